using System.Diagnostics;
using System.Globalization;

namespace Clockwork.App.Hosting;

/// <summary>One frame's figures, as the frame log writes them.</summary>
public readonly record struct FrameRecord(long Frame, int Scene, double SinceStartMs, double FrameMs, double AllocKib);

/// <summary>
/// Times every frame a host runs: when it started (milliseconds since the process started), how long it took
/// (for the window, up to the picture on screen, swap and frame pacing included), which scene it ran and how
/// much managed memory the frame allocated on the main thread. Keeps the last frames for the on-screen graph
/// and, when given a writer, writes one CSV row per frame. Writing a row allocates nothing, so the log never
/// shows up in its own figures.
/// </summary>
public sealed class FrameRecorder : IDisposable
{
    public const string Header = "frame,scene,since_start_ms,frame_ms,alloc_kib";

    /// <summary>How many recent frames the graph can show.</summary>
    public const int Kept = 300;

    private readonly TextWriter? csv;
    private readonly double processStartOffsetMs;
    private readonly FrameRecord[] recent = new FrameRecord[Kept];
    private readonly char[] row = new char[128];
    private long frameStartTicks;
    private long frameStartAlloc;
    private bool inFrame;

    /// <param name="csv">Where rows go; null keeps the figures for the graph only.</param>
    /// <param name="processStartOffsetMs">Milliseconds from process start to now; measured from the process's start time when not given.</param>
    public FrameRecorder(TextWriter? csv = null, double? processStartOffsetMs = null)
    {
        this.csv = csv;
        this.processStartOffsetMs = processStartOffsetMs ?? SinceProcessStart();
        Created = Stopwatch.GetTimestamp();
        this.csv?.WriteLine(Header);
    }

    /// <summary>Opens a CSV frame log at a path (its folder is made); the caller reports an IOException.</summary>
    public static FrameRecorder ToFile(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var writer = new StreamWriter(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read), bufferSize: 64 * 1024);
        return new FrameRecorder(writer);
    }

    private long Created { get; }

    /// <summary>Frames recorded so far.</summary>
    public long Count { get; private set; }

    /// <summary>The last frame recorded.</summary>
    public FrameRecord Last => Count == 0 ? default : recent[(Count - 1) % Kept];

    public void BeginFrame()
    {
        frameStartTicks = Stopwatch.GetTimestamp();
        frameStartAlloc = GC.GetAllocatedBytesForCurrentThread();
        inFrame = true;
    }

    /// <summary>Closes the frame begun last; <paramref name="scene"/> is the build index of the scene it ran.</summary>
    public void EndFrame(int scene)
    {
        if (!inFrame) throw new InvalidOperationException("EndFrame without BeginFrame");
        inFrame = false;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - frameStartAlloc;
        var end = Stopwatch.GetTimestamp();
        var record = new FrameRecord(
            Count,
            scene,
            processStartOffsetMs + Stopwatch.GetElapsedTime(Created, frameStartTicks).TotalMilliseconds,
            Stopwatch.GetElapsedTime(frameStartTicks, end).TotalMilliseconds,
            allocated / 1024.0);
        recent[Count % Kept] = record;
        Count++;
        if (csv != null) WriteRow(record);
    }

    /// <summary>The kept frames, oldest first.</summary>
    public int CopyRecent(Span<FrameRecord> into)
    {
        var n = (int)Math.Min(Math.Min(Count, Kept), into.Length);
        for (var i = 0; i < n; i++) into[i] = recent[(Count - n + i) % Kept];
        return n;
    }

    public void Dispose()
    {
        csv?.Flush();
        csv?.Dispose();
    }

    private void WriteRow(FrameRecord r)
    {
        var span = row.AsSpan();
        var at = 0;
        var inv = CultureInfo.InvariantCulture;
        r.Frame.TryFormat(span[at..], out var n, default, inv); at += n;
        span[at++] = ',';
        r.Scene.TryFormat(span[at..], out n, default, inv); at += n;
        span[at++] = ',';
        r.SinceStartMs.TryFormat(span[at..], out n, "F3", inv); at += n;
        span[at++] = ',';
        r.FrameMs.TryFormat(span[at..], out n, "F3", inv); at += n;
        span[at++] = ',';
        r.AllocKib.TryFormat(span[at..], out n, "F2", inv); at += n;
        csv!.WriteLine(span[..at]);
    }

    private static double SinceProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return Math.Max(0, (DateTime.Now - self.StartTime).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }
}
