using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Clockwork.Game.Tests.Ads;

/// <summary>
/// A remote configuration server on 127.0.0.1 for one test: answers every request with the given status and
/// body, or holds the connection open without a word (a server that has stopped answering).
/// </summary>
public sealed class ConfigServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private readonly SemaphoreSlim _seen = new(0);

    public int Status { get; init; } = 200;
    public string Body { get; init; } = "";
    public bool Silent { get; init; }
    public int Requests;

    public ConfigServer()
    {
        _listener.Start();
        _loop = Task.Run(Accept);
    }

    public Uri Address => new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/config/clockwork-ops.json");

    public void WaitForRequest() => Assert.True(_seen.Wait(TimeSpan.FromSeconds(10)), "the server saw no request");

    private async Task Accept()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                var one = new byte[1];
                while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one) == 1)
                    head.Append((char)one[0]);
                Interlocked.Increment(ref Requests);
                _seen.Release();
                if (Silent)
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }
                var body = Encoding.UTF8.GetBytes(Body);
                var reply = $"HTTP/1.1 {Status} X\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(reply));
                await stream.WriteAsync(body);
                await stream.FlushAsync();
            }
            catch (Exception)
            {
                // the test is over or the client gave up
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }
}

/// <summary>A deadline clock that moves only when the test moves it.</summary>
public sealed class ManualClock : TimeProvider
{
    private readonly object _gate = new();
    private readonly List<(DateTimeOffset Due, TimerCallback Callback, object? State, Timer Owner)> _timers = new();
    private DateTimeOffset _now = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow()
    {
        lock (_gate) return _now;
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new Timer(this);
        lock (_gate)
            if (dueTime != Timeout.InfiniteTimeSpan) _timers.Add((_now + dueTime, callback, state, timer));
        return timer;
    }

    public void Advance(TimeSpan by)
    {
        List<(DateTimeOffset Due, TimerCallback Callback, object? State, Timer Owner)> due;
        lock (_gate)
        {
            _now += by;
            due = _timers.Where(t => t.Due <= _now).ToList();
            _timers.RemoveAll(t => t.Due <= _now);
        }
        foreach (var t in due) t.Callback(t.State);
    }

    private sealed class Timer(ManualClock clock) : ITimer
    {
        public bool Change(TimeSpan dueTime, TimeSpan period) => throw new NotSupportedException("deadlines are set once");

        public void Dispose()
        {
            lock (clock._gate) clock._timers.RemoveAll(t => t.Owner == this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
