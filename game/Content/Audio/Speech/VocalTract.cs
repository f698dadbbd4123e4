namespace Clockwork.Game.Content.Audio.Speech;

/// <summary>The voice's parts: the glottal pulse, the formant bank, each kind of phone's envelope and the glides between targets.</summary>
internal static class VocalTract
{
    /// <summary>One glottal cycle (0..1): a smooth opening, a quicker closing, then closed; its derivative drives the tract.</summary>
    public static float Glottal(float cycle)
    {
        const float open = 0.45f, close = 0.65f;
        if (cycle < open) return 0.5f * (1 - MathF.Cos(MathF.PI * cycle / open)) - 0.4f;
        if (cycle < close) return MathF.Cos(0.5f * MathF.PI * (cycle - open) / (close - open)) - 0.4f;
        return -0.4f;
    }

    public static float Formants(float source, Resonator r1, Resonator r2, Resonator r3, Resonator r4, float g1, float g2, float g3) =>
        r1.Process(source) * g1 + r2.Process(source) * g2 + r3.Process(source) * g3 + r4.Process(source) * g3 * 0.5f;

    public static float Envelope(PhoneKind kind, float local) => kind switch
    {
        PhoneKind.Vowel => MathF.Pow(MathF.Sin(MathF.PI * Math.Clamp(local * 0.9f + 0.05f, 0, 1)), 0.3f),
        PhoneKind.Pause => 0,
        PhoneKind.Approximant or PhoneKind.Nasal => 0.8f + 0.2f * MathF.Sin(MathF.PI * local),
        _ => MathF.Sin(MathF.PI * local),
    };

    public static float Mix(float from, float to, float amount) => from + (to - from) * amount;

    public static float Smooth(float amount) => amount * amount * (3 - 2 * amount);
}
