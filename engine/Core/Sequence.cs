namespace Clockwork.Engine.Core;

/// <summary>A running timed sequence: an iterator of waits, owned by a behaviour and stepped on game time.</summary>
public sealed class Sequence
{
    private readonly Stack<IEnumerator<Wait>> _stack = new();
    private Wait? _waiting;
    private double _resumeAt;
    private long _waitFrame;

    public Behaviour Owner { get; }
    public bool IsRunning { get; private set; } = true;

    internal Sequence(Behaviour owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        while (_stack.Count > 0) _stack.Pop().Dispose();
    }

    /// <summary>Runs the iterator until it yields a wait that is not yet over, or ends.</summary>
    internal void Advance(GameTime time)
    {
        while (IsRunning)
        {
            if (_waiting != null && !WaitIsOver(time)) return;
            _waiting = null;
            var top = _stack.Peek();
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
                _stack.Pop().Dispose();
                if (_stack.Count == 0) { IsRunning = false; return; }
                continue; // the outer iterator resumes at once
            }
            var wait = top.Current ?? Wait.NextFrame;
            if (wait is Wait.NestedWait nested)
            {
                _stack.Push(nested.Inner);
                continue;
            }
            _waiting = wait;
            _waitFrame = time.FrameCount;
            if (wait is Wait.SecondsWait s) _resumeAt = time.Time + s.Duration;
        }
    }

    private bool WaitIsOver(GameTime time)
    {
        if (time.FrameCount <= _waitFrame) return false; // never in the frame that yielded
        return _waiting switch
        {
            Wait.SecondsWait => time.Time >= _resumeAt - GameTime.Epsilon,
            Wait.UntilWait u => u.Condition(),
            _ => true,
        };
    }
}
