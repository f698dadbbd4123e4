/*
 * Turns text into a single Shape that a Surface can fill, by scaling glyph strokes from a small
 * grid into pixels and joining them as a union of polylines. Text walks a pen along the string,
 * Measure adds up the same advances without building shapes, and Centered uses both to find the
 * top-left corner. Lookups go through the upper-case form of each character, so lower-case input
 * draws as capitals. A change to spacing has to be made in Measure and Text alike, or centred text
 * drifts.
 */
using System.Numerics;

namespace Clockwork.Game.Content.Raster;

/// <summary>
/// A stencil-like lettering drawn with strokes on a 4 x 6 grid, chamfered corners, for the text that is part
/// of a picture (the logo, point letters, promotion art). Live UI text uses the system font instead.
/// Characters it has no glyph for are drawn as a space.
/// </summary>
public static class StrokeFont
{
    private const float GlyphHeight = 6f;
    /// <summary>
    /// Grid units, also the advance of any character that has no glyph.
    /// </summary>
    private const float SpaceWidth = 2.6f;

    /// <summary>
    /// Each inner array is one stroke, written as x, y pairs with y running down from 0 at the top
    /// to 6 at the baseline; the comma reaches below it. Keys must be upper case to be found. A
    /// stroke with the same point twice, as in the full stop, draws a round dot.
    /// </summary>
    private static readonly Dictionary<char, float[][]> Glyphs = new()
    {
        ['A'] = [[0, 6, 0, 1.5f, 1.5f, 0, 2.5f, 0, 4, 1.5f, 4, 6], [0, 3.5f, 4, 3.5f]],
        ['B'] = [[0, 0, 0, 6, 3, 6, 4, 5, 4, 4, 3, 3, 0, 3], [0, 0, 3, 0, 4, 1, 4, 2, 3, 3]],
        ['C'] = [[4, 0, 1, 0, 0, 1, 0, 5, 1, 6, 4, 6]],
        ['D'] = [[0, 0, 0, 6, 2.5f, 6, 4, 4.5f, 4, 1.5f, 2.5f, 0, 0, 0]],
        ['E'] = [[4, 0, 0, 0, 0, 6, 4, 6], [0, 3, 3, 3]],
        ['F'] = [[4, 0, 0, 0, 0, 6], [0, 3, 3, 3]],
        ['G'] = [[4, 1, 3, 0, 1, 0, 0, 1, 0, 5, 1, 6, 3, 6, 4, 5, 4, 3, 2, 3]],
        ['H'] = [[0, 0, 0, 6], [4, 0, 4, 6], [0, 3, 4, 3]],
        ['I'] = [[0, 0, 2, 0], [1, 0, 1, 6], [0, 6, 2, 6]],
        ['J'] = [[4, 0, 4, 5, 3, 6, 1, 6, 0, 5]],
        ['K'] = [[0, 0, 0, 6], [4, 0, 0, 3.5f], [1.3f, 2.7f, 4, 6]],
        ['L'] = [[0, 0, 0, 6, 4, 6]],
        ['M'] = [[0, 6, 0, 0, 2, 3, 4, 0, 4, 6]],
        ['N'] = [[0, 6, 0, 0, 4, 6, 4, 0]],
        ['O'] = [[1, 0, 3, 0, 4, 1, 4, 5, 3, 6, 1, 6, 0, 5, 0, 1, 1, 0]],
        ['P'] = [[0, 6, 0, 0, 3, 0, 4, 1, 4, 2.5f, 3, 3.5f, 0, 3.5f]],
        ['Q'] = [[1, 0, 3, 0, 4, 1, 4, 5, 3, 6, 1, 6, 0, 5, 0, 1, 1, 0], [2.5f, 4.5f, 4, 6]],
        ['R'] = [[0, 6, 0, 0, 3, 0, 4, 1, 4, 2.5f, 3, 3.5f, 0, 3.5f], [2, 3.5f, 4, 6]],
        ['S'] = [[4, 1, 3, 0, 1, 0, 0, 1, 0, 2, 1, 3, 3, 3, 4, 4, 4, 5, 3, 6, 1, 6, 0, 5]],
        ['T'] = [[0, 0, 4, 0], [2, 0, 2, 6]],
        ['U'] = [[0, 0, 0, 5, 1, 6, 3, 6, 4, 5, 4, 0]],
        ['V'] = [[0, 0, 2, 6, 4, 0]],
        ['W'] = [[0, 0, 1, 6, 2, 2.5f, 3, 6, 4, 0]],
        ['X'] = [[0, 0, 4, 6], [4, 0, 0, 6]],
        ['Y'] = [[0, 0, 2, 3, 4, 0], [2, 3, 2, 6]],
        ['Z'] = [[0, 0, 4, 0, 0, 6, 4, 6]],
        ['0'] = [[1, 0, 3, 0, 4, 1, 4, 5, 3, 6, 1, 6, 0, 5, 0, 1, 1, 0], [3.2f, 1.5f, 0.8f, 4.5f]],
        ['1'] = [[0, 1, 1, 0, 1, 6], [0, 6, 2, 6]],
        ['2'] = [[0, 1, 1, 0, 3, 0, 4, 1, 4, 2, 0, 6, 4, 6]],
        ['3'] = [[0, 0, 4, 0, 2, 2.5f, 3, 2.5f, 4, 3.5f, 4, 5, 3, 6, 1, 6, 0, 5]],
        ['4'] = [[3, 6, 3, 0, 0, 4, 4, 4]],
        ['5'] = [[4, 0, 0, 0, 0, 2.5f, 3, 2.5f, 4, 3.5f, 4, 5, 3, 6, 0, 6]],
        ['6'] = [[3.5f, 0, 1, 0, 0, 1, 0, 5, 1, 6, 3, 6, 4, 5, 4, 4, 3, 3, 0, 3]],
        ['7'] = [[0, 0, 4, 0, 1.5f, 6]],
        ['8'] = [[1, 3, 0, 2, 0, 1, 1, 0, 3, 0, 4, 1, 4, 2, 3, 3, 1, 3, 0, 4, 0, 5, 1, 6, 3, 6, 4, 5, 4, 4, 3, 3]],
        ['9'] = [[4, 3, 1, 3, 0, 2, 0, 1, 1, 0, 3, 0, 4, 1, 4, 5, 3, 6, 0.5f, 6]],
        ['!'] = [[0, 0, 0, 4], [0, 5.8f, 0, 5.8f]],
        ['.'] = [[0, 5.8f, 0, 5.8f]],
        [','] = [[0.5f, 5.5f, 0, 6.8f]],
        [':'] = [[0, 1.8f, 0, 1.8f], [0, 4.8f, 0, 4.8f]],
        ['\''] = [[0, 0, 0, 1.6f]],
        ['-'] = [[0, 3, 2, 3]],
        ['+'] = [[1.5f, 1.5f, 1.5f, 4.5f], [0, 3, 3, 3]],
        ['/'] = [[3, 0, 0, 6]],
        ['?'] = [[0, 1, 1, 0, 3, 0, 4, 1, 4, 2, 2, 3.5f, 2, 4], [2, 5.8f, 2, 5.8f]],
        ['%'] = [[4, 0, 0, 6], [0.5f, 0.5f, 0.5f, 0.6f], [3.5f, 5.4f, 3.5f, 5.5f]],
    };

