using Clockwork.Engine.Core;
using Clockwork.Game.Content;
using Clockwork.Game.Content.Surfaces;
using Clockwork.Game.Content.Weapons;
using Clockwork.Game.Data;
using Clockwork.Game.Feel;
using Clockwork.Game.Mission;
using Clockwork.Kit;
using Clockwork.Kit.Player;
using Clockwork.Kit.Range;

namespace Clockwork.Game.Scenes;

/// <summary>The game's scenes in build order: 0 loading, 1 menus, 2 mission, and after them 3 the shooting range.</summary>
public static class GameScenes
{
    public const int MenuSceneIndex = 1;
    /// <summary>The range comes after the game's three scenes, so their order and indices stay as they are.</summary>
    public const int RangeSceneIndex = 3;

    /// <summary>
    /// The scenes, every picture and sound they load (made on first use), the guns the player holds, and the
    /// sync of the volume settings into the mixer.
    /// </summary>
    public static void RegisterAll(World world)
    {
        GameContent.EnsureRegistered(world.Resources);
        world.Scenes.Register(new LoadingScene());
        world.Scenes.Register(new MenuScene());
        world.Scenes.Register(new MissionScene());
        world.Scenes.Register(Range());
        // the player holds the same guns the shop pictures, wherever the kit builds the player
        KitHooks.For(world).ViewModelMesh = HeldWeaponMesh;
        AudioSettingsSync.Install(world);
    }

    /// <summary>
    /// The shooting range as the game offers it: every gun (the one brought from the armory in hand), the compound's
    /// look, the player's own bindings, look settings and sensitivity, so the range tries the controls the missions
    /// will use, and the game's HUD with a menu back to the armory.
    /// </summary>
    public static RangeScene Range() => new(WeaponHandling.All, startingPosition: 4, WorldLook.ForRange, PrepareRangePlayer,
        (player, canvas) => RangeHudBuilder.Build(player, canvas));

    private static void PrepareRangePlayer(FpsPlayer player)
    {
        player.GameObject.AddComponent(new PlayerPreferences { player = player });
        var world = player.World;
        KitHooks.For(world).LookScale = () => ProfileKeys.Sensitivity.Get(world.Prefs);
        var tried = world.Run.Range.WeaponId;
        if (player.Weapons is { } weapons && weapons[tried] is Kit.Weapons.Firearm) weapons.StartingPosition = tried;
    }

    /// <summary>The mesh of the gun at a weapon-list position (the weapon id), null for a position with no weapon.</summary>
    public static Engine.Rendering.Mesh? HeldWeaponMesh(int position) =>
        position is >= 1 and <= 12 ? WeaponModels.Get(position).Mesh : null;
}
