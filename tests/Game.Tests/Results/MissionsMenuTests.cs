/*
 * Exercises the mission selection screen through MenuFixture: the cards and their marks, the
 * scroll position, the weapon a mission equips, the loading screen and the way back. A test writes
 * its profile before the menu exists, taps from the main menu into the missions panel, then taps
 * cards or calls EnableSelectedMission and compares the screen with the stored mission and weapon
 * ids. The order matters because the panel picks its mission and scroll position from the profile
 * on activation. A second class covers dragging and the wheel.
 */
using Clockwork.Engine.Core;
using Clockwork.Engine.Input;
using Clockwork.Engine.Services;
using Clockwork.Engine.UI;
using Clockwork.Game.Data;
using Clockwork.Game.Results;
using Clockwork.Game.Menus;
using Clockwork.Game.Tests.Menus;

namespace Clockwork.Game.Tests.Results;

public class MissionsMenuTests
{
    /// <summary>
    /// Marks the welcome and rewards menus as already shown so that the main menu comes up first,
    /// then applies the test's own profile, which may overwrite those values. The wait after the
    /// tap covers the change of panel, and the assertion stops a test early if the panel never
    /// opened.
    /// </summary>
    private static MenuFixture InMissionSelect(Action<IPreferenceStore>? profile = null)
    {
        var f = new MenuFixture(p =>
        {
            ProfileKeys.WelcomeMenu.Set(p, ProfileValues.Showed);
            ProfileKeys.RewardsMenu.Set(p, ProfileValues.Showed);
            profile?.Invoke(p);
        }, sprites: Enumerable.Range(1, 12).Select(w => WeaponCatalogue.Get(w)!.IconPath));
        f.Tap("MainMenu/PlayGroup/Play");
        f.Advance(0.6);
        Assert.Equal("MissionsMenu", f.ActivePanel);
        return f;
    }

    /// <summary>
    /// Missions count from 1 and children from 0, so mission 1 is child 0.
    /// </summary>
    private static GameObject Card(MenuFixture f, int m) => f.Missions.missions.GetChild(m - 1);

    [Fact]
    public void Every_card_shows_its_own_missions_picture()
    {
        var pictures = Enumerable.Range(1, MissionCatalogue.Count).Select(m => "UI/Missions/Mission" + m).ToList();
        var f = new MenuFixture(p =>
        {
            ProfileKeys.WelcomeMenu.Set(p, ProfileValues.Showed);
            ProfileKeys.RewardsMenu.Set(p, ProfileValues.Showed);
        }, sprites: pictures);
        for (var m = 1; m <= MissionCatalogue.Count; m++)
            Assert.Equal(pictures[m - 1], Card(f, m).GetRequiredComponent<Image>().Sprite?.Name);
    }
    /// <summary>
    /// These helpers read a card by child position: 0 is the selection highlight, 4 the mark of a
    /// mission not yet won and 6 the lock. Reordering a card's children breaks them.
    /// </summary>
    private static bool Selected(MenuFixture f, int m) => Card(f, m).GetChild(0).ActiveSelf;
    private static bool NotWonMark(MenuFixture f, int m) => Card(f, m).GetChild(4).ActiveSelf;
    private static bool Locked(MenuFixture f, int m) => Card(f, m).GetChild(6).ActiveSelf;
    /// <summary>
    /// The list moves left to reveal later cards, so this is the negative of the scroll offset:
    /// mission 20 gives -969.
    /// </summary>
    private static float ListX(MenuFixture f) => RectTransform.Of(f.Missions.missions).AnchoredPosition.X;

    /// <summary>
    /// Worked through: 13 to 15 lie one column along (323), 16 two (646), 20 three (969), and 58 to
    /// 60 sixteen (5168). Ids outside 1 to 60 give 0, so 61 does not scroll past the end.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(12, 0)]
    [InlineData(13, 323)]
    [InlineData(15, 323)]
    [InlineData(16, 646)]
    [InlineData(20, 969)]
    [InlineData(58, 5168)]
    [InlineData(60, 5168)]
    [InlineData(61, 0)]
    [InlineData(0, 0)]
    public void The_scroll_offset_moves_a_column_of_three_per_323_units_from_mission_13_on(int missionId, float offset) =>
        Assert.Equal(offset, MissionsMenu.ScrollOffset(missionId));

