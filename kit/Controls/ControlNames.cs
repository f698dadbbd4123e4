namespace Clockwork.Kit.Controls;

/// <summary>Object names of the controls under the panel, in child order (the game hides children by index).</summary>
public static class ControlNames
{
    public const string WeaponPrevious = "WeaponPrev";   // child 0
    public const string WeaponNext = "WeaponNext";       // child 1
    public const string Fire = "Fire";                   // child 2
    public const string Reload = "Reload";               // child 3
    public const string Joystick = "Joystick";           // child 4
    public const string Zoom = "Zoom";                   // child 5
    public const string Jump = "Jump";                   // child 6
    public const string Crouch = "Crouch";               // child 7
    public const string Grenade = "ThrowGrenade";        // child 8
    public const string Sprint = "Sprint";               // child 9
    public const string Look = "Look";                   // child 10

    public static IReadOnlyList<string> InChildOrder { get; } =
        [WeaponPrevious, WeaponNext, Fire, Reload, Joystick, Zoom, Jump, Crouch, Grenade, Sprint, Look];
}
