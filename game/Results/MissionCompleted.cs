using Clockwork.Engine.Audio;
using Clockwork.Engine.Core;
using Clockwork.Engine.Services.Analytics;
using Clockwork.Engine.UI;
using Clockwork.Game.Content.Audio;
using Clockwork.Game.Data;
using Clockwork.Game.Mission;
using Clockwork.Kit.Player;

namespace Clockwork.Game.Results;

/// <summary>
/// The mission results screen. When the results panel opens it judges the mission, opens the next one on a win
/// and shows the win or lose banner; two seconds later it offers the rate prompt or goes on: after a win to the
/// mission bonus, the rank promotion with its level-up panel and the reward count-up that pays the gold; after
/// a loss to the failure sheet, which names what ended the mission. "Home" and "Continue" lead back to the menu
/// scene, "Retry" plays the mission again.
/// <para>
/// The results panel's children: 0 the results sheet, 1 the bonus panel, 2 the win panel, 3 the lose panel.
/// The reward rows show "count × multiplier = value" and the total a bare number, made from a
/// <see cref="RewardTally"/>. See <see cref="ResultsPanelBuilder"/> for the layout.
/// </para>
/// <para>
/// This class holds the wired fields, the order of the steps and the button dispatch; the verdict, the bonus, the level-up, the rate
/// prompt and the count-up are parts of their own (<see cref="ResultsVerdict"/>, <see cref="BonusStep"/>, <see cref="LevelUpSequence"/>,
/// <see cref="RatePrompt"/>, <see cref="RewardCountUp"/>).
/// </para>
/// </summary>
public sealed class MissionCompleted : Behaviour
{
    public const string WonHeader = "MISSION COMPLETED";
    public const string LostHeader = "MISSION FAILED";
    public const string TakenDownCause = "YOU WERE TAKEN DOWN";
    public const string TimeUpCause = "TIME RAN OUT";
    public const string VictorySourceName = "_Victory";
    public const string CompletedSourceName = "_Completed";
    public const string FailedSourceName = "_Failed";
    public const string LevelUpSourceName = "_LevelUp";
    public const string AnalyticsEvent = "MissionCompleted";
    public const string AnalyticsMissionParameter = "Mission";
    public const float BannerSeconds = 2.0f;
    public const float TotalAnimationSeconds = 0.5f;
    public const float ExitDelaySeconds = 0.5f;

    public const string KillsMultiplier = " \u00D7 100 = ";
    public const string HeadshotsMultiplier = " \u00D7 20 = ";
    public const string BombsMultiplier = " \u00D7 25 = ";
    public const string PointsMultiplier = " \u00D7 25 = ";
    public const string HealthMultiplier = " \u00D7 1 = ";

    public const int KillReward = 100;
    public const int HeadshotReward = 20;
    public const int BombReward = 25;
    public const int PointReward = 25;

    /// <summary>The results panel's children, by index.</summary>
    public const int ResultsSheetChild = 0;
    public const int BonusPanelChild = 1;
    public const int WinPanelChild = 2;
    public const int LosePanelChild = 3;

    /// <summary>Set when the player leaves the results by "Continue"; the main menu then opens the mission select, which clears it.</summary>
    public bool returnFromMissionComplete { get => World.Run.MissionCompleted.returnFromMissionComplete; set => World.Run.MissionCompleted.returnFromMissionComplete = value; }

    /// <summary>Results screens opened in this run: 1, 2, 1, 2, … so the rate prompt comes on every other one.</summary>
    public int rateUsCounter { get => World.Run.MissionCompleted.rateUsCounter; set => World.Run.MissionCompleted.rateUsCounter = value; }

