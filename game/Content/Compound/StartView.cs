using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Game.Content.Compound.Structures;
using Clockwork.Kit;
using Clockwork.Kit.Player;

namespace Clockwork.Game.Content.Compound;

/// <summary>
/// What the player sees first from a start: rays across the middle of the view at eye height (open when they
/// run 30 metres before meeting anything, into the yard), and rays to the top and the bottom of the
/// frame (a roof or a ceiling overhead, a parapet or a crate right in front closes them). A start is moved
/// within its own spot (a few steps it can walk to: from the middle of a room to its door, to the front rail
/// of a tower's deck) and turned toward the soldiers as little as it takes, for the most open view.
/// One view asks one compound; it remembers what it measured, as missions share their start spots.
/// </summary>
public sealed class StartView(PhysicsWorld physics)
{
    // a ray across the view is open when it runs this far (metres) and ends this far inside the perimeter wall
    private const float OpenGround = 30f;
    private const float WallMargin = 8f;
    private static readonly float[] Across = [-30, -20, -10, 0, 10, 20, 30];
    // rays to the top and the bottom of the frame: open when nothing overhead is nearer than Overhead, and the
    // floor below no nearer than Underfoot (metres along the ray)
    private const float FramePitch = 25f;
    private const float Overhead = 12f;
    private const float Underfoot = 3f;
    private static readonly float[] Turns = [0, 20, -20, 40, -40, 60, -60, 80, -80];
    // how far a start may move within its spot, in half steps near it and whole steps further out (metres)
    private const float Reach = 5f;
    private const float FineReach = 2.5f;
    private const float Step = 1f;
    // the vetting of a moved spot (the soldiers' sight) is dear: the best few only
    private const int MovesVetted = 40;
    private const int World = 1 << KitLayers.World;
    // a route's points for the sniper's sight: about this far apart, a soldier's chest this high, seen this far
    private const float RouteStep = 2f;
    private const float ChestHeight = 1.25f;
    private const float ScopeReach = 200f;

    /// <summary>The share of the view's rays that are open, 0..1, from feet on the floor facing a yaw (degrees).</summary>
    public static float Openness(PhysicsWorld physics, Vector3 feet, float yawDegrees) => Openness(physics, feet, yawDegrees, 0);

    /// <inheritdoc cref="Openness(PhysicsWorld, Vector3, float)"/>
    public float Openness(Vector3 feet, float yawDegrees) => Openness(physics, feet, yawDegrees, 0);

    // a rail or crate right under the eyes spoils a view more than a roof's edge at the top: it counts double
    private static readonly (float Yaw, float Pitch, float Far, float Weight)[] Rays =
    [
        .. new[] { -20f, 0f, 20f }.SelectMany(a => new[] { (a, FramePitch, Overhead, 1f), (a, -FramePitch, Underfoot, 2f) }),
        .. Across.Select(a => (a, -0.6f, OpenGround, 1f)),
    ];
    private static readonly float RayWeights = Rays.Sum(r => r.Weight);

    // gives up, with 0, as soon as less than atLeast of the rays' weight can still be open
    private static float Openness(PhysicsWorld physics, Vector3 feet, float yawDegrees, float atLeast)
    {
        var eye = feet + new Vector3(0, FpsPlayer.StandEye, 0);
        var mayClose = RayWeights - atLeast * RayWeights + 1e-3f;
        var closed = 0f;
        foreach (var (yaw, pitch, far, weight) in Rays)
            if (!Open(physics, eye, yawDegrees + yaw, pitch, far) && (closed += weight) > mayClose) return 0;
        return (RayWeights - closed) / RayWeights;
    }

    /// <summary>
    /// The spot and yaw to start from: the most open view among the spots within five metres the player
    /// can walk to from <paramref name="feet"/> and the turns of up to 80 degrees from <paramref name="towardYaw"/>,
    /// least turned and least moved among equals; <paramref name="allowed"/> vets a moved spot (the soldiers'
    /// sight), <paramref name="yawAllowed"/> a turn (one along the perimeter wall). The start itself, turned, when
    /// nothing is better.
    /// </summary>
    public (Vector3 Feet, float Yaw) Best(Vector3 feet, float towardYaw, Func<Vector3, bool> allowed, Func<float, bool>? yawAllowed = null)
    {
        // whole degrees, so that what was measured is what the start gets
        towardYaw = MathF.Round(towardYaw);
        yawAllowed ??= _ => true;
        var (bestYaw, bestOpen) = BestTurn(feet, towardYaw, yawAllowed);
        if (bestOpen >= 1f) return (feet, bestYaw);
        var moves = new List<(Vector3 Feet, float Yaw, float Score)>();
        foreach (var spot in Spots(feet))
        {
            var (yaw, open) = BestTurn(spot, towardYaw, yawAllowed, bestOpen + 0.01f);
            if (open <= bestOpen) continue;
            moves.Add((spot, yaw, open - 0.01f * Vector3.Distance(spot, feet)));
        }
        foreach (var move in moves.OrderByDescending(m => m.Score).Take(MovesVetted))
            if (allowed(move.Feet)) return (move.Feet, move.Yaw);
        return (feet, bestYaw);
    }

