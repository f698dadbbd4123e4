using System.Numerics;
using Clockwork.Engine.Core;

namespace Clockwork.Game.Content.Compound.Structures;

/// <summary>A wooden watchtower: four legs, a railed deck under a roof, and solid stairs up to it.</summary>
public static class Watchtower
{
    private const float HalfWidth = 2.2f;
    private const int Steps = 20;
    private const float StepRun = 0.36f;
    // the roof's underside over the deck: high enough that a player standing in the middle sees the yard, not
    // the roof, across the top of his view
    private const float RoofOver = 3.7f;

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
            blocks.BoxAt(leg + new Vector3(0, deck + RoofOver / 2, 0), new Vector3(0.15f, RoofOver, 0.15f), WorldPalette.WoodDark, tower);
        }
        blocks.BoxAt(new Vector3(center.X, deck - 0.125f, center.Y), new Vector3(half * 2, 0.25f, half * 2), WorldPalette.Wood, tower);
        blocks.BoxAt(new Vector3(center.X, deck + RoofOver + 0.1f, center.Y), new Vector3(half * 2 + 0.6f, 0.2f, half * 2 + 0.6f), WorldPalette.Roof, tower);
        Rails(blocks, tower, center, stairs);
        Stairs(blocks, tower, center, stairs);
    }

    /// <summary>Rails on every side, with a gap where the stairs arrive.</summary>
    private static void Rails(WorldBlocks blocks, GameObject tower, Vector2 center, Vector2 stairs)
    {
        const float deck = CompoundLayout.TowerDeck;
        const float half = HalfWidth;
        var gapSide = stairs.Y < 0 ? Building.Side.South : stairs.Y > 0 ? Building.Side.North : stairs.X < 0 ? Building.Side.West : Building.Side.East;
        foreach (var side in Enum.GetValues<Building.Side>())
        {
            var (dx, dz) = side switch { Building.Side.South => (0, -1), Building.Side.North => (0, 1), Building.Side.West => (-1, 0), _ => (1, 0) };
            var along = new Vector3(dz != 0 ? 1 : 0, 0, dx != 0 ? 1 : 0);
            var centre = new Vector3(center.X + dx * (half - 0.05f), deck + 0.55f, center.Y + dz * (half - 0.05f));
            if (side != gapSide)
            {
                blocks.BoxAt(centre, along * (half * 2) + new Vector3(dx != 0 ? 0.1f : 0, 1.1f, dz != 0 ? 0.1f : 0), WorldPalette.Wood, tower);
                continue;
            }
            var piece = half - 0.8f;
            foreach (var s in new[] { -1f, 1f })
                blocks.BoxAt(centre + along * s * (half - piece / 2), along * piece + new Vector3(dx != 0 ? 0.1f : 0, 1.1f, dz != 0 ? 0.1f : 0),
                    WorldPalette.Wood, tower);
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
