/*
 * Shared setup for the tests: it makes worlds and static walls, holds one set of stats per weapon
 * class, and supplies two behaviours that take the place of a player. A test builds a world, adds
 * objects, then lets time pass with Run or RunSeconds, which step the world by Frame. TargetDummy
 * keeps a tally of the damage dealt to it, while TestUser feeds a WeaponSet from an Input that the
 * test writes before a step.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Kit.Enemies;
using Clockwork.Kit.Player;
using Clockwork.Kit.Weapons;

namespace Clockwork.Kit.Tests;

/// <summary>Small worlds built in code, stepped at 60 frames a second.</summary>
internal static class Fixture
{
    public const float Frame = 1f / 60;

    public static World NewWorld()
    {
        var world = new World { ErrorSink = _ => { } };
        return world;
    }

    public static void Run(World world, int frames)
    {
        for (var i = 0; i < frames; i++) world.Step(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames so that the asked time is covered: 0.04 s is 2.4 frames and runs
    /// 3.
    /// </summary>
    public static void RunSeconds(World world, float seconds) => Run(world, (int)MathF.Ceiling(seconds / Frame));

    public static GameObject Wall(World world, Vector3 center, Vector3 size)
    {
        var wall = world.CreateObject("Wall");
        wall.Transform.Position = center;
        wall.AddComponent(new BoxCollider { Size = size, IsStatic = true });
        return wall;
    }

    public static readonly WeaponStats Pistol = new(80, 90, 50, 75, 50, WeaponClass.Pistol);
    public static readonly WeaponStats Rifle = new(70, 65, 80, 85, 75, WeaponClass.Rifle);
    public static readonly WeaponStats Sniper = new(100, 50, 100, 95, 50, WeaponClass.Sniper);
    public static readonly WeaponStats Shotgun = new(100, 75, 30, 70, 40, WeaponClass.Shotgun);
}

/// <summary>Stands in for the player in tests of the soldiers.</summary>
internal sealed class TargetDummy : Behaviour, ISoldierTarget
{
    public float HitPoints = 100;
    public int Hits;
    public Vector3 Velocity { get; set; }
    public bool IsCrouched { get; set; }
    public Vector3 AimPoint => Transform.Position + new Vector3(0, 1.3f, 0);
    public Vector3 FeetPosition => Transform.Position;
    public bool IsAlive => HitPoints > 0;

    /// <summary>
    /// Hit points are not held at zero, so a strong hit leaves them negative; IsAlive is already
    /// false at exactly zero.
    /// </summary>
    public void TakeDamage(float amount, Vector3 fromPosition)
    {
        HitPoints -= amount;
        Hits++;
    }

    public static TargetDummy Create(World world, Vector3 position)
    {
        var obj = world.CreateObject("Dummy");
        obj.Layer = KitLayers.Player;
        obj.Transform.Position = position;
        // The box reaches from the feet at 0 to 1.8 m, so AimPoint at 1.3 m lies inside it.
        obj.AddComponent(new BoxCollider { Center = new Vector3(0, 0.9f, 0), Size = new Vector3(0.6f, 1.8f, 0.6f) });
        return obj.AddComponent<TargetDummy>();
    }
}

/// <summary>A weapon holder whose input the test writes; its weapons step once per frame.</summary>
internal sealed class TestUser : Behaviour, IWeaponUser
{
    public WeaponSet? Set;
    public PlayerInput Input { get; } = new();
    public bool Zoomed { get; set; }
    public bool Crouched { get; set; }
    public float MoveFraction { get; set; }
    public Vector3 EyePosition => Transform.Position + new Vector3(0, 1.6f, 0);
    public Vector3 ViewDirection => Transform.Forward;
    public GameObject Root => GameObject;
    public float RecoilTaken;
    public void AddRecoil(float degrees) => RecoilTaken += degrees;

    protected override void Update()
    {
        // The weapons step before the input is cleared, so a press written ahead of World.Step is
        // still there for them to read.
        Set?.Step(this, World.Time.DeltaTime);
        Input.ClearFrame();
    }

    /// <summary>A holder with a weapon list: the given guns (position, stats, owned) and a grenade count.</summary>
    public static TestUser Create(World world, int start, params (int Position, WeaponStats Stats, bool Owned)[] guns)
    {
        var obj = world.CreateObject("User");
        var user = obj.AddComponent<TestUser>();
        var setObj = obj.CreateChild("Weapons");
        var set = setObj.AddComponent(new WeaponSet { StartingPosition = start });
        // Two guns given for the same position make ToDictionary throw.
        var byPosition = guns.ToDictionary(g => g.Position);
        // Positions 1 to 12 are filled in order, with a gun or an empty place; a gun given outside
        // that range is not added.
        for (var p = 1; p <= 12; p++)
        {
            if (byPosition.TryGetValue(p, out var g)) set.AddGun(p, g.Stats, g.Owned);
            else set.AddEmpty(p);
        }
        set.AddGrenade(2);
        user.Set = set;
        return user;
    }
}
