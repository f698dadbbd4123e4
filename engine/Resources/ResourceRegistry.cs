namespace Clockwork.Engine.Resources;

/// <summary>
/// Assets by resource path ("UI/Others/AFOn", "Sounds/GamePlay/_Victory1"). Paths are registered with a
/// factory and made on first use, so start-up pays only for what is shown.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);

    public void Register(string path, Func<object> factory) => factories[path] = factory;

    public void Register(string path, object asset)
    {
        factories[path] = () => asset;
        loaded[path] = asset;
    }

    public bool Contains(string path) => factories.ContainsKey(path);

    /// <summary>True once the asset at a path has been made (or handed in made).</summary>
    public bool IsLoaded(string path) => loaded.ContainsKey(path);

    /// <summary>
    /// Whether scenes may have assets made ahead of use on a worker thread (a player's run). Off, every asset
    /// is made where it is first loaded, so that a stepped run makes the same things in the same order.
    /// </summary>
    public bool MakeAhead { get; set; }

    /// <summary>Where generated assets are kept between runs; null keeps them in memory only.</summary>
    public GeneratedAssetCache? DiskCache { get; set; }

    /// <summary>
    /// Hands in an asset made elsewhere (on a worker) for a registered path. An asset already made for the
    /// path stays, so that what the game holds never changes under it. Returns whether it was taken.
    /// </summary>
    public bool Provide(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!factories.ContainsKey(path) || loaded.ContainsKey(path)) return false;
        loaded[path] = asset;
        return true;
    }

    /// <summary>The factories of the registered paths not made yet, for making them ahead of use.</summary>
    public IReadOnlyList<(string Path, Func<object> Make)> Unmade(IEnumerable<string> paths)
    {
        var list = new List<(string, Func<object>)>();
        foreach (var path in paths)
            if (!loaded.ContainsKey(path) && factories.TryGetValue(path, out var factory)) list.Add((path, factory));
        return list;
    }

    /// <summary>
    /// Raised when a load finds nothing at a path, or an asset of another type: the path and the type asked for.
    /// Content checks listen here, so that a path the game asks for and nobody made shows up as a failure.
    /// </summary>
    public event Action<string, Type>? Missed;

    public IEnumerable<string> Paths => factories.Keys;

    /// <summary>The asset at a path; a missing path or a wrong type is an error, never a silent blank.</summary>
    public T Load<T>(string path) where T : class
    {
        var asset = TryLoad<T>(path);
        return asset ?? throw new KeyNotFoundException($"no resource of type {typeof(T).Name} at '{path}'");
    }

    public T? TryLoad<T>(string path) where T : class
    {
        if (!loaded.TryGetValue(path, out var asset))
        {
            if (!factories.TryGetValue(path, out var factory))
            {
                Missed?.Invoke(path, typeof(T));
                return null;
            }
            asset = factory();
            loaded[path] = asset;
        }
        if (asset is T found) return found;
        Missed?.Invoke(path, typeof(T));
        return null;
    }
}
