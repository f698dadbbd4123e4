using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Clockwork.App.Hosting;
using Clockwork.Engine.Core;
using Clockwork.Engine.Input;
using Clockwork.Engine.UI;
using Clockwork.Kit.Player;

namespace Clockwork.App.Automation;

// The commands a play tester needs inside a mission: frame and wall-clock waits, a finger's tap, a mouse-look
// movement and the player's hit points.
public sealed partial class ScriptRunner
{
    /// <summary>The finger id of a script's tap: far above what a touch screen numbers its fingers.</summary>
    public const int ScriptTouchId = 1_000_000;

    /// <summary>The most hit points set-health takes: a full player.</summary>
    public const float MaxHealth = FpsPlayer.FullHitPoints;

    /// <summary>Exactly N frames, whatever the time scale (a paused game's frames count too); 0 lets none pass.</summary>
    private static Func<World, IHostControl, bool>? WaitFrames(ScriptLine line)
    {
        var text = line[0];
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames))
            throw Error(line, $"'{text}' is not a number of frames (a whole number, 0 or more)");
        if (frames == 0) return null;
        var passed = 0;
        // first asked once the host has stepped one frame
        return (_, _) => ++passed >= frames;
    }

    /// <summary>
    /// Frames until SECONDS of wall-clock time have passed (at least one frame). A host that runs faster than
    /// real time keeps to the wall clock meanwhile, so downloads and other background work get that time.
    /// </summary>
    private static Func<World, IHostControl, bool> WaitReal(ScriptLine line, IHostControl host)
    {
        var seconds = ParseSeconds(line, line[0]);
        var started = Stopwatch.GetTimestamp();
        host.PaceToWallClock(true);
        return (_, h) =>
        {
            if (Stopwatch.GetElapsedTime(started).TotalSeconds < seconds) return false;
            h.PaceToWallClock(false);
            return true;
        };
    }

    /// <summary>
    /// A finger pressed at the middle of the element and lifted after one frame, or held there for SECONDS of
    /// frame time (the fire button's burst), through the touch input a touch screen feeds: on-screen controls
    /// and UI buttons take it while the pointer is locked. The finger is put down again before every frame
    /// of the hold, as a touch screen reports it every frame.
    /// </summary>
    private static Func<World, IHostControl, bool> Tap(ScriptLine line, World world)
    {
        var target = Resolve(line, world, line[0]);
        var rect = (target.GetComponent<RectTransform>() ?? throw Error(line, $"{line[0]} is not a UI element (no rect transform)"))
            .GetScreenRect();
        var hold = line.Count > 1 ? ParseSeconds(line, line[1]) : 0;
        var finger = new Touch(ScriptTouchId, rect.Center);
        world.Input.SetTouches([finger]);
        var liftAt = world.Time.UnscaledTime + hold;
        var lifted = false;
        return (w, _) =>
        {
            if (lifted) return true;
            if (w.Time.UnscaledTime + GameTime.Epsilon < liftAt)
            {
                w.Input.SetTouches([finger]);
                return false;
            }
            // the frame after the last held one sees the finger gone
            w.Input.SetTouches([]);
            lifted = true;
            return false;
        };
    }

    /// <summary>
    /// A mouse movement of DX, DY pixels (y down, as the mouse reports it) in one frame: the game's look turns
    /// the player by its sensitivity, within its pitch limits, and only while the pointer is locked for look.
    /// </summary>
    private static Func<World, IHostControl, bool> Look(ScriptLine line, World world)
    {
        var delta = new Vector2(ParsePixels(line, line[0]), ParsePixels(line, line[1]));
        world.Input.AddMouseDelta(delta);
        return OneFrame();
    }

    /// <summary>The mission player's hit points, 0 to 100 (a value outside is refused, not clamped).</summary>
    private static Func<World, IHostControl, bool> SetHealth(ScriptLine line, World world)
    {
        var text = line[0];
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var hitPoints) || !float.IsFinite(hitPoints))
            throw Error(line, $"'{text}' is not a number of hit points");
        if (hitPoints is < 0 or > MaxHealth)
            throw Error(line, $"{text} is outside 0 to {MaxHealth:0} hit points");
        var player = world.FindAll<FpsPlayer>().FirstOrDefault(p => p.IsActiveAndEnabled)
            ?? throw Error(line, "no player in this scene: set-health works in a mission or the range");
        player.HitPoints = hitPoints;
        // the game sees the new hit points for a frame before the next line runs
        return OneFrame();
    }

    /// <summary>A pixel count for look: any finite number, fractions allowed.</summary>
    private static float ParsePixels(ScriptLine line, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var pixels) && float.IsFinite(pixels)
            ? pixels
            : throw Error(line, $"'{text}' is not a number of pixels");
}
