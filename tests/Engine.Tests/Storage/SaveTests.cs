/*
 * Tests when FilePreferenceStore gets changes to disk and what is left there when a save fails or
 * stops halfway. A set changes memory at once, CommitFrame hands the changes to a writer that runs
 * beside the game, and Flush or Dispose saves without waiting for a frame. Tests steer the writer
 * through BeforeStep, which runs ahead of each SaveStep and can block or throw. They judge the
 * outcome by IsCommitted, SavesWritten, the messages queued in the folder and the values a second
 * store loads from the same files.
 */
using Clockwork.Engine.Services.Storage;

namespace Clockwork.Engine.Tests.Storage;

public sealed class SaveTests : IDisposable
{
    /// <summary>
    /// An upper bound, not an expected duration: the waits return as soon as their condition holds,
    /// so only a failing test spends the full time.
    /// </summary>
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(20);
    private readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_set_is_visible_at_once_and_reaches_the_disk_at_the_end_of_the_frame_without_a_flush()
    {
        using var store = folder.Open();
        store.SetInt("Gold", 10);
        Assert.Equal(10, store.GetInt("Gold", 0));
        Assert.False(store.IsCommitted);

        store.CommitFrame();
        Assert.True(store.WaitForWriter(Generous));
        // The first store is still open, so the value must come from the file its writer produced
        // and not from a save made on disposal.
        using var other = new FilePreferenceStore(folder.Path, report: folder.Messages.Enqueue);
        Assert.Equal(10, other.GetInt("Gold", 0));
    }

    [Fact]
    public void A_set_reaches_the_disk_even_when_no_frame_ends()
    {
        using var store = folder.Open();
        store.SetInt("Gold", 10);
        // Polls the property instead of calling CommitFrame, Flush or WaitForWriter, so that
        // nothing in the test can prompt the save.
        Assert.True(SpinWait.SpinUntil(() => store.IsCommitted, Generous));
        Assert.True(File.Exists(folder.Profile));
    }

    [Fact]
    public async Task Frames_go_on_while_the_disk_is_stuck_and_their_changes_are_saved_together_afterwards()
    {
        using var stuck = new ManualResetEventSlim();
        using var store = folder.Open();
        // Holds the save before its first step until the event is set. The time limit lets the
        // writer go on even if the test fails before reaching Set.
        store.BeforeStep = step => { if (step == SaveStep.CreateTemp) stuck.Wait(Generous); };

        // The frames run on another task so that a blocked CommitFrame shows up as a timeout in
        // the await below instead of hanging the test.
        var frames = Task.Run(() =>
        {
            for (var frame = 1; frame <= 50; frame++)
            {
                store.SetInt("Frame", frame);
                store.SetString("Name", "n" + frame);
                store.CommitFrame();
                Assert.Equal(frame, store.GetInt("Frame", 0));
            }
        });
        await frames.WaitAsync(Generous); // a frame that waits on the stuck disk times out here
        Assert.False(store.IsCommitted);

        stuck.Set();
        store.CommitFrame();
        Assert.True(store.WaitForWriter(Generous));
        // Fifty commits must collapse into the save that was held up plus at most one more for
        // what changed meanwhile. Whether one is enough depends on when the writer took its
        // values, so both counts pass.
        Assert.InRange(store.SavesWritten, 1, 2);
        using var reloaded = new FilePreferenceStore(folder.Path, report: folder.Messages.Enqueue);
        Assert.Equal(50, reloaded.GetInt("Frame", 0));
        Assert.Equal("n50", reloaded.GetString("Name", ""));
    }

    [Fact]
    public void Sets_racing_the_writer_end_up_on_disk_exactly_as_in_memory()
    {
        var store = folder.Open();
        for (var i = 0; i < 20_000; i++)
        {
            // A new key every time keeps the dictionary growing while the writer saves.
            store.SetInt("Key" + i, i);
            // % binds tighter than +, so the keys are F0, F1 and F2: three entries overwritten
            // again and again beside the 20,000 that are added once.
            store.SetFloat("F" + i % 3, i);
            if (i % 10 == 0) store.CommitFrame();
        }
        // Taken after the last set and before Dispose. Only this thread sets values, so the
        // snapshot is the final state that the file must match.
        var expected = store.Snapshot();
        store.Dispose();

        using var reloaded = folder.Open();
        // Both sides are sorted by key so that the result does not hang on the order in which a
        // snapshot lists its entries.
        Assert.Equal(expected.OrderBy(e => e.Key, StringComparer.Ordinal), reloaded.Snapshot().OrderBy(e => e.Key, StringComparer.Ordinal));
        Assert.Empty(folder.Messages);
    }

