/*
 * Starts the built game as a separate process and checks what a caller sees from outside: the exit
 * code, the error text and the files left on disk. RunApp blocks until the child ends and hands
 * back its output as a Result; the signal test starts its own process instead, because it has to
 * act while the game is still running. Each test makes a TempDirectory and points --data-dir
 * inside it, so no profile passes from one test to another. Script writes the text that --script
 * will read into that same folder.
 */
using System.Diagnostics;

namespace Clockwork.App.Tests.Automation;

/// <summary>Runs the built game as a child process in headless mode, as the end-to-end scripts do.</summary>
public class HeadlessAppTests
{
    private sealed record Result(int ExitCode, string Out, string Error);

    /// <summary>
    /// Runs the game to its end with these arguments. The exit code is returned, not judged, since
    /// many tests expect a failure; only a missing build or a run over two minutes fails here.
    /// </summary>
    private static Result RunApp(params string[] args)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "clockwork-ops.dll");
        Assert.True(File.Exists(app), $"the game is not built next to the tests: {app}");
        // DOTNET_HOST_PATH, when set, names the dotnet host already in use; otherwise the one on
        // the PATH is taken. Redirecting the streams requires UseShellExecute to be false.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(app);
        // ArgumentList quotes each entry by itself, so a path with spaces still arrives as one
        // argument.
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both streams are read while the child runs. If they were read only after the wait, a
        // child that filled a pipe's buffer would block on writing and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // a guard against a hung child, not a timing assumption: a run takes well under a second of frames
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not exit");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// The file name is fixed, so a second call with the same folder replaces the first script.
    /// Call it again only once the run that reads it has ended.
    /// </summary>
    private static string Script(TempDirectory dir, string text)
    {
        var path = Path.Combine(dir.Path, "test.script");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_passing_script_exits_0_and_the_profile_it_wrote_is_kept()
    {
        using var dir = new TempDirectory();
        var data = Path.Combine(dir.Path, "data");
        // The raw string drops the indentation of its closing quotes, so each script line starts
        // at its first character. The UserName value contains spaces, so this also checks that
        // expect-pref takes the rest of the line as the value.
        var script = Script(dir, """
            # a fresh profile reads the defaults
            wait 0.5
            expect-pref MissionId 1
            expect-pref UserName ENTER YOUR NAME:
            set-pref Gold int 40
            """);

        var first = RunApp("--headless", "--data-dir", data, "--script", script);
        Assert.Equal((0, ""), (first.ExitCode, first.Error));

        // This script only reads Gold, so the 40 has to come from the profile the first process
        // left in the data folder.
        var again = RunApp("--headless", "--data-dir", data, "--script", Script(dir, "expect-pref Gold 40"));
        Assert.Equal((0, ""), (again.ExitCode, again.Error));
    }

    [Fact]
    public void A_failing_line_exits_1_with_its_line_number()
    {
        using var dir = new TempDirectory();
        var script = Script(dir, "wait 0.1\n\n# a fresh profile starts at mission 1\nexpect-pref MissionId 8\nquit\n");

        var run = RunApp("--headless", "--data-dir", Path.Combine(dir.Path, "data"), "--script", script);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("script line 4: expect-pref: 'MissionId' is \"1\", expected \"8\"", run.Error);
    }

    /// <summary>
    /// Code 64 goes with arguments that are wrong in themselves, 66 with a script path that cannot
    /// be read as a file. The third case makes sure an option following --script is not swallowed
    /// as its file name.
    /// </summary>
    [Theory]
    [InlineData(64, "not a mission number", "--mission", "99")]
    [InlineData(64, "unknown option", "--bogus")]
    [InlineData(64, "--script needs a value, not the option '--headless'", "--script", "--headless")]
    [InlineData(66, "cannot read script", "--headless", "--script", "/nonexistent/clockwork/script.txt")]
    [InlineData(66, "it is a directory", "--headless", "--script", "/tmp")]
    public void A_bad_command_line_exits_with_its_code_and_says_why(int code, string said, params string[] args)
    {
        using var dir = new TempDirectory();

        var run = RunApp([.. args, "--data-dir", Path.Combine(dir.Path, "data")]);

        Assert.Equal(code, run.ExitCode);
        Assert.StartsWith("clockwork-ops: ", run.Error);
        Assert.Contains(said, run.Error);
        // The refusal has to come before the data folder is created, so a mistyped command leaves
        // nothing behind.
        Assert.False(Directory.Exists(Path.Combine(dir.Path, "data")), "a refused command line made the data folder");
    }

    [Fact]
    public void The_frame_log_has_its_header_and_a_row_per_frame_in_order()
    {
        using var dir = new TempDirectory();
        // Nothing here creates the logs folder, so the game has to make it before it can write the
        // file.
        var log = Path.Combine(dir.Path, "logs", "frames.csv");

        var run = RunApp("--headless", "--frames", "3", "--data-dir", Path.Combine(dir.Path, "data"), "--frame-log", log);

        Assert.Equal((0, ""), (run.ExitCode, run.Error));
        var lines = File.ReadAllLines(log);
        Assert.Equal("frame,scene,since_start_ms,frame_ms,alloc_kib", lines[0]);
        var rows = lines.Skip(1).Select(l => l.Split(',')).ToList();
        // Comparing the whole column also fixes the row count: three frames give exactly 0, 1 and
        // 2, with the header skipped.
        Assert.Equal(["0", "1", "2"], rows.Select(r => r[0]));
        Assert.All(rows, r => Assert.Equal("0", r[1])); // the loading scene
        // The log uses a decimal point, so it is parsed with the invariant culture whatever the
        // machine's locale.
        var since = rows.Select(r => double.Parse(r[2], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.True(since[0] > 0 && since[1] > since[0] && since[2] > since[1], string.Join(" ", since));
        Assert.All(rows, r => Assert.True(double.Parse(r[3], System.Globalization.CultureInfo.InvariantCulture) > 0));
    }

    [Fact]
    public void Realtime_paces_the_headless_frames_to_the_wall_clock()
    {
        using var dir = new TempDirectory();
        var log = Path.Combine(dir.Path, "frames.csv");

        var run = RunApp("--headless", "--realtime", "--frames", "61", "--data-dir", Path.Combine(dir.Path, "data"), "--frame-log", log);

        Assert.Equal((0, ""), (run.ExitCode, run.Error));
        // Column 2 is since_start_ms. The bound below works out at 59 × 1000 / 60 − 1, about 982.3
        // ms, the last millisecond being slack.
        var since = File.ReadAllLines(log).Skip(1)
            .Select(l => double.Parse(l.Split(',')[2], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // a frame's time includes its wait for the clock, so the last of 61 starts once the one before it was
        // let go, 59/60 s after the first (unpaced, they would all fit in a few milliseconds); the loading scene
        // builds the menus ahead in these frames, so a loaded machine stretches them well past a second, and
        // only the lower bound says anything about the pacing
        Assert.True(since[^1] - since[0] >= 59 * 1000.0 / 60 - 1, $"61 frames spanned {since[^1] - since[0]:F0} ms");
    }

    [Fact]
    public void A_frame_log_that_cannot_be_written_exits_73_before_the_game_starts()
    {
        using var dir = new TempDirectory();
        // A plain file stands where a folder is needed, so creating anything below it fails
        // whatever rights the tests run with.
        var file = Path.Combine(dir.Path, "taken");
        File.WriteAllText(file, "a file where the folder would go");

        var run = RunApp("--headless", "--frames", "1", "--data-dir", Path.Combine(dir.Path, "data"), "--frame-log", Path.Combine(file, "frames.csv"));

        Assert.Equal(73, run.ExitCode);
        Assert.StartsWith("clockwork-ops: cannot write the frame log", run.Error);
        // No Generated folder means the run stopped before the game began to fill its data folder.
        Assert.False(Directory.Exists(Path.Combine(dir.Path, "data", "Generated")));
    }

    [Fact]
    public void A_data_directory_that_cannot_be_made_exits_73()
    {
        using var dir = new TempDirectory();
        var file = Path.Combine(dir.Path, "taken");
        File.WriteAllText(file, "a file where the folder would go");

        var run = RunApp("--headless", "--frames", "1", "--data-dir", Path.Combine(file, "data"));

        Assert.Equal(73, run.ExitCode);
        Assert.StartsWith("clockwork-ops: cannot use the data directory", run.Error);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public async Task A_terminate_or_hang_up_signal_ends_the_run_cleanly_with_the_profile_saved(string signal)
    {
        using var dir = new TempDirectory();
        var data = Path.Combine(dir.Path, "data");
        // Built by hand because RunApp returns only after the exit, while this test needs the live
        // process and its id.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The frame count is far too large to be reached, so the signal is what ends the run.
        foreach (var arg in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "clockwork-ops.dll"), "--headless", "--mission", "1",
                     "--frames", "100000000", "--data-dir", data })
            start.ArgumentList.Add(arg);
        using var game = Process.Start(start)!;
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        // the mission the command line chose is written at start: once it is on disk the game is running
        var profile = Path.Combine(data, "profile.txt");
        // Polls every 20 ms for the profile, and gives up early if the game exits.
        var up = Stopwatch.StartNew();
        while (!File.Exists(profile) && !game.HasExited && up.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(20);
        Assert.False(game.HasExited, "the game stopped by itself");

        // Waiting for kill only confirms that the signal was sent; the game's own exit is awaited
        // below.
        using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString()])) kill.WaitForExit();

        Assert.True(game.WaitForExit(60_000), $"SIG{signal} did not end the run");
        // A process that leaves such a signal to its default action does not exit with 0, so 0
        // shows that the game handled it and shut down in order.
        Assert.Equal((0, ""), (game.ExitCode, await stderr));
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
        Assert.Contains("int \"MissionId\" 1", File.ReadAllText(profile));
    }

    [Fact]
    public void A_second_run_on_a_data_folder_in_use_exits_75_before_it_writes_anything()
    {
        using var dir = new TempDirectory();
        var data = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(data);
        // The test process holds the lock itself, in the role of the first run. It is declared
        // after dir and so is released before dir is disposed.
        using var firstRun = Clockwork.Engine.Services.Storage.DataFolderLock.Take(data);
        File.WriteAllText(Path.Combine(data, "profile.txt"), "the first run's profile, whatever it holds");
        // Taken once the lock and the profile are in place, so only what the second run adds or
        // removes can differ. Sorting is needed because the listing order is not guaranteed.
        var before = Directory.GetFileSystemEntries(data).Order(StringComparer.Ordinal).ToArray();

        var run = RunApp("--headless", "--frames", "30", "--data-dir", data, "--script", Script(dir, "set-pref Gold int 40"));

        Assert.Equal(75, run.ExitCode);
        Assert.Equal($"clockwork-ops: the data folder {data} is in use by another run of the game; " +
                     "close it first or give another folder with --data-dir", run.Error.TrimEnd('\n'));
        // The listing catches files added or removed; the text comparison below catches a profile
        // overwritten under the same name.
        Assert.Equal(before, Directory.GetFileSystemEntries(data).Order(StringComparer.Ordinal).ToArray());
        Assert.Equal("the first run's profile, whatever it holds", File.ReadAllText(Path.Combine(data, "profile.txt")));
    }

    [Fact]
    public void A_script_that_does_not_parse_fails_before_the_game_starts()
    {
        using var dir = new TempDirectory();
        var data = Path.Combine(dir.Path, "data");

        var run = RunApp("--headless", "--data-dir", data, "--script", Script(dir, "wait 1\nexplode now\n"));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("script line 2: unknown verb 'explode'", run.Error);
    }

    [Fact]
    public void Frames_bound_a_headless_run_without_a_script()
    {
        using var dir = new TempDirectory();

        // Without a script, --frames is what ends this run; were it ignored, the guard in RunApp
        // would kill the child and fail the test.
        var run = RunApp("--headless", "--frames", "30", "--data-dir", Path.Combine(dir.Path, "data"));

        Assert.Equal(0, run.ExitCode);
    }
}
