/*
 * Checks that the profile store copes with folders, pipes and dangling links under its file names,
 * and with profiles around the size limit. Make puts an obstacle in place, a store is opened or
 * saved, and Kind then identifies what was moved aside, while ReadGold reads files directly rather
 * than through the store. The size tests measure a serialized profile and fill one text value up
 * to or past ProfileFormat.MaxFileBytes.
 */
using System.Diagnostics;
using Clockwork.Engine.Services;
using Clockwork.Engine.Services.Storage;

namespace Clockwork.Engine.Tests.Storage;

/// <summary>Things other than profile files standing where the profile or its backup should be, and a profile at its size limit.</summary>
public sealed class OddFileTests : IDisposable
{
    /// <summary>
    /// A limit for failing, not a delay: a normal open returns long before it.
    /// </summary>
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(20);
    private readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string> Obstacles => new() { "folder", "named pipe", "link to nothing" };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public async Task A_profile_that_is_not_a_file_is_moved_aside_at_once_and_the_backup_is_used_and_kept(string obstacle)
    {
        folder.WriteProfile(folder.Backup, s => s.SetInt("Gold", 400));
        Make(obstacle, folder.Profile);

        // a named pipe opened for reading waits for a writer that never comes: the guard turns that hang into a failure
        using (var store = await Task.Run(folder.Open).WaitAsync(Generous))
        {
            Assert.Equal(ProfileSource.Backup, store.LoadReport.Source);
            Assert.Equal(400, store.GetInt("Gold", 0));
            var aside = folder.Profile + ".damaged-" + StoreFolder.Stamp;
            Assert.Equal(aside, store.LoadReport.Damaged.Single().MovedTo);
            // Shows that the obstacle itself was renamed: the folder still has its content, and
            // the link was not followed or replaced.
            Assert.True(Kind(aside) == obstacle, $"{aside} is {Kind(aside)}");
            Assert.Single(folder.Messages);

            store.SetInt("Gold", 401);
            store.Flush();
            Assert.True(store.IsCommitted);
        }
        // the backup the run started from is still there after its first save
        Assert.Equal(400, ReadGold(folder.Backup));
        // The new value went to the profile only. With no good profile to keep as the previous
        // state, the save had no reason to replace the backup.
        Assert.Equal(401, ReadGold(folder.Profile));
    }

    /// <summary>
    /// The obstacles appear after the store has loaded, so the save has to notice them rather than
    /// the loader.
    /// </summary>
    public static TheoryData<string, string> ObstaclesDuringARun => new()
    {
        { "folder", "profile" },
        { "link to nothing", "profile" },
        { "folder", "backup" },
        { "link to nothing", "backup" },
    };

    [Theory]
    [MemberData(nameof(ObstaclesDuringARun))]
    public void A_save_moves_aside_what_appeared_in_place_of_the_profile_or_backup_and_lands(string obstacle, string where)
    {
        folder.WriteProfile(folder.Profile, s => s.SetInt("Gold", 500));
        using var store = folder.Open();
        var path = where == "profile" ? folder.Profile : folder.Backup;
        // The name must be free before Make can use it. The backup needs no such step, as no save
        // has made one yet.
        if (where == "profile") File.Delete(path);
        Make(obstacle, path);

        store.SetInt("Gold", 501);
        store.Flush();

        Assert.True(store.IsCommitted);
        Assert.Equal(501, ReadGold(folder.Profile));
        var aside = path + ".damaged-" + StoreFolder.Stamp;
        Assert.True(Kind(aside) == obstacle, $"{aside} is {Kind(aside)}");
        Assert.Contains(folder.Messages, m => m.Contains(aside, StringComparison.Ordinal));
        // With the obstacle gone, the profile from before the save becomes the backup, hence 500.
        // In the profile case that file was deleted, so there is no earlier state to keep.
        if (where == "backup") Assert.Equal(500, ReadGold(folder.Backup));
    }

    [Fact]
    public void A_folder_as_the_backup_that_cannot_be_moved_aside_lets_saves_land_without_a_backup_and_says_so_once()
    {
        folder.WriteProfile(folder.Profile, s => s.SetInt("Gold", 500));
        Directory.CreateDirectory(folder.Backup);
        var aside = folder.Backup + ".damaged-" + StoreFolder.Stamp;
        Directory.CreateDirectory(aside);
        // Uses up the names from "-2" to "-1000"; with the plain name taken above, the folder has
        // nowhere to go.
        for (var n = 2; n <= 1000; n++) Directory.CreateDirectory($"{aside}-{n}");

        using var store = folder.Open();
        // Three saves meet the same obstacle, which is what makes the single message below
        // meaningful.
        for (var gold = 501; gold <= 503; gold++)
        {
            store.SetInt("Gold", gold);
            store.Flush();
            Assert.True(store.IsCommitted);
            Assert.Equal(gold, ReadGold(folder.Profile));
        }
        Assert.True(Directory.Exists(folder.Backup));
        // Messages with the expected phrase shrink to it and others stay whole, so one comparison
        // checks the count and shows an unexpected message in full.
        Assert.Equal(["without a backup"], folder.Messages.Select(m => m.Contains("without a backup") ? "without a backup" : m));
    }

