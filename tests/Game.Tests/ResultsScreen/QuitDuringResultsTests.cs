using Clockwork.Game.Data;
using Clockwork.Game.Results;

namespace Clockwork.Game.Tests.ResultsScreen;

/// <summary>
/// A game closed while a won mission's results are still on their way to paying (the banner, the bonus panel, the
/// level-up panel, the count-up) keeps everything the screen would have paid; after the count-up, nothing more.
/// </summary>
public sealed class QuitDuringResultsTests
{
    // mission 2 as a rank-0 player wins it: 3 soldiers, 1 capture point, 80 health = 405 gold, one injection, rank 1
    private static ResultsFixture WonMission2()
    {
        var f = new ResultsFixture(prefs =>
        {
            ProfileKeys.RateUs.Set(prefs, ProfileValues.Rated);
            ProfileKeys.MissionId.Set(prefs, 2);
            ProfileKeys.UnlockedMissions.Set(prefs, 2);
            ProfileKeys.Gold.Set(prefs, 40);
        });
        f.Missions[2] = new MissionLayout(3, 0, 1);
        return f;
    }

    private static void ToCountUp(ResultsFixture f)
    {
        f.Advance(MissionCompleted.BannerSeconds);
        f.Tap(f.Find("BonusPanel/BonusCard/Claim"));
        f.AdvanceUntil(() => f.LevelUp.GetChild(4).ActiveSelf);
        f.Tap(f.Find("LevelUpPanel/ContinueGroup/ContinueLU"));
        f.AdvanceUntil(() => int.Parse(f.Screen.total!.Value) > 100);
    }

    private static readonly Dictionary<string, Action<ResultsFixture>> Stages = new()
    {
        ["the win banner"] = f => f.Step(),
        ["the bonus panel"] = f => f.Advance(MissionCompleted.BannerSeconds),
        ["the level-up panel"] = f =>
        {
            f.Advance(MissionCompleted.BannerSeconds);
            f.Tap(f.Find("BonusPanel/BonusCard/Claim"));
        },
        ["the count-up, part shown"] = ToCountUp,
        ["after the count-up paid"] = f =>
        {
            ToCountUp(f);
            f.AdvanceUntil(() => f.ExitsOpen);
        },
    };

    [Theory]
    [InlineData("the win banner")]
    [InlineData("the bonus panel")]
    [InlineData("the level-up panel")]
    [InlineData("the count-up, part shown")]
    [InlineData("after the count-up paid")]
    public void QuittingAtAnyStagePaysTheWholeWinOnce(string stage)
    {
        var f = WonMission2();
        f.Load().Open();
        Stages[stage](f);

        f.World.NotifyQuitting();
        f.World.NotifyQuitting();

        Assert.True(405 + 40 == ProfileKeys.Gold.Get(f.Prefs), $"gold after quitting at {stage}: {ProfileKeys.Gold.Get(f.Prefs)}");
        Assert.Equal(1, ProfileKeys.Adrenaline.Get(f.Prefs));
        Assert.Equal(1, ProfileKeys.UserRank.Get(f.Prefs));

        // frames after the quit (a host that steps once more) pay nothing twice
        f.Advance(5);
        f.Screen.OnButtonClick(f.Find("BonusPanel/BonusCard/Claim").GetRequiredComponent<Engine.UI.Button>());
        f.Screen.OnButtonClick(f.Find("LevelUpPanel/ContinueGroup/ContinueLU").GetRequiredComponent<Engine.UI.Button>());
        f.Advance(5);
        Assert.Equal(445, ProfileKeys.Gold.Get(f.Prefs));
        Assert.Equal(1, ProfileKeys.Adrenaline.Get(f.Prefs));
    }

    [Fact]
    public void QuittingAfterALossPaysNothing()
    {
        var f = WonMission2();
        f.HitPoints = 0;
        f.Load().Open();
        f.Step();
        var before = f.Prefs.Snapshot();

        f.World.NotifyQuitting();

        Assert.Equal(before, f.Prefs.Snapshot());
    }
}
