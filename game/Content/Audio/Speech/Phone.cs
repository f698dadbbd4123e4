namespace Clockwork.Game.Content.Audio.Speech;

/// <summary>One rough phoneme: its kind, length, formant targets, noise centre and where it sits in its word.</summary>
internal sealed record Phone(PhoneKind Kind, float Seconds, float F1, float F2, float F3, float Noise = 0, bool Stressed = false, bool WordEnd = false);
