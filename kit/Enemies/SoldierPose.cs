using System.Numerics;

namespace Clockwork.Kit.Enemies;

/// <summary>Where the rifle sits in the torso's space: carried low across the chest on patrol, at the shoulder when aiming.</summary>
public readonly record struct SoldierPose(Vector3 Position, Quaternion Rotation)
{
    public static readonly SoldierPose LowReady = new(new Vector3(0.1f, 0.26f, 0.16f),
        Quaternion.CreateFromYawPitchRoll(-0.45f, 0.55f, 0.25f));

    public static readonly SoldierPose Aim = new(new Vector3(0.12f, 0.44f, 0.04f), Quaternion.Identity);

    public static SoldierPose Lerp(SoldierPose a, SoldierPose b, float t) =>
        new(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
}

/// <summary>
/// Two-bone reach (shoulder, elbow, hand or hip, knee, foot) in the parent's space: the rotations that put the
/// end of the second bone on a target, bending toward a pole. Bones hang along -Y from their joint.
/// </summary>
public static class LimbSolver
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>The first bone's rotation in the parent's space and the second's in the first's.</summary>
    public static (Quaternion Upper, Quaternion Lower) Reach(Vector3 root, Vector3 target, Vector3 pole, float upper, float lower)
    {
        var toTarget = target - root;
        var distance = toTarget.Length();
        if (distance < 1e-4f) return (Quaternion.Identity, Quaternion.Identity);
        var dir = toTarget / distance;
        var reach = Math.Clamp(distance, MathF.Abs(upper - lower) + 1e-3f, upper + lower - 1e-3f);
        // the angle at the root between the line to the target and the first bone (law of cosines)
        var cos = Math.Clamp((upper * upper + reach * reach - lower * lower) / (2 * upper * reach), -1f, 1f);
        var sin = MathF.Sqrt(1 - cos * cos);
        var side = pole - dir * Vector3.Dot(pole, dir);
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : Perpendicular(dir);
        var elbow = root + (dir * cos + side * sin) * upper;
        var upperRotation = FromTo(Down, Vector3.Normalize(elbow - root));
        var end = root + dir * reach;
        var lowerDir = Vector3.Normalize(end - elbow);
        var lowerRotation = FromTo(Down, Vector3.Transform(lowerDir, Quaternion.Conjugate(upperRotation)));
        return (upperRotation, lowerRotation);
    }

    /// <summary>The shortest rotation turning one unit vector onto another.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Perpendicular(from), MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    private static Vector3 Perpendicular(Vector3 v) =>
        Vector3.Normalize(MathF.Abs(v.X) < 0.9f ? Vector3.Cross(v, Vector3.UnitX) : Vector3.Cross(v, Vector3.UnitY));
}
