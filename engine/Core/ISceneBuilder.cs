namespace Clockwork.Engine.Core;

/// <summary>Builds one scene's objects in code. The objects activate once the build is over.</summary>
public interface ISceneBuilder
{
    string Name { get; }
    void Build(World world);
}
