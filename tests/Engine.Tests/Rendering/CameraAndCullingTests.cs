/*
 * Checks the camera's geometry and the choices that depend on it: frustum culling, conversion
 * between world and screen, the active camera, fog range and quality levels. CameraAt places a
 * camera in a fresh World, and the tests compare what its matrices yield with positions worked out
 * by hand. The conventions they pin down are a left-handed world with +Z forward, angles in
 * degrees, and screen pixels with Y growing downwards. Code that changes a projection or a
 * rotation order should keep all of these together, since one test often depends on several.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Engine.Rendering;

namespace Clockwork.Engine.Tests.Rendering;

public class CameraAndCullingTests
{
    /// <summary>
    /// Creates a camera with a fixed field of view and near plane, so that only position, angles
    /// and far plane vary between tests. The angles are in degrees: X is pitch and Y is yaw.
    /// </summary>
    private static Camera CameraAt(World world, Vector3 position, Vector3 euler, float far = 100)
    {
        var go = world.CreateObject("Camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent(new Camera { FieldOfView = 60, Near = 0.1f, Far = far });
        return cam;
    }

    /// <summary>
    /// Each row gives a box's centre and size and whether it must be kept. A box counts as visible
    /// when any part of it is inside: the one at z = 100 with size 4 spans 98 to 102 and stays,
    /// while the one at z = 150 starts at 149.5 and goes.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        // camera at the origin looking along +Z, far plane at 100
        { "straight ahead", new Vector3(0, 0, 10), new Vector3(1), true },
        { "behind", new Vector3(0, 0, -10), new Vector3(1), false },
        { "far to the left", new Vector3(-50, 0, 10), new Vector3(1), false },
        { "far to the right", new Vector3(50, 0, 10), new Vector3(1), false },
        { "above", new Vector3(0, 40, 10), new Vector3(1), false },
        { "beyond the far plane", new Vector3(0, 0, 150), new Vector3(1), false },
        { "straddling the far plane", new Vector3(0, 0, 100), new Vector3(4), true },
        { "straddling the left edge", new Vector3(-6.5f, 0, 10), new Vector3(2), true },
        { "around the camera", Vector3.Zero, new Vector3(4), true },
    };

    /// <summary>
    /// The row's name serves as the assertion message, so a failure says which placement went
    /// wrong.
    /// </summary>
    [Theory]
    [MemberData(nameof(Boxes))]
    public void Frustum_keeps_boxes_in_view_and_drops_the_rest(string name, Vector3 center, Vector3 size, bool visible)
    {
        var world = new World();
        var cam = CameraAt(world, Vector3.Zero, Vector3.Zero);
        var frustum = Frustum.FromViewProjection(cam.ViewProjection(16f / 9f));
        Assert.True(visible == frustum.Intersects(Bounds.FromCenter(center, size)), name);
    }

    /// <summary>
    /// From (5, 0, 5) with yaw 90 the three points lie 15 units ahead, to the side and behind. The
    /// second would be straight ahead of an unturned camera, so it catches a frustum that ignores
    /// rotation.
    /// </summary>
    [Fact]
    public void Frustum_follows_the_camera_turn()
    {
        var world = new World();
        var cam = CameraAt(world, new Vector3(5, 0, 5), new Vector3(0, 90, 0)); // yaw 90: facing +X
        var frustum = Frustum.FromViewProjection(cam.ViewProjection(1));
        Assert.True(frustum.Contains(new Vector3(20, 0, 5)));
        Assert.False(frustum.Contains(new Vector3(5, 0, 20)));
        Assert.False(frustum.Contains(new Vector3(-10, 0, 5)));
    }

    [Fact]
    public void The_objects_right_shows_on_the_right_of_the_picture_and_up_at_the_top()
    {
        // the world is left-handed (+Z forward, +X right): a mirrored view would swap left and right
        var world = new World();
        // A yaw of 30 keeps the camera's axes off the world's axes, so using world right in place
        // of the object's own would show.
        var cam = CameraAt(world, Vector3.Zero, new Vector3(0, 30, 0));
        var screen = new ScreenInfo { Width = 1280, Height = 720 };
        var t = cam.Transform;
        var ahead = t.Position + t.Forward * 10;
        var center = cam.WorldToScreen(ahead, screen)!.Value;
        var right = cam.WorldToScreen(ahead + t.Right * 2, screen)!.Value;
        var up = cam.WorldToScreen(ahead + t.Up * 2, screen)!.Value;

        // A point straight ahead lands in the middle of the 1280 by 720 picture, at (640, 360). Z
        // carries the distance in front of the camera in world units, here 10.
        Assert.InRange(center.X, 639f, 641f);
        Assert.InRange(center.Y, 359f, 361f);
        Assert.InRange(center.Z, 9.99f, 10.01f);
        Assert.True(right.X > center.X + 50, "right of the object shows right");
        Assert.True(up.Y < center.Y - 50, "up shows towards the top");
        // A point behind the camera has no place on the screen and gives null, so callers must
        // check before using the value.
        Assert.Null(cam.WorldToScreen(t.Position - t.Forward * 5, screen));
    }

    [Fact]
    public void A_camera_under_a_turned_parent_looks_where_its_world_matrix_points()
    {
        // the first-person rig: the body turns (yaw), the head under it tilts (pitch)
        var world = new World();
        var body = world.CreateObject("Body");
        body.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var head = world.CreateObject("Head", body);
        head.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        head.Transform.LocalEulerAngles = new Vector3(30, 0, 0);
        var cam = head.AddComponent(new Camera());
        var screen = new ScreenInfo { Width = 800, Height = 600 };

        var forward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, head.Transform.LocalToWorld));
        // Pitch 30 tilts the head downwards and the body's yaw 90 then turns it to +X, which gives
        // (cos 30, -sin 30, 0), about (0.866, -0.5, 0).
        PrimitiveTests.AssertNear(new Vector3(0.866f, -0.5f, 0), forward, "rig forward");
        // The view, the ray through the centre and the light must agree with that same forward
        // axis. A camera reading only its local angles would miss the parent's yaw.
        var seen = cam.WorldToScreen(cam.ViewPosition + forward * 10, screen)!.Value;
        Assert.InRange(seen.X, 399f, 401f);
        Assert.InRange(seen.Y, 299f, 301f);
        PrimitiveTests.AssertNear(forward, cam.ScreenPointToRay(new Vector2(400, 300), screen).Direction, "ray through the centre");

        var sun = head.AddComponent(new Light());
        PrimitiveTests.AssertNear(forward, sun.Direction, "light under the rig");
    }

    /// <summary>
    /// The pixel is well off the centre on both axes, so a flip cannot cancel out: mirrored in X it
    /// would come back as 980, and mirrored in Y as 220. The 20 units are arbitrary, as all points
    /// in front on one ray share a pixel.
    /// </summary>
    [Fact]
    public void A_ray_through_a_pixel_comes_back_to_that_pixel()
    {
        var world = new World();
        var cam = CameraAt(world, new Vector3(1, 2, 3), new Vector3(10, 40, 0));
        var screen = new ScreenInfo { Width = 1280, Height = 720 };
        var pixel = new Vector2(300, 500);
        var (origin, dir) = cam.ScreenPointToRay(pixel, screen);
        var back = cam.WorldToScreen(origin + dir * 20, screen)!.Value;
        Assert.InRange(back.X, pixel.X - 0.5f, pixel.X + 0.5f);
        Assert.InRange(back.Y, pixel.Y - 0.5f, pixel.Y + 0.5f);
    }

    /// <summary>
    /// The chosen camera loses its place while its object is inactive, and the first usable one
    /// stands in. With that one disabled as well there is no active camera, so ActiveCamera can be
    /// null even though cameras exist.
    /// </summary>
    [Fact]
    public void Main_camera_is_the_chosen_one_while_usable_else_the_first_usable()
    {
        var world = new World();
        var first = CameraAt(world, Vector3.Zero, Vector3.Zero);
        var second = CameraAt(world, Vector3.One, Vector3.Zero);
        Assert.Same(first, world.Render.ActiveCamera);

        world.Render.MainCamera = second;
        Assert.Same(second, world.Render.ActiveCamera);

        second.GameObject.SetActive(false);
        Assert.Same(first, world.Render.ActiveCamera);

        first.Enabled = false;
        Assert.Null(world.Render.ActiveCamera);

        world.Destroy(first.GameObject);
        world.Step(1f / 60);
        Assert.DoesNotContain(first, world.Render.Cameras);
    }

    /// <summary>
    /// Fog has to be complete at or before the far plane, or distant geometry would be cut off in
    /// plain sight. At level 5 the scene's 220 holds with a far plane of 500 but shrinks to 100
    /// with a far plane of 100; level 0 pulls it in to 70.
    /// </summary>
    [Theory]
    [InlineData(0, 500f, 70f)]
    [InlineData(5, 500f, 220f)]
    [InlineData(5, 100f, 100f)]
    public void Fog_is_closed_by_the_far_plane_at_every_level(int level, float cameraFar, float expectedFogEnd)
    {
        var world = new World(); // scene fog ends at 220 by default
        var q = RenderQuality.For(level);
        var (start, end) = q.FogRange(world.Render, cameraFar);
        Assert.Equal(expectedFogEnd, end, 3);
        Assert.True(end <= q.FarPlane(cameraFar) + 1e-3f);
        Assert.True(start < end);
    }

    /// <summary>
    /// Comparing neighbours is enough to order the whole list, and equal values are allowed. Level
    /// numbers out of range are clamped rather than refused: 99 gives level 5 and -3 gives level 0.
    /// </summary>
    [Fact]
    public void Cheaper_levels_never_cost_more()
    {
        for (var i = 1; i < RenderQuality.Levels.Count; i++)
        {
            var (lo, hi) = (RenderQuality.Levels[i - 1], RenderQuality.Levels[i]);
            Assert.True(lo.RenderScale <= hi.RenderScale && lo.DrawDistance <= hi.DrawDistance
                && lo.MaxEffects <= hi.MaxEffects && lo.ParticleFraction <= hi.ParticleFraction && lo.Smoothing <= hi.Smoothing,
                $"level {i - 1} costs more than level {i}");
        }
        Assert.Same(RenderQuality.Levels[5], RenderQuality.For(99));
        Assert.Same(RenderQuality.Levels[0], RenderQuality.For(-3));
    }
}
