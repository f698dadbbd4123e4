/*
 * Turns a local centre and edge lengths into an oriented world box; each setter validates, stores,
 * then calls ShapeChanged, so the next CurrentShape call runs ComputeShape again.
 */
using System.Numerics;

namespace Clockwork.Engine.Physics;

/// <summary>A box around a local centre, turned with its object and scaled by it.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = CheckFinite(value, nameof(Center));
            ShapeChanged();
        }
    }

    /// <summary>Edge lengths in local units.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            // All three edges are checked before the store, so a rejected value leaves the old
            // size.
            CheckLength(value.X, nameof(Size));
            CheckLength(value.Y, nameof(Size));
            CheckLength(value.Z, nameof(Size));
            size = value;
            ShapeChanged();
        }
    }

    private protected override WorldShape ComputeShape(Matrix4x4 m)
    {
        // Each row's length is that axis's scale; a collapsed axis takes the fallback direction
        // and scale 0.
        var (ax, sx) = UnitAxis(Row(m, 0), Vector3.UnitX);
        var (ay, sy) = UnitAxis(Row(m, 1), Vector3.UnitY);
        var (az, sz) = UnitAxis(Row(m, 2), Vector3.UnitZ);
        // An edge of 2 scaled by 3 gives a half extent of 3.
        var half = new Vector3(size.X * sx, size.Y * sy, size.Z * sz) * 0.5f;
        return WorldShape.Box(Vector3.Transform(center, m), ax, ay, az, half);
    }
}
