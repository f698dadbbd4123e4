using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Kit.Audio;

namespace Clockwork.Kit.Enemies;

/// <summary>
/// An enemy soldier's mind: walks its patrol route in a loop, notices the player by sight (view cone, range,
/// line of sight) or by hearing gunfire, turns and takes aim after a reaction delay, lets its
/// <see cref="EnemyAttack"/> fire while it sees the player, moves aside when hit in a fight (behind low cover
/// when there is some within reach), and searches where it last saw them.
/// </summary>
public sealed class EnemyAI : Behaviour
{
    private const float ArriveDistance = 0.35f;
    private const float SightInterval = 0.1f;
    private const float LoseSightAfter = 0.6f;
    private const float LookAroundSeconds = 4f;
    /// <summary>A search stops this far short of where the player was seen or heard: soldiers close in with care
    /// rather than walk round a corner into him.</summary>
    public const float SearchStopDistance = 8f;
    /// <summary>Degrees off the player within which an alerted soldier counts as facing him.</summary>
    public const float FacingTolerance = 30f;

    private WaypointGroup? route;
    private float sightTimer;
    private float reaction;
    private float unseenFor;
    private float lookAround;
    private bool searchArrived;
    private bool hasSeenTarget;
    private float setOffIn;
    private float dodgeLeft;
    private Vector3 dodgeGoal;
    private int dodgeSide = 1;
    private float sinceDodge = float.MaxValue;

    public float WalkSpeed { get; set; } = 1.6f;
    /// <summary>What the soldier cries as it dies, heard from where it falls; null when the scene gives the death its own voice.</summary>
    public string? DeathSound { get; set; } = KitSounds.SoldierDeath;
    public float RunSpeed { get; set; } = 3.4f;
    /// <summary>Degrees per second.</summary>
    public float TurnSpeed { get; set; } = 240f;
    public float SightRange { get; set; } = 70f;
    /// <summary>Full opening angle of the view cone, degrees.</summary>
    public float FieldOfView { get; set; } = 120f;
    /// <summary>Seconds from facing the player after first sight to the first shot.</summary>
    public float ReactionTime { get; set; } = 1.1f;
    /// <summary>Seconds a soldier that heard shots waits before setting off, for each soldier already after the
    /// player: a crowd that hears the same shots comes in turns, not all together.</summary>
    public float ConvergeStagger { get; set; } = 4f;
    /// <summary>Height of the eyes over the soldier's feet.</summary>
    public float EyeHeight { get; set; } = 1.62f;
    /// <summary>Seconds a soldier hit in a fight spends moving aside, still facing and firing, before it stands again.</summary>
    public float DodgeSeconds { get; set; } = 0.8f;
    /// <summary>Seconds from one move aside to the next: a soldier hit again at once keeps to the move it makes.</summary>
    public float DodgeInterval { get; set; } = 0.4f;
    /// <summary>Metres a second of that move.</summary>
    public float DodgeSpeed { get; set; } = 2.6f;
    /// <summary>How far to either side a hit soldier looks for low cover: a spot where the shooter no longer sees
    /// its knees but still sees its eyes, so it keeps fighting from there.</summary>
    public float CoverReach { get; set; } = 4.5f;

    public EnemyState State { get; private set; } = EnemyState.Idle;
    /// <summary>The waypoint the soldier walks to now.</summary>
    public int WaypointIndex { get; private set; }
    public Vector3 LastSeenPosition { get; private set; }
    /// <summary>True while the player is in sight (checked a few times a second).</summary>
    public bool SeesTarget { get; private set; }
    /// <summary>Horizontal speed of the last step, metres per second (drives the walk animation).</summary>
    public float Speed { get; private set; }
    /// <summary>Whom the soldier hunts; the world's player when left unset.</summary>
    public ISoldierTarget? Target { get; set; }

    /// <summary>The patrol route; setting it starts the walk from its first waypoint.</summary>
    public WaypointGroup? PatrolRoute
    {
        get => route;
        set
        {
            route = value;
            WaypointIndex = 0;
            if (State is EnemyState.Idle or EnemyState.Patrol) State = HasRoute ? EnemyState.Patrol : EnemyState.Idle;
        }
    }

    /// <summary>Sets the route from its object (a waypoint group is added to it if it has none).</summary>
    public void SetPatrolRoute(Transform route) =>
        PatrolRoute = route.GameObject.GetComponent<WaypointGroup>() ?? route.GameObject.AddComponent<WaypointGroup>();

    private bool HasRoute => route != null && route.Count > 0;

