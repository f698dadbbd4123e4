/*
 * Covers the inventory panel, with its weapons and gadgets tabs, and the rewarded-ad event that
 * its free items depend on. The menu tests enter through the main menu's loadout or store button,
 * act by tapping, and compare the profile with the texts and pictures shown. A gold offer is
 * settled by the press itself, while an ad item registers a handler on Run.AdsManager that pays
 * when the reward is raised. The second class tests that event alone, on a bare World, for its
 * rules on repeats, removal and failing handlers.
 */
using Clockwork.Engine.Audio;
using Clockwork.Engine.Core;
using Clockwork.Engine.Services;
using Clockwork.Engine.UI;
using Clockwork.Game.Ads;
using Clockwork.Game.Content.Audio;
using Clockwork.Game.Data;
using Clockwork.Game.Menus;

namespace Clockwork.Game.Tests.Menus;

public class InventoryMenuTests
{
    /// <summary>
    /// The fixture leaves pictures out unless they are asked for. These are registered so that the
    /// panel's choice can be read from Sprite.Name, which the fixture sets to the path.
    /// </summary>
    private static readonly string[] Sprites =
        [InventoryMenu.SelectedTabSprite, InventoryMenu.OtherTabSprite, InventoryMenu.OwnedFooterSprite, WeaponsMenu.ForSaleSprite];

    private static MenuFixture AtMainMenu(Action<IPreferenceStore>? profile = null) => new(p =>
    {
        ProfileKeys.WelcomeMenu.Set(p, ProfileValues.Showed);
        ProfileKeys.RewardsMenu.Set(p, ProfileValues.Showed);
        profile?.Invoke(p);
    }, sprites: Sprites);

    private static void Open(MenuFixture f, string mainMenuButton)
    {
        f.Tap("MainMenu/LoadoutGroup/" + mainMenuButton);
        // Half a second outlasts the main menu's fade-out and lets the inventory settle, so that
        // later taps hit buttons that stand still.
        f.Advance(0.5);
        Assert.Equal("InventoryMenu", f.ActivePanel);
    }

    /// <summary>
    /// The count is found by position, as the third child of the item's first child, so a change in
    /// the order of the layout's children breaks this helper.
    /// </summary>
    private static string CountOf(MenuFixture f, string item) =>
        f.Find("InventoryMenu/InventoryItems/GadgetsPage/" + item).GetChild(0).GetChild(2).GetRequiredComponent<Text>().Value;

    [Theory]
    [InlineData("Loadout", "Weapons", "Gadgets")]
    [InlineData("Store", "Gadgets", "Weapons")]
    public void The_opener_chooses_the_tab_whose_button_is_lit_and_whose_page_is_shown(string opener, string tab, string other)
    {
        using var f = AtMainMenu();
        Open(f, opener);
        var items = "InventoryMenu/InventoryItems/";
        Assert.Equal(InventoryMenu.SelectedTabSprite, f.Find(items + tab).GetRequiredComponent<Image>().Sprite?.Name);
        Assert.Equal(Color.Black, f.Find(items + tab).GetChild(0).GetRequiredComponent<Text>().Color);
        Assert.Equal(InventoryMenu.OtherTabSprite, f.Find(items + other).GetRequiredComponent<Image>().Sprite?.Name);
        Assert.Equal(Color.White, f.Find(items + other).GetChild(0).GetRequiredComponent<Text>().Color);
        Assert.True(f.Find(items + tab + "Page").ActiveSelf);
        Assert.False(f.Find(items + other + "Page").ActiveSelf);

        f.Tap(items + other); // switching tabs is immediate
        Assert.True(f.Find(items + other + "Page").ActiveSelf);
    }

    [Fact]
    public void The_mission_selects_buy_opens_the_gadgets_and_back_still_leads_to_the_main_menu()
    {
        using var f = AtMainMenu();
        f.Tap("MainMenu/PlayGroup/Play");
        f.Advance(0.6);
        f.Tap("MissionsMenu/Content/Details/Buy");
        f.Advance(0.5);
        Assert.Equal("InventoryMenu", f.ActivePanel);
        Assert.True(f.Find("InventoryMenu/InventoryItems/GadgetsPage").ActiveSelf);

        f.Tap("InventoryMenu/Header/Back");
        f.Advance(0.2);
        Assert.Equal("MainMenu", f.ActivePanel);
        // Leaving clears the tab that the opener handed over, so a later visit does not inherit
        // it.
        Assert.Null(f.Run.InventoryMenu.inventoryId);
    }

