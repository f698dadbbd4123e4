using System.Globalization;
using System.Numerics;
using Clockwork.Engine.Automation;
using Clockwork.Engine.Core;
using Clockwork.Engine.Input;
using Clockwork.Engine.Physics;
using Clockwork.Engine.UI;
using Clockwork.Kit.Audio;
using Clockwork.Kit.Surfaces;
using Clockwork.Kit.Controls;
using Clockwork.Kit.Controls.Bindings;
using Clockwork.Kit.Enemies;
using Clockwork.Kit.Weapons;

namespace Clockwork.Kit.Player;

/// <summary>
/// The player: hit points (100 at start), the zoomed flag, the input state, movement on a character capsule
/// (walk, strafe, jump, crouch, gravity, at the speed of the weapon in hand), mouse look, the weapon list, and
/// its own health and ammo texts ("Health : 87", "Ammo : 24 / 90"). Its parent is the rig that mission setup
/// moves. See <see cref="PlayerBuilder"/> for the objects it expects.
/// </summary>
public sealed class FpsPlayer : Behaviour, IWeaponUser, ISoldierTarget, IScriptPlayer
{
    public const float FullHitPoints = 100f;
    public const string HealthPrefix = "Health : ";
    public const string AmmoPrefix = "Ammo : ";

    public const float StandHeight = 1.8f;
    public const float CrouchHeight = 1.15f;
    public const float Radius = 0.35f;
    public const float StandEye = 1.65f;
    public const float CrouchEye = 1.0f;
    public const float Gravity = 20f;
    public const float JumpSpeed = 6.2f;
    public const float MaxPitch = 85f;

    private float verticalSpeed;
    private float eyeHeight = StandEye;
    private float pitch;
    private float footstepDistance;
    private bool wasGrounded = true;
    private Vector3 velocity;

    public float HitPoints { get; set; } = FullHitPoints;
    /// <summary>Scoped in. Cleared by anything (a weapon switch, an empty rifle), it ends the scope key's hold with it.</summary>
    public bool Zoomed
    {
        get => zoomed;
        set
        {
            if (zoomed && !value) Controls?.Button(ControlNames.Zoom)?.ForgetHold();
            zoomed = value;
        }
    }

    private bool zoomed;
    public PlayerInput Input { get; set; } = new();
    /// <summary>When false the kit leaves <see cref="Input"/> alone each frame (tests and scripts write it).</summary>
    public bool ReadsControls { get; set; } = true;
    public bool Crouched { get; private set; }
    public bool IsGrounded => Capsule?.IsGrounded ?? true;

    public ControlPanel? Controls { get; set; }
    public WeaponSet? Weapons { get; set; }
    public FirstPersonCamera? View { get; set; }
    public CharacterCapsule? Capsule { get; set; }
    public DamageIndicator? DamageIndicator { get; set; }
    public Text? HealthText { get; set; }
    public Text? AmmoText { get; set; }

    /// <summary>Raised when a hit lowers the hit points; the argument is where it came from.</summary>
    public event Action<FpsPlayer, Vector3>? Damaged;

    public Vector3 Velocity => velocity;
    public bool IsCrouched => Crouched;
    public Vector3 FeetPosition => Transform.Position;
    public Vector3 AimPoint => Transform.Position + new Vector3(0, eyeHeight - 0.35f, 0);
    public bool IsAlive => HitPoints > 0 && GameObject.ActiveInHierarchy;
    public Vector3 EyePosition => View?.Transform.Position ?? Transform.Position + new Vector3(0, eyeHeight, 0);
    public Vector3 ViewDirection => View?.Transform.Forward ?? Transform.Forward;
    public GameObject Root => GameObject;
    public float Pitch => pitch;

    public float MoveFraction
    {
        get
        {
            var speed = Weapons?.Current?.MoveSpeed ?? 6f;
            return new Vector2(velocity.X, velocity.Z).Length() / Math.Max(0.1f, speed);
        }
    }

    /// <summary>"Health : " and the hit points as a whole number.</summary>
    public string HealthLine => HealthPrefix + WholeHitPoints().ToString(CultureInfo.InvariantCulture);

