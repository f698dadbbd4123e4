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
        var (panel, resume, hint) = Window(world, canvas, MissionScene.PausePanelName,
            [("Resume", "RESUME"), ("Restart", "RESTART"), ("Home", "HOME")], menu.OnButtonClick);
        menu.pausePanel = panel;

        // cross-promotion: the in-game promotion panel, shown with the pause menu
        var promotion = PromoWidgets.AddToPauseMenu(panel);
        // the promotion covers the menu: say over it that the game is paused and how to go back to it
        var note = Ui.Node(promotion.interstitial!, "PausedNote", Ui.Top, new Vector2(0, -14), new Vector2(1200, 130));
        Ui.Label(Ui.Node(note, "Title", Ui.Top, Vector2.Zero, new Vector2(1200, 70)), "PAUSED", 52, Palette.Text, bold: true);
        var promotionHint = Ui.Label(Ui.Node(note, "Hint", Ui.Top, new Vector2(0, -74), new Vector2(1200, 36)), "[ESC] RESUME", 26, Palette.TextMuted);
        panel.SetActive(false);
        return new Parts(panel, resume, hint, promotionHint);
    }

    /// <summary>
    /// A dimmed screen that takes every tap, and over it the "PAUSED" window: three buttons from the top, the first
    /// the primary one, and the key hint under them. Returns the panel (still active), the first button and the hint.
    /// </summary>
    public static (GameObject Panel, Button First, Text Hint) Window(World world, GameObject canvas, string name,
        IReadOnlyList<(string Name, string Caption)> buttons, Action<Button> onClick)
    {
        var panel = Ui.Stretched(canvas, name);
        var dim = Ui.Fill(Ui.Stretched(panel, "Dim"), Color.Black.WithAlpha(0.62f));
        dim.RaycastTarget = true; // the HUD underneath takes no taps while paused
        var window = Ui.Node(panel, "Window", Ui.Center, Vector2.Zero, new Vector2(640, 560));
        var background = Ui.Fill(window, Color.White, Ui.Picture(world, "UI/Panels/PanelHeader"));
        background.Type = ImageType.Sliced;
        Ui.Label(Ui.Node(window, "Title", Ui.Top, new Vector2(0, -16), new Vector2(600, 70)), "PAUSED", 52, Palette.Text, bold: true);
        Button? first = null;
        var y = 90f;
        foreach (var (buttonName, caption) in buttons)
        {
            var obj = Ui.Node(window, buttonName, Ui.Center, new Vector2(0, y), new Vector2(440, 96));
            obj.AddComponent(new Image { Sprite = Ui.Picture(world, first == null ? "UI/Buttons/ButtonPrimary" : "UI/Buttons/Button"), Type = ImageType.Sliced });
            var button = obj.AddComponent<Button>();
            button.OnClick += onClick;
            Ui.Label(Ui.Stretched(obj, "Label"), caption, 38, Palette.Text, bold: true);
            first ??= button;
            y -= 120;
        }
        var hint = Ui.Label(Ui.Node(window, "Hint", Ui.Bottom, new Vector2(0, 22), new Vector2(600, 36)), "[ESC] RESUME", 22, Palette.TextMuted);
        return (panel, first ?? throw new ArgumentException("a pause window needs a button", nameof(buttons)), hint);
    }
}
