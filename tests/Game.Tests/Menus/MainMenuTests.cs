using System.Numerics;
using Clockwork.Engine.Input;
using Clockwork.Engine.Services;
using Clockwork.Engine.Services.Storage;
using Clockwork.Game.Data;
using Clockwork.Engine.Services.Links;
using Clockwork.Game.Menus;
using Clockwork.Game.Promo;
using EngineAnimation = Clockwork.Engine.Animation.Animation;

namespace Clockwork.Game.Tests.Menus;

public class MainMenuTests
{
    /// <summary>
    /// Keeps the addresses in the order they were asked for, so no browser opens during the test.
    /// </summary>
    private sealed class RecordingOpener : IAddressOpener
    {
        public readonly List<string?> Opened = new();
        public void Open(string? address) => Opened.Add(address);
    }

    private static MenuFixture AtMainMenu(Action<Engine.Services.IPreferenceStore>? profile = null) => new(p =>
    {
        ProfileKeys.WelcomeMenu.Set(p, ProfileValues.Showed);
        ProfileKeys.RewardsMenu.Set(p, ProfileValues.Showed);
        profile?.Invoke(p);
    });

    // a save damaged at start was moved aside and the backup or a fresh profile taken: the player is told once
    [Theory]
    [InlineData(false, false, null)]
    [InlineData(true, false, _MainMenu.RestoredFromBackup)]
    [InlineData(true, true, _MainMenu.StartedAfresh)]
    public void A_save_found_damaged_at_start_is_told_on_the_first_main_menu_of_the_run(bool mainDamaged, bool backupDamaged, string? told)
    {
        var folder = Directory.CreateTempSubdirectory("clockwork-notice-");
        try
        {
            // The first store exists to put a sound profile on disk. It is disposed before the
            // file is copied, so the copy finds a written file.
            using (var first = new FilePreferenceStore(folder.FullName, report: _ => { }))
            {
                ProfileKeys.WelcomeMenu.Set(first, ProfileValues.Showed);
                ProfileKeys.RewardsMenu.Set(first, ProfileValues.Showed);
            }
            var main = Path.Combine(folder.FullName, FilePreferenceStore.DefaultFileName);
            File.Copy(main, main + ".bak", overwrite: true);
            // Three cases come out of the two flags: both files good gives no notice, a bad main
            // file falls back to the copy, and two bad files leave a fresh profile.
            if (mainDamaged) File.WriteAllText(main, "not a profile");
            if (backupDamaged) File.WriteAllText(main + ".bak", "not a profile either");

            using var store = new FilePreferenceStore(folder.FullName, report: _ => { });
            using var f = new MenuFixture(open: false);
            // The store must be in the world before Open, because the entry reads the profile to
            // choose the panel and the notice. This is why the fixture is created with open:
            // false.
            f.World.Prefs = store;
            f.Open();
            // A fresh profile has lost the "Showed" flags, so the entry starts at the welcome
            // screen and the main menu is reached by walking the whole chain.
            if (backupDamaged)
            {
                f.PassWelcome();
                f.Tap("RewardsMenu/Claim");
                f.Tap("RewardsMenu/Header/Back");
            }
            Assert.Equal("MainMenu", f.ActivePanel);
            Assert.Equal(told, Game.Feel.Toast.For(f.World).Showing);

            // once a run: not again on the next visit of the menus
            f.Advance(_MainMenu.NoticeSeconds - 1);
            Assert.Equal(told, Game.Feel.Toast.For(f.World).Showing);
            // One second of the notice was left, so two more take it off the screen. Anything
            // showing after the second Open would be a new notice.
            f.Advance(2);
            f.Open();
            Assert.Null(Game.Feel.Toast.For(f.World).Showing);
        }
        finally
        {
            // The store and the fixture are declared inside the try and so are disposed before
            // this runs, which means that the folder is not deleted under an open store.
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(0, "ENTER YOUR NAME:", "0/15")]
    [InlineData(3, "<b>Ghost</b>", "3/15")]
    public void The_player_card_shows_name_rank_and_gold(int rank, string storedName, string shownRank)
    {
        using var f = AtMainMenu(p =>
        {
            ProfileKeys.UserRank.Set(p, rank);
            ProfileKeys.Gold.Set(p, 12345);
            // With rank 0 no name is stored, and the card falls back to its prompt. The storedName
            // parameter is then simply the text expected.
            if (rank > 0) ProfileKeys.UserName.Set(p, storedName);
        });
        Assert.Equal(storedName, f.Main.userName.Value);
        Assert.False(f.Main.userName.RichText); // a typed name is never read as markup
        Assert.Equal(shownRank, f.Main.userRank.Value);
        Assert.Equal("12345", f.Main.gold.Value);
    }

    [Theory]
    [InlineData("BottomBar/Settings", "SettingsMenu", "SettingsMenu/Window/Cross")]
    [InlineData("LoadoutGroup/Loadout", "InventoryMenu", "InventoryMenu/Header/Back")]
    [InlineData("PlayGroup/Play", "MissionsMenu", "MissionsMenu/TopBar/Back")]
    public void Returning_to_the_main_menu_brings_its_groups_in_two_waves_at_0_1_and_0_3_seconds(string opener, string target, string backPath)
    {
        using var f = AtMainMenu();
        f.Tap("MainMenu/" + opener);
        f.Advance(0.6); // the target's fade-in is over: its buttons stand still
        Assert.Equal(target, f.ActivePanel);

        f.Tap(backPath);
        // Maps a group's child index to its animation. ToDictionary throws on a repeated key, so
        // an index listed in both waves would fail the test here.
        var groups = _MainMenu.FirstWave.Concat(_MainMenu.SecondWave).ToDictionary(i => i, i => f.Panels.Main.GetChild(i).GetRequiredComponent<EngineAnimation>());
        var panelClip = f.Panels.Main.GetRequiredComponent<EngineAnimation>();
        double? fadeInAt = null;
        var startedAt = new Dictionary<int, double>();
        // 120 frames are two seconds, well past the second wave. The first frame in which a clip
        // is seen playing is kept, and later frames do not overwrite it.
        for (var frame = 0; frame < 120; frame++)
        {
            f.Step();
            if (fadeInAt == null && panelClip.IsPlaying(MenuParts.FadeInClip)) fadeInAt = f.World.Time.Time;
            foreach (var (i, animation) in groups)
                if (!startedAt.ContainsKey(i) && animation.IsPlaying()) startedAt[i] = f.World.Time.Time;
        }

        Assert.Equal("MainMenu", f.ActivePanel);
        Assert.NotNull(fadeInAt);
        // Times are measured from the start of the panel's fade-in, not from the tap. The
        // tolerance of 0.02 is a little more than one frame of 1/60 second, and a group that never
        // started fails on the missing key.
        foreach (var i in _MainMenu.FirstWave) Assert.Equal(0.1, startedAt[i] - fadeInAt!.Value, 0.02);
        foreach (var i in _MainMenu.SecondWave) Assert.Equal(0.3, startedAt[i] - fadeInAt!.Value, 0.02);
        foreach (var i in _MainMenu.CollapsedGroups) Assert.Equal(Vector3.One, f.Panels.Main.GetChild(i).Transform.LocalScale);
    }

    [Theory]
    [InlineData("LoadoutGroup/Loadout", "InventoryMenu", "Weapons", true)]
    [InlineData("LoadoutGroup/Store", "InventoryMenu", "Gadgets", true)]
    [InlineData("BottomBar/Settings", "SettingsMenu", null, true)]
    [InlineData("PlayGroup/Play", "MissionsMenu", null, false)]
    public void Each_button_fades_out_for_a_tenth_of_a_second_then_opens_its_panel(string button, string target, string? tab, bool collapses)
    {
        using var f = AtMainMenu();
        f.Tap("MainMenu/" + button);
        // The tap has already run two frames, yet the main menu is still the active panel: the
        // press starts the fade-out, and the change follows later.
        Assert.Equal("MainMenu", f.ActivePanel);
        Assert.True(f.Panels.Main.GetRequiredComponent<EngineAnimation>().IsPlaying(MenuParts.FadeOutClip));

        f.Advance(0.1);
        Assert.Equal(target, f.ActivePanel);
        if (tab != null) Assert.True(f.Find("InventoryMenu/InventoryItems/" + tab + "Page").ActiveSelf);
        // Leaving squeezes the groups to no height, ready to unfold on the return. Play is the
        // exception and leaves them at full size.
        var flat = new Vector3(1, 0, 1);
        foreach (var i in _MainMenu.CollapsedGroups)
            Assert.Equal(collapses ? flat : Vector3.One, f.Panels.Main.GetChild(i).Transform.LocalScale);
    }

    [Fact]
    public void A_second_press_during_the_fade_out_ends_unperformed_with_the_panel()
    {
        using var f = AtMainMenu();
        f.Tap("MainMenu/BottomBar/Settings");
        // The handler is called directly, so the second press arrives during the fade whatever the
        // pointer could hit at that moment.
        f.Main.OnButtonClick(f.ButtonAt("MainMenu/LoadoutGroup/Store"));
        f.Advance(0.3);
        Assert.Equal("SettingsMenu", f.ActivePanel);
        // The store button would have handed the inventory a tab and a fade-in flag. Neither may
        // be left behind, or a later visit would start from a press that was dropped.
        Assert.Null(f.Run.InventoryMenu.inventoryId);
        Assert.False(f.Run.InventoryMenu.isFadeIn);
    }

    [Theory]
    [InlineData("PlayGroup/Play", "MissionsMenu")]
    [InlineData("Wallet/Rewards", "RewardsMenu")]
    [InlineData("BottomBar/Settings", "SettingsMenu")]
    public void A_finger_presses_the_buttons_as_the_mouse_does(string button, string target)
    {
        using var f = AtMainMenu();
        f.Touch("MainMenu/" + button);
        f.Advance(0.2);
        Assert.Equal(target, f.ActivePanel);
    }

    [Fact]
    public void Enter_plays()
    {
        using var f = AtMainMenu();
        f.Key(Key.Enter);
        f.Advance(0.2);
        Assert.Equal("MissionsMenu", f.ActivePanel);
    }

    [Fact]
    public void Rate_and_more_open_the_store_pages_and_leave_the_menu_as_it_was()
    {
        var opener = new RecordingOpener();
        using var f = AtMainMenu();
        f.Run.AGameUtils.Opener = opener;
        f.Tap("MainMenu/BottomBar/Rate");
        f.Tap("MainMenu/BottomBar/More");
        f.Advance(0.5);
        Assert.Equal("MainMenu", f.ActivePanel);
        Assert.Equal(2, opener.Opened.Count);
        // The list keeps the order of the taps: Rate's address comes first, built from the two
        // AGameUtils parts, and More's second.
        Assert.Equal(f.Run.AGameUtils.STORE_DETAILS_URL + f.Run.AGameUtils.PACKAGE_NAME, opener.Opened[0]);
        Assert.Matches(@"^https://[^/]+/store/apps/details\?id=[\w.]+$", opener.Opened[0]);
        Assert.Matches(@"^https://[^/]+/store/apps/developer\?id=\S+$", opener.Opened[1]);
    }

    [Theory]
    [InlineData("click", "No", false)]
    [InlineData("click", "Yes", true)]
    [InlineData("escape", "No", false)]   // Escape opens the prompt and Escape closes it
    [InlineData("escape", "Enter", true)] // Enter says yes
    public void Quit_and_Escape_ask_first_and_only_Yes_ends_the_run_with_the_profile_written(string open, string answer, bool quits)
    {
        using var f = new MenuFixture(p =>
        {
            ProfileKeys.WelcomeMenu.Set(p, ProfileValues.Showed);
            ProfileKeys.RewardsMenu.Set(p, ProfileValues.Showed);
        });
        // The counter goes in after the menu has opened, so flushes made during the entry are not
        // counted.
        var store = new FlushCountingStore(f.Prefs);
        f.World.Prefs = store;
        if (open == "click") f.Tap("MainMenu/BottomBar/Quit");
        else f.Key(Key.Escape);
        Assert.True(f.Find("MainMenu/QuitPrompt").ActiveSelf);
        Assert.False(f.World.Window.QuitRequested);

        switch (answer)
        {
            case "Enter": f.Key(Key.Enter); break;
            // A prompt opened with Escape is also refused with Escape. One opened by a click falls
            // through to the default case, which taps the button named by the answer.
            case "No" when open == "escape": f.Key(Key.Escape); break;
            default: f.Tap("MainMenu/QuitPrompt/Window/" + answer); break;
        }

        Assert.Equal(quits, f.World.Window.QuitRequested);
        Assert.Equal(quits ? 1 : 0, store.Flushes);
        // Yes leaves the prompt standing while the quit is requested, and No closes it.
        Assert.Equal(!quits, !f.Find("MainMenu/QuitPrompt").ActiveSelf);
        Assert.Equal("MainMenu", f.ActivePanel);
    }

    /// <summary>
    /// Passes calls on to the inner store and counts Flush alone. CommitFrame is forwarded
    /// uncounted, so per-frame commits do not disturb the expected one flush on quitting.
    /// </summary>
    private sealed class FlushCountingStore(IPreferenceStore inner) : IPreferenceStore
    {
        public int Flushes;
        public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue) => inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public void SetFloat(string key, float value) => inner.SetFloat(key, value);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public bool HasKey(string key) => inner.HasKey(key);
        public void Flush() { Flushes++; inner.Flush(); }
        public void CommitFrame() => inner.CommitFrame();
        public IReadOnlyDictionary<string, PrefValue> Snapshot() => inner.Snapshot();
    }
}
