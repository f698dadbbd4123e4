using System.Numerics;
using Clockwork.Engine.Core;

namespace Clockwork.Engine.Physics;

/// <summary>A collider found by an overlap query, with its point nearest the query centre and that point's distance (0 when the centre is inside).</summary>
public readonly record struct OverlapHit(Collider Collider, Vector3 ClosestPoint, float Distance)
{
    public GameObject GameObject => Collider.GameObject;
}
