namespace Clockwork.Engine.Core;

/// <summary>Scenes by build index. A load asked for during a frame happens at the end of that frame.</summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<ISceneBuilder> _builders = new();
    private int? _pending;

    internal SceneManager(World world) => _world = world;

    public int SceneCount => _builders.Count;
    public Scene ActiveScene => _world.ActiveScene;
    /// <summary>Raised after a scene has been built and activated.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(ISceneBuilder builder) => _builders.Add(builder);

    /// <summary>Asks for a scene by build index; it replaces the active scene at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _builders.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene with build index {buildIndex}");
        _pending = buildIndex;
    }

    public bool IsLoadPending => _pending.HasValue;

    /// <summary>Loads a scene at once: for hosts and tests between frames.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        LoadScene(buildIndex);
        ApplyPending();
    }

    internal void ApplyPending()
    {
        if (_pending is not int index) return;
        _pending = null;
        _world.ReplaceScene(index, _builders[index]);
        SceneLoaded?.Invoke(_world.ActiveScene);
    }
}
