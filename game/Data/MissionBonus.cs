using System.Globalization;

namespace Clockwork.Game.Data;

/// <summary>
/// The gadgets paid for winning a mission, on every win. <see cref="Text"/> is the rich text the results screen shows;
/// that screen reads the bonus back from the shown text, so <see cref="FromShownText"/> is the exact inverse.
/// </summary>
public sealed record MissionBonus(GadgetKind Kind, int Count)
{
    public const string TextPrefix = "YOU'VE GOT<size=150><color=#FFA600> ";
    public const string CountSuffix = " </color></size>";
    public const string GrenadeWord = "GRENADE";
    public const string AdrenalineWord = "ADRENALINE";

    /// <summary>Where the single count digit stands in <see cref="Text"/>: right after the prefix.</summary>
    public const int CountIndex = 36;

    /// <summary>The count is shown as a single digit, so it stays between 1 and 9.</summary>
    public int Count { get; } = Count is >= 1 and <= 9
        ? Count
        : throw new ArgumentOutOfRangeException(nameof(Count), Count, "a bonus pays 1 to 9 gadgets");

    /// <summary>The kind word is singular also for a count of 2, as the screen shows it.</summary>
    public string Text => TextPrefix + Count.ToString(CultureInfo.InvariantCulture) + CountSuffix + KindWord;

    public string KindWord => Kind == GadgetKind.Grenade ? GrenadeWord : AdrenalineWord;

    /// <summary>The profile key the bonus is added to ("Grenade" or "Adrenaline").</summary>
    public IntKey ProfileKey => Kind == GadgetKind.Grenade ? ProfileKeys.Grenade : ProfileKeys.Adrenaline;

    /// <summary>Reads a bonus back from a shown bonus text; null when the text shows none.</summary>
    public static MissionBonus? FromShownText(string shown)
    {
        if (shown.Length <= CountIndex || !char.IsAsciiDigit(shown[CountIndex])) return null;
        int count = shown[CountIndex] - '0';
        if (count == 0) return null;
        if (shown.Contains(GrenadeWord, StringComparison.Ordinal)) return new MissionBonus(GadgetKind.Grenade, count);
        if (shown.Contains(AdrenalineWord, StringComparison.Ordinal)) return new MissionBonus(GadgetKind.Adrenaline, count);
        return null;
    }
}
