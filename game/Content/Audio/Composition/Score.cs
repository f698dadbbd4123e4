namespace Clockwork.Game.Content.Audio.Composition;

/// <summary>One bar being written: notes at beat positions within it, on the bar's own generator.</summary>
internal sealed class Score(float beatSeconds, float[] buffer, ContentRandom rng)
{
    private const int Rate = SoundBank.Rate;

    public float[] Buffer { get; } = buffer;
    public ContentRandom Rng { get; } = rng;
    public float Beat => beatSeconds;

    /// <summary>A small random push or pull of a note, so the hands are not a grid.</summary>
    public float Humanize(float seconds = 0.006f) => Rng.Range(-seconds, seconds);

    /// <summary>Adds a voice from <paramref name="beat"/> for <paramref name="length"/> seconds; the voice is given the time since its start.</summary>
    public void Render(float beat, float length, Func<float, float> voice)
    {
        var first = (int)((beat * Beat + Humanize(0.003f)) * Rate);
        var count = (int)(length * Rate);
        for (var i = 0; i < count; i++)
        {
            var at = first + i;
            if (at >= 0 && at < Buffer.Length) Buffer[at] += voice((float)i / Rate);
        }
    }
}