    public Vector3 EyePosition => Transform.Position + new Vector3(0, EyeHeight, 0);

    public ISoldierTarget? CurrentTarget => Target ?? KitRegistry.For(World).Player;

    /// <summary>True while the soldier knows where the player is and means to fire (alert or attacking).</summary>
    public bool IsAlerted => State is EnemyState.Alert or EnemyState.Attack;

    /// <summary>True while the soldier moves aside after a hit.</summary>
    public bool Dodging => dodgeLeft > 0;

    /// <summary>True once aim is taken: the attack behaviour fires bursts only now.</summary>
    public bool ReadyToFire => State == EnemyState.Attack && SeesTarget && !StoodDown;

    /// <summary>True once the fight is over for this soldier: it no longer looks for, hears or fires at anyone.</summary>
    public bool StoodDown { get; private set; }

    /// <summary>Ends the fight for good (the mission is over): back to the route, blind and deaf to the player.</summary>
    public void StandDown()
    {
        StoodDown = true;
        dodgeLeft = 0;
        SeesTarget = false;
        if (State is EnemyState.Alert or EnemyState.Attack or EnemyState.Search) State = HasRoute ? EnemyState.Patrol : EnemyState.Idle;
    }

    protected override void Awake()
    {
        // spread the soldiers' sight checks over frames
        sightTimer = (KitRegistry.For(World).Soldiers.Count % 6) * (SightInterval / 6f);
    }

    protected override void OnEnable()
    {
        KitRegistry.For(World).Soldiers.Add(this);
        var health = GetComponent<EnemyHealth>();
        if (health != null)
        {
            health.Died += OnDied;
            health.Damaged += OnDamaged;
        }
    }

    protected override void OnDisable()
    {
        KitRegistry.For(World).Soldiers.Remove(this);
        var health = GetComponent<EnemyHealth>();
        if (health != null)
        {
            health.Died -= OnDied;
            health.Damaged -= OnDamaged;
        }
    }

    // a soldier shot from where it was not looking turns to find the shooter; one shot in a fight moves aside
    private void OnDamaged(EnemyHealth health, DamageInfo hit)
    {
        if (StoodDown || health.HitPoints <= 0 || State == EnemyState.Dead) return;
        if (State is EnemyState.Attack or EnemyState.Alert)
        {
            if (!hit.IsExplosion && sinceDodge >= DodgeInterval) Dodge(hit.AttackerPosition);
            return;
        }
        LastSeenPosition = hit.AttackerPosition;
        BeginSearch();
        sightTimer = 0;
    }

    private void OnDied(EnemyHealth _)
    {
        State = EnemyState.Dead;
        dodgeLeft = 0;
        SeesTarget = false;
        Speed = 0;
        KitRegistry.For(World).Soldiers.Remove(this);
        if (DeathSound != null) KitAudio.PlayOneShot(GameObject, DeathSound, pitchSpread: 0.05f);
    }

    /// <summary>A shot was heard at a point: an unaware soldier goes to look.</summary>
    public void Hear(Vector3 position)
    {
        if (StoodDown || State is EnemyState.Dead or EnemyState.Attack or EnemyState.Alert) return;
        LastSeenPosition = position;
        BeginSearch();
        setOffIn = ConvergeStagger * SoldiersAfterPlayer();
    }

    /// <summary>The other living soldiers already alerted or searching.</summary>
    private int SoldiersAfterPlayer()
    {
        var soldiers = KitRegistry.For(World).Soldiers;
        var count = 0;
        for (var i = 0; i < soldiers.Count; i++)
            if (soldiers[i] != this && soldiers[i].State is EnemyState.Alert or EnemyState.Attack or EnemyState.Search) count++;
        return count;
    }

    protected override void Update()
    {
        if (State == EnemyState.Dead) return;
        var dt = World.Time.DeltaTime;
        if (dt <= 0) return;
        Speed = 0;
        var target = CurrentTarget;
        UpdateSight(target, dt);

        switch (State)
        {
            case EnemyState.Idle:
                if (HasRoute) State = EnemyState.Patrol;
                break;
            case EnemyState.Patrol:
                FollowRoute(dt);
                break;
            case EnemyState.Alert:
                DodgeStep(dt);
                FaceTowards(LastSeenPosition, dt);
                // the reaction time runs once the soldier faces the player: turning comes first
                if (AngleTo(LastSeenPosition) <= FacingTolerance) reaction -= dt;
                if (!SeesTarget) LoseSight(dt);
                else if (reaction <= 0) State = EnemyState.Attack;
                break;
            case EnemyState.Attack:
                DodgeStep(dt);
                FaceTowards(LastSeenPosition, dt);
                if (!SeesTarget) LoseSight(dt);
                break;
            case EnemyState.Search:
                SearchStep(dt);
                break;
        }
    }

