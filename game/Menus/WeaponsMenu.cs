using System.Globalization;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Ads;
using Clockwork.Game.Content.Audio;
using Clockwork.Game.Content;
using Clockwork.Game.Data;
using Clockwork.Game.Feel;

namespace Clockwork.Game.Menus;

/// <summary>
/// The weapons shop: one weapon at a time with its name, picture and five specification bars, two arrows to
/// step through the twelve, and the purchase button. Showing an owned weapon equips it.
/// </summary>
public sealed class WeaponsMenu : Behaviour
{
    public const string ForSaleSprite = "UI/Buttons/WeaponButton";
    public const string OwnedSprite = "UI/Others/Footer3";
    public const string AlreadyOwned = "ALREADY OWNED";
    /// <summary>The label's horizontal anchored position beside the gold icon, and without it.</summary>
    public const float LabelBesideIcon = 40;
    public const float LabelAlone = 0;

    public Text gold = null!;
    public int weaponId;
    public Text weaponName = null!;
    public Image weaponImage = null!;
    public Text damageValue = null!;
    public Text mobilityValue = null!;
    public Text rangeValue = null!;
    public Text accuracyValue = null!;
    public Text magazineValue = null!;
    public Image damageBar = null!;
    public Image mobilityBar = null!;
    public Image rangeBar = null!;
    public Image accuracyBar = null!;
    public Image magazineBar = null!;
    /// <summary>The purchase button's image; child 0 the gold icon, child 1 the label.</summary>
    public Image purchase = null!;
    public GameObject inventoryMenu = null!;
    /// <summary>The line under the weapon: how to browse, or that an owned weapon on show is now the one in hand.</summary>
    public Text? hint;
    public const string BrowseHint = "BROWSE WITH THE ARROWS";
    public const string InHandHint = "IN HAND: YOUR NEXT MISSION STARTS WITH IT";

    /// <summary>The purchase button's children: the gold icon, then the label.</summary>
    public const int GoldIconChild = 0;
    public const int LabelChild = 1;

    private GameObject GoldIcon => purchase.GameObject.GetChild(GoldIconChild);
    private Text PurchaseLabel => purchase.GameObject.GetChild(LabelChild).GetRequiredComponent<Text>();

    protected override void OnEnable()
    {
        if (World.Run.WeaponsMenu.isFadeIn)
        {
            World.Run.WeaponsMenu.isFadeIn = false;
            StartSequence(FadeIn(0));
        }
        MenuParts.ShowGold(gold);
        weaponId = World.Run.InventoryMenu.weaponId;
        EnableSelectedWeapon(weaponId);
        World.Run.AdsManager.HideBanner2Ad();
    }

    protected override void Update()
    {
        // the button can be pressed exactly while it shows a price
        if (purchase.GetComponent<Button>() is { } button && button.Interactable != GoldIcon.ActiveSelf)
            button.Interactable = GoldIcon.ActiveSelf;
    }

    public void OnButtonClick(Button _button)
    {
        switch (_button.Name)
        {
            case "RightArrow":
            case "LeftArrow":
                OnArrow(_button, weaponId);
                break;
            case "Purchase":
                OnPurchase(weaponId);
                break;
            case "Back":
                StartSequence(FadeOut(MenuParts.FadeOutSeconds, "Back"));
                World.Run.AdsManager.ShowInterstitialAd();
                break;
            case TryInRangeName:
                TryInRange(weaponId);
                break;
        }
    }

    public const string TryInRangeName = "TryInRange";
    public const string TryInRangeLabel = "TRY IN RANGE";

    /// <summary>
    /// Takes the weapon on show to the shooting range, owned or not, to fire it before buying; the range's
    /// ARMORY button comes back here on the same weapon.
    /// </summary>
    public void TryInRange(int _weaponId)
    {
        if (WeaponCatalogue.Get(_weaponId) == null) return;
        var run = World.Run;
        run.Range.WeaponId = _weaponId;
        run.Range.ReturnToArmory = true;
        run.InventoryMenu.weaponId = _weaponId;
        World.Scenes.LoadScene(Scenes.GameScenes.RangeSceneIndex);
    }

    public void EnableSelectedWeapon(int _weaponId)
    {
        SetWeaponImage(_weaponId);
        if (WeaponCatalogue.Get(_weaponId) is not { } weapon) return;
        weaponName.Value = weapon.DisplayName;
        var s = weapon.Specification;
        SetWeaponSpecifications(s.Damage, s.Mobility, s.Range, s.Accuracy, s.Magazine);
        ToggleWeaponButton(_weaponId, weapon.Price);
    }

