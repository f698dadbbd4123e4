using Clockwork.Game.Content.Art;
using Clockwork.Game.Promo;

// Writes the game's icon as the PNG that release builds carry beside the program (app/Packaging).
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: dotnet run --project tools/IconExport -- FILE.png");
    return 64;
}
File.WriteAllBytes(args[0], PromoImageCodec.EncodePng(SceneArt.AppIcon()));
Console.WriteLine($"wrote {args[0]}");
return 0;
