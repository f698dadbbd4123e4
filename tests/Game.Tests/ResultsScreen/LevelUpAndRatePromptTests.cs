/*
 * Plays the results screen through its rate prompt, bonus and level-up steps and checks panels,
 * texts and the stored profile. A test prepares a fixture, Load builds the mission scene from it,
 * Open activates the results panel, and Advance and Tap then step frames of 1/60 s. After a win
 * the banner gives way to the rate prompt if due, then the bonus if there is one, then the
 * level-up panel if the rank rises, then the sheet. Settings such as hit points and mission
 * layouts are read while the scene is built, so they must be set before Load.
 */
using Clockwork.Engine.UI;
using Clockwork.Game.Data;
using Clockwork.Game.Results;
using EngineAnimation = Clockwork.Engine.Animation.Animation;

namespace Clockwork.Game.Tests.ResultsScreen;

public sealed class LevelUpAndRatePromptTests
{
    /// <summary>
    /// The rank is the one held before the win. Marking the profile as rated keeps the rate prompt
    /// away, which would otherwise hold the banner until a button is pressed.
    /// </summary>
    private static ResultsFixture Promoting(int missionId, int rank, bool rated = true) =>
        new(prefs =>
        {
            ProfileKeys.MissionId.Set(prefs, missionId);
            ProfileKeys.UnlockedMissions.Set(prefs, missionId);
            ProfileKeys.UserRank.Set(prefs, rank);
            if (rated) ProfileKeys.RateUs.Set(prefs, ProfileValues.Rated);
        });

    /// <summary>
    /// Child 0 holds the old rank and child 1 the new one.
    /// </summary>
    private static string RankText(ResultsFixture f, int child) => f.LevelUp.GetChild(2).GetChild(child).GetRequiredComponent<Text>().Value;

    [Fact]
    public void WinWithoutBonusThatPromotes_ShowsLevelUpAsTheBannerGoes_AndContinueLUStartsTheCount()
    {
        var f = Promoting(23, 6);
        f.Load().Open();
        f.Advance(MissionCompleted.BannerSeconds);

        Assert.True(f.LevelUp.ActiveSelf);
        Assert.False(f.BonusPanel.ActiveSelf);
        Assert.False(f.Sheet.ActiveSelf);
        Assert.Equal(("6", "7"), (RankText(f, 0), RankText(f, 1)));
        // The new rank is stored as soon as the panel shows; the same check after the count-up
        // proves that continuing does not promote again.
        Assert.Equal(7, ProfileKeys.UserRank.Get(f.Prefs));
        Assert.Single(f.Played(MissionCompleted.LevelUpSourceName));

        // the title first, then the old rank, the new rank and the stars; the button 1.9 s after the panel
        var title = f.LevelUp.GetChild(3).GetRequiredComponent<EngineAnimation>();
        var oldRank = f.LevelUp.GetChild(2).GetChild(0).GetRequiredComponent<EngineAnimation>();
        var newRank = f.LevelUp.GetChild(2).GetChild(1).GetRequiredComponent<EngineAnimation>();
        var stars = f.LevelUp.GetChild(1).GetRequiredComponent<EngineAnimation>();
        var group = f.LevelUp.GetChild(4);
        // Advance rounds up to whole frames, so the five waits take 19, 18, 9, 9 and 59 frames:
        // 114 in all, which is 1.9 s after the panel appeared.
        f.Advance(0.31);
        Assert.Equal((true, false), (title.IsPlaying(), oldRank.IsPlaying()));
        f.Advance(0.3);
        Assert.Equal((true, false), (oldRank.IsPlaying(), newRank.IsPlaying()));
        f.Advance(0.15);
        Assert.Equal((true, false), (newRank.IsPlaying(), stars.IsPlaying()));
        f.Advance(0.15);
        Assert.True(stars.IsPlaying());
        Assert.False(group.ActiveSelf);
        f.Advance(0.98);
        Assert.True(group.ActiveSelf);

        f.Tap(f.Find("LevelUpPanel/ContinueGroup/ContinueLU"));
        Assert.False(f.LevelUp.ActiveSelf);
        Assert.True(f.Sheet.ActiveSelf);
        // The exits become pressable once the count-up has paid, so gold is read only after that.
        f.AdvanceUntil(() => f.ExitsOpen);
        Assert.True(ProfileKeys.Gold.Get(f.Prefs) > 0);
        Assert.Equal(7, ProfileKeys.UserRank.Get(f.Prefs));
    }

