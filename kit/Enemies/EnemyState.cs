namespace Clockwork.Kit.Enemies;

public enum EnemyState
{
    /// <summary>No route: stands and watches.</summary>
    Idle,
    /// <summary>Walks the route in a loop.</summary>
    Patrol,
    /// <summary>Has seen the player: turns and takes aim during its reaction time.</summary>
    Alert,
    /// <summary>Sees the player and fires bursts.</summary>
    Attack,
    /// <summary>Lost the player (or heard a shot): goes where it last saw or heard them and looks around.</summary>
    Search,
    Dead,
}
