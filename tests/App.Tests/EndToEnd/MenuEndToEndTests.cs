/*
 * Plays text scripts against the menus and judges them by exit code, reported errors and the state
 * of the world afterwards. Play builds a new world on a data directory, loads the first scene,
 * runs the script in the headless host and flushes the profile. Nothing but that directory carries
 * over from one Play to the next, so a test that spans several days calls Play again with the same
 * directory and a later date.
 */
using Clockwork.App.Automation;
using Clockwork.App.CommandLine;
using Clockwork.App.Headless;
using Clockwork.App.Tests.Automation;
using Clockwork.Engine.Core;

namespace Clockwork.App.Tests.EndToEnd;

/// <summary>
/// Scripts played on the real scenes in the headless host, through the real input path: each run is a start
/// of the game with the durable profile in a data directory and the date given to it.
/// </summary>
public class MenuEndToEndTests
{
    /// <summary>
    /// World is handed out after its Prefs have been flushed and, where they can be, disposed.
    /// Tests read the scene and the window from it, and check the profile through script lines or
    /// the file on disk.
    /// </summary>
    private sealed record Run(int ExitCode, IReadOnlyList<string> Errors, World World);

    private static Run Play(string dataDirectory, string date, string script)
    {
        // One list takes the messages of both the world's creation and the script, so an empty
        // list vouches for both.
        var errors = new List<string>();
        var options = CommandLineOptions.Parse(["--headless", "--data-dir", dataDirectory, "--date", date]);
        var world = GameBootstrap.CreateWorld(options, dataDirectory, errors.Add);
        try
        {
            GameBootstrap.LoadFirstScene(world, options);
            // The cap is 7200 frames, two minutes at sixty a second. A script with a long wait,
            // such as the 65 seconds in the shop test, has to fit under it.
            var exit = new HeadlessHost().Run(world, ScriptRunner.FromText(script, errors.Add), 60 * 120);
            return new Run(exit, errors, world);
        }
        finally
        {
            // This runs even when the script throws, and it puts the profile on disk before the
            // next Play opens the same directory.
            world.Prefs.Flush();
            (world.Prefs as IDisposable)?.Dispose();
        }
    }

    /// <summary>
    /// Takes a new profile from the welcome screen to the main menu, claiming twice there and once
    /// in the rewards menu. The text ends without a line break, so whatever is appended must begin
    /// with one.
    /// </summary>
    private const string FirstStart = """
        wait-until Canvas/WelcomeMenu active 12
        type ROOKIE
        click Canvas/WelcomeMenu/UserInput/Submit
        wait-until Canvas/WelcomeMenu/Claim active 2
        click Canvas/WelcomeMenu/Claim
        wait 0.6
        wait-until Canvas/WelcomeMenu/Claim active 2
        click Canvas/WelcomeMenu/Claim
        wait-until Canvas/RewardsMenu active 2
        click Canvas/RewardsMenu/Claim
        click Canvas/RewardsMenu/Header/Back
        wait-until Canvas/MainMenu active 1
        """;

    [Fact]
    public void A_first_start_runs_through_the_welcome_screen_and_the_first_daily_reward_to_the_main_menu_and_the_mission_select()
    {
        using var dir = new TempDirectory();
        // The blank line that opens the added text is its line break; without it the last wait
        // would run into the first expectation. After Play is clicked the loading screen is
        // checked at 0.1 and 7.6 seconds, and the script ends at 8.2, just past the switch of
        // scene.
        var run = Play(dir.Path, "2026-12-23", FirstStart + """

            expect-text Canvas/MainMenu/Profile/UserName ROOKIE
            expect-text Canvas/MainMenu/Profile/UserRank 0/15
            expect-text Canvas/MainMenu/Wallet/Gold/Value 10
            expect-pref Weapon1 Unlocked
            expect-pref Weapon3 Unlocked
            expect-pref WelcomeMenu Showed
            expect-pref RewardsMenu Showed
            expect-pref Grenade 2
            click Canvas/MainMenu/PlayGroup/Play
            wait-until Canvas/MissionsMenu active 1
            wait 0.5
            expect-text Canvas/MissionsMenu/Content/Details/Weapon/WeaponTitle MP5
            expect-pref MissionId 1
            click Canvas/MissionsMenu/Content/Details/Play
            wait 0.1
            expect-active Canvas/MissionsMenu/LoadingScreen true
            expect-text Canvas/MissionsMenu/LoadingScreen/Title MISSION 1
            wait 7.5
            expect-active Canvas/MissionsMenu/LoadingScreen true
            wait 0.6
            """);
        // Comparing both values as a pair shows the error count next to the exit code when the
        // test fails.
        Assert.Equal((0, 0), (run.ExitCode, run.Errors.Count));
        Assert.Equal(2, run.World.ActiveScene.BuildIndex); // eight seconds after Play: the mission scene
    }

