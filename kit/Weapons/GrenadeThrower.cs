using System.Numerics;
using Clockwork.Kit.Audio;

namespace Clockwork.Kit.Weapons;

/// <summary>Position 13 of the weapon list: the grenades. The reserve is the number left; one is thrown per press.</summary>
public sealed class GrenadeThrower : WeaponSlot
{
    private float cooldown;

    public float ThrowSpeed { get; set; } = 16f;
    /// <summary>Upward tilt of the throw over the view direction, so that a level throw still arcs.</summary>
    public float LiftDegrees { get; set; } = 12f;
    public float Cooldown { get; set; } = 1f;
    public float Fuse { get; set; } = 2.5f;
    public float Radius { get; set; } = 8f;
    public float MaxDamage { get; set; } = 180f;
    /// <summary>Raised with each grenade in flight.</summary>
    public event Action<ThrownGrenade>? Thrown;

    public override float MoveSpeed => 6f;
    public override float ZoomFieldOfView => WeaponTuning.AimFieldOfView;

    /// <summary>Counts down between throws; runs whatever is in hand.</summary>
    public void Tick(float deltaTime) => cooldown = Math.Max(0, cooldown - deltaTime);

    public override void Step(IWeaponUser user, float deltaTime)
    {
        if (user.Input.FireHeld) Throw(user);
    }

    /// <summary>Throws one grenade along the view if one is left and the last throw is long enough ago.</summary>
    public ThrownGrenade? Throw(IWeaponUser user)
    {
        if (Reserve <= 0 || cooldown > 0) return null;
        Reserve--;
        cooldown = Cooldown;
        var view = Vector3.Normalize(user.ViewDirection);
        var side = Vector3.Cross(view, Vector3.UnitY);
        var lift = side.LengthSquared() < 1e-6f
            ? view
            : Vector3.Transform(view, Quaternion.CreateFromAxisAngle(Vector3.Normalize(side), LiftDegrees * MathF.PI / 180f));
        var start = user.EyePosition + view * 0.5f;
        var grenade = ThrownGrenade.Spawn(World, start, lift * ThrowSpeed, Fuse, Radius, MaxDamage, user.Root);
        KitAudio.PlayOwn(GameObject, KitSounds.GrenadeThrow, pitchSpread: 0.04f);
        Thrown?.Invoke(grenade);
        return grenade;
    }
}
