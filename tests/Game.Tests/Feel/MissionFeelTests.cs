/*
 * Plays mission 1 through MissionWorld to check that subtitles, pause menu and held gun work
 * together in the mission scene and not just in a hand-built world. The moment of the start call
 * is not fixed here, so the subtitle tests step the mission and watch for it.
 */
using Clockwork.Game.Content.Audio;
using Clockwork.Game.Feel;
using Clockwork.Game.Tests.MissionScene;
using Clockwork.Kit.Player;
using Clockwork.Kit.Weapons;

namespace Clockwork.Game.Tests.Feel;

public class MissionFeelTests
{
    [Fact]
    public void The_start_call_of_a_mission_is_subtitled_while_it_plays()
    {
        var mission = new MissionWorld(1);
        var subtitles = mission.World.FindAll<Subtitles>().Single();
        // A set counts a line once however many steps it stays up, so Single fails both when
        // nothing was said and when a second line followed.
        var seen = new HashSet<string>();
        for (var i = 0; i < 60 * 8; i++)
        {
            mission.Step();
            if (subtitles.Showing is { } line) seen.Add(line);
        }
        var said = Assert.Single(seen);
        Assert.Contains(said, VoiceLines.StartLines.Select(l => l.Subtitle));
        Assert.Null(subtitles.Showing);
    }

    [Fact]
    public void A_line_on_screen_waits_hidden_while_the_game_is_paused_and_comes_back_on_resume()
    {
        var mission = new MissionWorld(1);
        var subtitles = mission.World.FindAll<Subtitles>().Single();
        // Stops at the first line shown; after 240 steps without one the check below fails.
        for (var i = 0; i < 60 * 4 && subtitles.Showing == null; i++) mission.Step();
        var line = subtitles.Showing;
        Assert.NotNull(line);
        var plate = subtitles.Plate!;
        Assert.True(plate.ActiveInHierarchy);

        mission.Button("_GameMenu/Pause").Click();
        // The five seconds pass while paused, and the same line must still be there on resume, so
        // its time has to stand still meanwhile.
        mission.Seconds(5);
        Assert.False(plate.ActiveInHierarchy);

        mission.Button("PausePanel/Window/Resume").Click();
        mission.Step();
        Assert.True(plate.ActiveInHierarchy);
        Assert.Equal(line, subtitles.Showing);
    }

    [Fact]
    public void The_player_holds_the_guns_the_shop_pictures()
    {
        var mission = new MissionWorld(1);
        mission.Step();
        var weapons = mission.Player.Weapons!;
        var gun = (Firearm)weapons[3]!;
        var mesh = gun.Model!.GetComponent<Engine.Rendering.MeshRenderer>()!.Mesh!;
        Assert.Equal("HeldWeapon3", mesh.Name);
        Assert.Equal(ViewModels.HeldScale, gun.Model.Transform.LocalScale.X, 4);
        // SingleOrDefault throws on a second marker and gives null for none, so this asks for
        // exactly one.
        Assert.NotNull(mission.World.FindAll<HitMarker>().SingleOrDefault());
    }
}
