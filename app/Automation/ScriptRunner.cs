using System.Globalization;
using System.Numerics;
using Clockwork.App.Hosting;
using Clockwork.Engine.Automation;
using Clockwork.Engine.Core;
using Clockwork.Engine.Input;
using Clockwork.Engine.Services;
using Clockwork.Engine.UI;
using Clockwork.Game.Data;

namespace Clockwork.App.Automation;

/// <summary>
/// Plays an automation script against the running game, one command after another, as a player would:
/// clicks and keys are written into the world's input between frames and reach the game through its own
/// input path. A command that needs frames (a wait, a click) lets the host step them; the others run at once.
/// The first failure ends the run with exit code 1 and "script line N: ..." on the error sink; the end of
/// the script or <c>quit</c> ends it with 0.
/// </summary>
public sealed partial class ScriptRunner : IFrameDriver
{
    /// <summary>How long wait-until waits when the line gives no timeout (seconds of real frame time).</summary>
    public const double DefaultWaitUntilTimeout = 10;

    /// <summary>A wait whose game time has not moved for this long (real frame time) fails instead of hanging.</summary>
    public const double StoppedClockLimit = 10;

    private readonly IReadOnlyList<ScriptLine> lines;
    private readonly Action<string> error;
    private int next;
    private ScriptLine? line;
    private Func<World, IHostControl, bool>? pending;
    private bool ended;

    public ScriptRunner(IReadOnlyList<ScriptLine> lines, Action<string> errorSink)
    {
        this.lines = lines ?? throw new ArgumentNullException(nameof(lines));
        error = errorSink ?? throw new ArgumentNullException(nameof(errorSink));
    }

    public static ScriptRunner FromText(string text, Action<string> errorSink) => new(ScriptParser.Parse(text), errorSink);

    public int ExitCode { get; private set; }

    /// <summary>True once the run has ended, well or not.</summary>
    public bool IsFinished => ended;

    /// <summary>The line running now (or last run); null before the first.</summary>
    public ScriptLine? CurrentLine => line;

    /// <summary>The failure that ended the run (its line number and reason); null when none did.</summary>
    public ScriptException? Failure { get; private set; }

    public bool BeforeFrame(World world, IHostControl host)
    {
        if (ended) return false;
        try
        {
            while (true)
            {
                if (pending != null)
                {
                    if (!pending(world, host)) return true;
                    pending = null;
                }
                if (next >= lines.Count)
                {
                    End(0);
                    return false;
                }
                line = lines[next++];
                if (line.Verb == "quit")
                {
                    End(0);
                    return false;
                }
                // a command that needs frames is looked at again only once the host has stepped one
                pending = Run(line, world, host);
                if (pending != null) return true;
            }
        }
        catch (ScriptException e)
        {
            Fail(e);
            return false;
        }
    }

    public void RunEnded(World world)
    {
        if (ended) return;
        var number = line?.Number ?? (lines.Count > 0 ? lines[0].Number : 0);
        Fail(new ScriptException(number, "the run ended before the script did"));
    }

    public void GameQuit(World world)
    {
        if (ended) return;
        // quitting at the script's last line is the script's own ending
        if (next >= lines.Count) End(0);
        else Fail(new ScriptException(lines[next].Number, "the game quit before the script ended"));
    }

    private void End(int code)
    {
        ended = true;
        ExitCode = code;
    }

    private void Fail(ScriptException e)
    {
        Failure = e;
        End(1);
        error(e.Message);
    }

    // ---- commands: each returns null when it is done, or what to test before each later frame

