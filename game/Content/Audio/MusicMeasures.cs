namespace Clockwork.Game.Content.Audio;

/// <summary>Measures of a music clip: how alike its bars are, and whether it thins out where it wraps.</summary>
public static class MusicMeasures
{
    /// <summary>The highest correlation between any two whole bars, and which bars they are.</summary>
    public static (double Correlation, int A, int B) MostAlikeBars(ReadOnlySpan<float> samples, int barSamples)
    {
        var bars = samples.Length / barSamples;
        var centred = new double[bars][];
        for (var i = 0; i < bars; i++)
        {
            var bar = samples.Slice(i * barSamples, barSamples);
            double mean = 0;
            foreach (var v in bar) mean += v;
            mean /= barSamples;
            var c = new double[barSamples];
            double norm = 0;
            for (var k = 0; k < barSamples; k++) { c[k] = bar[k] - mean; norm += c[k] * c[k]; }
            norm = Math.Sqrt(norm);
            for (var k = 0; k < barSamples; k++) c[k] /= norm;
            centred[i] = c;
        }
        var best = (Correlation: -1.0, A: 0, B: 0);
        for (var i = 0; i < bars; i++)
            for (var j = i + 1; j < bars; j++)
            {
                double dot = 0;
                var x = centred[i];
                var y = centred[j];
                for (var k = 0; k < barSamples; k++) dot += x[k] * y[k];
                if (dot > best.Correlation) best = (dot, i, j);
            }
        return best;
    }

    /// <summary>How many dB the second around the loop point (its last and first half seconds) sits under the median second.</summary>
    public static double WrapLevelDrop(ReadOnlySpan<float> samples, int rate)
    {
        double Level(ReadOnlySpan<float> part)
        {
            double sum = 0;
            foreach (var v in part) sum += v * v;
            return 10 * Math.Log10(sum / part.Length + 1e-12);
        }
        var seconds = new List<double>();
        for (var at = 0; at + rate <= samples.Length; at += rate) seconds.Add(Level(samples.Slice(at, rate)));
        seconds.Sort();
        var half = rate / 2;
        var around = new float[2 * half];
        samples[^half..].CopyTo(around);
        samples[..half].CopyTo(around.AsSpan(half));
        return seconds[seconds.Count / 2] - Level(around);
    }
}
