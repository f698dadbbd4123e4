namespace Clockwork.Game.Content.Audio.Speech;

/// <summary>A formant: a two-pole resonance at a frequency with a bandwidth, a gain of about 1 at its peak whatever the frequency.</summary>
internal sealed class Resonator(int rate)
{
    private float a1, a2, gain, y1, y2;

    public void Set(float frequency, float bandwidth)
    {
        var clamped = Math.Clamp(frequency, 60, rate * 0.45f);
        var radius = MathF.Exp(-MathF.PI * bandwidth / rate);
        a1 = 2 * radius * MathF.Cos(2 * MathF.PI * clamped / rate);
        a2 = -radius * radius;
        gain = (1 - radius) * 2 * MathF.Sin(2 * MathF.PI * clamped / rate);
    }

    public float Process(float input)
    {
        var output = gain * input + a1 * y1 + a2 * y2;
        y2 = y1;
        y1 = output;
        return output;
    }
}
