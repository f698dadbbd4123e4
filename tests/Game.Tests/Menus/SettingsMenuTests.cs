/*
 * Checks that the settings panel shows the stored profile, writes changes back at once and passes
 * the graphics quality on to the engine. InSettings seeds a profile, opens the panel from the main
 * menu and hands over the fixture; the tests then press choices or move sliders and compare the
 * profile with the controls. Checks turns a group of choice buttons into a row of flags, so one
 * comparison covers both the mark that must show and those that must not. Applying the stored
 * quality at the start of a run is tested on a bare world without the menu.
 */
using System.Numerics;
using Clockwork.Engine.Input;
using Clockwork.Engine.Services;
using Clockwork.Engine.UI;
using Clockwork.Game.Data;
using Clockwork.Game.Menus;

namespace Clockwork.Game.Tests.Menus;

public class SettingsMenuTests
{
    /// <summary>
    /// The caller's changes to the profile are made after the two marks that lead straight to the
    /// main menu, and before the fixture has built the menus.
    /// </summary>
    private static MenuFixture InSettings(Action<IPreferenceStore>? profile = null)
    {
        var f = new MenuFixture(p =>
        {
            ProfileKeys.WelcomeMenu.Set(p, ProfileValues.Showed);
            ProfileKeys.RewardsMenu.Set(p, ProfileValues.Showed);
            profile?.Invoke(p);
        });
        // Cleared before the panel opens, so a level of 2 or 5 found afterwards must have been set
        // by opening it and not left over from the world's start.
        f.World.Quality.Level = 0;
        f.Tap("MainMenu/BottomBar/Settings");
        // Gives the change of panel time to finish before the active one is checked.
        f.Advance(0.6);
        Assert.Equal("SettingsMenu", f.ActivePanel);
        return f;
    }

    /// <summary>
    /// Child 0 of each button is its check mark. The flags come in child order, so index 0 is On in
    /// a switch row and Low in the quality row.
    /// </summary>
    private static bool[] Checks(Engine.Core.GameObject group) =>
        Enumerable.Range(0, group.ChildCount).Select(i => group.GetChild(i).GetChild(0).ActiveSelf).ToArray();

    [Fact]
    public void A_fresh_profile_opens_with_full_sliders_auto_fire_on_and_ultra_which_sets_quality_index_5()
    {
        using var f = InSettings();
        Assert.Equal((1f, 1f, 1f), (f.Settings.music.Value, f.Settings.sound.Value, f.Settings.sensitivity.Value));
        Assert.Equal([true, false], Checks(f.Settings.autoFire));
        Assert.Equal([false, false, false, true], Checks(f.Settings.graphicsQuality));
        Assert.Equal(5, f.World.Quality.Level);
    }

    [Theory]
    [InlineData(null, 5)]      // a fresh profile: Ultra
    [InlineData("Low", 1)]
    [InlineData("High", 3)]
    [InlineData("Sharp", 5)]   // a value the panel does not know leaves the engine as it is
    public void The_stored_quality_holds_from_the_start_of_a_run(string? stored, int expected)
    {
        // No scene is loaded: the stored word and the world are all ApplyStoredQuality needs. A
        // null case leaves the key unset, and the unknown word expects 5 because that is the level
        // a new world already has.
        var world = new Clockwork.Engine.Core.World();
        if (stored != null) ProfileKeys.GraphicsQuality.Set(world.Prefs, stored);

        SettingsMenu.ApplyStoredQuality(world);

        Assert.Equal(expected, world.Quality.Level);
    }

    /// <summary>
    /// The engine level and the button's position are separate numbers. Low, Medium and High are
    /// levels 1 to 3 at positions 0 to 2, but Ultra is level 5 at position 3, so one cannot be
    /// worked out from the other.
    /// </summary>
    [Theory]
    [InlineData("Low", 1, 0)]
    [InlineData("Medium", 2, 1)]
    [InlineData("High", 3, 2)]
    [InlineData("Ultra", 5, 3)]
    public void A_quality_button_sets_its_engine_level_and_leaves_only_its_check_mark(string level, int index, int position)
    {
        using var f = InSettings(p => ProfileKeys.GraphicsQuality.Set(p, "Medium"));
        Assert.Equal(2, f.World.Quality.Level);
        f.Tap("SettingsMenu/Window/DisplayTab");
        f.Tap("SettingsMenu/Window/Display/GraphicsQualityRow/GraphicsQuality/" + level);
        Assert.Equal(index, f.World.Quality.Level);
        Assert.Equal(level, ProfileKeys.GraphicsQuality.Get(f.Prefs));
        // Builds the expected flags from the position; for High, position 2, that is false, false,
        // true, false.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == position), Checks(f.Settings.graphicsQuality));
    }

