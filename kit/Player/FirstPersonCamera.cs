using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Kit.Weapons;

namespace Clockwork.Kit.Player;

/// <summary>
/// The player's head: sits at eye height, pitches with the look, bobs while walking, kicks up with recoil and
/// settles back, and eases the camera's field of view between normal and zoomed.
/// </summary>
public sealed class FirstPersonCamera : Component
{
    private float bobPhase;
    private float bobAmount;
    private float recoil;
    private float recoilVelocity;
    private float shake;
    private float quake;
    private float quakeTime;

    public Camera? Camera { get; set; }
    public float BobHeight { get; set; } = 0.045f;
    public float BobSide { get; set; } = 0.03f;
    /// <summary>How fast recoil settles, per second.</summary>
    public float RecoilRecovery { get; set; } = 9f;
    public float FieldOfView => Camera?.FieldOfView ?? BaseFieldOfView;

    /// <summary>The vertical field of view, in degrees, when not zoomed; the scopes narrow it by their own ratio.</summary>
    public float BaseFieldOfView
    {
        get => baseFieldOfView;
        set => baseFieldOfView = float.IsFinite(value) ? Math.Clamp(value, 20f, 120f) : WeaponTuning.BaseFieldOfView;
    }

    private float baseFieldOfView = WeaponTuning.BaseFieldOfView;

    /// <summary>The vertical angle that shows <paramref name="horizontalDegrees"/> across a view of this width-to-height ratio.</summary>
    public static float VerticalFor(float horizontalDegrees, float aspect)
    {
        if (!(aspect > 0) || !float.IsFinite(aspect)) aspect = 16f / 9f;
        var half = MathF.Tan(horizontalDegrees * MathUtil.Deg2Rad * 0.5f) / aspect;
        return 2f * MathF.Atan(half) * MathUtil.Rad2Deg;
    }
    /// <summary>Current upward kick in degrees.</summary>
    public float Recoil => recoil;

    public void AddRecoil(float degrees)
    {
        recoilVelocity += degrees * 22f;
        shake = Math.Min(1f, shake + degrees * 0.08f);
    }

    /// <summary>How hard the view shakes now from explosions, 0..1.</summary>
    public float Quake => quake;

    /// <summary>Seconds a full-strength shake takes to die away.</summary>
    public const float QuakeSeconds = 0.7f;

    /// <summary>Shakes the view, as a blast nearby does: strength 0..1 (stronger shakes add up, to 1 at most).</summary>
    public void AddShake(float strength)
    {
        if (!(strength > 0)) return;
        quake = Math.Min(1f, quake + strength);
    }

    /// <summary>The shake a blast gives at a distance: full within a quarter of its reach, nothing beyond three times its radius.</summary>
    public static float ShakeAt(float distance, float blastRadius)
    {
        var reach = Math.Max(0.01f, blastRadius * 3f);
        return Math.Clamp(1f - (distance - reach * 0.25f) / (reach * 0.75f), 0f, 1f);
    }

    public void Step(FpsPlayer player, float dt)
    {
        // recoil is a kick that springs back: velocity up, then recovery pulls it down
        recoil += recoilVelocity * dt;
        recoilVelocity = MathUtil.MoveTowards(recoilVelocity, 0, recoilVelocity * 14f * dt + 1f);
        recoil = MathUtil.MoveTowards(recoil, 0, recoil * RecoilRecovery * dt + 0.5f * dt);
        recoil = Math.Clamp(recoil, 0f, 12f);
        shake = Math.Max(0, shake - dt * 6f);
        quake = Math.Max(0, quake - dt / QuakeSeconds);
        quakeTime += dt;

        var moving = Math.Min(1f, player.MoveFraction) * (player.IsGrounded ? 1f : 0f);
        bobAmount = MathUtil.MoveTowards(bobAmount, moving * (player.Zoomed ? 0.2f : 1f), dt * 4f);
        bobPhase += dt * (6f + 5f * moving);
        var bobY = MathF.Sin(bobPhase * 2f) * BobHeight * bobAmount;
        var bobX = MathF.Cos(bobPhase) * BobSide * bobAmount;

        Transform.LocalPosition = new Vector3(bobX, player.EyeHeight + bobY, 0);
        // a blast's shake: a few degrees of uneven jitter that dies away (squared, so the tail is gentle)
        var q = quake * quake * 2.5f;
        var jitterPitch = (MathF.Sin(quakeTime * 47f) + 0.5f * MathF.Sin(quakeTime * 91f)) * q;
        var jitterYaw = (MathF.Sin(quakeTime * 39f + 1.3f) + 0.5f * MathF.Sin(quakeTime * 83f)) * q;
        var pitch = player.Pitch + recoil + jitterPitch;
        var roll = MathF.Sin(bobPhase * 17f) * shake * 0.6f + MathF.Sin(quakeTime * 29f) * q * 0.8f;
        Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(jitterYaw * MathUtil.Deg2Rad, -pitch * MathUtil.Deg2Rad, roll * MathUtil.Deg2Rad);

        if (Camera != null)
        {
            // a scope magnifies by the same ratio whatever view the player chose
            var wanted = player.Zoomed
                ? (player.Weapons?.Current?.ZoomFieldOfView ?? WeaponTuning.AimFieldOfView) * BaseFieldOfView / WeaponTuning.BaseFieldOfView
                : BaseFieldOfView;
            Camera.FieldOfView = MathUtil.MoveTowards(Camera.FieldOfView, wanted, dt * 300f);
        }
    }
}
