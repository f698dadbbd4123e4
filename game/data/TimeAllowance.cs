using System.Globalization;

namespace Clockwork.Game.Data;

/// <summary>
/// The time a mission starts its clock with. <see cref="Seconds"/> is always 0..59 and
/// <see cref="ClockText"/> is minutes, ":" and two-digit seconds, as the mission clock writes it.
/// </summary>
public readonly record struct TimeAllowance
{
    public TimeAllowance(int minutes, int seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(minutes);
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(seconds, 59);
        Minutes = minutes;
        Seconds = seconds;
    }

    public int Minutes { get; }
    public int Seconds { get; }

    public int TotalSeconds => Minutes * 60 + Seconds;

    public string ClockText =>
        Minutes.ToString(CultureInfo.InvariantCulture) + ":" + Seconds.ToString("00", CultureInfo.InvariantCulture);

    public static TimeAllowance FromTotalSeconds(int totalSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(totalSeconds);
        return new TimeAllowance(totalSeconds / 60, totalSeconds % 60);
    }

    public override string ToString() => ClockText;
}
