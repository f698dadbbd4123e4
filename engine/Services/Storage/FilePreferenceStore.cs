using System.Diagnostics;

namespace Clockwork.Engine.Services.Storage;

/// <summary>
/// The durable profile: one text file under the data directory (format in docs/profile-format.md).
/// <para>
/// Sets land in memory at once. At the end of each frame (<see cref="CommitFrame"/>) the frame's changes are
/// handed as one snapshot to a background writer, so a frame never waits on the disk; if frames hang, the
/// writer takes the snapshot itself once a change has waited <see cref="HoldBackLimit"/>. A save writes a
/// temporary file in the same folder, syncs it, renames the current file to the backup, renames the temporary
/// file over the profile and syncs the folder: a crash at any instant leaves the new or an older complete
/// profile (at worst only the backup, which loading then uses).
/// </para>
/// <para>
/// A failed save (any exception) is not committed: the values stay in memory, one line goes to the error sink,
/// and the next change tries again. A file that cannot be read at load is moved aside under a timestamped name,
/// never overwritten or deleted.
/// </para>
/// Threads: the main thread sets, gets and commits; the writer thread only reads the values under the gate,
/// and only while a set cannot run.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore, IDisposable
{
    public const string DefaultFileName = "profile.txt";

    /// <summary>
    /// Longest a change waits for an end of frame before the writer saves it anyway. A snapshot taken then may hold
    /// half a frame's changes (gold paid, the weapon not yet written), so this is a hang's limit, not a slow frame's:
    /// at 40 ms a busy machine's pause between two sets of one frame was enough for a kill to leave such a profile.
    /// </summary>
    public static readonly TimeSpan HoldBackLimit = TimeSpan.FromSeconds(2);

    private readonly object gate = new();
    private readonly object saveLock = new();
    private readonly Action<string> report;
    private readonly Func<DateTime> utcNow;
    private readonly Thread writer;

    // Guarded by _gate.
    private long version;
    private long handedVersion;
    private long finishedVersion;
    private long dirtySince;
    private Dictionary<string, PrefValue>? pending;
    private long pendingVersion;
    private bool stopping;
    private bool disposed;

    // Guarded by _saveLock (_savedVersion is also read without it, hence volatile reads).
    private long savedVersion;
    private byte[]? bytesOnDisk;
    private bool failureReported;
    private string? damagedFileInPlace;
    private long savesWritten;
    private bool backupSkipReported;

    // Guarded by _gate: the size the file would have with the values in memory, kept within what Load reads.
    private long fileBytes;
    private readonly System.Text.StringBuilder entryScratch = new();
    private readonly HashSet<string> refusedKeys = new(StringComparer.Ordinal);

    /// <summary>
    /// Loads the profile from <paramref name="dataDirectory"/> (created if missing) and starts the writer.
    /// </summary>
    /// <param name="fileName">A plain file name inside the data directory; the backup is this name plus ".bak".</param>
    /// <param name="report">Where problems are told (one line each); standard error when null.</param>
    /// <param name="utcNow">The clock for the names of moved-aside files; the system clock when null.</param>
    public FilePreferenceStore(string dataDirectory, string fileName = DefaultFileName, Action<string>? report = null,
        Func<DateTime>? utcNow = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDirectory);
        if (string.IsNullOrWhiteSpace(fileName) || fileName is "." or ".." || Path.GetFileName(fileName) != fileName ||
            fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"not a plain file name: {ProfileFormat.Quote(fileName ?? "")}", nameof(fileName));

        this.report = report ?? (line => Console.Error.WriteLine(line));
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        Folder = Path.GetFullPath(dataDirectory);
        FilePath = Path.Combine(Folder, fileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";

        LoadReport = Load();
        fileBytes = ProfileFormat.EmptyFileBytes;
        foreach (var (key, value) in Values) fileBytes += ProfileFormat.EntryBytes(key, value, entryScratch);

        writer = new Thread(WriterLoop) { IsBackground = true, Name = "profile writer" };
        writer.Start();
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    internal string TempPath { get; }

    public ProfileLoadReport LoadReport { get; }

    /// <summary>True when every value set so far is on disk.</summary>
    public bool IsCommitted
    {
        get
        {
            lock (gate) return Volatile.Read(ref savedVersion) >= version;
        }
    }

    /// <summary>Profile files written so far (a save whose bytes equal the file on disk writes none).</summary>
    public long SavesWritten => Interlocked.Read(ref savesWritten);

    /// <summary>Test seam: called at each step of a save; throwing there is a save failing at that step.</summary>
    internal Action<SaveStep>? BeforeStep { get; set; }

    public override void CommitFrame()
    {
        lock (gate)
        {
            if (dirtySince == 0 || disposed) return;
            pending = new Dictionary<string, PrefValue>(Values, StringComparer.Ordinal);
            pendingVersion = version;
            handedVersion = version;
            dirtySince = 0;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Writes everything set so far, on the calling thread, and returns when it is on disk or has failed.</summary>
    public override void Flush()
    {
        Dictionary<string, PrefValue> snapshot;
        long version;
        lock (gate)
        {
            version = this.version;
            if (Volatile.Read(ref savedVersion) >= version) return;
            snapshot = new Dictionary<string, PrefValue>(Values, StringComparer.Ordinal);
            pending = null;
            dirtySince = 0;
            handedVersion = version;
        }
        Save(snapshot, version);
    }

    /// <summary>
    /// Waits until the writer has dealt with every change handed to it so far; true when they are all on disk,
    /// false when a save failed or the timeout passed first.
    /// </summary>
    public bool WaitForWriter(TimeSpan timeout)
    {
        var deadline = Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
        lock (gate)
        {
            var target = handedVersion;
            while (finishedVersion < target)
            {
                var left = deadline - Stopwatch.GetTimestamp();
                if (left <= 0) return false;
                Monitor.Wait(gate, TimeSpan.FromSeconds((double)left / Stopwatch.Frequency));
            }
            return Volatile.Read(ref savedVersion) >= target;
        }
    }

    /// <summary>Stops the writer and writes what is left. Sets made afterwards are saved at once, on the caller's thread.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            stopping = true;
            Monitor.PulseAll(gate);
        }
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        writer.Join();
        Flush();
    }

    protected override bool Set(string key, PrefValue value)
    {
        var disposed = false;
        long refusedSize = 0;
        lock (gate)
        {
            var hadValue = Values.TryGetValue(key, out var old);
            if (hadValue && SameValue(old, value)) return false;
            var newSize = fileBytes + ProfileFormat.EntryBytes(key, value, entryScratch) -
                          (hadValue ? ProfileFormat.EntryBytes(key, old, entryScratch) : 0);
            if (newSize > ProfileFormat.MaxFileBytes)
            {
                // A file the loader would refuse must never be written: the whole profile would fall back to the backup.
                if (refusedKeys.Add(key)) refusedSize = newSize;
                else return false;
            }
            else
            {
                base.Set(key, value);
                fileBytes = newSize;
                refusedKeys.Remove(key);
                version++;
                if (dirtySince == 0)
                {
                    dirtySince = Stopwatch.GetTimestamp();
                    Monitor.PulseAll(gate);
                }
                disposed = this.disposed;
            }
        }
        if (refusedSize > 0)
        {
            report($"profile: not storing the new value of {ProfileFormat.Quote(key.Length > 80 ? key[..80] + "..." : key)}: the profile would grow to " +
                    $"{refusedSize} bytes, over its limit of {ProfileFormat.MaxFileBytes}; the old value is kept");
            return false;
        }
        if (disposed) Flush();
        return true;
    }

    private void OnProcessExit(object? sender, EventArgs e) => Flush();

    private void WriterLoop()
    {
        while (true)
        {
            Dictionary<string, PrefValue> snapshot;
            long version;
            lock (gate)
            {
                while (true)
                {
                    if (stopping) return;
                    if (pending != null)
                    {
                        snapshot = pending;
                        version = pendingVersion;
                        pending = null;
                        break;
                    }
                    if (dirtySince != 0)
                    {
                        var waited = Stopwatch.GetElapsedTime(dirtySince);
                        if (waited >= HoldBackLimit)
                        {
                            // No end of frame came in time: save what is there rather than keep it off the disk.
                            snapshot = new Dictionary<string, PrefValue>(Values, StringComparer.Ordinal);
                            version = this.version;
                            handedVersion = version;
                            dirtySince = 0;
                            break;
                        }
                        Monitor.Wait(gate, HoldBackLimit - waited);
                    }
                    else
                    {
                        Monitor.Wait(gate);
                    }
                }
            }
            Save(snapshot, version);
        }
    }

    private void Save(Dictionary<string, PrefValue> snapshot, long version)
    {
        lock (saveLock) SaveLocked(snapshot, version);
        lock (gate)
        {
            if (version > finishedVersion) finishedVersion = version;
            Monitor.PulseAll(gate);
        }
    }

    private void SaveLocked(Dictionary<string, PrefValue> snapshot, long version)
    {
        // A newer snapshot may already have been saved by Flush while this one waited for the lock.
        if (version <= savedVersion) return;
        try
        {
            var bytes = ProfileFormat.Write(snapshot);
            if (bytes.Length > ProfileFormat.MaxFileBytes)
                throw new IOException($"the profile would be {bytes.Length} bytes, more than the {ProfileFormat.MaxFileBytes} it can be read back with");
            if (bytesOnDisk == null || !bytes.AsSpan().SequenceEqual(bytesOnDisk))
            {
                if (damagedFileInPlace != null)
                {
                    // An unreadable profile that could not be moved aside at load must not be replaced by this save.
                    MoveAside(damagedFileInPlace);
                    damagedFileInPlace = null;
                }
                WriteFile(bytes);
                bytesOnDisk = bytes;
                Interlocked.Increment(ref savesWritten);
            }
            Volatile.Write(ref savedVersion, version);
            failureReported = false;
        }
        catch (Exception e)
        {
            try
            {
                if (File.Exists(TempPath)) File.Delete(TempPath);
            }
            catch (Exception)
            {
                // The folder is what failed; the next save overwrites the leftover.
            }
            if (!failureReported)
            {
                failureReported = true;
                report($"profile: could not save {FilePath} ({e.GetType().Name}: {e.Message}); " +
                        "the game keeps the values in memory and tries again on the next change");
            }
        }
    }

    private void WriteFile(byte[] bytes)
    {
        BeforeStep?.Invoke(SaveStep.CreateTemp);
        using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
        {
            var half = bytes.Length / 2;
            stream.Write(bytes, 0, half);
            BeforeStep?.Invoke(SaveStep.WriteTemp);
            stream.Write(bytes, half, bytes.Length - half);
            BeforeStep?.Invoke(SaveStep.SyncTemp);
            stream.Flush(flushToDisk: true);
        }
        if (RegularFile.Obstacle(FilePath) is { } inTheWay)
        {
            // Not a profile, so nothing to keep: out of the way like a damaged file, or the save fails here.
            var moved = MoveAside(FilePath);
            report($"profile: {FilePath} was {inTheWay}, not a profile; moved it to {moved}");
        }
        if (File.Exists(FilePath) && CanKeepBackup())
        {
            BeforeStep?.Invoke(SaveStep.KeepBackup);
            File.Move(FilePath, BackupPath, overwrite: true);
        }
        BeforeStep?.Invoke(SaveStep.Replace);
        File.Move(TempPath, FilePath, overwrite: true);
        BeforeStep?.Invoke(SaveStep.SyncFolder);
        FolderSync.Sync(Folder);
    }

    /// <summary>
    /// True when the backup's name is free or a file. A folder or a broken link there is moved aside; when that
    /// fails the save goes on without a backup rather than not at all.
    /// </summary>
    private bool CanKeepBackup()
    {
        if (RegularFile.Obstacle(BackupPath) is not { } inTheWay) return true;
        if (TryMoveAside(BackupPath) is { } moved)
        {
            report($"profile: {BackupPath} was {inTheWay}, not a backup; moved it to {moved}");
            return true;
        }
        if (!backupSkipReported)
        {
            backupSkipReported = true;
            report($"profile: {BackupPath} is {inTheWay} and cannot be moved aside; saving the profile without a backup");
        }
        return false;
    }

    private ProfileLoadReport Load()
    {
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e)
        {
            report($"profile: cannot create the data folder {Folder} ({e.GetType().Name}: {e.Message}); starting a fresh profile");
            return new ProfileLoadReport(ProfileSource.Fresh, []);
        }

        var damaged = new List<DamagedProfileFile>();
        var (values, bytes, problem) = TryRead(FilePath);
        if (values != null)
        {
            Adopt(values);
            bytesOnDisk = bytes;
            return new ProfileLoadReport(ProfileSource.File, damaged);
        }
        if (problem != null)
        {
            var moved = TryMoveAside(FilePath);
            if (moved == null) damagedFileInPlace = FilePath;
            damaged.Add(new DamagedProfileFile(FilePath, problem, moved));
        }

        (values, _, var backupProblem) = TryRead(BackupPath);
        if (values != null)
        {
            Adopt(values);
            if (problem != null) report($"profile: {Describe(damaged[^1])}; using the backup {BackupPath}");
            return new ProfileLoadReport(ProfileSource.Backup, damaged);
        }
        if (backupProblem != null)
            damaged.Add(new DamagedProfileFile(BackupPath, backupProblem, TryMoveAside(BackupPath)));
        foreach (var file in damaged) report($"profile: {Describe(file)}; starting a fresh profile");
        return new ProfileLoadReport(ProfileSource.Fresh, damaged);
    }

    private void Adopt(Dictionary<string, PrefValue> values)
    {
        foreach (var (key, value) in values) Values[key] = value;
    }

    private static string Describe(DamagedProfileFile file) =>
        $"{file.Path} could not be read ({file.Reason}); " +
        (file.MovedTo != null ? $"moved it to {file.MovedTo}" : "could not move it aside, so it is left in place");

    /// <summary>The values in a file; all null when the file is not there, only a problem when it cannot be read.</summary>
    private static (Dictionary<string, PrefValue>? Values, byte[]? Bytes, string? Problem) TryRead(string path)
    {
        try
        {
            using var stream = RegularFile.OpenRead(path);
            if (stream.Length > ProfileFormat.MaxFileBytes) return (null, null, $"too large: {stream.Length} bytes");
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return (ProfileFormat.Read(bytes), bytes, null);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // A link to nothing is not a missing file: left in place, a save would rotate it over the backup.
            return (null, null, RegularFile.Obstacle(path));
        }
        catch (ProfileFormatException e)
        {
            return (null, null, e.Message);
        }
        catch (Exception e)
        {
            // Whatever else goes wrong reading a file from outside, the game still starts.
            return (null, null, $"cannot read it: {e.GetType().Name}: {e.Message}");
        }
    }

    private string? TryMoveAside(string path)
    {
        try
        {
            return MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Renames an unreadable file (or a folder in its place) to "NAME.damaged-YYYYMMDD-HHMMSSZ" (plus "-2", "-3"… if taken); never replaces a file.</summary>
    private string MoveAside(string path)
    {
        var stamp = utcNow().ToUniversalTime().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (var attempt = 1; ; attempt++)
        {
            var target = $"{path}.damaged-{stamp}Z" + (attempt > 1 ? $"-{attempt}" : "");
            if (File.Exists(target) || Directory.Exists(target))
            {
                if (attempt >= 1000) throw new IOException($"no free name to move {path} aside");
                continue;
            }
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target, overwrite: false);
            return target;
        }
    }
}

/// <summary>The steps of a save, in order, for tests that make one of them fail.</summary>
internal enum SaveStep { CreateTemp, WriteTemp, SyncTemp, KeepBackup, Replace, SyncFolder }
