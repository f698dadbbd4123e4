using System.Numerics;
using Clockwork.Engine.UI;

namespace Clockwork.App.Desktop;

/// <summary>
/// Where the frame graph goes: of a few spots along the window's edges, the one that covers the least of what
/// the UI drew this frame (buttons, counters, text). Backdrops and dims that fill most of the window are no
/// reason to move, and the graph stays put while its spot is still free, so it does not hop between equals.
/// </summary>
public static class GraphPlacement
{
    private const float Margin = 12;
    /// <summary>A drawn box covering more than this share of the window is a backdrop, not something to keep clear.</summary>
    private const float BackdropShare = 0.3f;
    /// <summary>A box this thin or thinner is a rule or a frame line.</summary>
    private const float ThinLine = 4;

    /// <summary>
    /// The spots tried, in order of preference: corners first, then the middles of the left and right edges,
    /// then steps along every edge (a dense page such as the settings leaves a gap between its title and its
    /// close button, not in a corner).
    /// </summary>
    public static IEnumerable<Vector2> Spots(Vector2 screen, Vector2 size)
    {
        var right = screen.X - size.X - Margin;
        var bottom = screen.Y - size.Y - Margin;
        var middle = (screen.Y - size.Y) / 2;
        yield return new Vector2(Margin, bottom);
        yield return new Vector2(right, bottom);
        yield return new Vector2(Margin, middle);
        yield return new Vector2(right, middle);
        yield return new Vector2(Margin, Margin);
        yield return new Vector2(right, Margin);
        for (var step = 1; step < EdgeSteps; step++)
        {
            var x = Margin + (right - Margin) * step / EdgeSteps;
            var y = Margin + (bottom - Margin) * step / EdgeSteps;
            yield return new Vector2(x, bottom);
            yield return new Vector2(x, Margin);
            yield return new Vector2(Margin, y);
            yield return new Vector2(right, y);
        }
    }

    private const int EdgeSteps = 16;

    /// <summary>The graph's top-left corner for this frame's UI boxes; <paramref name="current"/> is kept while nothing is under it.</summary>
    public static Vector2 Choose(IReadOnlyList<Rect> drawn, Vector2 screen, Vector2 size, Vector2? current = null) =>
        Best(drawn, screen, size, current, out _);

    /// <summary>
    /// The graph's box for this frame: at <paramref name="full"/> size where a spot leaves everything clear, else at
    /// <paramref name="compact"/> size where that one does (a dense page such as the controls list has only a short
    /// gap), else whichever of the two covers less. <paramref name="current"/> is kept while it still fits.
    /// </summary>
    public static Rect Fit(IReadOnlyList<Rect> drawn, Vector2 screen, Vector2 full, Vector2 compact, Rect? current = null)
    {
        var keep = current is { } c ? new Vector2(c.X, c.Y) : (Vector2?)null;
        var fullAt = Best(drawn, screen, full, current?.Width == full.X && current?.Height == full.Y ? keep : null, out var fullCovered);
        if (fullCovered == 0) return new Rect(fullAt.X, fullAt.Y, full.X, full.Y);
        var compactAt = Best(drawn, screen, compact, current?.Width == compact.X && current?.Height == compact.Y ? keep : null, out var compactCovered);
        return compactCovered < fullCovered
            ? new Rect(compactAt.X, compactAt.Y, compact.X, compact.Y)
            : new Rect(fullAt.X, fullAt.Y, full.X, full.Y);
    }

    private static Vector2 Best(IReadOnlyList<Rect> drawn, Vector2 screen, Vector2 size, Vector2? current, out float least)
    {
        if (current is { } at && Inside(at, size, screen) && Covered(drawn, screen, new Rect(at.X, at.Y, size.X, size.Y)) == 0)
        {
            least = 0;
            return at;
        }
        var best = Vector2.Zero;
        least = float.MaxValue;
        foreach (var spot in Spots(screen, size))
        {
            var covered = Covered(drawn, screen, new Rect(spot.X, spot.Y, size.X, size.Y));
            if (covered >= least) continue;
            least = covered;
            best = spot;
        }
        return best;
    }

    private static bool Inside(Vector2 at, Vector2 size, Vector2 screen) =>
        at.X >= 0 && at.Y >= 0 && at.X + size.X <= screen.X && at.Y + size.Y <= screen.Y;

    private static float Covered(IReadOnlyList<Rect> drawn, Vector2 screen, Rect spot)
    {
        var backdrop = screen.X * screen.Y * BackdropShare;
        var sum = 0f;
        for (var i = 0; i < drawn.Count; i++)
        {
            var r = drawn[i];
            // backdrops, and the rules and frame lines a page is drawn with: nothing to read under them
            if (r.Width * r.Height > backdrop || Math.Min(r.Width, r.Height) <= ThinLine) continue;
            var o = r.Intersect(spot);
            if (o.Width > 0 && o.Height > 0) sum += o.Width * o.Height;
        }
        return sum;
    }
}
