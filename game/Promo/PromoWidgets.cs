using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Menus.Layout;
using Clockwork.Game.Scenes;

namespace Clockwork.Game.Promo;

/// <summary>
/// Puts the promotion into the scenes: the four download managers, the banner, icon and native switchers and
/// the interstitial on the main menu, and the in-game promotion panel on the pause menu.
/// </summary>
public static class PromoWidgets
{
    // where the downloaded pictures sit on the 1920 x 1080 main menu (each is shown at its own pixel size)
    public static readonly Vector2 BannerPosition = new(0, 214);   // from the bottom centre, between the store buttons and the bottom bar
    public static readonly Vector2 IconPosition = new(-230, 60);   // from the right edge's middle
    public static readonly Vector2 NativePosition = new(300, 60);  // from the left edge's middle

    /// <summary>
    /// The four download managers as root objects of the scene being built. Any scene may hold them: the
    /// first of each kind in a run is kept across scene changes and later copies remove themselves.
    /// </summary>
    public static void AddManagers(World world)
    {
        world.CreateObject(nameof(_CPBannersManager)).AddComponent<_CPBannersManager>();
        world.CreateObject(nameof(_CPIconsManager)).AddComponent<_CPIconsManager>();
        world.CreateObject(nameof(_CPInterstitialsManager)).AddComponent<_CPInterstitialsManager>();
        world.CreateObject(nameof(_CPNativesManager)).AddComponent<_CPNativesManager>();
    }

    /// <summary>
    /// The managers, then on the main menu panel (as its last children, drawn over the rest): a banner at the
    /// bottom, an icon on the right, a native on the left, and the interstitial over the whole panel.
    /// </summary>
    public static void AddToMainMenu(GameObject mainMenuPanel)
    {
        AddManagers(mainMenuPanel.World);
        Switcher<_BannerEnablerAndSwitcher>(mainMenuPanel, "PromoBanner", Ui.Bottom, BannerPosition);
        Switcher<_IconEnablerAndSwitcher>(mainMenuPanel, "PromoIcon", MenuKit.Right, IconPosition);
        Switcher<_NativeEnablerAndSwitcher>(mainMenuPanel, "PromoNative", MenuKit.Left, NativePosition);
        Interstitial(mainMenuPanel);
    }

    /// <summary>
    /// A switcher: child 0 holds the title's store page (not drawn), child 1 the picture, which opens that page
    /// when tapped and stays hidden until the first picture is set.
    /// </summary>
    public static T Switcher<T>(GameObject parent, string name, Vector2 anchor, Vector2 position) where T : PromoSwitcher, new()
    {
        var node = Ui.Node(parent, name, anchor, position, Vector2.Zero);
        var address = AddressHolder(node);
        var picture = Ui.Node(node, "Picture", Ui.Center, Vector2.Zero, new Vector2(100, 100));
        var image = Ui.Fill(picture, Color.White);
        image.RaycastTarget = true;
        var button = picture.AddComponent<Button>();
        button.Colors = MenuKit.ButtonColors;
        picture.SetActive(false);
        var switcher = node.AddComponent<T>();
        button.OnClick += _ => switcher.Onclick(address);
        return switcher;
    }

    /// <summary>
    /// The interstitial over the whole of <paramref name="parent"/>: its own image is the backdrop (off until
    /// shown), child 0 holds the store page, child 1 the picture with an install and a close button.
    /// </summary>
    public static _InterstitialEnabler Interstitial(GameObject parent)
    {
        var node = Ui.Stretched(parent, "PromoInterstitial");
        var backdrop = Ui.Fill(node, Color.Black.WithAlpha(0.72f));
        backdrop.RaycastTarget = true; // while shown, the menu below takes no taps
        backdrop.Enabled = false;
        var address = AddressHolder(node);
        var picture = Ui.Node(node, "Picture", Ui.Center, new Vector2(0, 30), new Vector2(100, 100));
        Ui.Fill(picture, Color.White).RaycastTarget = true;
        var widget = node.AddComponent<_InterstitialEnabler>();
        MenuKit.Button(picture, "Install", "INSTALL", Ui.Bottom, new Vector2(0, -70), new Vector2(420, 110),
            _ => widget.OnInstallClick(address), primary: true, fontSize: 48);
        MenuKit.IconButton(picture, "Close", "Close", MenuKit.TopRight, new Vector2(-10, -10), 76, _ => widget.OnCloseClick());
        picture.SetActive(false);
        return widget;
    }

