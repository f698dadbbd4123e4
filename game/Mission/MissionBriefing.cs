using System.Globalization;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Data;

namespace Clockwork.Game.Mission;

/// <summary>Shows the running mission's number and objective on the HUD.</summary>
public sealed class MissionBriefing : Behaviour
{
    public Text? title;
    public Text? objective;

    protected override void Start()
    {
        var m = ProfileKeys.MissionId.Get(World.Prefs);
        if (title != null) title.Value = "MISSION " + m.ToString(CultureInfo.InvariantCulture);
        if (objective != null) objective.Value = MissionCatalogue.MissionObjective(m);
    }
}
