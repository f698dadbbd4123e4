using System.Numerics;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Game.Content.Raster;
using P = Clockwork.Game.Content.Palette;

namespace Clockwork.Game.Content.Art;

/// <summary>The logo, the loading and menu backgrounds, and the promotion pictures of our other titles.</summary>
public static class SceneArt
{
    public const string Title = "CLOCKWORK OPS";

    public static PixelImage Logo()
    {
        const int w = 1024, h = 256;
        var s = new Surface(w, h);
        var gear = IconArt.Gear(128, 128, 96, 76, 12).Minus(Shape.Circle(128, 128, 50));
        s.Glow(gear, P.Accent.WithAlpha(0.35f), 14);
        s.Shadow(gear, Color.Black.WithAlpha(0.6f), 6, 0, 5);
        s.Fill(gear, Paint.Linear(0, 32, 0, 224, P.AccentLight, P.AccentDark));
        var reticle = Shape.Union(Shape.Circle(128, 128, 30).Outline(6), Shape.Line(128, 84, 128, 112, 6), Shape.Line(128, 144, 128, 172, 6),
            Shape.Line(84, 128, 112, 128, 6), Shape.Line(144, 128, 172, 128, 6), Shape.Circle(128, 128, 5));
        s.Fill(reticle, P.Text);

        var word = StrokeFont.Text("CLOCKWORK", 252, 40, 96, 19, tracking: 1.2f, slant: 0.18f);
        s.Shadow(word, Color.Black.WithAlpha(0.7f), 8, 4, 7);
        s.Fill(word.Offset(5), P.Ink);
        s.Fill(word, Paint.Linear(0, 40, 0, 136, Color.White, P.Khaki));
        var ops = StrokeFont.Text("OPS", 640, 160, 58, 13, tracking: 2.4f, slant: 0.18f);
        s.Fill(ops.Offset(4), P.Ink);
        s.Fill(ops, P.Accent);
        s.Fill(Shape.Polygon(262, 182, 610, 182, 604, 196, 256, 196), P.Accent);
        s.Fill(Shape.Polygon(830, 182, 990, 182, 984, 196, 824, 196), P.Accent);
        return s.ToImage();
    }

    /// <summary>The game's icon: the logo's gear and reticle on a dark rounded square, 256 pixels a side.</summary>
    public static PixelImage AppIcon()
    {
        const int size = 256;
        var s = new Surface(size, size);
        var plate = Shape.Rect(8, 8, 240, 240, 44);
        s.Fill(plate, Paint.Linear(0, 8, 0, 248, P.Shade(P.PanelDark, 0.15f), P.Ink));
        s.Fill(plate.Outline(6), P.AccentDark);
        var gear = IconArt.Gear(128, 128, 100, 80, 12).Minus(Shape.Circle(128, 128, 52));
        s.Shadow(gear, Color.Black.WithAlpha(0.6f), 6, 0, 5);
        s.Fill(gear, Paint.Linear(0, 28, 0, 228, P.AccentLight, P.AccentDark));
        var reticle = Shape.Union(Shape.Circle(128, 128, 32).Outline(7), Shape.Line(128, 82, 128, 110, 7), Shape.Line(128, 146, 128, 174, 7),
            Shape.Line(82, 128, 110, 128, 7), Shape.Line(146, 128, 174, 128, 7), Shape.Circle(128, 128, 6));
        s.Fill(reticle, P.Text);
        return s.ToImage();
    }

    /// <summary>Dusk over a compound: the picture behind the loading screen.</summary>
    public static PixelImage LoadingBackground() => Landscape("loading", dusk: true);

    /// <summary>Night over the same hills, cooler: behind the main menu.</summary>
    public static PixelImage MenuBackground() => Landscape("menu", dusk: false);

