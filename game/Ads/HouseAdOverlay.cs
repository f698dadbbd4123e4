using System.Globalization;
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Scenes;

namespace Clockwork.Game.Ads;

/// <summary>
/// The house network's screen and clock: a canvas drawn over every scene's UI and kept across scene
/// changes, holding the banners and the full-screen ad, and a ticker that delivers the network's delayed
/// answers on real (unscaled) time, so a paused game still gets its ads.
/// </summary>
public sealed class HouseAdOverlay : Behaviour
{
    /// <summary>Drawn above every scene canvas.</summary>
    public const int SortOrder = 1000;
    /// <summary>Ad sizes are in density-independent units at a phone's landscape scale: 960 x 540 units fill the window.</summary>
    public static readonly Vector2 ReferenceSize = new(960, 540);

    private readonly List<(double Due, long Order, Action Action)> pending = new();
    private long order;
    private HouseAdNetwork network = null!;
    private GameObject banners = null!;
    private GameObject fullScreen = null!;
    private GameObject? shown;
    private Text? countdown;
    private Image? countdownBar;
    private Text? closeLabel;

    internal static HouseAdOverlay Create(World world, HouseAdNetwork network)
    {
        var canvas = Canvas.Create(world, "HouseAds");
        canvas.SortOrder = SortOrder;
        canvas.ReferenceSize = ReferenceSize;
        world.DontDestroyOnLoad(canvas.GameObject);
        var overlay = canvas.GameObject.AddComponent<HouseAdOverlay>();
        overlay.network = network;
        overlay.banners = Ui.Stretched(canvas.GameObject, "Banners");
        overlay.fullScreen = Ui.Stretched(canvas.GameObject, "FullScreen");
        return overlay;
    }

    /// <summary>Runs <paramref name="action"/> on the main thread once <paramref name="seconds"/> of real time have passed (0: the next tick).</summary>
    internal void After(double seconds, Action action) =>
        pending.Add((World.Time.UnscaledTime + Math.Max(0, seconds), order++, action));

    protected override void Update()
    {
        var now = World.Time.UnscaledTime;
        if (pending.Count > 0)
        {
            // callbacks may queue more work: take the due ones first, then run them in order
            var due = pending.Where(p => p.Due <= now + GameTime.Epsilon).OrderBy(p => p.Due).ThenBy(p => p.Order).ToList();
            pending.RemoveAll(p => p.Due <= now + GameTime.Epsilon);
            foreach (var p in due) Run(p.Action);
        }
        if (network.Showing is { } ad)
        {
            ad.Tick(World.Time.UnscaledDeltaTime);
            if (ad.Format == HouseAdFormat.Rewarded) ShowCountdown(ad);
        }
    }

    private void Run(Action action)
    {
        // one failing callback must not stop the others or the frame
        try
        {
            action();
        }
        catch (Exception e)
        {
            World.ErrorSink($"ad network callback failed: {e}");
        }
    }

    protected override void LateUpdate()
    {
        // a full-screen ad is operated with the pointer, whatever the scene below wants
        if (network.Showing == null) return;
        World.Pointer.Visible = true;
        World.Pointer.Locked = false;
    }

    // ---- banners

