using Clockwork.Kit.Enemies;

namespace Clockwork.App.Automation;

/// <summary>
/// The names a world dump gives a soldier's state. The only place that maps the kit's states to them, so a new
/// state is added here once.
/// </summary>
public static class SoldierStates
{
    public const string Patrol = "patrol";
    public const string Alert = "alert";
    public const string Attack = "attack";
    public const string Search = "search";
    public const string Dead = "dead";

    public static readonly IReadOnlyList<string> All = [Patrol, Alert, Attack, Search, Dead];

    /// <summary>The dump's name for a soldier: dead once its hit points are gone, whatever its mind says.</summary>
    public static string Of(EnemyAI ai)
    {
        if (ai.GetComponent<EnemyHealth>() is { IsDead: true }) return Dead;
        return Name(ai.State);
    }

    public static string Name(EnemyState state) => state switch
    {
        // a soldier with no route stands guard: unaware of the player, as one on patrol
        EnemyState.Idle or EnemyState.Patrol => Patrol,
        EnemyState.Alert => Alert,
        EnemyState.Attack => Attack,
        EnemyState.Search => Search,
        EnemyState.Dead => Dead,
        _ => throw new ArgumentOutOfRangeException(nameof(state), state, "a soldier state with no dump name"),
    };
}
