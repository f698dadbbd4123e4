namespace Clockwork.Engine.Core;

/// <summary>A running timed sequence: an iterator of waits, owned by a behaviour and stepped on game time.</summary>
public sealed class Sequence
{
    private readonly Stack<IEnumerator<Wait>> stack = new();
    private Wait? waiting;
    private double resumeAt;
    private long waitFrame;

    public Behaviour Owner { get; }
    public bool IsRunning { get; private set; } = true;

    internal Sequence(Behaviour owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        while (stack.Count > 0) stack.Pop().Dispose();
    }

    /// <summary>Runs the iterator until it yields a wait that is not yet over, or ends.</summary>
    internal void Advance(GameTime time)
    {
        while (IsRunning)
        {
            if (waiting != null && !WaitIsOver(time)) return;
            waiting = null;
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch
            {
                Stop();
                throw;
            }
            if (!IsRunning) return; // stopped from inside
            if (!more)
            {
                stack.Pop().Dispose();
                if (stack.Count == 0) { IsRunning = false; return; }
                continue; // the outer iterator resumes at once
            }
            var wait = top.Current ?? Wait.NextFrame;
            if (wait is Wait.NestedWait nested)
            {
                stack.Push(nested.Inner);
                continue;
            }
            waiting = wait;
            waitFrame = time.FrameCount;
            if (wait is Wait.SecondsWait s) resumeAt = time.Time + s.Duration;
        }
    }

    private bool WaitIsOver(GameTime time)
    {
        if (time.FrameCount <= waitFrame) return false; // never in the frame that yielded
        return waiting switch
        {
            Wait.SecondsWait => time.Time >= resumeAt - GameTime.Epsilon,
            Wait.UntilWait u => u.Condition(),
            _ => true,
        };
    }
}
