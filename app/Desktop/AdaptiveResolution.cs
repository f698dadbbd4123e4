using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Clockwork.App.Desktop;

/// <summary>
/// The window's side of adaptive resolution: times each frame from its start to the picture being ready and
/// hands that to the <see cref="RenderScaler"/>, whose factor the next frame's 3D view is drawn at. A software
/// renderer draws the frame when it is sent to the screen, so there the frame's drawing is waited for before
/// the swap (what the swap would have waited for anyway); a hardware one draws alongside, and only the time
/// the frame took to build and send counts.
/// </summary>
public sealed partial class AdaptiveResolution
{
    private const int RendererName = 0x1F01;
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "software rasterizer", "swrast"];
    private readonly RenderScaler scaler = new();
    private readonly bool software;
    private long frameStart;

    public AdaptiveResolution() => software = IsSoftware(Marshal.PtrToStringAnsi(glGetString(RendererName)));

    /// <summary>The share of the level's size to draw the next view at.</summary>
    public float Factor => scaler.Factor;

    /// <summary>Whether the renderer's name is one of the software renderers'.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && SoftwareNames.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));

    public void FrameStarted() => frameStart = Stopwatch.GetTimestamp();

    /// <summary>Called once the frame is drawn, just before the swap; off, it puts the view back to full size.</summary>
    public void FrameDrawn(bool on, int frameCap, float levelScale)
    {
        if (!on)
        {
            scaler.Reset();
            return;
        }
        if (software)
        {
            Rlgl.DrawRenderBatchActive();
            glFinish();
        }
        var busy = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        // no cap: hold 60 frames a second
        scaler.Observe(busy, 1000.0 / (frameCap > 0 ? frameCap : 60), levelScale);
    }

    [LibraryImport("libGL.so.1")]
    private static partial nint glGetString(int name);

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();
}
