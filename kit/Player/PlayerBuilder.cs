using System.Numerics;
using Clockwork.Engine.Audio;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Engine.Rendering;
using Clockwork.Kit.Controls;
using Clockwork.Kit.Weapons;

namespace Clockwork.Kit.Player;

/// <summary>
/// Builds the player: the rig "PlayerRig" (what mission setup moves) with child "Player" carrying
/// <see cref="FpsPlayer"/> and its capsule; under it the head with the camera, and under the camera the
/// weapon list (position p is child p - 1, 13 the grenade).
/// </summary>
public static class PlayerBuilder
{
    public const string RigName = "PlayerRig";
    public const string PlayerName = "Player";

    /// <summary>
    /// Creates the rig. guns gives the stats per position 1..12 (positions left out stay empty and cannot be
    /// owned); owned tells which positions start owned; the grenade position starts with the given count.
    /// </summary>
    public static FpsPlayer Build(World world, IReadOnlyDictionary<int, WeaponStats> guns, Func<int, bool> owned,
        int grenades, int startingPosition, ControlPanel? controls)
    {
        var rig = world.CreateObject(RigName);
        var playerObj = rig.CreateChild(PlayerName);
        playerObj.Layer = KitLayers.Player;
        var capsule = playerObj.AddComponent(new CharacterCapsule
        {
            Radius = FpsPlayer.Radius, Height = FpsPlayer.StandHeight, Center = new Vector3(0, FpsPlayer.StandHeight / 2, 0),
            StepOffset = 0.4f, IgnoreLayers = Engine.Physics.LayerMask.Of(KitLayers.Grenade),
        });

        var head = playerObj.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(0, FpsPlayer.StandEye, 0);
        var view = head.AddComponent<FirstPersonCamera>();
        var cameraObj = head.CreateChild("Camera");
        var camera = cameraObj.AddComponent(new Camera { FieldOfView = WeaponTuning.BaseFieldOfView, Near = 0.05f, Far = 400 });
        cameraObj.AddComponent<AudioListener>();
        view.Camera = camera;
        world.Render.MainCamera = camera;

        var weaponsObj = cameraObj.CreateChild("Weapons");
        var weapons = weaponsObj.AddComponent(new WeaponSet { StartingPosition = startingPosition });
        weaponsObj.AddComponent(new Effects.MuzzleLight { Weapons = weapons });
        for (var p = WeaponSet.FirstPosition; p <= WeaponSet.LastGunPosition; p++)
        {
            if (guns.TryGetValue(p, out var stats))
            {
                var gun = weapons.AddGun(p, stats, owned(p));
                ViewModels.Attach(gun);
            }
            else
            {
                weapons.AddEmpty(p);
            }
        }
        var grenade = weapons.AddGrenade(grenades);
        ViewModels.Attach(grenade);

        var player = playerObj.AddComponent(new FpsPlayer
        {
            Controls = controls, Weapons = weapons, View = view, Capsule = capsule,
        });
        return player;
    }
}
