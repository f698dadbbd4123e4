using System.Globalization;
using System.Numerics;
using Clockwork.App.Hosting;
using Clockwork.Engine.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Clockwork.App.Desktop;

/// <summary>
/// The on-screen frame-time graph that F3 toggles: one bar per recent frame (green within 60 fps, amber
/// within 30, red above), lines at 16.7 and 33.3 ms, and the frame log's figures over the shown frames. It
/// sits where the UI draws least (see <see cref="GraphPlacement"/>), looked at again twice a second.
/// </summary>
internal sealed class FrameGraph
{
    private const int Width = FrameRecorder.Kept;
    private const int FullHeight = 120;
    /// <summary>The bars' height where no spot leaves the UI clear at full height (the controls list).</summary>
    private const int CompactHeight = 48;
    private readonly FrameRecord[] frames = new FrameRecord[FrameRecorder.Kept];
    private readonly double[] sorted = new double[FrameRecorder.Kept];
    private string caption = "";
    private long captionFrame = -1;
    private readonly List<Rect> drawn = new();
    private Rect? at;
    private long placedFrame = -1;

    public bool Visible { get; set; }

    /// <summary>The box drawn: bars, lines and the two caption lines, with its padding.</summary>
    public static Vector2 Size => BoxOf(FullHeight);

    private static Vector2 BoxOf(int barsHeight) => new(Width + 12, barsHeight + 52);

    public void Draw(FrameRecorder recorder, int screenWidth, int screenHeight, IReadOnlyList<UiDrawCommand> ui)
    {
        if (!Visible)
        {
            at = null;
            return;
        }
        var n = recorder.CopyRecent(frames);
        if (at == null || recorder.Count - placedFrame >= 30)
        {
            drawn.Clear();
            foreach (var c in ui)
                if (c.Color.A > 0) drawn.Add(c.Rect);
            at = GraphPlacement.Fit(drawn, new Vector2(screenWidth, screenHeight), Size, BoxOf(CompactHeight), at);
            placedFrame = recorder.Count;
        }
        var box = at.Value;
        var left = (int)box.X + 6;
        var top = (int)box.Y + 6;
        var height = (int)box.Height - 52;
        var msScale = height / 50f;
        Raylib.DrawRectangle(left - 6, top - 6, (int)box.Width, (int)box.Height, new Color(0, 0, 0, 170));
        for (var i = 0; i < n; i++)
        {
            var ms = frames[i].FrameMs;
            var h = (int)Math.Min(height, Math.Ceiling(ms * msScale));
            var color = ms <= 1000 / 60.0 ? new Color(90, 200, 90, 255) : ms <= 1000 / 30.0 ? new Color(240, 170, 40, 255) : new Color(230, 60, 50, 255);
            Raylib.DrawRectangle(left + Width - n + i, top + height - h, 1, h, color);
        }
        foreach (var line in new[] { 1000 / 60.0, 1000 / 30.0 })
            Raylib.DrawRectangle(left, top + height - (int)(line * msScale), Width, 1, new Color(255, 255, 255, 110));
        Raylib.DrawText("60 fps", left + 2, top + height - (int)(1000 / 60.0 * msScale) - 11, 10, new Color(255, 255, 255, 160));
        Raylib.DrawText("30 fps", left + 2, top + height - (int)(1000 / 30.0 * msScale) - 11, 10, new Color(255, 255, 255, 160));
        // the caption is remade a few times a second, not every frame
        if (n > 0 && recorder.Count - captionFrame >= 15)
        {
            captionFrame = recorder.Count;
            for (var i = 0; i < n; i++) sorted[i] = frames[i].FrameMs;
            Array.Sort(sorted, 0, n);
            var last = frames[n - 1];
            var alloc = 0.0;
            for (var i = 0; i < n; i++) alloc += frames[i].AllocKib;
            caption = string.Create(CultureInfo.InvariantCulture,
                $"scene {last.Scene}   median {sorted[n / 2]:F1} ms   p99 {sorted[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)]:F1}   max {sorted[n - 1]:F1}\n{alloc / n:F1} KiB a frame   collections gen0/1/2 {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}");
        }
        Raylib.DrawText(caption, left, top + height + 8, 10, Color.White);
    }
}
