using System.Diagnostics;
using Clockwork.Engine.UI;
using Raylib_cs;

namespace Clockwork.App.Desktop;

/// <summary>
/// The one font the UI is drawn with: a TTF found through fontconfig, rasterised once into an atlas at a
/// large size with every character the game shows, and scaled with filtering. The library's built-in
/// font stands in when no TTF can be found or loaded.
/// </summary>
internal sealed unsafe class FontAtlas : ITextMeasurer, IDisposable
{
    private const int AtlasSize = 64;
    private const int MeasureCacheLimit = 8192;

    private readonly Dictionary<(string, float, bool), float> widths = new();
    private readonly bool ownsFont;
    private readonly float ascentPerPixel;
    private readonly float lineHeightPerPixel;

    public Font Font { get; }
    public string Source { get; }
    public bool IsFallback => !ownsFont;

    /// <summary>Printable ASCII, Latin-1, and the typographic signs the game's texts use.</summary>
    public static int[] CodePoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2030, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2713, 0x2715, 0x2605, 0x2606, 0x25B2, 0x25BC, 0x25CF,
        ]);
        return list.ToArray();
    }

    public FontAtlas(string? path, TextWriter log)
    {
        var file = path ?? FindSystemFont();
        Font font = default;
        if (file != null && File.Exists(file))
        {
            var codePoints = CodePoints();
            font = Raylib.LoadFontEx(file, AtlasSize, codePoints, codePoints.Length);
            if (!Raylib.IsFontValid(font) || font.GlyphCount < 95)
            {
                if (Raylib.IsFontValid(font)) Raylib.UnloadFont(font);
                log.WriteLine($"clockwork-ops: could not load the font {file}; using the built-in font");
                font = default;
            }
        }
        else
        {
            log.WriteLine("clockwork-ops: no TTF font found (fontconfig's DejaVu Sans); using the built-in font");
        }

        if (Raylib.IsFontValid(font))
        {
            ownsFont = true;
            Source = file!;
            var texture = font.Texture;
            Raylib.GenTextureMipmaps(&texture);
            font.Texture = texture;
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        else
        {
            font = Raylib.GetFontDefault();
            Source = "built-in";
        }
        Font = font;
        (ascentPerPixel, lineHeightPerPixel) = Metrics(font);
    }

    public float MeasureWidth(string text, float fontSize, bool bold)
    {
        if (text.Length == 0 || fontSize <= 0) return 0;
        var key = (text, fontSize, bold);
        if (widths.TryGetValue(key, out var w)) return w;
        w = Raylib.MeasureTextEx(Font, text, fontSize, 0).X + (bold ? BoldOffset(fontSize) : 0);
        if (widths.Count >= MeasureCacheLimit) widths.Clear();
        widths[key] = w;
        return w;
    }

    public float LineHeight(float fontSize) => fontSize * lineHeightPerPixel;

    public float Ascent(float fontSize) => fontSize * ascentPerPixel;

    /// <summary>Bold is the regular face drawn twice this far apart (one atlas keeps the UI in one batch).</summary>
    public static float BoldOffset(float fontSize) => MathF.Max(1, fontSize / 28f);

    // The library draws a line with its top at the given y; the baseline is where 'H' ends.
    private static (float Ascent, float LineHeight) Metrics(Font font)
    {
        var size = (float)Math.Max(1, font.BaseSize);
        float? ascent = null, descent = null;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var bottom = g.OffsetY + font.Recs[i].Height;
            if (g.Value == 'H') ascent = bottom;
            if (g.Value == 'g') descent = bottom;
        }
        var a = (ascent ?? size * 0.8f) / size;
        var d = descent is { } dv && ascent is { } av ? (dv - av) / size : 0.2f;
        return (a, MathF.Max(1.15f, a + d + 0.12f));
    }

    /// <summary>Asks fontconfig for a sans font file; null when fontconfig is missing or finds nothing.</summary>
    internal static string? FindSystemFont()
    {
        foreach (var family in new[] { "DejaVu Sans", "sans-serif" })
        {
            try
            {
                var start = new ProcessStartInfo("fc-match")
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                };
                // an argument list, never a command line through a shell
                start.ArgumentList.Add("-f");
                start.ArgumentList.Add("%{file}");
                start.ArgumentList.Add(family);
                using var process = Process.Start(start);
                if (process == null) continue;
                var output = process.StandardOutput.ReadToEnd().Trim();
                if (!process.WaitForExit(3000)) { process.Kill(); continue; }
                if (process.ExitCode == 0 && output.Length > 0 && File.Exists(output) &&
                    (output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
                    return output;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
            {
                return null;
            }
        }
        return null;
    }

    public void Dispose()
    {
        if (ownsFont) Raylib.UnloadFont(Font);
    }
}
