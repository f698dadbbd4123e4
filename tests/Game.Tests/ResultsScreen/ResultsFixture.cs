using System.Numerics;
using Clockwork.Engine.Audio;
using Clockwork.Engine.Core;
using Clockwork.Engine.Input;
using Clockwork.Engine.Services;
using Clockwork.Engine.Services.Analytics;
using Clockwork.Engine.UI;
using Clockwork.Game.Content.Audio;
using Clockwork.Game.Data;
using Clockwork.Game.Mission;
using Clockwork.Game.Results;
using Clockwork.Kit.Enemies;
using Clockwork.Kit.Player;
using Clockwork.Kit.Weapons;
using EngineAnimation = Clockwork.Engine.Animation.Animation;

namespace Clockwork.Game.Tests.ResultsScreen;

/// <summary>What one mission node of the fixture holds.</summary>
internal sealed record MissionLayout(int Soldiers, int Bombs, int Points);

/// <summary>
/// A tiny mission scene (build index 2, between stand-in loading and menu scenes): a canvas with the results
/// layer as the game lays it out, a mission monitor whose children are mission nodes with soldiers, bomb zones
/// and capture points, the player with its hit points and health text, the HUD with a weapon list holding the
/// grenade, and the mission clock. The monitor, the HUD and the player are switched off, so nothing but the
/// results screen moves; <see cref="Open"/> does what the monitor's hand-over does.
/// </summary>
internal sealed class ResultsFixture
{
    private sealed class Builder(string name, Action<World> build) : ISceneBuilder
    {
        public string Name => name;
        public void Build(World world) => build(world);
    }

    public readonly World World = new();
    public readonly MemoryAnalytics Analytics = new();
    public readonly List<string> OpenedPages = new();

    /// <summary>Mission nodes by mission id; ids not listed get an empty node.</summary>
    public Dictionary<int, MissionLayout> Missions { get; } = new() { [1] = new MissionLayout(2, 1, 0) };
    public float HitPoints = 80;
    public string Clock = "1:30";
    public int Headshots;
    /// <summary>Leaves the screen's own store-page opener in place instead of recording into <see cref="OpenedPages"/>.</summary>
    public bool RealStoreOpener;

    public MissionCompleted Screen = null!;
    public MissionManager Manager = null!;
    public GameMenu Menu = null!;
    public FpsPlayer Player = null!;
    public WeaponSet Weapons = null!;

    public ResultsFixture(Action<IPreferenceStore>? profile = null)
    {
        World.Analytics = Analytics;
        foreach (var path in new[]
                 {
                     GameSounds.Victory + "1", GameSounds.Victory + "2", GameSounds.Completed + "1", GameSounds.Completed + "2",
                     GameSounds.Failed, GameSounds.LevelUp,
                 })
            World.Resources.Register(path, new AudioClip(path[(path.LastIndexOf('/') + 1)..], new float[1000], 100));
        profile?.Invoke(World.Prefs);
        World.Scenes.Register(new Builder("loading", _ => { }));
        World.Scenes.Register(new Builder("menus", w => w.CreateObject("MenuRoot")));
        World.Scenes.Register(new Builder("mission", BuildMission));
        // the results build the mission ahead for Retry: the fields follow the copy on show
        World.Scenes.SceneLoaded += _ => Adopt();
    }

    private void Adopt()
    {
        if (World.FindAll<MissionCompleted>(includeInactive: true).SingleOrDefault() is not { } screen) return;
        Screen = screen;
        Manager = World.FindAll<MissionManager>(includeInactive: true).Single();
        Menu = World.FindAll<GameMenu>(includeInactive: true).Single();
        Player = World.FindAll<FpsPlayer>(includeInactive: true).Single();
        Weapons = World.FindAll<WeaponSet>(includeInactive: true).Single();
    }

    public IPreferenceStore Prefs => World.Prefs;

    /// <summary>Loads the mission scene (again): fresh objects, the run's state kept.</summary>
    public ResultsFixture Load()
    {
        World.Scenes.LoadSceneNow(2);
        Run.MissionManager.headshotCounter = Headshots;
        Step();
        return this;
    }

