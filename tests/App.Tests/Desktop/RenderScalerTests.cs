using Clockwork.App.Desktop;

namespace Clockwork.App.Tests.Desktop;

public class RenderScalerTests
{
    private const double Budget = 1000.0 / 60;

    // a renderer whose frame costs a fixed part plus a part that follows the pixels drawn (the factor squared)
    private static float Settle(RenderScaler scaler, double fixedMs, double fullViewMs, int frames, float levelScale = 1, List<float>? seen = null)
    {
        for (var i = 0; i < frames; i++)
        {
            scaler.Observe(fixedMs + fullViewMs * scaler.Factor * scaler.Factor, Budget, levelScale);
            seen?.Add(scaler.Factor);
        }
        return scaler.Factor;
    }

    [Theory]
    [InlineData(3, 8)] // a fast renderer: nothing to give up
    [InlineData(4, 11)] // just inside the budget
    public void A_renderer_within_the_budget_keeps_the_full_size(double fixedMs, double fullViewMs) =>
        Assert.Equal(1f, Settle(new RenderScaler(), fixedMs, fullViewMs, 600));

    [Theory]
    [InlineData(4, 20)] // a little over: a small step down
    [InlineData(5, 40)] // far over
    [InlineData(6, 36)] // only near the floor
    public void A_slow_renderer_settles_on_a_size_that_fits_the_budget_and_stays_there(double fixedMs, double fullViewMs)
    {
        var scaler = new RenderScaler();
        var seen = new List<float>();
        var factor = Settle(scaler, fixedMs, fullViewMs, 600, seen: seen);

        Assert.InRange(factor, RenderScaler.Floor, 0.99f);
        Assert.True(fixedMs + fullViewMs * factor * factor <= Budget, $"settled at {factor:F2}, still over the budget");
        // in the last five seconds it neither swings nor creeps
        var late = seen.Skip(300).ToList();
        Assert.True(late.Max() - late.Min() <= 0.051f, $"kept moving between {late.Min():F2} and {late.Max():F2}");
    }

    [Fact]
    public void However_slow_the_renderer_the_view_keeps_half_the_window_and_the_levels_drawn_smaller_keep_theirs()
    {
        Assert.Equal(RenderScaler.Floor, Settle(new RenderScaler(), 20, 80, 600));
        // a level drawn at 0.67 of the window goes no lower than half the window: 0.5 / 0.67 of its own size
        Assert.Equal(0.5f / 0.67f, Settle(new RenderScaler(), 20, 80, 600, levelScale: 0.67f), 3);
        // one already at half the window stays as it is
        Assert.Equal(1f, Settle(new RenderScaler(), 20, 80, 600, levelScale: 0.5f));
    }

    [Fact]
    public void A_lone_slow_frame_moves_nothing_but_a_lasting_slowdown_does_and_the_size_comes_back_after_it()
    {
        var scaler = new RenderScaler();
        Settle(scaler, 3, 8, 30);
        scaler.Observe(250, Budget, 1); // a scene switch, a stall elsewhere on the machine
        Assert.Equal(1f, Settle(scaler, 3, 8, 30));

        Assert.True(Settle(scaler, 6, 40, 120) < 0.8f, "the view was not made smaller for a slow stretch");
        Assert.Equal(1f, Settle(scaler, 3, 8, 600));
    }

    [Fact]
    public void Reset_puts_the_full_size_back()
    {
        var scaler = new RenderScaler();
        Settle(scaler, 6, 40, 120);
        scaler.Reset();
        Assert.Equal(1f, scaler.Factor);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 19.1.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)]
    public void The_software_renderers_are_known_by_name(string? renderer, bool software) =>
        Assert.Equal(software, AdaptiveResolution.IsSoftware(renderer));
}
