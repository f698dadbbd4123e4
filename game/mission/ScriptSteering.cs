using System.Numerics;
using Clockwork.Engine.Automation;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Kit;
using Clockwork.Kit.Player;
using Clockwork.Kit.Weapons;

namespace Clockwork.Game.Mission;

/// <summary>
/// Lets automation scripts steer the mission's player: aim turns the body at once and hands the pitch to the
/// kit's own look step for one frame; move puts the player's feet on the floor under a point.
/// </summary>
public sealed class ScriptSteering : Behaviour, IScriptPlayer
{
    public FpsPlayer? player;

    private bool _steering;

    public void AimAt(Vector3 worldPoint)
    {
        if (player == null) return;
        var eye = player.EyePosition;
        var to = worldPoint - eye;
        var flat = new Vector2(to.X, to.Z);
        if (flat.LengthSquared() > 1e-8f)
        {
            var yaw = MathF.Atan2(to.X, to.Z);
            player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        }
        var pitch = MathF.Atan2(to.Y, flat.Length()) * MathUtil.Rad2Deg;
        // the kit turns slower while zoomed; ask for the pitch change it will apply
        var scale = player.Zoomed && player.View != null ? player.View.FieldOfView / WeaponTuning.BaseFieldOfView : 1f;
        player.ReadsControls = false;
        player.Input.Look = new Vector2(0, (pitch - player.Pitch) / Math.Max(0.01f, scale));
        _steering = true;
    }

    public void MoveTo(Vector3 worldPoint)
    {
        if (player?.Transform.Parent is not { } rig) return;
        var feet = worldPoint;
        if (World.Physics.Raycast(worldPoint + new Vector3(0, 0.5f, 0), -Vector3.UnitY, 20f, Engine.Physics.LayerMask.Of(KitLayers.World), out var floor))
            feet = floor.Point;
        var offset = player.Transform.Position - rig.Position;
        rig.Position = feet - offset;
        player.GameObject.GetComponent<Collider>()?.SyncTransform();
    }

    protected override void LateUpdate()
    {
        if (!_steering || player == null) return;
        _steering = false;
        player.Input.Look = Vector2.Zero;
        player.ReadsControls = true;
    }
}
