using System.Globalization;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Data;

namespace Clockwork.Game.Mission;

/// <summary>
/// Shows the running mission's number and objective on the HUD; the first mission adds, while auto-fire is on,
/// how auto-fire works.
/// </summary>
public sealed class MissionBriefing : Behaviour
{
    public Text? title;
    public Text? objective;

    public const string AutoFireLine = "AUTO-FIRE: " + AutoFireHint.HintText;

    protected override void Start()
    {
        var m = ProfileKeys.MissionId.Get(World.Prefs);
        if (title != null) title.Value = "MISSION " + m.ToString(CultureInfo.InvariantCulture);
        if (objective == null) return;
        objective.Value = MissionCatalogue.MissionObjective(m);
        if (m == 1 && ProfileKeys.AutoFire.Get(World.Prefs) == ProfileValues.On) objective.Value += "\n" + AutoFireLine;
    }
}
