using System.Numerics;
using Clockwork.Engine.Core;
using static Clockwork.Game.Content.Compound.Structures.Building;

namespace Clockwork.Game.Content.Compound.Structures;

/// <summary>
/// The compound's enterable buildings and what stands in them: headquarters, warehouse, two barracks, garage,
/// huts, a shed by the fuel tanks and a guard house by the gate.
/// </summary>
public static class Town
{
    public static void Build(WorldBlocks blocks, GameObject root)
    {
        var town = root.CreateChild("Buildings");
        var wall = WorldPalette.Wall;
        var brick = WorldPalette.Brick;

        // headquarters: two rooms joined by an inner door, doors south and north, windows all round
        var hq = CompoundLayout.BlockCenter(1, 3);
        Building.Build(blocks, town, "Headquarters", hq, 22, 14, 4, brick,
        [
            Opening.Door(Side.South, -5), Opening.Door(Side.South, 5), Opening.Door(Side.North, 0),
            Opening.Window(Side.South, -8.5f), Opening.Window(Side.South, 0), Opening.Window(Side.South, 8.5f),
            Opening.Window(Side.North, -6), Opening.Window(Side.North, 6), Opening.Window(Side.West, 0), Opening.Window(Side.East, 0),
        ]);
        PartitionZ(blocks, town, hq.X, hq.Y - 7 + WallThickness, hq.Y + 7 - WallThickness, 4, brick, doorAt: hq.Y - 2.5f);
        Props.Crate(blocks, town, new Vector3(hq.X - 9, 0, hq.Y + 5), 1.2f);
        Props.Crate(blocks, town, new Vector3(hq.X + 9, 0, hq.Y + 5), 1.2f);
        blocks.BoxAt(new Vector3(hq.X - 4, 0.4f, hq.Y + 3), new Vector3(3, 0.8f, 1.2f), WorldPalette.WoodDark, town); // desk
        blocks.BoxAt(new Vector3(hq.X + 4, 0.4f, hq.Y + 3), new Vector3(3, 0.8f, 1.2f), WorldPalette.WoodDark, town);

        // warehouse: tall, a wide roller door south and a side door east, crates stacked inside
        var warehouse = CompoundLayout.BlockCenter(2, 3);
        Building.Build(blocks, town, "Warehouse", warehouse, 26, 18, 7, WorldPalette.Metal,
            [Opening.Door(Side.South, 0, 6, 5), Opening.Door(Side.East, 3), Opening.Door(Side.North, -8)]);
        Props.CrateStack(blocks, town, new Vector3(warehouse.X - 9, 0, warehouse.Y + 5));
        Props.CrateStack(blocks, town, new Vector3(warehouse.X + 8, 0, warehouse.Y + 5));
        Props.CrateStack(blocks, town, new Vector3(warehouse.X - 9, 0, warehouse.Y - 4));
        Props.Crate(blocks, town, new Vector3(warehouse.X + 8, 0, warehouse.Y - 5), 1.4f);

        // two barracks: long and low, doors at both ends and in the middle
        foreach (var (row, name) in new[] { (3, "BarracksNorth"), (2, "BarracksSouth") })
        {
            var barracks = CompoundLayout.BlockCenter(0, row);
            Building.Build(blocks, town, name, barracks, 24, 9, 3.5f, wall,
            [
                Opening.Door(Side.South, -6), Opening.Door(Side.South, 6), Opening.Door(Side.West, 0), Opening.Door(Side.East, 0),
                Opening.Window(Side.North, -8), Opening.Window(Side.North, -3), Opening.Window(Side.North, 3), Opening.Window(Side.North, 8),
                Opening.Window(Side.South, 0),
            ]);
            for (var bunk = -2; bunk <= 2; bunk++)
                blocks.BoxAt(new Vector3(barracks.X + bunk * 4, 0.3f, barracks.Y + 3), new Vector3(1, 0.6f, 2), WorldPalette.Trim, town);
        }

        // garage: open to the south, a door at the back, a truck parked half inside
        var garage = CompoundLayout.BlockCenter(0, 1);
        Building.Build(blocks, town, "Garage", garage, 18, 10, 4.5f, WorldPalette.WallDark,
            [Opening.Door(Side.South, 0, 12, 4), Opening.Door(Side.North, 5)]);
        Props.Truck(blocks, town, new Vector3(garage.X - 2, 0, garage.Y + 1), along: false);

        // huts in the south-west block and a shed by the tanks
        var hut = CompoundLayout.BlockCenter(0, 0);
        Building.Build(blocks, town, "HutWest", hut + new Vector2(-7, 0), 8, 6, 3, wall, [Opening.Door(Side.North, 0), Opening.Window(Side.East, 0, 1.2f)]);
        Building.Build(blocks, town, "HutEast", hut + new Vector2(7, 0), 8, 6, 3, brick, [Opening.Door(Side.North, 0), Opening.Window(Side.West, 0, 1.2f)]);
        var tanks = CompoundLayout.BlockCenter(2, 2);
        Building.Build(blocks, town, "Shed", tanks + new Vector2(6, 6), 8, 6, 3, WorldPalette.Metal,
            [Opening.Door(Side.West, 0), Opening.Window(Side.South, 0, 1.2f)]);
        foreach (var (dx, dz) in new[] { (-8f, 6f), (-8f, -6f), (2f, -7f) })
            Props.FuelTank(blocks, town, new Vector3(tanks.X + dx, 0, tanks.Y + dz));

        // a guard house by the gate
        Building.Build(blocks, town, "GuardHouse", new Vector2(-13, -82), 6, 5, 3, wall, [Opening.Door(Side.East, 0), Opening.Window(Side.North, 0, 1.2f)]);
    }
}
