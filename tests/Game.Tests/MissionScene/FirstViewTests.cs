using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Game.Content.Compound;
using Clockwork.Kit;
using Clockwork.Kit.Player;
using Clockwork.Kit.Weapons;

namespace Clockwork.Game.Tests.MissionScene;

/// <summary>
/// What the player sees at each mission's start, in the built scene: the yard, not a wall, a room's corner,
/// the plain outside the perimeter or a parapet right under the eyes.
/// </summary>
public sealed class FirstViewTests(BuiltScene built) : IClassFixture<BuiltScene>
{
    private const float OpenGround = 30f;
    // a wall nearer than this along an edge of the view fills that side of the frame
    private const float WallAlongEdge = 30f;
    private static readonly int Walls = LayerMask.Of(KitLayers.World);
    private static readonly float[] Across = [-30, -20, -10, 0, 10, 20, 30];

    public static TheoryData<int> Missions() => new(Enumerable.Range(1, 60));

    [Theory]
    [MemberData(nameof(Missions))]
    public void The_first_view_looks_across_open_ground_of_the_yard(int missionId)
    {
        var (eye, yaw) = StartEye(missionId);
        var physics = built.Mission.World.Physics;
        // rays across the middle sixty degrees of the view at eye height: most run 30 m before meeting anything,
        // and end well inside the yard (a view along the perimeter wall or over it is no view of the fight)
        var open = Across.Where(a => OpenAhead(physics, eye, yaw + a)).ToList();
        Assert.True(open.Count >= 5, $"mission {missionId}: only the rays at {string.Join(", ", open)} degrees see {OpenGround} m of the yard");
        // the bottom of the frame: the floor, not a parapet or a crate right in front
        Assert.False(physics.Raycast(eye, Direction(yaw, -25), 3f, Walls, out var near), $"mission {missionId}: {near.Collider?.GameObject.Name} right under the eyes");
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void The_perimeter_wall_does_not_run_along_an_edge_of_the_first_view(int missionId)
    {
        var (eye, yaw) = StartEye(missionId);
        // the edges of the view at the default field of view (90 degrees across), at eye height
        foreach (var edge in new[] { -42f, 42f })
            if (built.Mission.World.Physics.Raycast(eye, Direction(yaw + edge, -0.6f), WallAlongEdge, Walls, out var hit))
                Assert.False(hit.Collider!.GameObject.Transform.Parent?.GameObject.Name == "Perimeter",
                    $"mission {missionId}: the perimeter wall {hit.Distance:F0} m off along the {(edge < 0 ? "left" : "right")} edge");
    }

    [Fact]
    public void A_start_in_a_room_moves_up_to_its_door_when_nobody_would_see_it_there()
    {
        // a fixture of one closed room, 8 x 8 m and 3 m high, with a door in its south wall and open ground
        // beyond (clear of the compound's streets, which no start may stand in); the soldiers are to the south
        var at = new Vector3(-54, 0, 54);
        var world = new World { ErrorSink = _ => { } };
        var room = world.CreateObject("Room");
        void Wall(Vector3 min, Vector3 max) => room.CreateChild("Wall").AddComponent(new BoxCollider
            { IsStatic = true, Center = at + (min + max) / 2, Size = max - min });
        Wall(new Vector3(-60, -1, -60), new Vector3(60, 0, 60));
        Wall(new Vector3(-4, 0, 4), new Vector3(4, 3, 4.3f));
        Wall(new Vector3(-4.3f, 0, -4), new Vector3(-4, 3, 4.3f));
        Wall(new Vector3(4, 0, -4), new Vector3(4.3f, 3, 4.3f));
        Wall(new Vector3(-4.3f, 0, -4.3f), new Vector3(-1.1f, 3, -4));
        Wall(new Vector3(1.1f, 0, -4.3f), new Vector3(4.3f, 3, -4));
        Wall(new Vector3(-1.1f, 2.4f, -4.3f), new Vector3(1.1f, 3, -4));
        Wall(new Vector3(-4.3f, 3, -4.3f), new Vector3(4.3f, 3.3f, 4.3f));
        var view = new StartView(world.Physics);

        var (feet, yaw) = view.Best(at, 180, _ => true);
        Assert.InRange(feet.Z - at.Z, -4, -2);
        Assert.InRange(MathF.Abs(feet.X - at.X), 0, 0.6f);
        Assert.InRange(Turn(yaw, 180), 0, 20);
        Assert.Equal(1f, StartView.Openness(world.Physics, feet, yaw));
        // in the middle of the room only the floor under the eyes and a ray or two through the door are open
        Assert.InRange(StartView.Openness(world.Physics, at, 180), 0, 0.6f);

        // where a soldier would see the player at the door, the start stays in the middle of the room
        Assert.Equal(at, view.Best(at, 180, _ => false).Feet);
    }

    // the missions that once started inside the headquarters' doorway or the garage's, framed by their walls
    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(19)]
    [InlineData(26)]
    [InlineData(27)]
    [InlineData(36)]
    [InlineData(40)]
    [InlineData(15)]
    public void A_start_that_a_building_need_not_hide_stands_in_the_open(int missionId)
    {
        var (eye, _) = StartEye(missionId);
        Assert.False(built.Mission.World.Physics.Raycast(eye, Vector3.UnitY, 12f, Walls, out var roof),
            $"mission {missionId}: starts under {roof.Collider?.GameObject.Name}");
    }

