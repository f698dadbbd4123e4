using Clockwork.Engine.Core;

namespace Clockwork.Engine.UI;

/// <summary>
/// Something the UI draws: a colour with alpha, shown while the behaviour is enabled and its object active.
/// A graphic that is a raycast target catches the pointer for the nearest button, slider or field above it.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? rect;

    /// <summary>The element's own colour. Buttons tint it when drawing without changing it, so code that reads it back sees what it wrote.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha: 0 transparent, 1 opaque.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Tint multiplied in at draw time by a selectable that targets this graphic (its normal, hover, pressed or disabled look).</summary>
    public Color StateTint { get; internal set; } = Color.White;

    public RectTransform RectTransform => rect ??= RectTransform.Of(GameObject);

    protected internal override void OnAttached()
    {
        rect = RectTransform.Of(GameObject);
        UiSystem.For(World);
    }

    /// <summary>Adds this graphic's draw commands; color already holds tint and group alpha.</summary>
    internal abstract void Emit(UiDrawContext context, in UiFrame frame, Color color);
}
