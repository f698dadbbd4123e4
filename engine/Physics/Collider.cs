using Clockwork.Engine.Core;

namespace Clockwork.Engine.Physics;

/// <summary>A shape that blocks rays and movement, or, as a trigger, reports objects entering and leaving it.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    public bool Enabled { get; set; } = true;

    /// <summary>Takes part in physics: enabled and on an active object.</summary>
    public bool IsLive => Enabled && GameObject.ActiveInHierarchy;

    /// <summary>World-space axis-aligned bounds.</summary>
    public abstract Bounds WorldBounds { get; }

    protected internal override void OnAttached() => World.Physics.Register(this);
    protected internal override void OnDetached() => World.Physics.Unregister(this);
}
