using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;

namespace Clockwork.Engine.Rendering;

public enum EffectKind { Tracer, Flash, Burst, Decal }

/// <summary>
/// A short-lived picture: a bullet's tracer line, a muzzle or impact flash, a puff of smoke that swells and
/// drifts, a burst of sparks, a mark on a surface (a bullet hole, a scorch). It fades out over its lifetime of
/// game time (so a paused game holds it) and then goes away by itself.
/// </summary>
public sealed class Effect
{
    public EffectKind Kind { get; init; }
    /// <summary>Tracer start, flash centre or burst origin.</summary>
    public Vector3 Position { get; init; }
    /// <summary>Tracer end.</summary>
    public Vector3 End { get; init; }
    public Color Color { get; init; }
    /// <summary>Tracer width, flash or mark diameter, or size of one particle, in metres.</summary>
    public float Size { get; init; }
    /// <summary>How many times its size a flash has grown to by the end of its life (a puff of smoke swells).</summary>
    public float Growth { get; init; } = 1;
    /// <summary>Metres a second a flash drifts, or that every particle of a burst carries besides its throw.</summary>
    public Vector3 Drift { get; init; }
    /// <summary>The surface a mark lies on faces this way.</summary>
    public Vector3 Normal { get; init; } = Vector3.UnitY;
    public float Lifetime { get; init; }
    /// <summary>Game time at which it appeared.</summary>
    public double BornAt { get; init; }
    /// <summary>Additive (glows: flashes, sparks) or blended over the scene (smoke, dust).</summary>
    public bool Additive { get; init; } = true;
    // bursts
    public int Count { get; init; }
    public float Speed { get; init; }
    public float Gravity { get; init; }
    public int Seed { get; init; }

    public float Age(double now) => (float)Math.Max(0, now - BornAt);

    /// <summary>1 when new, falling to 0 at the end of its lifetime.</summary>
    public float Fade(double now) => Lifetime <= 0 ? 0 : Math.Clamp(1 - Age(now) / Lifetime, 0f, 1f);

    public bool IsExpired(double now) => now - BornAt >= Lifetime - GameTime.Epsilon;

    /// <summary>A flash's diameter at an age: from its size to size times its growth, fast at first.</summary>
    public float SizeAt(float age)
    {
        var t = Lifetime <= 0 ? 1 : Math.Clamp(age / Lifetime, 0f, 1f);
        return Size * (1 + (Growth - 1) * (1 - (1 - t) * (1 - t)));
    }

    /// <summary>A flash's centre at an age, carried by its drift.</summary>
    public Vector3 CenterAt(float age) => Position + Drift * age;

    /// <summary>Where particle i of a burst is at an age: thrown out along a fixed random direction, falling.</summary>
    public Vector3 ParticlePosition(int i, float age)
    {
        var dir = ParticleDirection(i);
        var speed = Speed * (0.6f + 0.4f * Hash01(Seed, i * 3 + 2));
        return Position + (dir * speed + Drift) * age + new Vector3(0, -0.5f * Gravity * age * age, 0);
    }

    private Vector3 ParticleDirection(int i)
    {
        // a point on the upper-weighted sphere, fixed by the burst's seed and the particle's index
        var u = Hash01(Seed, i * 3);
        var v = Hash01(Seed, i * 3 + 1);
        var theta = 2 * MathF.PI * u;
        var y = v * 1.4f - 0.4f;
        var r = MathF.Sqrt(MathF.Max(0, 1 - y * y));
        return new Vector3(r * MathF.Cos(theta), y, r * MathF.Sin(theta));
    }

    private static float Hash01(int seed, int i)
    {
        var h = (uint)(seed * 374761393 + i * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}

/// <summary>
/// The transient effects of the running scene. Kit and game code add effects; the window host draws the
/// live ones each frame. The list keeps at most <see cref="Capacity"/> effects (the quality level sets it):
/// when full, the oldest makes room for the new one.
/// </summary>
public sealed class EffectsList
{
    private readonly GameTime time;
    private readonly List<Effect> effects = new();
    private int capacity = 1024;
    private int seed = 1;

    public EffectsList(GameTime time) => this.time = time;

    public int Capacity
    {
        get => capacity;
        set
        {
            capacity = Math.Max(1, value);
            if (effects.Count > capacity) effects.RemoveRange(0, effects.Count - capacity);
        }
    }

    /// <summary>Share of a burst's particles that are drawn (cheaper quality levels draw fewer).</summary>
    public float ParticleFraction { get; set; } = 1;

    public int Count => effects.Count;

    /// <summary>The effects still alive at the current game time, oldest first.</summary>
    public IReadOnlyList<Effect> Live
    {
        get
        {
            Prune();
            return effects;
        }
    }

    public double Now => time.Time;

    public Effect AddTracer(Vector3 from, Vector3 to, Color color, float width = 0.03f, float lifetime = 0.06f) =>
        Add(new Effect { Kind = EffectKind.Tracer, Position = from, End = to, Color = color, Size = width, Lifetime = lifetime, BornAt = time.Time });

    public Effect AddFlash(Vector3 position, Color color, float size = 0.4f, float lifetime = 0.05f, bool additive = true,
        float growth = 1, Vector3 drift = default) =>
        Add(new Effect
        {
            Kind = EffectKind.Flash, Position = position, Color = color, Size = size, Lifetime = lifetime, BornAt = time.Time, Additive = additive,
            Growth = growth, Drift = drift,
        });

    /// <summary>A mark lying flat on a surface (a bullet hole, a scorch), blended over it, that fades at the end of its life.</summary>
    public Effect AddDecal(Vector3 position, Vector3 normal, Color color, float size, float lifetime) =>
        Add(new Effect
        {
            Kind = EffectKind.Decal, Position = position, Normal = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.UnitY,
            Color = color, Size = size, Lifetime = lifetime, BornAt = time.Time, Additive = false, Seed = seed++,
        });

    public Effect AddBurst(Vector3 position, Color color, int count = 12, float speed = 3, float size = 0.06f,
        float lifetime = 0.5f, float gravity = 9.81f, bool additive = true, Vector3 drift = default)
    {
        var drawn = Math.Max(1, (int)MathF.Round(Math.Max(0, count) * Math.Clamp(ParticleFraction, 0f, 1f)));
        return Add(new Effect
        {
            Kind = EffectKind.Burst, Position = position, Color = color, Size = size, Lifetime = lifetime, BornAt = time.Time,
            Count = count <= 0 ? 0 : drawn, Speed = speed, Gravity = gravity, Seed = seed++, Additive = additive, Drift = drift,
        });
    }

    public void Clear() => effects.Clear();

    private Effect Add(Effect effect)
    {
        if (effect.Lifetime <= 0 || float.IsNaN(effect.Lifetime)) return effect;
        if (effects.Count >= capacity) effects.RemoveAt(0);
        effects.Add(effect);
        return effect;
    }

    private void Prune()
    {
        var now = time.Time;
        effects.RemoveAll(e => e.IsExpired(now));
    }
}
