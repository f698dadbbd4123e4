/*
 * Checks how static renderers are merged into batches, when the merge is redone and which merged
 * meshes a later scene load takes over. The tests fill a World through Place or a Scene delegate,
 * call PrepareStaticBatches and only then read StaticBatches, since that call brings the batches
 * up to date. Its bool result tells whether the batches were rebuilt, and several tests rely on it
 * to separate a real change from an idle call. One test calls StaticBatcher.Build directly
 * instead, so that it can choose its own vertex limit.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;

namespace Clockwork.Engine.Tests.Rendering;

public class BatchingTests
{
    /// <summary>
    /// One unit cube serves all the props, so a batch's size can be checked as a multiple of the
    /// cube's counts, and a prop reaches 0.5 from its position along each axis.
    /// </summary>
    private static readonly Mesh Cube = Primitives.Box(Vector3.One);

    /// <summary>
    /// Turns a delegate into a scene builder so that a test can state a scene's contents inline.
    /// Loading the scene runs the delegate, which creates new objects even when the contents equal
    /// those of another scene.
    /// </summary>
    private sealed class Scene(Action<World> build) : ISceneBuilder
    {
        public string Name => "test";
        public void Build(World world) => build(world);
    }

    private static MeshRenderer Place(World world, Material material, Vector3 position, bool isStatic = true, GameObject? parent = null)
    {
        var go = world.CreateObject("Prop", parent);
        go.Transform.Position = position;
        return go.AddComponent(new MeshRenderer(Cube, material, isStatic));
    }

    /// <summary>
    /// Two stone cubes merge into one batch and the wood cube gets its own, because a batch has a
    /// single material. The non-static stone cube must stay out although its material matches.
    /// </summary>
    [Fact]
    public void Static_renderers_merge_per_material_into_world_space_meshes()
    {
        var world = new World();
        var stone = new Material("stone");
        var wood = new Material("wood");
        Place(world, stone, new Vector3(0, 0, 0));
        Place(world, wood, new Vector3(2, 0, 0));
        Place(world, stone, new Vector3(4, 0, 0));
        var moving = Place(world, stone, new Vector3(6, 0, 0), isStatic: false);

        world.Render.PrepareStaticBatches();

        var batches = world.Render.StaticBatches;
        Assert.Equal(["stone", "wood"], batches.Select(b => b.Material.Name));
        Assert.Equal(2 * Cube.VertexCount, batches[0].Mesh.VertexCount);
        Assert.Equal(2 * Cube.TriangleCount, batches[0].Mesh.TriangleCount);
        // The merged vertices are in world space: cubes centred at x = 0 and x = 4 span -0.5 to
        // 4.5. Had the moving cube at x = 6 been merged too, the maximum would be 6.5.
        PrimitiveTests.AssertNear(new Vector3(-0.5f, -0.5f, -0.5f), batches[0].Bounds.Min, "min");
        PrimitiveTests.AssertNear(new Vector3(4.5f, 0.5f, 0.5f), batches[0].Bounds.Max, "max");
        Assert.False(moving.IsBatched);
        Assert.All(batches.SelectMany(b => b.Sources), r => Assert.True(r.IsBatched));
    }

    /// <summary>
    /// Covers the reasons for leaving a renderer out of the batches (inactive object, transparent
    /// material, drawn on top) and the split by distance. Only the stone cubes at x = 1 and x =
    /// 1000 are left to batch, and they lie too far apart to share one.
    /// </summary>
    [Fact]
    public void Hidden_transparent_on_top_and_far_apart_renderers_are_handled_apart()
    {
        var world = new World();
        var stone = new Material("stone");
        var glass = new Material("glass") { Transparent = true };
        var hidden = Place(world, stone, Vector3.Zero);
        hidden.GameObject.SetActive(false);
        Place(world, stone, new Vector3(1, 0, 0));
        Place(world, stone, new Vector3(1000, 0, 0));
        var pane = Place(world, glass, Vector3.Zero);
        var inHand = Place(world, stone, new Vector3(2, 0, 0));
        inHand.DrawOnTop = true;

        world.Render.PrepareStaticBatches();

        Assert.Equal(2, world.Render.StaticBatches.Count); // one per grid cell
        Assert.All(world.Render.StaticBatches, b => Assert.Same(stone, b.Material));
        Assert.False(hidden.IsBatched);
        Assert.False(pane.IsBatched);
        Assert.False(inHand.IsBatched);
        Assert.False(world.Render.PrepareStaticBatches()); // and that is not mistaken for a change
    }

    /// <summary>
    /// The limit of three cubes' vertices splits ten neighbouring cubes into 3, 3, 3 and 1. A batch
    /// may fill the limit exactly, and the remainder becomes a smaller batch of its own.
    /// </summary>
    [Fact]
    public void A_batch_never_exceeds_the_vertex_limit()
    {
        var world = new World();
        var stone = new Material("stone");
        var renderers = Enumerable.Range(0, 10).Select(i => Place(world, stone, new Vector3(i, 0, 0))).ToList();

        var batches = StaticBatcher.Build(renderers, maxVertices: Cube.VertexCount * 3);

        Assert.Equal([3, 3, 3, 1], batches.Select(b => b.Sources.Count));
        Assert.All(batches, b => Assert.True(b.Mesh.VertexCount <= Cube.VertexCount * 3));
    }

    /// <summary>
    /// Walks one world through its changes in order, so each expected count builds on the step
    /// before: 2 sources, then 1, 2, 3 and 2 again. A second call with nothing changed must return
    /// false, or the merge would be repeated every frame.
    /// </summary>
    [Fact]
    public void Batches_are_rebuilt_when_a_static_object_is_hidden_shown_added_or_destroyed()
    {
        var world = new World();
        var stone = new Material("stone");
        var a = Place(world, stone, Vector3.Zero);
        var b = Place(world, stone, Vector3.One);
        Assert.True(world.Render.PrepareStaticBatches());
        Assert.False(world.Render.PrepareStaticBatches());

        a.GameObject.SetActive(false);
        Assert.True(world.Render.PrepareStaticBatches());
        Assert.Equal([b], world.Render.StaticBatches.Single().Sources);

        a.GameObject.SetActive(true);
        Assert.True(world.Render.PrepareStaticBatches());
        Assert.Equal(2, world.Render.StaticBatches.Single().Sources.Count);

        var c = Place(world, stone, new Vector3(2, 0, 0));
        Assert.True(world.Render.PrepareStaticBatches());
        Assert.Equal(3, world.Render.StaticBatches.Single().Sources.Count);

        // The step runs the frame after Destroy, and the renderer must then be gone from both the
        // batch and the world's renderer list.
        world.Destroy(c.GameObject);
        world.Step(1f / 60);
        Assert.True(world.Render.PrepareStaticBatches());
        Assert.Equal(2, world.Render.StaticBatches.Single().Sources.Count);
        Assert.DoesNotContain(c, world.Render.Renderers);
    }

    /// <summary>
    /// Loads one scene after another in the same world and expects nothing of the first to remain
    /// in the effects, the batches or the renderer list.
    /// </summary>
    [Fact]
    public void A_scene_change_drops_the_old_scenes_geometry_and_effects()
    {
        var world = new World();
        var stone = new Material("stone");
        world.Scenes.Register(new Scene(w => Place(w, stone, Vector3.Zero)));
        world.Scenes.Register(new Scene(w => Place(w, stone, new Vector3(3, 0, 0))));
        world.Scenes.LoadSceneNow(0);
        world.Render.PrepareStaticBatches();
        // The lifetime of 10 keeps the flash from expiring by itself, so a count of 0 after the
        // load can only come from the scene change.
        world.Render.Effects.AddFlash(Vector3.Zero, Color.White, lifetime: 10);

        world.Scenes.LoadSceneNow(1);

        Assert.Equal(0, world.Render.Effects.Count);
        Assert.True(world.Render.PrepareStaticBatches());
        var only = world.Render.StaticBatches.Single();
        PrimitiveTests.AssertNear(new Vector3(3, 0, 0), only.Bounds.Center, "new scene's prop");
        Assert.Single(world.Render.Renderers);
    }

    /// <summary>
    /// Merged meshes are kept per grid cell across scene loads. Contents that match give back the
    /// same Mesh object, which spares a host a new upload; a changed cell gets a new mesh without
    /// disturbing its neighbours.
    /// </summary>
    [Fact]
    public void A_scene_loaded_again_takes_over_the_merged_meshes_of_the_cells_that_did_not_change()
    {
        var stone = new Material("stone");
        var wood = new Material("wood");
        // Scenes 0 and 1 have equal contents, while scene 2 moves only the shed, from x = 1000 to
        // x = 1001. The two stone cubes near the origin are the same in all three.
        var scenes = new[] { new Vector3(1000, 0, 0), new Vector3(1000, 0, 0), new Vector3(1001, 0, 0) };
        var world = new World();
        foreach (var shed in scenes)
        {
            var s = shed;
            world.Scenes.Register(new Scene(w =>
            {
                Place(w, stone, new Vector3(0, 0, 0));
                Place(w, stone, new Vector3(4, 0, 0));
                Place(w, wood, s); // a cell of its own, far from the others
            }));
        }
        world.Scenes.Register(new Scene(w => Place(w, wood, new Vector3(-500, 0, 0))));

        // Loads a scene, batches it and returns its meshes in batch order, here stone first and
        // the shed second. A reused mesh must still belong to the new scene's renderers, so the
        // sources are checked for destroyed objects on each load.
        Mesh[] Load(int index)
        {
            world.Scenes.LoadSceneNow(index);
            world.Render.PrepareStaticBatches();
            Assert.All(world.Render.StaticBatches.SelectMany(b => b.Sources), r => Assert.False(r.GameObject.IsDestroyed));
            return world.Render.StaticBatches.Select(b => b.Mesh).ToArray();
        }

        var first = Load(0);
        var again = Load(1);   // the same contents in new objects
        Assert.Equal(first, again);
        var moved = Load(2);   // the shed stands one unit further: only its cell is merged anew
        Assert.Same(first[0], moved[0]);
        Assert.NotSame(first[1], moved[1]);
        PrimitiveTests.AssertNear(new Vector3(1001.5f, 0.5f, 0.5f), moved[1].Bounds.Max, "moved shed");

        // cells nobody loads for a few scenes are let go
        for (var i = 0; i < StaticBatchCache.KeptBuilds; i++) Load(3);
        // Scene 3 has one prop in a different cell, so KeptBuilds loads of it leave the stone cell
        // unused for long enough to be dropped. Loading scene 0 then has to merge that cell
        // afresh.
        Assert.NotSame(first[0], Load(0)[0]);
    }
}
