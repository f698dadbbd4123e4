/*
 * Checks the keys under which a player's profile is stored: their names, defaults, value types and
 * the rules applied on reading and writing. Each test that touches stored values works on its own
 * MemoryPreferenceStore, writing either through a key or directly into the store to imitate a
 * profile that holds something unexpected. FreshProfile is the reference list of names and
 * defaults, checked against ProfileKeys in both directions. The later tests cover currencies,
 * settings with a limited choice of values and the saving of control bindings. Because old
 * profiles are found again only by these names and words, a changed name makes a stored value read
 * as the default.
 */
using Clockwork.Engine.Services;
using Clockwork.Game.Data;

namespace Clockwork.Game.Tests.Data;

/// <summary>
/// Keeps no instance state, and the stores are created inside the tests, so no written value
/// carries over from one case to the next.
/// </summary>
public class ProfileKeysTests
{
    // What a fresh installation reads for every key: the names and defaults are stored on players' machines, so they must not move.
    public static TheoryData<string, PrefValue> FreshProfile => new()
    {
        { "MissionId", PrefValue.Of(1) },
        { "UnlockedMissions", PrefValue.Of(1) },
        { "WeaponId", PrefValue.Of(3) },
        { "Weapon1", PrefValue.Of("Locked") },
        { "Weapon2", PrefValue.Of("Locked") },
        { "Weapon3", PrefValue.Of("Locked") },
        { "Weapon4", PrefValue.Of("Locked") },
        { "Weapon5", PrefValue.Of("Locked") },
        { "Weapon6", PrefValue.Of("Locked") },
        { "Weapon7", PrefValue.Of("Locked") },
        { "Weapon8", PrefValue.Of("Locked") },
        { "Weapon9", PrefValue.Of("Locked") },
        { "Weapon10", PrefValue.Of("Locked") },
        { "Weapon11", PrefValue.Of("Locked") },
        { "Weapon12", PrefValue.Of("Locked") },
        { "Gold", PrefValue.Of(0) },
        { "Grenade", PrefValue.Of(0) },
        { "Adrenaline", PrefValue.Of(0) },
        { "UserRank", PrefValue.Of(0) },
        { "UserName", PrefValue.Of("ENTER YOUR NAME:") },
        { "Music", PrefValue.Of(1f) },
        { "Sound", PrefValue.Of(1f) },
        { "Sensitivity", PrefValue.Of(1f) },
        { "AutoFire", PrefValue.Of("On") },
        { "GraphicsQuality", PrefValue.Of("Ultra") },
        { "Difficulty", PrefValue.Of("Regular") },
        { "RateUs", PrefValue.Of("NotRated") },
        { "WelcomeMenu", PrefValue.Of("NotShowed") },
        { "RewardsMenu", PrefValue.Of("NotShowed") },
        { "Date", PrefValue.Of(0) },
        { "Day", PrefValue.Of(0) },
        { "Day1 Reward", PrefValue.Of("NotReceived") },
        { "Day2 Reward", PrefValue.Of("NotReceived") },
        { "Day3 Reward", PrefValue.Of("NotReceived") },
        { "Day4 Reward", PrefValue.Of("NotReceived") },
        { "Day5 Reward", PrefValue.Of("NotReceived") },
        { "Day6 Reward", PrefValue.Of("NotReceived") },
        { "Day7 Reward", PrefValue.Of("NotReceived") },
        { "InvertY", PrefValue.Of("Off") },
        { "FieldOfView", PrefValue.Of(90f) },
        { "ScopeSensitivity", PrefValue.Of(1f) },
        { "DisplayMode", PrefValue.Of("Windowed") },
        { "FrameCap", PrefValue.Of(60) },
        { "VSync", PrefValue.Of("On") },
        { "AdaptiveResolution", PrefValue.Of("On") },
        { "Subtitles", PrefValue.Of("On") },
        { "MarkerStyle", PrefValue.Of("Standard") },
        { "WindowWidth", PrefValue.Of(1280) },
        { "WindowHeight", PrefValue.Of(720) },
        { "BindMoveForward", PrefValue.Of("W") },
        { "BindMoveBack", PrefValue.Of("S") },
        { "BindMoveLeft", PrefValue.Of("A") },
        { "BindMoveRight", PrefValue.Of("D") },
        { "BindFire", PrefValue.Of("MouseLeft") },
        { "BindScope", PrefValue.Of("MouseRight") },
        { "BindReload", PrefValue.Of("R") },
        { "BindPreviousWeapon", PrefValue.Of("Q") },
        { "BindNextWeapon", PrefValue.Of("E") },
        { "BindWeapon1", PrefValue.Of("1") },
        { "BindWeapon2", PrefValue.Of("2") },
        { "BindWeapon3", PrefValue.Of("3") },
        { "BindWeapon4", PrefValue.Of("4") },
        { "BindWeapon5", PrefValue.Of("5") },
        { "BindWeapon6", PrefValue.Of("6") },
        { "BindWeapon7", PrefValue.Of("7") },
        { "BindWeapon8", PrefValue.Of("8") },
        { "BindWeapon9", PrefValue.Of("9") },
        { "BindGrenade", PrefValue.Of("G") },
        { "BindInjection", PrefValue.Of("H") },
        { "BindAutoFire", PrefValue.Of("F") },
        { "BindJump", PrefValue.Of("Space") },
        { "BindCrouch", PrefValue.Of("C") },
        { "BindRun", PrefValue.Of("LeftShift") },
        { "BindPause", PrefValue.Of("Escape") },
        { "PadBindMoveForward", PrefValue.Of("None") },
        { "PadBindMoveBack", PrefValue.Of("None") },
        { "PadBindMoveLeft", PrefValue.Of("None") },
        { "PadBindMoveRight", PrefValue.Of("None") },
        { "PadBindFire", PrefValue.Of("RightTrigger") },
        { "PadBindScope", PrefValue.Of("LeftTrigger") },
        { "PadBindReload", PrefValue.Of("West") },
        { "PadBindPreviousWeapon", PrefValue.Of("LeftBumper") },
        { "PadBindNextWeapon", PrefValue.Of("RightBumper") },
        { "PadBindWeapon1", PrefValue.Of("None") },
        { "PadBindWeapon2", PrefValue.Of("None") },
        { "PadBindWeapon3", PrefValue.Of("None") },
        { "PadBindWeapon4", PrefValue.Of("None") },
        { "PadBindWeapon5", PrefValue.Of("None") },
        { "PadBindWeapon6", PrefValue.Of("None") },
        { "PadBindWeapon7", PrefValue.Of("None") },
        { "PadBindWeapon8", PrefValue.Of("None") },
        { "PadBindWeapon9", PrefValue.Of("None") },
        { "PadBindGrenade", PrefValue.Of("North") },
        { "PadBindInjection", PrefValue.Of("DPadRight") },
        { "PadBindAutoFire", PrefValue.Of("DPadUp") },
        { "PadBindJump", PrefValue.Of("South") },
        { "PadBindCrouch", PrefValue.Of("East") },
        { "PadBindRun", PrefValue.Of("LeftStick") },
        { "PadBindPause", PrefValue.Of("Start") },
    };