    public GameMenu? gameMenu;
    public MissionManager? missionManager;
    public Text? kills;
    public Text? headshots;
    public Text? bombs;
    public Text? points;
    public Text? health;
    public Text? total;
    public Button? _home;
    public Button? _continue;
    /// <summary>Plays the same mission again, as the pause menu's "Restart" does; opened with the other two exits.</summary>
    public Button? RetryButton;
    /// <summary>On the failure sheet: what ended the mission.</summary>
    public Text? failureCause;
    /// <summary>Under the cause: how far the lost mission got.</summary>
    public Text? failureProgress;
    private Transform? bonusPanel;
    private Transform? winPanel;
    private Transform? losePanel;
    public GameObject? rateUsPanel;
    public GameObject? levelUp;

    /// <summary>Chooses between the two victory and the two completion clips; tests seed it.</summary>
    public Random random = new();

    /// <summary>Opens this game's store page; unset, the store's details address followed by the package id, nothing more.</summary>
    public Action? openStorePage;

    private readonly ResultsVerdict verdict;
    private readonly BonusStep bonus;
    private readonly LevelUpSequence levelUpSequence;
    private readonly RatePrompt ratePrompt;
    private readonly RewardCountUp countUp;
    private bool won;

    public MissionCompleted()
    {
        verdict = new ResultsVerdict(this);
        bonus = new BonusStep(this);
        levelUpSequence = new LevelUpSequence(this);
        ratePrompt = new RatePrompt(this);
        countUp = new RewardCountUp(this);
    }

    /// <summary>The mission node the rewards were counted from (null before the reward start).</summary>
    public Transform? ActiveMission => countUp.ActiveMission;

    /// <summary>The rewards of this screen as numbers: the rows, their sum and the total shown.</summary>
    public RewardTally Rewards => countUp.Tally;

    internal Transform? ResultsSheet => ChildOrNull(Transform, ResultsSheetChild);
    internal Transform? BonusPanel => bonusPanel;

    // ---- opening

    protected override void OnEnable()
    {
        bonusPanel = ChildOrNull(Transform, BonusPanelChild);
        winPanel = ChildOrNull(Transform, WinPanelChild);
        losePanel = ChildOrNull(Transform, LosePanelChild);

        var missionId = ProfileKeys.MissionId.Get(World.Prefs);
        won = verdict.IsWon(missionId);
        if (won) verdict.ShowWin(missionId, winPanel);
        else verdict.ShowLoss(losePanel);

        StartSequence(DisableWinLosePanel());
        // the menus and the mission again are built behind the results, a few steps a frame, so that Home, Continue and
        // Retry are each a swap; started over, as the menus show what this mission earned
        var scenes = World.Scenes;
        var mission = scenes.ActiveScene.BuildIndex;
        if (mission > 0) scenes.Prepare(mission - 1);
        scenes.Prepare(mission);
        ratePrompt.CountScreen();
        World.Analytics.CustomEvent(AnalyticsEvent, new Dictionary<string, AnalyticsValue> { [AnalyticsMissionParameter] = missionId });
    }

    /// <summary>
    /// A game stopped before a won mission's screen has paid it (during the banner, the rate prompt, the bonus or
    /// level-up panel or the count-up) still pays it all: the bonus, the promotion and the gold the count-up would
    /// have shown.
    /// </summary>
    protected override void OnQuit()
    {
        if (!won) return;
        var missionId = ProfileKeys.MissionId.Get(World.Prefs);
        bonus.PayUnclaimed(missionId);
        if (!levelUpSequence.Asked) LevelUp(missionId);
        countUp.PayOwed();
    }

    private IEnumerator<Wait> DisableWinLosePanel()
    {
        yield return Wait.Seconds(BannerSeconds);
        if (ratePrompt.ShowIfDue()) yield break;
        ContinueAfterBanner();
    }

    /// <summary>The win follow-up if the win banner is up, else the lose follow-up if the lose banner is.</summary>
    private void ContinueAfterBanner()
    {
        if (IsShown(winPanel)) WinFollowUp();
        else if (IsShown(losePanel)) LoseFollowUp();
    }

    private void WinFollowUp()
    {
        winPanel?.GameObject.SetActive(false);
        MissionBonus(ProfileKeys.MissionId.Get(World.Prefs));
    }

