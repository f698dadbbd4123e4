using Clockwork.Game.Promo;

namespace Clockwork.Fuzz.Harnesses;

/// <summary>
/// The picture gate: what our code does with a downloaded picture before and around the decoder. A refusal is
/// InvalidDataException; a picture that claims more than the limit on a side is refused before its pixels are
/// allocated, which shows as a managed allocation far under the claimed size, and no picture, accepted or not,
/// costs more than one pixel buffer of the largest size allowed.
/// </summary>
internal sealed class PictureHarness : IHarness
{
    private const int MaxSide = 2048;

    public string Name => "picture";

    public string Describes => "promotion picture: sides over 2048 refused before the pixel buffer; a refusal is InvalidDataException; a decode is whole";

    private const long LargestPixelBuffer = 4L * MaxSide * MaxSide;

    public void Run(byte[] input)
    {
        var before = GC.GetTotalAllocatedBytes(precise: true);
        // about the input's own bytes: what anything costs besides a pixel buffer
        var overhead = 1024 * 1024 + 4L * input.Length;
        try
        {
            var image = PromoImageCodec.Decode(input, MaxSide);
            Contract.That(image.Width is >= 1 and <= MaxSide && image.Height is >= 1 and <= MaxSide, $"a {image.Width} x {image.Height} picture accepted");
            Contract.That(image.Rgba.Length == image.Width * image.Height * 4, "pixel buffer of the wrong length");
        }
        catch (InvalidDataException refused)
        {
            Contract.HasMessage(refused);
            if (refused.Message.Contains("outside the", StringComparison.Ordinal))
            {
                var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
                Contract.That(allocated < overhead, $"a picture refused for its size allocated {allocated} bytes first");
            }
        }
        var total = GC.GetTotalAllocatedBytes(precise: true) - before;
        Contract.That(total < LargestPixelBuffer + overhead, $"one picture allocated {total} bytes");
    }
}
