using System.Globalization;

namespace Clockwork.App.CommandLine;

/// <summary>What the player or a test asked for on the command line.</summary>
public sealed record CommandLineOptions
{
    public const int FirstMission = 1;
    public const int LastMission = 60;

    public bool Headless { get; init; }
    /// <summary>Headless frames paced to the wall clock, 60 a second (the window always runs so).</summary>
    public bool Realtime { get; init; }
    public bool Help { get; init; }
    /// <summary>Start in the shooting range: a few soldiers on a route, to try the weapons and the controls.</summary>
    public bool Range { get; init; }
    public string? ScriptPath { get; init; }
    public string? DataDirectory { get; init; }
    /// <summary>The local date the game sees instead of the system's.</summary>
    public DateOnly? Date { get; init; }
    /// <summary>Start this mission at once (play testing).</summary>
    public int? Mission { get; init; }
    /// <summary>End the run after this many frames (headless runs and window smoke tests).</summary>
    public long? Frames { get; init; }
    /// <summary>Where the remote ad switches are fetched from; none means no ads this run.</summary>
    public Uri? RemoteConfig { get; init; }
    /// <summary>The promotion content server's address (scheme, host and folder) instead of the built-in one.</summary>
    public string? PromoUrl { get; init; }
    /// <summary>A CSV file that gets one row of timings per frame.</summary>
    public string? FrameLogPath { get; init; }

    public static string Usage =>
        """
        usage: clockwork-ops [options]
          --headless          run without a window, sound or GPU, in frames of 1/60 s as fast as possible
          --realtime          with --headless: step 60 frames a second of wall-clock time (for runs that use a server)
          --script FILE       drive the game with an automation script (either host)
          --data-dir DIR      keep the profile and logs in DIR instead of the per-user data folder
          --date YYYY-MM-DD   the local date the game sees
          --mission N         start mission N (1..60) directly
          --range             start in the shooting range, to try weapons and controls
          --frames N          stop after N frames
          --frame-log FILE    write each frame's timings to FILE as CSV
          --remote-config URL fetch the ad switches from URL (an http or https address)
          --promo-url URL     download promotion content from URL (an http or https address)
          --help              show this text
        """;

    /// <summary>Reads the arguments; both "--name value" and "--name=value" are accepted.</summary>
    /// <exception cref="CommandLineException">For an unknown option, a missing value, a bad value or a repeated option.</exception>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inline = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            if (!seen.Add(name) && name.StartsWith("--", StringComparison.Ordinal))
                throw new CommandLineException($"{name} is given more than once");

            string Value()
            {
                if (inline != null) return inline;
                if (i + 1 >= args.Count) throw new CommandLineException($"{name} needs a value");
                // "--data-dir --headless" is a forgotten value, not a folder named "--headless" (that one is "--data-dir=--headless")
                if (args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{name} needs a value, not the option '{args[i + 1]}' (write {name}=VALUE for a value that starts with --)");
                return args[++i];
            }

            void NoValue()
            {
                if (inline != null) throw new CommandLineException($"{name} takes no value");
            }

            switch (name)
            {
                case "--headless": NoValue(); options = options with { Headless = true }; break;
                case "--realtime": NoValue(); options = options with { Realtime = true }; break;
                case "--help" or "-h": NoValue(); options = options with { Help = true }; break;
                case "--range": NoValue(); options = options with { Range = true }; break;
                case "--script": options = options with { ScriptPath = NonEmpty(name, Value()) }; break;
                case "--data-dir": options = options with { DataDirectory = NonEmpty(name, Value()) }; break;
                case "--date": options = options with { Date = ParseDate(Value()) }; break;
                case "--mission": options = options with { Mission = ParseMission(Value()) }; break;
                case "--frame-log": options = options with { FrameLogPath = NonEmpty(name, Value()) }; break;
                case "--frames": options = options with { Frames = ParseFrames(Value()) }; break;
                case "--remote-config": options = options with { RemoteConfig = ParseDocumentAddress(name, Value()) }; break;
                case "--promo-url": options = options with { PromoUrl = ParseWebAddress(name, Value()) }; break;
                default:
                    throw new CommandLineException(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            }
        }
        if (options.Realtime && !options.Headless) throw new CommandLineException("--realtime paces the headless host; the window runs on the wall clock already: add --headless or leave it out");
        if (options.Range && options.Mission != null) throw new CommandLineException("--range and --mission each choose the first scene: give one of them");
        return options;
    }

    private static string NonEmpty(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new CommandLineException($"{name} needs a non-empty value") : value;

    private static DateOnly ParseDate(string value) =>
        DateOnly.TryParseExact(value, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? date
            : throw new CommandLineException($"--date '{value}' is not a date of the form YYYY-MM-DD");

    private static int ParseMission(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= FirstMission and <= LastMission
            ? n
            : throw new CommandLineException($"--mission '{value}' is not a mission number from {FirstMission} to {LastMission}");

    private static string ParseWebAddress(string name, string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host) && string.IsNullOrEmpty(uri.Query) && string.IsNullOrEmpty(uri.Fragment)
            ? value.TrimEnd('/')
            : throw new CommandLineException($"{name} '{value}' is not an http or https address without a query");

    private static Uri ParseDocumentAddress(string name, string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host)
            ? uri
            : throw new CommandLineException($"{name} '{value}' is not an http or https address");

    private static long ParseFrames(string value) =>
        long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1
            ? n
            : throw new CommandLineException($"--frames '{value}' is not a whole number of frames of at least 1");
}
