using System.Numerics;

namespace Clockwork.Engine.Rendering;

/// <summary>View and projection matrices in System.Numerics' row-vector form (point * matrix).</summary>
public static class RenderMath
{
    /// <summary>
    /// World to view for an eye at a position with a rotation. Our world is left-handed (+Z forward), GL's
    /// view is right-handed (looking down -Z), so the view flips Z: +X stays on the right of the picture.
    /// </summary>
    public static Matrix4x4 View(Vector3 eye, Quaternion rotation)
    {
        var camera = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(camera, out var inverse);
        return inverse * Matrix4x4.CreateScale(1, 1, -1);
    }

    /// <summary>The rotation part of a world matrix (scale removed); the fallback when the matrix has none (zero scale, skew).</summary>
    public static Quaternion RotationOf(Matrix4x4 world, Quaternion fallback)
    {
        if (!Matrix4x4.Decompose(world, out var scale, out var rotation, out _)) return fallback;
        if (MathF.Abs(scale.X * scale.Y * scale.Z) < 1e-12f) return fallback;
        return Quaternion.Normalize(rotation);
    }

    /// <summary>GL perspective (clip depth -1..1) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near * 1.001f);
        var f = 1f / MathF.Tan(Math.Clamp(fovYDegrees, 1f, 179f) * MathF.PI / 360f);
        return new Matrix4x4(
            f / MathF.Max(aspect, 1e-6f), 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }
}
