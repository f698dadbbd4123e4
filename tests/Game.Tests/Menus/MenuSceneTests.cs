/*
 * Builds the menu scene from the registered scenes and checks what it contains. One test compares
 * the picture paths the menus ask for with the generated content. The other loads scene 1, steps
 * one frame, finds objects by path and child position, and then shows the panels one at a time to
 * see that the renderer has something to draw. The tests share no state and play no input.
 */
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Data;
using Clockwork.Game.Menus;
using Clockwork.Game.Results;
using Clockwork.Game.Scenes;
using EngineAnimation = Clockwork.Engine.Animation.Animation;

namespace Clockwork.Game.Tests.Menus;

/// <summary>The menu scene as the game builds it, with its generated art.</summary>
public class MenuSceneTests
{
    /// <summary>Every picture the menus ask for by path; each must be one the game generates.</summary>
    public static readonly IReadOnlyList<string> PathsTheMenusLoad =
    [
        InventoryMenu.SelectedTabSprite, InventoryMenu.OtherTabSprite, InventoryMenu.OwnedFooterSprite,
        WeaponsMenu.ForSaleSprite, WeaponsMenu.OwnedSprite,
        .. WeaponCatalogue.All.SelectMany(w => new[] { w.ShopPicturePath, w.IconPath }),
        "UI/Buttons/Button", "UI/Buttons/ButtonPrimary", "UI/Panels/Panel", "UI/Panels/PanelHeader", "UI/Panels/BarFrame", "UI/Panels/BarFill",
        "UI/Icons/Gold", "UI/Icons/Grenade", "UI/Icons/Adrenaline", "UI/Icons/Lock", "UI/Icons/Check", "UI/Icons/Star",
        "UI/Icons/Close", "UI/Icons/Back", "UI/Icons/Play",
    ];

    /// <summary>
    /// Except is a set difference, so a repeated path does no harm and a failure lists exactly the
    /// paths that have no generated content.
    /// </summary>
    [Fact]
    public void Every_path_the_menus_load_is_generated_content() =>
        Assert.Empty(PathsTheMenusLoad.Except(GameContent.AllPaths));

    [Fact]
    public void The_built_scene_opens_on_the_welcome_screen_with_every_panel_in_place_and_draws_each_of_them()
    {
        var world = new World();
        GameScenes.RegisterAll(world);
        world.Scenes.LoadSceneNow(1);
        world.Step(1.0 / 60);

        var canvas = world.FindPath("Canvas")!;
        string[] panels = ["WelcomeMenu", "RewardsMenu", "MainMenu", "SettingsMenu", "InventoryMenu", "WeaponsMenu", "MissionsMenu"];
        // The comparison is by position, so adding or reordering a panel under Canvas fails here
        // just as renaming one does.
        Assert.Equal(panels, canvas.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal("WelcomeMenu", Assert.Single(canvas.Transform.Children, c => c.GameObject.ActiveSelf).GameObject.Name);

        var main = world.FindPath("Canvas/MainMenu")!;
        // Children are addressed by index, and among 0 to 5 child 1 is the one that must have no
        // animation. Inserting a child into MainMenu shifts what these lines check.
        foreach (var i in new[] { 0, 2, 3, 4, 5 }) Assert.NotNull(main.GetChild(i).GetComponent<EngineAnimation>()?.DefaultClip);
        Assert.Null(main.GetChild(1).GetComponent<EngineAnimation>());
        var missions = world.FindPath("Canvas/MissionsMenu/Content/Viewport/Missions")!;
        Assert.Equal(Enumerable.Range(1, 60).Select(m => "Level" + m), missions.Transform.Children.Select(c => c.GameObject.Name));
        Assert.All(missions.Transform.Children, c => Assert.Equal(7, c.GameObject.ChildCount));
        Assert.Equal("LoadingScreen", world.FindPath("Canvas/MissionsMenu")!.GetComponent<MissionsMenu>()!.LoadingScreen.Name);
        Assert.NotNull(world.FindPath("Canvas/WeaponsMenu")!.GetComponent<WeaponsMenu>()!.purchase.Sprite);

        // each panel, shown on its own, gives the host something to draw and no behaviour fails
        foreach (var name in panels)
        {
            // Setting all the children on each pass switches the previous panel off as the named
            // one comes on, so what Build returns cannot come from another of these panels.
            foreach (var c in canvas.Transform.Children) c.GameObject.SetActive(c.GameObject.Name == name);
            world.Step(1.0 / 60);
            Assert.NotEmpty(UiRenderer.Build(world));
        }
        Assert.Null(world.LastError);
    }
}
