/*
 * Exercises ray, sphere cast, overlap and line of sight queries on small worlds made with
 * PhysicsScene. Single rays are table driven: each entry in Cases builds its own world and states
 * the expected hit, and one theory runs them by name. The separate facts cover what changes
 * between queries, such as moving, resizing, reparenting or destroying colliders. Many of those
 * cast a ray before the change, so that the later ray shows whether the physics world noticed it.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using static Clockwork.Engine.Tests.Physics.PhysicsScene;

namespace Clockwork.Engine.Tests.Physics;

/// <summary>Rays return the nearest live collider in the mask, with its exact point, normal and distance.</summary>
public class RaycastTests
{
    /// <summary>
    /// A null Expect means the ray must hit nothing, and Distance and Normal are then not looked
    /// at. Build fills an empty world just before the ray is cast.
    /// </summary>
    private sealed record RayCase(Action<World> Build, Vector3 Origin, Vector3 Direction, float Max, int Mask,
        string? Expect, float Distance = 0, Vector3 Normal = default, bool Triggers = false);

    /// <summary>
    /// Must stay above Cases: static fields are initialised in the order written, and Cases reads
    /// this value. Placed below, it would still be zero while the table is built.
    /// </summary>
    private static readonly Vector3 Z = Vector3.UnitZ;
    private const float Diagonal = 0.70710678f;

    /// <summary>
    /// With unit cubes the front faces lie at z = 4.5 and z = 9.5, the distances expected from the
    /// origin. Near is on layer 3 and Far on layer 0, so a mask can separate them.
    /// </summary>
    private static void TwoBoxes(World w)
    {
        Box(w, "Near", new Vector3(0, 0, 5), Vector3.One, layer: 3);
        Box(w, "Far", new Vector3(0, 0, 10), Vector3.One);
    }

    /// <summary>
    /// Some distances need working out. The plank turned 45 degrees has half thickness 0.1, and the
    /// ray meets its face 0.1 / 0.7071 = 0.141 before the centre, giving 4.859. The off-centre ray
    /// at height 0.6 meets the unit sphere sqrt(1 - 0.36) = 0.8 before its centre, giving 4.2. The
    /// lying capsule has its cap centre at x = 0.5, so at x = 0.9 the surface is sqrt(0.25 - 0.16)
    /// = 0.3 high, giving 5 - 0.3 = 4.7 and the normal (0.4, 0.3) / 0.5.
    /// </summary>
    private static readonly Dictionary<string, RayCase> Cases = new()
    {
        ["nearest wins"] = new(TwoBoxes, Vector3.Zero, Z, 100, LayerMask.All, "Near", 4.5f, -Z),
        ["mask excludes the nearer"] = new(TwoBoxes, Vector3.Zero, Z, 100, LayerMask.AllExcept(3), "Far", 9.5f, -Z),
        ["mask of its layer only"] = new(TwoBoxes, new Vector3(0, 0, 7), Z, 100, LayerMask.Of(3), null),
        ["beyond max distance"] = new(TwoBoxes, Vector3.Zero, Z, 4.4f, LayerMask.All, null),
        ["just within max distance"] = new(TwoBoxes, Vector3.Zero, Z, 4.6f, LayerMask.All, "Near", 4.5f, -Z),
        ["unnormalised direction"] = new(TwoBoxes, Vector3.Zero, Z * 7, 100, LayerMask.All, "Near", 4.5f, -Z),
        ["zero direction hits nothing"] = new(TwoBoxes, Vector3.Zero, Vector3.Zero, 100, LayerMask.All, null),
        ["start inside a box passes out of it"] = new(w =>
        {
            // The room reaches 1.5 each way around the ray's start, so the ray leaves through its
            // wall at 1.5, and that must not count as a hit.
            Box(w, "Room", Vector3.Zero, new Vector3(3, 3, 3));
            Box(w, "Far", new Vector3(0, 0, 10), Vector3.One);
        }, Vector3.Zero, Z, 100, LayerMask.All, "Far", 9.5f, -Z),
        ["plank turned 90 degrees"] = new(w => Box(w, "Plank", new Vector3(0, 0, 6), new Vector3(4, 1, 0.2f), new Vector3(0, 90, 0)),
            new Vector3(-5, 0, 6), Vector3.UnitX, 100, LayerMask.All, "Plank", 4.9f, -Vector3.UnitX),
        ["plank turned 45 degrees: normal turns with it"] = new(w => Box(w, "Plank", Vector3.Zero, new Vector3(4, 1, 0.2f), new Vector3(0, 45, 0)),
            new Vector3(0, 0, -5), Z, 100, LayerMask.All, "Plank", 5 - 0.1f / Diagonal, new Vector3(-Diagonal, 0, -Diagonal)),
        ["scaled box"] = new(w => Box(w, "Big", new Vector3(0, 0, 10), Vector3.One).Transform.LocalScale = new Vector3(4),
            Vector3.Zero, Z, 100, LayerMask.All, "Big", 8, -Z),
        ["sphere"] = new(w => Sphere(w, "Ball", new Vector3(0, 0, 5), 1), Vector3.Zero, Z, 100, LayerMask.All, "Ball", 4, -Z),
        ["sphere off centre"] = new(w => Sphere(w, "Ball", new Vector3(0, 0, 5), 1), new Vector3(0, 0.6f, 0), Z, 100, LayerMask.All,
            "Ball", 4.2f, new Vector3(0, 0.6f, -0.8f)),
        ["sphere missed by a hair"] = new(w => Sphere(w, "Ball", new Vector3(0, 0, 5), 1), new Vector3(0, 1.01f, 0), Z, 100, LayerMask.All, null),
        ["capsule side"] = new(w => Capsule(w, "Pill", new Vector3(0, 0, 5), 0.5f, 2), new Vector3(0, 0.4f, 0), Z, 100, LayerMask.All,
            "Pill", 4.5f, -Z),
        ["capsule top cap"] = new(w => Capsule(w, "Pill", new Vector3(0, 0, 5), 0.5f, 2), new Vector3(0, 5, 5), -Vector3.UnitY, 100,
            LayerMask.All, "Pill", 4, Vector3.UnitY),
        ["capsule lying on its side, end cap"] = new(w => Capsule(w, "Pill", new Vector3(0, 0, 5), 0.5f, 2, new Vector3(0, 0, 90)),
            new Vector3(0.9f, 5, 5), -Vector3.UnitY, 100, LayerMask.All, "Pill", 4.7f, new Vector3(0.8f, 0.6f, 0)),
        ["start inside a capsule passes out of it"] = new(w =>
        {
            // The capsule encloses the origin, as when a character looks out from its own body,
            // and the first hit should be the ball's front at z = 4.
            Capsule(w, "Self", Vector3.Zero, 0.5f, 2);
            Sphere(w, "Ball", new Vector3(0, 0, 5), 1);
        }, Vector3.Zero, Z, 100, LayerMask.All, "Ball", 4, -Z),
        ["inactive object ignored"] = new(w =>
        {
            TwoBoxes(w);
            // Only Near's own object is switched off, and no frame is stepped before the ray, so
            // the query itself must leave it out.
            w.Find("Near")!.SetActive(false);
        }, Vector3.Zero, Z, 100, LayerMask.All, "Far", 9.5f, -Z),
        ["object under an inactive parent ignored"] = new(w =>
        {
            TwoBoxes(w);
            var parent = w.CreateObject("Parent");
            w.Find("Near")!.Transform.SetParent(parent.Transform);
            // Near remains active in itself; only its parent is off, so checking the object's own
            // flag would not be enough.
            parent.SetActive(false);
        }, Vector3.Zero, Z, 100, LayerMask.All, "Far", 9.5f, -Z),
        ["disabled collider ignored"] = new(w =>
        {
            TwoBoxes(w);
            // The object stays active here and just the component is off.
            w.Find("Near")!.GetComponent<Collider>()!.Enabled = false;
        }, Vector3.Zero, Z, 100, LayerMask.All, "Far", 9.5f, -Z),
        ["not a query target"] = new(w =>
        {
            TwoBoxes(w);
            // The collider stays enabled but opts out of queries.
            w.Find("Near")!.GetComponent<Collider>()!.IsQueryTarget = false;
        }, Vector3.Zero, Z, 100, LayerMask.All, "Far", 9.5f, -Z),
        ["trigger skipped"] = new(w =>
        {
            TwoBoxes(w);
            // The ray is cast with Triggers left false, so Near no longer stops it.
            w.Find("Near")!.GetComponent<Collider>()!.IsTrigger = true;
        }, Vector3.Zero, Z, 100, LayerMask.All, "Far", 9.5f, -Z),
        ["trigger hit when asked for"] = new(w =>
        {
            TwoBoxes(w);
            // The same world as the case above; only the Triggers argument differs, and Near is
            // found again at 4.5.
            w.Find("Near")!.GetComponent<Collider>()!.IsTrigger = true;
        }, Vector3.Zero, Z, 100, LayerMask.All, "Near", 4.5f, -Z, Triggers: true),
        ["layer outside 0 to 31 seen by no mask"] = new(w =>
        {
            TwoBoxes(w);
            // A C# int shift uses only the low five bits of its count, so 1 << 35 equals 1 << 3.
            // An unchecked layer 35 would pass for layer 3 and be hit.
            w.Find("Near")!.Layer = 35;
        }, Vector3.Zero, Z, 100, LayerMask.All, "Far", 9.5f, -Z),
        ["moving collider nearer than the static ones"] = new(w =>
        {
            TwoBoxes(w);
            // The ball is created behind both boxes and then moved in front. Its front is at 1.5
            // only if the new position is used; at the old one Near would win.
            Sphere(w, "Ball", new Vector3(0, 0, 20), 0.5f).Transform.Position = new Vector3(0, 0, 2);
        }, Vector3.Zero, Z, 100, LayerMask.All, "Ball", 1.5f, -Z),
    };

    /// <summary>
    /// Only the names are handed to the theory, because a case holds a delegate, which does not
    /// serialise as test data. The test looks the case up again by name.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Raycast_returns_the_nearest_live_hit(string name)
    {
        var c = Cases[name];
        var w = new World();
        c.Build(w);
        var found = w.Physics.Raycast(c.Origin, c.Direction, c.Max, c.Mask, out var hit, c.Triggers);
        // A miss is turned into null so that an unexpected hit and an unexpected miss both fail
        // here, showing the name involved.
        Assert.Equal(c.Expect, found ? hit.GameObject.Name : null);
        if (c.Expect == null) return;
        AssertNear(c.Distance, hit.Distance);
        AssertNear(c.Normal, hit.Normal);
        // Distance is measured in world units whatever the length of the direction. For Z * 7 the
        // point must be at z = 4.5, not at 31.5.
        var dir = Vector3.Normalize(c.Direction);
        AssertNear(c.Origin + dir * c.Distance, hit.Point);
    }

    [Fact]
    public void A_static_box_moved_is_seen_after_the_next_frame_or_at_once_when_synced()
    {
        var w = new World();
        var box = Box(w, "Box", new Vector3(0, 0, 5), Vector3.One);
        // Queries once before moving anything, so that the box has already been seen at its first
        // position.
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, LayerMask.All, out _));

        box.Transform.Position = new Vector3(0, 0, 8);
        // Stepping a frame is one of the two ways a moved static box is picked up; the new front
        // face is at 8 - 0.5 = 7.5.
        w.Step(1f / 60);
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, LayerMask.All, out var hit));
        AssertNear(7.5f, hit.Distance);

        box.Transform.Position = new Vector3(0, 0, 3);
        // The other way, with no step: SyncTransform makes the move visible to the very next ray.
        box.GetComponent<Collider>()!.SyncTransform();
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, LayerMask.All, out hit));
        AssertNear(2.5f, hit.Distance);
    }

    [Fact]
    public void Static_colliders_added_or_resized_after_the_tree_was_built_are_seen()
    {
        var w = new World();
        var far = Box(w, "Far", new Vector3(0, 0, 10), Vector3.One);
        // This first query comes before the changes, so both the added box and the resized one
        // must be noticed later without a step.
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, LayerMask.All, out _));
        Box(w, "Near", new Vector3(0, 0, 5), Vector3.One);
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, LayerMask.All, out var hit));
        Assert.Equal("Near", hit.GameObject.Name);
        far.GetComponent<BoxCollider>()!.Size = new Vector3(1, 1, 12);      // now reaches z = 4
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, LayerMask.All, out hit));
        Assert.Equal("Far", hit.GameObject.Name);
        AssertNear(4, hit.Distance);
    }

    [Fact]
    public void A_collider_turned_moving_and_back_to_static_is_seen_where_it_is()
    {
        var w = new World();
        var box = Box(w, "Box", new Vector3(0, 0, 5), Vector3.One);
        var collider = box.GetComponent<Collider>()!;
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, LayerMask.All, out _));
        // Once it is not static, the collider is found at its new place without a step or a sync.
        collider.IsStatic = false;
        box.Transform.Position = new Vector3(0, 0, 9);
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, LayerMask.All, out var hit));
        AssertNear(8.5f, hit.Distance);
        // Going back to static must record the position at z = 9. Had the earlier one at z = 5
        // been kept, the ray would report 4.5.
        collider.IsStatic = true;
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, LayerMask.All, out hit));
        AssertNear(8.5f, hit.Distance);
        // A character capsule refuses to be made static.
        Assert.Throws<InvalidOperationException>(() => Character(w, "Player", Vector3.Zero).IsStatic = true);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroying_some_colliders_leaves_every_other_one_in_place(bool isStatic)
    {
        var w = new World();
        // Boxes one wide stand three apart, so a ray at x = i * 3 can meet only box i.
        var boxes = Enumerable.Range(0, 6)
            .Select(i => Box(w, $"Box{i}", new Vector3(i * 3, 0, 5), Vector3.One, isStatic: isStatic)).ToList();
        w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, LayerMask.All, out _);
        // The removed boxes come from the middle of the row, so colliders added both before and
        // after them must survive the removal.
        w.Destroy(boxes[1]);
        w.Destroy(boxes[4]);
        // The count and the rays are checked only after a step has followed Destroy.
        w.Step(1f / 60);
        Assert.Equal(4, w.Physics.Colliders.Count);
        for (var i = 0; i < 6; i++)
        {
            var found = w.Physics.Raycast(new Vector3(i * 3, 0, 0), Vector3.UnitZ, 100, LayerMask.All, out var hit);
            // The two removed places must be empty and each other ray must find its own box, which
            // would show up a collider mixed up with its neighbour.
            Assert.Equal(i is 1 or 4 ? null : $"Box{i}", found ? hit.GameObject.Name : null);
        }
    }

    [Fact]
    public void Bad_shape_sizes_are_refused()
    {
        var w = new World();
        var box = Box(w, "Box", Vector3.Zero, Vector3.One).GetComponent<BoxCollider>()!;
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Size = new Vector3(1, -1, 1));
        // These colliders belong to no object, so the setter itself must do the checking, without
        // help from a world.
        Assert.Throws<ArgumentOutOfRangeException>(() => new SphereCollider().Radius = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => new CharacterCapsule().SlopeLimit = 120);
        // Layers run from 0 to 31, so 32 is the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(32));
        // The refused assignment above must leave the earlier size untouched.
        Assert.Equal(Vector3.One, box.Size);
    }

    [Fact]
    public void A_moving_collider_is_seen_where_its_parent_took_it()
    {
        var w = new World();
        var rig = w.CreateObject("Rig");
        var ball = Sphere(w, "Ball", new Vector3(0, 0, 5), 0.5f);
        ball.Transform.SetParent(rig.Transform);
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, LayerMask.All, out _));
        // Only the parent moves and no frame is stepped, so the ball's world position must be
        // worked out afresh for the ray to miss.
        rig.Transform.Position = new Vector3(10, 0, 0);
        Assert.False(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, LayerMask.All, out _));
    }

    [Fact]
    public void A_destroyed_collider_is_gone_from_queries()
    {
        var w = new World();
        TwoBoxes(w);
        w.Destroy(w.Find("Near")!);
        // The step comes between Destroy and the ray, as in the other tests that destroy objects.
        w.Step(1f / 60);
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, LayerMask.All, out var hit));
        Assert.Equal("Far", hit.GameObject.Name);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first_within_range()
    {
        var w = new World();
        TwoBoxes(w);
        // The ball is added after Far but lies before it, so creation order cannot pass for
        // distance order. Hits are at 4.5, 6.5 and 9.5, and Beyond at 29.5 is past the limit of
        // 20.
        Sphere(w, "Ball", new Vector3(0, 0, 7), 0.5f);
        Box(w, "Beyond", new Vector3(0, 0, 30), Vector3.One);
        var hits = w.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20, LayerMask.All);
        Assert.Equal(["Near", "Ball", "Far"], hits.Select(h => h.GameObject.Name));
    }

    [Fact]
    public void Ignore_passes_through_the_looker_and_its_children()
    {
        var w = new World();
        var soldier = Capsule(w, "Soldier", Vector3.Zero, 0.5f, 2);
        var head = Sphere(w, "Head", new Vector3(0, 0, 0.3f), 0.3f);
        // Only the soldier is passed as ignore, and the head is covered by being its child.
        head.Transform.SetParent(soldier.Transform);
        Box(w, "Wall", new Vector3(0, 0, 5), Vector3.One);
        Assert.True(w.Physics.Raycast(new Vector3(0, 0, 0.1f), Vector3.UnitZ, 100, LayerMask.All, out var hit, ignore: soldier));
        Assert.Equal("Wall", hit.GameObject.Name);
    }

    /// <summary>
    /// A wallZ of 0 means that no wall is built. The line ends at the centre of the player's own
    /// capsule, so without the target argument that capsule would stand in the way of its own
    /// sighting.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]    // nothing between
    [InlineData(5f, false)]   // a wall between
    public void Line_of_sight_is_blocked_by_walls_but_not_by_the_target(float wallZ, bool expected)
    {
        var w = new World();
        var target = Capsule(w, "Player", new Vector3(0, 0, 10), 0.5f, 2);
        if (wallZ > 0) Box(w, "Wall", new Vector3(0, 0, wallZ), new Vector3(2, 2, 0.2f));
        Assert.Equal(expected, w.Physics.LineOfSight(Vector3.Zero, target.Transform.Position, LayerMask.All, target: target));
    }

    [Fact]
    public void OverlapSphere_finds_colliders_within_radius_with_their_closest_points()
    {
        var w = new World();
        Box(w, "Crate", new Vector3(3, 0, 0), new Vector3(2, 2, 2));          // face at x = 2
        Sphere(w, "Soldier", new Vector3(0, 0, -4), 0.5f, layer: 13);        // surface 3.5 away
        Box(w, "Far", new Vector3(10, 0, 0), Vector3.One);
        // Added last but expected first, since a collider holding the centre counts as distance 0.
        // The list is therefore ordered by distance, not by creation.
        Box(w, "Around", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));        // the centre is inside
        var hits = w.Physics.OverlapSphere(Vector3.Zero, 4, LayerMask.All);
        Assert.Equal(["Around", "Crate", "Soldier"], hits.Select(h => h.GameObject.Name));
        AssertNear(0, hits[0].Distance);
        AssertNear(2, hits[1].Distance);
        AssertNear(new Vector3(2, 0, 0), hits[1].ClosestPoint);
        AssertNear(3.5f, hits[2].Distance);
        // The mask picks out layer 13 alone, though the other two are nearer.
        Assert.Equal(["Soldier"], w.Physics.OverlapSphere(Vector3.Zero, 4, LayerMask.Of(13)).Select(h => h.GameObject.Name));
    }

    [Fact]
    public void SphereCast_stops_the_ball_at_first_contact()
    {
        var w = new World();
        Box(w, "Wall", new Vector3(0, 0, 5), new Vector3(4, 4, 1));          // face at z = 4.5
        Assert.True(w.Physics.SphereCast(new Vector3(1.2f, 0, 0), 0.5f, Vector3.UnitZ, 20, LayerMask.All, out var hit));
        Assert.Equal("Wall", hit.GameObject.Name);
        // Distance is how far the ball's centre travels: the face at 4.5 less the radius 0.5. The
        // tolerance is wider than the default.
        AssertNear(4, hit.Distance, 2e-3f);
        AssertNear(-Vector3.UnitZ, hit.Normal);
        // a ray from the same place would pass beside a narrower wall that the ball still clips
        var w2 = new World();
        Box(w2, "Post", new Vector3(0, 0, 5), new Vector3(2, 4, 1));          // edge at x = 1
        Assert.False(w2.Physics.Raycast(new Vector3(1.2f, 0, 0), Vector3.UnitZ, 20, LayerMask.All, out _));
        // The post ends at x = 1 and the ball, centred at 1.2, reaches in to 0.7. The thin ray
        // passes 0.2 outside the edge while the ball is caught.
        Assert.True(w2.Physics.SphereCast(new Vector3(1.2f, 0, 0), 0.5f, Vector3.UnitZ, 20, LayerMask.All, out hit));
        Assert.Equal("Post", hit.GameObject.Name);
    }
}
