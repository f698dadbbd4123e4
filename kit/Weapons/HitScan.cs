/*
 * Resolves a bullet within the call that fires it, once per pellet: a ray from the eye finds the
 * nearest collider, a body part takes damage, anything else gets a surface impact, and hit or miss
 * ends with a tracer.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Kit.Audio;
using Clockwork.Kit.Effects;
using Clockwork.Kit.Enemies;
using Clockwork.Kit.Surfaces;

namespace Clockwork.Kit.Weapons;

/// <summary>The player's instant bullets: the nearest collider along the ray takes the hit.</summary>
public static class HitScan
{
    /// <summary>Fires one bullet (or pellet); returns what it hit, if anything.</summary>
    public static RaycastHit? FirePlayerShot(Firearm gun, GameObject shooter, Vector3 origin, Vector3 direction, Vector3 muzzle)
    {
        var world = gun.World;
        var range = gun.Tuning.MaxRange;
        RaycastHit? result = null;
        // Firearm passes a unit direction, so a miss draws the tracer out to full range.
        var end = origin + direction * range;
        if (world.Physics.Raycast(origin, direction, range, KitLayers.PlayerShot, out var hit))
        {
            result = hit;
            end = hit.Point;
            var part = hit.GameObject.GetComponent<BodyPart>();
            if (part != null)
            {
                var damage = gun.Tuning.DamageAt(hit.Distance);
                var owner = part.Owner;
                // Must be read before Hit, which may kill: only an alive-to-dead change counts as
                // a kill, so shooting a corpse or an ownerless part reports none.
                var wasAlive = owner is { IsDead: false };
                var headshot = part.Hit(new DamageInfo(damage, hit.Point, direction, origin, shooter, ByPlayer: true));
                shooter.GetComponent<Player.FpsPlayer>()?.NotifyHit(killed: wasAlive && owner is { IsDead: true }, headshot);
                ShotEffects.BloodHit(world, hit.Point);
                KitAudio.PlayOneShot(hit.GameObject, KitSounds.BulletFlesh, pitchSpread: 0.06f);
            }
            else
            {
                ShotEffects.Impact(world, hit.Point, hit.Normal, hit.GameObject);
                KitAudio.PlayAt(world, KitSounds.Impact(Surface.Of(hit.GameObject)), hit.Point, pitchSpread: 0.08f);
            }
        }
        // Starts at the muzzle although the ray began at the eye; both lines meet at the end
        // point.
        ShotEffects.Tracer(world, muzzle, end);
        return result;
    }
}
