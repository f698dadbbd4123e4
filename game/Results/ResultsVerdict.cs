using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Content.Audio;
using Clockwork.Game.Data;
using Clockwork.Game.Mission;
using Clockwork.Kit.Player;

namespace Clockwork.Game.Results;

/// <summary>
/// The verdict of the results screen and its banner: won or lost, the header, the win or lose panel, the victory
/// sound, and the next mission opened on a win.
/// </summary>
internal sealed class ResultsVerdict(MissionCompleted screen)
{
    /// <summary>The sheet's first child is its header, whose first child carries the header text.</summary>
    public const int HeaderChild = 0;
    public const int HeaderTextChild = 0;

    /// <summary>Won: the catalogue calls the mission a success, the player has more than 1 hit point and the clock has not run out.</summary>
    public bool IsWon(int missionId) =>
        MissionCatalogue.CompletionStatus(missionId) == MissionCatalogue.SuccessStatus
        && PlayerHitPoints() > 1
        && (screen.missionManager?.time?.Value ?? "") != MissionManager.TimeUpText;

    private float PlayerHitPoints() =>
        screen.missionManager?.player?.GameObject.GetComponent<FpsPlayer>()?.HitPoints ?? FpsPlayer.FullHitPoints;

    /// <summary>The win banner and sound; the mission after the highest open one opens.</summary>
    public void ShowWin(int missionId, Transform? winPanel)
    {
        SetHeader(MissionCompleted.WonHeader);
        winPanel?.GameObject.SetActive(true);
        screen.PlayNumberedClip(MissionCompleted.VictorySourceName, GameSounds.Victory);
        var prefs = screen.World.Prefs;
        if (missionId == ProfileKeys.UnlockedMissions.Get(prefs)) ProfileKeys.UnlockedMissions.Set(prefs, missionId + 1);
    }

    /// <summary>What ended a lost mission: a fall to 1 hit point or less before the clock, else the clock; null for neither.</summary>
    public string? FailureCause()
    {
        if (PlayerHitPoints() <= 1) return MissionCompleted.TakenDownCause;
        return (screen.missionManager?.time?.Value ?? "") == MissionManager.TimeUpText ? MissionCompleted.TimeUpCause : null;
    }

    /// <summary>The lose banner and the sheet's failure mark (its last child) with the cause.</summary>
    public void ShowLoss(Transform? losePanel)
    {
        SetHeader(MissionCompleted.LostHeader);
        var cause = FailureCause();
        if (screen.failureCause != null) screen.failureCause.Value = cause ?? "";
        if (screen.failureProgress != null)
            screen.failureProgress.Value = FailureProgress.Of(screen.missionManager?.MissionNode(ProfileKeys.MissionId.Get(screen.World.Prefs)));
        if (cause != null && losePanel?.Find("Header")?.GameObject.GetComponent<Text>() is { } banner) banner.Value = cause;
        if (screen.ResultsSheet is { ChildCount: > 0 } sheet) sheet.GetChild(sheet.ChildCount - 1).GameObject.SetActive(true);
        losePanel?.GameObject.SetActive(true);
    }

    private void SetHeader(string value)
    {
        if (MissionCompleted.ChildOrNull(MissionCompleted.ChildOrNull(screen.ResultsSheet, HeaderChild), HeaderTextChild)?.GameObject.GetComponent<Text>() is { } text)
            text.Value = value;
    }
}
