/*
 * Follows the mission manager from the first frame to the results panel: kills open the locations,
 * completed locations, a finished clock or a fallen player end the mission. Mission loads the
 * world and puts an ActivationProbe on the results panel, which lets a test show that the
 * hand-over happened once and was not repeated on later frames. The manager takes the kill count
 * and the time from the HUD's texts, so tests steer it by writing those texts. It looks once a
 * frame, so a step has to follow each change.
 */
using System.Numerics;
using Clockwork.Engine.Audio;
using Clockwork.Engine.Core;
using Clockwork.Game.Content.Compound;
using Clockwork.Game.Data;
using Clockwork.Game.Mission;
using Clockwork.Kit.Enemies;

namespace Clockwork.Game.Tests.MissionScene;

/// <summary>The mission manager's watch over the running mission.</summary>
public class MonitorTests
{
    private static (MissionWorld M, ActivationProbe Results) Mission(int missionId)
    {
        var m = new MissionWorld(missionId);
        // Added before the first step, so no opening of the panel can be missed.
        var probe = m.Results.AddComponent<ActivationProbe>();
        m.Step();
        return (m, probe);
    }

    /// <summary>
    /// Takes no step itself. The counter is up to date on return, but the manager acts on it only
    /// in the caller's next frame.
    /// </summary>
    private static void KillAll(MissionWorld m, int missionId)
    {
        foreach (var s in m.Soldiers(missionId)) MissionWorld.Kill(s);
    }

    [Fact]
    public void Killing_every_soldier_opens_the_locations_and_completing_them_hands_over_once()
    {
        var (m, results) = Mission(1);
        KillAll(m, 1);
        Assert.Equal("2 / 2", m.Menu.kills!.Value);
        m.Step();
        var bomb = m.Node(1).GetChild(2).GameObject;
        Assert.True(bomb.ActiveSelf);
        Assert.False(m.Results.ActiveSelf);

        m.MovePlayer(bomb.Transform.Position);
        m.Seconds(2.2);
        Assert.False(bomb.ActiveSelf);
        Assert.True(m.Results.ActiveSelf);
        // Sixty more frames with all objectives done must not open the panel again.
        m.Seconds(1);
        Assert.Equal(1, results.Activations);
        Assert.True(m.Player.GameObject.ActiveSelf);
        // Shows that the mission ended by its objectives and not because the clock ran out
        // meanwhile.
        Assert.NotEqual(MissionManager.TimeUpText, m.Menu.time!.Value);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(10, false)] // no soldiers: nothing to count
    public void The_kill_counter_shows_only_in_a_mission_with_soldiers(int missionId, bool shown)
    {
        var (m, _) = Mission(missionId);
        Assert.Equal(shown, m.Menu.killsPanel!.ActiveSelf);
        // the text keeps the count for the monitor either way
        Assert.Equal(shown ? "0 / 2" : "0 / 0", m.Menu.kills!.Value);
    }

    /// <summary>
    /// The first case stands 4.3 m from the middle at ground level, the second right on the ring's
    /// radius and 1.1 m up, so the capture area has to reach both outward over the wall and upward.
    /// </summary>
    [Theory]
    [InlineData(4.3f, 0f)]                                   // on the ground just inside the sandbags
    [InlineData(CompoundLayout.CaptureRingRadius, 1.1f)]     // standing on the sandbag wall
    public void A_player_inside_the_sandbag_ring_or_on_it_takes_the_point(float outFromMiddle, float height)
    {
        var (m, _) = Mission(2);
        KillAll(m, 2);
        m.Step();
        // Mission 2 has its soldiers at children 0 to 2, so the first location is child 3. The
        // name check catches a change in that order.
        var point = m.Node(2).GetChild(3).GameObject;
        Assert.Equal("CapturePointA", point.Name);
        Assert.True(point.ActiveSelf);
        m.MovePlayer(point.Transform.Position + new Vector3(outFromMiddle, height, 0));
        m.Seconds(3);
        Assert.False(point.ActiveSelf);
        Assert.True(point.GetChild(0).GetComponent<CapturePoint>()!.IsCompleted);
    }

    [Fact]
    public void A_kill_count_past_the_target_never_opens_the_locations_and_the_mission_ends_by_time()
    {
        var (m, results) = Mission(1);
        // The count must equal the target to open the locations: 3 against 2 does not, even over
        // ten frames. The clock is then the way out, and it still hands over.
        m.Menu.kills!.Value = "3 / 2";
        m.Step(10);
        Assert.False(m.Node(1).GetChild(2).GameObject.ActiveSelf);
        Assert.False(m.Results.ActiveSelf);
        m.Menu.time!.Value = MissionManager.TimeUpText;
        m.Step();
        Assert.True(m.Results.ActiveSelf);
        Assert.Equal(1, results.Activations);
    }

