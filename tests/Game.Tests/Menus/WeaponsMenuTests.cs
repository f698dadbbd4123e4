/*
 * Checks the weapon shop: what the purchase button offers, when gold is taken, how browsing
 * decides the equipped weapon, and where the ways out lead. InShop reaches the panel through the
 * inventory as a player would, and the tests then tap or press keys and compare the profile with
 * what is on show. Stored gold changes at the moment of purchase while the shown figure counts
 * down over later frames, so the two are checked separately. The trips to the range also depend on
 * a flag in the run's state that decides which panel opens on return.
 */
using Clockwork.Engine.Audio;
using Clockwork.Engine.Input;
using Clockwork.Engine.Services;
using Clockwork.Engine.UI;
using Clockwork.Game.Content.Audio;
using Clockwork.Game.Data;
using Clockwork.Game.Menus;

namespace Clockwork.Game.Tests.Menus;

public class WeaponsMenuTests
{
    /// <summary>
    /// Handed to the fixture as its sprites, because the tests tell the button's two looks apart by
    /// sprite name.
    /// </summary>
    private static readonly string[] ButtonSprites = [WeaponsMenu.ForSaleSprite, WeaponsMenu.OwnedSprite];

    /// <summary>The shop opened from the inventory's weapon item, as a player gets there.</summary>
    private static MenuFixture InShop(int weaponId, Action<IPreferenceStore>? profile = null)
    {
        // The caller's profile changes run before the menus are built, so gold and ownership are
        // in place when the shop first shows a weapon.
        var f = new MenuFixture(p =>
        {
            ProfileKeys.WelcomeMenu.Set(p, ProfileValues.Showed);
            ProfileKeys.RewardsMenu.Set(p, ProfileValues.Showed);
            profile?.Invoke(p);
        }, sprites: ButtonSprites);
        f.Tap("MainMenu/LoadoutGroup/Loadout");
        // Each panel change gets half a second to finish before the next tap or check.
        f.Advance(0.5);
        f.Tap("InventoryMenu/InventoryItems/WeaponsPage/Weapon" + weaponId);
        f.Advance(0.5);
        Assert.Equal("WeaponsMenu", f.ActivePanel);
        return f;
    }

    private static GameObjectView Purchase(MenuFixture f) => new(f.Weapons.purchase.GameObject);

    /// <summary>
    /// Holds the node and not a copy of its state, so each property reads the button as it is at
    /// that moment. Child 0 is the gold icon and child 1 the label; the image and the button sit on
    /// the node itself.
    /// </summary>
    private readonly record struct GameObjectView(Engine.Core.GameObject Node)
    {
        public bool GoldIcon => Node.GetChild(0).ActiveSelf;
        public float LabelX => RectTransform.Of(Node.GetChild(1)).AnchoredPosition.X;
        public string Label => Node.GetChild(1).GetRequiredComponent<Text>().Value;
        public string? Sprite => Node.GetRequiredComponent<Image>().Sprite?.Name;
        public bool Pressable => Node.GetRequiredComponent<Button>().Interactable;
    }

    [Theory]
    [InlineData(2, true, 40, "3800")]
    [InlineData(12, true, 40, "47800")]
    [InlineData(6, false, 0, "COLLECT AT RANK 3")]
    [InlineData(7, false, 0, "COLLECT AT RANK 6")]
    [InlineData(8, false, 0, "COLLECT AT RANK 12")]
    [InlineData(11, false, 0, "COLLECT AT RANK 14")]
    public void A_weapon_not_owned_shows_its_price_beside_the_gold_icon_or_its_rank_alone(int weaponId, bool icon, float labelX, string label)
    {
        using var f = InShop(weaponId);
        var p = Purchase(f);
        Assert.Equal(label, p.Label);
        // The icon flag is expected for Pressable too: a weapon with a price can be pressed and
        // one granted by rank cannot. No gold was given here, so being short of gold does not
        // disable the button.
        Assert.Equal((icon, labelX, WeaponsMenu.ForSaleSprite, icon), (p.GoldIcon, p.LabelX, p.Sprite, p.Pressable));
        Assert.Equal(WeaponCatalogue.DisplayName(weaponId), f.Weapons.weaponName.Value);
        Assert.Equal(3, ProfileKeys.WeaponId.Get(f.Prefs)); // nothing owned was on show: the equipped weapon stays
    }

    [Fact]
    public void Gold_exactly_equal_to_the_price_buys_the_weapon_leaves_0_and_counts_the_shown_gold_down_a_unit_a_frame()
    {
        using var f = InShop(2, p => ProfileKeys.Gold.Set(p, 3800));
        Assert.Equal("3800", f.Weapons.gold.Value);

        f.Key(Key.Enter); // the purchase button is the shop's default
        // The whole price has left the profile straight away, even though the figure on screen is
        // still counting.
        Assert.Equal(0, ProfileKeys.Gold.Get(f.Prefs));
        Assert.True(WeaponOwnership.IsOwned(f.Prefs, 2));
        Assert.Equal(2, ProfileKeys.WeaponId.Get(f.Prefs));
        var p = Purchase(f);
        Assert.Equal((false, 0f, WeaponsMenu.AlreadyOwned, WeaponsMenu.OwnedSprite), (p.GoldIcon, p.LabelX, p.Label, p.Sprite));

        // Read back and not assumed to be 3800, because the frames used by the key press have
        // already taken some units off.
        var shown = int.Parse(f.Weapons.gold.Value);
        f.Step(10);
        Assert.Equal(shown - 10, int.Parse(f.Weapons.gold.Value));
        // More frames than there are units left, so this also shows that the count stops at 0.
        f.Step(3800);
        Assert.Equal("0", f.Weapons.gold.Value);
        Assert.False(Purchase(f).Pressable);
    }

