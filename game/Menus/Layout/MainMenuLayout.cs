/*
 * Builds the main menu panel and returns its _MainMenu, with the texts, the gift badge and the
 * neighbouring panels it refers to already set. Build adds the component first so the buttons can
 * subscribe its OnButtonClick, then creates the six groups in the numbered order; that order gives
 * both their child index and which is drawn over which. BuildQuitPrompt comes after them, which
 * makes the prompt child 6 and puts it on top. The prompt has a handler and keys of its own, apart
 * from the panel's.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Scenes;
using static Clockwork.Game.Menus.Layout.MenuKit;

namespace Clockwork.Game.Menus.Layout;

/// <summary>
/// The main menu: the player card (child 0), the title (child 1, still), the Play button (child 2), loadout and
/// store (child 3), settings and the store links (child 4), gold and the daily gift (child 5).
/// </summary>
public static class MainMenuLayout
{
    public static _MainMenu Build(MenuPanels panels)
    {
        var panel = panels.Main;
        var menu = panel.AddComponent<_MainMenu>();

        // the compound by night on the panel's own background, behind every child, dimmed so the buttons stay
        // the brightest thing on screen
        var backdrop = panel.World.Resources.TryLoad<Sprite>("UI/Backgrounds/Menu");
        // Without the picture, or without an Image on the panel, the background simply keeps the
        // colour it had.
        if (backdrop != null && panel.GetComponent<Image>() is { } background)
        {
            background.Sprite = backdrop;
            background.Color = new Color(0.75f, 0.75f, 0.75f, 1f);
        }

        // child 0: who is playing
        var profile = Ui.Node(panel, "Profile", TopLeft, new Vector2(40, -36), new Vector2(760, 170));
        Picture(profile, "UI/Panels/Panel", Palette.Panel);
        Icon(profile, "Badge", "Star", Palette.Accent, Left, new Vector2(26, 0), 118);
        menu.userName = Label(profile, "UserName", "", 46, Palette.Text, TopLeft, new Vector2(170, -22), new Vector2(570, 64), TextAnchor.MiddleLeft, bold: true);
        menu.userName.RichText = false; // a typed name is shown as typed, never as markup
        // A name too wide for its 570 units runs on past the box instead of wrapping onto a second
        // line.
        menu.userName.HorizontalOverflow = HorizontalWrap.Overflow;
        Label(profile, "RankCaption", "RANK", 30, Palette.TextMuted, BottomLeft, new Vector2(170, 26), new Vector2(110, 54), TextAnchor.MiddleLeft, bold: true);
        menu.userRank = Label(profile, "UserRank", "0/15", 40, Palette.Accent, BottomLeft, new Vector2(280, 26), new Vector2(200, 54), TextAnchor.MiddleLeft, bold: true);
        // The card starts with no height, overshoots to 1.04 at 0.225 seconds and settles at full
        // size at 0.3. The clip scales the group's own node, so everything inside grows with it.
        GrowIn(profile, new Vector3(1, 0, 1));

        // child 1: the scenery and the title, not animated
        var scenery = Ui.Stretched(panel, "Scenery");
        // The band is made before the title and tagline so that it lies behind them.
        var band = Ui.Node(scenery, "Band", Ui.Center, new Vector2(0, -150), new Vector2(1920, 470));
        Ui.Fill(band, Palette.OliveDark.WithAlpha(0.55f));
        Ui.Fill(Ui.Node(band, "TopEdge", Ui.Top, Vector2.Zero, new Vector2(1920, 4)), Palette.Olive);
        Ui.Fill(Ui.Node(band, "BottomEdge", Ui.Bottom, Vector2.Zero, new Vector2(1920, 4)), Palette.Olive);
        var logo = scenery.World.Resources.TryLoad<Sprite>("UI/Branding/Logo");
        if (logo != null)
        {
            // The logo and the text that replaces it are both named "Name", so the child's name
            // and index are the same either way. PreserveAspect keeps the logo's shape inside the
            // 1000 by 164 box.
            var title = Ui.Fill(Ui.Node(scenery, "Name", Ui.Top, new Vector2(0, -214), new Vector2(1000, 164)), Color.White, logo);
            title.PreserveAspect = true;
        }
        else
        {
            // The colour tag relies on this label reading rich text, which the user name above has
            // switched off.
            Label(scenery, "Name", "CLOCKWORK <color=#FFA600>OPS</color>", 130, Palette.Text, Ui.Top, new Vector2(0, -226), new Vector2(1400, 150), bold: true);
        }
        Label(scenery, "Tagline", "SIXTY MISSIONS  ·  ONE COMPOUND", 32, Palette.TextMuted, Ui.Top, new Vector2(0, -382), new Vector2(1400, 44));

        // child 2: play
        var playGroup = Ui.Node(panel, "PlayGroup", Ui.Center, new Vector2(0, -40), new Vector2(620, 170));
        var play = Button(playGroup, "Play", "PLAY", Ui.Center, Vector2.Zero, new Vector2(620, 170), menu.OnButtonClick, primary: true, fontSize: 76);
        GrowIn(playGroup, new Vector3(1, 0, 1));

        // child 3: loadout and store
        var loadoutGroup = Ui.Node(panel, "LoadoutGroup", Ui.Center, new Vector2(0, -225), new Vector2(900, 120));
        Button(loadoutGroup, "Loadout", "LOADOUT", Left, new Vector2(0, 0), new Vector2(430, 120), menu.OnButtonClick, fontSize: 46);
        Button(loadoutGroup, "Store", "STORE", Right, new Vector2(0, 0), new Vector2(430, 120), menu.OnButtonClick, fontSize: 46);
        GrowIn(loadoutGroup, new Vector3(1, 0, 1));

        // child 4: settings and links along the bottom
        var bottom = Ui.Node(panel, "BottomBar", Ui.Bottom, new Vector2(0, 50), new Vector2(1840, 110));
        Button(bottom, "Settings", "SETTINGS", Left, Vector2.Zero, new Vector2(360, 110), menu.OnButtonClick, fontSize: 40);
        // Offsets count from the bar's own ends: Quit starts at 390, which is 30 past the 360 wide
        // Settings, and "Rate" mirrors this beside "More" on the right.
        var quit = Button(bottom, "Quit", "QUIT", Left, new Vector2(390, 0), new Vector2(260, 110), menu.OnButtonClick, fontSize: 40);
        Button(bottom, "Rate", "RATE US", Right, new Vector2(-390, 0), new Vector2(330, 110), menu.OnButtonClick, fontSize: 40);
        Button(bottom, "More", "MORE GAMES", Right, Vector2.Zero, new Vector2(360, 110), menu.OnButtonClick, fontSize: 40);
        GrowIn(bottom, new Vector3(1, 0, 1));

        // child 5: gold and the daily gift
        var wallet = Ui.Node(panel, "Wallet", TopRight, new Vector2(-40, -36), new Vector2(720, 170));
        menu.gold = Counter(wallet, "Gold", "Gold", Palette.Gold, Left, new Vector2(0, 0), 330);
        var gift = Button(wallet, "Rewards", "DAILY GIFT", Right, Vector2.Zero, new Vector2(350, 120), menu.OnButtonClick, primary: true, fontSize: 40);
        // The badge hangs on the gift button itself, so it grows with the wallet, and its offset
        // pushes it a little beyond the button's top right corner. It comes after the button's
        // label, which must stay child 0.
        var ready = Ui.Node(gift.GameObject, "Ready", TopRight, new Vector2(14, 22), new Vector2(150, 44));
        Ui.Fill(ready, Palette.Success);
        Ui.Label(Ui.Stretched(ready, "Label"), "READY!", 28, Color.White, TextAnchor.MiddleCenter, bold: true);
        ready.SetActive(false);
        menu.giftReady = ready;
        GrowIn(wallet, new Vector3(1, 0, 1));

        // Only references are stored, so these panels need to exist by now but not to be filled
        // in.
        menu.settingsMenu = panels.Settings;
        menu.rewardsMenu = panels.Rewards;
        menu.inventoryMenu = panels.Inventory;
        menu.weaponsMenu = panels.Weapons;
        menu.missionMenu = panels.Missions;
        // Must stay after the six groups: made earlier, the prompt would shift their child indexes
        // and be drawn under those that follow.
        menu.quitPrompt = BuildQuitPrompt(panel);
        // Escape presses the Quit button, so it takes the same way through OnButtonClick as a
        // click does.
        Keys(panel, play, quit);
        return menu;
    }

    /// <summary>Child 6, over everything: "Yes" ends the game, "No" and Escape close the prompt.</summary>
    private static GameObject BuildQuitPrompt(GameObject panel)
    {
        var prompt = Ui.Stretched(panel, QuitPrompt.ObjectName);
        // The dark sheet covers the whole panel and takes the clicks, so the menu buttons beneath
        // cannot be pressed while the prompt is open.
        Ui.Fill(prompt, Palette.Ink.WithAlpha(0.8f)).RaycastTarget = true;
        var handler = prompt.AddComponent<QuitPrompt>();
        var window = Ui.Node(prompt, "Window", Ui.Center, Vector2.Zero, new Vector2(900, 420));
        Picture(window, "UI/Panels/Panel", Palette.Panel);
        Label(window, "Title", "QUIT THE GAME?", 56, Palette.Text, Ui.Top, new Vector2(0, -40), new Vector2(800, 90), bold: true);
        Label(window, "Note", "Your progress is saved.", 34, Palette.TextMuted, Ui.Top, new Vector2(0, -135), new Vector2(800, 60));
        // The buttons answer to the QuitPrompt on this object, not to _MainMenu.
        var yes = Button(window, "Yes", "YES", Ui.Bottom, new Vector2(-200, 50), new Vector2(340, 110), handler.OnButtonClick, primary: true, fontSize: 44);
        var no = Button(window, "No", "NO", Ui.Bottom, new Vector2(200, 50), new Vector2(340, 110), handler.OnButtonClick, fontSize: 44);
        Keys(prompt, yes, no);
        prompt.SetActive(false);
        return prompt;
    }
}
