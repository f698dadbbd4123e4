using System.Numerics;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Game.Content.Raster;
using P = Clockwork.Game.Content.Palette;

namespace Clockwork.Game.Content.Art;

/// <summary>The mission HUD: crosshair, hit markers, damage feedback, markers, on-screen controls, the scope, effects.</summary>
public static class HudArt
{
    public static PixelImage Crosshair()
    {
        var s = new Surface(64, 64);
        var ticks = Shape.Union(Shape.Line(32, 6, 32, 22, 3), Shape.Line(32, 42, 32, 58, 3), Shape.Line(6, 32, 22, 32, 3), Shape.Line(42, 32, 58, 32, 3),
            Shape.Circle(32, 32, 2));
        s.Fill(ticks.Offset(1.5f), Color.Black, 0.6f);
        s.Fill(ticks, P.Text);
        return s.ToImage();
    }

    /// <summary>The four diagonal ticks shown on a hit; the headshot version is larger and in accent.</summary>
    public static PixelImage HitMarker(bool headshot)
    {
        var s = new Surface(64, 64);
        var (inner, outer, width) = headshot ? (9f, 28f, 5f) : (10f, 22f, 4f);
        var ticks = new List<Shape>();
        foreach (var (dx, dy) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) })
            ticks.Add(Shape.Line(32 + dx * inner, 32 + dy * inner, 32 + dx * outer, 32 + dy * outer, width));
        var all = Shape.Union(ticks.ToArray());
        if (headshot) s.Glow(all, P.Danger.WithAlpha(0.6f), 6);
        s.Fill(all.Offset(1.5f), Color.Black, 0.5f);
        s.Fill(all, headshot ? P.AccentLight : P.Text);
        return s.ToImage();
    }

    /// <summary>A red edge round the whole screen, clear in the middle; stretched over the view when hurt.</summary>
    public static PixelImage DamageVignette()
    {
        const int size = 256;
        var s = new Surface(size, size);
        s.FillAll(Paint.Radial(size / 2f, size / 2f, size * 0.72f, (0, Color.Clear), (0.55f, Color.Clear),
            (0.8f, P.Blood.WithAlpha(0.45f)), (1, P.Blood.WithAlpha(0.9f))));
        return s.ToImage();
    }

    /// <summary>A curved red wedge pointing up (towards the attacker); the HUD turns it round the centre.</summary>
    public static PixelImage DamageArrow()
    {
        var s = new Surface(160, 64);
        var arc = Draw.Arc(80, 190, 170, -MathF.PI / 2 - 0.32f, -MathF.PI / 2 + 0.32f, 20);
        var band = Shape.Polyline(arc, 14);
        var tip = Shape.Polygon(80, 2, 94, 22, 66, 22);
        var all = Shape.Union(band, tip);
        s.Glow(all, P.Danger.WithAlpha(0.5f), 8);
        s.Fill(all, Paint.Linear(0, 0, 0, 40, P.Shade(P.Danger, 0.2f), P.Blood));
        return s.ToImage();
    }

    /// <summary>The arrow at the screen edge pointing to an off-screen enemy (points up; turned by the HUD).</summary>
    public static PixelImage MarkerArrow(Color color)
    {
        var s = new Surface(64, 64);
        var arrow = Shape.Polygon(32, 6, 56, 52, 32, 40, 8, 52);
        s.Shadow(arrow, Color.Black.WithAlpha(0.6f), 3, 0, 2);
        s.Fill(arrow.Offset(2), P.Ink);
        s.Fill(arrow, Paint.Linear(0, 6, 0, 52, P.Shade(color, 0.2f), P.Shade(color, -0.2f)));
        return s.ToImage();
    }

    /// <summary>A diamond over an objective in the world.</summary>
    public static PixelImage ObjectiveMarker()
    {
        var s = new Surface(64, 64);
        var d = Shape.Polygon(32, 4, 60, 32, 32, 60, 4, 32);
        s.Glow(d, P.Accent.WithAlpha(0.5f), 6);
        s.Fill(d.Offset(-3).Outline(6), P.Accent);
        s.Fill(Shape.Polygon(32, 18, 46, 32, 32, 46, 18, 32), P.AccentLight);
        return s.ToImage();
    }

    public static PixelImage JoystickRing()
    {
        const int size = 256;
        var s = new Surface(size, size);
        var c = size / 2f;
        s.Fill(Shape.Circle(c, c, 120), Paint.Radial(c, c, 120, P.Ink.WithAlpha(0.15f), P.Ink.WithAlpha(0.45f)));
        s.Fill(Shape.Circle(c, c, 118).Outline(4), P.Text, 0.5f);
        foreach (var a in new[] { 0f, MathF.PI / 2, MathF.PI, 3 * MathF.PI / 2 })
        {
            var x = c + MathF.Cos(a) * 98;
            var y = c + MathF.Sin(a) * 98;
            var perp = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * 10;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 10;
            s.Fill(Shape.Polygon(new Vector2[] { new(x + dir.X, y + dir.Y), new(x + perp.X, y + perp.Y), new(x - perp.X, y - perp.Y) }), P.Text, 0.55f);
        }
        return s.ToImage();
    }

    public static PixelImage JoystickKnob()
    {
        const int size = 128;
        var s = new Surface(size, size);
        var c = size / 2f;
        s.Shadow(Shape.Circle(c, c, 54), Color.Black.WithAlpha(0.5f), 6, 0, 4);
        s.Fill(Shape.Circle(c, c, 54), Paint.Radial(c - 14, c - 18, 70, P.Shade(P.PanelLight, 0.35f), P.Panel));
        s.Fill(Shape.Circle(c, c, 53).Outline(3), P.Accent, 0.9f);
        s.Fill(Shape.Circle(c, c, 30).Outline(2), Color.White, 0.25f);
        return s.ToImage();
    }

    /// <summary>A round on-screen action button with its symbol: "Fire", "Zoom", "Reload", "Jump", "Grenade", "Switch", "Crouch".</summary>
    public static PixelImage ActionButton(string action)
    {
        const int size = 160;
        var s = new Surface(size, size);
        var c = size / 2f;
        var primary = action == "Fire";
        s.Fill(Shape.Circle(c, c, 74), P.Ink.WithAlpha(0.5f));
        s.Fill(Shape.Circle(c, c, 72).Outline(5), primary ? P.Accent : P.Text, primary ? 1 : 0.7f);
        Shape glyph = action switch
        {
            "Fire" => Shape.Union(Shape.Rect(c - 12, c - 12, 24, 46, 3), Shape.Polygon(c - 12, c - 10, c - 8, c - 30, c, c - 44, c + 8, c - 30, c + 12, c - 10))
                .Minus(Shape.Rect(c - 14, c + 20, 28, 3)),
            "Zoom" => Shape.Union(Shape.Circle(c, c, 34).Outline(7), Shape.Line(c, c - 46, c, c - 14, 5), Shape.Line(c, c + 14, c, c + 46, 5),
                Shape.Line(c - 46, c, c - 14, c, 5), Shape.Line(c + 14, c, c + 46, c, 5), Shape.Circle(c, c, 4)),
            "Reload" => Shape.Union(Shape.Polyline(Draw.Arc(c, c, 32, -2.6f, 0.4f, 20), 9), Shape.Polygon(c + 42, c + 2, c + 16, c + 4, c + 32, c + 28),
                Shape.Polyline(Draw.Arc(c, c, 32, 0.55f, 2.9f, 16), 9)),
            "Jump" => Shape.Union(Shape.Polyline([new(c - 30, c + 4), new(c, c - 26), new(c + 30, c + 4)], 12),
                Shape.Polyline([new(c - 30, c + 30), new(c, c), new(c + 30, c + 30)], 12)),
            "Grenade" => Shape.Union(Shape.Circle(c, c + 10, 28), Shape.Rect(c - 11, c - 32, 22, 20, 3), Shape.Circle(c - 22, c - 26, 9).Outline(4)),
            "Switch" => Shape.Union(Shape.Polygon(c - 40, c - 14, c + 14, c - 14, c + 14, c - 30, c + 40, c - 6, c - 40, c - 6),
                Shape.Polygon(c + 40, c + 14, c - 14, c + 14, c - 14, c + 30, c - 40, c + 6, c + 40, c + 6)),
            "Crouch" => Shape.Union(Shape.Polyline([new(c - 30, c - 30), new(c, c), new(c + 30, c - 30)], 12),
                Shape.Polyline([new(c - 30, c - 4), new(c, c + 26), new(c + 30, c - 4)], 12), Shape.Rect(c - 36, c + 34, 72, 8, 3)),
            _ => throw new ArgumentException($"no action button '{action}'", nameof(action)),
        };
        s.Fill(glyph, primary ? P.AccentLight : P.Text, 0.95f);
        return s.ToImage();
    }

    /// <summary>The sniper scope: black outside a circle, a thin reticle with range ticks inside.</summary>
    public static PixelImage ScopeOverlay()
    {
        const int size = 768;
        var s = new Surface(size, size);
        var c = size / 2f;
        s.Fill(Shape.Rect(0, 0, size, size).Minus(Shape.Circle(c, c, c - 8)), Color.Black);
        s.Fill(Shape.Circle(c, c, c - 8).Outline(40), Paint.Radial(c, c, c, (0.85f, Color.Clear), (0.98f, Color.Black.WithAlpha(0.9f))));
        var lines = new List<Shape>
        {
            Shape.Line(8, c, c - 24, c, 2), Shape.Line(c + 24, c, size - 8, c, 2),
            Shape.Line(c, 8, c, c - 24, 2), Shape.Line(c, c + 24, c, size - 8, 2),
            Shape.Line(40, c, c - 150, c, 7), Shape.Line(c + 150, c, size - 40, c, 7), Shape.Line(c, c + 150, c, size - 40, 7),
        };
        for (var i = 1; i <= 5; i++)
        {
            lines.Add(Shape.Line(c - 8, c + i * 24, c + 8, c + i * 24, 2));
            lines.Add(Shape.Line(c + i * 24, c - 6, c + i * 24, c + 6, 2));
            lines.Add(Shape.Line(c - i * 24, c - 6, c - i * 24, c + 6, 2));
        }
        s.Fill(Shape.Union(lines.ToArray()), Color.Black, 0.9f);
        s.Fill(Shape.Circle(c, c, 2.5f), P.Danger);
        return s.ToImage();
    }

    public static PixelImage MuzzleFlash()
    {
        const int size = 128;
        var s = new Surface(size, size);
        var c = size / 2f;
        s.Fill(Shape.Circle(c, c, 60), Paint.Radial(c, c, 60, P.MuzzleFlash.WithAlpha(0.7f), P.MuzzleFlash.WithAlpha(0f)));
        s.Fill(Shape.Star(c, c, 58, 16, 6, -0.3f), Paint.Radial(c, c, 58, Color.White, P.Accent.WithAlpha(0.2f)));
        s.Fill(Shape.Star(c, c, 34, 12, 5, 0.2f), Paint.Radial(c, c, 34, Color.White, P.MuzzleFlash));
        s.Fill(Shape.Circle(c, c, 12), Color.White);
        return s.ToImage();
    }

    public static PixelImage BulletHole()
    {
        var s = new Surface(64, 64);
        var rng = ContentRandom.ForName("bullet-hole");
        s.Fill(Shape.Circle(32, 32, 20), Paint.Radial(32, 32, 20, Color.Black.WithAlpha(0.55f), Color.Black.WithAlpha(0)));
        for (var i = 0; i < 7; i++)
        {
            var a = i * MathF.Tau / 7 + rng.Range(-0.3f, 0.3f);
            var len = rng.Range(10f, 18f);
            s.Fill(Shape.Line(32, 32, 32 + MathF.Cos(a) * len, 32 + MathF.Sin(a) * len, 2), P.Ink, 0.6f);
        }
        s.Fill(Shape.Circle(32, 32, 7), P.Ink);
        s.Fill(Shape.Circle(32, 32, 4), Color.Black);
        return s.ToImage();
    }

    public static PixelImage Smoke()
    {
        const int size = 128;
        var s = new Surface(size, size);
        var rng = ContentRandom.ForName("smoke");
        for (var i = 0; i < 9; i++)
        {
            var x = 64 + rng.Range(-22f, 22f);
            var y = 64 + rng.Range(-22f, 22f);
            var r = rng.Range(18f, 30f);
            s.Fill(Shape.Circle(x, y, r), Paint.Radial(x, y, r, P.Smoke.WithAlpha(0.45f), P.Smoke.WithAlpha(0)));
        }
        s.Blur(4);
        return s.ToImage();
    }

    public static PixelImage Spark()
    {
        var s = new Surface(32, 32);
        s.Fill(Shape.Circle(16, 16, 15), Paint.Radial(16, 16, 15, Color.White, P.Accent.WithAlpha(0)));
        return s.ToImage();
    }

    /// <summary>A tracer streak, bright head at the top: stretched along the bullet's path.</summary>
    public static PixelImage Tracer()
    {
        var s = new Surface(16, 128);
        s.Fill(Shape.Rect(3, 0, 10, 128, 5), Paint.Linear(0, 0, 0, 128, Color.White, P.Tracer.WithAlpha(0)));
        s.Blur(2);
        return s.ToImage();
    }
}
