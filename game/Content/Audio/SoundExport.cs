using Clockwork.Engine.Audio;
using Clockwork.Engine.Resources;

namespace Clockwork.Game.Content.Audio;

/// <summary>
/// Writes every registered clip as a WAV file named after its resource path ("Sounds/Weapons/Rifle_Fire1" becomes
/// DIR/Sounds/Weapons/Rifle_Fire1.wav), for listening and measuring.
/// </summary>
public static class SoundExport
{
    /// <summary>Writes the clips of a registry that holds the game's content; returns the files written, in path order.</summary>
    public static IReadOnlyList<string> Write(string directory, ResourceRegistry registry)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        ArgumentNullException.ThrowIfNull(registry);
        var root = Path.GetFullPath(directory);
        var written = new List<string>();
        foreach (var path in GameContent.Entries.Where(e => e.Kind == ContentKind.Sound).Select(e => e.Path).Order(StringComparer.Ordinal))
        {
            var clip = registry.Load<AudioClip>(path);
            var file = Path.GetFullPath(Path.Combine(root, path + ".wav"));
            // resource paths are ours, but a file outside the folder asked for is never written
            if (!file.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                throw new InvalidOperationException($"'{path}' would be written outside {root}");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, WavFile.Encode(clip));
            written.Add(file);
        }
        return written;
    }
}
