using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;

namespace Clockwork.Kit.Weapons;

/// <summary>The guns as the player sees them in hand, one shared mesh per class, built from boxes.</summary>
public static class ViewModels
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<WeaponClass, (Mesh Mesh, float MuzzleZ)> Meshes = new();
    private static readonly Material GunMetal = new("ViewModel", Color.White);
    private static readonly Lazy<Mesh> GrenadeMesh = new(() => new MeshBuilder()
        .Append(Primitives.Sphere(0.045f, 8, 6, Olive), Vector3.Zero, Quaternion.Identity, new Vector3(1, 1.25f, 1))
        .AddBox(new Vector3(0, 0.06f, 0), new Vector3(0.03f, 0.03f, 0.03f), Metal)
        .ToMesh("ViewGrenade"));

    private static readonly Color Metal = new(0.16f, 0.16f, 0.17f);
    private static readonly Color Dark = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Wood = new(0.42f, 0.26f, 0.13f);
    private static readonly Color Olive = new(0.3f, 0.33f, 0.22f);
    private static readonly Color Hand = new(0.72f, 0.55f, 0.42f);
    private static readonly Color Glove = new(0.15f, 0.14f, 0.12f);

    /// <summary>Where the gun sits from the eye: right, down and forward.</summary>
    public static readonly Vector3 HipOffset = new(0.17f, -0.17f, 0.42f);
    public static readonly Vector3 AimOffset = new(0f, -0.1f, 0.36f);
    /// <summary>Models are built at life size and drawn smaller, so that the whole gun sits in the lower right.</summary>
    public const float Scale = 0.55f;
    /// <summary>The game's guns are modelled longer than the kit's, stock to muzzle, so they are drawn a little smaller.</summary>
    public const float HeldScale = 0.45f;

    /// <summary>
    /// Gives a gun slot its model (child 1) and puts its muzzle (child 0) at the barrel's end. The model is the
    /// game's own gun for that position when <see cref="KitHooks.ViewModelMesh"/> supplies one, else the kit's.
    /// </summary>
    public static void Attach(Firearm gun)
    {
        var supplied = KitHooks.For(gun.World).ViewModelMesh?.Invoke(gun.Position);
        var (mesh, muzzle) = supplied != null ? InHands(supplied, gun.Tuning.Class) : MeshFor(gun.Tuning.Class);
        var scale = supplied != null ? HeldScale : Scale;
        var model = gun.GameObject.CreateChild("Model");
        model.Transform.LocalPosition = HipOffset;
        model.Transform.LocalScale = new Vector3(scale);
        model.AddComponent(new MeshRenderer(mesh, GunMetal));
        model.AddComponent(new ViewModelMotion { Gun = gun });
        gun.Muzzle.LocalPosition = HipOffset + muzzle * scale;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Mesh, Held> HeldMeshes = new();

    private sealed record Held(Mesh Mesh, Vector3 Muzzle);

    /// <summary>
    /// A supplied gun with the hands added: the grip hand just behind the trigger, and for long guns the other
    /// hand under the fore-end, a third of the way to the muzzle. Made once per supplied mesh.
    /// </summary>
    private static (Mesh, Vector3) InHands(Mesh gun, WeaponClass c)
    {
        var held = HeldMeshes.GetValue(gun, g =>
        {
            var bounds = g.Bounds;
            var b = new MeshBuilder().Append(g);
            b.AddBox(new Vector3(0, -0.055f, -0.028f), new Vector3(0.05f, 0.065f, 0.055f), Glove);
            if (c != WeaponClass.Pistol)
                b.AddBox(new Vector3(-0.008f, -0.012f, bounds.Max.Z * 0.4f), new Vector3(0.056f, 0.05f, 0.075f), Glove);
            // the bore sits a little above the trigger on every gun of the set
            var muzzle = new Vector3(0, Math.Clamp(0.02f, bounds.Min.Y, bounds.Max.Y), bounds.Max.Z);
            return new Held(b.ToMesh("Held" + g.Name), muzzle);
        });
        return (held.Mesh, held.Muzzle);
    }

    public static void Attach(GrenadeThrower grenade)
    {
        var model = grenade.GameObject.CreateChild("Model");
        model.Transform.LocalPosition = new Vector3(0.17f, -0.17f, 0.4f);
        model.AddComponent(new MeshRenderer(GrenadeMesh.Value, GunMetal));
    }

    private static (Mesh, Vector3) MeshFor(WeaponClass c)
    {
        var (mesh, muzzleZ) = Meshes.GetOrAdd(c, Build);
        return (mesh, new Vector3(0, 0.03f, muzzleZ));
    }

    private static (Mesh, float) Build(WeaponClass c)
    {
        var b = new MeshBuilder();
        float muzzle;
        // grip hand under every gun
        b.AddBox(new Vector3(0, -0.07f, 0.02f), new Vector3(0.07f, 0.08f, 0.08f), Glove);
        switch (c)
        {
            case WeaponClass.Pistol:
                b.AddBox(new Vector3(0, 0.02f, 0.08f), new Vector3(0.04f, 0.05f, 0.2f), Metal);
                b.AddBox(new Vector3(0, -0.04f, 0.02f), new Vector3(0.035f, 0.1f, 0.05f), Dark);
                muzzle = 0.18f;
                break;
            case WeaponClass.MachinePistol:
                b.AddBox(new Vector3(0, 0.02f, 0.1f), new Vector3(0.05f, 0.07f, 0.3f), Metal);
                b.AddBox(new Vector3(0, -0.07f, 0.14f), new Vector3(0.035f, 0.14f, 0.045f), Dark);
                b.AddBox(new Vector3(0, 0.03f, 0.3f), new Vector3(0.025f, 0.025f, 0.12f), Dark);
                b.AddBox(new Vector3(-0.04f, -0.02f, 0.22f), new Vector3(0.06f, 0.07f, 0.08f), Hand);
                muzzle = 0.36f;
                break;
            case WeaponClass.Shotgun:
                b.AddBox(new Vector3(0, 0.02f, 0.15f), new Vector3(0.055f, 0.07f, 0.34f), Metal);
                b.AddBox(new Vector3(0, 0.05f, 0.42f), new Vector3(0.035f, 0.035f, 0.34f), Dark);
                b.AddBox(new Vector3(0, 0.0f, 0.42f), new Vector3(0.05f, 0.05f, 0.18f), Wood);
                b.AddBox(new Vector3(0, -0.01f, -0.1f), new Vector3(0.05f, 0.08f, 0.2f), Wood);
                b.AddBox(new Vector3(-0.04f, -0.01f, 0.42f), new Vector3(0.06f, 0.07f, 0.08f), Hand);
                muzzle = 0.6f;
                break;
            case WeaponClass.Sniper:
                b.AddBox(new Vector3(0, 0.02f, 0.16f), new Vector3(0.05f, 0.07f, 0.4f), Olive);
                b.AddBox(new Vector3(0, 0.04f, 0.55f), new Vector3(0.025f, 0.025f, 0.45f), Dark);
                b.AddBox(new Vector3(0, 0.1f, 0.16f), new Vector3(0.045f, 0.045f, 0.26f), Dark);   // scope
                b.AddBox(new Vector3(0, -0.0f, -0.12f), new Vector3(0.05f, 0.09f, 0.22f), Olive);
                b.AddBox(new Vector3(-0.04f, -0.01f, 0.32f), new Vector3(0.06f, 0.07f, 0.08f), Hand);
                muzzle = 0.78f;
                break;
            default:
                b.AddBox(new Vector3(0, 0.02f, 0.14f), new Vector3(0.055f, 0.08f, 0.36f), Metal);
                b.AddBox(new Vector3(0, -0.08f, 0.2f), new Vector3(0.04f, 0.16f, 0.06f), Dark);     // magazine
                b.AddBox(new Vector3(0, 0.04f, 0.45f), new Vector3(0.03f, 0.03f, 0.28f), Dark);    // barrel
                b.AddBox(new Vector3(0, 0.0f, 0.36f), new Vector3(0.05f, 0.06f, 0.16f), Wood);     // handguard
                b.AddBox(new Vector3(0, -0.01f, -0.1f), new Vector3(0.05f, 0.08f, 0.2f), Dark);    // stock
                b.AddBox(new Vector3(-0.04f, -0.02f, 0.36f), new Vector3(0.06f, 0.07f, 0.08f), Hand);
                muzzle = 0.6f;
                break;
        }
        return (b.ToMesh("View" + c), muzzle);
    }
}

