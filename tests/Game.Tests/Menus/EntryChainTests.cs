/*
 * Checks which panel the menu scene lands on when it is entered, and what the entry leaves behind
 * in the profile and in the run's state. Loading the scene starts the chain of welcome, daily
 * rewards and main or mission menu, and flags in the profile or in Run decide which of them are
 * shown. Tests that need a state in place before the chain runs create the fixture with open:
 * false and call Open themselves.
 */
using System.Numerics;
using Clockwork.Engine.Input;
using Clockwork.Game.Data;
using Clockwork.Game.Menus;
using Clockwork.Game.Results;

namespace Clockwork.Game.Tests.Menus;

public class EntryChainTests
{
    [Fact]
    public void A_first_start_shows_the_welcome_screen_then_the_daily_rewards_then_the_main_menu()
    {
        using var f = new MenuFixture();
        Assert.Equal("WelcomeMenu", f.ActivePanel);
        Assert.True(f.Find("WelcomeMenu/UserInput").ActiveSelf);

        f.PassWelcome("ACE");
        Assert.Equal("RewardsMenu", f.ActivePanel);
        // On the first visit the way back stays locked until the day's reward is claimed.
        Assert.False(f.Rewards.back.Interactable);
        Assert.True(f.Rewards.claim.Interactable);

        f.Tap("RewardsMenu/Claim");
        Assert.True(f.Rewards.back.Interactable);
        f.Tap("RewardsMenu/Header/Back");

        Assert.Equal("MainMenu", f.ActivePanel);
        Assert.Equal("ACE", f.Main.userName.Value);
        Assert.Equal("0/15", f.Main.userRank.Value);
        Assert.Equal("10", f.Main.gold.Value);
        // shown without fade-in, its groups at full size
        foreach (var i in _MainMenu.CollapsedGroups) Assert.Equal(Vector3.One, f.Panels.Main.GetChild(i).Transform.LocalScale);
        Assert.False(f.Panels.Main.GetComponent<Engine.Animation.Animation>()!.IsPlaying());
    }

    [Fact]
    public void Every_later_entry_passes_through_welcome_and_rewards_without_showing_them_and_lands_on_the_main_menu()
    {
        using var f = new MenuFixture(p =>
        {
            ProfileKeys.WelcomeMenu.Set(p, ProfileValues.Showed);
            ProfileKeys.RewardsMenu.Set(p, ProfileValues.Showed);
        });
        Assert.Equal("MainMenu", f.ActivePanel);
        // the daily bookkeeping still ran on the way through
        Assert.Equal(1, ProfileKeys.Day.Get(f.Prefs));
        // The date is kept as one number, year, month and day in a row: the fixture's first day,
        // 23 December 2026, gives 2026 * 10000 + 12 * 100 + 23 = 20261223.
        Assert.Equal(20261223, ProfileKeys.Date.Get(f.Prefs));
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void Coming_back_from_a_mission_opens_the_mission_select_with_its_fade_in_and_clears_the_flag()
    {
        using var f = new MenuFixture(p =>
        {
            ProfileKeys.WelcomeMenu.Set(p, ProfileValues.Showed);
            ProfileKeys.RewardsMenu.Set(p, ProfileValues.Showed);
        }, open: false);
        // Run belongs to the world and exists before the scene does, so the flag can be set ahead
        // of Open. The entry uses it up, and the next entry would not go to the missions again.
        f.Run.MissionCompleted.returnFromMissionComplete = true;
        f.Open();

        Assert.Equal("MissionsMenu", f.ActivePanel);
        Assert.False(f.Run.MissionCompleted.returnFromMissionComplete);
        Assert.True(f.Panels.Missions.GetComponent<Engine.Animation.Animation>()!.IsPlaying(MenuParts.FadeInClip));
    }

    [Fact]
    public void Rewards_from_the_main_menu_opens_the_calendar_with_back_usable_even_after_the_first_claim()
    {
        using var f = new MenuFixture(p =>
        {
            ProfileKeys.WelcomeMenu.Set(p, ProfileValues.Showed);
            ProfileKeys.RewardsMenu.Set(p, ProfileValues.Showed);
            ProfileKeys.DayReward(1).Set(p, ProfileValues.Received);
        });
        f.Tap("MainMenu/Wallet/Rewards");

        // The panel is active right after the tap's two frames, with no Advance: this way in does
        // not wait for a fade-out as the settings button does.
        Assert.Equal("RewardsMenu", f.ActivePanel);
        Assert.True(f.Run.MainMenu.mainMenuToRewardsMenu);
        Assert.True(f.Rewards.back.Interactable);

        f.Key(Key.Escape); // Back, without fade
        Assert.Equal("MainMenu", f.ActivePanel);
        Assert.False(f.Run.MainMenu.mainMenuToRewardsMenu);
        Assert.False(f.Panels.Main.GetComponent<Engine.Animation.Animation>()!.IsPlaying());
    }

    [Fact]
    public void The_welcome_screen_restarts_a_stopped_game_clock()
    {
        using var f = new MenuFixture(open: false);
        // The clock is stopped before the scene loads, so it is the entry itself that must set the
        // scale back to 1.
        f.World.Time.TimeScale = 0;
        f.Open();
        Assert.Equal(1f, f.World.Time.TimeScale);
    }
}
