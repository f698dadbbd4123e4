using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Input;
using Clockwork.Engine.Physics;
using Clockwork.Kit;
using Clockwork.Kit.Enemies;
using Clockwork.Kit.Player;

namespace Clockwork.Bench.Balance;

/// <summary>
/// A player with human limits, fed the same input a person's mouse and keys give: it notices a soldier only
/// once the soldier has been in its view, unhidden, for a reaction time; it flicks onto him at a hand's speed and
/// lands off by a share of the turn, an error that settles over a fraction of a second onto a hand's wobble
/// (a few pixels on screen, more for a far soldier and while turning) and trails a walking soldier; it walks the
/// compound toward the nearest soldier (whose marker a person sees), fights standing from where it sees him
/// (ducking only when asked), turns toward a hit it did not see coming, takes an injection when its health runs
/// low (while it has one), and once every soldier is down walks into each open objective and stays there.
/// </summary>
public sealed class SimulatedPlayer
{
    public const float ReactionSeconds = 0.25f;
    public const float MaxTurnDegreesPerSecond = 420f;
    public const float ViewHalfAngle = 50f;
    public const float SightRange = 110f;
    /// <summary>Beyond this a person walks closer before taking the fight: down a street, he fires at what he sees.</summary>
    public const float FightRange = 70f;
    /// <summary>
    /// One sigma of the hand's wobble on a still soldier, in degrees at the unzoomed view (about five pixels of a
    /// 1280-wide window): with it a magazine of the first gun aimed at 50 m lands about half its rounds (bench guns).
    /// </summary>
    public const float HandDegrees = 0.3f;
    /// <summary>A far soldier is a few pixels wide: harder to hold the crosshair on.</summary>
    public const float FarDegreesPerMetre = 0.004f;
    /// <summary>A flick onto a new soldier lands this share of the turn off the chest...</summary>
    public const float FlickShare = 0.12f;
    /// <summary>...and the hand works that error off with this time constant.</summary>
    public const float SettleSeconds = 0.3f;
    /// <summary>How far behind a walking soldier the hand follows him.</summary>
    public const float TrackingLag = 0.12f;
    /// <summary>How far a soldier is made out through a sniper's scope (its marker shows where to look).</summary>
    public const float ScopedSightRange = 200f;
    /// <summary>From seeing the crosshair on the soldier to the shot: the finger's share of a reaction.</summary>
    public const float TriggerLag = 0.15f;
    /// <summary>At or under this health a person reaches for an injection, a reaction after the hit.</summary>
    public const float InjectAtHealth = 40f;
    private const float MouseDegreesPerPixel = 0.12f;

    private readonly World world;
    private readonly FpsPlayer player;
    private readonly Transform node;
    private readonly NavGrid grid;
    private readonly Random random;
    private readonly Dictionary<EnemyAI, float> seenSince = new();
    private List<Vector3> path = new();
    private int pathIndex;
    private float replanIn;
    private Vector2 aimError;
    private float errorIn;
    private Vector3? hitFrom;
    private float hitAt = -1;
    private float time;
    private Vector3 lastPlace;
    private float stuckFor;
    private float lastYaw;
    private bool firing;
    private bool zoomAsked;
    private float sidestep;
    private float sincePull = 1f;
    private int sideways;
    private readonly bool canWalk;
    private float pullIn = -1;
    private float steadyFor;
    private float injectedAt = -10f;
    private EnemyAI? aimedAt;
    private Vector2 flick;
    private readonly Dictionary<EnemyAI, (Vector3 Position, Vector3 Velocity, float At)> moving = new();
    // a person reads the briefing and looks round before setting off: up to a few seconds, different each time
    private readonly float startIn;

    /// <param name="canWalk">False where the mission takes the stick away (the sniper missions on their towers).</param>
    public SimulatedPlayer(World world, FpsPlayer player, Transform missionNode, NavGrid grid, int seed, bool canWalk = true)
    {
        this.canWalk = canWalk;
        this.world = world;
        this.player = player;
        node = missionNode;
        this.grid = grid;
        random = new Random(seed);
        startIn = (float)random.NextDouble() * 3f;
        this.player.Damaged += (_, from) =>
        {
            if (FirstHitSeconds < 0) FirstHitSeconds = time;
            hitFrom = from;
            hitAt = time;
        };
        lastPlace = player.Transform.Position;
        lastYaw = Yaw;
    }

    /// <summary>Game seconds until the first hit taken; negative while none.</summary>
    public float FirstHitSeconds { get; private set; } = -1;

    private float Yaw => MathF.Atan2(player.Transform.Forward.X, player.Transform.Forward.Z) * MathUtil.Rad2Deg;

    private IEnumerable<EnemyAI> LivingSoldiers() =>
        node.Children.Select(c => c.GameObject.GetComponent<EnemyAI>())
            .Where(ai => ai != null && ai.GameObject.ActiveInHierarchy && ai.State != EnemyState.Dead)!;

