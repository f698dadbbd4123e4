using Clockwork.App.Hosting;
using Clockwork.Engine.Core;

namespace Clockwork.App.Headless;

/// <summary>
/// Runs the world with no window, GPU or sound device: fixed frames of 1/60 s, one after another as fast as
/// the machine allows. The world keeps its silent audio backend and the UI's reference screen size.
/// </summary>
public sealed class HeadlessHost : IHostControl
{
    public const double FrameSeconds = 1.0 / 60;

    private volatile bool _stopRequested;

    public bool IsHeadless => true;

    /// <summary>Times each frame (the --frame-log file); null records nothing.</summary>
    public FrameRecorder? Recorder { get; init; }

    /// <summary>Frames stepped by the last run.</summary>
    public long FramesRun { get; private set; }

    public void RequestScreenshot(string path) =>
        throw new InvalidOperationException("screenshots need the window host; this run is --headless");

    /// <summary>Ends the run after the frame in progress; safe from any thread (signal handlers).</summary>
    public void RequestStop() => _stopRequested = true;

    /// <summary>
    /// Steps the world until the driver ends the run, <paramref name="maxFrames"/> frames have run, or a stop is
    /// requested (the driver then hears of it through RunEnded). Returns the driver's exit code, or 0 without a driver.
    /// </summary>
    public int Run(World world, IFrameDriver? driver, long? maxFrames = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (maxFrames is < 1) throw new ArgumentOutOfRangeException(nameof(maxFrames), "at least one frame");
        FramesRun = 0;
        while (true)
        {
            if (_stopRequested || FramesRun >= maxFrames)
            {
                driver?.RunEnded(world);
                break;
            }
            Recorder?.BeginFrame();
            if (driver != null && !driver.BeforeFrame(world, this)) break;
            world.Step(FrameSeconds);
            FramesRun++;
            Recorder?.EndFrame(world.Scenes.ActiveScene.BuildIndex);
        }
        return driver?.ExitCode ?? 0;
    }
}
