using System.Numerics;
using Clockwork.Engine.Core;

namespace Clockwork.Engine.Physics;

/// <summary>Where a ray or a cast shape met a collider: the point, the surface normal there and the distance along the ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
