using System.Diagnostics;

namespace Clockwork.Fuzz;

/// <summary>
/// No input may make a reader take more than 100 ms or allocate more than 64 MiB. An input over the time is
/// run a second time before it counts, because the first run of a newly reached path also pays for compiling it.
/// </summary>
internal static class Budget
{
    public static readonly TimeSpan MaxTime = TimeSpan.FromMilliseconds(100);
    public const long MaxAllocatedBytes = 64L * 1024 * 1024;

    public static void Run(IHarness harness, byte[] input)
    {
        var (elapsed, allocated) = Measure(harness, input);
        if (elapsed > MaxTime) (elapsed, allocated) = Measure(harness, input);
        if (elapsed > MaxTime)
            throw new ContractBroken($"{harness.Name}: took {elapsed.TotalMilliseconds:0} ms on a {input.Length}-byte input (limit {MaxTime.TotalMilliseconds:0} ms)");
        if (allocated > MaxAllocatedBytes)
            throw new ContractBroken($"{harness.Name}: allocated {allocated / (1024 * 1024)} MiB on a {input.Length}-byte input (limit 64 MiB)");
    }

    private static (TimeSpan Elapsed, long Allocated) Measure(IHarness harness, byte[] input)
    {
        var before = GC.GetTotalAllocatedBytes(precise: true);
        var clock = Stopwatch.StartNew();
        harness.Run(input);
        clock.Stop();
        return (clock.Elapsed, GC.GetTotalAllocatedBytes(precise: true) - before);
    }
}
