using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Clockwork.App.Tests.Window;

/// <summary>
/// The real window in a child process under an X server: it opens, draws the probe scene (3D world and UI)
/// and writes a screenshot, which is kept next to the test binaries as an artefact.
/// </summary>
[Collection(WindowProcesses.Name)]
public sealed class WindowSmokeTests : IClassFixture<WindowSmokeTests.Server>
{
    public sealed class Server : IDisposable
    {
        private readonly Lazy<XServer> x = new(XServer.Start);
        public XServer X => x.Value;
        public void Dispose()
        {
            if (x.IsValueCreated) x.Value.Dispose();
        }
    }

    private readonly Server server;

    public WindowSmokeTests(Server server) => this.server = server;

    [WindowTheory]
    [InlineData(0)] // half resolution through an offscreen target
    [InlineData(3)] // full resolution, no multisampling
    [InlineData(5)] // full resolution through the edge filter pass
    public void The_window_draws_the_world_and_the_ui_and_saves_a_screenshot(int quality)
    {
        var shot = Path.Combine(AppContext.BaseDirectory, "window-shots", $"probe-quality{quality}.png");
        if (File.Exists(shot)) File.Delete(shot);

        var (code, output) = RunProbe(server.X.Display, "--screenshot", shot, "--frames", "30", "--quality", quality.ToString());

        Assert.True(code == 0, $"probe exited with {code}:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}:\n{output}");
        var pixels = ReadPixels(shot, out var width, out var height);
        Assert.Equal((1280, 720), (width, height));

        var distinct = pixels.Select(p => (p.R, p.G, p.B)).Distinct().Count();
        Assert.True(distinct > 200, $"only {distinct} colours: the frame is blank");

        // sky above, ground below: the 3D view is neither missing nor upside down
        var sky = Average(pixels, width, 0, 20);
        var ground = Average(pixels, width, height - 20, height);
        Assert.True(sky.B > sky.R + 0.1f, $"top rows are not sky: {sky}");
        Assert.True(ground.G > ground.B, $"bottom rows are not ground: {ground}");

        // the white title text of the UI, drawn over the sky at the top
        var white = 0;
        for (var y = 30; y < 100; y++)
            for (var x = 200; x < 1080; x++)
                if (pixels[y * width + x] is { R: > 235, G: > 235, B: > 235 }) white++;
        Assert.True(white > 400, $"only {white} white pixels where the title should be:\n{output}");

        // the probe's dial: a 4-colour picture (red, green / blue, white) filled 70 % clockwise from the top,
        // 107 px square at the bottom right; a flipped texture or a fill running the wrong way shows here
        AssertColor(pixels[600 * width + 1213], 40, 200, 60, "dial top right (green)");
        AssertColor(pixels[653 * width + 1160], 40, 80, 230, "dial bottom left (blue)");
        Assert.False(IsNear(pixels[595 * width + 1150], 230, 40, 40), "dial top left should be unfilled, not red");
    }

    // a caster in a low sun over flat ground: the spot its shadow falls on is darker than the ground beside it,
    // and that ground is as bright as the sun makes it (a depth comparison the wrong way round shades the whole
    // ground, or none of it). The plank is out of view, in the static world's baked map; the soldier stands in
    // view, in the figures' map drawn every frame (and read the frame after it is drawn).
    [WindowTheory]
    [InlineData("shadow", 3)] // the nearest texel's comparison
    [InlineData("shadow", 5)] // four comparisons blended by the map's filter
    [InlineData("figure", 3)]
    [InlineData("figure", 5)]
    public void A_shadow_falls_where_the_caster_hides_the_sun_and_nowhere_else(string scene, int quality)
    {
        var shot = Path.Combine(AppContext.BaseDirectory, "window-shots", $"{scene}-quality{quality}.png");
        if (File.Exists(shot)) File.Delete(shot);

        var (code, output) = RunProbe(server.X.Display, "--scene", scene, "--screenshot", shot, "--frames", "20", "--quality", quality.ToString());

        Assert.True(code == 0 && File.Exists(shot), $"probe exited with {code}, shot {File.Exists(shot)}:\n{output}");
        var pixels = ReadPixels(shot, out var width, out _);
        float Brightness((int X, int Y) p)
        {
            var c = pixels[p.Y * width + p.X];
            return (c.R + c.G + c.B) / (3 * 255f);
        }
        var shaded = Brightness(Spot(output, "shadow"));
        var lit = Brightness(Spot(output, "lit"));
        Assert.True(lit > 0.6f, $"the open ground is not in the sun: {lit:F2} (shadow {shaded:F2})");
        Assert.True(shaded < lit * 0.6f, $"no shadow of the {(scene == "figure" ? "soldier" : "plank")}: {shaded:F2} against the open ground's {lit:F2}");
    }

    private static (int X, int Y) Spot(string output, string name)
    {
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(name + "-pixel ", StringComparison.Ordinal));
        Assert.True(line != null, $"the probe did not say where the {name} spot is:\n{output}");
        var parts = line.Split(' ');
        return (int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture));
    }

    [WindowFact]
    public void A_terminate_signal_closes_the_window_cleanly()
    {
        var probe = ProbePath();
        var start = ProbeStart(server.X.Display, probe, "--screenshot", Path.Combine(Path.GetTempPath(), "unused.png"), "--frames", "100000000");
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var line = process.StandardOutput.ReadLine();
        Assert.True(line == "drawing", $"probe did not start drawing: {line} {stderr}");

        using (var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-TERM", process.Id.ToString() } })!) kill.WaitForExit(10_000);

        var rest = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(30_000), "the window did not close after SIGTERM");
        Assert.Equal(0, process.ExitCode);
        Assert.Contains("exit 0", rest);
    }

    private static string ProbePath()
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "clockwork-window-probe.dll");
        Assert.True(File.Exists(probe), $"the window probe was not built next to the tests ({probe})");
        return probe;
    }

    private static ProcessStartInfo ProbeStart(string display, string probe, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(probe);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        return start;
    }

    private static bool IsNear(Raylib_cs.Color p, int r, int g, int b) =>
        Math.Abs(p.R - r) < 40 && Math.Abs(p.G - g) < 40 && Math.Abs(p.B - b) < 40;

    private static void AssertColor(Raylib_cs.Color p, int r, int g, int b, string what) =>
        Assert.True(IsNear(p, r, g, b), $"{what}: got ({p.R}, {p.G}, {p.B}), expected about ({r}, {g}, {b})");

    private static (int Code, string Output) RunProbe(string display, params string[] args)
    {
        using var process = Process.Start(ProbeStart(display, ProbePath(), args))!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "probe did not finish within 120 s\n" + stderr.Result);
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static Raylib_cs.Color[] ReadPixels(string path, out int width, out int height)
    {
        // decoding a PNG is CPU work in the library: no window needed
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(Raylib.IsImageValid(image), $"{path} is not a readable PNG");
            width = image.Width;
            height = image.Height;
            var result = new Raylib_cs.Color[width * height];
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                    result[y * width + x] = Raylib.GetImageColor(image, x, y);
            return result;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static (float R, float G, float B) Average(Raylib_cs.Color[] pixels, int width, int fromRow, int toRow)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = fromRow; y < toRow; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = pixels[y * width + x];
                r += p.R; g += p.G; b += p.B; n++;
            }
        }
        return ((float)(r / n / 255), (float)(g / n / 255), (float)(b / n / 255));
    }
}
