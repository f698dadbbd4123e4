namespace Clockwork.Engine.Core;

/// <summary>The mouse pointer: shown or hidden, free or locked to the window (for mouse look).</summary>
public sealed class PointerState
{
    public bool Visible { get; set; } = true;
    public bool Locked { get; set; }
}
