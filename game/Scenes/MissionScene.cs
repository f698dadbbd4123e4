using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Content.Compound;
using Clockwork.Game.Data;
using Clockwork.Game.Mission;
using Clockwork.Game.Results;
using Clockwork.Game.Scenes.MissionParts;
using Clockwork.Kit.Controls;
using Clockwork.Kit.Markers;
using Clockwork.Kit.Player;
using Clockwork.Kit.Weapons;

namespace Clockwork.Game.Scenes;

/// <summary>
/// Build index 2: the mission. One compound holds all sixty missions; the mission root ("Missions") carries the
/// mission manager and the sixty mission nodes, followed by the compound, the start points, the patrol routes,
/// the player, the sound sources and one canvas with the HUD, the pause menu and the results panel.
/// </summary>
public sealed class MissionScene : ISceneBuilder
{
    public const string MissionRootName = "Missions";
    public const string CanvasName = "Canvas";
    public const string HudName = "_GameMenu";
    public const string ResultsPanelName = ResultsPanelBuilder.ResultsPanelName;
    public const string PausePanelName = "PausePanel";
    public const string HeadshotImageName = "HeadshotImage";
    public const string NotificationBarName = "NotificationBar";
    public const string NativeAdCanvasName = "NativeAdCanvas";
    /// <summary>Over the mission canvas and its panels, under the subtitles and the house ads.</summary>
    public const int NativeAdSortOrder = 100;

    /// <summary>The canvas's children in drawing order; the headshot image sits 8 from the end, as the setup looks for it.</summary>
    public static readonly IReadOnlyList<string> CanvasOrder =
    [
        "Markers", "Scope", "PlayerHud", "Objectives", HeadshotImageName, ControlPanel.ObjectName, HudName, "MissionInfo",
        NotificationBarName, PausePanelName, ResultsPanelName, "Fader",
    ];

    public string Name => "Mission";

    public void Build(World world)
    {
        foreach (var _ in BuildSteps(world)) { }
    }

    /// <summary>The build in steps of a few milliseconds each, so that the loading screen can build the mission ahead.</summary>
    public IEnumerable<string> BuildSteps(World world)
    {
        GameContent.EnsureRegistered(world.Resources);

        // the mission root comes first: its start-up wakes the soldiers before the HUD counts them
        var missionRoot = world.CreateObject(MissionRootName);
        var manager = missionRoot.AddComponent<MissionManager>();
        var hooks = missionRoot.AddComponent<ShooterKitHooks>();
        missionRoot.AddComponent<MissionDifficulty>();

        yield return "mission root";
        foreach (var step in CompoundBuilder.BuildSteps(world)) yield return step;
        var spawns = MissionContent.BuildStartPoints(world);
        var routes = MissionContent.BuildRoutes(world);
        OverviewCamera(world);
        yield return "start points and routes";

        var canvas = Canvas.Create(world, CanvasName).GameObject;
        var markers = MarkerBuilder.CreateLayer(canvas);
        var scope = HudOverlays.Scope(world, canvas);
        var controls = ControlPanelBuilder.Build(canvas);
        // the canvas, the player and the player's HUD are a step each: together they were one of the build's
        // longest, behind the loading screen
        yield return "hud canvas";
        var player = PlayerBuilder.Build(world, WeaponHandling.All, p => p == 3, grenades: 0, startingPosition: 3, controls);
        yield return "player";
        var crosshair = PlayerHudBuilder.Build(player, canvas, withScope: false).GameObject;
        // the HUD below mirrors the kit's own texts; they stay as the state it reads
        player.HealthText!.GameObject.SetActive(false);
        player.AmmoText!.GameObject.SetActive(false);
        player.GameObject.AddComponent(new ScriptSteering { player = player });
        var preferences = player.GameObject.AddComponent(new PlayerPreferences { player = player });
        yield return "player hud";

        var hudObj = Ui.Stretched(canvas, HudName);
        var menu = hudObj.AddComponent<GameMenu>();
        menu.player = player;
        menu.weapons = player.Weapons;
        menu.missions = missionRoot.Transform;
        menu.scope = scope;
        hooks.gameMenu = menu;

        var (captureDisplay, bombDisplay) = ObjectiveDisplayBuilder.Build(world, canvas, crosshair);
        preferences.captureDisplay = captureDisplay;
        preferences.bombDisplay = bombDisplay;
        HudOverlays.HeadshotImage(world, canvas);
        var hud = HudBuilder.Build(world, hudObj, menu);
        yield return "hud";
        HudOverlays.Briefing(canvas);
        var (bar, barText) = HudOverlays.NotificationBar(canvas);
        var pause = PausePanelBuilder.Build(world, canvas, menu);
        var results = ResultsPanelBuilder.Build(canvas, manager, menu);
        HudOverlays.Fader(canvas);
        Order(canvas);
        NativeAdBuilder.Build(world, pause.Panel, results);
        yield return "panels";

        var wiring = new MissionWiring(menu, captureDisplay, bombDisplay, crosshair, markers);
        foreach (var step in MissionContent.MissionNodeSteps(missionRoot, wiring))
            yield return step;
        preferences.markers = wiring.Markers;

        manager.player = player.Transform;
        manager.spwanPoints = spawns;
        manager.wayPoints = routes;
        manager.health = menu.healthText;
        manager.time = menu.time;
        manager.kills = menu.kills;
        manager.notificationBar = bar;
        manager.missionCompleted = results;
        manager.deathView = missionRoot.AddComponent(new DeathView { player = player });
        bar.AddComponent(new ObjectiveNotice { missionManager = manager, text = barText });
        var autoFireHint = HudBuilder.AutoFireHintPlate(hudObj, menu, controls);
        HudBuilder.AimHintPlate(hudObj, menu, controls);
        if (hudObj.GetComponent<AmmoWarning>() is { } ammoWarning) ammoWarning.panel = controls;
        HudBuilder.TowerHintPlate(hudObj, controls);

        canvas.AddComponent(new MissionControls
        {
            player = player, pausePanel = pause.Panel, missionCompleted = results,
            pauseButton = hud.Pause, resumeButton = pause.Resume, autoFireButton = hud.AutoFire, injectionButton = hud.Injection,
        });
        HudBuilder.KeyHints(hudObj, controls, hud, pause, autoFireHint);

        MissionSounds.Build(world);
        // the words of the start call, on a canvas of their own so the HUD canvas keeps its child order
        Feel.Subtitles.Build(world, GameMenu.StartSourceName);
        yield return "sounds";
    }

    private static void OverviewCamera(World world)
    {
        // seen only once the player's own view is gone (the player is down)
        var obj = world.CreateObject("OverviewCamera");
        obj.Transform.Position = new Vector3(0, 38, -105);
        obj.Transform.LookAt(new Vector3(0, 0, 10));
        obj.AddComponent(new Camera { FieldOfView = 55, Near = 0.3f, Far = 450 });
    }

    private static void Order(GameObject canvas)
    {
        for (var i = 0; i < CanvasOrder.Count; i++)
            canvas.Transform.Find(CanvasOrder[i])?.SetSiblingIndex(i);
    }
}
