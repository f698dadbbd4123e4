using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;

namespace Clockwork.Engine.Rendering;

/// <summary>
/// A perspective view from its object, looking along the object's forward (+Z) axis with +Y up and +X to
/// the right of the picture. The main camera is RenderSettings.MainCamera if set, else the first enabled
/// camera on an active object.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 500;
    /// <summary>Behind the sky; shows only where the sky is turned off.</summary>
    public Color ClearColor { get; set; } = new(0.2f, 0.25f, 0.3f);
    public bool Enabled { get; set; } = true;

    /// <summary>Enabled, active, and in a scene that is shown (a scene built ahead may already name its camera and sun).</summary>
    public bool IsUsable => Enabled && GameObject.ActiveInHierarchy && GameObject.InShownScene;

    /// <summary>Where the camera is, from its world matrix (the same one its object's meshes are drawn with).</summary>
    public Vector3 ViewPosition => Transform.LocalToWorld.Translation;

    /// <summary>The camera's world orientation, taken from its world matrix with scale removed.</summary>
    public Quaternion ViewRotation => RenderMath.RotationOf(Transform.LocalToWorld, Transform.Rotation);

    public Vector3 ViewForward => Vector3.Transform(Vector3.UnitZ, ViewRotation);
    public Vector3 ViewRight => Vector3.Transform(Vector3.UnitX, ViewRotation);
    public Vector3 ViewUp => Vector3.Transform(Vector3.UnitY, ViewRotation);

    /// <summary>World to view (row vectors, as System.Numerics): the camera at the origin looking down -Z, as GL expects.</summary>
    public Matrix4x4 ViewMatrix => RenderMath.View(ViewPosition, ViewRotation);

    public Matrix4x4 ProjectionMatrix(float aspect, float? far = null) =>
        RenderMath.Perspective(FieldOfView, aspect, Near, far ?? Far);

    public Matrix4x4 ViewProjection(float aspect, float? far = null) => ViewMatrix * ProjectionMatrix(aspect, far);

    /// <summary>
    /// Where a world point shows on a screen of this size, in pixels from the top left, with Z its distance
    /// along the view; null when it is behind the camera.
    /// </summary>
    public Vector3? WorldToScreen(Vector3 world, ScreenInfo screen)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewProjection(screen.Aspect));
        if (clip.W <= 1e-6f) return null;
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        return new Vector3((ndc.X + 1) * 0.5f * screen.Width, (1 - ndc.Y) * 0.5f * screen.Height, clip.W);
    }

    /// <summary>The ray from the camera through a screen pixel (pixels from the top left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel, ScreenInfo screen)
    {
        var ndcX = screen.Width == 0 ? 0 : pixel.X / screen.Width * 2 - 1;
        var ndcY = screen.Height == 0 ? 0 : 1 - pixel.Y / screen.Height * 2;
        var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var local = new Vector3(ndcX * tan * screen.Aspect, ndcY * tan, 1);
        return (ViewPosition, Vector3.Normalize(Vector3.Transform(local, ViewRotation)));
    }

    protected internal override void OnAttached() => World.Render.Register(this);

    protected internal override void OnDetached() => World.Render.Unregister(this);
}
