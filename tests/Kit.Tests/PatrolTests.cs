/*
 * Checks how EnemyAI walks a WaypointGroup. SoldierOnRoute builds the route, puts the soldier on
 * its first point and hands him the route; the tests then step the world and read his position,
 * state and WaypointIndex. A soldier with no route and a world with its time stopped cover the
 * cases where he must not move.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Kit.Enemies;

namespace Clockwork.Kit.Tests;

public class PatrolTests
{
    private static (World, EnemyAI, WaypointGroup) SoldierOnRoute(params Vector3[] points)
    {
        var world = Fixture.NewWorld();
        var route = world.CreateObject("Route").AddComponent<WaypointGroup>();
        foreach (var p in points) route.AddWaypoint(p);
        var soldier = SoldierBuilder.Build(world, null, "Soldier");
        // The soldier starts on the first point, so at least one point must be given.
        soldier.Transform.Position = points[0];
        var ai = soldier.GetComponent<EnemyAI>()!;
        ai.PatrolRoute = route;
        return (world, ai, route);
    }

    [Fact]
    public void Walks_the_route_in_order_and_loops_back_to_the_first_waypoint()
    {
        var (world, ai, route) = SoldierOnRoute(new(0, 0, 0), new(4, 0, 0), new(4, 0, 4));
        var reached = new List<int>();
        var last = ai.WaypointIndex;
        // The limit of 1800 frames, 30 s of game time, ends the loop if the soldier gets stuck;
        // the list is then too short and the comparison fails.
        for (var i = 0; i < 60 * 30 && reached.Count < 5; i++)
        {
            world.Step(Fixture.Frame);
            // A change of index means the previous waypoint has just been reached, so the old
            // index is recorded and the position is measured against that point.
            if (ai.WaypointIndex == last) continue;
            reached.Add(last);
            var at = ai.Transform.Position;
            Assert.True(Vector3.Distance(at, route.WaypointPosition(last)) < 0.5f, $"reached waypoint {last} at {at}");
            last = ai.WaypointIndex;
        }
        Assert.Equal([0, 1, 2, 0, 1], reached);
        Assert.Equal(EnemyState.Patrol, ai.State);
    }

    [Fact]
    public void Walks_at_walking_speed_facing_the_way_it_goes()
    {
        var (world, ai, _) = SoldierOnRoute(new(0, 0, 0), new(10, 0, 0));
        Fixture.RunSeconds(world, 2f);
        // The range allows more below the ideal distance than above it, which leaves room for a
        // slow start.
        Assert.InRange(ai.Transform.Position.X, ai.WalkSpeed * 2 - 0.5f, ai.WalkSpeed * 2 + 0.1f);
        Assert.True(ai.Transform.Forward.X > 0.95f);
    }

    [Fact]
    public void Without_a_route_it_stands_still_and_a_paused_game_stops_the_walk()
    {
        var world = Fixture.NewWorld();
        var soldier = SoldierBuilder.Build(world, null, "Soldier");
        Fixture.RunSeconds(world, 1f);
        Assert.Equal(EnemyState.Idle, soldier.GetComponent<EnemyAI>()!.State);
        Assert.Equal(Vector3.Zero, soldier.Transform.Position);

        var (world2, ai, _) = SoldierOnRoute(new(0, 0, 0), new(10, 0, 0));
        Fixture.Run(world2, 30);
        var before = ai.Transform.Position;
        // The world is still stepped 60 times, but with a time scale of 0 the position must stay
        // exactly equal.
        world2.Time.TimeScale = 0;
        Fixture.Run(world2, 60);
        Assert.Equal(before, ai.Transform.Position);
    }
}
