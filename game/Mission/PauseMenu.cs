namespace Clockwork.Game.Mission;

/// <summary>
/// Pausing and leaving: "Pause" stops game time and opens the pause menu; "Resume" goes on; "Restart" loads the
/// mission again and "Home" the scene below it, both with game time running again.
/// </summary>
internal sealed class PauseMenu(GameMenu hud)
{
    /// <summary>Answers a pause-menu button; false for a name that is none of them.</summary>
    public bool Handle(string buttonName)
    {
        var world = hud.World;
        var ads = world.Run.AdsManager;
        switch (buttonName)
        {
            case "Pause":
                world.Time.TimeScale = 0;
                hud.pausePanel?.SetActive(true);
                ads.ShowBanner2Ad();
                return true;
            case "Resume":
                world.Time.TimeScale = 1;
                hud.pausePanel?.SetActive(false);
                ads.HideBanner2Ad();
                return true;
            case "Restart":
                world.Time.TimeScale = 1;
                world.Scenes.LoadScene(world.Scenes.ActiveScene.BuildIndex);
                ads.HideBanner2Ad();
                ads.ShowInterstitialAd();
                return true;
            case "Home":
                world.Time.TimeScale = 1;
                world.Scenes.LoadScene(world.Scenes.ActiveScene.BuildIndex - 1);
                ads.ShowInterstitialAd();
                return true;
            default:
                return false;
        }
    }
}
