using System.Numerics;

namespace Clockwork.Engine.Physics;

/// <summary>
/// The mover of the player and the soldiers: an upright capsule (world Y, unscaled, not turned with its object)
/// that Move slides along whatever blocks it, up small steps and not up slopes steeper than SlopeLimit.
/// It keeps SkinWidth of space to every surface. As a collider it blocks other character capsules (unless they
/// say otherwise) and counts for triggers; rays hit it unless IsQueryTarget is false.
/// Colliders on its own object and below it never block it, so a soldier's body parts do not stop the soldier.
/// </summary>
public sealed class CharacterCapsule : Collider
{
    private const int MaxSlides = 4;

    private readonly Func<Collider, bool> blocks;
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private float stepOffset = 0.3f;
    private float slopeLimit = 45f;
    private float cosSlope = MathF.Cos(45f * MathF.PI / 180f);
    private float skin = 0.02f;

    public CharacterCapsule() => blocks = Blocks;

    /// <summary>Offset of the capsule's middle from the object's position, in world axes.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = CheckFinite(value, nameof(Center));
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = CheckLength(value, nameof(Radius));
            ShapeChanged();
        }
    }

    /// <summary>Full height, end caps included; less than twice the radius makes it a ball.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = CheckLength(value, nameof(Height));
            ShapeChanged();
        }
    }

    /// <summary>The tallest ledge that a move climbs on its own.</summary>
    public float StepOffset
    {
        get => stepOffset;
        set => stepOffset = CheckLength(value, nameof(StepOffset));
    }

    /// <summary>The steepest slope, in degrees, that counts as ground; steeper ones are walls.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set
        {
            if (!(value >= 0 && value <= 90)) throw new ArgumentOutOfRangeException(nameof(SlopeLimit), value, "must be 0 to 90 degrees");
            slopeLimit = value;
            cosSlope = MathF.Cos(value * MathF.PI / 180f);
        }
    }

    /// <summary>The gap kept to every surface, so that the next move starts clear of it.</summary>
    public float SkinWidth
    {
        get => skin;
        set
        {
            if (!(value >= 0.001f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(SkinWidth), value, "must be at least 0.001");
            skin = value;
        }
    }

    /// <summary>Layers whose colliders never block this capsule.</summary>
    public int IgnoreLayers { get; set; } = LayerMask.None;

    /// <summary>Whether other character capsules block this one.</summary>
    public bool CollideWithCharacters { get; set; } = true;

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Standing on ground after the last move.</summary>
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    protected override bool CanBeStatic => false;

    private protected override WorldShape ComputeShape(Matrix4x4 m)
    {
        Segment(m.Translation + center, out var a, out var b);
        return WorldShape.Round(a, b, radius);
    }

    /// <summary>
    /// Moves by motion as far as the world lets it: slides along walls, floors and ceilings, climbs steps up to
    /// StepOffset and reports what it touched. A disabled capsule moves freely; one on an inactive object, or a
    /// non-finite motion, does not move.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!PhysicsWorld.IsFinite(motion) || !GameObject.ActiveInHierarchy)
            return CollisionFlags = CollisionFlags.None;
        if (!Enabled)
        {
            Transform.Position += motion;
            return CollisionFlags = CollisionFlags.None;
        }
        var wasGrounded = IsGrounded;
        var origin = Transform.Position;
        var start = origin + center;
        // one gather covers every sweep of this move: no path leaves its start by more than the motion's length
        // plus a step; a long push out of an overlap gathers again where it ended
        var reach = motion.Length() + stepOffset + skin + 0.05f;
        Gather(start, reach + radius);
        var pos = Depenetrate(start);
        if (Vector3.DistanceSquared(pos, start) > radius * radius) Gather(pos, reach);
        var flags = CollisionFlags.None;
        var end = Slide(pos, motion, ref flags);

        var horizontal = new Vector3(motion.X, 0, motion.Z);
        if (stepOffset > 0 && (flags & CollisionFlags.Sides) != 0 && (wasGrounded || (flags & CollisionFlags.Below) != 0)
            && horizontal.LengthSquared() > 1e-10f)
        {
            var stepFlags = CollisionFlags.None;
            var dir = Vector3.Normalize(horizontal);
            if (TryStep(pos, motion, ref stepFlags, out var stepped)
                && Vector3.Dot(stepped - pos, dir) > Vector3.Dot(end - pos, dir) + 1e-3f)
            {
                end = stepped;
                flags = stepFlags;
            }
        }
        if ((flags & CollisionFlags.Below) == 0 && motion.Y <= 0)
        {
            if (HasGround(end)) flags |= CollisionFlags.Below;
            else if (wasGrounded && stepOffset > 0 && SnapDown(ref end)) flags |= CollisionFlags.Below;
        }

        Transform.Position = origin + (end - start);
        return CollisionFlags = flags;
    }

    private void Gather(Vector3 center, float reach)
    {
        Segment(center, out var a, out var b);
        var r = new Vector3(radius + reach);
        World.Physics.Sweeper.Gather(World.Physics, new Bounds(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r), blocks);
    }

    private void Segment(Vector3 center, out Vector3 a, out Vector3 b)
    {
        var half = MathF.Max(0, height * 0.5f - radius);
        a = center - new Vector3(0, half, 0);
        b = center + new Vector3(0, half, 0);
    }

    private bool Blocks(Collider c) =>
        !ReferenceEquals(c, this) && !c.IsTrigger && c.IsLive
        && !LayerMask.Contains(IgnoreLayers, c.GameObject.Layer)
        && (CollideWithCharacters || c is not CharacterCapsule)
        && !PhysicsWorld.IsUnder(c.GameObject, GameObject);

    /// <summary>
    /// Pushes the capsule out of anything it overlaps (something moved into it, or it was placed inside). The ways
    /// out are, for each overlapped box, along each of its axes to either side far enough to clear it, and for
    /// each round shape, along its normal; of these it takes the one that leaves the least overlap with anything,
    /// then the shortest. So a capsule sunk in a floor comes up, and one caught inside a crate on the floor is
    /// not pushed out through the crate's bottom into the floor.
    /// </summary>
    private Vector3 Depenetrate(Vector3 pos)
    {
        var sweeper = World.Physics.Sweeper;
        for (var iteration = 0; iteration < 4; iteration++)
        {
            Segment(pos, out var a, out var b);
            if (sweeper.Deepest(a, b, radius, 0, out _, out _) < 0) break;
            var halfSegment = (b - a) * 0.5f;
            var bestPush = Vector3.Zero;
            var bestScore = float.PositiveInfinity;
            for (var i = 0; i < sweeper.Count; i++)
            {
                ref readonly var shape = ref sweeper.ShapeAt(i);
                var d = Geometry.RoundDistance(a, b, radius, shape, out var n, out _);
                if (d >= 0) continue;
                if (shape.Kind != ShapeKind.Box)
                {
                    Consider(pos, n * (skin - d), ref bestPush, ref bestScore);
                    continue;
                }
                var rel = pos - shape.Center;
                for (var k = 0; k < 3; k++)
                {
                    var axis = k == 0 ? shape.AxisX : k == 1 ? shape.AxisY : shape.AxisZ;
                    var along = Vector3.Dot(rel, axis);
                    var reach = shape.Half[k] + MathF.Abs(Vector3.Dot(halfSegment, axis)) + radius + skin;
                    Consider(pos, axis * (reach - along), ref bestPush, ref bestScore);
                    Consider(pos, -axis * (reach + along), ref bestPush, ref bestScore);
                }
            }
            if (float.IsPositiveInfinity(bestScore)) break;
            pos += bestPush;
        }
        return pos;
    }

    /// <summary>Scores a way out: first by the overlap left after it, then by its length.</summary>
    private void Consider(Vector3 pos, Vector3 push, ref Vector3 bestPush, ref float bestScore)
    {
        Segment(pos + push, out var a, out var b);
        var left = World.Physics.Sweeper.Deepest(a, b, radius, 0, out var d, out _) < 0 ? 0 : -d;
        var score = left * 1000 + push.Length();
        if (score >= bestScore) return;
        bestScore = score;
        bestPush = push;
    }

    /// <summary>Collide and slide: move until blocked, keep the part of the motion along the surface, again.</summary>
    private Vector3 Slide(Vector3 pos, Vector3 motion, ref CollisionFlags flags)
    {
        var sweeper = World.Physics.Sweeper;
        Span<Vector3> planes = stackalloc Vector3[MaxSlides];
        var planeCount = 0;
        var remaining = motion;
        for (var i = 0; i < MaxSlides; i++)
        {
            if (remaining.LengthSquared() < 1e-12f) break;
            Segment(pos, out var a, out var b);
            var hit = sweeper.Sweep(a, b, radius, remaining, skin, ignoreStartOverlap: false);
            if (!hit.Hit)
            {
                pos += remaining;
                break;
            }
            pos += remaining * hit.Fraction;
            var n = hit.Normal;
            flags |= Classify(n);
            remaining = Clip(remaining * (1 - hit.Fraction), n);
            // in a crease between two surfaces, go along the crease or stop
            for (var k = 0; k < planeCount; k++)
            {
                if (Vector3.Dot(remaining, planes[k]) >= -1e-5f) continue;
                var crease = Vector3.Cross(planes[k], n);
                var len = crease.Length();
                if (len < 1e-4f)
                {
                    remaining = Vector3.Zero;
                    break;
                }
                crease /= len;
                remaining = crease * Vector3.Dot(remaining, crease);
                for (var j = 0; j < planeCount; j++)
                    if (j != k && Vector3.Dot(remaining, planes[j]) < -1e-5f) remaining = Vector3.Zero;
                break;
            }
            planes[planeCount++] = n;
        }
        return pos;
    }

    private CollisionFlags Classify(Vector3 n)
    {
        if (n.Y > 1e-3f && n.Y >= cosSlope - 1e-4f) return CollisionFlags.Below;
        return n.Y < -0.05f ? CollisionFlags.Above : CollisionFlags.Sides;
    }

    /// <summary>What is left of a motion that met a surface with normal n.</summary>
    private Vector3 Clip(Vector3 v, Vector3 n)
    {
        if (n.Y > 1e-3f && n.Y >= cosSlope - 1e-4f)
        {
            // ground: the fall ends here, the walk goes on along it
            if (v.Y < 0) v.Y = 0;
            return Project(v, n);
        }
        if (n.Y >= -0.05f)
        {
            // a wall or a slope too steep to climb: walk along it as along a wall, fall down along it
            var nh = new Vector3(n.X, 0, n.Z);
            var h = new Vector3(v.X, 0, v.Z);
            if (nh.LengthSquared() > 1e-8f) h = Project(h, Vector3.Normalize(nh));
            var vertical = new Vector3(0, v.Y, 0);
            if (v.Y < 0) vertical = Project(vertical, n);
            return h + vertical;
        }
        return Project(v, n);
    }

    private static Vector3 Project(Vector3 v, Vector3 n)
    {
        var into = Vector3.Dot(v, n);
        return into < 0 ? v - n * into : v;
    }

    /// <summary>Up by the step offset, across, and down again onto ground: a ledge climbed.</summary>
    private bool TryStep(Vector3 pos, Vector3 motion, ref CollisionFlags flags, out Vector3 result)
    {
        var sweeper = World.Physics.Sweeper;
        result = pos;
        Segment(pos, out var a, out var b);
        var up = new Vector3(0, stepOffset, 0);
        var upHit = sweeper.Sweep(a, b, radius, up, skin, ignoreStartOverlap: false);
        var lifted = pos + up * upHit.Fraction;
        var lift = lifted.Y - pos.Y;
        if (lift < 1e-3f) return false;

        var across = Slide(lifted, new Vector3(motion.X, 0, motion.Z), ref flags);

        var drop = new Vector3(0, -(lift + MathF.Max(0, -motion.Y)), 0);
        Segment(across, out a, out b);
        var down = sweeper.Sweep(a, b, radius, drop, skin, ignoreStartOverlap: false);
        if (!down.Hit || !LandsOn(down, Foot(pos))) return false;
        result = across + drop * down.Fraction;
        flags |= CollisionFlags.Below;
        return true;
    }

    /// <summary>
    /// Walking down a step or a slope: ground within the step offset below keeps the capsule on it rather than
    /// letting it fly off for a frame. A drop deeper than that is a fall.
    /// </summary>
    private bool SnapDown(ref Vector3 pos)
    {
        Segment(pos, out var a, out var b);
        var drop = new Vector3(0, -stepOffset, 0);
        var down = World.Physics.Sweeper.Sweep(a, b, radius, drop, skin, ignoreStartOverlap: false);
        if (!down.Hit || Classify(down.Normal) != CollisionFlags.Below) return false;
        pos += drop * down.Fraction;
        return true;
    }

    private float Foot(Vector3 center) => center.Y - MathF.Max(height * 0.5f, radius);

    /// <summary>
    /// Ground to step onto: a walkable surface, or the top edge of a ledge no higher than the step offset, which
    /// the capsule's round bottom meets at a slant before its middle is over the ledge.
    /// </summary>
    private bool LandsOn(in SweepHit hit, float foot)
    {
        if (Classify(hit.Normal) == CollisionFlags.Below) return true;
        if (hit.Normal.Y <= 0.05f || hit.Point.Y > foot + stepOffset + skin) return false;
        var shape = World.Physics.Sweeper.ShapeAt(hit.Index);
        return Geometry.SurfaceUp(shape, hit.Point, hit.Normal) >= cosSlope - 1e-4f;
    }

    /// <summary>Whether ground lies just under the capsule (it stands there without having had to push into it).</summary>
    private bool HasGround(Vector3 pos)
    {
        Segment(pos, out var a, out var b);
        return World.Physics.Sweeper.Supports(a, b, radius, skin * 2 + 0.01f, MathF.Max(1e-3f, cosSlope - 1e-4f));
    }
}
