using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Services.Storage;
using Clockwork.Engine.UI;
using Clockwork.Game.Ads;
using Clockwork.Game.Data;
using Clockwork.Game.Promo;
using Clockwork.Game.Results;

namespace Clockwork.Game.Menus;

/// <summary>
/// The main menu: the player's name, rank and gold, and the buttons to every other menu. Its children 0, 2, 3,
/// 4 and 5 are button groups whose default clips bring them in during the fade-in; child 1 stands still.
/// </summary>
public sealed class _MainMenu : Behaviour
{
    public Text userName = null!;
    public Text userRank = null!;
    public Text gold = null!;
    public GameObject settingsMenu = null!;
    public GameObject rewardsMenu = null!;
    public GameObject inventoryMenu = null!;
    public GameObject missionMenu = null!;
    /// <summary>The armory, opened straight away when the player leaves the shooting range for it.</summary>
    public GameObject? weaponsMenu;
    /// <summary>"QuitPrompt", opened by "Quit" and by Escape.</summary>
    public GameObject? quitPrompt;
    /// <summary>The mark on the daily gift while a day can be claimed: after the first claim the calendar no longer opens by itself.</summary>
    public GameObject? giftReady;

    /// <summary>The groups whose clips start 0.1 s after the panel's "FadeIn", and those that follow 0.2 s later.</summary>
    public static readonly IReadOnlyList<int> FirstWave = [0, 5];
    public static readonly IReadOnlyList<int> SecondWave = [2, 3, 4];

    /// <summary>The groups flattened before the settings and inventory transitions, in this order.</summary>
    public static readonly IReadOnlyList<int> CollapsedGroups = [0, 5, 2, 3, 4];

    protected override void OnEnable()
    {
        if (World.Run.MainMenu.isFadeIn)
        {
            World.Run.MainMenu.isFadeIn = false;
            StartSequence(FadeIn(0));
        }
        World.Run.MainMenu.mainMenuToRewardsMenu = false;
        quitPrompt?.SetActive(false);
        var prefs = World.Prefs;
        gold.Value = MenuParts.Decimal(ProfileKeys.Gold.Get(prefs));
        userName.Value = ProfileKeys.UserName.Get(prefs);
        userRank.Value = RankTable.RankLabel(ProfileKeys.UserRank.Get(prefs));
        ShowProfileNotice();
        RefreshGiftReady();
        if (World.Run.MissionCompleted.returnFromMissionComplete) OpenMissionSelect();
        else if (World.Run.Range.ReturnToArmory) OpenArmory();
        World.Run.AdsManager.HideBanner2Ad();
    }

    public const float NoticeSeconds = 6f;
    public const string RestoredFromBackup = "YOUR SAVE WAS DAMAGED: PROGRESS RESTORED FROM ITS BACKUP";
    public const string StartedAfresh = "YOUR SAVE COULD NOT BE READ: A NEW PROFILE WAS STARTED";

    /// <summary>
    /// A profile found damaged at start was moved aside and the backup (or a fresh profile) taken: only the log said
    /// so, and a player saw progress go back without a word. Told once a run, on the first main menu.
    /// </summary>
    private void ShowProfileNotice()
    {
        var run = World.Run.MainMenu;
        if (run.ProfileNoticeShown || World.Prefs is not FilePreferenceStore { LoadReport: { FoundDamage: true } report }) return;
        run.ProfileNoticeShown = true;
        Feel.Toast.Show(World, report.Source == ProfileSource.Backup ? RestoredFromBackup : StartedAfresh, NoticeSeconds);
    }

    /// <summary>
    /// Shows or hides the gift's "READY!" mark from the calendar. Only a claim or the calendar's count of a new day
    /// (made on entering the menu scene, just after it handed over to this panel) change it: the calendar calls
    /// this after both, and the panel each time it opens.
    /// </summary>
    public void RefreshGiftReady()
    {
        var ready = RewardsMenu.ClaimableDay(World.Prefs) > 0;
        if (giftReady != null && giftReady.ActiveSelf != ready) giftReady.SetActive(ready);
    }

    public void OnButtonClick(Button _button)
    {
        switch (_button.Name)
        {
            case "Play":
            case "Store":
            case "Settings":
                StartSequence(FadeOut(MenuParts.FadeOutSeconds, _button.Name));
                break;
            case "Loadout":
                StartSequence(FadeOut(MenuParts.FadeOutSeconds, _button.Name));
                World.Run.AdsManager.ShowInterstitialAd();
                break;
            case "Rewards":
                World.Run.MainMenu.mainMenuToRewardsMenu = true;
                GameObject.SetActive(false);
                rewardsMenu.SetActive(true);
                break;
            case "Rate":
                World.Run.AGameUtils.Opener?.Open(World.Run.AGameUtils.STORE_DETAILS_URL + World.Run.AGameUtils.PACKAGE_NAME);
                break;
            case "More":
                World.Run.AGameUtils.moreAppsLink();
                break;
            case "Quit":
                quitPrompt?.SetActive(true);
                break;
        }
    }

    public IEnumerator<Wait> FadeIn(float _waitTime)
    {
        yield return Wait.Seconds(_waitTime);
        MenuParts.PlayClip(GameObject, MenuParts.FadeInClip);
        yield return Wait.Seconds(0.1f);
        foreach (var i in FirstWave) MenuParts.PlayDefault(GameObject.GetChild(i));
        yield return Wait.Seconds(0.2f);
        foreach (var i in SecondWave) MenuParts.PlayDefault(GameObject.GetChild(i));
    }

    public IEnumerator<Wait> FadeOut(float _waitTime, string _buttonId)
    {
        MenuParts.PlayClip(GameObject, MenuParts.FadeOutClip);
        yield return Wait.Seconds(_waitTime);
        switch (_buttonId)
        {
            case "Play":
                OpenMissionSelect();
                break;
            case "Settings":
                Collapse();
                GameObject.SetActive(false);
                World.Run.SettingsMenu.isFadeIn = true;
                settingsMenu.SetActive(true);
                break;
            case "Loadout":
                OpenInventory(InventoryMenu.WeaponsTab);
                break;
            case "Store":
                OpenInventory(InventoryMenu.GadgetsTab);
                break;
        }
    }

    /// <summary>Flattens the button groups so that their default clips grow them again at the next fade-in.</summary>
    public void Collapse()
    {
        foreach (var i in CollapsedGroups) GameObject.GetChild(i).Transform.LocalScale = new Vector3(1, 0, 1);
    }

    private void OpenInventory(string tab)
    {
        Collapse();
        World.Run.InventoryMenu.inventoryId = tab;
        GameObject.SetActive(false);
        World.Run.InventoryMenu.isFadeIn = true;
        inventoryMenu.SetActive(true);
    }

    /// <summary>Back from the range: the armory on the gun that was tried (its back button leads on to the loadout).</summary>
    private void OpenArmory()
    {
        World.Run.Range.ReturnToArmory = false;
        if (weaponsMenu == null) return;
        Collapse();
        GameObject.SetActive(false);
        World.Run.WeaponsMenu.isFadeIn = true;
        weaponsMenu.SetActive(true);
    }

    private void OpenMissionSelect()
    {
        GameObject.SetActive(false);
        World.Run.MissionsMenu.isFadeIn = true;
        missionMenu.SetActive(true);
    }
}
