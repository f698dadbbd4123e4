using System.Numerics;
using Clockwork.Engine.Automation;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Game.Data;
using Clockwork.Kit;
using Clockwork.Kit.Player;
using Clockwork.Kit.Weapons;

namespace Clockwork.Game.Mission;

/// <summary>
/// Lets automation scripts steer the mission's player. Aim turns the body to face the point at once and
/// moves the mouse by as much as the look needs to pitch there, so the pitch arrives through the kit's own
/// look step in the next frame; move puts the player's feet on the floor under a point.
/// </summary>
public sealed class ScriptSteering : Behaviour, IScriptPlayer
{
    public FpsPlayer? player;

    public void AimAt(Vector3 worldPoint)
    {
        if (player == null) return;
        var to = worldPoint - player.EyePosition;
        var flat = new Vector2(to.X, to.Z);
        if (flat.LengthSquared() > 1e-8f)
            player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X, to.Z));
        var pitch = MathF.Atan2(to.Y, flat.Length()) * MathUtil.Rad2Deg;
        // degrees of look per pixel of mouse: the look area's rate, the sensitivity, and the slower turn while zoomed
        var perPixel = player.Controls?.Look?.MouseDegreesPerPixel ?? 0;
        var zoom = player.Zoomed && player.View != null ? player.View.FieldOfView / WeaponTuning.BaseFieldOfView : 1f;
        var factor = perPixel * ProfileKeys.Sensitivity.Get(World.Prefs) * zoom;
        if (MathF.Abs(factor) > 1e-6f) World.Input.AddMouseDelta(new Vector2(0, -(pitch - player.Pitch) / factor));
    }

    public void MoveTo(Vector3 worldPoint)
    {
        if (player?.Transform.Parent is not { } rig) return;
        var feet = worldPoint;
        if (World.Physics.Raycast(worldPoint + new Vector3(0, 0.5f, 0), -Vector3.UnitY, 20f, LayerMask.Of(KitLayers.World), out var floor))
            feet = floor.Point;
        var offset = player.Transform.Position - rig.Position;
        rig.Position = feet - offset;
        player.GameObject.GetComponent<Collider>()?.SyncTransform();
    }
}
