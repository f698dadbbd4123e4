using Clockwork.Engine.Core;

namespace Clockwork.Engine.Physics;

/// <summary>The colliders of the world: trigger events once per frame.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private HashSet<(Collider Trigger, Collider Other)> _inside = new();
    private HashSet<(Collider Trigger, Collider Other)> _nowInside = new();

    internal PhysicsWorld(World world) => _world = world;

    public IReadOnlyList<Collider> Colliders => _colliders;

    internal void Register(Collider c) => _colliders.Add(c);

    internal void Unregister(Collider c) => _colliders.Remove(c);

    /// <summary>Sends trigger enter and leave events for the overlaps as the colliders stand now.</summary>
    internal void UpdateTriggers()
    {
        _nowInside.Clear();
        foreach (var trigger in _colliders)
        {
            if (!trigger.IsTrigger || !trigger.IsLive) continue;
            var tb = trigger.WorldBounds;
            foreach (var other in _colliders)
            {
                if (other == trigger || other.IsTrigger || !other.IsLive) continue;
                if (tb.Intersects(other.WorldBounds)) _nowInside.Add((trigger, other));
            }
        }
        foreach (var pair in _inside)
            if (!_nowInside.Contains(pair)) Notify(pair, enter: false);
        foreach (var pair in _nowInside)
            if (!_inside.Contains(pair)) Notify(pair, enter: true);
        (_inside, _nowInside) = (_nowInside, _inside);
    }

    private void Notify((Collider Trigger, Collider Other) pair, bool enter)
    {
        Send(pair.Trigger.GameObject, pair.Other, enter);
        Send(pair.Other.GameObject, pair.Trigger, enter);
    }

    private void Send(GameObject target, Collider other, bool enter)
    {
        if (target.IsDestroyed) return;
        foreach (var b in target.SnapshotBehaviours())
        {
            if (!b.IsActiveAndEnabled && enter) continue;
            _world.Guard($"{b.GetType().Name}.OnTrigger on '{target.Name}'", () =>
            {
                if (enter) b.OnTriggerEnter(other); else b.OnTriggerExit(other);
            });
        }
    }
}
