/*
 * Keeps a world's live sequences and advances them on its clock. Start runs a sequence at once up
 * to its first pending wait, and Step, called by the world after the timers, resumes it from
 * there. Ended sequences leave the list only after the pass over it.
 */
namespace Clockwork.Engine.Core;

/// <summary>Steps every running timed sequence once per frame.</summary>
public sealed class SequenceRunner
{
    private readonly World world;
    private readonly List<Sequence> running = new();
    private readonly List<Sequence> snapshot = new();

    internal SequenceRunner(World world) => this.world = world;

    public int Count => running.Count;

    internal void Start(Sequence sequence)
    {
        running.Add(sequence);
        sequence.Advance(world.Time);
        if (!sequence.IsRunning) running.Remove(sequence);
    }

    internal void StopOwnedBy(Behaviour owner)
    {
        foreach (var s in running)
            if (s.Owner == owner) s.Stop();
        running.RemoveAll(s => !s.IsRunning);
    }

    internal void Step()
    {
        snapshot.Clear();
        // A copy, since a sequence may start or stop others while it runs; those started now have
        // already advanced in Start.
        snapshot.AddRange(running);
        foreach (var s in snapshot)
        {
            // May have been stopped by one earlier in this pass.
            if (!s.IsRunning) continue;
            try
            {
                s.Advance(world.Time);
            }
            catch (Exception e)
            {
                world.ReportError($"sequence of {s.Owner.GetType().Name} on '{s.Owner.GameObject.Name}'", e);
            }
        }
        running.RemoveAll(s => !s.IsRunning);
    }

    internal void Clear()
    {
        foreach (var s in running) s.Stop();
        running.Clear();
    }
}