    [Theory]
    [InlineData("On", "On", new[] { true, false })]
    [InlineData("On", "Off", new[] { false, true })]
    [InlineData("Off", "On", new[] { true, false })]
    public void Auto_fire_buttons_write_their_name_and_move_the_check_mark(string stored, string pressed, bool[] checks)
    {
        // The first case presses the choice already in force, which must keep its mark and not
        // toggle it off.
        using var f = InSettings(p => ProfileKeys.AutoFire.Set(p, stored));
        f.Tap("SettingsMenu/Window/Game/AutoFireRow/AutoFire/" + pressed);
        Assert.Equal(pressed, ProfileKeys.AutoFire.Get(f.Prefs));
        Assert.Equal(checks, Checks(f.Settings.autoFire));
    }

    [Fact]
    public void Sliders_write_at_once_by_drag_wheel_and_arrow_keys()
    {
        using var f = InSettings();
        var music = f.Settings.music;
        var rect = RectTransform.Of(music.GameObject).GetScreenRect();
        var y = rect.Y + rect.Height / 2;
        // Pressing at 90% and then moving to 25% proves a drag, since the value must follow the
        // pointer while the button is held. A step follows each change so that press, move and
        // release fall in different frames.
        f.World.Input.SetPointer(new Vector2(rect.X + rect.Width * 0.9f, y));
        f.World.Input.SetMouseButton(MouseButton.Left, true);
        f.Step();
        f.World.Input.SetPointer(new Vector2(rect.X + rect.Width * 0.25f, y));
        f.Step();
        f.World.Input.SetMouseButton(MouseButton.Left, false);
        f.Step();
        // The tolerance of 0.02 allows for the difference between the pointer's place on the
        // control's rectangle and the value the slider makes of it.
        Assert.Equal(0.25f, ProfileKeys.Music.Get(f.Prefs), 0.02f);

        // One arrow press moves the slider by 0.1, so about 0.25 becomes 0.35.
        f.Key(Key.Right); // the slider last pressed takes the arrows
        Assert.Equal(0.35f, ProfileKeys.Music.Get(f.Prefs), 0.02f);

        var sound = RectTransform.Of(f.Settings.sound.GameObject).GetScreenRect();
        // The wheel acts on the slider under the pointer without a press. Two notches down take
        // sound from 1.0 to 0.9, while the arrows still belonged to music.
        f.World.Input.SetPointer(new Vector2(sound.X + sound.Width / 2, sound.Y + sound.Height / 2));
        f.World.Input.AddWheel(-2);
        f.Step();
        Assert.Equal(0.9f, ProfileKeys.Sound.Get(f.Prefs), 0.02f);
        Assert.Equal("SettingsMenu", f.ActivePanel);
    }

    [Fact]
    public void Stored_values_outside_a_sliders_range_come_back_inside_it()
    {
        // Opening the panel is enough to correct the profile: 50 lies above the slider's maximum,
        // and the stored value read back is that maximum.
        using var f = InSettings(p => ProfileKeys.Sensitivity.Set(p, 50f));
        Assert.Equal(f.Settings.sensitivity.MaxValue, ProfileKeys.Sensitivity.Get(f.Prefs));
    }

    [Fact]
    public void Closing_shows_the_main_menu_with_its_fade_in()
    {
        using var f = InSettings();
        f.Key(Key.Escape);
        f.Advance(0.1);
        Assert.Equal("MainMenu", f.ActivePanel);
        // The clip is checked one frame after the main menu is seen to be active, while the fade
        // is still running.
        f.Step();
        Assert.True(f.Panels.Main.GetRequiredComponent<Engine.Animation.Animation>().IsPlaying(MenuParts.FadeInClip));
    }

