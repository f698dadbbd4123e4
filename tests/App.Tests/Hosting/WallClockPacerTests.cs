using System.Diagnostics;
using Clockwork.App.Headless;

namespace Clockwork.App.Tests.Hosting;

public class WallClockPacerTests
{
    [Fact]
    public void After_a_stall_the_frames_go_on_at_their_pace_instead_of_racing_to_catch_up()
    {
        var pacer = new WallClockPacer(1.0 / 60);
        for (var i = 0; i < 3; i++) pacer.WaitForNextFrame();
        Thread.Sleep(TimeSpan.FromSeconds(WallClockPacer.MaxLagSeconds * 2));

        var clock = Stopwatch.StartNew();
        for (var i = 0; i < 7; i++) pacer.WaitForNextFrame();

        // the first frame after the stall goes at once, the six after it a sixtieth of a second apart
        Assert.True(clock.Elapsed.TotalSeconds >= 6 / 60.0, $"{clock.Elapsed.TotalMilliseconds:0.0} ms for 7 frames");
    }
}
