using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Kit.Audio;

namespace Clockwork.Kit.Enemies;

/// <summary>
/// The soldier's rifle: fires bursts at the player while its <see cref="EnemyAI"/> has aim. A shot's error
/// grows with the distance, with how fast the player moves, when the player crouches and when the player's
/// legs are behind cover. The first burst of an engagement from beyond <see cref="FirstBurstHitRange"/> is a
/// warning that passes beside the player. Carrying this behaviour is what makes an object an enemy soldier.
/// </summary>
public sealed class EnemyAttack : Behaviour
{
    private float cooldown;
    private int burstLeft;
    private Random random = new(7);
    private EnemyAI? ai;
    private EnemyHealth? health;
    private bool engaged;
    private bool firstBurst;
    private int burstsThisTurn;
    private int shotInBurst;
    private int hitsInBurst;

    public float DamagePerHit { get; set; } = 6f;
    public int BurstMin { get; set; } = 3;
    public int BurstMax { get; set; } = 5;
    public float ShotInterval { get; set; } = 0.12f;
    public float PauseMin { get; set; } = 0.8f;
    public float PauseMax { get; set; } = 1.6f;
    /// <summary>Multiplies the pause between bursts: below 1 a soldier that keeps up the fire (the difficulty sets it).</summary>
    public float PauseScale { get; set; } = 1f;
    /// <summary>Shots of a warning burst (a first burst from beyond <see cref="FirstBurstHitRange"/>); null for
    /// a burst as long as any other. A short warning is a soldier that means business (the difficulty sets it).</summary>
    public int? WarningShots { get; set; }
    /// <summary>Error factor while the soldier itself is on the move (stepping aside after a hit).</summary>
    public float MovingErrorFactor { get; set; } = 1.6f;
    /// <summary>Bursts a soldier fires before it gives its place among those firing to another (see <see cref="FireSlots"/>).</summary>
    public int BurstsPerTurn { get; set; } = 2;
    /// <summary>Error cone half-angle at point-blank range, degrees.</summary>
    public float BaseError { get; set; } = 1.0f;
    /// <summary>Extra error per metre of distance.</summary>
    public float ErrorPerMetre { get; set; } = 0.045f;
    /// <summary>Extra error per metre per second of the player's speed.</summary>
    public float ErrorPerSpeed { get; set; } = 0.9f;
    /// <summary>Multiplies the error cone: above 1 a poorer shot (the difficulty sets it).</summary>
    public float ErrorScale { get; set; } = 1f;
    /// <summary>Multiplies <see cref="DamagePerHit"/> (the difficulty sets it).</summary>
    public float DamageScale { get; set; } = 1f;
    /// <summary>Up to this distance a hit does full damage; beyond it the damage falls off like the player's guns'.</summary>
    public float FullDamageRange { get; set; } = 25f;
    /// <summary>From this distance on a hit does <see cref="FarDamageFraction"/> of its damage.</summary>
    public float FarDamageRange { get; set; } = 60f;
    /// <remarks>Little lost with distance: a rifle round still hurts at 60 m, and a soldier far off stays a threat
    /// the player must answer rather than wait out.</remarks>
    public float FarDamageFraction { get; set; } = 0.9f;
    /// <summary>Extra error, as a share of the first shot's, for each shot of a burst after the first: the muzzle
    /// climbs, so a burst lands its first shot or two and health falls in steps the player can answer.</summary>
    public float ClimbPerShot { get; set; } = 0.6f;
    /// <summary>
    /// Hits one burst may land: past them the muzzle has climbed over the player. Up close, where the climb is a few
    /// centimetres, a whole burst would otherwise land and take the health down in one go.
    /// </summary>
    public int MaxHitsPerBurst { get; set; } = 2;
    /// <summary>Hits the first burst of an engagement may land (within <see cref="FirstBurstHitRange"/>): a soldier
    /// that has only just taken aim snaps off one true shot, and the player has the rest of the burst to answer.</summary>
    public int FirstBurstMaxHits { get; set; } = 1;
    /// <summary>Error factor against a crouching player.</summary>
    public float CrouchedErrorFactor { get; set; } = 1.4f;
    /// <summary>Error factor against a player whose lower body is hidden from the soldier's eye.</summary>
    public float CoverErrorFactor { get; set; } = 1.8f;
    /// <summary>Beyond this distance the first burst of an engagement never hits.</summary>
    public float FirstBurstHitRange { get; set; } = 40f;
    public float MaxRange { get; set; } = 120f;
    /// <summary>Where the barrel ends; the eyes when unset.</summary>
    public Transform? Muzzle { get; set; }
    public int ShotsFired { get; private set; }
    /// <summary>Shots that hit the one they were fired at.</summary>
    public int ShotsHit { get; private set; }
    /// <summary>True while the burst being fired is the first since the soldier took aim.</summary>
    public bool InFirstBurst => firstBurst;

