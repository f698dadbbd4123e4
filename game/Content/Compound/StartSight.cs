using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Kit;
using Clockwork.Kit.Enemies;

namespace Clockwork.Game.Content.Compound;

/// <summary>
/// When a mission's soldiers, walking their routes from the first waypoint, could first see a player standing
/// at a start spot: by their view cone and range and the compound's walls, measured in the compound's private copy
/// (<see cref="CompoundCopy"/>). A start no soldier sees within <see cref="SafeSeconds"/> cannot be shot at
/// before the player has had time to move.
/// </summary>
public static class StartSight
{
    public const float SafeSeconds = 5f;
    private const float SampleSeconds = 0.25f;
    private static readonly Vector3 Graze = new(0, 0.15f, 0);

    private static readonly Lock Gate = new();

    // the soldiers' own figures: a fresh soldier walks, sees and stands as these say
    private static readonly EnemyAI Soldier = new();

    /// <summary>
    /// Seconds from the mission start until some soldier on these routes sees a player standing at
    /// <paramref name="feet"/>; infinity when none does within <see cref="SafeSeconds"/>.
    /// </summary>
    /// <param name="allRound">
    /// Ignore the soldiers' view cone: any clear line within their sight range counts, as a player who sees a
    /// soldier first (and whose auto-fire opens up on it) gives himself away.
    /// </param>
    public static float FirstSight(Vector3 feet, IEnumerable<IReadOnlyList<Vector3>> routes, bool allRound = false)
    {
        var target = feet + new Vector3(0, Kit.Player.FpsPlayer.StandEye - 0.35f, 0);
        var first = float.PositiveInfinity;
        lock (Gate)
        {
            var physics = CompoundCopy.Physics;
            foreach (var route in routes)
            {
                for (var t = 0f; t <= SafeSeconds && t < first; t += SampleSeconds)
                {
                    var (at, heading) = Walked(route, t * Soldier.WalkSpeed);
                    // a hand's breadth over the aim point as well: a line that grazes a rail or a roof's edge here
                    // may clear it in the mission, where the player's feet stand a little off the floor
                    var eye = at + new Vector3(0, Soldier.EyeHeight, 0);
                    var cone = allRound ? Vector3.Zero : heading;
                    if (Sees(physics, eye, cone, target) || Sees(physics, eye, cone, target + Graze)) first = t;
                }
            }
        }
        return first;
    }

    /// <summary>Asks the private copy of the compound (walls only, no soldiers), one caller at a time.</summary>
    public static T InCompound<T>(Func<PhysicsWorld, T> query)
    {
        lock (Gate) return query(CompoundCopy.Physics);
    }

    private static bool Sees(PhysicsWorld physics, Vector3 eye, Vector3 heading, Vector3 target)
    {
        var to = target - eye;
        var distance = to.Length();
        if (distance > Soldier.SightRange) return false;
        if (distance < 1e-3f) return true;
        var flat = Vector3.Normalize(new Vector3(to.X, 0, to.Z));
        if (heading != Vector3.Zero && Vector3.Dot(flat, heading) < MathF.Cos(Soldier.FieldOfView * 0.5f * MathUtil.Deg2Rad)) return false;
        return !physics.Raycast(eye, to / distance, distance, KitLayers.SoldierSight, out _);
    }

    /// <summary>Where a soldier is after walking this far along its looped route from the first waypoint, and the way it faces.</summary>
    public static (Vector3 Position, Vector3 Heading) Walked(IReadOnlyList<Vector3> route, float distance)
    {
        var loop = 0f;
        for (var i = 0; i < route.Count; i++) loop += Flat(route[(i + 1) % route.Count] - route[i]).Length();
        if (loop < 1e-3f) return (route[0], Vector3.Zero);
        distance %= loop;
        for (var i = 0; i < route.Count; i++)
        {
            var a = route[i];
            var leg = route[(i + 1) % route.Count] - a;
            var length = Flat(leg).Length();
            if (length < 1e-4f) continue;
            if (distance <= length) return (a + leg * (distance / length), Flat(leg) / length);
            distance -= length;
        }
        return (route[0], Vector3.Zero);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