    private void LoseFollowUp()
    {
        losePanel?.GameObject.SetActive(false);
        ResultsSheet?.GameObject.SetActive(true);
        Source(FailedSourceName)?.Play();
        foreach (var row in new[] { kills, headshots, bombs, points, health, total })
            row?.GameObject.Parent?.SetActive(false);
        EnableExits();
    }

    // ---- the steps after the banner

    /// <summary>The bonus step: the bonus panel for a mission with a bonus, else straight on to the promotion.</summary>
    private void MissionBonus(int _missionId)
    {
        if (!bonus.Show(_missionId)) PromoteOrCount();
    }

    /// <summary>Asks for the rank promotion once per won mission: the level-up panel if it promoted, else the count-up.</summary>
    private void PromoteOrCount()
    {
        if (LevelUp(ProfileKeys.MissionId.Get(World.Prefs)) != null) StartSequence(levelUpSequence.ShowLevelUp());
        else RewardStart();
    }

    /// <summary>The rank promotion for a won mission; returns the level-up panel when it promoted, else null.</summary>
    public GameObject? LevelUp(int _missionId) => levelUpSequence.LevelUp(_missionId);

    internal void RewardStart() => countUp.RewardStart();

    /// <summary>The count-up's step for what is left: 10 while more than 9, then 5 while more than 4, then 1.</summary>
    public static int CountStep(int left) => RewardTally.Step(left);

    internal void EnableExits()
    {
        if (_home != null) _home.Interactable = true;
        if (_continue != null) _continue.Interactable = true;
        if (RetryButton != null) RetryButton.Interactable = true;
    }

    // ---- buttons

    /// <summary>The one handler of the results sheet's, the bonus panel's, the level-up panel's and the rate prompt's buttons.</summary>
    public void OnButtonClick(Button _button)
    {
        switch (_button.Name)
        {
            case "Claim":
                if (bonus.Claim(_button)) PromoteOrCount();
                break;
            case "ContinueLU":
                if (levelUpSequence.Continue()) RewardStart();
                break;
            case "Home":
                if (!_button.Interactable) return;
                LoadMenuScene();
                World.Run.AdsManager.ShowInterstitialAd();
                break;
            case "Continue":
                if (!_button.Interactable) return;
                returnFromMissionComplete = true;
                LoadMenuScene();
                World.Run.AdsManager.HideBanner2Ad();
                World.Run.AdsManager.ShowInterstitialAd();
                break;
            case "Retry":
                if (!_button.Interactable) return;
                World.Time.TimeScale = 1;
                World.Scenes.LoadScene(World.Scenes.ActiveScene.BuildIndex);
                World.Run.AdsManager.HideBanner2Ad();
                World.Run.AdsManager.ShowInterstitialAd();
                break;
            case "Cross":
                if (!ratePrompt.Close()) return;
                ContinueAfterBanner();
                break;
            case "RateUs":
                if (!ratePrompt.Close()) return;
                ratePrompt.Rate();
                ContinueAfterBanner();
                break;
        }
    }

    private void LoadMenuScene()
    {
        var below = World.Scenes.ActiveScene.BuildIndex - 1;
        if (below >= 0) World.Scenes.LoadScene(below);
    }

    // ---- helpers shared by the parts

    internal void PlayNumberedClip(string sourceName, string clipPrefix)
    {
        var take = random.Next(1, 3);
        var clip = World.Resources.TryLoad<AudioClip>(GameSounds.Numbered(clipPrefix, take));
        if (clip != null) Source(sourceName)?.PlayOneShot(clip);
    }

    internal AudioSource? Source(string name) => World.Find(name)?.GetComponent<AudioSource>();

    internal static bool IsShown(Transform? node) => node != null && node.GameObject.ActiveSelf;

    internal static Transform? ChildOrNull(Transform? parent, int index) =>
        parent != null && index >= 0 && index < parent.ChildCount ? parent.GetChild(index) : null;
}
