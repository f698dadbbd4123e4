using System.Numerics;
using Clockwork.Engine.Core;

namespace Clockwork.Engine.UI;

/// <summary>Flattens every active canvas into draw commands in screen pixels (see UiDrawCommand.cs for how to draw them).</summary>
public static class UiRenderer
{
    public static IReadOnlyList<UiDrawCommand> Build(World world)
    {
        var list = new List<UiDrawCommand>();
        Build(world, list);
        return list;
    }

    /// <summary>Fills a list the host keeps between frames (cleared first).</summary>
    public static void Build(World world, List<UiDrawCommand> into)
    {
        into.Clear();
        var ui = UiSystem.For(world);
        var context = new UiDrawContext(into, ui.TextMeasurer);
        var canvases = ui.DrawnCanvases;
        UiTree.RootCanvases(world, canvases);
        foreach (var canvas in canvases)
        {
            var root = UiLayout.RootFrame(canvas, world.Screen.Width, world.Screen.Height);
            Walk(context, canvas.GameObject, root, 1f, null);
        }
    }

    // index loops over the concrete lists: this runs over every UI element every frame and must not allocate
    private static void Walk(UiDrawContext context, GameObject obj, UiFrame frame, float alpha, Rect? clip)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        alpha = CanvasGroup.Apply(obj, alpha);
        var components = obj.Components;
        if (alpha <= 0) return; // nothing below can show
        var mask = obj.GetComponent<RectMask>();
        if (mask != null && mask.Enabled)
        {
            var bounds = frame.Scaling.CanvasToScreen(frame.CanvasBounds);
            clip = clip is { } c ? c.Intersect(bounds) : bounds;
            if (clip.Value.IsEmpty) return;
        }
        context.Frame = frame;
        context.Clip = clip;
        context.Source = obj;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.Enabled) continue;
            var color = g.Color * g.StateTint;
            g.Emit(context, frame, color with { A = color.A * alpha });
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Walk(context, children[i].GameObject, UiLayout.ChildFrame(frame, children[i].GameObject), alpha, clip);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IUiOverlay overlay && components[i] is Behaviour { Enabled: true })
            {
                context.Frame = frame;
                context.Clip = clip;
                context.Source = obj;
                overlay.EmitOverlay(context, frame, alpha);
            }
        }
    }
}

/// <summary>A component that draws on top of its own subtree (an input field's caret).</summary>
internal interface IUiOverlay
{
    void EmitOverlay(UiDrawContext context, in UiFrame frame, float alpha);
}

/// <summary>What graphics need while emitting: the output list, the measurer, the current element's frame and clip.</summary>
internal sealed class UiDrawContext
{
    public UiDrawContext(List<UiDrawCommand> output, ITextMeasurer measurer)
    {
        Output = output;
        Measurer = measurer;
    }

    public List<UiDrawCommand> Output { get; }
    public ITextMeasurer Measurer { get; }
    public UiFrame Frame { get; set; }
    public Rect? Clip { get; set; }
    public GameObject? Source { get; set; }

    /// <summary>
    /// Screen placement of a local rectangle of the current element: its unrotated box in pixels, the clockwise
    /// rotation on screen, and whether it is mirrored along x or y.
    /// </summary>
    public (Rect Box, float Rotation, bool FlipX, bool FlipY) Place(Rect local)
    {
        var m = Frame.ToCanvas;
        var s = Frame.Scaling;
        var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        var det = m.M11 * m.M22 - m.M12 * m.M21;
        // canvas y is up and screen y is down: a counter-clockwise canvas angle is clockwise in screen numbers negated
        var angle = -MathF.Atan2(m.M12, m.M11) * MathUtil.Rad2Deg;
        var center = s.CanvasToScreen(Frame.ToCanvasPoint(local.Center));
        var w = local.Width * sx * s.Scale;
        var h = local.Height * sy * s.Scale;
        var box = new Rect(center.X - w / 2, center.Y - h / 2, w, h);
        return (box, MathF.Abs(angle) < 1e-4f ? 0 : angle, false, det < 0);
    }

    /// <summary>Pixels per local unit along the element's y axis (for font sizes).</summary>
    public float PixelsPerUnitY
    {
        get
        {
            var m = Frame.ToCanvas;
            return MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22) * Frame.Scaling.Scale;
        }
    }

    public bool IsVisible(Rect screenBox) =>
        screenBox.Width > 0 && screenBox.Height > 0 && (Clip is not { } c || c.Overlaps(screenBox) || RotatedBoxMayOverlap(screenBox, c));

    private static bool RotatedBoxMayOverlap(Rect box, Rect clip)
    {
        // a rotated box reaches at most half its diagonal from its centre
        var r = box.Size.Length() / 2;
        var c = box.Center;
        return new Rect(c.X - r, c.Y - r, 2 * r, 2 * r).Overlaps(clip);
    }

    public void Add(UiDrawCommand command) => Output.Add(command);
}

/// <summary>Walks of the UI tree shared by the renderer and the event system.</summary>
internal static class UiTree
{
    /// <summary>Active canvases that are not inside another canvas, by sort order then hierarchy order.</summary>
    public static List<Canvas> RootCanvases(World world)
    {
        var list = new List<Canvas>();
        RootCanvases(world, list);
        return list;
    }

    /// <summary>
    /// The same into a list the caller keeps (cleared first): this walks every object of the scene twice a frame
    /// (drawing and pointer events), so it allocates nothing.
    /// </summary>
    public static void RootCanvases(World world, List<Canvas> into)
    {
        into.Clear();
        var roots = world.ActiveScene.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i], into);
        var persistent = world.PersistentRoots;
        for (var i = 0; i < persistent.Count; i++) Collect(persistent[i], into);
        // insertion sort, stable: hierarchy order holds among equal sort orders (a handful of canvases)
        for (var i = 1; i < into.Count; i++)
        {
            var c = into[i];
            var j = i - 1;
            for (; j >= 0 && into[j].SortOrder > c.SortOrder; j--) into[j + 1] = into[j];
            into[j + 1] = c;
        }
    }

    private static void Collect(GameObject obj, List<Canvas> list)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var canvas = obj.GetComponent<Canvas>();
        if (canvas != null)
        {
            if (canvas.Enabled) list.Add(canvas);
            return; // nested canvases draw as part of this one
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].GameObject, list);
    }
}
