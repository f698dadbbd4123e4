using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Kit.Audio;

namespace Clockwork.Kit.Enemies;

/// <summary>
/// The soldier's rifle: fires bursts at the player while its <see cref="EnemyAI"/> has aim. A shot's error
/// grows with the distance and with how fast the player moves. Carrying this behaviour is what makes an
/// object an enemy soldier.
/// </summary>
public sealed class EnemyAttack : Behaviour
{
    private float _cooldown;
    private int _burstLeft;
    private Random _random = new(7);
    private EnemyAI? _ai;
    private EnemyHealth? _health;

    public float DamagePerHit { get; set; } = 6f;
    public int BurstMin { get; set; } = 3;
    public int BurstMax { get; set; } = 5;
    public float ShotInterval { get; set; } = 0.12f;
    public float PauseMin { get; set; } = 0.8f;
    public float PauseMax { get; set; } = 1.6f;
    /// <summary>Error cone half-angle at point-blank range, degrees.</summary>
    public float BaseError { get; set; } = 1.0f;
    /// <summary>Extra error per metre of distance.</summary>
    public float ErrorPerMetre { get; set; } = 0.045f;
    /// <summary>Extra error per metre per second of the player's speed.</summary>
    public float ErrorPerSpeed { get; set; } = 0.9f;
    public float MaxRange { get; set; } = 120f;
    /// <summary>Where the barrel ends; the eyes when unset.</summary>
    public Transform? Muzzle { get; set; }
    public int ShotsFired { get; private set; }

    public void Seed(int seed) => _random = new Random(seed);

    protected override void Awake()
    {
        _ai = GetComponent<EnemyAI>();
        _health = GetComponent<EnemyHealth>();
        // seeded from the name, so that a run plays the same way every time
        _random = new Random(StableHash(GameObject.Name) ^ KitRegistry.For(World).Soldiers.Count);
        _cooldown = PauseMin;
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        if (dt <= 0 || _ai == null || _health is { IsDead: true }) return;
        if (!_ai.ReadyToFire)
        {
            _burstLeft = 0;
            _cooldown = Math.Max(_cooldown, ShotInterval);
            return;
        }
        _cooldown -= dt;
        if (_cooldown > 0) return;
        if (_burstLeft <= 0) _burstLeft = _random.Next(BurstMin, BurstMax + 1);
        var target = _ai.CurrentTarget;
        if (target == null) return;
        // only shoot once roughly facing the player
        if (_ai.AngleTo(target.AimPoint) > 25f) { _cooldown = 0.05f; return; }
        Shoot(target);
        _burstLeft--;
        _cooldown = _burstLeft > 0 ? ShotInterval : PauseMin + (float)_random.NextDouble() * (PauseMax - PauseMin);
    }

    private static int StableHash(string text)
    {
        var h = 2166136261u;
        foreach (var ch in text) h = (h ^ ch) * 16777619u;
        return (int)(h & 0x7FFFFFFF);
    }

    /// <summary>The error cone half-angle for a shot at this distance at a player moving this fast.</summary>
    public float ErrorDegrees(float distance, float targetSpeed) =>
        BaseError + ErrorPerMetre * distance + ErrorPerSpeed * targetSpeed;

    private void Shoot(ISoldierTarget target)
    {
        ShotsFired++;
        var origin = _ai!.EyePosition;
        var aim = target.AimPoint - origin;
        var distance = aim.Length();
        var flatVelocity = new Vector3(target.Velocity.X, 0, target.Velocity.Z);
        var dir = Weapons.Spray.Scatter(aim, ErrorDegrees(distance, flatVelocity.Length()), _random);
        var muzzle = Muzzle?.Position ?? origin;
        var end = origin + dir * MaxRange;
        if (World.Physics.Raycast(origin, dir, MaxRange, KitLayers.SoldierShot, out var hit))
        {
            end = hit.Point;
            var victim = hit.GameObject.GetComponentInParent<ISoldierTarget>();
            if (victim != null) victim.TakeDamage(DamagePerHit, Transform.Position);
            else
            {
                Effects.ShotEffects.Impact(World, hit.Point, hit.Normal);
                KitAudio.PlayAt(World, KitSounds.Impact(Surfaces.Surface.Of(hit.GameObject)), hit.Point, 0.7f, pitchSpread: 0.08f);
            }
        }
        Effects.ShotEffects.Tracer(World, muzzle, end, enemy: true);
        Effects.ShotEffects.MuzzleFlash(World, muzzle, dir);
        var near = KitSounds.SoldierShot(KitAudio.Take(World, KitSounds.ShotVariants));
        KitAudio.PlayOneShot(GameObject, KitAudio.NearOrFar(World, Transform.Position, near, KitSounds.SoldierFireFar), pitchSpread: 0.04f);
    }
}
