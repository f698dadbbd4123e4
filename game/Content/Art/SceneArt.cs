/*
 * Paints the game's large pictures from shapes and palette colours, each call on a new surface
 * that is returned as an image. Logo and AppIcon lay out the same motif with their own numbers.
 * The two backgrounds share Landscape, which differs by seed and by a dusk or night switch, and
 * the two promotion sizes share Promo, which scales one layout. Everything is painted back to
 * front, so the order of the fills decides what hides what.
 */
using System.Numerics;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Game.Content.Raster;
using P = Clockwork.Game.Content.Palette;

namespace Clockwork.Game.Content.Art;

/// <summary>The logo, the loading and menu backgrounds, and the promotion pictures of our other titles.</summary>
public static class SceneArt
{
    /// <summary>
    /// Logo spells its words itself, so changing this text leaves the picture as it is.
    /// </summary>
    public const string Title = "CLOCKWORK OPS";

    public static PixelImage Logo()
    {
        const int width = 1024, height = 256;
        var surface = new Surface(width, height);
        // The hole of radius 50 leaves room for the reticle, whose arms reach 44 from the centre.
        // Enlarging one without the other closes the 6 pixel gap.
        var gear = IconArt.Gear(128, 128, 96, 76, 12).Minus(Shape.Circle(128, 128, 50));
        surface.Glow(gear, P.Accent.WithAlpha(0.35f), 14);
        surface.Shadow(gear, Color.Black.WithAlpha(0.6f), 6, 0, 5);
        surface.Fill(gear, Paint.Linear(0, 32, 0, 224, P.AccentLight, P.AccentDark));
        var reticle = Shape.Union(Shape.Circle(128, 128, 30).Outline(6), Shape.Line(128, 84, 128, 112, 6), Shape.Line(128, 144, 128, 172, 6),
            Shape.Line(84, 128, 112, 128, 6), Shape.Line(144, 128, 172, 128, 6), Shape.Circle(128, 128, 5));
        surface.Fill(reticle, P.Text);

        var word = StrokeFont.Text("CLOCKWORK", 252, 40, 96, 19, tracking: 1.2f, slant: 0.18f);
        surface.Shadow(word, Color.Black.WithAlpha(0.7f), 8, 4, 7);
        // The widened dark copy has to go under the gradient fill, so that only its rim shows as
        // an outline.
        surface.Fill(word.Offset(5), P.Ink);
        surface.Fill(word, Paint.Linear(0, 40, 0, 136, Color.White, P.Khaki));
        var ops = StrokeFont.Text("OPS", 640, 160, 58, 13, tracking: 2.4f, slant: 0.18f);
        surface.Fill(ops.Offset(4), P.Ink);
        surface.Fill(ops, P.Accent);
        // The two slanted bars flank the second word, one ending at 610 before its start at 640.
        // Their middle, 189, is also that word's: 160 plus half of 58.
        surface.Fill(Shape.Polygon(262, 182, 610, 182, 604, 196, 256, 196), P.Accent);
        surface.Fill(Shape.Polygon(830, 182, 990, 182, 984, 196, 824, 196), P.Accent);
        return surface.ToImage();
    }

    /// <summary>The game's icon: the logo's gear and reticle on a dark rounded square, 256 pixels a side.</summary>
    public static PixelImage AppIcon()
    {
        const int size = 256;
        var surface = new Surface(size, size);
        var plate = Shape.Rect(8, 8, 240, 240, 44);
        surface.Fill(plate, Paint.Linear(0, 8, 0, 248, P.Shade(P.PanelDark, 0.15f), P.Ink));
        surface.Fill(plate.Outline(6), P.AccentDark);
        // These sizes are set apart from the logo's, slightly larger, so a change to the motif has
        // to be made in both methods.
        var gear = IconArt.Gear(128, 128, 100, 80, 12).Minus(Shape.Circle(128, 128, 52));
        surface.Shadow(gear, Color.Black.WithAlpha(0.6f), 6, 0, 5);
        surface.Fill(gear, Paint.Linear(0, 28, 0, 228, P.AccentLight, P.AccentDark));
        var reticle = Shape.Union(Shape.Circle(128, 128, 32).Outline(7), Shape.Line(128, 82, 128, 110, 7), Shape.Line(128, 146, 128, 174, 7),
            Shape.Line(82, 128, 110, 128, 7), Shape.Line(146, 128, 174, 128, 7), Shape.Circle(128, 128, 6));
        surface.Fill(reticle, P.Text);
        return surface.ToImage();
    }