    /// <summary>Writes this frame's input (call before each world step).</summary>
    public void BeforeFrame(float dt)
    {
        time += dt;
        var input = world.Input;
        var target = Notice(dt);
        var turnRate = MathF.Abs(Delta(Yaw, lastYaw)) / Math.Max(dt, 1e-4f);
        lastYaw = Yaw;
        // with BALANCE_CROUCH=1 it ducks while trading shots (a smaller, steadier target) and stands to walk on;
        // never on a sniper's tower, where the parapet would hide the soldier
        if (Crouches) Crouch(target != null && canWalk);
        Inject();
        if (target != null)
        {
            Walk(Vector2.Zero);
            Aim(ChestOf(target) - (canWalk ? VelocityOf(target, dt) * TrackingLag : Vector3.Zero), dt, turnRate, target);
            Fire(target);
            return;
        }
        Release();
        aimedAt = null;
        if (hitFrom is { } from && time - hitAt > ReactionSeconds && time - hitAt < 2.5f)
        {
            // a hit from out of view: turn the way the arrow points and look for the shooter
            Walk(Vector2.Zero);
            Aim(from + new Vector3(0, 1.3f, 0), dt, turnRate);
            return;
        }
        if (time < startIn)
        {
            Walk(Vector2.Zero);
            return;
        }
        if (!canWalk)
        {
            // up on the tower: look toward a soldier in the open (its marker shows where), or the nearest one
            Walk(Vector2.Zero);
            if (Watch() is { } watched) Aim(ChestOf(watched), dt, turnRate);
            return;
        }
        var goal = Goal();
        if (goal is not { } g)
        {
            Walk(Vector2.Zero);
            return;
        }
        FollowPath(g, dt, turnRate);
    }

    /// <summary>The soldier a player who cannot walk keeps an eye on: the nearest in the open, else the nearest.</summary>
    private EnemyAI? Watch()
    {
        var eye = player.EyePosition;
        var alive = LivingSoldiers().ToList();
        var inOpen = alive.Where(s =>
        {
            var to = ChestOf(s) - eye;
            var distance = to.Length();
            return distance < ScopedSightRange && InLineOfSight(eye, s, to, distance);
        });
        return inOpen.MinBy(s => Vector3.Distance(s.Transform.Position, eye)) ?? alive.MinBy(s => Vector3.Distance(s.Transform.Position, eye));
    }

