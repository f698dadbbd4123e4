using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.Services.Http;
using Clockwork.Engine.Services.Links;
using Clockwork.Game.Promo;

namespace Clockwork.Game.Tests.Promotion;

/// <summary>Addresses handed to the opener.</summary>
internal sealed class RecordingOpener : IAddressOpener
{
    public List<string?> Opened { get; } = new();
    public void Open(string? address) => Opened.Add(address);
}

/// <summary>
/// A fresh data directory for the cache, the promotion settings that each world wired by it gets (pointed at
/// that directory, with short deadlines) and a recording address opener. The directory goes at the end.
/// </summary>
internal sealed class PromoFixture : IDisposable
{
    public readonly string DataDirectory = Directory.CreateTempSubdirectory("clockwork-promo-").FullName;
    public readonly RecordingOpener Opener = new();

    /// <summary>The content server's address for the worlds wired from now on.</summary>
    public string BaseUrl = "";
    // short deadlines so that a silent server costs a test seconds, not half a minute; long enough for a loopback
    // answer on a machine busy with the rest of the suite running beside it
    public HttpLimits ListRequest = new PromoSettings().ListRequest with { Deadline = TimeSpan.FromSeconds(10) };
    public HttpLimits ImageRequest = new PromoSettings().ImageRequest with { Deadline = TimeSpan.FromSeconds(10) };
    public long MaxCacheBytes = new PromoSettings().MaxCacheBytes;

    /// <summary>Gives a world's run this fixture's cache, server, limits and opener.</summary>
    public World Wire(World world)
    {
        var settings = world.Run.Promo.Settings;
        settings.DataDirectory = DataDirectory;
        settings.promotionBaseUrl = BaseUrl;
        settings.ListRequest = ListRequest;
        settings.ImageRequest = ImageRequest;
        settings.MaxCacheBytes = MaxCacheBytes;
        world.Run.AGameUtils.Opener = Opener;
        return world;
    }

    public string File(string cachePath) => Path.Combine(DataDirectory, cachePath.TrimStart('/'));

    public bool Exists(string cachePath) => System.IO.File.Exists(File(cachePath));

    public byte[] Read(string cachePath) => System.IO.File.ReadAllBytes(File(cachePath));

    /// <summary>Puts a file into the cache as an earlier run would have left it.</summary>
    public void Put(string cachePath, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(File(cachePath))!);
        System.IO.File.WriteAllBytes(File(cachePath), bytes);
    }

    public void Put(string cachePath, string text) => Put(cachePath, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Temporary files left in the cache (there must be none after a run).</summary>
    public string[] Leftovers() => Directory.GetFiles(DataDirectory, "*.part", SearchOption.AllDirectories);

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Small pictures and broken ones.</summary>
internal static class Pictures
{
    /// <summary>A plain picture whose first pixel's red value tells which one it is.</summary>
    public static PixelImage Plain(int width, int height, byte mark)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = mark;
            rgba[i + 1] = (byte)(i / 4 % 251);
            rgba[i + 2] = 40;
            rgba[i + 3] = 255;
        }
        return new PixelImage(width, height, rgba);
    }

    public static byte[] Png(int width, int height, byte mark) => PromoImageCodec.EncodePng(Plain(width, height, mark));

    /// <summary>The red value of the first pixel of PNG bytes.</summary>
    public static byte Mark(byte[] png) => PromoImageCodec.Decode(png, 4096).Rgba[0];

    /// <summary>A real PNG whose header claims another size (its checksum fixed, so only the size is a lie).</summary>
    public static byte[] DeclaringSize(int width, int height)
    {
        var png = Png(8, 8, 1);
        // signature (8), chunk length (4), "IHDR" (4), width and height (4 each) big-endian, ..., CRC after 13 data bytes
        WriteBigEndian(png, 16, (uint)width);
        WriteBigEndian(png, 20, (uint)height);
        WriteBigEndian(png, 29, Crc32(png.AsSpan(12, 17)));
        return png;
    }

    /// <summary>A real PNG of noise (so its data is long), cut off part way through its pixel data.</summary>
    public static byte[] Truncated()
    {
        var rgba = new byte[64 * 64 * 4];
        new Random(7).NextBytes(rgba);
        var png = PromoImageCodec.EncodePng(new PixelImage(64, 64, rgba));
        return png[..(png.Length * 6 / 10)];
    }

    private static void WriteBigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }

    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}

/// <summary>One run of the app as far as the promotion goes: a world whose scene holds the four managers.</summary>
internal sealed class PromoRun
{
    private sealed class Builder(Action<World> build) : ISceneBuilder
    {
        public string Name => "promotion";
        public void Build(World world) => build(world);
    }

    public readonly World World;

    public PromoRun(PromoFixture fixture)
    {
        World = fixture.Wire(new World());
        World.ErrorSink = line => throw new Xunit.Sdk.XunitException(line);
        World.Scenes.Register(new Builder(PromoWidgets.AddManagers));
        World.Scenes.LoadSceneNow(0);
    }

    public List<PromoDownloadManager> Managers => World.FindAll<PromoDownloadManager>(includeInactive: true);

    public T Manager<T>() where T : PromoDownloadManager => Managers.OfType<T>().Single(m => !m.GameObject.IsDestroyed);

    /// <summary>Steps frames until every manager has finished, waiting on the real server for at most the limit.</summary>
    public PromoRun UntilFinished(double seconds = 30)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        World.Step(1 / 60.0);
        while (Managers.Any(m => m.State is not (PromoDownloadState.Done or PromoDownloadState.Stopped or PromoDownloadState.Duplicate)))
        {
            if (DateTime.UtcNow > end)
                throw new Xunit.Sdk.XunitException("downloads still running: " + string.Join(", ", Managers.Select(m => $"{m.GetType().Name} {m.State}")));
            World.Step(1 / 60.0);
            Thread.Sleep(1);
        }
        World.Step(1 / 60.0);
        return this;
    }
}
