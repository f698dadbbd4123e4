// How a host draws the UI
// ------------------------
// Each frame, after the 3D world, call UiRenderer.Build(world) and draw the commands in list order (later ones on
// top). Everything is already in SCREEN pixels for world.Screen (origin top-left, y down); canvas scaling,
// letterboxing, anchors, canvas-group alpha and button tints are applied. Colours are straight alpha 0..1.
//
// For every command:
//   - Clip, when not null, is a scissor rectangle in screen pixels: draw only inside it.
//   - Rect is the command's box before rotation; RotationDegrees turns it clockwise on screen about Rect.Center
//     (0 for almost everything).
//
// Kind == Quad:
//   - Texture null: fill Rect with Color.
//   - Texture set: draw the part Uv of the texture (0..1, origin top-left of the picture) into Rect, tinted by
//     Color. A negative Uv width or height means mirrored along that axis. Upload the PixelImage once and again
//     whenever its Version changes.
//   - Fill == Radial360: draw only the pie FillAmount of the quad. GetRadialFan() gives the pie as a triangle
//     fan (first vertex the centre), positions in screen pixels with texture coordinates; draw triangles
//     (v0, v[i], v[i+1]). Horizontal and vertical fills arrive already cut (Fill == None).
//   - GetCorners() gives the four corners (rotation applied) for hosts that draw quads as triangles.
//
// Kind == Text:
//   - Draw Text (one line, one style; never contains a line break) at FontSize pixels in Color, with the text's
//     top-left at Rect.X, Rect.Y (as DrawTextEx places it); its baseline is Baseline pixels below Rect.Y, and
//     pieces of one line in different sizes already share a baseline. Rect.Width is the measured width. Bold
//     asks for a bold face (drawing twice one pixel apart will do). Widths come from the world's ITextMeasurer:
//     install one that measures with the font you draw with (UiSystem.For(world).TextMeasurer = ...), whose
//     Ascent is the font's baseline distance from the top at that size.
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;

namespace Clockwork.Engine.UI;

public enum UiDrawKind { Quad, Text }

/// <summary>A corner of a drawn shape: screen position in pixels and texture coordinate (0..1, origin top-left).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);

/// <summary>
/// One thing to draw, in screen pixels. See the notes at the top of this file. A value, not an object: the
/// list is rebuilt every frame and must not leave garbage behind.
/// </summary>
public readonly record struct UiDrawCommand
{
    public UiDrawCommand()
    {
    }

    public required UiDrawKind Kind { get; init; }
    public required Rect Rect { get; init; }
    public float RotationDegrees { get; init; }
    public Color Color { get; init; } = Color.White;
    public Rect? Clip { get; init; }
    /// <summary>The element that produced the command (for UI dumps and debugging).</summary>
    public GameObject? Source { get; init; }

    // ---- quads
    public PixelImage? Texture { get; init; }
    public Rect Uv { get; init; } = new(0, 0, 1, 1);
    public FillMethod Fill { get; init; }
    public float FillAmount { get; init; } = 1;
    public FillOrigin FillOrigin { get; init; }
    public bool FillClockwise { get; init; } = true;

    // ---- text
    public string? Text { get; init; }
    public float FontSize { get; init; }
    public bool Bold { get; init; }
    public float Baseline { get; init; }

    /// <summary>Top-left, top-right, bottom-right, bottom-left in screen pixels, rotation applied, with their texture coordinates.</summary>
    public UiVertex[] GetCorners()
    {
        var corners = new UiVertex[4];
        GetCorners(corners);
        return corners;
    }

    /// <summary>The same four corners written into a span of four (a host's per-frame path allocates nothing).</summary>
    public void GetCorners(Span<UiVertex> into)
    {
        var r = Rect;
        var uv = Uv;
        into[0] = new(Turn(new Vector2(r.X, r.Y)), new Vector2(uv.X, uv.Y));
        into[1] = new(Turn(new Vector2(r.XMax, r.Y)), new Vector2(uv.XMax, uv.Y));
        into[2] = new(Turn(new Vector2(r.XMax, r.YMax)), new Vector2(uv.XMax, uv.YMax));
        into[3] = new(Turn(new Vector2(r.X, r.YMax)), new Vector2(uv.X, uv.YMax));
    }

    /// <summary>
    /// The visible pie of a radial fill as a triangle fan: the centre first, then points on the rectangle's edge
    /// from the fill origin round to the fill amount. Empty when nothing is filled.
    /// </summary>
    public List<UiVertex> GetRadialFan()
    {
        var fan = new List<UiVertex>();
        var amount = Fill == FillMethod.None ? 1f : Math.Clamp(FillAmount, 0f, 1f);
        if (amount <= 0) return fan;
        var c = Rect.Center;
        var hw = Rect.Width / 2;
        var hh = Rect.Height / 2;
        if (hw <= 0 || hh <= 0) return fan;
        // angles in degrees clockwise on screen from straight up
        var start = FillOrigin switch { FillOrigin.Top => 0f, FillOrigin.Right => 90f, FillOrigin.Bottom => 180f, _ => 270f };
        var sweep = 360f * amount * (FillClockwise ? 1 : -1);
        var corner = MathF.Atan2(hw, hh) * MathUtil.Rad2Deg;
        var angles = new List<float> { start };
        foreach (var a in new[] { corner, 180 - corner, 180 + corner, 360 - corner })
        {
            for (var k = -1; k <= 1; k++)
            {
                var rel = (a + 360 * k - start) * (FillClockwise ? 1 : -1);
                if (rel > 0 && rel < MathF.Abs(sweep)) angles.Add(a + 360 * k);
            }
        }
        angles.Add(start + sweep);
        var clockwise = FillClockwise;
        angles.Sort((x, y) => clockwise ? x.CompareTo(y) : y.CompareTo(x));
        fan.Add(Vertex(c));
        foreach (var a in angles)
        {
            var rad = a * MathUtil.Deg2Rad;
            var dir = new Vector2(MathF.Sin(rad), -MathF.Cos(rad));
            var t = 1f / MathF.Max(MathF.Abs(dir.X) / hw, MathF.Abs(dir.Y) / hh);
            fan.Add(Vertex(c + dir * t));
        }
        return fan;
    }

    private UiVertex Vertex(Vector2 unrotated)
    {
        var u = (unrotated.X - Rect.X) / Rect.Width;
        var v = (unrotated.Y - Rect.Y) / Rect.Height;
        return new UiVertex(Turn(unrotated), new Vector2(Uv.X + u * Uv.Width, Uv.Y + v * Uv.Height));
    }

    private Vector2 Turn(Vector2 p)
    {
        if (RotationDegrees == 0) return p;
        var c = Rect.Center;
        var rad = RotationDegrees * MathUtil.Deg2Rad;
        var (s, co) = MathF.SinCos(rad);
        var d = p - c;
        // y points down on screen, so this standard rotation turns clockwise as seen
        return c + new Vector2(d.X * co - d.Y * s, d.X * s + d.Y * co);
    }
}
