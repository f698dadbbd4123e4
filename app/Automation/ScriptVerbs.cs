/*
 * Maps each verb name to the argument counts it accepts and its usage line. The table is built
 * once, when the class is first used, and is exposed read-only; it describes the verbs but carries
 * none of their behaviour.
 */
namespace Clockwork.App.Automation;

/// <summary>The verbs a script may use, how many arguments each takes, and how to write it.</summary>
public static class ScriptVerbs
{
    /// <summary>
    /// The counts leave out the verb itself. Equal bounds mean a fixed number, and a bracketed part
    /// of the usage raises only the maximum.
    /// </summary>
    public sealed record Verb(string Name, int MinArguments, int MaxArguments, string Usage);

    /// <summary>
    /// Lookup is case-sensitive. A name listed twice makes ToDictionary throw while the class
    /// initialises.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Verb> All = new Verb[]
    {
        new("wait", 1, 1, "wait SECONDS"),
        new("wait-frames", 1, 1, "wait-frames N"),
        new("wait-real", 1, 1, "wait-real SECONDS"),
        new("wait-until", 2, 3, "wait-until PATH active|inactive [TIMEOUT]"),
        new("click", 1, 1, "click PATH"),
        new("type", 1, 1, "type TEXT"),
        new("key", 1, 2, "key NAME [down|up|press]"),
        new("tap", 1, 2, "tap PATH [SECONDS]"),
        new("look", 2, 2, "look DX DY"),
        new("aim", 1, 1, "aim PATH"),
        new("move-to", 1, 1, "move-to PATH"),
        new("expect-text", 2, 2, "expect-text PATH TEXT"),
        new("expect-active", 2, 2, "expect-active PATH true|false"),
        new("expect-pref", 2, 2, "expect-pref KEY VALUE"),
        new("set-pref", 3, 3, "set-pref KEY int|float|string VALUE"),
        new("set-health", 1, 1, "set-health N"),
        new("dump-ui", 1, 1, "dump-ui FILE"),
        new("dump-world", 1, 1, "dump-world FILE"),
        new("dump-prefs", 1, 1, "dump-prefs FILE"),
        new("screenshot", 1, 1, "screenshot FILE"),
        new("quit", 0, 0, "quit"),
    }.ToDictionary(v => v.Name, StringComparer.Ordinal);
}
