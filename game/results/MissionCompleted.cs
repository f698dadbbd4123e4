using Clockwork.Engine.Core;

namespace Clockwork.Game.Results;

/// <summary>The mission results screen. This part holds the flag that outlives the mission scene.</summary>
public sealed partial class MissionCompleted : Behaviour
{
    /// <summary>Set when the player leaves the results by "Continue"; the main menu then opens the mission select, which clears it.</summary>
    public static bool returnFromMissionComplete;
}
