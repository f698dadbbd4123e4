/*
 * Draws every picture of the HUD in code, with no image files read. Each method makes its own
 * Surface, fills shapes on it from back to front and returns the result of ToImage, so the methods
 * share no state and can be called in any order. Coordinates are pixels with y pointing down,
 * written for the size of that one surface; changing a size means checking the numbers beside it.
 * Colours come from the palette and curved strokes from Draw.Arc. The bullet hole and the smoke
 * also take numbers from a ContentRandom made for their name.
 */
using System.Numerics;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Game.Content.Raster;
using P = Clockwork.Game.Content.Palette;

namespace Clockwork.Game.Content.Art;

/// <summary>The mission HUD: crosshair, hit markers, damage feedback, markers, on-screen controls, the scope, effects.</summary>
public static class HudArt
{
    /// <summary>
    /// Four ticks and a dot round the centre (32, 32). The ticks end 10 pixels short of it (22 and
    /// 42), so the aiming point stays open but for the dot of radius 2.
    /// </summary>
    public static PixelImage Crosshair()
    {
        var surface = new Surface(64, 64);
        var ticks = Shape.Union(Shape.Line(32, 6, 32, 22, 3), Shape.Line(32, 42, 32, 58, 3), Shape.Line(6, 32, 22, 32, 3), Shape.Line(42, 32, 58, 32, 3),
            Shape.Circle(32, 32, 2));
        // The grown dark copy has to go first: the light ticks then cover all but a 1.5 pixel rim,
        // which keeps the crosshair readable on bright scenery.
        surface.Fill(ticks.Offset(1.5f), Color.Black, 0.6f);
        surface.Fill(ticks, P.Text);
        return surface.ToImage();
    }