    [Theory]
    [MemberData(nameof(FreshProfile))]
    public void A_fresh_profile_reads_each_key_as_its_default(string name, PrefValue expected)
    {
        // Looks the key up by its text, as the table holds only names. NotNull makes an unknown
        // name fail as such, before the default is compared.
        var key = ProfileKeys.Find(name);

        Assert.NotNull(key);
        // The store is new and empty, so what comes back can only be the key's own default.
        Assert.Equal(expected, key.ReadValue(new MemoryPreferenceStore()));
    }

    /// <summary>
    /// The theory above proves that each listed name exists; this test proves the reverse, that
    /// ProfileKeys has no key missing from the table. A new key therefore needs a row in
    /// FreshProfile.
    /// </summary>
    [Fact]
    public void The_game_has_exactly_the_keys_of_the_table_each_once()
    {
        var names = ProfileKeys.All.Select(key => key.Name).ToList();

        // Two keys with one name would write over each other's value in the store. Names are
        // compared ordinally, so two that differ only in case count as different.
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        // Both sides are sorted, so the order in which keys are declared is free and only the set
        // of names matters.
        Assert.Equal(FreshProfile.Select(row => (string)row[0]).Order(StringComparer.Ordinal), names.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_fresh_profile_gets_the_starting_state()
    {
        var store = new MemoryPreferenceStore();

        Assert.Equal(1, ProfileKeys.MissionId.Get(store));
        Assert.Equal(3, ProfileKeys.WeaponId.Get(store));
        // The selected weapon and the locks are separate keys: WeaponId starts at 3 while Weapon3
        // itself still reads Locked. Code that asks only the lock would treat the starting weapon
        // as not owned.
        Assert.False(ProfileKeys.Weapon(3).Is(store, ProfileValues.Unlocked));
        Assert.Equal(1f, ProfileKeys.Music.Get(store));
        Assert.True(ProfileKeys.AutoFire.Is(store, ProfileValues.On));
        // Reading defaults writes nothing: a profile that was only looked at stays empty.
        Assert.Empty(store.Snapshot());
    }

    // A key is read with the type it is written with; a value of another type under its name reads as the default.
    [Fact]
    public void A_value_of_the_wrong_type_under_a_key_reads_as_the_default()
    {
        // Values are put in directly, past the keys, to get types the keys would not write.
        // Nothing is converted: the text "5000" under Gold reads as 0 and not 5000, and the
        // integer 0 under Music reads as 1 and not as silence.
        var store = new MemoryPreferenceStore();
        store.SetString("Gold", "5000");
        store.SetInt("Music", 0);
        store.SetFloat("AutoFire", 1f);

        Assert.Equal(0, ProfileKeys.Gold.Get(store));
        Assert.Equal(1f, ProfileKeys.Music.Get(store));
        Assert.Equal("On", ProfileKeys.AutoFire.Get(store));
    }

    // Floats go to the store as they are, under any locale: no text round trip can turn 0.5 into 5.
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.123456789f)]
    [InlineData(0f)]
    public void A_slider_value_is_kept_bit_exact_under_a_comma_locale(float value)
    {
        using var _ = new CultureScope("de-DE");
        var store = new MemoryPreferenceStore();

        ProfileKeys.Sound.Set(store, value);

        // Compares the bit patterns, which is stricter than comparing numbers: 0 and negative zero
        // are equal as floats but differ in their bits.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(ProfileKeys.Sound.Get(store)));
    }

