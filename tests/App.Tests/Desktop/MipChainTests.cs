/*
 * Pins down the byte layout of a mip chain: the picture's own RGBA bytes, then the halved levels
 * one straight after another down to a single pixel. Levels is checked for its count, Of for its
 * total length, its offsets and its averaged colours. Picture builds the inputs from a function of
 * x and y.
 */
using Clockwork.App.Desktop;
using Clockwork.Engine.Rendering;

namespace Clockwork.App.Tests.Desktop;

/// <summary>The smaller copies made ahead must be what the library expects: every level, halving, in order.</summary>
public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(1024, 1024, 11)]
    [InlineData(256, 64, 9)]
    [InlineData(3, 5, 3)]
    public void A_picture_has_a_level_for_each_halving_down_to_one_pixel(int width, int height, int levels) =>
        Assert.Equal(levels, MipChain.Levels(width, height));

    private static PixelImage Picture(int width, int height, Func<int, int, (int R, int G, int B, int A)> colour)
    {
        var image = new PixelImage(width, height);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var (r, g, b, a) = colour(x, y);
            // Rows follow one another at four bytes a pixel: in a picture 4 wide, (1, 1) starts at
            // (1 * 4 + 1) * 4 = 20.
            var i = (y * width + x) * 4;
            (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2], image.Rgba[i + 3]) = ((byte)r, (byte)g, (byte)b, (byte)a);
        }
        return image;
    }

    [Fact]
    public void Each_level_averages_two_by_two_pixels_of_the_one_above_after_the_picture_itself()
    {
        // 4 x 2: two 2 x 2 blocks, then one pixel of both
        var image = Picture(4, 2, (x, y) => x < 2 ? (x * 10 + y * 20, 100, 0, 255) : (200, 50, 255, y == 0 ? 0 : 255));

        var chain = MipChain.Of(image);

        Assert.Equal((4 * 2 + 2 * 1 + 1) * 4, chain.Length);
        // The picture's 8 pixels fill bytes 0 to 31, the 2 x 1 level 32 to 39, the last pixel 40
        // to 43.
        Assert.Equal(image.Rgba, chain[..32]);
        // (0 + 10 + 20 + 30) / 4 = 15; alpha (0 + 0 + 255 + 255) / 4 rounds to 128
        Assert.Equal(new byte[] { 15, 100, 0, 255, 200, 50, 255, 128 }, chain[32..40]);
        // a one-pixel-high level halves its width alone
        Assert.Equal(new byte[] { 108, 75, 128, 192 }, chain[40..44]);
    }

    [Fact]
    public void A_flat_colour_stays_that_colour_at_every_level_of_an_odd_sized_picture()
    {
        var chain = MipChain.Of(Picture(37, 10, (_, _) => (90, 140, 30, 200)));

        // An odd side drops its half (37 to 18, 5 to 2) and a side at 1 stays there, which makes
        // 485 pixels in all.
        Assert.Equal(37 * 10 + 18 * 5 + 9 * 2 + 4 + 2 + 1, chain.Length / 4);
        for (var i = 0; i < chain.Length; i += 4)
            Assert.Equal(new byte[] { 90, 140, 30, 200 }, chain[i..(i + 4)]);
    }
}