    private static PixelImage Landscape(string seed, bool dusk)
    {
        const int w = 960, h = 540;
        var s = new Surface(w, h);
        var rng = ContentRandom.ForName(seed);
        var skyTop = dusk ? P.Shade(P.SkyTop, -0.55f) : P.Shade(P.SkyTop, -0.75f);
        var skyLow = dusk ? P.Shade(P.Accent, -0.1f) : P.Shade(P.SkyTop, -0.35f);
        s.FillAll(Paint.Linear(0, 0, 0, h * 0.75f, (0, skyTop), (0.65f, Color.Lerp(skyTop, skyLow, 0.5f)), (1, skyLow)));
        var sunX = dusk ? w * 0.68f : w * 0.25f;
        var sunY = dusk ? h * 0.6f : h * 0.2f;
        s.Fill(Shape.Circle(sunX, sunY, 260), Paint.Radial(sunX, sunY, 260, (dusk ? P.AccentLight : P.SkyHorizon).WithAlpha(0.5f), Color.Clear));
        s.Fill(Shape.Circle(sunX, sunY, dusk ? 44 : 30), dusk ? P.AccentLight : P.SkyHorizon, dusk ? 0.9f : 0.8f);
        if (!dusk)
            for (var i = 0; i < 90; i++)
                s.Fill(Shape.Circle(rng.Range(0f, w), rng.Range(0f, h * 0.5f), rng.Range(0.6f, 1.6f)), Color.White, rng.Range(0.3f, 0.9f));
        // three ridges, farther ones lighter (haze)
        for (var layer = 0; layer < 3; layer++)
        {
            var baseY = h * (0.55f + layer * 0.08f);
            var pts = new List<Vector2> { new(0, h) };
            var y = baseY;
            for (var x = 0f; x <= w; x += 24)
            {
                y = Math.Clamp(y + rng.Range(-14f, 14f), baseY - 60, baseY + 20);
                pts.Add(new Vector2(x, y));
            }
            pts.Add(new Vector2(w, h));
            var haze = 0.55f - layer * 0.2f;
            s.Fill(Shape.Polygon(pts), Color.Lerp(P.Shade(P.OliveDark, -0.6f), skyLow, haze));
        }
        // the compound: walls, a watchtower, an antenna mast
        var ground = h * 0.8f;
        var silhouette = P.Shade(P.Ink, -0.3f);
        s.Fill(Shape.Rect(0, ground, w, h - ground), silhouette);
        s.Fill(Shape.Rect(80, ground - 70, 220, 70), silhouette);
        s.Fill(Shape.Rect(120, ground - 110, 90, 40), silhouette);
        s.Fill(Shape.Rect(560, ground - 50, 320, 50), silhouette);
        s.Fill(Shape.Polygon(690, ground - 50, 706, ground - 190, 746, ground - 190, 762, ground - 50), silhouette);
        s.Fill(Shape.Rect(694, ground - 220, 64, 34), silhouette);
        s.Fill(Shape.Polygon(686, ground - 220, 726, ground - 246, 766, ground - 220), silhouette);
        s.Fill(Shape.Line(420, ground, 420, ground - 230, 4), silhouette);
        s.Fill(Shape.Circle(420, ground - 232, 4), P.Danger);
        for (var i = 0; i < 7; i++) s.Fill(Shape.Line(300 + i * 38, ground - 30, 300 + i * 38, ground, 3), silhouette);
        s.Fill(Shape.Line(300, ground - 24, 560, ground - 24, 2), silhouette);
        // a vignette so menus read on top
        s.FillAll(Paint.Radial(w / 2f, h / 2f, w * 0.65f, (0.45f, Color.Clear), (1, Color.Black.WithAlpha(0.65f))));
        // the hazard band along the bottom edge
        s.Fill(Shape.Rect(0, h - 10, w, 10), P.Accent, 0.85f);
        for (var x = -20f; x < w; x += 28) s.Fill(Shape.Polygon(x, h, x + 12, h, x + 22, h - 10, x + 10, h - 10), P.Ink);
        return s.ToImage();
    }

    /// <summary>Full-screen promotion of another of our titles (1 or 2).</summary>
    public static PixelImage Interstitial(int n) => Promo(n, 960, 540);

    /// <summary>A small promotion card of another of our titles (1 or 2).</summary>
    public static PixelImage Native(int n) => Promo(n, 600, 314);

