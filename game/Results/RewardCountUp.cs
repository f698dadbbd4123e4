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
        yield return Wait.For(RowReward(Tally.Kills, screen.kills, CountBelow<EnemyAttack>(ActiveMission)));
        yield return Wait.For(RowReward(Tally.Headshots, screen.headshots, screen.World.Run.MissionManager.headshotCounter));
        yield return Wait.For(RowReward(Tally.Bombs, screen.bombs, CountBelow<DiffuseBomb>(ActiveMission)));
        yield return Wait.For(RowReward(Tally.Points, screen.points, CountBelow<CapturePoint>(ActiveMission)));
        yield return Wait.For(RowReward(Tally.Health, screen.health, HealthLeft()));
        yield return Wait.For(TotalReward(Tally.Sum));
    }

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
        var prefs = screen.World.Prefs;
        var paid = Tally.Shown;
        ProfileKeys.Gold.Set(prefs, ProfileKeys.Gold.Get(prefs) + paid);
        if (total != null) Feel.CoinBurst.Play(total.GameObject, paid);
        yield return Wait.Seconds(MissionCompleted.ExitDelaySeconds);
        screen.EnableExits();
    }

    private static int CountBelow<T>(Transform? node) where T : class =>
        node == null ? 0 : node.GameObject.GetComponentsInChildren<T>(includeInactive: true).Count;
}
