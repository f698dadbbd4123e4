using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Mission;
using Clockwork.Kit.Controls;
using Clockwork.Kit.Controls.Bindings;
using Clockwork.Kit.Markers;

namespace Clockwork.Game.Scenes.MissionParts;

/// <summary>
/// The mission HUD under "_GameMenu": health, clock and kills, the pause and auto-fire buttons, ammunition with
/// its NO AMMO plate, the gadgets, the auto-fire hint, and the key hints that follow the bindings.
/// </summary>
public static class HudBuilder
{
    /// <summary>The HUD's buttons that the controls are wired to, and the key labels under them that the hints write.</summary>
    public sealed record Buttons(Button Pause, Button AutoFire, Button Injection, Text PauseKey, Text AutoFireKey, Text InjectionKey, Text GrenadeKey);

    /// <summary>A HUD icon button, and the key hint under it.</summary>
    public sealed record IconButtonParts(GameObject Node, Button Button, Text Key);

    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 MiddleLeft = new(0, 0.5f);

    public static Buttons Build(World world, GameObject hud, GameMenu menu)
    {
        Health(world, hud, menu);
        ClockAndKills(world, hud, menu);

        // pause and auto-fire, top right
        var pause = IconButton(world, hud, "Pause", TopRight, new Vector2(-36, -36), "UI/Icons/Pause", "[ESC]", menu);
        var autoFire = IconButton(world, hud, "AutoFire", TopRight, new Vector2(-150, -36), GameMenu.AutoFireOnSprite, "[F]", menu);
        menu.afStatus = autoFire.Node.GetComponent<Image>();

        Ammunition(world, hud, menu);
        var (grenadeKey, injection) = Gadgets(world, hud, menu);
        return new Buttons(pause.Button, autoFire.Button, injection.Button, pause.Key, autoFire.Key, injection.Key, grenadeKey);
    }

    /// <summary>Health: icon, bar and number, top left.</summary>
    private static void Health(World world, GameObject hud, GameMenu menu) => (menu.healthText, menu.healthBar) = HealthPanel(world, hud);

    /// <summary>The health panel, top left: its number ("&lt;size=30&gt;100&lt;/size&gt; / 100") and its bar.</summary>
    public static (Text Text, Image Bar) HealthPanel(World world, GameObject hud)
    {
        var healthPanel = Ui.Node(hud, "HealthPanel", TopLeft, new Vector2(36, -36), new Vector2(440, 76));
        Ui.Fill(healthPanel, Palette.PanelDark.WithAlpha(0.72f));
        Ui.Fill(Ui.Node(healthPanel, "Icon", MiddleLeft, new Vector2(14, 0), new Vector2(48, 48)), Palette.Danger, Ui.Picture(world, "UI/Icons/Health"));
        var frame = Ui.Node(healthPanel, "BarFrame", TopLeft, new Vector2(76, -14), new Vector2(340, 20));
        Ui.Fill(frame, Palette.Ink, Ui.Picture(world, "UI/Panels/BarFrame"));
        var healthBar = Ui.Fill(Ui.Stretched(frame, "HealthBar", 3), Color.White, Ui.Picture(world, "UI/Panels/BarFillHealth"));
        healthBar.FillMethod = FillMethod.Horizontal;
        healthBar.FillOrigin = FillOrigin.Left;
        var text = Ui.Label(Ui.Node(healthPanel, "HealthText", TopLeft, new Vector2(76, -36), new Vector2(340, 36)),
            "<size=30>100</size> / 100", 22, Palette.Text, TextAnchor.MiddleLeft, bold: true);
        return (text, healthBar);
    }

    /// <summary>The mission clock and the kill counter, top centre.</summary>
    private static void ClockAndKills(World world, GameObject hud, GameMenu menu)
    {
        var clock = Ui.Node(hud, "Clock", Ui.Top, new Vector2(0, -26), new Vector2(300, 64));
        Ui.Fill(clock, Palette.PanelDark.WithAlpha(0.72f));
        Ui.Fill(Ui.Node(clock, "Icon", MiddleLeft, new Vector2(14, 0), new Vector2(44, 44)), Palette.Text, Ui.Picture(world, "UI/Icons/Clock"));
        menu.time = Ui.Label(Ui.Node(clock, "Time", Ui.Center, new Vector2(24, 0), new Vector2(220, 60)), "0:00", 44, Palette.Text, bold: true);
        var killsPanel = Ui.Node(hud, "KillsPanel", Ui.Top, new Vector2(0, -96), new Vector2(220, 48));
        Ui.Fill(killsPanel, Palette.PanelDark.WithAlpha(0.6f));
        Ui.Fill(Ui.Node(killsPanel, "Icon", MiddleLeft, new Vector2(12, 0), new Vector2(36, 36)), Palette.Danger, Ui.Picture(world, "UI/Icons/Skull"));
        menu.killsPanel = killsPanel;
        menu.kills = Ui.Label(Ui.Node(killsPanel, "Kills", Ui.Center, new Vector2(18, 0), new Vector2(160, 46)), "0 ", 32, Palette.Text, bold: true);
    }

