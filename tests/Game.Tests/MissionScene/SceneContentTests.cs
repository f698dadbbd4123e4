/*
 * Checks the mission scene as it is built, before any frame has run. The fixture builds one world
 * for mission 1 and shares it between the tests of this class, which works for every mission
 * because the scene holds all sixty mission nodes at once. Content is reached by child index or by
 * name, then compared with the route table, the mission plan and the clock allowance. Physics
 * queries against the world layer decide whether floors, paths and zones are usable. A test that
 * stepped or altered the shared world could change what the others see.
 */
using System.Numerics;
using Clockwork.Engine.Audio;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Game.Content.Compound;
using Clockwork.Game.Data;
using Clockwork.Game.Mission;
using Clockwork.Kit;
using Clockwork.Kit.Enemies;
using Scene = Clockwork.Game.Scenes.MissionScene;

namespace Clockwork.Game.Tests.MissionScene;

/// <summary>One built mission scene, shared by the content checks (none of them steps it).</summary>
public sealed class BuiltScene
{
    internal MissionWorld Mission { get; } = new(1);
}

/// <summary>
/// The mission scene holds what the mission behaviours find by position and by name, for all sixty
/// missions: soldiers against the route table, objective locations against the objective texts, start
/// points and routes on walkable ground.
/// </summary>
public sealed class SceneContentTests(BuiltScene built) : IClassFixture<BuiltScene>
{
    private readonly MissionWorld m = built.Mission;
    private World World => m.World;
    /// <summary>
    /// Limits the physics queries to the world layer, so colliders on other layers count neither as
    /// floor nor as an obstacle.
    /// </summary>
    private static readonly int World0 = LayerMask.Of(KitLayers.World);

