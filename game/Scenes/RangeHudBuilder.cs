using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Mission;
using Clockwork.Game.Range;
using Clockwork.Game.Scenes.MissionParts;
using Clockwork.Kit.Controls.Bindings;
using Clockwork.Kit.Player;

namespace Clockwork.Game.Scenes;

/// <summary>
/// The shooting range's HUD in the missions' look: health top left, the gun in hand over the ammunition at the bottom,
/// a title with the keys that matter here, the pause button, and a pause menu with RESUME, ARMORY and HOME.
/// </summary>
public static class RangeHudBuilder
{
    public const string HudName = "_RangeHud";
    public const string PausePanelName = "RangePause";
    public const string Title = "SHOOTING RANGE";

    private static readonly Vector2 TopRight = new(1, 1);

    public static RangeMenu Build(FpsPlayer player, GameObject canvas)
    {
        var world = player.World;
        // the HUD below reads the player itself; the kit's plain texts stay as its state, out of sight
        player.HealthText?.GameObject.SetActive(false);
        player.AmmoText?.GameObject.SetActive(false);

        var hud = Ui.Stretched(canvas, HudName);
        var menu = hud.AddComponent(new RangeMenu { player = player, panel = player.Controls });
        (menu.healthText, menu.healthBar) = HudBuilder.HealthPanel(world, hud);
        (menu.magazine, menu.reserve, _) = HudBuilder.AmmoPanel(world, hud);
        var gun = Ui.Node(hud, "WeaponName", Ui.Bottom, new Vector2(0, 116), new Vector2(420, 44));
        Ui.Fill(gun, Palette.PanelDark.WithAlpha(0.6f));
        menu.weaponName = Ui.Label(Ui.Stretched(gun, "Text", 2), "", 30, Palette.AccentLight, bold: true);

        var title = Ui.Node(hud, "Title", Ui.Top, new Vector2(0, -26), new Vector2(760, 104));
        Ui.Fill(title, Palette.PanelDark.WithAlpha(0.72f));
        Ui.Label(Ui.Node(title, "Text", Ui.Top, new Vector2(0, -4), new Vector2(740, 56)), Title, 44, Palette.Text, bold: true);
        menu.advice = Ui.Label(Ui.Node(title, "Advice", Ui.Bottom, new Vector2(0, 6), new Vector2(740, 38)), "", 24, Palette.TextMuted);

        // why the range is about to start over, under the title
        var notice = Ui.Node(hud, "Notice", Ui.Top, new Vector2(0, -215), new Vector2(980, 72));
        Ui.Fill(notice, Palette.PanelDark.WithAlpha(0.88f));
        Ui.Fill(Ui.Node(notice, "Stripe", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(10, 72)), Palette.Accent);
        menu.noticeText = Ui.Label(Ui.Stretched(notice, "Text", 8), "", 32, Palette.Text, bold: true);
        notice.SetActive(false);
        menu.notice = notice;

        var pause = HudBuilder.IconButton(world, hud, "Pause", TopRight, new Vector2(-36, -36), "UI/Icons/Pause", "[ESC]", menu.OnButtonClick);
        menu.pauseButton = pause.Button;
        var hints = hud.AddComponent(new HudKeyHints { panel = player.Controls });
        hints.Add(pause.Key, ControlAction.Pause);

        menu.pausePanel = PausePanel(world, canvas, menu, hints);
        return menu;
    }

    private static GameObject PausePanel(World world, GameObject canvas, RangeMenu menu, HudKeyHints hints)
    {
        var (panel, resume, hint) = PausePanelBuilder.Window(world, canvas, PausePanelName,
            [(RangeMenu.Resume, "RESUME"), (RangeMenu.Armory, "ARMORY"), (RangeMenu.Home, "HOME")], menu.OnButtonClick);
        menu.resumeButton = resume;
        hints.Add(hint, ControlAction.Pause, " RESUME");
        panel.SetActive(false);
        return panel;
    }
}
