using Clockwork.Engine.Core;

namespace Clockwork.Game.Mission;

/// <summary>
/// Pausing and leaving: "Pause" stops game time and opens the pause menu; "Resume" goes on; "Restart" loads the
/// mission again and "Home" the scene below it, both with game time running again and both built ahead while the
/// menu is open (dropped at "Resume").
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
                BuildExitsAhead(world);
                return true;
            case "Resume":
                world.Time.TimeScale = 1;
                hud.pausePanel?.SetActive(false);
                ads.HideBanner2Ad();
                DropExitsAhead(world);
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

    /// <summary>
    /// Builds the scenes behind Home and Restart ahead while the menu is open, a few steps a frame, so that either is a
    /// swap. Started over at each pause: the mission keeps counts in the profile (grenades, injections) that both
    /// builds read.
    /// </summary>
    private static void BuildExitsAhead(World world)
    {
        var mission = world.Scenes.ActiveScene.BuildIndex;
        if (mission > 0) world.Scenes.Prepare(mission - 1);
        world.Scenes.Prepare(mission);
    }

    /// <summary>Back to the fight: its frames carry no build steps, and the next pause builds afresh.</summary>
    private static void DropExitsAhead(World world)
    {
        var mission = world.Scenes.ActiveScene.BuildIndex;
        if (mission > 0) world.Scenes.Unprepare(mission - 1);
        world.Scenes.Unprepare(mission);
    }
}
