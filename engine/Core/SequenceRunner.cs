namespace Clockwork.Engine.Core;

/// <summary>Steps every running timed sequence once per frame.</summary>
public sealed class SequenceRunner
{
    private readonly World _world;
    private readonly List<Sequence> _running = new();
    private readonly List<Sequence> _snapshot = new();

    internal SequenceRunner(World world) => _world = world;

    public int Count => _running.Count;

    internal void Start(Sequence sequence)
    {
        _running.Add(sequence);
        sequence.Advance(_world.Time);
        if (!sequence.IsRunning) _running.Remove(sequence);
    }

    internal void StopOwnedBy(Behaviour owner)
    {
        foreach (var s in _running)
            if (s.Owner == owner) s.Stop();
        _running.RemoveAll(s => !s.IsRunning);
    }

    internal void Step()
    {
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (var s in _snapshot)
        {
            if (!s.IsRunning) continue;
            try
            {
                s.Advance(_world.Time);
            }
            catch (Exception e)
            {
                _world.ReportError($"sequence of {s.Owner.GetType().Name} on '{s.Owner.GameObject.Name}'", e);
            }
        }
        _running.RemoveAll(s => !s.IsRunning);
    }

    internal void Clear()
    {
        foreach (var s in _running) s.Stop();
        _running.Clear();
    }
}
