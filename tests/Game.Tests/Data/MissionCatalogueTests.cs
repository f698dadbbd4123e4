/*
 * Checks the mission table and the values worked out from it: objective, prescribed weapon, bonus,
 * time factor and starting clock. The hand-written Catalogue is the reference; one theory compares
 * it row by row with the lookups of MissionCatalogue, and two smaller tables, by weapon and by
 * bonus, are checked against both the game and Catalogue. A mission edited on purpose therefore
 * has to be changed in Catalogue and, if its weapon or bonus moves, in the matching smaller table
 * too. The remaining tests cover ids outside the table, the bonus text and its way back into a
 * value, and the conversion of minutes into clock text. Several of them repeat the work under a
 * German culture, where the decimal sign is a comma.
 */
using Clockwork.Game.Data;

namespace Clockwork.Game.Tests.Data;

/// <summary>
/// Keeps no instance state: the tables are static properties that build a fresh TheoryData at each
/// access, so a test that enumerates Catalogue cannot disturb the cases of another.
/// </summary>
public class MissionCatalogueTests
{
    // The whole catalogue as the missions were designed, written out again by hand so that a changed letter in the
    // game's table fails here. The objectives keep their misspellings ("Diffuse", "Captue"): players see them so.
    // Columns: id, objective, mission weapon id and name (null: none), bonus kind (null: none) and count.
    public static TheoryData<int, string, int?, string?, GadgetKind?, int> Catalogue => new()
    {
        { 1, "Eliminate 2 Enemies & Diffuse 1 Bomb.", null, null, GadgetKind.Grenade, 1 },
        { 2, "Eliminate 3 Enemies, Capture & Hold Objective Point A.", null, null, GadgetKind.Adrenaline, 1 },
        { 3, "Eliminate 3 Enemies & Diffuse 2 Bombs.", null, null, GadgetKind.Grenade, 1 },
        { 4, "Kill 5 Enemies, Diffuse 2 Bombs, Capture & Hold Objective Point B.", null, null, GadgetKind.Adrenaline, 2 },
        { 5, "Kill 3 Enemies With Headshots & Save 50% Health.", null, null, null, 0 },
        { 6, "Clear The Area By Eliminating 6 Enemies With 3 Headshots, Capture & Hold Objective Point A & B.", null, null, null, 0 },
        { 7, "Eliminate 5 Enemies With 3 Headshots & Save 40% Health, Diffuse 3 Bombs.", null, null, GadgetKind.Grenade, 2 },
        { 8, "Clear The Area By Eliminating 5 Enemies With Your Sniper Skills.", 6, "SNIPER", null, 0 },
        { 9, "Time To Show Your Sniper Skills. Kill 7 Enemies With 2 Headshots.", 6, "SNIPER", null, 0 },
        { 10, "Diffuse 3 Bombs, Capture & Hold Objective Point A, B & C.", null, null, null, 0 },
        { 11, "Eliminate All Enemies With 4 Headshots.", null, null, null, 0 },
        { 12, "Kill All Enemies Using Sniper Within Time.", 6, "SNIPER", GadgetKind.Adrenaline, 2 },
        { 13, "Kill 4 Enemies With 1 Headshot & Save 70% Health.", null, null, null, 0 },
        { 14, "Kill 6 Enemies With 2 Headshots & Save 40% Health.", null, null, null, 0 },
        { 15, "Kill 10 Enemies, Capture & Hold Objective Point A & B.", null, null, null, 0 },
        { 16, "Kill 7 Enemies With 3 Headshots & Save 25% Health.", null, null, null, 0 },
        { 17, "Advance Your Sniper Skills! Kill 8 Enemies With 3 Headshots.", 6, "SNIPER", null, 0 },
        { 18, "Eliminate 9 Enemies Using Sniper With 4 Headshots.", 6, "SNIPER", GadgetKind.Adrenaline, 2 },
        { 19, "Eliminate 7 Enemies With 2 Headshots & Save 30% Health, Captue & Hold Objective Point B & C.", null, null, null, 0 },
        { 20, "Time To Play With Shotgun! Kill 12 Enemies With 5 Headshots, Diffuse 4 Bombs.", 2, "SHOTGUN", null, 0 },
        { 21, "Capture & Hold Objective Point A, B & C, Eliminate 7 Enemies With 6 Headshots & Save 20% Health.", null, null, null, 0 },
        { 22, "Advance Your Sniper Skills! Kill 10 Enemies With 5 Headshots.", 6, "SNIPER", null, 0 },
        { 23, "Time To Play With Pistol! Kill 12 Enemies With 5 Headshots, Diffuse 4 Bombs.", 1, "M1911", null, 0 },
        { 24, "Kill 8 Enemies With 4 Headshots & Save 35% Health.", null, null, null, 0 },
        { 25, "Time To Show Your Sniper Skills. Kill 12 Enemies With 2 Headshots.", 6, "SNIPER", null, 0 },
        { 26, "Eliminate 7 Enemies With 3 Headshots & Save 35% Health, Diffuse 4 Bombs.", null, null, GadgetKind.Grenade, 2 },
        { 27, "Eliminate 8 Enemies With 2 Headshots & Save 30% Health, Captue & Hold Objective Point B & C.", null, null, null, 0 },
        { 28, "Capture & Hold Objective Point A, B & C, Eliminate 7 Enemies With 6 Headshots & Save 28% Health.", null, null, null, 0 },
        { 29, "Time To Play With Shotgun! Kill 13 Enemies With 5 Headshots, Diffuse 4 Bombs.", 2, "SHOTGUN", null, 0 },
        { 30, "Advance Your Sniper Skills! Kill 13 Enemies With 6 Headshots.", 6, "SNIPER", null, 0 },
        { 31, "Eliminate 9 Enemies Using Sniper With 4 Headshots.", 6, "SNIPER", GadgetKind.Adrenaline, 2 },
        { 32, "Time To Play With Shotgun! Kill 12 Enemies With 5 Headshots, Diffuse 4 Bombs.", 2, "SHOTGUN", null, 0 },
        { 33, "Capture & Hold Objective Point A, B & C, Eliminate 7 Enemies With 6 Headshots & Save 20% Health.", null, null, null, 0 },
        { 34, "Eliminate 9 Enemies Using Sniper With 4 Headshots.", 6, "SNIPER", GadgetKind.Adrenaline, 2 },
        { 35, "Capture & Hold Objective Point A, B & C, Eliminate 7 Enemies With 6 Headshots & Save 20% Health.", null, null, null, 0 },
        { 36, "Eliminate 5 Enemies With 3 Headshots & Save 40% Health, Diffuse 3 Bombs.", null, null, GadgetKind.Grenade, 2 },
        { 37, "Time To Play With Shotgun! Kill 12 Enemies With 5 Headshots, Diffuse 4 Bombs.", 2, "SHOTGUN", null, 0 },
        { 38, "Eliminate 9 Enemies Using Sniper With 4 Headshots.", 6, "SNIPER", GadgetKind.Adrenaline, 2 },
        { 39, "Capture & Hold Objective Point A, B & C, Eliminate 7 Enemies With 6 Headshots & Save 20% Health.", null, null, null, 0 },
        { 40, "Eliminate 6 Enemies With 4 Headshots & Save 40% Health, Diffuse 3 Bombs.", null, null, GadgetKind.Grenade, 2 },
        { 41, "Time To Play With Shotgun! Kill 12 Enemies With 5 Headshots, Diffuse 4 Bombs.", 2, "SHOTGUN", null, 0 },
        { 42, "Advance Your Sniper Skills! Kill 13 Enemies With 6 Headshots.", 6, "SNIPER", null, 0 },
        { 43, "Eliminate 9 Enemies Using Sniper With 4 Headshots.", 6, "SNIPER", GadgetKind.Adrenaline, 2 },
        { 44, "Capture & Hold Objective Point A, B & C, Eliminate 7 Enemies With 6 Headshots & Save 20% Health.", null, null, null, 0 },
        { 45, "Eliminate 7 Enemies With 5 Headshots & Save 40% Health, Diffuse 3 Bombs.", null, null, GadgetKind.Grenade, 2 },
        { 46, "Advance Your Sniper Skills! Kill 13 Enemies With 6 Headshots.", 6, "SNIPER", null, 0 },
        { 47, "Eliminate 9 Enemies Using Sniper With 4 Headshots.", 6, "SNIPER", GadgetKind.Adrenaline, 2 },
        { 48, "Advance Your Sniper Skills! Kill 13 Enemies With 6 Headshots.", 6, "SNIPER", null, 0 },
        { 49, "Time To Play With Shotgun! Kill 12 Enemies With 5 Headshots, Diffuse 4 Bombs.", 2, "SHOTGUN", null, 0 },
        { 50, "Eliminate 8 Enemies With 6 Headshots & Save 40% Health, Diffuse 3 Bombs.", null, null, GadgetKind.Grenade, 2 },
        { 51, "Capture & Hold Objective Point A, B & C, Eliminate 7 Enemies With 6 Headshots & Save 20% Health.", null, null, null, 0 },
        { 52, "Eliminate 9 Enemies With 7 Headshots & Save 40% Health, Diffuse 3 Bombs.", null, null, GadgetKind.Grenade, 2 },
        { 53, "Advance Your Sniper Skills! Kill 13 Enemies With 6 Headshots.", 6, "SNIPER", null, 0 },
        { 54, "Eliminate 10 Enemies With 8 Headshots & Save 40% Health, Diffuse 3 Bombs.", null, null, GadgetKind.Grenade, 2 },
        { 55, "Capture & Hold Objective Point A, B & C, Eliminate 7 Enemies With 6 Headshots & Save 20% Health.", null, null, null, 0 },
        { 56, "Eliminate 11 Enemies With 9 Headshots & Save 40% Health, Diffuse 3 Bombs.", null, null, GadgetKind.Grenade, 2 },
        { 57, "Advance Your Sniper Skills! Kill 13 Enemies With 6 Headshots.", 6, "SNIPER", null, 0 },
        { 58, "Eliminate 12 Enemies With 10 Headshots & Save 40% Health, Diffuse 3 Bombs.", null, null, GadgetKind.Grenade, 2 },
        { 59, "Advance Your Sniper Skills! Kill 13 Enemies With 6 Headshots.", 6, "SNIPER", null, 0 },
        { 60, "Eliminate 13 Enemies With 11 Headshots & Save 40% Health, Diffuse 3 Bombs.", null, null, GadgetKind.Grenade, 2 },
    };