    private void BuildMission(World world)
    {
        var canvas = Canvas.Create(world).GameObject;

        var managerObject = world.CreateObject("MissionRoot");
        var manager = managerObject.AddComponent(new MissionManager { Enabled = false });
        var last = Missions.Keys.DefaultIfEmpty(1).Max();
        for (var id = 1; id <= last; id++)
        {
            var node = managerObject.CreateChild("Mission" + id);
            if (!Missions.TryGetValue(id, out var layout)) continue;
            for (var s = 0; s < layout.Soldiers; s++)
            {
                // a dead soldier keeps its place; one that never woke is counted just the same
                var soldier = node.CreateChild("Soldier" + (s + 1));
                soldier.AddComponent(new EnemyAttack { Enabled = false });
                soldier.SetActive(s % 2 == 0);
            }
            for (var b = 0; b < layout.Bombs; b++) Location(node, "Bomb" + (b + 1)).AddComponent(new DiffuseBomb { Enabled = false });
            for (var p = 0; p < layout.Points; p++)
                Location(node, CapturePoint.LocationPrefix + (char)('A' + p)).AddComponent(new CapturePoint { Enabled = false });
        }

        var rig = world.CreateObject("PlayerRig");
        var playerObject = rig.CreateChild("Player");
        var player = playerObject.AddComponent(new FpsPlayer { Enabled = false, HitPoints = HitPoints });
        manager.player = playerObject.Transform;

        var hud = world.CreateObject("HUD");
        var menu = hud.AddComponent(new GameMenu { Enabled = false, player = player });
        var weaponsObject = hud.CreateChild("Weapons");
        var weapons = weaponsObject.AddComponent(new WeaponSet { Enabled = false });
        for (var position = WeaponSet.FirstPosition; position <= WeaponSet.LastGunPosition; position++) weapons.AddEmpty(position);
        weapons.AddGrenade(ProfileKeys.Grenade.Get(world.Prefs));
        menu.weapons = weapons;

        var clock = canvas.CreateChild("Time").AddComponent<Text>();
        clock.Value = Clock;
        manager.time = clock;

        var panel = ResultsPanelBuilder.Build(canvas, manager, menu);
        var screen = panel.GetRequiredComponent<MissionCompleted>();
        screen.random = new Random(5);
        if (!RealStoreOpener) screen.openStorePage = () => OpenedPages.Add("store");

        // the scene's sound objects, as the mission scene has them
        var sounds = world.CreateObject("Sounds");
        foreach (var (name, clip) in new[]
                 {
                     (MissionCompleted.VictorySourceName, (string?)null), (MissionCompleted.CompletedSourceName, null),
                     (MissionCompleted.FailedSourceName, GameSounds.Failed), (MissionCompleted.LevelUpSourceName, GameSounds.LevelUp),
                 })
        {
            var source = sounds.CreateChild(name).AddComponent(new AudioSource { PlayOnAwake = false });
            if (clip != null) source.Clip = world.Resources.Load<AudioClip>(clip);
        }
    }

    /// <summary>An objective location, completed (inactive), its zone as child 0.</summary>
    private static GameObject Location(GameObject node, string name)
    {
        var location = node.CreateChild(name);
        location.SetActive(false);
        return location.CreateChild("Zone");
    }

    /// <summary>The mission monitor's hand-over: the results panel becomes active.</summary>
    public void Open() => Screen.GameObject.SetActive(true);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(1.0 / 60);
    }

    /// <summary>Steps frames until this much game time has passed since now.</summary>
    public void Advance(double seconds)
    {
        var until = World.Time.Time + seconds - 1e-6;
        while (World.Time.Time < until) World.Step(1.0 / 60);
    }

    /// <summary>Steps frames until the condition holds; fails after the given game time.</summary>
    public void AdvanceUntil(Func<bool> condition, double limit = 10)
    {
        var until = World.Time.Time + limit;
        while (!condition())
        {
            if (World.Time.Time > until) throw new TimeoutException("the condition did not come true in time");
            World.Step(1.0 / 60);
        }
    }

    /// <summary>Presses and releases the mouse over the middle of an element through the UI's input path.</summary>
    public void Tap(GameObject target)
    {
        var rect = RectTransform.Of(target).GetScreenRect();
        World.Input.SetPointer(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        World.Input.SetMouseButton(MouseButton.Left, true);
        Step();
        World.Input.SetMouseButton(MouseButton.Left, false);
        Step();
    }

    /// <summary>An object by path below the results panel ("ResultsSheet/Buttons/Home").</summary>
    public GameObject Find(string path) =>
        Screen.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"no object at {path}");

    public GameObject Sheet => Screen.GameObject.GetChild(0);
    public GameObject BonusPanel => Screen.GameObject.GetChild(1);
    public GameObject WinPanel => Screen.GameObject.GetChild(2);
    public GameObject LosePanel => Screen.GameObject.GetChild(3);
    public GameObject BonusCard => BonusPanel.GetChild(0);
    public GameObject FailMark => Sheet.GetChild(Sheet.ChildCount - 1);
    public string Header => Sheet.GetChild(0).GetChild(0).GetRequiredComponent<Text>().Value;
    public GameObject LevelUp => Screen.levelUp!;
    public GameObject RateUs => Screen.rateUsPanel!;
    public EngineAnimation TotalAnimation => Screen.total!.GameObject.Parent!.GetRequiredComponent<EngineAnimation>();

    public bool ExitsOpen => Screen._home!.Interactable && Screen._continue!.Interactable;
    public bool ExitsClosed => !Screen._home!.Interactable && !Screen._continue!.Interactable;

    public string[] RowTexts =>
        [Screen.kills!.Value, Screen.headshots!.Value, Screen.bombs!.Value, Screen.points!.Value, Screen.health!.Value];

    /// <summary>Names of the clips started on a source since the scene loaded.</summary>
    public List<string> Played(string sourceName) =>
        World.Audio.Voices.Where(v => v.Source.GameObject.Name == sourceName).Select(v => v.Clip.Name).ToList();

    /// <summary>The run's state the results screen shares: the rate counter, the return flag, the headshot count.</summary>
    public GameRun Run => World.Run;
}
