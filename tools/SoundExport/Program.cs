using Clockwork.Engine.Resources;
using Clockwork.Game.Content;
using Clockwork.Game.Content.Audio;

// Writes every sound the game makes as a WAV file named after its resource path, to listen to and measure.
// Usage: dotnet run --project tools/SoundExport -- DIR

if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: SoundExport DIR   (writes DIR/Sounds/.../NAME.wav for every registered clip)");
    return 64;
}
var registry = new ResourceRegistry();
GameContent.RegisterAll(registry);
var files = SoundExport.Write(args[0], registry);
Console.WriteLine($"wrote {files.Count} clips under {Path.GetFullPath(args[0])}");
return 0;
