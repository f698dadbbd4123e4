using System.Runtime.CompilerServices;
using Clockwork.Engine.Core;
using Clockwork.Engine.Services.Http;

namespace Clockwork.Game.Promo;

/// <summary>
/// Where promotion content comes from and where it is kept: the content server's address, the data
/// directory of the cache, the HTTP client and the limits of each download. Set once by the host at start-up;
/// tests put in their own.
/// </summary>
public static class PromoSettings
{
    /// <summary>
    /// Scheme, host and the product's folder on the content server, without a trailing slash. The game ships
    /// with none (the publisher gives it with <c>--promo-url</c>); without one every download fails at once and
    /// the widgets show what earlier runs cached.
    /// </summary>
    public static string promotionBaseUrl = "";

    /// <summary>The app's persistent data directory; no cache (and so no promotion) while it is null.</summary>
    public static string? DataDirectory;

    /// <summary>The client that a world's managers download with; by default one real client per world.</summary>
    public static Func<World, IHttpClient> HttpFor = DefaultHttp;

    /// <summary>A package list is a few lines of text: anything longer is refused.</summary>
    public static HttpLimits ListRequest = new()
    {
        Deadline = TimeSpan.FromSeconds(15),
        MaxBodyBytes = 64 * 1024,
        MaxRedirects = 3,
    };

    /// <summary>One promotion picture: a few hundred kilobytes at most in practice.</summary>
    public static HttpLimits ImageRequest = new()
    {
        Deadline = TimeSpan.FromSeconds(30),
        MaxBodyBytes = 4 * 1024 * 1024,
        MaxRedirects = 3,
    };

    /// <summary>Largest picture side accepted, read from the header before any pixel is decoded.</summary>
    public static int MaxImageSide = 2048;

    /// <summary>The built-in values again (tests end with this).</summary>
    public static void Reset()
    {
        promotionBaseUrl = "";
        DataDirectory = null;
        HttpFor = DefaultHttp;
        ListRequest = new HttpLimits { Deadline = TimeSpan.FromSeconds(15), MaxBodyBytes = 64 * 1024, MaxRedirects = 3 };
        ImageRequest = new HttpLimits { Deadline = TimeSpan.FromSeconds(30), MaxBodyBytes = 4 * 1024 * 1024, MaxRedirects = 3 };
        MaxImageSide = 2048;
    }

    /// <summary>The base address followed by a path of the content layout ("/Banners/Packages.txt").</summary>
    public static string Address(string path) => promotionBaseUrl.TrimEnd('/') + path;

    private static readonly ConditionalWeakTable<World, IHttpClient> Clients = new();

    private static IHttpClient DefaultHttp(World world) =>
        Clients.GetValue(world, w => new HttpService(w.Post, handler: PromoHttp.CreateHandler()));
}
