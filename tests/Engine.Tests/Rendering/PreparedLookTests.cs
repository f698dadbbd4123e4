/*
 * Follows one scene from being built ahead to being shown, and checks that the prepared look
 * matches the first frame. The world starts in an empty scene, Prepare and a few steps build the
 * yard in the background, and LoadScene followed by a step shows it. The static images and mesh
 * are shared between the builder and the test, which lets the test search the look for those very
 * objects.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;

namespace Clockwork.Engine.Tests.Rendering;

/// <summary>What a host may upload before the swap: what the scene built ahead will draw in its first frame.</summary>
public class PreparedLookTests
{
    /// <summary>
    /// Four pixels at four bytes each make the 16 bytes.
    /// </summary>
    private static readonly PixelImage Stone = new(2, 2, new byte[16]);
    private static readonly PixelImage Badge = new(2, 2, new byte[16]);
    private static readonly Mesh Crate = Primitives.Box(Vector3.One);

    private sealed class Empty : ISceneBuilder
    {
        public string Name => "empty";
        public void Build(World world) { }
    }

    /// <summary>
    /// Holds one example of each thing a look collects: static blocks that merge, a crate that is
    /// not static and so is offered as a mesh of its own, a textured material, a UI sprite and a
    /// sun.
    /// </summary>
    private sealed class Yard : ISceneBuilder
    {
        public string Name => "yard";

        public void Build(World world)
        {
            var wall = new Material("wall", Color.White) { Texture = Stone };
            for (var i = 0; i < 3; i++)
            {
                var block = world.CreateObject("Block" + i);
                block.Transform.Position = new Vector3(i * 2, 0, 0);
                block.AddComponent(new MeshRenderer(Primitives.Box(Vector3.One), wall, isStatic: true));
            }
            world.CreateObject("Crate").AddComponent(new MeshRenderer(Crate, new Material("crate")));
            var sun = world.CreateObject("Sun");
            // A pitch of 0.8 radians tips the light downwards, giving a direction with y = -sin
            // 0.8, about -0.72, which is what the later check for less than -0.5 rests on.
            sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0, 0.8f, 0);
            world.Render.Sun = sun.AddComponent(new Light());
            var canvas = Canvas.Create(world);
            canvas.GameObject.CreateChild("Badge").AddComponent(new Image { Sprite = new Sprite("badge", Badge) });
        }
    }

    [Fact]
    public void A_scene_built_ahead_offers_its_batches_meshes_pictures_and_sun_and_its_load_draws_those_very_batches()
    {
        var world = new World();
        world.Scenes.Register(new Empty());
        world.Scenes.Register(new Yard());
        world.Scenes.LoadSceneNow(0);
        world.Scenes.Prepare(1);
        for (var i = 0; i < 3; i++) world.Step(1 / 60.0);

        var look = Assert.Single(world.Render.Prepared);
        Assert.Same(world.Scenes.Prepared, look.Scene);
        // The scene on screen is still the empty one, so the prepared batches must not show up
        // among the world's own, and FindPath must not find the sun yet.
        Assert.Empty(world.Render.StaticBatches);
        Assert.Contains(Crate, look.Meshes);
        Assert.Contains(Stone, look.Pictures);
        Assert.Contains(Badge, look.Pictures);
        var sun = world.FindPath("Sun");
        Assert.Null(sun);
        Assert.NotNull(look.SunDirection);
        Assert.True(look.SunDirection!.Value.Y < -0.5f, $"the sun shines along {look.SunDirection}");

        world.Scenes.LoadScene(1);
        world.Step(1 / 60.0);

        // Once the scene is shown its look leaves the prepared list. PrepareStaticBatches still
        // returns true, because the world's batches do change, but it takes over the meshes
        // already merged.
        Assert.Empty(world.Render.Prepared);
        Assert.True(world.Render.PrepareStaticBatches());
        // the same merged meshes: a host that uploaded them ahead uploads nothing in the first frame
        Assert.Equal(look.Batches.Select(b => b.Mesh), world.Render.StaticBatches.Select(b => b.Mesh));
        Assert.Equal(look.SunDirection, world.Render.ActiveSun!.Direction);
    }
}
