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

/// <summary>The bonus panel (the results panel's child 1): the card with its text, the gadget pictures and "Claim".</summary>
internal static class BonusPanelLayout
{
    public static void Build(GameObject panel)
    {
        var bonus = Ui.Stretched(panel, "BonusPanel");
        Ui.Fill(bonus, Palette.Ink.WithAlpha(0.5f)).RaycastTarget = true;

        // child 0: the bonus card; its child 1 the text, 2..4 one to three grenades, 5..7 one to three injections, then "Claim"
        var card = Ui.Node(bonus, "BonusCard", Ui.Center, Vector2.Zero, new Vector2(900, 640));
        MenuKit.Picture(card, "UI/Panels/PanelHeader", Palette.Panel);
        MenuKit.GrowIn(card, new Vector3(0.6f)).PlayAutomatically = true;
        MenuKit.Label(card, "Title", "MISSION BONUS", 56, Palette.Text, Ui.Top, new Vector2(0, -20), new Vector2(860, 90), bold: true);
        MenuKit.Label(card, "BonusText", "", 50, Palette.Text, Ui.Top, new Vector2(0, -120), new Vector2(860, 170), bold: true);
        for (var n = 1; n <= 3; n++) GadgetPicture(card, "Grenade", n);
        for (var n = 1; n <= 3; n++) GadgetPicture(card, "Adrenaline", n);
        var claim = MenuKit.Button(card, "Claim", "CLAIM", Ui.Bottom, new Vector2(0, 40), new Vector2(420, 104), ResultsPanelBuilder.Later, primary: true, 46);
        MenuKit.Frame(card, Palette.Accent, 3); // after the numbered children, which the screen finds by position
        MenuKit.Keys(bonus, claim, null);
        bonus.SetActive(false);
    }

    /// <summary>A picture of n gadgets side by side, hidden until the bonus names it.</summary>
    private static void GadgetPicture(GameObject card, string icon, int n)
    {
        const float size = 130;
        var node = Ui.Node(card, icon + n.ToString(CultureInfo.InvariantCulture), Ui.Center, new Vector2(0, -40), new Vector2(3 * size + 40, size));
        var fallback = icon == "Grenade" ? Palette.Olive : Palette.Info;
        for (var i = 0; i < n; i++)
        {
            var x = (i - (n - 1) / 2f) * (size + 20);
            MenuKit.Icon(node, "Icon" + (i + 1).ToString(CultureInfo.InvariantCulture), icon, fallback, Ui.Center, new Vector2(x, 0), size);
        }
        MenuKit.GrowIn(node, new Vector3(0.2f)).PlayAutomatically = true;
        node.SetActive(false);
    }
}
