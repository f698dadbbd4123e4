using Clockwork.Engine.Rendering;

namespace Clockwork.Engine.Resources;

/// <summary>Pictures in the disk cache: width, height, then the RGBA bytes as they are.</summary>
public sealed class PixelImageCodec : IAssetCodec<PixelImage>
{
    /// <summary>Bigger sides than this are not ours: a foreign file, read no further.</summary>
    public const int MaxSide = 8192;

    public static readonly PixelImageCodec Instance = new();

    public string Kind => "rgba8";

    public void Write(BinaryWriter writer, PixelImage asset)
    {
        writer.Write(asset.Width);
        writer.Write(asset.Height);
        writer.Write(asset.Rgba);
    }

    public PixelImage Read(BinaryReader reader)
    {
        var width = reader.ReadInt32();
        var height = reader.ReadInt32();
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide) throw new InvalidDataException($"a picture of {width} x {height}");
        var length = width * height * 4;
        // checked before allocating, so a forged size cannot ask for a quarter of a gigabyte
        if (reader.BaseStream.Length - reader.BaseStream.Position < length) throw new InvalidDataException("the picture's pixels are cut short");
        var rgba = reader.ReadBytes(length);
        return new PixelImage(width, height, rgba);
    }
}

/// <summary>Sounds in the disk cache: the sample rate, then the samples as 32-bit floats, so a hit is the same sound bit for bit.</summary>
public sealed class SampleCodec : IAssetCodec<SampledSound>
{
    /// <summary>Ten minutes at 48 kHz: longer is not ours.</summary>
    public const int MaxSamples = 48_000 * 600;

    public static readonly SampleCodec Instance = new();

    public string Kind => "pcm-f32";

    public void Write(BinaryWriter writer, SampledSound asset)
    {
        writer.Write(asset.SampleRate);
        writer.Write(asset.Samples.Length);
        writer.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(asset.Samples.AsSpan()));
    }

    public SampledSound Read(BinaryReader reader)
    {
        var rate = reader.ReadInt32();
        var count = reader.ReadInt32();
        if (rate is < 1 or > 384_000 || count is < 0 or > MaxSamples) throw new InvalidDataException($"a sound of {count} samples at {rate} Hz");
        if (reader.BaseStream.Length - reader.BaseStream.Position < count * (long)sizeof(float)) throw new InvalidDataException("the sound's samples are cut short");
        var samples = new float[count];
        var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan());
        if (reader.Read(bytes) != bytes.Length) throw new InvalidDataException("the sound's samples are cut short");
        return new SampledSound(samples, rate);
    }
}

/// <summary>Generated samples and their rate, before they become a clip.</summary>
public sealed record SampledSound(float[] Samples, int SampleRate);
