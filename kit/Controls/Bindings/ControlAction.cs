namespace Clockwork.Kit.Controls.Bindings;

/// <summary>What the player can bind to a key, a mouse button or a gamepad button. The names are stored in profiles.</summary>
public enum ControlAction
{
    MoveForward, MoveBack, MoveLeft, MoveRight,
    Fire, Scope, Reload, PreviousWeapon, NextWeapon,
    Weapon1, Weapon2, Weapon3, Weapon4, Weapon5, Weapon6, Weapon7, Weapon8, Weapon9,
    Grenade, Injection, AutoFire, Jump, Crouch, Run, Pause,
}
