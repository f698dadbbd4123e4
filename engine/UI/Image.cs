using System.Numerics;

namespace Clockwork.Engine.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>Simple stretches the whole sprite; Sliced keeps the sprite's borders at their size and stretches the middle (panels, buttons).</summary>
public enum ImageType { Simple, Sliced }

/// <summary>Where a fill starts: Left or Right for horizontal fills, Bottom or Top for vertical ones, any of the four for radial ones.</summary>
public enum FillOrigin { Left, Right, Bottom, Top }

/// <summary>
/// A sprite (or a plain colour when it has none) stretched over the element. With a fill method it shows only
/// the part FillAmount of itself, from FillOrigin: bars and pie timers.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }
    public FillOrigin FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    /// <summary>Keep the sprite's proportions, centred inside the element.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>0 (nothing shown) to 1 (all shown); values outside are clamped and NaN reads as 0.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the element to the sprite's own size; nothing happens without a sprite.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var rt = RectTransform;
        // the anchors' span counts towards the size, so take it out again
        var anchorSpan = rt.Size - rt.SizeDelta;
        rt.SizeDelta = Sprite.NativeSize - anchorSpan;
    }

    internal override void Emit(UiDrawContext context, in UiFrame frame, Color color)
    {
        if (color.A <= 0) return;
        var local = frame.LocalRect;
        var uv = Sprite?.Uv ?? new Rect(0, 0, 1, 1);
        if (PreserveAspect && Sprite != null) local = FitAspect(local, Sprite.NativeSize);

        var fill = FillMethod.None;
        if (FillMethod != FillMethod.None)
        {
            if (fillAmount <= 0) return;
            switch (FillMethod)
            {
                case FillMethod.Horizontal:
                    (local, uv) = CutHorizontal(local, uv, fillAmount, FillOrigin == FillOrigin.Right);
                    break;
                case FillMethod.Vertical:
                    (local, uv) = CutVertical(local, uv, fillAmount, FillOrigin == FillOrigin.Top);
                    break;
                case FillMethod.Radial360:
                    if (fillAmount < 1) fill = FillMethod.Radial360;
                    break;
            }
        }

        if (Type == ImageType.Sliced && fill == FillMethod.None && FillMethod == FillMethod.None && Sprite is { Border: var b } && b != Vector4.Zero)
        {
            EmitSliced(context, local, uv, Sprite, color);
            return;
        }

        var (box, rotation, flipX, flipY) = context.Place(local);
        if (!context.IsVisible(box)) return;
        if (flipX) uv = new Rect(uv.XMax, uv.Y, -uv.Width, uv.Height);
        if (flipY) uv = new Rect(uv.X, uv.YMax, uv.Width, -uv.Height);
        context.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Quad,
            Rect = box,
            RotationDegrees = rotation,
            Color = color,
            Clip = context.Clip,
            Source = context.Source,
            Texture = Sprite?.Texture,
            Uv = uv,
            Fill = fill,
            FillAmount = fill == FillMethod.None ? 1 : fillAmount,
            FillOrigin = FillOrigin,
            FillClockwise = FillClockwise,
        });
    }

    /// <summary>Nine quads: fixed corners, edges stretched one way, the middle both ways.</summary>
    private void EmitSliced(UiDrawContext context, Rect local, Rect uv, Sprite sprite, Color color)
    {
        var unitsPerPixel = Sprite.ReferencePixelsPerUnit / sprite.PixelsPerUnit;
        var border = sprite.Border * unitsPerPixel; // left, bottom, right, top in local units
        // borders wider than the element shrink together so the corners still meet
        var fitX = border.X + border.Z > local.Width && border.X + border.Z > 0 ? local.Width / (border.X + border.Z) : 1;
        var fitY = border.Y + border.W > local.Height && border.Y + border.W > 0 ? local.Height / (border.Y + border.W) : 1;
        float[] xs = [local.X, local.X + border.X * fitX, local.XMax - border.Z * fitX, local.XMax];
        float[] ys = [local.Y, local.Y + border.Y * fitY, local.YMax - border.W * fitY, local.YMax];
        var tex = sprite.Texture;
        var px = sprite.Rect;
        // texture u grows with x; texture v grows downwards, so the element's bottom is the sprite's last rows
        float[] us = [uv.X, (px.X + sprite.Border.X) / tex.Width, (px.XMax - sprite.Border.Z) / tex.Width, uv.XMax];
        float[] vs = [uv.YMax, (px.YMax - sprite.Border.Y) / tex.Height, (px.Y + sprite.Border.W) / tex.Height, uv.Y];
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                var part = new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                if (part.Width <= 0 || part.Height <= 0) continue;
                var (box, rotation, _, _) = context.Place(part);
                if (!context.IsVisible(box)) continue;
                context.Add(new UiDrawCommand
                {
                    Kind = UiDrawKind.Quad,
                    Rect = box,
                    RotationDegrees = rotation,
                    Color = color,
                    Clip = context.Clip,
                    Source = context.Source,
                    Texture = tex,
                    Uv = new Rect(us[i], vs[j + 1], us[i + 1] - us[i], vs[j] - vs[j + 1]),
                });
            }
    }

    private static Rect FitAspect(Rect r, Vector2 native)
    {
        if (native.X <= 0 || native.Y <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        var aspect = native.X / native.Y;
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }

    private static (Rect, Rect) CutHorizontal(Rect r, Rect uv, float amount, bool fromRight)
    {
        var w = r.Width * amount;
        var uw = uv.Width * amount;
        return fromRight
            ? (new Rect(r.XMax - w, r.Y, w, r.Height), new Rect(uv.XMax - uw, uv.Y, uw, uv.Height))
            : (new Rect(r.X, r.Y, w, r.Height), new Rect(uv.X, uv.Y, uw, uv.Height));
    }

    private static (Rect, Rect) CutVertical(Rect r, Rect uv, float amount, bool fromTop)
    {
        // local y is up, texture v is down: the bottom of the element is the bottom rows of the picture
        var h = r.Height * amount;
        var uh = uv.Height * amount;
        return fromTop
            ? (new Rect(r.X, r.YMax - h, r.Width, h), new Rect(uv.X, uv.Y, uv.Width, uh))
            : (new Rect(r.X, r.Y, r.Width, h), new Rect(uv.X, uv.YMax - uh, uv.Width, uh));
    }
}
