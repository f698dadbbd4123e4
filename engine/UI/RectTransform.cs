using System.Numerics;
using Clockwork.Engine.Core;

namespace Clockwork.Engine.UI;

/// <summary>
/// The layout of a UI element inside its parent's rectangle, in canvas units with y up (0,0 is the bottom-left
/// corner of the parent; anchor (0.5, 1) is its top centre). The element's reference point is placed
/// between its anchors by <see cref="Pivot"/>, then moved by <see cref="AnchoredPosition"/>; its size is the
/// span between the anchors plus <see cref="SizeDelta"/>. The object's Transform supplies scale and rotation
/// (about Z, around the pivot), and its local position's X and Y are the anchored position, so code that
/// moves the transform moves the element. An object under a canvas without a rect transform fills its parent.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = value; }
    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = value; }
    public Vector2 Pivot { get => pivot; set => pivot = value; }
    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = value; }

    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Distance of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offsetMax = OffsetMax;
            sizeDelta = offsetMax - value;
            AnchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>Distance of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMin = OffsetMin;
            sizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + sizeDelta * pivot;
        }
    }

    /// <summary>Anchors both at one point of the parent (0..1 each), keeping pivot and size.</summary>
    public RectTransform AnchorAt(Vector2 anchor)
    {
        anchorMin = anchorMax = anchor;
        return this;
    }

    /// <summary>Stretches over the parent, inset by the given margins (canvas units).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
        return this;
    }

    /// <summary>Anchored at a point with a fixed size, the pivot at the same point of the element.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = pivot = anchor;
        sizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The element's rectangle in its own units, relative to its pivot (before scale and rotation).</summary>
    public Rect Rect => UiLayout.FrameOf(GameObject, World.Screen.Width, World.Screen.Height).LocalRect;

    /// <summary>The element's size in its own units (anchor span plus size delta).</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The axis-aligned bounds of the element in canvas units (y up), scale and rotation included.</summary>
    public Rect GetCanvasRect() => UiLayout.FrameOf(GameObject, World.Screen.Width, World.Screen.Height).CanvasBounds;

    /// <summary>The axis-aligned bounds of the element in screen pixels (y down) for the world's screen size.</summary>
    public Rect GetScreenRect() => GetScreenRect(World.Screen.Width, World.Screen.Height);

    public Rect GetScreenRect(int screenWidth, int screenHeight)
    {
        var frame = UiLayout.FrameOf(GameObject, screenWidth, screenHeight);
        return frame.Scaling.CanvasToScreen(frame.CanvasBounds);
    }

    /// <summary>Whether a screen pixel lies inside the element (rotation and scale respected).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var frame = UiLayout.FrameOf(GameObject, World.Screen.Width, World.Screen.Height);
        return frame.ContainsScreenPoint(screen);
    }

    /// <summary>The rect transform of an object, added if it has none.</summary>
    public static RectTransform Of(GameObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
}
