/*
 * Adds up the distance walked from the mind's speed and plays a step sound at each full stride,
 * with the surface found by a short ray downward.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Kit.Audio;
using Clockwork.Kit.Surfaces;

namespace Clockwork.Kit.Enemies;

/// <summary>A soldier's steps, heard from where it walks: one every stride, on the surface under it, louder at a run.</summary>
public sealed class SoldierFootsteps : Behaviour
{
    public const float Stride = 1.5f;

    private float travelled;

    public EnemyAI? Mind { get; set; }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        if (Mind == null || dt <= 0 || Mind.State == EnemyState.Dead) return;
        var speed = Mind.Speed;
        travelled += speed * dt;
        if (travelled < Stride) return;
        // The excess is dropped, so one frame gives at most one step.
        travelled = 0;
        // A slow walk at a quarter of run speed still plays at 0.45.
        var volume = Math.Clamp(speed / Mind.RunSpeed, 0.45f, 1f);
        KitAudio.PlayOneShot(GameObject, KitSounds.Step(Under(), KitAudio.Take(World, KitSounds.StepVariants)), volume, pitchSpread: 0.05f);
    }

    private SurfaceKind Under()
    {
        // Starts 0.3 up, so the ray reaches 0.7 below the soldier's origin.
        var from = Transform.Position + new Vector3(0, 0.3f, 0);
        if (!World.Physics.Raycast(from, -Vector3.UnitY, 1f, KitLayers.SoldierSight, out var hit)) return SurfaceKind.Concrete;
        var surface = Surface.Of(hit.GameObject);
        return surface == SurfaceKind.Flesh ? SurfaceKind.Concrete : surface;
    }
}