    // nothing else tells a new player that ranks bring guns: the panel names the weapon granted, or the next one
    [Theory]
    [InlineData(2, 0, "NEXT WEAPON: SNIPER AT RANK 3")]
    [InlineData(7, 2, "SNIPER UNLOCKED: IT IS IN YOUR LOADOUT")]
    [InlineData(11, 3, "NEXT WEAPON: SW-36 AT RANK 6")]
    [InlineData(55, 14, "")]
    public void TheLevelUpPanelSaysWhatTheRankBrings(int missionId, int rank, string news)
    {
        // With rank 2 before the win, rank 3 is reached and the sniper is announced as unlocked;
        // with rank 0, the same weapon is still the next one to come.
        var f = Promoting(missionId, rank);
        f.Load().Open();
        // Only some of these missions give a bonus. Where one does, the level-up panel waits for
        // Claim, so the test stops at whichever panel comes first.
        f.AdvanceUntil(() => f.LevelUp.ActiveSelf || f.BonusPanel.ActiveSelf);
        if (f.BonusPanel.ActiveSelf) f.Tap(f.Find("BonusPanel/BonusCard/Claim"));
        f.AdvanceUntil(() => f.LevelUp.ActiveSelf);
        Assert.Equal(news, f.Find("LevelUpPanel/News").GetRequiredComponent<Text>().Value);
    }

    [Fact]
    public void WinWithBonusThatPromotes_ShowsLevelUpAfterClaim()
    {
        var f = Promoting(2, 0);
        // Three soldiers, no bomb and one capture point.
        f.Missions[2] = new MissionLayout(3, 0, 1);
        f.Load().Open();
        f.Advance(MissionCompleted.BannerSeconds);
        Assert.True(f.BonusPanel.ActiveSelf);
        Assert.False(f.LevelUp.ActiveSelf);
        Assert.Equal(0, ProfileKeys.UserRank.Get(f.Prefs)); // asked once, on "Claim"

        f.Tap(f.Find("BonusPanel/BonusCard/Claim"));
        // One tap pays the bonus, raises the rank and opens the level-up panel, all within the two
        // frames Tap steps.
        Assert.Equal(1, ProfileKeys.Adrenaline.Get(f.Prefs));
        Assert.Equal(0, ProfileKeys.Grenade.Get(f.Prefs));
        Assert.True(f.LevelUp.ActiveSelf);
        Assert.False(f.Sheet.ActiveSelf);
        Assert.Equal(("0", "1"), (RankText(f, 0), RankText(f, 1)));
        Assert.Equal(1, ProfileKeys.UserRank.Get(f.Prefs));
    }

    [Fact]
    public void RankInsigniaFollowTheRankTexts()
    {
        var f = Promoting(7, 2);
        // Only sprite names are compared, so blank 2x2 images are enough.
        f.World.Resources.Register("UI/Ranks/Rank2", new Sprite("Rank2", new Engine.Rendering.PixelImage(2, 2)));
        f.World.Resources.Register("UI/Ranks/Rank3", new Sprite("Rank3", new Engine.Rendering.PixelImage(2, 2)));
        f.Load().Open();
        f.Advance(2);
        f.Tap(f.Find("BonusPanel/BonusCard/Claim"));
        Assert.Equal("Rank2", f.LevelUp.GetChild(2).GetChild(0).GetChild(0).GetRequiredComponent<Image>().Sprite?.Name);
        Assert.Equal("Rank3", f.LevelUp.GetChild(2).GetChild(1).GetChild(0).GetRequiredComponent<Image>().Sprite?.Name);
        // The same win makes the panel announce an unlocked weapon; here the unlock is checked in
        // the profile.
        Assert.Equal(ProfileValues.Unlocked, ProfileKeys.Weapon(6).Get(f.Prefs));
    }

    [Fact]
    public void WinningAPromotionMissionAgainPaysAgainButPromotesNothing()
    {
        // Winning mission 2 lifts rank 0 to 1, so a player already at rank 1 has nothing to gain
        // from it but the bonus.
        var f = Promoting(2, 1);
        f.Load().Open();
        f.Advance(2);
        f.Tap(f.Find("BonusPanel/BonusCard/Claim"));
        Assert.False(f.LevelUp.ActiveSelf);
        Assert.True(f.Sheet.ActiveSelf);
        Assert.Equal(1, ProfileKeys.Adrenaline.Get(f.Prefs));
        Assert.Equal(1, ProfileKeys.UserRank.Get(f.Prefs));
    }

    [Fact]
    public void RatePromptComesOnTheFirstAndThirdScreenOfARun_AndCrossGoesOn()
    {
        // One fixture serves all three screens, because the counter behind the prompt lives in the
        // run's state and survives loading the scene again.
        var f = new ResultsFixture();
        var due = new List<bool>();
        for (var screen = 1; screen <= 3; screen++)
        {
            f.Load().Open();
            // Stops three frames short of the banner's end to show that the prompt does not come
            // early.
            f.Advance(MissionCompleted.BannerSeconds - 0.05);
            Assert.False(f.RateUs.ActiveSelf);
            f.Advance(0.05);
            due.Add(f.RateUs.ActiveSelf);
            if (!f.RateUs.ActiveSelf) continue;

            // the banner stays beneath the prompt and nothing moves on until a button is pressed
            Assert.True(f.WinPanel.ActiveSelf);
            f.Advance(1);
            Assert.True(f.WinPanel.ActiveSelf);
            Assert.False(f.BonusPanel.ActiveSelf);
            f.Tap(f.Find("RateUsPanel/Dialog/Cross"));
            Assert.False(f.RateUs.ActiveSelf);
            Assert.False(f.WinPanel.ActiveSelf);
            Assert.True(f.BonusPanel.ActiveSelf);
        }
        Assert.Equal([true, false, true], due);
        // Closing with Cross does not count as rating, which is why the third screen may ask
        // again.
        Assert.Equal(ProfileValues.NotRated, ProfileKeys.RateUs.Get(f.Prefs));
        Assert.Empty(f.OpenedPages);
    }

