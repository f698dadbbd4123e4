/*
 * Checks small behaviours one at a time, each in a bare World with just the objects it needs, not
 * in a mission. A test builds a little hierarchy, attaches the component, steps the world so that
 * it runs, and reads the transform, volume or active flag it changed. How the objects are nested
 * matters, because some components are given no references and find their targets through parents
 * and children.
 */
using System.Numerics;
using Clockwork.Engine.Audio;
using Clockwork.Engine.Core;
using Clockwork.Engine.Services;
using Clockwork.Engine.UI;
using Clockwork.Game.Data;
using Clockwork.Game.Mission;
using Clockwork.Kit.Enemies;

namespace Clockwork.Game.Tests.MissionScene;

/// <summary>The small scene behaviours: health bar, crosshair switch, animation-event targets, volume follower, spinner.</summary>
public class HelperTests
{
    /// <summary>
    /// The scale is the hit points divided by 100: 35 gives 0.35, and -20 gives -0.2, so a soldier
    /// hit below zero has a mirrored bar, not an empty one.
    /// </summary>
    [Theory]
    [InlineData(100f, 1f)]
    [InlineData(35f, 0.35f)]
    [InlineData(-20f, -0.2f)]
    public void The_health_bar_scales_to_the_soldiers_hit_points_unclamped(float hitPoints, float scale)
    {
        var world = new World();
        var soldier = world.CreateObject("Soldier");
        var health = soldier.AddComponent(new EnemyHealth { HitPoints = hitPoints });
        var bar = soldier.CreateChild("HealthBar");
        bar.AddComponent<HealthBar>();
        // The fill is created after HealthBar is attached, so the component can't look for it when
        // it is added, only once the world steps.
        var fill = bar.CreateChild("Fill");
        world.Step(1.0 / 60);
        Assert.Equal(new Vector3(scale, 1, 1), fill.Transform.LocalScale);
        _ = health;
    }

    /// <summary>
    /// Effects take the sound setting as it is, while music plays at half its setting: 1 becomes
    /// 0.5 and 0.2 becomes 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0.5f)]
    [InlineData(0.6f, 0.2f, 0.6f, 0.1f)]
    public void The_audio_manager_follows_the_sound_and_music_settings(float sound, float music, float effects, float tracks)
    {
        var world = new World { Prefs = new MemoryPreferenceStore() };
        ProfileKeys.Sound.Set(world.Prefs, sound);
        ProfileKeys.Music.Set(world.Prefs, music);
        var sounds = world.CreateObject("Sounds");
        var a = sounds.CreateChild("A").AddComponent(new AudioSource { PlayOnAwake = false });
        var b = sounds.CreateChild("B").AddComponent(new AudioSource { PlayOnAwake = false });
        var musics = world.CreateObject("Music");
        var track = musics.CreateChild("Track").AddComponent(new AudioSource { PlayOnAwake = false });
        // The manager gets the parent objects and sets the sources below them; two sounds are used
        // to show that it does not stop at the first.
        world.CreateObject("Audio").AddComponent(new AudioManager { soundSources = sounds.Transform, musicSources = musics.Transform });
        world.Step(1.0 / 60);
        Assert.Equal(effects, a.Volume, 5);
        Assert.Equal(effects, b.Volume, 5);
        Assert.Equal(tracks, track.Volume, 5);
    }

    /// <summary>
    /// The last value carries both the amount and the direction. The rows at 30 and 60 frames a
    /// second expect the same 5 degrees per frame, so the turn must not be scaled by the frame
    /// time.
    /// </summary>
    [Theory]
    [InlineData(30, RotateObject.DirectionToRotate.CLOCKWISE, 5f)]
    [InlineData(60, RotateObject.DirectionToRotate.CLOCKWISE, 5f)]
    [InlineData(60, RotateObject.DirectionToRotate.ANTICLOCKWISE, -5f)]
    public void Rotate_object_turns_by_its_degrees_every_frame_whatever_the_frame_rate(int fps, RotateObject.DirectionToRotate direction, float sign)
    {
        var world = new World();
        var spinner = world.CreateObject("Spinner");
        spinner.AddComponent(new RotateObject { degreesToRotate = MathF.Abs(sign), directionToRotate = direction });
        for (var frame = 1; frame <= 3; frame++)
        {
            world.Step(1.0 / fps);
            // the object's forward is +Z: the turn is a roll about it
            Assert.Equal(MathUtil.Normalize360(sign * frame), spinner.Transform.EulerAngles.Z, 2);
        }
    }

    [Fact]
    public void Rotate_object_stands_still_while_the_game_is_paused()
    {
        var world = new World();
        var spinner = world.CreateObject("Spinner");
        // Starts from a tilted rotation, so a component that overwrote it with its own angle would
        // be noticed even without turning.
        spinner.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        var before = spinner.Transform.Rotation;
        spinner.AddComponent(new RotateObject { degreesToRotate = 10 });
        world.Time.TimeScale = 0;
        for (var i = 0; i < 10; i++) world.Step(1.0 / 60);
        Assert.Equal(before, spinner.Transform.Rotation);
    }

    [Fact]
    public void Animation_events_switch_their_object_off_and_make_the_last_button_interactable()
    {
        var world = new World();
        var canvas = Canvas.Create(world).GameObject;
        var panel = canvas.CreateChild("Panel");
        // The component sits on Animated, inside Row, while the button is Row's sibling under
        // Panel. It therefore has to climb out of its own row to find the button.
        var row = panel.CreateChild("Row");
        var animated = row.CreateChild("Animated");
        var events = animated.AddComponent<AnimationEvents>();
        var button = panel.CreateChild("Continue").AddComponent<Button>();
        button.Interactable = false;
        world.Step(1.0 / 60);

        events.EnableInteractable();
        Assert.True(button.Interactable);
        events.DisableScoreText();
        Assert.False(animated.ActiveSelf);
    }

    [Fact]
    public void Hide_crosshair_switches_its_crosshair()
    {
        var world = new World();
        var crosshair = world.CreateObject("Crosshair");
        var hide = world.CreateObject("Switch").AddComponent(new HideCrosshair { crosshair = crosshair });
        world.Step(1.0 / 60);
        hide.DisableCrosshair();
        Assert.False(crosshair.ActiveSelf);
        hide.EnableCrosshair();
        Assert.True(crosshair.ActiveSelf);
    }
}
