namespace Clockwork.Game.Content.Audio;

/// <summary>
/// The game's sound effects are recipes of noise, oscillators, envelopes and filters (in <c>Effects</c>, one
/// class per kind of sound); all of them, the music and the voices are made at <see cref="Rate"/>, mono.
/// </summary>
public static class SoundBank
{
    public const int Rate = 44100;
}
