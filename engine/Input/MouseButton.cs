/*
 * The values index InputState's three-element mouse arrays, so they must stay 0 to 2.
 */
namespace Clockwork.Engine.Input;

public enum MouseButton { Left, Right, Middle }
