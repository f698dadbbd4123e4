using System.Diagnostics;
using System.Globalization;
using Clockwork.Engine.Services.Storage;

namespace Clockwork.Engine.Tests.Storage;

/// <summary>
/// Kills a process that keeps saving the profile (SIGKILL, no chance to clean up) at random instants, and
/// checks after each kill that the profile loads without damage, complete, and no older than the last state
/// the writer reported as on disk. CLOCKWORK_KILL_ROUNDS sets the number of kills (many more by hand).
/// </summary>
public sealed class KillTests : IDisposable
{
    private const int Slots = 150;
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);
    private readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_writer_killed_at_any_instant_leaves_a_complete_profile_no_older_than_its_last_acknowledged_state()
    {
        var rounds = int.TryParse(Environment.GetEnvironmentVariable("CLOCKWORK_KILL_ROUNDS"), out var n) && n > 0 ? n : 300;
        var random = new Random(Environment.TickCount);
        var previous = 0;
        for (var round = 1; round <= rounds; round++)
        {
            var lastAcked = RunAndKill(TimeSpan.FromMilliseconds(random.Next(0, 150)));

            using var store = folder.Open();
            var report = store.LoadReport;
            var where = $"round {round}, acked {lastAcked}, {report}";
            Assert.False(report.FoundDamage, where + ": " + string.Join("; ", report.Damaged));
            var counter = store.GetInt("Counter", 0);
            Assert.True(counter >= lastAcked && counter >= previous, $"{where}: profile went back to {counter}");
            if (counter > 0) AssertConsistent(store, counter, where);
            Assert.Empty(folder.Messages);
            previous = counter;
        }
        Assert.True(previous > 0, "the writer never got a state on disk");
    }

    private static void AssertConsistent(FilePreferenceStore store, int counter, string where)
    {
        Assert.True(store.GetInt("Double", -1) == counter * 2, where);
        Assert.True(BitConverter.SingleToInt32Bits(store.GetFloat("Third", -1)) == BitConverter.SingleToInt32Bits(counter / 3f), where);
        Assert.True(store.GetString("Name", "") == $"player \"{counter.ToString(CultureInfo.InvariantCulture)}\"\nline two é🎯", where);
        var slot = store.GetInt("Slot" + (counter % Slots).ToString(CultureInfo.InvariantCulture), -1);
        Assert.True(slot == counter, $"{where}: latest slot holds {slot}");
        Assert.Equal(Math.Min(counter, Slots) + 4, store.Snapshot().Count);
    }

    /// <summary>Starts the writer, kills it once it has loaded and run for the given time; returns the last state it acknowledged.</summary>
    private int RunAndKill(TimeSpan runFor)
    {
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(KillerPath());
        start.ArgumentList.Add(folder.Path);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var ready = process.StandardOutput.ReadLine();
        if (ready == null || !ready.StartsWith("ready ", StringComparison.Ordinal))
        {
            process.Kill();
            Assert.Fail($"the writer did not start: {ready} {errors.Result}");
        }

        var acked = 0;
        var output = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
                if (line.StartsWith("acked ", StringComparison.Ordinal)) acked = int.Parse(line[6..], CultureInfo.InvariantCulture);
        });
        // The random instant of the kill; nothing waits on this for correctness.
        Thread.Sleep(runFor);
        process.Kill();
        Assert.True(process.WaitForExit(Generous));
        Assert.True(output.Wait(Generous));
        Assert.True(errors.Wait(Generous));
        Assert.Equal("", errors.Result);
        return acked;
    }

    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>The writer's build output: tests/StoreKiller/bin/CONFIGURATION/FRAMEWORK next to this project's own.</summary>
    private static string KillerPath()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        var tests = output.Parent.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(tests, "StoreKiller", "bin", configuration, framework, "StoreKiller.dll");
        Assert.True(File.Exists(path), $"the writer is not built at {path}");
        return path;
    }
}
