/*
 * Computes where UI elements sit and tests points against them. RootFrame starts a canvas at an
 * identity matrix, and ChildFrame derives each child from its parent's frame, so a parent's frame
 * must be computed first. Callers that walk down the tree pass frames along; FrameOf instead
 * recurses upwards to find one object's frame. The root's CanvasScaling is copied unchanged into
 * every descendant, which lets any frame convert screen points by itself.
 */
using System.Numerics;
using Clockwork.Engine.Core;

namespace Clockwork.Engine.UI;

/// <summary>Where one element sits: its rect in its own units and the matrix from those units to canvas units.</summary>
internal readonly record struct UiFrame(Matrix3x2 ToCanvas, Rect LocalRect, CanvasScaling Scaling)
{
    public Vector2 ToCanvasPoint(Vector2 local) => Vector2.Transform(local, ToCanvas);

    public Rect CanvasBounds
    {
        // All four corners are transformed because rotation or mirroring can make any of them the
        // extreme one. For a rotated element the result is larger than the element itself.
        get
        {
            var r = LocalRect;
            var a = ToCanvasPoint(r.Min);
            var b = ToCanvasPoint(new Vector2(r.XMax, r.Y));
            var c = ToCanvasPoint(r.Max);
            var d = ToCanvasPoint(new Vector2(r.X, r.YMax));
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Rect.FromMinMax(min, max);
        }
    }

    public bool ContainsScreenPoint(Vector2 screen)
    {
        // The point is taken back into local units, so the test stays exact for rotated elements.
        if (!Matrix3x2.Invert(ToCanvas, out var inverse)) return false; // scaled to nothing
        var local = Vector2.Transform(Scaling.ScreenToCanvas(screen), inverse);
        return LocalRect.Contains(local);
    }
}

/// <summary>Computes element frames from the canvas down (see RectTransform for the rules).</summary>
internal static class UiLayout
{
    public static UiFrame RootFrame(Canvas canvas, int screenWidth, int screenHeight)
    {
        var scaling = canvas.ScalingFor(screenWidth, screenHeight);
        return new UiFrame(Matrix3x2.Identity, new Rect(0, 0, scaling.CanvasSize.X, scaling.CanvasSize.Y), scaling);
    }

    public static UiFrame ChildFrame(in UiFrame parent, GameObject child)
    {
        var rt = child.GetComponent<RectTransform>();
        Vector2 anchorMin, anchorMax, pivot, sizeDelta;
        if (rt != null)
        {
            anchorMin = rt.AnchorMin; anchorMax = rt.AnchorMax; pivot = rt.Pivot; sizeDelta = rt.SizeDelta;
        }
        else
        {
            // Without a RectTransform the child fills its parent: full-stretch anchors and no size
            // change.
            anchorMin = Vector2.Zero; anchorMax = Vector2.One; pivot = new Vector2(0.5f, 0.5f); sizeDelta = Vector2.Zero;
        }
        var t = child.Transform;
        var p = parent.LocalRect;
        // Anchors are fractions of the parent's rect, measured from its Min, which is rarely zero
        // since the pivot is the local origin. With a parent 200 wide, anchors 0 to 1 and a
        // sizeDelta of -20, the width is 180.
        var aMin = p.Min + anchorMin * p.Size;
        var aMax = p.Min + anchorMax * p.Size;
        var size = aMax - aMin + sizeDelta;
        var pivotPos = aMin + (aMax - aMin) * pivot + new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
        var local = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

        var scale = t.LocalScale;
        var m = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (t.LocalRotation != Quaternion.Identity)
            m *= Matrix3x2.CreateRotation(MathUtil.ToEulerDegrees(t.LocalRotation).Z * MathUtil.Deg2Rad);
        // Row vectors apply the leftmost matrix first: scale and rotation act around the pivot at
        // the origin, then the pivot moves into place, then the parent's matrix applies.
        m *= Matrix3x2.CreateTranslation(pivotPos);
        return new UiFrame(m * parent.ToCanvas, local, parent.Scaling);
    }

    /// <summary>The frame of any object under a canvas, walking up to the canvas. Outside a canvas the object is laid out on a default one.</summary>
    public static UiFrame FrameOf(GameObject obj, int screenWidth, int screenHeight)
    {
        var canvas = obj.GetComponent<Canvas>();
        // The search ends at the first canvas met, the object itself included.
        if (canvas != null) return RootFrame(canvas, screenWidth, screenHeight);
        var parent = obj.Parent;
        if (parent == null)
        {
            var scaling = CanvasScaling.Compute(Canvas.DefaultReferenceSize, screenWidth, screenHeight, CanvasScaleMode.Letterbox);
            var root = new UiFrame(Matrix3x2.Identity, new Rect(0, 0, scaling.CanvasSize.X, scaling.CanvasSize.Y), scaling);
            return ChildFrame(root, obj);
        }
        return ChildFrame(FrameOf(parent, screenWidth, screenHeight), obj);
    }
}