    /// <summary>
    /// Runs once per Catalogue row, so a failure names the mission that differs. A null in the
    /// weapon or bonus columns is an expectation of its own: the lookup must then give null, not
    /// some placeholder object.
    /// </summary>
    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Every_mission_has_its_objective_weapon_and_bonus(
        int id, string objective, int? weaponId, string? weaponName, GadgetKind? bonusKind, int bonusCount)
    {
        var mission = MissionCatalogue.Get(id);

        // Get and the single-value lookups are asked separately, because callers may use either
        // way in and both must agree. For mission 8 that means Get(8) carries the sniper objective
        // and MissionWeapon(8) gives id 6 with the name SNIPER.
        Assert.NotNull(mission);
        Assert.Equal(id, mission.Id);
        Assert.Equal(objective, mission.Objective);
        Assert.Equal(objective, MissionCatalogue.MissionObjective(id));
        // The ?. turns a missing weapon into a null id, which equals the null in the row. For a
        // mission without a weapon the assertion thus passes only if the lookup gives null.
        Assert.Equal(weaponId, MissionCatalogue.MissionWeapon(id)?.Id);
        Assert.Equal(weaponName, MissionCatalogue.MissionWeapon(id)?.DisplayName);
        Assert.Equal(bonusKind, MissionCatalogue.MissionBonus(id)?.Kind);
        // A missing bonus counts as 0 on both sides. The kind decides the expected side, so a
        // count left beside a null kind in Catalogue would be ignored rather than reported.
        Assert.Equal(bonusKind is null ? 0 : bonusCount, MissionCatalogue.MissionBonus(id)?.Count ?? 0);
        Assert.Equal("Success", MissionCatalogue.CompletionStatus(id));
    }

