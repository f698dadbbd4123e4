using System.Diagnostics;

namespace Clockwork.Engine.Services.Storage;

/// <summary>
/// The durable profile: one text file under the data directory (format in docs/profile-format.md).
/// <para>
/// Sets land in memory at once. At the end of each frame (<see cref="CommitFrame"/>) the frame's changes are
/// handed as one snapshot to a background writer, so a frame never waits on the disk; if frames stall, the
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

    /// <summary>Longest a change waits for an end of frame before the writer saves it anyway (on disk well within 100 ms).</summary>
    public static readonly TimeSpan HoldBackLimit = TimeSpan.FromMilliseconds(40);

    private readonly object _gate = new();
    private readonly object _saveLock = new();
    private readonly Action<string> _report;
    private readonly Func<DateTime> _utcNow;
    private readonly Thread _writer;

    // Guarded by _gate.
    private long _version;
    private long _handedVersion;
    private long _finishedVersion;
    private long _dirtySince;
    private Dictionary<string, PrefValue>? _pending;
    private long _pendingVersion;
    private bool _stopping;
    private bool _disposed;

    // Guarded by _saveLock (_savedVersion is also read without it, hence volatile reads).
    private long _savedVersion;
    private byte[]? _bytesOnDisk;
    private bool _failureReported;
    private string? _damagedFileInPlace;
    private long _savesWritten;
    private bool _backupSkipReported;

    // Guarded by _gate: the size the file would have with the values in memory, kept within what Load reads.
    private long _fileBytes;
    private readonly System.Text.StringBuilder _entryScratch = new();
    private readonly HashSet<string> _refusedKeys = new(StringComparer.Ordinal);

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

        _report = report ?? (line => Console.Error.WriteLine(line));
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        Folder = Path.GetFullPath(dataDirectory);
        FilePath = Path.Combine(Folder, fileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";

        LoadReport = Load();
        _fileBytes = ProfileFormat.EmptyFileBytes;
        foreach (var (key, value) in Values) _fileBytes += ProfileFormat.EntryBytes(key, value, _entryScratch);

        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "profile writer" };
        _writer.Start();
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
            lock (_gate) return Volatile.Read(ref _savedVersion) >= _version;
        }
    }

    /// <summary>Profile files written so far (a save whose bytes equal the file on disk writes none).</summary>
    public long SavesWritten => Interlocked.Read(ref _savesWritten);

    /// <summary>Test seam: called at each step of a save; throwing there is a save failing at that step.</summary>
    internal Action<SaveStep>? BeforeStep { get; set; }

    public override void CommitFrame()
    {
        lock (_gate)
        {
            if (_dirtySince == 0 || _disposed) return;
            _pending = new Dictionary<string, PrefValue>(Values, StringComparer.Ordinal);
            _pendingVersion = _version;
            _handedVersion = _version;
            _dirtySince = 0;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Writes everything set so far, on the calling thread, and returns when it is on disk or has failed.</summary>
    public override void Flush()
    {
        Dictionary<string, PrefValue> snapshot;
        long version;
        lock (_gate)
        {
            version = _version;
            if (Volatile.Read(ref _savedVersion) >= version) return;
            snapshot = new Dictionary<string, PrefValue>(Values, StringComparer.Ordinal);
            _pending = null;
            _dirtySince = 0;
            _handedVersion = version;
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
        lock (_gate)
        {
            var target = _handedVersion;
            while (_finishedVersion < target)
            {
                var left = deadline - Stopwatch.GetTimestamp();
                if (left <= 0) return false;
                Monitor.Wait(_gate, TimeSpan.FromSeconds((double)left / Stopwatch.Frequency));
            }
            return Volatile.Read(ref _savedVersion) >= target;
        }
    }

    /// <summary>Stops the writer and writes what is left. Sets made afterwards are saved at once, on the caller's thread.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        _writer.Join();
        Flush();
    }

    protected override bool Set(string key, PrefValue value)
    {
        var disposed = false;
        long refusedSize = 0;
        lock (_gate)
        {
            var hadValue = Values.TryGetValue(key, out var old);
            if (hadValue && SameValue(old, value)) return false;
            var newSize = _fileBytes + ProfileFormat.EntryBytes(key, value, _entryScratch) -
                          (hadValue ? ProfileFormat.EntryBytes(key, old, _entryScratch) : 0);
            if (newSize > ProfileFormat.MaxFileBytes)
            {
                // A file the loader would refuse must never be written: the whole profile would fall back to the backup.
                if (_refusedKeys.Add(key)) refusedSize = newSize;
                else return false;
            }
            else
            {
                base.Set(key, value);
                _fileBytes = newSize;
                _refusedKeys.Remove(key);
                _version++;
                if (_dirtySince == 0)
                {
                    _dirtySince = Stopwatch.GetTimestamp();
                    Monitor.PulseAll(_gate);
                }
                disposed = _disposed;
            }
        }
        if (refusedSize > 0)
        {
            _report($"profile: not storing the new value of {ProfileFormat.Quote(key.Length > 80 ? key[..80] + "..." : key)}: the profile would grow to " +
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
            lock (_gate)
            {
                while (true)
                {
                    if (_stopping) return;
                    if (_pending != null)
                    {
                        snapshot = _pending;
                        version = _pendingVersion;
                        _pending = null;
                        break;
                    }
                    if (_dirtySince != 0)
                    {
                        var waited = Stopwatch.GetElapsedTime(_dirtySince);
                        if (waited >= HoldBackLimit)
                        {
                            // No end of frame came in time: save what is there rather than keep it off the disk.
                            snapshot = new Dictionary<string, PrefValue>(Values, StringComparer.Ordinal);
                            version = _version;
                            _handedVersion = version;
                            _dirtySince = 0;
                            break;
                        }
                        Monitor.Wait(_gate, HoldBackLimit - waited);
                    }
                    else
                    {
                        Monitor.Wait(_gate);
                    }
                }
            }
            Save(snapshot, version);
        }
    }

    private void Save(Dictionary<string, PrefValue> snapshot, long version)
    {
        lock (_saveLock) SaveLocked(snapshot, version);
        lock (_gate)
        {
            if (version > _finishedVersion) _finishedVersion = version;
            Monitor.PulseAll(_gate);
        }
    }

    private void SaveLocked(Dictionary<string, PrefValue> snapshot, long version)
    {
        // A newer snapshot may already have been saved by Flush while this one waited for the lock.
        if (version <= _savedVersion) return;
        try
        {
            var bytes = ProfileFormat.Write(snapshot);
            if (bytes.Length > ProfileFormat.MaxFileBytes)
                throw new IOException($"the profile would be {bytes.Length} bytes, more than the {ProfileFormat.MaxFileBytes} it can be read back with");
            if (_bytesOnDisk == null || !bytes.AsSpan().SequenceEqual(_bytesOnDisk))
            {
                if (_damagedFileInPlace != null)
                {
                    // An unreadable profile that could not be moved aside at load must not be replaced by this save.
                    MoveAside(_damagedFileInPlace);
                    _damagedFileInPlace = null;
                }
                WriteFile(bytes);
                _bytesOnDisk = bytes;
                Interlocked.Increment(ref _savesWritten);
            }
            Volatile.Write(ref _savedVersion, version);
            _failureReported = false;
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
            if (!_failureReported)
            {
                _failureReported = true;
                _report($"profile: could not save {FilePath} ({e.GetType().Name}: {e.Message}); " +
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
            _report($"profile: {FilePath} was {inTheWay}, not a profile; moved it to {moved}");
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
            _report($"profile: {BackupPath} was {inTheWay}, not a backup; moved it to {moved}");
            return true;
        }
        if (!_backupSkipReported)
        {
            _backupSkipReported = true;
            _report($"profile: {BackupPath} is {inTheWay} and cannot be moved aside; saving the profile without a backup");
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
            _report($"profile: cannot create the data folder {Folder} ({e.GetType().Name}: {e.Message}); starting a fresh profile");
            return new ProfileLoadReport(ProfileSource.Fresh, []);
        }

        var damaged = new List<DamagedProfileFile>();
        var (values, bytes, problem) = TryRead(FilePath);
        if (values != null)
        {
            Adopt(values);
            _bytesOnDisk = bytes;
            return new ProfileLoadReport(ProfileSource.File, damaged);
        }
        if (problem != null)
        {
            var moved = TryMoveAside(FilePath);
            if (moved == null) _damagedFileInPlace = FilePath;
            damaged.Add(new DamagedProfileFile(FilePath, problem, moved));
        }

        (values, _, var backupProblem) = TryRead(BackupPath);
        if (values != null)
        {
            Adopt(values);
            if (problem != null) _report($"profile: {Describe(damaged[^1])}; using the backup {BackupPath}");
            return new ProfileLoadReport(ProfileSource.Backup, damaged);
        }
        if (backupProblem != null)
            damaged.Add(new DamagedProfileFile(BackupPath, backupProblem, TryMoveAside(BackupPath)));
        foreach (var file in damaged) _report($"profile: {Describe(file)}; starting a fresh profile");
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
        var stamp = _utcNow().ToUniversalTime().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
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