    public void SetWeaponImage(int _weaponId) =>
        MenuParts.SetPictureAtNativeSize(weaponImage, Weapon.ShopPicturePrefix + _weaponId.ToString(CultureInfo.InvariantCulture));

    public void SetWeaponSpecifications(float _damage, float _mobility, float _range, float _accuracy, float _magazine)
    {
        Show(damageValue, damageBar, _damage);
        Show(mobilityValue, mobilityBar, _mobility);
        Show(rangeValue, rangeBar, _range);
        Show(accuracyValue, accuracyBar, _accuracy);
        Show(magazineValue, magazineBar, _magazine);
    }

    public void ToggleWeaponButton(int _weaponId, int _weaponPrice)
    {
        var prefs = World.Prefs;
        if (!WeaponOwnership.IsOwned(prefs, _weaponId))
        {
            MenuParts.SetSprite(purchase, ForSaleSprite, Palette.Accent);
            if (_weaponPrice != 0)
            {
                GoldIcon.SetActive(true);
                MoveLabel(LabelBesideIcon);
                PurchaseLabel.Value = MenuParts.Decimal(_weaponPrice);
            }
            else
            {
                GoldIcon.SetActive(false);
                MoveLabel(LabelAlone);
                var grant = WeaponCatalogue.GrantLabel(_weaponId);
                if (grant.Length > 0) PurchaseLabel.Value = grant;
            }
            if (hint != null) hint.Value = BrowseHint;
            return;
        }
        MenuParts.SetSprite(purchase, OwnedSprite, Palette.Success);
        GoldIcon.SetActive(false);
        MoveLabel(LabelAlone);
        PurchaseLabel.Value = AlreadyOwned;
        WeaponOwnership.Equip(prefs, _weaponId);
        // nothing else says that looking at a weapon you own takes it into the next mission
        if (hint != null) hint.Value = InHandHint;
    }

    /// <summary>
    /// Buys the weapon on show when the stored gold covers its price. A weapon that is not for sale, or already
    /// owned, is never charged for (the button is not pressable then, and this keeps any other caller honest).
    /// </summary>
    public void OnPurchase(int _weaponId)
    {
        var prefs = World.Prefs;
        var price = WeaponCatalogue.Price(_weaponId);
        if (price <= 0 || WeaponOwnership.IsOwned(prefs, _weaponId)) return;
        var balance = ProfileKeys.Gold.Get(prefs);
        if (balance < price)
        {
            UiSounds.Play(World, GameSounds.Denied);
            Feel.Toast.Show(World, Feel.Refusals.NotEnoughGold(price - balance));
            return;
        }
        ProfileKeys.Gold.Set(prefs, balance - price);
        WeaponOwnership.Unlock(prefs, _weaponId);
        UiSounds.Play(World, GameSounds.Purchase);
        StartSequence(UpdateGold(price));
        ToggleWeaponButton(_weaponId, price);
    }

    public void OnArrow(Button _button, int _weaponId)
    {
        if (_button.Name == "RightArrow") weaponId = _weaponId < WeaponCatalogue.Count ? _weaponId + 1 : 1;
        else if (_button.Name == "LeftArrow") weaponId = _weaponId >= 2 ? _weaponId - 1 : WeaponCatalogue.Count;
        else return;
        EnableSelectedWeapon(weaponId);
    }

    /// <summary>The shown gold follows the stored balance down, one unit per frame, over the next n frames.</summary>
    public IEnumerator<Wait> UpdateGold(int _valueToBeDeducted)
    {
        for (var n = _valueToBeDeducted; ; n--)
        {
            yield return Wait.NextFrame;
            if (n <= 0) yield break;
            if (!int.TryParse(gold.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var shown))
            {
                // the text no longer holds a number: show the stored balance instead of counting from nothing
                MenuParts.ShowGold(gold);
                yield break;
            }
            gold.Value = MenuParts.Decimal(shown - 1);
        }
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
        if (_buttonId != "Back") yield break;
        World.Run.InventoryMenu.inventoryId = InventoryMenu.WeaponsTab;
        GameObject.SetActive(false);
        World.Run.InventoryMenu.isFadeIn = true;
        inventoryMenu.SetActive(true);
    }

    private void MoveLabel(float x)
    {
        var rect = RectTransform.Of(purchase.GameObject.GetChild(LabelChild));
        rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
    }

    private static void Show(Text value, Image bar, float amount)
    {
        value.Value = WeaponSpecification.ValueText(amount);
        bar.FillAmount = amount / WeaponSpecification.FullScale;
    }
}
