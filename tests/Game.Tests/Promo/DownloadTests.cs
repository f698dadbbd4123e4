/*
 * Runs the promo downloads from start to finish and checks what was requested, what reached the
 * disk and which flags and states the managers ended in. The constructor points the cache fixture
 * at a local server, a test serves a list and pictures, and PromoRun steps the game until the
 * downloads finish. The cache folder outlives a single PromoRun, so a second run on the same
 * fixture behaves like a later start of the game. Most tests look at banners only, while one
 * covers the four kinds together.
 */
using Clockwork.Game.Promo;

namespace Clockwork.Game.Tests.Promotion;

/// <summary>The download managers against a real content server on loopback.</summary>
public sealed class DownloadTests : IDisposable
{
    private readonly PromoFixture cache = new();
    private readonly PromoServer server = new();

    public DownloadTests() => cache.BaseUrl = server.BaseUrl;

    /// <summary>
    /// The offline tests dispose the server themselves, so its Dispose has to bear being called a
    /// second time here.
    /// </summary>
    public void Dispose()
    {
        server.Dispose();
        cache.Dispose();
    }

    private const string List = "/Banners/Packages.txt";

    private static string Image(int n) => "/Banners/Banner" + n + ".png";

    /// <summary>
    /// Width and mark identify a picture: number 1 is 21 pixels wide with mark 11 by default. A
    /// different markBase lets a test tell a fresh picture from one cached by an earlier run.
    /// </summary>
    private void ServeBanners(string list, int images, byte markBase = 10)
    {
        server.Serve(List, list);
        for (var n = 1; n <= images; n++) server.Serve(Image(n), Pictures.Png(20 + n, 10, (byte)(markBase + n)));
    }

    /// <summary>
    /// Managers of the other kinds send requests too, so these are filtered out. Cutting the common
    /// prefix leaves paths that compare directly with List and Image(n).
    /// </summary>
    private string[] BannerRequests() =>
        server.RequestList.Where(p => p.Contains("/Banners/", StringComparison.Ordinal)).Select(p => p["/promo/clockwork".Length..]).ToArray();

    public static TheoryData<string, string, int, string[]> Lists => new()
    {
        { "three ids, no final line feed", "com.a\ncom.b\ncom.c", 3, ["com.a", "com.b", "com.c"] },
        { "three ids and a final line feed", "com.a\ncom.b\ncom.c\n", 4, ["com.a", "com.b", "com.c", ""] },
        { "an empty list", "", 1, [""] },
        { "CR LF line ends", "com.a\r\ncom.b\r\ncom.c", 3, ["com.a", "com.b", "com.c"] },
    };

    [Theory]
    [InlineData("60,000 empty lines", 60_000, PackageList.MaxEntries)]
    [InlineData("one entry over the cap", PackageList.MaxEntries + 1, PackageList.MaxEntries)]
    [InlineData("exactly the cap", PackageList.MaxEntries, PackageList.MaxEntries)]
    public void A_long_list_fetches_pictures_for_its_first_entries_only(string _, int entries, int requested)
    {
        // n - 1 line feeds split into n pieces, so this text holds exactly the wanted number of
        // empty entries. Only two pictures exist, which means the requests after the second fail
        // and the run still has to reach the cap.
        ServeBanners(new string('\n', entries - 1), images: 2);

        var manager = new PromoRun(cache).UntilFinished().Manager<_CPBannersManager>();

        Assert.Equal([List, .. Enumerable.Range(1, requested).Select(Image)], BannerRequests());
        Assert.Equal(PromoDownloadState.Done, manager.State);
        Assert.True(manager.bannersLoaded);
        Assert.Equal(requested, PackageList.Split(File.ReadAllText(cache.File(List))).Length);
    }

