using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;

namespace Clockwork.Kit.Player;

/// <summary>
/// Shows that the player was hit: a red flash over the screen edge, stronger for a harder hit, that fades
/// quickly, and a large arrow around the screen centre pointing the way the hit came from (turning with the
/// view until it fades), big enough to turn by without looking for it.
/// </summary>
public sealed class DamageIndicator : Behaviour
{
    private float flash;
    private float arrowFade;
    private Vector3 from;

    public Image? Vignette { get; set; }
    public Image? Arrow { get; set; }
    public FpsPlayer? Player { get; set; }
    public float FadeSeconds { get; set; } = 0.6f;
    /// <summary>Canvas units from the screen centre to the arrow.</summary>
    public float ArrowDistance { get; set; } = 250f;
    /// <summary>Damage that gives a full flash at once.</summary>
    public float FullFlashDamage { get; set; } = 20f;

    /// <summary>Vignette strength now, 0..1.</summary>
    public float Strength => flash;

    /// <summary>The arrow's angle in degrees, clockwise from straight up (0 = ahead, 90 = to the right).</summary>
    public float ArrowAngle { get; private set; }

    /// <summary>A hit of <paramref name="amount"/> hit points from a point.</summary>
    public void Show(Vector3 fromPosition, float amount = 6f)
    {
        var strength = 0.3f + 0.7f * Math.Clamp(amount / FullFlashDamage, 0f, 1f);
        flash = Math.Min(1f, Math.Max(flash, strength) + strength * 0.25f);
        arrowFade = 1f;
        from = fromPosition;
    }

    protected override void LateUpdate()
    {
        var dt = World.Time.DeltaTime;
        flash = Math.Max(0, flash - dt / FadeSeconds);
        arrowFade = Math.Max(0, arrowFade - dt / (FadeSeconds * 2.5f));
        if (Vignette != null)
        {
            Vignette.Enabled = flash > 0.01f;
            Vignette.Alpha = flash * 0.85f;
        }
        if (Arrow == null) return;
        Arrow.Enabled = arrowFade > 0.01f && Player != null;
        if (!Arrow.Enabled || Player == null) return;
        ArrowAngle = AngleFromView(Player.Transform, from);
        var rad = ArrowAngle * MathUtil.Deg2Rad;
        var rect = Arrow.RectTransform;
        rect.AnchoredPosition = new Vector2(MathF.Sin(rad), MathF.Cos(rad)) * ArrowDistance;
        Arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -rad);
        Arrow.Alpha = arrowFade;
    }

    /// <summary>Degrees clockwise from the view's forward to a point, on the ground plane (-180..180).</summary>
    public static float AngleFromView(Transform viewer, Vector3 point)
    {
        var f = viewer.Forward;
        var to = point - viewer.Position;
        var facing = MathF.Atan2(f.X, f.Z);
        var toward = MathF.Atan2(to.X, to.Z);
        var d = (toward - facing) * MathUtil.Rad2Deg;
        return ((d % 360f) + 540f) % 360f - 180f;
    }
}
