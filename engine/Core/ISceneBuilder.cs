namespace Clockwork.Engine.Core;

/// <summary>Builds one scene's objects in code. The objects activate once the build is over.</summary>
public interface ISceneBuilder
{
    string Name { get; }
    void Build(World world);

    /// <summary>
    /// The same build in steps, for a scene built ahead while another one runs: the engine runs a few steps a frame,
    /// as many as fit its time budget, and the frames between two steps see nothing of the scene. By default the
    /// whole build is one step.
    /// </summary>
    IEnumerable<string> BuildSteps(World world) => WholeBuild(this, world);

    private static IEnumerable<string> WholeBuild(ISceneBuilder builder, World world)
    {
        builder.Build(world);
        yield return builder.Name;
    }
}
