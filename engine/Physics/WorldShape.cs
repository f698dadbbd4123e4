/*
 * Holds one world-space form for boxes and swept balls, so that distance and bounds code can work
 * from plain values. The two factories fill the fields for their kind and derive the enclosing
 * bounds at once; changing a field afterwards leaves Bounds stale. The conversion methods then
 * move points and directions in and out of the frame given by Center and the axes.
 */
using System.Numerics;

namespace Clockwork.Engine.Physics;

internal enum ShapeKind : byte
{
    /// <summary>An oriented box: centre, three unit axes, half extents.</summary>
    Box,
    /// <summary>A segment swept by a ball: a sphere when both ends meet, a capsule otherwise.</summary>
    Round,
}

/// <summary>A collider's shape in world space, computed from its transform when that changes.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    public Vector3 P0, P1;
    public float Radius;
    public Bounds Bounds;

    public static WorldShape Box(Vector3 center, Vector3 ax, Vector3 ay, Vector3 az, Vector3 half)
    {
        // Projects the half extents onto each world axis; a unit cube turned 45 degrees about Y,
        // half 0.5, reaches about 0.707 along X and Z.
        var ext = new Vector3(
            MathF.Abs(ax.X) * half.X + MathF.Abs(ay.X) * half.Y + MathF.Abs(az.X) * half.Z,
            MathF.Abs(ax.Y) * half.X + MathF.Abs(ay.Y) * half.Y + MathF.Abs(az.Y) * half.Z,
            MathF.Abs(ax.Z) * half.X + MathF.Abs(ay.Z) * half.Y + MathF.Abs(az.Z) * half.Z);
        return new WorldShape
        {
            Kind = ShapeKind.Box, Center = center, AxisX = ax, AxisY = ay, AxisZ = az, Half = half,
            P0 = center, P1 = center, Bounds = new Bounds(center - ext, center + ext),
        };
    }

    public static WorldShape Round(Vector3 p0, Vector3 p1, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Round, P0 = p0, P1 = p1, Radius = radius, Center = (p0 + p1) * 0.5f,
            AxisX = Vector3.UnitX, AxisY = Vector3.UnitY, AxisZ = Vector3.UnitZ,
            Bounds = new Bounds(Vector3.Min(p0, p1) - r, Vector3.Max(p0, p1) + r),
        };
    }

    /// <summary>
    /// Dot products undo ToWorld only while the axes are unit length and perpendicular; scale
    /// belongs in Half.
    /// </summary>
    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    /// <summary>
    /// Leaves Center out, since a direction has no position.
    /// </summary>
    public readonly Vector3 ToLocalDirection(Vector3 d) =>
        new(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));

    public readonly Vector3 ToWorld(Vector3 l) => Center + AxisX * l.X + AxisY * l.Y + AxisZ * l.Z;

    public readonly Vector3 ToWorldDirection(Vector3 l) => AxisX * l.X + AxisY * l.Y + AxisZ * l.Z;
}
