/*
 * Checks the fixed list of twelve weapons and the ownership state kept in a profile. The Catalogue
 * rows drive the per-weapon test and the order of the names; ids outside 1 to 12 must give empty
 * answers from the lookups but exceptions from the writes. The ownership tests work on an
 * in-memory store and use the raw keys, Weapon followed by the id and WeaponId, because a change
 * to those names or values would leave existing profiles unreadable.
 */
using Clockwork.Engine.Services;
using Clockwork.Game.Data;

namespace Clockwork.Game.Tests.Data;

public class WeaponCatalogueTests
{
    // The twelve weapons as designed, written out again: name, damage, mobility, range, accuracy, magazine, price, grant label.
    public static TheoryData<int, string, float[], int, string> Catalogue => new()
    {
        { 1, "M1911", [80, 90, 50, 75, 50], 0, "" },
        { 2, "SHOTGUN", [100, 75, 30, 70, 40], 3800, "" },
        { 3, "MP5", [65, 80, 75, 80, 70], 0, "" },
        { 4, "AK-47", [70, 65, 80, 85, 75], 17200, "" },
        { 5, "M4", [55, 75, 65, 75, 70], 24500, "" },
        { 6, "SNIPER", [100, 50, 100, 95, 50], 0, "COLLECT AT RANK 3" },
        { 7, "SW-36", [80, 90, 50, 75, 50], 0, "COLLECT AT RANK 6" },
        { 8, "MP7", [65, 80, 75, 80, 70], 0, "COLLECT AT RANK 12" },
        { 9, "AK-47 DEEP VENTURE", [70, 65, 80, 85, 75], 33800, "" },
        { 10, "SNIPER-AWP", [100, 50, 100, 95, 50], 40200, "" },
        { 11, "SAWEDOFF", [100, 75, 30, 70, 40], 0, "COLLECT AT RANK 14" },
        { 12, "M4-BLOODSHED", [55, 75, 65, 75, 70], 47800, "" },
    };

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Every_weapon_has_its_name_values_price_and_grant_label(int id, string name, float[] values, int price, string grantLabel)
    {
        var weapon = WeaponCatalogue.Get(id);

        Assert.NotNull(weapon);
        Assert.Equal(id, weapon.Id);
        Assert.Equal(name, WeaponCatalogue.DisplayName(id));
        Assert.Equal(values, WeaponCatalogue.Specification(id)!.Value.Values);
        var spec = weapon.Specification;
        // The same five numbers are read again through the named properties, which catches two
        // swapped properties that the array alone would not show.
        Assert.Equal(values, new[] { spec.Damage, spec.Mobility, spec.Range, spec.Accuracy, spec.Magazine });
        Assert.Equal(price, WeaponCatalogue.Price(id));
        // A price of 0 means not for sale, for M1911 as well as for a rank grant such as SW-36.
        Assert.Equal(price > 0, weapon.IsForSale);
        Assert.Equal(grantLabel, WeaponCatalogue.GrantLabel(id));
        Assert.Equal("UI/Others/Weapon" + id, weapon.ShopPicturePath);
        Assert.Equal("UI/Others/WeaponIcon" + id, weapon.IconPath);
        Assert.Equal("Weapon" + id, weapon.OwnershipKey.Name);
    }

    /// <summary>
    /// Entry 0 is weapon 1, so a list index is the id minus one.
    /// </summary>
    [Fact]
    public void The_mission_select_lists_the_names_in_id_order() =>
        Assert.Equal(Catalogue.Select(row => (string)row[1]), WeaponCatalogue.DisplayNames);

    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void An_id_outside_1_to_12_has_no_entry(int id)
    {
        // The lookups answer an unknown id with null, an empty text or 0 and do not throw. A price
        // of 0 therefore does not tell an unknown weapon from one that is not for sale.
        Assert.Null(WeaponCatalogue.Get(id));
        Assert.Equal("", WeaponCatalogue.DisplayName(id));
        Assert.Null(WeaponCatalogue.Specification(id));
        Assert.Equal(0, WeaponCatalogue.Price(id));
        Assert.Equal("", WeaponCatalogue.GrantLabel(id));
    }

