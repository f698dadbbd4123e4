namespace Clockwork.Engine.Core;

/// <summary>What a timed sequence waits for before it resumes.</summary>
public abstract class Wait
{
    /// <summary>Resume on the next frame.</summary>
    public static readonly Wait NextFrame = new SecondsWait(0);

    /// <summary>Resume on the first frame at which this much scaled game time has passed.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

    /// <summary>Resume on the first later frame on which the condition holds (tested once per frame).</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    public static Wait While(Func<bool> condition) => new UntilWait(() => !condition());

    /// <summary>Run another sequence to its end, then resume.</summary>
    public static Wait For(IEnumerator<Wait> inner) => new NestedWait(inner);

    internal sealed class SecondsWait(float seconds) : Wait
    {
        public readonly float Duration = seconds;
    }

    internal sealed class UntilWait(Func<bool> condition) : Wait
    {
        public readonly Func<bool> Condition = condition;
    }

    internal sealed class NestedWait(IEnumerator<Wait> inner) : Wait
    {
        public readonly IEnumerator<Wait> Inner = inner;
    }
}
