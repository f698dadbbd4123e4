using System.Diagnostics;
using Clockwork.Engine.Services.Storage;

namespace Clockwork.Bench;

/// <summary>
/// The profile store on a profile of about 200 keys: what a set and the end-of-frame hand-off cost the main
/// thread, how long a set takes to be on disk, a synchronous flush, and sets per second with the writer running.
/// "store DIR" measures in DIR (a temporary folder by default); the folder's disk is what the disk figures measure.
/// </summary>
public sealed class StoreBenchmark : IBenchmark
{
    private const int Keys = 200;
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(30);

    public string Name => "store";

    public void Run(string[] args)
    {
        var root = args.Length > 0 ? Path.GetFullPath(args[0]) : Path.Combine(Path.GetTempPath(), "clockwork-store-bench-" + Environment.ProcessId);
        var folder = Path.Combine(root, "profile-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = new FilePreferenceStore(folder);
            Fill(store);
            store.Flush();
            Console.WriteLine($"profile: {store.Snapshot().Count} keys, {new FileInfo(store.FilePath).Length} bytes, in {folder}");

            MainThreadCost(store);
            SetToDisk(store);
            FlushTime(store);
            Sustained(store);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            if (args.Length == 0 && Directory.Exists(root) && !Directory.EnumerateFileSystemEntries(root).Any()) Directory.Delete(root);
        }
    }

    private static void Fill(FilePreferenceStore store)
    {
        for (var i = 0; i < Keys; i++)
        {
            switch (i % 3)
            {
                case 0: store.SetInt("Int" + i, i); break;
                case 1: store.SetFloat("Float" + i, i / 7f); break;
                default: store.SetString("Text" + i, "value " + i); break;
            }
        }
    }

    /// <summary>Frames of a few sets each, then the hand-off; the writer saves in the background meanwhile.</summary>
    private static void MainThreadCost(FilePreferenceStore store)
    {
        var sets = new List<double>();
        var unchanged = new List<double>();
        var handOffs = new List<double>();
        var value = 1_000_000;
        for (var frame = 0; frame < 5000; frame++)
        {
            for (var k = 0; k < 4; k++)
            {
                var key = "Int" + (3 * ((frame * 4 + k) % (Keys / 3)));
                var start = Stopwatch.GetTimestamp();
                store.SetInt(key, value++);
                sets.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            }
            var same = Stopwatch.GetTimestamp();
            store.SetString("Text2", "value 2");
            unchanged.Add(Stopwatch.GetElapsedTime(same).TotalMicroseconds);

            var commit = Stopwatch.GetTimestamp();
            store.CommitFrame();
            handOffs.Add(Stopwatch.GetElapsedTime(commit).TotalMicroseconds);
        }
        store.Flush();
        Report("set that changes a value (main thread)", sets, "us");
        Report("set that changes nothing (main thread)", unchanged, "us");
        Report("end-of-frame hand-off (main thread)", handOffs, "us");
    }

    /// <summary>One set at a time, from the set until the writer has it on disk (file synced, renamed, folder synced).</summary>
    private static void SetToDisk(FilePreferenceStore store)
    {
        var samples = new List<double>();
        for (var i = 0; i < 300; i++)
        {
            var start = Stopwatch.GetTimestamp();
            store.SetInt("Int0", -i - 1);
            store.CommitFrame();
            if (!store.WaitForWriter(Generous)) throw new InvalidOperationException("a save failed during the benchmark");
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        Report("set to durable on disk", samples, "ms");

        var held = new List<double>();
        for (var i = 0; i < 20; i++)
        {
            // No end of frame: the writer's hold-back limit is what brings it to disk.
            var start = Stopwatch.GetTimestamp();
            store.SetInt("Int3", -i - 1);
            while (!store.IsCommitted)
            {
                if (Stopwatch.GetElapsedTime(start) > Generous) throw new InvalidOperationException("a save did not arrive");
                Thread.Yield();
            }
            held.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        Report("set to durable with no end of frame", held, "ms");
    }

    private static void FlushTime(FilePreferenceStore store)
    {
        var samples = new List<double>();
        for (var i = 0; i < 200; i++)
        {
            store.SetInt("Int6", i);
            var start = Stopwatch.GetTimestamp();
            store.Flush();
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        Report($"flush of {Keys} keys (synchronous)", samples, "ms");
    }

    /// <summary>Sets as fast as the main thread can make them, a hand-off every 16 sets, for two seconds.</summary>
    private static void Sustained(FilePreferenceStore store)
    {
        var savesBefore = store.SavesWritten;
        var clock = Stopwatch.StartNew();
        long sets = 0;
        while (clock.Elapsed < TimeSpan.FromSeconds(2))
        {
            store.SetInt("Int" + (3 * (sets % (Keys / 3))), (int)sets);
            if (++sets % 16 == 0) store.CommitFrame();
        }
        var seconds = clock.Elapsed.TotalSeconds;
        store.Flush();
        var saves = store.SavesWritten - savesBefore;
        Console.WriteLine($"sustained: {sets / seconds:F0} sets/s on the main thread, {saves / seconds:F0} files written/s by the writer");
    }

    private static void Report(string what, List<double> samples, string unit) => Console.WriteLine(Stats.Describe(what, samples, unit));
}