    /// <summary>
    /// These words are themselves stored as values, so changing one would leave older profiles
    /// holding a word that no longer matches. The order of the graphics qualities is checked as
    /// well.
    /// </summary>
    [Fact]
    public void The_fixed_words_are_those_the_scenes_agree_on()
    {
        Assert.Equal(["Low", "Medium", "High", "Ultra"], ProfileValues.GraphicsQualities);
        Assert.Equal(
            ["Locked", "Unlocked", "On", "Off", "NotRated", "Rated", "NotShowed", "Showed", "NotReceived", "Received", "USER01B6"],
            [ProfileValues.Locked, ProfileValues.Unlocked, ProfileValues.On, ProfileValues.Off, ProfileValues.NotRated,
             ProfileValues.Rated, ProfileValues.NotShowed, ProfileValues.Showed, ProfileValues.NotReceived,
             ProfileValues.Received, ProfileValues.EmptyUserName]);
    }

    /// <summary>
    /// Ids are joined without padding, so 1 gives Weapon1 and 10 gives Weapon10. The Arabic culture
    /// makes sure that the name, which is looked up in the store, does not depend on the player's
    /// locale.
    /// </summary>
    [Theory]
    [InlineData(1, "Weapon1")]
    [InlineData(10, "Weapon10")]
    [InlineData(12, "Weapon12")]
    public void Weapon_keys_join_the_id_in_plain_decimal(int weaponId, string expected)
    {
        using var _ = new CultureScope("ar-SA");
        Assert.Equal(expected, ProfileKeys.Weapon(weaponId).Name);
    }

    /// <summary>
    /// The blank is part of the stored name. Without it a reward already taken would be looked up
    /// under a different name and read as NotReceived again.
    /// </summary>
    [Theory]
    [InlineData(1, "Day1 Reward")]
    [InlineData(7, "Day7 Reward")]
    public void Day_reward_keys_keep_the_blank_before_Reward(int day, string expected) =>
        Assert.Equal(expected, ProfileKeys.DayReward(day).Name);