    /// <summary>
    /// The row theory asks only for ids that Catalogue lists, so it would not notice an extra,
    /// repeated or misplaced mission in the game. Comparing the whole id sequence closes that gap.
    /// </summary>
    [Fact]
    public void The_catalogue_holds_missions_1_to_60_in_id_order()
    {
        // Sequence equality checks number and order together: a missing 17, a second 17 or a
        // swapped 17 and 18 each break it.
        Assert.Equal(Enumerable.Range(1, 60), MissionCatalogue.All.Select(mission => mission.Id));
        // Ties Catalogue to the same sequence, so a row dropped from the test table fails here
        // instead of silently leaving its mission untested.
        Assert.Equal(Catalogue.Select(row => (int)row[0]), MissionCatalogue.All.Select(mission => mission.Id));
    }

    // The same values again as sets, a second transcription that catches a row slipped into the wrong line.
    public static TheoryData<int, int[]> MissionsByWeapon => new()
    {
        { 6, [8, 9, 12, 17, 18, 22, 25, 30, 31, 34, 38, 42, 43, 46, 47, 48, 53, 57, 59] },
        { 2, [20, 29, 32, 37, 41, 49] },
        { 1, [23] },
        { 3, [] },
        { 10, [] },
    };

    /// <summary>
    /// Weapons 3 and 10 have empty lists on purpose: a weapon that no mission prescribes must give
    /// an empty sequence, not null or an exception.
    /// </summary>
    [Theory]
    [MemberData(nameof(MissionsByWeapon))]
    public void The_missions_of_each_prescribed_weapon_match_the_main_table(int weaponId, int[] missionIds)
    {
        // The order counts as well as the content, so MissionsWithWeapon has to give its ids
        // ascending, as the lists are written.
        Assert.Equal(missionIds, MissionCatalogue.MissionsWithWeapon(weaponId));
        // Rows hold boxed values, and a null weapon id is a plain null there. The cast to int?
        // accepts it where a cast to int would throw, and null never equals a weapon id, so
        // missions without a weapon drop out.
        Assert.Equal(missionIds, Catalogue.Where(row => (int?)row[2] == weaponId).Select(row => (int)row[0]));
    }

