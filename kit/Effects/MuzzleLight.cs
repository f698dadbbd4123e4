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

    private Color _base;
    private bool _lit;
    private float _left;
    private Firearm? _gun;
    private int _shots;

    public WeaponSet? Weapons { get; set; }

    /// <summary>Brightness now, 0..1.</summary>
    public float Strength => Math.Clamp(_left / Seconds, 0f, 1f);

    protected override void LateUpdate()
    {
        var gun = Weapons?.Current as Firearm;
        if (gun != _gun)
        {
            _gun = gun;
            _shots = gun?.ShotsFired ?? 0;
        }
        else if (gun != null && gun.ShotsFired != _shots)
        {
            _shots = gun.ShotsFired;
            if (!_lit) _base = World.Render.Ambient;
            _lit = true;
            _left = Seconds;
            Apply();
            return;
        }
        if (!_lit) return;
        _left = Math.Max(0, _left - World.Time.DeltaTime);
        Apply();
    }

    private void Apply()
    {
        var s = Strength;
        World.Render.Ambient = new Color(
            Math.Min(1f, _base.R + Glow.R * s), Math.Min(1f, _base.G + Glow.G * s), Math.Min(1f, _base.B + Glow.B * s), _base.A);
        if (s <= 0) _lit = false;
    }

    protected override void OnDisable()
    {
        if (!_lit) return;
        _lit = false;
        _left = 0;
        World.Render.Ambient = _base;
    }
}
