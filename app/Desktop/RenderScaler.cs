namespace Clockwork.App.Desktop;

/// <summary>
/// Adaptive resolution: the share of the quality level's own size the 3D view is drawn at, lowered while the
/// frames take longer than the frame budget and raised again once they have room, so that a slow (software)
/// renderer holds its frame rate with a softer picture rather than stuttering. It follows the median of the
/// last few frames, so one slow frame (a scene switch, a stall elsewhere on the machine) moves nothing, and it
/// waits a few frames after each step to see what the step did.
/// </summary>
public sealed class RenderScaler
{
    /// <summary>The smallest share of the window's side the view is drawn at.</summary>
    public const float Floor = 0.5f;
    private const int Window = 9;
    private const int Settle = 6;
    // above this share of the budget a step down, below the other one a step up: the gap keeps it from swinging
    private const double High = 0.9;
    private const double Low = 0.62;
    private const float StepUp = 0.05f;
    private const float LargestStepDown = 0.15f;

    private readonly double[] recent = new double[Window];
    private readonly double[] sorted = new double[Window];
    private int count;
    private int next;
    private int wait;

    /// <summary>The share of the level's size to draw at, from <see cref="Floor"/> (or the level's own floor) to 1.</summary>
    public float Factor { get; private set; } = 1;

    /// <summary>
    /// Takes the time the last frame kept the machine busy (drawing, not waiting for the frame cap) against the
    /// time a frame may take, for a level drawn at <paramref name="levelScale"/> of the window.
    /// </summary>
    public void Observe(double busyMilliseconds, double budgetMilliseconds, float levelScale)
    {
        recent[next] = busyMilliseconds;
        next = (next + 1) % Window;
        count = Math.Min(count + 1, Window);
        var lowest = Math.Min(1, Floor / Math.Max(levelScale, Floor));
        if (Factor < lowest) Factor = lowest;
        if (wait > 0)
        {
            wait--;
            return;
        }
        if (count < Window || budgetMilliseconds <= 0) return;
        var median = Median();
        if (median > budgetMilliseconds * High && Factor > lowest)
        {
            // a frame's cost follows the pixels drawn, the square of the factor: aim a little under the budget
            var wanted = Factor * (float)Math.Sqrt(budgetMilliseconds * 0.8 / median);
            Step(Math.Clamp(wanted, Factor - LargestStepDown, Factor - 0.02f), lowest);
        }
        else if (median < budgetMilliseconds * Low && Factor < 1) Step(Factor + StepUp, lowest);
    }

    /// <summary>Back to the full size (the player turned it off, or a new scene starts).</summary>
    public void Reset()
    {
        Factor = 1;
        count = 0;
        wait = 0;
    }

    private void Step(float to, float lowest)
    {
        Factor = Math.Clamp(to, lowest, 1);
        // the frames measured before the step say nothing about the new size
        count = 0;
        wait = Settle;
    }

    private double Median()
    {
        Array.Copy(recent, sorted, Window);
        Array.Sort(sorted);
        return sorted[Window / 2];
    }
}
