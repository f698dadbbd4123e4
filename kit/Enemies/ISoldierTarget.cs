using System.Numerics;
using Clockwork.Engine.Core;

namespace Clockwork.Kit.Enemies;

/// <summary>What soldiers hunt: the player, or a stand-in in tests.</summary>
public interface ISoldierTarget
{
    GameObject GameObject { get; }
    /// <summary>Where a soldier looks and shoots at (the chest).</summary>
    Vector3 AimPoint { get; }
    /// <summary>The feet, where a search walks to.</summary>
    Vector3 FeetPosition { get; }
    Vector3 Velocity { get; }
    /// <summary>A crouching target is harder to hit.</summary>
    bool IsCrouched { get; }
    bool IsAlive { get; }
    void TakeDamage(float amount, Vector3 fromPosition);
}
