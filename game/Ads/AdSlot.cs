/*
 * Names the five ad placements, two of them for banners.
 */
namespace Clockwork.Game.Ads;

public enum AdSlot
{
    AppOpen,
    Banner1,
    Banner2,
    Interstitial,
    Rewarded,
}
