using Clockwork.Engine.Core;
using Clockwork.Engine.Services.Http;

namespace Clockwork.Game.Promo;

/// <summary>
/// The promotion's state for one run: its settings, the cache they point at, the four kinds' loaded flags
/// (raised once a kind's download has finished, never lowered) and the order in which managers were made.
/// </summary>
public sealed class PromotionRun
{
    private readonly World world;
    private long managersMade;

    public PromotionRun(World world)
    {
        this.world = world;
        Cache = new PromoCache(Settings);
    }

    public PromoSettings Settings { get; } = new();
    public PromoCache Cache { get; }

    public bool bannersLoaded { get; set; }
    public bool iconsLoaded { get; set; }
    public bool interstitialsLoaded { get; set; }
    public bool nativesLoaded { get; set; }

    /// <summary>The client downloads go through: the settings' own, or one real client for this world.</summary>
    public IHttpClient Http => Settings.Http ??= new HttpService(world.Post, handler: PromoHttp.CreateHandler());

    /// <summary>1 for the first manager made in this run, then 2, 3...: the first of each kind is the one kept.</summary>
    public long NextManagerOrder() => Interlocked.Increment(ref managersMade);
}
