namespace Clockwork.Kit.Weapons;

/// <summary>
/// The numbers a firearm plays by, derived from its catalogue values. Values outside 0..100 are clamped, so a
/// bad table entry gives a weak or strong gun but never a broken one (no zero magazine, no negative range).
/// </summary>
public sealed record WeaponTuning
{
    public const float BaseFieldOfView = 70f;
    public const float SniperScopeFieldOfView = 18f;
    public const float AimFieldOfView = 52f;

    public required WeaponClass Class { get; init; }
    public required bool Automatic { get; init; }
    public required bool HasScope { get; init; }
    /// <summary>Seconds between two shots.</summary>
    public required float FireInterval { get; init; }
    public required int Pellets { get; init; }
    /// <summary>Damage of one pellet (or bullet) inside the full-damage range, before the body-part multiplier.</summary>
    public required float DamagePerHit { get; init; }
    /// <summary>Metres up to which a hit does full damage.</summary>
    public required float FullDamageRange { get; init; }
    /// <summary>Metres a shot reaches; damage falls linearly to <see cref="MinDamageFraction"/> between the two ranges.</summary>
    public required float MaxRange { get; init; }
    public float MinDamageFraction { get; init; } = 0.35f;
    /// <summary>Cone half-angle in degrees from the hip, standing still.</summary>
    public required float HipSpread { get; init; }
    /// <summary>Cone half-angle in degrees while zoomed or aiming.</summary>
    public required float AimSpread { get; init; }
    /// <summary>Extra cone per shot fired in quick succession; it recovers while the trigger rests.</summary>
    public required float Bloom { get; init; }
    public required int MagazineSize { get; init; }
    public required int StartingReserve { get; init; }
    public required float ReloadSeconds { get; init; }
    /// <summary>Degrees the view kicks up per shot.</summary>
    public required float Recoil { get; init; }
    /// <summary>Walking speed in metres per second with this weapon in hand.</summary>
    public required float MoveSpeed { get; init; }
    public required float ZoomFieldOfView { get; init; }

    public static WeaponTuning From(WeaponStats stats)
    {
        var damage = Clamp(stats.Damage);
        var range = Clamp(stats.Range);
        var accuracy = Clamp(stats.Accuracy);
        var magazine = Clamp(stats.Magazine);
        var mobility = Clamp(stats.Mobility);
        var spread = (100f - accuracy) * 0.1f;
        var (interval, pellets, damageFactor, magazineFactor, reload, recoil) = stats.Class switch
        {
            WeaponClass.Pistol => (0.16f, 1, 0.42f, 0.24f, 1.3f, 1.6f),
            WeaponClass.MachinePistol => (0.07f, 1, 0.36f, 0.43f, 1.7f, 0.7f),
            WeaponClass.Rifle => (0.1f, 1, 0.45f, 0.4f, 2.1f, 0.9f),
            WeaponClass.Shotgun => (0.75f, 8, 0.16f, 0.2f, 2.5f, 4f),
            _ => (1.2f, 1, 1.2f, 0.1f, 2.9f, 5f),
        };
        var size = Math.Max(1, (int)MathF.Round(magazine * magazineFactor));
        var sniper = stats.Class == WeaponClass.Sniper;
        return new WeaponTuning
        {
            Class = stats.Class,
            Automatic = stats.Class is WeaponClass.MachinePistol or WeaponClass.Rifle,
            HasScope = sniper,
            FireInterval = interval,
            Pellets = pellets,
            DamagePerHit = damage * damageFactor,
            // a rifle bullet keeps its punch across the compound: a body hit from a tower kills out to 220 m
            FullDamageRange = Math.Max(2f, range * (sniper ? 2.2f : 0.6f)),
            MaxRange = Math.Max(5f, range * 3f),
            // a sniper from the hip is a guess; through the scope it is a laser
            HipSpread = sniper ? 5f : stats.Class == WeaponClass.Shotgun ? spread + 2.5f : spread,
            AimSpread = sniper ? 0.05f : stats.Class == WeaponClass.Shotgun ? spread * 0.8f : spread * 0.25f,
            Bloom = stats.Class is WeaponClass.MachinePistol or WeaponClass.Rifle ? 0.3f : 0.8f,
            MagazineSize = size,
            // a sniper has no ammunition on the way and misses at range: nine magazines in reserve
            StartingReserve = size * (sniper ? 9 : 4),
            ReloadSeconds = reload,
            Recoil = recoil,
            MoveSpeed = 3.2f + 3.2f * mobility / 100f,
            ZoomFieldOfView = sniper ? SniperScopeFieldOfView : AimFieldOfView,
        };
    }

    /// <summary>Damage of one hit at a distance: full inside the full-damage range, falling linearly after it, none beyond reach.</summary>
    public float DamageAt(float distance)
    {
        if (distance > MaxRange) return 0;
        if (distance <= FullDamageRange) return DamagePerHit;
        var t = (distance - FullDamageRange) / (MaxRange - FullDamageRange);
        return DamagePerHit * (1f - t * (1f - MinDamageFraction));
    }

    private static float Clamp(float v) => float.IsNaN(v) ? 0 : Math.Clamp(v, 0f, 100f);
}
