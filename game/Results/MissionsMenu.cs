using System.Globalization;
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Resources;
using Clockwork.Engine.UI;
using Clockwork.Game.Ads;
using Clockwork.Game.Content;
using Clockwork.Game.Data;
using Clockwork.Game.Menus;

namespace Clockwork.Game.Results;

/// <summary>
/// The mission select: sixty cards with their won, selected and locked marks, the selected mission's objective
/// and weapon, the gadget counts, and "Play", which shows the loading screen and starts the mission 8 seconds
/// later. Choosing a mission also equips the weapon that mission prescribes.
/// </summary>
public sealed class MissionsMenu : Behaviour
{
    /// <summary>How far the list moves per column of three cards.</summary>
    public const float ColumnPitch = 323;
    public const float LoadSeconds = 8f;
    public const string IconPrefix = Weapon.IconPrefix;

    /// <summary>Weapons a mission without a weapon of its own never starts with; they fall back to weapon 3.</summary>
    public static readonly IReadOnlySet<int> NotForFreeMissions = new HashSet<int> { 1, 2, 6, 7, 10, 11 };
    public const int FallbackWeaponId = 3;

    /// <summary>A card's children: 0 to 2 the selection highlight, 4 the mark of a mission not yet won, 6 the lock.</summary>
    public const int LastHighlightChild = 2;
    public const int NotWonChild = 4;
    public const int LockChild = 6;
    /// <summary>The panel's children: 0 the content shown by the fade-in, 2 an animated element; the loading screen is second from the end.</summary>
    public const int ContentChild = 0;
    public const int AnimatedChild = 2;
    public const int LoadingScreenFromEnd = 2;
    /// <summary>The weapon area's child that tells the mission's weapon is not owned.</summary>
    public const int LockedWeaponNoticeChild = 2;

    public Text gold = null!;
    /// <summary>Its children are the sixty cards "Level1" … "Level60"; its anchored position scrolls the list.</summary>
    public GameObject missions = null!;
    public Text objective = null!;
    public Text grenades = null!;
    public Text injections = null!;
    public Text weaponTitle = null!;
    /// <summary>The icon's parent is the weapon area, whose child 2 is the locked-weapon notice.</summary>
    public Image weaponIcon = null!;
    public Button play = null!;
    public GameObject mainMenu = null!;
    public GameObject inventoryMenu = null!;

    private float laidOutX;
    private bool activatedBefore;

    /// <summary>The card of mission m: button "Level" + m.</summary>
    private GameObject Card(int missionId) => missions.GetChild(missionId - 1);
    private int CardCount => Math.Min(missions.ChildCount, MissionCatalogue.Count);

    /// <summary>The loading screen: the panel's child at index (number of children − 2).</summary>
    public GameObject LoadingScreen => GameObject.GetChild(GameObject.ChildCount - LoadingScreenFromEnd);

    /// <summary>The horizontal scroll of the list for a mission: 323 per column of three from mission 13 on.</summary>
    public static float ScrollOffset(int missionId) =>
        missionId is >= 13 and <= MissionCatalogue.Count ? ColumnPitch * ((missionId - 10) / 3) : 0;

    /// <summary>
    /// The card a stored mission number selects: itself within 1..60. Once mission 60 is won "UnlockedMissions"
    /// holds 61, and the menu then stays on card 60; a broken value below 1 selects card 1.
    /// </summary>
    public static int SelectableMission(int missionId) => Math.Clamp(missionId, 1, MissionCatalogue.Count);

    protected override void Awake() => laidOutX = RectTransform.Of(missions).AnchoredPosition.X;

    protected override void OnEnable()
    {
        if (!activatedBefore)
        {
            activatedBefore = true;
            World.Run.MissionCompleted.returnFromMissionComplete = false;
        }
        if (World.Run.MissionsMenu.isFadeIn)
        {
            World.Run.MissionsMenu.isFadeIn = false;
            StartSequence(FadeIn(0));
        }
        var prefs = World.Prefs;
        var unlocked = SelectableMission(ProfileKeys.UnlockedMissions.Get(prefs));
        AdjustScrollValue(unlocked);
        MenuParts.ShowGold(gold);
        ProfileKeys.MissionId.Set(prefs, unlocked);
        SetMissionsStates();
        EnableSelectedMission(ProfileKeys.MissionId.Get(prefs));
        grenades.Value = MenuParts.Decimal(ProfileKeys.Grenade.Get(prefs));
        injections.Value = MenuParts.Decimal(ProfileKeys.Adrenaline.Get(prefs));
        SetWeaponDetail(ProfileKeys.WeaponId.Get(prefs));
        World.Run.AdsManager.HideBanner2Ad();
    }

    public void OnButtonClick(Button _button)
    {
        var name = _button.Name;
        if (MenuParts.NumberAfter(name, "Level", 1, MissionCatalogue.Count) is int missionId)
        {
            EnableSelectedMission(missionId);
            return;
        }
        switch (name)
        {
            case "Play":
                LoadingScreen.SetActive(true);
                StartSequence(LoadNextScene());
                World.Run.AdsManager.ShowBanner2Ad();
                World.Run.AdsManager.ShowAppOpenAd();
                break;
            case "Back":
                StartSequence(FadeOut(MenuParts.FadeOutSeconds, "Back"));
                World.Run.AdsManager.ShowInterstitialAd();
                break;
            case "Buy":
                StartSequence(FadeOut(MenuParts.FadeOutSeconds, "Buy"));
                break;
        }
    }