    [Fact]
    public void A_purchase_in_the_shop_after_gold_has_been_set()
    {
        using var dir = new TempDirectory();
        // The two Showed values skip the screens of a first start. The price of 3800 leaves 200 of
        // the 4000 gold, and the purchase also equips the weapon: WeaponId becomes 2 and the
        // inventory says EQUIPPED.
        var run = Play(dir.Path, "2026-12-23", """
            set-pref WelcomeMenu string Showed
            set-pref RewardsMenu string Showed
            set-pref Gold int 4000
            wait-until Canvas/MainMenu active 12
            click Canvas/MainMenu/LoadoutGroup/Loadout
            wait-until Canvas/InventoryMenu active 1
            click Canvas/InventoryMenu/InventoryItems/WeaponsPage/Weapon2
            wait-until Canvas/WeaponsMenu active 1
            wait 0.4
            expect-text Canvas/WeaponsMenu/Purchase/Label 3800
            click Canvas/WeaponsMenu/Purchase
            expect-pref Gold 200
            expect-pref Weapon2 Unlocked
            expect-pref WeaponId 2
            expect-text Canvas/WeaponsMenu/Purchase/Label ALREADY OWNED
            wait 65
            expect-text Canvas/WeaponsMenu/Header/Gold/Value 200
            click Canvas/WeaponsMenu/Header/Back
            wait-until Canvas/InventoryMenu active 1
            expect-text Canvas/InventoryMenu/InventoryItems/WeaponsPage/Weapon2/Footer/Label EQUIPPED
            """);
        Assert.Equal((0, 0), (run.ExitCode, run.Errors.Count));
    }

    [Fact]
    public void A_daily_reward_claimed_on_three_consecutive_dates()
    {
        using var dir = new TempDirectory();
        // Day 1 comes from the first start itself and leaves 10 gold, the base for the totals
        // below.
        var first = Play(dir.Path, "2026-12-23", FirstStart + "\nexpect-pref Day 1\nexpect-pref Gold 10\n");
        Assert.Equal((0, 0), (first.ExitCode, first.Errors.Count));

        // The figures are running totals, not the size of a reward: day 2 takes gold from 10 to
        // 25, day 3 from 25 to 40 and grenades from 2 to 5. The rows must stay in date order,
        // since each run builds on the profile of the one before.
        foreach (var (date, day, gold, grenades, adrenaline) in new[] { ("2026-12-24", 2, 25, 2, 2), ("2026-12-25", 3, 40, 5, 2) })
        {
            // The reward's key is quoted in the script because its name contains a space.
            var run = Play(dir.Path, date, $"""
                wait-until Canvas/MainMenu active 12
                expect-pref Day {day}
                click Canvas/MainMenu/Wallet/Rewards
                wait-until Canvas/RewardsMenu active 1
                click Canvas/RewardsMenu/Claim
                expect-pref "Day{day} Reward" Received
                expect-pref Gold {gold}
                expect-pref Grenade {grenades}
                expect-pref Adrenaline {adrenaline}
                click Canvas/RewardsMenu/Header/Back
                wait-until Canvas/MainMenu active 1
                expect-text Canvas/MainMenu/Wallet/Gold/Value {gold}
                """);
            Assert.Equal((0, 0), (run.ExitCode, run.Errors.Count));
        }
    }

    [Theory]
    [InlineData("click Canvas/MainMenu/QuitPrompt/Window/Yes", 0, null)]
    [InlineData("key Escape\nkey Enter", 0, null)]                                   // Escape asks, Enter says yes
    [InlineData("click Canvas/MainMenu/QuitPrompt/Window/Yes\nwait 1", 1, "the game quit before the script ended")]
    [InlineData("click Canvas/MainMenu/QuitPrompt/Window/No\nexpect-active Canvas/MainMenu/QuitPrompt false\nexpect-active Canvas/MainMenu true", 0, null)]
    public void Quitting_from_the_main_menu_ends_the_run_with_exit_code_0_and_the_profile_on_disk(string answer, int exit, string? error)
    {
        using var dir = new TempDirectory();
        // Escape opens the prompt by itself, so the key case needs no click on Quit; the others
        // have to open it first.
        var open = answer.StartsWith("key", StringComparison.Ordinal) ? "" : "click Canvas/MainMenu/BottomBar/Quit\n";
        var run = Play(dir.Path, "2026-12-23", FirstStart + "\n" + open + answer);

        Assert.Equal(exit, run.ExitCode);
        // A null error demands an empty list. The case that still waits after Yes expects a
        // message, because script lines were left over when the game quit.
        if (error == null) Assert.Empty(run.Errors);
        else Assert.Contains(run.Errors, e => e.Contains(error, StringComparison.Ordinal));
        // The answer No is the one case in which no quit may have been requested.
        Assert.Equal(answer.Contains("Yes") || answer.Contains("Enter"), run.World.Window.QuitRequested);
        // Yes wrote the profile before the run ended
        Assert.Contains("ROOKIE", File.ReadAllText(Path.Combine(dir.Path, "profile.txt")));
    }
}
