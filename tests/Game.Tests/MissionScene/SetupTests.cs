/*
 * Checks the state the mission manager leaves after its first frames: player position, soldiers'
 * routes, kill target, HUD text and headshot count. Each test builds its own world, so it can
 * change the profile counters or the node before the first step, which is when start-up reads
 * them. Soldiers are matched to the route table by their order in the mission node, and several
 * tests rest on that pairing.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Game.Content.Compound;
using Clockwork.Game.Mission;
using Clockwork.Kit.Enemies;

namespace Clockwork.Game.Tests.MissionScene;

/// <summary>What the mission manager does when the scene starts.</summary>
public class SetupTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(21)]
    [InlineData(60)]
    public void The_start_up_places_the_player_and_puts_each_soldier_on_its_route_and_wakes_it(int missionId)
    {
        var m = new MissionWorld(missionId);
        // A leftover count is planted before the first frame, so the zero expected below proves a
        // reset.
        m.Run.MissionManager.headshotCounter = 7;
        m.Step();

        var start = m.Root("spwanPoints").Transform.GetChild(missionId - 1);
        // Start-up positions the player's parent, so that is the transform compared with the start
        // point.
        Assert.Equal(start.Position, m.Player.Transform.Parent!.Position);
        var routes = MissionManager.Routes(missionId);
        var soldiers = m.Soldiers(missionId);
        Assert.Equal(routes.Count, soldiers.Count);
        for (var i = 0; i < soldiers.Count; i++)
        {
            Assert.True(soldiers[i].ActiveSelf);
            // Entry i of the route table belongs to soldier i, and its number counts from 1 while
            // the children count from 0.
            var route = m.Root("wayPoints").Transform.GetChild(routes[i] - 1);
            Assert.Same(route.GameObject.GetComponent<WaypointGroup>(), soldiers[i].GetComponent<EnemyAI>()!.PatrolRoute);
            // one frame of walking at most from the route's first waypoint
            Assert.True(Vector3.Distance(route.GetChild(0).Position, soldiers[i].Transform.Position) < 0.1f);
        }
        Assert.Equal(routes.Count, m.Manager.KillsTarget);
        Assert.Equal($"0 / {routes.Count}", m.Menu.kills!.Value);
        Assert.Equal(0, m.Run.MissionManager.headshotCounter);
        Assert.Equal(Scenes.MissionScene.HeadshotImageName, m.Run.MissionManager.headshotImage!.Name);
        Assert.Empty(m.Errors);
        // the other missions stay asleep
        Assert.All(m.Soldiers(missionId == 60 ? 59 : 60), s => Assert.False(s.ActiveSelf));
    }

    [Fact]
    public void Missions_that_share_a_row_put_their_soldiers_on_the_same_routes()
    {
        var a = new MissionWorld(21);
        var b = new MissionWorld(28);
        a.Step();
        b.Step();
        var routesA = a.Soldiers(21).Select(s => s.GetComponent<EnemyAI>()!.PatrolRoute!.GameObject.Name);
        var routesB = b.Soldiers(28).Select(s => s.GetComponent<EnemyAI>()!.PatrolRoute!.GameObject.Name);
        Assert.Equal(routesA, routesB);
    }

    [Fact]
    public void Swapping_two_soldiers_in_the_node_swaps_their_routes()
    {
        var m = new MissionWorld(1);
        var first = m.Node(1).GetChild(0);
        // The swap must come before the first step, since routes are handed out then. The soldier
        // moved to index 1 therefore gets the second route.
        first.SetSiblingIndex(1);
        m.Step();
        Assert.Equal("Route2", first.GameObject.GetComponent<EnemyAI>()!.PatrolRoute!.GameObject.Name);
        Assert.Equal("Route1", m.Node(1).GetChild(0).GameObject.GetComponent<EnemyAI>()!.PatrolRoute!.GameObject.Name);
    }

    [Fact]
    public void Mission_ten_has_no_soldiers_and_opens_every_location_in_the_first_frame()
    {
        var m = new MissionWorld(10);
        m.Step();
        // With no kills to wait for, the locations open at once, unlike missions where soldiers
        // must die first.
        Assert.Equal(0, m.Manager.KillsTarget);
        Assert.Equal("0 / 0", m.Menu.kills!.Value);
        Assert.All(m.Node(10).Children, l => Assert.True(l.GameObject.ActiveSelf));
        Assert.True(m.World.Find(Scenes.MissionScene.NotificationBarName) != null);
        var source = m.World.Find(MissionManager.CaptureObjectiveSourceName)!.GetRequiredComponent<Engine.Audio.AudioSource>();
        // Silence at 0.9 seconds and sound at about 1.05 place the start of the announcement
        // roughly one second in.
        m.Seconds(0.9);
        Assert.False(source.IsPlaying);
        m.Seconds(0.15);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_restart_starts_the_new_attempt_with_no_headshots()
    {
        var m = new MissionWorld(3);
        m.Step();
        m.Run.MissionManager.headshotCounter = 4;
        m.Button("_GameMenu/Pause").Click();
        m.Button("PausePanel/Window/Restart").Click();
        m.Step(2);
        Assert.Equal(0, m.Run.MissionManager.headshotCounter);
        // Checks that the new attempt runs at normal speed although it was started from the pause
        // menu.
        Assert.Equal(1f, m.World.Time.TimeScale);
        Assert.Equal(3, m.Soldiers(3).Count(s => s.ActiveSelf));
    }

    [Fact]
    public void Mission_five_places_four_soldiers_though_its_text_speaks_of_three()
    {
        var m = new MissionWorld(5);
        m.Step();
        Assert.Equal(4, m.Manager.KillsTarget);
        // The plan lists no objectives for this mission, so the four soldiers come from the route
        // table alone.
        Assert.Empty(MissionPlan.Objectives(5));
    }
}