    /// <summary>"Ammo : " + rounds in the magazine + " / " + reserve of the weapon in hand.</summary>
    public string AmmoLine
    {
        get
        {
            var slot = Weapons?.Current;
            var magazine = slot?.Magazine ?? 0;
            var reserve = slot?.Reserve ?? 0;
            return AmmoPrefix + magazine.ToString(CultureInfo.InvariantCulture) + " / " + reserve.ToString(CultureInfo.InvariantCulture);
        }
    }

    private int WholeHitPoints() => (int)MathF.Floor(Math.Max(0, HitPoints));

    protected override void OnEnable() => KitRegistry.For(World).Players.Add(this);

    protected override void OnDisable() => KitRegistry.For(World).Players.Remove(this);

    /// <summary>Game time of the player's last hit on a soldier, for the crosshair's hit mark; negative before any.</summary>
    public double LastHitTime { get; private set; } = -1;
    /// <summary>Whether that hit killed (the mark shows stronger).</summary>
    public bool LastHitKilled { get; private set; }
    /// <summary>Raised when one of the player's bullets hits a soldier: killed, headshot.</summary>
    public event Action<bool, bool>? HitSoldier;

    internal void NotifyHit(bool killed, bool headshot)
    {
        LastHitTime = World.Time.Time;
        LastHitKilled = killed;
        HitSoldier?.Invoke(killed, headshot);
    }

    public void TakeDamage(float amount, Vector3 fromPosition)
    {
        if (!(amount > 0) || HitPoints <= 0) return;
        HitPoints = Math.Max(0, HitPoints - amount);
        DamageIndicator?.Show(fromPosition, amount);
        KitAudio.PlayOwn(GameObject, KitSounds.PlayerHurt, pitchSpread: 0.05f);
        Damaged?.Invoke(this, fromPosition);
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        // a paused game (time scale 0) keeps the player still: no look, no move, no shots
        if (dt > 0 && HitPoints > 0)
        {
            if (ReadsControls) ReadControls();
            Look(Input.Look);
            Move(dt);
            Weapons?.Step(this, dt);
            View?.Step(this, dt);
        }
        WriteTexts();
        if (ReadsControls) Input.ClearFrame();
    }

    private void WriteTexts()
    {
        if (HealthText != null) HealthText.Value = HealthLine;
        if (AmmoText != null) AmmoText.Value = AmmoLine;
    }

    /// <summary>The input step: the controls, then the game's fire-held hook, then the look axes and the look hook.</summary>
    private void ReadControls()
    {
        var panel = Controls;
        var input = Input;
        if (panel == null)
        {
            input.FireHeld = false;
            input.FireRepeats = false;
            input.Move = Vector2.Zero;
            input.Look = Vector2.Zero;
            return;
        }
        // a press that came and went within the frame (a quick click in a long frame) pulls the trigger for that frame
        input.FireHeld = panel.Button(ControlNames.Fire) is { } fire && (fire.IsHeld || fire.WasPressedThisFrame);
        var hooks = KitHooks.For(World);
        if (hooks.FireHeld != null) input.FireHeld = hooks.FireHeld(input.FireHeld);
        input.FireRepeats = hooks.FireRepeats?.Invoke() ?? false;

        input.ReloadButton = panel.Button(ControlNames.Reload)?.WasPressedThisFrame ?? false;
        input.ZoomPressed = panel.Button(ControlNames.Zoom)?.WasPressedThisFrame ?? false;
        input.JumpPressed = panel.Button(ControlNames.Jump)?.WasPressedThisFrame ?? false;
        input.CrouchHeld = panel.Button(ControlNames.Crouch)?.IsHeld ?? false;
        input.SprintHeld = panel.Button(ControlNames.Sprint)?.IsHeld ?? false;
        input.GrenadePressed = panel.Button(ControlNames.Grenade)?.WasPressedThisFrame ?? false;
        var previous = panel.Button(ControlNames.WeaponPrevious);
        var next = panel.Button(ControlNames.WeaponNext);
        input.PreviousWeaponPressed = previous?.WasPressedThisFrame ?? false;
        input.NextWeaponPressed = next?.WasPressedThisFrame ?? false;
        // number keys switch like the switch buttons do, so they stop when those are hidden
        input.SelectPosition = previous?.Usable == true || next?.Usable == true ? NumberKeyPosition(World.Input, panel.Bindings) : 0;
        input.Move = panel.Stick?.Value ?? Vector2.Zero;

        var stick = panel.Look?.StickLook ?? Vector2.Zero;
        var look = new Vector2(panel.GetAxis(ControlPanel.MouseX) + stick.X, panel.GetAxis(ControlPanel.MouseY) + stick.Y);
        if (hooks.LookScale != null) look *= hooks.LookScale();
        if (Zoomed) look *= ScopedLookScale;
        if (InvertY) look.Y = -look.Y;
        input.Look = look;
    }

