using System.Numerics;
using Clockwork.Engine.Animation;
using Clockwork.Engine.Audio;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Game.Ads;
using Clockwork.Game.Content;
using Clockwork.Game.Content.Audio;
using Clockwork.Game.Content.Compound;
using Clockwork.Game.Data;
using Clockwork.Game.Mission;
using Clockwork.Game.Promo;
using Clockwork.Game.Results;
using Clockwork.Kit.Art;
using Clockwork.Kit.Audio;
using Clockwork.Kit.Controls;
using Clockwork.Kit.Controls.Bindings;
using Clockwork.Kit.Markers;
using Clockwork.Kit.Player;
using Clockwork.Kit.Weapons;
using EngineAnimation = Clockwork.Engine.Animation.Animation;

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
        GameContent.EnsureRegistered(world.Resources);

        // the mission root comes first: its start-up wakes the soldiers before the HUD counts them
        var missionRoot = world.CreateObject(MissionRootName);
        var manager = missionRoot.AddComponent<MissionManager>();
        var hooks = missionRoot.AddComponent<ShooterKitHooks>();
        missionRoot.AddComponent<MissionDifficulty>();

        CompoundBuilder.Build(world);
        var spawns = MissionContent.BuildStartPoints(world);
        var routes = MissionContent.BuildRoutes(world);
        OverviewCamera(world);

        var canvas = Canvas.Create(world, CanvasName).GameObject;
        var markers = MarkerBuilder.CreateLayer(canvas);
        var scope = Scope(world, canvas);
        var controls = ControlPanelBuilder.Build(canvas);
        var player = PlayerBuilder.Build(world, WeaponHandling.All, p => p == 3, grenades: 0, startingPosition: 3, controls);
        PlayerHudBuilder.Build(player, canvas, withScope: false);
        var kitHud = canvas.Transform.Find("PlayerHud")!.GameObject;
        // the HUD below mirrors the kit's own texts; they stay as the state it reads
        kitHud.Transform.Find("Health")?.GameObject.SetActive(false);
        kitHud.Transform.Find("Ammo")?.GameObject.SetActive(false);
        var crosshair = kitHud.Transform.Find("Crosshair")!.GameObject;
        player.GameObject.AddComponent(new ScriptSteering { player = player });
        var preferences = player.GameObject.AddComponent(new PlayerPreferences { player = player });

        var hudObj = Ui.Stretched(canvas, HudName);
        var menu = hudObj.AddComponent<GameMenu>();
        menu.player = player;
        menu.weapons = player.Weapons;
        menu.missions = missionRoot.Transform;
        menu.scope = scope;
        hooks.gameMenu = menu;

        var (captureDisplay, bombDisplay) = ObjectiveDisplays(world, canvas, crosshair);
        preferences.captureDisplay = captureDisplay;
        preferences.bombDisplay = bombDisplay;
        var headshot = HeadshotImage(world, canvas);
        _ = headshot;
        var hud = Hud(world, hudObj, menu);
        Briefing(canvas);
        var bar = NotificationBar(canvas);
        var pause = PausePanel(world, canvas, menu);
        var results = ResultsPanelBuilder.Build(canvas, manager, menu);
        Fader(canvas);
        Order(canvas);
        NativeAds(world, pause.Panel, results);

        MissionContent.BuildMissionNodes(missionRoot, new MissionWiring(menu, captureDisplay, bombDisplay, crosshair, markers));

        manager.player = player.Transform;
        manager.spwanPoints = spawns;
        manager.wayPoints = routes;
        manager.health = menu.healthText;
        manager.time = menu.time;
        manager.kills = menu.kills;
        manager.notificationBar = bar;
        manager.missionCompleted = results;
        manager.deathView = missionRoot.AddComponent(new DeathView { player = player });
        bar.AddComponent(new ObjectiveNotice { missionManager = manager, text = bar.Transform.Find("Text")?.GameObject.GetComponent<Text>() });
        var autoFireHint = AutoFireHintPlate(hudObj, menu);

        canvas.AddComponent(new MissionControls
        {
            player = player, pausePanel = pause.Panel, missionCompleted = results,
            pauseButton = hud.Pause, resumeButton = pause.Resume, autoFireButton = hud.AutoFire, injectionButton = hud.Injection,
        });
        KeyHints(hudObj, controls, hud, pause.Panel, autoFireHint);

        Sounds(world);
        // the words of the start call, on a canvas of their own so the HUD canvas keeps its child order
        Feel.Subtitles.Build(world, GameMenu.StartSourceName);
    }

    /// <summary>The hints under the HUD's buttons and on the pause menu follow the bindings and the device in use.</summary>
    private static void KeyHints(GameObject hudObj, ControlPanel controls, HudButtons hud, GameObject pausePanel, AutoFireHint autoFireHint)
    {
        static Text KeyText(GameObject button) => button.Transform.Find("Key")!.GameObject.GetComponent<Text>()!;
        var hints = hudObj.AddComponent(new HudKeyHints { panel = controls });
        hints.Add(KeyText(hud.Pause.GameObject), ControlAction.Pause);
        hints.Add(KeyText(hud.AutoFire.GameObject), ControlAction.AutoFire, autoFireHint.IndicatorSuffix);
        hints.Add(KeyText(hud.Injection.GameObject), ControlAction.Injection);
        hints.Add(KeyText(hudObj.Transform.Find("Grenades")!.GameObject), ControlAction.Grenade);
        hints.Add(pausePanel.Transform.Find("Window/Hint")!.GameObject.GetComponent<Text>()!, ControlAction.Pause, " RESUME");
    }

    /// <summary>
    /// The native-ad canvas: a promoted title's native picture at the bottom left, shown only while the pause menu,
    /// the results, the rate prompt or the level-up panel is open; switched by an enabler on an object of its own.
    /// </summary>
    private static void NativeAds(World world, GameObject pausePanel, GameObject results)
    {
        var canvas = Canvas.Create(world, NativeAdCanvasName);
        canvas.SortOrder = NativeAdSortOrder;
        var native = PromoWidgets.Switcher<_NativeEnablerAndSwitcher>(canvas.GameObject, "PromoNative", Vector2.Zero, NativeAdPosition);
        native.Transform.LocalScale = new Vector3(NativeAdScale, NativeAdScale, 1);
        canvas.GameObject.SetActive(false);
        var enabler = world.CreateObject(nameof(NativeAdEnabler)).AddComponent<NativeAdEnabler>();
        enabler.nativeAdCanvas = canvas.GameObject;
        enabler.pausePanel = pausePanel;
        enabler.completePanel = results;
        enabler.rateUsPanel = results.Transform.Find(ResultsPanelBuilder.RateUsPanelName)?.GameObject;
        enabler.levelUpPanel = results.Transform.Find(ResultsPanelBuilder.LevelUpPanelName)?.GameObject;
    }

    /// <summary>The native picture's centre from the bottom left corner, and its scale: a 480 x 250 picture stays clear of the panels.</summary>
    private static readonly Vector2 NativeAdPosition = new(200, 110);
    private const float NativeAdScale = 0.7f;

    private static void OverviewCamera(World world)
    {
        // seen only once the player's own view is gone (the player is down)
        var obj = world.CreateObject("OverviewCamera");
        obj.Transform.Position = new Vector3(0, 38, -105);
        obj.Transform.LookAt(new Vector3(0, 0, 10));
        obj.AddComponent(new Camera { FieldOfView = 55, Near = 0.3f, Far = 450 });
    }

    private static Sprite? Picture(World world, string path) => world.Resources.TryLoad<Sprite>(path);

    private static GameObject Scope(World world, GameObject canvas)
    {
        var scope = Ui.Stretched(canvas, "Scope");
        var lens = Ui.Node(scope, "Lens", Ui.Center, Vector2.Zero, new Vector2(1080, 1080));
        Ui.Fill(lens, Color.White, Picture(world, "UI/HUD/ScopeOverlay") ?? KitArt.Scope);
        foreach (var side in new[] { -1f, 1f })
            Ui.Fill(Ui.Node(scope, side < 0 ? "Left" : "Right", Ui.Center, new Vector2(side * 1539, 0), new Vector2(2000, 1200)), Color.Black);
        scope.SetActive(false);
        return scope;
    }

    private sealed record HudButtons(Button Pause, Button AutoFire, Button Injection);

    private static HudButtons Hud(World world, GameObject hud, GameMenu menu)
    {
        var topLeft = new Vector2(0, 1);
        var topRight = new Vector2(1, 1);

        // health: icon, bar and number
        var healthPanel = Ui.Node(hud, "HealthPanel", topLeft, new Vector2(36, -36), new Vector2(440, 76));
        Ui.Fill(healthPanel, Palette.PanelDark.WithAlpha(0.72f));
        Ui.Fill(Ui.Node(healthPanel, "Icon", new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(48, 48)), Palette.Danger, Picture(world, "UI/Icons/Health"));
        var frame = Ui.Node(healthPanel, "BarFrame", topLeft, new Vector2(76, -14), new Vector2(340, 20));
        Ui.Fill(frame, Palette.Ink, Picture(world, "UI/Panels/BarFrame"));
        var healthBar = Ui.Fill(Ui.Stretched(frame, "HealthBar", 3), Color.White, Picture(world, "UI/Panels/BarFillHealth"));
        healthBar.FillMethod = FillMethod.Horizontal;
        healthBar.FillOrigin = FillOrigin.Left;
        menu.healthBar = healthBar;
        menu.healthText = Ui.Label(Ui.Node(healthPanel, "HealthText", topLeft, new Vector2(76, -36), new Vector2(340, 36)),
            "<size=30>100</size> / 100", 22, Palette.Text, TextAnchor.MiddleLeft, bold: true);

        // mission clock and kill counter, top centre
        var clock = Ui.Node(hud, "Clock", Ui.Top, new Vector2(0, -26), new Vector2(300, 64));
        Ui.Fill(clock, Palette.PanelDark.WithAlpha(0.72f));
        Ui.Fill(Ui.Node(clock, "Icon", new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(44, 44)), Palette.Text, Picture(world, "UI/Icons/Clock"));
        menu.time = Ui.Label(Ui.Node(clock, "Time", Ui.Center, new Vector2(24, 0), new Vector2(220, 60)), "0:00", 44, Palette.Text, bold: true);
        var killsPanel = Ui.Node(hud, "KillsPanel", Ui.Top, new Vector2(0, -96), new Vector2(220, 48));
        Ui.Fill(killsPanel, Palette.PanelDark.WithAlpha(0.6f));
        Ui.Fill(Ui.Node(killsPanel, "Icon", new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(36, 36)), Palette.Danger, Picture(world, "UI/Icons/Skull"));
        menu.kills = Ui.Label(Ui.Node(killsPanel, "Kills", Ui.Center, new Vector2(18, 0), new Vector2(160, 46)), "0 ", 32, Palette.Text, bold: true);

        // pause and auto-fire, top right
        var pause = IconButton(world, hud, "Pause", topRight, new Vector2(-36, -36), "UI/Icons/Pause", "[ESC]", menu);
        var autoFire = IconButton(world, hud, "AutoFire", topRight, new Vector2(-150, -36), GameMenu.AutoFireOnSprite, "[F]", menu);
        menu.afStatus = autoFire.GetComponent<Image>();

        // ammunition, bottom centre: magazine big, reserve small
        var ammo = Ui.Node(hud, "AmmoPanel", Ui.Bottom, new Vector2(0, 24), new Vector2(420, 84));
        Ui.Fill(ammo, Palette.PanelDark.WithAlpha(0.6f));
        Ui.Fill(Ui.Node(ammo, "Icon", new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(52, 52)), Palette.Accent, Picture(world, "UI/Icons/Ammo"));
        menu.cBullets = Ui.Label(Ui.Node(ammo, "CBullets", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(170, 80)), "0 ", 58, Palette.Text, TextAnchor.MiddleRight, bold: true);
        menu.rBullets = Ui.Label(Ui.Node(ammo, "RBullets", new Vector2(0, 0.5f), new Vector2(248, -6), new Vector2(170, 60)), "/ 0", 32, Palette.TextMuted, TextAnchor.MiddleLeft);
        // over the counter while the gun in hand is dry
        var noAmmo = Ui.Node(ammo, "NoAmmo", Ui.Center, Vector2.Zero, new Vector2(420, 84));
        Ui.Fill(noAmmo, Palette.Danger.WithAlpha(0.92f));
        Ui.Label(Ui.Stretched(noAmmo, "Text", 4), AmmoWarning.NoAmmoText, 50, Color.White, bold: true);
        noAmmo.SetActive(false);
        hud.AddComponent(new AmmoWarning { gameMenu = menu, warning = noAmmo });

        // gadgets, left above the joystick: the count's parent carries the button's picture
        var grenade = Ui.Node(hud, "Grenades", Vector2.Zero, new Vector2(60, 500), new Vector2(96, 96));
        Ui.Fill(grenade, Color.White, Picture(world, "UI/Icons/Grenade"));
        menu.grenades = Ui.Label(Ui.Node(grenade, "Count", new Vector2(1, 0), new Vector2(10, -6), new Vector2(60, 40)), "0", 30, Color.White, TextAnchor.MiddleLeft, bold: true);
        Ui.Label(Ui.Node(grenade, "Key", Ui.Bottom, new Vector2(0, -30), new Vector2(120, 28)), "[G]", 20, Palette.AccentLight);
        var injection = IconButton(world, hud, "Injection", Vector2.Zero, new Vector2(60, 630), "UI/Icons/Adrenaline", "[H]", menu, size: 96);
        injection.GetComponent<Image>()!.Color = Color.White;
        menu.injections = Ui.Label(Ui.Node(injection, "Count", new Vector2(1, 0), new Vector2(10, -6), new Vector2(60, 40)), "0", 30, Color.White, TextAnchor.MiddleLeft, bold: true);

        return new HudButtons(pause.GetComponent<Button>()!, autoFire.GetComponent<Button>()!, injection.GetComponent<Button>()!);
    }

    /// <summary>"AutoFireHint": shown for two seconds when auto-fire holds back a press of the fire button.</summary>
    private static AutoFireHint AutoFireHintPlate(GameObject hud, GameMenu menu)
    {
        var hint = Ui.Node(hud, "AutoFireHint", Ui.Bottom, new Vector2(0, 250), new Vector2(1160, 70));
        Ui.Fill(hint, Palette.PanelDark.WithAlpha(0.9f));
        Ui.Fill(Ui.Node(hint, "Stripe", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(10, 70)), Palette.Accent);
        Ui.Label(Ui.Stretched(hint, "Text", 8), AutoFireHint.HintText, 32, Palette.Text, bold: true);
        hint.SetActive(false);
        return hud.AddComponent(new AutoFireHint { gameMenu = menu, hint = hint });
    }

    private static GameObject IconButton(World world, GameObject parent, string name, Vector2 anchor, Vector2 position, string sprite,
        string key, GameMenu menu, float size = 92)
    {
        var obj = Ui.Node(parent, name, anchor, position, new Vector2(size, size));
        var image = obj.AddComponent(new Image { Sprite = Picture(world, sprite), Color = Palette.Text });
        var button = obj.AddComponent<Button>();
        button.OnClick += menu.OnButtonClick;
        Ui.Label(Ui.Node(obj, "Key", Ui.Bottom, new Vector2(0, -30), new Vector2(120, 28)), key, 20, Palette.AccentLight);
        return obj;
    }

    /// <summary>The capture and bomb progress displays: picture, child 0 the ring that fills, then the state marks.</summary>
    private static (Transform Capture, Transform Bomb) ObjectiveDisplays(World world, GameObject canvas, GameObject crosshair)
    {
        var holder = Ui.Stretched(canvas, "Objectives");
        var capture = Display(world, holder, "CaptureDisplay", "UI/Others/PointA", Palette.Accent);
        Ui.Label(Ui.Node(capture, "Capturing", Ui.Center, new Vector2(0, -118), new Vector2(520, 44)), "CAPTURING", 30, Palette.Text, bold: true);
        CompletionMark(capture, "Captured", "POINT CAPTURED", crosshair, restoreCaption: true);
        var bomb = Display(world, holder, "BombDisplay", "UI/Icons/Bomb", Palette.Danger);
        CompletionMark(bomb, "Defused", "BOMB DEFUSED", crosshair, restoreCaption: false);
        capture.SetActive(false);
        bomb.SetActive(false);
        return (capture.Transform, bomb.Transform);
    }

    private static GameObject Display(World world, GameObject holder, string name, string sprite, Color ring)
    {
        var display = Ui.Node(holder, name, Ui.Center, new Vector2(0, 190), new Vector2(110, 110));
        display.AddComponent(new Image { Sprite = Picture(world, sprite), Color = Color.White, RaycastTarget = false, PreserveAspect = true });
        var progress = Ui.Node(display, "Progress", Ui.Center, Vector2.Zero, new Vector2(176, 176));
        progress.AddComponent(new Image
        {
            Sprite = KitArt.Ring, Color = ring, RaycastTarget = false,
            FillMethod = FillMethod.Radial360, FillOrigin = FillOrigin.Top, FillAmount = 0,
        });
        return display;
    }

    /// <summary>
    /// The mark shown when an objective is complete: it pops up, fades, then switches itself off, brings the
    /// crosshair back and puts the display away.
    /// </summary>
    private static void CompletionMark(GameObject display, string name, string caption, GameObject crosshair, bool restoreCaption)
    {
        var mark = Ui.Node(display, name, Ui.Center, new Vector2(0, -118), new Vector2(620, 56));
        var text = Ui.Label(mark, caption, 40, Palette.AccentLight, bold: true);
        text.Alpha = 1;
        var events = mark.AddComponent<AnimationEvents>();
        var hide = mark.AddComponent(new HideCrosshair { crosshair = crosshair });
        var clip = new AnimationClip("Stamp")
            .Add("", AnimatedProperty.LocalScale, Interpolation.Smooth, new Keyframe(0, new Vector3(0.4f)), new Keyframe(0.18f, new Vector3(1.15f)), new Keyframe(0.3f, Vector3.One))
            .Add("", AnimatedProperty.Alpha, new Keyframe(0, 1f), new Keyframe(1.3f, 1f), new Keyframe(1.7f, 0f));
        clip.AddEvent(1.7f, _ =>
        {
            hide.EnableCrosshair();
            if (restoreCaption && display.ChildCount > CapturePoint.PendingMarkChild) display.GetChild(CapturePoint.PendingMarkChild).SetActive(true);
            events.DisableScoreText();
            display.SetActive(false);
        });
        mark.AddComponent(new EngineAnimation { DefaultClip = clip, PlayAutomatically = true });
        mark.SetActive(false);
    }

    private static GameObject HeadshotImage(World world, GameObject canvas)
    {
        var badge = Ui.Node(canvas, HeadshotImageName, Ui.Center, new Vector2(0, 300), new Vector2(360, 84));
        Ui.Fill(badge, Palette.Danger.WithAlpha(0.85f), Picture(world, "UI/Panels/White"));
        Ui.Fill(Ui.Node(badge, "Icon", new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(60, 60)), Color.White, Picture(world, "UI/Icons/Headshot"));
        Ui.Label(Ui.Node(badge, "Text", Ui.Center, new Vector2(30, 0), new Vector2(280, 80)), "HEADSHOT!", 44, Color.White, bold: true);
        badge.SetActive(false);
        return badge;
    }

    private static void Briefing(GameObject canvas)
    {
        var info = Ui.Node(canvas, "MissionInfo", new Vector2(0, 1), new Vector2(36, -126), new Vector2(620, 110));
        var title = Ui.Label(Ui.Node(info, "Title", new Vector2(0, 1), Vector2.Zero, new Vector2(620, 34)), "", 26, Palette.Accent, TextAnchor.UpperLeft, bold: true);
        var objective = Ui.Label(Ui.Node(info, "Objective", new Vector2(0, 1), new Vector2(0, -36), new Vector2(620, 74)), "", 21, Palette.Text, TextAnchor.UpperLeft);
        info.AddComponent(new MissionBriefing { title = title, objective = objective });
    }

    private static GameObject NotificationBar(GameObject canvas)
    {
        var bar = Ui.Node(canvas, NotificationBarName, Ui.Top, new Vector2(0, -215), new Vector2(980, 72));
        Ui.Fill(bar, Palette.PanelDark.WithAlpha(0.88f));
        Ui.Fill(Ui.Node(bar, "Stripe", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(10, 72)), Palette.Accent);
        Ui.Label(Ui.Stretched(bar, "Text", 8), "ALL HOSTILES DOWN - CLEAR THE OBJECTIVES", 32, Palette.Text, bold: true);
        bar.AddComponent<CanvasGroup>();
        var events = bar.AddComponent<AnimationEvents>();
        var clip = new AnimationClip("Notify").Add("", AnimatedProperty.Alpha, new Keyframe(0, 0f), new Keyframe(0.3f, 1f), new Keyframe(3.2f, 1f), new Keyframe(3.6f, 0f));
        clip.AddEvent(3.6f, _ => events.DisableScoreText());
        bar.AddComponent(new EngineAnimation { DefaultClip = clip, PlayAutomatically = true });
        bar.SetActive(false);
        return bar;
    }

    private sealed record PauseParts(GameObject Panel, Button Resume);

    private static PauseParts PausePanel(World world, GameObject canvas, GameMenu menu)
    {
        var panel = Ui.Stretched(canvas, PausePanelName);
        var dim = Ui.Fill(Ui.Stretched(panel, "Dim"), Color.Black.WithAlpha(0.62f));
        dim.RaycastTarget = true; // the HUD underneath takes no taps while paused
        menu.pausePanel = panel;
        var window = Ui.Node(panel, "Window", Ui.Center, Vector2.Zero, new Vector2(640, 560));
        var bg = Ui.Fill(window, Color.White, Picture(world, "UI/Panels/PanelHeader"));
        bg.Type = ImageType.Sliced;
        Ui.Label(Ui.Node(window, "Title", Ui.Top, new Vector2(0, -16), new Vector2(600, 70)), "PAUSED", 52, Palette.Text, bold: true);
        Button? resume = null;
        var y = 90f;
        foreach (var (name, caption, primary) in new[] { ("Resume", "RESUME", true), ("Restart", "RESTART", false), ("Home", "HOME", false) })
        {
            var obj = Ui.Node(window, name, Ui.Center, new Vector2(0, y), new Vector2(440, 96));
            var image = obj.AddComponent(new Image { Sprite = Picture(world, primary ? "UI/Buttons/ButtonPrimary" : "UI/Buttons/Button"), Type = ImageType.Sliced });
            var button = obj.AddComponent<Button>();
            button.OnClick += menu.OnButtonClick;
            Ui.Label(Ui.Stretched(obj, "Label"), caption, 38, Palette.Text, bold: true);
            resume ??= button;
            y -= 120;
        }
        Ui.Label(Ui.Node(window, "Hint", Ui.Bottom, new Vector2(0, 22), new Vector2(600, 36)), "[ESC] RESUME", 22, Palette.TextMuted);

        // cross-promotion: the in-game promotion panel, shown with the pause menu
        Clockwork.Game.Promo.PromoWidgets.AddToPauseMenu(panel);
        panel.SetActive(false);
        return new PauseParts(panel, resume!);
    }

    private static void Fader(GameObject canvas)
    {
        var fader = Ui.Stretched(canvas, "Fader");
        Ui.Fill(fader, Color.Black);
        var events = fader.AddComponent<AnimationEvents>();
        var clip = Clips.FadeOut(0.9f);
        clip.AddEvent(0.9f, _ => events.DisableScoreText());
        fader.AddComponent(new EngineAnimation { DefaultClip = clip, PlayAutomatically = true });
    }

    private static void Order(GameObject canvas)
    {
        for (var i = 0; i < CanvasOrder.Count; i++)
            canvas.Transform.Find(CanvasOrder[i])?.SetSiblingIndex(i);
    }

    private static void Sounds(World world)
    {
        var audio = world.CreateObject("Audio");
        var effects = audio.CreateChild("SoundSources");
        Source(world, effects, MissionManager.HealthSourceName, GameSounds.Health);
        Source(world, effects, MissionManager.TimeSourceName, GameSounds.Time);
        Source(world, effects, MissionManager.CaptureObjectiveSourceName, null);
        Source(world, effects, CapturePoint.SourceObjectName, GameSounds.CapturePoint, loop: true);
        Source(world, effects, DiffuseBomb.SourceObjectName, GameSounds.DefuseBomb, loop: true);
        Source(world, effects, "_Victory", null);
        Source(world, effects, "_Completed", null);
        Source(world, effects, "_Failed", GameSounds.Failed);
        Source(world, effects, "_LevelUp", GameSounds.LevelUp);
        var start = audio.CreateChild(GameMenu.StartSourceName);
        var shouts = audio.CreateChild(GameMenu.EnemyDieSourceName);
        for (var n = 1; n <= 6; n++)
        {
            Source(world, start, "Line" + n, GameSounds.Numbered(GameSounds.Start, n));
            // a death shout is heard from the soldier that fell (the HUD moves the source there)
            Source(world, shouts, "Shout" + n, GameSounds.Numbered(GameSounds.EnemyDie, n), spatial: true);
        }
        var music = audio.CreateChild("MusicSources");
        Source(world, music, "Music", GameSounds.MissionMusic, loop: true, playOnAwake: true, channel: AudioChannel.Music);
        // the tension layer starts with the music in the same frame; its own follower sets its volume
        Feel.MusicTension.Add(world, audio, world.Resources.TryLoad<AudioClip>(GameSounds.TensionMusic));
        // one volume follower per group of sources
        audio.AddComponent(new AudioManager { soundSources = effects.Transform, musicSources = music.Transform });
        audio.AddComponent(new AudioManager { soundSources = start.Transform });
        audio.AddComponent(new AudioManager { soundSources = shouts.Transform });
    }

    private static void Source(World world, GameObject parent, string name, string? clipPath, bool loop = false, bool playOnAwake = false,
        AudioChannel channel = AudioChannel.Effects, bool spatial = false)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent(new AudioSource
        {
            Clip = clipPath == null ? null : world.Resources.TryLoad<AudioClip>(clipPath),
            Loop = loop, PlayOnAwake = playOnAwake, Channel = channel,
            SpatialBlend = spatial ? 1 : 0, MinDistance = KitAudio.MinDistance, MaxDistance = KitAudio.MaxDistance,
        });
    }
}
