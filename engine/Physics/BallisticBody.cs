using System.Numerics;
using Clockwork.Engine.Core;

namespace Clockwork.Engine.Physics;

/// <summary>
/// A thrown ball (a grenade): flies under gravity on scaled game time, bounces off non-trigger colliders with
/// Bounciness and loses speed along the surface to Friction, and comes to rest on the ground. Its object's
/// position is the ball's centre. Colliders on its own object and below, and below IgnoreRoot (the thrower),
/// are passed through.
/// </summary>
public sealed class BallisticBody : Behaviour
{
    private const int MaxBounces = 4;
    private const float Gap = 0.001f;

    private readonly Func<Collider, bool> blocks;
    private readonly List<Impact> impacts = new();
    private float radius = 0.05f;
    private float bounciness = 0.4f;
    private float friction = 0.4f;

    public BallisticBody() => blocks = Blocks;

    public Vector3 Velocity { get; set; }
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    public int CollisionMask { get; set; } = LayerMask.All;
    public GameObject? IgnoreRoot { get; set; }

    public float Radius
    {
        get => radius;
        set => radius = Check(value, 0, float.MaxValue, nameof(Radius));
    }

    /// <summary>Share of the speed into a surface that comes back out, 0 to 1.</summary>
    public float Bounciness
    {
        get => bounciness;
        set => bounciness = Check(value, 0, 1, nameof(Bounciness));
    }

    /// <summary>Coulomb friction against surfaces: speed along a surface lost per unit of speed into it.</summary>
    public float Friction
    {
        get => friction;
        set => friction = Check(value, 0, float.MaxValue, nameof(Friction));
    }

    /// <summary>Lying on the ground at (almost) no speed.</summary>
    public bool IsResting { get; private set; }

    /// <summary>Raised for each real bounce (not for lying or rolling on the ground).</summary>
    public event Action<Impact>? Bounced;

    protected internal override void Update() => Advance(World.Time.DeltaTime);

    /// <summary>Advances the flight by dt seconds of game time.</summary>
    internal void Advance(float dt)
    {
        if (!(dt > 0) || !float.IsFinite(dt)) return;
        var velocity = Velocity + Gravity * dt;
        var pos = Transform.Position;
        var reach = velocity.Length() * dt + radius + 0.05f;
        var sweeper = World.Physics.Sweeper;
        sweeper.Gather(World.Physics, new Bounds(pos - new Vector3(reach), pos + new Vector3(reach)), blocks);
        // a contact that only carries one frame of gravity is lying, not bouncing
        var bounceThreshold = 2f * Gravity.Length() * dt + 0.1f;
        var timeLeft = dt;
        var supported = false;
        var impactList = impacts;
        impactList.Clear();
        for (var i = 0; i < MaxBounces && timeLeft > 0; i++)
        {
            var motion = velocity * timeLeft;
            var hit = sweeper.Sweep(pos, pos, radius, motion, Gap, ignoreStartOverlap: true);
            if (!hit.Hit)
            {
                pos += motion;
                break;
            }
            pos += motion * hit.Fraction;
            timeLeft *= 1 - hit.Fraction;
            var n = hit.Normal;
            var into = Vector3.Dot(velocity, n);
            if (n.Y > 0.7f) supported = true;
            if (into >= 0) continue;
            var tangent = velocity - n * into;
            var bounce = -into > bounceThreshold ? bounciness : 0f;
            var normalImpulse = -into * (1 + bounce);
            var tangentSpeed = tangent.Length();
            if (tangentSpeed > 1e-6f)
                tangent *= 1 - MathF.Min(tangentSpeed, friction * normalImpulse) / tangentSpeed;
            velocity = tangent - n * (into * bounce);
            if (bounce > 0) impactList.Add(new Impact(hit.Collider!, hit.Point, n, -into));
        }
        Transform.Position = pos;
        IsResting = supported && velocity.LengthSquared() < 0.05f * 0.05f;
        Velocity = IsResting ? Vector3.Zero : velocity;
        // raised once the flight step is done, since a handler may run queries that reuse the sweeper
        foreach (var impact in impactList) Bounced?.Invoke(impact);
    }

    private bool Blocks(Collider c) =>
        !c.IsTrigger && c.IsLive && LayerMask.Contains(CollisionMask, c.GameObject.Layer)
        && !PhysicsWorld.IsUnder(c.GameObject, GameObject)
        && (IgnoreRoot == null || !PhysicsWorld.IsUnder(c.GameObject, IgnoreRoot));

    private static float Check(float value, float min, float max, string name)
    {
        if (!(value >= min && value <= max)) throw new ArgumentOutOfRangeException(name, value, $"must be {min} to {max}");
        return value;
    }
}