    [Fact]
    public void After_a_time_out_the_soldiers_still_standing_hold_their_fire_behind_the_results()
    {
        // Auto-fire is off so that the player does not shoot the soldier who is about to stand in
        // front of him.
        var m = new MissionWorld(1, p => ProfileKeys.AutoFire.Set(p, ProfileValues.Off));
        m.Step();
        var soldier = m.Soldiers(1)[0];
        var attack = soldier.GetComponent<EnemyAttack>()!;
        // eight metres north of the player, facing him
        soldier.Transform.Position = m.Player.Transform.Position + new Vector3(0, 0, 8);
        soldier.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // Waits for the first shot for at most 600 frames, or ten seconds. The assertion after it
        // fails if none came, since silence later would then prove nothing.
        for (var i = 0; i < 600 && attack.ShotsFired == 0; i++) m.Step();
        Assert.True(attack.ShotsFired > 0);

        m.Menu.time!.Value = MissionManager.TimeUpText;
        m.Step();
        Assert.True(m.Results.ActiveSelf);
        // Both values are taken after the results have opened, so only shots and damage from the
        // following five seconds count against the test.
        var shots = attack.ShotsFired;
        var health = m.Player.HitPoints;
        m.Seconds(5);
        Assert.Equal(shots, attack.ShotsFired);
        Assert.Equal(health, m.Player.HitPoints);
        Assert.NotEqual(EnemyState.Attack, soldier.GetComponent<EnemyAI>()!.State);
    }

    [Fact]
    public void A_player_down_gets_a_second_of_death_view_then_is_deactivated_and_later_frames_hand_over_no_more()
    {
        var (m, results) = Mission(2);
        m.Player.HitPoints = 1; // the bound itself counts
        m.Step();
        // the death view: nothing hands over meanwhile, not even the clock running out
        m.Menu.time!.Value = MissionManager.TimeUpText;
        // The waits bracket the end of the death view: 0.1 s before it the player is still active
        // and the panel closed, and 0.05 s after it both have changed.
        m.Seconds(DeathView.Seconds - 0.1);
        Assert.True(m.Player.GameObject.ActiveSelf);
        Assert.False(m.Results.ActiveSelf);
        m.Seconds(0.15);
        Assert.False(m.Player.GameObject.ActiveSelf);
        Assert.True(m.Results.ActiveSelf);
        m.Step(30);
        Assert.Equal(1, results.Activations);
    }

    [Fact]
    public void Objectives_done_in_the_frame_the_player_falls_hand_over_by_success_first()
    {
        var (m, results) = Mission(8);
        KillAll(m, 8); // mission 8 has no locations: all done once the soldiers are
        // Half a point would count as down, but the finished objectives are judged first in the
        // same frame. The player therefore stays active and no death view delays the panel.
        m.Player.HitPoints = 0.5f;
        m.Step();
        Assert.True(m.Results.ActiveSelf);
        Assert.True(m.Player.GameObject.ActiveSelf);
        Assert.Equal(1, results.Activations);
    }

    [Fact]
    public void A_completed_location_is_never_reopened()
    {
        var (m, _) = Mission(3);
        KillAll(m, 3);
        m.Step();
        var first = m.Node(3).GetChild(3).GameObject;
        // Puts the location into its completed state by hand: the trigger box off and the object
        // hidden. Five frames later it must still be hidden while the next location, child 4, is
        // open.
        first.GetChild(0).GetComponent<Engine.Physics.BoxCollider>()!.Enabled = false;
        first.SetActive(false);
        m.Step(5);
        Assert.False(first.ActiveSelf);
        Assert.True(m.Node(3).GetChild(4).GameObject.ActiveSelf);
    }

    [Fact]
    public void The_warnings_play_once_each_and_refilled_health_does_not_rearm_them()
    {
        var (m, _) = Mission(1);
        var health = m.World.Find("_Health")!.GetRequiredComponent<AudioSource>();
        var clock = m.World.Find("_Time")!.GetRequiredComponent<AudioSource>();
        m.Player.HitPoints = 70;
        m.Step();
        Assert.True(health.IsPlaying);
        // Stopped by hand so that IsPlaying can tell whether the warning starts a second time.
        // Health goes back to 100 and then down to 20, and it must stay silent.
        health.Stop();
        m.Player.HitPoints = 100;
        m.Step();
        m.Player.HitPoints = 20;
        m.Step();
        Assert.False(health.IsPlaying);

        Assert.False(clock.IsPlaying);
        // A time with 0 in the minutes place sets off the clock warning, even with 75 in the
        // seconds place.
        m.Menu.time!.Value = "0:75";
        m.Step();
        Assert.True(clock.IsPlaying);
    }

    [Fact]
    public void The_headshot_image_hides_half_a_second_after_it_shows()
    {
        var (m, _) = Mission(1);
        m.Run.MissionManager.headshotImage!.SetActive(true);
        // The two waits make 27 and then 6 frames, so the image is checked at 0.45 s and at 0.55
        // s, on either side of the half second.
        m.Seconds(0.45);
        Assert.True(m.Run.MissionManager.headshotImage.ActiveSelf);
        m.Seconds(0.1);
        Assert.False(m.Run.MissionManager.headshotImage.ActiveSelf);
    }

    /// <summary>
    /// In 7 / 9 the part before the blank is 7, and the target after it is ignored. A part that is
    /// empty or not a number gives 0 without throwing, so x / 3 gives 0 and not 3.
    /// </summary>
    [Theory]
    [InlineData("7 / 9", 7)]
    [InlineData("12 ", 12)]
    [InlineData("", 0)]
    [InlineData("x / 3", 0)]
    public void The_kill_count_is_the_integer_before_the_first_blank(string text, int count) =>
        Assert.Equal(count, MissionNodes.LeadingInteger(text));
}
