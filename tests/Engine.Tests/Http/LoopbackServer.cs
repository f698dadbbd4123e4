using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Clockwork.Engine.Tests.Http;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 that answers each request with whatever its handler writes to the raw
/// stream, so tests can send broken, slow, redirecting or oversized answers that a real server would not.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public delegate Task Responder(string path, Stream stream, CancellationToken stop);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Responder _respond;
    private readonly Task _loop;

    /// <summary>Paths of the requests received so far, in order.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();
    /// <summary>Released once per request, after its head has been read.</summary>
    public SemaphoreSlim RequestSeen { get; } = new(0);

    public LoopbackServer(Responder respond)
    {
        _respond = respond;
        _listener.Start();
        _loop = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public Uri Address(string path = "/") => new($"http://127.0.0.1:{Port}{path}");

    /// <summary>Waits (bounded) for the next request to arrive.</summary>
    public void WaitForRequest() =>
        Assert.True(RequestSeen.Wait(TimeSpan.FromSeconds(10)), "the server saw no request");

    private async Task AcceptLoop()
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
                var path = await ReadHead(stream);
                Requests.Enqueue(path);
                RequestSeen.Release();
                await _respond(path, stream, _stop.Token);
                await stream.FlushAsync();
            }
            catch (Exception)
            {
                // the client went away or the test ended: nothing to report
            }
        }
    }

    private static async Task<string> ReadHead(Stream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one) == 0) throw new IOException("closed before the end of the head");
            head.Append((char)one[0]);
        }
        var requestLine = head.ToString()[..head.ToString().IndexOf("\r\n", StringComparison.Ordinal)];
        return requestLine.Split(' ')[1];
    }

    /// <summary>Writes a whole answer with a Content-Length and closes the connection.</summary>
    public static Task Reply(Stream stream, int status, byte[] body, params string[] headers)
    {
        var head = new StringBuilder($"HTTP/1.1 {status} X\r\nContent-Length: {body.Length}\r\nConnection: close\r\n");
        foreach (var h in headers) head.Append(h).Append("\r\n");
        head.Append("\r\n");
        return WriteAll(stream, Encoding.ASCII.GetBytes(head.ToString()), body);
    }

    public static Task Reply(Stream stream, int status, string body, params string[] headers) =>
        Reply(stream, status, Encoding.UTF8.GetBytes(body), headers);

    public static async Task WriteAll(Stream stream, params byte[][] parts)
    {
        foreach (var part in parts) await stream.WriteAsync(part);
        await stream.FlushAsync();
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