    private Func<World, IHostControl, bool>? Run(ScriptLine line, World world, IHostControl host)
    {
        try
        {
            return line.Verb switch
            {
                "wait" => Wait(line, world),
                "wait-frames" => WaitFrames(line),
                "wait-real" => WaitReal(line, host),
                "wait-until" => WaitUntil(line, world),
                "click" => Click(line, world),
                "type" => TypeText(line, world),
                "key" => KeyCommand(line, world),
                "tap" => Tap(line, world),
                "look" => Look(line, world),
                "aim" => Steer(line, world, (player, point) => player.AimAt(point)),
                "move-to" => Steer(line, world, (player, point) => player.MoveTo(point)),
                "expect-text" => ExpectText(line, world),
                "expect-active" => ExpectActive(line, world),
                "expect-pref" => ExpectPref(line, world),
                "set-pref" => SetPref(line, world),
                "set-health" => SetHealth(line, world),
                "dump-ui" => Dump(line, () => ScriptDumps.UiTree(world)),
                "dump-world" => Dump(line, () => WorldDump.Write(world)),
                "dump-prefs" => Dump(line, () => ScriptDumps.Prefs(world.Prefs)),
                "screenshot" => Screenshot(line, host),
                _ => throw Error(line, $"unknown verb '{line.Verb}'"),
            };
        }
        catch (ScriptException)
        {
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw Error(line, e.Message);
        }
    }

    private static Func<World, IHostControl, bool> Wait(ScriptLine line, World world)
    {
        var seconds = ParseSeconds(line, line[0]);
        var due = world.Time.Time + seconds;
        var lastGameTime = world.Time.Time;
        var lastMoved = world.Time.UnscaledTime;
        return (w, _) =>
        {
            var time = w.Time;
            if (time.Time != lastGameTime)
            {
                lastGameTime = time.Time;
                lastMoved = time.UnscaledTime;
            }
            else if (time.UnscaledTime - lastMoved >= StoppedClockLimit)
                throw Error(line, $"game time has stood still for {StoppedClockLimit:0} s (time scale 0?)");
            // like a sequence's wait, even "wait 0" lets one frame pass: this is first asked after a step
            return time.Time + GameTime.Epsilon >= due;
        };
    }

    private static Func<World, IHostControl, bool>? WaitUntil(ScriptLine line, World world)
    {
        var wantActive = line[1] switch
        {
            "active" => true,
            "inactive" => false,
            _ => throw Error(line, $"'{line[1]}' is neither active nor inactive"),
        };
        var timeout = line.Count > 2 ? ParseSeconds(line, line[2]) : DefaultWaitUntilTimeout;
        var path = line[0];
        bool Reached(World w) => IsActive(w, path) == wantActive;
        if (Reached(world)) return null;
        var deadline = world.Time.UnscaledTime + timeout;
        return (w, _) =>
        {
            if (Reached(w)) return true;
            if (w.Time.UnscaledTime + GameTime.Epsilon >= deadline)
                throw Error(line, $"{path} was still not {line[1]} after {timeout.ToString(CultureInfo.InvariantCulture)} s");
            return false;
        };
    }

    /// <summary>
    /// Points at the middle of the element and presses the left button for one frame, releasing it the next;
    /// the UI's own event system decides what the press hits (a hidden or locked button does not react).
    /// </summary>
    private static Func<World, IHostControl, bool> Click(ScriptLine line, World world)
    {
        var target = Resolve(line, world, line[0]);
        var rect = (target.GetComponent<RectTransform>() ?? throw Error(line, $"{line[0]} is not a UI element (no rect transform)"))
            .GetScreenRect();
        world.Input.SetPointer(rect.Center);
        world.Input.SetMouseButton(MouseButton.Left, true);
        var frames = 0;
        return (w, _) =>
        {
            frames++;
            if (frames == 1) w.Input.SetMouseButton(MouseButton.Left, false);
            return frames == 2;
        };
    }

    private static Func<World, IHostControl, bool> TypeText(ScriptLine line, World world)
    {
        world.Input.AddText(line[0]);
        return OneFrame();
    }

    private static Func<World, IHostControl, bool>? KeyCommand(ScriptLine line, World world)
    {
        var key = ParseKey(line, line[0]);
        var action = line.Count > 1 ? line[1] : "press";
        switch (action)
        {
            // every input command lets the game see it for a frame before the next line runs
            case "down":
                world.Input.SetKey(key, true);
                return OneFrame();
            case "up":
                world.Input.SetKey(key, false);
                return OneFrame();
            case "press":
                world.Input.SetKey(key, true);
                var frames = 0;
                return (w, _) =>
                {
                    frames++;
                    if (frames == 1) w.Input.SetKey(key, false);
                    return frames == 2;
                };
            default:
                throw Error(line, $"'{action}' is not down, up or press");
        }
    }

