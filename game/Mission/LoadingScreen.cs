using Clockwork.Engine.Core;
using Clockwork.Engine.UI;

namespace Clockwork.Game.Mission;

/// <summary>Fills the loading bar and its percentage over the loading scene's wait, on game time.</summary>
public sealed class LoadingScreen : Behaviour
{
    public Image? bar;
    public Text? status;
    public float duration = Loading.WaitSeconds;

    private double startedAt;
    private int shownPercent = -1;

    protected override void Start() => startedAt = World.Time.Time;

    protected override void Update()
    {
        var progress = duration <= 0 ? 1f : (float)Math.Clamp((World.Time.Time - startedAt) / duration, 0, 1);
        if (bar != null) bar.FillAmount = progress;
        // the text changes a hundred times over the wait, not every frame
        var percent = (int)(progress * 100);
        if (status != null && percent != shownPercent) status.Value = $"LOADING  {percent}%";
        shownPercent = percent;
    }
}
