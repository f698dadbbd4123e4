/*
 * Drives the banner, icon and native switchers frame by frame against a cache written by hand,
 * without any download. A test fills the cache folder, sets the kind's loaded flag on the run,
 * adds the widget to a canvas and steps the world at 60 frames a second. What is on show is read
 * back from the picture's width, and the store address from the text beside it. The constructor
 * gives every test a new world and cache, and its error sink turns a logged error into a failure.
 */
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Promo;

namespace Clockwork.Game.Tests.Promotion;

/// <summary>The widgets read only the cache: each test writes one as a finished download would have.</summary>
public sealed class SwitcherTests : IDisposable
{
    private const double Frame = 1 / 60.0;

    private readonly PromoFixture cache = new();
    private readonly World world;
    private readonly GameObject canvas;

    public SwitcherTests()
    {
        world = cache.Wire(new World());
        world.ErrorSink = line => throw new Xunit.Sdk.XunitException(line);
        canvas = Canvas.Create(world).GameObject;
    }

    public void Dispose() => cache.Dispose();

    /// <summary>
    /// What differs between the three widgets: the cache folder, the seconds an entry is held, how
    /// the widget is added and which loaded flag releases it. ToString is overridden so that a
    /// theory case is reported by its short name.
    /// </summary>
    public sealed record Kind(string Name, PromoKind Content, float Hold, Func<GameObject, PromoSwitcher> Add, Action<PromotionRun> Load)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The lambda reads Ui0 and Zero, which are declared further down and so are not yet set while
    /// this field is initialised. That works because the lambda runs only when a test calls Add;
    /// passing the vectors here directly would capture zeros.
    /// </summary>
    public static readonly Kind Banner = new("banner", PromoKind.Banners, 3,
        c => PromoWidgets.Switcher<_BannerEnablerAndSwitcher>(c, "Banner", Ui0, Zero), promo => promo.bannersLoaded = true);
    public static readonly Kind Icon = new("icon", PromoKind.Icons, 2,
        c => PromoWidgets.Switcher<_IconEnablerAndSwitcher>(c, "Icon", Ui0, Zero), promo => promo.iconsLoaded = true);
    public static readonly Kind Native = new("native", PromoKind.Natives, 2,
        c => PromoWidgets.Switcher<_NativeEnablerAndSwitcher>(c, "Native", Ui0, Zero), promo => promo.nativesLoaded = true);

    private static readonly System.Numerics.Vector2 Ui0 = new(0.5f, 0.5f);
    private static readonly System.Numerics.Vector2 Zero = System.Numerics.Vector2.Zero;

    public static TheoryData<Kind> Kinds => new() { Banner, Icon, Native };

    /// <summary>Three entries, picture n being 10 + n pixels wide, in the kind's cache folder.</summary>
    private void Cache(PromoKind kind, string list = "com.one\r\ncom.two\r\ncom.three", int pictures = 3)
    {
        cache.Put(kind.PackageList, list);
        // Pictures 1, 2 and 3 come out 11, 12 and 13 pixels wide, which Shown turns back into 1, 2
        // and 3. Asking for fewer pictures than the list has names leaves the later entries
        // without a file.
        for (var n = 1; n <= pictures; n++) cache.Put(kind.ImagePath(n), Pictures.Png(10 + n, 5, (byte)n));
    }

    private string Page(string id) => world.Run.AGameUtils.STORE_DETAILS_URL + id;

    /// <summary>
    /// Child 0 holds the address and child 1 the picture, the same layout the scene wiring tests
    /// demand of the built menus.
    /// </summary>
    private static Text Address(PromoSwitcher s) => s.GameObject.GetChild(0).GetRequiredComponent<Text>();
    private static GameObject Picture(PromoSwitcher s) => s.GameObject.GetChild(1);

