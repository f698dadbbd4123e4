/*
 * Checks thrown grenades at three levels: the damage formula alone, explosions among soldiers and
 * walls, and a full throw through a TestUser's weapon set. The explosion tests spawn a
 * ThrownGrenade directly and read EnemyHealth afterwards; the throw test presses the input and
 * catches the grenade through the Thrown event.
 */
using System.Numerics;
using Clockwork.Kit.Enemies;
using Clockwork.Kit.Weapons;

namespace Clockwork.Kit.Tests;

public class GrenadeTests
{
    /// <summary>
    /// Damage is the maximum times the unused share of the radius: at 4 of 8 m, 180 * (1 - 4/8) =
    /// 90. From the radius outwards it stays at 0 and does not go negative.
    /// </summary>
    [Theory]
    [InlineData(0f, 180f)]
    [InlineData(4f, 90f)]
    [InlineData(8f, 0f)]
    [InlineData(12f, 0f)]
    public void Damage_falls_off_linearly_to_the_radius(float distance, float damage) =>
        Assert.Equal(damage, ThrownGrenade.DamageAt(distance, 8f, 180f), 3);

    [Fact]
    public void An_explosion_hurts_by_distance_and_is_marked_as_an_explosion()
    {
        var world = Fixture.NewWorld();
        Fixture.Wall(world, new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));   // the floor
        var near = SoldierBuilder.Build(world, null, "Near").GetComponent<EnemyHealth>()!;
        var mid = SoldierBuilder.Build(world, null, "Mid").GetComponent<EnemyHealth>()!;
        var far = SoldierBuilder.Build(world, null, "Far").GetComponent<EnemyHealth>()!;
        near.Transform.Position = new Vector3(1.5f, 0, 0);
        mid.Transform.Position = new Vector3(-5, 0, 0);
        // At 10 m he stands outside the 8 m radius, so he must keep all 100 hit points.
        far.Transform.Position = new Vector3(0, 0, 10);
        Fixture.Run(world, 1);
        var grenade = ThrownGrenade.Spawn(world, new Vector3(0, 1, 0), Vector3.Zero, fuse: 1f, radius: 8f, maxDamage: 180f, thrower: null);
        Fixture.RunSeconds(world, 0.9f);
        Assert.False(grenade.Exploded);
        Assert.True(grenade.Transform.Position.Y < 0.2f, "it fell to the floor and rests there");
        // The first run stops at 0.9 s of a 1 s fuse; this one carries it to about 1.1 s, past the
        // end.
        Fixture.RunSeconds(world, 0.2f);
        Assert.True(grenade.Exploded);
        Assert.True(near.HitPoints < mid.HitPoints && mid.HitPoints < 100f, $"{near.HitPoints} {mid.HitPoints}");
        Assert.Equal(100f, far.HitPoints);
        Assert.True(near.LastHit.IsExplosion);
        Assert.True(grenade.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_wall_shelters_from_the_blast()
    {
        var world = Fixture.NewWorld();
        var behind = SoldierBuilder.Build(world, null, "Behind").GetComponent<EnemyHealth>()!;
        behind.Transform.Position = new Vector3(0, 0, 4);
        // The wall fills z 1.8 to 2.2, between the blast at 0 and the soldier at 4. He is well
        // within the 8 m radius, so only the wall can spare him.
        Fixture.Wall(world, new Vector3(0, 1, 2), new Vector3(4, 4, 0.4f));
        Fixture.Run(world, 1);
        var grenade = ThrownGrenade.Spawn(world, new Vector3(0, 1, 0), Vector3.Zero, 0.05f, 8f, 180f, null);
        // Explodes by direct call, with no step in between, so the grenade is still at its spawn
        // point.
        grenade.Explode();
        Assert.Equal(100f, behind.HitPoints);
    }

    [Fact]
    public void A_thrown_grenade_arcs_bounces_and_uses_one_from_the_reserve()
    {
        var world = Fixture.NewWorld();
        Fixture.Wall(world, new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80));
        var user = TestUser.Create(world, 1, (1, Fixture.Rifle, true));
        Fixture.Run(world, 1);
        var thrower = user.Set!.Grenade!;
        ThrownGrenade? flying = null;
        thrower.Thrown += g => flying = g;
        user.Input.GrenadePressed = true;
        Fixture.Run(world, 1);
        user.Input.GrenadePressed = true;   // a second press inside the cooldown throws nothing
        Fixture.Run(world, 1);
        Assert.Equal(1, thrower.Reserve);
        Assert.NotNull(flying);
        var peak = 0f;
        for (var i = 0; i < 120; i++)
        {
            world.Step(Fixture.Frame);
            if (flying!.Exploded) break;
            peak = Math.Max(peak, flying.Transform.Position.Y);
        }
        // The holder's eye is at 1.6 m, so a peak above 1.8 m means the grenade climbed after it
        // was thrown.
        Assert.True(peak > 1.8f, $"peak {peak}");
        Assert.True(flying!.Bounces >= 1);
        Assert.True(flying.Transform.Position.Z > 5f);
    }
}
