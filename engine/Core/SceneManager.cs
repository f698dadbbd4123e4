using System.Diagnostics;

namespace Clockwork.Engine.Core;

/// <summary>
/// Scenes by build index. A load asked for during a frame happens at the end of that frame. A scene may be
/// built ahead, unshown, a few steps a frame while another runs (see <see cref="Prepare"/>), so that its load is a
/// swap; a screen with more than one way on (a results sheet's Home and Retry) builds each of them ahead.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<ISceneBuilder> builders = new();
    private int? pending;
    // in the order asked for: the first one not done takes the frame's step
    private readonly List<PreparedScene> prepared = new();

    internal SceneManager(World world) => this.world = world;

    /// <summary>
    /// How long the steps ahead may take in one frame. One step always runs; more follow while the frame's steps
    /// have taken less than this, so a build of many cheap steps is done in a few frames even when frames run long
    /// (a slow machine would otherwise take seconds a step a frame). Zero is one step a frame.
    /// </summary>
    public TimeSpan AheadBudget { get; set; } = TimeSpan.FromMilliseconds(4);

    /// <summary>The clock the budget is read on; tests stand in their own.</summary>
    internal Func<TimeSpan> Clock { get; set; } = () => Stopwatch.GetElapsedTime(0);

    public int SceneCount => builders.Count;
    public Scene ActiveScene => world.ActiveScene;
    /// <summary>Raised after a scene has been built and activated.</summary>
    public event Action<Scene>? SceneLoaded;
    /// <summary>Raised the frame after the last step of a scene built ahead, with the scene still unshown.</summary>
    public event Action<Scene>? ScenePrepared;

    /// <summary>The scene last asked to be built ahead, being built or waiting for its load; null when none is.</summary>
    public Scene? Prepared => prepared.Count > 0 ? prepared[^1].Scene : null;

    /// <summary>True while this unshown scene is being built ahead, or is built and waiting for its load.</summary>
    public bool IsAhead(Scene scene)
    {
        foreach (var p in prepared)
            if (p.Scene == scene) return true;
        return false;
    }

    /// <summary>True when the scene at this index is built ahead and complete: its load shows it without building.</summary>
    public bool IsPrepared(int buildIndex) => Ahead(buildIndex) is { Done: true };

    /// <summary>True when the scene at this index is being built ahead or is built and waiting.</summary>
    public bool IsPreparing(int buildIndex) => Ahead(buildIndex) != null;

    public void Register(ISceneBuilder builder) => builders.Add(builder);

    /// <summary>Asks for a scene by build index; it replaces the active scene at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        CheckIndex(buildIndex);
        pending = buildIndex;
    }

    public bool IsLoadPending => pending.HasValue;

    /// <summary>
    /// Starts building the scene at this index ahead of its load: steps of its builder at the end of each frame
    /// (see <see cref="AheadBudget"/>), into a scene nobody sees (nothing of it is drawn, collides, sounds or is called). A later load of the same
    /// index finishes what is left and shows it; a load of another index drops it. Asking again starts over
    /// (what the builder reads, such as the chosen mission, may have changed since), dropping the earlier build of
    /// that index; builds of other indices ahead go on. The active scene's own index may be built ahead too (a
    /// mission's Retry): its load shows the fresh copy.
    /// </summary>
    public void Prepare(int buildIndex)
    {
        CheckIndex(buildIndex);
        if (Ahead(buildIndex) is { } earlier) Drop(earlier);
        prepared.Add(new PreparedScene(world, buildIndex, builders[buildIndex]));
    }

    /// <summary>Lets go of the build ahead of this index, if any (a screen that offered the way to it has closed).</summary>
    public void Unprepare(int buildIndex)
    {
        if (Ahead(buildIndex) is { } scene) Drop(scene);
    }

    /// <summary>Loads a scene at once: for hosts and tests between frames. A failed build throws, the old scene still running.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        LoadScene(buildIndex);
        var failure = ApplyPending();
        if (failure != null) throw new InvalidOperationException($"scene {buildIndex} could not be built: {failure.Message}", failure);
    }

    /// <summary>Runs the next steps of the scenes being prepared, in the order asked, within the budget (the end of a frame).</summary>
    internal void StepPrepared()
    {
        var start = Clock();
        do
        {
            var scene = prepared.Find(p => !p.Done);
            if (scene == null) return;
            if (scene.Advance()) continue;
            if (scene.Done) ScenePrepared?.Invoke(scene.Scene);
            else Fail(scene);
        }
        while (Clock() - start < AheadBudget);
    }

    /// <summary>Shows the scene a load asked for: the prepared one, finished, or one built now. Returns a build's failure.</summary>
    internal Exception? ApplyPending()
    {
        if (pending is not int index) return null;
        pending = null;
        var scene = Ahead(index);
        if (scene != null) prepared.Remove(scene);
        // a load of one index drops what was built ahead for the others
        while (prepared.Count > 0) Drop(prepared[^1]);
        scene ??= new PreparedScene(world, index, builders[index]);
        if (!scene.Finish())
        {
            // the old scene goes on: a player keeps a working game and the fault is on record
            Fail(scene);
            return scene.Failure;
        }
        world.ShowScene(scene.Scene);
        SceneLoaded?.Invoke(world.ActiveScene);
        return null;
    }

    private void Fail(PreparedScene scene)
    {
        world.ReportError($"building scene {scene.Scene.BuildIndex} '{scene.Scene.Name}' (after step '{scene.LastStep}')", scene.Failure!);
        world.DropUnshown(scene.Scene);
        prepared.Remove(scene);
    }

    private void Drop(PreparedScene scene)
    {
        world.DropUnshown(scene.Scene);
        prepared.Remove(scene);
    }

    private PreparedScene? Ahead(int buildIndex) => prepared.Find(p => p.Scene.BuildIndex == buildIndex);

    private void CheckIndex(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= builders.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene with build index {buildIndex}");
    }
}