    [Theory]
    [InlineData(3800, "Purchase")]
    [InlineData(3799, "Denied")]
    public void A_purchase_rings_the_till_and_a_refusal_buzzes(int gold, string sound)
    {
        using var f = InShop(2, p => ProfileKeys.Gold.Set(p, gold));
        // The clips take their names from the part of the path after the last slash, which is what
        // the check below compares. Each is 4410 silent samples at 44100 a second, a tenth of a
        // second long.
        foreach (var path in new[] { GameSounds.Purchase, GameSounds.Denied })
            f.World.Resources.Register(path, new AudioClip(path[(path.LastIndexOf('/') + 1)..], new float[4410], 44100));
        f.Tap("WeaponsMenu/Purchase");
        // Other sounds may be playing, so the voices are filtered to these two names; what is left
        // must be the expected one, once.
        Assert.Equal(new[] { sound }, f.World.Audio.Voices.Select(v => v.Clip.Name).Where(n => n is "Purchase" or "Denied"));
    }

    [Fact]
    public void Gold_one_short_of_the_price_changes_nothing()
    {
        using var f = InShop(2, p => ProfileKeys.Gold.Set(p, 3799));
        f.Tap("WeaponsMenu/Purchase");
        Assert.Equal(3799, ProfileKeys.Gold.Get(f.Prefs));
        Assert.False(WeaponOwnership.IsOwned(f.Prefs, 2));
        Assert.Equal("3800", Purchase(f).Label);
        // the player is told why, and by how much
        Assert.True(f.World.Find("Toast")!.ActiveSelf);
        Assert.Equal("Not enough gold: 1 more needed", Clockwork.Game.Feel.Toast.For(f.World).Showing);
        // The message has gone after 2.1 seconds, and its object can no longer be found in the
        // world.
        f.Advance(2.1);
        Assert.Null(f.World.Find("Toast"));
    }

    [Fact]
    public void Two_purchases_during_one_count_down_are_judged_on_the_stored_gold_and_the_shown_gold_ends_equal_to_it()
    {
        // That is 21050 gold: the first purchase leaves 17250, which still covers 17200, and the
        // second leaves 50.
        using var f = InShop(2, p => ProfileKeys.Gold.Set(p, 3800 + 17200 + 50));
        f.Tap("WeaponsMenu/Purchase");
        f.Tap("WeaponsMenu/Stage/RightArrow"); // weapon 3
        f.Tap("WeaponsMenu/Stage/RightArrow"); // weapon 4, 17200
        f.Tap("WeaponsMenu/Purchase");
        Assert.Equal(50, ProfileKeys.Gold.Get(f.Prefs));
        Assert.True(WeaponOwnership.IsOwned(f.Prefs, 4));

        f.Tap("WeaponsMenu/Stage/RightArrow"); // weapon 5 costs 24500: refused against the stored 50
        f.Tap("WeaponsMenu/Purchase");
        Assert.False(WeaponOwnership.IsOwned(f.Prefs, 5));

        // The frames allowed cover the second price plus ten, not the 21000 spent in all, so the
        // shown figure must not have to work off the rest of the first count before the second.
        f.Step(17200 + 10);
        Assert.Equal("50", f.Weapons.gold.Value);
        // Weapon 5 is on show but was refused, so it does not replace weapon 4.
        Assert.Equal(4, ProfileKeys.WeaponId.Get(f.Prefs)); // the last owned weapon on show
    }

    [Theory]
    [InlineData(12, "RightArrow", 1)]
    [InlineData(1, "LeftArrow", 12)]
    [InlineData(5, "RightArrow", 6)]
    [InlineData(5, "LeftArrow", 4)]
    public void The_arrows_step_through_the_twelve_weapons_and_wrap_around(int from, string arrow, int to)
    {
        // Ids run from 1 to 12, so right from 12 gives 1 and left from 1 gives 12.
        using var f = InShop(from);
        f.Tap("WeaponsMenu/Stage/" + arrow);
        Assert.Equal(to, f.Weapons.weaponId);
        Assert.Equal(WeaponCatalogue.DisplayName(to), f.Weapons.weaponName.Value);
        // An id without a specification would fail here on Value. The figures below must belong to
        // the weapon arrived at, with damage drawn as a fraction of 100.
        var spec = WeaponCatalogue.Specification(to)!.Value;
        Assert.Equal(spec.Damage / 100f, f.Weapons.damageBar.FillAmount, 3);
        Assert.Equal(WeaponSpecification.ValueText(spec.Magazine), f.Weapons.magazineValue.Value);
    }

