/*
 * Checks that loading a full-window scene clears the sky flag the scene before it left on.
 * SkyScene switches the flag on as scene 0, and the backdrop under test then loads as scene 1 in
 * the same world.
 */
using Clockwork.Engine.Core;
using Clockwork.Game.Scenes;
using Clockwork.Game.Tests.Promotion;

namespace Clockwork.Game.Tests.Menus;

/// <summary>The loading scene and the menus cover the whole window, so they leave the sky a mission turned on switched off.</summary>
public sealed class BackdropSceneTests : IDisposable
{
    private readonly PromoFixture cache = new();

    public void Dispose() => cache.Dispose();

    private sealed class SkyScene : ISceneBuilder
    {
        public string Name => "sky";
        public void Build(World world) => world.Render.SkyEnabled = true;
    }

    public static TheoryData<string> Backdrops => new() { "loading", "menus" };

    [Theory]
    [MemberData(nameof(Backdrops))]
    public void A_full_window_scene_draws_no_sky_after_a_scene_with_one(string backdrop)
    {
        var world = cache.Wire(new World());
        world.Scenes.Register(new SkyScene());
        world.Scenes.Register(backdrop == "loading" ? new LoadingScene() : new MenuScene());
        world.Scenes.LoadSceneNow(0);
        // Without this check the test could pass in a world where the sky was never on.
        Assert.True(world.Render.SkyEnabled);

        world.Scenes.LoadSceneNow(1);

        Assert.False(world.Render.SkyEnabled);
        // An error recorded while loading also fails the test, even if the sky is off.
        Assert.Null(world.LastError);
    }
}
