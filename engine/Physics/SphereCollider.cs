/*
 * Keeps a ball's local centre and radius, passes each new value through a check before storing it
 * and then reports the shape change, and turns both into a round world shape on request.
 */
using System.Numerics;

namespace Clockwork.Engine.Physics;

/// <summary>A ball around a local centre; its radius grows with the largest scale of its object.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = CheckFinite(value, nameof(Center));
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = CheckLength(value, nameof(Radius));
            ShapeChanged();
        }
    }

    private protected override WorldShape ComputeShape(Matrix4x4 m)
    {
        // Row lengths are the axis scales, so radius 0.5 under scale (1, 3, 2) becomes 1.5.
        var scale = MathF.Max(Row(m, 0).Length(), MathF.Max(Row(m, 1).Length(), Row(m, 2).Length()));
        var c = Vector3.Transform(center, m);
        return WorldShape.Round(c, c, radius * scale);
    }
}
