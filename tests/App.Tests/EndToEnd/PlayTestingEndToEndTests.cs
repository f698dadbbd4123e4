/*
 * Tests the script commands meant for play-testing by running them in a real mission and reading
 * back the JSON that dump-world writes. MissionRun owns the world, the error list and the
 * temporary directory; its Play can be called repeatedly and carries on where the last script
 * stopped. Most tests therefore let the mission settle for half a second, act, dump, and compare
 * the dump with an earlier one or with fixed values. The case outside a mission builds its own
 * world, because it expects the script to fail.
 */
using System.Text.Json;
using Clockwork.App.Automation;
using Clockwork.App.CommandLine;
using Clockwork.App.Headless;
using Clockwork.App.Tests.Automation;
using Clockwork.Engine.Core;
using Clockwork.Game.Data;
using Clockwork.Kit.Player;

namespace Clockwork.App.Tests.EndToEnd;

/// <summary>The play-testing verbs on the real mission scene in the headless host: pause, tap, look, hit points and the world dump.</summary>
public sealed class PlayTestingEndToEndTests
{
    /// <summary>One start of the game at a mission, with its own data directory; scripts run one after another on it.</summary>
    private sealed class MissionRun : IDisposable
    {
        private readonly TempDirectory dir = new();
        /// <summary>
        /// The list is never emptied between scripts, so a failure message can include lines from
        /// earlier ones.
        /// </summary>
        public readonly List<string> Errors = new();
        public readonly World World;

        public MissionRun(int mission)
        {
            // The profile gets a folder of its own, which keeps it apart from the dumps written
            // one level up.
            var data = Path.Combine(dir.Path, "data");
            Directory.CreateDirectory(data);
            var options = CommandLineOptions.Parse(["--headless", "--data-dir", data, "--mission", mission.ToString()]);
            World = GameBootstrap.CreateWorld(options, data, Errors.Add);
            // These must be set before the first scene loads, so that the run starts as a
            // returning player's.
            ProfileKeys.WelcomeMenu.Set(World.Prefs, ProfileValues.Showed);
            ProfileKeys.RewardsMenu.Set(World.Prefs, ProfileValues.Showed);
            GameBootstrap.LoadFirstScene(World, options);
        }

        /// <summary>Where a script's dump goes: "{dumps}" in a script stands for this folder.</summary>
        public string Dumps => dir.Path;

        public void Play(string script, long maxFrames = 60 * 60)
        {
            // The placeholder is filled in here, so scripts can name their dumps without knowing
            // the temporary path.
            var runner = ScriptRunner.FromText(script.Replace("{dumps}", Dumps), Errors.Add);
            var exit = new HeadlessHost().Run(World, runner, maxFrames);
            // Any script that fails ends the test at once; a test that expects failure cannot use
            // this method.
            Assert.True(exit == 0, string.Join("\n", Errors));
        }

