using System.Numerics;
using Clockwork.Engine.Core;

namespace Clockwork.Kit.Enemies;

/// <summary>
/// Poses a soldier's figure every frame (its bones hang under child 0, the body): legs and hips in a walk or a
/// run as fast as the soldier moves, the rifle carried low on patrol and brought to the shoulder and onto the
/// target when alert, both hands on it; a flinch where a hit lands (head snapped back, torso thrown round, a
/// leg buckling); on death the knees give, the arms go loose and the body falls, away from the killing shot,
/// and stays down.
/// </summary>
public sealed class SoldierAnimator : Behaviour
{
    public const float FallSeconds = 0.8f;
    public const float FlinchSeconds = 0.35f;

    public enum HitRegion { Head, Torso, Legs }

    private static readonly Vector3 PoleLeft = Vector3.Normalize(new Vector3(-1f, -1.2f, -0.3f));
    private static readonly Vector3 PoleRight = Vector3.Normalize(new Vector3(1f, -1.2f, -0.6f));
    private Transform[] bones = [];
    private float phase;
    private float fall = -1;
    private float fallSign = -1;
    private float aim;
    private float flinch;
    private HitRegion flinchAt;
    private float flinchSide;

    /// <summary>The figure's bones, in <see cref="SoldierBone"/> order.</summary>
    public IReadOnlyList<Transform> Bones
    {
        get => bones;
        set => bones = value.ToArray();
    }

    public EnemyAI? Mind { get; set; }
    public EnemyHealth? Health { get; set; }

    /// <summary>How far the fall has gone, 0..1 (0 while alive).</summary>
    public float FallProgress => fall < 0 ? 0 : Math.Min(1, fall / FallSeconds);

    /// <summary>Where on the body a hit landed, from its height above the feet.</summary>
    public static HitRegion RegionAt(float heightAboveFeet) =>
        heightAboveFeet >= 1.48f ? HitRegion.Head : heightAboveFeet < 0.9f ? HitRegion.Legs : HitRegion.Torso;

    protected override void OnEnable()
    {
        if (Health == null) return;
        Health.Died += OnDied;
        Health.Damaged += OnDamaged;
    }

    protected override void OnDisable()
    {
        if (Health == null) return;
        Health.Died -= OnDied;
        Health.Damaged -= OnDamaged;
    }

    private Transform Soldier => Transform.Parent ?? Transform;

    private void OnDamaged(EnemyHealth health, DamageInfo hit)
    {
        if (fall >= 0) return;
        flinch = FlinchSeconds;
        flinchAt = hit.IsExplosion ? HitRegion.Torso : RegionAt(hit.Point.Y - Soldier.Position.Y);
        flinchSide = Vector3.Dot(hit.Direction, Soldier.Right) >= 0 ? 1 : -1;
    }

    private void OnDied(EnemyHealth health)
    {
        if (fall >= 0) return;
        fall = 0;
        // a shot from the front throws the body backwards, one from behind forwards
        var d = health.LastHit.Direction;
        fallSign = Vector3.Dot(new Vector3(d.X, 0, d.Z), Soldier.Forward) > 0 ? 1 : -1;
    }

    protected override void LateUpdate()
    {
        var dt = World.Time.DeltaTime;
        if (dt <= 0 || bones.Length < SoldierFigure.BoneCount) return;
        if (fall >= 0)
        {
            var wasFalling = fall < FallSeconds;
            fall += dt;
            if (wasFalling && fall >= FallSeconds) Audio.KitAudio.PlayOneShot(GameObject, Audio.KitSounds.BodyFall, 0.8f);
            PoseFall(Math.Min(1, fall / FallSeconds));
            return;
        }
        var speed = Mind?.Speed ?? 0;
        var walkSpeed = Mind?.WalkSpeed ?? 1.6f;
        var runSpeed = Mind?.RunSpeed ?? 3.4f;
        var run = Smooth((speed - walkSpeed) / MathF.Max(0.1f, runSpeed - walkSpeed));
        var gait = Math.Min(1, speed / walkSpeed);
        // one cycle of the legs carries the body as far as two planted feet push it: the feet do not slide
        var stride = 4 * LegLength * MathF.Sin(MathF.Max(Swing(run, gait), 0.05f));
        phase = (phase + dt * speed * MathF.PI * 2 / stride) % (MathF.PI * 2);
        var aiming = Mind is { State: EnemyState.Alert or EnemyState.Attack } ? 1f : 0f;
        aim = MathUtil.MoveTowards(aim, aiming, dt * 4f);
        flinch = MathF.Max(0, flinch - dt);
        PoseAlive(gait, run, Smooth(aim), AimPitch(), flinch / FlinchSeconds);
    }

