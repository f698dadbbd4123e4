/*
 * Checks how a hit on one body part of a soldier reaches the health its parts share, and what
 * death does to the figure. Tests get a new world from Soldier, send hits made by PlayerHit into a
 * BodyPart and read the result from EnemyHealth. Only the falling test runs frames, because the
 * fall plays over time; the others read the health right after the hit.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Kit.Enemies;

namespace Clockwork.Kit.Tests;

public class DamageTests
{
    /// <summary>
    /// Single fails a test if the soldier has no head or torso part, or two of them; First allows
    /// several limbs.
    /// </summary>
    internal static (World World, EnemyHealth Health, BodyPart Head, BodyPart Torso, BodyPart Limbs) Soldier()
    {
        var world = Fixture.NewWorld();
        var soldier = SoldierBuilder.Build(world, null, "Soldier");
        var parts = soldier.GetComponentsInChildren<BodyPart>();
        return (world, soldier.GetComponent<EnemyHealth>()!,
            parts.Single(p => p.Kind == BodyPartKind.Head),
            parts.Single(p => p.Kind == BodyPartKind.Torso),
            parts.First(p => p.Kind == BodyPartKind.Limbs));
    }

    private static DamageInfo PlayerHit(float amount, Vector3 from, bool explosion = false) =>
        new(amount, Vector3.Zero, Vector3.UnitZ, from, null, ByPlayer: true, IsExplosion: explosion);

    /// <summary>
    /// From 100 points, 20 damage takes 60 by the head, 20 by the torso and 14 by a limb:
    /// multipliers 3, 1 and 0.7.
    /// </summary>
    [Theory]
    [InlineData(BodyPartKind.Head, 20f, 40f)]
    [InlineData(BodyPartKind.Torso, 20f, 80f)]
    [InlineData(BodyPartKind.Limbs, 20f, 86f)]
    public void A_part_forwards_its_multiplied_damage(BodyPartKind kind, float damage, float left)
    {
        var (_, health, head, torso, limbs) = Soldier();
        var part = kind switch { BodyPartKind.Head => head, BodyPartKind.Torso => torso, _ => limbs };
        part.Hit(PlayerHit(damage, new Vector3(0, 1.5f, -10)));
        Assert.Equal(left, health.HitPoints, 3);
    }

    [Fact]
    public void Death_is_raised_once_by_the_hit_that_first_reaches_zero()
    {
        var (_, health, _, torso, _) = Soldier();
        var deaths = new List<float>();
        health.Died += h => deaths.Add(h.HitPoints);
        torso.Hit(PlayerHit(60, Vector3.Zero));
        Assert.Empty(deaths);
        torso.Hit(PlayerHit(40, Vector3.Zero));   // exactly 0 counts as dead
        torso.Hit(PlayerHit(40, Vector3.Zero));
        torso.Hit(PlayerHit(40, Vector3.Zero));
        // Hits after death still subtract, 100 - 60 - 3 * 40 = -80, but raise no second event.
        Assert.Equal([0f], deaths);
        Assert.True(health.IsDead);
        Assert.Equal(-80f, health.HitPoints, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void A_hit_without_positive_damage_changes_nothing(float amount)
    {
        var (_, health, _, torso, _) = Soldier();
        torso.Hit(PlayerHit(amount, Vector3.Zero));
        Assert.Equal(100f, health.HitPoints);
    }

    [Fact]
    public void A_dead_soldier_falls_and_stays_active()
    {
        var (world, health, _, torso, _) = Soldier();
        Fixture.Run(world, 1);
        torso.Hit(PlayerHit(150, Vector3.Zero));
        Fixture.RunSeconds(world, 1f);
        var body = health.GameObject.GetChild(0);
        Assert.True(health.GameObject.ActiveInHierarchy);
        Assert.True(body.ActiveInHierarchy);
        Assert.Equal(1f, body.GetComponent<SoldierAnimator>()!.FallProgress);
        // The body's up axis must be within about 12 degrees of level, whichever way it fell.
        Assert.True(MathF.Abs(body.Transform.Up.Y) < 0.2f, "the body lies down");
        Assert.Equal(EnemyState.Dead, health.GetComponent<EnemyAI>()!.State);
    }
}
