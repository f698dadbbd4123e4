using System.Globalization;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Data;
using EngineAnimation = Clockwork.Engine.Animation.Animation;

namespace Clockwork.Game.Results;

/// <summary>
/// The rank promotion of a won mission and its level-up panel: the old and new rank with their insignia, the
/// panel's elements played one after the other, and "ContinueLU" shown 1.9 s after the panel.
/// </summary>
internal sealed class LevelUpSequence(MissionCompleted screen)
{
    /// <summary>The level-up panel's children: the element played last, the rank texts' group, the one played first, the one shown at the end.</summary>
    public const int PlayedLastChild = 1;
    public const int RanksChild = 2;
    public const int PlayedFirstChild = 3;
    public const int ContinueChild = 4;
    /// <summary>The ranks group's children: the old-rank text, then the new-rank text.</summary>
    public const int OldRankChild = 0;
    public const int NewRankChild = 1;
    /// <summary>A rank text's first child carries its insignia.</summary>
    public const int InsigniaChild = 0;
    /// <summary>The panel's line saying what the new rank brings.</summary>
    public const string NewsName = "News";

    private LevelUpResult? promotion;

    /// <summary>Whether the promotion has been asked for on this screen (it is asked once per won mission).</summary>
    public bool Asked { get; private set; }

    /// <summary>
    /// The rank promotion for a won mission: on a promotion the profile is written and the panel's old-rank and
    /// new-rank texts are filled; returns the panel, or null.
    /// </summary>
    public GameObject? LevelUp(int _missionId)
    {
        Asked = true;
        promotion = RankTable.LevelUp(screen.World.Prefs, _missionId);
        if (promotion == null) return null;
        var ranks = Ranks;
        SetText(MissionCompleted.ChildOrNull(ranks, OldRankChild), promotion.OldRankText);
        SetText(MissionCompleted.ChildOrNull(ranks, NewRankChild), promotion.NewRankText);
        return screen.levelUp;
    }

    private Transform? Ranks => screen.levelUp == null ? null : MissionCompleted.ChildOrNull(screen.levelUp.Transform, RanksChild);

    /// <summary>The panel and its sound, then its elements one after the other; "ContinueLU" after 1.9 s.</summary>
    public IEnumerator<Wait> ShowLevelUp()
    {
        if (screen.levelUp is not { } levelUp)
        {
            screen.RewardStart();
            yield break;
        }
        var panel = levelUp.Transform;
        var ranks = Ranks;
        ShowInsignia(MissionCompleted.ChildOrNull(ranks, OldRankChild), promotion?.OldRank);
        ShowInsignia(MissionCompleted.ChildOrNull(ranks, NewRankChild), promotion?.NewRank);
        if (panel.Find(NewsName)?.GameObject.GetComponent<Text>() is { } news)
            news.Value = promotion == null ? "" : RankTable.PromotionNews(promotion.NewRank, promotion.GrantedWeaponId);

        levelUp.SetActive(true);
        screen.Source(MissionCompleted.LevelUpSourceName)?.Play();
        yield return Wait.Seconds(0.3f);
        Play(MissionCompleted.ChildOrNull(panel, PlayedFirstChild));
        yield return Wait.Seconds(0.3f);
        Play(MissionCompleted.ChildOrNull(ranks, OldRankChild));
        yield return Wait.Seconds(0.15f);
        Play(MissionCompleted.ChildOrNull(ranks, NewRankChild));
        yield return Wait.Seconds(0.15f);
        Play(MissionCompleted.ChildOrNull(panel, PlayedLastChild));
        yield return Wait.Seconds(1.0f);
        MissionCompleted.ChildOrNull(panel, ContinueChild)?.GameObject.SetActive(true);
    }

    /// <summary>"ContinueLU": hides the panel and starts the count-up; false when the panel was not up.</summary>
    public bool Continue()
    {
        if (screen.levelUp is not { ActiveSelf: true } levelUp) return false;
        levelUp.SetActive(false);
        return true;
    }

    /// <summary>A rank text's insignia (its first child's image) shows the rank.</summary>
    private void ShowInsignia(Transform? rankText, int? rank)
    {
        if (rankText == null || rankText.ChildCount == 0 || rank is not (>= 0 and <= RankTable.MaxRank)) return;
        var image = rankText.GetChild(InsigniaChild).GameObject.GetComponent<Image>();
        var sprite = screen.World.Resources.TryLoad<Sprite>(ResultsPanelBuilder.RankInsigniaPrefix + rank.Value.ToString(CultureInfo.InvariantCulture));
        if (image != null && sprite != null) image.Sprite = sprite;
    }

    private static void Play(Transform? element) => element?.GameObject.GetComponent<EngineAnimation>()?.Play();

    private static void SetText(Transform? node, string value)
    {
        if (node?.GameObject.GetComponent<Text>() is { } text) text.Value = value;
    }
}
