namespace Clockwork.Engine.Services.Http;

/// <summary>
/// HTTP GET for the game: every request runs off the main thread and reports exactly once, on the main
/// thread (through the dispatcher the implementation was given, normally <c>World.Post</c>), so a
/// behaviour never waits for the network and never sees a callback in the middle of its own frame code.
/// </summary>
public interface IHttpClient
{
    /// <summary>Fetches a body as UTF-8 text (a byte-order mark is dropped).</summary>
    void GetText(Uri address, Action<HttpResult<string>> onDone, HttpLimits? options = null);

    /// <summary>Fetches a body as raw bytes, exactly as sent (no decompression).</summary>
    void GetBytes(Uri address, Action<HttpResult<byte[]>> onDone, HttpLimits? options = null);

    /// <summary>
    /// Fetches a body and turns it into a value off the main thread (an image decoder, a parser), so heavy
    /// decoding never costs a frame. A decoder that throws reports <see cref="HttpStatus.Undecodable"/>.
    /// </summary>
    void Get<T>(Uri address, Func<byte[], T> decode, Action<HttpResult<T>> onDone, HttpLimits? options = null);
}