    private static Func<World, IHostControl, bool>? Steer(ScriptLine line, World world, Action<IScriptPlayer, Vector3> steer)
    {
        var target = Resolve(line, world, line[0]);
        var player = world.FindAll<IScriptPlayer>().FirstOrDefault()
            ?? throw Error(line, "no player to steer in this scene");
        var collider = target.GetComponent<Clockwork.Engine.Physics.Collider>();
        var point = collider != null ? collider.WorldBounds.Center : target.Transform.Position;
        steer(player, point);
        return OneFrame();
    }

    private static Func<World, IHostControl, bool>? ExpectText(ScriptLine line, World world)
    {
        var target = Resolve(line, world, line[0]);
        var actual = UiProbe.TextOf(target) ?? throw Error(line, $"{line[0]} shows no text");
        if (actual != line[1] && UiProbe.PlainText(actual) != line[1])
            throw Error(line, $"{line[0]}: expected \"{line[1]}\", it reads \"{actual}\"");
        return null;
    }

    private static Func<World, IHostControl, bool>? ExpectActive(ScriptLine line, World world)
    {
        var expected = ParseBool(line, line[1]);
        var target = Resolve(line, world, line[0], allowInactive: true);
        var actual = target.ActiveInHierarchy;
        if (actual != expected)
            throw Error(line, $"{line[0]} is {(actual ? "active" : "inactive")}, expected {(expected ? "active" : "inactive")}");
        return null;
    }

    private static Func<World, IHostControl, bool>? ExpectPref(ScriptLine line, World world)
    {
        var (key, expected) = (line[0], line[1]);
        var actual = ReadPref(world.Prefs, key)
            ?? throw Error(line, $"'{key}' is not stored and is not a profile key with a default");
        var same = actual.Kind switch
        {
            PrefKind.Int => int.TryParse(expected, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)
                ? i == actual.Int
                : throw Error(line, $"'{key}' holds an int; '{expected}' is not one"),
            PrefKind.Float => float.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
                ? SameFloat(f, actual.Float)
                : throw Error(line, $"'{key}' holds a float; '{expected}' is not one"),
            _ => string.Equals(expected, actual.Text ?? "", StringComparison.Ordinal),
        };
        if (!same) throw Error(line, $"'{key}' is \"{actual}\", expected \"{expected}\"");
        return null;
    }

    /// <summary>What the game would read for the key: a profile key with its own type and default, else the stored value.</summary>
    internal static PrefValue? ReadPref(IPreferenceStore store, string key)
    {
        var known = ProfileKeys.Find(key);
        if (known != null) return known.ReadValue(store);
        return store.Snapshot().TryGetValue(key, out var stored) ? stored : null;
    }

