using System.Globalization;
using System.Text.RegularExpressions;

namespace Clockwork.Game.Content.Compound;

/// <summary>
/// What a mission's objective text asks for besides the kills: "Diffuse N Bomb(s)" gives N bombs, "Objective
/// Point A, B & C" gives one capture point per letter (the catalogue's "Captue" spelling included); a text
/// that names neither gives none.
/// </summary>
public static partial class MissionObjectives
{
    [GeneratedRegex(@"Diffuse (\d+) Bombs?", RegexOptions.CultureInvariant)]
    private static partial Regex BombsPattern();

    [GeneratedRegex(@"Objective Point ([ABC](?:(?:, | & )[ABC])*)", RegexOptions.CultureInvariant)]
    private static partial Regex PointsPattern();

    public static int Bombs(string objective)
    {
        var match = BombsPattern().Match(objective ?? "");
        return match.Success && int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    /// <summary>The capture letters in the order the text names them.</summary>
    public static IReadOnlyList<char> CapturePoints(string objective)
    {
        var match = PointsPattern().Match(objective ?? "");
        if (!match.Success) return [];
        return match.Groups[1].Value.Where(ch => ch is 'A' or 'B' or 'C').Distinct().ToArray();
    }
}
