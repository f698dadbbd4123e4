using Clockwork.Engine.Core;
using Clockwork.Kit.Audio;

namespace Clockwork.Kit.Enemies;

/// <summary>
/// A hit zone of a soldier: it forwards hits to the soldier's <see cref="EnemyHealth"/> times its multiplier.
/// A head part also has a headshot sound and scores a killing headshot at most once.
/// </summary>
public sealed class BodyPart : Component
{
    /// <summary>Hits from this far or farther never count as headshots.</summary>
    public const float HeadshotMaxDistance = 150f;

    public BodyPartKind Kind { get; set; } = BodyPartKind.Torso;
    public float Multiplier { get; set; } = 1f;
    public EnemyHealth? Owner { get; set; }
    /// <summary>Resource path of the headshot sound; only head parts have one.</summary>
    public string? HeadshotSound { get; set; }
    public bool HeadshotScored { get; set; }

    public static float DefaultMultiplier(BodyPartKind kind) => kind switch
    {
        BodyPartKind.Head => 3f,
        BodyPartKind.Torso => 1f,
        _ => 0.7f,
    };

    /// <summary>
    /// Applies the multiplied damage to the soldier (raising its death event if this hit kills), then, for the
    /// player's hits, checks the killing-headshot condition; true when this hit scored one.
    /// </summary>
    public bool Hit(DamageInfo hit)
    {
        var owner = Owner ?? GameObject.GetComponentInParent<EnemyHealth>();
        if (owner == null) return false;
        owner.ApplyDamage(hit with { Amount = hit.Amount * Multiplier });
        if (!hit.ByPlayer) return false;
        var distance = System.Numerics.Vector3.Distance(Transform.Position, hit.AttackerPosition);
        if (!IsKillingHeadshot(HeadshotSound != null, HeadshotScored, owner.HitPoints, distance, hit.IsExplosion))
            return false;
        KitAudio.PlayOneShot(GameObject, HeadshotSound!);
        HeadshotScored = true;
        KitHooks.For(World).RaiseKillingHeadshot(this);
        return true;
    }

    /// <summary>The killing-headshot condition: a head part not yet scored, a dead soldier, close enough, not an explosion.</summary>
    public static bool IsKillingHeadshot(bool hasHeadshotSound, bool alreadyScored, float hitPoints, float distance, bool isExplosion) =>
        hasHeadshotSound && !alreadyScored && hitPoints <= 0 && distance < HeadshotMaxDistance && !isExplosion;
}
