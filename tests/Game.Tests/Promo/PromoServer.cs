using System.Collections.Concurrent;
using System.Text;
using Clockwork.Tests.Shared;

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

    private readonly LoopbackHttpServer server;

    /// <summary>Answers by path; a path missing from it gets a 404.</summary>
    public ConcurrentDictionary<string, Answer> Routes { get; } = new(StringComparer.Ordinal);

    /// <summary>Paths requested so far, in order of arrival.</summary>
    public ConcurrentQueue<string> Requests => server.Requests;

    public PromoServer(string address = "127.0.0.1") =>
        server = new LoopbackHttpServer((path, stream, stop) => (Routes.TryGetValue(path, out var a) ? a : Status(404))(stream, stop), address);

    public string Host => server.Host;
    public int Port => server.Port;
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
    public static Answer Silent => (_, stop) => LoopbackHttpServer.HoldSilent(stop);

    /// <summary>Announces no length and sends chunks of zeros until the client hangs up.</summary>
    public static Answer Endless => async (stream, stop) =>
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nConnection: close\r\n\r\n"), stop);
        var chunk = new byte[16 * 1024];
        while (!stop.IsCancellationRequested) await stream.WriteAsync(chunk, stop);
    };

    public static Task Reply(Stream stream, int status, byte[] body, params string[] headers) =>
        LoopbackHttpServer.Reply(stream, status, body, headers);

    public void Dispose() => server.Dispose();
}
