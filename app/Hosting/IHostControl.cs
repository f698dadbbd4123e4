namespace Clockwork.App.Hosting;

/// <summary>What a frame driver may ask of the host it runs in.</summary>
public interface IHostControl
{
    bool IsHeadless { get; }

    /// <summary>Saves the next drawn frame as a PNG at this path (window host only).</summary>
    void RequestScreenshot(string path);
}