    /// <summary>
    /// Groups the paying missions by kind and count together, since the same gadget is paid in
    /// different amounts. The four lists name 22 missions; an id in none of them pays nothing,
    /// which the theory below can show only through the absence of that id from each list.
    /// </summary>
    public static TheoryData<GadgetKind, int, int[]> MissionsByBonus => new()
    {
        { GadgetKind.Grenade, 1, [1, 3] },
        { GadgetKind.Adrenaline, 1, [2] },
        { GadgetKind.Grenade, 2, [7, 26, 36, 40, 45, 50, 52, 54, 56, 58, 60] },
        { GadgetKind.Adrenaline, 2, [4, 12, 18, 31, 34, 38, 43, 47] },
    };

    [Theory]
    [MemberData(nameof(MissionsByBonus))]
    public void The_missions_of_each_bonus_match_the_main_table(GadgetKind kind, int count, int[] missionIds)
    {
        // Depends on MissionBonus comparing by value: the right side is a new object each time, so
        // comparison by reference would find no mission at all. A mission without a bonus gives
        // null, which is unequal to it and is filtered out.
        var paying = Enumerable.Range(1, 60).Where(id => MissionCatalogue.MissionBonus(id) == new MissionBonus(kind, count));

        Assert.Equal(missionIds, paying);
        // The same filter over Catalogue. The kind is cast to a nullable type because rows without
        // a bonus hold null, and the && then skips their count.
        Assert.Equal(missionIds, Catalogue.Where(row => (GadgetKind?)row[4] == kind && (int)row[5] == count).Select(row => (int)row[0]));
    }

    /// <summary>
    /// 0 and 61 are the direct neighbours of the valid range. The two extremes of int catch an
    /// index calculation such as id - 1, which wraps around for int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(61)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void An_id_outside_1_to_60_gets_the_neutral_answer_of_each_lookup(int id)
    {
        Assert.Null(MissionCatalogue.Get(id));
        Assert.Equal("", MissionCatalogue.MissionObjective(id));
        Assert.Equal("Fail", MissionCatalogue.CompletionStatus(id));
        Assert.Null(MissionCatalogue.MissionWeapon(id));
        Assert.Null(MissionCatalogue.MissionBonus(id));
        // The neutral factor is 1, not the 0.5 of the last band: id 61 does not count as a
        // continuation of missions 31 to 60. With 5 items it therefore gets 5:00, where mission 60
        // would get 2:5.
        Assert.Equal(1f, MissionCatalogue.TimeFactor(id));
    }

    /// <summary>
    /// Each band is tested at both of its ends, so moving a border by one mission fails: 1 to 10
    /// have factor 1, 11 to 30 have 0.75 and 31 to 60 have 0.5.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(10, 1f)]
    [InlineData(11, 0.75f)]
    [InlineData(30, 0.75f)]
    [InlineData(31, 0.5f)]
    [InlineData(60, 0.5f)]
    public void The_time_factor_changes_between_missions_10_and_11_and_between_30_and_31(int id, float factor) =>
        Assert.Equal(factor, MissionCatalogue.TimeFactor(id));

