/*
 * Plays the results screen from its opening to its exits and checks what it shows, pays and saves.
 * Tests seed a profile through the fixture, set hit points, clock or mission layout, and only then
 * call Load().Open(), because the verdict is already visible when Open returns. From there they
 * move game time by frames: the banner runs first, then a win goes through a bonus, if there is
 * one, to the reward rows, the count-up and the payment, while a loss goes straight to open exits.
 * Saved preferences are the evidence for what was paid. The last two theories test the counting
 * arithmetic without a screen.
 */
using Clockwork.Engine.Services.Analytics;
using Clockwork.Engine.UI;
using Clockwork.Game.Data;
using Clockwork.Game.Results;
using Clockwork.Kit.Weapons;

namespace Clockwork.Game.Tests.ResultsScreen;

public sealed class ResultsScreenTests
{
    /// <summary>A profile whose rate prompt never comes, for tests about what follows the banner.</summary>
    private static ResultsFixture Rated(Action<Engine.Services.IPreferenceStore>? more = null) =>
        new(prefs =>
        {
            // Runs before the caller's own settings, so a test that writes the same key in more
            // overrides it.
            ProfileKeys.RateUs.Set(prefs, ProfileValues.Rated);
            more?.Invoke(prefs);
        });

    [Fact]
    public void Mission1Won_BonusThenRowsThenCountUpPaysGoldOnce()
    {
        var f = Rated(prefs =>
        {
            // Gold and grenades start above zero so that adding can be told from overwriting: 40
            // becomes 345 and 3 becomes 4.
            ProfileKeys.MissionId.Set(prefs, 1);
            ProfileKeys.Gold.Set(prefs, 40);
            ProfileKeys.Grenade.Set(prefs, 3);
        });
        f.Load().Open();

        Assert.Equal(MissionCompleted.WonHeader, f.Header);
        Assert.True(f.WinPanel.ActiveSelf);
        Assert.False(f.Sheet.ActiveSelf);
        // No time has passed since Open, so the next mission is unlocked at once and does not wait
        // for the banner or the claim.
        Assert.Equal(2, ProfileKeys.UnlockedMissions.Get(f.Prefs));
        Assert.StartsWith("_Victory", Assert.Single(f.Played(MissionCompleted.VictorySourceName)));

        // the banner holds for 2.0 s, then the bonus panel of mission 1 shows its one grenade
        f.Advance(MissionCompleted.BannerSeconds - 0.05);
        // Stopping 0.05 s short of the limit and then crossing it pins the banner's length from
        // both sides.
        Assert.True(f.WinPanel.ActiveSelf);
        Assert.False(f.BonusPanel.ActiveSelf);
        f.Advance(0.05);
        Assert.False(f.WinPanel.ActiveSelf);
        Assert.True(f.BonusPanel.ActiveSelf);
        var bonusText = f.BonusCard.GetChild(1).GetRequiredComponent<Text>().Value;
        Assert.Equal(MissionCatalogue.MissionBonus(1)!.Text, bonusText);
        // the pictures of 1, 2, 3 grenades and of 1, 2, 3 injections: only the one grenade shows
        Assert.Equal([true, false, false, false, false, false], Enumerable.Range(2, 6).Select(i => f.BonusCard.GetChild(i).ActiveSelf));
        // The exits stay shut while a bonus waits to be claimed, so the player can't leave before
        // the reward flow has run.
        Assert.True(f.ExitsClosed);

        f.Tap(f.Find("BonusPanel/BonusCard/Claim"));
        Assert.False(f.BonusPanel.ActiveSelf);
        Assert.Equal(4, ProfileKeys.Grenade.Get(f.Prefs));
        // The claim has to reach both the saved profile and the weapon being carried; checking one
        // alone would miss a mismatch between them.
        Assert.Equal(4, f.Weapons[WeaponSet.GrenadePosition]!.Reserve);
        Assert.True(f.Sheet.ActiveSelf);
        Assert.StartsWith("_Completed", Assert.Single(f.Played(MissionCompleted.CompletedSourceName)));

        // rows with a reward are written one frame after their turn; the others keep their laid-out texts
        f.AdvanceUntil(() => f.TotalAnimation.Enabled);
        // The five values add up to 200 + 0 + 25 + 0 + 80 = 305, the sum that the count-up and the
        // payment below must reach.
        Assert.Equal(["2 × 100 = 200", "0 × 20 = 0", "1 × 25 = 25", "0 × 25 = 0", "80 × 1 = 80"], f.RowTexts);
        Assert.Same(f.Manager.Transform.GetChild(0), f.Screen.ActiveMission);
        Assert.True(f.TotalAnimation.IsPlaying());
        Assert.Equal("0", f.Screen.total!.Value);

        // the pop plays for 0.5 s before the count starts; then one step per frame: 30 of 10 and one of 5
        var started = f.World.Time.Time;
        var steps = new List<int>();
        var last = 0;
        double firstStepAt = -1;
        while (!f.ExitsOpen)
        {
            f.Step();
            var now = int.Parse(f.Screen.total.Value);
            // Frames that leave the total unchanged, such as those of the pop and of the wait
            // before the exits open, are no steps and are not recorded.
            if (now == last) continue;
            if (firstStepAt < 0) firstStepAt = f.World.Time.Time;
            steps.Add(now - last);
            last = now;
            Assert.True(f.World.Time.Time - started < 5, "the count-up never ended");
        }
        Assert.InRange(firstStepAt - started, MissionCompleted.TotalAnimationSeconds, MissionCompleted.TotalAnimationSeconds + 0.05);
        // Thirty steps of 10 make 300 and the last step adds the remaining 5, so the order of the
        // steps matters as well as their sum.
        Assert.Equal(Enumerable.Repeat(10, 30).Append(5), steps);
        Assert.Equal(40 + 305, ProfileKeys.Gold.Get(f.Prefs));

        // nothing pays twice: a late "Claim" or "ContinueLU" and more frames leave the profile as it is
        f.Screen.OnButtonClick(f.Find("BonusPanel/BonusCard/Claim").GetRequiredComponent<Button>());
        // Both presses go straight to the handler, so the check that nothing is paid again does
        // not depend on a tap reaching a closed panel.
        f.Screen.OnButtonClick(f.Find("LevelUpPanel/ContinueGroup/ContinueLU").GetRequiredComponent<Button>());
        f.Advance(2);
        Assert.Equal(345, ProfileKeys.Gold.Get(f.Prefs));
        Assert.Equal(4, ProfileKeys.Grenade.Get(f.Prefs));
        Assert.Equal("305", f.Screen.total.Value);
    }

