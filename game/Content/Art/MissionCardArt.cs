using System.Numerics;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Game.Content.Compound;
using Clockwork.Game.Content.Raster;
using Clockwork.Game.Mission;
using P = Clockwork.Game.Content.Palette;

namespace Clockwork.Game.Content.Art;

/// <summary>
/// The picture on a mission's card: the plan of the compound round what the mission holds, in the light of its
/// time of day. The soldiers' patrol routes in red with a dot where each sets off, the bombs and the capture
/// points (by letter) in the objective colour, and the player's start as an arrow the way he first faces.
/// </summary>
public static class MissionCardArt
{
    public const int Width = 300, Height = 196;
    // the part of the card above its bottom strip, where the mission's things are fitted
    private const float FitLeft = 10, FitTop = 10, FitWidth = 280, FitHeight = 126;
    private const float Margin = 10, SmallestSpan = 44;
    private const float PlanHalf = CompoundLayout.WallInner + 10;
    private const int PlanPixelsPerMetre = 3;

    private static readonly Lazy<Surface> Plan = new(DrawPlan);
    private static readonly Color Beyond = P.Shade(P.Sand, -0.62f);
    private static readonly Color Yard = P.Shade(P.Ground, -0.05f);
    private static readonly Color Street = P.Shade(P.Sand, -0.12f);

    public static PixelImage Card(int missionId)
    {
        var (start, yaw) = MissionPlan.Start(missionId);
        var routes = MissionManager.Routes(missionId).Select(MissionPlan.Route).ToList();
        var objectives = MissionPlan.Objectives(missionId);
        var points = routes.SelectMany(r => r).Concat(objectives.Select(o => o.Position)).Append(start).ToList();
        var view = Frame(points);

        var surface = new Surface(Width, Height);
        surface.Clear(Beyond);
        var plan = Plan.Value;
        var (x0, y0) = view.ToCard(new Vector3(-PlanHalf, 0, PlanHalf));
        surface.DrawScaled(plan, x0, y0, 2 * PlanHalf * view.Scale, 2 * PlanHalf * view.Scale);
        var light = TimeOfDay.ForMission(missionId);
        if (light != TimeOfDay.Day) surface.Tint(Color.Lerp(Color.White, light.Sun, 0.55f));
        // a darker top left under the card's number, so that it reads over the plan
        surface.Fill(Shape.Rect(0, 0, Width, Height), Paint.Radial(0, 0, 170, P.Ink.WithAlpha(0.6f), P.Ink.WithAlpha(0f)));

        foreach (var route in routes)
        {
            var line = route.Select(p => Point(view, p)).ToList();
            surface.Fill(Shape.Polyline(line, 4.5f, closed: true), P.Ink, 0.35f);
            surface.Fill(Shape.Polyline(line, 2.2f, closed: true), P.BloodshedLight, 0.9f);
        }
        foreach (var route in routes)
        {
            var (x, y) = view.ToCard(route[0]);
            surface.Fill(Shape.Circle(x, y, 5), P.Ink);
            surface.Fill(Shape.Circle(x, y, 3.6f), P.Danger);
        }
        foreach (var objective in objectives)
        {
            var (x, y) = view.ToCard(objective.Position);
            if (objective.IsCapture)
            {
                surface.Fill(Shape.Circle(x, y, 10), P.Ink, 0.7f);
                surface.Fill(Shape.Circle(x, y, 9).Outline(2.4f), P.Objective);
                surface.Fill(StrokeFont.Centered(objective.Letter.ToString(), x, y, 10, 2.2f), P.Text);
            }
            else
            {
                // a round charge with its fuse
                surface.Fill(Shape.Circle(x, y + 1, 7.5f), P.Ink, 0.7f);
                surface.Fill(Shape.Circle(x, y + 1, 5.5f), P.Objective);
                surface.Fill(Shape.Line(x + 3, y - 3, x + 6.5f, y - 7.5f, 2), P.Text);
            }
        }
        PlayerArrow(surface, view.ToCard(start), yaw);
        return surface.ToImage();
    }

    private static Vector2 Point(View view, Vector3 at)
    {
        var (x, y) = view.ToCard(at);
        return new Vector2(x, y);
    }

