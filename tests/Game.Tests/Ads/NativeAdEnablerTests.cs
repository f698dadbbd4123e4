/*
 * Checks that the native ad canvas follows four panels: on while at least one has its own active
 * flag set, off when none has. The enabler is wired by hand, and one world step lets it update the
 * canvas.
 */
using Clockwork.Engine.Core;
using Clockwork.Game.Ads;

namespace Clockwork.Game.Tests.Ads;

public sealed class NativeAdEnablerTests
{
    /// <summary>
    /// The rows cover no panel, each panel alone and all four, so a panel left out of the check
    /// fails its own row.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, false, false, false }, false)]
    [InlineData(new[] { true, false, false, false }, true)]
    [InlineData(new[] { false, true, false, false }, true)]
    [InlineData(new[] { false, false, true, false }, true)]
    [InlineData(new[] { false, false, false, true }, true)]
    [InlineData(new[] { true, true, true, true }, true)]
    public void The_canvas_is_on_while_any_panel_is_open(bool[] open, bool canvasOn)
    {
        var world = new World();
        var hidden = world.CreateObject("Hidden");
        hidden.SetActive(false); // a panel under an inactive parent still counts by its own flag
        var panels = Enumerable.Range(0, 4).Select(i => world.CreateObject("Panel" + i, i == 2 ? hidden : null)).ToArray();
        var canvas = world.CreateObject("NativeAds");
        // Starts in the opposite state, so an enabler that did nothing would fail.
        canvas.SetActive(!canvasOn);
        var enabler = world.CreateObject("Enabler").AddComponent<NativeAdEnabler>();
        (enabler.pausePanel, enabler.completePanel, enabler.rateUsPanel, enabler.levelUpPanel) = (panels[0], panels[1], panels[2], panels[3]);
        enabler.nativeAdCanvas = canvas;
        for (var i = 0; i < 4; i++) panels[i].SetActive(open[i]);

        world.Step(1.0 / 60);
        Assert.Equal(canvasOn, canvas.ActiveSelf);

        // The same enabler must also follow later changes, not just the state it first saw.
        foreach (var p in panels) p.SetActive(false);
        world.Step(1.0 / 60);
        Assert.False(canvas.ActiveSelf);
    }
}
