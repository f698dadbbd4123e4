/*
 * Checks building a scene ahead of its load: Prepare queues it, each Step runs some of its build,
 * and LoadScene swaps it in at the end of a frame. Yard is a three-step scene that logs and counts
 * its work and can fail on request; Game runs one Yard as the shown scene 0 and registers another
 * as scene 1. Their boxes lie on opposite sides of the origin, so a ray each way tells which scene
 * collides. Timed and a hand-driven clock test the time budget, and Keeper builds whatever a test
 * hands it.
 */
using System.Numerics;
using Clockwork.Engine.Audio;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Engine.Rendering;

namespace Clockwork.Engine.Tests.Core;

/// <summary>A scene built ahead while another runs: unseen and inert until its load, then shown in one frame.</summary>
public class PreparedSceneTests
{
    private const double Frame = 1.0 / 60;

    /// <summary>
    /// A yard in three steps: a box that is drawn and collides, then a camera and a sun it names as the world's,
    /// then a behaviour and a sound that plays on waking. It can be told to fail at a step.
    /// </summary>
    private sealed class Yard(string name, Vector3 at) : ISceneBuilder
    {
        public List<string> Log { get; } = new();
        /// <summary>
        /// Adds up over all builds by this builder, so tests compare it with an earlier reading
        /// when a scene is built more than once.
        /// </summary>
        public int StepsRun { get; private set; }
        /// <summary>
        /// Step numbers start at 0, so -1 matches none and the build succeeds.
        /// </summary>
        public int FailAt { get; set; } = -1;
        /// <summary>
        /// Null until the third step has run, then replaced by each later build; a test that needs
        /// the running copy must take it before preparing the scene again.
        /// </summary>
        public Probe? Probe { get; private set; }
        public AudioSource? Sound { get; private set; }

        public string Name => name;

        public void Build(World world)
        {
            // Draining the iterator runs the same steps in one call, so a build made at once and
            // one made ahead create the same objects.
            foreach (var _ in BuildSteps(world)) { }
        }

        public IEnumerable<string> BuildSteps(World world)
        {
            // Runs when the iterator is advanced, not when BuildSteps is called, and before the
            // step creates anything: a failure at step 1 leaves the box behind but no camera or
            // sun.
            Step(0);
            var box = world.CreateObject(name + "-box");
            box.Transform.Position = at;
            box.AddComponent(new MeshRenderer(Primitives.Box(Vector3.One), new Material("stone"), isStatic: true));
            box.AddComponent(new BoxCollider { Size = Vector3.One });
            yield return "box";

            Step(1);
            var eye = world.CreateObject(name + "-camera");
            // Names the camera, and next the sun, on the world itself while the old scene is still
            // shown. The tests require the old camera and sun to stay in use until the load.
            world.Render.MainCamera = eye.AddComponent(new Camera());
            world.Render.Sun = world.CreateObject(name + "-sun").AddComponent(new Light());
            yield return "camera";

            Step(2);
            var brain = world.CreateObject(name + "-brain");
            // The probe shares Log with the "found" line below, so the list shows both what the
            // build saw and whether the behaviour was called.
            Probe = brain.AddComponent(new Probe { Log = Log });
            Sound = brain.AddComponent(new AudioSource { Clip = new AudioClip("hum", new float[4800], 48000), Loop = true });
            // a builder finds what it built a step earlier, as a build shown at once does
            Log.Add("found " + (world.Find(name + "-box") != null));
            yield return "brain";
        }

        private void Step(int index)
        {
            // Counted before the throw, so a step that fails is included.
            StepsRun++;
            if (index == FailAt) throw new InvalidOperationException($"{name} broke at step {index}");
        }
    }

    private sealed class Game
    {
        public World World { get; } = new();
        public Yard Old { get; } = new("old", new Vector3(0, 0, 5));
        public Yard New { get; } = new("new", new Vector3(0, 0, -5));
        public List<string> Errors { get; } = new();

