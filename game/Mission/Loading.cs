using Clockwork.Engine.Core;
using Clockwork.Game.Ads;

namespace Clockwork.Game.Mission;

/// <summary>The loading scene's behaviour: makes sure game time runs, shows the top banner, then moves on to the menus.</summary>
public sealed class Loading : Behaviour
{
    /// <summary>How long the loading screen stays, in seconds of game time.</summary>
    public const float WaitSeconds = 9f;

    protected override void Start()
    {
        World.Time.TimeScale = 1f;
        StartSequence(LoadNextScene());
        World.Run.AdsManager.ShowBanner1Ad();
    }

    private IEnumerator<Wait> LoadNextScene()
    {
        yield return Wait.Seconds(WaitSeconds);
        World.Scenes.LoadScene(World.Scenes.ActiveScene.BuildIndex + 1);
        World.Run.AdsManager.ShowBanner2Ad();
        World.Run.AdsManager.ShowAppOpenAd();
    }
}
