/*
 * Checks the daily reward calendar from the stored profile through to what the player sees and is
 * paid. Most tests start from a profile seeded by Returning, let the fixture enter the menus,
 * which is when the day counter is brought up to date, and then open the rewards panel from the
 * main menu to read the highlight, the row position and the balances. Dates are stored as decimal
 * keys, so the stored date, the counter and the claimed marks together decide which day is on
 * offer. A small recording store shows which keys an idle menu reads.
 */
using Clockwork.Engine.Input;
using Clockwork.Engine.Services;
using Clockwork.Engine.UI;
using Clockwork.Game.Data;
using Clockwork.Game.Menus;

namespace Clockwork.Game.Tests.Menus;

public class RewardsMenuTests
{
    /// <summary>
    /// Has to match the day the fixture uses when it is given no date: the fresh profile test
    /// passes none and expects this key to be stored.
    /// </summary>
    private const int Today = 20261223;

    /// <summary>A returning player: welcome and first claim done, the calendar as given.</summary>
    private static MenuFixture Returning(int date, int day, int[] claimed, DateOnly? today = null) => new(p =>
    {
        // With both marks set the fixture starts on the main menu; a fresh profile has to pass the
        // welcome screen and the automatic showing of the calendar first.
        ProfileKeys.WelcomeMenu.Set(p, ProfileValues.Showed);
        ProfileKeys.RewardsMenu.Set(p, ProfileValues.Showed);
        ProfileKeys.Date.Set(p, date);
        ProfileKeys.Day.Set(p, day);
        // Days not listed are left unset, which is what makes them unclaimed.
        foreach (var d in claimed) ProfileKeys.DayReward(d).Set(p, ProfileValues.Received);
    }, today);

    /// <summary>
    /// Assert.Single hands back the matching day, so this both finds the highlight and fails when
    /// no item or more than one has it. Child 0 of an item is the highlight, and day d sits at
    /// index d - 1.
    /// </summary>
    private static int Highlighted(MenuFixture f) =>
        Assert.Single(Enumerable.Range(1, 7), d => f.Rewards.rewards[d - 1].GetChild(0).ActiveSelf);

    /// <summary>
    /// The row moves left as days are passed, so the value is 0 with day 1 in front and a negative
    /// multiple of ItemPitch after that.
    /// </summary>
    private static float RowX(MenuFixture f) => RectTransform.Of(f.Rewards.rewardContainer).AnchoredPosition.X;

    /// <summary>
    /// Needs the main menu to be showing already, so a test that opens the calendar twice must go
    /// back in between.
    /// </summary>
    private static void OpenFromMainMenu(MenuFixture f)
    {
        Assert.Equal("MainMenu", f.ActivePanel);
        f.Tap("MainMenu/Wallet/Rewards");
        Assert.Equal("RewardsMenu", f.ActivePanel);
    }

    [Fact]
    public void A_fresh_profile_highlights_day_1_and_the_claim_pays_it_and_ends_the_automatic_showing()
    {
        using var f = new MenuFixture();
        f.PassWelcome();
        Assert.Equal((Today, 1), (ProfileKeys.Date.Get(f.Prefs), ProfileKeys.Day.Get(f.Prefs)));
        Assert.Equal(1, Highlighted(f));
        Assert.False(f.Rewards.rewards[0].GetRequiredComponent<Image>().Enabled);
        Assert.Equal(0f, RowX(f));

        f.Key(Key.Enter);
        // Gold starts at 0 here, so the totals are day 1's gifts alone: 10 gold, 2 grenades and no
        // adrenaline.
        Assert.Equal((10, 2, 0), (ProfileKeys.Gold.Get(f.Prefs), ProfileKeys.Grenade.Get(f.Prefs), ProfileKeys.Adrenaline.Get(f.Prefs)));
        Assert.Equal(ProfileValues.Received, ProfileKeys.DayReward(1).Get(f.Prefs));
        Assert.Equal(ProfileValues.Showed, ProfileKeys.RewardsMenu.Get(f.Prefs));
        Assert.True(f.Rewards.back.Interactable);
        Assert.False(f.Rewards.claim.Interactable);
        // The received mark is the last child of an item, found by count because the items need
        // not have the same number of children.
        Assert.True(f.Rewards.rewards[0].GetChild(f.Rewards.rewards[0].ChildCount - 1).ActiveSelf);

        f.Key(Key.Enter); // one claim per showing
        Assert.Equal(10, ProfileKeys.Gold.Get(f.Prefs));
    }