    [Fact]
    public void ExitsOpenHalfASecondAfterTheGoldIsPaid()
    {
        var f = Rated();
        f.Load().Open();
        f.Advance(2);
        // The claim is needed to go on: it closes the bonus panel and brings up the sheet on which
        // the gold is counted.
        f.Tap(f.Find("BonusPanel/BonusCard/Claim"));
        // This profile sets no gold, so the first amount above zero marks the frame of the
        // payment.
        f.AdvanceUntil(() => ProfileKeys.Gold.Get(f.Prefs) > 0);
        var paidAt = f.World.Time.Time;
        Assert.True(f.ExitsClosed);
        f.AdvanceUntil(() => f.ExitsOpen);
        // Time is only sampled after whole frames, hence the 0.02 s of tolerance on either side.
        Assert.InRange(f.World.Time.Time - paidAt, MissionCompleted.ExitDelaySeconds - 0.02, MissionCompleted.ExitDelaySeconds + 0.02);
    }

    /// <summary>
    /// Most rows sit on either side of a limit: 1.01 hit points win and 1 loses, "0:01" wins and
    /// "0:00" loses. Each losing row breaks one condition only, so a failure points to the rule at
    /// fault.
    /// </summary>
    public static TheoryData<string, float, string, bool> Judgements => new()
    {
        { "more than 1 hit point, time left", 80f, "1:30", true },
        { "just above 1 hit point", 1.01f, "1:30", true },
        { "exactly 1 hit point loses", 1f, "1:30", false },
        { "down", 0f, "1:30", false },
        { "clock at 0:00 loses", 80f, "0:00", false },
        { "one second left wins", 80f, "0:01", true },
    };

    [Theory]
    [MemberData(nameof(Judgements))]
    public void WinNeedsMoreThanOneHitPointAndTimeLeft(string why, float hitPoints, string clock, bool won)
    {
        var f = Rated();
        f.HitPoints = hitPoints;
        f.Clock = clock;
        f.Load().Open();
        Assert.True(won == f.WinPanel.ActiveSelf, why);
        // Together with the line above this proves that exactly one of the two panels shows.
        Assert.True(won != f.LosePanel.ActiveSelf, why);
        Assert.Equal(won ? MissionCompleted.WonHeader : MissionCompleted.LostHeader, f.Header);
        Assert.Equal(!won, f.FailMark.ActiveSelf);
    }

