/*
 * Checks what opening a profile store does when the profile, its backup or both are broken or
 * missing. Tests put files into a StoreFolder, open the store, and look at its LoadReport, its
 * values and the files left behind. A broken file is renamed with a ".damaged-" suffix, then the
 * backup or an empty profile takes over, and a later save writes a new profile. One test skips the
 * store and feeds mangled bytes straight to ProfileFormat.Read.
 */
using System.Text;
using Clockwork.Engine.Services.Storage;

namespace Clockwork.Engine.Tests.Storage;

public sealed class DamagedFileTests : IDisposable
{
    /// <summary>
    /// Made anew for each test case, as xUnit creates a class instance per case, so files moved
    /// aside in one case don't take names in another.
    /// </summary>
    private readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>Ways a profile file turns up broken, each made from a good file's bytes.</summary>
    private static readonly Dictionary<string, Func<byte[], byte[]>> Breakages = new()
    {
        ["empty"] = _ => [],
        ["one byte"] = good => good[..1],
        ["cut in the header"] = good => good[..10],
        ["cut mid-body"] = good => good[..(good.Length / 2)],
        ["checksum line missing"] = good => good[..(good.Length - 72)],
        ["cut in the checksum"] = good => good[..(good.Length - 20)],
        ["last newline missing"] = good => good[..^1],
        ["zero bytes"] = good => new byte[good.Length],
        ["garbage"] = good => Garbage(good.Length),
        ["wrong checksum"] = good => FlipByte(good, good.Length - 2),
        ["value changed under the checksum"] = good => FlipByte(good, 25),
        ["unknown type"] = _ => StoreFolder.WithChecksum("clockwork-profile 1\nbool \"Gold\" 5\n"),
        ["int that is not an int"] = _ => StoreFolder.WithChecksum("clockwork-profile 1\nint \"Gold\" 1.5\n"),
        ["int beyond 32 bits"] = _ => StoreFolder.WithChecksum("clockwork-profile 1\nint \"Gold\" 4294967296\n"),
        ["float not in hex"] = _ => StoreFolder.WithChecksum("clockwork-profile 1\nfloat \"Music\" 1.0\n"),
        ["text without quotes"] = _ => StoreFolder.WithChecksum("clockwork-profile 1\ntext \"UserName\" Ann\n"),
        ["key twice"] = _ => StoreFolder.WithChecksum("clockwork-profile 1\nint \"Gold\" 1\ntext \"Gold\" \"1\"\n"),
        ["other format version"] = _ => StoreFolder.WithChecksum("clockwork-profile 2\nint \"Gold\" 1\n"),
        ["not UTF-8"] = _ => StoreFolder.WithChecksum([.. Encoding.ASCII.GetBytes("clockwork-profile 1\ntext \"A\" \""), 0xC3, 0x28, .. "\"\n"u8]),
        ["100 MB"] = null!, // made as a sparse file in Break: never held in memory
    };

