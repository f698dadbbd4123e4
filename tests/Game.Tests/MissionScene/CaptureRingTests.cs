using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Engine.Rendering;
using Clockwork.Game.Content.Compound;
using Clockwork.Kit;
using Clockwork.Kit.Player;

namespace Clockwork.Game.Tests.MissionScene;

/// <summary>
/// The sandbag rings round the capture points in the built mission scene: a player who walks at a ring from the
/// street on any side gets into its middle, and what is drawn of the bags is what stops him.
/// </summary>
public class CaptureRingTests
{
    private static readonly Vector3[] Sides = [new(-1, 0, 0), new(1, 0, 0), new(0, 0, -1), new(0, 0, 1)];

    /// <summary>Every spot a mission puts a capture point on.</summary>
    public static TheoryData<float, float> CaptureSpots()
    {
        var data = new TheoryData<float, float>();
        foreach (var spot in Enumerable.Range(1, 60).SelectMany(MissionPlan.Objectives).Where(o => o.IsCapture)
                     .Select(o => o.Position).Distinct())
            data.Add(spot.X, spot.Z);
        return data;
    }

    private static MissionWorld QuietMission()
    {
        // mission 2 holds a capture point; its soldiers are taken away so nothing but the bags is in the way
        var m = new MissionWorld(2);
        foreach (var soldier in m.Soldiers(2)) soldier.SetActive(false);
        m.Step();
        return m;
    }

    [Theory]
    [MemberData(nameof(CaptureSpots))]
    public void A_player_walking_at_the_ring_from_any_side_reaches_its_middle(float x, float z)
    {
        var m = QuietMission();
        var middle = new Vector3(x, 0, z);
        var player = m.Player;
        player.ReadsControls = false;
        foreach (var side in Sides)
        {
            // from the pavement just outside the bags, straight at the middle, the way the marker points
            PutFeet(player, middle + side * (CompoundLayout.CaptureRingRadius + 1.6f));
            m.Step();
            var reached = false;
            for (var frame = 0; frame < 6 * 60 && !reached; frame++)
            {
                player.AimAt(middle + new Vector3(0, FpsPlayer.StandEye, 0));
                player.Input.Move = new Vector2(0, 1);
                m.Step();
                var feet = player.Transform.Position;
                reached = new Vector2(feet.X - x, feet.Z - z).Length() < 0.8f;
            }
            player.Input.Move = Vector2.Zero;
            Assert.True(reached, $"walking in from {side} stopped at {player.Transform.Position}");
        }
    }

    [Theory]
    [MemberData(nameof(CaptureSpots))]
    public void The_drawn_bags_are_the_solid_ones(float x, float z)
    {
        var m = QuietMission();
        var reach = CompoundLayout.CaptureRingRadius + 0.5f;
        bool InRing(Bounds b) =>
            MathF.Abs((b.Min.X + b.Max.X) / 2 - x) < reach && MathF.Abs((b.Min.Z + b.Max.Z) / 2 - z) < reach && b.Max.Y < 2;
        var solids = m.World.FindAll<BoxCollider>().Where(c => !c.IsTrigger && c.GameObject.Layer == KitLayers.World)
            .Select(c => c.WorldBounds).Where(InRing).ToList();
        var drawn = m.World.FindAll<MeshRenderer>().Select(r => (Bounds: r.WorldBounds, Solid: r.GameObject.GetComponent<BoxCollider>() is { IsTrigger: false } && r.GameObject.Layer == KitLayers.World))
            .Where(r => InRing(r.Bounds) && r.Bounds.Max.Y > 0.2f).ToList();

        Assert.Equal(8, solids.Count); // two walls a side, either side of its way in
        foreach (var piece in drawn)
        {
            // a solid bag collides where it is drawn; a bag's top course sits on a solid one and reaches no further
            if (piece.Solid) Assert.Contains(solids, s => Near(s.Min, piece.Bounds.Min) && Near(s.Max, piece.Bounds.Max));
            else Assert.Contains(solids, s => Within(piece.Bounds, s));
        }
        foreach (var solid in solids) Assert.Contains(drawn, p => p.Solid && Near(p.Bounds.Min, solid.Min) && Near(p.Bounds.Max, solid.Max));
    }

    /// <summary>Puts the player's own feet at a point (a walk moves the player within its rig, not the rig).</summary>
    private static void PutFeet(FpsPlayer player, Vector3 feet)
    {
        player.Transform.Parent!.Position += feet - player.Transform.Position;
        player.GetComponent<Collider>()?.SyncTransform();
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.01f;

    /// <summary>Whether a drawn piece's ground plan lies inside a solid one's.</summary>
    private static bool Within(Bounds piece, Bounds solid) =>
        piece.Min.X >= solid.Min.X - 0.01f && piece.Max.X <= solid.Max.X + 0.01f
        && piece.Min.Z >= solid.Min.Z - 0.01f && piece.Max.Z <= solid.Max.Z + 0.01f;
}
