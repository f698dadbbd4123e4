using System.Runtime.CompilerServices;
using Clockwork.Engine.Core;

namespace Clockwork.Engine.Animation;

/// <summary>Steps every animation of a world once per frame, after Update (installed when the first animation is added).</summary>
internal sealed class AnimationSystem
{
    private static readonly ConditionalWeakTable<World, AnimationSystem> Systems = new();
    private readonly List<Animation> animations = new();
    // the animations stepped this frame, copied into a kept list: a step may add or remove animations
    private readonly List<Animation> stepping = new();

    private AnimationSystem(World world) => world.PostUpdateSystems.Add(Step);

    public static void Register(Animation a) => Systems.GetValue(a.World, w => new AnimationSystem(w)).animations.Add(a);

    public static void Unregister(Animation a)
    {
        if (Systems.TryGetValue(a.World, out var s)) s.animations.Remove(a);
    }

    private void Step()
    {
        stepping.Clear();
        stepping.AddRange(animations);
        for (var i = 0; i < stepping.Count; i++) stepping[i].Step();
    }
}
