using System.Globalization;
using Clockwork.Engine.Audio;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Ads;
using Clockwork.Game.Content.Audio;
using Clockwork.Game.Data;
using Clockwork.Game.Promo;
using Clockwork.Game.Mission;
using Clockwork.Kit.Enemies;
using Clockwork.Kit.Player;
using Clockwork.Kit.Weapons;
using EngineAnimation = Clockwork.Engine.Animation.Animation;

namespace Clockwork.Game.Results;

/// <summary>
/// The mission results screen. When the results panel opens it judges the mission, opens the next one on a win
/// and shows the win or lose banner; two seconds later it offers the rate prompt or goes on: after a win to the
/// mission bonus, the rank promotion with its level-up panel and the reward count-up that pays the gold; after
/// a loss to the failure sheet. "Home" and "Continue" lead back to the menu scene.
/// <para>
/// The results panel's children: 0 the results sheet, 1 the bonus panel, 2 the win panel, 3 the lose panel.
/// The reward rows show "count × multiplier = value" and are read back from their texts; the total shows a bare
/// number. See <see cref="ResultsPanelBuilder"/> for the layout.
/// </para>
/// </summary>
public sealed class MissionCompleted : Behaviour
{
    public const string WonHeader = "MISSION COMPLETED";
    public const string LostHeader = "MISSION FAILED";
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

    /// <summary>Set when the player leaves the results by "Continue"; the main menu then opens the mission select, which clears it.</summary>
    public bool returnFromMissionComplete { get => World.Run.MissionCompleted.returnFromMissionComplete; set => World.Run.MissionCompleted.returnFromMissionComplete = value; }

    /// <summary>Results screens opened in this run: 1, 2, 1, 2, … so the rate prompt comes on every other one.</summary>
    public int rateUsCounter { get => World.Run.MissionCompleted.rateUsCounter; set => World.Run.MissionCompleted.rateUsCounter = value; }

    public GameMenu? gameMenu;
    public MissionManager? missionManager;
    private Transform? activeMission;
    public Text? kills;
    public Text? headshots;
    public Text? bombs;
    public Text? points;
    public Text? health;
    public Text? total;
    public Button? _home;
    public Button? _continue;
    private Transform? bonusPanel;
    private Transform? winPanel;
    private Transform? losePanel;
    public GameObject? rateUsPanel;
    public GameObject? levelUp;

    /// <summary>Chooses between the two victory and the two completion clips; tests seed it.</summary>
    public Random random = new();

    /// <summary>Opens this game's store page; unset, the store's details address followed by the package id, nothing more.</summary>
    public Action? openStorePage;

    private void OpenStorePage()
    {
        var links = World.Run.AGameUtils;
        links.Opener?.Open(links.STORE_DETAILS_URL + links.PACKAGE_NAME);
    }

    /// <summary>The mission node the rewards were counted from (null before the reward start).</summary>
    public Transform? ActiveMission => activeMission;

    /// <summary>The bonus card: the bonus panel's first child (text at 1, grenade pictures 2..4, injection pictures 5..7).</summary>
    private Transform? BonusCard => bonusPanel != null && bonusPanel.ChildCount > 0 ? bonusPanel.GetChild(0) : null;

    private Transform? ResultsSheet => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    // ---- opening

    protected override void OnEnable()
    {
        bonusPanel = ChildOrNull(Transform, 1);
        winPanel = ChildOrNull(Transform, 2);
        losePanel = ChildOrNull(Transform, 3);

        var prefs = World.Prefs;
        var missionId = ProfileKeys.MissionId.Get(prefs);
        if (IsWon(missionId))
        {
            SetHeader(WonHeader);
            winPanel?.GameObject.SetActive(true);
            PlayNumberedClip(VictorySourceName, GameSounds.Victory);
            if (missionId == ProfileKeys.UnlockedMissions.Get(prefs)) ProfileKeys.UnlockedMissions.Set(prefs, missionId + 1);
        }
        else
        {
            SetHeader(LostHeader);
            if (ResultsSheet is { ChildCount: > 0 } sheet) sheet.GetChild(sheet.ChildCount - 1).GameObject.SetActive(true);
            losePanel?.GameObject.SetActive(true);
        }

        StartSequence(DisableWinLosePanel());
        rateUsCounter = rateUsCounter == 2 ? 1 : rateUsCounter + 1;
        World.Analytics.CustomEvent(AnalyticsEvent, new Dictionary<string, string>
        {
            [AnalyticsMissionParameter] = missionId.ToString(CultureInfo.InvariantCulture),
        });
    }

