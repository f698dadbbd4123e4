namespace Clockwork.Kit.Enemies;

/// <summary>
/// How many soldiers may fire at the player at one time. A soldier takes a place before it opens fire, holds it
/// for <see cref="EnemyAttack.BurstsPerTurn"/> bursts and gives it up in the pause after them, so that another
/// soldier that has the player in its sights gets its turn; a soldier without a place keeps its aim and waits.
/// Three soldiers meeting the player at once then fire in turns instead of all together.
/// </summary>
public sealed class FireSlots
{
    private readonly List<EnemyAttack> holders = new();

    /// <summary>The most soldiers firing at once; no limit unless set (the difficulty sets it).</summary>
    public int Capacity { get; set; } = int.MaxValue;

    /// <summary>The soldiers holding a place now.</summary>
    public int Taken => holders.Count;

    internal bool Holds(EnemyAttack soldier) => holders.Contains(soldier);

    /// <summary>A place for the soldier, true when it has one (it may already hold it).</summary>
    internal bool TryTake(EnemyAttack soldier)
    {
        if (holders.Contains(soldier)) return true;
        // a soldier gone with its scene, or switched off, holds no place
        holders.RemoveAll(h => !h.IsActiveAndEnabled);
        if (holders.Count >= Capacity) return false;
        holders.Add(soldier);
        return true;
    }

    internal void Release(EnemyAttack soldier) => holders.Remove(soldier);
}