    /// <summary>
    /// Each row holds a reason, the sets that make the saved state, the sets under test, and
    /// whether those must cause a save. What counts is the profile at the end of the frame compared
    /// with the saved one: 5 to 6 and back to 5 writes nothing. Equality is by type and bits, so
    /// the same NaN is no change, while 0 to -0 is one although == calls them equal.
    /// </summary>
    public static TheoryData<string, Action<FilePreferenceStore>, Action<FilePreferenceStore>, bool> SameOrChanged => new()
    {
        { "same int", s => s.SetInt("K", 5), s => s.SetInt("K", 5), false },
        { "same text", s => s.SetString("K", "a"), s => s.SetString("K", "a"), false },
        { "same NaN", s => s.SetFloat("K", float.NaN), s => s.SetFloat("K", float.NaN), false },
        { "changed and changed back in one frame", s => s.SetInt("K", 5), s => { s.SetInt("K", 6); s.SetInt("K", 5); }, false },
        { "zero to negative zero", s => s.SetFloat("K", 0f), s => s.SetFloat("K", -0f), true },
        { "int to text with the same digits", s => s.SetInt("K", 5), s => s.SetString("K", "5"), true },
        { "new key", s => s.SetInt("K", 5), s => s.SetInt("L", 5), true },
    };

    [Theory]
    [MemberData(nameof(SameOrChanged))]
    public void Only_a_set_that_changes_the_profile_writes_the_file(string because, Action<FilePreferenceStore> first,
        Action<FilePreferenceStore> second, bool writes)
    {
        using var store = folder.Open();
        first(store);
        store.Flush();
        var before = File.ReadAllBytes(folder.Profile);
        var written = store.SavesWritten;

        second(store);
        // Goes through both the frame's route and Flush, so a needless save on either one raises
        // the count.
        store.CommitFrame();
        store.WaitForWriter(Generous);
        store.Flush();

        Assert.True(written + (writes ? 1 : 0) == store.SavesWritten, because);
        if (!writes) Assert.Equal(before, File.ReadAllBytes(folder.Profile));
    }

