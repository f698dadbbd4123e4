using System.Globalization;
using Clockwork.Engine.Core;
using Clockwork.Game.Mission;
using Clockwork.Kit.Enemies;

namespace Clockwork.Game.Results;

/// <summary>
/// How far a lost mission got, for the failure sheet: "SOLDIERS DOWN 6 / 13 - BOMBS DEFUSED 0 / 3", naming only
/// what the mission holds. A player who lost wants to know how close he came; the HUD's counter is behind the sheet.
/// </summary>
public static class FailureProgress
{
    public static string Describe(int soldiersDown, int soldiers, int bombsDefused, int bombs, int pointsCaptured, int points)
    {
        var parts = new List<string>();
        if (soldiers > 0) parts.Add("SOLDIERS DOWN " + Of(soldiersDown, soldiers));
        if (bombs > 0) parts.Add("BOMBS DEFUSED " + Of(bombsDefused, bombs));
        if (points > 0) parts.Add("POINTS CAPTURED " + Of(pointsCaptured, points));
        return string.Join(" - ", parts);
    }

    /// <summary>The line for a mission node as it stands: its soldiers down and its zones completed.</summary>
    public static string Of(Transform? mission)
    {
        if (mission == null) return "";
        var soldiers = mission.GameObject.GetComponentsInChildren<EnemyHealth>(includeInactive: true);
        var bombs = mission.GameObject.GetComponentsInChildren<DiffuseBomb>(includeInactive: true);
        var points = mission.GameObject.GetComponentsInChildren<CapturePoint>(includeInactive: true);
        return Describe(soldiers.Count(s => s.IsDead), soldiers.Count, bombs.Count(b => b.IsCompleted), bombs.Count,
            points.Count(p => p.IsCompleted), points.Count);
    }

    private static string Of(int done, int all) =>
        done.ToString(CultureInfo.InvariantCulture) + " / " + all.ToString(CultureInfo.InvariantCulture);
}