    /// <summary>
    /// Pairs each breakage with each backup state: 20 breakages and 3 states give 60 cases.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var breakage in Breakages.Keys)
        foreach (var backup in new[] { "good backup", "no backup", "broken backup" })
            data.Add(breakage, backup);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_profile_is_moved_aside_and_the_backup_or_a_fresh_profile_is_used(string breakage, string backup)
    {
        // Gold 500 and "Current" here against 400 and "Previous" in the backup: the values read
        // later show which file was used.
        folder.WriteProfile(folder.Profile, s => { s.SetInt("Gold", 500); s.SetString("UserName", "Current"); });
        var brokenMain = Break(folder.Profile, breakage);
        // Stays null unless the backup is broken too, and so decides below whether one or two
        // damaged files are expected. The empty array that Break returns for "100 MB" still counts
        // as broken.
        byte[]? brokenBackup = null;
        if (backup == "good backup") folder.WriteProfile(folder.Backup, s => { s.SetInt("Gold", 400); s.SetString("UserName", "Previous"); });
        if (backup == "broken backup")
        {
            folder.WriteProfile(folder.Backup, s => s.SetInt("Gold", 400));
            brokenBackup = Break(folder.Backup, breakage);
        }

        using (var store = folder.Open())
        {
            var report = store.LoadReport;
            if (backup == "good backup")
            {
                Assert.Equal(ProfileSource.Backup, report.Source);
                Assert.Equal(400, store.GetInt("Gold", 0));
                Assert.Equal("Previous", store.GetString("UserName", ""));
            }
            else
            {
                Assert.Equal(ProfileSource.Fresh, report.Source);
                Assert.Empty(store.Snapshot());
            }

            var aside = folder.Profile + ".damaged-" + StoreFolder.Stamp;
            // The profile comes first in the list, ahead of a broken backup, because it is tried
            // first.
            Assert.Equal(folder.Profile, report.Damaged[0].Path);
            Assert.Equal(aside, report.Damaged[0].MovedTo);
            Assert.False(string.IsNullOrWhiteSpace(report.Damaged[0].Reason));
            Assert.Equal(brokenBackup == null ? 1 : 2, report.Damaged.Count);
            // Loading only moves the broken file away; no profile stands in its place until the
            // first save.
            Assert.False(File.Exists(folder.Profile));
            Assert.Equal(brokenBackup == null ? 1 : 2, folder.Messages.Count);

            // The game goes on: the next change is saved, and nothing moved aside is touched.
            store.SetInt("Gold", 401);
            store.Flush();
            Assert.True(store.IsCommitted);
            // Checked after the save, so it also shows that writing the new profile left the moved
            // file's bytes alone.
            AssertSameFile(brokenMain, aside);
            if (brokenBackup != null) AssertSameFile(brokenBackup, folder.Backup + ".damaged-" + StoreFolder.Stamp);
        }

        using var reloaded = folder.Open();
        // The source is now the profile itself, so the save produced a file that loads without
        // help from the backup.
        Assert.Equal(ProfileSource.File, reloaded.LoadReport.Source);
        Assert.Equal(401, reloaded.GetInt("Gold", 0));
    }

    [Fact]
    public void A_missing_profile_with_no_backup_is_a_fresh_profile_without_complaint()
    {
        using var store = folder.Open();
        Assert.Equal(ProfileSource.Fresh, store.LoadReport.Source);
        Assert.False(store.LoadReport.FoundDamage);
        // With no stored value, the caller's default of 3 comes back.
        Assert.Equal(3, store.GetInt("WeaponId", 3));
        Assert.Empty(folder.Messages);
        Assert.Empty(folder.FileNames());
    }

    [Fact]
    public void A_missing_profile_next_to_a_good_backup_loads_the_backup_as_no_damage()
    {
        // What a crash between the two renames of a save leaves.
        folder.WriteProfile(folder.Backup, s => s.SetInt("Gold", 9));
        using var store = folder.Open();
        Assert.Equal(ProfileSource.Backup, store.LoadReport.Source);
        // A missing file is not damage: the source is the backup, yet nothing was broken or moved.
        Assert.False(store.LoadReport.FoundDamage);
        Assert.Equal(9, store.GetInt("Gold", 0));
    }

    [Fact]
    public void Moving_aside_never_replaces_an_earlier_damaged_file()
    {
        // Takes the name the loader would choose first, since the stamp is the same in each test;
        // the loader must go on to "-2".
        var earlier = folder.Profile + ".damaged-" + StoreFolder.Stamp;
        File.WriteAllText(earlier, "from an earlier start");
        File.WriteAllText(folder.Profile, "garbage");

        using var store = folder.Open();
        Assert.Equal(earlier + "-2", store.LoadReport.Damaged[0].MovedTo);
        Assert.Equal("from an earlier start", File.ReadAllText(earlier));
        Assert.Equal("garbage", File.ReadAllText(earlier + "-2"));
    }

    [Fact]
    public void A_broken_profile_that_cannot_be_moved_aside_is_never_overwritten()
    {
        File.WriteAllText(folder.Profile, "garbage");
        var aside = folder.Profile + ".damaged-" + StoreFolder.Stamp;
        // A folder squatting on the aside names stands in for a folder that refuses renames.
        Directory.CreateDirectory(aside);
        // Together with the plain name this blocks 1000 names. The numbers start at 2 because the
        // first choice carries none. The test depends on the loader giving up by "-1000".
        for (var n = 2; n <= 1000; n++) Directory.CreateDirectory($"{aside}-{n}");

        using (var store = folder.Open())
        {
            Assert.Null(store.LoadReport.Damaged[0].MovedTo);
            store.SetInt("Gold", 1);
            store.Flush();
            // Flush returns without throwing although nothing was saved; IsCommitted is what tells
            // the caller.
            Assert.False(store.IsCommitted);
            Assert.Equal("garbage", File.ReadAllText(folder.Profile));

            // One free name is enough: the next save first moves the broken profile there, then
            // writes its own.
            Directory.Delete(aside);
            store.SetInt("Gold", 2);
            store.Flush();
            Assert.True(store.IsCommitted);
            Assert.Equal("garbage", File.ReadAllText(aside));
        }
        using var reloaded = folder.Open();
        Assert.Equal(2, reloaded.GetInt("Gold", 0));
    }

