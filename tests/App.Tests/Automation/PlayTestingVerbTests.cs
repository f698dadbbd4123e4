/*
 * Runs short scripts against the small scene of a ScriptFixture, inside the test process, and
 * checks what the play-testing verbs do to frames, input, UI and error text. Most tests set up the
 * world, call Run, compare the exit code (0 for success, 1 for a failed line) and then read what
 * the fixture recorded, such as clicks, touch frames or mouse moves. The wall-clock test drives a
 * HeadlessHost directly, with a probe wrapped around the script runner. The soldier-state test
 * needs no scene at all.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Clockwork.App.Automation;
using Clockwork.App.Headless;
using Clockwork.Engine.UI;
using Clockwork.Kit.Enemies;

namespace Clockwork.App.Tests.Automation;

public class PlayTestingVerbTests
{
    /// <summary>
    /// 99999999999 is all digits but exceeds a 32-bit integer, whose limit is 2147483647. In "look
    /// 3 4 5" the second argument takes the rest of the line, hence '4 5'. The scene has no player,
    /// yet set-health 150 reports the range, so the number is checked before the player is looked
    /// for.
    /// </summary>
    [Theory]
    [InlineData("wait-frames -1", "script line 1: wait-frames: '-1' is not a number of frames")]
    [InlineData("wait-frames 2.5", "'2.5' is not a number of frames")]
    [InlineData("wait-frames +3", "'+3' is not a number of frames")]
    [InlineData("wait-frames 99999999999", "is not a number of frames")]
    [InlineData("wait-real -1", "script line 1: wait-real: '-1' is not a number of seconds")]
    [InlineData("wait-real soon", "'soon' is not a number of seconds")]
    [InlineData("look abc 0", "script line 1: look: 'abc' is not a number of pixels")]
    [InlineData("look 3 Infinity", "'Infinity' is not a number of pixels")]
    [InlineData("look 3 4 5", "'4 5' is not a number of pixels")]
    [InlineData("set-health 150", "script line 1: set-health: 150 is outside 0 to 100 hit points")]
    [InlineData("set-health -0.5", "-0.5 is outside 0 to 100 hit points")]
    [InlineData("set-health NaN", "'NaN' is not a number of hit points")]
    [InlineData("set-health full", "'full' is not a number of hit points")]
    // the fixture is no mission: it has no player with hit points
    [InlineData("set-health 50", "script line 1: set-health: no player in this scene: set-health works in a mission or the range")]
    [InlineData("tap Crate", "script line 1: tap: Crate is not a UI element")]
    [InlineData("tap Hidden", "script line 1: tap: no active object named Hidden")]
    [InlineData("wait 0.1\ntap Canvas/Nothing", "script line 2: tap: no object Canvas/Nothing")]
    [InlineData("tap Play long", "script line 1: tap: 'long' is not a number of seconds")]
    public void A_bad_argument_fails_its_line_and_writes_nothing(string script, string message)
    {
        var f = new ScriptFixture();

        Assert.Equal(1, f.Run(script));

        Assert.Contains(message, f.Error);
        Assert.Empty(f.World.Prefs.Snapshot());
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(1f, 300)]
    [InlineData(0.25f, 7)]
    // paused: far longer than a time wait would stand a stopped clock
    [InlineData(0f, 1200)]
    public void Wait_frames_lets_exactly_that_many_frames_pass_at_any_time_scale(float timeScale, int frames)
    {
        var f = new ScriptFixture();
        f.World.Time.TimeScale = timeScale;

        Assert.Equal(0, f.Run($"wait-frames {frames}"));

        // The count starts at 0 and the script ends with its wait, so one frame too many or too
        // few shows up here.
        Assert.Equal(frames, f.World.Time.FrameCount);
    }

    [Fact]
    public void Wait_frames_0_lets_no_frame_pass()
    {
        var f = new ScriptFixture();

        // All three lines have to run before the first frame; a verb that cost a frame of its own
        // would leave the count above 0.
        Assert.Equal(0, f.Run("wait-frames 0\nwait-frames 0\nquit"));

        Assert.Equal(0, f.World.Time.FrameCount);
    }

    /// <summary>
    /// The second and third cases differ in the verb: with the pointer locked, tap still presses
    /// Play but click does not. A tap or click that presses nothing still counts as a successful
    /// line.
    /// </summary>
    [Theory]
    [InlineData("tap Play", false, 1)]
    [InlineData("tap Canvas/Menu/Play", true, 1)]
    [InlineData("click Play", true, 0)]
    [InlineData("tap Locked", false, 0)]
    public void Tap_presses_a_button_with_a_finger_which_works_while_the_pointer_is_locked(string script, bool locked, int clicks)
    {
        var f = new ScriptFixture();
        f.World.Pointer.Locked = locked;

        Assert.Equal(0, f.Run(script));

        // The sum covers every recorded button, so the cases expecting 0 also rule out a click
        // landing on a different one.
        Assert.Equal(clicks, f.Clicks.Values.Sum());
        // the finger is lifted again: nothing is left touching the screen
        Assert.Empty(f.World.Input.Touches);
    }

    /// <summary>
    /// Seconds become frames at 60 a second: 0.5 gives 30 and 0.25 gives 15. A hold of 0, or none
    /// given, still touches for one frame.
    /// </summary>
    [Theory]
    [InlineData("tap Play", 1)]
    [InlineData("tap Play 0", 1)]
    [InlineData("tap Play 0.5", 30)]
    // a paused game still lifts the finger: the hold runs on frame time
    [InlineData("tap Play 0.25", 15, 0f)]
    public void A_tap_holds_its_finger_down_for_its_seconds_and_clicks_once_on_lifting(string script, int heldFrames, float timeScale = 1)
    {
        var f = new ScriptFixture();
        f.World.Time.TimeScale = timeScale;

        Assert.Equal(0, f.Run(script + "\nwait-frames 5"));

        // The touch has to cover frames 1 to heldFrames without a gap. The five frames waited
        // afterwards would expose a finger lifted late or a second click.
        Assert.Equal(Enumerable.Range(1, heldFrames).Select(i => (long)i), f.Input.TouchFrames);
        Assert.Equal(1, f.Clicks["Play"]);
    }

    [Fact]
    public void Look_moves_the_mouse_by_its_pixels_in_one_frame_each()
    {
        var f = new ScriptFixture();

        Assert.Equal(0, f.Run("look 10 -4.5\nlook 0.25 0\nwait-frames 3"));

        // The two moves land on frames 1 and 2 instead of adding up in one, and the idle frames
        // after them show that neither is repeated. The values are exact in binary, so plain
        // equality works.
        Assert.Equal([(1L, new Vector2(10, -4.5f)), (2L, new Vector2(0.25f, 0))], f.Input.MouseMoves);
    }

    [Fact]
    public void Dump_ui_gives_each_element_its_alpha_after_canvas_groups_and_whether_it_shows()
    {
        var f = new ScriptFixture();
        var menu = f.World.FindPath("Canvas/Menu")!;
        menu.AddComponent(new CanvasGroup { Alpha = 0.5f });
        f.World.FindPath("Canvas/Menu/Play")!.GetComponent<Image>()!.Alpha = 0.5f;
        f.World.FindPath("Canvas/Menu/Locked")!.GetComponent<Image>()!.Enabled = false;
        // a group that ignores its parents shows at its own alpha
        var hidden = f.World.FindPath("Canvas/Menu/Hidden")!;
        // Activated so that its label can show. The label is expected at 0.8, not at 0.5 × 0.8 =
        // 0.4, because the group ignores the one on Menu.
        hidden.SetActive(true);
        hidden.AddComponent(new CanvasGroup { Alpha = 0.8f, IgnoreParentGroups = true });
        var status = f.World.FindPath("Canvas/Status")!;
        status.AddComponent(new CanvasGroup { Alpha = 0 });
        f.World.FindPath("Canvas/Later")!.AddComponent<Image>();
        using var dir = new TempDirectory();
        var file = Path.Combine(dir.Path, "ui.json");

        Assert.Equal(0, f.Run($"dump-ui {file}"));

        var nodes = new Dictionary<string, (double Alpha, bool Visible)>();
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        // Flattens the tree into nodes, keyed by path. An element may lack the children property,
        // so it is tested for before the recursion.
        void Walk(JsonElement node)
        {
            nodes[node.GetProperty("path").GetString()!] = (node.GetProperty("alpha").GetDouble(), node.GetProperty("visible").GetBoolean());
            if (node.TryGetProperty("children", out var children))
                foreach (var child in children.EnumerateArray()) Walk(child);
        }
        Walk(doc.RootElement.GetProperty("canvases")[0]);

        Assert.Equal((0.5, true), nodes["Canvas/Menu"]);
        // The group's 0.5 times the image's own 0.5. The label below stays at 0.5, as an image's
        // alpha does not pass to its children while a group's does.
        Assert.Equal((0.25, true), nodes["Canvas/Menu/Play"]);
        Assert.Equal((0.5, true), nodes["Canvas/Menu/Play/Label"]);
        Assert.Equal((0.0, false), nodes["Canvas/Menu/Locked"]);
        Assert.Equal((0.5, true), nodes["Canvas/Menu/Locked/Label"]);
        // Exact equality needs the file to say 0.8: the float 0.8f widened to double is about
        // 0.80000001 and would not match.
        Assert.Equal((0.8, true), nodes["Canvas/Menu/Hidden/Label"]);
        // faded out to nothing while active, and at full alpha but switched off
        Assert.Equal((0.0, false), nodes["Canvas/Status"]);
        Assert.Equal((1.0, false), nodes["Canvas/Later"]);
    }

    [Fact]
    public void Wait_real_and_a_realtime_host_keep_to_the_wall_clock()
    {
        // a script's wait-real paces the headless host for its length, then lets it run free again
        var f = new ScriptFixture();
        // The second line matters to the probe, which needs the script to be on a line after the
        // first when the wait is over.
        var runner = ScriptRunner.FromText("wait-real 0.5\nwait-frames 300", f.Errors.Add);
        var host = new HeadlessHost();
        var clock = Stopwatch.StartNew();
        var framesAtWaitEnd = 0L;
        var afterWait = TimeSpan.Zero;
        var runs = new WaitEndProbe(runner, () =>
        {
            framesAtWaitEnd = f.World.Time.FrameCount;
            afterWait = clock.Elapsed;
        });

        Assert.Equal(0, host.Run(f.World, runs));

        // The lower bound is the rule being tested; the upper one is loose to allow for a busy
        // machine. Half a second at 60 frames is 30, so the limit of 33 below leaves three to
        // spare.
        Assert.InRange(afterWait.TotalSeconds, 0.5, 3);
        // paced at 60 a second: no more frames than the half second holds, give or take the frames at its ends
        Assert.InRange(framesAtWaitEnd, 1, 33);
        // unpaced, 300 frames of this tiny scene take far less than the 5 s they would take paced
        Assert.InRange((clock.Elapsed - afterWait).TotalSeconds, 0, 2.5);

        // --realtime: every frame is paced
        var g = new ScriptFixture();
        clock.Restart();
        // With no driver, maxFrames ends the run. Of 31 paced frames at least 30 full intervals
        // have to pass, which is the 0.5 s lower bound.
        new HeadlessHost(realtime: true).Run(g.World, null, maxFrames: 31);
        Assert.InRange(clock.Elapsed.TotalSeconds, 30 / 60.0, 3);
    }

    /// <summary>Calls back on the first frame the script has moved past its first line.</summary>
    private sealed class WaitEndProbe(ScriptRunner runner, Action onWaitEnd) : Clockwork.App.Hosting.IFrameDriver
    {
        /// <summary>
        /// Set on the first callback, so later frames do not overwrite the recorded moment.
        /// </summary>
        private bool seen;
        public int ExitCode => runner.ExitCode;

        public bool BeforeFrame(Engine.Core.World world, Clockwork.App.Hosting.IHostControl host)
        {
            // The runner goes first, so CurrentLine already reflects this frame. The pattern below
            // is also false when CurrentLine is null. The runner's answer is passed on unchanged,
            // so the probe does not alter how long the run lasts.
            var go = runner.BeforeFrame(world, host);
            if (!seen && runner.CurrentLine is { Number: > 1 })
            {
                seen = true;
                onWaitEnd();
            }
            return go;
        }

        public void RunEnded(Engine.Core.World world) => runner.RunEnded(world);
    }

    [Fact]
    public void Every_soldier_state_of_the_kit_has_one_of_the_dumps_names()
    {
        // Goes through the enum itself, so a state added later without a listed name fails here.
        foreach (var state in Enum.GetValues<EnemyState>())
            Assert.Contains(SoldierStates.Name(state), SoldierStates.All);
        // The loop accepts any listed name, so Dead is checked separately against its own
        // constant.
        Assert.Equal(SoldierStates.Dead, SoldierStates.Name(EnemyState.Dead));
    }
}
