using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Kit.Enemies;

namespace Clockwork.Kit.Tests;

/// <summary>How a soldier keeps up its fire (pauses, warning bursts) and what it does when it is hit in a fight.</summary>
public class UnderFireTests
{
    private static (World World, EnemyAI Mind, EnemyAttack Attack, TargetDummy Dummy) Duel(float distance)
    {
        var world = Fixture.NewWorld();
        var soldier = SoldierBuilder.Build(world, null, "Soldier");
        var dummy = TargetDummy.Create(world, new Vector3(0, 0, distance));
        dummy.HitPoints = 1e6f;
        var mind = soldier.GetComponent<EnemyAI>()!;
        mind.Target = dummy;
        mind.ReactionTime = 0.2f;
        var attack = soldier.GetComponent<EnemyAttack>()!;
        attack.Seed(5);
        return (world, mind, attack, dummy);
    }

    /// <summary>The game seconds of each shot, grouped into bursts (a gap longer than two shot intervals ends one).</summary>
    private static List<List<float>> Bursts(World world, EnemyAttack attack, float seconds)
    {
        var bursts = new List<List<float>>();
        var fired = 0;
        for (var t = 0f; t < seconds; t += Fixture.Frame)
        {
            Fixture.Run(world, 1);
            for (; fired < attack.ShotsFired; fired++)
            {
                var now = (float)world.Time.Time;
                if (bursts.Count == 0 || now - bursts[^1][^1] > attack.ShotInterval * 2) bursts.Add(new List<float>());
                bursts[^1].Add(now);
            }
        }
        return bursts;
    }

    [Theory]
    [InlineData(50f, null, 1f, 3, 5)]   // the kit's own: a warning as long as any burst
    [InlineData(50f, 1, 1f, 1, 1)]      // a short warning
    [InlineData(50f, 2, 0.5f, 2, 2)]
    [InlineData(30f, 1, 0.5f, 3, 5)]    // near enough to hit: the first burst is no warning and keeps its length
    [InlineData(30f, null, 0.4f, 3, 5)]
    public void The_warning_burst_has_its_shots_and_the_pauses_between_bursts_their_scale(float distance, int? warning, float pauseScale, int firstMin, int firstMax)
    {
        var (world, _, attack, _) = Duel(distance);
        attack.WarningShots = warning;
        attack.PauseScale = pauseScale;
        var bursts = Bursts(world, attack, 12f);
        Assert.True(bursts.Count >= 4, $"{bursts.Count} bursts");
        Assert.InRange(bursts[0].Count, firstMin, firstMax);
        // the last burst may be cut off by the end of the run
        Assert.All(bursts.Skip(1).SkipLast(1), b => Assert.InRange(b.Count, attack.BurstMin, attack.BurstMax));
        for (var i = 1; i < bursts.Count; i++)
        {
            var gap = bursts[i][0] - bursts[i - 1][^1];
            Assert.InRange(gap, attack.PauseMin * pauseScale - Fixture.Frame, attack.PauseMax * pauseScale + 2 * Fixture.Frame);
        }
    }

    [Theory]
    [InlineData(8f, 1, 2)]
    [InlineData(30f, 1, 2)]
    [InlineData(8f, 2, 2)]
    [InlineData(8f, 3, 2)]    // no more than any burst
    public void The_first_burst_of_a_fight_lands_at_most_its_own_hits(float distance, int firstHits, int burstHits)
    {
        var (world, _, attack, dummy) = Duel(distance);
        attack.ErrorScale = 0;
        attack.ClimbPerShot = 0;
        attack.BurstMin = attack.BurstMax = 5;
        attack.FirstBurstMaxHits = firstHits;
        attack.MaxHitsPerBurst = burstHits;
        var hitsAfter = new List<int>();
        for (var t = 0f; attack.ShotsFired < 10 && t < 10f; t += Fixture.Frame)
        {
            Fixture.Run(world, 1);
            if (attack.ShotsFired == 5 && hitsAfter.Count == 0) hitsAfter.Add(dummy.Hits);
        }
        hitsAfter.Add(dummy.Hits);
        // every shot true: the first burst lands its own few, the next one the hits any burst may land
        Assert.Equal(Math.Min(firstHits, burstHits), hitsAfter[0]);
        Assert.Equal(Math.Min(firstHits, burstHits) + burstHits, hitsAfter[1]);
    }

    private static void Hit(EnemyAI mind, TargetDummy shooter) =>
        mind.GetComponent<EnemyHealth>()!.ApplyDamage(new DamageInfo(10f, mind.Transform.Position + new Vector3(0, 1.2f, 0),
            -Vector3.UnitZ, shooter.AimPoint, shooter.GameObject, ByPlayer: true));

