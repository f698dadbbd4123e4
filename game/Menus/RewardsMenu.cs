using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Services;
using Clockwork.Engine.UI;
using Clockwork.Game.Data;

namespace Clockwork.Game.Menus;

/// <summary>
/// The seven-day calendar of gifts. Each entry to the menu scene on a later date advances the day counter by
/// one; the player claims the earliest unclaimed day up to the counter, one claim per showing; after day 7 has
/// been claimed the next date starts again at day 1.
/// </summary>
public sealed class RewardsMenu : Behaviour
{
    /// <summary>The distance between two day items in the row, and so how far the row moves per day of offset.</summary>
    public const float ItemPitch = 891;

    /// <summary>Gold, grenades and adrenaline paid for each day, entry d − 1 for day d.</summary>
    public static readonly IReadOnlyList<(int Gold, int Grenades, int Adrenaline)> Schedule =
    [
        (10, 2, 0),
        (15, 0, 2),
        (15, 3, 0),
        (20, 0, 3),
        (25, 2, 2),
        (30, 3, 3),
        (30, 4, 4),
    ];

    public Button back = null!;
    public GameObject rewardContainer = null!;
    /// <summary>The seven day items: own image the background, child 0 the highlight, last child the received mark.</summary>
    public GameObject[] rewards = [];
    public Button claim = null!;
    public GameObject mainMenu = null!;

    private Vector2 laidOutPosition;

    private int Days => Math.Min(rewards.Length, ProfileKeys.DailyRewardDays);

    protected override void Awake() => laidOutPosition = RectTransform.Of(rewardContainer).AnchoredPosition;

    protected override void OnEnable()
    {
        var prefs = World.Prefs;
        if (World.Run.MainMenu.mainMenuToRewardsMenu)
        {
            back.Interactable = true;
        }
        else if (ProfileKeys.RewardsMenu.Is(prefs, ProfileValues.Showed))
        {
            GameObject.SetActive(false);
            mainMenu.SetActive(true);
        }
        // the bookkeeping runs also when the panel has just passed on to the main menu
        if (ProfileKeys.Date.Get(prefs) == 0 && ProfileKeys.Day.Get(prefs) == 0)
        {
            ProfileKeys.Date.Set(prefs, GetCurrentDate());
            ProfileKeys.Day.Set(prefs, 1);
        }
        EnableDailyReward();
        CheckIfDayPassed();
        UpdateRewardPlacement(ProfileKeys.Day.Get(prefs) - 1);
        GiftMark();
    }

    // the main menu may already be open (handed over above) when the day is counted, or stay open under a claim
    private void GiftMark() => mainMenu.GetComponent<_MainMenu>()?.RefreshGiftReady();

    public void OnButtonClick(Button _button)
    {
        switch (_button.Name)
        {
            case "Claim":
                back.Interactable = true;
                OnClaim();
                break;
            case "Back":
                GameObject.SetActive(false);
                mainMenu.SetActive(true);
                break;
        }
    }

    /// <summary>The day a claim would pay now: the earliest unclaimed day up to the counter, or 0 when there is none.</summary>
    public static int ClaimableDay(IPreferenceStore prefs)
    {
        var last = Math.Min(ProfileKeys.Day.Get(prefs), ProfileKeys.DailyRewardDays);
        for (var day = 1; day <= last; day++)
            if (ProfileKeys.DayReward(day).Is(prefs, ProfileValues.NotReceived)) return day;
        return 0;
    }

    /// <summary>Today's date key, from the date service.</summary>
    public int GetCurrentDate() => MenuParts.DateKey(World.Date.Today);

