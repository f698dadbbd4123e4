namespace Clockwork.Engine.Core;

/// <summary>A loaded scene: its build index, name and root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();
    /// <summary>Components added while the scene is built ahead: they join the world's systems when it is shown.</summary>
    internal readonly List<Component> PendingAttach = new();

    public int BuildIndex { get; }
    public string Name { get; }

    /// <summary>
    /// False while the scene is being built ahead of its load (see <see cref="SceneManager.Prepare"/>): its objects
    /// are not drawn, collide with nothing, play nothing and are not called until the load shows it.
    /// </summary>
    public bool IsShown { get; internal set; }

    internal Scene(int buildIndex, string name, bool shown = true)
    {
        BuildIndex = buildIndex;
        Name = name;
        IsShown = shown;
    }

    public IReadOnlyList<GameObject> RootObjects => Roots;

    /// <summary>The components of a scene built ahead that join the world's systems when it is shown, in order.</summary>
    public IReadOnlyList<Component> Unattached => PendingAttach;

    public override string ToString() => $"{BuildIndex}:{Name}";
}
