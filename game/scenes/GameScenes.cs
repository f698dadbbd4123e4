using Clockwork.Engine.Core;

namespace Clockwork.Game.Scenes;

/// <summary>The game's scenes in build order: 0 loading, 1 menus, 2 mission.</summary>
public static class GameScenes
{
    public static void RegisterAll(World world)
    {
        world.Scenes.Register(new LoadingScene());
        world.Scenes.Register(new MenuScene());
        world.Scenes.Register(new MissionScene());
    }
}
