using System.Globalization;
using Clockwork.Kit.Surfaces;
using Clockwork.Kit.Weapons;

namespace Clockwork.Kit.Audio;

/// <summary>Every resource path the kit loads a sound from, so the game can supply them and check that it does.</summary>
public static class KitSounds
{
    /// <summary>Takes of each gunshot; one is drawn at random for every shot.</summary>
    public const int ShotVariants = 3;
    /// <summary>Takes of each footstep surface.</summary>
    public const int StepVariants = 4;
    /// <summary>Beyond this distance from the listener a shot or an explosion plays its distant version.</summary>
    public const float FarDistance = 40f;

    public const string Empty = "Sounds/Weapons/Empty";
    public const string Switch = "Sounds/Weapons/Switch";
    public const string ScopeIn = "Sounds/Weapons/Scope";
    public const string GrenadeThrow = "Sounds/Weapons/Grenade_Throw";
    public const string GrenadeBounce = "Sounds/Weapons/Grenade_Bounce";
    public const string GrenadeExplode = "Sounds/Weapons/Grenade_Explode";
    public const string GrenadeExplodeFar = "Sounds/Weapons/Grenade_Explode_Far";
    public const string SoldierFire = "Sounds/Enemies/Soldier_Fire";
    public const string SoldierFireFar = "Sounds/Enemies/Soldier_Fire_Far";
    public const string SoldierAlert = "Sounds/Enemies/Soldier_Alert";
    public const string SoldierDeath = "Sounds/Enemies/Soldier_Death";
    public const string BodyFall = "Sounds/Enemies/Body_Fall";
    public const string Headshot = "Sounds/Enemies/Headshot";
    public const string Bullet = "Sounds/Impacts/Bullet_";
    public const string BulletFlesh = Bullet + nameof(SurfaceKind.Flesh);
    public const string PlayerHurt = "Sounds/Player/Hurt";
    public const string Footstep = "Sounds/Player/Footstep_";
    public const string Jump = "Sounds/Player/Jump";
    public const string Land = "Sounds/Player/Land";

    /// <summary>"Sounds/Weapons/Rifle_Fire2" and the like: take n (1..ShotVariants) of a class's shot.</summary>
    public static string Fire(WeaponClass c, int take) => $"Sounds/Weapons/{c}_Fire{Take(take, ShotVariants)}";
    public static string Reload(WeaponClass c) => $"Sounds/Weapons/{c}_Reload";
    /// <summary>Take n of a soldier's shot as heard up close.</summary>
    public static string SoldierShot(int take) => SoldierFire + Take(take, ShotVariants);
    /// <summary>A bullet meeting a surface: "Sounds/Impacts/Bullet_Metal".</summary>
    public static string Impact(SurfaceKind surface) => Bullet + surface;
    /// <summary>Take n (1..StepVariants) of a footstep on a surface: "Sounds/Player/Footstep_Wood3". Flesh is nothing to walk on.</summary>
    public static string Step(SurfaceKind surface, int take) =>
        surface == SurfaceKind.Flesh ? throw new ArgumentOutOfRangeException(nameof(surface), surface, "no footsteps on flesh")
            : Footstep + surface + Take(take, StepVariants);

    /// <summary>The surfaces a foot can land on.</summary>
    public static IReadOnlyList<SurfaceKind> StepSurfaces { get; } = [SurfaceKind.Concrete, SurfaceKind.Metal, SurfaceKind.Wood, SurfaceKind.Sand];

    public static IReadOnlyList<string> All { get; } = BuildAll();

    private static string Take(int take, int count) =>
        take >= 1 && take <= count ? take.ToString(CultureInfo.InvariantCulture)
            : throw new ArgumentOutOfRangeException(nameof(take), take, $"takes are 1..{count}");

    private static string[] BuildAll()
    {
        var list = new List<string>
        {
            Empty, Switch, ScopeIn, GrenadeThrow, GrenadeBounce, GrenadeExplode, GrenadeExplodeFar, SoldierFireFar, SoldierAlert,
            SoldierDeath, BodyFall, Headshot, PlayerHurt, Jump, Land,
        };
        for (var n = 1; n <= ShotVariants; n++) list.Add(SoldierShot(n));
        foreach (var c in Enum.GetValues<WeaponClass>())
        {
            for (var n = 1; n <= ShotVariants; n++) list.Add(Fire(c, n));
            list.Add(Reload(c));
        }
        foreach (var s in Enum.GetValues<SurfaceKind>()) list.Add(Impact(s));
        foreach (var s in StepSurfaces)
            for (var n = 1; n <= StepVariants; n++) list.Add(Step(s, n));
        return list.ToArray();
    }
}