    [Fact]
    public void Every_owned_weapon_reads_equipped_and_the_others_keep_their_laid_out_footer()
    {
        using var f = AtMainMenu(p =>
        {
            WeaponOwnership.Unlock(p, 1);
            WeaponOwnership.Unlock(p, 12);
        });
        Open(f, "Loadout");
        foreach (var (w, owned) in new[] { (1, true), (12, true), (2, false), (6, false) })
        {
            // The footer is the item's second child. Its own first child shows only on a weapon
            // that is not owned and has a price above zero, and its second child is the label.
            var footer = f.Find("InventoryMenu/InventoryItems/WeaponsPage/Weapon" + w).GetChild(1);
            var label = footer.GetChild(1).GetRequiredComponent<Text>().Value;
            Assert.Equal(owned, label == "EQUIPPED");
            Assert.Equal(!owned && WeaponCatalogue.Price(w) > 0, footer.GetChild(0).ActiveSelf);
            Assert.Equal(owned ? InventoryMenu.OwnedFooterSprite : WeaponsMenu.ForSaleSprite, footer.GetRequiredComponent<Image>().Sprite?.Name);
        }
    }

    // every owned weapon reads "EQUIPPED", so the one a mission starts with carries a mark of its own
    [Theory]
    [InlineData(12, 12)]
    [InlineData(3, 3)]
    [InlineData(6, 0)]
    public void Only_the_equipped_weapon_is_marked_in_hand(int weaponId, int marked)
    {
        using var f = AtMainMenu(p =>
        {
            WeaponOwnership.Unlock(p, 1);
            WeaponOwnership.Unlock(p, 3);
            WeaponOwnership.Unlock(p, 12);
            // Weapon 6 is equipped here without being unlocked, and then no weapon is marked. The
            // loop below counts from 1, so an expected mark of 0 matches none of them.
            ProfileKeys.WeaponId.Set(p, weaponId);
        });
        Open(f, "Loadout");
        for (var w = 1; w <= WeaponCatalogue.Count; w++)
            Assert.Equal(w == marked, f.Find("InventoryMenu/InventoryItems/WeaponsPage/Weapon" + w + "/" + InventoryMenu.InHandName).ActiveInHierarchy);
    }

    /// <summary>
    /// The pairs sit on the edge of the price: 450 gold pays for Adrenaline2 exactly and leaves 0,
    /// while 449 is refused and stays 449. Grenade2 takes 450 from 1000, leaves 550 and adds 3
    /// grenades.
    /// </summary>
    [Theory]
    [InlineData("Adrenaline2", 450, 0, 3, 0, "Purchase")]
    [InlineData("Adrenaline2", 449, 449, 0, 0, "Denied")]
    [InlineData("Adrenaline3", 700, 0, 5, 0, "Purchase")]
    [InlineData("Grenade2", 1000, 550, 0, 3, "Purchase")]
    [InlineData("Grenade3", 699, 699, 0, 0, "Denied")]
    public void Gold_offers_pay_when_the_gold_covers_them_and_do_nothing_otherwise(string offer, int gold, int goldAfter, int adrenaline, int grenades,
        string sound)
    {
        using var f = AtMainMenu(p => ProfileKeys.Gold.Set(p, gold));
        Open(f, "Store");
        // Silent clips stand at the two sound paths, named by the part after the last slash, which
        // is the name the test looks for. Their 4410 samples at 44100 a second outlast the two
        // frames of the tap, so the voice can still be found.
        foreach (var path in new[] { GameSounds.Purchase, GameSounds.Denied })
            f.World.Resources.Register(path, new AudioClip(path[(path.LastIndexOf('/') + 1)..], new float[4410], 44100));
        f.Tap("InventoryMenu/InventoryItems/GadgetsPage/" + offer);
        Assert.Equal((goldAfter, adrenaline, grenades),
            (ProfileKeys.Gold.Get(f.Prefs), ProfileKeys.Adrenaline.Get(f.Prefs), ProfileKeys.Grenade.Get(f.Prefs)));
        Assert.Equal(goldAfter.ToString(), f.Inventory.gold.Value);
        // Adrenaline1 is read even though another item was bought, because the items of one kind
        // show the same count.
        Assert.Equal("OWNED " + adrenaline, CountOf(f, "Adrenaline1"));
        Assert.Equal("OWNED " + grenades, CountOf(f, "Grenade3"));
        // the press is answered: the till on a purchase, a buzz on a refusal
        Assert.Contains(f.World.Audio.Voices, v => v.Clip.Name == sound);
    }

