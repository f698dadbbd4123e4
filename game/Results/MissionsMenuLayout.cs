using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Data;
using Clockwork.Game.Menus;
using Clockwork.Game.Menus.Layout;
using Clockwork.Game.Scenes;
using static Clockwork.Game.Menus.Layout.MenuKit;

namespace Clockwork.Game.Results;

/// <summary>
/// The mission select. Panel children: 0 the content (cards, details, Play), 1 the title strip, 2 the top bar
/// (Back and gold) with its grow clip, 3 the loading screen (second from last), 4 the frame corners.
/// Cards stand in columns of three, 323 units apart, five columns in view.
/// </summary>
public static class MissionsMenuLayout
{
    public static readonly Vector2 CardSize = new(300, 196);
    public const float RowPitch = 214;
    public const int ColumnsInView = 5;

    public static MissionsMenu Build(MenuPanels panels)
    {
        var panel = panels.Missions;
        var menu = panel.AddComponent<MissionsMenu>();

        // child 0: the content
        var content = Ui.Stretched(panel, "Content");
        var viewport = Ui.Node(content, "Viewport", Ui.Top, new Vector2(0, -150), new Vector2(ColumnsInView * MissionsMenu.ColumnPitch, 3 * RowPitch));
        viewport.AddComponent<RectMask>();
        Ui.Fill(viewport, Color.Clear).RaycastTarget = true; // catches drags and the wheel between the cards
        var list = Ui.Node(viewport, "Missions", TopLeft, Vector2.Zero, new Vector2(20 * MissionsMenu.ColumnPitch, 3 * RowPitch));
        var scroller = viewport.AddComponent<MissionsMenuScroller>();
        scroller.list = list;
        scroller.firstColumnX = 0;
        scroller.lastColumnX = -MissionsMenu.ScrollOffset(MissionCatalogue.Count);
        menu.missions = list;
        for (var m = 1; m <= MissionCatalogue.Count; m++) Card(list, m, menu.OnButtonClick);
        Details(content, menu);

        // child 1: the title strip
        Header(panel, "SELECT MISSION");

        // child 2: the top bar, grown from nothing at the end of the fade-in
        var topBar = Ui.Node(panel, "TopBar", Ui.Top, Vector2.Zero, new Vector2(1920, 130));
        var back = IconButton(topBar, "Back", "Back", Left, new Vector2(40, 0), 96, menu.OnButtonClick);
        menu.gold = Counter(topBar, "Gold", "Gold", Palette.Gold, Right, new Vector2(-40, 0), 330);
        GrowIn(topBar, new Vector3(0, 1, 1));

        // child 3: the loading screen
        LoadingScreen(panel);

        // child 4: the frame corners over everything
        var corners = Ui.Stretched(panel, "Corners", 4);
        foreach (var (anchor, name) in new[] { (TopLeft, "TopLeft"), (TopRight, "TopRight"), (BottomLeft, "BottomLeft"), (BottomRight, "BottomRight") })
        {
            var corner = Ui.Node(corners, name, anchor, Vector2.Zero, new Vector2(40, 40));
            Ui.Fill(Ui.Node(corner, "Across", new Vector2(anchor.X, anchor.Y), Vector2.Zero, new Vector2(40, 4)), Palette.Accent.WithAlpha(0.7f));
            Ui.Fill(Ui.Node(corner, "Down", new Vector2(anchor.X, anchor.Y), Vector2.Zero, new Vector2(4, 40)), Palette.Accent.WithAlpha(0.7f));
        }

        menu.mainMenu = panels.Main;
        menu.inventoryMenu = panels.Inventory;
        Keys(panel, menu.play, back);
        return menu;
    }

    /// <summary>
    /// One card, button "Level" + m. Children: 0 frame, 1 glow and 2 "SELECTED" tag (the highlight), 3 the face
    /// (number, weapon, won strip), 4 the not-won strip over the won strip, 5 the edge, 6 the lock.
    /// </summary>
    private static void Card(GameObject list, int missionId, Action<Button> onClick)
    {
        var column = (missionId - 1) / 3;
        var row = (missionId - 1) % 3;
        var position = new Vector2(column * MissionsMenu.ColumnPitch + (MissionsMenu.ColumnPitch - CardSize.X) / 2, -row * RowPitch - (RowPitch - CardSize.Y) / 2);
        var card = Ui.Node(list, "Level" + MenuParts.Decimal(missionId), TopLeft, position, CardSize);
        // the card's picture: the mission's part of the compound, its soldiers, objectives and start
        var plate = Picture(card, "UI/Missions/Mission" + MenuParts.Decimal(missionId),
            MissionCatalogue.MissionWeapon(missionId) != null ? Palette.Shade(Palette.OliveDark, 0.1f) : Palette.Panel);
        plate.RaycastTarget = true;
        var button = card.AddComponent<Button>();
        button.Colors = ButtonColors;
        button.OnClick += onClick;

        Frame(card, Palette.Accent, 6, "Highlight").SetActive(false);
        var glow = Ui.Stretched(card, "Glow");
        Ui.Fill(glow, Palette.Accent.WithAlpha(0.16f));
        glow.SetActive(false);
        var tag = Ui.Node(card, "Selected", TopRight, new Vector2(-6, -6), new Vector2(150, 36));
        Ui.Fill(tag, Palette.Accent);
        Ui.Label(Ui.Stretched(tag, "Label"), "SELECTED", 24, Palette.Ink, TextAnchor.MiddleCenter, bold: true);
        tag.SetActive(false);

        // child 3: the card's face, with the won strip that child 4 covers until the mission is won
        var face = Ui.Stretched(card, "Face");
        Label(face, "Number", MenuParts.Decimal(missionId), 80, Palette.Text, TopLeft, new Vector2(16, -6), new Vector2(170, 110), TextAnchor.MiddleLeft, bold: true);
        if (MissionCatalogue.MissionWeapon(missionId) is { } weapon)
            Label(face, "Weapon", weapon.DisplayName, 22, Palette.Khaki, TopLeft, new Vector2(18, -108), new Vector2(200, 30), TextAnchor.MiddleLeft, bold: true);
        var won = Ui.Node(face, "Won", Ui.Bottom, new Vector2(0, 6), new Vector2(CardSize.X - 12, 48));
        Ui.Fill(won, Palette.Success.WithAlpha(0.9f));
        Icon(won, "Check", "Check", Palette.Text, Left, new Vector2(10, 0), 40);
        Ui.Label(Ui.Stretched(won, "Label"), "COMPLETED", 26, Palette.Ink, TextAnchor.MiddleCenter, bold: true);

        // child 4: not won yet
        var pending = Ui.Node(card, "NotWon", Ui.Bottom, new Vector2(0, 6), new Vector2(CardSize.X - 12, 48));
        Ui.Fill(pending, Palette.PanelDark);
        Ui.Label(Ui.Stretched(pending, "Label"), "MISSION " + MenuParts.Decimal(missionId), 26, Palette.TextMuted, TextAnchor.MiddleCenter, bold: true);

        // child 5: the card's edge
        Frame(card, Palette.Border, 2, "Edge");

        // child 6: the lock
        var locked = Ui.Stretched(card, "Lock");
        Ui.Fill(locked, Palette.Ink.WithAlpha(0.78f));
        Icon(locked, "Icon", "Lock", Palette.Disabled, Ui.Center, new Vector2(0, 10), 90);
        locked.SetActive(false);
    }

