using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Input;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.Services;
using Clockwork.Engine.UI;
using Clockwork.Game.Ads;
using Clockwork.Game.Menus;
using Clockwork.Game.Menus.Layout;
using Clockwork.Game.Results;

namespace Clockwork.Game.Tests.Menus;

/// <summary>
/// The menu scene's panels as the game lays them out, in a world with a fixed date and a memory profile,
/// loaded as build index 1 between a stand-in loading scene and stand-in mission and range scenes. The generated art
/// is left out unless asked for (the panels then draw plain colours), so a fixture costs a few milliseconds.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    private sealed class Builder(string name, Action<World> build) : ISceneBuilder
    {
        public string Name => name;
        public void Build(World world) => build(world);
    }

    public readonly World World = new();
    public readonly FixedDateService Date;
    public MenuPanels Panels = null!;
    public WelcomeMenu Welcome = null!;
    public RewardsMenu Rewards = null!;
    public _MainMenu Main = null!;
    public SettingsMenu Settings = null!;
    public InventoryMenu Inventory = null!;
    public WeaponsMenu Weapons = null!;
    public MissionsMenu Missions = null!;

    public static readonly DateOnly FirstDay = new(2026, 12, 23);

    /// <param name="profile">Written to the profile before the menu scene opens.</param>
    /// <param name="sprites">Pictures to register at these paths (small plain ones), to see which the panels choose.</param>
    public MenuFixture(Action<IPreferenceStore>? profile = null, DateOnly? today = null, IEnumerable<string>? sprites = null, bool open = true)
    {
        Date = new FixedDateService(today ?? FirstDay);
        World.Date = Date;
        foreach (var path in sprites ?? []) World.Resources.Register(path, new Sprite(path, new PixelImage(4, 4)));
        profile?.Invoke(World.Prefs);
        World.Scenes.Register(new Builder("loading", _ => { }));
        World.Scenes.Register(new Builder("menus", Build));
        World.Scenes.Register(new Builder("mission", w => w.CreateObject("MissionRoot")));
        World.Scenes.Register(new Builder("range", w => w.CreateObject("RangeRoot")));
        if (open) Open();
    }

    /// <summary>Loads the menu scene (again): a new entry with fresh panels, the run's state kept.</summary>
    public void Open()
    {
        World.Scenes.LoadSceneNow(1);
        Step();
    }

    private void Build(World world)
    {
        var canvas = Canvas.Create(world).GameObject;
        Panels = new MenuPanels(
            MenuKit.Panel(canvas, "WelcomeMenu", active: true),
            MenuKit.Panel(canvas, "RewardsMenu"),
            MenuKit.Panel(canvas, "MainMenu"),
            MenuKit.Panel(canvas, "SettingsMenu"),
            MenuKit.Panel(canvas, "InventoryMenu"),
            MenuKit.Panel(canvas, "WeaponsMenu"),
            MenuKit.Panel(canvas, "MissionsMenu"));
        Welcome = WelcomeLayout.Build(Panels);
        Rewards = RewardsLayout.Build(Panels);
        Main = MainMenuLayout.Build(Panels);
        Settings = SettingsLayout.Build(Panels);
        Inventory = InventoryLayout.Build(Panels);
        Weapons = WeaponsLayout.Build(Panels);
        Missions = MissionsMenuLayout.Build(Panels);
    }

    /// <summary>The run's state shared by the panels (fade-in flags, handover parameters).</summary>
    public GameRun Run => World.Run;

    public IPreferenceStore Prefs => World.Prefs;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(1.0 / 60);
    }

    /// <summary>Steps frames until this much game time has passed.</summary>
    public void Advance(double seconds)
    {
        var until = World.Time.Time + seconds - 1e-6;
        while (World.Time.Time < until) World.Step(1.0 / 60);
    }

    /// <summary>The panel that is active now (exactly one is, between frames).</summary>
    public string ActivePanel => Assert.Single(AllPanels, p => p.ActiveSelf).Name;

    public IEnumerable<GameObject> AllPanels =>
        [Panels.Welcome, Panels.Rewards, Panels.Main, Panels.Settings, Panels.Inventory, Panels.Weapons, Panels.Missions];

    /// <summary>
    /// Presses and releases the mouse over the middle of an element, through the UI's own input path, so
    /// whatever lies on top at that point takes the click.
    /// </summary>
    public void Tap(GameObject target)
    {
        var rect = RectTransform.Of(target).GetScreenRect();
        World.Input.SetPointer(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        World.Input.SetMouseButton(MouseButton.Left, true);
        Step();
        World.Input.SetMouseButton(MouseButton.Left, false);
        Step();
    }

    public void Tap(string panelPath) => Tap(Find(panelPath));

    /// <summary>A finger put down on the middle of an element for a frame and lifted.</summary>
    public void Touch(string panelPath)
    {
        var rect = RectTransform.Of(Find(panelPath)).GetScreenRect();
        World.Input.SetTouches([new Touch(3, new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2))]);
        Step();
        World.Input.SetTouches([]);
        Step();
    }

    /// <summary>An object by path below the canvas ("MainMenu/PlayGroup/Play").</summary>
    public GameObject Find(string path) =>
        World.FindPath("Canvas/" + path) ?? throw new InvalidOperationException($"no object at Canvas/{path}");

    public void Key(Key key)
    {
        World.Input.TapKey(key);
        Step();
    }

    public Text TextAt(string path) => Find(path).GetRequiredComponent<Text>();
    public Button ButtonAt(string path) => Find(path).GetRequiredComponent<Button>();

    /// <summary>Runs the first-start flow to its end: name, both welcome cards, leaving the daily rewards panel active.</summary>
    public void PassWelcome(string name = "ACE")
    {
        World.Input.AddText(name);
        Step();
        Tap("WelcomeMenu/UserInput/Submit");
        Advance(WelcomeMenu.CardSeconds); // the first card shows
        Tap("WelcomeMenu/Claim");
        Advance(2 * WelcomeMenu.CardSeconds); // it hides, the second shows
        Tap("WelcomeMenu/Claim");
        Advance(WelcomeMenu.CardSeconds);
    }

    public void Dispose()
    {
        Assert.Null(World.LastError);
    }
}
