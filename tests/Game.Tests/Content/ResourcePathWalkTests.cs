using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Content.Surfaces;
using Clockwork.Game.Content;
using Clockwork.Game.Content.Art;
using Clockwork.Game.Data;
using Clockwork.Game.Mission;
using Clockwork.Game.Scenes;
using Clockwork.Game.Tests.Menus;
using Clockwork.Game.Tests.MissionScene;
using Clockwork.Kit.Audio;
using Clockwork.Kit.Player;
using Clockwork.Kit.Range;

namespace Clockwork.Game.Tests.Content;

/// <summary>
/// Every resource path the game asks for must be one that the content makes. Two walks: the scenes built and
/// played headless, with every load that finds nothing recorded; and the source itself, every path written in
/// it and every family of paths put together at run time ("UI/Others/Weapon" + id).
/// </summary>
public static class ResourceWalk
{
    /// <summary>A world with the game's scenes, recording each path a load asked for and did not find.</summary>
    public static (World World, List<string> Missed) NewWorld()
    {
        var world = new World();
        var missed = new List<string>();
        GameScenes.RegisterAll(world);
        world.Resources.Missed += (path, type) => missed.Add($"{path} ({type.Name})");
        return (world, missed);
    }

    public static void Seconds(World world, double seconds)
    {
        var until = world.Time.Time + seconds - 1e-6;
        while (world.Time.Time < until) world.Step(1.0 / 60);
    }

    /// <summary>Shows each child of a canvas on its own for a moment, so that what each panel loads when it opens is loaded.</summary>
    public static void OpenEachPanel(World world, GameObject canvas, double seconds = 0.5)
    {
        var children = canvas.Transform.Children.Select(c => c.GameObject).ToArray();
        var was = children.Select(c => c.ActiveSelf).ToArray();
        foreach (var panel in children)
        {
            foreach (var c in children) c.SetActive(c == panel);
            Seconds(world, seconds);
        }
        for (var i = 0; i < children.Length; i++) children[i].SetActive(was[i]);
    }
}

public class MenuResourceWalkTests
{
    [Fact]
    public void The_loading_scene_and_every_menu_panel_load_only_paths_that_exist()
    {
        var (world, missed) = ResourceWalk.NewWorld();
        world.Scenes.LoadSceneNow(0);
        // the loading scene moves on to the menus by itself
        var until = world.Time.Time + 30;
        while (world.ActiveScene.BuildIndex != 1 && world.Time.Time < until) world.Step(1.0 / 60);
        Assert.Equal(1, world.ActiveScene.BuildIndex);
        ResourceWalk.Seconds(world, 1);
        // the shop opens on the weapon picked in the inventory; a panel opened on its own needs that pick made
        world.Run.InventoryMenu.weaponId = 3;
        ResourceWalk.OpenEachPanel(world, world.FindPath("Canvas")!);
        Assert.Empty(missed);
    }
}

