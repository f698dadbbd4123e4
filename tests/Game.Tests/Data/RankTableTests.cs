/*
 * Checks how a mission win moves the stored rank and hands out weapons, with an in-memory store as
 * the profile. The Promotions rows drive both the table lookup and the single-win test; further
 * tests cover wrong ranks, missions without a row, whole campaigns in and out of order, and the
 * texts shown. The LevelUp tests seed or skip UserRank, make the call, and then look at the
 * returned result, the store or both, so that a stray write can fail a test as well as a wrong
 * return value.
 */
using Clockwork.Engine.Services;
using Clockwork.Game.Data;

namespace Clockwork.Game.Tests.Data;

public class RankTableTests
{
    // The promotions as designed, written out again: promotion mission, rank before, rank after, weapon granted (0: none).
    public static TheoryData<int, int, int, int> Promotions => new()
    {
        { 2, 0, 1, 0 },
        { 5, 1, 2, 0 },
        { 7, 2, 3, 6 },
        { 11, 3, 4, 0 },
        { 15, 4, 5, 0 },
        { 19, 5, 6, 7 },
        { 23, 6, 7, 0 },
        { 27, 7, 8, 0 },
        { 31, 8, 9, 0 },
        { 35, 9, 10, 0 },
        { 39, 10, 11, 0 },
        { 43, 11, 12, 8 },
        { 47, 12, 13, 0 },
        { 51, 13, 14, 11 },
        { 55, 14, 15, 0 },
    };