    /// <summary>The nearest soldier that has been in view and unhidden for the reaction time, or null.</summary>
    private EnemyAI? Notice(float dt)
    {
        EnemyAI? best = null;
        var bestDistance = float.MaxValue;
        var eye = player.EyePosition;
        var alive = LivingSoldiers().ToList();
        foreach (var key in seenSince.Keys.ToList())
            if (!alive.Contains(key)) seenSince.Remove(key);
        foreach (var soldier in alive)
        {
            var chest = ChestOf(soldier);
            var to = chest - eye;
            var distance = to.Length();
            var visible = distance < SightDistance() && AngleOff(to) < ViewHalfAngle && InLineOfSight(eye, soldier, to, distance);
            if (!visible)
            {
                seenSince.Remove(soldier);
                continue;
            }
            seenSince[soldier] = seenSince.GetValueOrDefault(soldier) + dt;
            if (seenSince[soldier] >= ReactionSeconds && distance < RangeOfGun() && distance < bestDistance)
            {
                best = soldier;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>How far a person takes a fight: a scoped rifle reaches across the compound.</summary>
    private float RangeOfGun() => Sniper ? ScopedSightRange : FightRange;

    private bool Sniper => player.Weapons?.CurrentPosition is 6 or 10;

    private float SightDistance() => Sniper ? ScopedSightRange : SightRange;

    /// <summary>How much the scope narrows the view (1 without it): the hand's error on screen stays, in degrees it shrinks.</summary>
    private float ZoomFactor() => player.Zoomed && player.View is { } view ? view.FieldOfView / view.BaseFieldOfView : 1f;

    /// <summary>Degrees the view turns per pixel of mouse now: the game slows the look by the zoom and the scope setting.</summary>
    private float DegreesPerPixel() => MouseDegreesPerPixel * (player.Zoomed ? ZoomFactor() * player.ScopedLookScale : 1f);

    private bool InLineOfSight(Vector3 eye, EnemyAI soldier, Vector3 to, float distance) =>
        !world.Physics.Raycast(eye, to / distance, distance, KitLayers.PlayerShot, out var hit, ignore: null)
        || hit.GameObject.GetComponentInParent<EnemyAI>() == soldier;

    private float AngleOff(Vector3 to)
    {
        var view = player.ViewDirection;
        var a = new Vector2(view.X, view.Z);
        var b = new Vector2(to.X, to.Z);
        if (a.LengthSquared() < 1e-6f || b.LengthSquared() < 1e-6f) return 0;
        return MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b)), -1, 1)) * MathUtil.Rad2Deg;
    }

    private static Vector3 ChestOf(EnemyAI soldier) => soldier.Transform.Position + new Vector3(0, 1.25f, 0);

    private void SniperHand(float distance, float dt, float turnRate)
    {
        steadyFor = turnRate < 20f ? steadyFor + dt : 0;
        if (errorIn > 0) return;
        errorIn = 0.3f;
        var settle = MathF.Max(0.5f, 1f - steadyFor / 3f);
        var sigma = (0.15f + 0.008f * distance + 0.003f * turnRate) * ZoomFactor() * settle;
        aimError = new Vector2(Gaussian() * sigma, Gaussian() * sigma * 0.6f);
    }

    /// <summary>A soldier's velocity as the eye follows it, from where it was the frame before.</summary>
    private Vector3 VelocityOf(EnemyAI soldier, float dt)
    {
        var now = soldier.Transform.Position;
        // followed since the frame before: the eye has his pace; else it starts over
        var velocity = moving.TryGetValue(soldier, out var last) && time - last.At < dt * 1.5f
            ? Vector3.Lerp(last.Velocity, (now - last.Position) / Math.Max(dt, 1e-4f), 0.2f)
            : Vector3.Zero;
        moving[soldier] = (now, velocity, time);
        return velocity;
    }

    /// <summary>
    /// Turns toward a point plus the hand's error, no faster than a hand turns. A new soldier (target) starts with
    /// a flick's error that settles away; the wobble stays.
    /// </summary>
    private void Aim(Vector3 point, float dt, float turnRate, EnemyAI? target = null)
    {
        var to = point - player.EyePosition;
        var distance = to.Length();
        if (!canWalk)
        {
            // on a sniper's tower the hand is the one those missions were measured with: an error growing with the
            // distance that halves while the aim is held still
            SniperHand(distance, dt, turnRate);
            flick = Vector2.Zero;
        }
        else if (target != null && target != aimedAt)
        {
            aimedAt = target;
            var swing = AngleBetween(player.ViewDirection, to);
            flick = new Vector2(Gaussian(), Gaussian() * 0.6f) * (swing * FlickShare);
        }
        flick *= MathF.Exp(-dt / SettleSeconds);
        errorIn -= dt;
        if (canWalk && errorIn <= 0)
        {
            errorIn = 0.25f;
            var sigma = (HandDegrees + FarDegreesPerMetre * distance + 0.003f * turnRate) * ZoomFactor();
            aimError = new Vector2(Gaussian() * sigma, Gaussian() * sigma * 0.6f);
        }
        var wantedYaw = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg + aimError.X + flick.X;
        var wantedPitch = MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * MathUtil.Rad2Deg + aimError.Y + flick.Y;
        var yaw = Delta(wantedYaw, Yaw);
        var pitch = wantedPitch - player.Pitch;
        var step = MaxTurnDegreesPerSecond * dt;
        // a hand closes most of the gap quickly and the last of it slowly
        var turn = new Vector2(Math.Clamp(yaw * 0.35f, -step, step), Math.Clamp(pitch * 0.35f, -step, step));
        world.Input.AddMouseDelta(new Vector2(turn.X, -turn.Y) / DegreesPerPixel());
    }

    private void Fire(EnemyAI target)
    {
        var position = player.Weapons?.CurrentPosition ?? 0;
        var sniper = position is 6 or 10;
        var autoFire = world.Prefs.GetString("AutoFire", "On") == "On" && !sniper;
        // aims down the sights (or through the scope) for anything but a close fight
        if (!player.Zoomed && (sniper || (ChestOf(target) - player.EyePosition).Length() > 12f) && !zoomAsked)
        {
            world.Input.TapKey(Key.Z);
            zoomAsked = true;
        }
        else zoomAsked = false;
        if (autoFire) return;
        // pull once the crosshair is seen over the soldier; the finger follows a moment later, wherever the aim
        // is by then; let go between (single-shot guns fire on each pull)
        var to = ChestOf(target) - player.EyePosition;
        var onTarget = AngleBetween(player.ViewDirection, to) < MathF.Atan2(0.35f, to.Length()) * MathUtil.Rad2Deg + 0.3f * ZoomFactor();
        var automatic = player.Weapons?.Current is Kit.Weapons.Firearm { Tuning.Automatic: true };
        if (automatic)
        {
            world.Input.SetMouseButton(MouseButton.Left, onTarget);
            firing = onTarget;
            return;
        }
        sincePull += 1f / 60f;
        if (pullIn < 0 && onTarget && sincePull > 0.45f) pullIn = TriggerLag;
        if (pullIn >= 0)
        {
            pullIn -= 1f / 60f;
            if (pullIn < 0) sincePull = 0;
        }
        world.Input.SetMouseButton(MouseButton.Left, sincePull < 0.1f);
        firing = sincePull < 0.1f;
    }

    private void Inject()
    {
        if (player.HitPoints > InjectAtHealth || time - hitAt < ReactionSeconds || time - injectedAt < 1f) return;
        if (Clockwork.Game.Data.ProfileKeys.Adrenaline.Get(world.Prefs) <= 0) return;
        world.Input.TapKey(Key.H);
        injectedAt = time;
    }

    private void Release()
    {
        world.Input.SetMouseButton(MouseButton.Left, false);
        firing = false;
        pullIn = -1;
        if (player.Zoomed) world.Input.TapKey(Key.Z);
    }

    /// <summary>Where to walk: the nearest living soldier, else the nearest open objective.</summary>
    private Vector3? Goal()
    {
        var me = player.Transform.Position;
        var soldiers = LivingSoldiers().ToList();
        if (soldiers.Count > 0) return soldiers.MinBy(s => Vector3.Distance(s.Transform.Position, me))!.Transform.Position;
        var open = node.Children.Where(c => c.GameObject.GetComponent<EnemyAttack>() == null && c.GameObject.ActiveSelf && c.ChildCount > 0)
            .Select(c => c.GetChild(0).GameObject.GetComponent<Collider>())
            .Where(zone => zone is { Enabled: true })
            .Select(zone => zone!.WorldBounds.Center)
            .ToList();
        return open.Count == 0 ? null : open.MinBy(p => Vector3.Distance(p, me));
    }

    private void FollowPath(Vector3 goal, float dt, float turnRate)
    {
        var me = player.Transform.Position;
        replanIn -= dt;
        if (replanIn <= 0 || pathIndex >= path.Count)
        {
            replanIn = 1f;
            path = grid.Path(me, goal);
            pathIndex = 0;
        }
        if (Vector3.Distance(Flat(me), Flat(goal)) < 1f)
        {
            Walk(Vector2.Zero);
            return;
        }
        while (pathIndex < path.Count - 1 && Vector3.Distance(Flat(me), Flat(path[pathIndex])) < 1.2f) pathIndex++;
        var next = path.Count > 0 ? path[Math.Min(pathIndex + 1, path.Count - 1)] : goal;
        if (path.Count > 0 && pathIndex >= path.Count - 1) next = goal;
        // walk looking where it goes, eyes level
        var to = next - me;
        var yaw = Delta(MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg, Yaw);
        var step = MaxTurnDegreesPerSecond * dt;
        var turn = new Vector2(Math.Clamp(yaw * 0.25f, -step, step), Math.Clamp(-player.Pitch * 0.2f, -step, step));
        world.Input.AddMouseDelta(new Vector2(turn.X, -turn.Y) / DegreesPerPixel());
        if (sidestep > 0)
        {
            sidestep -= dt;
            Walk(new Vector2(sideways, -1));
        }
        else Walk(MathF.Abs(yaw) < 60 ? new Vector2(0, 1) : Vector2.Zero);
        StuckCheck(dt, me);
    }

    private void StuckCheck(float dt, Vector3 me)
    {
        stuckFor += dt;
        if (stuckFor < 2f) return;
        if (Vector3.Distance(me, lastPlace) < 0.8f)
        {
            // caught on a corner: a person steps aside and tries again
            world.Input.TapKey(Key.Space);
            sidestep = 0.7f;
            sideways = random.Next(2) == 0 ? -1 : 1;
            replanIn = 0;
            path.Clear();
        }
        stuckFor = 0;
        lastPlace = me;
    }

    /// <summary>
    /// Whether the player ducks in a fight. Off by default: the difficulty is tuned for a new player, who fights
    /// standing; a ducking player is far harder to hit, and a tuning against him punishes one who stands.
    /// </summary>
    private static readonly bool Crouches = Environment.GetEnvironmentVariable("BALANCE_CROUCH") == "1";

    private void Crouch(bool down) => world.Input.SetKey(Key.C, down);

    private void Walk(Vector2 move)
    {
        world.Input.SetKey(Key.W, move.Y > 0);
        world.Input.SetKey(Key.S, move.Y < 0);
        world.Input.SetKey(Key.D, move.X > 0);
        world.Input.SetKey(Key.A, move.X < 0);
    }

    private float Gaussian()
    {
        var u = 1 - random.NextDouble();
        var v = random.NextDouble();
        return (float)(Math.Sqrt(-2 * Math.Log(u)) * Math.Cos(2 * Math.PI * v));
    }

    private static float Delta(float a, float b) => ((a - b) % 360f + 540f) % 360f - 180f;

    private static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1, 1)) * MathUtil.Rad2Deg;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
