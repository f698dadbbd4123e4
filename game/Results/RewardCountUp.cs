using System.Globalization;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Content.Audio;
using Clockwork.Game.Data;
using Clockwork.Game.Mission;
using Clockwork.Kit.Enemies;
using EngineAnimation = Clockwork.Engine.Animation.Animation;

namespace Clockwork.Game.Results;

/// <summary>
/// The results screen's reward start, row chain and total count-up: each row is counted when its turn comes and
/// written one frame later, then the total counts up in steps of 10, 5 and 1, the gold shown is paid and the exits
/// open. The numbers live in a <see cref="RewardTally"/>; the rows and the total only show them.
/// </summary>
internal sealed class RewardCountUp(MissionCompleted screen)
{
    public RewardTally Tally { get; private set; } = new();
    private bool paid;

    /// <summary>The mission node the rewards were counted from (null before the reward start).</summary>
    public Transform? ActiveMission { get; private set; }

    /// <summary>The results sheet, the completion sound and the reward chain over the played mission's node.</summary>
    public void RewardStart()
    {
        screen.ResultsSheet?.GameObject.SetActive(true);
        screen.PlayNumberedClip(MissionCompleted.CompletedSourceName, GameSounds.Completed);
        ActiveMission = screen.missionManager?.MissionNode(ProfileKeys.MissionId.Get(screen.World.Prefs));
        Tally = new RewardTally();
        screen.StartSequence(RewardChain());
    }

    /// <summary>
    /// Each row in turn, counted at the moment its turn comes: a row with a reward is written one frame later,
    /// a row without one keeps its text; then the total counts up.
    /// </summary>
    private IEnumerator<Wait> RewardChain()
    {
        foreach (var (row, text, count) in Rows(Tally, ActiveMission))
            yield return Wait.For(RowReward(row, text, count()));
        yield return Wait.For(TotalReward(Tally.Sum));
    }

    /// <summary>The five rows in their order, each with its text and how its count is taken (when its turn comes).</summary>
    private (RewardRow Row, Text? Text, Func<int> Count)[] Rows(RewardTally tally, Transform? node) =>
    [
        (tally.Kills, screen.kills, () => CountBelow<EnemyAttack>(node)),
        (tally.Headshots, screen.headshots, () => screen.World.Run.MissionManager.headshotCounter),
        (tally.Bombs, screen.bombs, () => CountBelow<DiffuseBomb>(node)),
        (tally.Points, screen.points, () => CountBelow<CapturePoint>(node)),
        (tally.Health, screen.health, HealthLeft),
    ];

    private static IEnumerator<Wait> RowReward(RewardRow row, Text? text, int count)
    {
        var reward = row.RewardFor(count);
        if (reward <= 0) yield break;
        yield return Wait.NextFrame;
        row.Add(count, reward);
        if (text != null) text.Value = row.Text;
    }

    /// <summary>The health the HUD shows, as a whole number (0 when it shows none).</summary>
    private int HealthLeft() =>
        int.TryParse(screen.gameMenu?.PlayerHealth(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>The total's pop once, then one step a frame; at the end the gold shown is paid and the exits open.</summary>
    private IEnumerator<Wait> TotalReward(int left)
    {
        var total = screen.total;
        var animation = total?.GameObject.Parent?.GetComponent<EngineAnimation>();
        if (animation != null && !animation.Enabled)
        {
            animation.Enabled = true;
            animation.Play();
            yield return Wait.Seconds(MissionCompleted.TotalAnimationSeconds);
        }
        while (left > 0)
        {
            yield return Wait.NextFrame;
            left -= Tally.CountUp(left);
            if (total != null) total.Value = Tally.TotalText;
        }
        Pay(Tally.Shown);
        if (total != null) Feel.CoinBurst.Play(total.GameObject, Tally.Shown);
        yield return Wait.Seconds(MissionCompleted.ExitDelaySeconds);
        screen.EnableExits();
    }

    /// <summary>
    /// Pays now what the count-up would pay, counted as the reward chain counts it, unless it has paid already:
    /// for a game that stops before the count-up ends.
    /// </summary>
    public void PayOwed()
    {
        if (paid) return;
        var node = ActiveMission ?? screen.missionManager?.MissionNode(ProfileKeys.MissionId.Get(screen.World.Prefs));
        var owed = new RewardTally();
        foreach (var (row, _, count) in Rows(owed, node))
        {
            var counted = count();
            row.Add(counted, row.RewardFor(counted));
        }
        Pay(owed.Sum);
    }

    private void Pay(int gold)
    {
        if (paid) return;
        paid = true;
        var prefs = screen.World.Prefs;
        ProfileKeys.Gold.Set(prefs, ProfileKeys.Gold.Get(prefs) + gold);
    }

    private static int CountBelow<T>(Transform? node) where T : class =>
        node == null ? 0 : node.GameObject.GetComponentsInChildren<T>(includeInactive: true).Count;
}