    /// <summary>The width a text takes at a cap height, in pixels.</summary>
    public static float Measure(string text, float height, float tracking = 1.4f)
    {
        var scale = height / GlyphHeight;
        var x = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            x += Advance(char.ToUpperInvariant(text[i])) * scale;
            // Tracking goes between characters only. "AI" at height 12 has scale 2 and measures (4
            // + 1.4 + 2) * 2 = 14.8 pixels. Stroke weight isn't counted, so ink overhangs by up to
            // half the weight on each side.
            if (i < text.Length - 1) x += tracking * scale;
        }
        return x;
    }

    /// <summary>
    /// The text as one shape with its top-left at (x, y); <paramref name="weight"/> is the stroke width in
    /// pixels, <paramref name="slant"/> leans letters forward (x shift per unit of height).
    /// </summary>
    public static Shape Text(string text, float x, float y, float height, float weight, float tracking = 1.4f, float slant = 0)
    {
        var scale = height / GlyphHeight;
        var strokes = new List<Shape>();
        var pen = x;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = char.ToUpperInvariant(text[i]);
            if (Glyphs.TryGetValue(ch, out var glyph))
            {
                // Puts the glyph's leftmost point at the pen, in step with Advance, which counts
                // only the span between the extremes.
                var minX = MinX(glyph);
                foreach (var stroke in glyph)
                {
                    var pts = new Vector2[stroke.Length / 2];
                    for (var k = 0; k < pts.Length; k++)
                    {
                        var gx = stroke[k * 2] - minX;
                        var gy = stroke[k * 2 + 1];
                        // Slant moves the top of a letter right by slant * height and leaves the
                        // baseline in place, which is why Centered takes half of that shift off x.
                        pts[k] = new Vector2(pen + (gx + (GlyphHeight - gy) * slant) * scale, y + gy * scale);
                    }
                    strokes.Add(Shape.Polyline(pts, weight));
                }
            }
            pen += (Advance(ch) + (i < text.Length - 1 ? tracking : 0)) * scale;
        }
        if (strokes.Count == 0) strokes.Add(Shape.Circle(-1000, -1000, 0));
        return Shape.Union(strokes.ToArray());
    }

    /// <summary>The text centred on a point (both ways).</summary>
    public static Shape Centered(string text, float cx, float cy, float height, float weight, float tracking = 1.4f, float slant = 0) =>
        Text(text, cx - Measure(text, height, tracking) / 2 - slant * height / 2, cy - height / 2, height, weight, tracking, slant);

    /// <summary>
    /// Space counts as covered though it has no entry, so false means a character that would leave
    /// an unintended gap.
    /// </summary>
    public static bool HasGlyph(char c) => c == ' ' || Glyphs.ContainsKey(char.ToUpperInvariant(c));

    /// <summary>
    /// Expects an upper-case character. A glyph made of one vertical line or dot, such as the full
    /// stop, has zero width, so tracking alone separates it from the next.
    /// </summary>
    private static float Advance(char ch) =>
        Glyphs.TryGetValue(ch, out var glyph) ? MaxX(glyph) - MinX(glyph) : SpaceWidth;

    private static float MinX(float[][] glyph)
    {
        var m = float.MaxValue;
        // Steps by two to read only the x of each pair, across all strokes of the glyph.
        foreach (var s in glyph)
            for (var k = 0; k < s.Length; k += 2) m = MathF.Min(m, s[k]);
        return m;
    }

    private static float MaxX(float[][] glyph)
    {
        var m = float.MinValue;
        foreach (var s in glyph)
            for (var k = 0; k < s.Length; k += 2) m = MathF.Max(m, s[k]);
        return m;
    }
}
