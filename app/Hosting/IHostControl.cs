namespace Clockwork.App.Hosting;

/// <summary>What a frame driver may ask of the host it runs in.</summary>
public interface IHostControl
{
    bool IsHeadless { get; }

    /// <summary>Saves the next drawn frame as a PNG at this path (window host only).</summary>
    void RequestScreenshot(string path);

    /// <summary>
    /// While on, a host that steps faster than real time keeps its frames to the wall clock (60 a second), so
    /// that background work (downloads, the remote switches) gets real time. A window runs on the wall clock
    /// anyway and ignores it.
    /// </summary>
    void PaceToWallClock(bool on) { }
}
