using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;

namespace Clockwork.Game.Content.Raster;

/// <summary>
/// A drawing surface for generated art: premultiplied float RGBA, composited with "source over". Shapes are
/// filled with anti-aliased edges; layers can be blurred (soft shadows, glows) and drawn onto each other.
/// </summary>
public sealed class Surface
{
    private readonly float[] px;

    public int Width { get; }
    public int Height { get; }

    public Surface(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        px = new float[checked(width * height * 4)];
    }

    /// <summary>The straight-alpha colour of a pixel (transparent black outside the surface).</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        var i = (y * Width + x) * 4;
        var a = px[i + 3];
        return a <= 0 ? Color.Clear : new Color(px[i] / a, px[i + 1] / a, px[i + 2] / a, a);
    }

    public void Clear(Color c)
    {
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = c.R * c.A;
            px[i + 1] = c.G * c.A;
            px[i + 2] = c.B * c.A;
            px[i + 3] = c.A;
        }
    }

    /// <summary>Fills the whole surface with a paint over what is there.</summary>
    public void FillAll(Paint paint, float opacity = 1) => Fill(Shape.Rect(-2, -2, Width + 4, Height + 4), paint, opacity);

    public void Fill(Shape shape, Paint paint, float opacity = 1)
    {
        var (bx0, by0, bx1, by1) = shape.Bounds;
        var x0 = Math.Max(0, (int)MathF.Floor(bx0));
        var y0 = Math.Max(0, (int)MathF.Floor(by0));
        var x1 = Math.Min(Width, (int)MathF.Ceiling(bx1) + 1);
        var y1 = Math.Min(Height, (int)MathF.Ceiling(by1) + 1);
        var solid = paint is SolidPaint s ? s.Color : (Color?)null;
        // 8 x 8 tiles: a distance is never steeper than 1 per pixel, so a tile whose centre is further than
        // its half-diagonal from the edge is wholly inside or wholly outside, and needs no per-pixel test
        const int tile = 8;
        const float reach = tile * 0.7072f + 1f;
        for (var ty = y0; ty < y1; ty += tile)
        {
            for (var tx = x0; tx < x1; tx += tile)
            {
                var ex = Math.Min(tx + tile, x1);
                var ey = Math.Min(ty + tile, y1);
                var dc = shape.Distance(tx + tile * 0.5f, ty + tile * 0.5f);
                if (dc > reach) continue;
                var inside = dc < -reach;
                for (var y = ty; y < ey; y++)
                {
                    var cy = y + 0.5f;
                    for (var x = tx; x < ex; x++)
                    {
                        var cx = x + 0.5f;
                        var coverage = inside ? 1f : Math.Clamp(0.5f - shape.Distance(cx, cy), 0f, 1f);
                        if (coverage <= 0) continue;
                        var c = solid ?? paint.At(cx, cy);
                        Blend((y * Width + x) * 4, c, coverage * opacity);
                    }
                }
            }
        }
    }

    /// <summary>A blurred copy of the shape under it, offset: the drop shadow of a panel or an icon.</summary>
    public void Shadow(Shape shape, Color color, float blurRadius, float dx = 0, float dy = 0)
    {
        // a layer only as large as the shape plus the blur's reach, not the whole surface
        var (bx0, by0, bx1, by1) = shape.Bounds;
        var pad = (int)MathF.Ceiling(blurRadius * 2) + 2;
        var x0 = Math.Max(0, (int)MathF.Floor(bx0 + dx) - pad);
        var y0 = Math.Max(0, (int)MathF.Floor(by0 + dy) - pad);
        var x1 = Math.Min(Width, (int)MathF.Ceiling(bx1 + dx) + pad);
        var y1 = Math.Min(Height, (int)MathF.Ceiling(by1 + dy) + pad);
        if (x1 <= x0 || y1 <= y0) return;
        var layer = new Surface(x1 - x0, y1 - y0);
        layer.Fill(shape.Translate(dx - x0, dy - y0), color);
        layer.Blur(blurRadius);
        Draw(layer, x0, y0);
    }

    /// <summary>A soft light of a colour spreading round a shape (drawn under or over it).</summary>
    public void Glow(Shape shape, Color color, float radius) => Shadow(shape.Offset(radius * 0.25f), color, radius);

    /// <summary>Approximates a Gaussian blur of the given radius with three box passes each way.</summary>
    public void Blur(float radius)
    {
        var r = (int)MathF.Round(radius / 1.7f);
        if (r < 1) return;
        var tmp = new float[px.Length];
        for (var pass = 0; pass < 3; pass++)
        {
            BoxPass(px, tmp, Width, Height, r, horizontal: true);
            BoxPass(tmp, px, Width, Height, r, horizontal: false);
        }
    }

    private static void BoxPass(float[] src, float[] dst, int w, int h, int r, bool horizontal)
    {
        var lines = horizontal ? h : w;
        var len = horizontal ? w : h;
        var step = horizontal ? 4 : w * 4;
        var inv = 1f / (2 * r + 1);
        for (var line = 0; line < lines; line++)
        {
            var start = horizontal ? line * w * 4 : line * 4;
            for (var ch = 0; ch < 4; ch++)
            {
                // running sum over a window of 2r+1 samples; outside the surface counts as transparent
                var sum = 0f;
                for (var k = 0; k <= r && k < len; k++) sum += src[start + k * step + ch];
                for (var i = 0; i < len; i++)
                {
                    dst[start + i * step + ch] = sum * inv;
                    var add = i + r + 1;
                    var sub = i - r;
                    if (add < len) sum += src[start + add * step + ch];
                    if (sub >= 0) sum -= src[start + sub * step + ch];
                }
            }
        }
    }

    /// <summary>Draws another surface over this one with its top-left at (dx, dy).</summary>
    public void Draw(Surface src, int dx, int dy, float opacity = 1)
    {
        for (var y = 0; y < src.Height; y++)
        {
            var ty = y + dy;
            if ((uint)ty >= (uint)Height) continue;
            for (var x = 0; x < src.Width; x++)
            {
                var tx = x + dx;
                if ((uint)tx >= (uint)Width) continue;
                var si = (y * src.Width + x) * 4;
                var sa = src.px[si + 3] * opacity;
                if (sa <= 0) continue;
                var di = (ty * Width + tx) * 4;
                var keep = 1 - sa;
                px[di] = src.px[si] * opacity + px[di] * keep;
                px[di + 1] = src.px[si + 1] * opacity + px[di + 1] * keep;
                px[di + 2] = src.px[si + 2] * opacity + px[di + 2] * keep;
                px[di + 3] = sa + px[di + 3] * keep;
            }
        }
    }

    /// <summary>Draws another surface scaled into a rectangle, with bilinear sampling (source pixel centres).</summary>
    public void DrawScaled(Surface src, float x, float y, float w, float h, float opacity = 1)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(x));
        var y0 = Math.Max(0, (int)MathF.Floor(y));
        var x1 = Math.Min(Width, (int)MathF.Ceiling(x + w));
        var y1 = Math.Min(Height, (int)MathF.Ceiling(y + h));
        for (var py = y0; py < y1; py++)
        {
            var v = (py + 0.5f - y) / h * src.Height - 0.5f;
            for (var px = x0; px < x1; px++)
            {
                var u = (px + 0.5f - x) / w * src.Width - 0.5f;
                var (r, g, b, a) = src.SampleBilinear(u, v);
                a *= opacity;
                if (a <= 0) continue;
                var di = (py * Width + px) * 4;
                var keep = 1 - a;
                this.px[di] = r * opacity + this.px[di] * keep;
                this.px[di + 1] = g * opacity + this.px[di + 1] * keep;
                this.px[di + 2] = b * opacity + this.px[di + 2] * keep;
                this.px[di + 3] = a + this.px[di + 3] * keep;
            }
        }
    }

    private (float R, float G, float B, float A) SampleBilinear(float u, float v)
    {
        var ix = (int)MathF.Floor(u);
        var iy = (int)MathF.Floor(v);
        var fx = u - ix;
        var fy = v - iy;
        float r = 0, g = 0, b = 0, a = 0;
        for (var k = 0; k < 4; k++)
        {
            var sx = ix + (k & 1);
            var sy = iy + (k >> 1);
            if ((uint)sx >= (uint)Width || (uint)sy >= (uint)Height) continue;
            var wgt = ((k & 1) == 1 ? fx : 1 - fx) * ((k >> 1) == 1 ? fy : 1 - fy);
            var i = (sy * Width + sx) * 4;
            r += px[i] * wgt;
            g += px[i + 1] * wgt;
            b += px[i + 2] * wgt;
            a += px[i + 3] * wgt;
        }
        return (r, g, b, a);
    }

    /// <summary>Multiplies every pixel's colour by a tint, keeping alpha (a weapon tinted for a camo overlay).</summary>
    public void Tint(Color tint)
    {
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] *= tint.R;
            px[i + 1] *= tint.G;
            px[i + 2] *= tint.B;
        }
    }

    /// <summary>Keeps this surface only where the mask has alpha (multiplies alpha by the mask's alpha).</summary>
    public void MaskWith(Surface mask)
    {
        if (mask.Width != Width || mask.Height != Height) throw new ArgumentException("mask size differs", nameof(mask));
        for (var i = 0; i < px.Length; i += 4)
        {
            var m = mask.px[i + 3];
            px[i] *= m;
            px[i + 1] *= m;
            px[i + 2] *= m;
            px[i + 3] *= m;
        }
    }

    /// <summary>A copy of the alpha channel filled with one colour: the silhouette of what is drawn.</summary>
    public Surface Silhouette(Color color)
    {
        var s = new Surface(Width, Height);
        for (var i = 0; i < px.Length; i += 4)
        {
            var a = px[i + 3] * color.A;
            s.px[i] = color.R * a;
            s.px[i + 1] = color.G * a;
            s.px[i + 2] = color.B * a;
            s.px[i + 3] = a;
        }
        return s;
    }

    internal void SetPremultiplied(int x, int y, float r, float g, float b, float a)
    {
        var i = (y * Width + x) * 4;
        px[i] = r;
        px[i + 1] = g;
        px[i + 2] = b;
        px[i + 3] = a;
    }

    private void Blend(int i, Color c, float coverage)
    {
        var a = c.A * coverage;
        var keep = 1 - a;
        px[i] = c.R * a + px[i] * keep;
        px[i + 1] = c.G * a + px[i + 1] * keep;
        px[i + 2] = c.B * a + px[i + 2] * keep;
        px[i + 3] = a + px[i + 3] * keep;
    }

    /// <summary>A surface holding a copy of a picture.</summary>
    public static Surface FromImage(PixelImage image)
    {
        var s = new Surface(image.Width, image.Height);
        var src = image.Rgba;
        for (var i = 0; i < src.Length; i += 4)
        {
            var a = src[i + 3] / 255f;
            s.px[i] = src[i] / 255f * a;
            s.px[i + 1] = src[i + 1] / 255f * a;
            s.px[i + 2] = src[i + 2] / 255f * a;
            s.px[i + 3] = a;
        }
        return s;
    }

    /// <summary>The 8-bit straight-alpha picture the engine draws.</summary>
    public PixelImage ToImage()
    {
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < px.Length; i += 4)
        {
            var a = Math.Clamp(px[i + 3], 0f, 1f);
            if (a <= 0) continue;
            bytes[i] = ToByte(px[i] / a);
            bytes[i + 1] = ToByte(px[i + 1] / a);
            bytes[i + 2] = ToByte(px[i + 2] / a);
            bytes[i + 3] = ToByte(a);
        }
        return new PixelImage(Width, Height, bytes);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
