namespace Clockwork.Engine.Core;

/// <summary>The size of the drawing surface in pixels; the headless host keeps the UI's reference size.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1920;
    public int Height { get; set; } = 1080;
    public float Aspect => Height == 0 ? 1 : (float)Width / Height;
}
