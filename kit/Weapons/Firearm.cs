using System.Numerics;
using Clockwork.Kit.Audio;

namespace Clockwork.Kit.Weapons;

/// <summary>
/// A gun in the weapon list: fires by its class (one shot per pull or while held, pellets, scope), empties its
/// magazine, reloads from the reserve over its reload time, and reloads by itself when the magazine is empty.
/// </summary>
public sealed class Firearm : WeaponSlot
{
    private float cooldown;
    private float reloadLeft;
    private float bloom;
    private bool triggerWasHeld;
    private bool clicked;
    private Random random = new(1);

    public WeaponStats Stats { get; private set; }
    public WeaponTuning Tuning { get; private set; } = WeaponTuning.From(new WeaponStats(50, 50, 50, 50, 50, WeaponClass.Rifle));
    public bool IsReloading => reloadLeft > 0;
    /// <summary>0 when a reload starts, 1 when it is done (also 1 when none runs).</summary>
    public float ReloadProgress => IsReloading ? 1f - reloadLeft / Tuning.ReloadSeconds : 1f;
    /// <summary>Shots fired since the weapon was set up (each pellet volley counts once).</summary>
    public int ShotsFired { get; private set; }
    /// <summary>Raised for every shot, after the magazine lost its round.</summary>
    public event Action<Firearm>? Fired;

    public override float MoveSpeed => Tuning.MoveSpeed;
    public override float ZoomFieldOfView => Tuning.ZoomFieldOfView;

    /// <summary>Sets the gun's values, fills the magazine and gives the starting reserve.</summary>
    public void Configure(WeaponStats stats)
    {
        Stats = stats;
        Tuning = WeaponTuning.From(stats);
        Magazine = Tuning.MagazineSize;
        Reserve = Tuning.StartingReserve;
        random = new Random(Position * 7919 + 17);
    }

    /// <summary>Starts a reload if there is room in the magazine and rounds in reserve; false otherwise.</summary>
    public bool StartReload()
    {
        if (IsReloading || Magazine >= Tuning.MagazineSize || Reserve <= 0) return false;
        reloadLeft = Tuning.ReloadSeconds;
        KitAudio.PlayOwn(GameObject, KitSounds.Reload(Tuning.Class));
        return true;
    }

    public override void Holster()
    {
        reloadLeft = 0;
        triggerWasHeld = false;
        base.Holster();
    }

    public override void Step(IWeaponUser user, float deltaTime)
    {
        var input = user.Input;
        cooldown = Math.Max(0, cooldown - deltaTime);
        bloom = Math.Max(0, bloom - deltaTime * 4f * Tuning.Bloom * 3f);

        // every press toggles, reloading or not, so the flag never disagrees with a scope the game shows on the same press
        if (input.ZoomPressed)
        {
            user.Zoomed = !user.Zoomed;
            if (Tuning.HasScope) KitAudio.PlayOwn(GameObject, KitSounds.ScopeIn);
        }

        if (IsReloading)
        {
            reloadLeft -= deltaTime;
            if (reloadLeft <= 0) FinishReload();
        }
        else if ((input.ReloadButton || input.ReloadPressed) && Magazine < Tuning.MagazineSize)
        {
            StartReload();
        }
        else if (Magazine <= 0 && Reserve > 0 && (KitHooks.For(World).AutoReload?.Invoke(Position) ?? true))
        {
            StartReload();
        }

        var pulled = input.FireHeld && !triggerWasHeld;
        var wantsShot = input.FireHeld && (Tuning.Automatic || pulled || input.FireRepeats);
        if (!input.FireHeld) clicked = false;
        triggerWasHeld = input.FireHeld;
        if (!wantsShot || IsReloading || cooldown > 0) return;
        if (Magazine <= 0)
        {
            if (!clicked) KitAudio.PlayOwn(GameObject, KitSounds.Empty);
            clicked = true;
            return;
        }
        Shoot(user);
    }

    private void FinishReload()
    {
        reloadLeft = 0;
        var moved = Math.Min(Tuning.MagazineSize - Magazine, Reserve);
        Magazine += moved;
        Reserve -= moved;
    }

    private void Shoot(IWeaponUser user)
    {
        Magazine--;
        ShotsFired++;
        cooldown = Tuning.FireInterval;
        var spread = CurrentSpread(user);
        var origin = user.EyePosition;
        var forward = user.ViewDirection;
        for (var i = 0; i < Tuning.Pellets; i++)
        {
            var direction = Spray.Scatter(forward, spread, random);
            HitScan.FirePlayerShot(this, user.Root, origin, direction, Muzzle.Position);
        }
        bloom = Math.Min(bloom + Tuning.Bloom, Tuning.Bloom * 8f);
        user.AddRecoil(Tuning.Recoil * (user.Crouched ? 0.7f : 1f));
        // one of a few takes, each a little higher or lower: a burst is not one sample repeated
        KitAudio.PlayOwn(GameObject, KitSounds.Fire(Tuning.Class, KitAudio.Take(World, KitSounds.ShotVariants)), pitchSpread: 0.035f);
        Effects.ShotEffects.MuzzleFlash(World, Muzzle.Position, forward, 0.1f);
        Enemies.Gunfire.Report(World, origin, Enemies.Gunfire.PlayerShotRadius);
        Fired?.Invoke(this);
    }

    /// <summary>The cone half-angle in degrees for the next shot: aim, stance, movement and recent shots.</summary>
    public float CurrentSpread(IWeaponUser user)
    {
        var spread = user.Zoomed ? Tuning.AimSpread : Tuning.HipSpread;
        if (user.Crouched) spread *= 0.7f;
        spread *= 1f + Math.Clamp(user.MoveFraction, 0f, 1.5f) * (user.Zoomed && Tuning.HasScope ? 20f : 1.2f);
        return spread + bloom * (user.Zoomed ? 0.4f : 1f);
    }
}

/// <summary>Random directions inside a cone.</summary>
public static class Spray
{
    public static Vector3 Scatter(Vector3 forward, float halfAngleDegrees, Random random)
    {
        if (halfAngleDegrees <= 0) return Vector3.Normalize(forward);
        forward = Vector3.Normalize(forward);
        var side = Vector3.Cross(forward, Vector3.UnitY);
        if (side.LengthSquared() < 1e-6f) side = Vector3.UnitX;
        side = Vector3.Normalize(side);
        var up = Vector3.Cross(side, forward);
        // uniform over the cone's disc, so the centre is not over-weighted
        var r = MathF.Tan(halfAngleDegrees * MathF.PI / 180f) * MathF.Sqrt((float)random.NextDouble());
        var a = (float)random.NextDouble() * MathF.PI * 2f;
        return Vector3.Normalize(forward + side * (r * MathF.Cos(a)) + up * (r * MathF.Sin(a)));
    }
}
