using Clockwork.Engine.Rendering;

namespace Clockwork.App.Desktop;

/// <summary>
/// A picture and its smaller copies down to one pixel, each a 2 x 2 box average of the one above, laid one after
/// another as the library uploads them. Made on a worker ahead of a swap: the software renderer makes the same
/// copies on the main thread, tens of milliseconds for a large surface.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a picture of this size has, itself included.</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Every level's RGBA bytes, the picture's own first.</summary>
    public static byte[] Of(PixelImage image)
    {
        var (width, height) = (image.Width, image.Height);
        var total = 0;
        for (int w = width, h = height, i = 0; i < Levels(width, height); i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += w * h * 4;
        var chain = new byte[total];
        image.Rgba.AsSpan(0, width * height * 4).CopyTo(chain);
        var from = 0;
        var to = width * height * 4;
        while (width > 1 || height > 1)
        {
            var (w, h) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            Halve(chain.AsSpan(from, width * height * 4), width, height, chain.AsSpan(to, w * h * 4), w, h);
            from = to;
            to += w * h * 4;
            (width, height) = (w, h);
        }
        return chain;
    }

    // the smaller size rounds down, so an odd last row or column is left out; a side of one pixel is read twice
    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int w, int h)
    {
        for (var y = 0; y < h; y++)
        {
            var y0 = Math.Min(2 * y, height - 1);
            var y1 = Math.Min(2 * y + 1, height - 1);
            for (var x = 0; x < w; x++)
            {
                var x0 = Math.Min(2 * x, width - 1);
                var x1 = Math.Min(2 * x + 1, width - 1);
                for (var c = 0; c < 4; c++)
                {
                    var sum = source[(y0 * width + x0) * 4 + c] + source[(y0 * width + x1) * 4 + c]
                        + source[(y1 * width + x0) * 4 + c] + source[(y1 * width + x1) * 4 + c];
                    target[(y * w + x) * 4 + c] = (byte)((sum + 2) / 4);
                }
            }
        }
    }
}
