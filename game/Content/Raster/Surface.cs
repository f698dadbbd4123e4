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

    /// <summary>The premultiplied RGBA floats, row by row from the top: for the filters and compositing next to this class.</summary>
    internal float[] Pixels => px;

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
        var alpha = px[i + 3];
        return alpha <= 0 ? Color.Clear : new Color(px[i] / alpha, px[i + 1] / alpha, px[i + 2] / alpha, alpha);
    }

    public void Clear(Color color)
    {
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = color.R * color.A;
            px[i + 1] = color.G * color.A;
            px[i + 2] = color.B * color.A;
            px[i + 3] = color.A;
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
        var solid = paint is SolidPaint solidPaint ? solidPaint.Color : (Color?)null;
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
                        var color = solid ?? paint.At(cx, cy);
                        Blend((y * Width + x) * 4, color, coverage * opacity);
                    }
                }
            }
        }
    }

    internal void SetPremultiplied(int x, int y, float red, float green, float blue, float alpha)
    {
        var i = (y * Width + x) * 4;
        px[i] = red;
        px[i + 1] = green;
        px[i + 2] = blue;
        px[i + 3] = alpha;
    }

    private void Blend(int i, Color color, float coverage)
    {
        var alpha = color.A * coverage;
        var keep = 1 - alpha;
        px[i] = color.R * alpha + px[i] * keep;
        px[i + 1] = color.G * alpha + px[i + 1] * keep;
        px[i + 2] = color.B * alpha + px[i + 2] * keep;
        px[i + 3] = alpha + px[i + 3] * keep;
    }

    /// <summary>A surface holding a copy of a picture.</summary>
    public static Surface FromImage(PixelImage image)
    {
        var surface = new Surface(image.Width, image.Height);
        var src = image.Rgba;
        for (var i = 0; i < src.Length; i += 4)
        {
            var alpha = src[i + 3] / 255f;
            surface.px[i] = src[i] / 255f * alpha;
            surface.px[i + 1] = src[i + 1] / 255f * alpha;
            surface.px[i + 2] = src[i + 2] / 255f * alpha;
            surface.px[i + 3] = alpha;
        }
        return surface;
    }

    /// <summary>The 8-bit straight-alpha picture the engine draws.</summary>
    public PixelImage ToImage()
    {
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < px.Length; i += 4)
        {
            var alpha = Math.Clamp(px[i + 3], 0f, 1f);
            if (alpha <= 0) continue;
            bytes[i] = ToByte(px[i] / alpha);
            bytes[i + 1] = ToByte(px[i + 1] / alpha);
            bytes[i + 2] = ToByte(px[i + 2] / alpha);
            bytes[i + 3] = ToByte(alpha);
        }
        return new PixelImage(Width, Height, bytes);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)(value * 255f + 0.5f), 0, 255);
}
