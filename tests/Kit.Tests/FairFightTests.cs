/*
 * Runs soldiers against a target frame by frame and judges the fight by counting shots, hits,
 * states and elapsed time. Most tests start from Duel, which places one soldier facing +Z with a
 * seeded attack; a test then changes the settings it is about, before the first frame, and steps
 * the world. The marker, screen edge, fire slot and reload tests build their own scenes. Shares of
 * hits are compared between duels that differ in one setting only, which works because the seed
 * makes a duel repeat.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Kit.Enemies;
using Clockwork.Kit.Markers;
using Clockwork.Kit.Player;
using Clockwork.Kit.Weapons;

namespace Clockwork.Kit.Tests;

/// <summary>What makes a soldier's fight fair: it turns and waits before firing, warns from afar, and misses a harder target more.</summary>
public class FairFightTests
{
    private static (World World, EnemyAI Mind, EnemyAttack Attack, TargetDummy Dummy) Duel(Vector3 dummyAt, float reaction = 0.9f)
    {
        var world = Fixture.NewWorld();
        var soldier = SoldierBuilder.Build(world, null, "Soldier");
        var dummy = TargetDummy.Create(world, dummyAt);
        // A million points keep the dummy alive through 30 seconds of fire, so hits can go on
        // being counted.
        dummy.HitPoints = 1e6f;
        var mind = soldier.GetComponent<EnemyAI>()!;
        mind.Target = dummy;
        mind.ReactionTime = reaction;
        var attack = soldier.GetComponent<EnemyAttack>()!;
        // A fixed seed repeats the same spread in each run; the tests that compare hit shares with
        // OpenShare rely on it.
        attack.Seed(11);
        // the first burst's own cap on hits has its test with the other burst rules
        attack.FirstBurstMaxHits = int.MaxValue;
        return (world, mind, attack, dummy);
    }

    /// <summary>Seconds until the soldier's first shot, or infinity within the limit.</summary>
    private static float FirstShot(World world, EnemyAttack attack, float limit)
    {
        for (var t = 0f; t < limit; t += Fixture.Frame)
        {
            Fixture.Run(world, 1);
            // The shot is noticed after the frame has run, so that frame's length is added to t.
            // Should no shot come, the infinity below fails a range check instead of passing for a
            // real time.
            if (attack.ShotsFired > 0) return t + Fixture.Frame;
        }
        return float.PositiveInfinity;
    }

    [Theory]
    [InlineData(0f, 0.55f)]    // straight ahead: the reaction time alone
    [InlineData(0f, 1.4f)]
    [InlineData(50f, 0.55f)]   // 50 degrees off: the turn comes first
    public void The_first_shot_comes_only_after_facing_the_player_and_the_reaction_time(float degreesOff, float reaction)
    {
        var rad = degreesOff * MathUtil.Deg2Rad;
        var (world, mind, attack, _) = Duel(new Vector3(MathF.Sin(rad), 0, MathF.Cos(rad)) * 12f, reaction);
        // Only the angle beyond FacingTolerance costs turning time, and Math.Max keeps the
        // straight-ahead cases at 0 instead of a negative time. The upper slack of 0.15 s used
        // below leaves room for a wait of up to 0.1 s until the next sight check.
        var turn = Math.Max(0, degreesOff - EnemyAI.FacingTolerance) / mind.TurnSpeed;
        var shot = FirstShot(world, attack, 5f);
        // counted in whole frames; the sight check runs ten times a second
        Assert.InRange(shot, reaction + turn - 2 * Fixture.Frame, reaction + turn + 0.15f);
        Assert.True(mind.AngleTo(mind.LastSeenPosition) < 25f);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(39f, true)]
    [InlineData(45f, false)]
    [InlineData(65f, false)]
    public void The_first_burst_hits_only_within_forty_metres(float distance, bool firstBurstHits)
    {
        var (world, _, attack, dummy) = Duel(new Vector3(0, 0, distance), reaction: 0.2f);
        attack.ErrorScale = 0;   // a perfect shot: every miss is on purpose
        // With the burst cap left in place, a near burst could miss on purpose too, and its hits
        // would no longer equal its shots.
        attack.MaxHitsPerBurst = int.MaxValue;
        while (attack.ShotsFired == 0 || attack.InFirstBurst) Fixture.Run(world, 1);
        // The loop above ends only once a shot has been fired and the first burst is over. Waiting
        // for InFirstBurst alone could end it before the soldier has fired at all.
        var firstBurst = attack.ShotsFired;
        // All or nothing: with no aiming error, a near first burst lands every shot and a far one
        // lands none.
        Assert.Equal(firstBurstHits ? firstBurst : 0, dummy.Hits);
        // later bursts of the same engagement may hit from any range
        Fixture.RunSeconds(world, 4f);
        Assert.True(dummy.Hits > (firstBurstHits ? firstBurst : 0), $"{dummy.Hits} hits of {attack.ShotsFired} shots");
    }

    [Fact]
    public void Losing_the_player_and_finding_him_again_starts_with_a_warning_burst()
    {
        // At 50 m a first burst misses on purpose, so a warning burst can be told from a later one
        // by its hits.
        var (world, mind, attack, dummy) = Duel(new Vector3(0, 0, 50), reaction: 0.2f);
        attack.ErrorScale = 0;
        Fixture.RunSeconds(world, 5f);
        Assert.True(dummy.Hits > 0);
        // The wall stands half way, 8 m wide and 3 m high, and cuts the line of sight until it is
        // destroyed.
        var wall = Fixture.Wall(world, new Vector3(0, 1.5f, 25), new Vector3(8, 3, 0.5f));
        Fixture.RunSeconds(world, 1.5f);
        Assert.Equal(EnemyState.Search, mind.State);
        world.Destroy(wall);
        // Taken before the next frame runs. The first loop below waits for a new first burst to
        // begin, the second for it to end; an unchanged count then proves that the burst missed
        // and that nothing landed before it.
        var hits = dummy.Hits;
        while (!attack.InFirstBurst) Fixture.Run(world, 1);
        while (attack.InFirstBurst) Fixture.Run(world, 1);
        Assert.Equal(hits, dummy.Hits);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_crouching_player_or_one_behind_cover_is_hit_less_often(bool crouched, bool cover)
    {
        var (world, _, attack, dummy) = Duel(new Vector3(0, 0, 30), reaction: 0.2f);
        dummy.IsCrouched = crouched;
        // sandbags that hide the legs but leave the chest in sight
        if (cover) Fixture.Wall(world, new Vector3(0, 0.5f, 29), new Vector3(3, 1f, 0.6f));
        Fixture.RunSeconds(world, 30f);
        var share = (float)dummy.Hits / attack.ShotsFired;
        var open = OpenShare();
        // The open case is the control: the same seeded duel run twice must give the same share.
        // If it did not, the comparison with 80 percent for the other cases would mean little.
        if (!crouched && !cover) Assert.Equal(open, share, 3);
        else Assert.True(share < open * 0.8f, $"hit share {share:F2} against {open:F2} in the open");
    }

    /// <summary>
    /// Distance, reaction time and duration have to match the crouch and cover test, or its control
    /// case stops being equal. A null climb keeps the attack's own value; 0 makes the burst steady.
    /// </summary>
    private static float OpenShare(float? climbPerShot = null)
    {
        var (world, _, attack, dummy) = Duel(new Vector3(0, 0, 30), reaction: 0.2f);
        if (climbPerShot is { } climb) attack.ClimbPerShot = climb;
        Fixture.RunSeconds(world, 30f);
        return (float)dummy.Hits / attack.ShotsFired;
    }

    [Fact]
    public void A_burst_climbs_off_the_player_so_it_lands_fewer_hits_than_a_steady_one()
    {
        // a burst whose every shot were as true as its first would take the health down in one go
        var steady = OpenShare(climbPerShot: 0f);
        var climbing = OpenShare();
        Assert.True(climbing < steady * 0.8f, $"hit share {climbing:F2} against {steady:F2} with a steady burst");
    }

    [Theory]
    [InlineData(8f, 2)]
    [InlineData(8f, 1)]
    [InlineData(30f, 2)]
    public void A_burst_lands_no_more_than_its_hits_however_close_and_true(float distance, int maxHits)
    {
        var (world, _, attack, dummy) = Duel(new Vector3(0, 0, distance), reaction: 0.2f);
        attack.ErrorScale = 0;
        attack.ClimbPerShot = 0;
        // A fixed length of five puts the end of the second burst at shot ten, so the hits can be
        // worked out: with maxHits 2 they are 4, with maxHits 1 they are 2.
        attack.BurstMin = attack.BurstMax = 5;
        attack.MaxHitsPerBurst = maxHits;
        // The limit of 10 s turns a soldier that stops firing into a failed count rather than an
        // endless loop.
        for (var t = 0f; attack.ShotsFired < 10 && t < 10f; t += Fixture.Frame) Fixture.Run(world, 1);
        // two bursts of five, every shot true: only the allowed hits of each land, the rest pass beside the head
        Assert.Equal(10, attack.ShotsFired);
        Assert.Equal(2 * maxHits, dummy.Hits);
    }

    [Theory]
    [InlineData(1f, 6f, 1f)]
    [InlineData(0.5f, 6f, 0.5f)]
    [InlineData(1.5f, 6f, 1.5f)]
    [InlineData(1f, 42.5f, 0.95f)]   // half way from full damage at 25 m to nine tenths at 60 m
    [InlineData(2f, 65f, 1.8f)]      // far: nine tenths of twice the damage
    public void A_hit_does_its_damage_times_the_scale_less_with_distance(float scale, float distance, float factor)
    {
        var (world, _, attack, dummy) = Duel(new Vector3(0, 0, distance), reaction: 0.2f);
        attack.DamageScale = scale;
        attack.ErrorScale = 0;
        // At 65 m the first burst misses on purpose, so the run must last into a later burst
        // before there is a hit to measure.
        Fixture.RunSeconds(world, 4f);
        Assert.True(dummy.Hits > 0);
        // The damage is read from the points the dummy has lost. Near 1e6 a float moves in steps
        // of 0.0625, so one decimal is about as fine as this comparison can be.
        Assert.Equal(dummy.Hits * attack.DamagePerHit * factor, 1e6f - dummy.HitPoints, 1);
    }

    [Fact]
    public void The_marker_shows_an_unaware_soldier_faint_an_alerted_one_yellow_and_large_then_red_while_firing()
    {
        var world = Fixture.NewWorld();
        var cam = world.CreateObject("Camera").AddComponent(new Camera { FieldOfView = 60 });
        cam.Transform.Position = new Vector3(0, 1.6f, -40);
        world.Render.MainCamera = cam;
        var layer = MarkerBuilder.CreateLayer(Canvas.Create(world).GameObject);
        var soldier = SoldierBuilder.Build(world, null, "Soldier", layer);
        var mind = soldier.GetComponent<EnemyAI>()!;
        var marker = soldier.GetChild(SoldierBuilder.MarkerChild).GetComponent<EnemyMarker>()!;
        // 200 m behind the soldier, out of its sight, so that the marker starts in its unaware
        // state.
        var dummy = TargetDummy.Create(world, new Vector3(0, 0, -200));
        dummy.HitPoints = 1e6f;
        mind.Target = dummy;
        mind.ReactionTime = 1f;
        Fixture.Run(world, 3);
        Assert.Equal(EnemyMarker.UnawareColor, marker.Icon!.Color);

        // Now in plain view. The 0.3 s that follow are enough for a sight check but shorter than
        // the reaction time of 1 s, so the soldier is caught while alerted and not yet firing.
        dummy.Transform.Position = new Vector3(0, 0, 15);
        Fixture.RunSeconds(world, 0.3f);
        Assert.Equal(EnemyState.Alert, mind.State);
        Assert.Equal(EnemyMarker.AlertColor, marker.Icon.Color);
        Assert.True(marker.Icon.RectTransform.SizeDelta.X > EnemyMarker.IconSize);

        // Brings the time in view to 1.5 s, past the reaction time.
        Fixture.RunSeconds(world, 1.2f);
        Assert.Equal(EnemyState.Attack, mind.State);
        Assert.Equal(EnemyMarker.AttackColor, marker.Icon.Color);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(8f)]
    [InlineData(30f)]
    public void A_harder_hit_flashes_the_screen_edge_harder(float damage)
    {
        var (world, player) = PlayerTests.Player(3);
        player.HitPoints = 1000;
        player.TakeDamage(damage, player.Transform.Position + new Vector3(0, 0, 10));
        // Read before any frame runs, since the flash fades with time.
        var strength = player.DamageIndicator!.Strength;
        var (_, other) = PlayerTests.Player(3);
        other.TakeDamage(damage * 2, other.Transform.Position + new Vector3(0, 0, 10));
        // Up to FullFlashDamage, double the damage must give a stronger flash. Above it the flash
        // may already be at its strongest, so an equal value passes.
        if (damage * 2 <= other.DamageIndicator!.FullFlashDamage) Assert.True(other.DamageIndicator.Strength > strength);
        else Assert.True(other.DamageIndicator.Strength >= strength);
        Fixture.RunSeconds(world, 2f);
        Assert.Equal(0f, player.DamageIndicator.Strength);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Soldiers_meeting_the_player_together_fire_in_turns_no_more_at_once_than_the_slots(int slots)
    {
        var world = Fixture.NewWorld();
        var dummy = TargetDummy.Create(world, Vector3.Zero);
        dummy.HitPoints = 1e6f;
        // The slots belong to the world's registry, which the soldiers share; the capacity is set
        // before any of them exists.
        KitRegistry.For(world).FireSlots.Capacity = slots;
        var attacks = new List<EnemyAttack>();
        for (var i = 0; i < 3; i++)
        {
            var soldier = SoldierBuilder.Build(world, null, "Soldier" + i);
            // in a row 15 m north of the player, facing him
            soldier.Transform.Position = new Vector3(-3 + 3 * i, 0, 15);
            // Half a turn about Y, from facing +Z to facing -Z, where the dummy stands.
            soldier.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            var mind = soldier.GetComponent<EnemyAI>()!;
            mind.Target = dummy;
            mind.ReactionTime = 0.2f;
            attacks.Add(soldier.GetComponent<EnemyAttack>()!);
        }
        var most = 0;
        // Twelve seconds have to give all three soldiers a turn, even with a single slot.
        for (var t = 0f; t < 12f; t += Fixture.Frame)
        {
            Fixture.Run(world, 1);
            most = Math.Max(most, KitRegistry.For(world).FireSlots.Taken);
        }
        // Equality checks both sides: the slots taken never exceeded the capacity after a frame,
        // and at some frame all of them were in use.
        Assert.Equal(slots, most);
        Assert.All(attacks, a => Assert.True(a.ShotsFired > 0, "a soldier never got its turn"));
    }

    [Fact]
    public void A_soldier_that_only_heard_shots_stops_short_of_them_and_takes_its_full_reaction_time()
    {
        // the player 30 m behind the soldier's back: unseen, only heard
        var (world, mind, attack, dummy) = Duel(new Vector3(0, 0, -30), reaction: 0.8f);
        // The noise is the soldier's only lead, since the dummy is behind its back.
        mind.Hear(dummy.FeetPosition);
        // NaN means not alerted yet; 0 could not, as it is a valid time. Only the first alerted
        // frame is recorded.
        var alertAt = float.NaN;
        for (var t = 0f; t < 20f && attack.ShotsFired == 0; t += Fixture.Frame)
        {
            Fixture.Run(world, 1);
            if (float.IsNaN(alertAt) && mind.State == EnemyState.Alert) alertAt = t;
        }
        Assert.False(float.IsNaN(alertAt));
        Assert.True(attack.ShotsFired > 0);
        Assert.True(Vector3.Distance(mind.Transform.Position, dummy.FeetPosition) >= EnemyAI.SearchStopDistance - 0.5f);
        // Compares the world's clock with the loop's own t, so both must start at zero: frames run
        // before the loop would be counted as reaction time.
        Assert.True(world.Time.Time - alertAt >= 0.8f - 0.05f, $"fired {world.Time.Time - alertAt:F2} s after the alert");
    }

    [Fact]
    public void Soldiers_that_hear_the_same_shot_set_off_in_turns()
    {
        var world = Fixture.NewWorld();
        // far out of sight: the soldiers only hear the shot, 30 m south of their row
        var dummy = TargetDummy.Create(world, new Vector3(0, 0, -200));
        var minds = new List<EnemyAI>();
        for (var i = 0; i < 3; i++)
        {
            var soldier = SoldierBuilder.Build(world, null, "Soldier" + i);
            soldier.Transform.Position = new Vector3(-10 + 10 * i, 0, 0);
            var mind = soldier.GetComponent<EnemyAI>()!;
            mind.Target = dummy;
            minds.Add(mind);
        }
        // Lets the soldiers come to rest before their starting places are noted.
        Fixture.Run(world, 2);
        var starts = minds.Select(m => m.Transform.Position).ToList();
        Gunfire.Report(world, new Vector3(0, 0, -30), Gunfire.PlayerShotRadius);
        // No frame has run since the report, so hearing must change the state at once; only
        // setting off is delayed.
        Assert.All(minds, m => Assert.Equal(EnemyState.Search, m.State));

        // A move counts from 1 m on, so a soldier that merely turns on the spot is not taken for
        // one that has set off.
        bool[] Moved() => minds.Select((m, i) => Vector3.Distance(m.Transform.Position, starts[i]) > 1f).ToArray();
        var stagger = minds[0].ConvergeStagger;
        // Samples fall at 0.5, 1.5 and 2.5 staggers, half way between the departures at 0, 1 and
        // 2, so one, two and then three soldiers have moved. Within half a stagger a soldier must
        // be able to cover the 1 m.
        Fixture.RunSeconds(world, stagger * 0.5f);
        Assert.Equal(1, Moved().Count(m => m));
        Fixture.RunSeconds(world, stagger);
        Assert.Equal(2, Moved().Count(m => m));
        Fixture.RunSeconds(world, stagger);
        Assert.Equal(3, Moved().Count(m => m));
    }

    [Fact]
    public void A_soldier_stood_down_stops_firing_and_goes_back_to_its_route()
    {
        var (world, mind, attack, _) = Duel(new Vector3(0, 0, 10), reaction: 0.2f);
        Fixture.RunSeconds(world, 2f);
        Assert.True(attack.ShotsFired > 0);
        mind.StandDown();
        // Taken with no frame in between, so a single shot after standing down shows up.
        var shots = attack.ShotsFired;
        Fixture.RunSeconds(world, 3f);
        Assert.Equal(shots, attack.ShotsFired);
        Assert.False(mind.IsAlerted);
        // A noise would normally start a search; a soldier that has stood down must ignore it.
        mind.Hear(Vector3.Zero);
        Assert.NotEqual(EnemyState.Search, mind.State);
    }

    [Fact]
    public void The_gun_stays_in_view_through_a_reload()
    {
        var (world, player) = PlayerTests.Player(3);
        var gun = (Firearm)player.Weapons!.Current!;
        var camera = player.View!.Camera!;
        gun.Magazine = 0;
        var renderer = gun.Model!.GetComponent<MeshRenderer>()!;
        var reloading = 0;
        // Runs until a reload has been seen and has ended; the 400 frames bound the wait if none
        // ever starts.
        for (var frame = 0; frame < 400 && (reloading == 0 || gun.IsReloading); frame++)
        {
            Fixture.Run(world, 1);
            if (!gun.IsReloading) continue;
            reloading++;
            Assert.True(gun.Model.ActiveInHierarchy);
            // The middle of the mesh, not the model's pivot, is followed, because the pivot can
            // stay on screen while the visible gun leaves it.
            var center = Vector3.Transform(renderer.Mesh!.Bounds.Center, gun.Model.Transform.LocalToWorld);
            var onScreen = camera.WorldToScreen(center, world.Screen);
            Assert.NotNull(onScreen);
            Assert.InRange(onScreen.Value.X, 0, world.Screen.Width);
            Assert.InRange(onScreen.Value.Y, 0, world.Screen.Height);
        }
        // Without this, a reload that never began would pass, since the checks in the loop would
        // have been skipped.
        Assert.True(reloading > 30, "the empty magazine started no reload");
        Assert.Equal(gun.Tuning.MagazineSize, gun.Magazine);
    }
}
