using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Clockwork.Game.Tests.Promotion;

/// <summary>
/// A content server on a loopback address, answering from a table of paths that a test can change between
/// runs. Answers are written raw, so a test can also send what no honest server would: a body that never
/// ends, no answer at all, a redirect elsewhere.
/// </summary>
internal sealed class PromoServer : IDisposable
{
    /// <summary>Writes one answer to the raw connection.</summary>
    public delegate Task Answer(Stream stream, CancellationToken stop);

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    /// <summary>Answers by path; a path missing from it gets a 404.</summary>
    public ConcurrentDictionary<string, Answer> Routes { get; } = new(StringComparer.Ordinal);

    /// <summary>Paths requested so far, in order of arrival.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    public PromoServer(string address = "127.0.0.1")
    {
        _listener = new TcpListener(IPAddress.Parse(address), 0);
        _listener.Start();
        Host = address;
        _loop = Task.Run(AcceptLoop);
    }

    public string Host { get; }
    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    /// <summary>The promotion base address: this server and the product's folder.</summary>
    public string BaseUrl => $"http://{Host}:{Port}/promo/clockwork";

    public string[] RequestList => Requests.ToArray();

    public void Clear()
    {
        Routes.Clear();
        Requests.Clear();
    }

    /// <summary>Serves a file of the content layout ("/Banners/Packages.txt") under the product folder.</summary>
    public void Serve(string contentPath, byte[] body) => Routes["/promo/clockwork" + contentPath] = Ok(body);

    public void Serve(string contentPath, string text) => Serve(contentPath, Encoding.UTF8.GetBytes(text));

    public void Route(string contentPath, Answer answer) => Routes["/promo/clockwork" + contentPath] = answer;

    public static Answer Ok(byte[] body) => (stream, _) => Reply(stream, 200, body);

    public static Answer Status(int code) => (stream, _) => Reply(stream, code, Encoding.ASCII.GetBytes("no"));

    public static Answer Redirect(string location) => (stream, _) => Reply(stream, 302, [], "Location: " + location);

    /// <summary>Reads the request and then says nothing until the test ends.</summary>
    public static Answer Silent => async (_, stop) =>
    {
        try
        {
            await Task.Delay(Timeout.Infinite, stop);
        }
        catch (OperationCanceledException)
        {
        }
    };

    /// <summary>Announces no length and sends chunks of zeros until the client hangs up.</summary>
    public static Answer Endless => async (stream, stop) =>
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nConnection: close\r\n\r\n"), stop);
        var chunk = new byte[16 * 1024];
        while (!stop.IsCancellationRequested) await stream.WriteAsync(chunk, stop);
    };

    public static async Task Reply(Stream stream, int status, byte[] body, params string[] headers)
    {
        var head = new StringBuilder($"HTTP/1.1 {status} X\r\nContent-Length: {body.Length}\r\nConnection: close\r\n");
        foreach (var h in headers) head.Append(h).Append("\r\n");
        head.Append("\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
        await stream.WriteAsync(body);
        await stream.FlushAsync();
    }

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
                var path = await ReadRequestPath(stream);
                Requests.Enqueue(path);
                var answer = Routes.TryGetValue(path, out var a) ? a : Status(404);
                await answer(stream, _stop.Token);
            }
            catch (Exception)
            {
                // the client hung up or the test is over
            }
        }
    }

    private static async Task<string> ReadRequestPath(Stream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (head.Count < 4 || head[^4] != '\r' || head[^3] != '\n' || head[^2] != '\r' || head[^1] != '\n')
        {
            if (await stream.ReadAsync(one) == 0) throw new IOException("closed before the end of the request");
            head.Add(one[0]);
        }
        var line = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n")[0];
        return line.Split(' ')[1];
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