    private void UpdateSight(ISoldierTarget? target, float dt)
    {
        sightTimer -= dt;
        if (sightTimer > 0) return;
        sightTimer += SightInterval;
        var sees = !StoodDown && target is { IsAlive: true } && CanSee(target.AimPoint);
        SeesTarget = sees;
        if (!sees || target == null) return;
        LastSeenPosition = target.FeetPosition;
        unseenFor = 0;
        if (State is EnemyState.Idle or EnemyState.Patrol or EnemyState.Search)
        {
            // a soldier that lost sight of the player and looks for him again reacts faster; one that only heard
            // shots has not seen him yet and takes its full time
            reaction = State == EnemyState.Search && hasSeenTarget ? ReactionTime * 0.5f : ReactionTime;
            hasSeenTarget = true;
            State = EnemyState.Alert;
            KitAudio.PlayOneShot(GameObject, KitSounds.SoldierAlert, pitchSpread: 0.06f);
        }
    }

    /// <summary>Whether a point is inside the view cone and range, with nothing solid between eye and point.</summary>
    public bool CanSee(Vector3 point)
    {
        var eye = EyePosition;
        var to = point - eye;
        var distance = to.Length();
        if (distance > SightRange || distance < 1e-4f) return distance < 1e-4f;
        var dir = to / distance;
        var flatForward = Flat(Transform.Forward);
        var flatDir = Flat(dir);
        // an alerted soldier keeps track all round; an unaware one only sees ahead
        if (State is EnemyState.Idle or EnemyState.Patrol && flatDir != Vector3.Zero && flatForward != Vector3.Zero)
        {
            var cos = Vector3.Dot(flatForward, flatDir);
            if (cos < MathF.Cos(FieldOfView * 0.5f * MathUtil.Deg2Rad)) return false;
        }
        return !World.Physics.Raycast(eye, dir, distance, KitLayers.SoldierSight, out _);
    }

    private void LoseSight(float dt)
    {
        unseenFor += dt;
        if (unseenFor >= LoseSightAfter) BeginSearch();
    }

    /// <summary>
    /// Picks where to move after a hit from a shooter at that point: the nearest spot to either side with the knees
    /// hidden from him and the eyes not, else a step to the other side than last time (so a soldier hit again and
    /// again zigzags); a soldier already behind such cover stays unless another covered spot is beside it.
    /// </summary>
    private void Dodge(Vector3 shooter)
    {
        var pos = Transform.Position;
        var away = Flat(pos - shooter);
        if (away == Vector3.Zero) return;
        var side = new Vector3(away.Z, 0, -away.X);
        var covered = InLowCover(pos, shooter);
        for (var d = 1.5f; d <= CoverReach; d += 1f)
            for (var s = -1; s <= 1; s += 2)
            {
                var spot = pos + side * (s * d);
                if (InLowCover(spot, shooter) && WayClear(pos, spot))
                {
                    StartDodge(spot, d);
                    return;
                }
            }
        if (covered) return;
        var reach = DodgeSpeed * (DodgeSeconds - 0.1f);
        dodgeSide = -dodgeSide;
        for (var tries = 0; tries < 2; tries++, dodgeSide = -dodgeSide)
        {
            var spot = pos + side * (dodgeSide * reach);
            if (WayClear(pos, spot))
            {
                StartDodge(spot, reach);
                return;
            }
        }
    }

    private void StartDodge(Vector3 spot, float distance)
    {
        sinceDodge = 0;
        dodgeGoal = spot;
        // the run to cover takes as long as it takes; a step in the open is a short one
        dodgeLeft = distance / Math.Max(0.1f, DodgeSpeed) + 0.1f;
    }

    private void DodgeStep(float dt)
    {
        sinceDodge += dt;
        if (dodgeLeft <= 0) return;
        dodgeLeft -= dt;
        var to = dodgeGoal - Transform.Position;
        to.Y = 0;
        var left = to.Length();
        if (left <= 0.05f)
        {
            dodgeLeft = 0;
            return;
        }
        var step = Math.Min(DodgeSpeed * dt, left);
        Transform.Position += to / left * step;
        Speed = step / dt;
    }