    private static Func<World, IHostControl, bool>? SetPref(ScriptLine line, World world)
    {
        var (key, type, text) = (line[0], line[1], line[2]);
        var kind = type switch
        {
            "int" => PrefKind.Int,
            "float" => PrefKind.Float,
            "string" => PrefKind.String,
            _ => throw Error(line, $"'{type}' is not int, float or string"),
        };
        var known = ProfileKeys.Find(key);
        if (known != null && known.Kind != kind)
            throw Error(line, $"'{key}' is a {ScriptDumps.TypeName(known.Kind)} key; the game would not read a {type}");
        var prefs = world.Prefs;
        switch (kind)
        {
            case PrefKind.Int:
                prefs.SetInt(key, int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)
                    ? i : throw Error(line, $"'{text}' is not an int"));
                break;
            case PrefKind.Float:
                prefs.SetFloat(key, float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)
                    ? f : throw Error(line, $"'{text}' is not a float"));
                break;
            default:
                prefs.SetString(key, text);
                break;
        }
        return null;
    }

    private static Func<World, IHostControl, bool>? Dump(ScriptLine line, Func<string> json)
    {
        var path = Path.GetFullPath(line[0]);
        if (Directory.Exists(path)) throw Error(line, $"'{line[0]}' is a directory, not a file to write");
        // a mistyped folder is an error to see, not a tree of folders to make
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) throw Error(line, $"there is no folder '{folder}' to write '{line[0]}' in");
        File.WriteAllText(path, json());
        return null;
    }

    private static Func<World, IHostControl, bool> Screenshot(ScriptLine line, IHostControl host)
    {
        if (host.IsHeadless) throw Error(line, "screenshot needs the window host; this run is --headless");
        var path = Path.GetFullPath(line[0]);
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        host.RequestScreenshot(path);
        // the host saves the frame it draws next
        return OneFrame();
    }

    // ---- helpers

    private static Func<World, IHostControl, bool> OneFrame() => (_, _) => true;

    /// <summary>
    /// A path from a scene root ("Canvas/MainMenu/Play") finds the object active or not; a bare name finds the
    /// first active object of that name (or, where inactive objects are allowed, the first of any).
    /// </summary>
    private static GameObject Resolve(ScriptLine line, World world, string path, bool allowInactive = false)
    {
        var found = Find(world, path, allowInactive);
        if (found != null) return found;
        throw Error(line, path.Contains('/') || allowInactive ? $"no object {path}" : $"no active object named {path}");
    }

    private static GameObject? Find(World world, string path, bool allowInactive)
    {
        if (path.Contains('/')) return world.FindPath(path.Trim('/'));
        return world.Find(path) ?? (allowInactive ? FindAny(world, path) : null);
    }

    private static GameObject? FindAny(World world, string name)
    {
        foreach (var root in world.Roots)
        {
            var found = FindAny(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindAny(GameObject node, string name)
    {
        if (node.IsDestroyed) return null;
        if (node.Name == name) return node;
        foreach (var child in node.Transform.Children)
        {
            var found = FindAny(child.GameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>An object that does not exist (yet) counts as inactive, so that wait-until can wait for a scene to build it.</summary>
    private static bool IsActive(World world, string path) => Find(world, path, allowInactive: false)?.ActiveInHierarchy ?? false;

    private static double ParseSeconds(ScriptLine line, string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s) && s >= 0
            ? s
            : throw Error(line, $"'{text}' is not a number of seconds");

    private static bool ParseBool(ScriptLine line, string text) => text switch
    {
        "true" => true,
        "false" => false,
        _ => throw Error(line, $"'{text}' is neither true nor false"),
    };

    private static readonly Dictionary<string, Key> KeyAliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Esc"] = Key.Escape, ["Return"] = Key.Enter, ["Shift"] = Key.LeftShift, ["Ctrl"] = Key.LeftControl,
        ["Control"] = Key.LeftControl, ["Alt"] = Key.LeftAlt,
        ["0"] = Key.D0, ["1"] = Key.D1, ["2"] = Key.D2, ["3"] = Key.D3, ["4"] = Key.D4,
        ["5"] = Key.D5, ["6"] = Key.D6, ["7"] = Key.D7, ["8"] = Key.D8, ["9"] = Key.D9,
    };

    internal static Key ParseKey(ScriptLine line, string name)
    {
        if (KeyAliases.TryGetValue(name, out var alias)) return alias;
        // names only: Enum.TryParse would also take "42" as a key number
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None && string.Equals(key.ToString(), name, StringComparison.OrdinalIgnoreCase)) return key;
        throw Error(line, $"unknown key '{name}'");
    }

    private static bool SameFloat(float expected, float actual) =>
        expected == actual || MathF.Abs(expected - actual) <= 1e-6f * MathF.Max(1, MathF.Abs(actual));

    private static ScriptException Error(ScriptLine line, string reason) => new(line.Number, $"{line.Verb}: {reason}");
}
