using Clockwork.Engine.Services.Http;

namespace Clockwork.Game.Promo;

/// <summary>
/// Where promotion content comes from and where it is kept: the content server's address, the data
/// directory of the cache, the HTTP client and the limits of each download. One per run (<c>world.Run.Promo</c>),
/// set by the host at start-up; tests put in their own.
/// </summary>
public sealed class PromoSettings
{
    /// <summary>
    /// Scheme, host and the product's folder on the content server, without a trailing slash. The game ships
    /// with none (the publisher gives it with <c>--promo-url</c>); without one every download fails at once and
    /// the widgets show what earlier runs cached.
    /// </summary>
    public string promotionBaseUrl { get; set; } = "";

    /// <summary>The app's persistent data directory; no cache (and so no promotion) while it is null.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>The client the managers download with; by default a real client made on first use.</summary>
    public IHttpClient? Http { get; set; }

    /// <summary>A package list is a few lines of text: anything longer is refused.</summary>
    public HttpLimits ListRequest { get; set; } = new()
    {
        Deadline = TimeSpan.FromSeconds(15),
        MaxBodyBytes = 64 * 1024,
        MaxRedirects = 3,
    };

    /// <summary>One promotion picture: a few hundred kilobytes at most in practice.</summary>
    public HttpLimits ImageRequest { get; set; } = new()
    {
        Deadline = TimeSpan.FromSeconds(30),
        MaxBodyBytes = 4 * 1024 * 1024,
        MaxRedirects = 3,
    };

    /// <summary>Largest picture side accepted, read from the header before any pixel is decoded.</summary>
    public int MaxImageSide { get; set; } = 2048;

    /// <summary>Most the four kinds' cache folders may hold together; a picture that would pass it ends its kind's run.</summary>
    public long MaxCacheBytes { get; set; } = 64L * 1024 * 1024;

    /// <summary>The base address followed by a path of the content layout ("/Banners/Packages.txt").</summary>
    public string Address(string path) => promotionBaseUrl.TrimEnd('/') + path;
}
