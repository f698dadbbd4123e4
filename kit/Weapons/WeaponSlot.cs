using System.Numerics;
using Clockwork.Engine.Core;

namespace Clockwork.Kit.Weapons;

/// <summary>
/// One position of the player's weapon list: an owned flag, reserve and magazine counts, an aim direction,
/// and child 1 the visible model (child 0 is the muzzle, where shots and flashes start).
/// </summary>
public abstract class WeaponSlot : Behaviour
{
    public int Position { get; internal set; }
    public bool Owned { get; set; }
    public int Reserve { get; set; }
    public int Magazine { get; set; }

    /// <summary>The way this weapon points: the view direction, as the slot rides on the camera.</summary>
    public Vector3 AimDirection => Transform.Forward;

    /// <summary>Child 1, the weapon's visible model; null while it has no children yet.</summary>
    public GameObject? Model => GameObject.ChildCount > 1 ? GameObject.GetChild(1) : null;

    /// <summary>Child 0, the point shots start from on screen.</summary>
    public Transform Muzzle => GameObject.ChildCount > 0 ? GameObject.GetChild(0).Transform : Transform;

    /// <summary>Walking speed in metres per second with this in hand.</summary>
    public abstract float MoveSpeed { get; }

    /// <summary>The field of view while zoomed with this weapon.</summary>
    public abstract float ZoomFieldOfView { get; }

    /// <summary>Taken in hand: the model shows.</summary>
    public virtual void Equip() => GameObject.SetActive(true);

    /// <summary>Put away: whatever was under way (a reload) stops.</summary>
    public virtual void Holster() => GameObject.SetActive(false);

    /// <summary>One frame with this weapon in hand.</summary>
    public abstract void Step(IWeaponUser user, float deltaTime);
}
