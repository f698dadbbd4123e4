using System.Net;
using Clockwork.Engine.Services.Http;

namespace Clockwork.Game.Promo;

/// <summary>
/// The transport of promotion downloads: the engine's (no automatic redirects, no decompression, no cookies)
/// with one more rule. Content comes from the configured content server only, so a redirect to another host
/// is refused; the engine's client follows the rest (http and https only, a few at most).
/// </summary>
public static class PromoHttp
{
    public static HttpMessageHandler CreateHandler() => new SameHostRedirects(HttpService.CreateHandler());

    /// <summary>True when a redirect from <paramref name="from"/> to the location <paramref name="to"/> stays on the same host.</summary>
    public static bool StaysOnHost(Uri from, Uri to)
    {
        var target = to.IsAbsoluteUri ? to : new Uri(from, to);
        return string.Equals(target.IdnHost, from.IdnHost, StringComparison.OrdinalIgnoreCase);
    }

    private sealed class SameHostRedirects(HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var response = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
            if (IsRedirect(response.StatusCode) && response.Headers.Location is { } location && request.RequestUri is { } from)
            {
                bool stays;
                try
                {
                    stays = StaysOnHost(from, location);
                }
                catch (UriFormatException)
                {
                    stays = true; // the engine's client refuses an unreadable location itself
                }
                if (!stays)
                {
                    response.Dispose();
                    throw new HttpRequestException($"a redirect to another host ({location}) is not followed for promotion content");
                }
            }
            return response;
        }

        private static bool IsRedirect(HttpStatusCode code) => (int)code is >= 300 and <= 399;
    }
}
