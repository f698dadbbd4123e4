using System.Numerics;

namespace Clockwork.Engine.UI;

/// <summary>How a canvas laid out at its reference size is fitted to the screen.</summary>
public enum CanvasScaleMode
{
    /// <summary>Scale by height, but never so far that the reference width leaves the screen; bars fill the rest.</summary>
    Letterbox,
    /// <summary>Scale by height; the canvas gets wider or narrower than the reference with the screen's aspect.</summary>
    MatchHeight,
}

/// <summary>
/// The mapping between canvas units and screen pixels for one screen size. Canvas space has its origin at the
/// bottom-left of the canvas with y up; screen space has its origin at the top-left of the window with y down.
/// </summary>
public readonly record struct CanvasScaling(float Scale, Vector2 Offset, Vector2 CanvasSize, Vector2 ScreenSize)
{
    public static CanvasScaling Compute(Vector2 reference, int screenWidth, int screenHeight, CanvasScaleMode mode)
    {
        if (!(reference.X > 0 && reference.Y > 0)) throw new ArgumentOutOfRangeException(nameof(reference), "reference size must be positive");
        // a minimised window reports 0 x 0: keep a usable mapping instead of dividing by zero
        var w = Math.Max(1, screenWidth);
        var h = Math.Max(1, screenHeight);
        var byHeight = h / reference.Y;
        if (mode == CanvasScaleMode.MatchHeight)
            return new CanvasScaling(byHeight, Vector2.Zero, new Vector2(w / byHeight, reference.Y), new Vector2(w, h));
        var scale = MathF.Min(byHeight, w / reference.X);
        var offset = new Vector2((w - reference.X * scale) / 2f, (h - reference.Y * scale) / 2f);
        return new CanvasScaling(scale, offset, reference, new Vector2(w, h));
    }

    /// <summary>The canvas's area on the screen, in pixels (smaller than the screen when letterboxed).</summary>
    public Rect ScreenArea => new(Offset.X, Offset.Y, CanvasSize.X * Scale, CanvasSize.Y * Scale);

    public Vector2 CanvasToScreen(Vector2 canvas) =>
        new(Offset.X + canvas.X * Scale, Offset.Y + (CanvasSize.Y - canvas.Y) * Scale);

    public Vector2 ScreenToCanvas(Vector2 screen) =>
        new((screen.X - Offset.X) / Scale, CanvasSize.Y - (screen.Y - Offset.Y) / Scale);

    /// <summary>A canvas-space rect (y up) as a screen rect (y down, X/Y the top-left corner).</summary>
    public Rect CanvasToScreen(Rect canvas)
    {
        var topLeft = CanvasToScreen(new Vector2(canvas.X, canvas.YMax));
        return new Rect(topLeft.X, topLeft.Y, canvas.Width * Scale, canvas.Height * Scale);
    }
}
