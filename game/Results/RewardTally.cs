using System.Globalization;

namespace Clockwork.Game.Results;

/// <summary>
/// One reward row of the results sheet as numbers: how many were counted, what one pays, and the row value.
/// The row's text is made from these ("2 × 100 = 200"); nothing reads a number back out of it.
/// </summary>
public sealed class RewardRow(string multiplier, int payEach)
{
    /// <summary>The text between the count and the value, for example " × 100 = ".</summary>
    public string Multiplier { get; } = multiplier;
    public int PayEach { get; } = payEach;
    public int Count { get; private set; }
    /// <summary>The row value: 0 as laid out, the reward once the row has been counted.</summary>
    public int Value { get; private set; }

    /// <summary>The row's reward for <paramref name="count"/> items: count × the pay of one.</summary>
    public int RewardFor(int count) => count * PayEach;

    /// <summary>Adds a counted reward to the row.</summary>
    public void Add(int count, int reward)
    {
        Count = count;
        Value += reward;
    }

    public string Text => Count.ToString(CultureInfo.InvariantCulture) + Multiplier + Value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The text of a row as laid out, before anything is counted.</summary>
    public string LaidOutText => "0" + Multiplier + "0";
}

/// <summary>
/// The rewards of one results screen: the five rows in the order they are counted, their sum, and the total as it
/// counts up on screen (the gold paid is the total shown when the count-up ends).
/// </summary>
public sealed class RewardTally
{
    public RewardRow Kills { get; } = new(MissionCompleted.KillsMultiplier, MissionCompleted.KillReward);
    public RewardRow Headshots { get; } = new(MissionCompleted.HeadshotsMultiplier, MissionCompleted.HeadshotReward);
    public RewardRow Bombs { get; } = new(MissionCompleted.BombsMultiplier, MissionCompleted.BombReward);
    public RewardRow Points { get; } = new(MissionCompleted.PointsMultiplier, MissionCompleted.PointReward);
    /// <summary>One gold per point of health left.</summary>
    public RewardRow Health { get; } = new(MissionCompleted.HealthMultiplier, 1);

    public IReadOnlyList<RewardRow> Rows => [Kills, Headshots, Bombs, Points, Health];

    public int Sum => Rows.Sum(row => row.Value);

    /// <summary>The total as shown: 0 as laid out, raised by each step of the count-up.</summary>
    public int Shown { get; private set; }

    public string TotalText => Shown.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows one more step of the count-up for what is <paramref name="left"/>; returns the step taken.</summary>
    public int CountUp(int left)
    {
        var step = Step(left);
        Shown += step;
        return step;
    }

    /// <summary>The count-up's step for what is left: 10 while more than 9, then 5 while more than 4, then 1.</summary>
    public static int Step(int left) => left > 9 ? 10 : left > 4 ? 5 : 1;
}
