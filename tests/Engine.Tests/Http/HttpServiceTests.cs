/*
 * Runs HttpService over real loopback connections and checks the status, value and error it
 * reports. A test starts a server with Serve, giving it the raw answer to write, then calls
 * GetText or Run, which starts the request and steps the world until the result is delivered.
 * Results travel through world.Post, so without those steps none would arrive. Deadlines follow
 * the manual clock, which a test advances through the whileRunning hook while its request is in
 * flight.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Clockwork.Engine.Core;
using Clockwork.Engine.Services.Http;
using Clockwork.Tests.Shared;

namespace Clockwork.Engine.Tests.Http;

public sealed class HttpServiceTests : IDisposable
{
    /// <summary>
    /// Measured on the manual clock, so five seconds here cost a test no waiting.
    /// </summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(5);

    private readonly World world = new();
    private readonly ManualClock clock = new();
    private readonly HeadersSeenHandler transport = new();
    private readonly HttpService http;
    private readonly List<LoopbackHttpServer> servers = new();

    public HttpServiceTests() => http = new HttpService(world.Post, clock, transport);

    /// <summary>
    /// The client goes first, so no request is still running when its server closes. One test has
    /// already disposed the client by then, so HttpService.Dispose has to accept a second call.
    /// </summary>
    public void Dispose()
    {
        http.Dispose();
        foreach (var s in servers) s.Dispose();
    }

    private LoopbackHttpServer Serve(LoopbackHttpServer.Responder respond)
    {
        var server = new LoopbackHttpServer(respond);
        servers.Add(server);
        return server;
    }

    /// <summary>
    /// Small limits keep the cases cheap: a 1024-byte cap can be crossed by one byte, and a
    /// redirect loop ends after three hops.
    /// </summary>
    private static HttpLimits Options(long maxBody = 1024, int maxRedirects = 3) =>
        new() { Deadline = Deadline, MaxBodyBytes = maxBody, MaxRedirects = maxRedirects };

    /// <summary>
    /// Steps frames until the one result arrives; checks it never arrives inside the call, that it comes on the
    /// stepping thread, and that it comes only once.
    /// </summary>
    private HttpResult<T> Run<T>(Action<Action<HttpResult<T>>> start, Action? whileRunning = null)
    {
        var results = new List<HttpResult<T>>();
        var threads = new List<int>();
        start(r =>
        {
            results.Add(r);
            threads.Add(Environment.CurrentManagedThreadId);
        });
        Assert.Empty(results);
        // Runs before the first step, so the hook can advance the clock or dispose the client
        // while the result is still undelivered.
        whileRunning?.Invoke();
        // This guard uses real time, because the manual clock stands still unless a test moves it
        // and could not end a hung wait.
        var giveUp = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (results.Count == 0)
        {
            Assert.True(DateTime.UtcNow < giveUp, "no result arrived");
            Thread.Sleep(1);
            world.Step(1f / 60);
        }
        // Extra frames give a wrongly repeated callback the chance to show up before the count is
        // checked.
        for (var i = 0; i < 3; i++) world.Step(1f / 60);
        Assert.Single(results);
        Assert.Equal(Environment.CurrentManagedThreadId, threads[0]);
        return results[0];
    }

    private HttpResult<string> GetText(Uri address, HttpLimits? options = null, Action? whileRunning = null) =>
        Run<string>(done => http.GetText(address, done, options ?? Options()), whileRunning);

    /// <summary>
    /// An empty body has to come back as an empty string with Ok, not as null or an error.
    /// </summary>
    [Theory]
    [InlineData("plain", "{\"a\":true}", "{\"a\":true}")]
    [InlineData("byte-order mark dropped", "\uFEFFhello", "hello")]
    [InlineData("multibyte", "Grüße ×", "Grüße ×")]
    [InlineData("empty", "", "")]
    public void Text_arrives_on_the_main_thread(string _, string sent, string expected)
    {
        var server = Serve((_, s, _) => LoopbackHttpServer.Reply(s, 200, sent, "Content-Type: application/json"));
        var result = GetText(server.Address("/config.json"));
        Assert.Equal(HttpStatus.Ok, result.Status);
        Assert.Equal(expected, result.Value);
        Assert.Equal("/config.json", Assert.Single(server.Requests));
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    [InlineData(204)]
    public void Status_outside_2xx_is_an_http_error_and_2xx_is_ok(int status)
    {
        // A 204 answer has no body by the HTTP standard, so that case sends none.
        var server = Serve((_, s, _) => LoopbackHttpServer.Reply(s, status, status == 204 ? "" : "body"));
        var result = GetText(server.Address());
        if (status is >= 200 and < 300)
        {
            Assert.Equal(HttpStatus.Ok, result.Status);
        }
        else
        {
            Assert.Equal(HttpStatus.HttpError, result.Status);
            Assert.Equal((HttpStatusCode)status, result.StatusCode);
            Assert.Null(result.Value);
        }
    }

    /// <summary>
    /// A null location sends a 302 without a Location header. The {self} mark is replaced while
    /// answering, since the port is known only once the server runs.
    /// </summary>
    public static TheoryData<string, string?, HttpStatus> Redirects => new()
    {
        { "relative path", "/final", HttpStatus.Ok },
        { "absolute http on the same server", "{self}/final", HttpStatus.Ok },
        { "file address", "file:///etc/passwd", HttpStatus.BadRedirect },
        { "ftp address", "ftp://127.0.0.1/final", HttpStatus.BadRedirect },
        { "no location", null, HttpStatus.BadRedirect },
        { "a loop", "/start", HttpStatus.BadRedirect },
    };

    [Theory]
    [MemberData(nameof(Redirects))]
    public void Redirects_go_only_to_web_addresses_and_only_a_few_times(string _, string? location, HttpStatus expected)
    {
        // Declared before it is assigned because the responder reads the server's own port; it
        // runs only when a request comes in, and that is after Serve has returned.
        LoopbackHttpServer? server = null;
        server = Serve((path, s, _) => path == "/final"
            ? LoopbackHttpServer.Reply(s, 200, "arrived")
            : location == null
                ? LoopbackHttpServer.Reply(s, 302, "")
                : LoopbackHttpServer.Reply(s, 302, "", "Location: " + location.Replace("{self}", $"http://127.0.0.1:{server!.Port}")));
        var result = GetText(server.Address("/start"), Options(maxRedirects: 3));
        Assert.Equal(expected, result.Status);
        if (expected == HttpStatus.Ok) Assert.Equal("arrived", result.Value);
        // The loop is cut by the redirect limit: 1 + 3 = 4 requests reach the server, and the
        // fourth 302 is reported as BadRedirect instead of being followed.
        if (location == "/start") Assert.Equal(4, server.Requests.Count); // the first request and three redirects
    }

    /// <summary>
    /// The cap is inclusive: 1024 bytes pass and 1025 fail. Without an announced length the client
    /// can find the excess only by counting as it reads, so both sides of the limit are tried that
    /// way too.
    /// </summary>
    public static TheoryData<string, int, bool, HttpStatus> Sizes => new()
    {
        { "at the limit, announced", 1024, true, HttpStatus.Ok },
        { "over the limit, announced", 1025, true, HttpStatus.TooLarge },
        { "at the limit, not announced", 1024, false, HttpStatus.Ok },
        { "one byte over the limit, not announced", 1025, false, HttpStatus.TooLarge },
        { "over the limit, not announced", 50_000, false, HttpStatus.TooLarge },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_body_is_capped_whether_or_not_its_length_is_announced(string _, int length, bool announced, HttpStatus expected)
    {
        var body = new byte[length];
        Array.Fill(body, (byte)'x');
        var server = Serve((_, s, _) => announced
            ? LoopbackHttpServer.Reply(s, 200, body)
            // no Content-Length: the body ends when the connection closes
            : LoopbackHttpServer.WriteAll(s, Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"), body));
        var result = Run<byte[]>(done => http.GetBytes(server.Address(), done, Options(maxBody: 1024)));
        Assert.Equal(expected, result.Status);
        if (expected == HttpStatus.Ok) Assert.Equal(length, result.Value!.Length);
    }

    [Fact]
    public void A_lying_content_length_cannot_raise_the_cap()
    {
        // says 10 bytes, then keeps sending: the client reads no more than it was told, never past the cap
        var server = Serve(async (_, s, _) =>
        {
            await LoopbackHttpServer.WriteAll(s, Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 10\r\n\r\n"), new byte[100_000]);
        });
        var result = Run<byte[]>(done => http.GetBytes(server.Address(), done, Options(maxBody: 1024)));
        // The announced 10 bytes are under the cap, so this is a success; the surplus must not
        // show up in the value.
        Assert.Equal(HttpStatus.Ok, result.Status);
        Assert.Equal(10, result.Value!.Length);
    }

    /// <summary>
    /// The body is the same gzip data in each case and only the header differs, so the header alone
    /// decides. With "identity" the packed bytes must come back unchanged, which shows that nothing
    /// unpacks them.
    /// </summary>
    [Theory]
    [InlineData("gzip", HttpStatus.Undecodable)]
    [InlineData("deflate", HttpStatus.Undecodable)]
    [InlineData("br", HttpStatus.Undecodable)]
    [InlineData("identity, gzip", HttpStatus.Undecodable)]
    [InlineData("identity", HttpStatus.Ok)]
    public void An_encoded_body_is_refused_not_decompressed_nor_taken_as_the_document(string encoding, HttpStatus expected)
    {
        using var packed = new MemoryStream();
        // The gzip stream must be closed before ToArray, because it writes its last bytes on
        // closing. The packed size stays under the 1024-byte cap, so a refusal cannot be mistaken
        // for TooLarge.
        using (var gzip = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(new byte[200_000]); // 200 kB of zeros packs into a few hundred bytes
        var body = packed.ToArray();
        var server = Serve((_, s, _) => LoopbackHttpServer.Reply(s, 200, body, "Content-Encoding: " + encoding));
        var result = Run<byte[]>(done => http.GetBytes(server.Address(), done, Options(maxBody: 1024)));
        Assert.Equal(expected, result.Status);
        if (expected == HttpStatus.Ok) Assert.Equal(body, result.Value);
        else Assert.Contains("encoded", result.Error);
    }

    [Fact]
    public void A_server_that_never_answers_ends_at_the_deadline()
    {
        var server = Serve((_, _, stop) => Task.Delay(Timeout.Infinite, stop));
        var result = GetText(server.Address(), whileRunning: () =>
        {
            // The request must be under way before the clock moves: a timer created after the
            // advance would count its five seconds from the new time and never come due.
            server.WaitForRequest();
            clock.Advance(Deadline + TimeSpan.FromMilliseconds(1));
        });
        Assert.Equal(HttpStatus.Timeout, result.Status);
    }

    [Fact]
    public void The_deadline_covers_a_body_that_stops_half_way()
    {
        var server = Serve(async (_, s, stop) =>
        {
            await LoopbackHttpServer.WriteAll(s, Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\n"), new byte[10]);
            await Task.Delay(Timeout.Infinite, stop);
        });
        var result = GetText(server.Address(), whileRunning: () =>
        {
            // Waiting for the headers puts the timeout in the body phase: 10 of the 1000 announced
            // bytes are sent, then the server stalls. Waiting only for the request could end it
            // earlier and test the same thing as the case above.
            transport.WaitForHeaders();
            clock.Advance(Deadline + TimeSpan.FromMilliseconds(1));
        });
        Assert.Equal(HttpStatus.Timeout, result.Status);
    }

    /// <summary>
    /// No server is needed, since the scheme alone decides. Run still applies, so even this early
    /// refusal has to arrive on a later step and not inside the call.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("javascript:alert(1)")]
    public void Addresses_other_than_http_and_https_are_refused_without_sending(string address)
    {
        var result = GetText(new Uri(address));
        Assert.Equal(HttpStatus.InvalidAddress, result.Status);
    }

    [Fact]
    public void A_refused_connection_is_a_network_error()
    {
        // Port 0 lets the system pick a free port; stopping the listener gives it up again, so the
        // request finds nobody listening there.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var result = GetText(new Uri($"http://127.0.0.1:{port}/"));
        Assert.Equal(HttpStatus.NetworkError, result.Status);
    }

    [Fact]
    public void A_decoder_that_refuses_the_body_reports_undecodable()
    {
        var server = Serve((_, s, _) => LoopbackHttpServer.Reply(s, 200, "not a picture"));
        // The exception thrown by the decoder must end up as a result, with its message kept in
        // Error, and not escape into the world's step.
        var result = Run<int>(done => http.Get(server.Address(), _ => throw new InvalidDataException("bad signature"), done, Options()));
        Assert.Equal(HttpStatus.Undecodable, result.Status);
        Assert.Contains("bad signature", result.Error);
    }

    /// <summary>
    /// Disposing the client must not swallow the callback: the caller still gets one result,
    /// delivered by a world step after the client has closed.
    /// </summary>
    [Fact]
    public void Closing_the_client_ends_a_running_request_as_cancelled()
    {
        var server = Serve((_, _, stop) => Task.Delay(Timeout.Infinite, stop));
        var result = GetText(server.Address(), whileRunning: () =>
        {
            server.WaitForRequest();
            http.Dispose();
        });
        Assert.Equal(HttpStatus.Cancelled, result.Status);
    }

    /// <summary>The real transport, telling the test when the headers of an answer are in.</summary>
    private sealed class HeadersSeenHandler() : DelegatingHandler(HttpService.CreateHandler())
    {
        /// <summary>
        /// A semaphore remembers a release, so the wait succeeds even when the headers came in
        /// before the test started waiting.
        /// </summary>
        private readonly SemaphoreSlim seen = new(0);

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            var response = await base.SendAsync(request, token);
            // Reached only when the inner send succeeds; a failed send releases nothing and
            // WaitForHeaders fails after its ten seconds.
            seen.Release();
            return response;
        }

        public void WaitForHeaders() => Assert.True(seen.Wait(TimeSpan.FromSeconds(10)), "no headers arrived");
    }
}
