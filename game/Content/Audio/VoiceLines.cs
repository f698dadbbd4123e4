namespace Clockwork.Game.Content.Audio;

/// <summary>
/// The spoken lines: six radio calls at the start of a mission (each with the subtitle the HUD shows), six
/// death shouts, and the enemy's alert call.
/// </summary>
public static class VoiceLines
{
    public sealed record Line(string Subtitle, Voice.Speaker Speaker);

    /// <summary>The start calls in order; clip n (1..6) is "Sounds/GamePlay/_Start" + n.</summary>
    public static readonly IReadOnlyList<Line> StartLines =
    [
        new("Move out!", new Voice.Speaker(118, 1.0f, 0.08f, 11)),
        new("Go, go, go!", new Voice.Speaker(132, 1.25f, 0.06f, 12)),
        new("Eyes open, team. Hostiles in the area.", new Voice.Speaker(108, 1.1f, 0.1f, 13)),
        new("Clear the zone. Leave no one standing.", new Voice.Speaker(125, 1.05f, 0.07f, 14)),
        new("Stay sharp. Watch your corners.", new Voice.Speaker(140, 1.0f, 0.09f, 15)),
        new("Command to squad: the op is a go.", new Voice.Speaker(112, 1.15f, 0.08f, 16)),
    ];

    public const string AlertSubtitle = "Contact!";

    public static float[] Start(int n)
    {
        if (n is < 1 or > 6) throw new ArgumentOutOfRangeException(nameof(n), n, "start lines are 1..6");
        var line = StartLines[n - 1];
        var dry = Voice.Speak(line.Subtitle, line.Speaker, SoundBank.Rate);
        return Dsp.Fade(Dsp.Normalize(Voice.Radio(dry, SoundBank.Rate, line.Speaker.Seed), 0.85f), SoundBank.Rate);
    }

    public static float[] DeathShout(int n)
    {
        if (n is < 1 or > 6) throw new ArgumentOutOfRangeException(nameof(n), n, "death shouts are 1..6");
        return Dsp.Fade(Dsp.Normalize(Voice.Shout(n, SoundBank.Rate), 0.85f), SoundBank.Rate);
    }

    /// <summary>The kit's own death cry, for soldiers outside a mission (the range): a voice of its own, not one of the six.</summary>
    public static float[] KitDeathShout() => Dsp.Fade(Dsp.Normalize(Voice.Shout(8, SoundBank.Rate), 0.85f), SoundBank.Rate);

    /// <summary>An enemy calling out the player, shouted rather than radioed.</summary>
    public static float[] Alert()
    {
        var dry = Voice.Speak(AlertSubtitle, new Voice.Speaker(150, 1.2f, 0.12f, 21), SoundBank.Rate);
        for (var i = 0; i < dry.Length; i++) dry[i] = Dsp.SoftClip(dry[i] * 3, 2);
        return Dsp.Fade(Dsp.Normalize(dry, 0.8f), SoundBank.Rate);
    }
}
