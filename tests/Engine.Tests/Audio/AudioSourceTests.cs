/*
 * Drives AudioSource components in a world whose audio goes to a RecordingAudioBackend, so no
 * sound device is needed. A test starts a sound, steps the world by 1/60 s frames and then checks
 * both sides: what the source reports, and what volume, pitch, pan or stop reached the backend's
 * voices. Where a check follows a change with no step between, the change has to reach the live
 * voice at once. Expected frame counts are seconds of clock time multiplied by 60.
 */
using System.Numerics;
using Clockwork.Engine.Audio;
using Clockwork.Engine.Core;

namespace Clockwork.Engine.Tests.Audio;

public class AudioSourceTests
{
    private const double Frame = 1.0 / 60;

    private readonly World world = new();
    private readonly RecordingAudioBackend backend = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so world and backend start empty, and the backend
    /// is in place before a test adds a source.
    /// </summary>
    public AudioSourceTests() => world.Audio.Backend = backend;

    /// <summary>
    /// Makes a silent clip of seconds * rate samples: 0.5 s at the default rate is 500. Zero
    /// seconds gives an empty array, used for the empty clip case.
    /// </summary>
    private static AudioClip Clip(double seconds, string name = "clip", int rate = 1000) =>
        new(name, new float[(int)Math.Round(seconds * rate)], rate);

    /// <summary>
    /// The properties are set before the component is added, so PlayOnAwake already has its value
    /// when the source joins the world. It is off by default here so that a test decides when sound
    /// starts.
    /// </summary>
    private AudioSource Source(AudioClip? clip = null, bool playOnAwake = false, string name = "speaker")
    {
        var source = new AudioSource { Clip = clip, PlayOnAwake = playOnAwake };
        return world.CreateObject(name).AddComponent(source);
    }

    /// <summary>
    /// Steps until the source reports silence and returns the number of steps, at least 1. If the
    /// limit is reached it returns -1, which matches no expected count, so a clip that never ends
    /// fails instead of hanging.
    /// </summary>
    private int FramesUntilSilent(AudioSource source, int limit = 10_000)
    {
        for (var frames = 1; frames <= limit; frames++)
        {
            world.Step(Frame);
            if (!source.IsPlaying) return frames;
        }
        return -1;
    }

    /// <summary>
    /// Frames are seconds / pitch * 60: 1 s at pitch 2 gives 30, at pitch 0.5 it gives 120.
    /// </summary>
    [Theory]
    // a clip plays for its length of clock time, measured from the frame after Play
    [InlineData(1.0, 1.0, 60)]
    [InlineData(0.5, 1.0, 30)]
    [InlineData(1.0, 2.0, 30)]
    [InlineData(1.0, 0.5, 120)]
    // an empty clip is over on the next frame
    [InlineData(0.0, 1.0, 1)]
    public void A_clip_plays_for_its_length_divided_by_the_pitch(double seconds, float pitch, int expectedFrames)
    {
        var source = Source(Clip(seconds));
        source.Pitch = pitch;
        source.Play();
        Assert.True(source.IsPlaying);

        Assert.Equal(expectedFrames, FramesUntilSilent(source));
        // A silent source is not enough: the backend must also have been told to stop the voice.
        Assert.All(backend.Voices.Values, v => Assert.True(v.Stopped));
    }

    [Fact]
    public void A_clip_ends_on_clock_time_even_while_the_game_is_paused()
    {
        var source = Source(Clip(0.5));
        world.Time.TimeScale = 0;
        source.Play();
        Assert.Equal(30, FramesUntilSilent(source));
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_its_time_wraps()
    {
        var source = Source(Clip(0.5));
        source.Loop = true;
        source.Play();
        // 45 frames are 0.75 s, one full pass of 0.5 s and 0.25 s of the next.
        for (var i = 0; i < 45; i++) world.Step(Frame);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.25, source.Time, 3);
        Assert.Single(backend.Live);
        Assert.True(backend.Live.Single().Loop);

        // Clearing Loop lets the current pass finish: 0.25 s remain, which is 15 frames.
        source.Loop = false;
        Assert.Equal(15, FramesUntilSilent(source));
    }

    [Fact]
    public void One_shots_overlap_the_main_clip_and_Stop_ends_them_all()
    {
        var source = Source(Clip(2, "music"));
        source.Play();
        source.PlayOneShot(Clip(1, "shot"), 0.5f);
        source.PlayOneShot(Clip(1, "shot"), 0.5f);
        // One voice for the main clip and one for each shot, though both shots have the same
        // length and name.
        Assert.Equal(3, backend.Live.Count());

        world.Step(Frame);
        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.Empty(backend.Live);
        Assert.Empty(world.Audio.Voices);
    }

