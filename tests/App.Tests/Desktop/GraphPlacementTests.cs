using System.Numerics;
using Clockwork.App.Desktop;
using Clockwork.Engine.UI;

namespace Clockwork.App.Tests.Desktop;

public class GraphPlacementTests
{
    private static readonly Vector2 Screen = new(1280, 720);
    private static readonly Vector2 Size = new(312, 172);
    private static readonly Vector2 Compact = new(312, 100);

    // a mission HUD at 1280 x 720: health top left, clock top middle, pause and auto-fire top right, ammo bottom middle
    private static readonly Rect[] Hud =
    [
        new(24, 24, 293, 51), new(540, 17, 200, 43), new(1190, 10, 80, 60), new(1120, 10, 60, 60), new(500, 648, 280, 55),
    ];

    public static TheoryData<string, Rect[], Vector2> Cases => new()
    {
        { "the HUD keeps the corner below its gadgets free", Hud, new Vector2(12, 720 - 172 - 12) },
        { "nothing drawn: the first spot", [], new Vector2(12, 720 - 172 - 12) },
        { "a full-window backdrop and dim do not count", [new(0, 0, 1280, 720), new(0, 0, 1280, 720)], new Vector2(12, 720 - 172 - 12) },
        { "buttons along the bottom push it up the left edge", [new(20, 600, 400, 80), new(860, 600, 400, 80)], new Vector2(12, (720 - 172) / 2f) },
        { "every spot covered: the one covered least", [new(0, 540, 1280, 180), new(0, 200, 200, 300), new(1080, 200, 200, 300), new(0, 0, 640, 30)], new Vector2(1280 - 312 - 12, 12) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_graph_goes_where_the_UI_draws_least(string because, Rect[] drawn, Vector2 expected) =>
        Assert.True(expected == GraphPlacement.Choose(drawn, Screen, Size), because);

    // the settings' Game page at 1280 x 720: panel, title, tabs, close button, rules, then a row of label, slider
    // or buttons and a value per setting, filling the panel down to its bottom frame
    private static Rect[] SettingsGamePage()
    {
        var page = new List<Rect>
        {
            new(108, 40, 1064, 640), new(568, 45, 145, 35), new(136, 98, 175, 45), new(330, 98, 175, 45), new(523, 98, 175, 45),
            new(1117, 40, 53, 52), new(108, 130, 1064, 3), new(697, 130, 475, 3), new(1165, 92, 3, 20), new(112, 610, 3, 60),
        };
        for (var row = 0; row < 9; row++)
        {
            var y = 183 + row * 53;
            page.Add(new Rect(160, y + 10, 190, 24));
            page.Add(row < 4 ? new Rect(455, y, 518, 50) : new Rect(455, y + 12, 598, 44));
            if (row < 4) page.Add(new Rect(1060, y + 10, 62, 24));
        }
        return page.ToArray();
    }

    // the settings' Controls page: panel, title, tabs, close button, rules, the two columns' "KEY / MOUSE" and
    // "GAMEPAD" headers just under the tabs, thirteen rows of a label and two bindings a column, the reset button
    // and the hint beside it
    private static Rect[] SettingsControlsPage()
    {
        var page = new List<Rect>
        {
            new(108, 40, 1064, 640), new(568, 45, 145, 35), new(136, 98, 175, 45), new(330, 98, 175, 45), new(523, 98, 175, 45),
            new(1117, 40, 53, 52), new(108, 130, 1064, 3), new(697, 130, 475, 3),
            new(355, 157, 90, 15), new(518, 157, 70, 15), new(870, 157, 100, 15), new(1040, 157, 70, 15),
            new(192, 622, 336, 40), new(587, 634, 270, 16),
        };
        for (var row = 0; row < 13; row++)
        {
            var y = 181 + row * 33;
            foreach (var x in new[] { 127f, 647f }) page.Add(new Rect(x, y + 5, 160, 18));
            foreach (var x in new[] { 330f, 490f, 850f, 1010f }) page.Add(new Rect(x, y, 140, 28));
        }
        return page.ToArray();
    }

    public static TheoryData<string> DensePages => new() { nameof(SettingsGamePage), nameof(SettingsControlsPage) };

    [Theory]
    [MemberData(nameof(DensePages))]
    public void On_a_page_that_fills_every_corner_it_finds_a_gap_that_covers_nothing_to_read(string pageName)
    {
        var page = pageName == nameof(SettingsGamePage) ? SettingsGamePage() : SettingsControlsPage();
        var graph = GraphPlacement.Fit(page, Screen, Size, Compact);
        foreach (var box in page.Skip(1).Where(b => Math.Min(b.Width, b.Height) > 4))
        {
            var o = box.Intersect(graph);
            // a pixel or two over a slider's knob hides nothing
            Assert.False(o.Width > 2 && o.Height > 2, $"the graph at {graph} covers {box}");
        }
    }

    [Fact]
    public void The_full_graph_is_kept_wherever_one_fits() =>
        Assert.Equal(new Rect(12, 720 - 172 - 12, Size.X, Size.Y), GraphPlacement.Fit(Hud, Screen, Size, Compact));

    [Fact]
    public void It_stays_where_it_is_while_that_spot_is_free_and_moves_once_something_is_drawn_there()
    {
        var topLeftFree = new Rect[] { new(12, 536, 100, 100) };
        var kept = GraphPlacement.Choose(topLeftFree, Screen, Size, current: new Vector2(1280 - 312 - 12, (720 - 172) / 2f));
        Assert.Equal(new Vector2(1280 - 312 - 12, (720 - 172) / 2f), kept);
        var moved = GraphPlacement.Choose([new Rect(1000, 300, 200, 60)], Screen, Size, current: kept);
        Assert.NotEqual(kept, moved);
    }

    [Fact]
    public void A_spot_kept_from_a_larger_window_is_given_up_when_it_no_longer_fits() =>
        Assert.Equal(new Vector2(12, 720 - 172 - 12), GraphPlacement.Choose([], Screen, Size, current: new Vector2(1500, 800)));
}
