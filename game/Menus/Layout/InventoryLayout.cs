/*
 * Builds the inventory panel and returns its InventoryMenu with the fields filled in. Build adds
 * that component first, because its OnButtonClick is the handler the buttons subscribe, then lays
 * out the header, the tabs and the two pages. WeaponsPage makes one item per number in
 * WeaponCatalogue and GadgetsPage one per row of Offers; both place items on a grid of fixed pitch
 * and return their page. The items carry starting texts and hidden marks, and their child order
 * follows the class summary, so a new child belongs after the existing ones.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Data;
using Clockwork.Game.Feel;
using Clockwork.Game.Scenes;
using static Clockwork.Game.Menus.Layout.MenuKit;

namespace Clockwork.Game.Menus.Layout;

/// <summary>
/// The inventory: a header with gold and Back, then the items container: the two tab buttons and the two pages.
/// Weapon items: child 0 the picture, child 1 the footer (child 0 gold icon, child 1 label), child 2 the name,
/// child 3 the frame and tag that mark the weapon in hand.
/// Gadget items: child 0 the card (child 0 picture, child 1 what it gives, child 2 the count owned), child 1 the price.
/// </summary>
public static class InventoryLayout
{
    public static InventoryMenu Build(MenuPanels panels)
    {
        var panel = panels.Inventory;
        var menu = panel.AddComponent<InventoryMenu>();
        var header = Header(panel, "INVENTORY");
        menu.gold = Counter(header, "Gold", "Gold", Palette.Gold, Right, new Vector2(-40, 0), 330);
        var back = IconButton(header, "Back", "Back", Left, new Vector2(40, 0), 96, menu.OnButtonClick);

        var items = Ui.Stretched(panel, "InventoryItems");
        menu.inventoryItems = items;
        Tab(items, InventoryMenu.WeaponsTab, "WEAPONS", new Vector2(-150, -160), menu.OnButtonClick);
        Tab(items, InventoryMenu.GadgetsTab, "GADGETS", new Vector2(150, -160), menu.OnButtonClick);
        WeaponsPage(items, menu.OnButtonClick);
        // Both pages hang at the same spot, 260 below the top, so only one may be active at a
        // time; the weapons page is the one left showing.
        GadgetsPage(items, menu.OnButtonClick).SetActive(false);

        menu.mainMenu = panels.Main;
        menu.weaponMenu = panels.Weapons;
        // With no default button Enter has nothing to press here; Escape presses Back.
        Keys(panel, null, back);
        return menu;
    }

    /// <summary>
    /// The tab is put together on its own node rather than through MenuKit.Button, so its plate can
    /// carry a tab picture and its ButtonFeel gets no plate, path or label. Both tabs start with
    /// OtherTabSprite; nothing here marks one as chosen.
    /// </summary>
    private static void Tab(GameObject items, string name, string label, Vector2 position, Action<Button> onClick)
    {
        var node = Ui.Node(items, name, Ui.Top, position, new Vector2(280, 72));
        var plate = Picture(node, InventoryMenu.OtherTabSprite, Palette.PanelLight);
        plate.RaycastTarget = true;
        var button = node.AddComponent<Button>();
        node.AddComponent<ButtonFeel>();
        button.Colors = ButtonColors;
        button.OnClick += onClick;
        Ui.Label(Ui.Stretched(node, "Label"), label, 36, Color.White, TextAnchor.MiddleCenter, bold: true);
    }

    /// <summary>
    /// Weapon numbers start at 1 and must run without a gap up to Count, since the result of Get is
    /// used without a null check. Six columns of 305 make the page's 1830 and two rows of 370 its
    /// 740, so a thirteenth weapon would fall below the page.
    /// </summary>
    private static GameObject WeaponsPage(GameObject items, Action<Button> onClick)
    {
        var page = Ui.Node(items, "WeaponsPage", Ui.Top, new Vector2(0, -260), new Vector2(1830, 740));
        for (var w = 1; w <= WeaponCatalogue.Count; w++)
        {
            var weapon = WeaponCatalogue.Get(w)!;
            // The number becomes a zero-based cell: weapon 8 gives column 7 % 6 = 1 and row 7 / 6
            // = 1, which puts it at (310, -370).
            var column = (w - 1) % 6;
            var row = (w - 1) / 6;
            var item = Ui.Node(page, "Weapon" + MenuParts.Decimal(w), TopLeft, new Vector2(column * 305 + 5, -row * 370), new Vector2(290, 350));
            var plate = Picture(item, "UI/Panels/Panel", Palette.Panel);
            plate.RaycastTarget = true;
            var button = item.AddComponent<Button>();
            item.AddComponent<ButtonFeel>();
            button.Colors = ButtonColors;
            button.OnClick += onClick;

            var picture = Picture(item, "Picture", weapon.IconPath, Palette.Steel, Ui.Center, new Vector2(0, 40), new Vector2(250, 110));
            picture.PreserveAspect = true;

            var footer = Ui.Node(item, "Footer", Ui.Bottom, new Vector2(0, 22), new Vector2(250, 72));
            Picture(footer, WeaponsMenu.ForSaleSprite, Palette.Accent);
            var goldIcon = Icon(footer, "Gold", "Gold", Palette.Gold, Left, new Vector2(14, 0), 46);
            var price = Label(footer, "Label", "", 30, Palette.Ink, Ui.Center, Vector2.Zero, new Vector2(230, 64), bold: true);
            if (weapon.IsForSale)
            {
                price.Value = MenuParts.Decimal(weapon.Price);
                // Moves the centred price right, clear of the gold icon at the footer's left end.
                RectTransform.Of(price.GameObject).AnchoredPosition = new Vector2(24, 0);
            }
            else
            {
                // The icon is hidden rather than left out, so the label stays child 1 of the
                // footer whether or not the weapon is for sale.
                goldIcon.GameObject.SetActive(false);
                // A grant rank of 5 reads "RANK 5" and a null one "WELCOME GIFT"; the smaller type
                // gives these longer words room.
                price.Value = weapon.GrantRank is int rank ? "RANK " + MenuParts.Decimal(rank) : "WELCOME GIFT";
                price.FontSize = 26;
            }

            Label(item, "Name", weapon.DisplayName, 28, Palette.Text, Ui.Top, new Vector2(0, -18), new Vector2(270, 70), bold: true);

            // every owned weapon's footer reads "EQUIPPED": the frame and tag mark the one taken into a mission
            var inHand = Ui.Stretched(item, InventoryMenu.InHandName);
            Frame(inHand, Palette.Accent, 5);
            // The footer reaches 22 + 72 = 94 above the item's bottom edge, so 102 leaves the tag
            // a gap of 8 above it.
            var tag = Ui.Node(inHand, "Tag", Ui.Bottom, new Vector2(0, 102), new Vector2(130, 34));
            Ui.Fill(tag, Palette.Accent);
            Ui.Label(Ui.Stretched(tag, "Label"), "IN HAND", 22, Palette.Ink, TextAnchor.MiddleCenter, bold: true);
            inHand.SetActive(false);
        }
        return page;
    }

    /// <summary>
    /// Name becomes the item's object name, Icon picks the picture under UI/Icons, and a null Price
    /// marks an offer that shows "WATCH AD" instead of a price. Row order is grid order, three to a
    /// line. The texts go onto the labels unchanged; nothing here calculates with them.
    /// </summary>
    private static readonly (string Name, string Icon, string Gives, string? Price)[] Offers =
    [
        ("Adrenaline1", "Adrenaline", "1 INJECTION", null),
        ("Adrenaline2", "Adrenaline", "3 INJECTIONS", "450"),
        ("Adrenaline3", "Adrenaline", "5 INJECTIONS", "700"),
        ("Grenade1", "Grenade", "1 GRENADE", null),
        ("Grenade2", "Grenade", "3 GRENADES", "450"),
        ("Grenade3", "Grenade", "5 GRENADES", "700"),
    ];

    private static GameObject GadgetsPage(GameObject items, Action<Button> onClick)
    {
        var page = Ui.Node(items, "GadgetsPage", Ui.Top, new Vector2(0, -260), new Vector2(1650, 740));
        for (var i = 0; i < Offers.Length; i++)
        {
            var (name, icon, gives, price) = Offers[i];
            // Offer 4, "Grenade2", gets column 4 % 3 = 1 and row 4 / 3 = 1, so (555, -370). Three
            // items of 540 with gaps of 15 fill the page's 1650 exactly.
            var item = Ui.Node(page, name, TopLeft, new Vector2(i % 3 * 555, -(i / 3) * 370), new Vector2(540, 350));
            var plate = Picture(item, "UI/Panels/Panel", Palette.Panel);
            plate.RaycastTarget = true;
            var button = item.AddComponent<Button>();
            item.AddComponent<ButtonFeel>();
            button.Colors = ButtonColors;
            button.OnClick += onClick;

            // The card must be made before the footer to be child 0. It fills the whole item, so
            // the footer lies over its lower part.
            var card = Ui.Stretched(item, "Card");
            // Olive or Danger shows only while the icon's picture cannot be loaded; a loaded
            // picture is drawn in white, in its own colours.
            Icon(card, "Picture", icon, icon == "Grenade" ? Palette.Olive : Palette.Danger, Left, new Vector2(40, 40), 150);
            Label(card, "Gives", gives, 38, Palette.Text, TopLeft, new Vector2(210, -50), new Vector2(310, 60), TextAnchor.MiddleLeft, bold: true);
            Label(card, "Count", "OWNED 0", 30, Palette.TextMuted, TopLeft, new Vector2(210, -120), new Vector2(310, 50), TextAnchor.MiddleLeft);

            var footer = Ui.Node(item, "Price", Ui.Bottom, new Vector2(0, 24), new Vector2(360, 76));
            Picture(footer, WeaponsMenu.ForSaleSprite, Palette.Accent);
            if (price != null)
            {
                Icon(footer, "Gold", "Gold", Palette.Gold, Left, new Vector2(18, 0), 48);
                Label(footer, "Label", price, 36, Palette.Ink, Ui.Center, new Vector2(30, 0), new Vector2(240, 70), bold: true);
            }
            else
            {
                // "Watch" takes the place "Gold" has in a priced footer, so the label is child 1
                // in both.
                Icon(footer, "Watch", "Play", Palette.Ink, Left, new Vector2(22, 0), 40);
                Label(footer, "Label", "WATCH AD", 34, Palette.Ink, Ui.Center, new Vector2(24, 0), new Vector2(260, 70), bold: true);
            }
        }
        return page;
    }
}
