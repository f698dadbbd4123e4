using Clockwork.Engine.Core;
using Clockwork.Engine.UI;

namespace Clockwork.Game.Mission;

/// <summary>Fills the loading bar and its percentage over the loading scene's wait, on game time.</summary>
public sealed class LoadingScreen : Behaviour
{
    public Image? bar;
    public Text? status;
    public float duration = Loading.WaitSeconds;

    private double _startedAt;

    protected override void Start() => _startedAt = World.Time.Time;

    protected override void Update()
    {
        var progress = duration <= 0 ? 1f : (float)Math.Clamp((World.Time.Time - _startedAt) / duration, 0, 1);
        if (bar != null) bar.FillAmount = progress;
        if (status != null) status.Value = $"LOADING  {(int)(progress * 100)}%";
    }
}
