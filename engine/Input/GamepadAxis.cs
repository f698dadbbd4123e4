namespace Clockwork.Engine.Input;

/// <summary>Stick axes run -1..1 (Y down is positive, as the pads report it); triggers 0..1.</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }
