/*
 * Times e.Make() on the entries of GameContent, first in an uncounted pass and then in five
 * counted ones, and prints medians per pass, per group and per asset. Run keeps its samples in
 * local lists and leaves the statistics to Stats. Given a directory after --preview, it then hands
 * the entries to WritePreview, which makes them afresh, so no file work enters the figures.
 * Pictures go out through the nested Png encoder, sounds through WavFile, and ContactSheet lays
 * out each sprite group on one image.
 */
using System.Diagnostics;
using System.IO.Compression;
using Clockwork.Engine.Audio;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.Resources;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Content.Audio;
using Clockwork.Game.Content.Raster;

namespace Clockwork.Bench;

/// <summary>
/// Cost of generating the game's pictures and sounds: all of them, and per group, median over several runs.
/// "content --preview DIR" also writes every picture as PNG (and every sound as WAV) into DIR to look at.
/// </summary>
public sealed class ContentBenchmark : IBenchmark
{
    public string Name => "content";

    public void Run(string[] args)
    {
        // "--preview out" gives "out"; without the flag, or with nothing after it, this is null
        // and no preview is written.
        var preview = args.SkipWhile(a => a != "--preview").Skip(1).FirstOrDefault();
        var runs = 5;
        var entries = GameContent.Entries;
        Console.WriteLine($"{entries.Count} assets: {entries.Count(e => e.Kind == ContentKind.Sprite)} sprites, {entries.Count(e => e.Kind == ContentKind.Sound)} sounds");

        // Spans creating the registry and filling it; the passes below call Make on the entries
        // themselves, not through this registry.
        var sw = Stopwatch.StartNew();
        var registry = new ResourceRegistry();
        GameContent.RegisterAll(registry);
        Console.WriteLine($"register all (lazy): {sw.Elapsed.TotalMilliseconds:F2} ms");

        // the first pass warms up the JIT and any shared models; it is not counted
        foreach (var e in entries) e.Make();

        var totals = new List<double>();
        // One sample per group and run, the sum over its assets, so the printed median is of group
        // totals and not of single assets.
        var perGroup = new Dictionary<string, List<double>>();
        var perAsset = new Dictionary<string, List<double>>();
        for (var run = 0; run < runs; run++)
        {
            var groupTime = new Dictionary<string, double>();
            // This clock also runs through the bookkeeping between assets, so a pass comes out a
            // little above the sum of its assets' times.
            var all = Stopwatch.StartNew();
            foreach (var e in entries)
            {
                var one = Stopwatch.StartNew();
                e.Make();
                var ms = one.Elapsed.TotalMilliseconds;
                // A group not yet seen counts from 0: assets of 2 ms and 3 ms leave 5 ms.
                groupTime[e.Group] = groupTime.GetValueOrDefault(e.Group) + ms;
                (perAsset.TryGetValue(e.Path, out var l) ? l : perAsset[e.Path] = new List<double>()).Add(ms);
            }
            totals.Add(all.Elapsed.TotalMilliseconds);
            // The assignment yields the list it has just stored, so Add reaches the dictionary's
            // own list on a group's first run too.
            foreach (var (g, ms) in groupTime) (perGroup.TryGetValue(g, out var l) ? l : perGroup[g] = new List<double>()).Add(ms);
        }
        Console.WriteLine(Stats.Describe("all assets", totals, "ms"));
        foreach (var (g, samples) in perGroup.OrderBy(p => p.Key))
            Console.WriteLine(Stats.Describe($"  {g} ({entries.Count(e => e.Group == g)})", samples, "ms"));
        Console.WriteLine("slowest assets (median):");
        foreach (var (path, samples) in perAsset.OrderByDescending(p => Stats.Median(p.Value)).Take(8))
            Console.WriteLine($"  {path}: {Stats.Median(samples):F2} ms");

        if (preview != null) WritePreview(preview, entries);
    }

    private static void WritePreview(string dir, IReadOnlyList<ContentEntry> entries)
    {
        Directory.CreateDirectory(dir);
        foreach (var e in entries)
        {
            // Flattens the path: "a/b" becomes "a_b", so no subdirectories have to exist.
            var file = Path.Combine(dir, e.Path.Replace('/', '_'));
            switch (e.Make())
            {
                case Sprite s: File.WriteAllBytes(file + ".png", Png.Encode(s.Texture)); break;
                case AudioClip c: File.WriteAllBytes(file + ".wav", WavFile.Encode(c)); break;
            }
        }
        // The first entry's kind stands for the whole group: the cast below throws if a group that
        // starts with a sprite also holds a sound.
        foreach (var group in entries.GroupBy(e => e.Group).Where(g => g.First().Kind == ContentKind.Sprite))
            File.WriteAllBytes(Path.Combine(dir, "sheet_" + group.Key + ".png"), Png.Encode(ContactSheet(group.Select(e => (Sprite)e.Make()).ToList())));
        Console.WriteLine($"preview written to {dir}");
    }

