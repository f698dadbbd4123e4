using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Kit.Player;

namespace Clockwork.Kit.Weapons;

/// <summary>What a weapon needs from whoever holds it.</summary>
public interface IWeaponUser
{
    PlayerInput Input { get; }
    bool Zoomed { get; set; }
    bool Crouched { get; }
    /// <summary>Horizontal speed as a share of full walking speed, 0..1 (and above while sprinting).</summary>
    float MoveFraction { get; }
    /// <summary>Where shots start and the eye looks from.</summary>
    Vector3 EyePosition { get; }
    /// <summary>The way the view looks.</summary>
    Vector3 ViewDirection { get; }
    /// <summary>The object whose own colliders shots must not hit.</summary>
    GameObject Root { get; }
    void AddRecoil(float degrees);
}