    [Fact]
    public void A_full_cache_ends_the_run_as_finished_and_keeps_what_is_cached()
    {
        ServeBanners("com.a\ncom.b\ncom.c\ncom.d", images: 4);
        cache.Put("/Icons/Icon1.png", new byte[1000]);
        // room for the list, the icon an earlier run left and two of the four pictures
        var picture = Pictures.Png(22, 10, 12).Length;
        // The list takes 23 bytes and the icon 1000. The extra half picture absorbs small
        // differences in encoded size but is too little for a third picture.
        cache.MaxCacheBytes = 1000 + "com.a\ncom.b\ncom.c\ncom.d".Length + 2 * picture + picture / 2;

        var manager = new PromoRun(cache).UntilFinished().Manager<_CPBannersManager>();

        Assert.Equal(PromoDownloadState.Done, manager.State);
        Assert.True(manager.bannersLoaded);
        Assert.Equal(2, manager.ImagesSaved);
        Assert.True(cache.Exists(Image(2)));
        Assert.False(cache.Exists(Image(3)));
        // The third picture does not fit, and that ends the downloading: the fourth is not even
        // asked for.
        Assert.DoesNotContain(Image(4), BannerRequests());
        Assert.Empty(cache.Leftovers());
    }

    /// <summary>
    /// An empty entry still counts as an entry. The list with a final line feed therefore leads to
    /// five requests: the list and pictures 1 to 4.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lists))]
    public void Requests_the_list_then_one_image_per_entry_in_order_then_raises_the_flag(string _, string list, int entries, string[] ids)
    {
        ServeBanners(list, images: 3);

        var manager = new PromoRun(cache).UntilFinished().Manager<_CPBannersManager>();

        var expected = new[] { List }.Concat(Enumerable.Range(1, entries).Select(Image)).ToArray();
        Assert.Equal(expected, BannerRequests());
        Assert.True(manager.bannersLoaded);
        Assert.Equal(PromoDownloadState.Done, manager.State);
        // The list is stored exactly as sent, carriage returns and final line feed included;
        // trimming happens only when it is read.
        Assert.Equal(list, File.ReadAllText(cache.File(List)));
        var cached = PackageList.Split(File.ReadAllText(cache.File(List)));
        Assert.Equal(ids, Enumerable.Range(1, cached.Length).Select(n => PackageList.PackageId(cached, n)));
        // the server has three pictures: a fourth entry's request fails and leaves nothing behind
        for (var n = 1; n <= Math.Min(entries, 3); n++) Assert.Equal(10 + n, Pictures.Mark(cache.Read(Image(n))));
        Assert.False(cache.Exists(Image(4)));
        Assert.Empty(cache.Leftovers());
    }

    [Fact]
    public void The_four_kinds_download_side_by_side_into_their_own_folders()
    {
        foreach (var kind in PromoKind.All)
        {
            server.Serve(kind.PackageList, "com.one\ncom.two");
            server.Serve(kind.ImagePath(1), Pictures.Png(12, 12, 1));
            server.Serve(kind.ImagePath(2), Pictures.Png(12, 12, 2));
        }

        var run = new PromoRun(cache).UntilFinished();

        Assert.True(run.World.Run.Promo.bannersLoaded);
        Assert.True(run.World.Run.Promo.iconsLoaded);
        Assert.True(run.World.Run.Promo.interstitialsLoaded);
        Assert.True(run.World.Run.Promo.nativesLoaded);
        // Listing the whole data folder also catches stray files. Separators are normalised and
        // the order is ordinal, so the comparison does not depend on the platform.
        var files = Directory.GetFiles(cache.DataDirectory, "*", SearchOption.AllDirectories)
            .Select(f => "/" + Path.GetRelativePath(cache.DataDirectory, f).Replace('\\', '/')).Order(StringComparer.Ordinal);
        Assert.Equal(
        [
            "/Banners/Banner1.png", "/Banners/Banner2.png", "/Banners/Packages.txt",
            "/Icons/Icon1.png", "/Icons/Icon2.png", "/Icons/Packages.txt",
            "/Interstitials/Interstitial1.png", "/Interstitials/Interstitial2.png", "/Interstitials/Packages.txt",
            "/Natives/Native1.png", "/Natives/Native2.png", "/Natives/Packages.txt",
        ], files);
    }

    [Fact]
    public void A_second_run_offline_keeps_the_cached_list_and_images_and_still_raises_the_flag()
    {
        ServeBanners("com.a\ncom.b", images: 2);
        new PromoRun(cache).UntilFinished();
        var before = new[] { List, Image(1), Image(2) }.Select(cache.Read).ToArray();

        server.Dispose(); // the machine is offline now: nothing listens on the port any more
        var manager = new PromoRun(cache).UntilFinished().Manager<_CPBannersManager>();

        Assert.True(manager.bannersLoaded);
        // Nothing could be fetched, so the count is 0, yet the flag goes up because the cached
        // list is enough to work with.
        Assert.Equal(0, manager.ImagesSaved);
        Assert.Equal(before, new[] { List, Image(1), Image(2) }.Select(cache.Read).ToArray());
    }