    /// <summary>
    /// Marks the received days and highlights the earliest unclaimed one up to the counter. The counter may run
    /// past day 7 while day 7 is unclaimed; only the seven days of the calendar are looked at.
    /// </summary>
    public void EnableDailyReward()
    {
        var prefs = World.Prefs;
        var last = Math.Min(ProfileKeys.Day.Get(prefs), Days);
        for (var day = 1; day <= last; day++)
        {
            var state = ProfileKeys.DayReward(day).Get(prefs);
            var item = rewards[day - 1];
            if (state == ProfileValues.NotReceived)
            {
                item.GetRequiredComponent<Image>().Enabled = false;
                Highlight(item).SetActive(true);
                claim.Interactable = true;
                return;
            }
            if (state == ProfileValues.Received)
            {
                ReceivedMark(item).SetActive(true);
                claim.Interactable = false;
            }
        }
    }

    /// <summary>Counts one new day when today is later than the last counted date, however many dates have passed.</summary>
    public void CheckIfDayPassed()
    {
        var prefs = World.Prefs;
        var today = GetCurrentDate();
        if (today <= ProfileKeys.Date.Get(prefs)) return;
        if (ProfileKeys.DayReward(ProfileKeys.DailyRewardDays).Is(prefs, ProfileValues.Received))
        {
            for (var day = 1; day <= ProfileKeys.DailyRewardDays; day++)
            {
                ProfileKeys.DayReward(day).Set(prefs, ProfileValues.NotReceived);
                if (day <= rewards.Length) ReceivedMark(rewards[day - 1]).SetActive(false);
            }
            ProfileKeys.Day.Set(prefs, 0);
        }
        ProfileKeys.Date.Set(prefs, today);
        ProfileKeys.Day.Add(prefs, 1);
        EnableDailyReward();
    }

    /// <summary>
    /// Moves the row so that the day of interest is in view: past every claimed day from day 1 on. The offset is
    /// kept within the seven items, so a counter far past day 7 still leaves a day in view.
    /// </summary>
    public void UpdateRewardPlacement(int _offSet)
    {
        var prefs = World.Prefs;
        var offset = _offSet;
        var last = Math.Min(ProfileKeys.Day.Get(prefs), Days);
        for (var day = 1; day <= last; day++)
        {
            if (!ProfileKeys.DayReward(day).Is(prefs, ProfileValues.Received)) break;
            offset = day;
        }
        offset = Math.Clamp(offset, 0, Math.Max(0, Days - 1));
        var row = RectTransform.Of(rewardContainer);
        row.AnchoredPosition = new Vector2(laidOutPosition.X + offset * -ItemPitch, row.AnchoredPosition.Y);
    }

    /// <summary>Claims the highlighted day: marks it received and pays it.</summary>
    public void OnClaim()
    {
        var prefs = World.Prefs;
        for (var day = 1; day <= Days; day++)
        {
            var item = rewards[day - 1];
            if (!Highlight(item).ActiveSelf) continue;
            ProfileKeys.DayReward(day).Set(prefs, ProfileValues.Received);
            item.GetRequiredComponent<Image>().Enabled = true;
            Highlight(item).SetActive(false);
            ReceivedMark(item).SetActive(true);
            claim.Interactable = false;
            AddRewardsToUserAccount(day);
            if (ProfileKeys.RewardsMenu.Is(prefs, ProfileValues.NotShowed))
                ProfileKeys.RewardsMenu.Set(prefs, ProfileValues.Showed);
        }
        GiftMark();
    }

    /// <summary>Pays the gifts of a day; a day outside 1..7 pays nothing.</summary>
    public void AddRewardsToUserAccount(int _rewardId)
    {
        if (_rewardId < 1 || _rewardId > Schedule.Count) return;
        var (gold, grenades, adrenaline) = Schedule[_rewardId - 1];
        var prefs = World.Prefs;
        ProfileKeys.Gold.Add(prefs, gold);
        ProfileKeys.Grenade.Add(prefs, grenades);
        ProfileKeys.Adrenaline.Add(prefs, adrenaline);
    }

    /// <summary>A day item's highlight is its first child, its received mark its last.</summary>
    public const int HighlightChild = 0;

    private static GameObject Highlight(GameObject item) => item.GetChild(HighlightChild);
    private static GameObject ReceivedMark(GameObject item) => item.GetChild(item.ChildCount - 1);
}
