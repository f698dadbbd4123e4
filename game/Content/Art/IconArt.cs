/*
 * Draws a menu icon from its name on a fresh 128 pixel surface. Icon works in two ways: a name
 * that maps to a single shape gets the shared shadow, dark rim and gradient, while a name that
 * maps to null is handed to a painter of its own that uses several colours. PaintCoin and
 * PaintLock take the surface and position from the caller, so they can draw on other pictures as
 * well. A new icon needs an entry in Names and an arm in the first switch, plus a case in the
 * second if that arm is null.
 */
using System.Numerics;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Game.Content.Raster;
using P = Clockwork.Game.Content.Palette;

namespace Clockwork.Game.Content.Art;

/// <summary>Icons of the menus and results (128 x 128): coins, gadgets, states and actions.</summary>
public static class IconArt
{
    /// <summary>
    /// The shapes use literal coordinates for a 128 pixel square centred on 64, so changing this
    /// value alone would resize the surface and not the drawings.
    /// </summary>
    public const int Size = 128;

    /// <summary>Every icon by name: the last part of its resource path under UI/Icons.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "Gold", "Grenade", "Adrenaline", "Lock", "Check", "Star", "Pause", "Close", "Home", "Retry", "Play", "Back",
        "Settings", "Skull", "Headshot", "Bomb", "Health", "Clock", "Ammo", "Shop",
    ];

    /// <summary>
    /// Makes a new picture on every call. Names match exactly, case included, and an unknown one
    /// throws an ArgumentException.
    /// </summary>
    public static PixelImage Icon(string name)
    {
        var surface = new Surface(Size, Size);
        // Null marks an icon with its own painter and keeps its name away from the last arm, which
        // throws. Each null name must also have a case in the second switch, or Icon would return
        // an empty picture without any error.
        var glyph = name switch
        {
            "Gold" => null,
            "Grenade" => null,
            "Adrenaline" => null,
            "Lock" => null,
            "Check" => Shape.Polyline([new(30, 66), new(54, 90), new(100, 38)], 16),
            "Star" => Shape.Star(64, 66, 52, 22, 5),
            "Pause" => Shape.Union(Shape.Rect(36, 28, 20, 72, 4), Shape.Rect(72, 28, 20, 72, 4)),
            "Close" => Shape.Union(Shape.Line(36, 36, 92, 92, 16), Shape.Line(92, 36, 36, 92, 16)),
            "Home" => Shape.Union(Shape.Polygon(64, 20, 112, 62, 98, 62, 98, 106, 74, 106, 74, 78, 54, 78, 54, 106, 30, 106, 30, 62, 16, 62)),
            "Retry" => Shape.Union(Shape.Polyline(Draw.Arc(64, 66, 36, -0.6f, 4.4f, 24), 14), Shape.Polygon(86, 14, 112, 48, 74, 52)),
            "Play" => Shape.Polygon(40, 24, 104, 64, 40, 104),
            "Back" => Shape.Union(Shape.Polygon(20, 64, 62, 24, 62, 50, 108, 50, 108, 78, 62, 78, 62, 104)),
            "Settings" => Gear(64, 64, 46, 34, 8).Minus(Shape.Circle(64, 64, 16)),
            "Skull" => Shape.Union(Shape.Circle(64, 56, 40), Shape.Rect(42, 70, 44, 38, 8))
                .Minus(Shape.Circle(48, 58, 11)).Minus(Shape.Circle(80, 58, 11)).Minus(Shape.Polygon(64, 70, 71, 84, 57, 84))
                .Minus(Shape.Rect(53, 94, 5, 16)).Minus(Shape.Rect(70, 94, 5, 16)),
            "Headshot" => Shape.Union(Shape.Circle(64, 64, 40).Outline(8), Shape.Circle(64, 64, 10),
                Shape.Line(64, 8, 64, 36, 8), Shape.Line(64, 92, 64, 120, 8), Shape.Line(8, 64, 36, 64, 8), Shape.Line(92, 64, 120, 64, 8)),
            "Bomb" => null,
            "Health" => Shape.Union(Shape.Rect(48, 20, 32, 88, 6), Shape.Rect(20, 48, 88, 32, 6)),
            "Clock" => Shape.Union(Shape.Circle(64, 66, 44).Outline(10), Shape.Polyline([new(64, 38), new(64, 66), new(86, 78)], 9),
                Shape.Rect(54, 10, 20, 12, 3)),
            "Ammo" => Shape.Union(Bullet(34), Bullet(58), Bullet(82)),
            "Shop" => Shape.Union(Shape.Polyline([new(12, 26), new(30, 26), new(42, 84), new(100, 84)], 9),
                Shape.Polygon(34, 38, 112, 38, 102, 72, 40, 72), Shape.Circle(48, 102, 10), Shape.Circle(94, 102, 10)),
            _ => throw new ArgumentException($"no icon named '{name}'", nameof(name)),
        };
        if (glyph != null)
        {
            // Only a few glyphs carry a colour with a meaning; the rest use the text colour.
            var color = name switch
            {
                "Health" => P.Danger,
                "Star" => P.Accent,
                "Check" => P.Success,
                _ => P.Text,
            };
            surface.Shadow(glyph, Color.Black.WithAlpha(0.6f), 5, 0, 3);
            surface.Fill(glyph.Offset(3), P.Ink, 0.85f);
            // The gradient spans y 10 to 118 for every glyph, not the glyph's own height, so icons
            // shown side by side are lit alike. "Play", from 24 to 104, simply shows the middle
            // part of it.
            surface.Fill(glyph, Paint.Linear(0, 10, 0, 118, P.Shade(color, 0.15f), P.Shade(color, -0.12f)));
            return surface.ToImage();
        }
        // No default is needed: unknown names have already thrown, so only the five null names get
        // here.
        switch (name)
        {
            case "Gold": PaintCoin(surface, 64, 64, 50); break;
            case "Grenade": PaintGrenade(surface); break;
            case "Adrenaline": PaintSyringe(surface); break;
            case "Lock": PaintLock(surface, 64, 66, 1, P.Text); break;
            case "Bomb": PaintBomb(surface); break;
        }
        return surface.ToImage();
    }

    /// <summary>
    /// One cartridge, 16 pixels wide with x as its left edge. The nose starts at y = 52, 2 pixels
    /// inside the case, so the two join without a seam. "Ammo" places three at 34, 58 and 82,
    /// leaving 8 pixels between them.
    /// </summary>
    private static Shape Bullet(float x) =>
        Shape.Union(Shape.Rect(x, 50, 16, 54, 2), Shape.Polygon(x, 52, x + 2, 34, x + 8, 22, x + 14, 34, x + 16, 52));

    /// <summary>
    /// A toothed wheel without its hole; the caller cuts that out, as "Settings" does.
    /// </summary>
    internal static Shape Gear(float cx, float cy, float outer, float inner, int teeth)
    {
        var pts = new List<Vector2>();
        for (var i = 0; i < teeth; i++)
        {
            var a0 = 2 * MathF.PI * i / teeth;
            var step = 2 * MathF.PI / teeth;
            // Four points per tooth, as fractions of the tooth's share of the circle: up the flank
            // by 0.18, along the top to 0.5, down by 0.68, then a valley to the next tooth. With 8
            // teeth a share is 45 degrees, so top and valley are both 14.4 degrees wide.
            foreach (var (along, reach) in new[] { (0f, inner), (0.18f, outer), (0.5f, outer), (0.68f, inner) })
                pts.Add(new Vector2(cx + MathF.Cos(a0 + step * along) * reach, cy + MathF.Sin(a0 + step * along) * reach));
        }
        return Shape.Polygon(pts);
    }

    /// <summary>A gold coin with a rim and a star, centred on (cx, cy).</summary>
    public static void PaintCoin(Surface surface, float cx, float cy, float radius)
    {
        // Every measure is a fraction of the radius, so the coin keeps its proportions at any
        // size.
        surface.Shadow(Shape.Circle(cx, cy, radius), Color.Black.WithAlpha(0.5f), radius * 0.12f, 0, radius * 0.08f);
        surface.Fill(Shape.Circle(cx, cy, radius), Paint.Linear(cx - radius, cy - radius, cx + radius, cy + radius, P.Shade(P.Gold, 0.3f), P.GoldDark));
        // The face's gradient runs the opposite way to the rim's, which makes the rim look raised
        // round a sunken face.
        surface.Fill(Shape.Circle(cx, cy, radius * 0.8f), Paint.Linear(cx + radius, cy + radius, cx - radius, cy - radius, P.Shade(P.Gold, 0.15f), P.Shade(P.GoldDark, 0.1f)));
        // The dark star lies slightly lower and the bright one after it slightly to the left, so a
        // dark edge shows at the lower right and the star looks embossed. At radius 50 the shifts
        // are 2 pixels down and 1.5 left.
        surface.Fill(Shape.Star(cx, cy + radius * 0.04f, radius * 0.5f, radius * 0.22f, 5), P.Shade(P.GoldDark, -0.15f));
        surface.Fill(Shape.Star(cx - radius * 0.03f, cy, radius * 0.5f, radius * 0.22f, 5), P.Shade(P.Gold, 0.35f));
        // a glint on the upper left
        surface.Fill(Shape.Circle(cx - radius * 0.45f, cy - radius * 0.45f, radius * 0.12f), Color.White, 0.7f);
    }

    /// <summary>
    /// A closed padlock with a keyhole. The point (cx, cy) is not the middle of the body: at scale
    /// 1 the lock reaches from 52 above it to 46 below.
    /// </summary>
    public static void PaintLock(Surface surface, float cx, float cy, float scale, Color color)
    {
        var body = Shape.Rect(cx - 38 * scale, cy - 12 * scale, 76 * scale, 58 * scale, 8 * scale);
        // With y down, the angles PI to 2 PI pass over the top, giving the upper half of a circle.
        var shackle = Shape.Polyline(Draw.Arc(cx, cy - 22 * scale, 24 * scale, MathF.PI, 2 * MathF.PI, 16), 12 * scale);
        // The legs carry on from the arc's two ends and run 2 pixels (times scale) into the body,
        // so no gap opens between shackle and body.
        var legs = Shape.Union(Shape.Line(cx - 24 * scale, cy - 22 * scale, cx - 24 * scale, cy - 10 * scale, 12 * scale), Shape.Line(cx + 24 * scale, cy - 22 * scale, cx + 24 * scale, cy - 10 * scale, 12 * scale));
        var lockShape = Shape.Union(body, shackle, legs);
        var hole = Shape.Union(Shape.Circle(cx, cy + 12 * scale, 8 * scale), Shape.Rect(cx - 3.5f * scale, cy + 12 * scale, 7 * scale, 18 * scale, 2 * scale));
        surface.Shadow(lockShape, Color.Black.WithAlpha(0.6f), 5 * scale, 0, 3 * scale);
        surface.Fill(lockShape.Offset(3 * scale), P.Ink, 0.85f);
        // The keyhole is cut from this top layer only, so the ink layer beneath shows through it
        // as a dark hole.
        surface.Fill(lockShape.Minus(hole), Paint.Linear(0, cy - 46 * scale, 0, cy + 46 * scale, P.Shade(color, 0.1f), P.Shade(color, -0.2f)));
    }

    private static void PaintGrenade(Surface surface)
    {
        // The outline of shell and neck, used for shadow and rim only; the parts are then painted
        // over it in their own colours. Lever and ring are not included.
        var body = Shape.Union(Shape.Circle(64, 76, 38), Shape.Rect(50, 22, 28, 24, 4));
        surface.Shadow(body, Color.Black.WithAlpha(0.6f), 5, 0, 3);
        surface.Fill(body.Offset(3), P.Ink, 0.85f);
        surface.Fill(Shape.Circle(64, 76, 38), Paint.Radial(50, 62, 48, P.OliveLight, P.OliveDark));
        // the segmented shell
        for (var i = -1; i <= 1; i++) surface.Fill(Shape.Line(64 + i * 18, 42, 64 + i * 18, 110, 3).Intersect(Shape.Circle(64, 76, 38)), P.OliveDark, 0.8f);
        // Intersecting with the shell's circle trims this band and the upright ones at the curve.
        // The band is drawn from 28 to 100, while the shell covers only 26 to 102 at its widest
        // and less elsewhere.
        surface.Fill(Shape.Line(28, 76, 100, 76, 3).Intersect(Shape.Circle(64, 76, 38)), P.OliveDark, 0.8f);
        surface.Fill(Shape.Rect(50, 22, 28, 24, 4), Paint.Linear(0, 22, 0, 46, P.SteelLight, P.Steel));
        surface.Fill(Shape.Polygon(78, 26, 104, 40, 100, 48, 76, 38), P.Steel);
        surface.Fill(Shape.Circle(44, 28, 11).Outline(4), P.SteelLight);
    }

    private static void PaintSyringe(Surface surface)
    {
        // drawn along a diagonal: barrel, plunger, needle
        var angle = -MathF.PI / 4;
        // Turns a point from the syringe's own frame, with x along the needle and the origin at
        // the picture's centre, into surface pixels. At -45 degrees with y down, positive x leads
        // up and to the right: the needle's tip (60, 0) lands near (106, 22).
        Vector2 Turned(float x, float y) => new(64 + x * MathF.Cos(angle) - y * MathF.Sin(angle), 64 + x * MathF.Sin(angle) + y * MathF.Cos(angle));
        // A rectangle given by two opposite corners in the syringe's frame. The corners are listed
        // in order round it, so the outline does not cross itself.
        Shape Quad(float x0, float y0, float x1, float y1) => Shape.Polygon([Turned(x0, y0), Turned(x1, y0), Turned(x1, y1), Turned(x0, y1)]);
        var barrel = Quad(-34, -14, 26, 14);
        // The parts meet end to end along x: thumb rest from -58, rod from -52, barrel from -34,
        // hub from 26, needle from 32 to 60.
        var all = Shape.Union(barrel, Quad(-52, -5, -34, 5), Quad(-58, -16, -52, 16), Quad(26, -8, 32, 8), Quad(32, -2, 60, 2));
        surface.Shadow(all, Color.Black.WithAlpha(0.6f), 5, 0, 3);
        surface.Fill(all.Offset(3), P.Ink, 0.85f);
        surface.Fill(Shape.Union(Quad(-52, -5, -34, 5), Quad(-58, -16, -52, 16), Quad(26, -8, 32, 8)), P.SteelLight);
        surface.Fill(Quad(32, -2, 60, 2), P.Text);
        surface.Fill(barrel, P.Text.WithAlpha(0.9f));
        // The liquid lies inside the barrel with a margin on each side. The gradient's ends are
        // turned as well, because Paint works in surface pixels; unturned, the shading would not
        // follow the syringe.
        surface.Fill(Quad(-20, -10, 22, 10), Paint.Linear(Turned(-20, 0).X, Turned(-20, 0).Y, Turned(22, 0).X, Turned(22, 0).Y, P.Danger, P.Shade(P.Danger, 0.3f)));
        // Scale marks at -26, -14, -2 and 10, each reaching 8 pixels in from the barrel's edge and
        // drawn last so the liquid does not hide them.
        for (var i = 0; i < 4; i++) surface.Fill(Shape.Polyline([Turned(-26 + i * 12, -14), Turned(-26 + i * 12, -6)], 2.5f), P.Ink);
    }

    private static void PaintBomb(Surface surface)
    {
        var pack = Shape.Rect(18, 44, 92, 60, 6);
        surface.Shadow(pack, Color.Black.WithAlpha(0.6f), 5, 0, 3);
        surface.Fill(pack.Offset(3), P.Ink, 0.85f);
        // Three sticks, 26 wide and 29 apart, leave 3 pixel gaps where the dark pack shows. Each
        // has a gradient across its own width, so it looks round.
        for (var i = 0; i < 3; i++)
            surface.Fill(Shape.Rect(22 + i * 29, 48, 26, 52, 10), Paint.Linear(22 + i * 29, 0, 48 + i * 29, 0, P.Shade(P.Sand, 0.1f), P.Shade(P.Sand, -0.3f)));
        // The two straps follow the sticks so that they cross over them.
        surface.Fill(Shape.Rect(18, 60, 92, 8), P.Ink);
        surface.Fill(Shape.Rect(18, 82, 92, 8), P.Ink);
        // The timer's case overlaps the top of the pack by 12 pixels, so it looks fixed to it.
        surface.Fill(Shape.Rect(42, 30, 44, 26, 4), P.Ink);
        surface.Fill(Shape.Rect(47, 35, 34, 14, 2), P.Danger);
        // Centred in the display, which spans y 35 to 49. The stroke is a little heavier than the
        // label's default, as the digits are only 8 pixels high.
        Draw.Label(surface, "00:30", 64, 42, 8, P.Text, 0.2f);
        surface.Fill(Shape.Polyline([new(86, 40), new(104, 30), new(112, 40)], 3), P.Danger);
    }
}
