using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;

namespace Clockwork.Kit.Player;

/// <summary>
/// Confirms the player's hits on soldiers: four short diagonal strokes around the screen centre (white for a
/// hit, red for a kill, the accent colour and larger for a headshot), and on a headshot a brief warm flash over
/// the whole screen. Everything fades on game time.
/// </summary>
public sealed class HitMarker : Behaviour
{
    public const float HitSeconds = 0.18f;
    public const float KillSeconds = 0.35f;
    public const float FlashSeconds = 0.28f;

    public static readonly Color HitColor = new(1f, 1f, 1f, 1f);
    public static readonly Color KillColor = new(1f, 0.22f, 0.16f, 1f);
    /// <summary>The game's accent, #FFA600.</summary>
    public static readonly Color HeadshotColor = new(1f, 0.651f, 0f, 1f);

    private FpsPlayer? bound;
    private float left;
    private float length;
    private float flash;

    public FpsPlayer? Player { get; set; }
    /// <summary>The four strokes, upper right, lower right, lower left, upper left.</summary>
    public Image[] Strokes { get; set; } = [];
    public Image? Flash { get; set; }

    /// <summary>How strongly the strokes show now, 0..1.</summary>
    public float Strength => length <= 0 ? 0 : Math.Clamp(left / length, 0f, 1f);
    public float FlashStrength => Math.Clamp(flash / FlashSeconds, 0f, 1f);
    public Color CurrentColor { get; private set; } = HitColor;

    protected override void OnEnable() => Bind();

    protected override void OnDisable()
    {
        if (bound != null) bound.HitSoldier -= Show;
        bound = null;
    }

    private void Bind()
    {
        if (bound == Player) return;
        if (bound != null) bound.HitSoldier -= Show;
        bound = Player;
        if (bound != null) bound.HitSoldier += Show;
    }

    public void Show(bool killed, bool headshot)
    {
        length = left = killed || headshot ? KillSeconds : HitSeconds;
        CurrentColor = headshot ? HeadshotColor : killed ? KillColor : HitColor;
        if (headshot) flash = FlashSeconds;
        Draw(1f);
    }

    protected override void LateUpdate()
    {
        Bind();
        var dt = World.Time.DeltaTime;
        left = Math.Max(0, left - dt);
        flash = Math.Max(0, flash - dt);
        Draw(Strength);
    }

    private void Draw(float strength)
    {
        var big = CurrentColor == HeadshotColor ? 1.4f : 1f;
        for (var i = 0; i < Strokes.Length; i++)
        {
            var stroke = Strokes[i];
            stroke.Enabled = strength > 0.01f;
            if (!stroke.Enabled) continue;
            stroke.Color = CurrentColor.WithAlpha(strength);
            // strokes start a little out and close in as they fade
            var angle = (45f + 90f * i) * MathUtil.Deg2Rad;
            var distance = (14f + 10f * strength) * big;
            stroke.RectTransform.AnchoredPosition = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * distance;
            stroke.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle);
            stroke.Transform.LocalScale = new Vector3(big, big, 1);
        }
        if (Flash != null)
        {
            var f = FlashStrength;
            Flash.Enabled = f > 0.01f;
            Flash.Color = HeadshotColor.WithAlpha(0.22f * f);
        }
    }
}