    [Theory]
    [InlineData(80f, "0:00", 1)]
    [InlineData(1f, "2:10", 1)]
    [InlineData(80f, "2:10", 61)] // no mission of that id: the catalogue calls it a failure
    public void LossPaysNothingAndOpensTheExitsAfterTheBanner(float hitPoints, string clock, int missionId)
    {
        var f = Rated(prefs =>
        {
            ProfileKeys.MissionId.Set(prefs, missionId);
            ProfileKeys.UnlockedMissions.Set(prefs, missionId);
            ProfileKeys.Gold.Set(prefs, 70);
        });
        f.HitPoints = hitPoints;
        f.Clock = clock;
        f.Load().Open();
        // Taken after Open, so anything saved while opening is already in it; the comparison at
        // the end covers what happens from the banner onwards, over the whole store and not just
        // the gold.
        var before = f.Prefs.Snapshot();

        f.Advance(MissionCompleted.BannerSeconds - 0.05);
        Assert.True(f.LosePanel.ActiveSelf);
        Assert.True(f.ExitsClosed);
        f.Advance(0.05);

        Assert.False(f.LosePanel.ActiveSelf);
        Assert.True(f.Sheet.ActiveSelf);
        Assert.True(f.FailMark.ActiveSelf);
        // A loss has no payment to wait for, so the exits are open as soon as the banner's two
        // seconds are over.
        Assert.True(f.ExitsOpen);
        Assert.Single(f.Played(MissionCompleted.FailedSourceName));
        // It is the parent of each number that is switched off, so the test looks there and not at
        // the text's own object.
        foreach (var row in new[] { f.Screen.kills, f.Screen.headshots, f.Screen.bombs, f.Screen.points, f.Screen.health, f.Screen.total })
            Assert.False(row!.GameObject.Parent!.ActiveSelf);

        // The extra three seconds give a late payment or panel time to appear before the profile
        // is compared.
        f.Advance(3);
        Assert.Equal(before, f.Prefs.Snapshot());
        Assert.False(f.BonusPanel.ActiveSelf);
        Assert.False(f.LevelUp.ActiveSelf);
    }

    /// <summary>
    /// Winning mission 5 with 5 open gives 6, while replaying mission 3 leaves 5 alone. Winning
    /// mission 60 still raises the number to 61, although the catalogue has no mission of that id.
    /// A loss changes nothing.
    /// </summary>
    [Theory]
    [InlineData(5, 5, true, 6)]
    [InlineData(3, 5, true, 5)]
    [InlineData(60, 60, true, 61)]
    [InlineData(5, 5, false, 5)]
    public void OnlyAWinOfTheHighestOpenMissionOpensTheNext(int missionId, int unlocked, bool won, int expected)
    {
        var f = Rated(prefs =>
        {
            ProfileKeys.MissionId.Set(prefs, missionId);
            ProfileKeys.UnlockedMissions.Set(prefs, unlocked);
        });
        if (!won) f.HitPoints = 1;
        f.Load().Open();
        Assert.Equal(expected, ProfileKeys.UnlockedMissions.Get(f.Prefs));
    }

    [Fact]
    public void EveryOpeningSendsOneMissionEvent()
    {
        var f = Rated(prefs => ProfileKeys.MissionId.Set(prefs, 1));
        f.Load().Open();
        // The second opening is a loss, which shows that the event goes out whatever the verdict
        // and carries the mission number alone.
        f.HitPoints = 1;
        f.Load().Open();
        Assert.Equal(2, f.Analytics.Events.Count);
        Assert.All(f.Analytics.Events, e =>
        {
            Assert.Equal("MissionCompleted", e.Name);
            Assert.Equal(new Dictionary<string, AnalyticsValue> { ["Mission"] = 1 }, e.Parameters);
        });
    }

    [Fact]
    public void HeadshotsCapturePointsAndInactiveSoldiersAreAllPaid()
    {
        var f = Rated(prefs => ProfileKeys.MissionId.Set(prefs, 6));
        // The rows below show how the layout is paid: 6 kills, no bombs and 2 capture points.
        f.Missions[6] = new MissionLayout(6, 0, 2);
        f.Headshots = 3;
        // The fraction is dropped, not rounded: 41.7 hit points pay 41.
        f.HitPoints = 41.7f;
        f.Load().Open();
        f.Advance(2); // mission 6 has no bonus and promotes nothing at rank 0: straight to the rows
        f.AdvanceUntil(() => f.ExitsOpen);
        Assert.Equal(["6 × 100 = 600", "3 × 20 = 60", "0 × 25 = 0", "2 × 25 = 50", "41 × 1 = 41"], f.RowTexts);
        // 600 + 60 + 0 + 50 + 41 = 751, paid into a profile for which no gold was set.
        Assert.Equal(751, ProfileKeys.Gold.Get(f.Prefs));
    }

