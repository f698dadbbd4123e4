namespace Clockwork.Game.Content;

/// <summary>
/// A small seeded generator (SplitMix64) for generated art and sound. Every asset seeds its own, so the same
/// build makes the same bytes whatever order the assets are loaded in.
/// </summary>
public sealed class ContentRandom
{
    private ulong state;

    public ContentRandom(ulong seed) => state = seed;

    /// <summary>A generator seeded from a name, so each asset's randomness is fixed by its path.</summary>
    public static ContentRandom ForName(string name)
    {
        // FNV-1a: stable across runs and platforms, unlike string.GetHashCode
        var h = 14695981039346656037UL;
        foreach (var ch in name)
        {
            h ^= ch;
            h *= 1099511628211UL;
        }
        return new ContentRandom(h);
    }

    public ulong NextULong()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>0 inclusive to 1 exclusive.</summary>
    public float NextFloat() => (NextULong() >> 40) * (1f / (1 << 24));

    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>An integer from min inclusive to max exclusive.</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(NextULong() % (ulong)(max - min));

    /// <summary>-1..1, the raw material of noise.</summary>
    public float Signed() => NextFloat() * 2f - 1f;
}