    /// <summary>Radians the rifle must tip down (positive) or up to point at the target.</summary>
    private float AimPitch()
    {
        if (Mind?.CurrentTarget is not { } target) return 0;
        var from = Soldier.Position + new Vector3(0, 1.45f, 0);
        var d = target.AimPoint - from;
        var flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        return Math.Clamp(MathF.Atan2(-d.Y, MathF.Max(flat, 0.1f)), -0.7f, 0.7f);
    }

    private void PoseAlive(float gait, float run, float aim, float pitch, float flinch)
    {
        var kick = flinch * flinch;
        var head = flinchAt == HitRegion.Head ? kick : 0;
        var chest = flinchAt == HitRegion.Torso ? kick : 0;
        var legs = flinchAt == HitRegion.Legs ? kick : 0;
        var s = MathF.Sin(phase);
        var swing = Swing(run, gait);
        // knees bent a little more when aiming and running, so the body sits lower
        var kneeRest = 0.1f + 0.15f * aim + 0.2f * run * gait;
        var kneeLift = Lerp(0.7f, 1.25f, run) * gait;
        var thighL = -Reach(phase) * swing - kneeRest * 0.5f;
        var kneeL = kneeRest + kneeLift * Lift(phase);
        var thighR = -Reach(phase + MathF.PI) * swing - kneeRest * 0.5f - legs * 0.5f;
        var kneeR = kneeRest + kneeLift * Lift(phase + MathF.PI) + legs * 0.9f;

        // the pelvis as high as the longer leg reaches: that foot stands on the ground, neither in it nor above it
        var stand = MathF.Max(Drop(thighL, kneeL), Drop(thighR, kneeR)) - SoldierFigure.HipLeft.Y;
        PlacePelvis(new Vector3(0, stand, 0), Yaw(s * 0.07f * gait));
        Leg(SoldierBone.LegLeft, SoldierBone.ShinLeft, thighL, kneeL);
        Leg(SoldierBone.LegRight, SoldierBone.ShinRight, thighR, kneeR);

        var lean = 0.16f * run * gait + 0.35f * pitch * aim - 0.3f * chest - 0.05f * head;
        Bone(SoldierBone.Torso).LocalRotation = Yaw(-s * 0.08f * gait + flinchSide * 0.25f * chest) * Pitch(lean);
        Bone(SoldierBone.Head).LocalRotation = Pitch(-lean * 0.6f + 0.5f * pitch * aim - 0.5f * head) * Roll(flinchSide * 0.3f * head);

        var rifle = SoldierPose.Lerp(SoldierPose.LowReady, SoldierPose.Aim, aim);
        var rifleAt = rifle.Position + new Vector3(0, MathF.Sin(2 * phase) * 0.012f * gait, 0) - new Vector3(0, 0.05f, 0.06f) * chest;
        var rifleTurn = rifle.Rotation * Pitch(0.65f * pitch * aim + 0.25f * chest);
        Bone(SoldierBone.Rifle).LocalPosition = rifleAt;
        Bone(SoldierBone.Rifle).LocalRotation = rifleTurn;
        HoldRifle(rifleAt, rifleTurn);
    }

    private const float LegLength = SoldierFigure.Thigh + SoldierFigure.Shin;
    // from the ankle to the boot's sole
    private const float SoleBelowAnkle = 0.05f;

    private static float Swing(float run, float gait) => Lerp(0.38f, 0.62f, run) * gait;

    /// <summary>
    /// Where a foot is along its step, 1 ahead of the hip to -1 behind, at a leg's phase: swung forward in the
    /// half turn from -π/2, then pushed back at an even pace while it stands on the ground, as the body walks.
    /// </summary>
    private static float Reach(float legPhase)
    {
        var u = Wrap(legPhase);
        return u < MathF.PI / 2 ? MathF.Sin(u) : 1 - 2 * (u - MathF.PI / 2) / MathF.PI;
    }

    // the knee bends while the foot swings, from just before it leaves the ground to just before it lands
    private static float Lift(float legPhase) => MathF.Max(0, MathF.Cos(Wrap(legPhase) + 0.3f));

    private static float Wrap(float legPhase)
    {
        var u = (legPhase + MathF.PI / 2) % (MathF.PI * 2);
        return (u < 0 ? u + MathF.PI * 2 : u) - MathF.PI / 2;
    }

    /// <summary>How far below the hip the sole is, for a thigh swung and a knee bent by these angles.</summary>
    private static float Drop(float thigh, float knee) =>
        SoldierFigure.Thigh * MathF.Cos(thigh) + (SoldierFigure.Shin + SoleBelowAnkle) * MathF.Cos(thigh + knee);