    /// <summary>Ammunition, bottom centre: magazine big, reserve small, and NO AMMO over them while the gun in hand is dry.</summary>
    private static void Ammunition(World world, GameObject hud, GameMenu menu)
    {
        var (magazine, reserve, ammo) = AmmoPanel(world, hud);
        (menu.cBullets, menu.rBullets) = (magazine, reserve);
        var noAmmo = Ui.Node(ammo, "NoAmmo", Ui.Center, Vector2.Zero, new Vector2(420, 84));
        Ui.Fill(noAmmo, Palette.Danger.WithAlpha(0.92f));
        Ui.Label(Ui.Stretched(noAmmo, "Text", 4), AmmoWarning.NoAmmoText, 50, Color.White, bold: true);
        // over the warning, the key that brings another gun that still has rounds
        var next = Ui.Node(noAmmo, "NextWeapon", Ui.Top, new Vector2(0, 46), new Vector2(300, 40));
        Ui.Fill(next, Palette.PanelDark.WithAlpha(0.9f));
        var nextText = Ui.Label(Ui.Stretched(next, "Text", 2), "", 26, Palette.AccentLight, bold: true);
        next.SetActive(false);
        noAmmo.SetActive(false);
        hud.AddComponent(new AmmoWarning { gameMenu = menu, warning = noAmmo, nextWeapon = next, nextWeaponText = nextText });
    }

    /// <summary>The ammunition panel, bottom centre: the magazine ("30") big, the reserve ("/ 120") small.</summary>
    public static (Text Magazine, Text Reserve, GameObject Panel) AmmoPanel(World world, GameObject hud)
    {
        var ammo = Ui.Node(hud, "AmmoPanel", Ui.Bottom, new Vector2(0, 24), new Vector2(420, 84));
        Ui.Fill(ammo, Palette.PanelDark.WithAlpha(0.6f));
        Ui.Fill(Ui.Node(ammo, "Icon", MiddleLeft, new Vector2(12, 0), new Vector2(52, 52)), Palette.Accent, Ui.Picture(world, "UI/Icons/Ammo"));
        var magazine = Ui.Label(Ui.Node(ammo, "CBullets", MiddleLeft, new Vector2(70, 0), new Vector2(170, 80)), "0 ", 58, Palette.Text, TextAnchor.MiddleRight, bold: true);
        var reserve = Ui.Label(Ui.Node(ammo, "RBullets", MiddleLeft, new Vector2(248, -6), new Vector2(170, 60)), "/ 0", 32, Palette.TextMuted, TextAnchor.MiddleLeft);
        return (magazine, reserve, ammo);
    }

    /// <summary>
    /// Where the gadgets stand, from the canvas's bottom-left corner: both pictures with their counts and key plates.
    /// Markers held at the left edge keep beside it.
    /// </summary>
    public static readonly EdgeKeepOut GadgetColumn = new(new Vector2(48, 470), new Vector2(168, 726));

    /// <summary>Gadgets, left above the joystick: the count's parent carries the button's picture.</summary>
    private static (Text GrenadeKey, IconButtonParts Injection) Gadgets(World world, GameObject hud, GameMenu menu)
    {
        var grenade = Ui.Node(hud, "Grenades", Vector2.Zero, new Vector2(60, 500), new Vector2(96, 96));
        Ui.Fill(grenade, Color.White, Ui.Picture(world, "UI/Icons/Grenade"));
        menu.grenades = Ui.Label(Ui.Node(grenade, "Count", new Vector2(1, 0), new Vector2(10, -6), new Vector2(60, 40)), "0", 30, Color.White, TextAnchor.MiddleLeft, bold: true);
        var grenadeKey = KeyLabel(grenade, "[G]");
        var injection = IconButton(world, hud, "Injection", Vector2.Zero, new Vector2(60, 630), "UI/Icons/Adrenaline", "[H]", menu, size: 96);
        injection.Node.GetComponent<Image>()!.Color = Color.White;
        menu.injections = Ui.Label(Ui.Node(injection.Node, "Count", new Vector2(1, 0), new Vector2(10, -6), new Vector2(60, 40)), "0", 30, Color.White, TextAnchor.MiddleLeft, bold: true);
        return (grenadeKey, injection);
    }