        public Game()
        {
            // Set before any scene loads, so that faults from the first build on are collected and
            // a test can assert that there were none.
            World.ErrorSink = Errors.Add;
            // one step a frame, so that these tests see the frames between two steps
            World.Scenes.AheadBudget = TimeSpan.Zero;
            World.Scenes.Register(Old);
            World.Scenes.Register(New);
            World.Scenes.LoadSceneNow(0);
            // The old scene has run one frame when a test begins; tests that count its updates
            // must add this one.
            World.Step(Frame);
        }

        public void Frames(int count)
        {
            for (var i = 0; i < count; i++) World.Step(Frame);
        }

        /// <summary>
        /// Casts from the origin on all layers. Each box is 1 wide and centred 5 away, so its near
        /// face is at 4.5, well within the length of 20.
        /// </summary>
        public bool Hits(Vector3 direction) =>
            World.Physics.Raycast(Vector3.Zero, direction, 20, ~0, out _);
    }

    /// <summary>What a player or a behaviour would notice of the new scene, with the old one still running.</summary>
    private static readonly Dictionary<string, Func<Game, bool>> Traces = new()
    {
        ["its box drawn"] = g => g.World.Render.Renderers.Any(r => r.GameObject.Name == "new-box"),
        ["its box collides"] = g => g.Hits(-Vector3.UnitZ),
        ["its camera draws"] = g => g.World.Render.ActiveCamera?.GameObject.Name == "new-camera",
        ["its sun lights"] = g => g.World.Render.ActiveSun?.GameObject.Name == "new-sun",
        ["its behaviour called"] = g => g.New.Log.Any(l => !l.StartsWith("found", StringComparison.Ordinal)),
        ["its sound plays"] = g => g.New.Sound!.IsPlaying,
        ["its objects found"] = g => g.World.Find("new-brain") != null,
    };