    [Fact]
    public void Play_restarts_the_main_clip_instead_of_stacking_it()
    {
        var source = Source(Clip(1));
        source.Play();
        // Half the clip has played by now, so a Time of 0 afterwards shows a real restart.
        for (var i = 0; i < 30; i++) world.Step(Frame);
        source.Play();

        Assert.Single(backend.Live);
        Assert.Equal(0, source.Time);
    }

    [Fact]
    public void Play_on_awake_follows_activation_and_deactivation_stops_the_sound()
    {
        var parent = world.CreateObject("parent");
        // The parent is inactive before the source is added, so adding it cannot start the sound
        // and activation has to.
        parent.SetActive(false);
        var source = parent.CreateChild("speaker").AddComponent(new AudioSource { Clip = Clip(5), PlayOnAwake = true });
        Assert.False(source.IsPlaying);

        parent.SetActive(true);
        Assert.True(source.IsPlaying);

        parent.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(backend.Live);

        // A second activation plays again, so PlayOnAwake is not used up by the first one.
        parent.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void An_inactive_or_disabled_source_does_not_start_playing()
    {
        var source = Source(Clip(1));
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(Clip(1));
        Assert.False(source.IsPlaying);

        source.Enabled = true;
        source.GameObject.SetActive(false);
        source.Play();
        // Voices also keeps stopped entries, so empty means the backend was not asked to play in
        // either state.
        Assert.Empty(backend.Voices);
    }

    [Fact]
    public void Destroying_the_object_stops_its_sound()
    {
        var source = Source(Clip(5));
        source.Play();
        world.Destroy(source.GameObject);
        // The check waits for one step, so Destroy itself need not silence the voice immediately.
        world.Step(Frame);

        Assert.Empty(backend.Live);
        Assert.Empty(world.Audio.Voices);
    }

    [Fact]
    public void Volume_is_the_product_of_source_one_shot_channel_and_master_settings()
    {
        var music = Source(Clip(5, "theme"), name: "music");
        music.Channel = AudioChannel.Music;
        music.Volume = 0.5f;
        music.Play();
        var effects = Source(Clip(5, "shot"), name: "gun");
        effects.PlayOneShot(effects.Clip!, 0.5f);
        var voice = Source(Clip(5, "call"), name: "voice");
        voice.Channel = AudioChannel.Direct; // its own volume already holds the player's setting
        voice.Volume = 0.6f;
        voice.Play();

        // These are set while the voices are live and no step follows, so the setters must pass
        // the new volumes on. Expected are 0.5 * 0.4 * 0.5 = 0.1 for the theme, 0.5 * 0.8 * 0.5 =
        // 0.2 for the shot and 0.6 * 0.5 = 0.3 for the call, which only the master scales.
        world.Audio.MasterVolume = 0.5f;
        world.Audio.MusicVolume = 0.4f;
        world.Audio.EffectsVolume = 0.8f;

        float VolumeOf(string clip) => backend.Live.Single(v => v.Clip.Name == clip).Volume;
        Assert.Equal(0.5f * 0.4f * 0.5f, VolumeOf("theme"), 4);
        Assert.Equal(0.5f * 0.8f * 0.5f, VolumeOf("shot"), 4);
        Assert.Equal(0.5f * 0.6f, VolumeOf("call"), 4);

        music.Mute = true;
        Assert.Equal(0f, VolumeOf("theme"));
    }

    /// <summary>
    /// NaN has its own row because an ordinary clamp compares false on both sides and lets it
    /// through; here it must become 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volumes_out_of_range_are_clamped(float set, float expected)
    {
        var source = Source(Clip(1));
        source.Volume = set;
        world.Audio.MasterVolume = set;
        Assert.Equal(expected, source.Volume);
        Assert.Equal(expected, world.Audio.MasterVolume);
    }

    [Fact]
    public void A_3d_source_fades_with_its_distance_to_the_listener_as_either_moves()
    {
        var ears = world.CreateObject("camera");
        ears.AddComponent<AudioListener>();
        var source = Source(Clip(10));
        source.SpatialBlend = 1;
        source.MinDistance = 2;
        source.MaxDistance = 50;
        source.Play();
        float Volume() => backend.Live.Single().Volume;

        source.Transform.Position = new Vector3(0, 0, 1);
        world.Step(Frame);
        Assert.Equal(1f, Volume(), 4);

        // Past MinDistance the gain expected is MinDistance / distance, 2 / 8 = 0.25, where a
        // straight line down to MaxDistance would give 0.875.
        source.Transform.Position = new Vector3(0, 0, 8);
        world.Step(Frame);
        Assert.Equal(0.25f, Volume(), 4);

        // Only the listener moves now; the distance becomes 52, beyond the MaxDistance of 50.
        ears.Transform.Position = new Vector3(0, 0, 60);
        world.Step(Frame);
        Assert.Equal(0f, Volume(), 4);

        source.SpatialBlend = 0;
        Assert.Equal(1f, Volume(), 4);
    }

    // the listener looks along +Z with +X on its right; the same source turned to as the listener turns
    [Theory]
    [InlineData(10, 0, 0, 0, 1)]        // straight to the right
    [InlineData(-10, 0, 0, 0, -1)]      // to the left
    [InlineData(0, 0, 10, 0, 0)]        // ahead
    [InlineData(0, 0, -10, 0, 0)]       // behind
    [InlineData(10, 0, 10, 0, 0.7071)]  // ahead and to the right
    [InlineData(10, 0, 0, 90, 0)]       // turned to face it
    [InlineData(10, 0, 0, 180, -1)]     // turned away: now on the left
    [InlineData(1, 0, 0, 0, 0.5)]       // within MinDistance (2): drawn towards the middle
    public void A_3d_source_is_panned_to_its_side_of_the_listener(float x, float y, float z, float listenerYaw, float expectedPan)
    {
        var ears = world.CreateObject("camera");
        ears.AddComponent<AudioListener>();
        // Yaw comes in degrees. A positive turn about Y takes +Z towards +X, so at 90 the listener
        // faces a source at +X.
        ears.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, listenerYaw * MathF.PI / 180);
        var source = Source(Clip(10));
        source.SpatialBlend = 1;
        source.MinDistance = 2;
        source.Transform.Position = new Vector3(x, y, z);
        source.Play();
        world.Step(Frame);
        // The rows fit the sideways offset divided by the larger of distance and MinDistance: 10 /
        // 14.142 = 0.7071, and 1 / 2 = 0.5 close by.
        Assert.Equal(expectedPan, backend.Live.Single().Pan, 3);
    }

