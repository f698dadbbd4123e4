using Clockwork.Engine.Core;

namespace Clockwork.Kit.Enemies;

/// <summary>
/// A soldier's hit points (100 at start) and its death. <see cref="Died"/> is raised exactly once, by the hit
/// that first brings the hit points to 0 or below; later hits still lower them but raise nothing.
/// </summary>
public sealed class EnemyHealth : Behaviour
{
    public const float FullHitPoints = 100f;

    public float HitPoints { get; set; } = FullHitPoints;
    public bool IsDead { get; private set; }
    /// <summary>The last hit taken, for the fall's direction and for the game's death handlers.</summary>
    public DamageInfo LastHit { get; private set; }

    /// <summary>Raised once, when the hit points first fall to 0 or below; the argument is this component.</summary>
    public event Action<EnemyHealth>? Died;
    /// <summary>Raised for every hit, after the hit points changed.</summary>
    public event Action<EnemyHealth, DamageInfo>? Damaged;

    protected override void OnEnable() => KitRegistry.For(World).Damageables.Add(this);

    protected override void OnDisable() => KitRegistry.For(World).Damageables.Remove(this);

    /// <summary>Where an explosion measures its distance to: the middle of the body.</summary>
    public System.Numerics.Vector3 Center => Transform.Position + new System.Numerics.Vector3(0, 1f, 0);

    public void ApplyDamage(DamageInfo hit)
    {
        if (float.IsNaN(hit.Amount) || hit.Amount <= 0) return;
        HitPoints -= hit.Amount;
        LastHit = hit;
        Damaged?.Invoke(this, hit);
        if (IsDead || HitPoints > 0) return;
        IsDead = true;
        Died?.Invoke(this);
    }
}
