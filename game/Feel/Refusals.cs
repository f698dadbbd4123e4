using System.Globalization;

namespace Clockwork.Game.Feel;

/// <summary>The toasts' words for the requests the game turns down.</summary>
public static class Refusals
{
    public const string NoBrowser = "Could not open your browser";
    public const string NoAd = "No ad available right now";

    /// <summary>"Not enough gold: 1200 more needed".</summary>
    public static string NotEnoughGold(int missing) =>
        "Not enough gold: " + missing.ToString(CultureInfo.InvariantCulture) + " more needed";
}
