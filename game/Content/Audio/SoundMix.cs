namespace Clockwork.Game.Content.Audio;

/// <summary>The kinds of sound that share a loudness target (see docs/sound.md).</summary>
public enum SoundCategory
{
    /// <summary>Gunshots, the player's and the soldiers'.</summary>
    Weapons,
    /// <summary>Grenades and bombs going off: the loudest thing in the game.</summary>
    Explosions,
    /// <summary>Reloads, empty clicks, weapon switch, scope, grenade throw.</summary>
    Handling,
    /// <summary>Bullets meeting surfaces and bodies, a body falling, a grenade bouncing.</summary>
    Impacts,
    /// <summary>Footsteps, jumps and landings.</summary>
    Movement,
    /// <summary>Radio calls, shouts and grunts.</summary>
    Voices,
    /// <summary>Mission and results cues: warnings, notifications, fanfares, objective loops.</summary>
    Cues,
    /// <summary>Menu clicks, hovers, coins, purchase and refusal.</summary>
    Ui,
    /// <summary>The music pieces and the tension layer.</summary>
    Music,
}

/// <summary>
/// Levels every generated clip to its category's loudness, so that the mix is made once, in the clips, and the
/// code that plays them mostly plays them at volume 1. Loudness here is the level of the loudest 50 ms window
/// (RMS, dB below full scale), which is what a player hears of a short sound; peaks stay below
/// <see cref="Ceiling"/>, reached by a soft limiter where a loud target needs it.
/// </summary>
public static class SoundMix
{
    public const float WindowSeconds = 0.05f;
    /// <summary>Highest sample value after levelling (about -0.5 dBFS).</summary>
    public const float Ceiling = 0.94f;
    /// <summary>How far a clip may sit from its category's target, trims included.</summary>
    public const float ToleranceDb = 3f;

    /// <summary>The loudest-50-ms level each category is levelled to, in dBFS.</summary>
    public static float TargetDb(SoundCategory category) => category switch
    {
        SoundCategory.Explosions => -4f,
        SoundCategory.Weapons => -11f,
        SoundCategory.Voices => -13f,
        SoundCategory.Cues => -13f,
        SoundCategory.Music => -13f,
        SoundCategory.Impacts => -15f,
        SoundCategory.Ui => -15f,
        SoundCategory.Handling => -17f,
        SoundCategory.Movement => -19f,
        _ => throw new ArgumentOutOfRangeException(nameof(category), category, null),
    };

    /// <summary>The level of the loudest window (50 ms, stepped by 5 ms), in dBFS; -120 for silence.</summary>
    public static float LoudestWindowDb(ReadOnlySpan<float> samples, int rate)
    {
        var window = Math.Max(1, (int)(WindowSeconds * rate));
        if (samples.Length <= window) return Db(Rms(samples));
        var hop = Math.Max(1, window / 10);
        double sum = 0;
        for (var i = 0; i < window; i++) sum += samples[i] * samples[i];
        var best = sum;
        for (var start = hop; start + window <= samples.Length; start += hop)
        {
            for (var i = start - hop; i < start; i++)
            {
                sum -= samples[i] * samples[i];
                sum += samples[i + window] * samples[i + window];
            }
            if (sum > best) best = sum;
        }
        return Db(MathF.Sqrt((float)(Math.Max(best, 0) / window)));
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        return max;
    }

    /// <summary>Scales a clip to a category's target (plus a trim in dB), limiting softly above the ceiling; returns the buffer.</summary>
    public static float[] Level(float[] samples, SoundCategory category, int rate, float trimDb = 0) =>
        LevelTo(samples, TargetDb(category) + trimDb, rate);

    public static float[] LevelTo(float[] samples, float targetDb, int rate)
    {
        // a few rounds: each scale towards the target, then the limiter, which gives back a little loudness
        for (var round = 0; round < 12; round++)
        {
            var now = LoudestWindowDb(samples, rate);
            if (now < -119) return samples;
            var gain = MathF.Pow(10, (targetDb - now) / 20);
            if (MathF.Abs(gain - 1) < 0.01f) break;
            for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
            Limit(samples);
        }
        var peak = Peak(samples);
        if (peak > Ceiling)
            for (var i = 0; i < samples.Length; i++) samples[i] *= Ceiling / peak;
        return samples;
    }

    /// <summary>Leaves samples under the knee alone and bends the rest smoothly under the ceiling.</summary>
    private static void Limit(float[] samples)
    {
        const float knee = Ceiling * 0.6f;
        const float room = Ceiling - knee;
        for (var i = 0; i < samples.Length; i++)
        {
            var a = MathF.Abs(samples[i]);
            if (a <= knee) continue;
            samples[i] = MathF.CopySign(knee + room * MathF.Tanh((a - knee) / room), samples[i]);
        }
    }

    private static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return 0;
        double sum = 0;
        foreach (var s in samples) sum += s * s;
        return MathF.Sqrt((float)(sum / samples.Length));
    }

    private static float Db(float rms) => rms <= 1e-6f ? -120f : 20 * MathF.Log10(rms);
}
