using Clockwork.Engine.Core;
using Clockwork.Game.Ads;

namespace Clockwork.Game.Mission;

/// <summary>The loading scene's behaviour: makes sure game time runs, shows the top banner, then moves on to the menus.</summary>
public sealed class Loading : Behaviour
{
    /// <summary>How long the loading screen stays, in seconds of game time.</summary>
    public const float WaitSeconds = 9f;

    /// <summary>The longest the screen stays on past its wait for assets still being made, in unscaled seconds.</summary>
    public const float MaxExtraSeconds = 20f;

    /// <summary>The assets being made ahead for the menus (a player's window run); the screen stays until they are in.</summary>
    public Task? MadeAhead { get; set; }

    protected override void Start()
    {
        World.Time.TimeScale = 1f;
        StartSequence(LoadNextScene());
        StartSequence(PrepareMenus());
        World.Run.AdsManager.ShowBanner1Ad();
    }

    /// <summary>
    /// The menus take about ten frames to build ahead: they start halfway through the wait, clear of the first
    /// seconds, when the worker's pictures and sounds come through the post queue and the code is still being
    /// compiled (and a run that stops within a few seconds never pays for a build it does not reach).
    /// </summary>
    private IEnumerator<Wait> PrepareMenus()
    {
        yield return Wait.Seconds(WaitSeconds / 2);
        yield return Wait.For(PrepareNextScene(MadeAhead, World));
    }

    /// <summary>
    /// Builds the next scene ahead, a few steps a frame behind the loading screen, once the assets it shows are in
    /// (a step would otherwise make a missing one itself), so that the switch at the end of the wait is a swap.
    /// </summary>
    public static IEnumerator<Wait> PrepareNextScene(Task? madeAhead, World world)
    {
        yield return Wait.For(AssetsIn(madeAhead, world));
        world.Scenes.Prepare(world.Scenes.ActiveScene.BuildIndex + 1);
    }

    /// <summary>
    /// Waits, on a machine too busy to make the assets within the wait, until the worker is done and its last
    /// assets have come through the post queue (one frame more), so that the next scene's first frame makes
    /// none of them; never longer than <see cref="MaxExtraSeconds"/>.
    /// </summary>
    public static IEnumerator<Wait> AssetsIn(Task? madeAhead, World world)
    {
        if (madeAhead == null || madeAhead.IsCompleted) yield break;
        var since = world.Time.UnscaledTime;
        yield return Wait.Until(() => madeAhead.IsCompleted || world.Time.UnscaledTime - since > MaxExtraSeconds);
        yield return Wait.NextFrame;
    }

    private IEnumerator<Wait> LoadNextScene()
    {
        yield return Wait.Seconds(WaitSeconds);
        yield return Wait.For(AssetsIn(MadeAhead, World));
        World.Scenes.LoadScene(World.Scenes.ActiveScene.BuildIndex + 1);
        World.Run.AdsManager.ShowBanner2Ad();
        World.Run.AdsManager.ShowAppOpenAd();
    }
}
