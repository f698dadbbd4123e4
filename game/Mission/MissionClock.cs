using System.Globalization;
using Clockwork.Game.Data;

namespace Clockwork.Game.Mission;

/// <summary>
/// The mission clock as numbers: minutes and seconds counted down once a second, and the text the HUD shows
/// (the allowance's own text at the start, then minutes, ":" and two-digit seconds, down to "0:00").
/// </summary>
public sealed class MissionClock
{
    public MissionClock(TimeAllowance allowance)
    {
        Minutes = allowance.Minutes;
        Seconds = allowance.Seconds;
        Text = allowance.ClockText;
    }

    public int Minutes { get; private set; }
    public int Seconds { get; private set; }
    public string Text { get; private set; }

    /// <summary>The clock shows nothing left.</summary>
    public bool IsUp => Text == MissionManager.TimeUpText;

    /// <summary>One second less: a minute is borrowed when the seconds are at 0.</summary>
    public void Tick()
    {
        if (Seconds == 0)
        {
            Minutes -= 1;
            Seconds = 60;
        }
        Seconds -= 1;
        Text = Format(Minutes, Seconds);
    }

    /// <summary>Minutes, then ":0" before a one-digit second or ":" before a longer one, then the seconds.</summary>
    public static string Format(int minutes, int seconds) =>
        minutes.ToString(CultureInfo.InvariantCulture) + (seconds is >= 0 and <= 9 ? ":0" : ":") + seconds.ToString(CultureInfo.InvariantCulture);
}
