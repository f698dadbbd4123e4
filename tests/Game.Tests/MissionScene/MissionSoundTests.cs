/*
 * Checks the mission's sound through the voices the audio engine is playing, matched by clip name,
 * and through the level of the tension music. Each test loads a mission with MissionWorld, brings
 * about one event (a death, the end of the clock, a fight) and steps on before it looks at the
 * voices or levels. The voices have to be read within a few frames of the event, since they show
 * only what is sounding at that moment.
 */
using System.Numerics;
using Clockwork.Engine.Audio;
using Clockwork.Game.Content.Audio;
using Clockwork.Game.Feel;
using Clockwork.Game.Mission;
using Clockwork.Kit.Audio;

namespace Clockwork.Game.Tests.MissionScene;

/// <summary>What the mission sounds like where it matters: deaths, and bombs nobody defused.</summary>
public class MissionSoundTests
{
    /// <summary>
    /// Cuts a sound's path down to what follows the last slash, to match a clip's name. Without a
    /// slash LastIndexOf gives -1, so the cut starts at 0 and the whole text is kept.
    /// </summary>
    private static string Name(string path) => path[(path.LastIndexOf('/') + 1)..];

    /// <summary>
    /// Holds the six numbered cries and the kit's own death sound together, so a death that sets
    /// off one of each is caught as two cries.
    /// </summary>
    private static readonly HashSet<string> DeathCries =
        Enumerable.Range(1, 6).Select(n => Name(GameSounds.Numbered(GameSounds.EnemyDie, n))).Append(Name(KitSounds.SoldierDeath)).ToHashSet();

    [Fact]
    public void One_death_gives_one_death_cry_heard_from_where_the_soldier_fell()
    {
        var m = new MissionWorld(3);
        m.Step();
        var soldier = m.Soldiers(3)[0];
        // to the player's right, whichever way the mission's start faces
        soldier.Transform.Position = m.Player.Transform.Position + Vector3.Normalize(m.Player.Transform.Right with { Y = 0 }) * 12;
        m.Step();
        MissionWorld.Kill(soldier);
        m.Step(2);
        var cries = m.World.Audio.Voices.Where(v => DeathCries.Contains(v.Clip.Name)).ToList();
        var cry = Assert.Single(cries);
        Assert.Equal(1f, cry.Source.SpatialBlend);
        Assert.True(Vector3.Distance(cry.Source.Transform.Position, soldier.Transform.Position) < 2f);
        Assert.True(cry.Volume < 0.5f, $"a cry 12 m off plays at {cry.Volume}");
        Assert.True(cry.Pan > 0.3f, $"a cry from the right is panned to {cry.Pan}");
    }

    /// <summary>
    /// Mission 1 has one bomb and mission 8 none, so the expected blasts are 1, 0 once it is
    /// defused, and 0.
    /// </summary>
    [Theory]
    [InlineData(1, false, 1)]   // one bomb left armed
    [InlineData(1, true, 0)]    // defused in time
    [InlineData(8, false, 0)]   // no bombs at all
    public void When_the_clock_runs_out_every_undefused_bomb_goes_off(int missionId, bool defuse, int blasts)
    {
        var m = new MissionWorld(missionId);
        m.Step();
        if (defuse)
        {
            foreach (var s in m.Soldiers(missionId)) MissionWorld.Kill(s);
            m.Step();
            // The two soldiers come first under mission 1's node, which puts the bomb at child 2.
            // It opens only after both are dead and a frame has passed, hence the order here;
            // standing on it for 2.2 s defuses it.
            var bomb = m.Node(missionId).GetChild(2).GameObject;
            m.MovePlayer(bomb.Transform.Position);
            m.Seconds(2.2);
            Assert.False(bomb.ActiveSelf);
        }
        // Writing the final text into the clock ends the time at once, because the mission manager
        // reads the clock from that text.
        m.Menu.time!.Value = MissionManager.TimeUpText;
        m.Step(2);
        Assert.Equal(blasts, m.World.Audio.Voices.Count(v => v.Clip.Name == Name(GameSounds.Explosion)));
    }

    [Fact]
    public void The_tension_layer_swells_while_soldiers_hunt_and_ebbs_once_they_are_down()
    {
        var m = new MissionWorld(3);
        var tension = m.World.FindAll<MusicTension>()[0];
        var music = m.World.Find("Music")!.GetComponent<AudioSource>()!;
        // Both tracks must be running before the first step, so that a rise in tension only has to
        // turn up the volume of a layer already playing.
        Assert.True(tension.Layer!.IsPlaying && music.IsPlaying);
        m.Seconds(1);
        var soldiers = m.Soldiers(3);
        // put the player in plain sight, a few metres in front of the first soldier
        var watcher = soldiers[0];
        m.MovePlayer(watcher.Transform.Position + watcher.Transform.Forward * 6);
        // kept standing: a player down ends the fight, and the music with it
        for (var t = 0.0; t < MusicTension.RiseSeconds + 1.5; t += MissionWorld.Frame)
        {
            m.Step();
            m.Player.HitPoints = 100;
        }
        // At full level the layer is as loud as the scene's music. The loop runs 1.5 s longer than
        // the rise, which gives the soldiers time to notice the player.
        Assert.Equal(1f, tension.Level, 2);
        Assert.Equal(SceneMusic.Volume, tension.Layer.Volume, 2);

        foreach (var s in soldiers) MissionWorld.Kill(s);
        // Halfway through the fall the level must lie between the ends, which rules out a sudden
        // cut. Half a second past the full time it has to be exactly 0.
        m.Seconds(MusicTension.FallSeconds / 2);
        Assert.InRange(tension.Level, 0.2f, 0.8f);
        m.Seconds(MusicTension.FallSeconds / 2 + 0.5);
        Assert.Equal(0f, tension.Level);
    }
}