    /// <summary>
    /// FrameCap is stored as a whole number although its buttons are named by the same digits; the
    /// other rows store the button's name. PrefValue carries the type, so 144 and "144" are told
    /// apart.
    /// </summary>
    public static TheoryData<string, string, string, PrefValue> Choices => new()
    {
        // tab, row, button pressed, what the profile then holds
        { "Game", "InvertY", "On", PrefValue.Of("On") },
        { "Game", "Subtitles", "Off", PrefValue.Of("Off") },
        { "Game", "MarkerStyle", "HighContrast", PrefValue.Of("HighContrast") },
        { "Game", "Difficulty", "Veteran", PrefValue.Of("Veteran") },
        { "Game", "Difficulty", "Recruit", PrefValue.Of("Recruit") },
        { "Display", "DisplayMode", "Fullscreen", PrefValue.Of("Fullscreen") },
        { "Display", "FrameCap", "144", PrefValue.Of(144) },
        { "Display", "FrameCap", "0", PrefValue.Of(0) },
        { "Display", "VSync", "Off", PrefValue.Of("Off") },
        { "Display", "AdaptiveResolution", "Off", PrefValue.Of("Off") },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_choice_is_written_at_once_and_only_its_check_mark_shows(string tab, string row, string pressed, PrefValue stored)
    {
        using var f = InSettings();
        f.Tap("SettingsMenu/Window/" + tab + "Tab");
        // The row's name appears three times over: in the row object, in the group inside it and
        // as the profile key looked up below. Renaming one of them breaks the match.
        var group = f.Find($"SettingsMenu/Window/{tab}/{row}Row/{row}");

        f.Tap($"SettingsMenu/Window/{tab}/{row}Row/{row}/{pressed}");

        Assert.Equal(stored, ProfileKeys.Find(row)!.ReadValue(f.Prefs));
        Assert.Equal(Enumerable.Range(0, group.ChildCount).Select(i => group.GetChild(i).Name == pressed), Checks(group));
        Assert.Equal("SettingsMenu", f.ActivePanel);
    }

    [Theory]
    [InlineData("Game", "InvertY", "Sideways", "Off")]
    [InlineData("Game", "MarkerStyle", "", "Standard")]
    [InlineData("Game", "Difficulty", "Nightmare", "Regular")]
    [InlineData("Display", "DisplayMode", "windowed", "Windowed")]
    public void A_stored_word_that_is_no_choice_shows_the_default_and_stays_stored(string tab, string row, string stored, string shown)
    {
        // Written as a raw string under the row's name, so a word the panel does not offer can get
        // into the profile.
        using var f = InSettings(p => p.SetString(row, stored));
        f.Tap("SettingsMenu/Window/" + tab + "Tab");

        var group = f.Find($"SettingsMenu/Window/{tab}/{row}Row/{row}");
        Assert.Equal(Enumerable.Range(0, group.ChildCount).Select(i => group.GetChild(i).Name == shown), Checks(group));
        // Showing the default must not write it: "windowed" is displayed as Windowed but stays in
        // lower case in the store. The "?" fallback would reveal a key that had been removed.
        Assert.Equal(stored, f.Prefs.GetString(row, "?"));
    }

    [Theory]
    [InlineData("Game", "AutoFire")]
    [InlineData("Game", "InvertY")]
    [InlineData("Game", "Subtitles")]
    [InlineData("Display", "VSync")]
    public void Every_on_off_row_reads_on_then_off(string tab, string row)
    {
        using var f = InSettings();
        f.Tap("SettingsMenu/Window/" + tab + "Tab");
        var group = f.Find($"SettingsMenu/Window/{tab}/{row}Row/{row}");

        // Pairs each button's object name with its label, so swapped labels fail as well as
        // swapped buttons.
        var order = Enumerable.Range(0, group.ChildCount)
            .Select(i => (group.GetChild(i).Name, f.TextAt($"SettingsMenu/Window/{tab}/{row}Row/{row}/{group.GetChild(i).Name}/Label").Value));
        Assert.Equal([("On", "ON"), ("Off", "OFF")], order);
        // Child order does not by itself say where a button stands, so the positions are compared
        // too.
        var onLeft = RectTransform.Of(group.GetChild(0)).AnchoredPosition.X;
        Assert.True(onLeft < RectTransform.Of(group.GetChild(1)).AnchoredPosition.X, "ON stands left of OFF");
    }

    [Theory]
    [InlineData("Game", "Music", "100%")]
    [InlineData("Game", "Sensitivity", "1.00\u00D7")]
    [InlineData("Game", "ScopeSensitivity", "1.00\u00D7")]
    [InlineData("Display", "FieldOfView", "90\u00B0")]
    public void Each_slider_shows_its_value_as_the_player_reads_it(string tab, string row, string shown)
    {
        // Nothing is stored for these rows, so the texts are those of the default values, each in
        // its own format: a percentage, a factor with two decimals, or degrees.
        using var f = InSettings();
        f.Tap("SettingsMenu/Window/" + tab + "Tab");
        f.Step();
        Assert.Equal(System.Text.RegularExpressions.Regex.Unescape(shown), f.TextAt($"SettingsMenu/Window/{tab}/{row}Row/Value").Value);
    }

    [Fact]
    public void The_field_of_view_slider_writes_within_its_range()
    {
        using var f = InSettings(p => ProfileKeys.FieldOfView.Set(p, 110));
        f.Tap("SettingsMenu/Window/DisplayTab");
        var slider = f.Find("SettingsMenu/Window/Display/FieldOfViewRow/FieldOfView").GetRequiredComponent<Slider>();
        Assert.Equal(110f, slider.Value);
        // Set from code, not by pointer. The slider limits 200 to 120 and the profile holds the
        // limited value at once, with no frame stepped in between.
        slider.Value = 200;
        Assert.Equal(120f, ProfileKeys.FieldOfView.Get(f.Prefs));
    }
}