    // every picture of a group on one dark panel, in rows, scaled down when wider than the sheet
    private static PixelImage ContactSheet(IReadOnlyList<Sprite> sprites)
    {
        const int sheetWidth = 1400;
        const int pad = 12;
        // Places everything before drawing anything, because the sheet's height is known only once
        // the last row is laid out.
        var placed = new List<(Sprite S, int X, int Y, float W, float H)>();
        int x = pad, y = pad, rowHeight = 0;
        foreach (var s in sprites)
        {
            // Shrinks to at most 1376 wide and 360 high and never enlarges: 2752 x 400 gets
            // min(0.5, 0.9) = 0.5 and is drawn 1376 x 200.
            var scale = MathF.Min(1, (sheetWidth - 2 * pad) / (float)s.Texture.Width);
            scale = MathF.Min(scale, 360f / s.Texture.Height);
            var w = s.Texture.Width * scale;
            var h = s.Texture.Height * scale;
            // A full-width picture at x = 12 ends at 1388, exactly the limit, and so stays on its
            // row.
            if (x + w > sheetWidth - pad) { x = pad; y += rowHeight + pad; rowHeight = 0; }
            placed.Add((s, x, y, w, h));
            x += (int)w + pad;
            rowHeight = Math.Max(rowHeight, (int)h);
        }
        // y is the top of the last row: a single row 100 high gives 12 + 100 + 12 = 124.
        var sheet = new Surface(sheetWidth, y + rowHeight + pad);
        sheet.Clear(Palette.Panel);
        foreach (var (s, px, py, w, h) in placed)
            sheet.DrawScaled(Surface.FromImage(s.Texture), px, py, w, h);
        return sheet.ToImage();
    }

    /// <summary>Enough of PNG to look at generated pictures: 8-bit RGBA, no filtering, one zlib stream.</summary>
    private static class Png
    {
        /// <summary>
        /// Expects Rgba as tightly packed rows, four bytes a pixel. The signature must come first,
        /// then IHDR, the pixel data and IEND, in that order.
        /// </summary>
        public static byte[] Encode(PixelImage image)
        {
            using var ms = new MemoryStream();
            ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
            var header = new byte[13];
            WriteBig(header, 0, (uint)image.Width);
            WriteBig(header, 4, (uint)image.Height);
            // Eight bits per channel, then colour type 6, which is RGBA; the three bytes left at
            // zero select the standard compression and filter methods and no interlacing.
            header[8] = 8;
            header[9] = 6;
            Chunk(ms, "IHDR", header);
            using var raw = new MemoryStream();
            // Disposing the zlib stream writes its last block and checksum, so this block must end
            // before raw is read.
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            {
                var stride = image.Width * 4;
                for (var y = 0; y < image.Height; y++)
                {
                    // PNG wants a filter type byte ahead of each row, 0 for none: a row two pixels
                    // wide takes 1 + 8 bytes.
                    z.WriteByte(0);
                    z.Write(image.Rgba, y * stride, stride);
                }
            }
            Chunk(ms, "IDAT", raw.ToArray());
            Chunk(ms, "IEND", []);
            return ms.ToArray();
        }

        /// <summary>
        /// The length counts the data alone, while the checksum covers type and data. IEND thus has
        /// length 0 and still carries a checksum.
        /// </summary>
        private static void Chunk(Stream s, string type, byte[] data)
        {
            var len = new byte[4];
            WriteBig(len, 0, (uint)data.Length);
            s.Write(len);
            var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
            s.Write(typeBytes);
            s.Write(data);
            var crc = Crc(typeBytes, data);
            var c = new byte[4];
            WriteBig(c, 0, crc);
            s.Write(c);
        }

        /// <summary>
        /// CRC-32 computed bit by bit, running through a and then b as if they were one array.
        /// </summary>
        private static uint Crc(byte[] a, byte[] b)
        {
            var crc = 0xFFFFFFFFu;
            foreach (var part in new[] { a, b })
                foreach (var x in part)
                {
                    crc ^= x;
                    for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
                }
            return crc ^ 0xFFFFFFFFu;
        }

        /// <summary>
        /// Most significant byte first, as PNG requires: 1400 is stored as 00 00 05 78. The array
        /// needs four bytes from at on.
        /// </summary>
        private static void WriteBig(byte[] b, int at, uint v)
        {
            b[at] = (byte)(v >> 24);
            b[at + 1] = (byte)(v >> 16);
            b[at + 2] = (byte)(v >> 8);
            b[at + 3] = (byte)v;
        }
    }
}