    [Fact]
    public void A_flat_source_stays_in_the_middle_and_a_one_shot_carries_its_own_pitch()
    {
        var ears = world.CreateObject("camera");
        ears.AddComponent<AudioListener>();
        var flat = Source();
        flat.Transform.Position = new Vector3(10, 0, 0);
        flat.Pitch = 2f;
        flat.PlayOneShot(Clip(1), pitchScale: 1.1f);
        flat.PlayOneShot(Clip(1), pitchScale: 2f);
        world.Step(Frame);
        // Nothing is removed from the backend's dictionary, so the voices come in the order they
        // were played: first 2 * 1.1 = 2.2, then the product of 2 * 2.
        var voices = backend.Live.ToList();
        Assert.All(voices, v => Assert.Equal(0f, v.Pan));
        Assert.Equal(2.2f, voices[0].Pitch, 4);
        // the product is kept within the source's pitch range
        Assert.Equal(AudioSource.MaxPitch, voices[1].Pitch, 4);
    }

    [Fact]
    public void Live_voices_move_to_a_backend_set_later()
    {
        // This local world hides the field of the same name, so the sound starts before a
        // recording backend is attached.
        var world = new World();
        var source = world.CreateObject("s").AddComponent(new AudioSource { Clip = Clip(3), Loop = true, PlayOnAwake = false });
        source.Play();
        world.Step(Frame);

        var later = new RecordingAudioBackend();
        world.Audio.Backend = later;

        // No step has run since the assignment, so setting Backend must itself start the live
        // voice there, loop flag included.
        Assert.True(later.Live.Single().Loop);
        world.Step(Frame);
        Assert.Equal(1, later.Updates);
    }

    [Fact]
    public void A_clip_keeps_its_own_copy_of_the_samples()
    {
        var samples = new float[] { 0.1f, 0.2f };
        var clip = new AudioClip("c", samples, 44100);
        // Changing the caller's array after construction must not reach the clip.
        samples[0] = 1;

        Assert.Equal(0.1f, clip.Samples[0]);
        Assert.Equal(2.0 / 44100, clip.Length, 9);
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", samples, 0));
    }
}
