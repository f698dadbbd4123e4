using Clockwork.Engine.Core;

namespace Clockwork.App.Hosting;

/// <summary>
/// What drives a run from outside the game: an automation script, or nothing. A host calls it once per
/// frame, after it has fed the real input and before the world steps.
/// </summary>
public interface IFrameDriver
{
    /// <summary>Returns false to end the run.</summary>
    bool BeforeFrame(World world, IHostControl host);

    /// <summary>
    /// Called once when the run ends for a reason of the host's (frame limit reached, window closed, stop
    /// signal) rather than because BeforeFrame returned false. A script that had not finished fails here.
    /// </summary>
    void RunEnded(World world) { }

    /// <summary>Called once when the game itself ended the run (the player quit). A script fails unless that was its last line.</summary>
    void GameQuit(World world) => RunEnded(world);

    /// <summary>The process exit code once the run has ended (0 when all went well).</summary>
    int ExitCode { get; }
}
