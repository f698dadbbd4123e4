using Clockwork.Engine.UI;

namespace Clockwork.Game.Content.Raster;

/// <summary>Blurs on a surface: a box-blur approximation of a Gaussian, and the drop shadows and glows made with it.</summary>
public static class SurfaceBlur
{
    /// <summary>A blurred copy of the shape under it, offset: the drop shadow of a panel or an icon.</summary>
    public static void Shadow(this Surface surface, Shape shape, Color color, float blurRadius, float dx = 0, float dy = 0)
    {
        // a layer only as large as the shape plus the blur's reach, not the whole surface
        var (bx0, by0, bx1, by1) = shape.Bounds;
        var pad = (int)MathF.Ceiling(blurRadius * 2) + 2;
        var x0 = Math.Max(0, (int)MathF.Floor(bx0 + dx) - pad);
        var y0 = Math.Max(0, (int)MathF.Floor(by0 + dy) - pad);
        var x1 = Math.Min(surface.Width, (int)MathF.Ceiling(bx1 + dx) + pad);
        var y1 = Math.Min(surface.Height, (int)MathF.Ceiling(by1 + dy) + pad);
        if (x1 <= x0 || y1 <= y0) return;
        var layer = new Surface(x1 - x0, y1 - y0);
        layer.Fill(shape.Translate(dx - x0, dy - y0), color);
        layer.Blur(blurRadius);
        surface.Draw(layer, x0, y0);
    }

    /// <summary>A soft light of a colour spreading round a shape (drawn under or over it).</summary>
    public static void Glow(this Surface surface, Shape shape, Color color, float radius) => surface.Shadow(shape.Offset(radius * 0.25f), color, radius);

    /// <summary>Approximates a Gaussian blur of the given radius with three box passes each way.</summary>
    public static void Blur(this Surface surface, float radius)
    {
        var pixels = surface.Pixels;
        var boxRadius = (int)MathF.Round(radius / 1.7f);
        if (boxRadius < 1) return;
        var tmp = new float[pixels.Length];
        for (var pass = 0; pass < 3; pass++)
        {
            BoxPass(pixels, tmp, surface.Width, surface.Height, boxRadius, horizontal: true);
            BoxPass(tmp, pixels, surface.Width, surface.Height, boxRadius, horizontal: false);
        }
    }

    private static void BoxPass(float[] src, float[] dst, int width, int height, int boxRadius, bool horizontal)
    {
        var lines = horizontal ? height : width;
        var len = horizontal ? width : height;
        var step = horizontal ? 4 : width * 4;
        var inv = 1f / (2 * boxRadius + 1);
        for (var line = 0; line < lines; line++)
        {
            var start = horizontal ? line * width * 4 : line * 4;
            for (var ch = 0; ch < 4; ch++)
            {
                // running sum over a window of 2r+1 samples; outside the surface counts as transparent
                var sum = 0f;
                for (var k = 0; k <= boxRadius && k < len; k++) sum += src[start + k * step + ch];
                for (var i = 0; i < len; i++)
                {
                    dst[start + i * step + ch] = sum * inv;
                    var add = i + boxRadius + 1;
                    var sub = i - boxRadius;
                    if (add < len) sum += src[start + add * step + ch];
                    if (sub >= 0) sum -= src[start + sub * step + ch];
                }
            }
        }
    }
}
