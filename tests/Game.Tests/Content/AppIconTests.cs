/*
 * Compares the packaged icon, pixel by pixel, with the one SceneArt draws.
 */
using Clockwork.Game.Content.Art;
using Clockwork.Game.Promo;

namespace Clockwork.Game.Tests.Content;

public class AppIconTests
{
    // release builds carry app/Packaging/clockwork-ops.png: it must be the icon the game draws in its window
    [Fact]
    public void The_shipped_icon_is_the_one_the_game_makes()
    {
        // Climbs from the test output folder to the one holding the solution file; dir ends null
        // if none does.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "ClockworkOps.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var shipped = PromoImageCodec.Decode(File.ReadAllBytes(Path.Combine(dir.FullName, "app", "Packaging", "clockwork-ops.png")), 512);
        var made = SceneArt.AppIcon();

        // Sizes come first because Zip stops at the shorter array and would hide missing pixels.
        Assert.Equal((made.Width, made.Height), (shipped.Width, shipped.Height));
        var worst = made.Rgba.Zip(shipped.Rgba, (a, b) => Math.Abs(a - b)).Max();
        Assert.True(worst <= 1, $"the shipped icon differs by up to {worst}: run tools/IconExport");
    }
}
