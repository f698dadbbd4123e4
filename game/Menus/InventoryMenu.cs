using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Ads;
using Clockwork.Game.Content.Audio;
using Clockwork.Game.Content;
using Clockwork.Game.Data;
using Clockwork.Game.Feel;

namespace Clockwork.Game.Menus;

/// <summary>
/// The inventory with two tabs: the twelve weapons (owned ones marked, each opening the shop) and the gadgets
/// (grenades and adrenaline injections for a rewarded ad or for gold).
/// </summary>
public sealed class InventoryMenu : Behaviour
{
    public const string WeaponsTab = "Weapons";
    public const string GadgetsTab = "Gadgets";
    public const string SelectedTabSprite = "UI/Buttons/InventoryButton2";
    public const string OtherTabSprite = "UI/Buttons/InventoryButton1";
    public const string OwnedFooterSprite = "UI/Others/Footer3";
    /// <summary>A weapon item's mark for the equipped weapon, the one a mission starts with.</summary>
    public const string InHandName = "InHand";

    public Text gold = null!;

    /// <summary>Children: the "Weapons" tab button, the "Gadgets" tab button, the weapons page, the gadgets page.</summary>
    public GameObject inventoryItems = null!;
    public GameObject mainMenu = null!;
    public GameObject weaponMenu = null!;

    /// <summary>The gadget offers after the free one: how many for how much gold.</summary>
    public static readonly IReadOnlyDictionary<int, (int Amount, int Cost)> GoldOffers = new Dictionary<int, (int, int)>
    {
        [2] = (3, 450),
        [3] = (5, 700),
    };

    /// <summary>The children of <see cref="inventoryItems"/>: the two tab buttons, then the two pages.</summary>
    public const int WeaponsTabChild = 0;
    public const int GadgetsTabChild = 1;
    public const int WeaponsPageChild = 2;
    public const int GadgetsPageChild = 3;
    /// <summary>A weapon item's footer (its child 1) holds the gold icon (child 0) and the price label (child 1).</summary>
    public const int FooterChild = 1;
    public const int FooterGoldIconChild = 0;
    public const int FooterLabelChild = 1;
    /// <summary>A gadget item's count text: child 2 of the item's child 0.</summary>
    public const int GadgetCardChild = 0;
    public const int CountTextChild = 2;
    /// <summary>A tab button's label is its child 0.</summary>
    public const int TabLabelChild = 0;

    private GameObject WeaponsPage => inventoryItems.GetChild(WeaponsPageChild);
    private GameObject GadgetsPage => inventoryItems.GetChild(GadgetsPageChild);

    protected override void OnEnable()
    {
        if (World.Run.InventoryMenu.isFadeIn)
        {
            World.Run.InventoryMenu.isFadeIn = false;
            StartSequence(FadeIn(0));
        }
        MenuParts.ShowGold(gold);
        SetInventoryDetails(World.Run.InventoryMenu.inventoryId);
        EnableSelectedInventory(World.Run.InventoryMenu.inventoryId);
        World.Run.AdsManager.ShowBanner2Ad();
    }

    protected override void OnDisable()
    {
        World.Run.InventoryMenu.inventoryId = null;
        World.Run.AdsManager.HideBanner2Ad();
    }

    public void OnButtonClick(Button _button)
    {
        var name = _button.Name;
        switch (name)
        {
            case WeaponsTab:
            case GadgetsTab:
                EnableSelectedInventory(name);
                return;
            case "Back":
                StartSequence(FadeOut(MenuParts.FadeOutSeconds, name));
                return;
        }
        if (MenuParts.NumberAfter(name, "Weapon", 1, WeaponCatalogue.Count) != null)
            StartSequence(FadeOut(MenuParts.FadeOutSeconds, name));
        else if (MenuParts.NumberAfter(name, "Adrenaline", 1, 3) is int adrenaline)
            OnAdrenaline(adrenaline);
        else if (MenuParts.NumberAfter(name, "Grenade", 1, 3) is int grenade)
            OnGrenade(grenade);
    }

    /// <summary>Selects a tab: its button lit, its page shown and filled. Any other value changes nothing.</summary>
    public void EnableSelectedInventory(string? _inventoryId)
    {
        if (_inventoryId is not (WeaponsTab or GadgetsTab)) return;
        var weapons = _inventoryId == WeaponsTab;
        LightTab(inventoryItems.GetChild(weapons ? WeaponsTabChild : GadgetsTabChild), selected: true);
        LightTab(inventoryItems.GetChild(weapons ? GadgetsTabChild : WeaponsTabChild), selected: false);
        WeaponsPage.SetActive(weapons);
        GadgetsPage.SetActive(!weapons);
        SetInventoryDetails(_inventoryId);
    }

