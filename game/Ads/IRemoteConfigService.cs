namespace Clockwork.Game.Ads;

/// <summary>Where a fetch's values came from.</summary>
public enum ConfigOrigin
{
    /// <summary>Nothing fetched and nothing cached: the built-in defaults.</summary>
    Default,
    /// <summary>The last document the server sent, read back from the local cache.</summary>
    Cached,
    /// <summary>A document just received from the server.</summary>
    Remote,
}

/// <summary>The end of one fetch.</summary>
public sealed record ConfigResponse(ConfigOrigin requestOrigin, string? Problem = null);

/// <summary>A remote configuration service: boolean switches fetched from a server.</summary>
public interface IRemoteConfigService
{
    /// <summary>Raised on the main thread when a fetch ends, whatever its origin; never inside <see cref="FetchConfigs{TUser,TApp}"/>.</summary>
    event Action<ConfigResponse>? FetchCompleted;

    /// <summary>Starts a fetch in the background; the attributes describe the player and the app to the server.</summary>
    void FetchConfigs<TUser, TApp>(TUser userAttributes, TApp appAttributes) where TUser : struct where TApp : struct;

    /// <summary>A switch of the last fetch, or <paramref name="defaultValue"/> when the key is missing or not a boolean.</summary>
    bool GetBool(string key, bool defaultValue);
}
