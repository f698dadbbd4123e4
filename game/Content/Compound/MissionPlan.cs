using System.Numerics;
using Clockwork.Game.Content.Compound.Structures;
using Clockwork.Game.Data;
using Clockwork.Game.Mission;

namespace Clockwork.Game.Content.Compound;

/// <summary>An objective location of a mission: a bomb, or a capture point with its letter.</summary>
public readonly record struct ObjectivePlacement(bool IsCapture, char Letter, Vector3 Position);

/// <summary>
/// Where everything of the sixty missions goes in the compound: the sixty patrol routes (loops around blocks
/// and sweeps along streets, all on the free street lanes), each mission's start point (a spot away from
/// its soldiers' routes that none of them sees in the first seconds, on a watchtower for sniper missions,
/// facing the soldiers) and its objective locations
/// as its objective text asks.
/// </summary>
public static class MissionPlan
{
    public const int RouteCount = 60;
    /// <summary>No start is nearer than this to a soldier's route (metres).</summary>
    public const float MinimumDistance = 14f;
    public const float GroundDistance = 28f;
    /// <summary>What standing under a roof costs a start spot, in metres away from the wanted distance.</summary>
    private const float IndoorsPenalty = 12f;
    /// <summary>
    /// How far a start in the band along the perimeter wall may look from straight into the yard (degrees): half the
    /// view's width at the default field of view, so the edge of the view at most runs parallel to the wall.
    /// </summary>
    private const float MaxFromInward = 45f;

    private static readonly Lazy<IReadOnlyList<IReadOnlyList<Vector3>>> LazyRoutes = new(BuildRoutes);

    /// <summary>Route r (1..60) is entry r − 1: its waypoints in walking order, walked in a loop.</summary>
    public static IReadOnlyList<IReadOnlyList<Vector3>> Routes => LazyRoutes.Value;

    public static IReadOnlyList<Vector3> Route(int route) => Routes[route - 1];

    // worked out once per run: the sight checks behind them cost a few hundred milliseconds
    private static readonly Lazy<(Vector3 Position, float YawDegrees)[]> Starts = new(() => StartSight.InCompound(physics =>
    {
        var view = new StartView(physics);
        return Enumerable.Range(1, MissionCatalogue.Count).Select(m => PlanStart(m, view)).ToArray();
    }));

    /// <summary>
    /// Works the starts out on a worker, so that the first mission scene finds them ready instead of planning
    /// them in its first frame (a mission built before the worker is done waits for it).
    /// </summary>
    public static Task PlanAhead() => Task.Run(() => Starts.Value);

    /// <summary>Mission m's start: where the player's feet go and the way they face.</summary>
    public static (Vector3 Position, float YawDegrees) Start(int missionId) =>
        MissionCatalogue.IsMissionId(missionId) ? Starts.Value[missionId - 1] : StartSight.InCompound(physics => PlanStart(missionId, new StartView(physics)));

    private static readonly Dictionary<(Vector3, string), (Vector3, float)> Views = new();

