namespace Clockwork.Engine.Rendering;

/// <summary>
/// A picture in memory, 8-bit RGBA, rows top to bottom. Sprites, generated art and decoded downloads all
/// end up as one of these; the window host uploads it to the GPU the first time it is drawn and again
/// whenever <see cref="Version"/> changes.
/// </summary>
public sealed class PixelImage
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Width * Height * 4 bytes: red, green, blue, alpha.</summary>
    public byte[] Rgba { get; }
    /// <summary>Bumped by <see cref="MarkChanged"/> so that a host knows to upload the pixels again.</summary>
    public int Version { get; private set; }
    /// <summary>Seen from afar and at grazing angles (world surfaces): the host keeps smaller copies and blends them.</summary>
    public bool Mipmapped { get; init; }

    public PixelImage(int width, int height, byte[]? rgba = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var length = checked(width * height * 4);
        if (rgba is not null && rgba.Length != length)
            throw new ArgumentException($"expected {length} bytes for {width} x {height}, got {rgba.Length}", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba ?? new byte[length];
    }

    public void MarkChanged() => Version++;
}
