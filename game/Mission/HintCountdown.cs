using Clockwork.Engine.Core;

namespace Clockwork.Game.Mission;

/// <summary>Keeps a hint's plate up for a few seconds of real time after it was last shown (pausing does not hold it).</summary>
internal struct HintCountdown
{
    private float left;

    public void Show(GameObject? plate, float seconds)
    {
        left = seconds;
        plate?.SetActive(true);
    }

    public void Tick(GameObject? plate, float unscaledDelta)
    {
        if (left <= 0) return;
        left -= unscaledDelta;
        if (left <= 0) plate?.SetActive(false);
    }
}