    private static (Vector3 Position, float YawDegrees) PlanStart(int missionId, StartView view)
    {
        var routes = MissionManager.Routes(missionId).Select(Route).ToList();
        var candidates = GameMenu.SniperMissions.Contains(missionId)
            ? CompoundLayout.TowerStarts.ToList()
            : CompoundLayout.GroundStarts.ToList();
        // with no soldiers, stand where the objectives are in view: face the middle of the compound
        var look = routes.Count == 0 ? Vector3.Zero : Centroid(routes.Select(r => r[0]));
        var best = candidates[(missionId * 7) % candidates.Count];
        var sniper = GameMenu.SniperMissions.Contains(missionId);
        (Vector3, float)? onDeck = null;
        if (routes.Count > 0)
        {
            // out of the soldiers' sight for the first seconds (and they out of the player's), out of their way but
            // not a long walk from them: among the spots no soldier sees early, the one whose distance to the
            // nearest route is closest to the wanted one (for a sniper, fixed on his tower, the deck that sees most
            // of the soldiers' walk); when every spot is seen, the one seen latest
            var bestScore = float.MaxValue;
            foreach (var c in candidates)
            {
                // a sniper stands at the front of the deck, turned from the soldiers no more than it takes for nobody
                // to see him there early: that is where he is seen from
                var (feet, deckYaw) = sniper ? view.OnDeck(c, YawOf(look - c), f => float.IsPositiveInfinity(StartSight.FirstSight(f, routes))) : (c, 0);
                var d = routes.Min(r => DistanceToRoute(c, r));
                var seen = StartSight.FirstSight(feet, routes);
                var score = d < MinimumDistance ? 1000 - d : sniper ? SniperBlindness(view, feet, deckYaw, routes) : MathF.Abs(d - GroundDistance);
                // a start indoors looks at walls and door frames: out in the open is better when it is as safe
                if (view.Covered(c)) score += IndoorsPenalty;
                if (!float.IsPositiveInfinity(seen)) score += 10000 - seen * 100;
                // better still: no soldier in the player's own sight either, so auto-fire cannot start the fight (it
                // never fires a sniper's rifle, and soldiers in his sight are what he is up on the tower for)
                else if (!sniper && StartSight.FirstSight(c, routes, allRound: true) is var mutual && !float.IsPositiveInfinity(mutual)) score += 5000 - mutual * 100;
                if (score < bestScore - 0.01f)
                {
                    bestScore = score;
                    best = c;
                    onDeck = (feet, deckYaw);
                }
            }
        }
        if (sniper && onDeck is { } deckStart) return deckStart;
        var yaw = YawOf(look - best);
        // in the band along the perimeter wall, look into the yard rather than along the wall, which would fill
        // one side of the view
        if (CompoundLayout.InwardYaw(best) is { } inward) yaw = inward + Math.Clamp(Turn(yaw, inward), -MaxFromInward, MaxFromInward);
        // missions with the same soldiers' row and spot get the same view
        var key = (best, string.Join(",", MissionManager.Routes(missionId)));
        lock (Views)
        {
            if (!Views.TryGetValue(key, out var start)) Views[key] = start = OpenView(view, best, yaw, routes);
            return start;
        }
    }

    private static float YawOf(Vector3 to) => MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;

    // the first view: moved within the spot and turned for open ground, never where soldiers would see the
    // player (or he them) sooner than from the spot itself, nor nearer their routes than allowed
    private static (Vector3 Position, float YawDegrees) OpenView(StartView view, Vector3 spot, float yaw, List<IReadOnlyList<Vector3>> routes)
    {
        if (routes.Count == 0) return view.Best(spot, yaw, _ => true, YawAllowed(spot));
        var seen = StartSight.FirstSight(spot, routes);
        var mutual = StartSight.FirstSight(spot, routes, allRound: true);
        var nearest = MathF.Min(routes.Min(r => DistanceToRoute(spot, r)), MinimumDistance);
        bool Allowed(Vector3 moved) =>
            routes.Min(r => DistanceToRoute(moved, r)) >= nearest
            && StartSight.FirstSight(moved, routes) >= seen
            && StartSight.FirstSight(moved, routes, allRound: true) >= mutual;
        return view.Best(spot, yaw, Allowed, YawAllowed(spot));
    }

    /// <summary>Turns that keep a start in the wall's band looking into the yard; any turn elsewhere.</summary>
    private static Func<float, bool> YawAllowed(Vector3 spot) =>
        CompoundLayout.InwardYaw(spot) is { } inward ? yaw => MathF.Abs(Turn(yaw, inward)) <= MaxFromInward + 0.5f : _ => true;

    /// <summary>The signed turn from one yaw to another, -180..180 degrees.</summary>
    private static float Turn(float to, float from) => ((to - from) % 360 + 540) % 360 - 180;

