using System.Numerics;
using Clockwork.Engine.Physics;
using Clockwork.Kit;

namespace Clockwork.Bench.Balance;

/// <summary>
/// Where a player can walk in the compound: a grid of 1.5 m cells over the yard, a cell free when the floor
/// under it is low and nothing stands in it, and a step between neighbours free when no wall crosses it at
/// knee or chest height. Made once from a loaded mission's physics (the compound is the same for every mission).
/// </summary>
public sealed class NavGrid
{
    public const float Cell = 1.5f;
    public const float Extent = 90f;
    private readonly int size;
    private readonly bool[] free;
    // per cell, bit d set when the step to neighbour d is free
    private readonly byte[] steps;

    private static readonly (int X, int Z)[] Directions = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    public NavGrid(PhysicsWorld physics)
    {
        size = (int)(Extent * 2 / Cell);
        free = new bool[size * size];
        steps = new byte[size * size];
        var world = LayerMask.Of(KitLayers.World);
        for (var x = 0; x < size; x++)
        for (var z = 0; z < size; z++)
        {
            var c = Center(x, z);
            var free = !physics.Raycast(c + new Vector3(0, 1.9f, 0), -Vector3.UnitY, 1.6f, world, out _);
            this.free[x * size + z] = free;
        }
        for (var x = 0; x < size; x++)
        for (var z = 0; z < size; z++)
        {
            if (!free[x * size + z]) continue;
            byte bits = 0;
            for (var d = 0; d < Directions.Length; d++)
            {
                var (nx, nz) = (x + Directions[d].X, z + Directions[d].Z);
                if (!Inside(nx, nz) || !free[nx * size + nz]) continue;
                if (d >= 4 && (!free[nx * size + z] || !free[x * size + nz])) continue;
                if (Crossed(physics, world, Center(x, z), Center(nx, nz))) continue;
                bits |= (byte)(1 << d);
            }
            steps[x * size + z] = bits;
        }
    }

    private static bool Crossed(PhysicsWorld physics, int mask, Vector3 a, Vector3 b)
    {
        var dir = b - a;
        var length = dir.Length();
        dir /= length;
        // three lines a body's width apart, so a step that would clip a door frame is not taken
        var side = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY)) * 0.3f;
        foreach (var h in new[] { 0.5f, 1.3f })
        foreach (var offset in new[] { -side, Vector3.Zero, side })
        {
            var up = new Vector3(0, h, 0) + offset;
            if (physics.Raycast(a + up, dir, length, mask, out _) || physics.Raycast(b + up, -dir, length, mask, out _)) return true;
        }
        return false;
    }

    private bool Inside(int x, int z) => x >= 0 && z >= 0 && x < size && z < size;

    public Vector3 Center(int x, int z) => new(-Extent + (x + 0.5f) * Cell, 0, -Extent + (z + 0.5f) * Cell);

    private (int X, int Z) CellOf(Vector3 p) =>
        (Math.Clamp((int)((p.X + Extent) / Cell), 0, size - 1), Math.Clamp((int)((p.Z + Extent) / Cell), 0, size - 1));

    /// <summary>The free cell nearest a point (a point inside a wall or a crate snaps out of it).</summary>
    private (int X, int Z) NearestFree(Vector3 p)
    {
        var (cx, cz) = CellOf(p);
        for (var r = 0; r < 8; r++)
        for (var dx = -r; dx <= r; dx++)
        for (var dz = -r; dz <= r; dz++)
        {
            if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != r) continue;
            var (x, z) = (cx + dx, cz + dz);
            if (Inside(x, z) && free[x * size + z] && steps[x * size + z] != 0) return (x, z);
        }
        return (cx, cz);
    }

    /// <summary>Cell centres from near <paramref name="from"/> to near <paramref name="to"/> (A*), or empty when no way is found.</summary>
    public List<Vector3> Path(Vector3 from, Vector3 to)
    {
        var start = NearestFree(from);
        var goal = NearestFree(to);
        var n = size * size;
        var cost = new float[n];
        Array.Fill(cost, float.MaxValue);
        var came = new int[n];
        var open = new PriorityQueue<int, float>();
        var s = start.X * size + start.Z;
        var g = goal.X * size + goal.Z;
        cost[s] = 0;
        came[s] = -1;
        open.Enqueue(s, 0);
        while (open.TryDequeue(out var current, out _))
        {
            if (current == g) break;
            var (x, z) = (current / size, current % size);
            var bits = steps[current];
            for (var d = 0; d < Directions.Length; d++)
            {
                if ((bits & (1 << d)) == 0) continue;
                var next = (x + Directions[d].X) * size + z + Directions[d].Z;
                var step = d >= 4 ? 1.414f : 1f;
                var c = cost[current] + step;
                if (c >= cost[next]) continue;
                cost[next] = c;
                came[next] = current;
                var (gx, gz) = (next / size - goal.X, next % size - goal.Z);
                open.Enqueue(next, c + MathF.Sqrt(gx * gx + gz * gz));
            }
        }
        var path = new List<Vector3>();
        if (cost[g] == float.MaxValue) return path;
        for (var c = g; c != -1; c = came[c]) path.Add(Center(c / size, c % size));
        path.Reverse();
        return path;
    }
}