    public void Seed(int seed) => random = new Random(seed);

    protected override void Awake()
    {
        ai = GetComponent<EnemyAI>();
        health = GetComponent<EnemyHealth>();
        // seeded from the name, so that a run plays the same way every time
        random = new Random(StableHash(GameObject.Name) ^ KitRegistry.For(World).Soldiers.Count);
        cooldown = PauseMin;
    }

    protected override void OnDisable() => Slots.Release(this);

    private FireSlots Slots => KitRegistry.For(World).FireSlots;

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        if (health is { IsDead: true }) Slots.Release(this);
        if (dt <= 0 || ai == null || health is { IsDead: true }) return;
        // an engagement lasts while the soldier stays in its attack state; a new one starts with a warning burst
        if (ai.State != EnemyState.Attack) engaged = false;
        if (!ai.ReadyToFire)
        {
            burstLeft = 0;
            cooldown = Math.Max(cooldown, ShotInterval);
            Slots.Release(this);
            burstsThisTurn = 0;
            return;
        }
        if (!engaged)
        {
            // the reaction time was the wait: the first burst follows at once
            engaged = true;
            firstBurst = true;
            cooldown = 0;
        }
        cooldown -= dt;
        if (cooldown > 0) return;
        if (burstLeft <= 0)
        {
            // a burst needs a place among those firing; without one the soldier keeps its aim and tries again soon
            if (!Slots.TryTake(this))
            {
                cooldown = 0.1f;
                return;
            }
            burstLeft = random.Next(BurstMin, BurstMax + 1);
            if (firstBurst && WarningShots is { } warning && ai.CurrentTarget is { } aimed
                && Vector3.Distance(ai.EyePosition, aimed.AimPoint) > FirstBurstHitRange)
                burstLeft = Math.Max(1, warning);
            shotInBurst = 0;
            hitsInBurst = 0;
        }
        var target = ai.CurrentTarget;
        if (target == null) return;
        // only shoot once roughly facing the player
        if (ai.AngleTo(target.AimPoint) > 25f) { cooldown = 0.05f; return; }
        Shoot(target);
        shotInBurst++;
        burstLeft--;
        if (burstLeft <= 0)
        {
            firstBurst = false;
            // its turn done, the soldier steps back for its pause and lets one that waits fire
            if (++burstsThisTurn >= BurstsPerTurn)
            {
                burstsThisTurn = 0;
                Slots.Release(this);
            }
        }
        cooldown = burstLeft > 0 ? ShotInterval : (PauseMin + (float)random.NextDouble() * (PauseMax - PauseMin)) * PauseScale;
    }

    private static int StableHash(string text)
    {
        var h = 2166136261u;
        foreach (var ch in text) h = (h ^ ch) * 16777619u;
        return (int)(h & 0x7FFFFFFF);
    }

    /// <summary>What a hit does at this distance: full up close, falling to a share of it far away.</summary>
    public float DamageAt(float distance)
    {
        var span = MathF.Max(1e-3f, FarDamageRange - FullDamageRange);
        var k = Math.Clamp((distance - FullDamageRange) / span, 0f, 1f);
        return DamagePerHit * DamageScale * (1f - k * (1f - FarDamageFraction));
    }

    /// <summary>The error cone half-angle for a shot at this distance at a player moving this fast.</summary>
    public float ErrorDegrees(float distance, float targetSpeed, bool crouched = false, bool covered = false) =>
        (BaseError + ErrorPerMetre * distance + ErrorPerSpeed * targetSpeed) * ErrorScale
        * (crouched ? CrouchedErrorFactor : 1f) * (covered ? CoverErrorFactor : 1f);

    private void Shoot(ISoldierTarget target)
    {
        ShotsFired++;
        var origin = ai!.EyePosition;
        var aim = target.AimPoint - origin;
        var distance = aim.Length();
        var muzzle = Muzzle?.Position ?? origin;
        var warning = (firstBurst && distance > FirstBurstHitRange)
            || hitsInBurst >= (firstBurst ? Math.Min(FirstBurstMaxHits, MaxHitsPerBurst) : MaxHitsPerBurst);
        Vector3 dir;
        int mask;
        if (warning)
        {
            // a warning, or a burst whose muzzle has climbed: passes a metre or two beside the player's head, seen and heard, harming no one
            dir = Vector3.Normalize(MissPoint(target.AimPoint, aim) - origin);
            mask = KitLayers.SoldierSight;
        }
        else
        {
            var flatVelocity = new Vector3(target.Velocity.X, 0, target.Velocity.Z);
            var error = ErrorDegrees(distance, flatVelocity.Length(), target.IsCrouched, LegsCovered(target, origin))
                * (1f + ClimbPerShot * shotInBurst) * (ai.Dodging ? MovingErrorFactor : 1f);
            dir = Weapons.Spray.Scatter(aim, error, random);
            mask = KitLayers.SoldierShot;
        }
        var end = origin + dir * MaxRange;
        if (World.Physics.Raycast(origin, dir, MaxRange, mask, out var hit))
        {
            end = hit.Point;
            var victim = hit.GameObject.GetComponentInParent<ISoldierTarget>();
            if (victim != null)
            {
                if (victim == target)
                {
                    ShotsHit++;
                    hitsInBurst++;
                }
                victim.TakeDamage(DamageAt(hit.Distance), Transform.Position);
                // the streak stops short of the eye, so the player sees it come instead of a line through the camera
                if (hit.Distance > 4f) end = origin + dir * (hit.Distance - 2f);
            }
            else
            {
                Effects.ShotEffects.Impact(World, hit.Point, hit.Normal);
                KitAudio.PlayAt(World, KitSounds.Impact(Surfaces.Surface.Of(hit.GameObject)), hit.Point, 0.7f, pitchSpread: 0.08f);
            }
        }
        Effects.ShotEffects.Tracer(World, muzzle, end, enemy: true);
        // a flash that stays a few pixels wide on the player's screen at any range
        Effects.ShotEffects.MuzzleFlash(World, muzzle, dir, Math.Max(0.35f, distance * 0.02f));
        var near = KitSounds.SoldierShot(KitAudio.Take(World, KitSounds.ShotVariants));
        KitAudio.PlayOneShot(GameObject, KitAudio.NearOrFar(World, Transform.Position, near, KitSounds.SoldierFireFar), pitchSpread: 0.04f);
    }

    private Vector3 MissPoint(Vector3 aimPoint, Vector3 aim)
    {
        var side = Vector3.Cross(Vector3.Normalize(aim), Vector3.UnitY);
        if (side.LengthSquared() < 1e-6f) side = Vector3.UnitX;
        side = Vector3.Normalize(side) * (random.Next(2) == 0 ? -1f : 1f);
        return aimPoint + side * (1.3f + (float)random.NextDouble()) + Vector3.UnitY * (0.4f + (float)random.NextDouble() * 0.6f);
    }

    /// <summary>Whether the player's knees are hidden from the soldier's eye (a wall, sandbags, a crate).</summary>
    private bool LegsCovered(ISoldierTarget target, Vector3 eye)
    {
        var knees = target.FeetPosition + new Vector3(0, 0.45f, 0);
        var to = knees - eye;
        var length = to.Length();
        return length > 1e-3f && World.Physics.Raycast(eye, to / length, length, KitLayers.SoldierSight, out _);
    }
}
