/*
 * Checks that values set on a FilePreferenceStore survive being written to the profile file and
 * read by a second store, and pins the text format of that file in both directions. Tests set
 * values on a store in a scratch StoreFolder and dispose it, which puts them on disk, then open
 * another store on the folder or look at the raw bytes. Where exact files matter,
 * StoreFolder.WithChecksum computes the checksum line from the body. xUnit builds a new instance
 * of the class for each test case, so the folder field is not shared between cases.
 */
using System.Text;
using Clockwork.Engine.Services;
using Clockwork.Engine.Services.Storage;

namespace Clockwork.Engine.Tests.Storage;

public sealed class RoundTripTests : IDisposable
{
    private readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Builds the float from its raw bits because C# has no literal for most of these patterns:
    /// 0x7FC0_0001, for example, is a quiet NaN whose lowest payload bit is set.
    /// </summary>
    private static PrefValue Bits(uint bits) => PrefValue.Of(BitConverter.UInt32BitsToSingle(bits));

    public static TheoryData<string, string, PrefValue> Values => new()
    {
        { "int max", "Gold", PrefValue.Of(int.MaxValue) },
        { "int min", "Gold", PrefValue.Of(int.MinValue) },
        { "int outside its range is kept", "UserRank", PrefValue.Of(-7) },
        { "zero", "Music", PrefValue.Of(0f) },
        { "negative zero", "Music", Bits(0x8000_0000) },
        { "NaN", "Music", PrefValue.Of(float.NaN) },
        { "NaN with payload", "Music", Bits(0x7FC0_0001) },
        { "negative NaN", "Music", Bits(0xFFC0_0000) },
        { "signalling NaN", "Music", Bits(0x7F80_0001) },
        { "infinity", "Music", PrefValue.Of(float.PositiveInfinity) },
        { "negative infinity", "Music", PrefValue.Of(float.NegativeInfinity) },
        { "smallest subnormal", "Music", PrefValue.Of(float.Epsilon) },
        { "largest subnormal", "Music", Bits(0x007F_FFFF) },
        { "float max", "Music", PrefValue.Of(float.MaxValue) },
        { "a third", "Sensitivity", PrefValue.Of(1f / 3f) },
        { "empty text", "UserName", PrefValue.Of("") },
        { "quotes and backslashes", "UserName", PrefValue.Of("say \"hi\" \\ \\\" \\n") },
        { "line breaks", "UserName", PrefValue.Of("one\ntwo\r\nthree\rfour\u2028five\u0085six") },
        { "control characters", "UserName", PrefValue.Of("nul\0tab\tbell\u0007del\u007F") },
        { "unicode", "UserName", PrefValue.Of("Zoë Ø 名前 🎯 \u200Bzero-width") },
        { "lone surrogates", "UserName", PrefValue.Of("\uD800 high, low \uDC00, pair \uD83C\uDFAF") },
        { "key with blank, quote and line break", "Day7 \"Reward\"\nx", PrefValue.Of("Received") },
        { "empty key", "", PrefValue.Of(1) },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_value_reads_back_bit_for_bit_after_a_restart(string because, string key, PrefValue value)
    {
        // No CommitFrame or Flush is called, so leaving this block has to write both values before
        // the reload below.
        using (var store = folder.Open())
        {
            Set(store, key, value);
            // A second entry shows that an awkward key or text does not damage its neighbour in
            // the file.
            store.SetString("Other", "kept");
        }

        using var reloaded = folder.Open();
        Assert.Equal(ProfileSource.File, reloaded.LoadReport.Source);
        var read = reloaded.Snapshot()[key];
        Assert.Equal(value.Kind, read.Kind);
        // Compares bits because float equality is too lenient here: Equals treats 0 and -0 as
        // equal, and one NaN as equal to another with a different payload.
        Assert.True(BitConverter.SingleToUInt32Bits(value.Float) == BitConverter.SingleToUInt32Bits(read.Float), because);
        Assert.Equal(value.Int, read.Int);
        Assert.Equal(value.Text, read.Text);
        Assert.Equal("kept", reloaded.GetString("Other", "lost"));
        Assert.Empty(folder.Messages);
    }

    [Fact]
    public void A_key_is_read_with_its_written_type_only()
    {
        using (var store = folder.Open()) store.SetString("Gold", "250");
        using var reloaded = folder.Open();
        // The text "250" is not parsed as a number: a key of another type counts as absent, so the
        // caller's default 0 comes back.
        Assert.Equal(0, reloaded.GetInt("Gold", 0));
        Assert.Equal("250", reloaded.GetString("Gold", ""));
    }

    [Fact]
    public void The_file_is_the_documented_text()
    {
        using (var store = folder.Open())
        {
            store.SetString("UserName", "Ann \"A\"\n");
            store.SetInt("Gold", -250);
            store.SetFloat("Music", 0.5f);
        }

        // The sets above run in the order UserName, Gold, Music, while the file lists the entries
        // by key.
        const string body =
            "clockwork-profile 1\n" +
            "int \"Gold\" -250\n" +
            "float \"Music\" 0x3F000000 # 0.5\n" +
            "text \"UserName\" \"Ann \\\"A\\\"\\n\"\n";
        // Comparing bytes rather than text also pins the bare \n line ends, the lack of a byte
        // order mark and the checksum line.
        Assert.Equal(StoreFolder.WithChecksum(body), File.ReadAllBytes(folder.Profile));
        // A first save has no earlier profile to keep, so there is no backup, and the temporary
        // file must be gone.
        Assert.Equal(["profile.txt"], folder.FileNames());
    }

    [Fact]
    public void A_hand_made_file_in_the_documented_format_loads()
    {
        File.WriteAllBytes(folder.Profile, StoreFolder.WithChecksum(
            "clockwork-profile 1\nint \"Gold\" 7\nfloat \"Sound\" 0x80000000\ntext \"AutoFire\" \"Off \\u00e9\"\n"));

        using var store = folder.Open();
        Assert.Equal(ProfileSource.File, store.LoadReport.Source);
        Assert.Equal(7, store.GetInt("Gold", 0));
        // -0 == 0 is true, so the sign needs its own check; the default of 1 would fail both
        // halves.
        Assert.True(float.IsNegative(store.GetFloat("Sound", 1)) && store.GetFloat("Sound", 1) == 0);
        Assert.Equal("Off é", store.GetString("AutoFire", "On"));
    }

    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../profile.txt")]
    [InlineData("sub/profile.txt")]
    [InlineData("/etc/profile.txt")]
    public void The_file_name_cannot_leave_the_data_folder(string fileName)
    {
        Assert.Throws<ArgumentException>(() => new FilePreferenceStore(folder.Path, fileName));
    }

    private static void Set(FilePreferenceStore store, string key, PrefValue value)
    {
        // Uses the typed setters, as game code would. Kinds other than Int and Float fall into the
        // text case, so a new kind needs a case of its own here.
        switch (value.Kind)
        {
            case PrefKind.Int: store.SetInt(key, value.Int); break;
            case PrefKind.Float: store.SetFloat(key, value.Float); break;
            default: store.SetString(key, value.Text!); break;
        }
    }

    [Fact]
    public void Text_is_stored_as_UTF8_that_people_can_read()
    {
        using (var store = folder.Open()) store.SetString("UserName", "Zoë 🎯");
        var text = Encoding.UTF8.GetString(File.ReadAllBytes(folder.Profile));
        // The emoji is a surrogate pair in the string and must arrive as plain UTF-8, not as two
        // escapes.
        Assert.Contains("text \"UserName\" \"Zoë 🎯\"\n", text);
    }
}
