using System.Net;

namespace Clockwork.Engine.Services.Http;

/// <summary>How a request ended.</summary>
public enum HttpStatus
{
    /// <summary>A 2xx answer whose body arrived in full within the limits.</summary>
    Ok,
    /// <summary>The address is not an absolute http or https address; nothing was sent.</summary>
    InvalidAddress,
    /// <summary>The server answered with a status outside 2xx (see <see cref="HttpResult{T}.StatusCode"/>).</summary>
    HttpError,
    /// <summary>No answer: refused, reset, name not found, broken headers.</summary>
    NetworkError,
    /// <summary>The deadline passed before the body was complete.</summary>
    Timeout,
    /// <summary>The body is longer than the request's limit.</summary>
    TooLarge,
    /// <summary>A redirect without a usable location, to a scheme other than http or https, or one too many.</summary>
    BadRedirect,
    /// <summary>The body arrived but the decoder refused it.</summary>
    Undecodable,
    /// <summary>The client was disposed while the request ran.</summary>
    Cancelled,
}

/// <summary>The end of one request: its status, the value on success, and a short reason otherwise.</summary>
public readonly record struct HttpResult<T>(HttpStatus Status, T? Value, HttpStatusCode? StatusCode, string? Error)
{
    public bool IsOk => Status == HttpStatus.Ok;

    public static HttpResult<T> Success(T value, HttpStatusCode code) => new(HttpStatus.Ok, value, code, null);
    public static HttpResult<T> Failure(HttpStatus status, string error, HttpStatusCode? code = null) => new(status, default, code, error);

    public override string ToString() => IsOk ? $"Ok ({(int?)StatusCode})" : $"{Status}: {Error}";
}
