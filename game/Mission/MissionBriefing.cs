using System.Globalization;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Data;

namespace Clockwork.Game.Mission;

/// <summary>
/// Shows the running mission's number and objective on the HUD; the first mission adds, while auto-fire is on,
/// how auto-fire works, and drops that line as soon as the player switches to manual fire.
/// </summary>
public sealed class MissionBriefing : Behaviour
{
    public Text? title;
    public Text? objective;

    public const string AutoFireLine = "AUTO-FIRE: " + AutoFireHint.HintText;

    private int missionId;
    private bool showsAutoFireLine;

    protected override void Start()
    {
        missionId = ProfileKeys.MissionId.Get(World.Prefs);
        if (title != null) title.Value = "MISSION " + missionId.ToString(CultureInfo.InvariantCulture);
        ShowObjective(WantsAutoFireLine());
    }

    protected override void Update()
    {
        var wanted = WantsAutoFireLine();
        if (wanted != showsAutoFireLine) ShowObjective(wanted);
    }

    private bool WantsAutoFireLine() => missionId == 1 && ProfileKeys.AutoFire.Get(World.Prefs) == ProfileValues.On;

    private void ShowObjective(bool withAutoFireLine)
    {
        showsAutoFireLine = withAutoFireLine;
        if (objective == null) return;
        var text = MissionCatalogue.MissionObjective(missionId);
        objective.Value = withAutoFireLine ? text + "\n" + AutoFireLine : text;
    }
}
