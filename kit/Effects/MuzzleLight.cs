using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Kit.Weapons;

namespace Clockwork.Kit.Effects;

/// <summary>
/// The light of the player's own shots: each shot warms the scene's ambient light for a few hundredths of a
/// second, so that the gun in hand and the walls around flicker with the fire. Between shots the ambient light
/// is whatever the scene set; it is put back when the light goes out or the behaviour is switched off.
/// </summary>
public sealed class MuzzleLight : Behaviour
{
    public const float Seconds = 0.06f;
    /// <summary>What a shot adds to the ambient light at its brightest.</summary>
    public static readonly Color Glow = new(0.55f, 0.38f, 0.16f);

    private Color unlitAmbient;
    private bool lit;
    private float left;
    private Firearm? gun;
    private int shots;

    public WeaponSet? Weapons { get; set; }

    /// <summary>Brightness now, 0..1.</summary>
    public float Strength => Math.Clamp(left / Seconds, 0f, 1f);

    protected override void LateUpdate()
    {
        var gun = Weapons?.Current as Firearm;
        if (gun != this.gun)
        {
            this.gun = gun;
            shots = gun?.ShotsFired ?? 0;
        }
        else if (gun != null && gun.ShotsFired != shots)
        {
            shots = gun.ShotsFired;
            if (!lit) unlitAmbient = World.Render.Ambient;
            lit = true;
            left = Seconds;
            Apply();
            return;
        }
        if (!lit) return;
        left = Math.Max(0, left - World.Time.DeltaTime);
        Apply();
    }

    private void Apply()
    {
        var s = Strength;
        World.Render.Ambient = new Color(
            Math.Min(1f, unlitAmbient.R + Glow.R * s), Math.Min(1f, unlitAmbient.G + Glow.G * s), Math.Min(1f, unlitAmbient.B + Glow.B * s), unlitAmbient.A);
        if (s <= 0) lit = false;
    }

    protected override void OnDisable()
    {
        if (!lit) return;
        lit = false;
        left = 0;
        World.Render.Ambient = unlitAmbient;
    }
}
