/*
 * Feeds the downloader broken, oversized, silent and redirecting answers and checks what remains
 * in the cache afterwards. Each test first puts a good earlier copy on disk, then routes one path
 * to an answer built by Hostile and lets PromoRun finish. A second server on another loopback
 * address acts as the foreign host, and its request log must stay empty. The names in the theory
 * data are the keys that Hostile switches on, so the two must be kept in step.
 */
using System.IO.Compression;
using System.Text;
using Clockwork.Game.Promo;

namespace Clockwork.Game.Tests.Promotion;

/// <summary>
/// Downloads are untrusted: whatever the server does wrong, the request fails within its limits, the copy
/// an earlier run cached stays whole, nothing half written is left behind and the run goes on.
/// </summary>
public sealed class HostileResponseTests : IDisposable
{
    /// <summary>
    /// Small caps let an oversized body cross the limit after little data, which keeps the tests
    /// quick.
    /// </summary>
    private const int ImageCap = 32 * 1024;
    private const int ListCap = 4 * 1024;

    private readonly PromoFixture cache = new();
    private readonly PromoServer server = new();
    private readonly PromoServer elsewhere = new("127.0.0.2");

    public HostileResponseTests()
    {
        cache.BaseUrl = server.BaseUrl;
        // The with expression changes only the body cap; the fixture's other request limits stay
        // in force, including for the server that never answers.
        cache.ImageRequest = cache.ImageRequest with { MaxBodyBytes = ImageCap };
        cache.ListRequest = cache.ListRequest with { MaxBodyBytes = ListCap };
        // a picture the other host would gladly give: it must never be asked for
        elsewhere.Serve("/Banners/Banner2.png", Pictures.Png(4, 4, 200));
        elsewhere.Serve("/Banners/Packages.txt", "com.elsewhere");
    }

    public void Dispose()
    {
        server.Dispose();
        elsewhere.Dispose();
        cache.Dispose();
    }

    public static TheoryData<string> Answers => new()
    {
        "a body over the cap, announced",
        "a body over the cap, never-ending and unannounced",
        "a header declaring 100,000 x 100,000 pixels",
        "a header declaring one side over the limit",
        "a truncated PNG",
        "not a picture",
        "a server that never answers",
        "a redirect to another host",
        "a redirect to a file address",
        "a redirect loop",
        "an HTTP error",
    };

