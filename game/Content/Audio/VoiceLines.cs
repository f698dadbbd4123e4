namespace Clockwork.Game.Content.Audio;

/// <summary>
/// The spoken lines: six radio calls at the start of a mission (each with the subtitle the HUD shows), six
/// death shouts, and the enemy's alert call.
/// </summary>
public static class VoiceLines
{
    public sealed record Line(string Subtitle, Voice.Speaker Speaker);

    /// <summary>The voices on the squad's radio: each keeps one voice in every line it speaks.</summary>
    public static readonly Voice.Speaker Command = new(104, 0.95f, 0.05f, 11, Tract: 0.92f, Rough: 0.35f);
    public static readonly Voice.Speaker Leader = new(124, 1.05f, 0.07f, 12, Tract: 1f, Rough: 0.25f);
    public static readonly Voice.Speaker Rifleman = new(142, 1.2f, 0.09f, 13, Tract: 1.05f, Rough: 0.3f);
    /// <summary>The enemy soldier who spots the player: rougher, shouted.</summary>
    public static readonly Voice.Speaker Sentry = new(158, 1.25f, 0.04f, 21, Tract: 0.98f, Rough: 0.6f);

    /// <summary>The start calls in order; clip n (1..6) is "Sounds/GamePlay/_Start" + n.</summary>
    public static readonly IReadOnlyList<Line> StartLines =
    [
        new("Move out!", Leader),
        new("Go, go, go!", Rifleman),
        new("Eyes open, team. Hostiles in the area.", Command),
        new("Clear the zone. Leave no one standing.", Command),
        new("Stay sharp. Watch your corners.", Leader),
        new("Command to squad: the op is a go.", Command),
    ];

    public const string AlertSubtitle = "Contact!";

    public static float[] Start(int n)
    {
        if (n is < 1 or > 6) throw new ArgumentOutOfRangeException(nameof(n), n, "start lines are 1..6");
        var line = StartLines[n - 1];
        var dry = Voice.Speak(line.Subtitle, line.Speaker, SoundBank.Rate);
        return Dsp.Fade(Dsp.Normalize(Voice.Radio(dry, SoundBank.Rate, line.Speaker.Seed * 31 + (ulong)n), 0.85f), SoundBank.Rate);
    }

    public static float[] DeathShout(int n)
    {
        if (n is < 1 or > 6) throw new ArgumentOutOfRangeException(nameof(n), n, "death shouts are 1..6");
        return Dsp.Fade(Dsp.Normalize(Voice.Shout(n, SoundBank.Rate), 0.85f), SoundBank.Rate);
    }

    /// <summary>The kit's own death cry, for soldiers outside a mission (the range): a voice of its own, not one of the six.</summary>
    public static float[] KitDeathShout() => Dsp.Fade(Dsp.Normalize(Voice.Shout(8, SoundBank.Rate), 0.85f), SoundBank.Rate);

    /// <summary>An enemy calling out the player, shouted rather than radioed: driven voicing, the hiss of its consonants kept low.</summary>
    public static float[] Alert()
    {
        var dry = Dsp.Normalize(Voice.Speak(AlertSubtitle, Sentry, SoundBank.Rate), 1f);
        for (var i = 0; i < dry.Length; i++) dry[i] = Dsp.SoftClip(dry[i] * 1.8f, 1.5f);
        // a shout carries its vowels; the edge the drive adds above the voice is taken off again
        Biquad.LowPass(SoundBank.Rate, 3800, 0.7f).Process(dry);
        Biquad.LowPass(SoundBank.Rate, 3800, 0.7f).Process(dry);
        return Dsp.Fade(Dsp.Normalize(dry, 0.8f), SoundBank.Rate);
    }
}