    /// <summary>The entry on show: the picture's width tells its number.</summary>
    private static int Shown(PromoSwitcher s) =>
        Picture(s).ActiveSelf && Picture(s).GetComponent<Image>()!.Sprite is { } sprite ? (int)sprite.Rect.Width - 10 : 0;

    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) world.Step(Frame);
    }

    /// <summary>Steps for a while and writes down each change of the entry on show with the frame it came on.</summary>
    private List<(int Frame, int Entry)> Watch(PromoSwitcher s, int frames)
    {
        var changes = new List<(int, int)>();
        // Starting from the entry already on show keeps it out of the result: only later changes
        // are recorded, with frames counted from 1.
        var last = Shown(s);
        for (var f = 1; f <= frames; f++)
        {
            Step();
            var now = Shown(s);
            if (now != last) changes.Add((f, now));
            last = now;
        }
        return changes;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Shows_the_entries_in_list_order_each_for_the_hold_time_then_starts_over(Kind kind)
    {
        Cache(kind.Content);
        kind.Load(world.Run.Promo);
        var switcher = kind.Add(canvas);

        // Long enough for five changes at the slowest gap allowed below. With a 3 second hold that
        // is 730 frames: a start by frame 2 plus four gaps of at most 182 ends at 730.
        var changes = Watch(switcher, frames: (int)(kind.Hold * 60 * 4) + 10);

        Assert.Equal([1, 2, 3, 1, 2], changes.Select(c => c.Entry).Take(5));
        var holdFrames = changes.Zip(changes.Skip(1), (a, b) => b.Frame - a.Frame).Take(4);
        // the hold time, then one frame for the next sequence to pass its (already true) wait
        Assert.All(holdFrames, gap => Assert.InRange(gap, kind.Hold * 60, kind.Hold * 60 + 2));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Waits_for_the_loaded_flag_and_then_shows_entry_one_with_its_store_page(Kind kind)
    {
        Cache(kind.Content);
        var switcher = kind.Add(canvas);

        // Ten seconds is several hold times, so a widget that ignored the flag would have shown
        // something by now.
        Step(600);
        Assert.False(Picture(switcher).ActiveSelf);
        Assert.Equal("", Address(switcher).Value);

        kind.Load(world.Run.Promo);
        Step(2);
        Assert.Equal(1, Shown(switcher));
        Assert.Equal(Page("com.one"), Address(switcher).Value);
        // Picture 1 is 11 by 5 pixels, so the widget must have resized its rectangle to the
        // picture.
        Assert.Equal(new System.Numerics.Vector2(11, 5), Picture(switcher).GetComponent<Image>()!.RectTransform.Size);
    }

    [Fact]
    public void A_switcher_deactivated_on_entry_two_shows_entry_two_again_and_then_three()
    {
        Cache(PromoKind.Banners);
        Banner.Load(world.Run.Promo);
        var switcher = Banner.Add(canvas);
        Step(2);
        // The first two frames bring up entry one; 180 frames of hold and two to spare then reach
        // entry two, far short of entry three.
        Step(3 * 60 + 2);
        Assert.Equal(2, Shown(switcher));

        switcher.GameObject.SetActive(false);
        // Three holds' worth of time passes while inactive, and none of it may advance the
        // sequence.
        Step(10 * 60);
        switcher.GameObject.SetActive(true);

        // Five frames more than one hold leaves room for a single change. Entry two is on show
        // when watching starts, so it does not appear in the list itself.
        var changes = Watch(switcher, 3 * 60 + 5);
        Assert.Equal([3], changes.Select(c => c.Entry));
        Assert.InRange(changes[0].Frame, 3 * 60, 3 * 60 + 2); // entry 2 came first, held in full again
        Assert.Equal(Page("com.three"), Address(switcher).Value);
    }

    [Fact]
    public void Two_switchers_on_one_screen_both_start_at_entry_one_as_does_a_new_one_later()
    {
        Cache(PromoKind.Banners);
        Banner.Load(world.Run.Promo);
        var first = Banner.Add(canvas);
        var second = Banner.Add(canvas);
        Step(2);
        Assert.Equal((1, 1), (Shown(first), Shown(second)));

        // Four seconds takes the first two past their 3 second hold. The newcomer still starts at
        // one, so the position belongs to the widget and is not shared through the run.
        Step(4 * 60);
        var later = Banner.Add(canvas);
        Step(2);
        Assert.Equal(1, Shown(later));
    }

    [Fact]
    public void A_missing_picture_keeps_the_previous_one_and_stops_until_the_next_activation()
    {
        // The list names three packages but only picture 1 exists, so the step to entry two fails.
        Cache(PromoKind.Banners, pictures: 1);
        Banner.Load(world.Run.Promo);
        var switcher = Banner.Add(canvas);
        Step(2);
        Assert.Equal(1, Shown(switcher));

        Step(10 * 60);
        Assert.Equal(1, Shown(switcher));
        Assert.Equal(Page("com.one"), Address(switcher).Value);

        // picture 2 arrives in the cache (a later run); reactivated, the widget tries entry 2 again
        cache.Put(PromoKind.Banners.ImagePath(2), Pictures.Png(12, 5, 2));
        // Putting the file in place is not relied on to wake the widget; switching it off and on
        // starts the attempt again.
        switcher.GameObject.SetActive(false);
        switcher.GameObject.SetActive(true);
        Step(2);
        Assert.Equal(2, Shown(switcher));
    }

    [Fact]
    public void A_tap_on_the_picture_opens_the_store_page_of_the_title_shown()
    {
        Cache(PromoKind.Icons);
        Icon.Load(world.Run.Promo);
        var switcher = Icon.Add(canvas);
        // Two frames to start, 120 of hold and two to spare: entry two is showing when the picture
        // is clicked.
        Step(2 + 2 * 60 + 2);

        Picture(switcher).GetRequiredComponent<Button>().Click();

        Assert.Equal([Page("com.two")], cache.Opener.Opened);
    }

    [Fact]
    public void An_empty_entry_gives_a_store_page_with_an_empty_package_id()
    {
        // The text after the line break counts as a second, empty entry. Picture 2 is supplied so
        // that the entry can be shown at all.
        Cache(PromoKind.Natives, list: "com.one\n", pictures: 2);
        Native.Load(world.Run.Promo);
        var switcher = Native.Add(canvas);
        Step(2 + 2 * 60 + 2);

        Assert.Equal(2, Shown(switcher));
        Assert.Equal(Page(""), Address(switcher).Value);
    }
}