    private void PoseFall(float t)
    {
        var eased = t * t;
        // the knees give first, then the body topples about the feet and comes to rest on its back or front
        var buckle = MathF.Sin(MathF.PI * Math.Min(1, t * 1.3f)) * (1 - 0.6f * t);
        Transform.LocalRotation = Pitch(fallSign * 88f * MathUtil.Deg2Rad * eased);
        Transform.LocalPosition = new Vector3(0, 0.12f * eased, 0);
        PlacePelvis(SoldierFigure.PelvisAt - new Vector3(0, 0.18f * buckle, 0), Quaternion.Identity);
        Leg(SoldierBone.LegLeft, SoldierBone.ShinLeft, -0.6f * buckle, 1.1f * buckle);
        Leg(SoldierBone.LegRight, SoldierBone.ShinRight, -0.35f * buckle, 0.8f * buckle);
        Bone(SoldierBone.Torso).LocalRotation = Pitch(fallSign * 0.3f * buckle);
        Bone(SoldierBone.Head).LocalRotation = Pitch(-fallSign * 0.5f * t) * Roll(0.4f * t);
        // arms thrown out and the rifle let go
        Bone(SoldierBone.ArmLeft).LocalRotation = Roll(-1.3f * t) * Pitch(-0.4f * t);
        Bone(SoldierBone.ForearmLeft).LocalRotation = Pitch(-0.5f * t);
        Bone(SoldierBone.ArmRight).LocalRotation = Roll(1.2f * t) * Pitch(-0.6f * t);
        Bone(SoldierBone.ForearmRight).LocalRotation = Pitch(-0.3f * t);
        // the rifle let go falls flat on the ground beside the right arm (the ground lies on the torso's front when
        // the body falls forward, on its back when it falls backward)
        var rifle = Bone(SoldierBone.Rifle);
        rifle.LocalPosition = Vector3.Lerp(rifle.LocalPosition, new Vector3(0.5f, 0.15f, fallSign * 0.1f), t);
        rifle.LocalRotation = Quaternion.Slerp(rifle.LocalRotation, LyingRifle(fallSign), t);
    }

    // the rifle's barrel along the body toward the head and a little out, its top turned away from the ground
    private static Quaternion LyingRifle(float fallSign)
    {
        var barrel = Vector3.Normalize(new Vector3(0.35f, 1, 0));
        var top = new Vector3(0, 0, -fallSign);
        var side = Vector3.Normalize(Vector3.Cross(top, barrel));
        top = Vector3.Cross(barrel, side);
        var basis = new Matrix4x4(side.X, side.Y, side.Z, 0, top.X, top.Y, top.Z, 0, barrel.X, barrel.Y, barrel.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    // the torso and the hips hang from the body beside the pelvis: they go where it goes
    private void PlacePelvis(Vector3 at, Quaternion turn)
    {
        Bone(SoldierBone.Pelvis).LocalPosition = at;
        Bone(SoldierBone.Pelvis).LocalRotation = turn;
        Bone(SoldierBone.Torso).LocalPosition = at + SoldierFigure.TorsoAt;
        Bone(SoldierBone.LegLeft).LocalPosition = at + Vector3.Transform(SoldierFigure.HipLeft, turn);
        Bone(SoldierBone.LegRight).LocalPosition = at + Vector3.Transform(SoldierFigure.HipRight, turn);
    }

    private void Leg(SoldierBone thigh, SoldierBone shin, float swing, float knee)
    {
        Bone(thigh).LocalRotation = Pitch(swing);
        Bone(shin).LocalRotation = Pitch(knee);
    }

    // both hands on the rifle: each arm reaches its grip, elbows down and out
    private void HoldRifle(Vector3 rifleAt, Quaternion rifleTurn)
    {
        var left = rifleAt + Vector3.Transform(SoldierFigure.GripLeft, rifleTurn);
        var right = rifleAt + Vector3.Transform(SoldierFigure.GripRight, rifleTurn);
        var (upperL, lowerL) = LimbSolver.Reach(SoldierFigure.ShoulderLeft, left, PoleLeft, SoldierFigure.UpperArm, SoldierFigure.Forearm);
        var (upperR, lowerR) = LimbSolver.Reach(SoldierFigure.ShoulderRight, right, PoleRight, SoldierFigure.UpperArm, SoldierFigure.Forearm);
        Bone(SoldierBone.ArmLeft).LocalRotation = upperL;
        Bone(SoldierBone.ForearmLeft).LocalRotation = lowerL;
        Bone(SoldierBone.ArmRight).LocalRotation = upperR;
        Bone(SoldierBone.ForearmRight).LocalRotation = lowerR;
    }

    private Transform Bone(SoldierBone bone) => bones[(int)bone];

    // rotations in a bone's parent's space: pitch tips +Y toward +Z (a limb's -Y backwards), yaw turns about Y
    private static Quaternion Pitch(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians);
    private static Quaternion Yaw(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians);
    private static Quaternion Roll(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0, 1);
        return t * t * (3 - 2 * t);
    }
}