    /// <summary>
    /// The columns are mission number, soldiers, bombs, capture point letters in sibling order, and
    /// the clock text. The text is compared exactly, so 7:5 and 6:75 must appear just as written.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1, "", "3:00")]
    [InlineData(2, 3, 0, "A", "4:00")]
    [InlineData(3, 3, 2, "", "5:00")]
    [InlineData(4, 5, 2, "B", "8:00")]
    [InlineData(5, 4, 0, "", "4:00")]
    [InlineData(6, 6, 0, "AB", "8:00")]
    [InlineData(7, 5, 3, "", "8:00")]
    [InlineData(8, 5, 0, "", "5:00")]
    [InlineData(9, 7, 0, "", "7:00")]
    [InlineData(10, 0, 3, "ABC", "6:00")]
    [InlineData(11, 10, 0, "", "7:5")]
    [InlineData(12, 7, 0, "", "5:25")]
    [InlineData(13, 4, 0, "", "3:00")]
    [InlineData(14, 6, 0, "", "4:5")]
    [InlineData(15, 10, 0, "AB", "9:00")]
    [InlineData(16, 7, 0, "", "5:25")]
    [InlineData(17, 8, 0, "", "6:00")]
    [InlineData(18, 9, 0, "", "6:75")]
    [InlineData(19, 7, 0, "BC", "6:75")]
    [InlineData(20, 12, 4, "", "12:00")]
    [InlineData(21, 7, 0, "ABC", "7:5")]
    [InlineData(22, 10, 0, "", "7:5")]
    [InlineData(23, 12, 4, "", "12:00")]
    [InlineData(24, 8, 0, "", "6:00")]
    [InlineData(25, 12, 0, "", "9:00")]
    [InlineData(26, 7, 4, "", "8:25")]
    [InlineData(27, 8, 0, "BC", "7:5")]
    [InlineData(28, 7, 0, "ABC", "7:5")]
    [InlineData(29, 13, 4, "", "12:75")]
    [InlineData(30, 13, 0, "", "9:75")]
    [InlineData(31, 9, 0, "", "4:5")]
    [InlineData(32, 12, 4, "", "8:00")]
    [InlineData(33, 7, 0, "ABC", "5:00")]
    [InlineData(34, 9, 0, "", "4:5")]
    [InlineData(35, 7, 0, "ABC", "5:00")]
    [InlineData(36, 5, 3, "", "4:00")]
    [InlineData(37, 12, 4, "", "8:00")]
    [InlineData(38, 9, 0, "", "4:5")]
    [InlineData(39, 7, 0, "ABC", "5:00")]
    [InlineData(40, 6, 3, "", "4:5")]
    [InlineData(41, 12, 4, "", "8:00")]
    [InlineData(42, 13, 0, "", "6:5")]
    [InlineData(43, 9, 0, "", "4:5")]
    [InlineData(44, 7, 0, "ABC", "5:00")]
    [InlineData(45, 7, 3, "", "5:00")]
    [InlineData(46, 13, 0, "", "6:5")]
    [InlineData(47, 9, 0, "", "4:5")]
    [InlineData(48, 13, 0, "", "6:5")]
    [InlineData(49, 12, 4, "", "8:00")]
    [InlineData(50, 8, 3, "", "5:5")]
    [InlineData(51, 7, 0, "ABC", "5:00")]
    [InlineData(52, 9, 3, "", "6:00")]
    [InlineData(53, 13, 0, "", "6:5")]
    [InlineData(54, 10, 3, "", "6:5")]
    [InlineData(55, 7, 0, "ABC", "5:00")]
    [InlineData(56, 11, 3, "", "7:00")]
    [InlineData(57, 13, 0, "", "6:5")]
    [InlineData(58, 12, 3, "", "7:5")]
    [InlineData(59, 13, 0, "", "6:5")]
    [InlineData(60, 13, 3, "", "8:00")]
    public void Each_mission_node_holds_its_soldiers_first_then_the_locations_its_objective_names(
        int missionId, int soldiers, int bombs, string points, string clock)
    {
        var node = m.Node(missionId);
        Assert.Equal(soldiers, MissionManager.Routes(missionId).Count);
        // The comparison works both ways: a location among the soldiers fails, and so does a
        // soldier after them. In mission 1, children 0 and 1 must have EnemyAttack and child 2
        // must not.
        for (var i = 0; i < node.ChildCount; i++)
            Assert.Equal(i < soldiers, node.GetChild(i).GameObject.GetComponent<EnemyAttack>() != null);

        var locations = node.Children.Skip(soldiers).Select(t => t.GameObject).ToList();
        // The objective component sits on a location's first child, not on the location itself.
        Assert.Equal(bombs, locations.Count(l => l.GetChild(0).GetComponent<DiffuseBomb>() != null));
        // Cutting the prefix off each name leaves its letter, and joining the letters in sibling
        // order checks order as well as presence: A, C, B would not equal ABC.
        Assert.Equal(points, string.Concat(locations.Where(l => l.GetChild(0).GetComponent<CapturePoint>() != null)
            .Select(l => l.Name[CapturePoint.LocationPrefix.Length..])));
        // Counting by name too catches a location that has the prefix but no CapturePoint on its
        // first child.
        Assert.Equal(points.Length, locations.Count(l => l.Name.StartsWith(CapturePoint.LocationPrefix, StringComparison.Ordinal)));
        foreach (var location in locations)
        {
            // Locations are built inactive; they are opened during play, for mission 10 in its
            // first frame.
            Assert.False(location.ActiveSelf);
            var zone = location.GetChild(0);
            var box = zone.GetRequiredComponent<BoxCollider>();
            Assert.True(box.IsTrigger && box.Enabled);
            Assert.Single(zone.GetComponents<ObjectiveZone>());
        }
        foreach (var soldier in node.Children.Take(soldiers))
        {
            // Soldiers sleep until start-up wakes those of the chosen mission, so the other
            // missions' soldiers stay out of play.
            Assert.False(soldier.GameObject.ActiveSelf);
            Assert.NotNull(soldier.GameObject.GetComponent<EnemyAI>());
        }

        // the HUD's clock starts from the node's item count
        Assert.Equal(clock, MissionCatalogue.TimeAllowance(missionId, node.ChildCount).ClockText);
    }

