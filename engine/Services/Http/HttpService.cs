using System.Net;
using System.Text;

namespace Clockwork.Engine.Services.Http;

/// <summary>
/// The real <see cref="IHttpClient"/>. Requests run on the thread pool; each result is handed to the
/// dispatcher given at construction (the world's main-thread queue), once, whatever happened.
/// Outside answers are not trusted: one deadline covers the whole request including the body, bodies are
/// capped by counting the bytes as they arrive (an announced length is not believed), nothing is
/// decompressed (a small compressed answer cannot grow into a huge one) and an answer with any content
/// encoding but identity is refused rather than taken as the raw document, cookies are not kept, and a
/// redirect is followed only to an http or https address, a few times at most.
/// </summary>
public sealed class HttpService : IHttpClient, IDisposable
{
    private const int ReadChunk = 16 * 1024;

    private readonly Action<Action> dispatch;
    private readonly TimeProvider time;
    private readonly HttpClient client;
    private readonly CancellationTokenSource shutdown = new();

    /// <param name="dispatch">Runs a result callback on the main thread; normally <c>world.Post</c>.</param>
    /// <param name="time">The clock of the deadlines (tests pass a manual one).</param>
    /// <param name="handler">The transport; by default one made by <see cref="CreateHandler"/>.</param>
    public HttpService(Action<Action> dispatch, TimeProvider? time = null, HttpMessageHandler? handler = null)
    {
        this.dispatch = dispatch ?? throw new ArgumentNullException(nameof(dispatch));
        this.time = time ?? TimeProvider.System;
        // the per-request deadline replaces the client's own timeout
        client = new HttpClient(handler ?? CreateHandler(), disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("ClockworkOps/1.0");
    }

    /// <summary>A transport that follows no redirect and decompresses nothing by itself.</summary>
    public static SocketsHttpHandler CreateHandler() => new()
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.None,
        UseCookies = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    };

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool IsWebAddress(Uri? address) =>
        address is { IsAbsoluteUri: true } && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(address.Host);

    public void GetText(Uri address, Action<HttpResult<string>> onDone, HttpLimits? options = null) =>
        Get(address, DecodeText, onDone, options);

    public void GetBytes(Uri address, Action<HttpResult<byte[]>> onDone, HttpLimits? options = null) =>
        Get(address, static bytes => bytes, onDone, options);

    public void Get<T>(Uri address, Func<byte[], T> decode, Action<HttpResult<T>> onDone, HttpLimits? options = null)
    {
        ArgumentNullException.ThrowIfNull(decode);
        ArgumentNullException.ThrowIfNull(onDone);
        options ??= HttpLimits.Default;
        if (!IsWebAddress(address))
        {
            var refused = HttpResult<T>.Failure(HttpStatus.InvalidAddress, $"'{address}' is not an http or https address");
            dispatch(() => onDone(refused));
            return;
        }
        _ = Task.Run(async () =>
        {
            var result = await RunAsync(address, decode, options).ConfigureAwait(false);
            dispatch(() => onDone(result));
        });
    }

    /// <summary>Ends every running request (each reports <see cref="HttpStatus.Cancelled"/>).</summary>
    public void Dispose()
    {
        if (shutdown.IsCancellationRequested) return;
        shutdown.Cancel();
        client.Dispose();
        shutdown.Dispose();
    }

    private async Task<HttpResult<T>> RunAsync<T>(Uri address, Func<byte[], T> decode, HttpLimits options)
    {
        using var deadline = new CancellationTokenSource(options.Deadline, time);
        CancellationTokenSource linked;
        try
        {
            linked = CancellationTokenSource.CreateLinkedTokenSource(deadline.Token, shutdown.Token);
        }
        catch (ObjectDisposedException)
        {
            return HttpResult<T>.Failure(HttpStatus.Cancelled, "the client is closed");
        }
        using (linked)
        {
            try
            {
                return await FetchAsync(address, decode, options, linked.Token).ConfigureAwait(false);
            }
            catch when (deadline.IsCancellationRequested)
            {
                return HttpResult<T>.Failure(HttpStatus.Timeout, $"no complete answer within {options.Deadline.TotalSeconds:0.###} s");
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException)
            {
                return HttpResult<T>.Failure(HttpStatus.Cancelled, "the client is closed");
            }
            catch (Exception e) when (e is HttpRequestException or IOException)
            {
                return HttpResult<T>.Failure(HttpStatus.NetworkError, e.Message);
            }
        }
    }

    private async Task<HttpResult<T>> FetchAsync<T>(Uri address, Func<byte[], T> decode, HttpLimits options, CancellationToken token)
    {
        var current = address;
        for (var redirects = 0; ; redirects++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, current);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var code = response.StatusCode;
            if (IsRedirect(code))
            {
                if (redirects >= options.MaxRedirects)
                    return HttpResult<T>.Failure(HttpStatus.BadRedirect, $"more than {options.MaxRedirects} redirects", code);
                if (response.Headers.Location is not { } location)
                    return HttpResult<T>.Failure(HttpStatus.BadRedirect, "a redirect without a location", code);
                Uri next;
                try
                {
                    next = location.IsAbsoluteUri ? location : new Uri(current, location);
                }
                catch (UriFormatException)
                {
                    return HttpResult<T>.Failure(HttpStatus.BadRedirect, "a redirect to an unreadable location", code);
                }
                if (!IsWebAddress(next))
                    return HttpResult<T>.Failure(HttpStatus.BadRedirect, $"a redirect to a '{next.Scheme}' address", code);
                current = next;
                continue;
            }
            if ((int)code is < 200 or > 299)
                return HttpResult<T>.Failure(HttpStatus.HttpError, $"HTTP {(int)code}", code);
            if (Encoded(response) is { } encoding)
                return HttpResult<T>.Failure(HttpStatus.Undecodable, $"the body is encoded as '{encoding}'; only unencoded answers are taken", code);

            var body = await ReadBodyAsync(response, options.MaxBodyBytes, token).ConfigureAwait(false);
            if (body == null)
                return HttpResult<T>.Failure(HttpStatus.TooLarge, $"the body is longer than {options.MaxBodyBytes} bytes", code);
            try
            {
                return HttpResult<T>.Success(decode(body), code);
            }
            catch (Exception e)
            {
                return HttpResult<T>.Failure(HttpStatus.Undecodable, e.Message, code);
            }
        }
    }

    /// <summary>The first content encoding other than identity, or null when the body is sent as itself.</summary>
    private static string? Encoded(HttpResponseMessage response) =>
        response.Content.Headers.ContentEncoding.FirstOrDefault(e => !string.Equals(e.Trim(), "identity", StringComparison.OrdinalIgnoreCase));

    private static bool IsRedirect(HttpStatusCode code) =>
        code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <summary>The whole body, or null as soon as it is known to be longer than <paramref name="limit"/>.</summary>
    private static async Task<byte[]?> ReadBodyAsync(HttpResponseMessage response, long limit, CancellationToken token)
    {
        if (response.Content.Headers.ContentLength is long announced && announced > limit) return null;
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[ReadChunk];
        while (true)
        {
            var read = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (read == 0) return body.ToArray();
            if (body.Length + read > limit) return null;
            body.Write(buffer, 0, read);
        }
    }

    private static string DecodeText(byte[] bytes)
    {
        var text = Encoding.UTF8.GetString(bytes);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }
}
