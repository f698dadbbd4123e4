using System.Numerics;
using Clockwork.Engine.Physics;

namespace Clockwork.Engine.Rendering;

/// <summary>The six planes of a view volume, normals pointing inwards; tests boxes and spheres against it.</summary>
public readonly struct Frustum
{
    private readonly Plane[] planes;

    private Frustum(Plane[] planes) => this.planes = planes;

    public IReadOnlyList<Plane> Planes => planes;

    /// <summary>From a row-vector view-projection matrix with GL clip depth (-w..w), as Camera.ViewProjection.</summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        Plane P(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
        return new Frustum([P(c4 + c1), P(c4 - c1), P(c4 + c2), P(c4 - c2), P(c4 + c3), P(c4 - c3)]);
    }

    /// <summary>False only when the box is wholly outside one plane (a few boxes near corners pass: that is safe).</summary>
    public bool Intersects(Bounds box)
    {
        foreach (var p in planes)
        {
            // the corner furthest along the plane's normal
            var far = new Vector3(
                p.Normal.X >= 0 ? box.Max.X : box.Min.X,
                p.Normal.Y >= 0 ? box.Max.Y : box.Min.Y,
                p.Normal.Z >= 0 ? box.Max.Z : box.Min.Z);
            if (Vector3.Dot(p.Normal, far) + p.D < 0) return false;
        }
        return true;
    }

    public bool Contains(Vector3 point)
    {
        foreach (var p in planes)
            if (Vector3.Dot(p.Normal, point) + p.D < 0) return false;
        return true;
    }

    public bool IntersectsSphere(Vector3 center, float radius)
    {
        foreach (var p in planes)
            if (Vector3.Dot(p.Normal, center) + p.D < -radius) return false;
        return true;
    }
}
