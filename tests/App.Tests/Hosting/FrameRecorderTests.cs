/*
 * Drives a FrameRecorder through more frames than it keeps, then checks both of its outputs: the
 * CSV text sent to the writer and the recent frames copied out for the graph. A second test covers
 * the order of calls, since EndFrame needs a BeginFrame before it.
 */
using System.Globalization;
using Clockwork.App.Hosting;

namespace Clockwork.App.Tests.Hosting;

public class FrameRecorderTests
{
    [Fact]
    public void A_row_is_written_in_invariant_figures_whatever_the_culture_and_the_graph_keeps_the_last_frames()
    {
        var saved = CultureInfo.CurrentCulture;
        // German writes a decimal comma, which would split a figure in two and break the count of
        // five columns below.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var csv = new StringWriter();
            var recorder = new FrameRecorder(csv, processStartOffsetMs: 250);
            for (var i = 0; i < FrameRecorder.Kept + 5; i++)
            {
                recorder.BeginFrame();
                // Allocates 64 KB in frame 0 only, so the fifth column of its row must read at
                // least 64.
                if (i == 0) _ = new byte[64 * 1024];
                recorder.EndFrame(scene: i < 2 ? 0 : 1);
            }
            var lines = csv.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(FrameRecorder.Header, lines[0]);
            var first = lines[1].Split(',');
            Assert.Equal(5, first.Length);
            Assert.Equal(("0", "0"), (first[0], first[1]));
            Assert.InRange(double.Parse(first[2], CultureInfo.InvariantCulture), 250, 250 + 10_000);
            Assert.True(double.Parse(first[3], CultureInfo.InvariantCulture) >= 0);
            Assert.InRange(double.Parse(first[4], CultureInfo.InvariantCulture), 64, 80);
            Assert.Equal("1", lines[^1].Split(',')[1]);

            var recent = new FrameRecord[FrameRecorder.Kept];
            Assert.Equal(FrameRecorder.Kept, recorder.CopyRecent(recent));
            // Frames 0 to Kept + 4 were recorded, so the last Kept of them start at 5.
            Assert.Equal((5L, FrameRecorder.Kept + 4L), (recent[0].Frame, recent[^1].Frame));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Ending_a_frame_that_was_not_begun_is_a_fault_of_the_host()
    {
        var recorder = new FrameRecorder(null, 0);
        Assert.Throws<InvalidOperationException>(() => recorder.EndFrame(0));
    }
}