    /// <summary>The strip below the cards: objective, weapon area (title, icon, locked notice), gadgets, Buy and Play.</summary>
    private static void Details(GameObject content, MissionsMenu menu)
    {
        var bar = Ui.Node(content, "Details", Ui.Bottom, new Vector2(0, 30), new Vector2(1860, 250));
        Picture(bar, "UI/Panels/Panel", Palette.Panel);

        Label(bar, "ObjectiveCaption", "OBJECTIVE", 30, Palette.Accent, TopLeft, new Vector2(40, -24), new Vector2(600, 44), TextAnchor.MiddleLeft, bold: true);
        menu.objective = Label(bar, "Objective", "", 32, Palette.Text, TopLeft, new Vector2(40, -74), new Vector2(640, 150), TextAnchor.UpperLeft);

        var area = Ui.Node(bar, "Weapon", Left, new Vector2(720, 0), new Vector2(420, 210));
        Ui.Fill(area, Palette.PanelDark.WithAlpha(0.8f));
        menu.weaponTitle = Ui.Label(Ui.Node(area, "WeaponTitle", Ui.Top, new Vector2(0, -8), new Vector2(400, 50)), "", 34, Palette.Text, TextAnchor.MiddleCenter, bold: true);
        var icon = Ui.Node(area, "WeaponIcon", Ui.Center, new Vector2(0, -22), new Vector2(220, 96));
        menu.weaponIcon = Ui.Fill(icon, Color.White);
        var notice = Ui.Node(area, "LockedWeapon", Ui.Center, Vector2.Zero, new Vector2(400, 200));
        Icon(notice, "Icon", "Lock", Palette.Danger, Ui.Top, new Vector2(0, -10), 80);
        Ui.Label(Ui.Node(notice, "Label", Ui.Bottom, new Vector2(0, 10), new Vector2(400, 90)), "REQUIRED WEAPON\nNOT OWNED", 30, Palette.Danger, TextAnchor.MiddleCenter, bold: true);
        notice.SetActive(false);

        menu.grenades = Counter(bar, "Grenades", "Grenade", Palette.Olive, Left, new Vector2(1170, 50), 200);
        menu.injections = Counter(bar, "Injections", "Adrenaline", Palette.Danger, Left, new Vector2(1170, -50), 200);
        Button(bar, "Buy", "BUY", Left, new Vector2(1390, 0), new Vector2(150, 176), menu.OnButtonClick, fontSize: 38);
        menu.play = Button(bar, "Play", "PLAY", Right, new Vector2(-30, 0), new Vector2(270, 176), menu.OnButtonClick, primary: true, fontSize: 60);
    }

    /// <summary>The loading screen: mission number, objective, a bar over the eight seconds.</summary>
    private static void LoadingScreen(GameObject panel)
    {
        var screen = Ui.Stretched(panel, "LoadingScreen");
        var background = Ui.Fill(screen, Palette.Ink);
        background.RaycastTarget = true; // nothing below can be pressed while the mission loads
        var title = Label(screen, "Title", "", 110, Palette.Text, Ui.Center, new Vector2(0, 200), new Vector2(1600, 140), bold: true);
        Ui.Fill(Ui.Node(screen, "Rule", Ui.Center, new Vector2(0, 110), new Vector2(900, 6)), Palette.Accent);
        var objective = Label(screen, "Objective", "", 42, Palette.TextMuted, Ui.Center, new Vector2(0, -10), new Vector2(1400, 180));
        var fill = Bar(screen, "ProgressBar", Ui.Bottom, new Vector2(0, 220), new Vector2(1100, 34), Palette.Accent);
        fill.FillAmount = 0;
        var percent = Label(screen, "Status", "LOADING  0%", 34, Palette.Text, Ui.Bottom, new Vector2(0, 280), new Vector2(1100, 50), TextAnchor.MiddleLeft, bold: true);
        var loading = screen.AddComponent<MissionsMenuLoading>();
        loading.title = title;
        loading.objective = objective;
        loading.bar = fill;
        loading.percent = percent;
        screen.SetActive(false);
    }
}