    [Fact]
    public void One_rewarded_ad_after_one_press_of_grenade1_adds_exactly_one_grenade_on_all_three_items()
    {
        using var f = AtMainMenu();
        Open(f, "Store");
        f.Tap("InventoryMenu/InventoryItems/GadgetsPage/Grenade1");
        Assert.Equal(0, ProfileKeys.Grenade.Get(f.Prefs)); // no ad network: nothing is paid by the press
        Assert.Equal("No ad available right now", Clockwork.Game.Feel.Toast.For(f.World).Showing);

        // The reward is raised by hand in place of an ad network. The press left its handler
        // registered although no ad could be shown, so the first raise pays one grenade and the
        // second finds nothing to run.
        f.Run.AdsManager.RaiseRewardedAdReward();
        f.Run.AdsManager.RaiseRewardedAdReward(); // the handler took itself away after the first reward
        Assert.Equal(1, ProfileKeys.Grenade.Get(f.Prefs));
        foreach (var item in new[] { "Grenade1", "Grenade2", "Grenade3" }) Assert.Equal("OWNED 1", CountOf(f, item));
        Assert.Equal("OWNED 0", CountOf(f, "Adrenaline1"));
    }

    [Fact]
    public void Every_pending_registration_runs_once_on_the_next_earned_reward()
    {
        using var f = AtMainMenu();
        Open(f, "Store");
        f.Tap("InventoryMenu/InventoryItems/GadgetsPage/Adrenaline1"); // no ad could be shown: stays registered
        f.Tap("InventoryMenu/InventoryItems/GadgetsPage/Grenade1");
        f.Tap("InventoryMenu/InventoryItems/GadgetsPage/Grenade1");

        f.Run.AdsManager.RaiseRewardedAdReward();
        // One reward settles three presses: one adrenaline, and two grenades because Grenade1 was
        // pressed twice. The handlers are gone after that, so the second raise changes nothing.
        Assert.Equal((1, 2), (ProfileKeys.Adrenaline.Get(f.Prefs), ProfileKeys.Grenade.Get(f.Prefs)));
        f.Run.AdsManager.RaiseRewardedAdReward();
        Assert.Equal((1, 2), (ProfileKeys.Adrenaline.Get(f.Prefs), ProfileKeys.Grenade.Get(f.Prefs)));
    }

    [Fact]
    public void A_weapon_item_opens_the_shop_on_that_weapon()
    {
        using var f = AtMainMenu();
        Open(f, "Loadout");
        f.Tap("InventoryMenu/InventoryItems/WeaponsPage/Weapon9");
        Assert.Equal("InventoryMenu", f.ActivePanel); // fading out
        f.Advance(0.1);
        Assert.Equal("WeaponsMenu", f.ActivePanel);
        // The weapon number is handed over in Run.InventoryMenu, and the shop must have taken it
        // up as its own.
        Assert.Equal((9, 9), (f.Run.InventoryMenu.weaponId, f.Weapons.weaponId));
        Assert.Equal("AK-47 DEEP VENTURE", f.Weapons.weaponName.Value);
    }
}

/// <summary>The reward event of the ad service: registrations, removals and raising, with plain handlers.</summary>
public class RewardedAdEventTests
{
    /// <summary>
    /// Counts calls on an instance method, so that a.Handle written again at the removal equals the
    /// delegate that was added: same target, same method.
    /// </summary>
    private sealed class Counter
    {
        public int Calls;
        public void Handle() => Calls++;
    }

    [Fact]
    public void Two_registrations_run_twice_one_removal_takes_one_and_a_handler_added_while_paying_waits_for_the_next()
    {
        var ads = new World().Run.AdsManager;
        var a = new Counter();
        var late = new Counter();
        ads._rewardedAdReward += a.Handle;
        ads._rewardedAdReward += a.Handle;
        // Kept in a variable because the same delegate must be given to the removal below. While
        // it stays registered, another raise would add late.Handle once more.
        AdsManager.RewardedAdReward adder = () => ads._rewardedAdReward += late.Handle;
        ads._rewardedAdReward += adder;
        ads.RaiseRewardedAdReward();
        Assert.Equal((2, 0), (a.Calls, late.Calls));

        ads._rewardedAdReward -= a.Handle;
        ads._rewardedAdReward -= adder;
        ads.RaiseRewardedAdReward();
        // The first raise gave a 2 calls and late none, since late joined while it was running.
        // With one a.Handle and the adder removed, the second adds one call to each: 3 and 1.
        Assert.Equal((3, 1), (a.Calls, late.Calls));
    }

    [Fact]
    public void A_failing_handler_does_not_keep_the_others_from_being_paid()
    {
        var ads = new World().Run.AdsManager;
        var paid = new Counter();
        // The failing handler is registered first, so paid would be skipped if raising stopped at
        // the first exception. The failure still reaches the caller, wrapped in an
        // AggregateException after the others have run.
        ads._rewardedAdReward += () => throw new InvalidOperationException("boom");
        ads._rewardedAdReward += paid.Handle;
        Assert.Throws<AggregateException>(ads.RaiseRewardedAdReward);
        Assert.Equal(1, paid.Calls);
    }
}