    [Fact]
    public void A_fresh_profile_selects_mission_1_locks_the_rest_and_shows_the_mp5()
    {
        using var f = InMissionSelect();
        Assert.True(Selected(f, 1));
        // Counts missions 2 to 60, which is 59 cards, each locked and not highlighted.
        Assert.Equal(59, Enumerable.Range(2, 59).Count(m => Locked(f, m) && !Selected(f, m)));
        Assert.False(Locked(f, 1));
        Assert.Equal(MissionCatalogue.MissionObjective(1), f.Missions.objective.Value);
        Assert.True(f.Missions.play.Interactable);
        Assert.Equal("MP5", f.Missions.weaponTitle.Value);
        Assert.Equal(0f, ListX(f));
        Assert.Equal("0", f.Missions.grenades.Value);
    }

    [Theory]
    [InlineData(5, 0f)]
    [InlineData(20, -969f)]
    [InlineData(60, -5168f)]
    public void Activation_selects_the_highest_open_mission_marks_won_and_locked_cards_and_scrolls_the_same_each_time(int unlocked, float x)
    {
        using var f = InMissionSelect(p => ProfileKeys.UnlockedMissions.Set(p, unlocked));
        // The second visit catches a scroll that is added to the previous position instead of
        // being set afresh.
        for (var visit = 0; visit < 2; visit++)
        {
            Assert.Equal(unlocked, ProfileKeys.MissionId.Get(f.Prefs));
            Assert.True(Selected(f, unlocked));
            // Missions below the highest open one count as won and carry no mark; the open one
            // itself still does.
            Assert.All(Enumerable.Range(1, unlocked - 1), m => Assert.False(NotWonMark(f, m)));
            Assert.True(NotWonMark(f, unlocked));
            // For 60 unlocked this range is empty and the check passes with nothing to look at.
            Assert.All(Enumerable.Range(unlocked + 1, 60 - unlocked), m => Assert.True(Locked(f, m)));
            Assert.Equal(x, ListX(f));

            // Escape goes back to the main menu, and Play then activates the panel a second time.
            f.Key(Key.Escape);
            f.Advance(0.6);
            f.Tap("MainMenu/PlayGroup/Play");
            f.Advance(0.6);
        }
    }

    [Fact]
    public void With_every_mission_won_the_menu_stays_on_card_60_and_stores_mission_60()
    {
        // The value 61 is one past the last card and stands for all sixty won. The menu has to
        // bring it down to 60 before scrolling, because ScrollOffset(61) is 0 and would jump to
        // the first column.
        using var f = InMissionSelect(p => ProfileKeys.UnlockedMissions.Set(p, 61));
        Assert.Equal(60, ProfileKeys.MissionId.Get(f.Prefs));
        Assert.True(Selected(f, 60));
        Assert.True(f.Missions.play.Interactable);
        Assert.Equal(-5168f, ListX(f));
        Assert.All(Enumerable.Range(1, 60), m => Assert.False(NotWonMark(f, m) || Locked(f, m)));
    }

    [Fact]
    public void A_locked_card_moves_the_highlight_and_objective_but_not_the_mission_and_an_open_card_stores_its_id()
    {
        using var f = InMissionSelect(p => ProfileKeys.UnlockedMissions.Set(p, 3));
        // With three missions open, card 5 is locked: tapping it previews the objective and
        // disables Play, while the stored id stays at 3.
        f.Tap("MissionsMenu/Content/Viewport/Missions/Level5");
        Assert.True(Selected(f, 5));
        Assert.False(Selected(f, 3));
        Assert.Equal(MissionCatalogue.MissionObjective(5), f.Missions.objective.Value);
        Assert.False(f.Missions.play.Interactable);
        Assert.Equal(3, ProfileKeys.MissionId.Get(f.Prefs));

        f.Tap("MissionsMenu/Content/Viewport/Missions/Level2");
        Assert.True(f.Missions.play.Interactable);
        Assert.Equal(2, ProfileKeys.MissionId.Get(f.Prefs));
    }

