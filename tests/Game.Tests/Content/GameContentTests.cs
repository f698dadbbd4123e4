/*
 * Checks the generated pictures and sounds that GameContent registers: that the expected paths
 * exist, that each path loads a usable asset, and that making one again gives the same bytes.
 * Loading tests go through a ResourceRegistry filled by GameContent.RegisterAll, while the
 * determinism and cache tests also call an entry's Make directly to get round what a registry
 * keeps. Assets are compared by Hash, which covers pixels and size or the raw samples. The Shared
 * registry serves the tests that only read assets; those that depend on a fresh start build their
 * own.
 */
using System.Security.Cryptography;
using Clockwork.Engine.Audio;
using Clockwork.Engine.Resources;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Content.Audio;
using Clockwork.Game.Data;
using Clockwork.Kit.Audio;

namespace Clockwork.Game.Tests.Content;

public class GameContentTests
{
    /// <summary>
    /// Filled on first use and then shared, so the theory cases and the loop test reuse assets
    /// already made. Tests must not alter what they load from it.
    /// </summary>
    private static readonly Lazy<ResourceRegistry> Shared = new(() =>
    {
        var registry = new ResourceRegistry();
        GameContent.RegisterAll(registry);
        return registry;
    });

    /// <summary>
    /// Gives one test case per registered path, so a failure names the asset.
    /// </summary>
    public static TheoryData<string> Paths()
    {
        var data = new TheoryData<string>();
        foreach (var p in GameContent.AllPaths) data.Add(p);
        return data;
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_registered_path_loads_a_real_asset(string path)
    {
        // Loaded as object because the path alone does not fix the type; the switch then applies
        // the rules for pictures or sounds, and any other type fails.
        var asset = Shared.Value.Load<object>(path);
        switch (asset)
        {
            case Sprite sprite:
                Assert.True(path.StartsWith("UI/", StringComparison.Ordinal) || path.StartsWith("World/", StringComparison.Ordinal), path);
                var rgba = sprite.Texture.Rgba;
                var opaque = 0;
                // Alpha is the fourth byte of each pixel. More than 1% of the pixels must have
                // alpha above 8: a 64 x 64 picture has 4096, the integer division gives 40, so 41
                // visible ones are needed.
                for (var i = 3; i < rgba.Length; i += 4)
                    if (rgba[i] > 8) opaque++;
                Assert.True(opaque > rgba.Length / 4 / 100, $"{path}: only {opaque} visible pixels");
                break;
            case AudioClip clip:
                Assert.StartsWith("Sounds/", path);
                Assert.True(clip.Length > 0.03, $"{path}: {clip.Length} s");
                var peak = 0f;
                var energy = 0.0;
                foreach (var s in clip.Samples)
                {
                    // Checked before the sample reaches peak and energy, since one NaN would
                    // spread through both and be reported as a level problem.
                    Assert.False(float.IsNaN(s) || float.IsInfinity(s), $"{path}: a sample is not a number");
                    peak = MathF.Max(peak, MathF.Abs(s));
                    energy += s * s;
                }
                // The root of the mean square measures loudness over the whole clip. Together with
                // the peak it rejects a clip that is silent but for a single spike.
                var rms = Math.Sqrt(energy / clip.SampleCount);
                Assert.True(peak <= 0.95f, $"{path}: peak {peak} clips");
                Assert.True(peak > 0.1f && rms > 0.005, $"{path}: too quiet (peak {peak}, rms {rms})");
                break;
            default:
                Assert.Fail($"{path}: unexpected asset {asset.GetType().Name}");
                break;
        }
    }

    [Fact]
    public void Paths_are_unique()
    {
        var paths = GameContent.AllPaths;
        // Ordinal comparison treats paths that differ only in case as different.
        Assert.Equal(paths.Count, paths.Distinct(StringComparer.Ordinal).Count());
    }

    // the paths that behaviours and scenes load by name
    [Theory]
    [InlineData("UI/Others/AFOn")]
    [InlineData("UI/Others/AFOff")]
    [InlineData("UI/Others/PointA")]
    [InlineData("UI/Others/PointB")]
    [InlineData("UI/Others/PointC")]
    [InlineData("UI/Others/Footer3")]
    [InlineData("UI/Buttons/WeaponButton")]
    [InlineData("UI/Buttons/InventoryButton1")]
    [InlineData("UI/Buttons/InventoryButton2")]
    [InlineData("UI/GamesPromotion/Interstitials/Interstitial1")]
    [InlineData("UI/GamesPromotion/Interstitials/Interstitial2")]
    [InlineData("UI/GamesPromotion/Natives/Native1")]
    [InlineData("UI/GamesPromotion/Natives/Native2")]
    [InlineData("Sounds/GamePlay/_Victory1")]
    [InlineData("Sounds/GamePlay/_Victory2")]
    [InlineData("Sounds/GamePlay/_Completed1")]
    [InlineData("Sounds/GamePlay/_Completed2")]
    [InlineData("Sounds/GamePlay/_CaptureObjective1")]
    [InlineData("Sounds/GamePlay/_CaptureObjective2")]
    [InlineData("Sounds/GamePlay/_Failed")]
    [InlineData("Sounds/GamePlay/_LevelUp")]
    [InlineData("Sounds/GamePlay/_Health")]
    [InlineData("Sounds/GamePlay/_Time")]
    [InlineData("Sounds/GamePlay/_CapturePoint")]
    [InlineData("Sounds/GamePlay/_DiffuseBomb")]
    public void Named_paths_are_registered(string path) => Assert.Contains(path, GameContent.AllPaths);

    [Fact]
    public void Numbered_voice_lines_and_weapon_pictures_are_registered()
    {
        // Paths are built here by the same helpers and catalogue properties the game offers, so a
        // change in numbering or naming on one side alone fails.
        var paths = GameContent.AllPaths.ToHashSet();
        for (var n = 1; n <= 6; n++)
        {
            Assert.Contains(GameSounds.Numbered(GameSounds.Start, n), paths);
            Assert.Contains(GameSounds.Numbered(GameSounds.EnemyDie, n), paths);
        }
        foreach (var weapon in WeaponCatalogue.All)
        {
            Assert.Contains(weapon.ShopPicturePath, paths);
            Assert.Contains(weapon.IconPath, paths);
        }
    }

    [Fact]
    public void Every_sound_the_kit_plays_is_registered()
    {
        var missing = KitSounds.All.Except(GameContent.AllPaths).ToList();
        Assert.True(missing.Count == 0, "missing kit sounds: " + string.Join(", ", missing));
    }

    [Fact]
    public void Registry_holds_every_path_and_keeps_what_it_made()
    {
        var registry = new ResourceRegistry();
        GameContent.RegisterAll(registry);
        // Equal counts show that registration neither dropped nor merged a path.
        Assert.Equal(GameContent.AllPaths.Count, registry.Paths.Count());
        var first = registry.Load<Sprite>("UI/Others/AFOn");
        // Same compares references: the second load must return the kept object, not an equal new
        // one.
        Assert.Same(first, registry.Load<Sprite>("UI/Others/AFOn"));
    }

    [Theory]
    [InlineData("UI/Others/Weapon4")]
    [InlineData("UI/Others/WeaponIcon10")]
    [InlineData("UI/Icons/Gold")]
    [InlineData("UI/Ranks/Rank9")]
    [InlineData("UI/Branding/Logo")]
    [InlineData("UI/Missions/Mission8")]
    [InlineData("Sounds/GamePlay/_Start3")]
    [InlineData("Sounds/GamePlay/_EnemyDie5")]
    [InlineData("Sounds/Weapons/Grenade_Explode")]
    [InlineData("Sounds/Music/Mission")]
    public void Generation_is_deterministic(string path)
    {
        // Single throws unless exactly one entry has this path, so a misspelt case fails at once.
        var entry = GameContent.Entries.Single(e => e.Path == path);
        // Make is called on the entry itself, so both results are generated rather than one being
        // handed back by a registry.
        Assert.Equal(Hash(entry.Make()), Hash(entry.Make()));
        // and independent of what was generated in between
        foreach (var other in GameContent.Entries.Where(e => e.Group == entry.Group).Take(3)) other.Make();
        // A new registry has nothing loaded yet. Its asset must match a direct Make even after
        // others of the group ran, which catches generators that share a random source or other
        // state.
        var fresh = new ResourceRegistry();
        GameContent.RegisterAll(fresh);
        Assert.Equal(Hash(entry.Make()), Hash(fresh.Load<object>(path)));
    }

    [Fact]
    public void A_second_start_reads_pictures_and_sounds_from_the_disk_cache_unchanged()
    {
        var dir = Directory.CreateTempSubdirectory("content-cache-");
        try
        {
            string[] paths = ["UI/Others/WeaponIcon3", "Sounds/Weapons/Empty"];
            // Each call builds a new registry and a new cache object over the same folder, so
            // anything the second call finds again can only have come from disk.
            Dictionary<string, string> Load(out GeneratedAssetCache cache)
            {
                var registry = new ResourceRegistry { DiskCache = cache = new GeneratedAssetCache(dir.FullName, GameContent.GeneratorVersion) };
                GameContent.RegisterAll(registry);
                return paths.ToDictionary(p => p, p => Hash(registry.Load<object>(p)));
            }
            var first = Load(out var cold);
            var second = Load(out var warm);
            // Two paths are loaded: the cold run misses both and writes them, the warm run finds
            // both.
            Assert.Equal((0, 2), (cold.Hits, cold.Misses));
            Assert.Equal((2, 0), (warm.Hits, warm.Misses));
            Assert.Equal(first, second);
            // Compares with directly made assets too, as two equal loads could both carry the same
            // storage error.
            Assert.Equal(paths.Select(p => Hash(GameContent.Entries.Single(e => e.Path == p).Make())), second.Values);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Start_lines_have_six_distinct_subtitles()
    {
        var subtitles = Enumerable.Range(1, 6).Select(GameSounds.StartSubtitle).ToList();
        Assert.All(subtitles, s => Assert.False(string.IsNullOrWhiteSpace(s)));
        Assert.Equal(6, subtitles.Distinct().Count());
        // 0 and 7 are the nearest numbers outside the valid range 1 to 6.
        Assert.Throws<ArgumentOutOfRangeException>(() => GameSounds.StartSubtitle(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => GameSounds.StartSubtitle(7));
    }

    [Theory]
    [InlineData("Sounds/GamePlay/_CapturePoint")]
    [InlineData("Sounds/GamePlay/_DiffuseBomb")]
    [InlineData("Sounds/Music/Menu")]
    [InlineData("Sounds/Music/Mission")]
    public void Loops_join_without_a_click(string path)
    {
        // When a clip loops, its last sample is followed by its first, so that step must be no
        // larger than steps the clip already contains.
        var s = Shared.Value.Load<AudioClip>(path).Samples;
        var steps = new List<float>();
        for (var i = 1; i < s.Length; i++) steps.Add(MathF.Abs(s[i] - s[i - 1]));
        steps.Sort();
        // Takes the 99.9th percentile instead of the maximum, so a few extreme steps cannot excuse
        // a click. With 48000 samples there are 47999 steps, index 47951 is used, and 47 steps
        // rank above it.
        var typicalLoud = steps[(int)(steps.Count * 0.999)];
        var seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= typicalLoud, $"{path}: seam step {seam} above the clip's own steps ({typicalLoud})");
    }

    /// <summary>
    /// The size is added because the same bytes could be a 2 x 8 or a 4 x 4 picture. Samples are
    /// hashed as raw bytes, so equal hashes mean bit-for-bit equal sound; other asset types throw.
    /// </summary>
    internal static string Hash(object asset) => asset switch
    {
        Sprite s => Convert.ToHexString(SHA256.HashData(s.Texture.Rgba)) + s.Texture.Width + "x" + s.Texture.Height,
        AudioClip c => Convert.ToHexString(SHA256.HashData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(c.Samples))),
        _ => throw new ArgumentException(asset.GetType().Name),
    };
}
