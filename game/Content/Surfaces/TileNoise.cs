namespace Clockwork.Game.Content.Surfaces;

/// <summary>
/// Value noise that wraps: over a tile's coordinates 0..1 it repeats exactly at the edges, so a texture made
/// from it tiles without a seam. Seeded, so the same seed gives the same pattern on every machine.
/// </summary>
public sealed class TileNoise
{
    private const int TableSize = 1 << 12;
    private readonly float[] table = new float[TableSize];

    public TileNoise(ContentRandom random)
    {
        for (var i = 0; i < TableSize; i++) table[i] = random.NextFloat();
    }

    /// <summary>Noise 0..1 at (u, v) in tile units with <paramref name="period"/> lattice cells across the tile.</summary>
    public float Value(float u, float v, int period, int salt = 0)
    {
        var x = u * period;
        var y = v * period;
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var fx = Smooth(x - xi);
        var fy = Smooth(y - yi);
        var x0 = Wrap(xi, period);
        var y0 = Wrap(yi, period);
        var x1 = Wrap(xi + 1, period);
        var y1 = Wrap(yi + 1, period);
        var a = Lattice(x0, y0, salt);
        var b = Lattice(x1, y0, salt);
        var c = Lattice(x0, y1, salt);
        var d = Lattice(x1, y1, salt);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Octaves of noise, each twice as fine and half as strong; 0..1 around 0.5.</summary>
    public float Fractal(float u, float v, int period, int octaves, float gain = 0.5f, int salt = 0)
    {
        var sum = 0f;
        var weight = 1f;
        var total = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += Value(u, v, period << o, salt + o * 131) * weight;
            total += weight;
            weight *= gain;
        }
        return sum / total;
    }

    /// <summary>A fixed random number 0..1 for an integer cell (a brick, a plank, a stone).</summary>
    public float Cell(int x, int y, int salt = 0) => Lattice(x, y, salt);

    private float Lattice(int x, int y, int salt)
    {
        var h = (uint)(x * 73856093) ^ (uint)(y * 19349663) ^ (uint)(salt * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return table[h & (TableSize - 1)];
    }

    private static int Wrap(int i, int period) => ((i % period) + period) % period;

    private static float Smooth(float t) => t * t * (3 - 2 * t);
}
