using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;

namespace Clockwork.Engine.Rendering;

public enum LightKind { Directional }

/// <summary>
/// The sun: light along its object's forward axis with a colour and an intensity. The renderer uses
/// RenderSettings.Sun if set, else the first enabled light on an active object.
/// </summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1;
    public bool Enabled { get; set; } = true;

    /// <summary>Enabled, active, and in a scene that is shown (a scene built ahead may already name its camera and sun).</summary>
    public bool IsUsable => Enabled && GameObject.ActiveInHierarchy && GameObject.InShownScene;

    /// <summary>The way the light travels, in world space: its object's forward axis as the world matrix has it.</summary>
    public Vector3 Direction
    {
        get
        {
            var d = Vector3.TransformNormal(Vector3.UnitZ, Transform.LocalToWorld);
            return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitZ;
        }
    }

    protected internal override void OnAttached() => World.Render.Register(this);

    protected internal override void OnDetached() => World.Render.Unregister(this);
}