/// <summary>
/// Makes the gun in hand feel alive: kicks back on a shot, dips during a reload, moves in to aim, lags behind
/// the look a little (sway) and rocks with the stride.
/// </summary>
public sealed class ViewModelMotion : Behaviour
{
    /// <summary>Metres the gun trails per degree a second of turning, and the most it trails.</summary>
    public const float SwayPerDegreePerSecond = 0.00018f;
    public const float MaxSway = 0.035f;
    /// <summary>Metres the gun is lowered at the middle of a reload.</summary>
    public const float ReloadDrop = 0.04f;

    private float kick;
    private float aim;
    private int lastShots;
    private float stride;
    private float lastYaw = float.NaN;
    private float lastPitch;
    private Player.FpsPlayer? player;

    public Firearm? Gun { get; set; }

    /// <summary>The sway offset now, right and up in metres (negative X: trailing left after a turn to the right).</summary>
    public Vector2 Sway { get; private set; }

    protected override void LateUpdate()
    {
        if (Gun == null) return;
        var dt = World.Time.DeltaTime;
        if (dt <= 0) return;
        if (Gun.ShotsFired != lastShots)
        {
            lastShots = Gun.ShotsFired;
            kick = 1f;
        }
        kick = Math.Max(0, kick - dt * 10f);
        this.player ??= Gun.GameObject.GetComponentInParent<Player.FpsPlayer>();
        var player = this.player;
        var aiming = player is { Zoomed: true } && !Gun.Tuning.HasScope;
        aim = MathUtil.MoveTowards(aim, aiming ? 1 : 0, dt * 6f);
        var steady = 1f - 0.8f * aim;
        StepSway(player, dt, steady);
        var reloadDip = Gun.IsReloading ? MathF.Sin(Gun.ReloadProgress * MathF.PI) : 0f;
        var offset = Vector3.Lerp(ViewModels.HipOffset, ViewModels.AimOffset, aim);

        // the stride: a small figure of eight while walking on the ground
        var moving = player is { IsGrounded: true } ? Math.Min(1f, player.MoveFraction) : 0f;
        stride += dt * (4f + 4f * moving);
        var rock = new Vector3(MathF.Cos(stride) * 0.006f, MathF.Abs(MathF.Sin(stride)) * -0.008f, 0) * moving * steady;

        // a reload tilts the gun onto its side, nose up, and lowers it a little: it stays in the lower right of
        // the view all the time (a deeper dip took the whole gun off the screen for most of the reload)
        Transform.LocalPosition = offset + rock + new Vector3(Sway.X, Sway.Y, 0) + new Vector3(-0.02f * reloadDip, -ReloadDrop * reloadDip, -0.06f * kick);
        Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(Sway.X * 1.5f,
            (-6f * kick - 12f * reloadDip) * MathUtil.Deg2Rad + Sway.Y * 1.5f, -Sway.X * 3f + 32f * reloadDip * MathUtil.Deg2Rad);
    }

    /// <summary>The gun trails the look: turning right leaves it a little to the left until the turn stops.</summary>
    private void StepSway(Player.FpsPlayer? player, float dt, float steady)
    {
        if (player == null) return;
        var f = player.Transform.Forward;
        var yaw = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        var pitch = player.Pitch;
        if (float.IsNaN(lastYaw)) (lastYaw, lastPitch) = (yaw, pitch);
        var turn = ((yaw - lastYaw + 540f) % 360f) - 180f;
        var nod = pitch - lastPitch;
        (lastYaw, lastPitch) = (yaw, pitch);
        var target = new Vector2(
            Math.Clamp(-turn / dt * SwayPerDegreePerSecond, -MaxSway, MaxSway),
            Math.Clamp(-nod / dt * SwayPerDegreePerSecond, -MaxSway, MaxSway)) * steady;
        Sway = Vector2.Lerp(Sway, target, 1f - MathF.Exp(-dt * 12f));
    }
}
