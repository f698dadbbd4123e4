using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Clockwork.App.Desktop;

/// <summary>
/// Where a window frame's time goes, section by section (benchmarks only). Each mark first waits for the GPU
/// to finish what was sent so far, so that a section's time is its own work and not the queue it left for the
/// swap; the waits make the frame a little slower than an unsplit one, which is why this is never on in a
/// player's run.
/// </summary>
public sealed partial class FrameSplit
{
    public const string Input = "input";
    public const string Step = "step";
    public const string Batches = "batches";
    public const string Shadow = "shadow";
    /// <summary>Uploads and shadow bakes for the scenes built ahead, behind the one on show.</summary>
    public const string Ahead = "ahead";
    public const string Prepare = "prepare";
    public const string Opaque = "opaque";
    public const string Figures = "figures";
    public const string Sky = "sky";
    public const string Effects = "effects";
    public const string View = "view";
    public const string Ui = "ui";
    public const string Swap = "swap";

    public static readonly IReadOnlyList<string> Sections = [Input, Step, Batches, Shadow, Ahead, Prepare, Opaque, Figures, Sky, Effects, View, Ui, Swap];

    private readonly Dictionary<string, List<double>> times = Sections.ToDictionary(s => s, _ => new List<double>());
    private readonly Dictionary<string, double> frame = Sections.ToDictionary(s => s, _ => 0.0);
    private long last;

    /// <summary>Per section, the milliseconds it took in each finished frame.</summary>
    public IReadOnlyDictionary<string, List<double>> Times => times;

    public void BeginFrame()
    {
        foreach (var s in Sections) frame[s] = 0;
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends a section: the time since the last mark (GPU work included) counts to it.</summary>
    public void Mark(string section)
    {
        glFinish();
        var now = Stopwatch.GetTimestamp();
        frame[section] += Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        last = now;
    }

    public void EndFrame()
    {
        foreach (var s in Sections) times[s].Add(frame[s]);
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();
}
