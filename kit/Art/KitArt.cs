using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;

namespace Clockwork.Kit.Art;

/// <summary>The kit's own pictures, drawn in code once per run: control discs, arrows, the vignette, the scope.</summary>
public static class KitArt
{
    /// <summary>Plain white: lines and panels.</summary>
    public static Sprite Square => SquareSprite.Value;
    private static readonly Lazy<Sprite> SquareSprite = new(() => Draw("KitSquare", 4, (_, _) => 1f));

    /// <summary>A soft-edged white disc (tinted by the image colour).</summary>
    public static Sprite Disc => DiscSprite.Value;
    private static readonly Lazy<Sprite> DiscSprite = new(() => Draw("KitDisc", 128, (x, y) =>
    {
        var d = Dist(x, y);
        return Alpha(SmoothStep(1f, 0.94f, d));
    }));

    /// <summary>A white ring: joystick base, control outline.</summary>
    public static Sprite Ring => RingSprite.Value;
    private static readonly Lazy<Sprite> RingSprite = new(() => Draw("KitRing", 128, (x, y) =>
    {
        var d = Dist(x, y);
        return Alpha(SmoothStep(1f, 0.95f, d) * SmoothStep(0.78f, 0.83f, d));
    }));

    /// <summary>A white arrow pointing up.</summary>
    public static Sprite Arrow => ArrowSprite.Value;
    private static readonly Lazy<Sprite> ArrowSprite = new(() => Draw("KitArrow", 64, (x, y) =>
    {
        // a triangle: tip at the top, base at 60 % height
        var u = x * 2 - 1;
        var v = 1 - y;
        var inside = v > 0.1f && v < 0.95f && MathF.Abs(u) < (0.95f - v) * 0.9f;
        return Alpha(inside ? 1 : 0);
    }));

    /// <summary>A white diamond: the enemy marker's icon.</summary>
    public static Sprite Diamond => DiamondSprite.Value;
    private static readonly Lazy<Sprite> DiamondSprite = new(() => Draw("KitDiamond", 64, (x, y) =>
    {
        var m = MathF.Abs(x * 2 - 1) + MathF.Abs(y * 2 - 1);
        return Alpha(SmoothStep(1f, 0.9f, m) * (m > 0.55f ? 1f : 0.55f));
    }));

    /// <summary>Only the rim of the diamond: the marker of a soldier out of sight.</summary>
    public static Sprite DiamondOutline => DiamondOutlineSprite.Value;
    private static readonly Lazy<Sprite> DiamondOutlineSprite = new(() => Draw("KitDiamondOutline", 64, (x, y) =>
    {
        var m = MathF.Abs(x * 2 - 1) + MathF.Abs(y * 2 - 1);
        return Alpha(SmoothStep(1f, 0.9f, m) * SmoothStep(0.7f, 0.8f, m));
    }));

    /// <summary>A white triangle pointing down with a dark-free hollow: the high-contrast enemy marker.</summary>
    public static Sprite Pointer => PointerSprite.Value;
    private static readonly Lazy<Sprite> PointerSprite = new(() => Draw("KitPointer", 64, (x, y) =>
    {
        // y runs down the picture: the tip at the bottom, the base along the top
        var u = MathF.Abs(x * 2 - 1);
        var outer = y > 0.08f && y < 0.95f && u < (0.95f - y) * 1.05f;
        var inner = y > 0.3f && y < 0.72f && u < (0.72f - y) * 0.9f;
        return Alpha(outer && !inner ? 1 : 0);
    }));

    /// <summary>Only a thin rim of the high-contrast pointer: the marker of a soldier out of sight.</summary>
    public static Sprite PointerOutline => PointerOutlineSprite.Value;
    private static readonly Lazy<Sprite> PointerOutlineSprite = new(() => Draw("KitPointerOutline", 64, (x, y) =>
    {
        var u = MathF.Abs(x * 2 - 1);
        var outer = y > 0.08f && y < 0.95f && u < (0.95f - y) * 1.05f;
        var inner = y > 0.16f && y < 0.86f && u < (0.86f - y) * 1.0f;
        return Alpha(outer && !inner ? 1 : 0);
    }));

    /// <summary>Transparent in the middle, opaque at the edges: the damage vignette.</summary>
    public static Sprite Vignette => VignetteSprite.Value;
    private static readonly Lazy<Sprite> VignetteSprite = new(() => Draw("KitVignette", 128, (x, y) =>
    {
        var d = Dist(x, y) / 1.3f;
        return Alpha(SmoothStep(0.45f, 1f, d));
    }));

    /// <summary>The sniper scope overlay: black outside a circle, thin cross hairs inside.</summary>
    public static Sprite Scope => ScopeSprite.Value;
    private static readonly Lazy<Sprite> ScopeSprite = new(() => Draw("KitScope", 256, (x, y) =>
    {
        var d = Dist(x, y);
        if (d > 0.97f) return Alpha(1);
        var u = MathF.Abs(x * 2 - 1);
        var v = MathF.Abs(y * 2 - 1);
        var line = (u < 0.006f && v > 0.03f) || (v < 0.006f && u > 0.03f);
        return Alpha(line ? 0.9f : SmoothStep(0.9f, 0.97f, d) * 0.8f);
    }));

    private static float Dist(float x, float y)
    {
        var u = x * 2 - 1;
        var v = y * 2 - 1;
        return MathF.Sqrt(u * u + v * v);
    }

    private static float Alpha(float a) => Math.Clamp(a, 0, 1);

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    private static Sprite Draw(string name, int size, Func<float, float, float> alpha)
    {
        var image = new PixelImage(size, size);
        var px = image.Rgba;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var a = alpha((x + 0.5f) / size, (y + 0.5f) / size);
            var i = (y * size + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)(a * 255 + 0.5f);
        }
        return new Sprite(name, image);
    }
}