    [Fact]
    public void A_first_run_offline_has_no_list_and_leaves_the_flag_down()
    {
        server.Dispose();

        var manager = new PromoRun(cache).UntilFinished().Manager<_CPBannersManager>();

        Assert.False(manager.bannersLoaded);
        // Without a fetched or cached list there is nothing to show. The run ends as Stopped and
        // not Done, and does not even create the folder.
        Assert.Equal(PromoDownloadState.Stopped, manager.State);
        Assert.False(Directory.Exists(cache.File("/Banners/")));
    }

    [Fact]
    public void A_shorter_list_leaves_the_higher_numbered_images_of_an_earlier_run_on_disk_unreferenced()
    {
        ServeBanners("com.a\ncom.b\ncom.c", images: 3);
        new PromoRun(cache).UntilFinished();
        // Clear must also forget the recorded requests, because the check below expects only the
        // two of the second run.
        server.Clear();
        ServeBanners("com.z", images: 1, markBase: 50);

        new PromoRun(cache).UntilFinished();

        Assert.Equal([List, Image(1)], BannerRequests());
        Assert.Equal("com.z", File.ReadAllText(cache.File(List)));
        // Mark 51 is the new picture (50 + 1). Marks 12 and 13 come from the first run, whose
        // files are not removed when the list shrinks.
        Assert.Equal(51, Pictures.Mark(cache.Read(Image(1))));
        Assert.Equal(12, Pictures.Mark(cache.Read(Image(2))));
        Assert.Equal(13, Pictures.Mark(cache.Read(Image(3))));
    }

    [Fact]
    public void Loading_the_scene_again_keeps_the_first_managers_and_downloads_nothing_twice()
    {
        ServeBanners("com.a\ncom.b", images: 2);
        var run = new PromoRun(cache).UntilFinished();
        var first = run.Manager<_CPBannersManager>();
        var requests = server.Requests.Count;

        // Reloading the scene creates its managers again. The first ones have to survive and the
        // new copies must go without sending a request.
        run.World.Scenes.LoadSceneNow(0);
        run.UntilFinished();

        Assert.Same(first, run.Manager<_CPBannersManager>());
        Assert.False(first.GameObject.IsDestroyed);
        Assert.Equal(4, run.Managers.Count); // one per kind: the second copies are gone
        Assert.Equal(requests, server.Requests.Count);
    }

    /// <summary>
    /// JPEG is lossy, so only the PNG signature and the size are compared, not the colours. The
    /// uneven 33 x 17 size would reveal swapped sides.
    /// </summary>
    [Fact]
    public void A_picture_sent_in_another_encoding_is_cached_as_PNG_of_the_same_size()
    {
        using var bitmap = new SkiaSharp.SKBitmap(new SkiaSharp.SKImageInfo(33, 17, SkiaSharp.SKColorType.Rgba8888));
        bitmap.Erase(new SkiaSharp.SKColor(200, 30, 30));
        using var jpeg = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Jpeg, 90);
        server.Serve(List, "com.a");
        server.Serve(Image(1), jpeg.ToArray());

        new PromoRun(cache).UntilFinished();

        var cached = cache.Read(Image(1));
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], cached[..4]);
        var decoded = PromoImageCodec.Decode(cached, 64);
        Assert.Equal((33, 17), (decoded.Width, decoded.Height));
    }

    [Fact]
    public void A_redirect_on_the_same_host_is_followed()
    {
        server.Serve(List, "com.a");
        // The redirect target is a full path on the server, prefix included, while Serve takes the
        // path below that prefix. Both name the same picture, and its mark 77 proves that the
        // moved one was saved.
        server.Route(Image(1), PromoServer.Redirect("/promo/clockwork/moved/Banner1.png"));
        server.Serve("/moved/Banner1.png", Pictures.Png(5, 5, 77));

        new PromoRun(cache).UntilFinished();

        Assert.Equal(77, Pictures.Mark(cache.Read(Image(1))));
    }
}