    /// <summary>Dusk over a compound: the picture behind the loading screen.</summary>
    public static PixelImage LoadingBackground() => Landscape("loading", dusk: true);

    /// <summary>Night over the same hills, cooler: behind the main menu.</summary>
    public static PixelImage MenuBackground() => Landscape("menu", dusk: false);

    private static PixelImage Landscape(string seed, bool dusk)
    {
        const int width = 960, height = 540;
        var surface = new Surface(width, height);
        // Stars and ridges draw from this one sequence in turn. Changing the number of stars, or
        // the draws for each, therefore also moves the ridges of the night picture.
        var rng = ContentRandom.ForName(seed);
        var skyTop = dusk ? P.Shade(P.SkyTop, -0.55f) : P.Shade(P.SkyTop, -0.75f);
        var skyLow = dusk ? P.Shade(P.Accent, -0.1f) : P.Shade(P.SkyTop, -0.35f);
        // The gradient ends at 405, which stays hidden: the nearest ridge's edge never drops below
        // 403.4, and the ridge fills everything under it.
        surface.FillAll(Paint.Linear(0, 0, 0, height * 0.75f, (0, skyTop), (0.65f, Color.Lerp(skyTop, skyLow, 0.5f)), (1, skyLow)));
        var sunX = dusk ? width * 0.68f : width * 0.25f;
        // At dusk the disc spans 280 to 368, and the ridges painted later cover its lower part, so
        // it appears to be setting. At night it ends at 138, clear of the highest possible ridge
        // at about 237.
        var sunY = dusk ? height * 0.6f : height * 0.2f;
        surface.Fill(Shape.Circle(sunX, sunY, 260), Paint.Radial(sunX, sunY, 260, (dusk ? P.AccentLight : P.SkyHorizon).WithAlpha(0.5f), Color.Clear));
        surface.Fill(Shape.Circle(sunX, sunY, dusk ? 44 : 30), dusk ? P.AccentLight : P.SkyHorizon, dusk ? 0.9f : 0.8f);
        if (!dusk)
            for (var i = 0; i < 90; i++)
                surface.Fill(Shape.Circle(rng.Range(0f, width), rng.Range(0f, height * 0.5f), rng.Range(0.6f, 1.6f)), Color.White, rng.Range(0.3f, 0.9f));
        // three ridges, farther ones lighter (haze)
        for (var layer = 0; layer < 3; layer++)
        {
            var baseY = height * (0.55f + layer * 0.08f);
            // The outline starts and ends in the bottom corners, so the polygon is filled down to
            // the lower edge.
            var pts = new List<Vector2> { new(0, height) };
            var y = baseY;
            // The step of 24 divides 960 exactly, so the last point falls on the right edge. With
            // a step that doesn't, the ridge would slope down to the corner from its last point.
            for (var x = 0f; x <= width; x += 24)
            {
                // Each height is a random step from the one before, which gives a connected slope
                // instead of spikes. The clamp keeps it from drifting away, allowing 60 up but
                // only 20 down.
                y = Math.Clamp(y + rng.Range(-14f, 14f), baseY - 60, baseY + 20);
                pts.Add(new Vector2(x, y));
            }
            pts.Add(new Vector2(width, height));
            // The share of sky colour falls from 0.55 to 0.35 to 0.15 as the ridges come nearer,
            // and the farthest is painted first so that nearer ones overlap it.
            var haze = 0.55f - layer * 0.2f;
            surface.Fill(Shape.Polygon(pts), Color.Lerp(P.Shade(P.OliveDark, -0.6f), skyLow, haze));
        }
        // the compound: walls, a watchtower, an antenna mast
        var ground = height * 0.8f;
        var silhouette = P.Shade(P.Ink, -0.3f);
        surface.Fill(Shape.Rect(0, ground, width, height - ground), silhouette);
        surface.Fill(Shape.Rect(80, ground - 70, 220, 70), silhouette);
        surface.Fill(Shape.Rect(120, ground - 110, 90, 40), silhouette);
        surface.Fill(Shape.Rect(560, ground - 50, 320, 50), silhouette);
        // The tower stands on the right-hand block, so its feet are at ground - 50, the top of
        // that block. Moving or resizing the block means moving the tower's three shapes too.
        surface.Fill(Shape.Polygon(690, ground - 50, 706, ground - 190, 746, ground - 190, 762, ground - 50), silhouette);
        surface.Fill(Shape.Rect(694, ground - 220, 64, 34), silhouette);
        surface.Fill(Shape.Polygon(686, ground - 220, 726, ground - 246, 766, ground - 220), silhouette);
        surface.Fill(Shape.Line(420, ground, 420, ground - 230, 4), silhouette);
        surface.Fill(Shape.Circle(420, ground - 232, 4), P.Danger);
        // The fence fills the gap between the left block, which ends at 300, and the right one,
        // which starts at 560. Its last post is at 528.
        for (var i = 0; i < 7; i++) surface.Fill(Shape.Line(300 + i * 38, ground - 30, 300 + i * 38, ground, 3), silhouette);
        surface.Fill(Shape.Line(300, ground - 24, 560, ground - 24, 2), silhouette);
        // a vignette so menus read on top
        surface.FillAll(Paint.Radial(width / 2f, height / 2f, width * 0.65f, (0.45f, Color.Clear), (1, Color.Black.WithAlpha(0.65f))));
        // the hazard band along the bottom edge
        surface.Fill(Shape.Rect(0, height - 10, width, 10), P.Accent, 0.85f);
        // Starting at -20 lets a cut-off stripe show in the left corner, so the pattern runs on
        // past the edge.
        for (var x = -20f; x < width; x += 28) surface.Fill(Shape.Polygon(x, height, x + 12, height, x + 22, height - 10, x + 10, height - 10), P.Ink);
        return surface.ToImage();
    }