        public JsonElement Dump(string name)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Dumps, name)));
            // The clone outlives the document, which is disposed on return; the bare root element
            // would be unusable afterwards.
            return doc.RootElement.Clone();
        }

        /// <summary>
        /// Inactive objects are included because a lost mission switches the player's object off.
        /// Single throws if there is no player or more than one.
        /// </summary>
        public FpsPlayer Player => World.FindAll<FpsPlayer>(includeInactive: true).Single();

        public void Dispose()
        {
            // The profile is written and closed before its directory goes away.
            World.Prefs.Flush();
            (World.Prefs as IDisposable)?.Dispose();
            dir.Dispose();
        }
    }

    [Fact]
    public void A_tap_pauses_the_mission_while_the_pointer_is_locked_and_wait_frames_holds_the_pause()
    {
        using var run = new MissionRun(1);
        run.Play("wait 0.5");
        // The lock is the premise of the next script: without it the mouse click would reach the
        // button and pause the game.
        Assert.True(run.World.Pointer.Locked);

        run.Play("""
            # a mouse click cannot reach the HUD while the pointer is locked for look; a finger can
            click Canvas/_GameMenu/Pause
            expect-active Canvas/PausePanel false
            tap Canvas/_GameMenu/Pause
            expect-active Canvas/PausePanel true
            dump-world {dumps}/paused.json
            wait-frames 300
            expect-active Canvas/PausePanel true
            dump-world {dumps}/held.json
            """);

        var paused = run.Dump("paused.json");
        var held = run.Dump("held.json");
        Assert.Equal(0, held.GetProperty("timeScale").GetDouble());
        // Frames go on being counted while the time scale is 0, which is how wait-frames can end
        // during a pause.
        Assert.Equal(300, held.GetProperty("frame").GetInt64() - paused.GetProperty("frame").GetInt64());
        // nothing moved in those 300 frames: the clock, the player, the soldiers
        Assert.Equal(paused.GetProperty("gameTime").GetDouble(), held.GetProperty("gameTime").GetDouble());
        // Comparing the raw JSON text covers all the fields of the player at once, with no
        // rounding allowed.
        Assert.Equal(paused.GetProperty("player").GetRawText(), held.GetProperty("player").GetRawText());
        Assert.Equal(paused.GetProperty("soldiers").GetRawText(), held.GetProperty("soldiers").GetRawText());
    }

    /// <summary>
    /// One unit of mouse travel turns 0.12 degrees at sensitivity 1, so 100 gives 12 and, at 0.5,
    /// gives 6. Moving the mouse up is negative and raises the pitch: -50 gives +6. The last case
    /// would come to 12000 degrees and is held at the limit.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 1f, 12f, 0f)]
    [InlineData(0f, -50f, 1f, 0f, 6f)]
    [InlineData(-30f, 20f, 1f, -3.6f, -2.4f)]
    // the look setting scales the mouse
    [InlineData(100f, 0f, 0.5f, 6f, 0f)]
    // far up: the pitch stops at the look limit
    [InlineData(0f, -100000f, 1f, 0f, FpsPlayer.MaxPitch)]
    public void Look_turns_the_player_by_the_mouse_sensitivity_within_the_look_limits(
        float dx, float dy, float sensitivity, float yawDegrees, float pitchDegrees)
    {
        using var run = new MissionRun(1);
        // The mission is already loaded at this point, so the setting has to take effect without a
        // reload.
        ProfileKeys.Sensitivity.Set(run.World.Prefs, sensitivity);
        run.Play("wait 0.5\ndump-world {dumps}/before.json");

        // The doubled braces survive the interpolation as {dumps}, which Play then replaces.
        run.Play($"look {dx} {dy}\ndump-world {{dumps}}/after.json");

        var before = run.Dump("before.json").GetProperty("player");
        var after = run.Dump("after.json").GetProperty("player");
        var turned = after.GetProperty("yaw").GetDouble() - before.GetProperty("yaw").GetDouble();
        // Brings the difference into -180 to 180 in case the yaw passed the half turn: from 175 to
        // -173 is -348, and (-348 + 540) % 360 - 180 = 12.
        Assert.Equal(yawDegrees, (turned + 540) % 360 - 180, 2);
        Assert.Equal(pitchDegrees, after.GetProperty("pitch").GetDouble() - before.GetProperty("pitch").GetDouble(), 2);
    }

    /// <summary>
    /// The values sit on both sides of the limit: 1 still loses, 1.5 does not.
    /// </summary>
    [Theory]
    // the mission is lost at 1 hit point or less, and only then (after the second of the death view)
    [InlineData("1", true)]
    [InlineData("0", true)]
    [InlineData("1.5", false)]
    [InlineData("2", false)]
    public void Set_health_puts_the_player_at_the_results_rule_of_hit_points(string hitPoints, bool lost)
    {
        using var run = new MissionRun(1);

        // The wait of 1.5 seconds outlasts the one-second death view, so the results panel has had
        // time to open. In the cases that survive, the same wait shows that it stays closed.
        run.Play($"""
            wait 0.5
            set-health {hitPoints}
            wait 1.5
            expect-active Canvas/MissionCompleted {(lost ? "true" : "false")}
            expect-active Canvas/MissionCompleted/LosePanel {(lost ? "true" : "false")}
            """);

        // The value must be kept exactly as set, fractions included, and not be altered by the
        // loss.
        Assert.Equal(float.Parse(hitPoints), run.Player.HitPoints);
        Assert.Equal(lost, !run.Player.GameObject.ActiveSelf);
        // Neither losing nor merely surviving may unlock the next mission.
        Assert.Equal(1, ProfileKeys.UnlockedMissions.Get(run.World.Prefs));
    }

    [Fact]
    public void Set_health_outside_a_mission_fails_with_its_line()
    {
        var errors = new List<string>();
        var world = new World();
        GameBootstrap.RegisterScenes(world);
        // The loading scene has no player, which is the condition under test.
        world.Scenes.LoadSceneNow(GameBootstrap.LoadingSceneIndex);

        var exit = new HeadlessHost().Run(world, ScriptRunner.FromText("wait 0.1\nset-health 50", errors.Add), 600);

        Assert.Equal(1, exit);
        // The message counts script lines from 1 and must be the sole error reported.
        Assert.Equal("script line 2: set-health: no player in this scene: set-health works in a mission or the range", Assert.Single(errors));
    }

    [Theory]
    [InlineData(1, new[] { "Missions/Mission1/Soldier1", "Missions/Mission1/Soldier2" }, new[] { "bomb" }, false)]
    // mission 10 has no soldiers: its locations are open from the start
    [InlineData(10, new string[0], new[] { "bomb", "bomb", "bomb", "capture", "capture", "capture" }, true)]
    public void Dump_world_describes_the_scene_the_player_the_soldiers_and_the_locations(
        int mission, string[] soldiers, string[] kinds, bool locationsOpen)
    {
        using var run = new MissionRun(mission);

        run.Play("wait 0.5\ndump-world {dumps}/world.json");

        var world = run.Dump("world.json");
        Assert.Equal(2, world.GetProperty("scene").GetProperty("buildIndex").GetInt32());
        Assert.Equal("Mission", world.GetProperty("scene").GetProperty("name").GetString());
        Assert.Equal(1, world.GetProperty("timeScale").GetDouble());
        // The dump comes right after the half-second wait, so the game clock must agree with it to
        // three decimals.
        Assert.Equal(0.5, world.GetProperty("gameTime").GetDouble(), 3);
        Assert.Equal(mission, world.GetProperty("mission").GetProperty("id").GetInt32());

        var player = world.GetProperty("player");
        Assert.Equal(3, player.GetProperty("position").GetArrayLength());
        Assert.Equal(100, player.GetProperty("health").GetDouble());
        Assert.True(player.GetProperty("alive").GetBoolean());
        Assert.InRange(player.GetProperty("weapon").GetInt32(), 1, 12);
        Assert.True(player.GetProperty("magazine").GetInt32() > 0);
        Assert.True(player.GetProperty("reserve").GetInt32() > 0);
        Assert.InRange(player.GetProperty("yaw").GetDouble(), -180, 180);

        var dumped = world.GetProperty("soldiers").EnumerateArray().ToList();
        // Paths are compared in order, so soldiers[0] in other tests can be relied on to be
        // Soldier1. This also checks the count, which the loop below cannot: it passes on the
        // empty list of mission 10.
        Assert.Equal(soldiers, dumped.Select(s => s.GetProperty("path").GetString()));
        Assert.All(dumped, s =>
        {
            Assert.True(s.GetProperty("alive").GetBoolean());
            Assert.Equal(SoldierStates.Patrol, s.GetProperty("state").GetString());
            Assert.Equal(3, s.GetProperty("position").GetArrayLength());
        });

        var locations = world.GetProperty("locations").EnumerateArray().ToList();
        Assert.Equal(kinds, locations.Select(l => l.GetProperty("kind").GetString()));
        // In mission 1 the bomb is still closed because its soldiers are alive. Each dumped path
        // must also lead back to an object in the world, so that a script can use it as a target.
        Assert.All(locations, l =>
        {
            Assert.Equal(locationsOpen, l.GetProperty("active").GetBoolean());
            Assert.Equal(0, l.GetProperty("progress").GetDouble());
            Assert.False(l.GetProperty("completed").GetBoolean());
            Assert.NotNull(run.World.FindPath(l.GetProperty("path").GetString()!));
        });
    }

    [Fact]
    public void Dump_world_follows_a_zone_from_empty_to_filling_to_completed()
    {
        using var run = new MissionRun(10);

        // The player is put inside the zone and stays there: after one second it is about half
        // full, after 2.5 it is done.
        run.Play("""
            wait 0.5
            move-to Missions/Mission10/Bomb1/Zone
            wait 1
            dump-world {dumps}/filling.json
            wait 1.5
            dump-world {dumps}/done.json
            """);

        var filling = run.Dump("filling.json").GetProperty("locations")[0];
        Assert.InRange(filling.GetProperty("progress").GetDouble(), 0.3, 0.7);
        Assert.True(filling.GetProperty("active").GetBoolean());
        Assert.False(filling.GetProperty("completed").GetBoolean());
        var done = run.Dump("done.json").GetProperty("locations");
        // A completed zone switches itself off but keeps its progress at 1, so inactive alone does
        // not mean untouched.
        Assert.Equal((false, 1.0, true),
            (done[0].GetProperty("active").GetBoolean(), done[0].GetProperty("progress").GetDouble(), done[0].GetProperty("completed").GetBoolean()));
        // the others were never entered
        Assert.All(done.EnumerateArray().Skip(1), l => Assert.Equal(0, l.GetProperty("progress").GetDouble()));
    }

    [Fact]
    public void A_soldier_that_sees_the_player_turns_from_patrol_and_a_killed_one_reads_dead()
    {
        using var run = new MissionRun(1);

        run.Play("""
            wait 0.5
            # the far end of Soldier1's street, where it is walking to
            move-to wayPoints/Route1/Waypoint1
            wait 1.5
            dump-world {dumps}/seen.json
            """);
        var seen = run.Dump("seen.json").GetProperty("soldiers")[0];
        // Either state proves that the player was noticed; how far the soldier has got by then is
        // left open.
        Assert.Contains(seen.GetProperty("state").GetString(), new[] { SoldierStates.Alert, SoldierStates.Attack });

        // The damage goes straight to the soldier's health, with no shot fired, and 500 is enough
        // to kill in one hit.
        run.World.FindPath("Missions/Mission1/Soldier1")!.GetComponent<Kit.Enemies.EnemyHealth>()!
            .ApplyDamage(new Kit.Enemies.DamageInfo(500, default, System.Numerics.Vector3.UnitZ, default, null, ByPlayer: true));
        // One frame passes before the dump, so the world has stepped since the hit. Health must
        // then read 0, not a negative remainder.
        run.Play("wait-frames 1\ndump-world {dumps}/dead.json");
        var dead = run.Dump("dead.json").GetProperty("soldiers")[0];
        Assert.Equal((false, SoldierStates.Dead, 0.0),
            (dead.GetProperty("alive").GetBoolean(), dead.GetProperty("state").GetString(), dead.GetProperty("health").GetDouble()));
    }

    [Fact]
    public void The_readme_script_walks_mission_one_to_a_win()
    {
        using var run = new MissionRun(1);
        var script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "EndToEnd", "Scripts", "walk-mission-1.script"));

        // The script names bare files, so each dump is sent to the temporary folder: "dump-world
        // a.json" becomes "dump-world {dumps}/a.json", and Play fills in the path. The walk gets
        // 5400 frames where the default is 3600.
        run.Play(script.Replace("dump-world ", "dump-world {dumps}/"), maxFrames: 60 * 90);

        // Winning mission 1 raises the unlocked count from 1 to 2.
        Assert.Equal(2, ProfileKeys.UnlockedMissions.Get(run.World.Prefs));
        // This name has to match a dump in the script file; renaming it there breaks the test
        // here.
        var last = run.Dump("mission-1-defused.json");
        Assert.All(last.GetProperty("soldiers").EnumerateArray(), s => Assert.Equal(SoldierStates.Dead, s.GetProperty("state").GetString()));
        Assert.True(last.GetProperty("locations")[0].GetProperty("completed").GetBoolean());
        Assert.True(last.GetProperty("player").GetProperty("alive").GetBoolean());
    }
}
