using Clockwork.Engine.Services.Http;

namespace Clockwork.Fuzz.Harnesses;

/// <summary>
/// The HTTP client's caps, fed raw server bytes: each connection the client opens reads the next piece of the
/// input (pieces are separated by <see cref="NextConnection"/>), so a piece can be a redirect that leads to the
/// next. Whatever the server says, the caller hears once, a body is never over its cap, no more redirects are
/// followed than allowed, and a failure says why.
/// </summary>
internal sealed class HttpResponseHarness : IHarness
{
    public static readonly byte[] NextConnection = "\n#next#\n"u8.ToArray();

    private static readonly HttpLimits Limits = new()
    {
        Deadline = TimeSpan.FromSeconds(2),
        MaxBodyBytes = 4096,
        MaxRedirects = 3,
    };

    public string Name => "http";

    public string Describes => "HTTP answers as raw bytes: one result, body within its cap, redirects within theirs, a failure with a reason";

    public void Run(byte[] input)
    {
        var pieces = Split(input);
        var connections = 0;
        var transport = HttpService.CreateHandler();
        transport.ConnectCallback = (_, _) =>
        {
            var piece = Interlocked.Increment(ref connections) - 1;
            return ValueTask.FromResult<Stream>(new ScriptedConnection(piece < pieces.Count ? pieces[piece] : []));
        };
        // the transport retries a request on a fresh connection by itself when one closes unanswered, so the
        // redirects are counted as the requests the client sends, above the transport
        var requests = new RequestCounter(transport);

        HttpResult<byte[]>? result = null;
        var answers = 0;
        using var done = new ManualResetEventSlim();
        using (var http = new HttpService(action => action(), TimeProvider.System, requests))
        {
            http.GetBytes(new Uri("http://content.test/Banners/Packages.txt"), answer =>
            {
                result = answer;
                Interlocked.Increment(ref answers);
                done.Set();
            }, Limits);
            Contract.That(done.Wait(Limits.Deadline + TimeSpan.FromSeconds(1)), "no answer after the deadline");
        }

        Contract.That(answers == 1, $"{answers} answers to one request");
        Contract.That(requests.Sent <= Limits.MaxRedirects + 1, $"{requests.Sent} requests sent with {Limits.MaxRedirects} redirects allowed");
        var answer = result!.Value;
        if (answer.IsOk)
        {
            Contract.That(answer.Value!.Length <= Limits.MaxBodyBytes, $"a {answer.Value.Length}-byte body accepted over the {Limits.MaxBodyBytes}-byte cap");
            // an encoded body taken as it is would be stored as garbage over a good copy
            Contract.That(requests.LastEncoding is null, $"a body encoded as '{requests.LastEncoding}' accepted as the document");
        }
        else
            Contract.That(!string.IsNullOrWhiteSpace(answer.Error), $"a {answer.Status} failure without a reason");
    }

    private static List<byte[]> Split(byte[] input)
    {
        var pieces = new List<byte[]>();
        var rest = input.AsSpan();
        while (true)
        {
            var at = rest.IndexOf(NextConnection);
            if (at < 0) break;
            pieces.Add(rest[..at].ToArray());
            rest = rest[(at + NextConnection.Length)..];
        }
        pieces.Add(rest.ToArray());
        return pieces;
    }

    private sealed class RequestCounter(HttpMessageHandler transport) : DelegatingHandler(transport)
    {
        private int sent;

        public int Sent => Volatile.Read(ref sent);

        /// <summary>The last answer's content encoding other than identity, if it had one.</summary>
        public string? LastEncoding { get; private set; }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Interlocked.Increment(ref sent);
            var response = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
            LastEncoding = response.Content.Headers.ContentEncoding.FirstOrDefault(e => !e.Trim().Equals("identity", StringComparison.OrdinalIgnoreCase));
            return response;
        }
    }

    /// <summary>A connection to a server that sends these bytes, then closes; what the client sends is dropped.</summary>
    private sealed class ScriptedConnection(byte[] answer) : Stream
    {
        private int position;

        public override bool CanRead => true;
        public override bool CanWrite => true;
        public override bool CanSeek => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            var n = Math.Min(buffer.Length, answer.Length - position);
            answer.AsSpan(position, n).CopyTo(buffer);
            position += n;
            return n;
        }

        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) =>
            ValueTask.FromResult(Read(buffer.Span));

        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
            Task.FromResult(Read(buffer.AsSpan(offset, count)));

        public override void Write(byte[] buffer, int offset, int count) { }

        public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default) => ValueTask.CompletedTask;

        public override void Flush() { }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