    /// <summary>
    /// How much of the soldiers' walk a sniper fixed on a tower deck loses behind the compound's buildings, scored
    /// like the ground starts' metres: the share of the routes hidden, the most hidden route's share again at half
    /// weight (a soldier who never comes out ties up the mission's end), and the share of his first view that is
    /// not the yard.
    /// </summary>
    private static float SniperBlindness(StartView view, Vector3 feet, float yaw, List<IReadOnlyList<Vector3>> routes)
    {
        var seen = routes.Select(r => view.RouteSeen(feet, r)).ToList();
        return (1 - seen.Average()) * 100 + (1 - seen.Min()) * 50 + (1 - view.Openness(feet, yaw)) * 100;
    }

    /// <summary>Mission m's objective locations in the order they follow its soldiers: bombs first, then the points by letter.</summary>
    public static IReadOnlyList<ObjectivePlacement> Objectives(int missionId)
    {
        var objective = MissionCatalogue.MissionObjective(missionId);
        var list = new List<ObjectivePlacement>();
        var bombs = MissionObjectives.Bombs(objective);
        var spots = CompoundLayout.BombSpots;
        for (var k = 0; k < bombs && k < spots.Length; k++)
            list.Add(new ObjectivePlacement(false, ' ', spots[(missionId * 3 + k * 5) % spots.Length]));
        var captures = CompoundLayout.CaptureSpots;
        foreach (var letter in MissionObjectives.CapturePoints(objective))
            list.Add(new ObjectivePlacement(true, letter, captures[(missionId + (letter - 'A') * 2) % captures.Length]));
        return list;
    }

    /// <summary>The shortest ground distance from a point to a looped route.</summary>
    public static float DistanceToRoute(Vector3 point, IReadOnlyList<Vector3> route)
    {
        var p = new Vector2(point.X, point.Z);
        var best = float.MaxValue;
        for (var i = 0; i < route.Count; i++)
        {
            var a = new Vector2(route[i].X, route[i].Z);
            var b = new Vector2(route[(i + 1) % route.Count].X, route[(i + 1) % route.Count].Z);
            var ab = b - a;
            var t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    private static Vector3 Centroid(IEnumerable<Vector3> points)
    {
        var list = points.ToList();
        var sum = Vector3.Zero;
        foreach (var p in list) sum += p;
        return sum / list.Count;
    }

    private static IReadOnlyList<IReadOnlyList<Vector3>> BuildRoutes()
    {
        var xs = CompoundLayout.StreetX;
        var zs = CompoundLayout.StreetZ;
        var candidates = new List<Vector3[]>();
        static Vector3 P(float x, float z) => new(x, 0, z);
        // loops round each block along its four streets, one each way, starting on different edges
        for (var r = 0; r < 4; r++)
        for (var c = 0; c < 4; c++)
        {
            float x0 = xs[c], x1 = xs[c + 1], z0 = zs[r], z1 = zs[r + 1];
            candidates.Add([P(x0 + 12, z0), P(x1, z0), P(x1, z1), P(x0, z1), P(x0, z0)]);
            candidates.Add([P(x1 - 12, z1), P(x0, z1), P(x0, z0), P(x1, z0), P(x1, z1)]);
        }
        // sweeps up and down one stretch of a street
        for (var i = 0; i < xs.Length; i++)
        for (var j = 0; j < 4; j++)
            candidates.Add([P(xs[i], zs[j] + 6), P(xs[i], zs[j + 1]), P(xs[i], zs[j])]);
        for (var j = 0; j < zs.Length; j++)
        for (var i = 0; i < 4; i++)
            candidates.Add([P(xs[i] + 6, zs[j]), P(xs[i + 1], zs[j]), P(xs[i], zs[j])]);

        // a fixed shuffle spreads the routes of one mission over the whole compound
        var order = Enumerable.Range(0, candidates.Count).ToArray();
        var rng = new Random(1913);
        rng.Shuffle(order);
        return order.Take(RouteCount).Select(i => (IReadOnlyList<Vector3>)candidates[i]).ToArray();
    }
}
