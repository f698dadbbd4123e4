/*
 * Paints a rank's badge on a new surface and returns it as an image. Insignia splits the rank into
 * a tier and a step within it: the tier picks the shield's colours and the kind of mark, the step
 * sets how many marks there are. The helpers only paint onto the surface they are handed, so what
 * is drawn later covers what came before.
 */
using System.Numerics;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Game.Content.Raster;
using P = Clockwork.Game.Content.Palette;

namespace Clockwork.Game.Content.Art;

/// <summary>
/// Rank insignia 0..15 on a shield: a recruit's plain shield, then one to three chevrons, chevrons with
/// rockers, officer's bars, and finally gold stars, the last ranks with a laurel.
/// </summary>
public static class RankArt
{
    /// <summary>
    /// Raising this alone would let rank 16 through to the last case as one star with a laurel,
    /// since the code is built on four tiers of four.
    /// </summary>
    public const int Count = 16;
    public const int Size = 128;

    public static PixelImage Insignia(int rank)
    {
        if (rank is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(rank), rank, "ranks are 0..15");
        var surface = new Surface(Size, Size);
        var shield = Shape.Polygon(18, 14, 110, 14, 110, 66, 64, 118, 18, 66);
        surface.Shadow(shield, Color.Black.WithAlpha(0.6f), 5, 0, 3);
        // Rank 6 gives tier 1 and step 2, so three chevrons over three rockers.
        var tier = rank / 4;
        var (top, bottom) = tier switch
        {
            0 => (P.OliveLight, P.OliveDark),
            1 => (P.Shade(P.OliveLight, 0.1f), P.Olive),
            2 => (P.PanelLight, P.PanelDark),
            _ => (P.Shade(P.Panel, 0.1f), P.Ink),
        };
        surface.Fill(shield, Paint.Linear(0, 14, 0, 118, top, bottom));
        surface.Fill(shield.Offset(-2).Outline(4), tier >= 3 ? P.Gold : P.Accent);
        var mark = P.Accent;
        var withinTier = rank % 4;
        switch (tier)
        {
            case 0:
                // recruit (0) has a single bar; ranks 1..3 one to three chevrons
                if (withinTier == 0) surface.Fill(Shape.Rect(40, 58, 48, 10, 2), mark);
                // Keeps the stack centred on 45 whatever its count: three chevrons peak at 31, 45
                // and 59, a single one at 45.
                for (var i = 0; i < withinTier; i++) Chevron(surface, 64, 45 - (withinTier - 1) * 7 + i * 14, mark);
                break;
            case 1:
                for (var i = 0; i < 3; i++) Chevron(surface, 64, 22 + i * 12, mark);
                for (var i = 0; i <= withinTier; i++) Rocker(surface, 64, 76 + i * 8, mark);
                break;
            case 2:
                for (var i = 0; i <= withinTier; i++) surface.Fill(Shape.Rect(38, 28 + i * 14, 52, 9, 2), P.SteelLight);
                surface.Fill(Shape.Star(64, 98, 9, 4, 5), mark);
                break;
            default:
                var stars = withinTier + 1;
                // Four stars sit closer and smaller to clear the shield's border: they span 25.5
                // to 102.5, where 22 and 12 would span 19 to 109 on a shield from 18 to 110.
                var spacing = stars == 4 ? 19f : 22f;
                var radius = stars == 4 ? 10f : 12f;
                for (var i = 0; i < stars; i++)
                {
                    var x = 64 + (i - (stars - 1) / 2f) * spacing;
                    var y = stars == 4 && (i == 0 || i == 3) ? 50 : 44;
                    surface.Fill(Shape.Star(x, y, radius, radius * 0.42f, 5), P.Gold);
                }
                if (rank >= 13) Laurel(surface, P.Gold);
                break;
        }
        return surface.ToImage();
    }

    private static void Chevron(Surface surface, float cx, float y, Color color) =>
        surface.Fill(Shape.Polyline([new Vector2(cx - 27, y + 13), new Vector2(cx, y), new Vector2(cx + 27, y + 13)], 8), color);

    // a rocker: a shallow arc under the chevrons, its lowest point at y
    private static void Rocker(Surface surface, float cx, float y, Color color) =>
        surface.Fill(Shape.Polyline(Draw.Arc(cx, y - 26, 26, 0.7f, MathF.PI - 0.7f, 12), 5), color);

    private static void Laurel(Surface surface, Color color)
    {
        foreach (var side in new[] { -1f, 1f })
            for (var i = 0; i < 5; i++)
            {
                // Y grows downward, so the leaves start near the bottom and climb to about the
                // centre's height. Side -1 gives the right half, and its tips lean left, so both
                // halves lean inwards.
                var angle = MathF.PI / 2 + side * (0.5f + i * 0.28f);
                var x = 64 + MathF.Cos(angle) * 34;
                var y = 70 + MathF.Sin(angle) * 30;
                surface.Fill(Shape.Line(x, y, x + side * 6, y - 8, 5), color, 0.9f);
            }
    }
}
