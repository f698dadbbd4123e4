/*
 * Runs small worlds frame by frame and checks what the player hears and sees: mixer volumes, menu
 * music, button looks and sounds, subtitles and coins, along with the gun meshes handed to the
 * kit. Step and Advance move the clock in frames of a sixtieth of a second, and Playing lists the
 * clips now sounding. OneButton and PointAt put up a menu button and place the pointer on it.
 * Input and settings changes are picked up by a world step, so the tests set a state, step, and
 * then look.
 */
using System.Numerics;
using Clockwork.Engine.Audio;
using Clockwork.Engine.Core;
using Clockwork.Engine.Input;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Content.Audio;
using Clockwork.Game.Content.Weapons;
using Clockwork.Game.Data;
using Clockwork.Game.Feel;
using Clockwork.Game.Menus.Layout;
using Clockwork.Game.Mission;
using Clockwork.Game.Scenes;
using Clockwork.Game.Tests.Menus;
using Clockwork.Kit;

namespace Clockwork.Game.Tests.Feel;

/// <summary>The game's finish: volume settings in the mixer, music, button sounds and looks, subtitles, coins, the guns in hand.</summary>
public class FeelTests
{
    private const double Frame = 1.0 / 60;

    private static void Step(World world, int frames = 1)
    {
        for (var i = 0; i < frames; i++) world.Step(Frame);
    }

    /// <summary>
    /// Runs whole frames until the given time is covered, so the clock may stop up to a frame past
    /// it.
    /// </summary>
    private static void Advance(World world, double seconds)
    {
        // The small slack absorbs the rounding of summed frame times: 0.5 seconds should take 30
        // frames, and a sum just short of the goal would otherwise add one more.
        var until = world.Time.Time + seconds - 1e-6;
        while (world.Time.Time < until) world.Step(Frame);
    }

    /// <summary>
    /// The query is lazy and reads the voices when the assert walks through it, so it has to be
    /// asked for again after each step.
    /// </summary>
    private static IEnumerable<string> Playing(World world) => world.Audio.Voices.Select(v => v.Clip.Name);

