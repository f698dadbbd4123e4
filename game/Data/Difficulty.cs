namespace Clockwork.Game.Data;

/// <summary>
/// One difficulty level: how long a soldier takes from facing the player to its first shot, how widely its
/// shots scatter (a factor on the kit's error cone), how hard they hit (a factor on the kit's damage) and how
/// many soldiers may fire at the player at one time (the others keep their aim and wait their turn), how long a
/// soldier pauses between bursts (a factor on the kit's pause) and how many shots its warning burst from afar has.
/// </summary>
public sealed record DifficultyLevel(string Name, float ReactionSeconds, float ErrorScale, float DamageScale, int Shooters,
    float PauseScale, int WarningShots);

/// <summary>The three difficulty levels the "Difficulty" key names, easiest first.</summary>
public static class Difficulty
{
    public static readonly DifficultyLevel Recruit = new(ProfileValues.Recruit, 1.3f, 1.3f, 0.8f, 1, 1f, 4);
    public static readonly DifficultyLevel Regular = new(ProfileValues.Regular, 0.35f, 0.2f, 2.8f, 2, 0.5f, 1);
    public static readonly DifficultyLevel Veteran = new(ProfileValues.Veteran, 0.25f, 0.12f, 4f, 2, 0.45f, 1);

    public static readonly IReadOnlyList<DifficultyLevel> Levels = [Recruit, Regular, Veteran];

    /// <summary>The level of that name; any other text (a hand-edited profile) reads as Regular.</summary>
    public static DifficultyLevel Named(string? name) => Levels.FirstOrDefault(l => l.Name == name) ?? Regular;
}
