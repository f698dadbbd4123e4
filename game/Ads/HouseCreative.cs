/*
 * Supplies a fixed catalogue of advertisement texts and icon paths, which HouseAdOverlay draws as
 * banners and full-screen cards.
 */
namespace Clockwork.Game.Ads;

/// <summary>One house advertisement: the game pointing players at its own features.</summary>
public sealed record HouseCreative(string Headline, string Body, string IconPath, string CallToAction)
{
    /// <summary>
    /// Every headline needs at least one character, because the overlay slices off the first as a
    /// lettered tile when the icon is missing; keep call-to-action words short, since the top
    /// banner's button is 56 units wide.
    /// </summary>
    public static readonly IReadOnlyList<HouseCreative> All =
    [
        new("Daily rewards waiting!", "Come back every day: day seven pays the most gold.", "UI/Icons/Gold", "CLAIM"),
        new("New guns in the shop", "Twelve weapons, from pistols to sniper rifles. Spend your gold!", "UI/Icons/Shop", "SHOP"),
        new("Free grenades", "Watch a short video in the inventory for a free grenade.", "UI/Icons/Grenade", "GET"),
        new("Sixty missions", "Clear the compound, defuse the bombs, hold the points.", "UI/Icons/Star", "PLAY"),
        new("Aim for the head", "Headshots pay extra gold at the end of every mission.", "UI/Icons/Headshot", "PLAY"),
    ];
}
