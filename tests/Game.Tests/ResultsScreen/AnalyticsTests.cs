/*
 * Checks the JSON-lines analytics writer against real files: what an event leaves on disk, how a
 * torn last line is handled and what happens when the disk refuses. xUnit builds a new instance of
 * the class for each test, so each gets its own GUID-named temp folder, which Dispose removes.
 * Writers from Service() share that folder, the fixed clock and the reports list, so calling it
 * twice acts like two runs of the game on one file. The last test reaches the writer through the
 * results screen instead of calling it directly.
 */
using System.Text;
using System.Text.Json;
using Clockwork.Engine.Services.Analytics;
using Clockwork.Game.Data;

namespace Clockwork.Game.Tests.ResultsScreen;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// A fixed clock lets whole lines be compared; its 123 ms must come out as ".123Z".
    /// </summary>
    private static readonly DateTimeOffset When = new(2026, 12, 23, 17, 50, 8, 123, TimeSpan.Zero);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "analytics-tests-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> reports = new();

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and a test that writes nothing may never
        // have created it.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The parameter hides the field of the same name; null falls back to the test's own folder.
    /// </summary>
    private JsonLinesAnalytics Service(string? folder = null) =>
        new(folder ?? this.folder, report: reports.Add, utcNow: () => When);

    private string FilePath => Path.Combine(folder, JsonLinesAnalytics.DefaultFileName);

    private static Dictionary<string, AnalyticsValue> Mission(int id) => new() { ["Mission"] = id };

    [Fact]
    public void EventsAreAppendedOneJsonObjectPerLine()
    {
        var analytics = Service();
        analytics.CustomEvent("MissionCompleted", Mission(1));
        Service().CustomEvent("MissionCompleted", Mission(12)); // a later run appends, never rewrites

        var lines = File.ReadAllLines(FilePath);
        Assert.Equal(
            [
                """{"event":"MissionCompleted","params":{"Mission":1},"time":"2026-12-23T17:50:08.123Z"}""",
                """{"event":"MissionCompleted","params":{"Mission":12},"time":"2026-12-23T17:50:08.123Z"}""",
            ],
            lines);
        // ReadAllLines gives the same result with or without a final line break, so the break that
        // keeps the next append on its own line is checked separately.
        Assert.EndsWith("\n", File.ReadAllText(FilePath), StringComparison.Ordinal);
        Assert.Empty(reports);
    }

    [Fact]
    public void TextsThatLookLikeJsonOrBreakLinesStayInsideTheirLine()
    {
        Service().CustomEvent("odd \"name\"\n", new Dictionary<string, AnalyticsValue> { ["key\n"] = "va\"lue\r\n}{" });
        // ReadAllLines splits at \r as well as \n, so a raw break from the name, key or value
        // would give more than one line here.
        var line = Assert.Single(File.ReadAllLines(FilePath));
        using var json = JsonDocument.Parse(line);
        Assert.Equal("odd \"name\"\n", json.RootElement.GetProperty("event").GetString());
        Assert.Equal("va\"lue\r\n}{", json.RootElement.GetProperty("params").GetProperty("key\n").GetString());
    }

    [Fact]
    public void ALineCutShortByACrashIsClosedBeforeTheNextEvent()
    {
        Directory.CreateDirectory(folder);
        // The fragment has no line break. If the next event were simply appended, both would share
        // one line and neither would parse.
        File.WriteAllText(FilePath, "{\"event\":\"MissionCompleted\",\"par");
        Service().CustomEvent("MissionCompleted", Mission(3));
        var lines = File.ReadAllLines(FilePath);
        Assert.Equal(2, lines.Length);
        Assert.Equal(3, JsonDocument.Parse(lines[1]).RootElement.GetProperty("params").GetProperty("Mission").GetInt32());
    }

    public static TheoryData<string> Blockers => new() { "folder in the file's place", "file in the folder's place" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void AFailingDiskDropsEventsWithOneReportAndNeverThrows(string blocker)
    {
        // Stays the test's folder when a directory occupies the file's path; otherwise it is
        // pointed at a path that is itself a file.
        var folder = this.folder;
        if (blocker == "folder in the file's place")
        {
            Directory.CreateDirectory(FilePath);
        }
        else
        {
            Directory.CreateDirectory(this.folder);
            folder = Path.Combine(this.folder, "not-a-folder");
            File.WriteAllText(folder, "");
        }
        var analytics = Service(folder);
        analytics.CustomEvent("MissionCompleted", Mission(1));
        analytics.CustomEvent("MissionCompleted", Mission(2));
        // Both events count as dropped, yet only the first failure may be reported.
        Assert.Equal((0, 2), (analytics.Written, analytics.Dropped));
        var report = Assert.Single(reports);
        Assert.Contains("analytics", report, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("../analytics.jsonl")]
    [InlineData("sub/analytics.jsonl")]
    [InlineData("..")]
    [InlineData(" ")]
    public void OnlyAPlainFileNameIsTaken(string fileName) =>
        Assert.Throws<ArgumentException>(() => new JsonLinesAnalytics(folder, fileName));

    [Fact]
    public void AResultsScreenWritesItsEventToTheFile()
    {
        var f = new ResultsFixture(prefs => ProfileKeys.MissionId.Set(prefs, 1));
        // Replaces the in-memory recorder the fixture's constructor installed, before the screen
        // opens and sends its event.
        f.World.Analytics = Service();
        f.Load().Open();
        var line = Assert.Single(File.ReadAllLines(FilePath, Encoding.UTF8));
        using var json = JsonDocument.Parse(line);
        Assert.Equal("MissionCompleted", json.RootElement.GetProperty("event").GetString());
        // the mission as the number it is, not its digits as text
        Assert.Equal(JsonValueKind.Number, json.RootElement.GetProperty("params").GetProperty("Mission").ValueKind);
        Assert.Equal(1, json.RootElement.GetProperty("params").GetProperty("Mission").GetInt32());
    }
}