    [Fact]
    public void Showing_an_owned_weapon_equips_it_and_browsing_past_a_locked_one_keeps_it_equipped()
    {
        using var f = InShop(4, p => WeaponOwnership.Unlock(p, 4));
        // Opening the shop on an owned weapon equips it; no button has been pressed.
        Assert.Equal(4, ProfileKeys.WeaponId.Get(f.Prefs));
        // the line under the weapon says so, and goes back to browsing on a weapon not owned
        Assert.Equal(WeaponsMenu.InHandHint, f.Weapons.hint!.Value);
        f.Tap("WeaponsMenu/Stage/RightArrow");
        Assert.Equal(4, ProfileKeys.WeaponId.Get(f.Prefs));
        Assert.Equal(WeaponsMenu.BrowseHint, f.Weapons.hint.Value);
    }

    [Theory]
    [InlineData(6, 0)]
    [InlineData(3, 0)]
    [InlineData(2, 100000)]
    public void A_weapon_that_is_not_for_sale_or_already_owned_is_never_charged_for(int weaponId, int gold)
    {
        using var f = InShop(weaponId, p =>
        {
            ProfileKeys.Gold.Set(p, gold);
            if (weaponId == 2) WeaponOwnership.Unlock(p, 2);
        });
        // Calls the handler directly, since a tap would be stopped by a button that cannot be
        // pressed. The refusal therefore has to come from OnPurchase itself, even for weapon 2
        // with 100000 gold to pay for it.
        f.Weapons.OnPurchase(weaponId);
        Assert.Equal(gold, ProfileKeys.Gold.Get(f.Prefs));
        Assert.Equal(weaponId == 2, WeaponOwnership.IsOwned(f.Prefs, weaponId));
    }

    [Theory]
    [InlineData(2, false)]  // a gun for sale: tried before buying
    [InlineData(3, true)]   // one owned
    [InlineData(6, false)]  // one a rank grants
    public void Try_in_range_takes_the_weapon_on_show_to_the_range_and_the_return_opens_the_armory_on_it(int weaponId, bool owned)
    {
        using var f = InShop(weaponId, p => { if (owned) WeaponOwnership.Unlock(p, weaponId); });
        // Right and then left comes back to the same weapon, so the range must be given the weapon
        // on show after browsing.
        f.Tap("WeaponsMenu/Stage/RightArrow");
        f.Tap("WeaponsMenu/Stage/LeftArrow");
        var gold = ProfileKeys.Gold.Get(f.Prefs);

        f.Tap("WeaponsMenu/" + WeaponsMenu.TryInRangeName);

        Assert.Equal(Scenes.GameScenes.RangeSceneIndex, f.World.Scenes.ActiveScene.BuildIndex);
        Assert.Equal((weaponId, true), (f.Run.Range.WeaponId, f.Run.Range.ReturnToArmory));
        // Trying a weapon costs nothing and grants nothing: gold and ownership are the same as
        // before the tap.
        Assert.Equal((gold, owned), (ProfileKeys.Gold.Get(f.Prefs), WeaponOwnership.IsOwned(f.Prefs, weaponId)));

        // the range's ARMORY leads back to the menus with the flag still set
        f.Open();
        f.Advance(0.5);
        Assert.Equal("WeaponsMenu", f.ActivePanel);
        Assert.Equal((weaponId, WeaponCatalogue.DisplayName(weaponId)), (f.Weapons.weaponId, f.Weapons.weaponName.Value));
        // The flag is used up by this return, so it cannot send a later entry to the menus to the
        // armory as well.
        Assert.False(f.Run.Range.ReturnToArmory);
        // and the armory's back leads on as ever
        f.Key(Key.Escape);
        f.Advance(0.2);
        Assert.Equal("InventoryMenu", f.ActivePanel);
    }

    [Fact]
    public void Back_from_the_range_without_the_armory_opens_the_main_menu()
    {
        using var f = InShop(2);
        f.Tap("WeaponsMenu/" + WeaponsMenu.TryInRangeName);
        // Tapping the button sets the flag, so it has to be cleared after the tap and before the
        // menus open, which is when it is read.
        f.Run.Range.ReturnToArmory = false; // the range's HOME
        f.Open();
        f.Advance(0.5);
        Assert.Equal("MainMenu", f.ActivePanel);
    }

    [Fact]
    public void Back_returns_to_the_weapons_tab_of_the_inventory()
    {
        using var f = InShop(2);
        f.Key(Key.Escape);
        f.Advance(0.2);
        Assert.Equal("InventoryMenu", f.ActivePanel);
        Assert.True(f.Find("InventoryMenu/InventoryItems/WeaponsPage").ActiveSelf);
        // The tab is checked as stored in the run's state as well as by its visible page, so the
        // two cannot disagree unnoticed.
        Assert.Equal(InventoryMenu.WeaponsTab, f.Run.InventoryMenu.inventoryId);
    }
}