    [Theory]
    [InlineData("Continue", true)]
    [InlineData("Home", false)]
    public void ExitsLoadTheMenuScene(string button, bool flagSet)
    {
        var f = Rated();
        // Losing is the short way to usable exits, as they open right after the banner with no
        // bonus or count-up in between.
        f.HitPoints = 0;
        f.Load().Open();
        f.Advance(2);
        f.Tap(f.Find("ResultsSheet/Buttons/" + button));
        Assert.Equal(1, f.World.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(flagSet, f.Run.MissionCompleted.returnFromMissionComplete);
    }

    [Fact]
    public void HomeLeavesASetFlagAsItWas()
    {
        var f = Rated();
        f.Run.MissionCompleted.returnFromMissionComplete = true;
        f.HitPoints = 0;
        f.Load().Open();
        f.Advance(2);
        f.Tap(f.Find("ResultsSheet/Buttons/Home"));
        // Home neither sets nor clears the flag; only Continue was seen to set it above.
        Assert.True(f.Run.MissionCompleted.returnFromMissionComplete);
    }

    [Fact]
    public void ClosedExitsTakeNoPress()
    {
        var f = Rated();
        f.Load().Open();
        // The handler is called directly, so the refusal must come from the screen itself. The
        // exits are still closed because the banner has only just appeared.
        f.Screen.OnButtonClick(f.Screen._continue!);
        f.Step();
        Assert.Equal(2, f.World.Scenes.ActiveScene.BuildIndex);
        Assert.False(f.Run.MissionCompleted.returnFromMissionComplete);
    }

    /// <summary>
    /// Each step is the largest of 10, 5 and 1 that still fits. For 523 that is 52 tens and then
    /// three ones, as 3 is below 5; for 9 it is one five and four ones.
    /// </summary>
    [Theory]
    [InlineData(305, 30, 1, 0)]
    [InlineData(523, 52, 0, 3)]
    [InlineData(9, 0, 1, 4)]
    [InlineData(4, 0, 0, 4)]
    [InlineData(15, 1, 1, 0)]
    [InlineData(10, 1, 0, 0)]
    [InlineData(5, 0, 1, 0)]
    public void CountUpStepsOfTenFiveAndOne(int sum, int tens, int fives, int ones)
    {
        var steps = new List<int>();
        // The body runs before the loop's decrement, so steps[^1] is the step just added and the
        // list is never empty when it is read.
        for (var left = sum; left > 0; left -= steps[^1]) steps.Add(MissionCompleted.CountStep(left));
        Assert.Equal(Enumerable.Repeat(10, tens).Concat(Enumerable.Repeat(5, fives)).Concat(Enumerable.Repeat(1, ones)), steps);
    }

    public static TheoryData<string, Func<RewardTally, RewardRow>, int, string> Rows => new()
    {
        { "kills", t => t.Kills, 2, "2 × 100 = 200" },
        { "headshots", t => t.Headshots, 3, "3 × 20 = 60" },
        { "bombs", t => t.Bombs, 1, "1 × 25 = 25" },
        { "points", t => t.Points, 2, "2 × 25 = 50" },
        { "health", t => t.Health, 80, "80 × 1 = 80" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void ARowShowsItsCountMultiplierAndValueAndTheTotalCountsTheirSum(string _, Func<RewardTally, RewardRow> pick, int count, string text)
    {
        var tally = new RewardTally();
        var row = pick(tally);
        // An untouched row is its multiplier text between two zeros, for example "0 × 20 = 0" for
        // headshots.
        Assert.Equal("0" + row.Multiplier + "0", row.Text);
        row.Add(count, row.RewardFor(count));
        Assert.Equal(text, row.Text);
        Assert.Equal(row.Value, tally.Sum);
        // CountUp returns the amount it has just counted, so the loop ends when the whole sum has
        // gone into the total's text.
        for (var left = tally.Sum; left > 0;) left -= tally.CountUp(left);
        Assert.Equal(row.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), tally.TotalText);
    }
}
