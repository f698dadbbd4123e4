namespace Clockwork.Game.Ads;

/// <summary>
/// The handlers of the rewarded ad's reward event. The list is an immutable array swapped whole with
/// compare-and-swap: a reward being paid reads one snapshot while registrations change, and a registration made
/// while a reward is being paid is never lost.
/// </summary>
public sealed class RewardRegistrations
{
    private AdsManager.RewardedAdReward[] handlers = [];

    /// <summary>The registrations at this moment, in order.</summary>
    public IReadOnlyList<AdsManager.RewardedAdReward> Snapshot => Volatile.Read(ref handlers);

    /// <summary>Appends each handler of the delegate as a registration of its own.</summary>
    public void Add(AdsManager.RewardedAdReward? value)
    {
        if (value == null) return;
        var added = value.GetInvocationList().Cast<AdsManager.RewardedAdReward>().ToArray();
        Swap(list => [.. list, .. added]);
    }

    /// <summary>Takes away the most recent registration equal to each handler of the delegate, or nothing.</summary>
    public void Remove(AdsManager.RewardedAdReward? value)
    {
        if (value == null) return;
        var removed = value.GetInvocationList().Cast<AdsManager.RewardedAdReward>().Reverse().ToArray();
        Swap(list =>
        {
            var next = list.ToList();
            foreach (var handler in removed)
            {
                var at = next.FindLastIndex(registered => registered.Equals(handler));
                if (at >= 0) next.RemoveAt(at);
            }
            return next.Count == list.Length ? list : next.ToArray();
        });
    }

    /// <summary>Runs every handler registered at this moment once per registration, in order; a failing one does not stop the rest.</summary>
    public void Raise()
    {
        var snapshot = Volatile.Read(ref handlers);
        List<Exception>? failures = null;
        foreach (var handler in snapshot)
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                (failures ??= new()).Add(e);
            }
        }
        if (failures != null) throw new AggregateException("a rewarded-ad handler failed", failures);
    }

    private void Swap(Func<AdsManager.RewardedAdReward[], AdsManager.RewardedAdReward[]> change)
    {
        while (true)
        {
            var seen = Volatile.Read(ref handlers);
            var next = change(seen);
            if (ReferenceEquals(Interlocked.CompareExchange(ref handlers, next, seen), seen)) return;
        }
    }
}
