namespace Clockwork.Kit.Weapons;

/// <summary>How a firearm behaves in the hand; the catalogue values tune it within its class.</summary>
public enum WeaponClass
{
    /// <summary>Semi-automatic: one shot per trigger pull.</summary>
    Pistol,
    /// <summary>Automatic, light and fast.</summary>
    MachinePistol,
    /// <summary>Automatic, harder hitting.</summary>
    Rifle,
    /// <summary>Semi-automatic, a spread of pellets per shot.</summary>
    Shotgun,
    /// <summary>Bolt action with a scope.</summary>
    Sniper,
}

/// <summary>
/// A weapon's catalogue values, each on a scale of 0 to 100 (damage, mobility, range, accuracy, magazine),
/// and its class. The kit turns them into rounds, metres and seconds in <see cref="WeaponTuning"/>.
/// </summary>
public readonly record struct WeaponStats(float Damage, float Mobility, float Range, float Accuracy, float Magazine, WeaponClass Class);
