/*
 * Holds the generated sound content to its rules by measuring the finished samples. The clip tests
 * draw on one lazily filled registry, load clips by catalogue path and pass their samples to
 * SoundMix, MusicMeasures or a few filters; the levelling and render tests make their own samples
 * instead. One test exports the clips to a temporary folder and reads a header back. Another
 * searches the source text for a use of each clip, starting from the folder that Repository finds.
 * SurfaceTests stands apart: it ties palette colours and compound blocks to the surface kinds.
 */
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Clockwork.Engine.Audio;
using Clockwork.Engine.Resources;
using Clockwork.Game.Content;
using Clockwork.Game.Content.Audio;
using Clockwork.Kit.Audio;
using Clockwork.Kit.Weapons;

namespace Clockwork.Game.Tests.Content;

/// <summary>The mix as the clips carry it: rates, loudness per category, distinct clips, and every clip wanted by some behaviour.</summary>
public class SoundMixTests
{
    /// <summary>
    /// Registering the content is shared work: Lazy runs it once, on first use, even when tests
    /// race for it. It also keeps an exception thrown by RegisterAll, so one broken registration
    /// fails all tests that touch the registry with the same error.
    /// </summary>
    private static readonly Lazy<ResourceRegistry> Shared = new(() =>
    {
        var registry = new ResourceRegistry();
        GameContent.RegisterAll(registry);
        return registry;
    });

    private static AudioClip Clip(string path) => Shared.Value.Load<AudioClip>(path);

    private static float Loudness(string path) => SoundMix.LoudestWindowDb(Clip(path).Samples, Clip(path).SampleRate);

    public static TheoryData<string> SoundPaths() => new(SoundCatalogue.Entries.Select(e => e.Path));

    [Theory]
    [MemberData(nameof(SoundPaths))]
    public void Every_clip_is_at_full_rate_below_the_ceiling_and_within_its_categorys_target(string path)
    {
        // Single also fails the case when two catalogue entries share a path.
        var entry = SoundCatalogue.Entries.Single(e => e.Path == path);
        var clip = Clip(path);
        Assert.Equal(44100, clip.SampleRate);
        // The lower bound catches a clip that is all but silent; the upper one leaves a hair of
        // slack over the ceiling.
        Assert.InRange(SoundMix.Peak(clip.Samples), 0.1f, SoundMix.Ceiling + 1e-4f);
        var target = SoundMix.TargetDb(entry.Category);
        Assert.InRange(Loudness(path), target - SoundMix.ToleranceDb, target + SoundMix.ToleranceDb);
    }

    [Theory]
    [InlineData(-6f)]    // a quiet recipe is brought up
    [InlineData(-30f)]
    [InlineData(-2f)]    // a loud target needs the limiter: still reached, peaks still under the ceiling
    public void Levelling_reaches_the_target_and_keeps_peaks_under_the_ceiling(float target)
    {
        // a short burst over a long quiet bed: a crest a plain gain could not fit under the ceiling at -2 dB
        var samples = new float[44100];
        // The sine reaches 0.3 for the first 4000 samples, about 0.09 s, and 0.01 after that. A
        // click of 0.5 on every 977th sample lifts peaks to as much as 0.8 inside the burst, so
        // peak and loudness lie far apart.
        for (var i = 0; i < samples.Length; i++)
            samples[i] = MathF.Sin(i * 0.07f) * (i < 4000 ? 0.3f : 0.01f) + (i % 977 == 0 ? 0.5f : 0);
        // LevelTo rewrites the array in place; both checks below measure that same array.
        SoundMix.LevelTo(samples, target, 44100);
        Assert.Equal(target, SoundMix.LoudestWindowDb(samples, 44100), 0.6f);
        Assert.True(SoundMix.Peak(samples) <= SoundMix.Ceiling + 1e-6f);
    }

    [Theory]
    [InlineData(0, -120f)]        // silence
    [InlineData(0.5f, -6.02f)]    // a full-length square at half scale
    public void The_loudest_window_of_a_steady_signal_is_its_level(float amplitude, float db)
    {
        // The sign flips on each sample but the size stays put, so the level is the same wherever
        // the window falls: 20 * log10(0.5) = -6.02 dB. Silence has no finite level in dB, so the
        // measure must stop at its floor of -120.
        var samples = Enumerable.Range(0, 10000).Select(i => i % 2 == 0 ? amplitude : -amplitude).ToArray();
        Assert.Equal(db, SoundMix.LoudestWindowDb(samples, 44100), 0.05f);
    }

