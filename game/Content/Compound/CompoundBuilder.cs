using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Game.Content.Surfaces;
using Clockwork.Game.Data;

namespace Clockwork.Game.Content.Compound;

/// <summary>
/// Builds the compound: ground and streets, the perimeter wall with its gate, enterable buildings (headquarters,
/// barracks, warehouse, garage, huts, a shed), container yards, fuel tanks, watchtowers with stairs, sandbag
/// nests and crates for cover, the sun, fog and sky. Everything is static and solid where it looks solid.
/// </summary>
public static class CompoundBuilder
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

    /// <summary>Builds the whole compound under a new root object "Compound" and sets the world's light, fog and sky.</summary>
    public static WorldBlocks Build(World world)
    {
        SetLook(world);
        var root = world.CreateObject("Compound");
        var b = new WorldBlocks(root);
        Ground(b, root);
        Perimeter(b, root);
        Streets(b, root);
        foreach (var (center, stairs) in CompoundLayout.Towers) Watchtower(b, root, center, stairs);
        Buildings(b, root);
        Containers(b, root);
        Depots(b, root);
        world.Render.Occlusion = Occlusion(b);
        return b;
    }

    private static readonly object OcclusionLock = new();
    private static GroundOcclusion? sharedOcclusion;

    // the compound is the same in every mission: its occlusion is baked once per process
    private static GroundOcclusion Occlusion(WorldBlocks b)
    {
        lock (OcclusionLock)
        {
            const float reach = CompoundLayout.WallInner + 8;
            return sharedOcclusion ??= OcclusionBaker.Bake(b.Solids, new Vector2(-reach, -reach), new Vector2(reach * 2, reach * 2), 1024);
        }
    }

    private static void SetLook(World world)
    {
        var r = world.Render;
        var time = TimeOfDay.ForMission(ProfileKeys.MissionId.Get(world.Prefs));
        r.Ambient = time.Ambient;
        r.AmbientGround = time.AmbientGround;
        r.Clouds = WorldLook.Clouds(world);
        r.CloudColor = time.Clouds;
        var atlas = WorldLook.Atlas(world);
        // every world's atlas has the same texels: the shared materials take the latest
        WorldPalette.Solid.Texture = atlas;
        WorldPalette.Ground.Texture = atlas;
        r.FogEnabled = true;
        r.FogColor = time.Fog;
        r.FogStart = 70;
        r.FogEnd = 320;
        r.SkyEnabled = true;
        r.SkyTop = time.SkyTop;
        r.SkyHorizon = time.SkyHorizon;
        r.SkyGround = Palette.Shade(Palette.Ground, -0.3f);
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(time.SunYaw, time.SunPitch, 0);
        r.Sun = sun.AddComponent(new Light { Intensity = time.SunIntensity, Color = time.Sun });
    }

    private static void Ground(WorldBlocks b, GameObject root)
    {
        var ground = root.CreateChild("Ground");
        // the yard's floor is one solid slab; the plane beyond the wall only reaches to the fog
        b.Box(new Vector3(-100, -1, -100), new Vector3(100, 0, 100), WorldPalette.Soil, ground, WorldPalette.Ground);
        var far = ground.CreateChild("Plain");
        far.Transform.Position = new Vector3(0, -0.02f, 0);
        var plain = WorldBlocks.Surfaced(Primitives.Plane(900, 900, Palette.Shade(Palette.Sand, -0.2f)), SurfaceLook.Sand);
        far.AddComponent(new MeshRenderer(plain, WorldPalette.Ground, isStatic: true));
    }

    private static void Streets(WorldBlocks b, GameObject root)
    {
        var streets = root.CreateChild("Streets");
        const float y = 0.012f;
        var span = CompoundLayout.StreetX[^1] - CompoundLayout.StreetX[0] + 2 * CompoundLayout.StreetClear;
        foreach (var x in CompoundLayout.StreetX)
            b.Decal(new Vector3(x, y, 0), new Vector3(CompoundLayout.StreetClear * 2 - 0.6f, 0.02f, span), WorldPalette.Road, streets);
        foreach (var z in CompoundLayout.StreetZ)
            b.Decal(new Vector3(0, y + 0.002f, z), new Vector3(span, 0.02f, CompoundLayout.StreetClear * 2 - 0.6f), WorldPalette.Road, streets,
                SurfaceLook.TracksAlongX);
    }

    private static void Perimeter(WorldBlocks b, GameObject root)
    {
        var wall = root.CreateChild("Perimeter");
        const float w = CompoundLayout.WallInner;
        const float h = CompoundLayout.WallHeight;
        const float t = 1f;
        const float gate = 6f;
        b.Box(new Vector3(-w - t, 0, w), new Vector3(w + t, h, w + t), WorldPalette.Wall, wall);
        b.Box(new Vector3(-w - t, 0, -w), new Vector3(-w, h, w), WorldPalette.Wall, wall);
        b.Box(new Vector3(w, 0, -w), new Vector3(w + t, h, w), WorldPalette.Wall, wall);
        b.Box(new Vector3(-w - t, 0, -w - t), new Vector3(-gate, h, -w), WorldPalette.Wall, wall);
        b.Box(new Vector3(gate, 0, -w - t), new Vector3(w + t, h, -w), WorldPalette.Wall, wall);
        // the gate: steel leaves shut between two tall posts, a striped bar in front
        b.Box(new Vector3(-gate, 0, -w - t), new Vector3(gate, h - 0.8f, -w - 0.4f), WorldPalette.Metal, wall);
        b.Box(new Vector3(-gate - 1, 0, -w - t - 0.2f), new Vector3(-gate, h + 1.5f, -w + 0.6f), WorldPalette.WallDark, wall);
        b.Box(new Vector3(gate, 0, -w - t - 0.2f), new Vector3(gate + 1, h + 1.5f, -w + 0.6f), WorldPalette.WallDark, wall);
        b.Decal(new Vector3(0, 1.1f, -w + 0.25f), new Vector3(gate * 2, 0.18f, 0.12f), WorldPalette.Stripe, wall);
        // a darker coping and pilasters every twelve metres, so distance reads along the wall
        for (var s = -w; s <= w; s += 12)
        {
            b.Decal(new Vector3(s, h / 2, w - 0.15f), new Vector3(0.8f, h, 0.3f), WorldPalette.WallDark, wall);
            b.Decal(new Vector3(-w + 0.15f, h / 2, s), new Vector3(0.3f, h, 0.8f), WorldPalette.WallDark, wall);
            b.Decal(new Vector3(w - 0.15f, h / 2, s), new Vector3(0.3f, h, 0.8f), WorldPalette.WallDark, wall);
            if (MathF.Abs(s) > gate + 1) b.Decal(new Vector3(s, h / 2, -w + 0.15f), new Vector3(0.8f, h, 0.3f), WorldPalette.WallDark, wall);
        }
    }

    private static void Watchtower(WorldBlocks b, GameObject root, Vector2 c, Vector2 stairs)
    {
        var tower = root.CreateChild("Watchtower");
        const float deck = CompoundLayout.TowerDeck;
        const float half = 2.2f;
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            var leg = new Vector3(c.X + sx * (half - 0.2f), deck / 2, c.Y + sz * (half - 0.2f));
            b.BoxAt(leg, new Vector3(0.35f, deck, 0.35f), WorldPalette.WoodDark, tower);
            b.BoxAt(leg + new Vector3(0, deck + 1.25f, 0), new Vector3(0.15f, 2.5f, 0.15f), WorldPalette.WoodDark, tower);
        }
        b.BoxAt(new Vector3(c.X, deck - 0.125f, c.Y), new Vector3(half * 2, 0.25f, half * 2), WorldPalette.Wood, tower);
        b.BoxAt(new Vector3(c.X, deck + 2.6f, c.Y), new Vector3(half * 2 + 0.6f, 0.2f, half * 2 + 0.6f), WorldPalette.Roof, tower);
        // rails on every side, with a gap where the stairs arrive
        var gapSide = stairs.Y < 0 ? Side.South : stairs.Y > 0 ? Side.North : stairs.X < 0 ? Side.West : Side.East;
        foreach (var side in Enum.GetValues<Side>())
        {
            var (dx, dz) = side switch { Side.South => (0, -1), Side.North => (0, 1), Side.West => (-1, 0), _ => (1, 0) };
            var along = new Vector3(dz != 0 ? 1 : 0, 0, dx != 0 ? 1 : 0);
            var centre = new Vector3(c.X + dx * (half - 0.05f), deck + 0.55f, c.Y + dz * (half - 0.05f));
            if (side != gapSide)
            {
                b.BoxAt(centre, along * (half * 2) + new Vector3(dx != 0 ? 0.1f : 0, 1.1f, dz != 0 ? 0.1f : 0), WorldPalette.Wood, tower);
                continue;
            }
            var piece = half - 0.8f;
            foreach (var s in new[] { -1f, 1f })
                b.BoxAt(centre + along * s * (half - piece / 2), along * piece + new Vector3(dx != 0 ? 0.1f : 0, 1.1f, dz != 0 ? 0.1f : 0), WorldPalette.Wood, tower);
        }
        // stairs: solid steps of 0.3 m from the ground up to the deck's edge
        const int steps = 20;
        const float rise = deck / steps;
        const float run = 0.36f;
        var dir = new Vector3(stairs.X, 0, stairs.Y);
        var edge = new Vector3(c.X, 0, c.Y) + dir * half;
        for (var i = 0; i < steps; i++)
        {
            var top = deck - i * rise;
            var at = edge + dir * (run * (i + 0.5f));
            var size = dir.X != 0 ? new Vector3(run, top, 1.3f) : new Vector3(1.3f, top, run);
            b.BoxAt(new Vector3(at.X, top / 2, at.Z), size, i % 2 == 0 ? WorldPalette.Wood : WorldPalette.WoodDark, tower);
        }
    }

    /// <summary>A walled building with a flat roof; the openings are its doors and windows.</summary>
    public static GameObject Building(WorldBlocks b, GameObject parent, string name, Vector2 center, float width, float depth, float height,
        Color wall, IReadOnlyList<Opening> openings)
    {
        var obj = parent.CreateChild(name);
        var x0 = center.X - width / 2;
        var x1 = center.X + width / 2;
        var z0 = center.Y - depth / 2;
        var z1 = center.Y + depth / 2;
        const float t = WallThickness;
        WallRun(b, obj, Side.South, new Vector3(x0, 0, z0), Vector3.UnitX, width, height, wall, openings);
        WallRun(b, obj, Side.North, new Vector3(x0, 0, z1 - t), Vector3.UnitX, width, height, wall, openings);
        WallRun(b, obj, Side.West, new Vector3(x0, 0, z0 + t), Vector3.UnitZ, depth - 2 * t, height, wall, openings);
        WallRun(b, obj, Side.East, new Vector3(x1 - t, 0, z0 + t), Vector3.UnitZ, depth - 2 * t, height, wall, openings);
        b.Box(new Vector3(x0 - 0.2f, height, z0 - 0.2f), new Vector3(x1 + 0.2f, height + 0.3f, z1 + 0.2f), WorldPalette.Roof, obj);
        b.Decal(new Vector3(center.X, height + 0.45f, z0 - 0.05f), new Vector3(width + 0.4f, 0.3f, 0.3f), WorldPalette.Trim, obj);
        b.Decal(new Vector3(center.X, height + 0.45f, z1 + 0.05f), new Vector3(width + 0.4f, 0.3f, 0.3f), WorldPalette.Trim, obj);
        b.Decal(new Vector3(center.X, 0.015f, center.Y), new Vector3(width - 0.7f, 0.03f, depth - 0.7f), WorldPalette.WallDark, obj);
        return obj;
    }

    /// <summary>One side of a building: solid between the openings, a sill below each window and a lintel above each gap.</summary>
    private static void WallRun(WorldBlocks b, GameObject parent, Side side, Vector3 start, Vector3 along, float length, float height,
        Color color, IReadOnlyList<Opening> openings)
    {
        const float t = WallThickness;
        var across = along == Vector3.UnitX ? Vector3.UnitZ : Vector3.UnitX;
        var mine = openings.Where(o => o.Side == side).OrderBy(o => o.Offset).ToList();
        var cursor = 0f;
        void Piece(float from, float to, float bottom, float top)
        {
            if (to - from < 0.01f || top - bottom < 0.01f) return;
            var a = start + along * from + Vector3.UnitY * bottom;
            var c = start + along * to + across * t + Vector3.UnitY * top;
            b.Box(a, c, color, parent);
        }
        foreach (var o in mine)
        {
            var from = length / 2 + o.Offset - o.Width / 2;
            var to = from + o.Width;
            Piece(cursor, from, 0, height);
            Piece(from, to, 0, o.Bottom);
            Piece(from, to, o.Top, height);
            cursor = to;
        }
        Piece(cursor, length, 0, height);
    }

    private static void Buildings(WorldBlocks b, GameObject root)
    {
        var town = root.CreateChild("Buildings");
        var wall = WorldPalette.Wall;
        var brick = WorldPalette.Brick;

        // headquarters: two rooms joined by an inner door, doors south and north, windows all round
        var hq = CompoundLayout.BlockCenter(1, 3);
        Building(b, town, "Headquarters", hq, 22, 14, 4, brick,
        [
            Opening.Door(Side.South, -5), Opening.Door(Side.South, 5), Opening.Door(Side.North, 0),
            Opening.Window(Side.South, -8.5f), Opening.Window(Side.South, 0), Opening.Window(Side.South, 8.5f),
            Opening.Window(Side.North, -6), Opening.Window(Side.North, 6), Opening.Window(Side.West, 0), Opening.Window(Side.East, 0),
        ]);
        PartitionZ(b, town, hq.X, hq.Y - 7 + WallThickness, hq.Y + 7 - WallThickness, 4, brick, doorAt: hq.Y - 2.5f);
        Crate(b, town, new Vector3(hq.X - 9, 0, hq.Y + 5), 1.2f);
        Crate(b, town, new Vector3(hq.X + 9, 0, hq.Y + 5), 1.2f);
        b.BoxAt(new Vector3(hq.X - 4, 0.4f, hq.Y + 3), new Vector3(3, 0.8f, 1.2f), WorldPalette.WoodDark, town); // desk
        b.BoxAt(new Vector3(hq.X + 4, 0.4f, hq.Y + 3), new Vector3(3, 0.8f, 1.2f), WorldPalette.WoodDark, town);

        // warehouse: tall, a wide roller door south and a side door east, crates stacked inside
        var wh = CompoundLayout.BlockCenter(2, 3);
        Building(b, town, "Warehouse", wh, 26, 18, 7, WorldPalette.Metal,
            [Opening.Door(Side.South, 0, 6, 5), Opening.Door(Side.East, 3), Opening.Door(Side.North, -8)]);
        CrateStack(b, town, new Vector3(wh.X - 9, 0, wh.Y + 5));
        CrateStack(b, town, new Vector3(wh.X + 8, 0, wh.Y + 5));
        CrateStack(b, town, new Vector3(wh.X - 9, 0, wh.Y - 4));
        Crate(b, town, new Vector3(wh.X + 8, 0, wh.Y - 5), 1.4f);

        // two barracks: long and low, doors at both ends and in the middle
        foreach (var (row, name) in new[] { (3, "BarracksNorth"), (2, "BarracksSouth") })
        {
            var bc = CompoundLayout.BlockCenter(0, row);
            Building(b, town, name, bc, 24, 9, 3.5f, wall,
            [
                Opening.Door(Side.South, -6), Opening.Door(Side.South, 6), Opening.Door(Side.West, 0), Opening.Door(Side.East, 0),
                Opening.Window(Side.North, -8), Opening.Window(Side.North, -3), Opening.Window(Side.North, 3), Opening.Window(Side.North, 8),
                Opening.Window(Side.South, 0),
            ]);
            for (var i = -2; i <= 2; i++)
                b.BoxAt(new Vector3(bc.X + i * 4, 0.3f, bc.Y + 3), new Vector3(1, 0.6f, 2), WorldPalette.Trim, town); // bunks
        }

        // garage: open to the south, a door at the back, a truck parked half inside
        var gc = CompoundLayout.BlockCenter(0, 1);
        Building(b, town, "Garage", gc, 18, 10, 4.5f, WorldPalette.WallDark,
            [Opening.Door(Side.South, 0, 12, 4), Opening.Door(Side.North, 5)]);
        Truck(b, town, new Vector3(gc.X - 2, 0, gc.Y + 1), along: false);

        // huts in the south-west block and a shed by the tanks
        var hut = CompoundLayout.BlockCenter(0, 0);
        Building(b, town, "HutWest", hut + new Vector2(-7, 0), 8, 6, 3, wall, [Opening.Door(Side.North, 0), Opening.Window(Side.East, 0, 1.2f)]);
        Building(b, town, "HutEast", hut + new Vector2(7, 0), 8, 6, 3, brick, [Opening.Door(Side.North, 0), Opening.Window(Side.West, 0, 1.2f)]);
        var tanks = CompoundLayout.BlockCenter(2, 2);
        Building(b, town, "Shed", tanks + new Vector2(6, 6), 8, 6, 3, WorldPalette.Metal, [Opening.Door(Side.West, 0), Opening.Window(Side.South, 0, 1.2f)]);
        foreach (var (dx, dz) in new[] { (-8f, 6f), (-8f, -6f), (2f, -7f) })
            FuelTank(b, town, new Vector3(tanks.X + dx, 0, tanks.Y + dz));

        // a guard house by the gate
        Building(b, town, "GuardHouse", new Vector2(-13, -82), 6, 5, 3, wall, [Opening.Door(Side.East, 0), Opening.Window(Side.North, 0, 1.2f)]);
    }

    private static void PartitionZ(WorldBlocks b, GameObject parent, float x, float z0, float z1, float height, Color color, float doorAt)
    {
        var h = WallThickness / 2;
        b.Box(new Vector3(x - h, 0, z0), new Vector3(x + h, height, doorAt - DoorWidth / 2), color, parent);
        b.Box(new Vector3(x - h, DoorHeight, doorAt - DoorWidth / 2), new Vector3(x + h, height, doorAt + DoorWidth / 2), color, parent);
        b.Box(new Vector3(x - h, 0, doorAt + DoorWidth / 2), new Vector3(x + h, height, z1), color, parent);
    }

    private static void Containers(WorldBlocks b, GameObject root)
    {
        var yard = root.CreateChild("ContainerYards");
        var colours = WorldPalette.Containers;
        var n = 0;
        // two yards of aisles running north-south, some boxes stacked two high
        foreach (var row in new[] { 1, 2 })
        {
            var c = CompoundLayout.BlockCenter(3, row);
            foreach (var dx in new[] { -11f, -4.5f, 6f, 12f })
            {
                foreach (var dz in new[] { -8f, 8f })
                {
                    var at = new Vector3(c.X + dx, 0, c.Y + dz);
                    Container(b, yard, at, colours[n++ % colours.Length], alongX: false);
                    if ((n + row) % 3 == 0) Container(b, yard, at + new Vector3(0, 2.6f, 0), colours[(n + 2) % colours.Length], alongX: false);
                }
            }
        }
        // the north-east block: a wall of stacked containers around a small plaza
        var ne = CompoundLayout.BlockCenter(3, 3);
        foreach (var dz in new[] { -9f, 9f })
        {
            Container(b, yard, new Vector3(ne.X + 6, 0, ne.Y + dz), colours[n++ % colours.Length], alongX: true);
            Container(b, yard, new Vector3(ne.X + 6, 2.6f, ne.Y + dz), colours[n++ % colours.Length], alongX: true);
        }
        Container(b, yard, new Vector3(ne.X + 11, 0, ne.Y), colours[n++ % colours.Length], alongX: false);
        SandbagRing(b, yard, new Vector3(ne.X - 8, 0, ne.Y), 4.2f);
    }

    private static void Depots(WorldBlocks b, GameObject root)
    {
        var depots = root.CreateChild("Depots");
        // capture points sit in rings of sandbags, with cover around them
        foreach (var spot in CompoundLayout.CaptureSpots.Take(4)) SandbagRing(b, depots, spot, 5.2f);

        // parade ground: a flag in the middle, low barriers at the corners
        var parade = CompoundLayout.BlockCenter(1, 1);
        b.BoxAt(new Vector3(parade.X, 4, parade.Y + 9), new Vector3(0.18f, 8, 0.18f), WorldPalette.Metal, depots);
        b.Decal(new Vector3(parade.X + 0.9f, 7.3f, parade.Y + 9), new Vector3(1.6f, 1f, 0.05f), Palette.Danger, depots);
        foreach (var (dx, dz) in new[] { (-10f, -10f), (10f, -10f), (-10f, 10f), (10f, 10f) })
            Barrier(b, depots, new Vector3(parade.X + dx, 0, parade.Y + dz), alongX: dx * dz > 0);

        // training ground: staggered concrete barriers
        var training = CompoundLayout.BlockCenter(2, 1);
        for (var i = 0; i < 4; i++)
        {
            Barrier(b, depots, new Vector3(training.X - 9 + i * 6, 0, training.Y + 9 - (i % 2) * 3), alongX: true);
            Barrier(b, depots, new Vector3(training.X - 9 + i * 6, 0, training.Y - 9 + (i % 2) * 3), alongX: true);
        }

        // helipad: a painted H and sandbags on its rim
        var pad = CompoundLayout.BlockCenter(2, 0);
        b.Decal(new Vector3(pad.X, 0.02f, pad.Y), new Vector3(16, 0.03f, 16), Palette.Shade(Palette.Concrete, -0.1f), depots);
        b.Decal(new Vector3(pad.X - 2.2f, 0.04f, pad.Y), new Vector3(0.8f, 0.02f, 6), Color.White, depots);
        b.Decal(new Vector3(pad.X + 2.2f, 0.04f, pad.Y), new Vector3(0.8f, 0.02f, 6), Color.White, depots);
        b.Decal(new Vector3(pad.X, 0.04f, pad.Y), new Vector3(4.4f, 0.02f, 0.8f), Color.White, depots);

        // depot north of the parade ground: crate stacks round the sandbag ring
        var depot = CompoundLayout.BlockCenter(1, 2);
        foreach (var (dx, dz) in new[] { (-10f, -9f), (10f, -9f), (-10f, 9f), (10f, 9f), (0f, 10f) })
            CrateStack(b, depots, new Vector3(depot.X + dx, 0, depot.Y + dz));

        // motor pool: trucks in a row
        var motor = CompoundLayout.BlockCenter(1, 0);
        foreach (var dx in new[] { -8f, 0f, 8f }) Truck(b, depots, new Vector3(motor.X + dx, 0, motor.Y - 2), along: false);

        // storage in the south-east: a concrete bunker and crate stacks
        var store = CompoundLayout.BlockCenter(3, 0);
        Building(b, depots, "Bunker", store + new Vector2(4, 5), 10, 8, 2.6f, WorldPalette.WallDark,
            [Opening.Door(Side.West, 0), Opening.Window(Side.South, 2, 2.4f), Opening.Window(Side.North, -2, 2.4f)]);
        CrateStack(b, depots, new Vector3(store.X - 8, 0, store.Y - 7));
        CrateStack(b, depots, new Vector3(store.X - 8, 0, store.Y + 8));
        Crate(b, depots, new Vector3(store.X + 8, 0, store.Y - 8), 1.2f);

        // cover along the streets: sandbag walls and crates just outside the free lanes
        foreach (var (x, z, alongX) in new[]
        {
            (-50f, -32.2f, true), (-22f, -32.2f, true), (14f, -39.8f, true), (50f, -32.2f, true),
            (-50f, 3.8f, true), (22f, -3.8f, true), (-22f, 39.8f, true), (50f, 32.2f, true),
            (-39.8f, -50f, false), (-32.2f, 10f, false), (3.8f, -50f, false), (-3.8f, 22f, false),
            (32.2f, -10f, false), (39.8f, 60f, false), (68.2f, -50f, false), (-68.2f, 50f, false),
        })
            SandbagWall(b, depots, new Vector3(x, 0, z), alongX, 4.5f);
    }

    public static void Crate(WorldBlocks b, GameObject parent, Vector3 floor, float size)
    {
        b.BoxAt(floor + new Vector3(0, size / 2, 0), new Vector3(size), WorldPalette.Wood, parent);
        b.Decal(floor + new Vector3(0, size / 2, 0), new Vector3(size + 0.02f, size * 0.12f, size + 0.02f), WorldPalette.WoodDark, parent);
    }

    public static void CrateStack(WorldBlocks b, GameObject parent, Vector3 floor)
    {
        Crate(b, parent, floor + new Vector3(-0.65f, 0, 0), 1.2f);
        Crate(b, parent, floor + new Vector3(0.65f, 0, 0.1f), 1.2f);
        Crate(b, parent, floor + new Vector3(0, 1.2f, 0.05f), 1.1f);
    }

    private static void Container(WorldBlocks b, GameObject parent, Vector3 floor, Color color, bool alongX)
    {
        var size = alongX ? new Vector3(12, 2.6f, 2.5f) : new Vector3(2.5f, 2.6f, 12);
        b.BoxAt(floor + new Vector3(0, 1.3f, 0), size, color, parent);
        // ribs: darker bands so the box reads as corrugated steel
        var dark = Palette.Shade(color, -0.25f);
        for (var i = -2; i <= 2; i++)
        {
            var offset = alongX ? new Vector3(i * 2.6f, 1.3f, 0) : new Vector3(0, 1.3f, i * 2.6f);
            var rib = alongX ? new Vector3(0.25f, 2.62f, 2.54f) : new Vector3(2.54f, 2.62f, 0.25f);
            b.Decal(floor + offset, rib, dark, parent);
        }
    }

    private static void SandbagWall(WorldBlocks b, GameObject parent, Vector3 floor, bool alongX, float length)
    {
        var size = alongX ? new Vector3(length, 1.1f, 0.8f) : new Vector3(0.8f, 1.1f, length);
        b.BoxAt(floor + new Vector3(0, 0.55f, 0), size, WorldPalette.Sandbag, parent);
        var top = alongX ? new Vector3(length - 0.2f, 0.22f, 0.6f) : new Vector3(0.6f, 0.22f, length - 0.2f);
        b.Decal(floor + new Vector3(0, 1.2f, 0), top, WorldPalette.SandbagDark, parent);
    }

    /// <summary>Four low sandbag walls around a point, open at the corners so the player can walk in.</summary>
    public static void SandbagRing(WorldBlocks b, GameObject parent, Vector3 center, float radius)
    {
        var length = radius * 1.1f;
        SandbagWall(b, parent, center + new Vector3(0, 0, -radius), true, length);
        SandbagWall(b, parent, center + new Vector3(0, 0, radius), true, length);
        SandbagWall(b, parent, center + new Vector3(-radius, 0, 0), false, length);
        SandbagWall(b, parent, center + new Vector3(radius, 0, 0), false, length);
    }

    private static void Barrier(WorldBlocks b, GameObject parent, Vector3 floor, bool alongX)
    {
        var size = alongX ? new Vector3(3.6f, 1.2f, 0.6f) : new Vector3(0.6f, 1.2f, 3.6f);
        b.BoxAt(floor + new Vector3(0, 0.6f, 0), size, WorldPalette.Wall, parent);
        b.Decal(floor + new Vector3(0, 0.9f, 0), size * new Vector3(1.01f, 0.12f, 1.01f), WorldPalette.Stripe, parent);
    }

    private static void Truck(WorldBlocks b, GameObject parent, Vector3 floor, bool along)
    {
        Vector3 S(float x, float y, float z) => along ? new Vector3(z, y, x) : new Vector3(x, y, z);
        var olive = Palette.Olive;
        b.BoxAt(floor + S(0, 1.0f, -1.2f), Vector3.Abs(S(2.4f, 1.2f, 5.2f)), Palette.OliveDark, parent);   // chassis and bed
        b.BoxAt(floor + S(0, 2.1f, -1.8f), Vector3.Abs(S(2.4f, 1.0f, 4.0f)), Palette.Khaki, parent);       // canvas
        b.BoxAt(floor + S(0, 1.4f, 2.3f), Vector3.Abs(S(2.3f, 2.0f, 1.8f)), olive, parent);                // cab
        b.Decal(floor + S(0, 1.9f, 3.22f), Vector3.Abs(S(1.9f, 0.6f, 0.05f)), Palette.Lens, parent);      // windscreen
        foreach (var (x, z) in new[] { (-1.15f, 2.2f), (1.15f, 2.2f), (-1.15f, -1.0f), (1.15f, -1.0f), (-1.15f, -2.8f), (1.15f, -2.8f) })
            b.Decal(floor + S(x, 0.45f, z), Vector3.Abs(S(0.35f, 0.9f, 0.9f)), Palette.Polymer, parent);
    }

    private static readonly Lazy<Mesh> Tank = new(() => WorldBlocks.Surfaced(new MeshBuilder()
            .Append(Primitives.Cylinder(2.1f, 4.2f, 14, WorldPalette.Tank), new Vector3(0, 2.1f, 0), Quaternion.Identity, Vector3.One)
            .Append(Primitives.Cylinder(2.2f, 0.25f, 14, WorldPalette.Metal), new Vector3(0, 4.3f, 0), Quaternion.Identity, Vector3.One)
            .AddBox(new Vector3(0, 0.25f, 0), new Vector3(4.6f, 0.5f, 4.6f), WorldPalette.WallDark)
            .ToMesh("FuelTank"), SurfaceLook.PaintedMetal));

    private static void FuelTank(WorldBlocks b, GameObject parent, Vector3 floor)
    {
        b.Shape("FuelTank", Tank.Value, floor, new Vector3(4.4f, 4.5f, 4.4f), new Vector3(0, 2.25f, 0), parent);
    }
}