    internal GameObject PlaceBanner(HouseBannerView view, HouseCreative creative)
    {
        var size = new Vector2(view.Size.Width, view.Size.Height);
        var node = view.Position == AdPosition.Top
            ? Ui.Node(banners, "Banner", Ui.Top, Vector2.Zero, size)
            : Ui.Node(banners, "Rectangle", new Vector2(1, 0), Vector2.Zero, size);
        // banners take no clicks: they must never swallow a press meant for the game below
        Ui.Fill(node, Palette.PanelDark);
        if (view.Position == AdPosition.Top)
        {
            Ui.Fill(Ui.Node(node, "Stripe", new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(4, 50)), Palette.Accent);
            Icon(node, creative, new Vector2(0, 0.5f), new Vector2(10, 0), 38);
            Ui.Label(Ui.Node(node, "Headline", new Vector2(0, 0.5f), new Vector2(56, 8), new Vector2(200, 24)),
                creative.Headline, 15, Palette.Text, TextAnchor.MiddleLeft, bold: true);
            // the mark sits in the second line, where it covers neither the picture nor the headline
            var badgeWidth = Badge(node, view.IsTestAd, new Vector2(0, 0.5f), new Vector2(56, -11));
            Ui.Label(Ui.Node(node, "Body", new Vector2(0, 0.5f), new Vector2(62 + badgeWidth, -11), new Vector2(150, 18)),
                "Clockwork Ops", 11, Palette.TextMuted, TextAnchor.MiddleLeft);
            Cta(node, creative, new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(56, 28), 13);
            return node;
        }
        else
        {
            Ui.Fill(Ui.Node(node, "Stripe", Ui.Top, Vector2.Zero, new Vector2(300, 4)), Palette.Accent);
            Icon(node, creative, Ui.Top, new Vector2(0, -24), 84);
            Ui.Label(Ui.Node(node, "Headline", Ui.Top, new Vector2(0, -118), new Vector2(280, 30)),
                creative.Headline, 20, Palette.Text, bold: true);
            Ui.Label(Ui.Node(node, "Body", Ui.Top, new Vector2(0, -150), new Vector2(270, 50)),
                creative.Body, 13, Palette.TextMuted);
            Cta(node, creative, Ui.Bottom, new Vector2(0, 14), new Vector2(150, 34), 16);
        }
        Badge(node, view.IsTestAd, new Vector2(0, 1), Vector2.Zero);
        return node;
    }

    // ---- full-screen ads

    internal void Present(HouseFullScreenAd ad)
    {
        Dismiss(null);
        var root = Ui.Stretched(fullScreen, "Ad");
        // the backdrop takes every click: nothing below the ad can be pressed while it is up
        var backdrop = Ui.Fill(root, Palette.Ink.WithAlpha(0.96f));
        backdrop.RaycastTarget = true;

        var creative = ad.Creative;
        var card = Ui.Node(root, "Card", Ui.Center, new Vector2(0, 10), new Vector2(640, 360));
        Ui.Fill(card, Palette.Panel);
        Ui.Fill(Ui.Node(card, "Stripe", Ui.Top, Vector2.Zero, new Vector2(640, 6)), Palette.Accent);
        var heading = ad.Format switch
        {
            HouseAdFormat.AppOpen => "WELCOME BACK, SOLDIER",
            HouseAdFormat.Rewarded => "WATCH TO THE END FOR YOUR REWARD",
            _ => "CLOCKWORK OPS",
        };
        Ui.Label(Ui.Node(card, "Kind", Ui.Top, new Vector2(0, -26), new Vector2(600, 24)), heading, 16, Palette.TextMuted, bold: true);
        Icon(card, creative, Ui.Top, new Vector2(0, -62), 110);
        Ui.Label(Ui.Node(card, "Headline", Ui.Top, new Vector2(0, -184), new Vector2(600, 48)), creative.Headline, 36, Palette.Text, bold: true);
        Ui.Label(Ui.Node(card, "Body", Ui.Top, new Vector2(0, -236), new Vector2(560, 50)), creative.Body, 18, Palette.TextMuted);
        Cta(card, creative, Ui.Bottom, new Vector2(0, 24), new Vector2(200, 44), 20);
        Badge(card, ad.IsTestAd, new Vector2(0, 1), Vector2.Zero);

        var close = Ui.Node(root, "Close", new Vector2(1, 1), new Vector2(-14, -14), new Vector2(ad.Format == HouseAdFormat.Rewarded ? 110 : 44, 44));
        var closeImage = Ui.Fill(close, Palette.PanelLight);
        closeImage.RaycastTarget = true;
        var button = close.AddComponent<Button>();
        closeLabel = Ui.Label(Ui.Stretched(close, "Label"), ad.Format == HouseAdFormat.Rewarded ? "SKIP" : "X", 20, Palette.Text, bold: true);
        button.OnClick += _ => ad.Close();
        root.AddComponent<DialogKeys>().CancelButton = button;

        countdown = null;
        countdownBar = null;
        if (ad.Format == HouseAdFormat.Rewarded)
        {
            countdown = Ui.Label(Ui.Node(root, "Countdown", Ui.Bottom, new Vector2(0, 56), new Vector2(600, 30)), "", 20, Palette.Text, bold: true);
            var frame = Ui.Node(root, "CountdownBar", Ui.Bottom, new Vector2(0, 36), new Vector2(500, 10));
            Ui.Fill(frame, Palette.PanelLight);
            countdownBar = Ui.Fill(Ui.Stretched(frame, "Fill"), Palette.Accent);
            countdownBar.FillMethod = FillMethod.Horizontal;
            countdownBar.FillOrigin = FillOrigin.Left;
        }
        shown = root;
        if (ad.Format == HouseAdFormat.Rewarded) ShowCountdown(ad);
    }