    [Fact]
    public void The_sniper_is_clearly_louder_than_the_pistol_and_a_grenade_6_dB_over_a_rifle()
    {
        // Averages the dB figures of the numbered shot variants, so one loud or quiet variant does
        // not decide the class.
        float Class(WeaponClass c) => Enumerable.Range(1, KitSounds.ShotVariants).Average(n => Loudness(KitSounds.Fire(c, n)));
        Assert.True(Class(WeaponClass.Sniper) - Class(WeaponClass.Pistol) >= 4, $"sniper {Class(WeaponClass.Sniper)} pistol {Class(WeaponClass.Pistol)}");
        // Takes the loudest soldier shot, not the mean, so the grenade has to clear all the
        // variants by 6 dB, about twice the amplitude.
        var rifle = Enumerable.Range(1, KitSounds.ShotVariants).Max(n => Loudness(KitSounds.SoldierShot(n)));
        Assert.True(Loudness(KitSounds.GrenadeExplode) - rifle >= 6, $"grenade {Loudness(KitSounds.GrenadeExplode)} rifle {rifle}");
        Assert.True(Loudness(KitSounds.GrenadeExplode) - Class(WeaponClass.Rifle) >= 6);
    }

    /// <summary>
    /// The tempo must be the one the piece was rendered at, since the bar length is worked out from
    /// it. The tension layer goes by the mission's tempo.
    /// </summary>
    public static TheoryData<string, int> Pieces() => new()
    {
        { GameSounds.MenuMusic, Music.MenuBpm },
        { GameSounds.MissionMusic, Music.MissionBpm },
        { GameSounds.TensionMusic, Music.MissionBpm },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_piece_runs_over_90_seconds_and_no_two_bars_are_alike(string path, int bpm)
    {
        var clip = Clip(path);
        Assert.True(clip.Length >= 90, $"{path}: {clip.Length:F1} s");
        // Four beats last 240 / bpm seconds, so this is one bar in samples: at 120 bpm, 44100 *
        // 240 / 120 = 88200. A wrong tempo would cut the bars off the beat and make the
        // correlation meaningless.
        var (worst, a, b) = MusicMeasures.MostAlikeBars(clip.Samples, clip.SampleRate * 240 / bpm);
        Assert.True(worst < 0.95, $"{path}: bars {a} and {b} correlate {worst:F3}");
    }

    [Fact]
    public void Music_rendered_bar_by_bar_in_parallel_comes_out_the_same_every_time()
    {
        var first = Music.Tension();
        var second = Music.Tension();
        // The comparison is exact, with no tolerance. Float sums depend on the order of adding, so
        // mixing parallel bars in order of completion could already fail here.
        Assert.True(first.AsSpan().SequenceEqual(second), "two renders of the tension layer differ");
    }

    [Theory]
    [InlineData(GameSounds.MenuMusic)]
    [InlineData(GameSounds.MissionMusic)]
    public void The_beat_plays_on_through_the_loop_point(string path)
    {
        var clip = Clip(path);
        // The drop is in dB against a typical second of the same clip, so the limit does not
        // depend on how loud the piece is.
        var wrap = MusicMeasures.WrapLevelDrop(clip.Samples, clip.SampleRate);
        Assert.True(wrap < 6, $"{path}: the second around the loop point is {wrap:F1} dB under a typical second");
    }

    [Theory]
    [InlineData(KitSounds.SoldierAlert)]
    [InlineData("Sounds/GamePlay/_Start1")]
    [InlineData("Sounds/GamePlay/_Start3")]
    public void A_voice_carries_its_vowels_with_its_hiss_well_under_them(string path)
    {
        var clip = Clip(path);
        // Gives the mean power in dB of what the filters let through. They run in turn over a
        // copy, because Process overwrites its input and the clip is shared with other tests. The
        // filters come as factories so that each run starts with fresh filter state. The 1e-12
        // keeps the logarithm finite on silence, at -120 dB.
        double Band(Func<Biquad>[] filters)
        {
            var x = clip.Samples.ToArray();
            foreach (var f in filters) f().Process(x);
            return 10 * Math.Log10(x.Sum(v => (double)v * v) / x.Length + 1e-12);
        }
        var vowels = Band([() => Biquad.HighPass(44100, 250), () => Biquad.LowPass(44100, 3000)]);
        // The same high-pass twice gives a steeper slope, so strong vowels leak less into the hiss
        // figure.
        var hiss = Band([() => Biquad.HighPass(44100, 4000), () => Biquad.HighPass(44100, 4000)]);
        Assert.True(vowels - hiss >= 12, $"{path}: vowels {vowels:F1} dB, hiss {hiss:F1} dB");
    }

    [Fact]
    public void No_two_clips_are_the_same()
    {
        // Hashes the raw bytes of the samples, so only clips equal bit for bit fall into one
        // group; a copy at another gain counts as distinct.
        var byHash = SoundCatalogue.Entries.GroupBy(e => Convert.ToHexString(SHA256.HashData(
            System.Runtime.InteropServices.MemoryMarshal.AsBytes(Clip(e.Path).Samples))));
        Assert.Empty(byHash.Where(g => g.Count() > 1).Select(g => string.Join(" = ", g.Select(e => e.Path))));
    }

    [Fact]
    public void The_export_writes_one_wav_per_registered_clip_named_after_its_path()
    {
        // The random name keeps test runs going on at the same time out of each other's folder.
        var dir = Path.Combine(Path.GetTempPath(), "sound-export-" + Guid.NewGuid().ToString("N"));
        try
        {
            var files = SoundExport.Write(dir, Shared.Value);
            // Paths are compared as strings, so the export must join folder and clip path just as
            // done here. Sorting both sides leaves the writing order free.
            var expected = SoundCatalogue.Entries.Select(e => Path.Combine(dir, e.Path + ".wav")).Order(StringComparer.Ordinal);
            Assert.Equal(expected, files.Order(StringComparer.Ordinal));
            // Counting on disk catches stray files and names that were returned but not written.
            Assert.Equal(files.Count, Directory.EnumerateFiles(dir, "*.wav", SearchOption.AllDirectories).Count());
            // a header that says what the clip is: 44.1 kHz, mono, 16 bits, two bytes a sample
            var bytes = File.ReadAllBytes(Path.Combine(dir, KitSounds.GrenadeExplode + ".wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // These are the offsets of the plain 44-byte WAV header: channels at 22, rate at 24,
            // bits at 34, data size at 40. An extra chunk ahead of the data would move the last
            // one.
            Assert.Equal((1, 44100, 16), (BitConverter.ToInt16(bytes, 22), BitConverter.ToInt32(bytes, 24), BitConverter.ToInt16(bytes, 34)));
            Assert.Equal(Clip(KitSounds.GrenadeExplode).SampleCount * 2, BitConverter.ToInt32(bytes, 40));
        }
        finally
        {
            // Without the check, a failure before the folder exists would be hidden by the
            // exception from Delete.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Every clip the content makes is wanted by some behaviour or scene outside the content itself: named there by
    /// its constant ("KitSounds.Jump", "GameSounds.Victory" for the numbered "_Victory1"), by the call that builds
    /// its family ("KitSounds.Step(" for "Footstep_Wood3"), or written out as a literal.
    /// </summary>
    [Fact]
    public void Every_registered_clip_is_played_by_some_behaviour()
    {
        var root = Repository.Root();
        // Content folders are left out because the clips are defined there and would vouch for
        // themselves. The test looks at the path below the root, so folder names above the
        // checkout do not matter.
        var code = new[] { "game", "kit" }
            .SelectMany(folder => Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            .Where(f => !Path.GetRelativePath(root, f).Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj" or "Content"))
            .Select(File.ReadAllText).ToList();
        // Only public const strings are found; a static readonly field would not count as a name
        // for its clip.
        var constants = new[] { typeof(KitSounds), typeof(GameSounds) }
            .SelectMany(t => t.GetFields().Where(f => f.IsLiteral && f.FieldType == typeof(string))
                .Select(f => (Token: t.Name + "." + f.Name, Value: (string)f.GetRawConstantValue()!))).ToList();
        (Regex Pattern, string Call)[] families =
        [
            (new(@"^Sounds/Weapons/\w+_Fire\d+$"), "KitSounds.Fire("),
            (new(@"^Sounds/Weapons/\w+_Reload$"), "KitSounds.Reload("),
            (new(@"^Sounds/Enemies/Soldier_Fire\d+$"), "KitSounds.SoldierShot("),
            (new(@"^Sounds/Impacts/Bullet_\w+$"), "KitSounds.Impact("),
            (new(@"^Sounds/Player/Footstep_\w+\d+$"), "KitSounds.Step("),
        ];
        // Gathers the spellings that count as a use of the path, then looks for any one of them in
        // the source. A path ending in "_Victory1" matches a constant ending in "_Victory" because
        // only digits are left over. A family call such as "KitSounds.Step(" vouches for all
        // footstep clips at once.
        bool Named(string path)
        {
            var tokens = constants.Where(c => c.Value == path || (path.StartsWith(c.Value, StringComparison.Ordinal)
                    && path[c.Value.Length..].All(char.IsAsciiDigit) && path.Length > c.Value.Length))
                .Select(c => c.Token)
                .Concat(families.Where(f => f.Pattern.IsMatch(path)).Select(f => f.Call))
                .Append("\"" + path + "\"").Append("\"" + path.TrimEnd("0123456789".ToCharArray()) + "\"");
            // This is a plain text search, so a use through "using static" or an alias would go
            // unseen.
            return tokens.Any(t => code.Any(text => text.Contains(t, StringComparison.Ordinal)));
        }
        Assert.DoesNotContain(SoundCatalogue.Entries.Select(e => e.Path), p => !Named(p));
    }
}

internal static class Repository
{
    public static string Root()
    {
        // Climbs from the test binaries until a folder holds the solution file; Parent is null at
        // the top of the drive, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ClockworkOps.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (ClockworkOps.slnx) is not above " + AppContext.BaseDirectory);
    }
}

public class SurfaceTests
{
    public static TheoryData<string, Kit.Surfaces.SurfaceKind> Colours() => new()
    {
        { nameof(Game.Content.Compound.WorldPalette.Soil), Kit.Surfaces.SurfaceKind.Sand },
        { nameof(Game.Content.Compound.WorldPalette.Sandbag), Kit.Surfaces.SurfaceKind.Sand },
        { nameof(Game.Content.Compound.WorldPalette.Wood), Kit.Surfaces.SurfaceKind.Wood },
        { nameof(Game.Content.Compound.WorldPalette.WoodDark), Kit.Surfaces.SurfaceKind.Wood },
        { nameof(Game.Content.Compound.WorldPalette.Metal), Kit.Surfaces.SurfaceKind.Metal },
        { nameof(Game.Content.Compound.WorldPalette.Tank), Kit.Surfaces.SurfaceKind.Metal },
        { nameof(Game.Content.Compound.WorldPalette.Wall), Kit.Surfaces.SurfaceKind.Concrete },
        { nameof(Game.Content.Compound.WorldPalette.Roof), Kit.Surfaces.SurfaceKind.Concrete },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void A_block_sounds_like_what_its_colour_says_it_is(string colour, Kit.Surfaces.SurfaceKind expected)
    {
        // The cases carry field names, which nameof keeps in step with renames. GetField finds
        // public fields only, so turning a colour into a property breaks this lookup.
        var value = (Engine.UI.Color)typeof(Game.Content.Compound.WorldPalette).GetField(colour)!.GetValue(null)!;
        Assert.Equal(expected, Game.Content.Compound.WorldPalette.SurfaceOf(value));
    }

    [Fact]
    public void The_compound_marks_its_ground_containers_and_crates()
    {
        var world = new Engine.Core.World();
        Scenes.GameScenes.RegisterAll(world);
        world.Scenes.LoadSceneNow(2);
        // Inactive blocks count too. A kind without blocks is missing from the dictionary, and
        // GetValueOrDefault turns that into 0, so the assertion reports it by name.
        var marks = world.FindAll<Kit.Surfaces.Surface>(includeInactive: true).GroupBy(s => s.Kind).ToDictionary(g => g.Key, g => g.Count());
        foreach (var kind in new[] { Kit.Surfaces.SurfaceKind.Sand, Kit.Surfaces.SurfaceKind.Wood, Kit.Surfaces.SurfaceKind.Metal })
            Assert.True(marks.GetValueOrDefault(kind) > 0, $"no block of {kind} in the compound");
    }
}