    [Fact]
    public void AfterRateUsThePromptNeverReturns_InThisRunOrTheNext()
    {
        var f = new ResultsFixture();
        f.Load().Open();
        f.Advance(2);
        f.Tap(f.Find("RateUsPanel/Dialog/RateUs"));
        Assert.Equal(["store"], f.OpenedPages);
        Assert.Equal(ProfileValues.Rated, ProfileKeys.RateUs.Get(f.Prefs));
        Assert.True(f.BonusPanel.ActiveSelf);

        var shown = new List<bool>();
        // Includes screen 3, where the prompt would return had it only been closed with Cross.
        for (var screen = 2; screen <= 4; screen++)
        {
            f.Load().Open();
            f.Advance(2);
            shown.Add(f.RateUs.ActiveSelf);
        }
        f.Run.MissionCompleted.rateUsCounter = 0; // the count a new run of the app starts from, same profile
        f.Load().Open();
        f.Advance(2);
        shown.Add(f.RateUs.ActiveSelf);
        Assert.All(shown, Assert.False);
        Assert.Single(f.OpenedPages);
    }

    /// <summary>
    /// Stands in for the address opener, so the exact address is recorded and no browser starts.
    /// </summary>
    private sealed class RecordingOpener : Engine.Services.Links.IAddressOpener
    {
        public readonly List<string?> Opened = new();
        public void Open(string? address) => Opened.Add(address);
    }

    [Fact]
    public void RateUsOpensTheStoreDetailsAddressWithThePackageIdAndNothingMore()
    {
        var opener = new RecordingOpener();
        // The flag has to be set before Load: the scene builder reads it when deciding whether to
        // replace the screen's own store opener.
        var f = new ResultsFixture { RealStoreOpener = true };
        var links = f.Run.AGameUtils;
        links.Opener = opener;
        f.Load().Open();
        f.Advance(2);
        f.Tap(f.Find("RateUsPanel/Dialog/RateUs"));
        // Comparing the whole list proves both that one page was opened and that nothing follows
        // the package id.
        Assert.Equal([links.STORE_DETAILS_URL + links.PACKAGE_NAME], opener.Opened);
        Assert.StartsWith("https://", opener.Opened[0], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Cross")]
    [InlineData("RateUs")]
    public void AfterALossEitherPromptButtonLeadsToTheFailureSheet(string button)
    {
        // A starting balance of 12 shows that a loss neither pays nor takes gold.
        var f = new ResultsFixture(prefs => ProfileKeys.Gold.Set(prefs, 12));
        // The mission counts as lost even though one hit point is left.
        f.HitPoints = 1;
        f.Load().Open();
        f.Advance(2);
        Assert.True(f.RateUs.ActiveSelf);
        Assert.True(f.LosePanel.ActiveSelf);
        Assert.True(f.ExitsClosed);

        f.Tap(f.Find("RateUsPanel/Dialog/" + button));
        Assert.False(f.LosePanel.ActiveSelf);
        Assert.True(f.Sheet.ActiveSelf);
        // The parent is the whole kills row, which the failure sheet hides.
        Assert.False(f.Screen.kills!.GameObject.Parent!.ActiveSelf);
        // No count-up runs after a loss, so the exits are already open within the frames of the
        // tap.
        Assert.True(f.ExitsOpen);
        Assert.Equal(12, ProfileKeys.Gold.Get(f.Prefs));
        Assert.Equal(button == "RateUs" ? ProfileValues.Rated : ProfileValues.NotRated, ProfileKeys.RateUs.Get(f.Prefs));
    }

    [Fact]
    public void PromptButtonsDoNothingWhileThePromptIsClosed()
    {
        var f = Promoting(1, 0);
        f.Load().Open();
        f.Advance(2);
        var rate = f.Find("RateUsPanel/Dialog/RateUs").GetRequiredComponent<Button>();
        // Calls the click handler directly, since the prompt is closed and this must not depend on
        // pointer input reaching its button.
        f.Screen.OnButtonClick(rate);
        Assert.Empty(f.OpenedPages);
        Assert.True(f.BonusPanel.ActiveSelf); // the bonus step ran once, from the banner
    }
}
