/*
 * Checks that look settings written by a builder running ahead are held back for its scene and
 * applied when that scene is shown. Start sets up a world that shows a neutral scene 0 and has the
 * scene under test registered as scene 1. The tests then call Prepare, step the world until the
 * build is through, and load a scene. Describe turns the look into a string before and after, so
 * one comparison covers all the settings.
 */
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;

namespace Clockwork.Engine.Tests.Rendering;

/// <summary>The world-wide look a scene's builder sets waits with a scene built ahead until it is shown.</summary>
public class StagedLookTests
{
    private const double Frame = 1.0 / 60;

    /// <summary>Sets one look setting in its second step; the first writes nothing. Can fail after setting it.</summary>
    private sealed class LookBuilder(string name, Action<RenderSettings> set) : ISceneBuilder
    {
        public bool Fail { get; init; }
        public List<string> ReadBack { get; } = new();
        public string Name => name;

        /// <summary>
        /// Runs the steps to their end in one go, so a direct build and a stepwise one share the
        /// same code.
        /// </summary>
        public void Build(World world)
        {
            foreach (var _ in BuildSteps(world)) { }
        }

        /// <summary>
        /// Code between two yields runs within one step, so the setting and its read-back happen in
        /// the second. ReadBack gains one entry per run, and a later Single() therefore also proves
        /// that the scene was built only once.
        /// </summary>
        public IEnumerable<string> BuildSteps(World world)
        {
            world.CreateObject(name + "-root");
            yield return "root";
            set(world.Render);
            // a builder reads back what it set, as a build shown at once does
            ReadBack.Add(Describe(world.Render));
            if (Fail) throw new InvalidOperationException("broke after the look");
            yield return "look";
        }
    }

    private static readonly PixelImage Cloud = new(2, 2, new byte[16]);
    private static readonly GroundOcclusion Shade = new(new PixelImage(2, 2), new System.Numerics.Vector2(-10, -10), new System.Numerics.Vector2(20, 20));

    /// <summary>
    /// Each row changes one group of settings. The name becomes the scene's name too, and the
    /// occlusion row is recognised by it for an extra check.
    /// </summary>
    public static TheoryData<string, Action<RenderSettings>> Settings => new()
    {
        { "ambient", r => r.Ambient = new Color(0.1f, 0.2f, 0.3f) },
        { "ambient ground", r => r.AmbientGround = new Color(0.3f, 0.2f, 0.1f) },
        { "fog", r => { r.FogEnabled = false; r.FogColor = new Color(0.9f, 0.1f, 0.1f); r.FogStart = 5; r.FogEnd = 9; } },
        { "sky", r => { r.SkyEnabled = false; r.SkyTop = new Color(0, 0, 0); r.SkyHorizon = new Color(1, 0, 0); r.SkyGround = new Color(0, 1, 0); } },
        { "clouds", r => { r.Clouds = Cloud; r.CloudColor = new Color(0.5f, 0.5f, 0.5f); } },
        { "sun disc", r => r.SunDiscDegrees = 4 },
        { "occlusion", r => r.Occlusion = Shade },
    };

    /// <summary>
    /// Clouds and occlusion are described by hash code, which tells one object from another; null
    /// leaves an empty place in the text.
    /// </summary>
    private static string Describe(RenderSettings r) =>
        $"{r.Ambient} {r.AmbientGround} {r.FogEnabled} {r.FogColor} {r.FogStart} {r.FogEnd} {r.SkyEnabled} {r.SkyTop} " +
        $"{r.SkyHorizon} {r.SkyGround} {r.Clouds?.GetHashCode()} {r.CloudColor} {r.SunDiscDegrees} {r.Occlusion?.GetHashCode()}";

    /// <summary>
    /// The empty ErrorSink ignores reported errors, which the failing builder needs. Scene 0 sets
    /// nothing, so the look described after the first step is the world's own.
    /// </summary>
    private static (World World, LookBuilder Next) Start(string setting, Action<RenderSettings> set, bool fail = false)
    {
        var world = new World { ErrorSink = _ => { } };
        world.Scenes.Register(new LookBuilder("menus", _ => { }));
        var next = new LookBuilder(setting, set) { Fail = fail };
        world.Scenes.Register(next);
        world.Scenes.LoadSceneNow(0);
        world.Step(Frame);
        return (world, next);
    }

    [Theory]
    [MemberData(nameof(Settings))]
    public void A_scene_built_ahead_changes_the_worlds_look_only_when_it_is_shown(string setting, Action<RenderSettings> set)
    {
        var (world, next) = Start(setting, set);
        var before = Describe(world.Render);

        world.Scenes.Prepare(1);
        // Five steps are more than the builder's two yields need, and IsPrepared confirms that it
        // finished.
        for (var i = 0; i < 5; i++) world.Step(Frame);

        Assert.True(world.Scenes.IsPrepared(1));
        Assert.Equal(before, Describe(world.Render));
        // Guards against a row whose values equal the defaults, for which the other comparisons
        // would pass without showing anything.
        Assert.NotEqual(before, next.ReadBack.Single());
        // a host warming its shaders ahead binds the occlusion the scene will show with
        if (setting == "occlusion") Assert.Same(Shade, world.Render.Prepared.Single().Occlusion);

        world.Scenes.LoadScene(1);
        world.Step(Frame);

        Assert.Equal(next.ReadBack.Single(), Describe(world.Render));
    }

    /// <summary>
    /// In the dropped case the prepared scene is passed over by loading scene 0. In the failed case
    /// the builder throws after writing its colour, and loading scene 1 must leave scene 0 active.
    /// The colour must not leak out either way.
    /// </summary>
    [Theory]
    [InlineData("dropped")]
    [InlineData("failed")]
    public void A_scene_built_ahead_and_never_shown_leaves_the_look_as_it_was(string end)
    {
        var (world, _) = Start("ambient", r => r.Ambient = new Color(0.1f, 0.2f, 0.3f), fail: end == "failed");
        var before = Describe(world.Render);

        world.Scenes.Prepare(1);
        for (var i = 0; i < 5; i++) world.Step(Frame);
        if (end == "dropped") world.Scenes.LoadScene(0);
        else world.Scenes.LoadScene(1);
        world.Step(Frame);

        Assert.Equal(0, world.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(before, Describe(world.Render));
    }

    /// <summary>
    /// Where a write goes depends on whether a build step is running, not on whether a build is
    /// under way. After a single step of preparing, the test's own write and read both reach the
    /// visible scene.
    /// </summary>
    [Fact]
    public void Writes_while_a_scene_is_built_ahead_but_outside_its_steps_reach_the_scene_on_screen()
    {
        var (world, _) = Start("ambient", r => r.Ambient = new Color(0.1f, 0.2f, 0.3f));
        world.Scenes.Prepare(1);
        world.Step(Frame);
        // a muzzle flash in the running scene lights it now, not the one being built
        world.Render.Ambient = new Color(1, 1, 1);
        Assert.Equal(new Color(1, 1, 1), world.Render.Ambient);
        world.Render.Ambient = new Color(0.38f, 0.40f, 0.45f);
        for (var i = 0; i < 5; i++) world.Step(Frame);

        world.Scenes.LoadScene(1);
        world.Step(Frame);

        // The builder's colour takes effect with its scene and replaces what was written on screen
        // in the meantime.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), world.Render.Ambient);
    }
}
