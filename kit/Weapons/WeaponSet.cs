using Clockwork.Engine.Core;
using Clockwork.Kit.Audio;

namespace Clockwork.Kit.Weapons;

/// <summary>
/// The player's weapon list: positions 1 to 12 for the guns (position = weapon id) and 13 for the grenade,
/// each a child object (position p is child p - 1). Switching by next, previous or number skips positions
/// that are not owned; the grenade is thrown from any weapon and is not switched to.
/// </summary>
public sealed class WeaponSet : Behaviour
{
    public const int FirstPosition = 1;
    public const int LastGunPosition = 12;
    public const int GrenadePosition = 13;

    private readonly WeaponSlot?[] slots = new WeaponSlot?[GrenadePosition + 1];

    /// <summary>The position in hand when the mission starts.</summary>
    public int StartingPosition { get; set; } = 3;
    /// <summary>The position in hand now; 0 before the first equip.</summary>
    public int CurrentPosition { get; private set; }

    public WeaponSlot? Current => CurrentPosition == 0 ? null : slots[CurrentPosition];

    /// <summary>The slot at a position 1..13, or null for any other position or one not set up.</summary>
    public WeaponSlot? this[int position] => position is >= FirstPosition and <= GrenadePosition ? slots[position] : null;

    public GrenadeThrower? Grenade => slots[GrenadePosition] as GrenadeThrower;

    /// <summary>Raised after the weapon in hand changed.</summary>
    public event Action<WeaponSet>? Switched;

    /// <summary>Adds a gun at a position 1..12 as the position's child (children must be added in order).</summary>
    public Firearm AddGun(int position, WeaponStats stats, bool owned)
    {
        if (position is < FirstPosition or > LastGunPosition)
            throw new ArgumentOutOfRangeException(nameof(position), $"gun positions run 1..12, not {position}");
        var slot = CreateSlot<Firearm>(position, $"Weapon{position}");
        slot.Configure(stats);
        slot.Owned = owned;
        return slot;
    }

    /// <summary>Holds a gun position with no gun behind it, so that later positions keep their child index.</summary>
    public void AddEmpty(int position)
    {
        if (position is < FirstPosition or > LastGunPosition)
            throw new ArgumentOutOfRangeException(nameof(position), $"gun positions run 1..12, not {position}");
        if (GameObject.ChildCount != position - 1)
            throw new InvalidOperationException($"position {position} must be child {position - 1}; add positions in order");
        GameObject.CreateChild($"Weapon{position}").SetActive(false);
    }

    public GrenadeThrower AddGrenade(int count)
    {
        var slot = CreateSlot<GrenadeThrower>(GrenadePosition, "Grenade");
        slot.Owned = true;
        slot.Reserve = Math.Max(0, count);
        return slot;
    }

    private T CreateSlot<T>(int position, string name) where T : WeaponSlot, new()
    {
        if (slots[position] != null) throw new InvalidOperationException($"position {position} is set up already");
        if (GameObject.ChildCount != position - 1)
            throw new InvalidOperationException($"position {position} must be child {position - 1}; add positions in order");
        var obj = GameObject.CreateChild(name);
        obj.CreateChild("Muzzle");
        var slot = obj.AddComponent(new T());
        slot.Position = position;
        slots[position] = slot;
        obj.SetActive(false);
        return slot;
    }

    /// <summary>Takes a position in hand if it is a gun that is owned; false (and nothing changes) otherwise.</summary>
    public bool Select(int position, IWeaponUser? user = null)
    {
        if (position is < FirstPosition or > LastGunPosition) return false;
        var slot = slots[position];
        if (slot == null || !slot.Owned) return false;
        if (position == CurrentPosition) return true;
        Current?.Holster();
        if (user != null) user.Zoomed = false;
        CurrentPosition = position;
        slot.Equip();
        KitAudio.PlayOwn(slot.GameObject, KitSounds.Switch, pitchSpread: 0.03f);
        Switched?.Invoke(this);
        return true;
    }

    /// <summary>The next owned gun after the current one, wrapping from 12 to 1; false when there is none other.</summary>
    public bool Next(IWeaponUser? user = null) => Cycle(+1, user);

    public bool Previous(IWeaponUser? user = null) => Cycle(-1, user);

    private bool Cycle(int step, IWeaponUser? user)
    {
        var from = CurrentPosition == 0 ? (step > 0 ? LastGunPosition : FirstPosition) : CurrentPosition;
        for (var i = 1; i <= LastGunPosition; i++)
        {
            var p = (from - 1 + step * i + LastGunPosition * 2) % LastGunPosition + 1;
            if (p == CurrentPosition) return false;
            if (slots[p] is { Owned: true }) return Select(p, user);
        }
        return false;
    }

    /// <summary>
    /// Puts the starting position in hand, or, when it is not owned, the first owned gun after it. Called by the
    /// player's first step, after the game has armed the list.
    /// </summary>
    public bool EquipStarting(IWeaponUser? user = null)
    {
        if (Select(StartingPosition, user)) return true;
        CurrentPosition = Math.Clamp(StartingPosition, FirstPosition, LastGunPosition);
        var found = Cycle(+1, user);
        if (!found) CurrentPosition = 0;
        return found;
    }

    /// <summary>One frame of the weapon in hand, after switching asked for by the input.</summary>
    public void Step(IWeaponUser user, float deltaTime)
    {
        var input = user.Input;
        if (CurrentPosition == 0 || Current is not { Owned: true }) EquipStarting(user);
        if (input.SelectPosition != 0) Select(input.SelectPosition, user);
        else if (input.NextWeaponPressed) Next(user);
        else if (input.PreviousWeaponPressed) Previous(user);
        if (input.GrenadePressed) Grenade?.Throw(user);
        Current?.Step(user, deltaTime);
        Grenade?.Tick(deltaTime);
    }
}
