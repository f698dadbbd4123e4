using Clockwork.Engine.Physics;

namespace Clockwork.Engine.Core;

/// <summary>A scene being built ahead, unshown, a step of its builder at a time.</summary>
internal sealed class PreparedScene
{
    private readonly World world;
    private readonly IEnumerator<string> steps;

    public Scene Scene { get; }
    public bool Done { get; private set; }
    public Exception? Failure { get; private set; }
    /// <summary>The step last run, for the error a failure reports.</summary>
    public string LastStep { get; private set; } = "start";

    public PreparedScene(World world, int buildIndex, ISceneBuilder builder)
    {
        this.world = world;
        Scene = new Scene(buildIndex, builder.Name, shown: false);
        steps = Steps(builder);
    }

    private IEnumerator<string> Steps(ISceneBuilder builder)
    {
        // the enumerator is made inside a build, so a builder that does its work up front still runs unshown
        using (var inner = builder.BuildSteps(world).GetEnumerator())
        {
            while (inner.MoveNext()) yield return inner.Current;
        }
        // the colliders' world shapes, made now: the scene's first query would otherwise make every one of them
        // (a mission holds thousands, its soldiers' limbs), in the first frame it is shown
        var shaped = 0;
        foreach (var component in Scene.PendingAttach)
        {
            if (component is not Collider collider) continue;
            collider.RefreshShape();
            if (++shaped % CollidersAStep == 0) yield return "collider shapes";
        }
        if (shaped % CollidersAStep != 0) yield return "collider shapes";
    }

    /// <summary>Colliders whose shapes one step makes.</summary>
    private const int CollidersAStep = 500;

    /// <summary>Runs the next step; false once the build is over or has failed.</summary>
    public bool Advance()
    {
        if (Done || Failure != null) return false;
        world.BeginBuild(Scene);
        try
        {
            if (steps.MoveNext()) LastStep = steps.Current;
            else Done = true;
        }
        catch (Exception e)
        {
            Failure = e;
        }
        finally
        {
            world.EndBuild();
        }
        return !Done && Failure == null;
    }

    /// <summary>Runs the steps still to come; true when the scene is complete.</summary>
    public bool Finish()
    {
        while (Advance()) { }
        return Done;
    }
}