    [Fact]
    public void Dispose_writes_what_no_frame_handed_over_and_later_sets_are_saved_at_once()
    {
        var store = folder.Open();
        store.SetInt("Gold", 1);
        store.Dispose();
        Assert.True(store.IsCommitted);
        using (var reopened = folder.Open()) Assert.Equal(1, reopened.GetInt("Gold", 0));

        // The store stays usable after Dispose, but no frame is expected any more: the set itself
        // must finish the save, since IsCommitted is checked straight after it.
        store.SetInt("Gold", 2);
        Assert.True(store.IsCommitted);
        // A second Dispose must be harmless, and must leave the later value in the file.
        store.Dispose();
        using var reloaded = folder.Open();
        Assert.Equal(2, reloaded.GetInt("Gold", 0));
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_the_backup()
    {
        using var store = folder.Open();
        store.SetInt("Gold", 1);
        store.Flush();
        var first = File.ReadAllBytes(folder.Profile);
        store.SetInt("Gold", 2);
        store.Flush();

        Assert.Equal(first, File.ReadAllBytes(folder.Backup));
        // The names come back sorted, and the exact list also proves that no temporary file was
        // left.
        Assert.Equal(["profile.txt", "profile.txt.bak"], folder.FileNames());
    }

    /// <summary>What breaks a save, how to undo it, and whether the file on disk is still the last good one.</summary>
    public static TheoryData<string> Failures => new() { "vanished folder", "read-only folder", "full disk", "unexpected exception" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_save_is_not_committed_is_told_once_keeps_the_values_and_is_retried_on_the_next_change(string failure)
    {
        using var store = folder.Open();
        store.SetInt("Gold", 1);
        store.Flush();
        var good = File.ReadAllBytes(folder.Profile);

        var undo = Fail(store, failure);
        // Three changes fail in a row, so the single message asserted below shows that repeated
        // failures are not reported again.
        for (var gold = 2; gold <= 4; gold++)
        {
            store.SetInt("Gold", gold);
            store.CommitFrame();
            // Nothing holds the writer up here, so false has to mean that the save failed, not
            // that time ran out.
            Assert.False(store.WaitForWriter(Generous));
            Assert.False(store.IsCommitted);
            Assert.Equal(gold, store.GetInt("Gold", 0));
        }
        // Flush meets the same failure and must neither throw nor add a message.
        store.Flush();
        Assert.False(store.IsCommitted);
        var message = Assert.Single(folder.Messages);
        Assert.Contains("could not save", message);
        // With the folder deleted there is no old file to compare. In the other cases the last
        // good profile must be unchanged and the temporary file cleaned up, even when the save
        // broke after writing it.
        if (failure != "vanished folder")
        {
            Assert.Equal(good, File.ReadAllBytes(folder.Profile));
            Assert.False(File.Exists(store.TempPath));
        }

        undo();
        // Undoing the fault does not start a save; this change does. Gold was last set to 4 while
        // saves were failing and has to be written along with it.
        store.SetString("UserName", "after");
        store.CommitFrame();
        Assert.True(store.WaitForWriter(Generous));
        Assert.Single(folder.Messages);
        using var reloaded = new FilePreferenceStore(folder.Path, report: folder.Messages.Enqueue);
        Assert.Equal(4, reloaded.GetInt("Gold", 0));
        Assert.Equal("after", reloaded.GetString("UserName", ""));
    }

    /// <summary>
    /// Makes saves of the store fail in the named way and returns the action that ends the fault.
    /// The caller must run that action before it expects a save to succeed. Names without a case of
    /// their own get the unexpected exception.
    /// </summary>
    private Action Fail(FilePreferenceStore store, string failure)
    {
        switch (failure)
        {
            case "vanished folder":
                Directory.Delete(folder.Path, recursive: true);
                return () => Directory.CreateDirectory(folder.Path);
            case "read-only folder":
                if (!OperatingSystem.IsWindows())
                {
                    // Without write permission on the folder, files in it can be read but not
                    // created, renamed or deleted.
                    File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                    if (FolderRefusesWrites())
                        return () => AllowWrites(folder.Path);
                }
                // As root (or on Windows) the mode does not bind: raise what the system would.
                store.BeforeStep = step =>
                {
                    if (step == SaveStep.CreateTemp) throw new UnauthorizedAccessException($"Access to the path '{store.TempPath}' is denied.");
                };
                return () => store.BeforeStep = null;
            case "full disk":
                store.BeforeStep = step => { if (step == SaveStep.WriteTemp) throw new IOException("No space left on device"); };
                return () => store.BeforeStep = null;
            default:
                // This type is neither an I/O nor an access error, so the store has to cope with
                // exceptions beyond those a disk raises. It comes at KeepBackup, when the
                // temporary file already exists and needs removing.
                store.BeforeStep = step => { if (step == SaveStep.KeepBackup) throw new InvalidOperationException("surprise"); };
                return () => store.BeforeStep = null;
        }
    }

    private static void AllowWrites(string folder)
    {
        // The check is needed because SetUnixFileMode throws on Windows. The execute bit on a
        // folder is what allows its entries to be reached.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// Tries a real write because the mode bits alone do not tell whether they bind this process:
    /// root ignores them. Only an access refusal counts as yes; another exception fails the test.
    /// </summary>
    private bool FolderRefusesWrites()
    {
        var probe = Path.Combine(folder.Path, "probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>A save that stops at each of its steps, as a crash there would: the profile that loads next is complete.</summary>
    [Theory]
    [InlineData("CreateTemp", 1, ProfileSource.File)]
    [InlineData("WriteTemp", 1, ProfileSource.File)]
    [InlineData("SyncTemp", 1, ProfileSource.File)]
    [InlineData("KeepBackup", 1, ProfileSource.File)]
    [InlineData("Replace", 1, ProfileSource.Backup)]
    [InlineData("SyncFolder", 2, ProfileSource.File)]
    public void A_save_cut_off_at_any_step_leaves_the_old_or_the_new_profile(string stepName, int gold, ProfileSource source)
    {
        var step = Enum.Parse<SaveStep>(stepName);
        using (var store = folder.Open())
        {
            store.SetInt("Gold", 1);
            store.Flush();
            // The hook runs before the named step, which explains the expected rows. Stopped at
            // Replace, the old profile has already become the backup and the new one has not taken
            // its name, so 1 loads from Backup. Stopped at SyncFolder, the new file is in place,
            // so 2 loads from File. At the earlier steps the old profile is untouched.
            store.BeforeStep = s => { if (s == step) throw new IOException("cut off"); };
            // The save is attempted when the block disposes the store, and the exception from the
            // hook must not escape from there.
            store.SetInt("Gold", 2);
        }

        using var reloaded = folder.Open();
        // A missing profile beside a good backup is a normal result of an interrupted save and
        // must not be reported as damage.
        Assert.False(reloaded.LoadReport.FoundDamage);
        Assert.Equal(source, reloaded.LoadReport.Source);
        Assert.Equal(gold, reloaded.GetInt("Gold", 0));
    }
}