    /// <summary>Full-screen promotion of another of our titles (1 or 2).</summary>
    public static PixelImage Interstitial(int promo) => Promo(promo, 960, 540);

    /// <summary>A small promotion card of another of our titles (1 or 2).</summary>
    public static PixelImage Native(int promo) => Promo(promo, 600, 314);

    private static PixelImage Promo(int promo, int width, int height)
    {
        if (promo is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(promo), promo, "promotion pictures are 1 and 2");
        var surface = new Surface(width, height);
        // Sizes follow the height alone while the main positions are fractions of width and
        // height, so shapes keep their proportions on both formats: 1 at 540 high, about 0.58 at
        // 314.
        var scale = height / 540f;
        if (promo == 1)
        {
            // SKY STRIKE: a jet climbing out of an amber sky
            surface.FillAll(Paint.Linear(0, 0, 0, height, P.Shade(P.Info, -0.5f), P.Shade(P.Accent, -0.05f)));
            for (var i = 0; i < 4; i++)
                surface.Fill(Shape.Line(width * 0.1f + i * 40 * scale, height * 0.95f, width * 0.55f + i * 40 * scale, height * 0.2f, 3 * scale), Color.White, 0.12f);
            var jet = JetShape(width * 0.62f, height * 0.42f, 1.25f * scale);
            surface.Shadow(jet, Color.Black.WithAlpha(0.4f), 10 * scale, 14 * scale, 20 * scale);
            surface.Fill(jet, Paint.Linear(0, height * 0.25f, 0, height * 0.6f, P.SteelLight, P.Gunmetal));
            PromoText(surface, "SKY STRIKE", "AIR COMBAT - FREE TO PLAY", width, height, scale);
        }
        else
        {
            // IRON CONVOY: a tank on a desert road
            surface.FillAll(Paint.Linear(0, 0, 0, height, P.Shade(P.Sand, 0.1f), P.Shade(P.Dirt, -0.2f)));
            surface.Fill(Shape.Circle(width * 0.2f, height * 0.25f, 70 * scale), P.Shade(P.Accent, 0.3f), 0.8f);
            surface.Fill(Shape.Polygon(0, height * 0.72f, width, height * 0.6f, width, height, 0, height), P.Shade(P.Dirt, -0.35f));
            var tank = TankShape(width * 0.6f, height * 0.6f, 1.2f * scale);
            surface.Shadow(tank, Color.Black.WithAlpha(0.45f), 8 * scale, 0, 10 * scale);
            surface.Fill(tank, Paint.Linear(0, height * 0.3f, 0, height * 0.75f, P.OliveLight, P.OliveDark));
            // tracks and road wheels
            surface.Fill(Shape.Rect(width * 0.6f - 190 * 1.2f * scale, height * 0.6f + 40 * 1.2f * scale, 380 * 1.2f * scale, 46 * 1.2f * scale, 22 * 1.2f * scale), P.Ink);
            for (var i = 0; i < 7; i++)
                surface.Fill(Shape.Circle(width * 0.6f + (-150 + i * 50) * 1.2f * scale, height * 0.6f + 63 * 1.2f * scale, 16 * 1.2f * scale), P.Steel);
            PromoText(surface, "IRON CONVOY", "TANK BATTLES - FREE TO PLAY", width, height, scale);
        }
        return surface.ToImage();
    }

