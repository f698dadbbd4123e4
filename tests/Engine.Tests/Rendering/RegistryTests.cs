/*
 * Checks that reloading a scene in a world that never draws does not keep the old scenes'
 * renderers in memory. A weak reference to a renderer of the first load is taken, the scene is
 * reloaded several times, and a forced garbage collection shows whether something still holds it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;

namespace Clockwork.Engine.Tests.Rendering;

public class RegistryTests
{
    private sealed class Yard : ISceneBuilder
    {
        public string Name => "yard";

        public void Build(World world)
        {
            for (var i = 0; i < 3; i++)
            {
                var box = world.CreateObject("Box" + i);
                // Boxes 0 and 2 are static and box 1 is not, so both kinds go through
                // registration.
                box.AddComponent(new MeshRenderer(Primitives.Box(Vector3.One), new Material("stone"), isStatic: i % 2 == 0));
            }
        }
    }

    [Fact]
    public void A_scene_loaded_again_and_again_without_a_frame_drawn_lets_the_old_scenes_go()
    {
        // a headless run never asks for the renderers, which is where the registry used to drop the unregistered
        var world = new World();
        world.Scenes.Register(new Yard());
        world.Scenes.LoadSceneNow(0);
        var first = FirstRenderer(world);

        for (var load = 0; load < 5; load++)
        {
            world.Scenes.LoadScene(0);
            world.Step(1 / 60.0);
        }
        // The second collection reclaims objects that were only waiting for their finalizers
        // during the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(first.TryGetTarget(out _), "the first scene's renderer is still held");
        // The renderer list is read only after the collection, so reading it cannot be what
        // released the old scenes. Three are left, those of the last load.
        Assert.Equal(3, world.Render.Renderers.Count);
    }

    /// <summary>
    /// Kept out of line so that the strong reference lives only in this method's frame; inlined, it
    /// could stay on the caller's stack and keep the renderer alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<MeshRenderer> FirstRenderer(World world) =>
        new(world.FindAll<MeshRenderer>(includeInactive: true)[0]);
}
