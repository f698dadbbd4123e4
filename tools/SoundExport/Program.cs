using System.Globalization;
using Clockwork.Engine.Audio;
using Clockwork.Engine.Resources;
using Clockwork.Game.Content;
using Clockwork.Game.Content.Audio;

// Writes every sound the game makes as a WAV file named after its resource path, to listen to and measure.
// Usage: dotnet run --project tools/SoundExport -- DIR [--report]
// --report also prints each clip's rate, peak and loudest 50 ms against its category's target, and how alike
// the music's bars are.

var report = args.Contains("--report");
var folders = args.Where(a => a != "--report").ToArray();
if (folders.Length != 1 || folders[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: SoundExport DIR [--report]   (writes DIR/Sounds/.../NAME.wav for every registered clip)");
    return 64;
}
var registry = new ResourceRegistry();
GameContent.RegisterAll(registry);
var files = SoundExport.Write(folders[0], registry);
Console.WriteLine($"wrote {files.Count} clips under {Path.GetFullPath(folders[0])}");
if (!report) return 0;

var c = CultureInfo.InvariantCulture;
var met = 0;
Console.WriteLine($"{"clip",-42} {"category",-10} {"rate",6} {"peak",7} {"loud50",7} {"target",7}");
foreach (var entry in SoundCatalogue.Entries)
{
    var clip = registry.Load<AudioClip>(entry.Path);
    var peak = 20 * MathF.Log10(SoundMix.Peak(clip.Samples));
    var loud = SoundMix.LoudestWindowDb(clip.Samples, clip.SampleRate);
    var target = SoundMix.TargetDb(entry.Category);
    var ok = MathF.Abs(loud - target) <= SoundMix.ToleranceDb;
    if (ok) met++;
    Console.WriteLine(string.Format(c, "{0,-42} {1,-10} {2,6} {3,7:F1} {4,7:F1} {5,7:F1}{6}", entry.Path, entry.Category, clip.SampleRate, peak, loud,
        target + entry.TrimDb, ok ? "" : "  OFF TARGET"));
}
Console.WriteLine($"{met} of {SoundCatalogue.Entries.Count} clips within {SoundMix.ToleranceDb} dB of their category's target");
foreach (var (path, bpm) in new[] { (GameSounds.MenuMusic, Music.MenuBpm), (GameSounds.MissionMusic, Music.MissionBpm), (GameSounds.TensionMusic, Music.MissionBpm) })
{
    var clip = registry.Load<AudioClip>(path);
    var (r, a, b) = MusicMeasures.MostAlikeBars(clip.Samples, clip.SampleRate * 240 / bpm);
    Console.WriteLine(string.Format(c, "{0}: {1:F1} s, {2} bars; most alike: bars {3} and {4}, correlation {5:F3}; loop point {6:F1} dB under a typical second",
        path, clip.Length, clip.SampleCount / (clip.SampleRate * 240 / bpm), a, b, r, MusicMeasures.WrapLevelDrop(clip.Samples, clip.SampleRate)));
}
return 0;
