/*
 * Plays clips through an Animation component and reads back the alpha or scale they leave on the
 * target. Most tests build a Fixture, start a clip with Play, advance the world in frames of 1/60
 * s and compare the result with the value the keys give at that time. Here time passes through
 * World.Step alone, so a frame count stands for a known clip time: 30 frames are 0.5 s. Values
 * checked straight after Play, with no step between, show what Play itself writes.
 */
using System.Numerics;
using Clockwork.Engine.Animation;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Anim = Clockwork.Engine.Animation.Animation;

namespace Clockwork.Engine.Tests.Animation;

public class AnimationTests
{
    private sealed class Fixture
    {
        public readonly World World = new();
        public readonly GameObject Panel;
        public readonly Anim Animation;
        public readonly CanvasGroup Group;

        public Fixture()
        {
            // Throwing here raises a reported world error as a test exception, so it is not merely
            // recorded.
            World.ErrorSink = line => throw new Xunit.Sdk.XunitException(line);
            var canvas = Canvas.Create(World);
            Panel = World.CreateObject("Panel", canvas.GameObject);
            Group = Panel.AddComponent<CanvasGroup>();
            Animation = Panel.AddComponent<Anim>();
            // Both fades last 1 s and neither is made the default clip, which the test of Play
            // without a name relies on.
            Animation.AddClip(Clips.FadeIn(1f));
            Animation.AddClip(Clips.FadeOut(1f));
        }

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++) World.Step(1.0 / 60);
        }
    }

    [Theory]
    // frames after Play at 60 per second, expected alpha of a 1 s fade-in
    [InlineData(0, 0f)]
    [InlineData(15, 0.25f)]
    [InlineData(30, 0.5f)]
    [InlineData(59, 0.98333f)]
    [InlineData(60, 1f)]
    [InlineData(90, 1f)]
    public void A_fade_in_samples_on_game_time(int frames, float alpha)
    {
        var f = new Fixture();
        // 0.7 is none of the expected values, so the row with 0 frames passes only if Play itself
        // writes the first key.
        f.Group.Alpha = 0.7f;
        Assert.True(f.Animation.Play("FadeIn"));
        f.Frames(frames);
        Assert.Equal(alpha, f.Group.Alpha, 3);
        // The clip counts as over on the frame that reaches its length: still playing at 59
        // frames, finished at 60.
        Assert.Equal(frames < 60, f.Animation.IsPlaying("FadeIn"));
    }

    [Fact]
    public void Time_scale_0_freezes_a_clip_and_1_resumes_it()
    {
        var f = new Fixture();
        f.Animation.Play("FadeIn");
        f.Frames(30);
        f.World.Time.TimeScale = 0;
        // 120 frames are twice the clip's length, so a clip that ignored the time scale would have
        // ended at alpha 1.
        f.Frames(120);
        Assert.Equal(0.5f, f.Group.Alpha, 3);
        Assert.True(f.Animation.IsPlaying("FadeIn"));
        f.World.Time.TimeScale = 1;
        // The 30 frames before the freeze and these 30 add up to the full second.
        f.Frames(30);
        Assert.Equal(1f, f.Group.Alpha, 3);
    }

    [Fact]
    public void An_unscaled_animation_runs_while_the_game_is_paused()
    {
        var f = new Fixture();
        f.Animation.UseUnscaledTime = true;
        // Scale 0 is set before Play, so no game time passes and the 0.5 can only come from
        // unscaled time.
        f.World.Time.TimeScale = 0;
        f.Animation.Play("FadeIn");
        f.Frames(30);
        Assert.Equal(0.5f, f.Group.Alpha, 3);
    }

    /// <summary>
    /// 75 frames are 1.25 s of a 1 s clip: Loop is 0.25 into its second pass, PingPong is on its
    /// way back at 1 - 0.25 = 0.75, and Once holds its last key. At 150 frames (2.5 s) PingPong is
    /// halfway through its third leg, rising again.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 75, 0.25f)]
    [InlineData(WrapMode.PingPong, 75, 0.75f)]
    [InlineData(WrapMode.PingPong, 150, 0.5f)]
    [InlineData(WrapMode.Once, 75, 1f)]
    public void Wrap_modes(WrapMode mode, int frames, float expected)
    {
        var f = new Fixture();
        var clip = new AnimationClip("Blink", mode).Add("", AnimatedProperty.Alpha, new Keyframe(0, 0f), new Keyframe(1, 1f));
        f.Animation.AddClip(clip);
        f.Animation.Play("Blink");
        f.Frames(frames);
        Assert.Equal(expected, f.Group.Alpha, 3);
    }

    [Fact]
    public void Play_without_a_name_plays_the_default_clip_and_a_new_clip_replaces_the_playing_one()
    {
        var f = new Fixture();
        Assert.False(f.Animation.Play()); // no default yet
        f.Animation.DefaultClip = f.Animation.GetClip("FadeOut");
        Assert.True(f.Animation.Play());
        Assert.True(f.Animation.IsPlaying("FadeOut"));
        f.Frames(30);
        f.Animation.Play("FadeIn");
        Assert.False(f.Animation.IsPlaying("FadeOut"));
        // FadeOut had brought alpha to 0.5, and no frame is stepped after Play, so the exact 0 is
        // FadeIn's first key.
        Assert.Equal(0f, f.Group.Alpha); // a clip's first values apply at once
    }

    [Fact]
    public void Unknown_clips_and_inactive_or_disabled_animations_do_not_play()
    {
        var f = new Fixture();
        Assert.False(f.Animation.Play("Nope"));
        f.Animation.Enabled = false;
        Assert.False(f.Animation.Play("FadeIn"));
        f.Animation.Enabled = true;
        f.Panel.SetActive(false);
        Assert.False(f.Animation.Play("FadeIn"));
        // FadeIn starts at 0, so an alpha still at 1 shows that the refused calls wrote nothing.
        Assert.Equal(1f, f.Group.Alpha);
    }

    [Fact]
    public void Deactivating_stops_the_clip_where_it_stands()
    {
        var f = new Fixture();
        f.Animation.Play("FadeOut");
        f.Frames(30);
        // No frame runs between the two calls, so the stop cannot depend on a step finding the
        // panel inactive.
        f.Panel.SetActive(false);
        f.Panel.SetActive(true);
        f.Frames(30);
        Assert.False(f.Animation.IsPlaying());
        // 0.5 means the clip neither ran on to 0 nor jumped back to its start at 1.
        Assert.Equal(0.5f, f.Group.Alpha, 3);
    }

    [Fact]
    public void Alpha_drives_the_graphic_when_there_is_no_canvas_group_and_tracks_reach_children_by_path()
    {
        // The Fixture's panel has a CanvasGroup, which this case must do without, so it builds its
        // own world and checks LastError at the end.
        var world = new World();
        var canvas = Canvas.Create(world);
        var row = world.CreateObject("Total", canvas.GameObject);
        var label = world.CreateObject("Value", row).AddComponent<Text>();
        var anim = row.AddComponent<Anim>();
        // Paths start at the object with the Animation, and an empty path is that object.
        // "Missing/Child" matches nothing and must be passed over without an error. The keys end
        // at 0.5 s, so 15 frames are half way.
        var clip = new AnimationClip("Show")
            .Add("Value", AnimatedProperty.Alpha, new Keyframe(0, 0f), new Keyframe(0.5f, 1f))
            .Add("", AnimatedProperty.LocalScale, new Keyframe(0, new Vector3(1, 0, 1)), new Keyframe(0.5f, Vector3.One))
            .Add("Missing/Child", AnimatedProperty.Alpha, new Keyframe(0, 0f));
        anim.DefaultClip = clip;
        anim.Play();
        Assert.Equal(0f, label.Alpha);
        for (var i = 0; i < 15; i++) world.Step(1.0 / 60);
        Assert.Equal(0.5f, label.Alpha, 3);
        Assert.Equal(0.5f, row.Transform.LocalScale.Y, 3);
        Assert.Null(world.LastError);
    }

    [Fact]
    public void Events_fire_once_when_their_time_passes_and_may_deactivate_the_object()
    {
        var f = new Fixture();
        var fired = new List<long>();
        var clip = new AnimationClip("ScoreText")
            .Add("", AnimatedProperty.Alpha, new Keyframe(0, 1f), new Keyframe(1, 0f))
            .AddEvent(0.5f, a => fired.Add(a.World.Time.FrameCount))
            .AddEvent(1f, a => a.GameObject.SetActive(false));
        f.Animation.AddClip(clip);
        f.Animation.Play("ScoreText");
        // Read after Play and before the first step, so the event at 0.5 s falls on start + 30.
        // Frames continue after that, and a second firing would add an entry to the list.
        var start = f.World.Time.FrameCount;
        f.Frames(90);
        Assert.Equal([start + 30], fired);
        Assert.False(f.Panel.ActiveSelf);
    }

    [Fact]
    public void A_looping_clip_fires_its_event_every_pass()
    {
        var f = new Fixture();
        var count = 0;
        // Without keys the clip has no last key to end on, so Length is set by hand. The event
        // falls at 0.25, 0.75, 1.25 and 1.75 s.
        f.Animation.AddClip(new AnimationClip("Spin", WrapMode.Loop) { Length = 0.5f }.AddEvent(0.25f, _ => count++));
        f.Animation.Play("Spin");
        f.Frames(120); // 2 s: four passes
        Assert.Equal(4, count);
    }

    [Fact]
    public void Pop_and_grow_helpers_end_at_full_size()
    {
        var f = new Fixture();
        f.Animation.AddClip(Clips.Pop(0.3f));
        f.Animation.Play("Pop");
        Assert.Equal(Vector3.Zero, f.Panel.Transform.LocalScale);
        // 30 frames are 0.5 s, well past the 0.3 s clip, and the exact comparison demands that the
        // scale ends on One without a rounding remainder.
        f.Frames(30);
        Assert.Equal(Vector3.One, f.Panel.Transform.LocalScale);
    }
}
