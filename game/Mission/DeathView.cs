using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Kit.Player;

namespace Clockwork.Game.Mission;

/// <summary>
/// The second after the player goes down, before the results: the controls let go, the view sinks toward the
/// ground and turns to the soldier whose shot it was, so the player sees what got him.
/// </summary>
public sealed class DeathView : Behaviour
{
    public const float Seconds = 1f;
    /// <summary>How far the eyes sink over the second, metres.</summary>
    public const float Sink = 1.1f;

    public FpsPlayer? player;
    private Vector3? lastShotFrom;
    private FpsPlayer? watched;

    public bool Running { get; private set; }

    /// <summary>Where the last hit on the player came from (the soldier's feet), if any.</summary>
    public Vector3? Killer => lastShotFrom;

    protected override void Start()
    {
        watched = player;
        if (watched != null) watched.Damaged += OnDamaged;
    }

    protected override void OnDestroy()
    {
        if (watched != null) watched.Damaged -= OnDamaged;
    }

    private void OnDamaged(FpsPlayer _, Vector3 from) => lastShotFrom = from;

    /// <summary>Plays the view, then calls <paramref name="then"/>; a second call while it runs does nothing.</summary>
    public void Begin(Action then)
    {
        if (Running) return;
        Running = true;
        StartSequence(Play(then));
    }

    private IEnumerator<Wait> Play(Action then)
    {
        if (player != null)
        {
            player.ReadsControls = false;
            player.Input.FireHeld = false;
            player.Input.Move = Vector2.Zero;
            player.Input.ClearFrame();
        }
        var head = player?.View?.Transform;
        var start = head?.LocalPosition ?? Vector3.Zero;
        var startYaw = player?.Transform.Rotation ?? Quaternion.Identity;
        var wanted = startYaw;
        if (player != null && lastShotFrom is { } from)
        {
            var to = from - player.Transform.Position;
            if (new Vector2(to.X, to.Z).LengthSquared() > 1e-6f)
                wanted = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X, to.Z));
        }
        for (var t = 0f; t < Seconds; t += World.Time.DeltaTime)
        {
            var k = Math.Clamp(t / Seconds, 0f, 1f);
            var ease = 1f - (1f - k) * (1f - k);
            if (player != null) player.Transform.Rotation = Quaternion.Slerp(startYaw, wanted, Math.Min(1f, ease * 1.6f));
            if (head != null) head.LocalPosition = start - new Vector3(0, Sink * ease, 0);
            yield return Wait.Seconds(0);
        }
        then();
    }
}