    [Fact]
    public void Mission_8_equips_the_owned_sniper_and_mission_10_falls_back_to_weapon_3()
    {
        using var f = InMissionSelect(p =>
        {
            ProfileKeys.UnlockedMissions.Set(p, 12);
            // The sniper, weapon 6, is owned but weapon 4 is in hand, so the change to 6 below can
            // only come from selecting mission 8.
            WeaponOwnership.Unlock(p, 6);
            ProfileKeys.WeaponId.Set(p, 4);
        });
        f.Missions.EnableSelectedMission(8);
        Assert.Equal(("SNIPER", "UI/Others/WeaponIcon6", 6), (f.Missions.weaponTitle.Value, f.Missions.weaponIcon.Sprite?.Name, ProfileKeys.WeaponId.Get(f.Prefs)));

        // Mission 10 prescribes no weapon. The sniper that mission 8 left equipped is not one of
        // those that may be kept, so weapon 3 replaces it and the title goes blank.
        f.Missions.EnableSelectedMission(10);
        Assert.Equal(("", "UI/Others/WeaponIcon3", 3), (f.Missions.weaponTitle.Value, f.Missions.weaponIcon.Sprite?.Name, ProfileKeys.WeaponId.Get(f.Prefs)));
    }

    /// <summary>
    /// Of the cases here 4, 5 and 12 stay equipped, while 1, 7 and 11 give way to weapon 3.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    [InlineData(12, 12)]
    [InlineData(7, 3)]
    [InlineData(11, 3)]
    [InlineData(1, 3)]
    public void A_mission_without_its_own_weapon_keeps_the_free_weapons_and_replaces_the_reserved_ones(int equipped, int after)
    {
        using var f = InMissionSelect(p =>
        {
            ProfileKeys.UnlockedMissions.Set(p, 12);
            ProfileKeys.WeaponId.Set(p, equipped);
        });
        f.Missions.EnableSelectedMission(10);
        Assert.Equal(after, ProfileKeys.WeaponId.Get(f.Prefs));
    }

    [Fact]
    public void A_prescribed_weapon_not_owned_shows_the_notice_for_the_rest_of_the_visit()
    {
        using var f = InMissionSelect(p =>
        {
            ProfileKeys.UnlockedMissions.Set(p, 12);
            ProfileKeys.WeaponId.Set(p, 4);
        });
        f.Missions.EnableSelectedMission(8);
        // The notice is found by position, as child 2 of the object that also holds the weapon
        // icon.
        var notice = f.Missions.weaponIcon.GameObject.Parent!.GetChild(2);
        Assert.Equal((false, false, true), (f.Missions.weaponTitle.GameObject.ActiveSelf, f.Missions.weaponIcon.GameObject.ActiveSelf, notice.ActiveSelf));
        // A weapon that is not owned is not equipped: the stored id stays at 4.
        Assert.Equal(4, ProfileKeys.WeaponId.Get(f.Prefs));

        // Mission 10 needs no particular weapon, yet title and icon stay hidden: selecting another
        // mission does not undo the notice.
        f.Missions.EnableSelectedMission(10);
        Assert.Equal((false, false, true), (f.Missions.weaponTitle.GameObject.ActiveSelf, f.Missions.weaponIcon.GameObject.ActiveSelf, notice.ActiveSelf));
    }

