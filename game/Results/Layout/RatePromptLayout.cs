/*
 * Builds the store-rating dialog on top of the results panel and returns it switched off, so that
 * the caller can keep it and open it when a prompt is due. A dimming fill covers the whole panel
 * and takes the pointer, with the dialog above it. The answers travel by name:
 * MissionCompleted.OnButtonClick matches "RateUs" and "Cross", closes the prompt and goes on to
 * the win or lose follow-up, so renaming either button would leave the screen waiting.
 */
using System.Globalization;
using System.Numerics;
using Clockwork.Engine.Animation;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Feel;
using Clockwork.Game.Menus.Layout;
using Clockwork.Game.Mission;
using Clockwork.Game.Scenes;
using EngineAnimation = Clockwork.Engine.Animation.Animation;

namespace Clockwork.Game.Results.Layout;

/// <summary>The rate prompt, drawn over the results.</summary>
internal static class RatePromptLayout
{
    public static GameObject Build(GameObject results)
    {
        var panel = Ui.Stretched(results, ResultsPanelBuilder.RateUsPanelName);
        Ui.Fill(panel, Palette.Ink.WithAlpha(0.7f)).RaycastTarget = true;

        var dialog = Ui.Node(panel, "Dialog", Ui.Center, Vector2.Zero, new Vector2(900, 560));
        MenuKit.Picture(dialog, "UI/Panels/Dialog", Palette.Panel);
        MenuKit.Frame(dialog, Palette.Border, 3);
        MenuKit.GrowIn(dialog, new Vector3(0.7f)).PlayAutomatically = true;
        MenuKit.Label(dialog, "Title", "ENJOYING CLOCKWORK OPS?", 54, Palette.Text, Ui.Top, new Vector2(0, -28), new Vector2(760, 90), bold: true);
        MenuKit.Label(dialog, "Message", "Tell us with a rating in the store. It takes a moment and helps a small team a lot.", 36,
            Palette.TextMuted, Ui.Top, new Vector2(0, -130), new Vector2(780, 110));
        var stars = Ui.Node(dialog, "Stars", Ui.Center, new Vector2(0, -20), new Vector2(700, 100));
        // Subtracting 2 centres the five stars on the middle one: x runs -240, -120, 0, 120, 240,
        // which leaves 24 between icons 96 wide.
        for (var i = 0; i < 5; i++)
            MenuKit.Icon(stars, "Star" + (i + 1).ToString(CultureInfo.InvariantCulture), "Star", Palette.Accent, Ui.Center,
                new Vector2((i - 2) * 120, 0), 96);

        var rate = MenuKit.Button(dialog, "RateUs", "RATE NOW", Ui.Bottom, new Vector2(0, 40), new Vector2(440, 104), ResultsPanelBuilder.Later, primary: true, 46);
        var cross = MenuKit.CloseButton(dialog, "Cross", MenuKit.TopRight, new Vector2(-16, -16), 80);
        MenuKit.Keys(panel, rate, cross);
        panel.SetActive(false);
        return panel;
    }
}
