using System.Numerics;
using Clockwork.Engine.UI;

namespace Clockwork.Game.Content.Raster;

/// <summary>What fills a shape at each pixel: one colour or a gradient.</summary>
public abstract class Paint
{
    public abstract Color At(float x, float y);

    public static implicit operator Paint(Color c) => new SolidPaint(c);

    public static Paint Solid(Color c) => new SolidPaint(c);

    /// <summary>From c0 at point (x0, y0) to c1 at (x1, y1), constant beyond the ends.</summary>
    public static Paint Linear(float x0, float y0, float x1, float y1, Color c0, Color c1) =>
        new LinearPaint(new Vector2(x0, y0), new Vector2(x1, y1), [(0, c0), (1, c1)]);

    /// <summary>A linear gradient through several stops (positions 0..1 in order).</summary>
    public static Paint Linear(float x0, float y0, float x1, float y1, params (float At, Color Color)[] stops) =>
        new LinearPaint(new Vector2(x0, y0), new Vector2(x1, y1), stops);

    /// <summary>From c0 at the centre to c1 at the radius and beyond.</summary>
    public static Paint Radial(float cx, float cy, float radius, Color c0, Color c1) =>
        new RadialPaint(new Vector2(cx, cy), radius, [(0, c0), (1, c1)]);

    public static Paint Radial(float cx, float cy, float radius, params (float At, Color Color)[] stops) =>
        new RadialPaint(new Vector2(cx, cy), radius, stops);

    internal static Color Sample((float At, Color Color)[] stops, float t)
    {
        if (t <= stops[0].At) return stops[0].Color;
        for (var i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].At)
            {
                var span = stops[i].At - stops[i - 1].At;
                return Color.Lerp(stops[i - 1].Color, stops[i].Color, span > 0 ? (t - stops[i - 1].At) / span : 1);
            }
        }
        return stops[^1].Color;
    }
}

internal sealed class SolidPaint(Color color) : Paint
{
    public Color Color { get; } = color;
    public override Color At(float x, float y) => Color;
}

internal sealed class LinearPaint(Vector2 p0, Vector2 p1, (float At, Color Color)[] stops) : Paint
{
    private readonly Vector2 dir = (p1 - p0) / MathF.Max((p1 - p0).LengthSquared(), 1e-6f);

    public override Color At(float x, float y) => Sample(stops, Vector2.Dot(new Vector2(x, y) - p0, dir));
}

internal sealed class RadialPaint(Vector2 center, float radius, (float At, Color Color)[] stops) : Paint
{
    public override Color At(float x, float y) =>
        Sample(stops, Vector2.Distance(new Vector2(x, y), center) / MathF.Max(radius, 1e-6f));
}
