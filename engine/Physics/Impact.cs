using System.Numerics;

namespace Clockwork.Engine.Physics;

/// <summary>A ballistic body striking a collider: where, the surface normal, and the speed into the surface.</summary>
public readonly record struct Impact(Collider Collider, Vector3 Point, Vector3 Normal, float Speed);