    /// <summary>
    /// The title and tagline hang from the top edge and the button from the bottom one, so a taller
    /// picture opens the space between them.
    /// </summary>
    private static void PromoText(Surface surface, string title, string tagline, int width, int height, float scale)
    {
        var shape = StrokeFont.Text(title, 40 * scale, 40 * scale, 70 * scale, 14 * scale, slant: 0.15f);
        surface.Fill(shape.Offset(4 * scale), P.Ink);
        surface.Fill(shape, Color.White);
        surface.Fill(StrokeFont.Text(tagline, 44 * scale, 130 * scale, 22 * scale, 4 * scale), P.Ink, 0.85f);
        var button = Draw.Plate(40 * scale, height - 120 * scale, 300 * scale, 76 * scale, 14 * scale);
        surface.Shadow(button, Color.Black.WithAlpha(0.5f), 5 * scale, 0, 4 * scale);
        surface.Fill(button, Paint.Linear(0, height - 120 * scale, 0, height - 44 * scale, P.AccentLight, P.AccentDark));
        // This is the button's centre: 40 + 300 / 2 across, and 120 - 76 / 2 = 82 up from the
        // bottom.
        surface.Fill(StrokeFont.Centered("PLAY NOW", 190 * scale, height - 82 * scale, 30 * scale, 6 * scale), P.Ink);
    }

    /// <summary>
    /// The parts are given in units around the centre, with negative y upwards and the nose to the
    /// right. Joining them into one shape lets the shadow and the gradient run over the whole jet
    /// without marking the overlaps.
    /// </summary>
    private static Shape JetShape(float cx, float cy, float scale)
    {
        Vector2 Point(float x, float y) => new(cx + x * scale, cy + y * scale);
        return Shape.Union(
            Shape.Polygon([Point(-220, 40), Point(180, -30), Point(230, -20), Point(180, 0), Point(-200, 70)]),
            Shape.Polygon([Point(-40, 20), Point(60, 0), Point(-60, 130), Point(-110, 130)]),
            Shape.Polygon([Point(-30, 10), Point(40, -5), Point(-90, -90), Point(-120, -90)]),
            Shape.Polygon([Point(-200, 45), Point(-150, 35), Point(-210, -40), Point(-235, -40)]),
            Shape.Polygon([Point(90, -22), Point(150, -32), Point(120, -50), Point(80, -40)]));
    }

    private static Shape TankShape(float cx, float cy, float scale)
    {
        Vector2 Point(float x, float y) => new(cx + x * scale, cy + y * scale);
        return Shape.Union(
            Shape.Polygon([Point(-200, 20), Point(200, 20), Point(170, 80), Point(-170, 80)]),
            Shape.Polygon([Point(-170, -10), Point(180, -10), Point(200, 20), Point(-200, 20)]),
            Shape.Polygon([Point(-90, -70), Point(70, -70), Point(100, -10), Point(-110, -10)]),
            Shape.Rect(cx + 80 * scale, cy - 56 * scale, 220 * scale, 16 * scale, 4 * scale),
            Shape.Rect(cx - 40 * scale, cy - 92 * scale, 40 * scale, 24 * scale, 4 * scale));
    }
}
