/*
 * Checks CharacterCapsule.Move against floors, walls, steps, slopes, other characters and
 * overlaps. Move takes a displacement for one call, not a velocity, and the tests call it directly
 * without stepping the world, adding a small downward part where the character should keep to the
 * ground. They then read the returned flags, IsGrounded and the position. Expected positions
 * include the Skin gap, and those beside walls also the radius.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using static Clockwork.Engine.Tests.Physics.PhysicsScene;

namespace Clockwork.Engine.Tests.Physics;

/// <summary>The character capsule slides along what blocks it, stands on floors, climbs steps and never tunnels.</summary>
public class CharacterCapsuleTests
{
    /// <summary>
    /// Gap the capsule keeps from what it touches: standing on the floor at 0 means Y = 0.02.
    /// </summary>
    private const float Skin = 0.02f;
    /// <summary>
    /// The distance fallen in one frame from rest, 9.81 / 3600 or about 0.0027 m, since Move
    /// expects a displacement.
    /// </summary>
    private static readonly Vector3 Gravity = new(0, -9.81f / 60 / 60, 0);

    /// <summary>A floor at y = 0 and a wall whose face is the plane x = 1.</summary>
    private static (World, CharacterCapsule) WallWorld()
    {
        var w = new World();
        Floor(w);
        // The centre 1.5 less half the width of 1 puts the face at x = 1. The length of 40 keeps a
        // slide along Z from running off the end.
        Box(w, "Wall", new Vector3(1.5f, 1, 0), new Vector3(1, 2, 40));
        return (w, Character(w, "Player", new Vector3(0, Skin, 0)));
    }

    [Fact]
    public void Sliding_into_a_wall_at_45_degrees_keeps_the_motion_along_it()
    {
        var (_, player) = WallWorld();
        var flags = player.Move(new Vector3(2, 0, 2));
        var p = player.Transform.Position;
        // X stops at 1 - 0.5 - 0.02 = 0.48 while Z keeps its full 2 m: only the part of the motion
        // going into the wall is lost.
        AssertNear(1 - 0.5f - Skin, p.X, 2e-3f);
        AssertNear(2, p.Z, 2e-3f);
        AssertNear(Skin, p.Y, 2e-3f);
        Assert.True((flags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void Running_head_on_into_a_wall_stops_at_it()
    {
        var (_, player) = WallWorld();
        var flags = player.Move(new Vector3(3, 0, 0));
        AssertNear(new Vector3(1 - 0.5f - Skin, Skin, 0), player.Transform.Position, 2e-3f);
        Assert.Equal(CollisionFlags.Sides, flags & CollisionFlags.Sides);
    }

    [Fact]
    public void Falling_onto_the_floor_lands_grounded_and_stays_grounded_walking()
    {
        var w = new World();
        Floor(w);
        var player = Character(w, "Player", new Vector3(0, 3, 0));
        // Not grounded before the first Move, as it starts 3 m up.
        Assert.False(player.IsGrounded);
        var flags = player.Move(new Vector3(0, -5, 0));
        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(player.IsGrounded);
        AssertNear(Skin, player.Transform.Position.Y, 2e-3f);
        for (var i = 0; i < 30; i++) player.Move(new Vector3(0.1f, 0, 0) + Gravity);
        Assert.True(player.IsGrounded);
        AssertNear(new Vector3(3, Skin, 0), player.Transform.Position, 3e-3f);
        player.Move(Vector3.Zero);
        Assert.True(player.IsGrounded);       // standing still on the floor is still standing on it
    }

    [Fact]
    public void Jumping_into_a_ceiling_reports_above()
    {
        var w = new World();
        Floor(w);
        Box(w, "Ceiling", new Vector3(0, 3, 0), new Vector3(10, 1, 10));   // underside at 2.5
        var player = Character(w, "Player", new Vector3(0, Skin, 0));
        var flags = player.Move(new Vector3(0, 2, 0));
        Assert.Equal(CollisionFlags.Above, flags);
        // A 2 m tall capsule under a ceiling at 2.5 has 0.5 m of room less the gap, so it stops at
        // 0.48 although 2 m were asked for.
        AssertNear(0.5f - Skin, player.Transform.Position.Y, 2e-3f);
    }

    [Theory]
    [InlineData(0.5f, 0.3f, 0.25f, true)]    // under the step offset: climbed on the round bottom
    [InlineData(0.5f, 0.3f, 0.5f, false)]    // over it: blocked
    [InlineData(0.35f, 0.4f, 0.38f, true)]   // a step taller than the radius meets the straight side: lifted over
    [InlineData(0.35f, 0.4f, 0.45f, false)]
    public void Walking_into_a_ledge_climbs_it_only_when_low_enough(float radius, float stepOffset, float height, bool climbs)
    {
        var w = new World();
        Floor(w);
        // Centring the box at half its height sets it on the floor with its top at exactly that
        // height.
        Box(w, "Step", new Vector3(3, height / 2, 0), new Vector3(2, height, 4));   // front face at x = 2
        var player = Character(w, "Player", new Vector3(0, Skin, 0));
        player.Radius = radius;
        player.StepOffset = stepOffset;
        // Settles the capsule on the floor first, so the walk starts from a grounded state.
        player.Move(Gravity);
        for (var i = 0; i < 40; i++) player.Move(new Vector3(0.1f, 0, 0) + Gravity);
        var p = player.Transform.Position;
        Assert.True(player.IsGrounded);
        if (climbs)
        {
            AssertNear(height + Skin, p.Y, 3e-3f);
            // the climb costs a few centimetres of the 4 m walk, no more
            Assert.InRange(p.X, 3.9f, 4.001f);
        }
        else
        {
            AssertNear(Skin, p.Y, 3e-3f);
            // A blocked walk ends a radius and a gap before the face at x = 2: 1.48 for radius 0.5
            // and 1.63 for 0.35.
            AssertNear(2 - radius - Skin, p.X, 3e-3f);
        }
    }

    [Theory]
    [InlineData(0f)]     // straight at it
    [InlineData(45f)]    // the wall turned
    [InlineData(80f)]    // nearly along it
    public void A_thin_wall_stops_even_a_50_metre_move(float wallYaw)
    {
        var w = new World();
        var wall = Box(w, "Wall", new Vector3(5, 1, 0), new Vector3(0.1f, 20, 200), new Vector3(0, wallYaw, 0));
        var player = Character(w, "Player", Vector3.Zero);
        // With no step offset, climbing plays no part and the wall alone has to stop the move.
        player.StepOffset = 0;
        player.Move(new Vector3(50, 0, 0));
        var center = player.Transform.Position + player.Center;
        var wallCollider = wall.GetComponent<Collider>()!;
        // still on the near side of the wall's plane
        var normal = Vector3.Transform(Vector3.UnitX, wall.Transform.Rotation);
        // Signed distance from the wall's middle plane, negative on the starting side. The centre
        // must stay half the thickness plus the radius away, 0.55 m. Even at 80 degrees the start
        // is clear of that, 5 * cos 80 = 0.87 m from the plane.
        Assert.True(Vector3.Dot(center - wall.Transform.Position, normal) < -0.05f - 0.5f + 1e-3f,
            $"went through to {center}");
        Assert.False(wallCollider.Overlaps(player));
    }

    [Fact]
    public void Character_capsules_block_each_other_unless_told_not_to()
    {
        var w = new World();
        Floor(w);
        var other = Character(w, "Soldier", new Vector3(3, Skin, 0));
        var player = Character(w, "Player", new Vector3(0, Skin, 0));
        player.Move(new Vector3(5, 0, 0));
        // The two radii of 0.5 add up to 1, so the player stops at 3 - 1 - 0.02 = 1.98; with
        // blocking off, the next move gets its full 5 m.
        AssertNear(3 - 1 - Skin, player.Transform.Position.X, 3e-3f);

        player.CollideWithCharacters = false;
        player.Move(new Vector3(5, 0, 0));
        AssertNear(3 - 1 - Skin + 5, player.Transform.Position.X, 3e-3f);
        // The other character must not have been pushed, either by the blocked move or by the one
        // passing through it.
        Assert.Equal(new Vector3(3, Skin, 0), other.Transform.Position);
    }

    [Fact]
    public void Its_own_body_parts_and_ignored_layers_do_not_block_it()
    {
        var w = new World();
        Floor(w);
        var soldier = Character(w, "Soldier", new Vector3(0, Skin, 0));
        // The head overlaps the soldier's own capsule, so it would hinder the move if children
        // counted as obstacles.
        var head = Sphere(w, "Head", new Vector3(0.3f, 1.7f, 0), 0.25f, layer: 13);
        head.Transform.SetParent(soldier.Transform);
        Box(w, "Glass", new Vector3(2, 1, 0), new Vector3(0.1f, 2, 4), layer: 9);
        soldier.IgnoreLayers = LayerMask.Of(9);
        soldier.Move(new Vector3(4, 0, 0));
        // The full 4 m are kept only if both the head and the glass pane at x = 2 are left out.
        AssertNear(new Vector3(4, Skin, 0), soldier.Transform.Position, 3e-3f);
    }

    [Fact]
    public void A_slope_steeper_than_the_limit_is_a_wall_and_a_gentle_one_is_walked_up()
    {
        foreach (var (angle, climbs) in new[] { (30f, true), (60f, false) })
        {
            var w = new World();
            Floor(w);
            // a long slab tilted about Z, its top face rising along +X from about x = 2
            var rad = angle * MathF.PI / 180;
            // Starts at the foot of the top face (2, 0), goes 5 m up the slope to its middle, then
            // half the thickness inward at right angles. For 30 degrees that gives about (6.58,
            // 2.07).
            var center = new Vector3(2 + 5 * MathF.Cos(rad) + 0.5f * MathF.Sin(rad), 5 * MathF.Sin(rad) - 0.5f * MathF.Cos(rad), 0);
            Box(w, "Ramp", center, new Vector3(10, 1, 10), new Vector3(0, 0, angle));
            var player = Character(w, "Player", new Vector3(0, Skin, 0));
            for (var i = 0; i < 60; i++) player.Move(new Vector3(0.1f, 0, 0) + Gravity * 10);
            var y = player.Transform.Position.Y;
            // The 60 moves ask for 6 m, some 4 m of them past the foot, where a 30 degree slope is
            // about 2.3 m high; 1.5 leaves room for losses. The lower bound for 60 degrees allows
            // a little riding up on the round bottom.
            if (climbs) Assert.True(y > 1.5f, $"{angle} degrees: only got up to {y}");
            else Assert.True(y < 0.35f, $"{angle} degrees: climbed to {y}");
        }
    }

    [Fact]
    public void Walking_down_a_gentle_slope_stays_on_it()
    {
        var w = new World();
        Floor(w);
        var rad = 30 * MathF.PI / 180;
        Box(w, "Ramp", new Vector3(2 + 5 * MathF.Cos(rad) + 0.5f * MathF.Sin(rad), 5 * MathF.Sin(rad) - 0.5f * MathF.Cos(rad), 0),
            new Vector3(10, 1, 10), new Vector3(0, 0, 30));
        // At x = 6 the slope is 4 * tan 30 = 2.31 m high, so the capsule starts 0.3 m above it and
        // the first move drops it on.
        var player = Character(w, "Player", new Vector3(6, 4 * MathF.Tan(rad) + 0.3f, 0));
        player.Move(new Vector3(0, -1, 0));
        Assert.True(player.IsGrounded);
        for (var i = 0; i < 40; i++)
        {
            var before = player.Transform.Position.Y;
            // The slope falls 0.05 * tan 30 = 0.029 m a move but this gravity gives only 0.0027,
            // so Move itself has to hold the capsule to the ground. Forty moves cover 2 m and stay
            // on the ramp.
            player.Move(new Vector3(-0.05f, 0, 0) + Gravity);
            Assert.True(player.IsGrounded, $"left the slope at frame {i}, {player.Transform.Position}");
            Assert.True(player.Transform.Position.Y < before);
        }
    }

    [Theory]
    [InlineData(false)]   // sunk 0.3 into the floor
    [InlineData(true)]    // inside a 5 m crate standing on the floor: its nearest face is the bottom, onto the floor
    public void A_capsule_placed_inside_something_is_pushed_out_and_never_through_the_floor(bool inCrate)
    {
        var w = new World();
        var floor = Floor(w);
        var crate = inCrate ? Box(w, "Crate", new Vector3(0.3f, 2.5f, 0), new Vector3(7, 5, 7)) : null;
        var player = Character(w, "Player", new Vector3(0, inCrate ? 0.02f : -0.3f, 0));
        // A move of zero must still resolve overlaps.
        player.Move(Vector3.Zero);
        Assert.True(player.Transform.Position.Y >= 0, $"pushed into the floor, to {player.Transform.Position}");
        Assert.False(player.Overlaps(floor.GetComponent<Collider>()!));
        // Standing on the floor is required only in the sunk case; from the crate it is enough to
        // end up clear of both.
        if (crate != null) Assert.False(player.Overlaps(crate.GetComponent<Collider>()!));
        else Assert.True(player.IsGrounded);
    }

    [Fact]
    public void Bad_motion_and_inactive_objects_do_not_move_it()
    {
        var (_, player) = WallWorld();
        var before = player.Transform.Position;
        Assert.Equal(CollisionFlags.None, player.Move(new Vector3(float.NaN, 0, 0)));
        player.GameObject.SetActive(false);
        player.Move(new Vector3(0, 0, 1));
        // One comparison covers both moves: the NaN one must not spoil the position, nor the one
        // on the inactive object shift it.
        Assert.Equal(before, player.Transform.Position);
    }
}