    // the stored settings, and the mixer volumes they give (a broken value plays at full volume)
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.25f, 0.8f, 0.25f, 0.8f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1.7f, -0.3f, 1f, 0f)]
    [InlineData(float.NaN, float.PositiveInfinity, 1f, 1f)]
    public void The_volume_settings_reach_the_mixer_at_once_and_on_every_change(float music, float sound, float musicVolume, float effectsVolume)
    {
        var world = new World();
        ProfileKeys.Music.Set(world.Prefs, 0.5f);
        ProfileKeys.Sound.Set(world.Prefs, 0.5f);
        // The profile is filled first and the volumes are read before any step, so Install itself
        // has to apply the stored values.
        AudioSettingsSync.Install(world);
        Assert.Equal(0.5f, world.Audio.MusicVolume);
        Assert.Equal(0.5f, world.Audio.EffectsVolume);

        // the settings sliders write the profile; the next frame the mixer follows, in whatever scene is open
        world.Scenes.Register(new Scene("any"));
        // The sync was installed before this load, so its object has to survive the scene change
        // for the checks below to hold.
        world.Scenes.LoadSceneNow(0);
        ProfileKeys.Music.Set(world.Prefs, music);
        ProfileKeys.Sound.Set(world.Prefs, sound);
        Step(world);
        // Finite values are clamped to 0 to 1, so 1.7 gives 1 and -0.3 gives 0, while NaN and
        // infinity both give 1.
        Assert.Equal(musicVolume, world.Audio.MusicVolume);
        Assert.Equal(effectsVolume, world.Audio.EffectsVolume);
        // A second Install returns the component already in the world instead of adding another
        // that would write the same volumes.
        Assert.Same(AudioSettingsSync.Install(world), world.Find(AudioSettingsSync.ObjectName)!.GetComponent<AudioSettingsSync>());
    }

    private sealed class Scene(string name, Action<World>? build = null) : ISceneBuilder
    {
        public string Name => name;
        public void Build(World world) => build?.Invoke(world);
    }

    [Fact]
    public void The_game_hands_the_kit_the_shop_guns_and_installs_the_volume_sync()
    {
        var world = new World();
        GameScenes.RegisterAll(world);
        var meshes = KitHooks.For(world).ViewModelMesh!;
        // The meshes are compared by reference: the hook must hand out the very mesh WeaponModels
        // holds, not an equal copy.
        foreach (var id in Enumerable.Range(1, 12)) Assert.Same(WeaponModels.Get(id).Mesh, meshes(id));
        // Ids just outside 1 to 12 give null rather than an exception.
        Assert.Null(meshes(0));
        Assert.Null(meshes(13));
        Assert.NotNull(world.Find(AudioSettingsSync.ObjectName));
    }

    [Fact]
    public void The_menu_scene_loops_its_music_on_the_music_channel()
    {
        var world = new World();
        GameScenes.RegisterAll(world);
        // Scenes load by their place in the registration order, so moving the menu within
        // RegisterAll breaks this index.
        world.Scenes.LoadSceneNow(1);
        Step(world);
        var music = world.Find(SceneMusic.ObjectName)!.GetComponent<AudioSource>()!;
        Assert.Equal("Menu", music.Clip!.Name);
        Assert.True(music.Loop && music.IsPlaying);
        Assert.Equal(AudioChannel.Music, music.Channel);
    }

    private static (World, Button, Image) OneButton()
    {
        var world = new World();
        // The content is registered before the button is built, so that its pictures and sounds
        // can be found by name.
        GameContent.RegisterAll(world.Resources);
        var canvas = Canvas.Create(world).GameObject;
        var clicks = 0;
        var button = MenuKit.Button(canvas, "Play", "PLAY", Ui.Center, Vector2.Zero, new Vector2(400, 120), _ => clicks++);
        Step(world);
        return (world, button, button.GetComponent<Image>()!);
    }

    private static void PointAt(World world, GameObject target)
    {
        // The button is laid out from the canvas centre, so its place on screen is taken from the
        // computed rectangle and the pointer goes to the middle of it.
        var rect = RectTransform.Of(target).GetScreenRect();
        world.Input.SetPointer(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
    }

    [Fact]
    public void A_menu_button_ticks_on_hover_clicks_on_press_and_shows_the_picture_of_its_state()
    {
        var (world, button, plate) = OneButton();
        Assert.Equal("Button", plate.Sprite!.Name);
        // A frame with the pointer outside the button comes first, so that the next move counts as
        // entering it.
        world.Input.SetPointer(new Vector2(-50, -50));
        Step(world);

        PointAt(world, button.GameObject);
        Step(world);
        Assert.Equal("ButtonHover", plate.Sprite!.Name);
        Assert.Contains("Hover", Playing(world));
        Assert.DoesNotContain("Click", Playing(world));

        // Press and release get a step each; both within one frame would leave no frame in which
        // the pressed picture could show.
        world.Input.SetMouseButton(MouseButton.Left, true);
        Step(world);
        Assert.Equal("ButtonPressed", plate.Sprite!.Name);
        world.Input.SetMouseButton(MouseButton.Left, false);
        Step(world);
        Assert.Contains("Click", Playing(world));
        // The pointer is still over the button after the release, so it returns to the hover
        // picture and not to the plain one.
        Assert.Equal("ButtonHover", plate.Sprite!.Name);

        // the caption fades while the button cannot be pressed (a dark plate alone barely changes) and comes back after
        var label = button.GameObject.GetChild(0).GetRequiredComponent<Text>();
        // The caption's own alpha is kept as the base: disabling multiplies it by
        // DisabledLabelAlpha, and enabling must bring back this exact value rather than full
        // opacity.
        var alpha = label.Color.A;
        button.Interactable = false;
        Step(world);
        Assert.Equal("ButtonDisabled", plate.Sprite!.Name);
        Assert.Equal(alpha * ButtonFeel.DisabledLabelAlpha, label.Color.A, 3);
        // Two different sounds have played by now, yet there must be exactly one source object:
        // the interface sounds share it.
        Assert.Single(world.FindAll<AudioSource>(), s => s.GameObject.Name == UiSounds.ObjectName);
        button.Interactable = true;
        Step(world);
        Assert.Equal(alpha, label.Color.A, 3);
    }

    [Fact]
    public void A_button_coming_back_with_its_panel_shows_its_plain_look_without_a_tick()
    {
        var (world, button, plate) = OneButton();
        PointAt(world, button.GameObject);
        Step(world);
        Assert.Equal("ButtonHover", plate.Sprite!.Name);
        // The pointer leaves in the same frame in which the button is switched off, so the button
        // may never see it go and could keep its hover picture.
        world.Input.SetPointer(new Vector2(-50, -50));
        button.GameObject.SetActive(false);
        Step(world);
        button.GameObject.SetActive(true);
        // No step comes between switching on and this check, so the picture has to be reset on
        // activation and not a frame later.
        Assert.Equal("Button", plate.Sprite!.Name);
    }

    /// <summary>
    /// The sample count is the length times 1000 at 1000 samples a second, so 1.5 seconds make 1500
    /// samples.
    /// </summary>
    private static AudioClip Clip(string name, double seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_subtitles_find_their_voices_whether_built_before_or_after_them(bool voicesFirst)
    {
        var world = new World();
        Subtitles? subtitles = null;
        if (!voicesFirst) subtitles = Subtitles.Build(world);
        var group = world.CreateObject(GameMenu.StartSourceName);
        var line = group.CreateChild("Line2").AddComponent(new AudioSource { Clip = Clip("_Start2", 1.5), PlayOnAwake = false });
        subtitles ??= Subtitles.Build(world);
        // With the voices there first, Build has to find them at once. In the other order the
        // group did not exist during Build, so the subtitles must find it in the steps that
        // follow.
        if (voicesFirst) Assert.Same(group.Transform, subtitles.Sources);
        Step(world, 2);
        line.Play();
        Step(world);
        Assert.Equal(GameSounds.StartSubtitle(2), subtitles.Showing);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void A_start_line_shows_its_words_for_as_long_as_it_plays(int n)
    {
        var world = new World();
        var group = world.CreateObject(GameMenu.StartSourceName);
        // ToArray creates the six children here, once; a lazy query would add new ones each time
        // it was read.
        var sources = Enumerable.Range(1, 6).Select(i =>
            group.CreateChild("Line" + i).AddComponent(new AudioSource { Clip = Clip("_Start" + i, 1.5), PlayOnAwake = false })).ToArray();
        var subtitles = Subtitles.Build(world);
        Step(world, 2);
        Assert.Null(subtitles.Showing);
        Assert.False(subtitles.Plate!.ActiveSelf);

        // Line numbers start at 1 and the array at 0.
        sources[n - 1].Play();
        Step(world);
        Assert.Equal(GameSounds.StartSubtitle(n), subtitles.Showing);
        Assert.True(subtitles.Plate.ActiveSelf);
        // The clip lasts 1.5 seconds. The checks fall at about 0.52 seconds (fully visible), 1.42
        // (still shown) and 1.62 (gone), which leaves room for a fade near the end.
        Advance(world, 0.5);
        Assert.Equal(1f, subtitles.Line!.Color.A, 3);
        Advance(world, 0.9);
        Assert.NotNull(subtitles.Showing);
        Advance(world, 0.2);
        Assert.Null(subtitles.Showing);
        Assert.False(subtitles.Plate.ActiveSelf);
    }

    /// <summary>
    /// What follows _Start has to be a number from 1 to 6 and nothing more: _Start2b is refused
    /// although it begins with a valid number.
    /// </summary>
    [Theory]
    [InlineData("_Start2", "Go, go, go!")]
    [InlineData("_Start0", null)]
    [InlineData("_Start7", null)]
    [InlineData("_Start2b", null)]
    [InlineData("_Start", null)]
    [InlineData("_Victory1", null)]
    public void Only_the_six_start_calls_have_subtitles(string clip, string? line) => Assert.Equal(line, Subtitles.StartLine(clip));

    /// <summary>
    /// The count grows far more slowly than the gold: from 10 to 305 the gold rises about
    /// thirtyfold, the coins from 6 to 18. Zero and negative amounts give none.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 0)]
    [InlineData(10, 6)]
    [InlineData(305, 18)]
    [InlineData(100000, CoinBurst.MaxCoins)]
    public void More_gold_throws_more_coins_up_to_a_limit(int gold, int coins) => Assert.Equal(coins, CoinBurst.CoinsFor(gold));

    [Fact]
    public void Coins_fly_out_of_the_counter_with_the_coin_sound_and_clear_away()
    {
        var world = new World();
        GameContent.RegisterAll(world.Resources);
        var counter = Ui.Node(Canvas.Create(world).GameObject, "Total", Ui.Center, Vector2.Zero, new Vector2(200, 80));
        // Without gold there is no burst, so callers must expect null.
        Assert.Null(CoinBurst.Play(counter, 0));
        var burst = CoinBurst.Play(counter, 305)!;
        Step(world, 10);
        Assert.Equal(18, burst.Count);
        Assert.Contains("Coin", Playing(world));
        // After ten frames at least one coin has to be more than 50 units up from its anchor,
        // which a burst that never moves would fail.
        Assert.Contains(burst.GameObject.Transform.Children, c => RectTransform.Of(c.GameObject).AnchoredPosition.Y > 50);
        // Ten frames have already run, so this goes past the burst's full length; it must then
        // destroy itself and leave no child on the counter.
        Advance(world, CoinBurst.Seconds);
        Assert.True(burst.GameObject.IsDestroyed);
        Assert.Equal(0, counter.ChildCount);
    }
}
