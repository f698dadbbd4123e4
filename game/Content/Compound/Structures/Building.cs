using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;

namespace Clockwork.Game.Content.Compound.Structures;

/// <summary>A walled building with a flat roof, its doors and windows left open in the walls.</summary>
public static class Building
{
    public const float WallThickness = 0.3f;
    public const float DoorWidth = 2.2f;
    public const float DoorHeight = 2.6f;

    public enum Side { South, North, West, East }

    /// <summary>A gap in a wall: its centre along the wall (from the wall's middle), width, bottom and top.</summary>
    public readonly record struct Opening(Side Side, float Offset, float Width, float Bottom, float Top)
    {
        public static Opening Door(Side side, float offset, float width = DoorWidth, float height = DoorHeight) =>
            new(side, offset, width, 0, height);

        public static Opening Window(Side side, float offset, float width = 1.6f) => new(side, offset, width, 1.1f, 2.1f);
    }

    /// <summary>The building under a new child of <paramref name="parent"/>; the openings are its doors and windows.</summary>
    public static GameObject Build(WorldBlocks blocks, GameObject parent, string name, Vector2 center, float width, float depth, float height,
        Color wall, IReadOnlyList<Opening> openings)
    {
        var obj = parent.CreateChild(name);
        var x0 = center.X - width / 2;
        var x1 = center.X + width / 2;
        var z0 = center.Y - depth / 2;
        var z1 = center.Y + depth / 2;
        const float t = WallThickness;
        WallRun(blocks, obj, Side.South, new Vector3(x0, 0, z0), Vector3.UnitX, width, height, wall, openings);
        WallRun(blocks, obj, Side.North, new Vector3(x0, 0, z1 - t), Vector3.UnitX, width, height, wall, openings);
        WallRun(blocks, obj, Side.West, new Vector3(x0, 0, z0 + t), Vector3.UnitZ, depth - 2 * t, height, wall, openings);
        WallRun(blocks, obj, Side.East, new Vector3(x1 - t, 0, z0 + t), Vector3.UnitZ, depth - 2 * t, height, wall, openings);
        blocks.Box(new Vector3(x0 - 0.2f, height, z0 - 0.2f), new Vector3(x1 + 0.2f, height + 0.3f, z1 + 0.2f), WorldPalette.Roof, obj);
        blocks.Decal(new Vector3(center.X, height + 0.45f, z0 - 0.05f), new Vector3(width + 0.4f, 0.3f, 0.3f), WorldPalette.Trim, obj);
        blocks.Decal(new Vector3(center.X, height + 0.45f, z1 + 0.05f), new Vector3(width + 0.4f, 0.3f, 0.3f), WorldPalette.Trim, obj);
        blocks.Decal(new Vector3(center.X, 0.015f, center.Y), new Vector3(width - 0.7f, 0.03f, depth - 0.7f), WorldPalette.WallDark, obj);
        return obj;
    }

    /// <summary>An inner wall running north-south at <paramref name="x"/>, with one door in it.</summary>
    public static void PartitionZ(WorldBlocks blocks, GameObject parent, float x, float z0, float z1, float height, Color color, float doorAt)
    {
        const float half = WallThickness / 2;
        blocks.Box(new Vector3(x - half, 0, z0), new Vector3(x + half, height, doorAt - DoorWidth / 2), color, parent);
        blocks.Box(new Vector3(x - half, DoorHeight, doorAt - DoorWidth / 2), new Vector3(x + half, height, doorAt + DoorWidth / 2), color, parent);
        blocks.Box(new Vector3(x - half, 0, doorAt + DoorWidth / 2), new Vector3(x + half, height, z1), color, parent);
    }

    /// <summary>One side of a building: solid between the openings, a sill below each window and a lintel above each gap.</summary>
    private static void WallRun(WorldBlocks blocks, GameObject parent, Side side, Vector3 start, Vector3 along, float length, float height,
        Color color, IReadOnlyList<Opening> openings)
    {
        const float t = WallThickness;
        var across = along == Vector3.UnitX ? Vector3.UnitZ : Vector3.UnitX;
        var mine = openings.Where(o => o.Side == side).OrderBy(o => o.Offset).ToList();
        var cursor = 0f;
        void Piece(float from, float to, float bottom, float top)
        {
            if (to - from < 0.01f || top - bottom < 0.01f) return;
            var low = start + along * from + Vector3.UnitY * bottom;
            var high = start + along * to + across * t + Vector3.UnitY * top;
            blocks.Box(low, high, color, parent);
        }
        foreach (var opening in mine)
        {
            var from = length / 2 + opening.Offset - opening.Width / 2;
            var to = from + opening.Width;
            Piece(cursor, from, 0, height);
            Piece(from, to, 0, opening.Bottom);
            Piece(from, to, opening.Top, height);
            cursor = to;
        }
        Piece(cursor, length, 0, height);
    }
}
