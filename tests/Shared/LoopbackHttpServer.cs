using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Clockwork.Tests.Shared;

/// <summary>
/// A tiny HTTP server on a loopback address that answers each request with whatever its responder writes to
/// the raw connection, so tests can send broken, slow, redirecting or endless answers that a real server
/// would not. Every test project links this one file.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>Writes one answer for the request path; stop is cancelled when the server is disposed.</summary>
    public delegate Task Responder(string path, Stream stream, CancellationToken stop);

    // The suite builds mission content on the thread pool (parallel loops over pictures, bakes and plans) while
    // these servers answer; on a loaded machine the pool adds threads slowly, and a request and the server's
    // own steps queued behind that work could wait past a test's patience. More threads from the start lets
    // the few short network steps in.
    static LoopbackHttpServer()
    {
        ThreadPool.GetMinThreads(out var workers, out var ports);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(ports, 64));
    }

    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly Responder respond;
    private readonly Task loop;

    /// <summary>Paths of the requests received so far, in order of arrival.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();
    /// <summary>Released once per request, after its head has been read.</summary>
    public SemaphoreSlim RequestSeen { get; } = new(0);

    public LoopbackHttpServer(Responder respond, string address = "127.0.0.1")
    {
        this.respond = respond;
        listener = new TcpListener(IPAddress.Parse(address), 0);
        listener.Start();
        Host = address;
        loop = Task.Run(AcceptLoop);
    }

    public string Host { get; }
    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public Uri Address(string path = "/") => new($"http://{Host}:{Port}{path}");

    /// <summary>Waits (bounded) for the next request to arrive.</summary>
    public void WaitForRequest() =>
        Xunit.Assert.True(RequestSeen.Wait(TimeSpan.FromSeconds(10)), "the server saw no request");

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

    /// <summary>Reads the request and then says nothing until the server is disposed.</summary>
    public static async Task HoldSilent(CancellationToken stop)
    {
        try
        {
            await Task.Delay(Timeout.Infinite, stop);
        }
        catch (OperationCanceledException)
        {
        }
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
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
                var path = await ReadRequestPath(stream);
                Requests.Enqueue(path);
                RequestSeen.Release();
                await respond(path, stream, stop.Token);
                await stream.FlushAsync();
            }
            catch (Exception)
            {
                // the client went away or the test ended: nothing to report
            }
        }
    }

    private static async Task<string> ReadRequestPath(Stream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (head.Count < 4 || head[^4] != '\r' || head[^3] != '\n' || head[^2] != '\r' || head[^1] != '\n')
        {
            if (await stream.ReadAsync(one) == 0) throw new IOException("closed before the end of the request head");
            head.Add(one[0]);
        }
        var requestLine = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n")[0];
        return requestLine.Split(' ')[1];
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }
}