    /// <summary>Fills a page: owned weapons read "EQUIPPED", the one in hand marked; the gadget items show the counts owned.</summary>
    public void SetInventoryDetails(string? _inventoryId)
    {
        var prefs = World.Prefs;
        switch (_inventoryId)
        {
            case WeaponsTab:
                var inHand = ProfileKeys.WeaponId.Get(prefs);
                for (var w = 1; w <= WeaponCatalogue.Count; w++)
                {
                    var owned = WeaponOwnership.IsOwned(prefs, w);
                    WeaponsPage.GetChild(w - 1).Transform.Find(InHandName)?.GameObject.SetActive(owned && w == inHand);
                    if (!owned) continue;
                    var footer = WeaponsPage.GetChild(w - 1).GetChild(FooterChild);
                    MenuParts.SetSprite(footer.GetRequiredComponent<Image>(), OwnedFooterSprite, Palette.Success);
                    footer.GetChild(FooterGoldIconChild).SetActive(false);
                    footer.GetChild(FooterLabelChild).GetRequiredComponent<Text>().Value = "EQUIPPED";
                }
                break;
            case GadgetsTab:
                var adrenaline = "OWNED " + MenuParts.Decimal(ProfileKeys.Adrenaline.Get(prefs));
                var grenades = "OWNED " + MenuParts.Decimal(ProfileKeys.Grenade.Get(prefs));
                for (var i = 0; i < 6; i++)
                    CountText(i).Value = i < 3 ? adrenaline : grenades;
                break;
        }
    }

    public void OnWeapon(int _weaponId)
    {
        World.Run.InventoryMenu.weaponId = _weaponId;
        GameObject.SetActive(false);
        World.Run.WeaponsMenu.isFadeIn = true;
        weaponMenu.SetActive(true);
    }

    public void OnAdrenaline(int _adrenalineId) => OnGadget(_adrenalineId, ProfileKeys.Adrenaline, GetAdrenalineReward);

    public void OnGrenade(int _grenadeId) => OnGadget(_grenadeId, ProfileKeys.Grenade, GetGrenadeReward);

    /// <summary>Run by the ad service when a rewarded ad has paid: one more injection.</summary>
    public void GetAdrenalineReward()
    {
        World.Run.AdsManager._rewardedAdReward -= GetAdrenalineReward;
        ProfileKeys.Adrenaline.Add(World.Prefs, 1);
        SetInventoryDetails(GadgetsTab);
    }

    /// <summary>Run by the ad service when a rewarded ad has paid: one more grenade.</summary>
    public void GetGrenadeReward()
    {
        World.Run.AdsManager._rewardedAdReward -= GetGrenadeReward;
        ProfileKeys.Grenade.Add(World.Prefs, 1);
        SetInventoryDetails(GadgetsTab);
    }

    public IEnumerator<Wait> FadeIn(float _waitTime)
    {
        yield return Wait.Seconds(_waitTime);
        MenuParts.PlayClip(GameObject, MenuParts.FadeInClip);
    }

    public IEnumerator<Wait> FadeOut(float _waitTime, string _buttonId)
    {
        MenuParts.PlayClip(GameObject, MenuParts.FadeOutClip);
        yield return Wait.Seconds(_waitTime);
        if (_buttonId == "Back")
        {
            GameObject.SetActive(false);
            World.Run.MainMenu.isFadeIn = true;
            mainMenu.SetActive(true);
        }
        else if (MenuParts.NumberAfter(_buttonId, "Weapon", 1, WeaponCatalogue.Count) is int w)
        {
            OnWeapon(w);
        }
    }

    private void OnGadget(int offer, IntKey key, AdsManager.RewardedAdReward reward)
    {
        if (offer == 1)
        {
            World.Run.AdsManager._rewardedAdReward += reward;
            // the registration stays for the next ad the player watches to the end
            if (!World.Run.AdsManager.ShowRewardedAd()) Feel.Toast.Show(World, Feel.Refusals.NoAd);
            return;
        }
        if (!GoldOffers.TryGetValue(offer, out var deal)) return;
        var prefs = World.Prefs;
        var balance = ProfileKeys.Gold.Get(prefs);
        if (balance < deal.Cost)
        {
            UiSounds.Play(World, GameSounds.Denied);
            Feel.Toast.Show(World, Feel.Refusals.NotEnoughGold(deal.Cost - balance));
            return;
        }
        ProfileKeys.Gold.Set(prefs, balance - deal.Cost);
        UiSounds.Play(World, GameSounds.Purchase);
        MenuParts.ShowGold(gold);
        key.Add(prefs, deal.Amount);
        SetInventoryDetails(GadgetsTab);
    }

    private Text CountText(int item) => GadgetsPage.GetChild(item).GetChild(GadgetCardChild).GetChild(CountTextChild).GetRequiredComponent<Text>();

    private static void LightTab(GameObject tab, bool selected)
    {
        MenuParts.SetSprite(tab.GetRequiredComponent<Image>(), selected ? SelectedTabSprite : OtherTabSprite,
            selected ? Palette.Accent : Palette.PanelLight);
        tab.GetChild(TabLabelChild).GetRequiredComponent<Text>().Color = selected ? Color.Black : Color.White;
    }
}