    /// <summary>Looking up and down the other way round (the player's choice).</summary>
    public bool InvertY { get; set; }

    /// <summary>A factor on the look while the scope is up, on top of the zoom's own slowing.</summary>
    public float ScopedLookScale { get; set; } = 1f;

    // positions 10 to 12 have fixed keys of their own, while no action holds them
    private static readonly Key[] HighPositionKeys = [Key.D0, Key.Minus, Key.Equal];

    private static int NumberKeyPosition(InputState input, ControlBindings bindings)
    {
        for (var action = ControlAction.Weapon1; action <= ControlAction.Weapon9; action++)
            if (bindings.KeyOf(action).WasPressed(input) || bindings.PadOf(action) is { Button: { } b } && input.WasPressed(b))
                return action - ControlAction.Weapon1 + 1;
        for (var i = 0; i < HighPositionKeys.Length; i++)
            if (input.WasPressed(HighPositionKeys[i]) && bindings.HolderOf(InputBinding.Of(HighPositionKeys[i])) == null)
                return 10 + i;
        return 0;
    }

    private void Look(Vector2 look)
    {
        if (!float.IsFinite(look.X) || !float.IsFinite(look.Y)) return;
        // aim stays as steady on screen when zoomed: turn slower by the zoom
        var scale = Zoomed && View != null ? View.FieldOfView / View.BaseFieldOfView : 1f;
        var yaw = look.X * scale;
        if (yaw != 0) Transform.LocalRotation = Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        pitch = Math.Clamp(pitch + look.Y * scale, -MaxPitch, MaxPitch);
    }

    private void Move(float dt)
    {
        var input = Input;
        Crouched = input.CrouchHeld || (Crouched && !RoomToStand());
        var speed = Weapons?.Current?.MoveSpeed ?? 6f;
        if (Crouched) speed *= 0.5f;
        else if (input.SprintHeld && input.Move.Y > 0.5f && !Zoomed) speed *= 1.35f;
        if (Zoomed) speed *= 0.6f;

        var wish = input.Move;
        if (wish.Length() > 1) wish = Vector2.Normalize(wish);
        var forward = Flat(Transform.Forward);
        var right = Flat(Transform.Right);
        var horizontal = (forward * wish.Y + right * wish.X) * speed;

        var grounded = IsGrounded;
        if (grounded && verticalSpeed < 0) verticalSpeed = -2f;
        if (grounded && input.JumpPressed && !Crouched)
        {
            verticalSpeed = JumpSpeed;
            KitAudio.PlayOwn(GameObject, KitSounds.Jump, pitchSpread: 0.05f);
        }
        verticalSpeed -= Gravity * dt;

        var before = Transform.Position;
        var motion = (horizontal + new Vector3(0, verticalSpeed, 0)) * dt;
        if (Capsule != null)
        {
            Capsule.Height = Crouched ? CrouchHeight : StandHeight;
            Capsule.Center = new Vector3(0, Capsule.Height / 2f, 0);
            Capsule.Move(motion);
            if (Capsule.IsGrounded && verticalSpeed < 0) verticalSpeed = -2f;
            if ((Capsule.CollisionFlags & CollisionFlags.Above) != 0 && verticalSpeed > 0) verticalSpeed = 0;
        }
        else
        {
            Transform.Position = before + new Vector3(motion.X, 0, motion.Z);
            verticalSpeed = 0;
        }
        velocity = (Transform.Position - before) / dt;

        var targetEye = Crouched ? CrouchEye : StandEye;
        eyeHeight = MathUtil.MoveTowards(eyeHeight, targetEye, dt * 4f);
        PlayFootsteps(dt, grounded);
    }