    internal void Dismiss(HouseFullScreenAd? ad)
    {
        if (shown == null) return;
        World.Destroy(shown);
        shown.SetActive(false);
        shown = null;
        countdown = null;
        countdownBar = null;
        closeLabel = null;
    }

    private void ShowCountdown(HouseFullScreenAd ad)
    {
        if (countdown == null || countdownBar == null) return;
        var total = Math.Max(network.Settings.RewardSeconds, 1e-6);
        countdownBar.FillAmount = (float)(1 - ad.RewardRemaining / total);
        if (ad.RewardEarned)
        {
            countdown.Value = "<color=#62B84A>Reward earned!</color>  Close the ad to collect it.";
            if (closeLabel != null) closeLabel.Value = "CLOSE";
        }
        else
        {
            var seconds = (int)Math.Ceiling(ad.RewardRemaining);
            countdown.Value = "Reward in " + seconds.ToString(CultureInfo.InvariantCulture) + " s";
        }
    }

    // ---- parts of a creative

    private void Icon(GameObject parent, HouseCreative creative, Vector2 anchor, Vector2 position, float size)
    {
        var node = Ui.Node(parent, "Icon", anchor, position, new Vector2(size, size));
        if (World.Resources.Contains(creative.IconPath) && World.Resources.TryLoad<Sprite>(creative.IconPath) is { } sprite)
        {
            Ui.Fill(node, Color.White, sprite).PreserveAspect = true;
            return;
        }
        // no picture registered (a bare test world): a lettered tile in the accent colour
        Ui.Fill(node, Palette.Accent);
        Ui.Label(Ui.Stretched(node, "Letter"), creative.Headline[..1], size * 0.6f, Palette.Ink, bold: true);
    }

    private static void Cta(GameObject parent, HouseCreative creative, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var node = Ui.Node(parent, "CallToAction", anchor, position, size);
        Ui.Fill(node, Palette.Accent);
        Ui.Label(Ui.Stretched(node, "Label"), creative.CallToAction, fontSize, Palette.Ink, bold: true);
    }

    /// <summary>"TEST AD" on the network's sample units, "AD" on live ones; returns its width.</summary>
    private static float Badge(GameObject parent, bool testAd, Vector2 anchor, Vector2 position)
    {
        var width = testAd ? 64 : 26;
        var node = Ui.Node(parent, "Badge", anchor, position, new Vector2(width, 16));
        Ui.Fill(node, testAd ? Palette.Gold : Palette.PanelLight);
        Ui.Label(Ui.Stretched(node, "Label"), testAd ? "TEST AD" : "AD", 11, testAd ? Palette.Ink : Palette.Text, bold: true);
        return width;
    }
}
