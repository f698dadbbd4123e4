/*
 * Blends and recolours pixel arrays that hold four floats a pixel, row after row. Colour is kept
 * premultiplied by alpha, so Draw and DrawScaled add the source to what its alpha leaves of the
 * target, and MaskWith scales colour and alpha together. Silhouette returns a new surface; the
 * other public methods change the one they are called on. DrawScaled takes its source values from
 * SampleBilinear.
 */
using Clockwork.Engine.UI;

namespace Clockwork.Game.Content.Raster;

/// <summary>Surfaces drawn onto each other (placed or scaled), tinted, masked, or reduced to a silhouette.</summary>
public static class SurfaceCompositing
{
    /// <summary>Draws another surface over this one with its top-left at (dx, dy).</summary>
    public static void Draw(this Surface surface, Surface src, int dx, int dy, float opacity = 1)
    {
        var pixels = surface.Pixels;
        for (var y = 0; y < src.Height; y++)
        {
            var ty = y + dy;
            // The cast turns a negative row into a huge number, so one test clips both above and
            // below; columns are clipped the same way, and src may hang over any edge.
            if ((uint)ty >= (uint)surface.Height) continue;
            for (var x = 0; x < src.Width; x++)
            {
                var tx = x + dx;
                if ((uint)tx >= (uint)surface.Width) continue;
                var si = (y * src.Width + x) * 4;
                var sa = src.Pixels[si + 3] * opacity;
                if (sa <= 0) continue;
                var di = (ty * surface.Width + tx) * 4;
                // The source colour already contains its alpha, so it is scaled by opacity alone.
                // Red 0.5, alpha 0.5 and opacity 0.5 over opaque red 1 give sa 0.25, keep 0.75 and
                // red 0.25 + 0.75 = 1.
                var keep = 1 - sa;
                pixels[di] = src.Pixels[si] * opacity + pixels[di] * keep;
                pixels[di + 1] = src.Pixels[si + 1] * opacity + pixels[di + 1] * keep;
                pixels[di + 2] = src.Pixels[si + 2] * opacity + pixels[di + 2] * keep;
                pixels[di + 3] = sa + pixels[di + 3] * keep;
            }
        }
    }

    /// <summary>Draws another surface scaled into a rectangle, with bilinear sampling (source pixel centres).</summary>
    public static void DrawScaled(this Surface surface, Surface src, float x, float y, float width, float height, float opacity = 1)
    {
        var pixels = surface.Pixels;
        // Rounding outwards takes in pixels the rectangle only partly touches; the clamps keep the
        // loops inside the target, with x1 and y1 exclusive.
        var x0 = Math.Max(0, (int)MathF.Floor(x));
        var y0 = Math.Max(0, (int)MathF.Floor(y));
        var x1 = Math.Min(surface.Width, (int)MathF.Ceiling(x + width));
        var y1 = Math.Min(surface.Height, (int)MathF.Ceiling(y + height));
        for (var row = y0; row < y1; row++)
        {
            // Maps the target row's centre to source rows, where whole numbers are pixel centres.
            // With 2 source rows drawn into height 4 at y = 0, row 0 gives 0.5 / 4 * 2 - 0.5 =
            // -0.25.
            var sourceY = (row + 0.5f - y) / height * src.Height - 0.5f;
            for (var column = x0; column < x1; column++)
            {
                var sourceX = (column + 0.5f - x) / width * src.Width - 0.5f;
                var (red, green, blue, alpha) = SampleBilinear(src, sourceX, sourceY);
                alpha *= opacity;
                if (alpha <= 0) continue;
                var di = (row * surface.Width + column) * 4;
                var keep = 1 - alpha;
                pixels[di] = red * opacity + pixels[di] * keep;
                pixels[di + 1] = green * opacity + pixels[di + 1] * keep;
                pixels[di + 2] = blue * opacity + pixels[di + 2] * keep;
                pixels[di + 3] = alpha + pixels[di + 3] * keep;
            }
        }
    }

    /// <summary>
    /// Sums the four pixels round the point by nearness. Neighbours outside the surface are skipped
    /// without rescaling the other weights, so the outer edge fades out: at sourceX -0.25 the left
    /// column is missing and the right one counts 0.75.
    /// </summary>
    private static (float R, float G, float B, float A) SampleBilinear(Surface surface, float sourceX, float sourceY)
    {
        var pixels = surface.Pixels;
        var ix = (int)MathF.Floor(sourceX);
        var iy = (int)MathF.Floor(sourceY);
        var fx = sourceX - ix;
        var fy = sourceY - iy;
        float red = 0, green = 0, blue = 0, alpha = 0;
        for (var k = 0; k < 4; k++)
        {
            // The low bit of k picks the column, the high bit the row.
            var sx = ix + (k & 1);
            var sy = iy + (k >> 1);
            if ((uint)sx >= (uint)surface.Width || (uint)sy >= (uint)surface.Height) continue;
            var wgt = ((k & 1) == 1 ? fx : 1 - fx) * ((k >> 1) == 1 ? fy : 1 - fy);
            var i = (sy * surface.Width + sx) * 4;
            red += pixels[i] * wgt;
            green += pixels[i + 1] * wgt;
            blue += pixels[i + 2] * wgt;
            alpha += pixels[i + 3] * wgt;
        }
        return (red, green, blue, alpha);
    }

    /// <summary>Multiplies every pixel's colour by a tint, keeping alpha (a weapon tinted for a camo overlay).</summary>
    public static void Tint(this Surface surface, Color tint)
    {
        var pixels = surface.Pixels;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] *= tint.R;
            pixels[i + 1] *= tint.G;
            pixels[i + 2] *= tint.B;
        }
    }

    /// <summary>Keeps this surface only where the mask has alpha (multiplies alpha by the mask's alpha).</summary>
    public static void MaskWith(this Surface surface, Surface mask)
    {
        var pixels = surface.Pixels;
        // Checked before any write, so a refused mask leaves the surface unchanged; the loop uses
        // one index for both arrays and relies on equal sizes.
        if (mask.Width != surface.Width || mask.Height != surface.Height) throw new ArgumentException("mask size differs", nameof(mask));
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var coverage = mask.Pixels[i + 3];
            pixels[i] *= coverage;
            pixels[i + 1] *= coverage;
            pixels[i + 2] *= coverage;
            pixels[i + 3] *= coverage;
        }
    }

    /// <summary>A copy of the alpha channel filled with one colour: the silhouette of what is drawn.</summary>
    public static Surface Silhouette(this Surface surface, Color color)
    {
        var pixels = surface.Pixels;
        var silhouette = new Surface(surface.Width, surface.Height);
        for (var i = 0; i < pixels.Length; i += 4)
        {
            // The given colour is not premultiplied, so it is multiplied here: alpha 0.5 with red
            // 1 and color.A 0.5 stores red 0.25, alpha 0.25.
            var alpha = pixels[i + 3] * color.A;
            silhouette.Pixels[i] = color.R * alpha;
            silhouette.Pixels[i + 1] = color.G * alpha;
            silhouette.Pixels[i + 2] = color.B * alpha;
            silhouette.Pixels[i + 3] = alpha;
        }
        return silhouette;
    }
}
