using System.Numerics;
using Clockwork.Engine.Animation;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Anim = Clockwork.Engine.Animation.Animation;

namespace Clockwork.Engine.Tests.Core;

// Garbage made every frame is what fills the young generation and, over a minute of play, pushes collections
// into frames: the engine's own frame (behaviour calls, animation steps, the UI walk, pointer raycasts and the
// draw list) makes none.
public class FrameAllocationTests
{
    private sealed class Idle : Behaviour
    {
        public int Calls;
        protected internal override void Update() => Calls++;
        protected internal override void LateUpdate() => Calls++;
    }

    [Fact]
    public void A_steady_frame_of_behaviours_animations_and_the_UI_allocates_nothing()
    {
        var world = new World { ErrorSink = line => throw new Xunit.Sdk.XunitException(line) };
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        var canvas = Canvas.Create(world);
        var idle = new List<Idle>();
        for (var i = 0; i < 200; i++)
        {
            var obj = world.CreateObject("Element" + i, canvas.GameObject);
            RectTransform.Of(obj).Place(Vector2.Zero, new Vector2(6 * i, 20), new Vector2(5, 5));
            obj.AddComponent<Image>();
            obj.AddComponent<CanvasGroup>();
            idle.Add(obj.AddComponent<Idle>());
            var spin = obj.AddComponent<Anim>();
            spin.AddClip(new AnimationClip("Pulse", WrapMode.Loop).Add("", AnimatedProperty.Alpha, new Keyframe(0, 0.5f), new Keyframe(1, 1f)));
            spin.Play("Pulse");
        }
        for (var i = 0; i < 200; i++) world.CreateObject("Prop" + i); // scene objects the UI walk passes over
        world.Input.SetPointer(new Vector2(30, 690));
        var commands = new List<UiDrawCommand>();
        for (var i = 0; i < 10; i++)
        {
            world.Step(1.0 / 60);
            UiRenderer.Build(world, commands);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            world.Step(1.0 / 60);
            UiRenderer.Build(world, commands);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(idle.All(b => b.Calls == 140), "every behaviour ran its Update and LateUpdate each frame");
        Assert.NotEmpty(commands);
        // a few small objects a frame are the fixed cost; garbage per element would be 200 times as much
        Assert.True(allocated < 60 * 1024, $"60 frames allocated {allocated} bytes");
    }

    private sealed class Depot : ISceneBuilder
    {
        /// <summary>The rows put away (inactive), as a mission holds the fifty-nine missions not being played.</summary>
        public bool Stored { get; init; }
        public string Name => "depot";
        public void Build(World world)
        {
            // crates on shelves in rows: nested, with a behaviour and a collider each, as a mission's props are
            for (var row = 0; row < 10; row++)
            {
                var shelf = world.CreateObject("Row" + row);
                if (Stored) shelf.SetActive(false);
                for (var i = 0; i < 20; i++)
                {
                    var crate = shelf.CreateChild("Crate" + i);
                    crate.AddComponent<Idle>();
                    crate.AddComponent(new Engine.Physics.BoxCollider { Size = Vector3.One });
                    crate.CreateChild("Lid");
                }
            }
        }
    }

    [Fact]
    public void Letting_go_of_a_scene_built_ahead_makes_no_garbage_per_object()
    {
        var world = new World { ErrorSink = line => throw new Xunit.Sdk.XunitException(line) };
        world.Scenes.Register(new Depot());
        world.Scenes.Register(new Depot());
        world.Scenes.LoadSceneNow(0);
        world.Scenes.Prepare(1);
        for (var i = 0; i < 5; i++) world.Step(1.0 / 60);
        var ahead = world.Scenes.Prepared!;
        var crate = ahead.RootObjects[0].Transform.GetChild(0).GameObject;
        Assert.True(world.Scenes.IsPrepared(1));

        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Scenes.Unprepare(1);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(crate.IsDestroyed && crate.GetComponent<Idle>()!.IsDestroyed);
        // 410 objects: an enumerator apiece would be over 10 KiB
        Assert.True(allocated < 1024, $"dropping 410 objects allocated {allocated} bytes");
    }

    [Fact]
    public void Tearing_down_a_shown_scene_of_put_away_objects_makes_no_garbage_per_object()
    {
        var world = new World { ErrorSink = line => throw new Xunit.Sdk.XunitException(line) };
        world.Scenes.Register(new Depot { Stored = true });
        world.Scenes.LoadSceneNow(0);
        for (var i = 0; i < 3; i++) world.Step(1.0 / 60);
        var rows = world.ActiveScene.RootObjects.ToList();
        var crate = rows[1].Transform.GetChild(0).GameObject;

        // the first row once, so that what the teardown holds its copies in is there
        world.Destroy(rows[0]);
        world.Step(1.0 / 60);

        foreach (var row in rows.Skip(1)) world.Destroy(row);
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(1.0 / 60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(crate.IsDestroyed && crate.GetComponent<Idle>()!.IsDestroyed);
        Assert.Empty(world.ActiveScene.RootObjects);
        // 369 objects: a copy of each one's children and behaviours would be over 10 KiB
        Assert.True(allocated < 1024, $"tearing down 369 objects allocated {allocated} bytes");
    }
}
