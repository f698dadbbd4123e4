using Clockwork.Game.Ads;
using Clockwork.Game.Promo;

namespace Clockwork.Game.Tests.MissionScene;

/// <summary>The mission scene's native-ad canvas follows its four panels, each found where the scene puts it.</summary>
public sealed class NativeAdWiringTests
{
    [Theory]
    [InlineData("PausePanel")]
    [InlineData("MissionCompleted")]
    [InlineData("MissionCompleted/RateUsPanel")] // its own flag counts while the results around it are closed
    [InlineData("MissionCompleted/LevelUpPanel")]
    public void The_native_ad_canvas_shows_while_the_panel_is_open_and_not_otherwise(string panelPath)
    {
        var m = new MissionWorld(1);
        m.Step(2);
        var canvas = m.Root(Scenes.MissionScene.NativeAdCanvasName);
        Assert.False(canvas.ActiveSelf);
        Assert.NotNull(canvas.GetComponentInChildren<_NativeEnablerAndSwitcher>(includeInactive: true));
        Assert.Single(m.World.FindAll<NativeAdEnabler>(includeInactive: true));

        var panel = m.Path($"{Scenes.MissionScene.CanvasName}/{panelPath}");
        panel.SetActive(true);
        m.Step(1);
        Assert.True(canvas.ActiveSelf);

        panel.SetActive(false);
        m.Step(1);
        Assert.False(canvas.ActiveSelf);
    }
}
