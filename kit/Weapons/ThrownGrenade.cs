using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Kit.Audio;
using Clockwork.Kit.Effects;
using Clockwork.Kit.Enemies;
using Clockwork.Kit.Player;

namespace Clockwork.Kit.Weapons;

/// <summary>
/// A grenade in flight: falls on an arc, bounces off the world losing speed, and explodes when its fuse has
/// burnt down. The explosion's damage falls off linearly from the centre to the radius and is marked as an
/// explosion, so it never scores a headshot.
/// </summary>
public sealed class ThrownGrenade : Behaviour
{
    public const float Gravity = 9.81f;
    public const float Restitution = 0.4f;
    public const float Friction = 0.7f;
    private const float BodyRadius = 0.08f;

    private static readonly Lazy<Mesh> BodyMesh = new(() => Primitives.Sphere(BodyRadius, 8, 6));
    private static readonly Material GrenadeMaterial = new("Grenade", new Color(0.22f, 0.28f, 0.16f));

    public Vector3 Velocity { get; set; }
    public float FuseLeft { get; set; }
    public float Radius { get; set; }
    public float MaxDamage { get; set; }
    /// <summary>Who threw it; its explosion counts as theirs.</summary>
    public GameObject? Thrower { get; set; }
    public bool Exploded { get; private set; }
    public int Bounces { get; private set; }

    public static ThrownGrenade Spawn(World world, Vector3 position, Vector3 velocity, float fuse, float radius, float maxDamage, GameObject? thrower)
    {
        var obj = world.CreateObject("ThrownGrenade");
        obj.Layer = KitLayers.Grenade;
        obj.Transform.Position = position;
        obj.AddComponent(new MeshRenderer(BodyMesh.Value, GrenadeMaterial));
        return obj.AddComponent(new ThrownGrenade
        {
            Velocity = velocity, FuseLeft = fuse, Radius = radius, MaxDamage = maxDamage, Thrower = thrower,
        });
    }

    /// <summary>Explosion damage at a distance from the centre: full at the centre, none at the radius and beyond.</summary>
    public static float DamageAt(float distance, float radius, float maxDamage)
    {
        if (radius <= 0 || distance >= radius) return 0;
        return maxDamage * (1f - Math.Max(0, distance) / radius);
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        if (Exploded || dt <= 0) return;
        Fly(dt);
        FuseLeft -= dt;
        if (FuseLeft <= 0) Explode();
    }

    private void Fly(float dt)
    {
        Velocity += new Vector3(0, -Gravity * dt, 0);
        var pos = Transform.Position;
        var move = Velocity * dt;
        var length = move.Length();
        if (length < 1e-6f) return;
        var dir = move / length;
        if (World.Physics.Raycast(pos, dir, length + BodyRadius, KitLayers.GrenadeBounce, out var hit))
        {
            // stop at the surface and bounce: the normal part reverses and shrinks, the rest slides with friction
            Transform.Position = hit.Point + hit.Normal * BodyRadius;
            var normalSpeed = Vector3.Dot(Velocity, hit.Normal);
            var tangent = Velocity - hit.Normal * normalSpeed;
            Velocity = tangent * Friction - hit.Normal * normalSpeed * Restitution;
            if (Velocity.Length() > 1.5f)
            {
                Bounces++;
                KitAudio.PlayOneShot(GameObject, KitSounds.GrenadeBounce, MathF.Min(1, Velocity.Length() / 8f), pitchSpread: 0.08f);
            }
            return;
        }
        Transform.Position = pos + move;
    }

    /// <summary>Damages every soldier and player within the radius and removes the grenade.</summary>
    public void Explode()
    {
        if (Exploded) return;
        Exploded = true;
        var center = Transform.Position;
        var byPlayer = Thrower?.GetComponentInParent<FpsPlayer>() != null;
        foreach (var target in KitRegistry.For(World).LiveDamageables.ToArray())
        {
            var distance = Vector3.Distance(center, target.Center);
            var damage = DamageAt(distance, Radius, MaxDamage);
            if (damage <= 0 || Sheltered(center, target.Center)) continue;
            target.ApplyDamage(new DamageInfo(damage, target.Center, Vector3.Normalize(target.Center - center),
                center, Thrower, byPlayer, IsExplosion: true));
        }
        foreach (var player in KitRegistry.For(World).Players.ToArray())
        {
            if (!player.IsActiveAndEnabled) continue;
            var distance = Vector3.Distance(center, player.AimPoint);
            player.View?.AddShake(FirstPersonCamera.ShakeAt(distance, Radius));
            var damage = DamageAt(distance, Radius, MaxDamage * 0.5f);
            if (damage > 0 && !Sheltered(center, player.AimPoint)) player.TakeDamage(damage, center);
        }
        ShotEffects.Explosion(World, center, Radius);
        Gunfire.Report(World, center, Gunfire.ExplosionRadius);
        PlayExplosionSound(center);
        World.Destroy(GameObject);
    }

    // the grenade object goes away at once, so the bang plays from an object of its own that outlives it a little
    private void PlayExplosionSound(Vector3 center)
    {
        var bang = World.CreateObject("GrenadeBang");
        bang.Transform.Position = center;
        bang.AddComponent(new SelfDestruct { Seconds = 4.5f });
        KitAudio.AddExplosionSource(bang);
        KitAudio.PlayOneShot(bang, KitAudio.NearOrFar(World, center, KitSounds.GrenadeExplode, KitSounds.GrenadeExplodeFar), pitchSpread: 0.04f);
    }

    private bool Sheltered(Vector3 center, Vector3 point)
    {
        var to = point - center;
        var distance = to.Length();
        if (distance < 0.2f) return false;
        return World.Physics.Raycast(center, to / distance, distance - 0.2f, KitLayers.GrenadeBounce, out _);
    }
}

/// <summary>Destroys its object after some seconds of game time.</summary>
public sealed class SelfDestruct : Behaviour
{
    public float Seconds { get; set; } = 1f;

    protected override void Update()
    {
        Seconds -= World.Time.DeltaTime;
        if (Seconds <= 0) World.Destroy(GameObject);
    }
}