    /// <summary>Places the list so that the mission's column is in view, always from the laid-out position.</summary>
    public void AdjustScrollValue(int _missionId)
    {
        var rect = RectTransform.Of(missions);
        rect.AnchoredPosition = new Vector2(laidOutX - ScrollOffset(_missionId), 0);
    }

    /// <summary>Locks the cards above the highest open mission and clears the not-won mark of the won ones.</summary>
    public void SetMissionsStates()
    {
        var u = ProfileKeys.UnlockedMissions.Get(World.Prefs);
        for (var i = Math.Max(u, 0); i < CardCount; i++) Card(i + 1).GetChild(LockChild).SetActive(true);
        for (var i = 0; i <= Math.Min(u - 2, CardCount - 1); i++) Card(i + 1).GetChild(NotWonChild).SetActive(false);
    }

    public void EnableSelectedMission(int _missionId)
    {
        var prefs = World.Prefs;
        var m = _missionId;
        for (var i = 0; i < CardCount; i++) SetHighlight(Card(i + 1), false);
        if (m >= 1 && m <= CardCount) SetHighlight(Card(m), true);
        objective.Value = MissionCatalogue.MissionObjective(m);
        if (ProfileKeys.UnlockedMissions.Get(prefs) < m)
        {
            play.Interactable = false;
        }
        else
        {
            play.Interactable = true;
            ProfileKeys.MissionId.Set(prefs, m);
        }
        ResetWeaponForSpecificMission(ProfileKeys.MissionId.Get(prefs));
    }

    public void SetWeaponDetail(int _weaponId)
    {
        weaponTitle.Value = WeaponCatalogue.DisplayName(_weaponId);
        MenuParts.SetPictureAtNativeSize(weaponIcon, IconPrefix + _weaponId.ToString(CultureInfo.InvariantCulture));
        ResetWeaponForSpecificMission(ProfileKeys.MissionId.Get(World.Prefs));
    }

    /// <summary>Equips the weapon the mission prescribes if the player owns it, and keeps the weapons reserved for such missions out of the others.</summary>
    public void ResetWeaponForSpecificMission(int _missionId)
    {
        switch (MissionWeapons.EquipForMission(World.Prefs, _missionId))
        {
            case MissionWeaponChoice.Prescribed:
                var weapon = MissionCatalogue.MissionWeapon(_missionId)!;
                weaponTitle.Value = weapon.DisplayName;
                MenuParts.SetPictureAtNativeSize(weaponIcon, weapon.IconPath);
                break;
            case MissionWeaponChoice.PrescribedButLocked:
                weaponTitle.GameObject.SetActive(false);
                weaponIcon.GameObject.SetActive(false);
                LockedWeaponNotice.SetActive(true);
                break;
            case MissionWeaponChoice.Fallback:
                weaponTitle.Value = "";
                MenuParts.SetPictureAtNativeSize(weaponIcon, IconPrefix + FallbackWeaponId.ToString(CultureInfo.InvariantCulture));
                break;
        }
    }

    public IEnumerator<Wait> LoadNextScene()
    {
        // whatever the mission shows and was not made yet is made on a worker during the loading screen
        var madeAhead = World.Resources.MakeAhead ? AssetPrefetcher.Start(World, GameContent.MakeAheadOrder) : null;
        StartSequence(Mission.Loading.PrepareNextScene(madeAhead, World));
        yield return Wait.Seconds(LoadSeconds);
        yield return Wait.For(Mission.Loading.AssetsIn(madeAhead, World));
        World.Scenes.LoadScene(World.Scenes.ActiveScene.BuildIndex + 1);
    }

    public IEnumerator<Wait> FadeIn(float _waitTime)
    {
        yield return Wait.Seconds(_waitTime);
        MenuParts.PlayClip(GameObject, MenuParts.FadeInClip);
        yield return Wait.Seconds(0.1f);
        GameObject.GetChild(ContentChild).SetActive(true);
        MenuParts.PlayDefault(GameObject.GetChild(AnimatedChild));
    }

    public IEnumerator<Wait> FadeOut(float _waitTime, string _buttonId)
    {
        GameObject.GetChild(ContentChild).SetActive(false);
        MenuParts.PlayClip(GameObject, MenuParts.FadeOutClip);
        yield return Wait.Seconds(_waitTime);
        GameObject.GetChild(AnimatedChild).Transform.LocalScale = new Vector3(0, 1, 1);
        switch (_buttonId)
        {
            case "Back":
                OnBack();
                break;
            case "Buy":
                OnBuy();
                break;
        }
    }

    public void OnBack()
    {
        GameObject.SetActive(false);
        World.Run.MainMenu.isFadeIn = true;
        mainMenu.SetActive(true);
        World.Run.AdsManager.ShowInterstitialAd();
    }

    public void OnBuy()
    {
        World.Run.InventoryMenu.inventoryId = InventoryMenu.GadgetsTab;
        GameObject.SetActive(false);
        World.Run.InventoryMenu.isFadeIn = true;
        inventoryMenu.SetActive(true);
    }

    private GameObject LockedWeaponNotice => weaponIcon.GameObject.Parent!.GetChild(LockedWeaponNoticeChild);

    private static void SetHighlight(GameObject card, bool on)
    {
        for (var i = 0; i <= LastHighlightChild; i++) card.GetChild(i).SetActive(on);
    }
}
