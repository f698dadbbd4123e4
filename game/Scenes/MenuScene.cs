using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Menus.Layout;
using Clockwork.Game.Mission;
using Clockwork.Game.Results;

namespace Clockwork.Game.Scenes;

/// <summary>
/// Build index 1: the menus. One canvas holds a full-screen panel per menu; the welcome screen is the one
/// active panel when the scene opens, and the entry chain passes on from there.
/// </summary>
public sealed class MenuScene : ISceneBuilder
{
    public string Name => "Menus";

    public void Build(World world)
    {
        foreach (var _ in BuildSteps(world)) { }
    }

    /// <summary>The build a menu panel a step, so that the loading scene can build the menus ahead.</summary>
    public IEnumerable<string> BuildSteps(World world)
    {
        // the panels load their pictures by path as they are built
        GameContent.EnsureRegistered(world.Resources);

        var camera = world.CreateObject("Main Camera").AddComponent<Camera>();
        camera.ClearColor = Palette.Ink;
        // the backdrop covers the whole window: a sky behind it would cost a full-screen pass a frame for nothing
        world.Render.SkyEnabled = false;

        Feel.SceneMusic.Add(world, Content.Audio.GameSounds.MenuMusic);

        MenuBackdrop.Build(world);
        var canvas = Canvas.Create(world).GameObject;
        canvas.AddComponent<CursorResolver>();
        var panels = new MenuPanels(
            Welcome: MenuKit.Panel(canvas, "WelcomeMenu", active: true),
            Rewards: MenuKit.Panel(canvas, "RewardsMenu"),
            Main: MenuKit.Panel(canvas, "MainMenu"),
            Settings: MenuKit.Panel(canvas, "SettingsMenu"),
            Inventory: MenuKit.Panel(canvas, "InventoryMenu"),
            Weapons: MenuKit.Panel(canvas, "WeaponsMenu"),
            Missions: MenuKit.Panel(canvas, "MissionsMenu"));

        yield return "panels";

        WelcomeLayout.Build(panels);
        RewardsLayout.Build(panels);
        yield return "welcome and rewards";
        MainMenuLayout.Build(panels);
        yield return "main menu";
        SettingsLayout.Build(panels);
        yield return "settings";
        InventoryLayout.Build(panels);
        yield return "inventory";
        WeaponsLayout.Build(panels);
        yield return "weapons";
        MissionsMenuLayout.Build(panels);
        yield return "missions";

        // cross-promotion: the download managers and the promotion widgets over the main menu
        Clockwork.Game.Promo.PromoWidgets.AddToMainMenu(panels.Main);
        yield return "promotion";
    }
}
