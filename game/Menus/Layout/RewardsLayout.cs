/*
 * Builds the daily rewards panel and returns its RewardsMenu with the row, the day items and the
 * two buttons set. Build makes a masked viewport two items wide, puts a longer row inside it and
 * has DayItem fill one slot per entry of RewardsMenu.Schedule. Each card is made with both of its
 * marks hidden, and Back and Claim start disabled; nothing here chooses the claimable day or
 * enables a button.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Scenes;
using static Clockwork.Game.Menus.Layout.MenuKit;

namespace Clockwork.Game.Menus.Layout;

/// <summary>
/// The daily rewards: a window onto the row of seven day items, 891 units apart, two in view at a time. An item's
/// own image is its card, child 0 the highlight of the claimable day, the last child the received mark.
/// </summary>
public static class RewardsLayout
{
    /// <summary>
    /// At 850 wide in a pitch of 891, neighbouring cards stand 41 apart.
    /// </summary>
    public static readonly Vector2 ItemSize = new(850, 560);

    public static RewardsMenu Build(MenuPanels panels)
    {
        var panel = panels.Rewards;
        var menu = panel.AddComponent<RewardsMenu>();
        var header = Header(panel, "DAILY REWARDS");
        menu.back = IconButton(header, "Back", "Back", Left, new Vector2(40, 0), 96, menu.OnButtonClick);
        menu.back.Interactable = false;
        Label(panel, "Subtitle", "COME BACK EVERY DAY: THE SEVENTH DAY PAYS THE MOST", 34, Palette.TextMuted, Ui.Top, new Vector2(0, -150), new Vector2(1600, 60));

        // The mask cuts off what lies outside two pitches. The row starts flush with the left
        // edge, so days 1 and 2 are in view at first; the extra 20 leaves 10 above and below a
        // card.
        var viewport = Ui.Node(panel, "Viewport", Ui.Center, new Vector2(0, 10), new Vector2(2 * RewardsMenu.ItemPitch, ItemSize.Y + 20));
        viewport.AddComponent<RectMask>();
        // The width counts seven slots while the loop below follows Schedule.Count, so a schedule
        // of another length needs this number changed too.
        var row = Ui.Node(viewport, "RewardContainer", Left, Vector2.Zero, new Vector2(7 * RewardsMenu.ItemPitch, ItemSize.Y + 20));
        menu.rewardContainer = row;
        menu.rewards = new GameObject[RewardsMenu.Schedule.Count];
        // Days count from 1 and the array from 0, so rewards[0] is day 1.
        for (var d = 1; d <= RewardsMenu.Schedule.Count; d++) menu.rewards[d - 1] = DayItem(row, d);

        var claim = Button(panel, "Claim", "CLAIM", Ui.Bottom, new Vector2(0, 70), new Vector2(520, 130), menu.OnButtonClick, primary: true, fontSize: 60);
        claim.Interactable = false;
        menu.claim = claim;
        menu.mainMenu = panels.Main;
        Keys(panel, claim, menu.back);
        return menu;
    }

    /// <summary>
    /// The day must lie between 1 and Schedule.Count, as it indexes the schedule directly.
    /// </summary>
    private static GameObject DayItem(GameObject row, int day)
    {
        var (gold, grenades, adrenaline) = RewardsMenu.Schedule[day - 1];
        // This is the middle of the day's slot: day 3 is centred two and a half pitches along the
        // row. Half the card's width is then taken off, because the item is placed by its left
        // edge.
        var x = (day - 1) * RewardsMenu.ItemPitch + RewardsMenu.ItemPitch / 2;
        var item = Ui.Node(row, "Day" + MenuParts.Decimal(day), Left, new Vector2(x - ItemSize.X / 2, 0), ItemSize);
        Picture(item, "UI/Panels/PanelHeader", Palette.Panel);

        // child 0: the highlight that stands in for the card while the day can be claimed
        var highlight = Ui.Stretched(item, "Highlight");
        // The accent shade is a tint for a loaded picture only; without one the card keeps the
        // plain panel colour and the frame alone sets it apart.
        Picture(highlight, "UI/Panels/PanelHeader", Palette.Panel, Palette.Shade(Palette.Accent, 0.55f));
        Frame(highlight, Palette.Accent, 8);
        Label(highlight, "Ready", "READY TO CLAIM", 34, Palette.Accent, Ui.Bottom, new Vector2(0, 26), new Vector2(700, 50), bold: true);
        highlight.SetActive(false);

        Label(item, "Title", "DAY " + MenuParts.Decimal(day), 52, Palette.Text, Ui.Top, new Vector2(0, -2), new Vector2(700, 70), bold: true);
        var gifts = Ui.Node(item, "Gifts", Ui.Center, new Vector2(0, -10), new Vector2(780, 300));
        // Gold is listed whatever its amount, the other two only when the day gives some.
        var shown = new List<(string Icon, int Amount, Color Fallback)> { ("Gold", gold, Palette.Gold) };
        if (grenades > 0) shown.Add(("Grenade", grenades, Palette.Olive));
        if (adrenaline > 0) shown.Add(("Adrenaline", adrenaline, Palette.Danger));
        for (var i = 0; i < shown.Count; i++)
        {
            var (icon, amount, fallback) = shown[i];
            // Centres the gifts around 0: three stand at -250, 0 and 250, two at -125 and 125, one
            // at 0. Dividing by 2f matters, since whole-number division would put two gifts at 0
            // and 250.
            var gx = (i - (shown.Count - 1) / 2f) * 250;
            var gift = Ui.Node(gifts, icon, Ui.Center, new Vector2(gx, 0), new Vector2(230, 290));
            Ui.Fill(gift, Palette.PanelDark.WithAlpha(0.8f));
            Frame(gift, Palette.Border, 2);
            Icon(gift, "Icon", icon, fallback, Ui.Center, new Vector2(0, 30), 150);
            Label(gift, "Amount", "x" + MenuParts.Decimal(amount), 44, Palette.Text, Ui.Bottom, new Vector2(0, 14), new Vector2(210, 60), bold: true);
        }
        // The last day's star is added before the received mark, which has to remain the last
        // child.
        if (day == RewardsMenu.Schedule.Count)
            Icon(item, "Star", "Star", Palette.Accent, TopRight, new Vector2(-24, -16), 80);

        // last child: the received mark over the whole card
        var received = Ui.Stretched(item, "Received");
        Ui.Fill(received, Palette.Ink.WithAlpha(0.72f));
        Icon(received, "Check", "Check", Palette.Success, Ui.Center, new Vector2(0, 30), 200);
        // on a solid plate: it sits where the gifts show their amounts
        var plate = Ui.Node(received, "CaptionPlate", Ui.Center, new Vector2(0, -110), new Vector2(600, 84));
        // The amounts are centred near -10 - 145 + 14 + 30 = -111, right behind this plate at
        // -110; its height of 84 hides their 60.
        Ui.Fill(plate, Palette.Ink);
        Frame(plate, Palette.Success, 3);
        Label(received, "Caption", "RECEIVED", 48, Palette.Success, Ui.Center, new Vector2(0, -110), new Vector2(600, 70), bold: true);
        received.SetActive(false);
        return item;
    }
}