    // an arrowhead pointing the way the start faces (yaw 0 looks north, up the card; 90 east)
    private static void PlayerArrow(Surface surface, (float X, float Y) at, float yawDegrees)
    {
        var yaw = yawDegrees * MathF.PI / 180;
        var forward = new Vector2(MathF.Sin(yaw), -MathF.Cos(yaw));
        var side = new Vector2(-forward.Y, forward.X);
        var c = new Vector2(at.X, at.Y);
        Vector2[] head = [c + forward * 12, c - forward * 7 + side * 8.5f, c - forward * 3, c - forward * 7 - side * 8.5f];
        surface.Fill(Shape.Polygon(head).Offset(2), P.Ink, 0.8f);
        surface.Fill(Shape.Polygon(head), P.DeepVentureLight);
    }

    /// <summary>The part of the compound a card shows: a centre and a scale in card pixels per metre.</summary>
    private readonly record struct View(float CenterX, float CenterZ, float Scale)
    {
        public (float X, float Y) ToCard(Vector3 at) =>
            (FitLeft + FitWidth / 2 + (at.X - CenterX) * Scale, FitTop + FitHeight / 2 - (at.Z - CenterZ) * Scale);
    }

    // everything of the mission, with a margin, fitted into the card above its strip
    private static View Frame(IReadOnlyList<Vector3> points)
    {
        var minX = points.Min(p => p.X) - Margin;
        var maxX = points.Max(p => p.X) + Margin;
        var minZ = points.Min(p => p.Z) - Margin;
        var maxZ = points.Max(p => p.Z) + Margin;
        var spanX = MathF.Max(maxX - minX, SmallestSpan);
        var spanZ = MathF.Max(maxZ - minZ, SmallestSpan * FitHeight / FitWidth);
        var scale = MathF.Min(FitWidth / spanX, FitHeight / spanZ);
        return new View((minX + maxX) / 2, (minZ + maxZ) / 2, scale);
    }

    // the compound seen from above, once: the yard, the streets, and what stands on them darker the taller it is
    private static Surface DrawPlan()
    {
        const int side = (int)(2 * PlanHalf) * PlanPixelsPerMetre;
        var surface = new Surface(side, side);
        surface.Clear(Beyond);
        (float X, float Y) ToPlan(float x, float z) => ((x + PlanHalf) * PlanPixelsPerMetre, (PlanHalf - z) * PlanPixelsPerMetre);
        var (yx, yy) = ToPlan(-CompoundLayout.WallInner, CompoundLayout.WallInner);
        var yard = CompoundLayout.WallInner * 2 * PlanPixelsPerMetre;
        surface.Fill(Shape.Rect(yx, yy, yard, yard), Yard);
        var clear = CompoundLayout.StreetClear * 2 * PlanPixelsPerMetre;
        var (sx0, sy0) = ToPlan(CompoundLayout.StreetX[0] - CompoundLayout.StreetClear, CompoundLayout.StreetZ[^1] + CompoundLayout.StreetClear);
        var (sx1, sy1) = ToPlan(CompoundLayout.StreetX[^1] + CompoundLayout.StreetClear, CompoundLayout.StreetZ[0] - CompoundLayout.StreetClear);
        foreach (var x in CompoundLayout.StreetX)
            surface.Fill(Shape.Rect(ToPlan(x, 0).X - clear / 2, sy0, clear, sy1 - sy0), Street);
        foreach (var z in CompoundLayout.StreetZ)
            surface.Fill(Shape.Rect(sx0, ToPlan(0, z).Y - clear / 2, sx1 - sx0, clear), Street);

        foreach (var solid in CompoundCopy.Solids.Where(s => s.Max.Y > 0.3f).OrderBy(s => s.Max.Y))
        {
            var (x, y) = ToPlan(solid.Min.X, solid.Max.Z);
            var width = (solid.Max.X - solid.Min.X) * PlanPixelsPerMetre;
            var depth = (solid.Max.Z - solid.Min.Z) * PlanPixelsPerMetre;
            var tall = Math.Clamp(solid.Max.Y / 6f, 0, 1);
            var roof = Color.Lerp(P.Shade(P.Khaki, -0.15f), P.Shade(P.Gunmetal, 0.15f), tall);
            // a drop shadow to the south east gives the plan its depth
            surface.Fill(Shape.Rect(x + 1.5f, y + 1.5f, width, depth), P.Ink, 0.25f + 0.2f * tall);
            surface.Fill(Shape.Rect(x, y, width, depth), roof);
        }
        return surface;
    }
}
