using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;

namespace Clockwork.Game.Content.Compound;

/// <summary>
/// The compound's structures built once per process in a world of their own that is never shown: the start
/// points' sight checks cast their rays in it and the ground's occlusion is baked from its solids. Every mission
/// stands in the same compound, so one copy serves every run.
/// </summary>
public static class CompoundCopy
{
    private sealed record Copy(World World, IReadOnlyList<Bounds> Solids);

    private static readonly Lazy<Copy> Built = new(() =>
    {
        var world = new World { ErrorSink = _ => { } };
        var blocks = CompoundBuilder.BuildStructures(world);
        return new Copy(world, blocks.Solids.ToArray());
    });

    /// <summary>The copy's physics, for line-of-sight rays (read only; callers that cast take their own lock).</summary>
    public static PhysicsWorld Physics => Built.Value.World.Physics;

    /// <summary>Every solid piece of the compound, as world bounds.</summary>
    public static IReadOnlyList<Bounds> Solids => Built.Value.Solids;
}
