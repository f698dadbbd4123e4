/*
 * Pins down when a World calls its behaviours and when deferred work takes effect. Probe
 * behaviours write "object.Callback" lines into a list, a test advances the world by hand with
 * Step, and the list is then compared with the expected order. Adding a probe to an active object
 * already logs its waking, so tests interested only in frames clear the list before stepping.
 * SceneOf supplies small registered scenes whose index is their order of registration, and Tally
 * stands for state that outlives a scene load.
 */
using Clockwork.Engine.Core;

namespace Clockwork.Engine.Tests.Core;

/// <summary>Activation callbacks, frame order, destroys, scene loads and lookups by name.</summary>
public class ObjectLifecycleTests
{
    private static (World world, List<string> log) NewWorld() => (new World(), new List<string>());

    [Fact]
    public void Activation_calls_awake_and_enable_in_hierarchy_order_and_disable_on_the_way_down()
    {
        var (world, log) = NewWorld();
        var root = world.CreateObject("root");
        // Switched off before any probe is added, so nothing below it wakes during setup and the
        // log stays empty until the one SetActive call under test.
        root.SetActive(false);
        root.AddComponent(new Probe { Log = log });
        var a = root.CreateChild("a");
        a.AddComponent(new Probe { Log = log });
        a.CreateChild("a1").AddComponent(new Probe { Log = log });
        var b = root.CreateChild("b");
        // Off by its own flag, so activating root passes over it; its Awake comes only when it is
        // switched on itself.
        b.SetActive(false);
        b.AddComponent(new Probe { Log = log });
        Assert.Empty(log);

        root.SetActive(true);
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "a.Awake", "a.OnEnable", "a1.Awake", "a1.OnEnable" }, log);

        log.Clear();
        root.SetActive(false);
        Assert.Equal(new[] { "root.OnDisable", "a.OnDisable", "a1.OnDisable" }, log);

        log.Clear();
        // Awake runs once per behaviour: the second activation logs OnEnable alone for root, a and
        // a1, while b, active for the first time, gets both calls.
        root.SetActive(true);
        b.SetActive(true);
        Assert.Equal(new[] { "root.OnEnable", "a.OnEnable", "a1.OnEnable", "b.Awake", "b.OnEnable" }, log);
    }

    [Fact]
    public void A_frame_runs_start_then_update_then_late_update_in_hierarchy_order()
    {
        var (world, log) = NewWorld();
        var root = world.CreateObject("root");
        root.AddComponent(new Probe { Log = log });
        root.CreateChild("child").AddComponent(new Probe { Log = log });
        // Drops the Awake and OnEnable lines that adding probes to active objects has just
        // written.
        log.Clear();

        // The phases run across the whole hierarchy one after another: child.Start comes before
        // root.Update, so an Update may count on every Start of that frame having run.
        world.Step(1.0 / 60);
        Assert.Equal(new[] { "root.Start", "child.Start", "root.Update", "child.Update", "root.LateUpdate", "child.LateUpdate" }, log);

        log.Clear();
        world.Step(1.0 / 60);
        Assert.Equal(new[] { "root.Update", "child.Update", "root.LateUpdate", "child.LateUpdate" }, log);
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_update_and_a_failing_one_does_not_stop_the_frame()
    {
        var (world, log) = NewWorld();
        var go = world.CreateObject("go");
        var off = go.AddComponent(new Probe { Log = log });
        off.Enabled = false;
        // Throws in both frames below. It stands before "after" in creation order, so two
        // "after.Update" lines prove that the rest of the frame goes on past the fault.
        world.CreateObject("bad").AddComponent(new Probe { Log = log, OnUpdate = _ => throw new InvalidOperationException("boom") });
        world.CreateObject("after").AddComponent(new Probe { Log = log });
        var errors = new List<string>();
        world.ErrorSink = errors.Add;
        log.Clear();

        world.Step(1.0 / 60);
        world.Step(1.0 / 60);

        Assert.DoesNotContain("go.Update", log);
        Assert.Equal(2, log.Count(l => l == "after.Update"));
        Assert.Single(errors); // the same fault is reported once
        Assert.IsType<InvalidOperationException>(world.LastError);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame()
    {
        var (world, log) = NewWorld();
        var victim = world.CreateObject("victim");
        victim.AddComponent(new Probe { Log = log });
        // Created after the victim, so the victim's Update has already run when the destroy is
        // asked for. FrameCount is 1 during the first Step, which makes that the frame of the
        // request.
        world.CreateObject("killer").AddComponent(new Probe
        {
            Log = log,
            OnUpdate = p => { if (p.World.Time.FrameCount == 1) p.World.Destroy(victim); },
        });
        log.Clear();

        world.Step(1.0 / 60);

        Assert.Contains("victim.LateUpdate", log); // still there for the rest of the frame
        // The prefix keeps only the On... callbacks; OnEnable was cleared above, which leaves the
        // teardown pair with OnDisable first.
        Assert.Equal(new[] { "victim.OnDisable", "victim.OnDestroy" }, log.Where(l => l.StartsWith("victim.O")));
        Assert.True(victim.IsDestroyed);
        Assert.Null(world.Find("victim"));
    }

    /// <summary>
    /// A scene of one root with a probe, logging to the scene's own list; the extra action runs
    /// after that root exists, still inside the build.
    /// </summary>
    private sealed class SceneOf(string name, Action<World>? extra = null) : ISceneBuilder
    {
        public string Name => name;
        public List<string> Log { get; } = new();
        public void Build(World world)
        {
            world.CreateObject(name + "-root").AddComponent(new Probe { Log = Log });
            extra?.Invoke(world);
        }
    }

    private sealed class Tally
    {
        public int Count;
    }

    [Fact]
    public void Run_state_is_made_once_per_world_lasts_through_scene_loads_and_a_new_world_starts_without_it()
    {
        var world = new World();
        world.Scenes.Register(new SceneOf("first"));
        world.Scenes.Register(new SceneOf("second"));
        world.Scenes.LoadSceneNow(0);
        var made = 0;
        // Counts its calls, so the test can tell a kept instance from one made again with the same
        // contents.
        Tally Make(World w)
        {
            made++;
            return new Tally();
        }

        world.RunState(Make).Count = 3;
        world.Scenes.LoadSceneNow(1);

        Assert.Equal(3, world.RunState(Make).Count);
        // Checked before the next line, because the new world there calls Make again and takes the
        // count to 2.
        Assert.Equal(1, made);
        Assert.Equal(0, new World().RunState(Make).Count);
    }

    [Fact]
    public void A_scene_load_asked_for_in_a_frame_happens_at_its_end_and_keeps_survivors()
    {
        var world = new World();
        var first = new SceneOf("first");
        var second = new SceneOf("second");
        world.Scenes.Register(first);
        world.Scenes.Register(second);
        world.Scenes.LoadSceneNow(0);
        var keeper = world.CreateObject("keeper");
        world.DontDestroyOnLoad(keeper);
        var loaded = new List<int>();
        // Subscribed after scene 0 was loaded, so the list holds only the load under test.
        world.Scenes.SceneLoaded += s => loaded.Add(s.BuildIndex);
        world.Step(1.0 / 60);

        world.Scenes.LoadScene(world.Scenes.ActiveScene.BuildIndex + 1);
        // LoadScene only files the request: index 0 stays active and its objects can still be
        // found until the Step below ends.
        Assert.Equal(0, world.ActiveScene.BuildIndex);
        Assert.NotNull(world.Find("first-root"));
        world.Step(1.0 / 60);

        Assert.Equal(1, world.ActiveScene.BuildIndex);
        Assert.Equal(new[] { 1 }, loaded);
        Assert.Null(world.Find("first-root"));
        Assert.Contains("first-root.OnDestroy", first.Log);
        Assert.NotNull(world.Find("second-root"));
        Assert.Equal(new[] { "second-root.Awake", "second-root.OnEnable" }, second.Log);
        Assert.Same(keeper, world.Find("keeper"));
    }

    [Fact]
    public void Behaviours_added_while_a_scene_builds_wake_when_the_build_is_over()
    {
        var world = new World();
        var order = new List<string>();
        var scene = new SceneOf("s", w =>
        {
            var late = w.CreateObject("late");
            late.AddComponent(new Probe { Log = order });
            // Written after the component is added to an active object, so "built late" standing
            // first shows that waking waits for the whole build, not just for AddComponent.
            order.Add("built late");
        });
        world.Scenes.Register(scene);
        world.Scenes.LoadSceneNow(0);

        Assert.Equal(new[] { "built late", "late.Awake", "late.OnEnable" }, order);
    }

    [Fact]
    public void Find_returns_the_first_active_match_depth_first_and_paths_reach_inactive_objects()
    {
        var world = new World();
        var canvas = world.CreateObject("Canvas");
        var menu = canvas.CreateChild("Menu");
        var hiddenPlay = menu.CreateChild("Play");
        hiddenPlay.SetActive(false);
        var deepPlay = menu.CreateChild("Panel").CreateChild("Play");
        var laterPlay = canvas.CreateChild("Play");
        // A fourth "Play", at the root. A breadth-first search would return this one, so the
        // lookups below tell the two orders apart.
        world.CreateObject("Play");

        // The walk goes Canvas, Menu, the inactive Play (skipped), Panel, then deepPlay, all
        // before Canvas's own later child.
        Assert.Same(deepPlay, world.Find("Play"));
        Assert.Same(hiddenPlay, world.FindPath("Canvas/Menu/Play"));
        Assert.Same(laterPlay, world.FindPath("Canvas/Play"));
        Assert.Null(world.FindPath("Canvas/Nope"));

        // Turns off Panel, not deepPlay itself: Find judges activity through the parents, so the
        // next match in the walk is laterPlay.
        deepPlay.Parent!.SetActive(false);
        Assert.Same(laterPlay, world.Find("Play"));
    }

    [Fact]
    public void Child_order_is_creation_order_and_can_be_changed()
    {
        var world = new World();
        var root = world.CreateObject("root");
        var a = root.CreateChild("a");
        var b = root.CreateChild("b");
        var c = root.CreateChild("c");
        Assert.Equal(new[] { a, b, c }, Enumerable.Range(0, 3).Select(root.GetChild));

        // Moving c to index 0 pushes the others back without swapping them: a, b, c becomes c, a,
        // b.
        c.Transform.SetSiblingIndex(0);
        Assert.Equal(new[] { c, a, b }, Enumerable.Range(0, 3).Select(root.GetChild));
    }
}