    /// <summary>Whether a soldier standing at a spot has its knees hidden from the shooter and its eyes in his sight.</summary>
    private bool InLowCover(Vector3 spot, Vector3 shooter) =>
        !World.Physics.LineOfSight(shooter, spot + new Vector3(0, 0.45f, 0), KitLayers.SoldierSight)
        && World.Physics.LineOfSight(shooter, spot + new Vector3(0, EyeHeight, 0), KitLayers.SoldierSight);

    /// <summary>Whether the soldier can move straight to a spot: nothing at knee or chest height on the way, with room to stand.</summary>
    private bool WayClear(Vector3 from, Vector3 to)
    {
        var flat = new Vector3(to.X - from.X, 0, to.Z - from.Z);
        var length = flat.Length();
        if (length < 1e-3f) return true;
        var dir = flat / length;
        foreach (var height in (ReadOnlySpan<float>)[0.4f, 1.2f])
            if (World.Physics.Raycast(from + new Vector3(0, height, 0), dir, length + 0.4f, KitLayers.SoldierSight, out _))
                return false;
        return true;
    }

    private void BeginSearch()
    {
        dodgeLeft = 0;
        State = EnemyState.Search;
        searchArrived = false;
        lookAround = LookAroundSeconds;
        setOffIn = 0;
    }

    private void SearchStep(float dt)
    {
        if (setOffIn > 0)
        {
            // waiting its turn: it turns to the sound and keeps watch, so it still sees a player who shows himself
            setOffIn -= dt;
            FaceTowards(LastSeenPosition, dt);
            return;
        }
        if (!searchArrived)
        {
            var left = new Vector3(LastSeenPosition.X - Transform.Position.X, 0, LastSeenPosition.Z - Transform.Position.Z).Length();
            if (left <= SearchStopDistance || MoveTowards(LastSeenPosition, RunSpeed, dt, checkBlocked: true)) searchArrived = true;
            return;
        }
        // look around where the player was last seen, then go back to the route
        Transform.Rotate(new Vector3(0, 70f * dt, 0));
        lookAround -= dt;
        if (lookAround <= 0) State = HasRoute ? EnemyState.Patrol : EnemyState.Idle;
    }

    private void FollowRoute(float dt)
    {
        if (!HasRoute) { State = EnemyState.Idle; return; }
        if (WaypointIndex >= route!.Count) WaypointIndex = 0;
        if (MoveTowards(route.WaypointPosition(WaypointIndex), WalkSpeed, dt, checkBlocked: false))
            WaypointIndex = (WaypointIndex + 1) % route.Count;
    }

    /// <summary>Walks towards a point, turning to face it; true once it is reached (or the way is blocked).</summary>
    private bool MoveTowards(Vector3 goal, float speed, float dt, bool checkBlocked)
    {
        var pos = Transform.Position;
        var to = goal - pos;
        var flat = new Vector3(to.X, 0, to.Z);
        var distance = flat.Length();
        if (distance <= ArriveDistance) return true;
        var dir = flat / distance;
        FaceTowards(goal, dt);
        if (checkBlocked && World.Physics.Raycast(pos + new Vector3(0, 0.9f, 0), dir, 0.8f, KitLayers.SoldierSight, out _))
            return true;
        var step = Math.Min(speed * dt, distance);
        var next = pos + dir * step;
        // follow the route's height so routes over slopes and steps work without physics
        next.Y = pos.Y + (goal.Y - pos.Y) * (step / distance);
        Transform.Position = next;
        Speed = step / dt;
        return false;
    }

    private void FaceTowards(Vector3 point, float dt)
    {
        var flat = Flat(point - Transform.Position);
        if (flat == Vector3.Zero) return;
        var current = Transform.EulerAngles.Y;
        var wanted = MathF.Atan2(flat.X, flat.Z) * MathUtil.Rad2Deg;
        var delta = ((wanted - current) % 360f + 540f) % 360f - 180f;
        var turn = Math.Clamp(delta, -TurnSpeed * dt, TurnSpeed * dt);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (current + turn) * MathUtil.Deg2Rad);
    }

    /// <summary>Degrees between where the soldier faces and a point, on the ground plane.</summary>
    public float AngleTo(Vector3 point)
    {
        var a = Flat(Transform.Forward);
        var b = Flat(point - Transform.Position);
        if (a == Vector3.Zero || b == Vector3.Zero) return 0;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * MathUtil.Rad2Deg;
    }

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0, v.Z);
        var l = f.Length();
        return l < 1e-5f ? Vector3.Zero : f / l;
    }
}