    public enum Ground { Open, WallEast, WallWest, SandbagsWest, BothWalls }

    /// <summary>
    /// The soldier at the origin fires at a player 30 m north and is hit; which way its last move went 1.5 s after
    /// the last hit: east (+x), west, or nowhere. It keeps its distance, its aim and its fire while it moves.
    /// </summary>
    [Theory]
    [InlineData(Ground.Open, 1, 0f, 1, 1.4f)]
    [InlineData(Ground.Open, 2, 3f, -1, 1.4f)]          // hit again later: it zigzags back
    [InlineData(Ground.Open, 2, 0.3f, 1, 0.8f)]         // hit again during its move: it keeps to it
    [InlineData(Ground.WallEast, 1, 0f, -1, 1.4f)]      // never into a wall
    [InlineData(Ground.WallWest, 1, 0f, 1, 1.4f)]
    [InlineData(Ground.BothWalls, 1, 0f, 0, 0f)]        // no room: it stands and fights
    [InlineData(Ground.SandbagsWest, 1, 0f, -1, 1.4f)]  // low cover within reach: it goes behind it, whatever side it stepped last
    public void A_soldier_hit_in_a_fight_moves_aside(Ground ground, int hits, float secondsBetween, int side, float leastMove)
    {
        var (world, mind, attack, dummy) = Duel(30f);
        if (ground is Ground.WallEast or Ground.BothWalls) Fixture.Wall(world, new Vector3(1.2f, 1.5f, 0), new Vector3(0.4f, 3f, 3f));
        if (ground is Ground.WallWest or Ground.BothWalls) Fixture.Wall(world, new Vector3(-1.2f, 1.5f, 0), new Vector3(0.4f, 3f, 3f));
        // knee-high bags 3 m west, a step toward the player: they hide the legs of a soldier behind them, not his eyes
        if (ground == Ground.SandbagsWest) Fixture.Wall(world, new Vector3(-3f, 0.5f, 1.5f), new Vector3(1.6f, 1f, 0.4f));
        Fixture.RunSeconds(world, 1f);
        Assert.Equal(EnemyState.Attack, mind.State);
        for (var i = 0; i < hits - 1; i++)
        {
            Hit(mind, dummy);
            Fixture.RunSeconds(world, secondsBetween);
        }
        var before = mind.Transform.Position;
        Hit(mind, dummy);
        var (last, firedMoving) = (attack.ShotsFired, false);
        for (var t = 0f; t < 1.5f; t += Fixture.Frame)
        {
            Fixture.Run(world, 1);
            if (mind.Dodging) firedMoving |= attack.ShotsFired > last;
            last = attack.ShotsFired;
        }
        var at = mind.Transform.Position;
        var moved = at.X - before.X;
        if (side == 0) Assert.InRange(moved, -0.05f, 0.05f);
        else Assert.True(moved * side > leastMove, $"moved {moved:F2} m along x");
        Assert.InRange(at.Z, -0.3f, 0.3f);
        Assert.Equal(EnemyState.Attack, mind.State);
        Assert.True(mind.AngleTo(dummy.FeetPosition) < EnemyAI.FacingTolerance);
        Assert.False(mind.Dodging);
        Assert.True(firedMoving || side == 0, "stopped firing while it moved");
        if (ground == Ground.SandbagsWest)
        {
            Assert.False(world.Physics.LineOfSight(dummy.AimPoint, at + new Vector3(0, 0.45f, 0), KitLayers.SoldierSight));
            Assert.True(world.Physics.LineOfSight(dummy.AimPoint, mind.EyePosition, KitLayers.SoldierSight));
        }
    }

    [Fact]
    public void A_moving_soldier_shoots_worse_than_a_standing_one()
    {
        float Share(bool hit)
        {
            var (world, mind, attack, dummy) = Duel(15f);
            attack.MaxHitsPerBurst = int.MaxValue;
            mind.GetComponent<EnemyHealth>()!.HitPoints = 1e6f;
            Fixture.RunSeconds(world, 1f);
            var (shots, hits) = (attack.ShotsFired, dummy.Hits);
            for (var t = 0f; t < 40f; t += 1.5f)
            {
                // hit every second and a half: it keeps stepping from side to side
                if (hit) Hit(mind, dummy);
                Fixture.RunSeconds(world, 1.5f);
            }
            return (float)(dummy.Hits - hits) / (attack.ShotsFired - shots);
        }
        var standing = Share(false);
        var moving = Share(true);
        Assert.True(moving < standing * 0.85f, $"hit share {moving:F2} moving against {standing:F2} standing");
    }
}
