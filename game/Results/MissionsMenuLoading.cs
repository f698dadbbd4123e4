using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Data;
using Clockwork.Game.Menus;

namespace Clockwork.Game.Results;

/// <summary>
/// The mission select's loading screen: the mission's number and objective, and a bar that fills over the
/// wait before the mission scene loads, on game time.
/// </summary>
public sealed class MissionsMenuLoading : Behaviour
{
    public Text title = null!;
    public Text objective = null!;
    public Image bar = null!;
    public Text percent = null!;
    public float duration = MissionsMenu.LoadSeconds;

    private double shownAt;

    protected override void OnEnable()
    {
        shownAt = World.Time.Time;
        var missionId = ProfileKeys.MissionId.Get(World.Prefs);
        title.Value = "MISSION " + MenuParts.Decimal(missionId);
        objective.Value = MissionCatalogue.MissionObjective(missionId);
        Show(0);
    }

    protected override void Update() =>
        Show(duration <= 0 ? 1f : (float)Math.Clamp((World.Time.Time - shownAt) / duration, 0, 1));

    private void Show(float progress)
    {
        bar.FillAmount = progress;
        percent.Value = "LOADING  " + MenuParts.Decimal((int)(progress * 100)) + "%";
    }
}