    // The four bonus texts exactly as the results screen shows them: the count is singular-worded also for 2.
    [Theory]
    [InlineData(GadgetKind.Grenade, 1, "YOU'VE GOT<size=150><color=#FFA600> 1 </color></size>GRENADE")]
    [InlineData(GadgetKind.Grenade, 2, "YOU'VE GOT<size=150><color=#FFA600> 2 </color></size>GRENADE")]
    [InlineData(GadgetKind.Adrenaline, 1, "YOU'VE GOT<size=150><color=#FFA600> 1 </color></size>ADRENALINE")]
    [InlineData(GadgetKind.Adrenaline, 2, "YOU'VE GOT<size=150><color=#FFA600> 2 </color></size>ADRENALINE")]
    public void A_bonus_text_is_exact_and_reads_back_from_its_count_digit(GadgetKind kind, int count, string text)
    {
        var bonus = new MissionBonus(kind, count);

        Assert.Equal(text, bonus.Text);
        // The count stands at index 36: 10 characters of greeting, 10 of the size tag, 15 of the
        // colour tag and one blank come before it. Rewording or restyling the front of the text
        // moves the digit, and the reading back has to move with it.
        Assert.Equal((char)('0' + count), text[36]);
        // Closes the circle from value to text to value, so both the digit and the gadget word
        // must be recognised. Text and FromShownText can only be changed together.
        Assert.Equal(bonus, MissionBonus.FromShownText(text));
        // The culture is switched only after the first comparison, so the text is built once under
        // the culture of the test run and once under the German one.
        using var _ = new CultureScope("de-DE");
        Assert.Equal(text, bonus.Text);
    }

    /// <summary>
    /// Same compares references: ProfileKey has to hand out the very key object that ProfileKeys
    /// holds, not a second key with an equal name.
    /// </summary>
    [Fact]
    public void The_bonus_goes_to_the_profile_key_of_its_gadget()
    {
        Assert.Same(ProfileKeys.Grenade, new MissionBonus(GadgetKind.Grenade, 2).ProfileKey);
        Assert.Same(ProfileKeys.Adrenaline, new MissionBonus(GadgetKind.Adrenaline, 1).ProfileKey);
    }

    // What the results screen may find in the bonus text of a mission that pays none, or in a damaged text.
    [Theory]
    [InlineData("")]
    [InlineData("YOU'VE GOT")]
    [InlineData("YOU'VE GOT<size=150><color=#FFA600> ")]
    [InlineData("YOU'VE GOT<size=150><color=#FFA600> 0 </color></size>GRENADE")]
    [InlineData("YOU'VE GOT<size=150><color=#FFA600> x </color></size>GRENADE")]
    [InlineData("YOU'VE GOT<size=150><color=#FFA600> 2 </color></size>MEDKIT")]
    public void A_text_that_shows_no_bonus_reads_back_as_none(string shown) =>
        Assert.Null(MissionBonus.FromShownText(shown));