public class MissionResourceWalkTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(13)]
    [InlineData(31)]
    [InlineData(47)]
    [InlineData(60)]
    public void A_mission_loads_only_paths_that_exist_while_it_starts_plays_pauses_and_ends(int missionId)
    {
        var (world, missed) = ResourceWalk.NewWorld();
        ProfileKeys.MissionId.Set(world.Prefs, missionId);
        world.Scenes.LoadSceneNow(2);
        // the briefing, the start call, a few shots and a grenade, then each panel of the canvas
        ResourceWalk.Seconds(world, 4);
        var player = world.FindAll<FpsPlayer>()[0];
        player.ReadsControls = false;
        player.Input.FireHeld = true;
        ResourceWalk.Seconds(world, 1);
        player.Input.FireHeld = false;
        player.Input.ReloadPressed = true;
        ResourceWalk.Seconds(world, 0.2);
        player.TakeDamage(10, player.Transform.Position + System.Numerics.Vector3.UnitX);
        ResourceWalk.Seconds(world, 1);
        ResourceWalk.OpenEachPanel(world, world.FindPath(Scenes.MissionScene.CanvasName)!, seconds: 1);
        Assert.Empty(missed);
    }

    [Fact]
    public void The_range_loads_only_paths_that_exist_with_every_gun_fired_and_a_grenade_thrown()
    {
        var (world, missed) = ResourceWalk.NewWorld();
        world.Scenes.LoadSceneNow(GameScenes.RangeSceneIndex);
        ResourceWalk.Seconds(world, 0.5);
        var player = world.FindAll<FpsPlayer>()[0];
        player.ReadsControls = false;
        for (var p = 1; p <= 12; p++)
        {
            player.Input.SelectPosition = p;
            ResourceWalk.Seconds(world, 0.6);
            player.Input.SelectPosition = 0;
            player.Input.FireHeld = true;
            ResourceWalk.Seconds(world, 0.3);
            player.Input.FireHeld = false;
            player.Input.ZoomPressed = true;
            ResourceWalk.Seconds(world, 0.1);
            player.Input.ZoomPressed = false;
            ResourceWalk.Seconds(world, 0.1);
        }
        player.Input.GrenadePressed = true;
        ResourceWalk.Seconds(world, 0.1);
        player.Input.GrenadePressed = false;
        ResourceWalk.Seconds(world, 4);
        Assert.Empty(missed);
    }
}

public class SourceResourcePathTests
{
    private static readonly HashSet<string> Made = new(GameContent.AllPaths, StringComparer.Ordinal);

    /// <summary>
    /// The paths put together at run time, by the prefix written in the source and every ending the game adds.
    /// A new family in the source must be listed here, with all its members made.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, IReadOnlyList<string>> Families = new Dictionary<string, IReadOnlyList<string>>
    {
        ["UI/Others/Weapon"] = Numbers(1, 12),
        ["UI/Others/WeaponIcon"] = Numbers(1, 12),
        ["UI/Others/Point"] = ["A", "B", "C"],
        ["UI/Missions/Mission"] = Numbers(1, MissionCatalogue.Count),
        ["UI/Ranks/Rank"] = Numbers(0, RankArt.Count - 1),
        ["UI/Icons/"] = IconArt.Names,
        ["UI/HUD/"] = ["FireButton", "ZoomButton", "ReloadButton", "JumpButton", "GrenadeButton", "SwitchButton", "CrouchButton"],
        ["UI/Buttons/Button"] = ["", "Hover", "Pressed", "Disabled"],
        ["UI/Buttons/ButtonPrimary"] = ["", "Hover", "Pressed", "Disabled"],
        ["UI/GamesPromotion/Interstitials/Interstitial"] = Numbers(1, 2),
        ["UI/GamesPromotion/Natives/Native"] = Numbers(1, 2),
        ["Sounds/GamePlay/_Victory"] = Numbers(1, 2),
        ["Sounds/GamePlay/_Completed"] = Numbers(1, 2),
        ["Sounds/GamePlay/_CaptureObjective"] = Numbers(1, 2),
        ["Sounds/GamePlay/_Start"] = Numbers(1, 6),
        ["Sounds/GamePlay/_EnemyDie"] = Numbers(1, 6),
        ["Sounds/GamePlay/"] = ["_Victory1", "_Victory2", "_Completed1", "_Completed2", "_CaptureObjective1", "_CaptureObjective2",
            "_Failed", "_LevelUp", "_Health", "_Time", "_CapturePoint", "_DiffuseBomb"],
        ["Sounds/Weapons/"] = Enum.GetValues<Kit.Weapons.WeaponClass>()
            .SelectMany(c => Numbers(1, KitSounds.ShotVariants).Select(n => c + "_Fire" + n).Append(c + "_Reload")).ToArray(),
        ["Sounds/Enemies/Soldier_Fire"] = [.. Numbers(1, KitSounds.ShotVariants), "_Far"],
        ["Sounds/Impacts/Bullet_"] = Enum.GetNames<Kit.Surfaces.SurfaceKind>(),
        ["Sounds/Player/Footstep_"] = KitSounds.StepSurfaces.SelectMany(s => Numbers(1, KitSounds.StepVariants).Select(n => s + n)).ToArray(),
    };

