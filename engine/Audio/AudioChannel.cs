namespace Clockwork.Engine.Audio;

/// <summary>Which of the player's volume settings a source follows.</summary>
public enum AudioChannel
{
    /// <summary>Shots, clicks, voices: the sound-effects volume.</summary>
    Effects,
    /// <summary>Background tracks: the music volume.</summary>
    Music,
    /// <summary>Sources whose own volume already carries the player's setting: only the master volume applies.</summary>
    Direct,
}
