using System.Numerics;
using Clockwork.Engine.Core;

namespace Clockwork.Game.Content.Compound.Structures;

/// <summary>A wooden watchtower: four legs, a railed deck under a roof, and solid stairs up to it.</summary>
public static class Watchtower
{
    private const float HalfWidth = 2.2f;
    // how far from the rail's inner face a sniper's feet are put
    private const float StandFromRail = 0.65f;
    private const int Steps = 20;
    private const float StepRun = 0.36f;
    // the roof's underside over the deck: high enough that a player standing in the middle sees the yard, not
    // the roof's corner, across the top of his view
    private const float RoofOver = 4.3f;
    // the rail's top over the deck, the hand rail's depth and the kick board's height (metres)
    private const float RailTop = 1.0f;
    private const float RailBar = 0.08f;
    private const float KickBoard = 0.25f;

    /// <summary>
    /// Where a sniper stands on a deck to look one way: at its front, a step short of the rail that way (the
    /// corner's reach for a view across it), so that the roof and its post stay above and behind the view.
    /// </summary>
    public static Vector3 FrontSpot(Vector3 deckCenter, float yawDegrees)
    {
        var yaw = yawDegrees * MathF.PI / 180f;
        var way = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var reach = (HalfWidth - StandFromRail) / MathF.Max(MathF.Abs(way.X), MathF.Abs(way.Z));
        return deckCenter + way * reach;
    }

    /// <param name="stairs">The way the stairs leave the deck (one axis, unit length).</param>
    public static void Build(WorldBlocks blocks, GameObject root, Vector2 center, Vector2 stairs)
    {
        var tower = root.CreateChild("Watchtower");
        const float deck = CompoundLayout.TowerDeck;
        const float half = HalfWidth;
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            var leg = new Vector3(center.X + sx * (half - 0.2f), deck / 2, center.Y + sz * (half - 0.2f));
            blocks.BoxAt(leg, new Vector3(0.35f, deck, 0.35f), WorldPalette.WoodDark, tower);
        }
        // the roof stands on posts at the corners on the wall's side only: a sniper looks into the yard, and a post
        // at a corner toward it would stand in his view from the deck up to the roof
        var back = new Vector2(MathF.Abs(center.X) >= MathF.Abs(center.Y) ? MathF.Sign(center.X) : 0,
            MathF.Abs(center.Y) >= MathF.Abs(center.X) ? MathF.Sign(center.Y) : 0);
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            if (sx != (int)back.X && sz != (int)back.Y) continue;
            var post = new Vector3(center.X + sx * (half - 0.1f), deck + RoofOver / 2, center.Y + sz * (half - 0.1f));
            blocks.BoxAt(post, new Vector3(0.15f, RoofOver, 0.15f), WorldPalette.WoodDark, tower);
        }
        blocks.BoxAt(new Vector3(center.X, deck - 0.125f, center.Y), new Vector3(half * 2, 0.25f, half * 2), WorldPalette.Wood, tower);
        blocks.BoxAt(new Vector3(center.X, deck + RoofOver + 0.1f, center.Y), new Vector3(half * 2 + 0.6f, 0.2f, half * 2 + 0.6f), WorldPalette.Roof, tower);
        Rails(blocks, tower, center, stairs);
        Stairs(blocks, tower, center, stairs);
    }

    /// <summary>
    /// Rails on every side, with a gap where the stairs arrive: a hand rail and a kick board with open space
    /// between, so that a sniper fixed on the deck sees the ground near the tower over the board and under the rail.
    /// </summary>
    private static void Rails(WorldBlocks blocks, GameObject tower, Vector2 center, Vector2 stairs)
    {
        const float deck = CompoundLayout.TowerDeck;
        const float half = HalfWidth;
        var gapSide = stairs.Y < 0 ? Building.Side.South : stairs.Y > 0 ? Building.Side.North : stairs.X < 0 ? Building.Side.West : Building.Side.East;
        foreach (var side in Enum.GetValues<Building.Side>())
        {
            var (dx, dz) = side switch { Building.Side.South => (0, -1), Building.Side.North => (0, 1), Building.Side.West => (-1, 0), _ => (1, 0) };
            var along = new Vector3(dz != 0 ? 1 : 0, 0, dx != 0 ? 1 : 0);
            var across = new Vector3(dx != 0 ? 0.1f : 0, 0, dz != 0 ? 0.1f : 0);
            var edge = new Vector3(center.X + dx * (half - 0.05f), deck, center.Y + dz * (half - 0.05f));
            void Piece(Vector3 middle, float length)
            {
                blocks.BoxAt(middle + new Vector3(0, RailTop - RailBar / 2, 0), along * length + across + new Vector3(0, RailBar, 0), WorldPalette.Wood, tower);
                blocks.BoxAt(middle + new Vector3(0, KickBoard / 2, 0), along * length + across + new Vector3(0, KickBoard, 0), WorldPalette.Wood, tower);
            }
            if (side != gapSide)
            {
                Piece(edge, half * 2);
                continue;
            }
            var piece = half - 0.8f;
            foreach (var s in new[] { -1f, 1f })
                Piece(edge + along * s * (half - piece / 2), piece);
        }
    }

    /// <summary>Solid steps of 0.3 m from the ground up to the deck's edge.</summary>
    private static void Stairs(WorldBlocks blocks, GameObject tower, Vector2 center, Vector2 stairs)
    {
        const float deck = CompoundLayout.TowerDeck;
        const float rise = deck / Steps;
        var dir = new Vector3(stairs.X, 0, stairs.Y);
        var edge = new Vector3(center.X, 0, center.Y) + dir * HalfWidth;
        for (var i = 0; i < Steps; i++)
        {
            var top = deck - i * rise;
            var at = edge + dir * (StepRun * (i + 0.5f));
            var size = dir.X != 0 ? new Vector3(StepRun, top, 1.3f) : new Vector3(1.3f, top, StepRun);
            blocks.BoxAt(new Vector3(at.X, top / 2, at.Z), size, i % 2 == 0 ? WorldPalette.Wood : WorldPalette.WoodDark, tower);
        }
    }
}
