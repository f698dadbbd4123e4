/*
 * Supplies the two things a remote configuration test must control: the server's answer and the
 * passing of the request deadline. The server runs over a real loopback connection, while the
 * clock is handed to the HTTP service as its TimeProvider. A timeout test waits until the server
 * has seen the request, then advances the clock past the deadline, so no real waiting is needed.
 */
using Clockwork.Tests.Shared;

namespace Clockwork.Game.Tests.Ads;

/// <summary>
/// A remote configuration server on 127.0.0.1 for one test: answers every request with the given status and
/// body, or holds the connection open without a word (a server that has stopped answering).
/// </summary>
public sealed class ConfigServer : IDisposable
{
    private readonly LoopbackHttpServer server;

    public int Status { get; init; } = 200;
    public string Body { get; init; } = "";
    public bool Silent { get; init; }
    public int Requests => server.Requests.Count;

    /// <summary>
    /// The handler reads Silent, Status and Body when a request arrives, not here, so values set in
    /// an object initialiser after this constructor still take effect.
    /// </summary>
    public ConfigServer() => server = new LoopbackHttpServer((_, stream, stop) => Silent
        ? LoopbackHttpServer.HoldSilent(stop)
        : LoopbackHttpServer.Reply(stream, Status, Body, "Content-Type: application/json"));

    public Uri Address => server.Address("/config/clockwork-ops.json");

    public void WaitForRequest() => server.WaitForRequest();

    public void Dispose() => server.Dispose();
}

/// <summary>A deadline clock that moves only when the test moves it.</summary>
public sealed class ManualClock : TimeProvider
{
    /// <summary>
    /// Guards now and timers, which the test and the threads running requests may touch at once.
    /// </summary>
    private readonly object gate = new();
    private readonly List<(DateTimeOffset Due, TimerCallback Callback, object? State, Timer Owner)> timers = new();
    private DateTimeOffset now = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow()
    {
        lock (gate) return now;
    }

    /// <summary>
    /// Timers fire once: period is ignored. An infinite due time registers nothing, and a zero one
    /// waits for the next Advance.
    /// </summary>
    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new Timer(this);
        lock (gate)
            if (dueTime != Timeout.InfiniteTimeSpan) timers.Add((now + dueTime, callback, state, timer));
        return timer;
    }

    public void Advance(TimeSpan by)
    {
        List<(DateTimeOffset Due, TimerCallback Callback, object? State, Timer Owner)> due;
        lock (gate)
        {
            now += by;
            due = timers.Where(t => t.Due <= now).ToList();
            timers.RemoveAll(t => t.Due <= now);
        }
        // Called outside the lock, so a callback can create or dispose timers, or wait on a thread
        // that does. The entries were removed first, so a later Advance cannot fire them again.
        foreach (var t in due) t.Callback(t.State);
    }

    private sealed class Timer(ManualClock clock) : ITimer
    {
        public bool Change(TimeSpan dueTime, TimeSpan period) => throw new NotSupportedException("deadlines are set once");

        public void Dispose()
        {
            // Entries are matched by owner; once the timer has fired there is nothing left to
            // remove.
            lock (clock.gate) clock.timers.RemoveAll(t => t.Owner == this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
