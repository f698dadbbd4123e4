using System.Globalization;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;

namespace Clockwork.Game.Mission;

/// <summary>
/// The notification bar's words when the objectives open: what to do, from the open locations of the running
/// mission ("DEFUSE THE BOMB", "CAPTURE POINT B", "DEFUSE THE 2 BOMBS - CAPTURE POINTS A AND C").
/// </summary>
public sealed class ObjectiveNotice : Behaviour
{
    public const string Fallback = "ALL HOSTILES DOWN - CLEAR THE OBJECTIVES";

    public MissionManager? missionManager;
    public Text? text;

    private bool pending;

    // the monitor opens the locations one after another in its step: the words wait for the end of the frame
    protected override void OnEnable() => pending = true;

    protected override void LateUpdate()
    {
        if (!pending) return;
        pending = false;
        if (text != null) text.Value = Describe(OpenLocations());
    }

    private IEnumerable<string> OpenLocations()
    {
        var node = missionManager?.ActiveMission;
        if (node == null) yield break;
        // the locations follow the soldiers in the mission node
        foreach (var location in node.Children.Skip(Math.Max(0, missionManager!.KillsTarget)))
            if (location.GameObject.ActiveSelf) yield return location.GameObject.Name;
    }

    /// <summary>The words for a set of open location names (bombs, and "CapturePoint" + letter).</summary>
    public static string Describe(IEnumerable<string> locationNames)
    {
        var names = locationNames.ToList();
        var letters = names.Where(n => n.StartsWith(CapturePoint.LocationPrefix, StringComparison.Ordinal))
            .Select(n => n[CapturePoint.LocationPrefix.Length..]).Where(l => l.Length > 0).OrderBy(l => l, StringComparer.Ordinal).ToList();
        var bombs = names.Count - names.Count(n => n.StartsWith(CapturePoint.LocationPrefix, StringComparison.Ordinal));
        var parts = new List<string>();
        if (bombs == 1) parts.Add("DEFUSE THE BOMB");
        else if (bombs > 1) parts.Add("DEFUSE THE " + bombs.ToString(CultureInfo.InvariantCulture) + " BOMBS");
        if (letters.Count == 1) parts.Add("CAPTURE POINT " + letters[0]);
        else if (letters.Count > 1) parts.Add("CAPTURE POINTS " + string.Join(", ", letters.Take(letters.Count - 1)) + " AND " + letters[^1]);
        return parts.Count == 0 ? Fallback : string.Join(" - ", parts);
    }
}