    private void PlayFootsteps(float dt, bool grounded)
    {
        var landed = grounded && !wasGrounded;
        wasGrounded = grounded;
        if (landed) KitAudio.PlayOwn(GameObject, KitSounds.Land, pitchSpread: 0.05f);
        if (!grounded) return;
        footstepDistance += new Vector2(velocity.X, velocity.Z).Length() * dt;
        if (footstepDistance < 2.2f) return;
        footstepDistance = 0;
        var take = KitAudio.Take(World, KitSounds.StepVariants);
        KitAudio.PlayOwn(GameObject, KitSounds.Step(GroundSurface(), take), Crouched ? 0.4f : 1f, pitchSpread: 0.04f);
    }

    /// <summary>What the player stands on, for the sound of a step.</summary>
    private SurfaceKind GroundSurface()
    {
        var feet = Transform.Position + new Vector3(0, 0.3f, 0);
        if (!World.Physics.Raycast(feet, -Vector3.UnitY, 1.2f, KitLayers.SoldierSight, out var hit, ignore: GameObject)) return SurfaceKind.Concrete;
        var surface = Surface.Of(hit.GameObject);
        return surface == SurfaceKind.Flesh ? SurfaceKind.Concrete : surface;
    }

    private bool RoomToStand() =>
        !World.Physics.Raycast(Transform.Position + new Vector3(0, CrouchHeight - 0.05f, 0), Vector3.UnitY,
            StandHeight - CrouchHeight + 0.1f, KitLayers.SoldierSight, out _, ignore: GameObject);

    /// <summary>Eye height over the feet now (it eases between standing and crouching).</summary>
    public float EyeHeight => eyeHeight;

    public void AddRecoil(float degrees) => View?.AddRecoil(degrees);

    /// <summary>
    /// Faces a world point at once: yaw on the body, pitch (within the look's limits) on the head, so the very
    /// next shot goes there. A point straight above or below keeps the heading.
    /// </summary>
    public void AimAt(Vector3 worldPoint)
    {
        if (!float.IsFinite(worldPoint.X) || !float.IsFinite(worldPoint.Y) || !float.IsFinite(worldPoint.Z)) return;
        var to = worldPoint - EyePosition;
        var flat = new Vector2(to.X, to.Z);
        if (flat.LengthSquared() > 1e-8f)
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X, to.Z));
        if (to.LengthSquared() < 1e-8f) return;
        pitch = Math.Clamp(MathF.Atan2(to.Y, flat.Length()) * MathUtil.Rad2Deg, -MaxPitch, MaxPitch);
        // the head takes the pitch now; its own step adds recoil and bob back on the next frame
        if (View != null) View.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch * MathUtil.Deg2Rad);
    }

    /// <summary>
    /// Puts the player's feet on the floor under a world point at once (a test aid, not a walk) by moving the
    /// rig, so the player keeps its place in it; it arrives standing still.
    /// </summary>
    public void MoveTo(Vector3 worldPoint)
    {
        if (!float.IsFinite(worldPoint.X) || !float.IsFinite(worldPoint.Y) || !float.IsFinite(worldPoint.Z)) return;
        var feet = worldPoint;
        if (World.Physics.Raycast(worldPoint + new Vector3(0, 0.5f, 0), -Vector3.UnitY, 20f, LayerMask.Of(KitLayers.World), out var floor))
            feet = floor.Point;
        var moved = Transform.Parent ?? Transform;
        moved.Position += feet - Transform.Position;
        verticalSpeed = 0;
        velocity = Vector3.Zero;
        Capsule?.SyncTransform();
    }

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0, v.Z);
        return f.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(f);
    }
}
