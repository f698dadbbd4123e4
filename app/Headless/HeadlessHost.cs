using Clockwork.App.Hosting;
using Clockwork.Engine.Core;

namespace Clockwork.App.Headless;

/// <summary>
/// Runs the world with no window, GPU or sound device: fixed frames of 1/60 s, one after another as fast as
/// the machine allows, or at 60 a second of wall-clock time when the run is real time (--realtime) or while
/// the driver asks for it (a script's wait-real). Game time per frame is 1/60 s either way. The world keeps
/// its silent audio backend and the UI's reference screen size.
/// </summary>
public sealed class HeadlessHost : IHostControl
{
    public const double FrameSeconds = 1.0 / 60;

    private readonly WallClockPacer pacer = new(FrameSeconds);
    private volatile bool stopRequested;
    private bool pacingAsked;

    /// <param name="realtime">Pace every frame to the wall clock, for runs that talk to a server.</param>
    public HeadlessHost(bool realtime = false) => Realtime = realtime;

    public bool IsHeadless => true;

    /// <summary>Times each frame (the --frame-log file); null records nothing.</summary>
    public FrameRecorder? Recorder { get; init; }

    /// <summary>Every frame is paced to the wall clock.</summary>
    public bool Realtime { get; }

    /// <summary>Frames stepped by the last run.</summary>
    public long FramesRun { get; private set; }

    public void RequestScreenshot(string path) =>
        throw new InvalidOperationException("screenshots need the window host; this run is --headless");

    public void PaceToWallClock(bool on) => pacingAsked = on;

    /// <summary>Ends the run after the frame in progress; safe from any thread (signal handlers).</summary>
    public void RequestStop() => stopRequested = true;

    /// <summary>
    /// Steps the world until the driver ends the run, <paramref name="maxFrames"/> frames have run, or a stop is
    /// requested (the driver then hears of it through RunEnded). Returns the driver's exit code, or 0 without a driver.
    /// </summary>
    public int Run(World world, IFrameDriver? driver, long? maxFrames = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (maxFrames is < 1) throw new ArgumentOutOfRangeException(nameof(maxFrames), "at least one frame");
        FramesRun = 0;
        pacingAsked = false;
        pacer.Stop();
        while (true)
        {
            if (world.Window.QuitRequested)
            {
                driver?.GameQuit(world);
                break;
            }
            if (stopRequested || FramesRun >= maxFrames)
            {
                driver?.RunEnded(world);
                break;
            }
            Recorder?.BeginFrame();
            if (driver != null && !driver.BeforeFrame(world, this)) break;
            if (Realtime || pacingAsked) pacer.WaitForNextFrame();
            else pacer.Stop();
            world.Step(FrameSeconds);
            FramesRun++;
            Recorder?.EndFrame(world.Scenes.ActiveScene.BuildIndex);
        }
        return driver?.ExitCode ?? 0;
    }
}