    /// <summary>
    /// The start on a tower's deck: at its front (<see cref="Watchtower.FrontSpot"/>), or else in its middle, for
    /// the least turn from <paramref name="towardYaw"/> with the most open view that <paramref name="allowed"/>
    /// lets stand; the deck's middle, facing that way, when none does.
    /// </summary>
    public (Vector3 Feet, float Yaw) OnDeck(Vector3 deck, float towardYaw, Func<Vector3, bool> allowed)
    {
        towardYaw = MathF.Round(towardYaw);
        var best = (Feet: deck, Yaw: towardYaw, Open: -1f);
        foreach (var turn in Turns)
        {
            foreach (var feet in new[] { Watchtower.FrontSpot(deck, towardYaw + turn), deck })
            {
                var open = Openness(physics, feet, towardYaw + turn, MathF.Max(0, best.Open + 0.01f));
                if (open > best.Open + 1e-3f && allowed(feet)) best = (feet, towardYaw + turn, open);
            }
            if (best.Open >= 1f) break;
        }
        return (best.Feet, best.Yaw);
    }

    private readonly Dictionary<Vector3, List<Vector3>> spots = new();

    /// <summary>The least turn with the most open view, looking no further at a spot that cannot beat <paramref name="atLeast"/>.</summary>
    private (float Yaw, float Open) BestTurn(Vector3 feet, float towardYaw, Func<float, bool> yawAllowed, float atLeast = 0)
    {
        var best = (Yaw: towardYaw, Open: -1f);
        foreach (var turn in Turns)
        {
            if (!yawAllowed(towardYaw + turn)) continue;
            var open = Openness(physics, feet, towardYaw + turn, MathF.Max(atLeast, best.Open + 0.01f));
            if (open > best.Open + 1e-3f) best = (towardYaw + turn, open);
            if (open >= 1f) break;
        }
        return best;
    }

    private List<Vector3> Spots(Vector3 feet)
    {
        if (!spots.TryGetValue(feet, out var list)) spots[feet] = list = Walkable(feet).ToList();
        return list;
    }

    /// <summary>Spots on the same floor within reach, where the player's body fits, that a straight walk gets to.</summary>
    private IEnumerable<Vector3> Walkable(Vector3 feet)
    {
        // a tower's deck is four metres across: whole steps would miss its front rail
        var steps = (int)(Reach / Step) * 2;
        for (var i = -steps; i <= steps; i++)
        for (var j = -steps; j <= steps; j++)
        {
            if (i == 0 && j == 0) continue;
            var offset = new Vector3(i, 0, j) * (Step / 2);
            var length = offset.Length();
            if (length > Reach + 1e-3f || (length > FineReach && (i % 2 != 0 || j % 2 != 0))) continue;
            var spot = feet + offset;
            if (CompoundLayout.InStreet(spot.X, spot.Z, 0.5f)) continue;
            if (!OnFloor(spot) || !Fits(spot) || !Clear(feet, spot)) continue;
            yield return spot;
        }
    }

    /// <summary>
    /// The share of a looped route, walked by a soldier, over which the player standing at <paramref name="feet"/>
    /// has a clear line to the soldier's chest (points about every two metres; a soldier beyond a scope's reach
    /// counts as hidden).
    /// </summary>
    public float RouteSeen(Vector3 feet, IReadOnlyList<Vector3> route)
    {
        var eye = feet + new Vector3(0, FpsPlayer.StandEye, 0);
        int seen = 0, all = 0;
        for (var i = 0; i < route.Count; i++)
        {
            var a = route[i];
            var b = route[(i + 1) % route.Count];
            var points = (int)MathF.Max(1, MathF.Round(Vector3.Distance(a, b) / RouteStep));
            for (var k = 0; k < points; k++, all++)
            {
                var to = Vector3.Lerp(a, b, k / (float)points) + new Vector3(0, ChestHeight, 0) - eye;
                var distance = to.Length();
                if (distance < ScopeReach && !physics.Raycast(eye, to / distance, distance, World, out _)) seen++;
            }
        }
        return all == 0 ? 0 : seen / (float)all;
    }

    /// <summary>Whether a roof or a deck is over the feet: the start is indoors.</summary>
    public bool Covered(Vector3 feet) =>
        physics.Raycast(feet + new Vector3(0, FpsPlayer.StandEye, 0), Vector3.UnitY, Overhead, World, out _);

    private bool OnFloor(Vector3 spot) =>
        physics.Raycast(spot + new Vector3(0, 0.5f, 0), -Vector3.UnitY, 1f, World, out var floor) && MathF.Abs(floor.Point.Y - spot.Y) < 0.05f;

    private bool Fits(Vector3 spot)
    {
        // a little wider than the body, clear of the floor
        foreach (var h in new[] { 0.5f, 1.0f, 1.5f })
            if (physics.OverlapSphere(spot + new Vector3(0, h, 0), FpsPlayer.Radius + 0.05f, World).Count > 0) return false;
        return true;
    }

    private bool Clear(Vector3 from, Vector3 to)
    {
        var along = to - from;
        var length = along.Length();
        var dir = along / length;
        var side = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY)) * FpsPlayer.Radius;
        foreach (var h in new[] { 0.3f, 1.0f, 1.6f })
        foreach (var s in new[] { -1f, 0f, 1f })
            if (physics.Raycast(from + new Vector3(0, h, 0) + side * s, dir, length, World, out _)) return false;
        return true;
    }

    // a ray runs free this far; one across the view must also end well inside the yard: a view along the
    // perimeter wall is half wall, and from a tower the eye sees over it onto the empty plain
    private static bool Open(PhysicsWorld physics, Vector3 eye, float yawDegrees, float pitchDegrees, float far)
    {
        var yaw = yawDegrees * MathUtil.Deg2Rad;
        var pitch = pitchDegrees * MathUtil.Deg2Rad;
        var dir = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        if (physics.Raycast(eye, dir, far, World, out _)) return false;
        var end = eye + dir * far;
        var inside = CompoundLayout.WallInner - WallMargin;
        return MathF.Abs(pitchDegrees) > 10 || (MathF.Abs(end.X) < inside && MathF.Abs(end.Z) < inside);
    }
}