    /// <summary>
    /// Columns are the stored date, counter and claimed days, then the current year, month and day,
    /// then the counter and claimed days expected afterwards.
    /// </summary>
    [Theory]
    // same date: nothing changes
    [InlineData(20261223, 3, "1,2,3", 2026, 12, 23, 3, "1,2,3")]
    // the next date counts one day
    [InlineData(20261222, 3, "1,2,3", 2026, 12, 23, 4, "1,2,3")]
    // a week away still counts one day
    [InlineData(20261216, 3, "1,2", 2026, 12, 23, 4, "1,2")]
    // across a month and a year
    [InlineData(20261231, 2, "1", 2027, 1, 1, 3, "1")]
    // a clock set back counts nothing
    [InlineData(20261230, 2, "1", 2026, 12, 23, 2, "1")]
    // after day 7 has been claimed the next date starts again at day 1
    [InlineData(20261222, 7, "1,2,3,4,5,6,7", 2026, 12, 23, 1, "")]
    // the counter runs on past 7 while day 7 is unclaimed
    [InlineData(20261222, 7, "1,2,3,4,5,6", 2026, 12, 23, 8, "1,2,3,4,5,6")]
    public void Entering_the_menu_scene_counts_at_most_one_new_day(int date, int day, string claimed, int y, int m, int d, int dayAfter, string claimedAfter)
    {
        using var f = Returning(date, day, Days(claimed), new DateOnly(y, m, d));
        Assert.Equal("MainMenu", f.ActivePanel); // the bookkeeping ran on the way through
        Assert.Equal(dayAfter, ProfileKeys.Day.Get(f.Prefs));
        // The stored date does not move backwards. With 20261230 stored and the clock at 20261223
        // it stays 20261230, so setting the clock back and forward again earns no extra day.
        Assert.Equal(Math.Max(date, y * 10000 + m * 100 + d), ProfileKeys.Date.Get(f.Prefs));
        // The days are gathered in the order 1 to 7, so the expected list has to be ascending.
        Assert.Equal(Days(claimedAfter), Enumerable.Range(1, 7).Where(x => ProfileKeys.DayReward(x).Is(f.Prefs, ProfileValues.Received)));
    }

    // after the first claim the calendar no longer opens by itself: the main menu's gift says when a day waits
    [Theory]
    [InlineData(20261222, 1, "1", true)]
    [InlineData(20261223, 1, "1", false)]
    [InlineData(20261222, 7, "1,2,3,4,5,6,7", true)]
    [InlineData(20261222, 9, "1,2,3,4,5,6", true)]
    public void The_daily_gift_is_marked_ready_while_a_day_can_be_claimed_and_not_after_the_claim(int date, int day, string claimed, bool ready)
    {
        // Entering may advance the counter before the mark is read. From 20261222 with day 1
        // claimed it goes to 2 and day 2 waits; on the same date it stays at 1 and nothing does. A
        // counter of 9 goes to 10, and the unclaimed day 7 is what waits.
        using var f = Returning(date, day, Days(claimed));
        Assert.Equal(ready, f.Find("MainMenu/Wallet/Rewards/Ready").ActiveSelf);
        if (!ready) return;
        OpenFromMainMenu(f);
        f.Tap("RewardsMenu/Claim");
        f.Tap("RewardsMenu/Header/Back");
        Assert.Equal("MainMenu", f.ActivePanel);
        Assert.False(f.Find("MainMenu/Wallet/Rewards/Ready").ActiveSelf);
    }

    [Theory]
    [InlineData(20261222, 1, "1")]   // a day waits: the mark stands
    [InlineData(20261223, 1, "1")]   // nothing waits
    public void An_open_main_menu_leaves_the_calendar_unread_between_changes(int date, int day, string claimed)
    {
        using var f = Returning(date, day, Days(claimed));
        var shown = f.Find("MainMenu/Wallet/Rewards/Ready").ActiveSelf;
        // The store is swapped after the menu has opened, so the reads made while entering are not
        // recorded and the list holds those of the 30 idle frames.
        var counting = new ReadCountingStore(f.World.Prefs);
        f.World.Prefs = counting;

        for (var i = 0; i < 30; i++) f.Step();

        Assert.Equal("MainMenu", f.ActivePanel);
        // The && binds tighter than the ||, so this matches the counter key itself or a key of the
        // form "Day … Reward". Reads of other keys are allowed.
        Assert.DoesNotContain(counting.Reads, k => k == ProfileKeys.Day.Name || k.StartsWith("Day", StringComparison.Ordinal) && k.EndsWith(" Reward", StringComparison.Ordinal));
        Assert.Equal(shown, f.Find("MainMenu/Wallet/Rewards/Ready").ActiveSelf);
    }

    /// <summary>
    /// Wraps the real store and notes the key of each typed read and each HasKey before passing the
    /// call on. Writes, Flush, CommitFrame and Snapshot go straight through unrecorded, so the menu
    /// behaves as it would with the inner store.
    /// </summary>
    private sealed class ReadCountingStore(IPreferenceStore inner) : IPreferenceStore
    {
        public readonly List<string> Reads = [];
        public int GetInt(string key, int defaultValue) { Reads.Add(key); return inner.GetInt(key, defaultValue); }
        public float GetFloat(string key, float defaultValue) { Reads.Add(key); return inner.GetFloat(key, defaultValue); }
        public string GetString(string key, string defaultValue) { Reads.Add(key); return inner.GetString(key, defaultValue); }
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public void SetFloat(string key, float value) => inner.SetFloat(key, value);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public bool HasKey(string key) { Reads.Add(key); return inner.HasKey(key); }
        public void Flush() => inner.Flush();
        public void CommitFrame() => inner.CommitFrame();
        public IReadOnlyDictionary<string, PrefValue> Snapshot() => inner.Snapshot();
    }

