using System.Numerics;

namespace Clockwork.Engine.Physics;

/// <summary>
/// A capsule along its object's local Y axis: Height is the full length, end caps included, and is never less
/// than twice the radius in effect. The object's Y scale stretches the length, the larger of X and Z the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;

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

    public float Height
    {
        get => height;
        set
        {
            height = CheckLength(value, nameof(Height));
            ShapeChanged();
        }
    }

    private protected override WorldShape ComputeShape(Matrix4x4 m)
    {
        var (axis, sy) = UnitAxis(Row(m, 1), Vector3.UnitY);
        var radius = this.radius * MathF.Max(Row(m, 0).Length(), Row(m, 2).Length());
        var half = MathF.Max(0, height * sy * 0.5f - radius);
        var c = Vector3.Transform(center, m);
        return WorldShape.Round(c - axis * half, c + axis * half, radius);
    }
}
