/*
 * Tells which kind of input came last, as InputState.LastDevice reports it.
 */
namespace Clockwork.Engine.Input;

public enum InputDevice { KeyboardMouse, Gamepad, Touch }
