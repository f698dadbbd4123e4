using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using static Clockwork.Game.Content.Compound.Structures.Building;

namespace Clockwork.Game.Content.Compound.Structures;

/// <summary>
/// The open blocks between the buildings: the container yards, the capture points' sandbag rings, the parade and
/// training grounds, the helipad, the depot, the motor pool, the storage bunker and the cover along the streets.
/// </summary>
public static class Yards
{
    /// <summary>East-west offsets of the container yards' columns from their block's middle.</summary>
    public static readonly float[] YardColumns = [-7f, -2.5f, 2.5f, 7f];
    /// <summary>North-south offset of the yards' two rows from their block's middle.</summary>
    public const float YardRowOffset = 5f;
    /// <summary>Length of a yard's boxes (the short kind): a row ends 9 m from the middle of its block.</summary>
    public const float YardBoxLength = 6f;

    /// <summary>From a yard's middle to its low walls, and from the middle of a side to each wall on it.</summary>
    public const float YardWallOffset = 11f;
    public const float YardWallSpread = 6f;
    public const float YardWallLength = 5f;

    public static void Containers(WorldBlocks blocks, GameObject root)
    {
        var yard = root.CreateChild("ContainerYards");
        var colours = WorldPalette.Containers;
        var placed = 0;
        // two yards of aisles running north-south, some boxes stacked two high. Short boxes kept off the streets:
        // open ground round the yard lets a player inside see a soldier on the street coming from 12 m or more,
        // rather than meeting him at a box's end as he passes
        foreach (var row in new[] { 1, 2 })
        {
            var block = CompoundLayout.BlockCenter(3, row);
            foreach (var dx in YardColumns)
            {
                foreach (var dz in new[] { -YardRowOffset, YardRowOffset })
                {
                    var at = new Vector3(block.X + dx, 0, block.Y + dz);
                    Props.Container(blocks, yard, at, colours[placed++ % colours.Length], alongX: false, YardBoxLength);
                    if ((placed + row) % 3 == 0) Props.Container(blocks, yard, at + new Vector3(0, 2.6f, 0), colours[(placed + 2) % colours.Length], alongX: false, YardBoxLength);
                }
            }
        }
        // low sandbag walls on the open ground between the boxes and the streets: cover to crouch behind while
        // watching a street, low enough that a standing player and a patrol see each other over them
        foreach (var row in new[] { 1, 2 })
        {
            var block = CompoundLayout.BlockCenter(3, row);
            foreach (var side in new[] { -YardWallOffset, YardWallOffset })
            foreach (var along in new[] { -YardWallSpread, YardWallSpread })
            {
                Props.SandbagWall(blocks, yard, new Vector3(block.X + along, 0, block.Y + side), alongX: true, YardWallLength);
                Props.SandbagWall(blocks, yard, new Vector3(block.X + side, 0, block.Y + along), alongX: false, YardWallLength);
            }
        }
        // the north-east block: a wall of stacked containers around a small plaza
        var northEast = CompoundLayout.BlockCenter(3, 3);
        foreach (var dz in new[] { -9f, 9f })
        {
            Props.Container(blocks, yard, new Vector3(northEast.X + 6, 0, northEast.Y + dz), colours[placed++ % colours.Length], alongX: true);
            Props.Container(blocks, yard, new Vector3(northEast.X + 6, 2.6f, northEast.Y + dz), colours[placed++ % colours.Length], alongX: true);
        }
        Props.Container(blocks, yard, new Vector3(northEast.X + 11, 0, northEast.Y), colours[placed++ % colours.Length], alongX: false);
        // the plaza's ring holds a capture point: the same size as the others, so its zone matches its bags
        Props.SandbagRing(blocks, yard, new Vector3(northEast.X - 8, 0, northEast.Y), CompoundLayout.CaptureRingRadius);
    }

    /// <summary>The middle of the sandbag post's foot in the north-east band, and the post's length.</summary>
    public static readonly Vector3 NorthEastPost = new(82, 0, 58.2f);
    public const float NorthEastPostLength = 7f;