    /// <summary>
    /// 0 and 13 are the neighbours of the valid ids 1 to 12. Throwing keeps a wrong id from quietly
    /// creating an entry such as Weapon13 that no other code reads.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(-1)]
    public void There_is_no_weapon_key_outside_the_twelve_weapons(int weaponId) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ProfileKeys.Weapon(weaponId));

    /// <summary>
    /// Days count from 1 to 7, so a caller with a running day number has to bring it into that
    /// range before asking for the key.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    public void There_is_no_day_key_outside_the_seven_day_calendar(int day) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ProfileKeys.DayReward(day));

    [Fact]
    public void A_value_written_through_a_key_is_what_the_next_read_sees()
    {
        var store = new MemoryPreferenceStore();

        ProfileKeys.Sensitivity.Set(store, 0.25f);
        // DayReward is called anew for the write and for the read, so both calls have to lead to
        // the same entry. Day 4 is read afterwards to show that the write did not reach its
        // neighbour.
        ProfileKeys.DayReward(3).Set(store, ProfileValues.Received);

        Assert.Equal(0.25f, ProfileKeys.Sensitivity.Get(store));
        Assert.True(ProfileKeys.DayReward(3).Is(store, ProfileValues.Received));
        Assert.True(ProfileKeys.DayReward(4).Is(store, ProfileValues.NotReceived));
    }

    /// <summary>
    /// The sum is limited at both ends: 10 - 30 gives 0 instead of -20, and int.MaxValue - 5 + 100
    /// stays at int.MaxValue, where plain int addition would wrap to a negative balance.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 150)]
    [InlineData(100, -30, 70)]
    [InlineData(10, -30, 0)]
    [InlineData(int.MaxValue - 5, 100, int.MaxValue)]
    public void Adding_to_a_currency_never_goes_below_zero_nor_wraps_around(int start, int amount, int expected)
    {
        var store = new MemoryPreferenceStore();
        ProfileKeys.Gold.Set(store, start);

        // Add returns the new balance after limiting, not the amount asked for. The next line
        // reads the store directly to show that the same number was saved.
        Assert.Equal(expected, ProfileKeys.Gold.Add(store, amount));
        Assert.Equal(expected, store.GetInt("Gold", -1));
    }

    [Fact]
    public void A_negative_currency_write_is_stored_as_zero()
    {
        var store = new MemoryPreferenceStore();

        ProfileKeys.Grenade.Set(store, -3);

        // The fallback of -1 tells the two outcomes apart: 0 means that a zero was really written,
        // while -1 would mean that the write was skipped.
        Assert.Equal(0, store.GetInt("Grenade", -1));
    }

    /// <summary>
    /// The border is tested on both sides: 3800 covers a price of 3800 and leaves 0, while 3799 is
    /// one short, so the call returns false and the balance stays whole. There is no partial
    /// payment.
    /// </summary>
    [Theory]
    [InlineData(3800, 3800, true, 0)]
    [InlineData(5000, 3800, true, 1200)]
    [InlineData(3799, 3800, false, 3799)]
    public void Spending_takes_the_price_only_when_the_balance_covers_it(int balance, int price, bool spent, int left)
    {
        var store = new MemoryPreferenceStore();
        ProfileKeys.Gold.Set(store, balance);

        Assert.Equal(spent, ProfileKeys.Gold.TrySpend(store, price));
        Assert.Equal(left, ProfileKeys.Gold.Get(store));
    }

    /// <summary>
    /// Taking away -100 would add 100 to the balance, so a negative price is an error of the caller
    /// and not merely an unaffordable one that returns false.
    /// </summary>
    [Fact]
    public void Spending_a_negative_amount_is_refused_rather_than_paying_out() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ProfileKeys.Gold.TrySpend(new MemoryPreferenceStore(), -100));

    /// <summary>
    /// Reading does not correct this key, unlike the settings below, which fall back to their
    /// default. Code that uses the rank as an index has to check its range itself.
    /// </summary>
    [Fact]
    public void A_stored_value_out_of_range_is_read_unchanged()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("UserRank", 40);

        Assert.Equal(40, ProfileKeys.UserRank.Get(store));
    }

    // A value that is not one of a setting's choices reads as the default and is left stored for the player to change.
    public static TheoryData<string, Action<IPreferenceStore>, PrefValue> OutOfChoice => new()
    {
        { "InvertY", p => p.SetString("InvertY", "Maybe"), PrefValue.Of("Off") },
        { "DisplayMode", p => p.SetString("DisplayMode", "fullscreen"), PrefValue.Of("Windowed") },
        { "FrameCap", p => p.SetInt("FrameCap", 75), PrefValue.Of(60) },
        { "FrameCap", p => p.SetInt("FrameCap", -1), PrefValue.Of(60) },
        { "FieldOfView", p => p.SetFloat("FieldOfView", 69.9f), PrefValue.Of(90f) },
        { "FieldOfView", p => p.SetFloat("FieldOfView", float.NaN), PrefValue.Of(90f) },
        { "FieldOfView", p => p.SetFloat("FieldOfView", 120f), PrefValue.Of(120f) },   // the top of the range is in it
        { "ScopeSensitivity", p => p.SetFloat("ScopeSensitivity", 0f), PrefValue.Of(1f) },
        { "BindReload", p => p.SetString("BindReload", "Keypad9"), PrefValue.Of("R") },
        { "BindFire", p => p.SetString("BindFire", "MouseMiddle"), PrefValue.Of("MouseMiddle") },
        { "PadBindJump", p => p.SetString("PadBindJump", "Turbo"), PrefValue.Of("South") },
        { "PadBindWeapon3", p => p.SetString("PadBindWeapon3", "DPadLeft"), PrefValue.Of("DPadLeft") },
    };

    /// <summary>
    /// The rows mix refused values with a few allowed ones, such as 120 for FieldOfView and
    /// MouseMiddle for BindFire, so a check that is too strict fails as well. Words must match in
    /// case: "fullscreen" is no choice and reads as Windowed.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfChoice))]
    public void A_setting_outside_its_choices_reads_as_its_default_and_stays_stored(string name, Action<IPreferenceStore> write, PrefValue read)
    {
        var store = new MemoryPreferenceStore();
        write(store);
        // ToDictionary makes a copy before the read. Comparing it with the store afterwards shows
        // that reading neither replaces nor removes the odd value.
        var before = store.Snapshot().ToDictionary();

        Assert.Equal(read, ProfileKeys.Find(name)!.ReadValue(store));
        Assert.Equal(before, store.Snapshot().ToDictionary());
    }

    /// <summary>
    /// Two kinds of setting behave differently on writing. Those with a fixed list throw, because
    /// no listed value stands in for "Sometimes" or 75, while FieldOfView has a range and takes the
    /// nearest end, so 300 is stored as 120.
    /// </summary>
    [Fact]
    public void A_word_that_is_no_choice_is_never_written()
    {
        var store = new MemoryPreferenceStore();
        Assert.Throws<ArgumentException>(() => ProfileKeys.VSync.Set(store, "Sometimes"));
        Assert.Throws<ArgumentException>(() => ProfileKeys.FrameCap.Set(store, 75));
        ProfileKeys.FieldOfView.Set(store, 300);
        // That FieldOfView is the only key in the store proves that the two refused writes threw
        // before anything was saved.
        Assert.Equal(["FieldOfView"], store.Snapshot().Keys);
        Assert.Equal(120f, ProfileKeys.FieldOfView.Get(store));
    }

    [Fact]
    public void Bindings_written_from_the_controls_read_back_the_same()
    {
        var store = new MemoryPreferenceStore();
        var bindings = new Clockwork.Kit.Controls.Bindings.ControlBindings();
        // After the swap Jump has R and Reload has Space. Only the keyboard side changes, as the
        // saved names below show: no PadBindJump or PadBindReload is among them.
        bindings.Swap(Clockwork.Kit.Controls.Bindings.ControlAction.Jump, Clockwork.Kit.Controls.Bindings.ControlAction.Reload);
        // Weapon9 has no pad button by default, and DPadDown is not the default of any other
        // action, so this changes exactly one pad entry.
        bindings.Set(Clockwork.Kit.Controls.Bindings.ControlAction.Weapon9, Clockwork.Kit.Controls.Bindings.PadBinding.Of(Engine.Input.GamepadButton.DPadDown));

        BindingKeys.Save(store, bindings);

        var back = BindingKeys.Load(store);
        // Goes through all actions, not only the three changed entries, because Load must fill in
        // the defaults for those that Save left out.
        Assert.All(Clockwork.Kit.Controls.Bindings.ControlBindings.Actions, a => Assert.Equal((bindings.KeyOf(a), bindings.PadOf(a)), (back.KeyOf(a), back.PadOf(a))));
        // only what differs from the defaults is written
        Assert.Equal(["BindJump", "BindReload", "PadBindWeapon9"], store.Snapshot().Select(e => e.Key).Order(StringComparer.Ordinal));
        // The key that Reload had by default is now stored under Jump, which shows that the values
        // were exchanged and not just that both names were written.
        Assert.Equal("R", store.GetString("BindJump", ""));
    }
}
