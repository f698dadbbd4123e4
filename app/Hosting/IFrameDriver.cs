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

    /// <summary>The process exit code once the run has ended (0 when all went well).</summary>
    int ExitCode { get; }
}
