using System.Numerics;
using Clockwork.Engine.Core;

namespace Clockwork.Kit.Enemies;

/// <summary>
/// Moves a soldier's body (child 0 of the soldier): legs swing while it walks, the rifle comes up while it
/// aims, and on death the body falls over, away from the killing shot, and stays down.
/// </summary>
public sealed class SoldierAnimator : Behaviour
{
    public const float FallSeconds = 0.55f;

    private float _phase;
    private float _fall = -1;
    private float _fallSign = -1;
    private float _aim;

    public Transform? LegLeft { get; set; }
    public Transform? LegRight { get; set; }
    public Transform? UpperBody { get; set; }
    public EnemyAI? Mind { get; set; }
    public EnemyHealth? Health { get; set; }

    /// <summary>How far the fall has gone, 0..1 (0 while alive).</summary>
    public float FallProgress => _fall < 0 ? 0 : Math.Min(1, _fall / FallSeconds);

    protected override void OnEnable()
    {
        if (Health != null) Health.Died += OnDied;
    }

    protected override void OnDisable()
    {
        if (Health != null) Health.Died -= OnDied;
    }

    private void OnDied(EnemyHealth health)
    {
        if (_fall >= 0) return;
        _fall = 0;
        // a shot from the front throws the body backwards, one from behind forwards
        var soldier = Transform.Parent ?? Transform;
        var d = health.LastHit.Direction;
        _fallSign = Vector3.Dot(new Vector3(d.X, 0, d.Z), soldier.Forward) > 0 ? 1 : -1;
    }

    protected override void LateUpdate()
    {
        var dt = World.Time.DeltaTime;
        if (dt <= 0) return;
        if (_fall >= 0)
        {
            var wasFalling = _fall < FallSeconds;
            _fall += dt;
            if (wasFalling && _fall >= FallSeconds) Audio.KitAudio.PlayOneShot(GameObject, Audio.KitSounds.BodyFall, 0.8f);
            var t = Math.Min(1, _fall / FallSeconds);
            var eased = t * t;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _fallSign * 88f * MathUtil.Deg2Rad * eased);
            Transform.LocalPosition = new Vector3(0, 0.12f * eased, 0);
            SwingLegs(0);
            return;
        }
        var speed = Mind?.Speed ?? 0;
        _phase += dt * speed * 3.2f;
        var swing = Math.Min(1f, speed / 1.6f) * 28f;
        SwingLegs(MathF.Sin(_phase) * swing);
        var aiming = Mind is { State: EnemyState.Alert or EnemyState.Attack } ? 1f : 0f;
        _aim = MathUtil.MoveTowards(_aim, aiming, dt * 4f);
        if (UpperBody != null)
            UpperBody.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -_aim * 12f * MathUtil.Deg2Rad);
    }

    private void SwingLegs(float degrees)
    {
        if (LegLeft != null) LegLeft.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);
        if (LegRight != null) LegRight.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathUtil.Deg2Rad);
    }
}
