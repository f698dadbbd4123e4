using System.Text.Json;
using Clockwork.Engine.Services.Http;

namespace Clockwork.Game.Ads;

/// <summary>
/// Our remote configuration service: one HTTP GET of a small JSON object of boolean switches
/// (<c>{"Ads_Enabler_android": true, "Live_Ads_android": false}</c>) from a configured address. A document
/// that arrives and reads well is kept in a cache file and reported as <see cref="ConfigOrigin.Remote"/>;
/// with no address, no answer, a refused answer or a broken document the last cached document (or else the
/// defaults) is reported instead, with the reason. Fetching never blocks a frame: the request runs in the
/// background and ends at its deadline.
/// </summary>
public sealed class RemoteConfigClient : IRemoteConfigService
{
    public const string CacheFileName = "remote-config.json";

    /// <summary>
    /// The configuration server of this build: none, so a run without --remote-config shows no ads. A
    /// published build sets its server here.
    /// </summary>
    public static readonly Uri? BuiltInAddress = null;

    /// <summary>The document is a few dozen bytes: a short deadline and a small cap.</summary>
    public static readonly HttpLimits DefaultLimits = new()
    {
        Deadline = TimeSpan.FromSeconds(8),
        MaxBodyBytes = 16 * 1024,
        MaxRedirects = 3,
    };

    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = 8 };

    private readonly IHttpClient http;
    private readonly Action<Action> dispatch;
    private readonly Uri? address;
    private readonly string cacheFile;
    private readonly HttpLimits limits;
    private readonly Action<string>? report;
    private IReadOnlyDictionary<string, bool> values = new Dictionary<string, bool>();

    /// <param name="http">The HTTP service.</param>
    /// <param name="dispatch">Runs a callback on the main thread (normally <c>world.Post</c>); used when no request is made.</param>
    /// <param name="address">The document's address; null when none is configured.</param>
    /// <param name="cacheFile">Where the last good document is kept (under the data directory).</param>
    /// <param name="report">Where the reason of a fetch that did not reach the server goes (the run's log).</param>
    public RemoteConfigClient(IHttpClient http, Action<Action> dispatch, Uri? address, string cacheFile, HttpLimits? limits = null, Action<string>? report = null)
    {
        this.http = http ?? throw new ArgumentNullException(nameof(http));
        this.dispatch = dispatch ?? throw new ArgumentNullException(nameof(dispatch));
        this.address = address;
        this.cacheFile = cacheFile ?? throw new ArgumentNullException(nameof(cacheFile));
        this.limits = limits ?? DefaultLimits;
        this.report = report;
    }

    public event Action<ConfigResponse>? FetchCompleted;

    /// <summary>Origin of the values <see cref="GetBool"/> reads now.</summary>
    public ConfigOrigin Origin { get; private set; } = ConfigOrigin.Default;

    public void FetchConfigs<TUser, TApp>(TUser userAttributes, TApp appAttributes) where TUser : struct where TApp : struct
    {
        // the attributes of this game carry no fields, so nothing about the player leaves the machine
        if (address == null)
        {
            // the normal state of a build without a server: nothing to report
            dispatch(() => Complete(Fallback("no remote configuration address is set", report: false)));
            return;
        }
        http.GetText(address, result =>
        {
            if (!result.IsOk)
            {
                Complete(Fallback($"fetch failed: {result}"));
                return;
            }
            if (!TryParse(result.Value!, out var values, out var problem))
            {
                Complete(Fallback($"the document from the server is not usable: {problem}"));
                return;
            }
            SaveCache(values);
            Use(values, ConfigOrigin.Remote);
            Complete(new ConfigResponse(ConfigOrigin.Remote));
        }, limits);
    }

    public bool GetBool(string key, bool defaultValue) => values.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>
    /// Reads a document: a JSON object whose boolean members are the switches. Members of other types are
    /// left out (they read as missing); anything but an object is refused.
    /// </summary>
    public static bool TryParse(string text, out IReadOnlyDictionary<string, bool> values, out string? problem)
    {
        values = new Dictionary<string, bool>();
        try
        {
            using var document = JsonDocument.Parse(text, ReadOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object";
                return false;
            }
            var table = new Dictionary<string, bool>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
                if (member.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) table[member.Name] = member.Value.GetBoolean();
            values = table;
            problem = null;
            return true;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
    }

    private ConfigResponse Fallback(string reason, bool report = true)
    {
        if (report) this.report?.Invoke("remote configuration: " + reason);
        if (TryReadCache(out var cached))
        {
            Use(cached, ConfigOrigin.Cached);
            return new ConfigResponse(ConfigOrigin.Cached, reason);
        }
        Use(new Dictionary<string, bool>(), ConfigOrigin.Default);
        return new ConfigResponse(ConfigOrigin.Default, reason);
    }

    private void Use(IReadOnlyDictionary<string, bool> values, ConfigOrigin origin)
    {
        this.values = values;
        Origin = origin;
    }

    private void Complete(ConfigResponse response) => FetchCompleted?.Invoke(response);

    private bool TryReadCache(out IReadOnlyDictionary<string, bool> values)
    {
        values = new Dictionary<string, bool>();
        try
        {
            if (!File.Exists(cacheFile)) return false;
            var info = new FileInfo(cacheFile);
            if (info.Length > limits.MaxBodyBytes) return false;
            if (TryParse(File.ReadAllText(cacheFile), out values, out var problem)) return true;
            report?.Invoke($"remote configuration: the cache file {cacheFile} is damaged ({problem}); ignored");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report?.Invoke($"remote configuration: the cache file {cacheFile} cannot be read: {e.Message}");
            return false;
        }
    }

    private void SaveCache(IReadOnlyDictionary<string, bool> values)
    {
        // written beside and moved over, so a crash mid-write never leaves half a document
        var temp = cacheFile + ".tmp";
        try
        {
            var directory = Path.GetDirectoryName(cacheFile);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            File.WriteAllText(temp, JsonSerializer.Serialize(values));
            File.Move(temp, cacheFile, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report?.Invoke($"remote configuration: the cache file {cacheFile} cannot be written: {e.Message}");
        }
    }
}
