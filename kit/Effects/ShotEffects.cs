using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Kit.Surfaces;

namespace Clockwork.Kit.Effects;

/// <summary>
/// The short-lived pictures of gunfire: tracers, muzzle flashes with a wisp of smoke and a spent case thrown
/// out to the right, impacts by what was hit (sparks off metal, splinters off wood, a spray of sand, chips and
/// dust off concrete, and a hole that stays a while), blood, and explosions (a swelling fireball, debris, a
/// column of smoke and a scorch on the ground).
/// </summary>
public static class ShotEffects
{
    private static readonly Color PlayerTracer = new(1f, 0.85f, 0.45f, 0.9f);
    private static readonly Color EnemyTracer = new(1f, 0.55f, 0.3f, 0.9f);
    private static readonly Color Flash = new(1f, 0.8f, 0.35f);
    private static readonly Color Spark = new(1f, 0.75f, 0.4f);
    private static readonly Color Blood = new(0.55f, 0.02f, 0.02f, 0.95f);
    private static readonly Color Fire = new(1f, 0.6f, 0.2f);
    private static readonly Color FireCore = new(1f, 0.85f, 0.55f);
    private static readonly Color Smoke = new(0.3f, 0.3f, 0.3f, 0.7f);
    private static readonly Color GunSmoke = new(0.75f, 0.75f, 0.72f, 0.22f);
    private static readonly Color Brass = new(0.85f, 0.65f, 0.25f);
    private static readonly Color Scorch = new(0.05f, 0.04f, 0.03f, 0.85f);
    private static readonly Color Debris = new(0.2f, 0.18f, 0.15f);

    /// <summary>What a bullet throws up from each surface: the dust's colour and size, sparks, the hole's colour and size.</summary>
    private readonly record struct ImpactLook(Color Dust, int DustCount, float DustSize, int Sparks, Color Hole, float HoleSize);

    private static ImpactLook LookFor(SurfaceKind surface) => surface switch
    {
        SurfaceKind.Metal => new(new Color(0.4f, 0.4f, 0.42f, 0.5f), 3, 0.05f, 12, new Color(0.12f, 0.12f, 0.13f, 0.95f), 0.05f),
        SurfaceKind.Wood => new(new Color(0.55f, 0.4f, 0.22f, 0.9f), 7, 0.04f, 0, new Color(0.18f, 0.1f, 0.05f, 0.9f), 0.07f),
        SurfaceKind.Sand => new(new Color(0.7f, 0.62f, 0.45f, 0.75f), 10, 0.12f, 0, new Color(0.25f, 0.2f, 0.12f, 0.6f), 0.1f),
        _ => new(new Color(0.6f, 0.58f, 0.54f, 0.8f), 6, 0.08f, 3, new Color(0.08f, 0.07f, 0.06f, 0.9f), 0.07f),
    };

    public static void Tracer(World world, Vector3 from, Vector3 to, bool enemy = false) =>
        world.Render.Effects.AddTracer(from, to, enemy ? EnemyTracer : PlayerTracer, enemy ? 0.045f : 0.025f, enemy ? 0.08f : 0.05f);

    /// <summary>
    /// A flash at the barrel's end, a wisp of smoke drifting up from it, and a spent case flicked out to the right;
    /// the player's own flash is small, as it burns a hand's width from the eye.
    /// </summary>
    public static void MuzzleFlash(World world, Vector3 muzzle, Vector3 direction, float size = 0.35f)
    {
        var fx = world.Render.Effects;
        var forward = Vector3.Normalize(direction);
        // a flash made larger to be seen from afar (the soldiers') burns a little longer too
        fx.AddFlash(muzzle + forward * 0.05f, Flash, size, size > 0.35f ? 0.07f : 0.045f);
        fx.AddFlash(muzzle + forward * 0.1f, GunSmoke, 0.08f, 0.7f, additive: false, growth: 4f, drift: forward * 0.3f + new Vector3(0, 0.35f, 0));
        var right = Vector3.Cross(Vector3.UnitY, forward);
        right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
        fx.AddBurst(muzzle - forward * 0.35f, Brass, count: 1, speed: 0.6f, size: 0.018f, lifetime: 0.55f, additive: false,
            drift: right * 2.2f + new Vector3(0, 1.4f, 0));
    }

    /// <summary>A bullet meeting a wall: a puff by what it is made of, sparks off hard things, and a hole that stays a while.</summary>
    public static void Impact(World world, Vector3 point, Vector3 normal, GameObject? struck = null)
    {
        var fx = world.Render.Effects;
        var look = LookFor(Surface.Of(struck));
        var at = point + normal * 0.02f;
        if (look.Sparks > 0) fx.AddBurst(at, Spark, count: look.Sparks, speed: 2.5f, size: 0.03f, lifetime: 0.25f);
        fx.AddBurst(at, look.Dust, count: look.DustCount, speed: 0.9f, size: look.DustSize, lifetime: 0.6f, gravity: 1.5f, additive: false, drift: normal * 0.8f);
        fx.AddFlash(at, look.Dust.WithAlpha(look.Dust.A * 0.5f), look.DustSize * 2, 0.8f, additive: false, growth: 3.5f, drift: normal * 0.4f + new Vector3(0, 0.2f, 0));
        fx.AddDecal(point, normal, look.Hole, look.HoleSize, 10f);
    }

    public static void BloodHit(World world, Vector3 point) =>
        world.Render.Effects.AddBurst(point, Blood, count: 10, speed: 1.8f, size: 0.05f, lifetime: 0.45f, additive: false);

    /// <summary>A grenade going off: a fireball that swells and dies, burning bits and debris, rising smoke, a scorch below.</summary>
    public static void Explosion(World world, Vector3 center, float radius)
    {
        var fx = world.Render.Effects;
        fx.AddFlash(center, FireCore, radius * 0.3f, 0.18f, growth: 3f);
        fx.AddFlash(center + new Vector3(0, 0.3f, 0), Fire, radius * 0.4f, 0.45f, growth: 2.6f, drift: new Vector3(0, 1.2f, 0));
        fx.AddBurst(center, Fire, count: 40, speed: radius * 1.2f, size: 0.12f, lifetime: 0.6f, gravity: 4f);
        fx.AddBurst(center, Debris, count: 24, speed: radius * 1.6f, size: 0.06f, lifetime: 1.1f, additive: false);
        for (var i = 0; i < 5; i++)
        {
            var side = new Vector3(MathF.Cos(i * 2.4f), 0, MathF.Sin(i * 2.4f)) * (radius * 0.15f);
            fx.AddFlash(center + side + new Vector3(0, 0.4f + i * 0.3f, 0), Smoke, radius * 0.35f, 2.6f + i * 0.4f, additive: false,
                growth: 3f, drift: new Vector3(side.X * 0.4f, 1.1f + i * 0.15f, side.Z * 0.4f));
        }
        if (world.Physics.Raycast(center + new Vector3(0, 0.5f, 0), -Vector3.UnitY, radius + 1, 1 << KitLayers.World, out var ground))
            fx.AddDecal(ground.Point, ground.Normal, Scorch, radius * 0.9f, 25f);
    }
}