    /// <summary>Won: the catalogue calls the mission a success, the player has more than 1 hit point and the clock has not run out.</summary>
    private bool IsWon(int missionId) =>
        MissionCatalogue.CompletionStatus(missionId) == MissionCatalogue.SuccessStatus
        && PlayerHitPoints() > 1
        && (missionManager?.time?.Value ?? "") != MissionManager.TimeUpText;

    private float PlayerHitPoints() =>
        missionManager?.player?.GameObject.GetComponent<FpsPlayer>()?.HitPoints ?? FpsPlayer.FullHitPoints;

    private void SetHeader(string value)
    {
        if (ResultsSheet is { ChildCount: > 0 } sheet && sheet.GetChild(0) is { ChildCount: > 0 } header &&
            header.GetChild(0).GameObject.GetComponent<Text>() is { } text)
            text.Value = value;
    }

    private IEnumerator<Wait> DisableWinLosePanel()
    {
        yield return Wait.Seconds(BannerSeconds);
        if (rateUsCounter == 1 && ProfileKeys.RateUs.Get(World.Prefs) == ProfileValues.NotRated && rateUsPanel != null)
        {
            // the banner stays beneath the prompt; its buttons carry on with the follow-up
            rateUsPanel.SetActive(true);
            yield break;
        }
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

    // ---- bonus and promotion

    private void MissionBonus(int _missionId)
    {
        var card = BonusCard;
        var text = BonusText();
        if (MissionCatalogue.MissionBonus(_missionId) is { } bonus && text != null) text.Value = bonus.Text;

        var shown = text?.Value ?? "";
        var n = BonusCount(shown);
        if (card != null && n is >= 1 and <= 3)
        {
            if (shown.Contains(Data.MissionBonus.GrenadeWord, StringComparison.Ordinal)) ShowChild(card, n + 1);
            else if (shown.Contains(Data.MissionBonus.AdrenalineWord, StringComparison.Ordinal)) ShowChild(card, n + 4);
        }

        if (shown.Length > 0)
        {
            bonusPanel?.GameObject.SetActive(true);
            return;
        }
        PromoteOrCount();
    }

    private void Claim(Button button)
    {
        // the bonus is paid from its panel; a second press after the panel closed must not pay it again
        if (!IsShown(bonusPanel)) return;
        button.GameObject.Parent?.Parent?.SetActive(false);

        var prefs = World.Prefs;
        var n = BonusCount(BonusText()?.Value ?? "");
        var card = BonusCard;
        if (card != null && AnyShown(card, 2, 4))
        {
            var grenades = ProfileKeys.Grenade.Get(prefs) + n;
            ProfileKeys.Grenade.Set(prefs, grenades);
            // the HUD copies the grenade count back into the profile every frame; give it the new count
            if (gameMenu?.weapons?[WeaponSet.GrenadePosition] is { } slot) slot.Reserve = ProfileKeys.Grenade.Get(prefs);
        }
        else if (card != null && AnyShown(card, 5, 7))
        {
            ProfileKeys.Adrenaline.Set(prefs, ProfileKeys.Adrenaline.Get(prefs) + n);
        }
        PromoteOrCount();
    }

    /// <summary>Asks for the rank promotion once per won mission: the level-up panel if it promoted, else the count-up.</summary>
    private void PromoteOrCount()
    {
        if (LevelUp(ProfileKeys.MissionId.Get(World.Prefs)) != null) StartSequence(ShowLevelUp());
        else RewardStart();
    }

    /// <summary>
    /// The rank promotion for a won mission: on a promotion the profile is written and the level-up panel's
    /// old-rank and new-rank texts (children 0 and 1 of its child 2) are filled; returns the panel, or null.
    /// </summary>
    public GameObject? LevelUp(int _missionId)
    {
        if (RankTable.LevelUp(World.Prefs, _missionId) is not { } promotion) return null;
        if (levelUp != null && ChildOrNull(levelUp.Transform, 2) is { } ranks)
        {
            SetText(ChildOrNull(ranks, 0), promotion.OldRankText);
            SetText(ChildOrNull(ranks, 1), promotion.NewRankText);
        }
        return levelUp;
    }

    /// <summary>The level-up sequence: the panel and its sound, then its elements one after the other; "ContinueLU" after 1.9 s.</summary>
    private IEnumerator<Wait> ShowLevelUp()
    {
        if (levelUp == null)
        {
            RewardStart();
            yield break;
        }
        var panel = levelUp.Transform;
        var ranks = ChildOrNull(panel, 2);
        ShowInsignia(ChildOrNull(ranks, 0));
        ShowInsignia(ChildOrNull(ranks, 1));

        levelUp.SetActive(true);
        Source(LevelUpSourceName)?.Play();
        yield return Wait.Seconds(0.3f);
        PlayAnimation(ChildOrNull(panel, 3));
        yield return Wait.Seconds(0.3f);
        PlayAnimation(ChildOrNull(ranks, 0));
        yield return Wait.Seconds(0.15f);
        PlayAnimation(ChildOrNull(ranks, 1));
        yield return Wait.Seconds(0.15f);
        PlayAnimation(ChildOrNull(panel, 1));
        yield return Wait.Seconds(1.0f);
        ChildOrNull(panel, 4)?.GameObject.SetActive(true);
    }

    /// <summary>A rank text's insignia (its first child's image) shows the rank the text holds.</summary>
    private void ShowInsignia(Transform? rankText)
    {
        if (rankText == null || rankText.ChildCount == 0) return;
        if (rankText.GameObject.GetComponent<Text>()?.Value is not { } value) return;
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var rank) || rank > RankTable.MaxRank) return;
        var image = rankText.GetChild(0).GameObject.GetComponent<Image>();
        var sprite = World.Resources.TryLoad<Sprite>(ResultsPanelBuilder.RankInsigniaPrefix + rank.ToString(CultureInfo.InvariantCulture));
        if (image != null && sprite != null) image.Sprite = sprite;
    }

    // ---- rewards

    /// <summary>The results sheet, the completion sound and the reward chain over the played mission's node.</summary>
    private void RewardStart()
    {
        ResultsSheet?.GameObject.SetActive(true);
        PlayNumberedClip(CompletedSourceName, GameSounds.Completed);
        var index = ProfileKeys.MissionId.Get(World.Prefs) - 1;
        var root = missionManager?.Transform;
        activeMission = root != null && index >= 0 && index < root.ChildCount ? root.GetChild(index) : null;
        StartSequence(RewardChain());
    }

    /// <summary>
    /// Each row in turn, counted at the moment its turn comes: a row with a reward is written one frame later,
    /// a row without one keeps its text; then the total counts up.
    /// </summary>
    private IEnumerator<Wait> RewardChain()
    {
        var e = CountBelow<EnemyAttack>(activeMission);
        yield return Wait.For(RowReward(kills, KillsMultiplier, e, e * KillReward));
        var h = World.Run.MissionManager.headshotCounter;
        yield return Wait.For(RowReward(headshots, HeadshotsMultiplier, h, h * HeadshotReward));
        var b = CountBelow<DiffuseBomb>(activeMission);
        yield return Wait.For(RowReward(bombs, BombsMultiplier, b, b * BombReward));
        var p = CountBelow<CapturePoint>(activeMission);
        yield return Wait.For(RowReward(points, PointsMultiplier, p, p * PointReward));
        var v = ParseInteger(gameMenu?.PlayerHealth());
        yield return Wait.For(RowReward(health, HealthMultiplier, v, v));

        var sum = RowValue(kills) + RowValue(headshots) + RowValue(bombs) + RowValue(points) + RowValue(health);
        yield return Wait.For(TotalReward(sum));
    }

    private static IEnumerator<Wait> RowReward(Text? row, string multiplier, int count, int reward)
    {
        if (reward <= 0) yield break;
        yield return Wait.NextFrame;
        if (row != null)
            row.Value = count.ToString(CultureInfo.InvariantCulture) + multiplier + (RowValue(row) + reward).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The total's pop once, then steps of 10, 5 and 1 a frame; at the end the gold is paid and the exits open.</summary>
    private IEnumerator<Wait> TotalReward(int r)
    {
        var animation = total?.GameObject.Parent?.GetComponent<EngineAnimation>();
        if (animation != null && !animation.Enabled)
        {
            animation.Enabled = true;
            animation.Play();
            yield return Wait.Seconds(TotalAnimationSeconds);
        }
        while (r > 0)
        {
            yield return Wait.NextFrame;
            var t = ParseInteger(total?.Value);
            var step = CountStep(r);
            if (total != null) total.Value = (t + step).ToString(CultureInfo.InvariantCulture);
            r -= step;
        }
        var prefs = World.Prefs;
        var paid = ParseInteger(total?.Value);
        ProfileKeys.Gold.Set(prefs, ProfileKeys.Gold.Get(prefs) + paid);
        if (total != null) Feel.CoinBurst.Play(total.GameObject, paid);
        yield return Wait.Seconds(ExitDelaySeconds);
        EnableExits();
    }

    /// <summary>The count-up's step for what is left: 10 while more than 9, then 5 while more than 4, then 1.</summary>
    public static int CountStep(int left) => left > 9 ? 10 : left > 4 ? 5 : 1;

    /// <summary>
    /// The value of a reward row: the whole number after its "= ". A text without one (or with junk after it)
    /// counts as 0, so a broken text never pays.
    /// </summary>
    public static int RowValue(string? text)
    {
        if (text == null) return 0;
        var cut = text.IndexOf('=', StringComparison.Ordinal);
        if (cut < 0) return 0;
        var rest = text[(cut + 1)..];
        return ParseInteger(rest.Length > 0 ? rest[1..] : rest);
    }

    private static int RowValue(Text? row) => RowValue(row?.Value);

    private static int ParseInteger(string? text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;

    private static int CountBelow<T>(Transform? node) where T : class =>
        node == null ? 0 : node.GameObject.GetComponentsInChildren<T>(includeInactive: true).Count;

    private void EnableExits()
    {
        if (_home != null) _home.Interactable = true;
        if (_continue != null) _continue.Interactable = true;
    }

    // ---- buttons

    /// <summary>The one handler of the results sheet's, the bonus panel's, the level-up panel's and the rate prompt's buttons.</summary>
    public void OnButtonClick(Button _button)
    {
        switch (_button.Name)
        {
            case "Claim":
                Claim(_button);
                break;
            case "ContinueLU":
                if (levelUp == null || !levelUp.ActiveSelf) return;
                levelUp.SetActive(false);
                RewardStart();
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
            case "Cross":
                if (!CloseRatePrompt()) return;
                ContinueAfterBanner();
                break;
            case "RateUs":
                if (!CloseRatePrompt()) return;
                (openStorePage ?? OpenStorePage)();
                ProfileKeys.RateUs.Set(World.Prefs, ProfileValues.Rated);
                ContinueAfterBanner();
                break;
        }
    }

    /// <summary>Hides the rate prompt; false when it was not up (a late second press does nothing).</summary>
    private bool CloseRatePrompt()
    {
        if (rateUsPanel == null || !rateUsPanel.ActiveSelf) return false;
        rateUsPanel.SetActive(false);
        return true;
    }

    private void LoadMenuScene()
    {
        var below = World.Scenes.ActiveScene.BuildIndex - 1;
        if (below >= 0) World.Scenes.LoadScene(below);
    }

    // ---- helpers

    private Text? BonusText() => ChildOrNull(BonusCard, 1)?.GameObject.GetComponent<Text>();

    /// <summary>The bonus count: the digit at the fixed place in the bonus text, 0 when there is none.</summary>
    private static int BonusCount(string shown) =>
        shown.Length > Data.MissionBonus.CountIndex && char.IsAsciiDigit(shown[Data.MissionBonus.CountIndex])
            ? shown[Data.MissionBonus.CountIndex] - '0'
            : 0;

    private void PlayNumberedClip(string sourceName, string clipPrefix)
    {
        var r = random.Next(1, 3);
        var clip = World.Resources.TryLoad<AudioClip>(GameSounds.Numbered(clipPrefix, r));
        if (clip != null) Source(sourceName)?.PlayOneShot(clip);
    }

    private AudioSource? Source(string name) => World.Find(name)?.GetComponent<AudioSource>();

    private static void PlayAnimation(Transform? element) => element?.GameObject.GetComponent<EngineAnimation>()?.Play();

    private static void SetText(Transform? node, string value)
    {
        if (node?.GameObject.GetComponent<Text>() is { } text) text.Value = value;
    }

    private static bool IsShown(Transform? node) => node != null && node.GameObject.ActiveSelf;

    private static bool AnyShown(Transform parent, int first, int last)
    {
        for (var i = first; i <= last && i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.ActiveSelf) return true;
        return false;
    }

    private static void ShowChild(Transform parent, int index) => ChildOrNull(parent, index)?.GameObject.SetActive(true);

    private static Transform? ChildOrNull(Transform? parent, int index) =>
        parent != null && index >= 0 && index < parent.ChildCount ? parent.GetChild(index) : null;
}
