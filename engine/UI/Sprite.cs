using System.Numerics;
using Clockwork.Engine.Rendering;

namespace Clockwork.Engine.UI;

/// <summary>
/// A region of a picture used by UI images. <see cref="Rect"/> is in the picture's pixels with the origin at the
/// top-left (rows top to bottom, as <see cref="PixelImage"/> stores them). Native size in canvas units is the
/// region's pixel size at 100 pixels per unit, so a 256-pixel sprite is 256 canvas units wide by default.
/// </summary>
public sealed class Sprite
{
    public const float ReferencePixelsPerUnit = 100f;

    public string Name { get; }
    public PixelImage Texture { get; }
    public Rect Rect { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Edges that a sliced image keeps at their size, in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public Sprite(string name, PixelImage texture, Rect? rect = null, float pixelsPerUnit = ReferencePixelsPerUnit, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!(pixelsPerUnit > 0)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "pixels per unit must be positive");
        var r = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        if (r.Width <= 0 || r.Height <= 0 || r.X < 0 || r.Y < 0 || r.XMax > texture.Width || r.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"sprite rect {r} is outside the {texture.Width} x {texture.Height} picture");
        Name = name;
        Texture = texture;
        Rect = r;
        PixelsPerUnit = pixelsPerUnit;
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > r.Width || border.Y + border.W > r.Height)
            throw new ArgumentOutOfRangeException(nameof(border), $"border {border} does not fit the {r.Width} x {r.Height} sprite");
        Border = border;
    }

    /// <summary>Size in canvas units when shown at its own size.</summary>
    public Vector2 NativeSize => Rect.Size * (ReferencePixelsPerUnit / PixelsPerUnit);

    /// <summary>The region in texture coordinates 0..1, origin top-left.</summary>
    public Rect Uv => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    public override string ToString() => Name;
}