    /// <summary>
    /// The path is the one requested, server prefix included, so redirecting to it makes a loop. An
    /// unknown name throws, so a typing error in the theory data fails the test.
    /// </summary>
    private PromoServer.Answer Hostile(string name, string path, string contentPath) => name switch
    {
        "a body over the cap, announced" => PromoServer.Ok(Noise(ImageCap * 3)),
        "a body over the cap, never-ending and unannounced" => PromoServer.Endless,
        "a header declaring 100,000 x 100,000 pixels" => PromoServer.Ok(Pictures.DeclaringSize(100_000, 100_000)),
        "a header declaring one side over the limit" => PromoServer.Ok(Pictures.DeclaringSize(new PromoSettings().MaxImageSide + 1, 8)),
        "a truncated PNG" => PromoServer.Ok(Pictures.Truncated()),
        "not a picture" => PromoServer.Ok(Encoding.UTF8.GetBytes("<html><body>moved</body></html>")),
        "a server that never answers" => PromoServer.Silent,
        "a redirect to another host" => PromoServer.Redirect($"http://{elsewhere.Host}:{elsewhere.Port}{contentPath}"),
        "a redirect to a file address" => PromoServer.Redirect("file:///etc/passwd"),
        "a redirect loop" => PromoServer.Redirect(path),
        "an HTTP error" => PromoServer.Status(500),
        "a gzip-encoded list" => Encoded("gzip"),
        "a deflate-encoded list" => Encoded("deflate"),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>A list that is good once unpacked: taken as it is sent, it would be stored as binary over the good one.</summary>
    private static PromoServer.Answer Encoded(string encoding)
    {
        using var packed = new MemoryStream();
        // The packer has to be disposed before ToArray, since closing it writes the last
        // compressed bytes. leaveOpen keeps the memory stream readable after that.
        using (Stream packer = encoding == "gzip"
                   ? new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true)
                   : new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            packer.Write(Encoding.UTF8.GetBytes("com.new1\ncom.new2\ncom.new3"));
        var body = packed.ToArray();
        return (stream, _) => PromoServer.Reply(stream, 200, body, "Content-Encoding: " + encoding);
    }

    private static byte[] Noise(int length)
    {
        // The fixed seed keeps the body the same in each run.
        var bytes = new byte[length];
        new Random(3).NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_hostile_image_answer_keeps_the_earlier_copy_and_the_run_goes_on(string answer)
    {
        cache.Put("/Banners/Banner2.png", Pictures.Png(6, 6, 99));
        server.Serve("/Banners/Packages.txt", "com.a\ncom.b\ncom.c");
        server.Serve("/Banners/Banner1.png", Pictures.Png(6, 6, 1));
        // Only the middle picture is hostile. Picture 1 shows that the run worked before it, and
        // picture 3 that it went on afterwards.
        server.Route("/Banners/Banner2.png", Hostile(answer, "/promo/clockwork/Banners/Banner2.png", "/Banners/Banner2.png"));
        server.Serve("/Banners/Banner3.png", Pictures.Png(6, 6, 3));

        var manager = new PromoRun(cache).UntilFinished().Manager<_CPBannersManager>();

        Assert.True(manager.bannersLoaded);
        // Pictures 1 and 3 are saved. Mark 99 in the middle is the earlier copy, neither replaced
        // nor removed.
        Assert.Equal(2, manager.ImagesSaved);
        Assert.Equal([1, 99, 3], new[] { 1, 2, 3 }.Select(n => (int)Pictures.Mark(cache.Read("/Banners/Banner" + n + ".png"))));
        Assert.Empty(cache.Leftovers());
        Assert.Empty(elsewhere.Requests);
    }

    /// <summary>
    /// The answers that only concern picture content are left out, and the two compressed lists are
    /// added in their place.
    /// </summary>
    public static TheoryData<string> ListAnswers => new()
    {
        "a body over the cap, announced",
        "a body over the cap, never-ending and unannounced",
        "a server that never answers",
        "a redirect to another host",
        "a redirect to a file address",
        "an HTTP error",
        "a gzip-encoded list",
        "a deflate-encoded list",
    };

    [Theory]
    [MemberData(nameof(ListAnswers))]
    public void A_hostile_list_answer_keeps_the_earlier_list_and_its_images_are_fetched(string answer)
    {
        // Two old ids against three in the compressed lists: if a packed list were accepted and
        // unpacked, Banner3 would be requested, which the check below rules out.
        cache.Put("/Banners/Packages.txt", "com.old1\ncom.old2");
        server.Route("/Banners/Packages.txt", Hostile(answer, "/promo/clockwork/Banners/Packages.txt", "/Banners/Packages.txt"));
        server.Serve("/Banners/Banner1.png", Pictures.Png(6, 6, 1));
        server.Serve("/Banners/Banner2.png", Pictures.Png(6, 6, 2));

        var run = new PromoRun(cache).UntilFinished();

        Assert.True(run.World.Run.Promo.bannersLoaded);
        Assert.Equal("com.old1\ncom.old2", File.ReadAllText(cache.File("/Banners/Packages.txt")));
        // The run falls back on the cached list and still downloads, so both of its pictures are
        // fetched fresh from the server.
        Assert.Equal(2, Pictures.Mark(cache.Read("/Banners/Banner2.png")));
        Assert.DoesNotContain(server.RequestList, p => p.EndsWith("/Banner3.png", StringComparison.Ordinal));
        Assert.Empty(elsewhere.Requests);
    }
}
