/*
 * InputState tracks these pad buttons as set members, not array indexes.
 */
namespace Clockwork.Engine.Input;

public enum GamepadButton
{
    South, East, West, North, LeftBumper, RightBumper, Back, Start,
    LeftStick, RightStick, DPadUp, DPadDown, DPadLeft, DPadRight,
}
