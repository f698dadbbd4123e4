namespace Clockwork.Engine.Core;

/// <summary>A loaded scene: its build index, name and root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    public int BuildIndex { get; }
    public string Name { get; }

    internal Scene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    public IReadOnlyList<GameObject> RootObjects => Roots;

    public override string ToString() => $"{BuildIndex}:{Name}";
}
