/*
 * Feeds the banner kind, its loaded flag, hold time and entry counter to PromoSwitcher, whose
 * sequence calls StartShuffle again after each hold.
 */
using Clockwork.Engine.Core;

namespace Clockwork.Game.Promo;

/// <summary>The promotion banner: each cached banner in turn for 3 seconds.</summary>
public sealed class _BannerEnablerAndSwitcher : PromoSwitcher
{
    public const float HoldTime = 3;

    /// <summary>
    /// Must stay at 1 or above: PromoKind.ImagePath throws on zero, and PromoPictures.Load does not
    /// catch that.
    /// </summary>
    private int bannerId = 1;

    protected override PromoKind Kind => PromoKind.Banners;
    protected override bool Loaded => World.Run.Promo.bannersLoaded;
    protected override float HoldSeconds => HoldTime;
    protected override int CurrentId { get => bannerId; set => bannerId = value; }
    protected override void StartShuffle(int id) => StartSequence(EnableAndShuffleBanner(id));

    private IEnumerator<Wait> EnableAndShuffleBanner(int _id) => EnableAndShuffle(_id);
}