    [Fact]
    public void With_the_counter_at_5_and_days_1_and_2_claimed_each_opening_allows_one_more_claim_earliest_first()
    {
        // The stored date is the current one, so the counter stays at 5. Days 3, 4 and 5 are
        // unclaimed and the earliest, 3, is offered, with the row moved by two items.
        using var f = Returning(Today, 5, [1, 2]);
        OpenFromMainMenu(f);
        Assert.Equal(3, Highlighted(f));
        Assert.Equal(-2 * RewardsMenu.ItemPitch, RowX(f));

        f.Tap("RewardsMenu/Claim");
        Assert.Equal((15, 3, 0), (ProfileKeys.Gold.Get(f.Prefs), ProfileKeys.Grenade.Get(f.Prefs), ProfileKeys.Adrenaline.Get(f.Prefs)));
        // Days 4 and 5 are still unclaimed, yet no item is highlighted: the next claim has to wait
        // until the panel is opened again.
        Assert.DoesNotContain(f.Rewards.rewards, item => item.GetChild(0).ActiveSelf);
        f.Tap("RewardsMenu/Header/Back");

        OpenFromMainMenu(f);
        Assert.Equal(4, Highlighted(f));
        Assert.Equal(-3 * RewardsMenu.ItemPitch, RowX(f));
        f.Tap("RewardsMenu/Header/Back");

        OpenFromMainMenu(f); // unclaimed: the row stays where it was
        Assert.Equal(-3 * RewardsMenu.ItemPitch, RowX(f));
    }

    [Fact]
    public void After_the_last_day_is_claimed_the_next_date_resets_the_marks_and_highlights_day_1()
    {
        // The stored date is one day before the fixture's, so entering finds all seven claimed,
        // sets the counter back to 1 and clears the marks.
        using var f = Returning(20261222, 7, [1, 2, 3, 4, 5, 6, 7]);
        OpenFromMainMenu(f);
        Assert.Equal(1, Highlighted(f));
        Assert.All(f.Rewards.rewards, item => Assert.False(item.GetChild(item.ChildCount - 1).ActiveSelf));
        Assert.Equal(0f, RowX(f));
    }

    [Theory]
    [InlineData(new int[0], 1, 6)] // offset 11 would leave the row empty: kept to the last of the seven items
    [InlineData(new[] { 1, 2, 3 }, 4, 3)]
    public void A_counter_far_past_day_7_keeps_the_row_on_its_items_and_the_earliest_unclaimed_day_claimable(int[] claimed, int highlighted, int offset)
    {
        // Using the current date keeps the counter at 12. With nothing claimed the row stops at
        // offset 6 although day 1 is highlighted; with days 1 to 3 claimed it stops at 3, which
        // puts day 4 in front.
        using var f = Returning(Today, 12, claimed);
        OpenFromMainMenu(f);
        Assert.Equal(highlighted, Highlighted(f));
        Assert.Equal(-offset * RewardsMenu.ItemPitch, RowX(f));
        f.Tap("RewardsMenu/Claim");
        Assert.Equal(ProfileValues.Received, ProfileKeys.DayReward(highlighted).Get(f.Prefs));
    }

    [Theory]
    [InlineData(1, 10, 2, 0)]
    [InlineData(2, 15, 0, 2)]
    [InlineData(4, 20, 0, 3)]
    [InlineData(5, 25, 2, 2)]
    [InlineData(7, 30, 4, 4)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(8, 0, 0, 0)]
    public void Each_day_pays_its_gifts_and_days_outside_the_calendar_pay_nothing(int day, int gold, int grenades, int adrenaline)
    {
        using var f = Returning(Today, 1, []);
        // A starting balance shows that gifts are added and do not overwrite: day 7 must give 5 +
        // 30 = 35, while days 0 and 8 must leave 5.
        ProfileKeys.Gold.Set(f.Prefs, 5);
        // Called directly, so neither the calendar nor the claim button has a say in which day is
        // paid.
        f.Rewards.AddRewardsToUserAccount(day);
        Assert.Equal((5 + gold, grenades, adrenaline), (ProfileKeys.Gold.Get(f.Prefs), ProfileKeys.Grenade.Get(f.Prefs), ProfileKeys.Adrenaline.Get(f.Prefs)));
    }

    /// <summary>
    /// Month and day take two digits each, as in 2027 * 10000 + 1 * 100 + 1 = 20270101, so
    /// comparing two keys as numbers orders them as dates.
    /// </summary>
    [Theory]
    [InlineData(2024, 12, 18, 20241218)]
    [InlineData(2027, 1, 1, 20270101)]
    public void The_date_key_is_year_month_day_in_decimal(int y, int m, int d, int key) =>
        Assert.Equal(key, MenuParts.DateKey(new DateOnly(y, m, d)));

    /// <summary>
    /// The empty list is handled first because Split would return one empty piece, which int.Parse
    /// rejects.
    /// </summary>
    private static int[] Days(string list) =>
        list.Length == 0 ? [] : list.Split(',').Select(int.Parse).ToArray();
}