    /// <summary>
    /// The bonus text has room for a single digit, so 10 could not be read back from it. 0 is
    /// refused too, in line with the shown text "0", which reads back as no bonus.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(-1)]
    public void A_bonus_count_that_is_not_one_digit_is_refused(int count) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new MissionBonus(GadgetKind.Grenade, count));

    // The named starts: the digits after the point are seconds as they stand (5.25 minutes is 5:25, not 5:15).
    [Theory]
    [InlineData(11, 7, "5:25", 5, 25)]
    [InlineData(11, 6, "4:5", 4, 5)]
    [InlineData(11, 1, "0:75", 0, 75)]
    [InlineData(31, 7, "3:5", 3, 5)]
    [InlineData(1, 3, "3:00", 3, 0)]
    [InlineData(1, 0, "0:00", 0, 0)]
    [InlineData(30, 0, "0:00", 0, 0)]
    [InlineData(60, 0, "0:00", 0, 0)]
    [InlineData(0, 5, "5:00", 5, 0)]
    [InlineData(61, 5, "5:00", 5, 0)]
    // Large counts print with an exponent by default; the clock still gets the plain digits.
    [InlineData(1, int.MaxValue, "2147483600:00", 2147483600, 0)]
    [InlineData(11, int.MaxValue, "1610612700:00", 1610612700, 0)]
    public void A_mission_clock_starts_from_its_time_allowance(int id, int items, string clock, int minutes, int seconds)
    {
        // The allowance is the item count times the factor of the mission, in minutes. Mission 11
        // with 7 items gives 7 * 0.75 = 5.25, shown as 5:25. With one item the seconds are 75, so
        // code that uses Seconds must not assume a value below 60.
        var allowance = MissionCatalogue.TimeAllowance(id, items);

        Assert.Equal((clock, minutes, seconds), (allowance.ClockText, allowance.Minutes, allowance.Seconds));
        // Under this culture 5.25 would print as "5,25" and leave no point to turn into a colon.
        // The allowance is computed anew inside the scope, because the first one might already
        // hold its finished text.
        using var _ = new CultureScope("de-DE");
        var underComma = MissionCatalogue.TimeAllowance(id, items);
        Assert.Equal((clock, minutes, seconds), (underComma.ClockText, underComma.Minutes, underComma.Seconds));
    }

    // Every line of the outcome table by factor, for the first few k: 1 -> n:00; 0.75 -> 4k:(3k):00, 4k+1:(3k):75,
    // 4k+2:(3k+1):5, 4k+3:(3k+2):25; 0.5 -> 2k:k:00, 2k+1:k:5. Missions 5, 20 and 45 stand for the three factors.
    public static TheoryData<int, int, string> OutcomeTable()
    {
        var rows = new TheoryData<int, int, string>();
        // The 14 rounds give 98 cases. For factor 0.75 the pattern repeats every 4 items, as 4 *
        // 0.75 is a whole 3 minutes; for 0.5 it repeats every 2. With k = 1 the last row of the
        // 0.75 group is 7 items and 5:25.
        for (int k = 0; k <= 13; k++)
        {
            rows.Add(5, k, $"{k}:00");
            rows.Add(20, 4 * k, $"{3 * k}:00");
            rows.Add(20, 4 * k + 1, $"{3 * k}:75");
            rows.Add(20, 4 * k + 2, $"{3 * k + 1}:5");
            rows.Add(20, 4 * k + 3, $"{3 * k + 2}:25");
            rows.Add(45, 2 * k, $"{k}:00");
            rows.Add(45, 2 * k + 1, $"{k}:5");
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(OutcomeTable))]
    public void The_clock_text_follows_the_outcome_table_of_its_factor(int id, int items, string clock)
    {
        using var _ = new CultureScope("de-DE");
        var allowance = MissionCatalogue.TimeAllowance(id, items);

        Assert.Equal(clock, allowance.ClockText);
        // Rebuilds the text from the two numbers to show that they agree with it. This works only
        // because the fractions here are 0, 5, 25 and 75: a text such as 0:05 has 5 seconds and
        // would be rebuilt as 0:5.
        Assert.Equal(clock, $"{allowance.Minutes}:{(allowance.Seconds == 0 ? "00" : allowance.Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture))}");
    }

    /// <summary>
    /// The factor is 1 for mission 1, so the refusal concerns the count itself and not a rounded
    /// product.
    /// </summary>
    [Fact]
    public void A_negative_item_count_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => MissionCatalogue.TimeAllowance(1, -1));

    /// <summary>
    /// Seconds are the digits after the point read as a whole number, so leading zeros stay in the
    /// text but vanish from the number: 0.05 gives 0:05 with 5 seconds. The tiny values print with
    /// an exponent by default and must be written out first. Negative zero passes and must not
    /// leave a minus sign.
    /// </summary>
    [Theory]
    [InlineData(-0f, "0:00", 0, 0)]
    [InlineData(12.5f, "12:5", 12, 5)]
    [InlineData(0.05f, "0:05", 0, 5)]
    [InlineData(1e-5f, "0:00001", 0, 1)]
    [InlineData(1e-30f, "0:000000000000000000000000000001", 0, 1)]
    public void An_allowance_in_minutes_turns_its_point_into_the_colon(float value, string clock, int minutes, int seconds)
    {
        using var _ = new CultureScope("de-DE");
        var allowance = TimeAllowance.FromMinutes(value);

        Assert.Equal((clock, minutes, seconds), (allowance.ClockText, allowance.Minutes, allowance.Seconds));
    }

    /// <summary>
    /// NaN needs attention of its own, because comparisons such as value &lt; 0 are false for it
    /// and would let it through. 3e9 is finite but larger than an int can hold, so Minutes could
    /// not represent it.
    /// </summary>
    [Theory]
    [InlineData(-0.25f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(3e9f)]
    public void An_allowance_that_no_clock_can_show_is_refused(float value) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => TimeAllowance.FromMinutes(value));

    /// <summary>
    /// A default struct is made without running a constructor, so any string field in it is null.
    /// ClockText still has to give 0:00 in that state.
    /// </summary>
    [Fact]
    public void An_allowance_never_set_shows_an_empty_clock() =>
        Assert.Equal(("0:00", 0, 0), (default(TimeAllowance).ClockText, default(TimeAllowance).Minutes, default(TimeAllowance).Seconds));
}
