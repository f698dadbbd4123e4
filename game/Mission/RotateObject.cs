using System.Numerics;
using Clockwork.Engine.Core;

namespace Clockwork.Game.Mission;

/// <summary>
/// Spins its object about its own forward axis by a fixed number of degrees every frame. The frame's time step
/// only scales the axis, so the turn per frame does not depend on the frame rate; a paused game (time step 0)
/// gives no axis and no turn.
/// </summary>
public sealed class RotateObject : Behaviour
{
    public enum DirectionToRotate
    {
        CLOCKWISE = 0,
        ANTICLOCKWISE = 1,
    }

    /// <summary>Degrees per frame.</summary>
    public float degreesToRotate;
    public DirectionToRotate directionToRotate;

    protected override void Update()
    {
        if (directionToRotate == DirectionToRotate.CLOCKWISE) RotateClockWise();
        else if (directionToRotate == DirectionToRotate.ANTICLOCKWISE) RotateAntiClockWise();
    }

    public void RotateClockWise() => Turn(degreesToRotate);

    public void RotateAntiClockWise() => Turn(-degreesToRotate);

    private void Turn(float degrees)
    {
        var axis = Transform.Forward * World.Time.DeltaTime;
        // an axis of length 0 (or one too short to have a direction) is no rotation at all
        if (!(axis.LengthSquared() > 1e-20f) || !float.IsFinite(degrees)) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        Transform.Rotation = Transform.Rotation * turn;
    }
}
