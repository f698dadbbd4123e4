/*
 * Runs whole missions in the headless host from a start with --mission, using a temporary data
 * directory for each test. The profile is filled in before the first scene loads, then a script
 * plays and its exit code is checked. Clean-up goes from the inside out: the preferences are
 * flushed and disposed first, then the directory is deleted. One test follows a win through to its
 * gold and its analytics event, the other toggles the sniper scope.
 */
using System.Text.Json;
using Clockwork.App.Automation;
using Clockwork.App.CommandLine;
using Clockwork.App.Headless;
using Clockwork.Game.Data;
using Clockwork.Game.Menus;
using Clockwork.Game.Mission;
using Clockwork.Game.Results;

namespace Clockwork.App.Tests.EndToEnd;

/// <summary>Mission 1 played from the command line's --mission, won, rewarded, and back to the mission select.</summary>
public class MissionEndToEndTests
{
    /// <summary>
    /// Scripts are read from beside the test assembly, so a new one must be copied to the build
    /// output.
    /// </summary>
    private static string Script(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "EndToEnd", "Scripts", name));

    [Fact]
    public void Mission_one_won_pays_its_rewards_once_and_returns_to_the_mission_select()
    {
        var data = Directory.CreateTempSubdirectory("clockwork-e2e-");
        try
        {
            var errors = new List<string>();
            var options = CommandLineOptions.Parse(["--headless", "--data-dir", data.FullName, "--mission", "1"]);
            var world = GameBootstrap.CreateWorld(options, data.FullName, errors.Add);
            int exit;
            try
            {
                // a returning player: the welcome screen and the first daily reward are behind them
                ProfileKeys.WelcomeMenu.Set(world.Prefs, ProfileValues.Showed);
                ProfileKeys.RewardsMenu.Set(world.Prefs, ProfileValues.Showed);
                GameBootstrap.LoadFirstScene(world, options);
                // Both files run as one script in one world; the line break keeps the last command
                // of the first apart from the first command of the second.
                var script = ScriptRunner.FromText(Script("play-mission-1.script") + "\n" + Script("results-and-continue.script"), errors.Add);
                exit = new HeadlessHost().Run(world, script, 60 * 120);
                // The script's own messages become the failure text, since an exit code alone
                // would not say which line failed.
                Assert.True(exit == 0, string.Join("\n", errors));

                // Gold is read while the preferences are still open. The range also catches a
                // double payment: twice the least reward is 452, well above the upper limit of
                // 325.
                var gold = ProfileKeys.Gold.Get(world.Prefs);
                // 2 kills x 100 + 1 bomb x 25 + the health left (the player took some fire, at most 100)
                Assert.InRange(gold, 225 + 1, 225 + 100);
            }
            finally
            {
                world.Prefs.Flush();
                (world.Prefs as IDisposable)?.Dispose();
            }

            var events = File.ReadAllLines(Path.Combine(data.FullName, "analytics.jsonl"));
            // A second line in the log fails here, so the win must be reported exactly once.
            var only = Assert.Single(events);
            using var json = JsonDocument.Parse(only);
            Assert.Equal("MissionCompleted", json.RootElement.GetProperty("event").GetString());
            Assert.Equal(1, json.RootElement.GetProperty("params").GetProperty("Mission").GetInt32());
        }
        finally
        {
            // The directory holds the files of the run by now, and deleting it without recursion
            // would throw.
            data.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_script_opens_and_closes_the_sniper_scope_with_the_zoom_key()
    {
        var data = Directory.CreateTempSubdirectory("clockwork-e2e-");
        try
        {
            var errors = new List<string>();
            var options = CommandLineOptions.Parse(["--headless", "--data-dir", data.FullName, "--mission", "8"]);
            var world = GameBootstrap.CreateWorld(options, data.FullName, errors.Add);
            try
            {
                ProfileKeys.WelcomeMenu.Set(world.Prefs, ProfileValues.Showed);
                ProfileKeys.RewardsMenu.Set(world.Prefs, ProfileValues.Showed);
                // The scope needs a weapon that has one, so weapon 6 is both unlocked and chosen
                // before the mission loads.
                ProfileKeys.Weapon(6).Set(world.Prefs, ProfileValues.Unlocked);
                ProfileKeys.WeaponId.Set(world.Prefs, 6);
                GameBootstrap.LoadFirstScene(world, options);
                // The same key opens and closes the scope. The short wait after each press gives
                // the game frames in which to react before the check.
                var script = ScriptRunner.FromText("""
                    wait 0.5
                    expect-active Canvas/Scope false
                    key Z press
                    wait 0.1
                    expect-active Canvas/Scope true
                    key Z press
                    wait 0.1
                    expect-active Canvas/Scope false
                    """, errors.Add);
                // The script waits 0.7 seconds in all, so 600 frames leave ample room and still
                // stop a run that hangs.
                var exit = new HeadlessHost().Run(world, script, 60 * 10);
                Assert.True(exit == 0, string.Join("\n", errors));
            }
            finally
            {
                world.Prefs.Flush();
                (world.Prefs as IDisposable)?.Dispose();
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
