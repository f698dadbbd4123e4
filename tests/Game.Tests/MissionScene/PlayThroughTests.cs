/*
 * Drives mission 1 from start to victory through simulated input, once with auto-fire on and once
 * with it off. The profile option is set before the world is built. ScriptSteering then aims and
 * walks while the test steps frames until each soldier dies and the results sheet opens. Soldiers
 * must fall first, because the bomb's location is checked as active only after the kill count is
 * full.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Input;
using Clockwork.Engine.Physics;
using Clockwork.Game.Data;
using Clockwork.Game.Mission;
using Clockwork.Kit.Enemies;

namespace Clockwork.Game.Tests.MissionScene;

/// <summary>Mission 1 played as a player would: aim at each soldier and fire, walk into the bomb zone, wait.</summary>
public class PlayThroughTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Mission_one_is_won_by_shooting_both_soldiers_and_defusing_the_bomb(bool autoFire)
    {
        var m = new MissionWorld(1, p => ProfileKeys.AutoFire.Set(p, autoFire ? ProfileValues.On : ProfileValues.Off));
        var results = m.Results.AddComponent<ActivationProbe>();
        m.Step(2);
        var steering = m.Player.GetComponent<ScriptSteering>()!;

        foreach (var soldier in m.Soldiers(1))
        {
            var health = soldier.GetRequiredComponent<EnemyHealth>();
            var torso = soldier.GetComponentsInChildren<BodyPart>().First(p => p.Kind == BodyPartKind.Torso).GetComponent<Collider>()!;
            // walk up close, as a player would, so that nothing stands between
            m.MovePlayer(soldier.Transform.Position - soldier.Transform.Forward * 6);
            // The 600 frames are a limit, so a soldier that cannot be hit fails the assertion
            // below instead of hanging the test.
            for (var frame = 0; frame < 600 && !health.IsDead; frame++)
            {
                steering.AimAt(torso.WorldBounds.Center);
                // Without auto-fire the button is down for frames 0 to 9 and up for 10 to 19,
                // which gives a new press every 20 frames.
                if (!autoFire) m.World.Input.SetMouseButton(MouseButton.Left, frame % 20 < 10);
                m.Step();
            }
            m.World.Input.SetMouseButton(MouseButton.Left, false);
            Assert.True(health.IsDead, $"{soldier.Name} still stands");
        }
        Assert.Equal("2 / 2", m.Menu.kills!.Value);

        m.Step();
        // Mission 1 has two soldiers as children 0 and 1, so child 2 is its bomb location.
        var bomb = m.Node(1).GetChild(2);
        Assert.True(bomb.GameObject.ActiveSelf);
        steering.MoveTo(bomb.GetChild(0).GetComponent<Collider>()!.WorldBounds.Center);
        for (var frame = 0; frame < 300 && !m.Results.ActiveSelf; frame++) m.Step();

        Assert.True(m.Results.ActiveSelf);
        Assert.Equal(1, results.Activations);
        Assert.True(m.Player.GameObject.ActiveSelf && m.Player.HitPoints > 1);
        var clock = m.Menu.time!.Value;
        Assert.NotEqual(MissionManager.TimeUpText, clock);
        // the clock runs on behind the results sheet (the last-minute warning may still sound there)
        m.Seconds(1.05);
        Assert.NotEqual(clock, m.Menu.time.Value);
        Assert.False(m.World.Pointer.Locked);
        Assert.Empty(m.Errors);
    }
}
