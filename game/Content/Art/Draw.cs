using System.Numerics;
using Clockwork.Engine.UI;
using Clockwork.Game.Content.Raster;

namespace Clockwork.Game.Content.Art;

/// <summary>Shapes and touches shared by the UI art: chamfered plates, bevels, lettering with a shadow.</summary>
internal static class Draw
{
    /// <summary>A plate with its top-left and bottom-right corners cut at 45 degrees: the game's button shape.</summary>
    public static Shape Plate(float x, float y, float width, float height, float cut) =>
        Shape.Polygon(x + cut, y, x + width, y, x + width, y + height - cut, x + width - cut, y + height, x, y + height, x, y + cut);

    /// <summary>A plate with all four corners cut.</summary>
    public static Shape Octagon(float x, float y, float width, float height, float cut) =>
        Shape.Polygon(x + cut, y, x + width - cut, y, x + width, y + cut, x + width, y + height - cut, x + width - cut, y + height, x + cut, y + height, x, y + height - cut, x, y + cut);

    /// <summary>A filled plate with a vertical gradient, a border and a thin top highlight.</summary>
    public static void BeveledPlate(Surface surface, Shape shape, float y0, float y1, Color top, Color bottom, Color border, float borderWidth)
    {
        surface.Fill(shape, Paint.Linear(0, y0, 0, y1, top, bottom));
        surface.Fill(shape.Intersect(Shape.Rect(-10, y0, 10000, (y1 - y0) * 0.5f)), Color.White, 0.06f);
        if (borderWidth > 0) surface.Fill(shape.Offset(-borderWidth / 2).Outline(borderWidth), border);
    }

    /// <summary>Lettering centred on a point, with a soft dark shadow under it.</summary>
    public static void Label(Surface surface, string text, float cx, float cy, float height, Paint paint, float weightRatio = 0.17f, float slant = 0)
    {
        var shape = StrokeFont.Centered(text, cx, cy, height, height * weightRatio, slant: slant);
        surface.Shadow(shape, Color.Black.WithAlpha(0.45f), height * 0.08f, 0, height * 0.06f);
        surface.Fill(shape, paint);
    }

    public static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Points round a circular arc, for curved strokes (angles in radians, y down).</summary>
    public static Vector2[] Arc(float cx, float cy, float radius, float from, float to, int steps)
    {
        var pts = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var angle = from + (to - from) * i / steps;
            pts[i] = new Vector2(cx + MathF.Cos(angle) * radius, cy + MathF.Sin(angle) * radius);
        }
        return pts;
    }
}