    /// <summary>
    /// Seeds nothing but UserRank, so a later Snapshot holds that key plus whatever the tested call
    /// wrote.
    /// </summary>
    private static MemoryPreferenceStore ProfileAtRank(int rank)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("UserRank", rank);
        return store;
    }

    [Fact]
    public void Only_the_fifteen_promotion_missions_have_a_row()
    {
        // The mission id is the dictionary key, so a mission listed twice in Promotions throws
        // here instead of hiding a row.
        var table = Promotions.ToDictionary(row => (int)row[0], row => ((int)row[1], (int)row[2], (int)row[3]));

        // The range runs past both ends: -1 and 0 below, 61 and 62 above the sixty missions played
        // in the in-order test.
        for (int id = -1; id <= 62; id++)
        {
            var promotion = RankTable.PromotionFor(id);
            // A promotion without a weapon has a null grant, while Promotions writes 0; ?? 0
            // brings them to one form, so mission 5 compares as (1, 2, 0).
            if (table.TryGetValue(id, out var row))
                Assert.Equal(row, (promotion!.RankBefore, promotion.RankAfter, promotion.GrantedWeaponId ?? 0));
            else
                Assert.Null(promotion);
        }
    }

    [Theory]
    [MemberData(nameof(Promotions))]
    public void Winning_a_promotion_mission_at_the_rank_before_promotes_once(int missionId, int before, int after, int weaponId)
    {
        var store = ProfileAtRank(before);

        var result = RankTable.LevelUp(store, missionId);

        Assert.NotNull(result);
        Assert.Equal((before, after), (result.OldRank, result.NewRank));
        Assert.Equal((before.ToString(), after.ToString()), (result.OldRankText, result.NewRankText));
        // The fallback -1 is no rank in the rows, so a rank that was never stored fails here.
        Assert.Equal(after, store.GetInt("UserRank", -1));
        // The whole store is compared, not single keys: mission 7 must leave UserRank 3 and
        // Weapon6 and nothing else, mission 5 just UserRank 2.
        var expected = new Dictionary<string, PrefValue> { ["UserRank"] = PrefValue.Of(after) };
        if (weaponId != 0) expected["Weapon" + weaponId] = PrefValue.Of("Unlocked");
        Assert.Equal(expected, store.Snapshot());
        // A 0 in the row turns into null, because a promotion without a grant returns no weapon at
        // all.
        Assert.Equal(weaponId == 0 ? null : weaponId, result.GrantedWeapon?.Id);

        // The same win again, now at the new rank, changes nothing.
        Assert.Null(RankTable.LevelUp(store, missionId));
        Assert.Equal(expected, store.Snapshot());
    }

    // One below and one above the row's rank, and ranks a damaged profile may hold: no promotion and no write.
    [Theory]
    [InlineData(5, 0)]
    [InlineData(5, 2)]
    [InlineData(7, 1)]
    [InlineData(7, 3)]
    [InlineData(2, 1)]
    [InlineData(55, 13)]
    [InlineData(55, 15)]
    [InlineData(2, -1)]
    [InlineData(19, 40)]
    [InlineData(55, int.MaxValue)]
    public void Winning_a_promotion_mission_at_any_other_rank_promotes_nothing(int missionId, int rank)
    {
        var store = ProfileAtRank(rank);

        Assert.Null(RankTable.LevelUp(store, missionId));
        // The stored rank stays as it was, even when it is out of range: 40 or -1 is neither
        // clamped nor reset.
        Assert.Equal(new Dictionary<string, PrefValue> { ["UserRank"] = PrefValue.Of(rank) }, store.Snapshot());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(56)]
    [InlineData(60)]
    [InlineData(0)]
    [InlineData(61)]
    public void Winning_a_mission_without_a_row_never_promotes(int missionId)
    {
        // Trying the ranks from 0 to 15 shows that the win fails for want of a row and not just
        // because one rank was wrong.
        for (int rank = 0; rank <= 15; rank++)
        {
            var store = ProfileAtRank(rank);
            Assert.Null(RankTable.LevelUp(store, missionId));
            Assert.Equal(rank, store.GetInt("UserRank", -1));
        }
    }

    [Fact]
    public void A_fresh_profile_winning_mission_2_reaches_rank_1()
    {
        // No UserRank is stored, so LevelUp has to read the missing key as rank 0 for mission 2's
        // row (0 to 1) to match.
        var store = new MemoryPreferenceStore();

        var result = RankTable.LevelUp(store, 2);

        Assert.Equal(("0", "1"), (result?.OldRankText, result?.NewRankText));
        Assert.Equal(1, ProfileKeys.UserRank.Get(store));
    }

    [Fact]
    public void Winning_every_mission_in_order_climbs_to_rank_15_and_grants_the_four_weapons()
    {
        var store = new MemoryPreferenceStore();
        var promotedAt = new List<int>();

        // One store carries through all sixty wins, so each promotion rests on the one before:
        // mission 2 leaves rank 1, which mission 5 needs.
        for (int id = 1; id <= 60; id++)
            if (RankTable.LevelUp(store, id) is not null) promotedAt.Add(id);

        Assert.Equal(Promotions.Select(row => (int)row[0]), promotedAt);
        Assert.Equal(15, ProfileKeys.UserRank.Get(store));
        // The ids come from missions 7, 19, 43 and 51, in that order.
        Assert.Equal([6, 7, 8, 11], WeaponOwnership.OwnedWeaponIds(store));
        Assert.Equal("15/15", RankTable.RankLabel(ProfileKeys.UserRank.Get(store)));
    }

    [Fact]
    public void Winning_the_promotion_missions_out_of_order_only_promotes_the_next_rank()
    {
        var store = new MemoryPreferenceStore();

        // Later promotions first: none of them can skip ranks.
        foreach (int id in new[] { 55, 7, 5 }) Assert.Null(RankTable.LevelUp(store, id));
        Assert.NotNull(RankTable.LevelUp(store, 2));
        // The rank is now 1 and mission 7 needs 2, so this win gives nothing. It is not remembered
        // either: mission 7 has to be won again after mission 5 has raised the rank.
        Assert.Null(RankTable.LevelUp(store, 7));
        Assert.NotNull(RankTable.LevelUp(store, 5));
        Assert.NotNull(RankTable.LevelUp(store, 7));

        Assert.Equal(3, ProfileKeys.UserRank.Get(store));
        Assert.Equal([6], WeaponOwnership.OwnedWeaponIds(store));
    }

    [Fact]
    public void A_grant_does_not_touch_weapons_already_owned()
    {
        // Rank 2 is where mission 7 grants weapon 6, which is already owned here; weapon 4 has
        // nothing to do with the grant and must survive it. The ids come back in ascending order
        // although 6 was unlocked first.
        var store = ProfileAtRank(2);
        WeaponOwnership.Unlock(store, 6);
        WeaponOwnership.Unlock(store, 4);

        Assert.NotNull(RankTable.LevelUp(store, 7));

        Assert.Equal([4, 6], WeaponOwnership.OwnedWeaponIds(store));
    }

    /// <summary>
    /// The answer is the rank after the promotion: weapon 6 belongs to mission 7, which goes from 2
    /// to 3, so it is 3.
    /// </summary>
    [Theory]
    [InlineData(6, 3)]
    [InlineData(7, 6)]
    [InlineData(8, 12)]
    [InlineData(11, 14)]
    public void The_rank_granting_a_weapon_is_the_rank_its_promotion_reaches(int weaponId, int rank) =>
        Assert.Equal(rank, RankTable.RankGrantingWeapon(weaponId));

    /// <summary>
    /// The 0 matters because Promotions uses it for no weapon: asking for weapon 0 must not match
    /// the rows without a grant.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(10)]
    [InlineData(0)]
    public void A_weapon_no_promotion_grants_has_no_granting_rank(int weaponId) =>
        Assert.Null(RankTable.RankGrantingWeapon(weaponId));

    // The main menu's label and the panel's texts are plain digits under any locale; a stored rank out of range shows as it is.
    [Theory]
    [InlineData(0, "0/15")]
    [InlineData(15, "15/15")]
    [InlineData(40, "40/15")]
    [InlineData(-3, "-3/15")]
    public void The_rank_label_is_the_rank_followed_by_slash_15(int rank, string label)
    {
        // Here _ is a real local, not a discard: it keeps the culture scope alive until the method
        // returns, so the label is built under de-DE.
        using var _ = new CultureScope("de-DE");
        Assert.Equal(label, RankTable.RankLabel(rank));
    }

    [Fact]
    public void The_level_up_texts_are_plain_digits_under_a_comma_locale()
    {
        using var _ = new CultureScope("de-DE");
        // Mission 51 promotes from 13 to 14, which gives a two-digit text on both sides.
        var result = RankTable.LevelUp(ProfileAtRank(13), 51);

        Assert.Equal(("13", "14"), (result?.OldRankText, result?.NewRankText));
    }
}