    /// <summary>The four diagonal ticks shown on a hit; the headshot version is larger and in accent.</summary>
    public static PixelImage HitMarker(bool headshot)
    {
        var surface = new Surface(64, 64);
        // The offsets count along each axis, not along the diagonal. A headshot tick runs from
        // (41, 41) to (60, 60), about 27 pixels long, and a plain one from (42, 42) to (54, 54),
        // about 17.
        var (inner, outer, width) = headshot ? (9f, 28f, 5f) : (10f, 22f, 4f);
        var ticks = new List<Shape>();
        foreach (var (dx, dy) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) })
            ticks.Add(Shape.Line(32 + dx * inner, 32 + dy * inner, 32 + dx * outer, 32 + dy * outer, width));
        // One union, so that glow, rim and fill each treat the four ticks as a single shape.
        var all = Shape.Union(ticks.ToArray());
        if (headshot) surface.Glow(all, P.Danger.WithAlpha(0.6f), 6);
        surface.Fill(all.Offset(1.5f), Color.Black, 0.5f);
        surface.Fill(all, headshot ? P.AccentLight : P.Text);
        return surface.ToImage();
    }

    /// <summary>A red edge round the whole screen, clear in the middle; stretched over the view when hurt.</summary>
    public static PixelImage DamageVignette()
    {
        const int size = 256;
        var surface = new Surface(size, size);
        // The radius is 0.72 * 256 = 184 pixels, just over the 181 from centre to corner, so the
        // corners come close to the last stop. The picture is clear out to 0.55, about 101 pixels;
        // the middle of an edge, at 128 pixels, lies at 0.69 and is only lightly tinted.
        surface.FillAll(Paint.Radial(size / 2f, size / 2f, size * 0.72f, (0, Color.Clear), (0.55f, Color.Clear),
            (0.8f, P.Blood.WithAlpha(0.45f)), (1, P.Blood.WithAlpha(0.9f))));
        return surface.ToImage();
    }

    /// <summary>A curved red wedge pointing up (towards the attacker); the HUD turns it round the centre.</summary>
    public static PixelImage DamageArrow()
    {
        var surface = new Surface(160, 64);
        // The arc's centre (80, 190) lies far below the 64 pixel high picture, which gives a
        // shallow curve. With y down, -PI/2 points up, so the arc peaks at y = 20 and spreads 0.32
        // radians to each side, ending near x = 27 and x = 133.
        var arc = Draw.Arc(80, 190, 170, -MathF.PI / 2 - 0.32f, -MathF.PI / 2 + 0.32f, 20);
        var band = Shape.Polyline(arc, 14);
        // The tip's base at y = 22 lies inside the 14 pixel band, which covers about y 13 to 27
        // there, so the union has no gap between band and tip.
        var tip = Shape.Polygon(80, 2, 94, 22, 66, 22);
        var all = Shape.Union(band, tip);
        surface.Glow(all, P.Danger.WithAlpha(0.5f), 8);
        surface.Fill(all, Paint.Linear(0, 0, 0, 40, P.Shade(P.Danger, 0.2f), P.Blood));
        return surface.ToImage();
    }

    /// <summary>The arrow at the screen edge pointing to an off-screen enemy (points up; turned by the HUD).</summary>
    public static PixelImage MarkerArrow(Color color)
    {
        var surface = new Surface(64, 64);
        // The fourth point, (32, 40), is the notch in the base: it sits 12 pixels above the two
        // wings, which makes an arrowhead instead of a plain triangle.
        var arrow = Shape.Polygon(32, 6, 56, 52, 32, 40, 8, 52);
        surface.Shadow(arrow, Color.Black.WithAlpha(0.6f), 3, 0, 2);
        // A 2 pixel dark rim over the shadow and under the coloured arrow, so the arrow stands out
        // whatever colour the caller passes.
        surface.Fill(arrow.Offset(2), P.Ink);
        surface.Fill(arrow, Paint.Linear(0, 6, 0, 52, P.Shade(color, 0.2f), P.Shade(color, -0.2f)));
        return surface.ToImage();
    }

    /// <summary>A diamond over an objective in the world.</summary>
    public static PixelImage ObjectiveMarker()
    {
        var surface = new Surface(64, 64);
        var diamond = Shape.Polygon(32, 4, 60, 32, 32, 60, 4, 32);
        surface.Glow(diamond, P.Accent.WithAlpha(0.5f), 6);
        // The edge is pulled in by half the outline's width before outlining, as in
        // Draw.BeveledPlate, so the 6 pixel band stays within the diamond. The smaller diamond
        // after it reaches 14 pixels from the centre against 28, which leaves a gap between the
        // two.
        surface.Fill(diamond.Offset(-3).Outline(6), P.Accent);
        surface.Fill(Shape.Polygon(32, 18, 46, 32, 32, 46, 18, 32), P.AccentLight);
        return surface.ToImage();
    }

    /// <summary>
    /// The fixed base of the on-screen joystick: a faint disc, a rim and four arrowheads.
    /// </summary>
    public static PixelImage JoystickRing()
    {
        const int size = 256;
        var surface = new Surface(size, size);
        var centre = size / 2f;
        // More transparent in the middle (0.15) than at the rim (0.45), so the game stays visible
        // through the ring.
        surface.Fill(Shape.Circle(centre, centre, 120), Paint.Radial(centre, centre, 120, P.Ink.WithAlpha(0.15f), P.Ink.WithAlpha(0.45f)));
        surface.Fill(Shape.Circle(centre, centre, 118).Outline(4), P.Text, 0.5f);
        // With y down, these angles give right, down, left and up.
        foreach (var angle in new[] { 0f, MathF.PI / 2, MathF.PI, 3 * MathF.PI / 2 })
        {
            var x = centre + MathF.Cos(angle) * 98;
            var y = centre + MathF.Sin(angle) * 98;
            // The direction turned by a quarter circle, giving half of the arrowhead's base. For
            // angle 0 the tip is (236, 128) and the base runs from (226, 118) to (226, 138), all
            // inside the rim of radius 118.
            var perp = new Vector2(-MathF.Sin(angle), MathF.Cos(angle)) * 10;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 10;
            surface.Fill(Shape.Polygon(new Vector2[] { new(x + dir.X, y + dir.Y), new(x + perp.X, y + perp.Y), new(x - perp.X, y - perp.Y) }), P.Text, 0.55f);
        }
        return surface.ToImage();
    }

    /// <summary>
    /// The moving part of the joystick, opaque looking where the ring is faint, with radius 54
    /// against the ring's 120.
    /// </summary>
    public static PixelImage JoystickKnob()
    {
        const int size = 128;
        var surface = new Surface(size, size);
        var centre = size / 2f;
        surface.Shadow(Shape.Circle(centre, centre, 54), Color.Black.WithAlpha(0.5f), 6, 0, 4);
        // The gradient's centre is moved 14 left and 18 up from the knob's own, so the light seems
        // to fall from the upper left and the disc looks domed.
        surface.Fill(Shape.Circle(centre, centre, 54), Paint.Radial(centre - 14, centre - 18, 70, P.Shade(P.PanelLight, 0.35f), P.Panel));
        surface.Fill(Shape.Circle(centre, centre, 53).Outline(3), P.Accent, 0.9f);
        surface.Fill(Shape.Circle(centre, centre, 30).Outline(2), Color.White, 0.25f);
        return surface.ToImage();
    }

    /// <summary>A round on-screen action button with its symbol: "Fire", "Zoom", "Reload", "Jump", "Grenade", "Switch", "Crouch".</summary>
    public static PixelImage ActionButton(string action)
    {
        const int size = 160;
        var surface = new Surface(size, size);
        var centre = size / 2f;
        // Fire alone gets the accent colours and a full-strength rim; the other actions share the
        // plain text colour.
        var primary = action == "Fire";
        surface.Fill(Shape.Circle(centre, centre, 74), P.Ink.WithAlpha(0.5f));
        surface.Fill(Shape.Circle(centre, centre, 72).Outline(5), primary ? P.Accent : P.Text, primary ? 1 : 0.7f);
        // Each symbol is built as one shape round the centre, so the single fill below can colour
        // any of them. Names match exactly, case included, and an unknown one throws. In "Reload"
        // the two arcs leave a gap between 0.4 and 0.55 radians, and the arrowhead sits over the
        // end of the first arc, near (centre + 29, centre + 12).
        Shape glyph = action switch
        {
            "Fire" => Shape.Union(Shape.Rect(centre - 12, centre - 12, 24, 46, 3), Shape.Polygon(centre - 12, centre - 10, centre - 8, centre - 30, centre, centre - 44, centre + 8, centre - 30, centre + 12, centre - 10))
                .Minus(Shape.Rect(centre - 14, centre + 20, 28, 3)),
            "Zoom" => Shape.Union(Shape.Circle(centre, centre, 34).Outline(7), Shape.Line(centre, centre - 46, centre, centre - 14, 5), Shape.Line(centre, centre + 14, centre, centre + 46, 5),
                Shape.Line(centre - 46, centre, centre - 14, centre, 5), Shape.Line(centre + 14, centre, centre + 46, centre, 5), Shape.Circle(centre, centre, 4)),
            "Reload" => Shape.Union(Shape.Polyline(Draw.Arc(centre, centre, 32, -2.6f, 0.4f, 20), 9), Shape.Polygon(centre + 42, centre + 2, centre + 16, centre + 4, centre + 32, centre + 28),
                Shape.Polyline(Draw.Arc(centre, centre, 32, 0.55f, 2.9f, 16), 9)),
            "Jump" => Shape.Union(Shape.Polyline([new(centre - 30, centre + 4), new(centre, centre - 26), new(centre + 30, centre + 4)], 12),
                Shape.Polyline([new(centre - 30, centre + 30), new(centre, centre), new(centre + 30, centre + 30)], 12)),
            "Grenade" => Shape.Union(Shape.Circle(centre, centre + 10, 28), Shape.Rect(centre - 11, centre - 32, 22, 20, 3), Shape.Circle(centre - 22, centre - 26, 9).Outline(4)),
            "Switch" => Shape.Union(Shape.Polygon(centre - 40, centre - 14, centre + 14, centre - 14, centre + 14, centre - 30, centre + 40, centre - 6, centre - 40, centre - 6),
                Shape.Polygon(centre + 40, centre + 14, centre - 14, centre + 14, centre - 14, centre + 30, centre - 40, centre + 6, centre + 40, centre + 6)),
            "Crouch" => Shape.Union(Shape.Polyline([new(centre - 30, centre - 30), new(centre, centre), new(centre + 30, centre - 30)], 12),
                Shape.Polyline([new(centre - 30, centre - 4), new(centre, centre + 26), new(centre + 30, centre - 4)], 12), Shape.Rect(centre - 36, centre + 34, 72, 8, 3)),
            _ => throw new ArgumentException($"no action button '{action}'", nameof(action)),
        };
        surface.Fill(glyph, primary ? P.AccentLight : P.Text, 0.95f);
        return surface.ToImage();
    }

    /// <summary>The sniper scope: black outside a circle, a thin reticle with range ticks inside.</summary>
    public static PixelImage ScopeOverlay()
    {
        const int size = 768;
        var surface = new Surface(size, size);
        var centre = size / 2f;
        // The mask is the whole square minus a circle of radius 376, so the black reaches every
        // edge and corner and only the circle can be seen through.
        surface.Fill(Shape.Rect(0, 0, size, size).Minus(Shape.Circle(centre, centre, centre - 8)), Color.Black);
        // Softens the edge of the view: the darkness reaches 0.9 at 0.98 * 384 = 376 pixels, which
        // is where the solid mask begins.
        surface.Fill(Shape.Circle(centre, centre, centre - 8).Outline(40), Paint.Radial(centre, centre, centre, (0.85f, Color.Clear), (0.98f, Color.Black.WithAlpha(0.9f))));
        // Thin lines stop 24 pixels from the centre to keep the target clear. The thick posts
        // start at 150 pixels on the left, right and bottom; there is none above.
        var lines = new List<Shape>
        {
            Shape.Line(8, centre, centre - 24, centre, 2), Shape.Line(centre + 24, centre, size - 8, centre, 2),
            Shape.Line(centre, 8, centre, centre - 24, 2), Shape.Line(centre, centre + 24, centre, size - 8, 2),
            Shape.Line(40, centre, centre - 150, centre, 7), Shape.Line(centre + 150, centre, size - 40, centre, 7), Shape.Line(centre, centre + 150, centre, size - 40, 7),
        };
        // Ticks at 24, 48, 72, 96 and 120 pixels, all short of the posts at 150. They go below,
        // right and left of the centre, not above it.
        for (var i = 1; i <= 5; i++)
        {
            lines.Add(Shape.Line(centre - 8, centre + i * 24, centre + 8, centre + i * 24, 2));
            lines.Add(Shape.Line(centre + i * 24, centre - 6, centre + i * 24, centre + 6, 2));
            lines.Add(Shape.Line(centre - i * 24, centre - 6, centre - i * 24, centre + 6, 2));
        }
        // Filled as one union because the fill is slightly transparent: separate fills would come
        // out darker where lines and ticks cross.
        surface.Fill(Shape.Union(lines.ToArray()), Color.Black, 0.9f);
        surface.Fill(Shape.Circle(centre, centre, 2.5f), P.Danger);
        return surface.ToImage();
    }

    /// <summary>
    /// Layers from wide and faint to small and white: halo, two stars, core. The order matters, as
    /// each smaller layer must stay on top of the wider one.
    /// </summary>
    public static PixelImage MuzzleFlash()
    {
        const int size = 128;
        var surface = new Surface(size, size);
        var centre = size / 2f;
        // Fades to the same colour at zero alpha, so the halo ends without a visible edge or a
        // change of hue.
        surface.Fill(Shape.Circle(centre, centre, 60), Paint.Radial(centre, centre, 60, P.MuzzleFlash.WithAlpha(0.7f), P.MuzzleFlash.WithAlpha(0f)));
        // The stars differ in ray count (6 and 5) and in turn (-0.3 and 0.2), so their rays do not
        // line up and the flash looks irregular.
        surface.Fill(Shape.Star(centre, centre, 58, 16, 6, -0.3f), Paint.Radial(centre, centre, 58, Color.White, P.Accent.WithAlpha(0.2f)));
        surface.Fill(Shape.Star(centre, centre, 34, 12, 5, 0.2f), Paint.Radial(centre, centre, 34, Color.White, P.MuzzleFlash));
        surface.Fill(Shape.Circle(centre, centre, 12), Color.White);
        return surface.ToImage();
    }

    /// <summary>
    /// A soft dark smudge, seven cracks and a black hole on top.
    /// </summary>
    public static PixelImage BulletHole()
    {
        var surface = new Surface(64, 64);
        var rng = ContentRandom.ForName("bullet-hole");
        surface.Fill(Shape.Circle(32, 32, 20), Paint.Radial(32, 32, 20, Color.Black.WithAlpha(0.55f), Color.Black.WithAlpha(0)));
        for (var i = 0; i < 7; i++)
        {
            // Cracks are 0.9 radians apart and each shifts by at most 0.3, so neighbours stay at
            // least 0.3 apart and never cross. Each takes two random numbers, angle then length;
            // adding a draw here changes the cracks after it.
            var angle = i * MathF.Tau / 7 + rng.Range(-0.3f, 0.3f);
            var len = rng.Range(10f, 18f);
            surface.Fill(Shape.Line(32, 32, 32 + MathF.Cos(angle) * len, 32 + MathF.Sin(angle) * len, 2), P.Ink, 0.6f);
        }
        // Drawn after the cracks to cover the point where they all meet; 3 to 11 pixels of each
        // remain outside.
        surface.Fill(Shape.Circle(32, 32, 7), P.Ink);
        surface.Fill(Shape.Circle(32, 32, 4), Color.Black);
        return surface.ToImage();
    }

    /// <summary>
    /// Nine overlapping soft puffs blurred into one cloud.
    /// </summary>
    public static PixelImage Smoke()
    {
        const int size = 128;
        var surface = new Surface(size, size);
        var rng = ContentRandom.ForName("smoke");
        for (var i = 0; i < 9; i++)
        {
            // Puff centres stay within 42 to 86 and radii under about 30, so the cloud keeps some
            // 12 pixels clear of every edge, room for the blur to fade out before the picture
            // ends.
            var x = 64 + rng.Range(-22f, 22f);
            var y = 64 + rng.Range(-22f, 22f);
            var radius = rng.Range(18f, 30f);
            surface.Fill(Shape.Circle(x, y, radius), Paint.Radial(x, y, radius, P.Smoke.WithAlpha(0.45f), P.Smoke.WithAlpha(0)));
        }
        // Blurred once after all the puffs, so that their outlines melt into each other.
        surface.Blur(4);
        return surface.ToImage();
    }

    /// <summary>
    /// A dot of light fading from white to fully clear accent at radius 15, one pixel inside the
    /// picture's edge.
    /// </summary>
    public static PixelImage Spark()
    {
        var surface = new Surface(32, 32);
        surface.Fill(Shape.Circle(16, 16, 15), Paint.Radial(16, 16, 15, Color.White, P.Accent.WithAlpha(0)));
        return surface.ToImage();
    }

    /// <summary>A tracer streak, bright head at the top: stretched along the bullet's path.</summary>
    public static PixelImage Tracer()
    {
        var surface = new Surface(16, 128);
        // The streak is 10 pixels wide with 3 free on each side, so the blur below has room to
        // soften its long edges.
        surface.Fill(Shape.Rect(3, 0, 10, 128, 5), Paint.Linear(0, 0, 0, 128, Color.White, P.Tracer.WithAlpha(0)));
        surface.Blur(2);
        return surface.ToImage();
    }
}
