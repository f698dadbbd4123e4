/*
 * Checks that the menu scene and the pause panel lay the promotion widgets out by the child
 * positions and names the widgets look up, and that the download managers survive a scene change.
 * The tests wire a fresh world to the fixture's cache first, then build either a whole MenuScene
 * or a bare panel and read the resulting tree. Nothing here compares downloaded content; only
 * structure and lifetime are asserted.
 */
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Promo;
using Clockwork.Game.Scenes;

namespace Clockwork.Game.Tests.Promotion;

/// <summary>The widgets find their parts by child position: the built scenes must lay them out so.</summary>
public sealed class SceneWiringTests : IDisposable
{
    private readonly PromoFixture cache = new();

    public void Dispose() => cache.Dispose();

    public static TheoryData<string> Switchers => new() { "PromoBanner", "PromoIcon", "PromoNative", "PromoInterstitial" };

    [Theory]
    [MemberData(nameof(Switchers))]
    public void The_main_menu_widgets_have_a_text_at_child_0_and_a_hidden_picture_at_child_1(string name)
    {
        var world = cache.Wire(new World());
        world.Scenes.Register(new MenuScene());
        world.Scenes.LoadSceneNow(0);

        var widget = world.FindPath("Canvas/MainMenu/" + name)!;

        Assert.NotNull(widget.GetChild(0).GetComponent<Text>());
        Assert.NotNull(widget.GetChild(1).GetComponent<Image>());
        Assert.False(widget.GetChild(1).ActiveSelf);
    }

    [Fact]
    public void The_menu_scene_brings_the_four_managers_and_they_outlive_it()
    {
        var world = cache.Wire(new World());
        world.Scenes.Register(new MenuScene());
        // Registered twice so that build index 1 exists and loading it replaces the first menu.
        // The second build would bring managers of its own, so the exact list of four below also
        // proves that no extra set stays behind.
        world.Scenes.Register(new MenuScene());
        world.Scenes.LoadSceneNow(0);
        world.Step(1 / 60.0);

        world.Scenes.LoadSceneNow(1);
        world.Step(1 / 60.0);

        var managers = world.FindAll<PromoDownloadManager>(includeInactive: true);
        Assert.Equal(["_CPBannersManager", "_CPIconsManager", "_CPInterstitialsManager", "_CPNativesManager"],
            managers.Select(m => m.GetType().Name).Order(StringComparer.Ordinal));
        // A null Scene means the object belongs to no loaded scene, which is why unloading the
        // first menu did not take it along.
        Assert.All(managers, m => Assert.Null(m.GameObject.Scene));
    }

    [Fact]
    public void The_pause_panel_has_the_interstitial_picture_as_child_0_carrying_its_buttons()
    {
        var world = cache.Wire(new World());
        var pause = Canvas.Create(world).GameObject.CreateChild("PausePanel");

        var ads = PromoWidgets.AddToPauseMenu(pause);

        var picture = ads.interstitial!.GetChild(0);
        Assert.NotNull(picture.GetComponent<Image>());
        Assert.NotNull(picture.Transform.Find("PlayNow"));
        Assert.NotNull(picture.Transform.Find("TryLater"));
        Assert.Equal(("Icon3", "Icon4"), (ads.native1!.Name, ads.native2!.Name));
    }
}
