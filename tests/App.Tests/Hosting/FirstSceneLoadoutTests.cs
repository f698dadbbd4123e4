using Clockwork.App.CommandLine;
using Clockwork.Game.Data;

namespace Clockwork.App.Tests.Hosting;

/// <summary>A mission started with --mission is played with the weapon the mission select would have equipped.</summary>
public class FirstSceneLoadoutTests
{
    [Theory]
    // a sniper mission with the rifle owned: the rifle, not the gun left equipped
    [InlineData(8, 6, 3, 6)]
    // the rifle not owned: the equipped gun stays, as on the mission select's locked notice
    [InlineData(8, 0, 3, 3)]
    // a free mission with a reserved weapon equipped: the fallback gun
    [InlineData(1, 6, 6, 3)]
    [InlineData(1, 0, 3, 3)]
    public void The_command_line_mission_gets_the_mission_selects_loadout(int mission, int alsoOwned, int equipped, int expected)
    {
        var data = Directory.CreateTempSubdirectory("clockwork-loadout-");
        try
        {
            var options = CommandLineOptions.Parse(["--headless", "--data-dir", data.FullName, "--mission", mission.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            var world = GameBootstrap.CreateWorld(options, data.FullName, _ => { });
            try
            {
                WeaponOwnership.Unlock(world.Prefs, 3);
                if (alsoOwned != 0) WeaponOwnership.Unlock(world.Prefs, alsoOwned);
                WeaponOwnership.Equip(world.Prefs, equipped);

                GameBootstrap.LoadFirstScene(world, options);

                Assert.Equal(expected, WeaponOwnership.EquippedWeaponId(world.Prefs));
            }
            finally
            {
                (world.Prefs as IDisposable)?.Dispose();
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