    /// <summary>
    /// Characters that matter to the profile's text form, such as quotes, backslash, newline, space
    /// and digits, so that edits hit the parser's decisions more often than random bytes would.
    /// </summary>
    private const string Tricky = "\"\\ \nu0x#-9aZ";

    [Fact]
    public void Randomly_mangled_files_with_a_valid_checksum_are_read_or_refused_never_crash_the_reader()
    {
        // Covers the three value types along with a negative number, NaN, escapes, a control
        // character and text outside ASCII, so edits can land in each form.
        var good = folder.WriteProfile(folder.Profile, s =>
        {
            s.SetInt("Gold", -12);
            s.SetFloat("Music", float.NaN);
            s.SetString("UserName", "a \"b\" \\ \n \u0001 é🎯");
        });
        // Drops the closing checksum line, 72 bytes long, so that a matching one can be added
        // after the edits.
        var body = good[..^72];
        // A fixed seed makes the same 3000 files on each run, so a failure can be repeated.
        var random = new Random(99);
        for (var attempt = 0; attempt < 3000; attempt++)
        {
            var mangled = body.ToList();
            // One to three edits, since the upper bound of Next is exclusive; the count check
            // stops before Next would pick from an empty list.
            for (var edits = random.Next(1, 4); edits > 0 && mangled.Count > 0; edits--)
            {
                var at = random.Next(mangled.Count);
                switch (random.Next(3))
                {
                    case 0: mangled[at] = (byte)Tricky[random.Next(Tricky.Length)]; break;
                    case 1: mangled.RemoveAt(at); break;
                    default: mangled.Insert(at, (byte)random.Next(256)); break;
                }
            }
            // Without a fresh checksum nearly all mangled files would be refused at the checksum,
            // and the parser behind it would hardly be tried.
            var file = StoreFolder.WithChecksum(mangled.ToArray());
            try
            {
                // The values read don't matter here. An exception other than
                // ProfileFormatException escapes the catch and fails the test.
                ProfileFormat.Read(file);
            }
            catch (ProfileFormatException)
            {
                // Refused as a whole: what the loader moves aside.
            }
        }
    }

    /// <summary>
    /// Replaces a good file with its broken form and returns the bytes written, for comparison
    /// after the move. "100 MB" is handled before the table lookup because its entry there is null.
    /// </summary>
    private static byte[] Break(string path, string breakage)
    {
        if (breakage == "100 MB")
        {
            using var stream = new FileStream(path, FileMode.Create);
            // Setting the length writes no data. The empty result stands for the big file, and
            // AssertSameFile knows it by its size.
            stream.SetLength(100L * 1024 * 1024);
            return [];
        }
        var broken = Breakages[breakage](File.ReadAllBytes(path));
        File.WriteAllBytes(path, broken);
        return broken;
    }

    private static void AssertSameFile(byte[] expected, string path)
    {
        // Empty expected bytes mean either the "100 MB" or the "empty" breakage. A file of
        // 104,857,600 bytes is accepted by size alone; a zero-length file goes on to the byte
        // comparison.
        if (expected.Length == 0 && new FileInfo(path).Length == 100L * 1024 * 1024) return;
        Assert.Equal(expected, File.ReadAllBytes(path));
    }

    /// <summary>
    /// Puts '0' at the index, or '1' where '0' already stood, so the byte is sure to change. Length
    /// - 2 is the last checksum character, before the newline; 25 lies past the 20-byte line
    /// "clockwork-profile 1", inside the first entry.
    /// </summary>
    private static byte[] FlipByte(byte[] good, int index)
    {
        var copy = (byte[])good.Clone();
        copy[index] = copy[index] == (byte)'0' ? (byte)'1' : (byte)'0';
        return copy;
    }

    /// <summary>
    /// The fixed seed gives the same bytes for the same length, and the caller passes the good
    /// file's length, so size doesn't give the garbage away.
    /// </summary>
    private static byte[] Garbage(int length)
    {
        var bytes = new byte[length];
        new Random(1234).NextBytes(bytes);
        return bytes;
    }
}