    [Fact]
    public void The_mission_root_has_sixty_nodes_and_the_start_points_and_routes_are_there()
    {
        Assert.Equal(60, m.Root(Scene.MissionRootName).Transform.ChildCount);
        Assert.Equal(60, m.Root("spwanPoints").Transform.ChildCount);
        var routes = m.Root("wayPoints").Transform;
        // More than sixty routes are allowed, but the walking test below covers only the first
        // sixty.
        Assert.True(routes.ChildCount >= 60);
        foreach (var route in routes.Children)
        {
            Assert.NotNull(route.GameObject.GetComponent<WaypointGroup>());
            Assert.True(route.ChildCount >= 2);
        }
    }

    public static TheoryData<int> Missions() => new(Enumerable.Range(1, 60));

    [Theory]
    [MemberData(nameof(Missions))]
    public void Each_start_point_stands_on_a_floor_inside_the_walls_and_in_no_wall(int missionId)
    {
        // Missions count from 1 and children from 0, so mission 1 starts at child 0.
        var start = m.Root("spwanPoints").Transform.GetChild(missionId - 1).Position;
        // The start must be at least one unit inside the inner face of the perimeter wall on both
        // axes.
        Assert.InRange(MathF.Abs(start.X), 0, CompoundLayout.WallInner - 1);
        Assert.InRange(MathF.Abs(start.Z), 0, CompoundLayout.WallInner - 1);
        // The ray starts half a unit above the point and reaches half a unit below it, so a floor
        // slightly too high or too low is still hit and then judged by the 0.05 tolerance.
        Assert.True(World.Physics.Raycast(start + new Vector3(0, 0.5f, 0), -Vector3.UnitY, 1f, World0, out var floor));
        Assert.InRange(floor.Point.Y, start.Y - 0.05f, start.Y + 0.05f);
        // the player's capsule fits where it starts
        foreach (var h in new[] { 0.45f, 1.0f, 1.5f })
            Assert.Empty(World.Physics.OverlapSphere(start + new Vector3(0, h, 0), 0.34f, World0));
    }

    public static TheoryData<int> RouteNumbers() => new(Enumerable.Range(1, 60));