    [Fact]
    public void Play_shows_the_loading_screen_at_once_and_loads_the_mission_scene_8_seconds_later()
    {
        using var f = InMissionSelect(p => ProfileKeys.UnlockedMissions.Set(p, 7));
        // Enter does the same as tapping Play on this panel.
        f.Key(Key.Enter);
        var loading = f.Missions.LoadingScreen;
        Assert.True(loading.ActiveSelf);
        Assert.Equal("MISSION 7", loading.GetRequiredComponent<MissionsMenuLoading>().title.Value);
        Assert.Equal(MissionCatalogue.MissionObjective(7), loading.GetRequiredComponent<MissionsMenuLoading>().objective.Value);

        // Halfway through the 8 seconds the bar should be about half full, and the menu, build
        // index 1, is still the active scene.
        f.Advance(4);
        Assert.InRange(loading.GetRequiredComponent<MissionsMenuLoading>().bar.FillAmount, 0.45f, 0.55f);
        Assert.Equal(1, f.World.ActiveScene.BuildIndex);
        // Brings the total to 8.05 seconds, just past the delay, so the mission scene at index 2
        // must be active.
        f.Advance(4.05);
        Assert.Equal(2, f.World.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Back_leads_to_the_main_menu_with_its_fade_in_and_the_top_bar_grows_again_next_time()
    {
        using var f = InMissionSelect();
        f.Tap("MissionsMenu/TopBar/Back");
        // Checked before any time passes: this part of the panel goes off with the tap itself,
        // whereas the main menu becomes active only after a short wait.
        Assert.False(f.Panels.Missions.GetChild(0).ActiveSelf);
        f.Advance(0.1);
        Assert.Equal("MainMenu", f.ActivePanel);
        // Its width is back at 0 while hidden, so the next visit can grow it from nothing again.
        Assert.Equal(new System.Numerics.Vector3(0, 1, 1), f.Panels.Missions.GetChild(2).Transform.LocalScale);
        f.Step();
        Assert.True(f.Panels.Main.GetRequiredComponent<Engine.Animation.Animation>().IsPlaying(MenuParts.FadeInClip));
    }
}

/// <summary>
/// Scrolling by hand starts from mission 20, whose offset of 969 leaves room to move both ways
/// before a limit is reached.
/// </summary>
public class MissionsMenuScrollTests
{
    [Fact]
    public void Dragging_and_the_wheel_scroll_the_cards_within_the_sixty_and_the_next_activation_starts_again_at_the_open_mission()
    {
        using var f = new MenuFixture(p =>
        {
            ProfileKeys.WelcomeMenu.Set(p, ProfileValues.Showed);
            ProfileKeys.RewardsMenu.Set(p, ProfileValues.Showed);
            ProfileKeys.UnlockedMissions.Set(p, 20);
        });
        f.Tap("MainMenu/PlayGroup/Play");
        f.Advance(0.6);
        var list = RectTransform.Of(f.Missions.missions);
        Assert.Equal(-969f, list.AnchoredPosition.X);

        var viewport = RectTransform.Of(f.Find("MissionsMenu/Content/Viewport")).GetScreenRect();
        // Half the viewport's height keeps the pointer over the cards for the whole drag.
        var y = viewport.Y + viewport.Height / 2;
        f.World.Input.SetPointer(new System.Numerics.Vector2(viewport.X + 100, y));
        f.World.Input.SetMouseButton(MouseButton.Left, true);
        // The press gets a frame of its own so that the drag has a starting point before the
        // pointer moves.
        f.Step();
        f.World.Input.SetPointer(new System.Numerics.Vector2(viewport.X + 400, y)); // 300 units to the right
        f.Step();
        f.World.Input.SetMouseButton(MouseButton.Left, false);
        f.Step();
        // The list follows the pointer one to one: -969 + 300 = -669.
        Assert.Equal(-669f, list.AnchoredPosition.X, 1);

        f.World.Input.AddWheel(1);
        f.Step();
        // One wheel notch moves one column of 323 units: -669 + 323 = -346.
        Assert.Equal(-346f, list.AnchoredPosition.X, 1);
        f.World.Input.AddWheel(5);
        f.Step();
        Assert.Equal(0f, list.AnchoredPosition.X); // not past the first column
        // Thirty notches ask for 9690 units, well over the 5168 available, so the list must stop
        // at the last column.
        for (var i = 0; i < 30; i++)
        {
            f.World.Input.AddWheel(-1);
            f.Step();
        }
        Assert.Equal(-MissionsMenu.ScrollOffset(60), list.AnchoredPosition.X); // nor past the last

        // Escape leaves for the main menu and Enter there starts Play again. The list returns to
        // mission 20's place, so a position scrolled by hand lasts only for the visit.
        f.Key(Key.Escape);
        f.Advance(0.6);
        f.Key(Key.Enter);
        f.Advance(0.6);
        Assert.Equal(-969f, list.AnchoredPosition.X);
    }
}
