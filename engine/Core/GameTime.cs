namespace Clockwork.Engine.Core;

/// <summary>Frame time. Delta time is the real frame time times the time scale.</summary>
public sealed class GameTime
{
    /// <summary>Slack when comparing accumulated game time with a due time.</summary>
    public const double Epsilon = 1e-7;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>1 runs the game at real speed; 0 pauses it (updates still run).</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }
    /// <summary>Scaled seconds since the world began.</summary>
    public double Time { get; private set; }
    /// <summary>Real seconds since the world began.</summary>
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }

    private float timeScale = 1;

    internal void Advance(double realDelta)
    {
        if (realDelta < 0 || double.IsNaN(realDelta)) realDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = (float)realDelta;
        var scaled = realDelta * timeScale;
        DeltaTime = (float)scaled;
        Time += scaled;
        UnscaledTime += realDelta;
    }
}
