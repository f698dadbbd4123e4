using System.Globalization;

namespace Clockwork.Game.Content.Audio;

/// <summary>Resource paths of the game's own sounds (the kit's are in its KitSounds table).</summary>
public static class GameSounds
{
    public const string GamePlay = "Sounds/GamePlay/";
    public const string Victory = GamePlay + "_Victory";
    public const string Completed = GamePlay + "_Completed";
    public const string CaptureObjective = GamePlay + "_CaptureObjective";
    public const string Failed = GamePlay + "_Failed";
    public const string LevelUp = GamePlay + "_LevelUp";
    public const string Start = GamePlay + "_Start";
    public const string EnemyDie = GamePlay + "_EnemyDie";
    /// <summary>The low-health heartbeat behind the "_Health" source.</summary>
    public const string Health = GamePlay + "_Health";
    /// <summary>The last-minute beeps behind the "_Time" source.</summary>
    public const string Time = GamePlay + "_Time";
    /// <summary>The loop behind the "_CapturePoint" source.</summary>
    public const string CapturePoint = GamePlay + "_CapturePoint";
    /// <summary>The loop behind the "_DiffuseBomb" source.</summary>
    public const string DefuseBomb = GamePlay + "_DiffuseBomb";

    public const string Explosion = "Sounds/World/Explosion";
    public const string UiClick = "Sounds/UI/Click";
    public const string UiHover = "Sounds/UI/Hover";
    public const string Coin = "Sounds/UI/Coin";
    public const string Purchase = "Sounds/UI/Purchase";
    public const string Denied = "Sounds/UI/Denied";
    public const string MenuMusic = "Sounds/Music/Menu";
    public const string MissionMusic = "Sounds/Music/Mission";
    /// <summary>The layer over the mission music that rises while soldiers hunt the player.</summary>
    public const string TensionMusic = "Sounds/Music/Tension";

    /// <summary>A numbered clip: Numbered(Victory, 2) is "Sounds/GamePlay/_Victory2".</summary>
    public static string Numbered(string prefix, int n) => prefix + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The subtitle the HUD shows while start line n (1..6) plays.</summary>
    public static string StartSubtitle(int n) =>
        n is >= 1 and <= 6 ? VoiceLines.StartLines[n - 1].Subtitle : throw new ArgumentOutOfRangeException(nameof(n), n, "start lines are 1..6");
}
