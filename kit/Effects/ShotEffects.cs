using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;

namespace Clockwork.Kit.Effects;

/// <summary>The short-lived pictures of gunfire: tracers, muzzle flashes, impact sparks and marks, blood, explosions.</summary>
public static class ShotEffects
{
    private static readonly Color PlayerTracer = new(1f, 0.85f, 0.45f, 0.9f);
    private static readonly Color EnemyTracer = new(1f, 0.55f, 0.3f, 0.9f);
    private static readonly Color Flash = new(1f, 0.8f, 0.35f);
    private static readonly Color Spark = new(1f, 0.75f, 0.4f);
    private static readonly Color Dust = new(0.55f, 0.5f, 0.45f, 0.8f);
    private static readonly Color Mark = new(0.08f, 0.07f, 0.06f, 0.9f);
    private static readonly Color Blood = new(0.55f, 0.02f, 0.02f, 0.95f);
    private static readonly Color Fire = new(1f, 0.6f, 0.2f);
    private static readonly Color Smoke = new(0.3f, 0.3f, 0.3f, 0.7f);

    public static void Tracer(World world, Vector3 from, Vector3 to, bool enemy = false) =>
        world.Render.Effects.AddTracer(from, to, enemy ? EnemyTracer : PlayerTracer, 0.025f, 0.05f);

    /// <summary>A flash at the barrel's end; the player's own is small, as it burns a hand's width from the eye.</summary>
    public static void MuzzleFlash(World world, Vector3 muzzle, Vector3 direction, float size = 0.35f) =>
        world.Render.Effects.AddFlash(muzzle + Vector3.Normalize(direction) * 0.05f, Flash, size, 0.045f);

    /// <summary>A bullet meeting a wall: sparks, a puff of dust and a dark mark that stays a while.</summary>
    public static void Impact(World world, Vector3 point, Vector3 normal)
    {
        var fx = world.Render.Effects;
        var at = point + normal * 0.02f;
        fx.AddBurst(at, Spark, count: 6, speed: 2.5f, size: 0.03f, lifetime: 0.25f);
        fx.AddBurst(at, Dust, count: 5, speed: 0.8f, size: 0.07f, lifetime: 0.5f, gravity: 1f, additive: false);
        fx.AddFlash(at, Mark, 0.07f, 8f, additive: false);
    }

    public static void BloodHit(World world, Vector3 point) =>
        world.Render.Effects.AddBurst(point, Blood, count: 10, speed: 1.8f, size: 0.05f, lifetime: 0.45f, additive: false);

    public static void Explosion(World world, Vector3 center, float radius)
    {
        var fx = world.Render.Effects;
        fx.AddFlash(center, Fire, radius * 0.6f, 0.25f);
        fx.AddBurst(center, Fire, count: 40, speed: radius * 1.2f, size: 0.12f, lifetime: 0.6f, gravity: 4f);
        fx.AddBurst(center, Smoke, count: 24, speed: radius * 0.4f, size: 0.5f, lifetime: 1.6f, gravity: -0.5f, additive: false);
    }
}
