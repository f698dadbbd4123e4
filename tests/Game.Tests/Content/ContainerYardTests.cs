using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Game.Content.Compound;
using Clockwork.Kit;
using Clockwork.Kit.Player;

namespace Clockwork.Game.Tests.Content;

/// <summary>
/// The container yards are fought through on foot: a soldier patrolling the streets round a yard has to come
/// into a player's sight far enough off to be answered, and the boxes still have to give cover.
/// </summary>
public sealed class ContainerYardTests
{
    private const float Grid = 2f;
    private const float Near = 30f;
    private const float Cover = 0.4f;

    private static readonly Lazy<(PhysicsWorld Physics, IReadOnlyList<Bounds> Solids)> Compound = new(() =>
    {
        var world = new World { ErrorSink = _ => { } };
        var blocks = CompoundBuilder.BuildStructures(world);
        return (world.Physics, blocks.Solids.ToArray());
    });

    // every route walked in a loop, a point a metre
    private static readonly Lazy<List<Vector3[]>> RouteWalks = new(() => MissionPlan.Routes.Select(route =>
    {
        var points = new List<Vector3>();
        for (var i = 0; i < route.Count; i++)
        {
            var a = route[i];
            var b = route[(i + 1) % route.Count];
            var n = (int)MathF.Max(1, MathF.Round(Vector3.Distance(a, b)));
            for (var k = 0; k < n; k++) points.Add(Vector3.Lerp(a, b, k / (float)n));
        }
        return points.ToArray();
    }).ToList());

    public static TheoryData<int> YardRows() => new(1, 2);

    [Theory]
    [MemberData(nameof(YardRows))]
    public void A_soldier_on_the_streets_round_a_yard_comes_into_sight_at_twelve_metres_or_more(int row)
    {
        var (physics, _) = Compound.Value;
        var closest = float.MaxValue;
        var where = Vector3.Zero;
        foreach (var feet in GroundIn(row))
        {
            var eye = feet + new Vector3(0, FpsPlayer.StandEye, 0);
            foreach (var walk in RouteWalks.Value)
            {
                // walking order: the first point of a stretch in sight is where he steps out
                var seenBefore = Seen(physics, eye, walk[^1]);
                foreach (var point in walk)
                {
                    var seen = Seen(physics, eye, point);
                    var distance = Flat(point - feet);
                    if (seen && !seenBefore && distance < closest) (closest, where) = (distance, feet);
                    seenBefore = seen;
                }
            }
        }
        Assert.True(closest >= 12f, $"a soldier steps into sight {closest:F1} m from a player at {where}");
    }

    [Theory]
    [MemberData(nameof(YardRows))]
    public void A_crouching_player_in_a_yard_is_hidden_from_most_of_the_streets_round_it(int row)
    {
        // pairs of a spot in the yard and a point of a patrol within reach: boxes or bags stand between in most
        var (physics, _) = Compound.Value;
        int hidden = 0, all = 0;
        foreach (var feet in GroundIn(row))
        {
            var eye = feet + new Vector3(0, FpsPlayer.CrouchEye, 0);
            foreach (var point in RouteWalks.Value.SelectMany(walk => walk).Where(p => Flat(p - feet) <= Near))
            {
                all++;
                if (!Seen(physics, eye, point)) hidden++;
            }
        }
        Assert.True(hidden >= all * Cover, $"yard row {row}: {hidden} of {all} sight lines to the patrols blocked");
    }

    // open ground of the yard's block, inside its streets
    private static IEnumerable<Vector3> GroundIn(int row)
    {
        var (_, solids) = Compound.Value;
        var middle = CompoundLayout.BlockCenter(3, row);
        var half = (CompoundLayout.StreetX[1] - CompoundLayout.StreetX[0]) / 2 - CompoundLayout.StreetClear;
        for (var x = middle.X - half; x <= middle.X + half; x += Grid)
        for (var z = middle.Y - half; z <= middle.Y + half; z += Grid)
        {
            var feet = new Vector3(x, 0, z);
            if (!solids.Any(b => feet.X > b.Min.X - 0.4f && feet.X < b.Max.X + 0.4f && feet.Z > b.Min.Z - 0.4f && feet.Z < b.Max.Z + 0.4f
                    && b.Min.Y < 1.5f && b.Max.Y > 0.2f))
                yield return feet;
        }
    }

    private static bool Seen(PhysicsWorld physics, Vector3 eye, Vector3 soldierFeet)
    {
        var to = soldierFeet + new Vector3(0, 1.2f, 0) - eye;
        var distance = to.Length();
        if (Flat(to) > Near) return false;
        return !physics.Raycast(eye, to / distance, distance, LayerMask.Of(KitLayers.World), out _);
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