    private static string[] Numbers(int first, int last) =>
        Enumerable.Range(first, last - first + 1).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static TheoryData<string> FamilyPrefixes() => new(Families.Keys);

    [Theory]
    [MemberData(nameof(FamilyPrefixes))]
    public void Every_member_of_a_family_built_at_run_time_is_made(string prefix) =>
        Assert.DoesNotContain(Families[prefix].Select(end => prefix + end), p => !Made.Contains(p));

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ClockworkOps.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (ClockworkOps.slnx) is not above " + AppContext.BaseDirectory);
    }

    private static IEnumerable<(string File, string Text)> Sources()
    {
        var root = RepositoryRoot();
        foreach (var folder in new[] { "game", "kit" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(root, file);
                if (relative.Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj")) continue;
                yield return (relative, File.ReadAllText(file));
            }
    }

    private static readonly Regex PathLiteral = new(@"\$?@?""((?:UI|Sounds)/[^""\\]*)""", RegexOptions.Compiled);
    private static readonly Regex IconCall = new(@"\b(?:Icon|IconButton)\(\s*\w+,\s*""[^""]*"",\s*""(\w+)""", RegexOptions.Compiled);

    /// <summary>Whether a path written in the source is made, or is the prefix of a listed family (an interpolated one up to its first hole).</summary>
    public static bool Covered(string literal)
    {
        var hole = literal.IndexOf('{');
        if (hole >= 0) return Families.ContainsKey(literal[..hole]);
        return Made.Contains(literal) || Families.ContainsKey(literal);
    }

    [Theory]
    [InlineData("UI/Others/AFOn", true)]
    [InlineData("UI/Others/Weapon", true)]      // a family's prefix
    [InlineData("Sounds/Weapons/{c}_Fire", true)]
    [InlineData("UI/Others/AFMaybe", false)]
    [InlineData("UI/Others/Weap", false)]       // a prefix of made paths, but no family the game builds
    [InlineData("Sounds/Nowhere/{n}", false)]
    public void A_path_counts_as_covered_only_when_made_or_a_listed_family(string literal, bool covered) =>
        Assert.Equal(covered, Covered(literal));

    [Fact]
    public void Every_path_written_in_the_game_and_kit_sources_is_made()
    {
        var missing = new List<string>();
        foreach (var (file, text) in Sources())
        {
            foreach (Match m in PathLiteral.Matches(text))
                if (!Covered(m.Groups[1].Value)) missing.Add($"{file}: \"{m.Groups[1].Value}\"");
            foreach (Match m in IconCall.Matches(text))
                if (!Made.Contains("UI/Icons/" + m.Groups[1].Value)) missing.Add($"{file}: icon \"{m.Groups[1].Value}\"");
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_path_constant_of_the_game_and_kit_is_made()
    {
        var missing = new List<string>();
        foreach (var assembly in new[] { typeof(GameContent).Assembly, typeof(KitSounds).Assembly })
            foreach (var type in assembly.GetTypes())
                foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
                {
                    if (!field.IsLiteral || field.FieldType != typeof(string)) continue;
                    var value = (string?)field.GetRawConstantValue();
                    if (value is null || !(value.StartsWith("UI/", StringComparison.Ordinal) || value.StartsWith("Sounds/", StringComparison.Ordinal))) continue;
                    if (!Covered(value)) missing.Add($"{type.FullName}.{field.Name} = \"{value}\"");
                }
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_sound_the_kit_plays_is_made() => Assert.DoesNotContain(KitSounds.All, p => !Made.Contains(p));
}
