using Clockwork.Engine.Core;
using Clockwork.Game.Content;

namespace Clockwork.Game.Scenes;

/// <summary>The game's scenes in build order: 0 loading, 1 menus, 2 mission.</summary>
public static class GameScenes
{
    /// <summary>The scenes, and every picture and sound they load (made on first use).</summary>
    public static void RegisterAll(World world)
    {
        if (!world.Resources.Contains(GameContent.AllPaths[0])) GameContent.RegisterAll(world.Resources);
        world.Scenes.Register(new LoadingScene());
        world.Scenes.Register(new MenuScene());
        world.Scenes.Register(new MissionScene());
    }
}
