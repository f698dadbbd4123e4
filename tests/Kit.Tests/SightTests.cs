/*
 * Checks how a soldier notices a target by sight or by sound, fires on it and loses it again. Most
 * tests build a fresh world with a soldier at the origin, hand its EnemyAI a TargetDummy, and
 * advance the game through Fixture before reading the AI's state or the attack's counters. The
 * scatter test needs no world and asks for the aiming error directly.
 */
using System.Numerics;
using Clockwork.Kit.Enemies;

namespace Clockwork.Kit.Tests;

public class SightTests
{
    // the soldier stands at the origin facing +Z; the dummy is placed around it
    [Theory]
    [InlineData(0f, 20f, false, true)]
    [InlineData(0f, 20f, true, false)]     // a wall in between
    [InlineData(0f, -20f, false, false)]   // behind it, outside the view cone
    [InlineData(30f, 20f, false, true)]    // 56 degrees off to the side: inside the 120-degree cone
    [InlineData(0f, 90f, false, false)]    // beyond sight range
    public void Sees_in_cone_and_range_unless_a_wall_is_between(float x, float z, bool wall, bool sees)
    {
        var world = Fixture.NewWorld();
        var soldier = SoldierBuilder.Build(world, null, "Soldier");
        var dummy = TargetDummy.Create(world, new Vector3(x, 0, z));
        if (wall) Fixture.Wall(world, new Vector3(0, 1.5f, z / 2), new Vector3(6, 3, 0.5f));
        var ai = soldier.GetComponent<EnemyAI>()!;
        ai.Target = dummy;
        Fixture.Run(world, 2);
        Assert.Equal(sees, ai.CanSee(dummy.AimPoint));
        // CanSee answers for the moment it is asked, while the state follows through updates, so
        // the second check needs more game time.
        Fixture.RunSeconds(world, 1.5f);
        Assert.Equal(sees, ai.State is EnemyState.Alert or EnemyState.Attack);
    }

    [Fact]
    public void Reacts_after_its_delay_then_fires_bursts_that_hit()
    {
        var world = Fixture.NewWorld();
        var soldier = SoldierBuilder.Build(world, null, "Soldier");
        var dummy = TargetDummy.Create(world, new Vector3(0, 0, 8));
        var ai = soldier.GetComponent<EnemyAI>()!;
        var attack = soldier.GetComponent<EnemyAttack>()!;
        ai.Target = dummy;
        Fixture.RunSeconds(world, 0.4f);
        Assert.Equal(0, attack.ShotsFired);
        Fixture.RunSeconds(world, 4f);
        Assert.True(attack.ShotsFired >= 6, $"fired {attack.ShotsFired}");
        // Integer division rounds down: with 7 shots the bound is 3, so at least 4 must hit.
        Assert.True(dummy.Hits > attack.ShotsFired / 2, $"{dummy.Hits} of {attack.ShotsFired} hit at 8 m");
    }

    [Fact]
    public void Loses_the_player_behind_a_wall_and_searches_where_it_last_saw_them()
    {
        var world = Fixture.NewWorld();
        var soldier = SoldierBuilder.Build(world, null, "Soldier");
        var dummy = TargetDummy.Create(world, new Vector3(0, 0, 10));
        var ai = soldier.GetComponent<EnemyAI>()!;
        ai.Target = dummy;
        Fixture.RunSeconds(world, 1f);
        Assert.True(ai.State is EnemyState.Alert or EnemyState.Attack);
        dummy.Transform.Position = new Vector3(20, 0, 40);
        // The move and the wall come between two runs, so no frame sees the dummy at its new place
        // unobstructed. The straight line from the origin to (20, 40) crosses x = 10 at z = 20,
        // the middle of this wall.
        Fixture.Wall(world, new Vector3(10, 1.5f, 20), new Vector3(0.5f, 3, 50));
        Fixture.RunSeconds(world, 1f);
        Assert.Equal(EnemyState.Search, ai.State);
        Assert.Equal(new Vector3(0, 0, 10), ai.LastSeenPosition);
        Fixture.RunSeconds(world, 5f);
        // it closes in with care: it stops short of the spot rather than walk onto it
        Assert.InRange(Vector3.Distance(ai.Transform.Position, new Vector3(0, 0, 10)), EnemyAI.SearchStopDistance - 0.5f, EnemyAI.SearchStopDistance + 0.1f);
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(80f, false)]
    public void Gunfire_within_earshot_sends_an_unaware_soldier_to_look(float distance, bool hears)
    {
        var world = Fixture.NewWorld();
        var soldier = SoldierBuilder.Build(world, null, "Soldier");
        var ai = soldier.GetComponent<EnemyAI>()!;
        // Far behind the soldier and out of sight range, the target can't be seen, so only the
        // gunfire can change the state.
        ai.Target = TargetDummy.Create(world, new Vector3(0, 0, -200));
        Fixture.Run(world, 2);
        Gunfire.Report(world, new Vector3(0, 0, -distance), Gunfire.PlayerShotRadius);
        // No frame runs after the report, so the state has to change within the call itself.
        Assert.Equal(hears ? EnemyState.Search : EnemyState.Idle, ai.State);
    }

    [Fact]
    public void Shots_scatter_more_with_distance_and_with_the_players_speed()
    {
        // The component belongs to no object here, so ErrorDegrees has to work without a world.
        // Each check varies one argument, first distance and then speed.
        var attack = new EnemyAttack();
        Assert.True(attack.ErrorDegrees(60, 0) > attack.ErrorDegrees(10, 0));
        Assert.True(attack.ErrorDegrees(10, 6) > attack.ErrorDegrees(10, 0));
    }
}
