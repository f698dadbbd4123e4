namespace Clockwork.Engine.Services.Http;

/// <summary>Limits of one request. The defaults suit small documents and promotional pictures.</summary>
public sealed record HttpLimits
{
    public static readonly HttpLimits Default = new();

    /// <summary>
    /// One deadline for the whole request: connecting, every redirect, the headers and the last byte of the
    /// body. A server that answers its headers at once and then trickles the body still ends here.
    /// </summary>
    public TimeSpan Deadline { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>Largest body accepted, in bytes; a longer one (announced or counted) fails as too large.</summary>
    public long MaxBodyBytes { get; init; } = 8 * 1024 * 1024;

    /// <summary>Redirects followed before giving up (each one only to an http or https address).</summary>
    public int MaxRedirects { get; init; } = 5;
}