    [Theory]
    [InlineData("its box drawn")]
    [InlineData("its box collides")]
    [InlineData("its camera draws")]
    [InlineData("its sun lights")]
    [InlineData("its behaviour called")]
    [InlineData("its sound plays")]
    [InlineData("its objects found")]
    public void A_scene_built_ahead_leaves_no_trace_until_its_load_shows_it_in_one_frame(string trace)
    {
        var seen = Traces[trace];
        var game = new Game();
        game.World.Scenes.Prepare(1);
        // More than the build needs: three builder steps and the engine's own step for the
        // collider shape, at one step a frame.
        game.Frames(10);

        Assert.True(game.World.Scenes.IsPrepared(1));
        Assert.False(seen(game), trace + " before the load");
        // Guards against the opposite fault, where building ahead disturbs the scene on show.
        Assert.True(game.Hits(Vector3.UnitZ), "the old scene stopped colliding");

        // Taken before the load; an equal count afterwards proves that the prepared objects were
        // shown and not built a second time.
        var steps = game.New.StepsRun;
        game.World.Scenes.LoadScene(1);
        game.World.Step(Frame);

        Assert.Equal(1, game.World.ActiveScene.BuildIndex);
        Assert.Equal(steps, game.New.StepsRun);
        // The load came at the end of the frame before, so this is the first full frame of the new
        // scene.
        game.World.Step(Frame);
        Assert.True(seen(game), trace + " after the load");
        Assert.False(game.Hits(Vector3.UnitZ), "the old scene still collides");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Building_ahead_runs_one_step_a_frame_and_the_build_sees_its_own_objects()
    {
        var game = new Game();
        game.World.Scenes.Prepare(1);
        game.World.Step(Frame);
        // Prepared already returns the scene after one of its three steps; IsPrepared is what
        // tells whether the build is complete.
        var first = game.World.Scenes.Prepared!;
        // asked for again (the player may have chosen another mission since), the build starts over
        game.World.Scenes.Prepare(1);
        Assert.NotSame(first, game.World.Scenes.Prepared);
        // The abandoned build had made its box, so an empty root list shows that starting over
        // also clears away what the first attempt created.
        Assert.Empty(first.RootObjects);

        var done = new List<int>();
        for (var frame = 0; frame < 5; frame++)
        {
            game.World.Step(Frame);
            done.Add(game.New.StepsRun);
        }

        // the builder's three steps, then the engine's own: the box's collider shape
        Assert.Equal(new[] { 2, 3, 4, 4, 4 }, done);
        Assert.True(game.World.Scenes.IsPrepared(1));
        // One line only, as the first attempt was dropped before reaching the step that logs.
        Assert.Equal(new[] { "found True" }, game.New.Log);
        Assert.Single(game.World.Scenes.Prepared!.RootObjects, r => r.Name == "new-box");
        // the old scene ran every one of those frames
        Assert.Equal(7, game.Old.Log.Count(l => l == "old-brain.Update"));
    }

    [Fact]
    public void A_scene_built_ahead_has_its_collider_shapes_made_before_its_load_and_its_first_query_keeps_them()
    {
        var game = new Game();
        game.World.Scenes.Prepare(1);
        game.Frames(10);
        var box = game.World.Scenes.Prepared!.RootObjects.Single(r => r.Name == "new-box").GetComponent<BoxCollider>()!;

        // Read while the scene is still unshown, so the shape must come from building ahead and
        // not from the load.
        Assert.Equal(new Vector3(0, 0, -5), box.CachedShape.Bounds.Center);
        Assert.Equal(Vector3.One, box.CachedShape.Bounds.Size);

        game.World.Scenes.LoadScene(1);
        game.World.Step(Frame);
        // Asked before the ray below, so that this test's own query cannot be what brought the
        // shape up to date.
        Assert.False(box.PoseChanged(), "the shape made ahead is made again at the load");
        Assert.True(game.Hits(-Vector3.UnitZ));
    }

    [Fact]
    public void A_load_asked_for_before_the_build_ahead_is_over_finishes_it_in_the_load_frame()
    {
        var game = new Game();
        game.World.Scenes.Prepare(1);
        game.World.Step(Frame);

        // Only step 0 has run so far. The total of 3 below means the load carried on from there; a
        // restart would give 4.
        game.World.Scenes.LoadScene(1);
        game.World.Step(Frame);

        Assert.Equal(1, game.World.ActiveScene.BuildIndex);
        Assert.Equal(3, game.New.StepsRun);
        // No Start or Update yet: the behaviour wakes at the end of the load frame, and its first
        // full frame is the next one.
        Assert.Equal(new[] { "found True", "new-brain.Awake", "new-brain.OnEnable" }, game.New.Log);
        Assert.Null(game.World.Scenes.Prepared);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_build_that_fails_ahead_leaves_the_old_scene_running_and_reports_the_step(int failAt)
    {
        var game = new Game();
        // Failing at 0 leaves nothing built, while failing at 2 leaves a box, a camera and a sun
        // to be cleared away; the same checks must hold for both.
        game.New.FailAt = failAt;
        game.World.Scenes.Prepare(1);
        game.Frames(5);

        Assert.Null(game.World.Scenes.Prepared);
        // Five frames give one error, so a failed build is dropped and not tried again every
        // frame.
        var error = Assert.Single(game.Errors);
        Assert.Contains("building scene 1 'new'", error);
        Assert.Contains($"new broke at step {failAt}", error);
        Assert.Equal(0, game.World.ActiveScene.BuildIndex);
        Assert.True(game.Hits(Vector3.UnitZ));
        Assert.False(game.Hits(-Vector3.UnitZ));
        Assert.Equal("old-camera", game.World.Render.ActiveCamera?.GameObject.Name);
        // The old brain logs Update and LateUpdate each frame, so the last two lines belong to the
        // latest frame and show it is still running.
        Assert.Contains("old-brain.Update", game.Old.Log.TakeLast(2));
        Assert.DoesNotContain(game.New.Log, l => l.Contains("Awake", StringComparison.Ordinal));
    }

    [Fact]
    public void A_load_whose_build_fails_keeps_the_old_scene_and_a_load_between_frames_throws()
    {
        var game = new Game();
        game.New.FailAt = 1;

        game.World.Scenes.LoadScene(1);
        game.World.Step(Frame);

        Assert.Equal(0, game.World.ActiveScene.BuildIndex);
        Assert.Contains(game.Errors, e => e.Contains("new broke at step 1", StringComparison.Ordinal));
        Assert.NotNull(game.World.Find("old-brain"));
        Assert.Null(game.World.Find("new-box"));
        game.World.Step(Frame);
        // The last entry is LateUpdate, so the one before it is the Update of the frame just run.
        Assert.Equal("old-brain.Update", game.Old.Log[^2]);

        // FailAt is still 1, so this build breaks too. With no frame around it the fault goes to
        // the caller as an exception, whereas the load inside Step reported to the error sink.
        var thrown = Assert.Throws<InvalidOperationException>(() => game.World.Scenes.LoadSceneNow(1));
        Assert.Contains("scene 1", thrown.Message);
        Assert.Equal(0, game.World.ActiveScene.BuildIndex);
    }

    [Fact]
    public void A_load_of_another_scene_drops_the_one_built_ahead_without_calling_it()
    {
        var game = new Game();
        game.World.Scenes.Prepare(1);
        game.Frames(4);
        var dropped = game.New.Probe!;

        // Scene 0 is the one already shown, so this is a reload, and the prepared scene 1 is no
        // longer wanted.
        game.World.Scenes.LoadScene(0);
        game.World.Step(Frame);

        Assert.Null(game.World.Scenes.Prepared);
        Assert.True(dropped.GameObject.IsDestroyed);
        // Neither Awake nor OnDestroy appears: a behaviour that never woke is destroyed without
        // any callback.
        Assert.Equal(new[] { "found True" }, game.New.Log);
        Assert.DoesNotContain(game.World.Render.Renderers, r => r.GameObject.Name == "new-box");
        Assert.False(game.Hits(-Vector3.UnitZ));
        Assert.Empty(game.Errors);
    }

    /// <summary>A screen with two ways on (Home below, Retry of the scene on show): both built ahead, either a swap.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Two_scenes_built_ahead_are_each_a_swap_and_the_load_of_one_drops_the_other(int loaded)
    {
        var game = new Game();
        // Kept now, because building scene 0 again puts a new probe in Old.Probe.
        var running = game.Old.Probe!;
        game.World.Scenes.Prepare(1);
        game.World.Scenes.Prepare(0);
        game.World.Step(Frame);
        // one step a frame in all, the first asked for first
        Assert.Equal((0, 1), (game.Old.StepsRun - 3, game.New.StepsRun));
        // Two builder steps of scene 1 and three of scene 0 are left, besides the engine's own, so
        // ten frames finish both.
        game.Frames(10);
        Assert.True(game.World.Scenes.IsPrepared(0) && game.World.Scenes.IsPrepared(1));
        Assert.False(running.GameObject.IsDestroyed);
        Assert.True(game.Hits(Vector3.UnitZ), "the scene on show stopped colliding");
        Assert.False(game.Hits(-Vector3.UnitZ), "a scene built ahead collides");

        var steps = (game.Old.StepsRun, game.New.StepsRun);
        game.World.Scenes.LoadScene(loaded);
        // The first frame ends with the load and the second runs the scene it brought in.
        game.Frames(2);

        Assert.Equal(steps, (game.Old.StepsRun, game.New.StepsRun));
        Assert.Equal(loaded, game.World.ActiveScene.BuildIndex);
        Assert.False(game.World.Scenes.IsPreparing(1 - loaded));
        // Holds for a Retry as well: loading scene 0 replaces the running copy instead of keeping
        // it.
        Assert.True(running.GameObject.IsDestroyed);
        Assert.Equal(loaded == 0, game.Hits(Vector3.UnitZ));
        Assert.Equal(loaded == 1, game.Hits(-Vector3.UnitZ));
        // the copy of the scene that was on show is the fresh one, woken
        Assert.Equal(loaded == 0, game.Old.Probe!.GameObject.ActiveInHierarchy && game.Old.Probe != running);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void An_object_a_scene_built_ahead_keeps_across_scenes_joins_the_world_at_once()
    {
        var world = new World();
        GameObject? kept = null;
        // Set 50 below the origin, so the old box cannot be what the ray along Z hits.
        world.Scenes.Register(new Yard("old", new Vector3(0, -50, 0)));
        world.Scenes.Register(new Keeper(w =>
        {
            kept = w.CreateObject("kept");
            kept.AddComponent(new BoxCollider { Size = Vector3.One }).Transform.Position = new Vector3(0, 0, 3);
            w.DontDestroyOnLoad(kept);
        }));
        world.Scenes.LoadSceneNow(0);

        world.Scenes.Prepare(1);
        // No load is asked for: one frame of building ahead is enough for the kept object to count
        // as shown and to collide.
        world.Step(Frame);

        Assert.True(kept!.InShownScene);
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10, ~0, out var hit));
        Assert.Same(kept, hit.Collider.GameObject);
    }

    /// <summary>A build whose steps each take a given time on a stand-in clock, writing which frame ran them.</summary>
    private sealed class Timed(string name, double[] costs, Func<int> frame, Action<double> spend, List<string> log) : ISceneBuilder
    {
        public string Name => name;
        public void Build(World world)
        {
            foreach (var _ in BuildSteps(world)) { }
        }

        public IEnumerable<string> BuildSteps(World world)
        {
            for (var i = 0; i < costs.Length; i++)
            {
                // Moves the clock before the step is logged, so when the engine next reads the
                // time this step's cost is already in it.
                spend(costs[i]);
                // Reads the frame through a delegate at the moment the step runs, since the number
                // changes after the builder is made.
                log.Add($"{frame()}:{name}{i}");
                yield return name + i;
            }
        }
    }

    /// <summary>Step costs in ms ("a" then "b", built ahead in that order), the budget, and which frame ran each step.</summary>
    [Theory]
    // cheap steps share a frame until the budget is spent
    [InlineData("1 1 1 1 1 1", "", 4, "1:a0 1:a1 1:a2 1:a3 2:a4 2:a5")]
    // a step over the budget runs alone, and one always runs however long the last took
    [InlineData("10 1 1", "", 4, "1:a0 2:a1 2:a2")]
    [InlineData("5 5 5", "", 4, "1:a0 2:a1 3:a2")]
    // no budget: a step a frame
    [InlineData("1 1 1", "", 0, "1:a0 2:a1 3:a2")]
    // the budget is the frame's, over both builds: the second goes on once the first is done
    [InlineData("1 1", "1 1 1", 4, "1:a0 1:a1 1:b0 1:b1 2:b2")]
    public void Building_ahead_runs_as_many_steps_a_frame_as_its_budget_holds(string first, string second, double budgetMs, string expected)
    {
        var world = new World();
        var now = TimeSpan.Zero;
        var frame = 0;
        var log = new List<string>();
        // Empty text gives an empty array because empty entries are removed; such a builder is
        // registered but never prepared.
        static double[] Costs(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(double.Parse).ToArray();
        world.Scenes.Register(new Yard("old", Vector3.Zero));
        world.Scenes.Register(new Timed("a", Costs(first), () => frame, ms => now += TimeSpan.FromMilliseconds(ms), log));
        world.Scenes.Register(new Timed("b", Costs(second), () => frame, ms => now += TimeSpan.FromMilliseconds(ms), log));
        world.Scenes.LoadSceneNow(0);
        // Time now moves only when a step spends it, so the result does not depend on the machine.
        // With costs of 1 and a budget of 4, a0 to a3 bring the clock to 4 and a4 waits for the
        // next frame.
        world.Scenes.Clock = () => now;
        world.Scenes.AheadBudget = TimeSpan.FromMilliseconds(budgetMs);

        world.Scenes.Prepare(1);
        if (second.Length > 0) world.Scenes.Prepare(2);
        // Loops on the very variable the builders' delegates read, so it must not become a
        // separate loop variable. The longest case needs three frames; the rest show that nothing
        // runs twice.
        for (frame = 1; frame <= 6; frame++) world.Step(Frame);

        Assert.Equal(expected, string.Join(" ", log));
        Assert.True(world.Scenes.IsPrepared(1));
        Assert.Equal(second.Length > 0, world.Scenes.IsPrepared(2));
        Assert.Equal(0, world.ActiveScene.BuildIndex);
    }

    /// <summary>
    /// Passes the whole build to a delegate, so a test can hold on to the objects it makes.
    /// </summary>
    private sealed class Keeper(Action<World> build) : ISceneBuilder
    {
        public string Name => "keeper";
        public void Build(World world) => build(world);
    }
}
