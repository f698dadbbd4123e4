/*
 * Checks when a hit on a BodyPart counts as a killing headshot. Both tests take a soldier from
 * DamageTests.Soldier, call Hit on a part directly, and compare its result with the
 * KillingHeadshot event of the world's KitHooks. The table varies one condition at a time, and the
 * second test covers order and repetition.
 */
using System.Numerics;
using Clockwork.Kit.Enemies;

namespace Clockwork.Kit.Tests;

public class HeadshotTests
{
    public enum Zone { Head, Torso }

    // hit points before the hit, damage before the multiplier, distance from the part, explosion, by the player
    [Theory]
    [InlineData(Zone.Head, 10f, 50f, 149f, false, true, true)]
    [InlineData(Zone.Head, 10f, 50f, 150f, false, true, false)]
    [InlineData(Zone.Head, 10f, 50f, 20f, true, true, false)]
    [InlineData(Zone.Torso, 10f, 50f, 20f, false, true, false)]
    [InlineData(Zone.Head, 100f, 10f, 20f, false, true, false)]   // head hit that does not kill
    [InlineData(Zone.Head, 10f, 50f, 20f, false, false, false)]   // a soldier's stray bullet
    [InlineData(Zone.Head, -20f, 5f, 20f, false, true, true)]     // already dead, head not yet scored
    public void Killing_headshot_condition(Zone zone, float hitPoints, float damage, float distance, bool explosion, bool byPlayer, bool scores)
    {
        var (world, health, head, torso, _) = DamageTests.Soldier();
        health.HitPoints = hitPoints;
        var part = zone == Zone.Head ? head : torso;
        var counted = 0;
        KitHooks.For(world).KillingHeadshot += _ => counted++;
        // The shot's origin lies the given distance from the part along -Z. The limit itself is
        // excluded: 149 scores and 150 does not.
        var from = part.Transform.Position + new Vector3(0, 0, -distance);
        var scored = part.Hit(new DamageInfo(damage, part.Transform.Position, Vector3.UnitZ, from, null, byPlayer, explosion));
        Assert.Equal(scores, scored);
        // The return value, the event and the part's HeadshotScored flag must agree; a refused hit
        // raises no event.
        Assert.Equal(scores ? 1 : 0, counted);
        Assert.Equal(scores, part.HeadshotScored);
    }

    [Fact]
    public void A_head_scores_once_and_after_the_death_event()
    {
        var (world, health, head, _, _) = DamageTests.Soldier();
        var order = new List<string>();
        health.Died += _ => order.Add("death");
        KitHooks.For(world).KillingHeadshot += _ => order.Add("headshot");
        var from = head.Transform.Position + new Vector3(0, 0, -10);
        head.Hit(new DamageInfo(50, default, Vector3.UnitZ, from, null, ByPlayer: true));
        // Further hits on the same head must add nothing: three hits still leave one death and one
        // headshot in the list, the death first.
        head.Hit(new DamageInfo(50, default, Vector3.UnitZ, from, null, ByPlayer: true));
        head.Hit(new DamageInfo(50, default, Vector3.UnitZ, from, null, ByPlayer: true));
        Assert.Equal(["death", "headshot"], order);
    }
}