    /// <summary>
    /// The in-game promotion panel as the last child of the pause panel: natives either side of the pause
    /// window (buttons "Icon3" and "Icon4", opening the title they show), two icon buttons below it, and the
    /// packed interstitial (the picture itself the "PlayNow" button, "TryLater" below it) over everything,
    /// shown each time the menu opens.
    /// </summary>
    public static _InGameAds AddToPauseMenu(GameObject pausePanel)
    {
        var world = pausePanel.World;
        // positions are of the element's edge on its anchor's side (the pivot sits on the anchor)
        var node = Ui.Stretched(pausePanel, "InGameAds");
        var ads = node.AddComponent<_InGameAds>();
        void Click(Button b) => ads.OnClick(b.GameObject);

        // everything here stays clear of the HUD under the dim, so health, ammunition and gadgets can be read while
        // paused: the pictures stand beside the menu, between the gadgets and the briefing on the left and above the
        // touch buttons on the right; the icons in the bottom-left corner, left of the ammunition counter, below the
        // touch stick and beside the run button
        ads.native1 = PictureButton(node, "Icon3", MenuKit.BottomLeft, new Vector2(240, 600), new Vector2(390, 204), Packed(world, _InGameAds.NativePath + "1"), Click);
        ads.native2 = PictureButton(node, "Icon4", MenuKit.BottomRight, new Vector2(-240, 600), new Vector2(390, 204), Packed(world, _InGameAds.NativePath + "1"), Click);
        PictureButton(node, "Icon1", MenuKit.BottomLeft, new Vector2(40, 60), new Vector2(160, 160), IconPicture(world, 1), Click);
        PictureButton(node, "Icon2", MenuKit.BottomLeft, new Vector2(220, 60), new Vector2(160, 160), IconPicture(world, 2), Click);

        var interstitial = Ui.Stretched(node, "Interstitial");
        Ui.Fill(interstitial, Color.Black.WithAlpha(0.8f)).RaycastTarget = true;
        var picture = Ui.Node(interstitial, "Picture", Ui.Center, new Vector2(0, 40), new Vector2(1200, 675));
        Ui.Fill(picture, Color.White);
        // the packed pictures draw their own call to play: the whole picture is the "PlayNow" button
        var playNow = Ui.Stretched(picture, "PlayNow");
        Ui.Fill(playNow, Color.Clear, Packed(world, "UI/Panels/White")).RaycastTarget = true;
        playNow.AddComponent<Button>().OnClick += Click;
        MenuKit.Button(picture, "TryLater", "TRY LATER", Ui.Bottom, new Vector2(0, -140), new Vector2(420, 110), Click, fontSize: 46);
        interstitial.SetActive(false);
        ads.interstitial = interstitial;
        return ads;
    }

    /// <summary>
    /// The icon picture of title 1 or 2 ("Icon1", "Icon2"): a square cut from the middle of its packed
    /// interstitial, where the title's vehicle is drawn.
    /// </summary>
    public static Sprite? IconPicture(World world, int n)
    {
        var source = Packed(world, _InGameAds.InterstitialPath + n);
        if (source == null) return null;
        var side = MathF.Min(source.Rect.Width, source.Rect.Height) * 2 / 3;
        var centre = n == 1 ? new Vector2(0.64f, 0.58f) : new Vector2(0.6f, 0.64f);
        var x = Math.Clamp(source.Rect.Width * centre.X - side / 2, 0, source.Rect.Width - side);
        var y = Math.Clamp(source.Rect.Height * centre.Y - side / 2, 0, source.Rect.Height - side);
        return new Sprite("Icon" + n, source.Texture, new Rect(source.Rect.X + x, source.Rect.Y + y, side, side));
    }

    private static Sprite? Packed(World world, string path) => world.Resources.TryLoad<Sprite>(path);

    private static GameObject PictureButton(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Action<Button> onClick)
    {
        var node = Ui.Node(parent, name, anchor, position, size);
        var image = Ui.Fill(node, Color.White, sprite);
        image.RaycastTarget = true;
        image.PreserveAspect = true;
        var button = node.AddComponent<Button>();
        button.Colors = MenuKit.ButtonColors;
        button.OnClick += onClick;
        MenuKit.Frame(node, Palette.Border, 3);
        return node;
    }

    /// <summary>Child 0 of a widget: a text element that only holds the store page address of what is shown.</summary>
    private static Text AddressHolder(GameObject widget)
    {
        var text = Ui.Label(Ui.Node(widget, "StoreAddress", Ui.Center, Vector2.Zero, new Vector2(10, 10)), "", 10, Color.Clear);
        text.Enabled = false;
        return text;
    }
}
