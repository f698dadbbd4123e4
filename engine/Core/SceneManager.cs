namespace Clockwork.Engine.Core;

/// <summary>Scenes by build index. A load asked for during a frame happens at the end of that frame.</summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<ISceneBuilder> builders = new();
    private int? pending;

    internal SceneManager(World world) => this.world = world;

    public int SceneCount => builders.Count;
    public Scene ActiveScene => world.ActiveScene;
    /// <summary>Raised after a scene has been built and activated.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(ISceneBuilder builder) => builders.Add(builder);

    /// <summary>Asks for a scene by build index; it replaces the active scene at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= builders.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene with build index {buildIndex}");
        pending = buildIndex;
    }

    public bool IsLoadPending => pending.HasValue;

    /// <summary>Loads a scene at once: for hosts and tests between frames.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        LoadScene(buildIndex);
        ApplyPending();
    }

    internal void ApplyPending()
    {
        if (pending is not int index) return;
        pending = null;
        world.ReplaceScene(index, builders[index]);
        SceneLoaded?.Invoke(world.ActiveScene);
    }
}
