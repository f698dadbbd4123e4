using Clockwork.Kit.Weapons;

namespace Clockwork.Kit.Audio;

/// <summary>Every resource path the kit loads a sound from, so the game can supply them and check that it does.</summary>
public static class KitSounds
{
    public const string Empty = "Sounds/Weapons/Empty";
    public const string Switch = "Sounds/Weapons/Switch";
    public const string ScopeIn = "Sounds/Weapons/Scope";
    public const string GrenadeThrow = "Sounds/Weapons/Grenade_Throw";
    public const string GrenadeBounce = "Sounds/Weapons/Grenade_Bounce";
    public const string GrenadeExplode = "Sounds/Weapons/Grenade_Explode";
    public const string SoldierFire = "Sounds/Enemies/Soldier_Fire";
    public const string SoldierAlert = "Sounds/Enemies/Soldier_Alert";
    public const string SoldierDeath = "Sounds/Enemies/Soldier_Death";
    public const string BodyFall = "Sounds/Enemies/Body_Fall";
    public const string Headshot = "Sounds/Enemies/Headshot";
    public const string BulletFlesh = "Sounds/Impacts/Bullet_Flesh";
    public const string BulletWall = "Sounds/Impacts/Bullet_Wall";
    public const string PlayerHurt = "Sounds/Player/Hurt";
    public const string Footstep = "Sounds/Player/Footstep";
    public const string Jump = "Sounds/Player/Jump";
    public const string Land = "Sounds/Player/Land";

    /// <summary>"Sounds/Weapons/Rifle_Fire" and the like, by class.</summary>
    public static string Fire(WeaponClass c) => $"Sounds/Weapons/{c}_Fire";
    public static string Reload(WeaponClass c) => $"Sounds/Weapons/{c}_Reload";

    public static IReadOnlyList<string> All { get; } = BuildAll();

    private static string[] BuildAll()
    {
        var list = new List<string>
        {
            Empty, Switch, ScopeIn, GrenadeThrow, GrenadeBounce, GrenadeExplode, SoldierFire, SoldierAlert,
            SoldierDeath, BodyFall, Headshot, BulletFlesh, BulletWall, PlayerHurt, Footstep, Jump, Land,
        };
        foreach (var c in Enum.GetValues<WeaponClass>())
        {
            list.Add(Fire(c));
            list.Add(Reload(c));
        }
        return list.ToArray();
    }
}
