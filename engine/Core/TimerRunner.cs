/*
 * Fires named callbacks on scaled game time, once or repeatedly. Start records when a timer is
 * first due, and Step runs every tick due by the current frame. Stop and StopOwnedBy clear the
 * Running flag, which Step tests before each tick, so a callback can end its own timer or
 * another's mid-pass.
 */
namespace Clockwork.Engine.Core;

/// <summary>
/// Repeating timers by name, owned by a behaviour. Each frame a timer fires as many ticks as the elapsed
/// scaled game time holds, so what it does per second does not depend on the frame rate.
/// </summary>
public sealed class TimerRunner
{
    private sealed class Timer
    {
        public required Behaviour Owner;
        public required string Name;
        public required Action Action;
        public required double Start;
        public required double Rate;
        public long Ticks;
        public bool Running = true;
        /// <summary>
        /// Computed from the tick count, not summed, so rounding does not build up: Start 11 and
        /// Rate 0.5 give 11, 11.5, 12.
        /// </summary>
        public double NextDue => Start + Ticks * Rate;
    }

    private readonly World world;
    private readonly List<Timer> timers = new();
    private readonly List<Timer> snapshot = new();

    internal TimerRunner(World world) => this.world = world;

    internal void Start(Behaviour owner, string name, Action action, float delay, float rate)
    {
        if (rate < 0 || delay < 0) throw new ArgumentOutOfRangeException(nameof(rate), "timer times must not be negative");
        // A timer with the same owner and name is not replaced: both run, and Stop ends both.
        timers.Add(new Timer
        {
            Owner = owner, Name = name, Action = action,
            Start = world.Time.Time + delay, Rate = rate,
        });
    }

    internal void Stop(Behaviour owner, string name)
    {
        foreach (var t in timers)
            if (t.Owner == owner && t.Name == name) t.Running = false;
        timers.RemoveAll(t => !t.Running);
    }

    internal void StopOwnedBy(Behaviour owner)
    {
        foreach (var t in timers)
            if (t.Owner == owner) t.Running = false;
        timers.RemoveAll(t => !t.Running);
    }

    internal bool IsRunning(Behaviour owner, string name) =>
        timers.Exists(t => t.Running && t.Owner == owner && t.Name == name);

    internal void Step()
    {
        var now = world.Time.Time + GameTime.Epsilon;
        snapshot.Clear();
        // Timers started by an action wait for the next Step, even with no delay.
        snapshot.AddRange(timers);
        foreach (var t in snapshot)
        {
            while (t.Running && t.NextDue <= now)
            {
                // Counted before the call, so an action that throws still moves on to its next due
                // time.
                t.Ticks++;
                // With a zero rate NextDue never moves, so the loop would not end.
                if (t.Rate <= 0) t.Running = false; // a one-shot
                try
                {
                    t.Action();
                }
                catch (Exception e)
                {
                    world.ReportError($"timer '{t.Name}' of {t.Owner.GetType().Name}", e);
                }
            }
        }
        timers.RemoveAll(t => !t.Running);
    }

    internal void Clear() => timers.Clear();
}
