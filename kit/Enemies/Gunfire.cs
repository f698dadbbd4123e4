using System.Numerics;
using Clockwork.Engine.Core;

namespace Clockwork.Kit.Enemies;

/// <summary>Shots heard by soldiers: a shot at a point alerts every living soldier within its radius.</summary>
public static class Gunfire
{
    public const float PlayerShotRadius = 45f;
    public const float ExplosionRadius = 60f;

    public static void Report(World world, Vector3 position, float radius)
    {
        var soldiers = KitRegistry.For(world).Soldiers;
        for (var i = 0; i < soldiers.Count; i++)
        {
            var s = soldiers[i];
            if (Vector3.DistanceSquared(s.Transform.Position, position) <= radius * radius) s.Hear(position);
        }
    }
}
