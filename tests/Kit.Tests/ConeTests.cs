using System.Numerics;
using Clockwork.Kit.Enemies;
using Clockwork.Kit.Weapons;

namespace Clockwork.Kit.Tests;

/// <summary>What one magazine held on a standing soldier's chest lands: the cone and its bloom, no hand error, no recoil.</summary>
public class ConeTests
{
    public enum Gun { Pistol, MachinePistol, Rifle, Shotgun, Sniper }

    private static WeaponStats StatsOf(Gun gun) => gun switch
    {
        Gun.Pistol => Fixture.Pistol,
        Gun.MachinePistol => new WeaponStats(65, 80, 75, 80, 70, WeaponClass.MachinePistol),
        Gun.Rifle => Fixture.Rifle,
        Gun.Shotgun => Fixture.Shotgun,
        _ => Fixture.Sniper,
    };

    // gun, aimed, walking, metres, least and most share of the magazine's bullets (pellets for the shotgun) on the soldier
    [Theory]
    [InlineData(Gun.MachinePistol, true, false, 50f, 0.5f, 1f)]     // the first gun aimed at street range: a kill a magazine
    [InlineData(Gun.MachinePistol, true, true, 20f, 0.5f, 1f)]
    [InlineData(Gun.MachinePistol, false, false, 50f, 0f, 0.15f)]   // from the hip it still sprays at range
    [InlineData(Gun.MachinePistol, false, false, 10f, 0.6f, 1f)]
    [InlineData(Gun.Pistol, true, false, 25f, 0.75f, 1f)]
    [InlineData(Gun.Pistol, false, false, 35f, 0f, 0.2f)]
    [InlineData(Gun.Rifle, true, false, 65f, 0.4f, 1f)]
    [InlineData(Gun.Shotgun, true, false, 10f, 0.5f, 0.95f)]        // a kill a shot up close, a spread even aimed
    [InlineData(Gun.Shotgun, true, false, 20f, 0.15f, 0.6f)]
    [InlineData(Gun.Shotgun, false, false, 35f, 0f, 0.05f)]
    [InlineData(Gun.Sniper, true, false, 65f, 1f, 1f)]
    [InlineData(Gun.Sniper, false, false, 35f, 0f, 0.1f)]
    public void A_magazine_on_the_chest_lands_its_share(Gun gun, bool aimed, bool walking, float distance, float least, float most)
    {
        var world = Fixture.NewWorld();
        var user = TestUser.Create(world, 1, (1, StatsOf(gun), true));
        user.MoveFraction = walking ? 1f : 0f;
        var soldier = SoldierBuilder.Build(world, null, "Soldier");
        soldier.GetComponent<EnemyAI>()!.Enabled = false;
        soldier.GetComponent<EnemyAttack>()!.Enabled = false;
        Fixture.Run(world, 1);
        var torso = soldier.GetComponentsInChildren<BodyPart>().First(p => p.Kind == BodyPartKind.Torso).GetComponent<Engine.Physics.Collider>()!;
        // the chest at the eye's height, straight ahead
        soldier.Transform.Position = new Vector3(0, user.EyePosition.Y - torso.WorldBounds.Center.Y, distance);
        var health = soldier.GetComponent<EnemyHealth>()!;
        health.HitPoints = 1e9f;
        var hits = 0;
        health.Damaged += (_, _) => hits++;
        var gunInHand = (Firearm)user.Set!.Current!;
        gunInHand.Reserve = 0;
        var magazine = gunInHand.Magazine;
        for (var frame = 0; gunInHand.Magazine > 0 && frame < 3000; frame++)
        {
            // automatics held down; the others pulled at a person's pace, three times a second
            user.Zoomed = aimed;   // drawing the gun lowers the sights
            user.Input.FireHeld = gunInHand.Tuning.Automatic || frame % 20 == 0;
            Fixture.Run(world, 1);
        }
        Assert.Equal(0, gunInHand.Magazine);
        var share = hits / (float)(magazine * gunInHand.Tuning.Pellets);
        Assert.InRange(share, least, most);
    }

    [Fact]
    public void The_guns_keep_their_order_the_sniper_tightest_aimed_and_the_shotgun_widest()
    {
        var tunings = Enum.GetValues<Gun>().ToDictionary(g => g, g => WeaponTuning.From(StatsOf(g)));
        var others = tunings.Where(t => t.Key is not (Gun.Sniper or Gun.Shotgun)).Select(t => t.Value).ToList();
        Assert.All(others, t => Assert.True(tunings[Gun.Sniper].AimSpread < t.AimSpread));
        Assert.All(others, t => Assert.True(tunings[Gun.Shotgun].AimSpread > t.AimSpread && tunings[Gun.Shotgun].HipSpread > t.HipSpread));
        Assert.True(tunings[Gun.Shotgun].HipSpread > tunings[Gun.Sniper].HipSpread);
        Assert.All(tunings.Values, t => Assert.True(t.AimSpread < t.HipSpread));
        // a more accurate gun of a class is tighter
        Assert.True(tunings[Gun.Rifle].AimSpread < WeaponTuning.From(new WeaponStats(55, 75, 65, 75, 70, WeaponClass.Rifle)).AimSpread);
    }
}
