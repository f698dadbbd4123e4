using System.Numerics;

namespace Clockwork.Engine.Input;

/// <summary>One finger on the screen, in pixels.</summary>
public readonly record struct Touch(int Id, Vector2 Position);
