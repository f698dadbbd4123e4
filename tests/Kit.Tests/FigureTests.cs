/*
 * Checks the soldier's body at three levels: the arm solver by itself, the meshes and hit heights
 * as plain data, and the animated figure in a running world. The solver tests go through Hand,
 * which rebuilds the hand's place from the two rotations the solver returns. The running tests
 * look bones up by path, such as Body/Torso/Rifle, so they depend on the names and nesting of the
 * built soldier, and a renamed bone fails them at the lookup.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Kit.Enemies;

namespace Clockwork.Kit.Tests;

public class FigureTests
{
    /// <summary>
    /// Targets are relative to a shoulder at the origin and lie from about 0.08 to 0.58 m away. Two
    /// bones reach no farther than the sum of their lengths and no nearer than the difference, so
    /// changed arm lengths may put a case out of reach.
    /// </summary>
    public static TheoryData<string, Vector3> ReachCases => new()
    {
        { "in front, elbow bent", new Vector3(0.1f, 0.2f, 0.35f) },
        { "across the chest", new Vector3(0.35f, -0.1f, 0.2f) },
        { "nearly straight down", new Vector3(0.01f, -0.58f, 0.02f) },
        { "close to the shoulder", new Vector3(0.05f, -0.02f, 0.06f) },
    };

    [Theory]
    [MemberData(nameof(ReachCases))]
    public void An_arm_puts_its_hand_on_a_target_within_reach(string name, Vector3 target)
    {
        var hand = Hand(Vector3.Zero, target);
        Assert.True(Vector3.Distance(hand, target) < 1e-3f, $"{name}: hand at {hand}");
    }

    [Fact]
    public void An_arm_reaching_past_its_length_points_straight_at_the_target()
    {
        // About 1.58 m away, well past the arm's length, so only the direction can be met.
        var target = new Vector3(0.4f, 0.3f, 1.5f);
        var hand = Hand(Vector3.Zero, target);
        Assert.Equal(SoldierFigure.UpperArm + SoldierFigure.Forearm, hand.Length(), 2);
        Assert.True(Vector3.Dot(Vector3.Normalize(hand), Vector3.Normalize(target)) > 0.9999f);
    }

    [Fact]
    public void Every_figure_names_only_bones_it_has_and_the_far_one_is_lighter()
    {
        foreach (var uniform in SoldierUniform.All)
        {
            var near = SoldierFigure.Near(uniform);
            var far = SoldierFigure.Far(uniform);
            // Nothing is returned, so a bone index out of range has to show as an exception.
            SkinnedMeshRenderer.CheckBones(near, SoldierFigure.BoneCount);
            SkinnedMeshRenderer.CheckBones(far, SoldierFigure.BoneCount);
            // Taking the far count from both sides leaves far < near, so any saving in triangles
            // passes.
            Assert.True(far.TriangleCount * 2 < near.TriangleCount + far.TriangleCount, uniform.Name);
            // U tells a vertex's bone here: as many different values as there are bones means that
            // no bone is left without vertices.
            Assert.Equal(SoldierFigure.BoneCount, near.Uvs.Select(uv => uv.X).Distinct().Count());
        }
    }

    [Theory]
    [InlineData(1.7f, SoldierAnimator.HitRegion.Head)]
    [InlineData(1.48f, SoldierAnimator.HitRegion.Head)]
    [InlineData(1.2f, SoldierAnimator.HitRegion.Torso)]
    [InlineData(0.9f, SoldierAnimator.HitRegion.Torso)]
    [InlineData(0.5f, SoldierAnimator.HitRegion.Legs)]
    public void A_hit_lands_on_the_region_at_its_height(float height, SoldierAnimator.HitRegion region) =>
        Assert.Equal(region, SoldierAnimator.RegionAt(height));

    [Fact]
    public void A_walking_soldier_swings_its_legs_in_turn()
    {
        var world = Fixture.NewWorld();
        var soldier = SoldierBuilder.Build(world, null, "Walker");
        var route = world.CreateObject("Route").AddComponent<WaypointGroup>();
        route.AddWaypoint(new Vector3(0, 0, 0));
        // The route is long enough that the soldier does not reach its end and turn within the 90
        // frames.
        route.AddWaypoint(new Vector3(0, 0, 40));
        soldier.GetComponent<EnemyAI>()!.PatrolRoute = route;
        var legL = soldier.Transform.Find("Body/LegL")!;
        var ahead = new List<bool>();
        for (var i = 0; i < 90; i++)
        {
            Fixture.Run(world, 1);
            // the foot's side of the hip in the body's space: in front or behind
            ahead.Add(Vector3.Transform(-Vector3.UnitY, legL.LocalRotation).Z > 0);
        }
        Assert.Contains(true, ahead);
        Assert.Contains(false, ahead);
    }

    [Fact]
    public void A_walking_soldier_stands_on_its_lower_foot_and_that_foot_keeps_its_place()
    {
        var world = Fixture.NewWorld();
        var soldier = SoldierBuilder.Build(world, null, "Walker");
        var route = world.CreateObject("Route").AddComponent<WaypointGroup>();
        route.AddWaypoint(new Vector3(0, 0, 0));
        route.AddWaypoint(new Vector3(0, 0, 60));
        soldier.GetComponent<EnemyAI>()!.PatrolRoute = route;
        var shins = new[] { soldier.Transform.Find("Body/LegL/ShinL")!, soldier.Transform.Find("Body/LegR/ShinR")! };
        // The sole is taken 5 cm below the end of the shin, in the shin's own space, so the
        // rotations of hip and knee are all included.
        Vector3 Sole(Transform shin) => Vector3.Transform(new Vector3(0, -SoldierFigure.Shin - 0.05f, 0), shin.LocalToWorld);
        // Gives the walk a second to get going before the first positions are noted.
        Fixture.RunSeconds(world, 1f);
        var slid = 0f;
        var walked = 0f;
        var last = soldier.Transform.Position;
        var lastSoles = shins.Select(Sole).ToArray();
        for (var i = 0; i < 120; i++)
        {
            Fixture.Run(world, 1);
            var soles = shins.Select(Sole).ToArray();
            // The lower foot counts as the one on the ground; on a tie it is the left.
            var planted = soles[0].Y <= soles[1].Y ? 0 : 1;
            Assert.InRange(soles[planted].Y, -0.02f, 0.02f);
            // The same foot is compared across both frames. When the feet change over, the new
            // one's last bit of swing is therefore counted as sliding, which the 30 percent limit
            // has to absorb.
            slid += Flat(soles[planted] - lastSoles[planted]).Length();
            walked += Flat(soldier.Transform.Position - last).Length();
            last = soldier.Transform.Position;
            lastSoles = soles;
        }
        Assert.True(walked > 1f, $"walked {walked} m");
        // a foot on the ground moves a little as the leg rolls over it, nothing like the body's pace
        Assert.True(slid < walked * 0.3f, $"the planted foot slid {slid:F2} m while the body walked {walked:F2} m");
    }

    /// <summary>
    /// Drops the height, so the bob of the body and the lift of a foot add nothing to the
    /// distances.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    [Fact]
    public void An_alert_soldier_points_its_rifle_at_the_target()
    {
        var world = Fixture.NewWorld();
        // About 14 degrees off the soldier's facing, so a rifle that just points ahead is outside
        // the 12 degrees allowed below.
        var dummy = TargetDummy.Create(world, new Vector3(3, 0, 12));
        var soldier = SoldierBuilder.Build(world, null, "Aimer");
        soldier.GetComponent<EnemyAI>()!.Target = dummy;
        Fixture.RunSeconds(world, 2f);
        Assert.True(soldier.GetComponent<EnemyAI>()!.State is EnemyState.Alert or EnemyState.Attack);
        var rifle = soldier.Transform.Find("Body/Torso/Rifle")!;
        var muzzle = soldier.Transform.Find("Body/Torso/Rifle/Muzzle")!.Position;
        // Measured from the muzzle, because the rifle sits to one side of the body's centre.
        var toTarget = Vector3.Normalize(dummy.AimPoint - muzzle);
        Assert.True(Vector3.Dot(rifle.Forward, toTarget) > MathF.Cos(12 * MathUtil.Deg2Rad), $"rifle {rifle.Forward}, target {toTarget}");
    }

    [Fact]
    public void A_shot_in_the_head_throws_the_head_back()
    {
        var world = Fixture.NewWorld();
        var soldier = SoldierBuilder.Build(world, null, "Flinch");
        Fixture.Run(world, 5);
        var head = soldier.Transform.Find("Body/Torso/Head")!;
        var before = head.Forward.Y;
        var part = head.GameObject.GetComponent<BodyPart>()!;
        // Five points are too few to kill even by the head, so the movement is a flinch and not
        // the fall.
        part.Hit(new DamageInfo(5, head.Position, Vector3.UnitZ * -1, new Vector3(0, 1.6f, 10), null, ByPlayer: true));
        // Three frames catch the head while it is thrown back, before it can settle again.
        Fixture.Run(world, 3);
        Assert.True(head.Forward.Y > before + 0.1f, $"{before} -> {head.Forward.Y}");
    }

    [Theory]
    [InlineData(1f)]    // shot from behind: falls on its face
    [InlineData(-1f)]   // shot from the front: falls on its back
    public void A_fallen_soldiers_rifle_lies_on_the_ground_beside_it(float from)
    {
        var world = Fixture.NewWorld();
        var soldier = SoldierBuilder.Build(world, null, "Fallen");
        Fixture.Run(world, 5);
        var torso = soldier.Transform.Find("Body/Torso")!;
        // 500 points kill at once. The shooter is put 10 m back along the shot, so that origin and
        // direction agree about the side it came from.
        torso.GameObject.GetComponent<BodyPart>()!.Hit(new DamageInfo(500, torso.Position, new Vector3(0, 0, from), torso.Position - new Vector3(0, 0, from * 10), null, ByPlayer: true));
        Fixture.RunSeconds(world, 1.5f);
        // Both the rifle's own origin and its muzzle must be low; one alone would also pass for a
        // rifle standing on its end.
        foreach (var path in new[] { "Body/Torso/Rifle", "Body/Torso/Rifle/Muzzle" })
            Assert.InRange(soldier.Transform.Find(path)!.Position.Y, -0.02f, 0.2f);
    }

    // where the end of the second bone lands, in the shoulder's parent space
    private static Vector3 Hand(Vector3 shoulder, Vector3 target)
    {
        // The lower rotation is relative to the upper arm. The product upper * lower applies the
        // right-hand one first, bending the forearm at the elbow and then carrying it along with
        // the upper arm; swapped, the hand would land elsewhere. Both bones hang along -Y when
        // unrotated.
        var (upper, lower) = LimbSolver.Reach(shoulder, target, new Vector3(-1, -1, 0), SoldierFigure.UpperArm, SoldierFigure.Forearm);
        var elbow = shoulder + Vector3.Transform(-Vector3.UnitY * SoldierFigure.UpperArm, upper);
        return elbow + Vector3.Transform(-Vector3.UnitY * SoldierFigure.Forearm, upper * lower);
    }
}
