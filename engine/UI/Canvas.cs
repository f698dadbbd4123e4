using System.Numerics;
using Clockwork.Engine.Core;

namespace Clockwork.Engine.UI;

/// <summary>
/// The root of a screen-space UI tree. Everything below it is laid out in canvas units at the reference size
/// (1920 x 1080 unless changed) and fitted to the window by <see cref="ScaleMode"/>. Canvases draw in
/// <see cref="SortOrder"/>, then in hierarchy order; within a canvas later siblings draw on top.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceSize = new(1920, 1080);

    public Vector2 ReferenceSize { get; set; } = DefaultReferenceSize;
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Letterbox;
    public int SortOrder { get; set; }

    /// <summary>The canvas-to-screen mapping for the world's current screen size.</summary>
    public CanvasScaling Scaling => CanvasScaling.Compute(ReferenceSize, World.Screen.Width, World.Screen.Height, ScaleMode);

    public CanvasScaling ScalingFor(int screenWidth, int screenHeight) =>
        CanvasScaling.Compute(ReferenceSize, screenWidth, screenHeight, ScaleMode);

    protected internal override void OnAttached()
    {
        RectTransform.Of(GameObject);
        UiSystem.For(World);
    }

    /// <summary>A new root object carrying a canvas (and its rect transform).</summary>
    public static Canvas Create(World world, string name = "Canvas")
    {
        var obj = world.CreateObject(name);
        return obj.AddComponent<Canvas>();
    }
}
