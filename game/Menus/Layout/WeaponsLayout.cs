/*
 * Builds the weapons shop and returns its WeaponsMenu. Build adds the menu component first, since
 * the buttons take its OnButtonClick, and then stores in its fields the texts, images and bars
 * that change with the weapon on show. Name, values and purchase label start empty, so the menu
 * has to fill them. SpecRow makes one line of the specifications and returns its text and bar as a
 * pair.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Feel;
using Clockwork.Game.Scenes;
using static Clockwork.Game.Menus.Layout.MenuKit;

namespace Clockwork.Game.Menus.Layout;

/// <summary>The weapons shop: the weapon's name and picture between two arrows, its five values with bars, the purchase button.</summary>
public static class WeaponsLayout
{
    public static WeaponsMenu Build(MenuPanels panels)
    {
        var panel = panels.Weapons;
        var menu = panel.AddComponent<WeaponsMenu>();
        var header = Header(panel, "ARMORY");
        menu.gold = Counter(header, "Gold", "Gold", Palette.Gold, Right, new Vector2(-40, 0), 330);
        var back = IconButton(header, "Back", "Back", Left, new Vector2(40, 0), 96, menu.OnButtonClick);

        // the weapon on its stand
        var stage = Ui.Node(panel, "Stage", Left, new Vector2(60, -40), new Vector2(960, 700));
        Picture(stage, "UI/Panels/Panel", Palette.Panel);
        Ui.Fill(Ui.Node(stage, "Floor", Ui.Center, new Vector2(0, -120), new Vector2(760, 10)), Palette.Accent.WithAlpha(0.35f));
        menu.weaponName = Label(stage, "WeaponName", "", 60, Palette.Text, Ui.Top, new Vector2(0, -40), new Vector2(860, 90), bold: true);
        var picture = Ui.Node(stage, "WeaponImage", Ui.Center, new Vector2(0, 20), new Vector2(560, 240));
        // White leaves a sprite's own colours untinted, and PreserveAspect fits pictures of other
        // proportions into the 560 by 240 box without stretching.
        menu.weaponImage = Ui.Fill(picture, Color.White);
        menu.weaponImage.PreserveAspect = true;
        // Both arrows share one handler, which gets the pressed button; their names differ, while
        // the icons are borrowed from "Back" and "Play".
        IconButton(stage, "LeftArrow", "Back", Left, new Vector2(24, 20), 110, menu.OnButtonClick);
        IconButton(stage, "RightArrow", "Play", Right, new Vector2(-24, 20), 110, menu.OnButtonClick);
        menu.hint = Label(stage, "Hint", WeaponsMenu.BrowseHint, 28, Palette.TextMuted, Ui.Bottom, new Vector2(0, 40), new Vector2(800, 50));

        // the five values
        var specs = Ui.Node(panel, "Specifications", Right, new Vector2(-60, 60), new Vector2(780, 500));
        Picture(specs, "UI/Panels/PanelHeader", Palette.Panel);
        Label(specs, "Title", "SPECIFICATIONS", 38, Palette.Text, Ui.Top, new Vector2(0, -6), new Vector2(700, 60), bold: true);
        (menu.damageValue, menu.damageBar) = SpecRow(specs, "Damage", "DAMAGE", 0);
        (menu.mobilityValue, menu.mobilityBar) = SpecRow(specs, "Mobility", "MOBILITY", 1);
        (menu.rangeValue, menu.rangeBar) = SpecRow(specs, "Range", "RANGE", 2);
        (menu.accuracyValue, menu.accuracyBar) = SpecRow(specs, "Accuracy", "ACCURACY", 3);
        (menu.magazineValue, menu.magazineBar) = SpecRow(specs, "Magazine", "MAGAZINE", 4);

        // the purchase button: gold icon child 0, label child 1 at 40 beside the icon or 0 alone
        var purchaseNode = Ui.Node(panel, "Purchase", Right, new Vector2(-270, -330), new Vector2(360, 84));
        // The menu keeps the button's image, not the Button, and the image starts with the
        // for-sale sprite.
        menu.purchase = Picture(purchaseNode, WeaponsMenu.ForSaleSprite, Palette.Accent);
        // The image is what the pointer hits, so the Button on the same node depends on this.
        menu.purchase.RaycastTarget = true;
        var purchase = purchaseNode.AddComponent<Button>();
        purchaseNode.AddComponent<ButtonFeel>();
        purchase.Colors = ButtonColors;
        purchase.OnClick += menu.OnButtonClick;
        // Icon before label: swapping these two calls, or adding a child ahead of them, would
        // shift the child numbers given above.
        Icon(purchaseNode, "Gold", "Gold", Palette.Gold, Left, new Vector2(22, 0), 52);
        // Starts at the offset for a visible icon, which matches the icon just made.
        Label(purchaseNode, "Label", "", 30, Palette.Ink, Ui.Center, new Vector2(WeaponsMenu.LabelBesideIcon, 0), new Vector2(340, 76), bold: true);

        // under the purchase: fire the weapon on show in the shooting range before buying it
        Button(panel, WeaponsMenu.TryInRangeName, WeaponsMenu.TryInRangeLabel, Right, new Vector2(-270, -440), new Vector2(360, 84), menu.OnButtonClick, fontSize: 32);

        menu.inventoryMenu = panels.Inventory;
        // Enter presses the purchase button and Escape the back button.
        Keys(panel, purchase, back);
        return menu;
    }

    /// <summary>
    /// Rows are 78 apart and 64 high, so row 0 is at -100 and row 4 at -412 in a panel 500 high.
    /// </summary>
    private static (Text Value, Image Bar) SpecRow(GameObject specs, string name, string caption, int row)
    {
        var node = Ui.Node(specs, name, Ui.Top, new Vector2(0, -100 - row * 78), new Vector2(700, 64));
        Label(node, "Caption", caption, 32, Palette.TextMuted, Left, Vector2.Zero, new Vector2(220, 64), TextAnchor.MiddleLeft, bold: true);
        // The bar spans 230 to 590 of the 700 wide row; the value takes the last 90, from 610.
        var bar = Bar(node, "Bar", Left, new Vector2(230, 0), new Vector2(360, 30), Palette.Accent);
        var value = Label(node, "Value", "", 34, Palette.Text, Right, Vector2.Zero, new Vector2(90, 64), TextAnchor.MiddleRight, bold: true);
        return (value, bar);
    }
}
