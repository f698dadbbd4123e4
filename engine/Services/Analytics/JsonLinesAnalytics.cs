using System.Globalization;
using System.Security;
using System.Text.Json;

namespace Clockwork.Engine.Services.Analytics;

/// <summary>
/// Appends each event as one line of JSON to a file under the data directory:
/// <c>{"event":"MissionCompleted","params":{"Mission":1},"time":"2026-12-23T17:50:08.123Z"}</c>.
/// <para>
/// A line is written in one call and the file is not held open between events. A file whose last line was cut
/// short (a crash or a full disk mid-write) gets a line break first, so the new event still stands on its own
/// line. A failure to write (missing rights, full disk, a folder in the file's place) drops that event: the game
/// goes on, and the first such failure is reported once; later events are tried again as they come.
/// </para>
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string DefaultFileName = "analytics.jsonl";

    private readonly Action<string> report;
    private readonly Func<DateTimeOffset> utcNow;
    private bool failureReported;

    /// <param name="dataDirectory">Where the file lives; created when the first event is written.</param>
    /// <param name="fileName">A plain file name inside the data directory.</param>
    /// <param name="report">Where a write failure is told (once); standard error when null.</param>
    /// <param name="utcNow">The clock for the events' times; the system clock when null.</param>
    public JsonLinesAnalytics(string dataDirectory, string fileName = DefaultFileName, Action<string>? report = null,
        Func<DateTimeOffset>? utcNow = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDirectory);
        if (string.IsNullOrWhiteSpace(fileName) || fileName is "." or ".." || Path.GetFileName(fileName) != fileName ||
            fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"not a plain file name: '{fileName}'", nameof(fileName));

        Folder = Path.GetFullPath(dataDirectory);
        FilePath = Path.Combine(Folder, fileName);
        this.report = report ?? (line => Console.Error.WriteLine(line));
        this.utcNow = utcNow ?? (() => DateTimeOffset.UtcNow);
    }

    public string Folder { get; }
    public string FilePath { get; }

    /// <summary>Events written to the file by this instance.</summary>
    public int Written { get; private set; }

    /// <summary>Events dropped because the file could not be written.</summary>
    public int Dropped { get; private set; }

    public void CustomEvent(string eventName, IReadOnlyDictionary<string, AnalyticsValue> parameters)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(parameters);
        var line = Format(eventName, parameters, utcNow());
        try
        {
            Append(line);
            Written++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or SecurityException)
        {
            Dropped++;
            if (failureReported) return;
            failureReported = true;
            report($"analytics: cannot append to {FilePath}: {e.Message} (events are dropped while this lasts)");
        }
    }

    /// <summary>The JSON line for an event, with its line break.</summary>
    public static byte[] Format(string eventName, IReadOnlyDictionary<string, AnalyticsValue> parameters, DateTimeOffset time)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("event", eventName);
            json.WriteStartObject("params");
            foreach (var (name, value) in parameters)
            {
                if (value.IsNumber) json.WriteNumber(name, value.Number);
                else json.WriteString(name, value.Text);
            }
            json.WriteEndObject();
            json.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private void Append(byte[] line)
    {
        Directory.CreateDirectory(Folder);
        using var file = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        if (file.Length > 0)
        {
            file.Seek(-1, SeekOrigin.End);
            var last = file.ReadByte();
            if (last != '\n') file.WriteByte((byte)'\n');
        }
        file.Seek(0, SeekOrigin.End);
        file.Write(line);
    }
}
