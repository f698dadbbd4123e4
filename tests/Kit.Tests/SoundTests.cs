/*
 * Checks which clips the kit plays, and with what volume, pan and pitch, mostly by reading the
 * world's audio voices after running frames. Clips are first registered under paths, many of them
 * supplied by KitSounds, and a voice's clip name then tells which one was chosen. Silent sample
 * buffers are enough, because no test looks at the samples. The cases cover shots, near and
 * distant versions, bullet impacts, a soldier's death and footsteps.
 */
using System.Numerics;
using Clockwork.Engine.Audio;
using Clockwork.Engine.Core;
using Clockwork.Kit.Audio;
using Clockwork.Kit.Enemies;
using Clockwork.Kit.Surfaces;
using Clockwork.Kit.Weapons;

namespace Clockwork.Kit.Tests;

public class SoundTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shot_plays_its_clip_when_the_game_supplies_it_and_goes_on_silently_when_not(bool supplied)
    {
        var world = Fixture.NewWorld();
        // Every take is registered because a shot may draw any of them; one missing take could
        // make the supplied case fail by chance.
        if (supplied)
            for (var take = 1; take <= KitSounds.ShotVariants; take++)
                world.Resources.Register(KitSounds.Fire(WeaponClass.Rifle, take), new AudioClip("fire", new float[4410], 44100));
        var user = TestUser.Create(world, 1, (1, Fixture.Rifle, true));
        Fixture.Run(world, 1);
        user.Input.FireHeld = true;
        Fixture.Run(world, 1);
        // The shot counts in both cases, so a missing clip must not stop the gun from firing.
        Assert.Equal(1, ((Firearm)user.Set![1]!).ShotsFired);
        Assert.Equal(supplied, world.Audio.Voices.Any(v => v.Clip.Name == "fire"));
        Assert.Null(world.LastError);
    }
}

public class WorldSoundTests
{
    /// <summary>
    /// Names each clip after its own path, so a test can tell from a voice which path was played.
    /// 44100 samples at a rate of 44100 last one second, long enough to outlive the few frames most
    /// tests run.
    /// </summary>
    private static World WithClips(params string[] paths)
    {
        var world = Fixture.NewWorld();
        foreach (var p in paths) world.Resources.Register(p, new AudioClip(p, new float[44100], 44100));
        return world;
    }

    /// <summary>
    /// The listener is left at its starting position, which the tests treat as the origin: a sound
    /// at (0, 0, 10) counts as 10 away.
    /// </summary>
    private static GameObject Listener(World world)
    {
        var ears = world.CreateObject("Ears");
        ears.AddComponent<AudioListener>();
        return ears;
    }

    [Theory]
    [InlineData(10f, "near")]
    [InlineData(KitSounds.FarDistance, "near")]
    [InlineData(KitSounds.FarDistance + 1, "far")]
    [InlineData(120f, "far")]
    public void A_sound_beyond_the_far_distance_plays_its_distant_version(float distance, string expected)
    {
        var world = WithClips("near", "far");
        Listener(world);
        // The limit itself still counts as near; one unit past it gives the distant version.
        Assert.Equal(expected, KitAudio.NearOrFar(world, new Vector3(0, 0, distance), "near", "far"));
    }

    [Fact]
    public void Without_a_distant_clip_or_a_listener_the_near_one_plays()
    {
        var world = WithClips("near");
        // Here both the listener and the distant clip are missing. Adding the listener afterwards
        // leaves the missing clip as the only reason to fall back to the near one.
        Assert.Equal("near", KitAudio.NearOrFar(world, new Vector3(0, 0, 100), "near", "far"));
        Listener(world);
        Assert.Equal("near", KitAudio.NearOrFar(world, new Vector3(0, 0, 100), "near", "far"));
    }

    [Fact]
    public void The_players_own_sounds_are_flat_and_world_sounds_fade_and_pan()
    {
        var world = WithClips("own", "world");
        Listener(world);
        var gun = world.CreateObject("Gun");
        // Gun and soldier share one spot, 20 to the side of the listener, so any difference
        // between the two voices comes from the call that played them.
        gun.Transform.Position = new Vector3(20, 0, 0);
        var soldier = world.CreateObject("Soldier");
        soldier.Transform.Position = new Vector3(20, 0, 0);
        KitAudio.PlayOwn(gun, "own");
        KitAudio.PlayOneShot(soldier, "world");
        Fixture.Run(world, 1);
        var own = world.Audio.Voices.Single(v => v.Clip.Name == "own");
        var far = world.Audio.Voices.Single(v => v.Clip.Name == "world");
        Assert.Equal((1f, 0f), (own.Volume, own.Pan));
        Assert.True(far.Volume < 0.2f, $"volume {far.Volume}");
        Assert.True(far.Pan > 0.9f, $"pan {far.Pan}");
    }