    public static TheoryData<int> SniperMissions() => new(Game.Mission.GameMenu.SniperMissions);

    [Theory]
    [MemberData(nameof(SniperMissions))]
    public void A_sniper_on_a_tower_sees_sky_across_the_top_of_his_view_not_the_roof(int missionId)
    {
        var (eye, yaw) = StartEye(missionId);
        // rays along the frame's top edge, as the camera draws it at the start (level, the base field of view
        // across a 16:9 window): a roof's corner poking in there is a dark notch over the clock
        var up = MathF.Tan(WeaponTuning.BaseFieldOfView / 2 * MathUtil.Deg2Rad) * 0.99f;
        var across = up / 0.99f * 16 / 9;
        var forward = Direction(yaw, 0);
        var right = Direction(yaw + 90, 0);
        for (var x = -1f; x <= 1.001f; x += 0.1f)
        {
            var ray = Vector3.Normalize(forward + right * (x * across) + Vector3.UnitY * up);
            Assert.False(built.Mission.World.Physics.Raycast(eye, ray, 12f, Walls, out var roof),
                $"mission {missionId}: {roof.Collider?.GameObject.Name} at the top of the view, {x:0.0} of the way across");
        }
    }

    private (Vector3 Eye, float Yaw) StartEye(int missionId)
    {
        var start = built.Mission.Root("spwanPoints").Transform.GetChild(missionId - 1);
        var forward = Vector3.Transform(Vector3.UnitZ, start.Rotation);
        return (start.Position + new Vector3(0, FpsPlayer.StandEye, 0), MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg);
    }

    private static bool OpenAhead(PhysicsWorld physics, Vector3 eye, float yaw)
    {
        var dir = Direction(yaw, -0.6f);
        if (physics.Raycast(eye, dir, OpenGround, Walls, out _)) return false;
        var end = eye + dir * OpenGround;
        const float inside = CompoundLayout.WallInner - 8;
        return MathF.Abs(end.X) < inside && MathF.Abs(end.Z) < inside;
    }

    private static float Turn(float a, float b) => MathF.Abs(((a - b) % 360 + 540) % 360 - 180);

    private static Vector3 Direction(float yawDegrees, float pitchDegrees)
    {
        var yaw = yawDegrees * MathUtil.Deg2Rad;
        var pitch = pitchDegrees * MathUtil.Deg2Rad;
        return new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
    }
}
