using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Game.Content.Surfaces;

namespace Clockwork.Game.Content.Compound.Structures;

/// <summary>The loose pieces that give cover: crates, containers, sandbags, concrete barriers, trucks and fuel tanks.</summary>
public static class Props
{
    public static void Crate(WorldBlocks blocks, GameObject parent, Vector3 floor, float size)
    {
        blocks.BoxAt(floor + new Vector3(0, size / 2, 0), new Vector3(size), WorldPalette.Wood, parent);
        blocks.Decal(floor + new Vector3(0, size / 2, 0), new Vector3(size + 0.02f, size * 0.12f, size + 0.02f), WorldPalette.WoodDark, parent);
    }

    public static void CrateStack(WorldBlocks blocks, GameObject parent, Vector3 floor)
    {
        Crate(blocks, parent, floor + new Vector3(-0.65f, 0, 0), 1.2f);
        Crate(blocks, parent, floor + new Vector3(0.65f, 0, 0.1f), 1.2f);
        Crate(blocks, parent, floor + new Vector3(0, 1.2f, 0.05f), 1.1f);
    }

    public static void Container(WorldBlocks blocks, GameObject parent, Vector3 floor, Color color, bool alongX, float length = 12)
    {
        var size = alongX ? new Vector3(length, 2.6f, 2.5f) : new Vector3(2.5f, 2.6f, length);
        blocks.BoxAt(floor + new Vector3(0, 1.3f, 0), size, color, parent);
        // ribs: darker bands so the box reads as corrugated steel
        var dark = Palette.Shade(color, -0.25f);
        var ribs = (int)MathF.Round(length / 2.6f) / 2;
        for (var i = -ribs; i <= ribs; i++)
        {
            var offset = alongX ? new Vector3(i * 2.6f, 1.3f, 0) : new Vector3(0, 1.3f, i * 2.6f);
            var rib = alongX ? new Vector3(0.25f, 2.62f, 2.54f) : new Vector3(2.54f, 2.62f, 0.25f);
            blocks.Decal(floor + offset, rib, dark, parent);
        }
    }

    /// <summary>How thick a sandbag wall is, across its length.</summary>
    public const float SandbagThickness = 0.8f;

    public static void SandbagWall(WorldBlocks blocks, GameObject parent, Vector3 floor, bool alongX, float length)
    {
        var size = alongX ? new Vector3(length, 1.1f, SandbagThickness) : new Vector3(SandbagThickness, 1.1f, length);
        blocks.BoxAt(floor + new Vector3(0, 0.55f, 0), size, WorldPalette.Sandbag, parent);
        var top = alongX ? new Vector3(length - 0.2f, 0.22f, 0.6f) : new Vector3(0.6f, 0.22f, length - 0.2f);
        blocks.Decal(floor + new Vector3(0, 1.2f, 0), top, WorldPalette.SandbagDark, parent);
    }

    /// <summary>How wide the way in through the middle of each side of a sandbag ring is: wide enough that a
    /// player walks through without brushing the bags, narrow enough that the ring still reads as cover.</summary>
    public const float RingGap = 2f;

    /// <summary>
    /// Four low sandbag walls around a point, each broken in its middle by a gap that faces the street, so the
    /// way in shows from every side, and open at the corners as well. Each wall is two pieces either side of its
    /// gap, reaching as far toward the corners as before.
    /// </summary>
    public static void SandbagRing(WorldBlocks blocks, GameObject parent, Vector3 center, float radius)
    {
        var reach = radius * 0.55f;
        var length = reach - RingGap / 2;
        var offset = (reach + RingGap / 2) / 2;
        foreach (var side in new[] { -1f, 1f })
        foreach (var half in new[] { -1f, 1f })
        {
            SandbagWall(blocks, parent, center + new Vector3(half * offset, 0, side * radius), true, length);
            SandbagWall(blocks, parent, center + new Vector3(side * radius, 0, half * offset), false, length);
        }
    }

    public static void Barrier(WorldBlocks blocks, GameObject parent, Vector3 floor, bool alongX)
    {
        var size = alongX ? new Vector3(3.6f, 1.2f, 0.6f) : new Vector3(0.6f, 1.2f, 3.6f);
        blocks.BoxAt(floor + new Vector3(0, 0.6f, 0), size, WorldPalette.Wall, parent);
        blocks.Decal(floor + new Vector3(0, 0.9f, 0), size * new Vector3(1.01f, 0.12f, 1.01f), WorldPalette.Stripe, parent);
    }

    public static void Truck(WorldBlocks blocks, GameObject parent, Vector3 floor, bool along)
    {
        Vector3 Oriented(float x, float y, float z) => along ? new Vector3(z, y, x) : new Vector3(x, y, z);
        var olive = Palette.Olive;
        blocks.BoxAt(floor + Oriented(0, 1.0f, -1.2f), Vector3.Abs(Oriented(2.4f, 1.2f, 5.2f)), Palette.OliveDark, parent);   // chassis and bed
        blocks.BoxAt(floor + Oriented(0, 2.1f, -1.8f), Vector3.Abs(Oriented(2.4f, 1.0f, 4.0f)), Palette.Khaki, parent);       // canvas
        blocks.BoxAt(floor + Oriented(0, 1.4f, 2.3f), Vector3.Abs(Oriented(2.3f, 2.0f, 1.8f)), olive, parent);                // cab
        blocks.Decal(floor + Oriented(0, 1.9f, 3.22f), Vector3.Abs(Oriented(1.9f, 0.6f, 0.05f)), Palette.Lens, parent);      // windscreen
        foreach (var (x, z) in new[] { (-1.15f, 2.2f), (1.15f, 2.2f), (-1.15f, -1.0f), (1.15f, -1.0f), (-1.15f, -2.8f), (1.15f, -2.8f) })
            blocks.Decal(floor + Oriented(x, 0.45f, z), Vector3.Abs(Oriented(0.35f, 0.9f, 0.9f)), Palette.Polymer, parent);
    }

    private static readonly Lazy<Mesh> Tank = new(() => WorldBlocks.Surfaced(new MeshBuilder()
            .Append(Primitives.Cylinder(2.1f, 4.2f, 14, WorldPalette.Tank), new Vector3(0, 2.1f, 0), Quaternion.Identity, Vector3.One)
            .Append(Primitives.Cylinder(2.2f, 0.25f, 14, WorldPalette.Metal), new Vector3(0, 4.3f, 0), Quaternion.Identity, Vector3.One)
            .AddBox(new Vector3(0, 0.25f, 0), new Vector3(4.6f, 0.5f, 4.6f), WorldPalette.WallDark)
            .ToMesh("FuelTank"), SurfaceLook.PaintedMetal));

    public static void FuelTank(WorldBlocks blocks, GameObject parent, Vector3 floor)
    {
        blocks.Shape("FuelTank", Tank.Value, floor, new Vector3(4.4f, 4.5f, 4.4f), new Vector3(0, 2.25f, 0), parent);
    }
}