    [Fact]
    public void A_burst_draws_different_takes_and_pitches()
    {
        var paths = Enumerable.Range(1, KitSounds.ShotVariants).Select(n => KitSounds.Fire(WeaponClass.Rifle, n)).ToArray();
        var world = WithClips(paths);
        var user = TestUser.Create(world, 1, (1, Fixture.Rifle, true));
        Fixture.Run(world, 1);
        user.Input.FireHeld = true;
        var heard = new List<(string, float)>();
        for (var frame = 0; frame < 120; frame++)
        {
            Fixture.Run(world, 1);
            // A voice lasts longer than a frame, so only those still at time 0 are taken;
            // otherwise one shot would be counted again in later frames.
            heard.AddRange(world.Audio.Voices.Where(v => v.Time == 0).Select(v => (v.Clip.Name, v.Pitch)));
        }
        // Enough shots are required first, since the takes and pitches of only one or two could
        // match by chance.
        Assert.True(heard.Count >= 6, $"{heard.Count} shots heard");
        Assert.True(heard.Select(h => h.Item1).Distinct().Count() > 1, "every shot was the same take");
        Assert.True(heard.Select(h => h.Item2).Distinct().Count() > 1, "every shot had the same pitch");
        Assert.All(heard, h => Assert.InRange(h.Item2, 0.96f, 1.04f));
    }

    [Theory]
    [InlineData(SurfaceKind.Metal)]
    [InlineData(SurfaceKind.Wood)]
    [InlineData(null)]
    public void A_bullet_sounds_the_surface_it_hits(SurfaceKind? marked)
    {
        // Every surface kind gets a clip, so a wrong choice shows up as a wrong name rather than
        // as silence.
        var world = WithClips(Enum.GetValues<SurfaceKind>().Select(KitSounds.Impact).ToArray());
        var wall = Fixture.Wall(world, new Vector3(0, 1.5f, 10), new Vector3(4, 3, 1));
        if (marked is { } kind) wall.AddComponent(new Surface { Kind = kind });
        var user = TestUser.Create(world, 1, (1, Fixture.Rifle, true));
        Fixture.Run(world, 1);
        user.Input.FireHeld = true;
        Fixture.Run(world, 2);
        // A wall without a Surface component is expected to sound like concrete.
        var expected = KitSounds.Impact(marked ?? SurfaceKind.Concrete);
        Assert.Contains(world.Audio.Voices, v => v.Clip.Name == expected);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_soldier_dies_with_its_own_cry_unless_the_scene_gives_one(bool ownCry, int cries)
    {
        var world = WithClips(KitSounds.SoldierDeath);
        Listener(world);
        var soldier = SoldierBuilder.Build(world, null, "Soldier");
        if (!ownCry) soldier.GetComponent<EnemyAI>()!.DeathSound = null;
        Fixture.Run(world, 1);
        var health = soldier.GetComponent<EnemyHealth>()!;
        health.ApplyDamage(new DamageInfo(500, soldier.Transform.Position, Vector3.UnitZ, Vector3.Zero, null, ByPlayer: true));
        // The second deadly hit lands on a soldier already killed by the first and must not add
        // another cry: the count stays at 1.
        health.ApplyDamage(new DamageInfo(500, soldier.Transform.Position, Vector3.UnitZ, Vector3.Zero, null, ByPlayer: true));
        Fixture.Run(world, 2);
        Assert.Equal(cries, world.Audio.Voices.Count(v => v.Clip.Name == KitSounds.SoldierDeath));
    }
}

public class FootstepTests
{
    [Theory]
    [InlineData(SurfaceKind.Wood)]
    [InlineData(SurfaceKind.Metal)]
    [InlineData(null)]
    public void Walking_plays_steps_of_the_ground_under_the_feet(SurfaceKind? ground)
    {
        var (world, player) = PlayerTests.Player(3);
        // The ground is taken to be the first box collider whose object is named Wall, so this
        // depends on the floor being found before any other wall.
        var floor = world.FindAll<Engine.Physics.BoxCollider>().First(c => c.GameObject.Name == "Wall").GameObject;
        if (ground is { } kind) floor.AddComponent(new Surface { Kind = kind });
        foreach (var s in KitSounds.StepSurfaces)
            for (var n = 1; n <= KitSounds.StepVariants; n++)
                world.Resources.Register(KitSounds.Step(s, n), new AudioClip(KitSounds.Step(s, n), new float[4410], 44100));
        // The test supplies the movement itself, setting it again before each frame, so the player
        // must not read the controls.
        player.ReadsControls = false;
        var heard = new HashSet<string>();
        for (var frame = 0; frame < 240; frame++)
        {
            player.Input.Move = new System.Numerics.Vector2(0, 1);
            Fixture.Run(world, 1);
            // Names are gathered every frame because these clips last only a tenth of a second and
            // may be gone by the end of the walk.
            foreach (var v in world.Audio.Voices) heard.Add(v.Clip.Name);
        }
        var surface = (ground ?? SurfaceKind.Concrete).ToString();
        // Assert.All passes on an empty set, so without this check a silent walk would pass.
        Assert.NotEmpty(heard);
        Assert.All(heard, name => Assert.Contains("Footstep_" + surface, name));
    }
}
