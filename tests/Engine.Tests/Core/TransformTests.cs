/*
 * Checks how transforms turn local position, rotation and scale into world values and back. The
 * tests build small parent and child trees in a fresh World, set values on one side and compare
 * the other with numbers worked out by hand. Vectors are compared through Near, because the
 * rotations leave rounding errors.
 */
using System.Numerics;
using Clockwork.Engine.Core;

namespace Clockwork.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_position_composes_parent_rotation_scale_and_translation()
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = parent.CreateChild("child");
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        Near(new Vector3(12, 0, 0), child.Transform.Position); // yaw 90 turns +Z into +X
        Near(new Vector3(1, 0, 0), child.Transform.Forward);

        // Setting the world position has to undo the parent: the offset (0, 4, 0) is untouched by
        // the yaw and halved by the scale, giving 2.
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void A_tilted_child_of_a_turned_parent_looks_where_its_matrix_points()
    {
        // the first-person rig: the body turns about Y, the head under it tilts about X
        var world = new World();
        var body = world.CreateObject("body");
        body.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var head = body.CreateChild("head");
        head.Transform.LocalEulerAngles = new Vector3(30, 0, 0);

        // TransformNormal leaves out the matrix's translation, so only the direction is compared.
        var fromMatrix = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, head.Transform.LocalToWorld));
        Near(fromMatrix, head.Transform.Forward);
        // Tilting by 30 gives (0, -0.5, cos 30); the body's yaw of 90 then carries the Z part onto
        // X.
        Near(new Vector3(MathF.Cos(MathF.PI / 6), -0.5f, 0), head.Transform.Forward);

        var wanted = head.Transform.Rotation;
        head.Transform.Rotation = wanted;
        Near(fromMatrix, head.Transform.Forward); // the setter is the getter's inverse
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        var world = new World();
        var a = world.CreateObject("a");
        a.Transform.Position = new Vector3(5, 0, 0);
        var b = world.CreateObject("b");
        b.Transform.Position = new Vector3(0, 0, 3);
        var item = a.CreateChild("item");
        item.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The world position stays at 5 + 1 = 6, so the offset from b becomes (6, 0, -3), which
        // the next move relies on.
        item.Transform.SetParent(b.Transform);
        Near(new Vector3(6, 0, 0), item.Transform.Position);

        item.Transform.SetParent(a.Transform, worldPositionStays: false);
        Near(new Vector3(11, 0, -3), item.Transform.Position); // the local offset from b, now under a
    }

    [Theory]
    [InlineData(0, 0, 10, 0)]
    [InlineData(10, 0, 0, 90)]
    [InlineData(0, 0, -10, 180)]
    [InlineData(-10, 0, 0, -90)]
    public void LookAt_turns_forward_toward_the_target(float x, float y, float z, float expectedYaw)
    {
        var world = new World();
        var eye = world.CreateObject("eye");
        eye.Transform.LookAt(new Vector3(x, y, z));

        Near(Vector3.Normalize(new Vector3(x, y, z)), eye.Transform.Forward);
        var yaw = eye.Transform.LocalEulerAngles.Y;
        // The remainder brings the difference into -180 to 180, so a yaw of 270 passes for -90 and
        // -180 passes for 180.
        Assert.True(Math.Abs(MathF.IEEERemainder(yaw - expectedYaw, 360)) < 0.01f, $"yaw {yaw}");
    }
}
