using System.Globalization;

namespace Clockwork.Game.Data;

/// <summary>
/// The time a mission starts its clock with: the clock text and the minutes and seconds the clock counts down from.
/// The allowance is worked out in minutes, and the digits after its decimal point are read as seconds as they stand:
/// 5.25 minutes start the clock at 5:25, 4.5 at 4:5 and 0.75 at 0:75. Seconds can therefore go above 59; the
/// mission clock's countdown takes them as they are.
/// </summary>
public readonly record struct TimeAllowance
{
    private readonly string? clockText;

    private TimeAllowance(string clockText, int minutes, int seconds)
    {
        this.clockText = clockText;
        Minutes = minutes;
        Seconds = seconds;
    }

    /// <summary>Minutes, ":" and seconds, for example "3:00", "5:25" or "4:5".</summary>
    public string ClockText => clockText ?? "0:00";

    public int Minutes { get; }
    public int Seconds { get; }

    /// <summary>
    /// The allowance of <paramref name="minutes"/> minutes: the shortest decimal text of the value ("." whatever the
    /// locale, no exponent) with its point turned into ":", or the text followed by ":00" when it is a whole number.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">For a negative, infinite or NaN value, or one whose whole minutes do not fit an int.</exception>
    public static TimeAllowance FromMinutes(float minutes)
    {
        if (!float.IsFinite(minutes) || minutes < 0f)
            throw new ArgumentOutOfRangeException(nameof(minutes), minutes, "an allowance is 0 or more minutes");

        // -0 would print with a sign; an allowance of nothing is plain 0.
        string text = PlainDecimalText(minutes == 0f ? 0f : minutes);
        int point = text.IndexOf('.', StringComparison.Ordinal);
        string clockText = point < 0 ? text + ":00" : text[..point] + ":" + text[(point + 1)..];

        int colon = clockText.IndexOf(':', StringComparison.Ordinal);
        return new TimeAllowance(clockText, ParseDigits(clockText[..colon]), ParseDigits(clockText[(colon + 1)..]));
    }

    public override string ToString() => ClockText;

    // Shortest round-trip digits, written out in full: .NET switches to an exponent for large floats ("2.1474836E+09").
    private static string PlainDecimalText(float value)
    {
        string text = value.ToString("R", CultureInfo.InvariantCulture);
        int e = text.IndexOf('E', StringComparison.Ordinal);
        if (e < 0) return text;

        int exponent = int.Parse(text.AsSpan(e + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        string mantissa = text[..e];
        int point = mantissa.IndexOf('.', StringComparison.Ordinal);
        string digits = point < 0 ? mantissa : mantissa.Remove(point, 1);
        int wholeDigits = (point < 0 ? mantissa.Length : point) + exponent;

        if (wholeDigits >= digits.Length) return digits + new string('0', wholeDigits - digits.Length);
        if (wholeDigits <= 0) return "0." + new string('0', -wholeDigits) + digits;
        return digits[..wholeDigits] + "." + digits[wholeDigits..];
    }

    // A float has at most nine significant digits, so only the whole minutes of a huge value can fail to fit an int.
    private static int ParseDigits(string digits) =>
        int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new ArgumentOutOfRangeException("minutes", digits, "the allowance's minutes do not fit an int");
}
