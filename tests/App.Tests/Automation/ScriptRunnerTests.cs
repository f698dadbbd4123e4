/*
 * Plays small scripts against the ScriptFixture scene and checks what they did to its world. Run
 * parses the text, steps the headless host at 1/60 s a frame and returns the exit code; a failure
 * message lands in Errors, and reading Error also demands that there is exactly one. Effects are
 * then read from the fixture's probes, from the world's Prefs or from dumped JSON files in a
 * TempDirectory. The screenshot test drives the runner by hand with a stub host, since a headless
 * run refuses that verb.
 */
using System.Numerics;
using System.Text.Json;
using Clockwork.App.Automation;
using Clockwork.Engine.Core;

namespace Clockwork.App.Tests.Automation;

public class ScriptRunnerTests
{
    /// <summary>
    /// Colour tags may be given or left out in expect-text, and on a button it reads the Label
    /// child. The line after quit would fail if it ran. The one case with exit code 1 is a timeout:
    /// Later appears at 1 s, inside its limit of 2 s, but nothing deactivates Status, so the next
    /// wait runs out after 0.5 s.
    /// </summary>
    [Theory]
    // waits run on game time: the status changes at 0.5 s
    [InlineData("wait 0.5\nexpect-text Status GO")]
    [InlineData("wait 0.5\nexpect-text Status <color=#FFA600>GO</color>")]
    [InlineData("expect-text Canvas/Menu/Play PLAY\nexpect-text Canvas/Menu/Play/Label PLAY")]
    [InlineData("expect-active Canvas/Menu/Hidden false\nexpect-active Hidden false\nexpect-active Play true")]
    [InlineData("wait-until Later active\nexpect-active Canvas/Later true")]
    [InlineData("wait-until Canvas/Later active 2\nwait-until Status inactive 0.5\n", 1)]
    [InlineData("# comment\n\n   \nwait 0\nquit\nexpect-text Status NEVER CHECKED")]
    public void Passing_scripts_end_with_exit_code_0(string script, int expectedExit = 0)
    {
        var f = new ScriptFixture();

        var exit = f.Run(script);

        Assert.Equal(expectedExit, exit);
        if (expectedExit == 0) Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_wait_resumes_on_the_first_frame_at_or_past_its_game_time()
    {
        var f = new ScriptFixture();
        f.World.Time.TimeScale = 0.5f;

        Assert.Equal(0, f.Run("wait 0.5"));

        // 0.5 s of game time at half speed is 60 frames of 1/60 s
        Assert.Equal(60, f.World.Time.FrameCount);
    }

    [Theory]
    [InlineData("wait 0.4\nexpect-text Status GO", "script line 2: expect-text: Status: expected \"GO\", it reads \"WAIT\"")]
    [InlineData("wait 1\n\n# c\nexpect-active Canvas/Later false", "script line 4: expect-active: Canvas/Later is active, expected inactive")]
    [InlineData("expect-text Canvas/Nothing x", "script line 1: expect-text: no object Canvas/Nothing")]
    [InlineData("click Hidden", "script line 1: click: no active object named Hidden")]
    [InlineData("click Crate", "script line 1: click: Crate is not a UI element")]
    [InlineData("wait soon", "script line 1: wait: 'soon' is not a number of seconds")]
    [InlineData("wait -1", "script line 1: wait: '-1' is not a number")]
    [InlineData("key Hyper", "script line 1: key: unknown key 'Hyper'")]
    [InlineData("key 42", "script line 1: key: unknown key '42'")]
    [InlineData("key Space sideways", "script line 1: key: 'sideways' is not down, up or press")]
    [InlineData("expect-active Play maybe", "script line 1: expect-active: 'maybe' is neither true nor false")]
    [InlineData("wait-until Later active 0.5", "script line 1: wait-until: Later was still not active after 0.5 s")]
    [InlineData("wait-until Later visible", "'visible' is neither active nor inactive")]
    [InlineData("screenshot shot.png", "script line 1: screenshot: screenshot needs the window host; this run is --headless")]
    public void A_failing_line_ends_the_run_with_exit_code_1_and_its_line_number(string script, string message)
    {
        var f = new ScriptFixture();

        Assert.Equal(1, f.Run(script));

        Assert.Contains(message, f.Error);
        Assert.StartsWith("script line ", f.Error);
    }

    [Fact]
    public void Nothing_runs_before_a_line_that_does_not_parse()
    {
        var f = new ScriptFixture();
        var e = Assert.Throws<ScriptException>(() => ScriptRunner.FromText("set-pref Gold int 5\nexpect-pref", f.Errors.Add));
        Assert.Equal(2, e.LineNumber);
        Assert.False(f.World.Prefs.HasKey("Gold"));
    }

    [Fact]
    public void A_wait_on_a_stopped_clock_fails_instead_of_hanging()
    {
        var f = new ScriptFixture();
        f.World.Time.TimeScale = 0;

        Assert.Equal(1, f.Run("wait 1"));

        Assert.Contains("script line 1: wait: game time has stood still", f.Error);
        // The runner gives up after about 600 frames without game time moving, 10 s at 1/60 s a
        // frame. The default limit of 10,000 frames is far off, so it is the wait itself that
        // fails.
        Assert.InRange(f.World.Time.FrameCount, 600, 602);
    }

    [Fact]
    public void A_script_cut_short_by_the_frame_limit_fails()
    {
        var f = new ScriptFixture();

        Assert.Equal(1, f.Run("wait 0.1\nwait 10\nquit", maxFrames: 30));

        Assert.Equal("script line 2: the run ended before the script did", f.Error);
    }

    /// <summary>
    /// The screen centre is 960, 540 and Play sits 400 to the left of it, hence the pointer at 560,
    /// 540. The button is addressed once by name and once by path, and both clicks must count.
    /// </summary>
    [Fact]
    public void Click_presses_the_button_under_the_pointer_through_the_input_path()
    {
        var f = new ScriptFixture();

        Assert.Equal(0, f.Run("click Play\nclick Canvas/Menu/Play"));

        Assert.Equal(2, f.Clicks["Play"]);
        // the pointer was left where the button is, in screen pixels of the 1920 x 1080 headless screen
        Assert.Equal(new Vector2(560, 540), f.World.Input.Pointer);
    }

    /// <summary>
    /// A click line passes even when no button reacts, so the exit code stays 0 and only Clicks
    /// shows the outcome. The hidden button is given by its path, because its bare name would fail
    /// the line.
    /// </summary>
    [Theory]
    [InlineData("click Locked")]
    [InlineData("click Canvas/Menu/Hidden")]
    public void A_locked_or_hidden_button_does_not_react_to_a_click(string script)
    {
        var f = new ScriptFixture();

        Assert.Equal(0, f.Run(script));

        Assert.Empty(f.Clicks);
    }

    [Fact]
    public void Click_goes_to_the_topmost_element_at_the_buttons_place()
    {
        var f = new ScriptFixture();
        // Cover is added after Menu and so lies above it. It has an Image but no Button, and still
        // takes the click meant for Play.
        var cover = f.World.FindPath("Canvas")!.CreateChild("Cover");
        Engine.UI.RectTransform.Of(cover).Stretch();
        cover.AddComponent<Engine.UI.Image>();

        Assert.Equal(0, f.Run("click Play"));

        Assert.Empty(f.Clicks);
    }

    [Fact]
    public void Key_press_is_down_for_one_frame_and_down_up_hold_it_between_them()
    {
        var f = new ScriptFixture();

        Assert.Equal(0, f.Run("key Space\nwait 0.1\nkey space down\nkey SPACE up"));

        var input = f.Input;
        // pressed in frame 1, released in 2; the wait then ends with frame 8 (8/60 s >= 2/60 + 0.1 s)
        Assert.Equal([1L, 9L], input.SpacePressedFrames);
        // The down and up lines act one frame apart, so Space is held in frame 9 and no longer in
        // frame 10. Key names match in any case, unlike verbs.
        Assert.Equal([1L, 9L], input.SpaceDownFrames);
    }

    [Fact]
    public void Typed_text_reaches_the_game_exactly()
    {
        var f = new ScriptFixture();

        // Extra blanks before an unquoted argument are dropped, while quotes inside it are kept.
        // The second text is quoted so that its leading blank survives; the probe joins both into
        // one string.
        Assert.Equal(0, f.Run("type  Sgt. \"Ace\" 7\ntype \" two\""));

        Assert.Equal("Sgt. \"Ace\" 7 two", f.Input.Typed);
    }

    [Fact]
    public void A_name_is_entered_by_clicking_the_field_typing_and_pressing_Enter()
    {
        var f = new ScriptFixture();
        var obj = f.World.FindPath("Canvas")!.CreateChild("Name");
        Engine.UI.RectTransform.Of(obj).Place(new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(500, 80));
        obj.AddComponent<Engine.UI.Image>();
        var field = obj.AddComponent<Engine.UI.InputField>();
        var ended = "";
        field.OnEndEdit += e => ended = e.Text;

        // The first type line runs before the click gives the field focus, so its text must not
        // show up in the name. Enter then ends the edit, which raises OnEndEdit and drops the
        // focus.
        Assert.Equal(0, f.Run("type ignored while not focused\nclick Name\ntype Ann Lee\nkey Enter\nexpect-text Name Ann Lee"));

        Assert.Equal("Ann Lee", ended);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Aim_and_move_to_steer_the_player_toward_the_object()
    {
        var f = new ScriptFixture();

        Assert.Equal(0, f.Run("aim Crate\nmove-to Crate"));

        Assert.Equal([new Vector3(3, 0, 4)], f.Player.Aims);
        Assert.Equal([new Vector3(3, 0, 4)], f.Player.Moves);
    }

    [Fact]
    public void Aim_without_a_player_fails()
    {
        var f = new ScriptFixture();
        f.World.Destroy(f.World.FindPath("Player")!);
        f.World.Step(1.0 / 60);

        Assert.Equal(1, f.Run("aim Crate"));
        Assert.Equal("script line 1: aim: no player to steer in this scene", f.Error);
    }

    /// <summary>
    /// Day1 Reward needs quotes because another argument follows it; ENTER YOUR NAME: is the last
    /// argument and does not. Tutorial and Streak have no default and are readable only because
    /// set-pref stored them first.
    /// </summary>
    [Theory]
    // keys the game knows read with their defaults when never written
    [InlineData("expect-pref UserName ENTER YOUR NAME:")]
    [InlineData("expect-pref \"Day1 Reward\" NotReceived")]
    [InlineData("expect-pref MissionId 1\nexpect-pref Music 1.0\nexpect-pref Gold 0")]
    // a stored value wins over the default; unknown keys read as stored
    [InlineData("set-pref Gold int 250\nexpect-pref Gold 250")]
    [InlineData("set-pref Sensitivity float 0.35\nexpect-pref Sensitivity 0.35")]
    [InlineData("set-pref UserName string Ann Lee\nexpect-pref UserName Ann Lee")]
    [InlineData("set-pref Tutorial string done\nexpect-pref Tutorial done")]
    [InlineData("set-pref Streak int 3\nexpect-pref Streak 3")]
    public void Expect_pref_compares_with_what_the_game_would_read(string script)
    {
        var f = new ScriptFixture();
        Assert.Equal(0, f.Run(script));
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// A key with a default has a fixed type, so a string for Gold is refused even though 5 would
    /// also read as an int. The empty snapshot matters for the expect-pref cases too: reading a
    /// default must not store it.
    /// </summary>
    [Theory]
    [InlineData("expect-pref Gold 5", "script line 1: expect-pref: 'Gold' is \"0\", expected \"5\"")]
    [InlineData("expect-pref Gold lots", "'Gold' holds an int; 'lots' is not one")]
    [InlineData("expect-pref Music loud", "'Music' holds a float")]
    [InlineData("expect-pref NoSuchKey 1", "'NoSuchKey' is not stored and is not a profile key with a default")]
    [InlineData("set-pref Gold string 5", "'Gold' is a int key; the game would not read a string")]
    [InlineData("set-pref Gold int 5.5", "'5.5' is not an int")]
    [InlineData("set-pref Music float NaN", "'NaN' is not a float")]
    [InlineData("set-pref Gold long 5", "'long' is not int, float or string")]
    public void Bad_preference_lines_fail_and_store_nothing(string script, string message)
    {
        var f = new ScriptFixture();

        Assert.Equal(1, f.Run(script));

        Assert.Contains(message, f.Error);
        Assert.Empty(f.World.Prefs.Snapshot());
    }

    [Fact]
    public void Dump_ui_writes_the_canvas_tree_with_states_texts_and_rects()
    {
        var f = new ScriptFixture();
        using var dir = new TempDirectory();
        var file = Path.Combine(dir.Path, "ui tree.json");

        Assert.Equal(0, f.Run($"dump-ui {file}"));

        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var canvas = doc.RootElement.GetProperty("canvases")[0];
        Assert.Equal("Canvas", canvas.GetProperty("name").GetString());
        var menu = canvas.GetProperty("children")[0];
        var buttons = menu.GetProperty("children").EnumerateArray().ToDictionary(e => e.GetProperty("name").GetString()!);
        Assert.True(buttons["Play"].GetProperty("button").GetProperty("clickable").GetBoolean());
        Assert.False(buttons["Locked"].GetProperty("button").GetProperty("interactable").GetBoolean());
        Assert.False(buttons["Hidden"].GetProperty("active").GetBoolean());
        Assert.Equal("PLAY", buttons["Play"].GetProperty("children")[0].GetProperty("text").GetString());
        // Play is 300 x 100 around 560, 540, so its corner lies at 560 - 150 = 410 and 540 - 50 =
        // 490.
        var rect = buttons["Play"].GetProperty("rect");
        Assert.Equal([410.0, 490.0, 300.0, 100.0],
            new[] { "x", "y", "width", "height" }.Select(p => rect.GetProperty(p).GetDouble()));
    }

    /// <summary>
    /// {0} becomes the temporary folder, which must still be empty afterwards: a failed dump
    /// neither creates the missing folders nor leaves a file behind.
    /// </summary>
    [Theory]
    [InlineData("dump-ui", "{0}", "is a directory, not a file to write")]
    [InlineData("dump-prefs", "{0}", "is a directory, not a file to write")]
    [InlineData("dump-ui", "{0}/missing/dir/x.json", "there is no folder")]
    [InlineData("dump-prefs", "{0}/missing/x.json", "there is no folder")]
    public void A_dump_to_a_folder_or_into_a_missing_folder_fails_its_line_and_makes_nothing(string verb, string target, string message)
    {
        var f = new ScriptFixture();
        using var dir = new TempDirectory();

        Assert.Equal(1, f.Run($"{verb} {string.Format(target, dir.Path)}"));

        Assert.Contains("script line 1: ", f.Error);
        Assert.Contains(message, f.Error);
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }

    [Fact]
    public void Dump_prefs_lists_every_game_key_with_its_default_and_other_stored_keys()
    {
        var f = new ScriptFixture();
        using var dir = new TempDirectory();
        var file = Path.Combine(dir.Path, "prefs.json");

        // Gold has a default but is overwritten, UserName is listed from its default alone, and
        // Extra appears only because it was stored. The three show both values of the stored flag.
        Assert.Equal(0, f.Run($"set-pref Gold int 12\nset-pref Extra string x\ndump-prefs {file}"));

        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var keys = doc.RootElement.GetProperty("keys");
        Assert.Equal(12, keys.GetProperty("Gold").GetProperty("value").GetInt32());
        Assert.True(keys.GetProperty("Gold").GetProperty("stored").GetBoolean());
        Assert.Equal("ENTER YOUR NAME:", keys.GetProperty("UserName").GetProperty("value").GetString());
        Assert.False(keys.GetProperty("UserName").GetProperty("stored").GetBoolean());
        Assert.Equal("float", keys.GetProperty("Music").GetProperty("type").GetString());
        Assert.Equal("x", keys.GetProperty("Extra").GetProperty("value").GetString());
    }

    [Fact]
    public void Screenshot_in_the_window_host_asks_the_host_for_the_next_frame()
    {
        var f = new ScriptFixture();
        var host = new WindowHostStub();
        var runner = ScriptRunner.FromText("screenshot shots/menu.png\nquit", f.Errors.Add);

        var frames = 0;
        // BeforeFrame returns false once the script has ended, and ExitCode is read after that.
        // The screenshot line takes one frame and quit ends the script before a second, hence a
        // single step.
        while (runner.BeforeFrame(f.World, host))
        {
            f.World.Step(1.0 / 60);
            frames++;
        }

        Assert.Equal(0, runner.ExitCode);
        // The relative path is made absolute against the working directory before the host gets
        // it; the stub only records it, so no image is written.
        Assert.Equal([Path.GetFullPath("shots/menu.png")], host.Screenshots);
        Assert.Equal(1, frames);
    }
}

/// <summary>
/// Gives one test a new, uniquely named folder and deletes it, with whatever was written there,
/// when the using scope ends.
/// </summary>
internal sealed class TempDirectory : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("clockwork-test-").FullName;
    public void Dispose() => Directory.Delete(Path, recursive: true);
}