    [Theory]
    [MemberData(nameof(RouteNumbers))]
    public void Every_route_can_be_walked_in_a_loop_from_its_first_waypoint(int route)
    {
        // Route numbers count from 1, as in the route table, while children count from 0.
        var points = m.Root("wayPoints").Transform.GetChild(route - 1).Children.Select(t => t.Position).ToList();
        foreach (var p in points)
        {
            Assert.True(World.Physics.Raycast(p + new Vector3(0, 0.5f, 0), -Vector3.UnitY, 1f, World0, out var floor), $"route {route}: no floor at {p}");
            Assert.InRange(floor.Point.Y, p.Y - 0.05f, p.Y + 0.05f);
        }
        for (var i = 0; i < points.Count; i++)
        {
            var a = points[i];
            // The remainder closes the loop: with four waypoints, the last leg runs from index 3
            // back to index 0.
            var b = points[(i + 1) % points.Count];
            var along = b - a;
            var length = along.Length();
            // Two waypoints in one place make a leg with no direction, and normalising its zero
            // cross product would give NaN.
            if (length < 1e-3f) continue;
            // A horizontal vector square to the leg, 0.35 long. With the factors -1, 0 and 1 it
            // gives rays along the left edge, middle and right edge of a walker 0.7 wide, each at
            // three heights, so nine rays per leg.
            var side = Vector3.Normalize(Vector3.Cross(along, Vector3.UnitY)) * 0.35f;
            foreach (var h in new[] { 0.3f, 1.0f, 1.75f })
            foreach (var s in new[] { -1f, 0f, 1f })
            {
                var from = a + new Vector3(0, h, 0) + side * s;
                Assert.False(World.Physics.Raycast(from, along, length, World0, out var hit),
                    $"route {route}: the way from {a} to {b} is blocked by {hit.Collider?.GameObject.Name} at {hit.Point}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void No_two_soldiers_of_a_mission_start_at_the_same_place(int missionId)
    {
        // The first waypoint stands for the soldier's start, because start-up places each soldier
        // there.
        var starts = MissionManager.Routes(missionId).Select(r => MissionPlan.Route(r)[0]).ToList();
        // Starting j after i compares each pair once and no soldier with itself. Mission 10 has no
        // soldiers, so it passes with no pairs.
        for (var i = 0; i < starts.Count; i++)
        for (var j = i + 1; j < starts.Count; j++)
            Assert.True(Vector3.Distance(starts[i], starts[j]) > 2f, $"mission {missionId}: soldiers {i + 1} and {j + 1}");
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Every_objective_zone_lies_on_open_floor(int missionId)
    {
        var node = m.Node(missionId);
        // Skipping as many children as there are routes leaves the locations, which holds only
        // while soldiers come first in the node. A mission without locations has nothing to check.
        foreach (var location in node.Children.Skip(MissionManager.Routes(missionId).Count))
        {
            var p = location.Position;
            Assert.True(World.Physics.Raycast(p + new Vector3(0, 0.5f, 0), -Vector3.UnitY, 1f, World0, out var floor));
            // Compared with height zero and not with the location's own height, so zones must lie
            // at ground level.
            Assert.InRange(floor.Point.Y, -0.05f, 0.05f);
            // The sphere spans heights 0.4 to 1.4 above the location, which keeps it clear of the
            // floor while it finds walls and props.
            Assert.Empty(World.Physics.OverlapSphere(p + new Vector3(0, 0.9f, 0), 0.5f, World0));
        }
    }

    [Fact]
    public void The_objects_found_by_name_are_in_the_scene()
    {
        foreach (var name in new[]
                 {
                     "_Health", "_Time", "_CaptureObjective", "_CapturePoint", "_DiffuseBomb", "_GameMenu", "CFPanel", "Zoom", "Fire",
                     "_Victory", "_Completed", "_Failed", "_LevelUp",
                 })
            Assert.True(World.Find(name) != null, name);
        foreach (var group in new[] { "_Start", "_EnemyDie" })
        {
            var obj = World.Find(group)!;
            // Both groups must hold exactly six children, each with a clip.
            Assert.Equal(6, obj.ChildCount);
            foreach (var child in obj.Transform.Children)
                Assert.NotNull(child.GameObject.GetRequiredComponent<AudioSource>().Clip);
        }
        foreach (var name in new[] { "_Health", "_Time", "_CapturePoint", "_DiffuseBomb" })
            Assert.NotNull(World.Find(name)!.GetRequiredComponent<AudioSource>().Clip);
        // Each character is appended to the path, so the clips ending in 1 and 2 are loaded.
        foreach (var digit in "12")
            Assert.NotNull(World.Resources.TryLoad<AudioClip>(MissionManager.NotificationClipPath + digit));
        foreach (var path in new[] { GameMenu.AutoFireOnSprite, GameMenu.AutoFireOffSprite, "UI/Others/PointA", "UI/Others/PointB", "UI/Others/PointC" })
            Assert.NotNull(World.Resources.TryLoad<Sprite>(path));
    }

    [Fact]
    public void The_headshot_image_is_eight_from_the_end_of_the_results_panels_parent()
    {
        var results = m.Results;
        Assert.False(results.ActiveSelf);
        // HeadshotImageOf starts from the results panel and goes by position, so adding or
        // reordering siblings there can make it return another object. Comparing the name reveals
        // that.
        Assert.Equal(Scene.HeadshotImageName, MissionNodes.HeadshotImageOf(results)!.Name);
        // the results sheet's first child's first child carries the header
        var header = results.GetChild(0).GetChild(0).GetChild(0).GetRequiredComponent<Text>();
        Assert.False(string.IsNullOrWhiteSpace(header.Value));
    }

    [Fact]
    public void Every_image_of_the_hud_that_names_a_picture_has_one()
    {
        var canvas = m.Root(Scene.CanvasName);
        foreach (var image in canvas.GetComponentsInChildren<Image>(includeInactive: true))
        {
            // An image may lack a sprite only as a plain coloured rectangle. One with a fill
            // method or a button on the same object must have a picture.
            var plainFill = image.Sprite == null && image.FillMethod == FillMethod.None && image.GameObject.GetComponent<Button>() == null;
            Assert.True(image.Sprite != null || plainFill, image.GameObject.Transform.Path);
        }
    }

    [Fact]
    public void The_compound_is_static_and_batches_into_few_meshes()
    {
        var compound = m.Root("Compound");
        Assert.All(compound.GetComponentsInChildren<Collider>(includeInactive: true), c => Assert.True(c.IsStatic));
        Assert.All(compound.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.True(r.IsStatic));
        // Batches are prepared by hand because the shared scene is not stepped; the count and
        // IsBatched are read only after this.
        World.Render.PrepareStaticBatches();
        // The lower bound shows that batching happened at all, and the upper one caps the number
        // of meshes.
        Assert.InRange(World.Render.StaticBatches.Count, 1, 80);
        // Only active renderers are checked here, whereas the static flag above is also required
        // of inactive ones.
        Assert.All(compound.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.IsBatched, r.GameObject.Transform.Path));
    }

    [Fact]
    public void The_light_fog_and_sky_are_set()
    {
        Assert.True(World.Render.FogEnabled && World.Render.SkyEnabled);
        Assert.NotNull(World.Render.ActiveSun);
        Assert.True(World.Render.FogEnd > World.Render.FogStart);
    }

    [Fact]
    public void The_ground_occlusion_is_baked_from_the_compound_the_mission_stands_in()
    {
        var map = World.Render.Occlusion!;
        // under a watchtower the lowest cover is the deck's underside, under the headquarters its roof
        Assert.Equal(CompoundLayout.TowerDeck - 0.25f, Sample(map, CompoundLayout.Towers[0].Center).Cover, 0.15f);
        Assert.Equal(4f, Sample(map, CompoundLayout.BlockCenter(1, 3)).Cover, 0.15f);
        // open ground a few metres from the perimeter wall has no cover, and the wall's foot sees less sky than it
        var open = Sample(map, new Vector2(0, CompoundLayout.WallInner - 5));
        // This point is 0.2 from the wall and the open one is 5 from it, both on the same line, so
        // the wall's nearness is what differs.
        var wallFoot = Sample(map, new Vector2(0, CompoundLayout.WallInner - 0.2f));
        Assert.Equal(0f, open.Cover);
        Assert.True(open.Sky > 0.95f, $"open yard sees {open.Sky} of the sky");
        Assert.True(wallFoot.Sky < open.Sky - 0.1f, $"wall foot {wallFoot.Sky}, open {open.Sky}");
    }

    private static (float Sky, float Cover) Sample(GroundOcclusion map, Vector2 at)
    {
        // Scales the position within the map's bounds to a pixel column, dropping the fraction.
        // The point must lie inside the map: one on the far edge would give a column equal to the
        // width.
        var column = (int)((at.X - map.Min.X) / map.Size.X * map.Map.Width);
        var row = (int)((at.Y - map.Min.Y) / map.Size.Y * map.Map.Height);
        // Each pixel takes four bytes, stored row by row: row 2, column 3 in a map 100 wide starts
        // at (200 + 3) * 4 = 812.
        var i = (row * map.Map.Width + column) * 4;
        // The first byte is the visible sky, scaled from 0-255 to 0-1. The second is the cover
        // height, counted in steps of MetresPerStep.
        return (map.Map.Rgba[i] / 255f, map.Map.Rgba[i + 1] * GroundOcclusion.MetresPerStep);
    }
}