    /// <summary>"AutoFireHint": shown for two seconds when auto-fire holds back a press of the fire button.</summary>
    public static AutoFireHint AutoFireHintPlate(GameObject hud, GameMenu menu, ControlPanel controls)
    {
        var (hint, _) = HintPlate(hud, "AutoFireHint", 250, new Vector2(1160, 70), AutoFireHint.HintText, 32);
        return hud.AddComponent(new AutoFireHint { gameMenu = menu, hint = hint, panel = controls });
    }

    /// <summary>"AimHint": shown for two seconds after a shot from the hip at a soldier past close range.</summary>
    public static void AimHintPlate(GameObject hud, GameMenu menu, ControlPanel controls)
    {
        var (hint, text) = HintPlate(hud, "AimHint", 330, new Vector2(900, 60), AimHint.Words("[RMB]"), 30);
        hud.AddComponent(new AimHint { gameMenu = menu, hint = hint, text = text, panel = controls });
    }

    /// <summary>"TowerHint": shown once, for a few seconds, at the first move key pressed where the stick is taken away.</summary>
    public static void TowerHintPlate(GameObject hud, ControlPanel controls)
    {
        var (hint, text) = HintPlate(hud, "TowerHint", 410, new Vector2(960, 60), TowerHint.Words("[RMB]"), 30);
        hud.AddComponent(new TowerHint { hint = hint, text = text, panel = controls });
    }

    /// <summary>A hidden plate over the bottom of the HUD with an accent stripe at its left and one line of bold text.</summary>
    private static (GameObject Plate, Text Text) HintPlate(GameObject hud, string name, float height, Vector2 size, string words, int fontSize)
    {
        var plate = Ui.Node(hud, name, Ui.Bottom, new Vector2(0, height), size);
        Ui.Fill(plate, Palette.PanelDark.WithAlpha(0.9f));
        Ui.Fill(Ui.Node(plate, "Stripe", MiddleLeft, Vector2.Zero, new Vector2(10, size.Y)), Palette.Accent);
        var text = Ui.Label(Ui.Stretched(plate, "Text", 8), words, fontSize, Palette.Text, bold: true);
        plate.SetActive(false);
        return (plate, text);
    }

    /// <summary>The hints under the HUD's buttons and on the pause menu follow the bindings and the device in use.</summary>
    public static void KeyHints(GameObject hud, ControlPanel controls, Buttons buttons, PausePanelBuilder.Parts pause, AutoFireHint autoFireHint)
    {
        var hints = hud.AddComponent(new HudKeyHints { panel = controls });
        hints.Add(buttons.PauseKey, ControlAction.Pause);
        hints.Add(buttons.AutoFireKey, ControlAction.AutoFire, autoFireHint.IndicatorSuffix);
        hints.Add(buttons.InjectionKey, ControlAction.Injection);
        hints.Add(buttons.GrenadeKey, ControlAction.Grenade);
        hints.Add(pause.Hint, ControlAction.Pause, " RESUME");
        hints.Add(pause.PromotionHint, ControlAction.Pause, " RESUME");
    }

    private static IconButtonParts IconButton(World world, GameObject parent, string name, Vector2 anchor, Vector2 position, string sprite,
        string key, GameMenu menu, float size = 92) => IconButton(world, parent, name, anchor, position, sprite, key, menu.OnButtonClick, size);

    public static IconButtonParts IconButton(World world, GameObject parent, string name, Vector2 anchor, Vector2 position, string sprite,
        string key, Action<Button> onClick, float size = 92)
    {
        var obj = Ui.Node(parent, name, anchor, position, new Vector2(size, size));
        obj.AddComponent(new Image { Sprite = Ui.Picture(world, sprite), Color = Palette.Text });
        var button = obj.AddComponent<Button>();
        button.OnClick += onClick;
        return new IconButtonParts(obj, button, KeyLabel(obj, key));
    }

    private static Text KeyLabel(GameObject owner, string key)
    {
        var plate = Ui.Fill(Ui.Node(owner, "KeyPlate", Ui.Bottom, new Vector2(0, -30), new Vector2(120, 28)), Palette.PanelDark.WithAlpha(0.72f));
        var label = Ui.Label(Ui.Node(owner, "Key", Ui.Bottom, new Vector2(0, -30), new Vector2(160, 28)), key, 20, Palette.AccentLight);
        owner.AddComponent(new KeyHintPlate { label = label, plate = plate });
        return label;
    }
}