    public static TheoryData<string, long, bool> Sizes => new()
    {
        { "exactly at the limit", 0, true },
        { "one byte over", 1, false },
        { "far over", 8L * 1024 * 1024, false },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_value_that_would_make_the_profile_larger_than_the_reader_accepts_is_refused_and_the_old_value_kept(
        string because, long overLimit, bool stored)
    {
        using (var store = folder.Open())
        {
            store.SetInt("Gold", 600);
            store.SetString("Note", "short");
            // Measures the file with both keys and an empty note, so quotes, header and checksum
            // are counted in.
            var withEmptyNote = ProfileFormat.Write(new Dictionary<string, PrefValue>
            {
                ["Gold"] = PrefValue.Of(600), ["Note"] = PrefValue.Of(""),
            }).Length;
            // Each 'n' takes one byte, so the file comes to exactly MaxFileBytes + overLimit: at
            // the limit for 0, one byte too large for 1.
            var note = new string('n', (int)(ProfileFormat.MaxFileBytes - withEmptyNote + overLimit));

            store.SetString("Note", note);
            store.SetString("Note", note); // told once, however often it is tried

            Assert.Equal(stored ? note : "short", store.GetString("Note", ""));
            Assert.True(stored ? folder.Messages.IsEmpty : folder.Messages.Count == 1, because + ": " + string.Join("\n", folder.Messages));
            if (!stored) Assert.Contains("\"Note\"", folder.Messages.Single());
            store.Flush();
            // Holds for refused values too: a refusal leaves the store with Gold and the short
            // note, which save normally.
            Assert.True(store.IsCommitted);
            if (stored) Assert.Equal(ProfileFormat.MaxFileBytes, new FileInfo(folder.Profile).Length);
        }

        using var reloaded = folder.Open();
        Assert.Equal(ProfileSource.File, reloaded.LoadReport.Source);
        Assert.Equal(600, reloaded.GetInt("Gold", 0));
        // Reduces the long note to a label, so a mismatch prints a few words instead of the whole
        // value.
        Assert.Equal(stored ? "at the limit" : "short", reloaded.GetString("Note", "") == "short" ? "short" : "at the limit");
    }

    [Fact]
    public void Making_room_lets_a_refused_value_in()
    {
        using var store = folder.Open();
        // One half fits with room to spare; two halves plus header, keys and checksum go over the
        // limit.
        var half = new string('h', (int)(ProfileFormat.MaxFileBytes / 2));
        store.SetString("A", half);
        store.SetString("B", half);
        Assert.Equal("", store.GetString("B", ""));

        // Size is judged on the current values, so emptying A frees its half and the same B is
        // accepted.
        store.SetString("A", "");
        store.SetString("B", half);
        store.Flush();

        // The first store is still open, so what is read here was put on disk by Flush, not by
        // disposal.
        using var reloaded = new FilePreferenceStore(folder.Path, report: folder.Messages.Enqueue);
        Assert.Equal(half.Length, reloaded.GetString("B", "").Length);
    }

    private static void Make(string obstacle, string path)
    {
        switch (obstacle)
        {
            case "folder":
                Directory.CreateDirectory(path);
                // Lets Kind tell this folder from an empty one made in its place.
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept with its folder");
                break;
            case "named pipe":
                // Needs the Unix mkfifo command. The path goes as a separate argument, so spaces
                // in it do no harm, and waiting for the exit ensures the pipe exists before the
                // store opens.
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case "link to nothing":
                File.CreateSymbolicLink(path, path + ".gone");
                break;
        }
    }

    /// <summary>
    /// Names what stands at a path in the words Make uses. Links are tested first, because
    /// Directory.Exists follows them and would report on the target.
    /// </summary>
    private static string Kind(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return info.ResolveLinkTarget(returnFinalTarget: true)!.Exists ? "link" : "link to nothing";
        if (Directory.Exists(path)) return File.Exists(Path.Combine(path, "inside.txt")) ? "folder" : "empty folder";
        // FileInfo gives attributes of -1 for a path that doesn't exist.
        if (info.Attributes == (FileAttributes)(-1)) return "nothing";
        try
        {
            // A plain File.OpenRead could wait here for a writer to the pipe. This call is
            // expected to throw an IOException instead, which is taken to mean a pipe, as the
            // other kinds are ruled out above.
            RegularFile.OpenRead(path).Dispose();
            return "file";
        }
        catch (IOException)
        {
            return "named pipe";
        }
    }

    private static int ReadGold(string path) => ProfileFormat.Read(File.ReadAllBytes(path))["Gold"].Int;
}
