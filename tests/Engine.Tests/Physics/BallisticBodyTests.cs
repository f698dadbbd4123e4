/*
 * Checks the flight of BallisticBody by throwing one in a small world and stepping it at 60 frames
 * a second. Grenade builds the body, and the static helpers of PhysicsScene supply floors, boxes
 * and tolerant comparisons. Expected values come from simple motion: speed times time, gravity per
 * frame, and a bounce that keeps 0.4 of the speed.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using static Clockwork.Engine.Tests.Physics.PhysicsScene;

namespace Clockwork.Engine.Tests.Physics;

/// <summary>A thrown grenade flies on game time, bounces off the world, never passes through it and comes to rest.</summary>
public class BallisticBodyTests
{
    private const float Frame = 1f / 60;

    private static BallisticBody Grenade(World w, Vector3 position, Vector3 velocity)
    {
        var go = w.CreateObject("Grenade");
        go.Transform.Position = position;
        var body = go.AddComponent<BallisticBody>();
        body.Velocity = velocity;
        // The radius is why resting height is 0.05 and not 0: positions are those of the centre.
        body.Radius = 0.05f;
        return body;
    }

    [Fact]
    public void Dropped_on_the_floor_it_bounces_lower_each_time_and_comes_to_rest()
    {
        var w = new World();
        Floor(w);
        var grenade = Grenade(w, new Vector3(0, 2, 0), new Vector3(3, 0, 0));
        var bounces = new List<Impact>();
        grenade.Bounced += bounces.Add;
        var apexAfterFirst = 0f;
        for (var i = 0; i < 60 * 6; i++)
        {
            w.Step(Frame);
            var y = grenade.Transform.Position.Y;
            Assert.True(y >= 0.05f - 1e-3f, $"sank into the floor: {y}");
            // Tracks the height only between the first and second bounce. The fall is 2 - 0.05 =
            // 1.95 m, so the rebound rises about 0.16 * 1.95 = 0.31 m and peaks near 0.36.
            if (bounces.Count == 1) apexAfterFirst = MathF.Max(apexAfterFirst, y);
        }
        Assert.True(bounces.Count >= 2, $"{bounces.Count} bounces");
        Assert.Equal("Floor", bounces[0].Collider.Name);
        AssertNear(Vector3.UnitY, bounces[0].Normal);
        // bounciness 0.4 sends it back up to about 0.4 squared of the fall
        Assert.InRange(apexAfterFirst, 0.2f, 0.45f);
        Assert.True(bounces[1].Speed < bounces[0].Speed);
        Assert.True(grenade.IsResting);
        Assert.Equal(Vector3.Zero, grenade.Velocity);
        AssertNear(0.05f, grenade.Transform.Position.Y, 3e-3f);
        var restX = grenade.Transform.Position.X;
        // One more frame after coming to rest must leave X exactly the same, which catches a slow
        // creep.
        w.Step(Frame);
        Assert.Equal(restX, grenade.Transform.Position.X);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(300f)]    // 5 m a frame at a 0.1 m wall
    public void Thrown_at_a_thin_wall_it_bounces_back_and_never_passes_it(float speed)
    {
        var w = new World();
        Box(w, "Wall", new Vector3(3, 0, 0), new Vector3(0.1f, 4, 4));
        var grenade = Grenade(w, Vector3.Zero, new Vector3(speed, 0, 0));
        grenade.Gravity = Vector3.Zero;
        var hits = 0;
        grenade.Bounced += _ => hits++;
        for (var i = 0; i < 60; i++)
        {
            w.Step(Frame);
            // The near face is at 3 - 0.05 and the centre stays a radius further back, so X must
            // not exceed 2.9 beyond the tolerance.
            Assert.True(grenade.Transform.Position.X < 3 - 0.05f - 0.05f + 1e-3f, $"passed the wall at {grenade.Transform.Position}");
        }
        Assert.Equal(1, hits);
        // Head-on and without gravity, only the bounce changes the speed: 300 becomes -120, and
        // the tolerance grows with the speed.
        AssertNear(-0.4f * speed, grenade.Velocity.X, speed * 1e-3f);
    }

    [Fact]
    public void Time_scale_zero_holds_it_in_the_air()
    {
        var w = new World();
        Floor(w);
        var grenade = Grenade(w, new Vector3(0, 2, 0), new Vector3(3, 4, 0));
        w.Step(Frame);
        var held = grenade.Transform.Position;
        w.Time.TimeScale = 0;
        for (var i = 0; i < 30; i++) w.Step(Frame);
        Assert.Equal(held, grenade.Transform.Position);
        // Exactly one frame of gravity, from the step before the pause; the thirty paused steps
        // must add none.
        Assert.Equal(new Vector3(3, 4 - 9.81f * Frame, 0), grenade.Velocity);
        w.Time.TimeScale = 1;
        w.Step(Frame);
        Assert.NotEqual(held, grenade.Transform.Position);
    }

    [Fact]
    public void It_passes_through_its_thrower_and_through_triggers()
    {
        var w = new World();
        var thrower = Box(w, "Thrower", new Vector3(0, 0, 1), new Vector3(2, 2, 0.5f), isStatic: false);
        Box(w, "Zone", new Vector3(0, 0, 2), new Vector3(2, 2, 0.5f), trigger: true);
        var grenade = Grenade(w, Vector3.Zero, new Vector3(0, 0, 20));
        grenade.Gravity = Vector3.Zero;
        grenade.IgnoreRoot = thrower;
        for (var i = 0; i < 12; i++) w.Step(Frame);
        // 20 m/s for 12 frames is 4 m, past both boxes without loss. The thrower is solid and
        // skipped only through IgnoreRoot, the zone because it is a trigger.
        AssertNear(new Vector3(0, 0, 4), grenade.Transform.Position, 1e-3f);
    }
}
