using Clockwork.App.Hosting;

namespace Clockwork.App.Desktop;

/// <summary>How the desktop window starts.</summary>
public sealed record DesktopHostOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Clockwork Ops";
    /// <summary>Frames per second to hold; 0 draws as fast as possible (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;
    public bool VSync { get; init; } = true;
    /// <summary>Whether the 3D view is drawn smaller while frames run over budget, without the player's settings (which then hold).</summary>
    public bool AdaptiveResolution { get; init; }
    /// <summary>Multisampling of the whole window (4x) when true; the quality levels smooth the 3D view with a post-process pass instead.</summary>
    public bool? Msaa { get; init; }
    /// <summary>Ends the run after this many frames (tests, benchmarks); null runs until the window closes.</summary>
    public long? MaxFrames { get; init; }
    /// <summary>A TTF file to draw text with; null asks fontconfig for DejaVu Sans.</summary>
    public string? FontPath { get; init; }
    /// <summary>Where the host's own messages go; standard error unless a test says otherwise.</summary>
    public TextWriter? Log { get; init; }
    /// <summary>Called after each drawn frame with its time in milliseconds, input to swap (benchmarks).</summary>
    public Action<double>? FrameTimeSink { get; init; }
    public DisplayCheck? DisplayCheck { get; init; }
    /// <summary>Times each frame (the --frame-log file); null keeps the figures for the F3 graph only.</summary>
    public FrameRecorder? Recorder { get; init; }
    /// <summary>The player's window settings (size, full screen, frame cap, vsync); null keeps the options above.</summary>
    public WindowPreferences? Preferences { get; init; }
    /// <summary>The window's icon, RGBA; null leaves the system's.</summary>
    public Clockwork.Engine.Rendering.PixelImage? Icon { get; init; }
    /// <summary>
    /// Called when the X server goes away or fails a request (the window destroyed from outside), just before the
    /// process ends with <see cref="WindowSystemLoss.ExitCode"/>: the last chance to save.
    /// </summary>
    public Action? OnWindowSystemLost { get; init; }
    /// <summary>Times each section of every frame, waiting for the GPU between them (benchmarks); null in a player's run.</summary>
    public FrameSplit? Split { get; init; }
}