    public static void Depots(WorldBlocks blocks, GameObject root)
    {
        var depots = root.CreateChild("Depots");
        // a sandbag post in the north-east band, where the longest fights start: cover to crouch behind from the
        // corner of the streets to the south-west, low enough to fire over standing
        Props.SandbagWall(blocks, depots, NorthEastPost, alongX: true, NorthEastPostLength);
        // capture points sit in rings of sandbags, with cover around them
        foreach (var spot in CompoundLayout.CaptureSpots.Take(4)) Props.SandbagRing(blocks, depots, spot, CompoundLayout.CaptureRingRadius);

        // parade ground: a flag in the middle, low barriers at the corners
        var parade = CompoundLayout.BlockCenter(1, 1);
        blocks.BoxAt(new Vector3(parade.X, 4, parade.Y + 9), new Vector3(0.18f, 8, 0.18f), WorldPalette.Metal, depots);
        blocks.Decal(new Vector3(parade.X + 0.9f, 7.3f, parade.Y + 9), new Vector3(1.6f, 1f, 0.05f), Palette.Danger, depots);
        foreach (var (dx, dz) in new[] { (-10f, -10f), (10f, -10f), (-10f, 10f), (10f, 10f) })
            Props.Barrier(blocks, depots, new Vector3(parade.X + dx, 0, parade.Y + dz), alongX: dx * dz > 0);

        // training ground: staggered concrete barriers
        var training = CompoundLayout.BlockCenter(2, 1);
        for (var i = 0; i < 4; i++)
        {
            Props.Barrier(blocks, depots, new Vector3(training.X - 9 + i * 6, 0, training.Y + 9 - (i % 2) * 3), alongX: true);
            Props.Barrier(blocks, depots, new Vector3(training.X - 9 + i * 6, 0, training.Y - 9 + (i % 2) * 3), alongX: true);
        }

        // helipad: a painted H and sandbags on its rim
        var pad = CompoundLayout.BlockCenter(2, 0);
        blocks.Decal(new Vector3(pad.X, 0.02f, pad.Y), new Vector3(16, 0.03f, 16), Palette.Shade(Palette.Concrete, -0.1f), depots);
        blocks.Decal(new Vector3(pad.X - 2.2f, 0.04f, pad.Y), new Vector3(0.8f, 0.02f, 6), Color.White, depots);
        blocks.Decal(new Vector3(pad.X + 2.2f, 0.04f, pad.Y), new Vector3(0.8f, 0.02f, 6), Color.White, depots);
        blocks.Decal(new Vector3(pad.X, 0.04f, pad.Y), new Vector3(4.4f, 0.02f, 0.8f), Color.White, depots);

        // depot north of the parade ground: crate stacks round the sandbag ring
        var depot = CompoundLayout.BlockCenter(1, 2);
        foreach (var (dx, dz) in new[] { (-10f, -9f), (10f, -9f), (-10f, 9f), (10f, 9f), (0f, 10f) })
            Props.CrateStack(blocks, depots, new Vector3(depot.X + dx, 0, depot.Y + dz));

        // motor pool: trucks in a row
        var motor = CompoundLayout.BlockCenter(1, 0);
        foreach (var dx in new[] { -8f, 0f, 8f }) Props.Truck(blocks, depots, new Vector3(motor.X + dx, 0, motor.Y - 2), along: false);

        // storage in the south-east: a concrete bunker and crate stacks
        var store = CompoundLayout.BlockCenter(3, 0);
        Building.Build(blocks, depots, "Bunker", store + new Vector2(4, 5), 10, 8, 2.6f, WorldPalette.WallDark,
            [Opening.Door(Side.West, 0), Opening.Window(Side.South, 2, 2.4f), Opening.Window(Side.North, -2, 2.4f)]);
        Props.CrateStack(blocks, depots, new Vector3(store.X - 8, 0, store.Y - 7));
        Props.CrateStack(blocks, depots, new Vector3(store.X - 8, 0, store.Y + 8));
        Props.Crate(blocks, depots, new Vector3(store.X + 8, 0, store.Y - 8), 1.2f);

        StreetCover(blocks, depots);
    }

    /// <summary>Cover along the streets: sandbag walls just outside the free lanes.</summary>
    private static void StreetCover(WorldBlocks blocks, GameObject depots)
    {
        foreach (var (x, z, alongX) in new[]
        {
            (-50f, -32.2f, true), (-22f, -32.2f, true), (14f, -39.8f, true), (50f, -32.2f, true),
            (-50f, 3.8f, true), (22f, -3.8f, true), (-22f, 39.8f, true), (50f, 32.2f, true),
            (-39.8f, -50f, false), (-32.2f, 10f, false), (3.8f, -50f, false), (-3.8f, 22f, false),
            (32.2f, -10f, false), (39.8f, 60f, false), (68.2f, -50f, false), (-68.2f, 50f, false),
        })
            Props.SandbagWall(blocks, depots, new Vector3(x, 0, z), alongX, 4.5f);
    }
}
