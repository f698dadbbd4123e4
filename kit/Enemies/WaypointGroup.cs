using System.Numerics;
using Clockwork.Engine.Core;

namespace Clockwork.Kit.Enemies;

/// <summary>A patrol route: its children are the waypoints in walking order, child 0 the first. Walked in a loop.</summary>
public sealed class WaypointGroup : Component
{
    public int Count => GameObject.ChildCount;

    public Vector3 WaypointPosition(int index) => GameObject.GetChild(index).Transform.Position;

    /// <summary>Adds a waypoint at a world position at the end of the route.</summary>
    public Transform AddWaypoint(Vector3 position)
    {
        var point = GameObject.CreateChild($"Waypoint{Count}");
        point.Transform.Position = position;
        return point.Transform;
    }
}
