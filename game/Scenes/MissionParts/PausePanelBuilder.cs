using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Mission;
using Clockwork.Game.Promo;

namespace Clockwork.Game.Scenes.MissionParts;

/// <summary>The pause menu: a dimmed screen, a window with RESUME, RESTART and HOME, the key hint and the promotion panel.</summary>
public static class PausePanelBuilder
{
    /// <summary>
    /// The panel, its resume button, the hint under the buttons that names the pause key, and the same hint over
    /// the promotion that opens with the panel.
    /// </summary>
    public sealed record Parts(GameObject Panel, Button Resume, Text Hint, Text PromotionHint);

    public static Parts Build(World world, GameObject canvas, GameMenu menu)
    {
        var panel = Ui.Stretched(canvas, MissionScene.PausePanelName);
        var dim = Ui.Fill(Ui.Stretched(panel, "Dim"), Color.Black.WithAlpha(0.62f));
        dim.RaycastTarget = true; // the HUD underneath takes no taps while paused
        menu.pausePanel = panel;
        var window = Ui.Node(panel, "Window", Ui.Center, Vector2.Zero, new Vector2(640, 560));
        var background = Ui.Fill(window, Color.White, Ui.Picture(world, "UI/Panels/PanelHeader"));
        background.Type = ImageType.Sliced;
        Ui.Label(Ui.Node(window, "Title", Ui.Top, new Vector2(0, -16), new Vector2(600, 70)), "PAUSED", 52, Palette.Text, bold: true);
        Button? resume = null;
        var y = 90f;
        foreach (var (name, caption, primary) in new[] { ("Resume", "RESUME", true), ("Restart", "RESTART", false), ("Home", "HOME", false) })
        {
            var obj = Ui.Node(window, name, Ui.Center, new Vector2(0, y), new Vector2(440, 96));
            obj.AddComponent(new Image { Sprite = Ui.Picture(world, primary ? "UI/Buttons/ButtonPrimary" : "UI/Buttons/Button"), Type = ImageType.Sliced });
            var button = obj.AddComponent<Button>();
            button.OnClick += menu.OnButtonClick;
            Ui.Label(Ui.Stretched(obj, "Label"), caption, 38, Palette.Text, bold: true);
            resume ??= button;
            y -= 120;
        }
        var hint = Ui.Label(Ui.Node(window, "Hint", Ui.Bottom, new Vector2(0, 22), new Vector2(600, 36)), "[ESC] RESUME", 22, Palette.TextMuted);

        // cross-promotion: the in-game promotion panel, shown with the pause menu
        var promotion = PromoWidgets.AddToPauseMenu(panel);
        // the promotion covers the menu: say over it that the game is paused and how to go back to it
        var note = Ui.Node(promotion.interstitial!, "PausedNote", Ui.Top, new Vector2(0, -14), new Vector2(1200, 130));
        Ui.Label(Ui.Node(note, "Title", Ui.Top, Vector2.Zero, new Vector2(1200, 70)), "PAUSED", 52, Palette.Text, bold: true);
        var promotionHint = Ui.Label(Ui.Node(note, "Hint", Ui.Top, new Vector2(0, -74), new Vector2(1200, 36)), "[ESC] RESUME", 26, Palette.TextMuted);
        panel.SetActive(false);
        return new Parts(panel, resume!, hint, promotionHint);
    }
}