    // The shop prints whole values without decimals and fills a bar by value / 100, whatever the locale.
    [Theory]
    [InlineData(80f, "80", 0.8f)]
    [InlineData(100f, "100", 1f)]
    [InlineData(0f, "0", 0f)]
    [InlineData(55f, "55", 0.55f)]
    public void A_specification_value_shows_as_its_number_and_a_bar(float value, string text, float fill)
    {
        using var _ = new CultureScope("de-DE");

        Assert.Equal(text, WeaponSpecification.ValueText(value));
        // The 6 is a number of decimals: 55 / 100 in float has to match 0.55 only up to rounding.
        Assert.Equal(fill, WeaponSpecification.BarFill(value), 6);
    }

    [Fact]
    public void A_fresh_profile_owns_no_weapon_and_has_weapon_3_equipped()
    {
        var store = new MemoryPreferenceStore();

        Assert.Empty(WeaponOwnership.OwnedWeaponIds(store));
        // With no WeaponId stored the equipped id falls back to 3, yet weapon 3 is not owned:
        // being equipped and being owned are separate facts, and neither implies the other.
        Assert.Equal(3, WeaponOwnership.EquippedWeaponId(store));
        Assert.False(WeaponOwnership.IsOwned(store, 3));
    }

    [Fact]
    public void Unlocking_writes_Unlocked_under_the_weapon_key_and_only_there()
    {
        var store = new MemoryPreferenceStore();

        // Weapon 11 is unlocked before weapon 1 so that the list below shows id order rather than
        // the order of unlocking.
        WeaponOwnership.Unlock(store, 11);
        WeaponOwnership.Unlock(store, 1);

        Assert.Equal(new Dictionary<string, PrefValue>
        {
            ["Weapon11"] = PrefValue.Of("Unlocked"),
            ["Weapon1"] = PrefValue.Of("Unlocked"),
        }, store.Snapshot());
        Assert.Equal([1, 11], WeaponOwnership.OwnedWeaponIds(store));
    }

    // Only the exact word counts: a hand-edited or damaged value does not hand the player a weapon.
    [Theory]
    [InlineData("Unlocked", true)]
    [InlineData("Locked", false)]
    [InlineData("unlocked", false)]
    [InlineData("Unlocked ", false)]
    [InlineData("", false)]
    public void A_weapon_is_owned_only_when_its_key_holds_Unlocked(string stored, bool owned)
    {
        var store = new MemoryPreferenceStore();
        // The raw key is written directly, since Unlock could not produce the other spellings. The
        // comparison is exact: a lower-case u or a trailing space is enough to lose the weapon.
        store.SetString("Weapon5", stored);

        Assert.Equal(owned, WeaponOwnership.IsOwned(store, 5));
    }

    [Fact]
    public void A_weapon_key_written_as_a_number_does_not_make_the_weapon_owned()
    {
        var store = new MemoryPreferenceStore();
        // The key exists but holds a number, so a check for the key's presence alone would wrongly
        // report the weapon as owned.
        store.SetInt("Weapon5", 1);

        Assert.False(WeaponOwnership.IsOwned(store, 5));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    public void An_id_without_a_weapon_is_never_owned_and_cannot_be_unlocked_or_equipped(int id)
    {
        var store = new MemoryPreferenceStore();

        // Reading is lenient and writing is strict: IsOwned answers false for an unknown id, while
        // Unlock and Equip throw.
        Assert.False(WeaponOwnership.IsOwned(store, id));
        Assert.Throws<ArgumentOutOfRangeException>(() => WeaponOwnership.Unlock(store, id));
        Assert.Throws<ArgumentOutOfRangeException>(() => WeaponOwnership.Equip(store, id));
        // The exceptions must come before any write, or the profile would keep a key for a weapon
        // that does not exist.
        Assert.Empty(store.Snapshot());
    }

    [Fact]
    public void Equipping_writes_the_id_under_WeaponId()
    {
        var store = new MemoryPreferenceStore();

        WeaponOwnership.Equip(store, 12);

        // The raw read with fallback -1 proves the key's name; EquippedWeaponId alone would still
        // pass if both methods used another key.
        Assert.Equal(12, store.GetInt("WeaponId", -1));
        Assert.Equal(12, WeaponOwnership.EquippedWeaponId(store));
    }

    [Fact]
    public void A_stored_equipped_id_outside_1_to_12_is_read_unchanged()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("WeaponId", 40);

        // The reader does not clamp to 1 to 12, so a caller must be ready for an id that has no
        // catalogue entry.
        Assert.Equal(40, WeaponOwnership.EquippedWeaponId(store));
    }
}
