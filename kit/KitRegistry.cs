using Clockwork.Engine.Core;
using Clockwork.Kit.Enemies;
using Clockwork.Kit.Player;

namespace Clockwork.Kit;

/// <summary>The kit's live objects of one world: soldiers that can hear and be blown up, and the players they hunt.</summary>
public sealed class KitRegistry
{
    public static KitRegistry For(World world) => world.RunState(_ => new KitRegistry());

    internal readonly List<EnemyAI> Soldiers = new();
    internal readonly List<EnemyHealth> Damageables = new();
    internal readonly List<FpsPlayer> Players = new();

    /// <summary>The first player on an active object, for soldiers that were given no target.</summary>
    public FpsPlayer? Player
    {
        get
        {
            foreach (var p in Players)
                if (p.IsActiveAndEnabled) return p;
            return null;
        }
    }

    public IReadOnlyList<EnemyHealth> LiveDamageables => Damageables;

    /// <summary>How many soldiers may fire at the player at once.</summary>
    public FireSlots FireSlots { get; } = new();

    /// <summary>The soldiers still alive (a soldier leaves the list when it dies).</summary>
    public IReadOnlyList<EnemyAI> LiveSoldiers => Soldiers;
}
