/*
 * Reduces samples to nearest-rank figures, so a percentile is a measured sample, not an
 * interpolation.
 */
namespace Clockwork.Bench;

/// <summary>Median and percentiles of a list of samples.</summary>
public static class Stats
{
    public static double Percentile(IReadOnlyList<double> samples, double p)
    {
        // Clamp below would throw on an empty list, its maximum being -1.
        if (samples.Count == 0) return double.NaN;
        var sorted = samples.OrderBy(s => s).ToArray();
        // Nine samples at p 50: ceil(4.5) - 1 = index 4.
        var rank = Math.Clamp((int)Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[rank];
    }

    /// <summary>
    /// An even count gives the lower middle sample, not a mean.
    /// </summary>
    public static double Median(IReadOnlyList<double> samples) => Percentile(samples, 50);

    public static string Describe(string what, IReadOnlyList<double> samples, string unit) =>
        $"{what}: median {Median(samples):F2} {unit}, p99 {Percentile(samples, 99):F2} {unit}, n={samples.Count}";
}
