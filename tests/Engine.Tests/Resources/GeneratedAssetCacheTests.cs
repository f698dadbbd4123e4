/*
 * Checks an on-disk cache of generated assets: what it stores, when it makes an asset again and
 * how it treats unusable files. Each test builds caches over one temporary folder, and a new cache
 * instance stands in for a new run of the program, so what it knows comes from disk. Tests write
 * through one instance, alter the file or the version string, then read through another and
 * compare pixels, samples or the Hits and Misses counts. Pictures come from a seeded pattern, so a
 * stale picture can't pass for a fresh one.
 */
using Clockwork.Engine.Rendering;
using Clockwork.Engine.Resources;

namespace Clockwork.Engine.Tests.Resources;

public sealed class GeneratedAssetCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cases don't see one
    /// another's cached files.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("asset-cache-");

    public void Dispose() => dir.Delete(recursive: true);

    /// <summary>
    /// Builds a separate instance on the same "Generated" subfolder with each call. Two calls with
    /// the same version therefore share only what is on disk, while Hits and Misses start over.
    /// </summary>
    private GeneratedAssetCache Cache(string version = "v1") => new(Path.Combine(dir.FullName, "Generated"), version);

    /// <summary>
    /// Fills byte i with seed + 7i, wrapped to 8 bits: Picture(5) starts 5, 12, 19. Two different
    /// seeds differ at every index, so comparing Rgba tells which call made a picture.
    /// </summary>
    private static PixelImage Picture(byte seed)
    {
        var image = new PixelImage(3, 2);
        for (var i = 0; i < image.Rgba.Length; i++) image.Rgba[i] = (byte)(seed + i * 7);
        return image;
    }

    [Fact]
    public void A_second_run_reads_what_the_first_made_and_makes_nothing()
    {
        var made = 0;
        // Counts its calls; a total of 1 after two GetOrMake calls proves that the second was
        // served from the file.
        PixelImage Make() { made++; return Picture(5); }
        var first = Cache().GetOrMake("UI/Panels/Panel", PixelImageCodec.Instance, Make);
        var second = Cache();
        var read = second.GetOrMake("UI/Panels/Panel", PixelImageCodec.Instance, Make);
        Assert.Equal(1, made);
        Assert.Equal((1, 0), (second.Hits, second.Misses));
        Assert.Equal((first.Width, first.Height), (read.Width, read.Height));
        Assert.Equal(first.Rgba, read.Rgba);
    }

    [Fact]
    public void Sounds_come_back_bit_for_bit()
    {
        // Values that a detour through text or 16-bit samples could round away: float.Epsilon is
        // the smallest positive float, and 1e-30 would become 0 in 16 bits.
        float[] samples = [0f, -1f, 0.123456789f, float.Epsilon, 1e-30f, 0.5f];
        Cache().Write("Sounds/Weapons/Empty", SampleCodec.Instance, new SampledSound(samples, 22050));
        var read = Cache().TryRead("Sounds/Weapons/Empty", SampleCodec.Instance);
        Assert.NotNull(read);
        Assert.Equal(22050, read.SampleRate);
        Assert.Equal(samples, read.Samples);
    }

    [Fact]
    public void Another_generator_version_makes_the_asset_again_and_takes_the_file_over()
    {
        Cache("v1").Write("Logo", PixelImageCodec.Instance, Picture(1));
        var newer = Cache("v2");
        // The file written under v1 counts as a miss for v2, so the factory runs and its picture
        // is stored under the same key.
        var made = newer.GetOrMake("Logo", PixelImageCodec.Instance, () => Picture(2));
        Assert.Equal((0, 1), (newer.Hits, newer.Misses));
        Assert.Equal(Picture(2).Rgba, made.Rgba);
        Assert.Equal(Picture(2).Rgba, Cache("v2").TryRead("Logo", PixelImageCodec.Instance)!.Rgba);
        // The v2 file has replaced the v1 file rather than joined it, so going back to v1 finds
        // nothing usable.
        Assert.Null(Cache("v1").TryRead("Logo", PixelImageCodec.Instance));
    }

    // each damages the stored file of "Logo" in its own way; the next read must make the picture again
    public static TheoryData<string> Damages => new() { "truncated", "payload byte flipped", "garbage", "empty", "another key's file", "another kind's file", "huge size in header" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_file_is_ignored_and_made_again(string damage)
    {
        // Starts from a good file holding Picture(1). Were the damaged file accepted, the result
        // below would not equal Picture(3).
        var cache = Cache();
        cache.Write("Logo", PixelImageCodec.Instance, Picture(1));
        var file = cache.PathFor("Logo");
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "truncated": File.WriteAllBytes(file, bytes[..^10]); break;
            // XOR with a non-zero value is sure to change the byte, and the file keeps its length,
            // so size alone can't reveal the damage.
            case "payload byte flipped": bytes[^40] ^= 0x55; File.WriteAllBytes(file, bytes); break;
            case "garbage": File.WriteAllBytes(file, Enumerable.Range(0, 500).Select(i => (byte)(i * 31)).ToArray()); break;
            case "empty": File.WriteAllBytes(file, []); break;
            case "another key's file":
                cache.Write("Menu", PixelImageCodec.Instance, Picture(9));
                // A complete, undamaged file, but written for "Menu": only a check of the key it
                // was stored under can refuse it.
                File.Copy(cache.PathFor("Menu"), file, overwrite: true);
                break;
            case "another kind's file":
                File.Delete(file);
                // The same key with another codec, so the file is well formed and only its kind is
                // wrong for the picture read that follows.
                cache.Write("Logo", SampleCodec.Instance, new SampledSound([0.25f, 0.5f, 0.75f, 1f, 0f, 0f], 8000));
                break;
            case "huge size in header":
                // a picture header claiming 8192 x 8192 with a checksum that matches its short payload
                var forged = Cache();
                // Going through the cache's own Write wraps the forged payload like a real one, so
                // the refusal has to come from the size it claims.
                forged.Write("Logo", new ForgedCodec(), Picture(0));
                break;
        }
        // A new instance, so the counts cover only the read of the damaged file: no hits and one
        // miss.
        var fresh = Cache();
        var made = fresh.GetOrMake("Logo", PixelImageCodec.Instance, () => Picture(3));
        Assert.Equal((0, 1), (fresh.Hits, fresh.Misses));
        Assert.Equal(Picture(3).Rgba, made.Rgba);
        // and the file is sound again
        Assert.Equal(Picture(3).Rgba, Cache().TryRead("Logo", PixelImageCodec.Instance)!.Rgba);
    }

    private sealed class ForgedCodec : IAssetCodec<PixelImage>
    {
        /// <summary>
        /// Borrows the real picture kind; with another one the file would be refused for its kind,
        /// and the claimed size would go untested.
        /// </summary>
        public string Kind => PixelImageCodec.Instance.Kind;
        public void Write(BinaryWriter writer, PixelImage asset)
        {
            writer.Write(8192);
            writer.Write(8192);
            // At four bytes a pixel, 8192 x 8192 needs 268,435,456 bytes, and only 16 follow.
            writer.Write(new byte[16]);
        }
        public PixelImage Read(BinaryReader reader) => throw new NotSupportedException();
    }

    [Fact]
    public void Keys_that_read_alike_get_files_of_their_own()
    {
        // Turning "/" into "_" would give both keys the same file name, and the second write would
        // then replace the first.
        var cache = Cache();
        cache.Write("UI/Icons/Gold", PixelImageCodec.Instance, Picture(1));
        cache.Write("UI_Icons_Gold", PixelImageCodec.Instance, Picture(2));
        Assert.NotEqual(cache.PathFor("UI/Icons/Gold"), cache.PathFor("UI_Icons_Gold"));
        Assert.Equal(Picture(1).Rgba, cache.TryRead("UI/Icons/Gold", PixelImageCodec.Instance)!.Rgba);
        Assert.Equal(Picture(2).Rgba, cache.TryRead("UI_Icons_Gold", PixelImageCodec.Instance)!.Rgba);
        Assert.All(Directory.GetFiles(cache.Directory), f => Assert.StartsWith(cache.Directory, Path.GetFullPath(f)));
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_written_still_gives_the_asset_and_reports_once()
    {
        // A plain file stands where the cache folder should be, so no folder can be made there and
        // storing fails for both keys.
        var blocker = Path.Combine(dir.FullName, "file-in-the-way");
        File.WriteAllText(blocker, "not a folder");
        var reports = new List<string>();
        var cache = new GeneratedAssetCache(blocker, "v1", reports.Add);
        Assert.Equal(Picture(4).Rgba, cache.GetOrMake("A", PixelImageCodec.Instance, () => Picture(4)).Rgba);
        Assert.Equal(Picture(5).Rgba, cache.GetOrMake("B", PixelImageCodec.Instance, () => Picture(5)).Rgba);
        // Two assets failed to store, yet one report arrives: the cache reports the trouble once,
        // not per asset.
        Assert.Single(reports);
    }
}
