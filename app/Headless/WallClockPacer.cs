using System.Diagnostics;

namespace Clockwork.App.Headless;

/// <summary>
/// Holds a loop to a fixed number of frames a second of wall-clock time: each frame is let go at its due time
/// counted from the first paced frame, so small oversleeps do not add up. A loop that falls far behind (a
/// slow frame, a stopped process) starts counting again instead of racing to catch up.
/// </summary>
public sealed class WallClockPacer
{
    /// <summary>Falling behind by more than this starts a new count rather than stepping frames back to back.</summary>
    public const double MaxLagSeconds = 0.25;

    private readonly long frameTicks;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long anchor;
    private long frames;
    private bool running;

    public WallClockPacer(double frameSeconds)
    {
        if (!(frameSeconds > 0) || !double.IsFinite(frameSeconds)) throw new ArgumentOutOfRangeException(nameof(frameSeconds));
        frameTicks = (long)Math.Round(frameSeconds * Stopwatch.Frequency);
    }

    /// <summary>Returns when the next frame is due; the first frame after a stop goes at once.</summary>
    public void WaitForNextFrame()
    {
        var now = clock.ElapsedTicks;
        if (!running)
        {
            Restart(now);
            return;
        }
        frames++;
        var due = anchor + frames * frameTicks;
        if (now - due > MaxLagSeconds * Stopwatch.Frequency)
        {
            Restart(now);
            return;
        }
        // sleep most of the way (the scheduler wakes late by a millisecond or so), then spin the rest
        var remaining = due - now;
        var sleepTicks = remaining - Stopwatch.Frequency / 1000 * 2;
        if (sleepTicks > 0) Thread.Sleep(TimeSpan.FromSeconds((double)sleepTicks / Stopwatch.Frequency));
        while (clock.ElapsedTicks < due) Thread.SpinWait(64);
    }

    /// <summary>Frames stepped unpaced in between do not count: the next paced frame starts a new count.</summary>
    public void Stop() => running = false;

    private void Restart(long now)
    {
        anchor = now;
        frames = 0;
        running = true;
    }
}
