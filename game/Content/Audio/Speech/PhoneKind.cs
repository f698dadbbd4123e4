namespace Clockwork.Game.Content.Audio.Speech;

/// <summary>How a phone is voiced: its source (voicing, noise or both) and its envelope.</summary>
internal enum PhoneKind { Vowel, Approximant, Nasal, Fricative, VoicedFricative, Stop, VoicedStop, Pause }
