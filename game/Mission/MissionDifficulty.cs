using Clockwork.Engine.Core;
using Clockwork.Game.Data;
using Clockwork.Kit;
using Clockwork.Kit.Enemies;

namespace Clockwork.Game.Mission;

/// <summary>
/// Gives every soldier of the running mission the reaction time, aim, damage, pause between bursts and warning
/// burst of the "Difficulty" setting when
/// the mission starts; a change in the settings takes effect at the next start.
/// </summary>
public sealed class MissionDifficulty : Behaviour
{
    /// <summary>The level in force for this attempt.</summary>
    public DifficultyLevel Level { get; private set; } = Difficulty.Regular;

    protected override void Start()
    {
        Level = Difficulty.Named(ProfileKeys.Difficulty.Get(World.Prefs));
        KitRegistry.For(World).FireSlots.Capacity = Level.Shooters;
        // only the running mission's soldiers ever fight in this scene: walking all 60 nodes cost the first frame
        var manager = GameObject.GetComponent<MissionManager>();
        var node = manager != null ? manager.MissionNode(ProfileKeys.MissionId.Get(World.Prefs)) : Transform;
        if (node == null) return;
        foreach (var mind in node.GameObject.GetComponentsInChildren<EnemyAI>(includeInactive: true))
        {
            mind.ReactionTime = Level.ReactionSeconds;
            var attack = mind.GetComponent<EnemyAttack>();
            if (attack == null) continue;
            attack.ErrorScale = Level.ErrorScale;
            attack.DamageScale = Level.DamageScale;
            attack.PauseScale = Level.PauseScale;
            attack.WarningShots = Level.WarningShots;
        }
    }
}