    private static PixelImage Promo(int n, int w, int h)
    {
        if (n is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(n), n, "promotion pictures are 1 and 2");
        var s = new Surface(w, h);
        var k = h / 540f;
        if (n == 1)
        {
            // SKY STRIKE: a jet climbing out of an amber sky
            s.FillAll(Paint.Linear(0, 0, 0, h, P.Shade(P.Info, -0.5f), P.Shade(P.Accent, -0.05f)));
            for (var i = 0; i < 4; i++)
                s.Fill(Shape.Line(w * 0.1f + i * 40 * k, h * 0.95f, w * 0.55f + i * 40 * k, h * 0.2f, 3 * k), Color.White, 0.12f);
            var jet = JetShape(w * 0.62f, h * 0.42f, 1.25f * k);
            s.Shadow(jet, Color.Black.WithAlpha(0.4f), 10 * k, 14 * k, 20 * k);
            s.Fill(jet, Paint.Linear(0, h * 0.25f, 0, h * 0.6f, P.SteelLight, P.Gunmetal));
            PromoText(s, "SKY STRIKE", "AIR COMBAT - FREE TO PLAY", w, h, k);
        }
        else
        {
            // IRON CONVOY: a tank on a desert road
            s.FillAll(Paint.Linear(0, 0, 0, h, P.Shade(P.Sand, 0.1f), P.Shade(P.Dirt, -0.2f)));
            s.Fill(Shape.Circle(w * 0.2f, h * 0.25f, 70 * k), P.Shade(P.Accent, 0.3f), 0.8f);
            s.Fill(Shape.Polygon(0, h * 0.72f, w, h * 0.6f, w, h, 0, h), P.Shade(P.Dirt, -0.35f));
            var tank = TankShape(w * 0.6f, h * 0.6f, 1.2f * k);
            s.Shadow(tank, Color.Black.WithAlpha(0.45f), 8 * k, 0, 10 * k);
            s.Fill(tank, Paint.Linear(0, h * 0.3f, 0, h * 0.75f, P.OliveLight, P.OliveDark));
            // tracks and road wheels
            s.Fill(Shape.Rect(w * 0.6f - 190 * 1.2f * k, h * 0.6f + 40 * 1.2f * k, 380 * 1.2f * k, 46 * 1.2f * k, 22 * 1.2f * k), P.Ink);
            for (var i = 0; i < 7; i++)
                s.Fill(Shape.Circle(w * 0.6f + (-150 + i * 50) * 1.2f * k, h * 0.6f + 63 * 1.2f * k, 16 * 1.2f * k), P.Steel);
            PromoText(s, "IRON CONVOY", "TANK BATTLES - FREE TO PLAY", w, h, k);
        }
        return s.ToImage();
    }

    private static void PromoText(Surface s, string title, string tagline, int w, int h, float k)
    {
        var shape = StrokeFont.Text(title, 40 * k, 40 * k, 70 * k, 14 * k, slant: 0.15f);
        s.Fill(shape.Offset(4 * k), P.Ink);
        s.Fill(shape, Color.White);
        s.Fill(StrokeFont.Text(tagline, 44 * k, 130 * k, 22 * k, 4 * k), P.Ink, 0.85f);
        var button = Draw.Plate(40 * k, h - 120 * k, 300 * k, 76 * k, 14 * k);
        s.Shadow(button, Color.Black.WithAlpha(0.5f), 5 * k, 0, 4 * k);
        s.Fill(button, Paint.Linear(0, h - 120 * k, 0, h - 44 * k, P.AccentLight, P.AccentDark));
        s.Fill(StrokeFont.Centered("PLAY NOW", 190 * k, h - 82 * k, 30 * k, 6 * k), P.Ink);
    }

    private static Shape JetShape(float cx, float cy, float k)
    {
        Vector2 V(float x, float y) => new(cx + x * k, cy + y * k);
        return Shape.Union(
            Shape.Polygon([V(-220, 40), V(180, -30), V(230, -20), V(180, 0), V(-200, 70)]),
            Shape.Polygon([V(-40, 20), V(60, 0), V(-60, 130), V(-110, 130)]),
            Shape.Polygon([V(-30, 10), V(40, -5), V(-90, -90), V(-120, -90)]),
            Shape.Polygon([V(-200, 45), V(-150, 35), V(-210, -40), V(-235, -40)]),
            Shape.Polygon([V(90, -22), V(150, -32), V(120, -50), V(80, -40)]));
    }

    private static Shape TankShape(float cx, float cy, float k)
    {
        Vector2 V(float x, float y) => new(cx + x * k, cy + y * k);
        return Shape.Union(
            Shape.Polygon([V(-200, 20), V(200, 20), V(170, 80), V(-170, 80)]),
            Shape.Polygon([V(-170, -10), V(180, -10), V(200, 20), V(-200, 20)]),
            Shape.Polygon([V(-90, -70), V(70, -70), V(100, -10), V(-110, -10)]),
            Shape.Rect(cx + 80 * k, cy - 56 * k, 220 * k, 16 * k, 4 * k),
            Shape.Rect(cx - 40 * k, cy - 92 * k, 40 * k, 24 * k, 4 * k));
    }
}
