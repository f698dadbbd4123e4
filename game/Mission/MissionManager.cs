using System.Numerics;
using Clockwork.Engine.Audio;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Engine.UI;
using Clockwork.Game.Ads;
using Clockwork.Game.Data;
using Clockwork.Kit.Enemies;
using Clockwork.Kit.Player;

namespace Clockwork.Game.Mission;

/// <summary>
/// Sets up the running mission when the scene starts (the player at its start point, the soldiers on their
/// routes and awake, the kill target, the headshot counter) and then watches it every frame: it opens the
/// objective locations once every soldier is dead, hands over to the results panel when the mission is over,
/// and plays the low-health and last-minute warnings. When the player goes down it shows the death view for a
/// second (<see cref="DeathView"/>) before it hands over.
/// </summary>
public sealed class MissionManager : Behaviour
{
    public const string HealthSourceName = "_Health";
    public const string TimeSourceName = "_Time";
    public const string CaptureObjectiveSourceName = "_CaptureObjective";
    public const string NotificationClipPath = "Sounds/GamePlay/_CaptureObjective";
    public const string TimeUpText = "0:00";

    public Transform? player;
    public Transform? spwanPoints;
    private Transform? activeMission;
    public Transform? wayPoints;
    public Text? health;
    public Text? time;
    public Text? kills;
    private int killsTarget;
    private int killsDid;
    public GameObject? notificationBar;
    public GameObject? missionCompleted;
    /// <summary>Shown for a second after the player goes down, before the hand-over; none hands over at once.</summary>
    public DeathView? deathView;
    /// <summary>The run's headshot count and picture (<c>world.Run.MissionManager</c>), shared with the kit's hooks and the results.</summary>
    public int headshotCounter { get => World.Run.MissionManager.headshotCounter; set => World.Run.MissionManager.headshotCounter = value; }
    public GameObject? headshotImage { get => World.Run.MissionManager.headshotImage; set => World.Run.MissionManager.headshotImage = value; }
    private bool isHeadshotImageReadyToHide;
    private bool isHealthSoundPlayed;
    private bool isTimeSoundPlayed;

    /// <summary>Chooses between the two notification clips; tests seed it.</summary>
    public Random random = new();

    /// <summary>The mission node of the running mission (null before the start-up).</summary>
    public Transform? ActiveMission => activeMission;
    public int KillsTarget => killsTarget;
    public int KillsDid => killsDid;

    /// <summary>
    /// The route table: for each mission, the patrol route of each soldier, soldier 1 first. A mission with no
    /// row (10, and any id outside 1 to 60) has no soldiers.
    /// </summary>
    public static IReadOnlyList<int> Routes(int missionId) => MissionRoutes.Of(missionId);

    protected override void Start()
    {
        var m = ProfileKeys.MissionId.Get(World.Prefs);
        LocatePlayer(m);
        activeMission = MissionNode(m);
        LocateEnemySoldiers(m);
        EnableEnemySoldiers();
        killsTarget = MissionNodes.CountSoldiers(activeMission, activeOnly: true);
        headshotCounter = 0;
        headshotImage = MissionNodes.HeadshotImageOf(missionCompleted);
    }

    private void LocatePlayer(int _missionId)
    {
        if (spwanPoints == null || player?.Parent is not { } rig) return;
        var index = _missionId - 1;
        if (index < 0 || index >= spwanPoints.ChildCount) return;
        var start = spwanPoints.GetChild(index);
        rig.Position = start.Position;
        rig.Rotation = start.Rotation;
        // the capsule's shape follows its transform chain; have queries see the new place at once
        player.GameObject.GetComponent<Collider>()?.SyncTransform();
    }

    /// <summary>Mission m's node: child m − 1 of this root; null for an id with no node.</summary>
    public Transform? MissionNode(int missionId)
    {
        var index = missionId - 1;
        return index >= 0 && index < Transform.ChildCount ? Transform.GetChild(index) : null;
    }

    private void LocateEnemySoldiers(int _missionId)
    {
        if (activeMission == null) return;
        var soldiers = MissionNodes.Soldiers(activeMission, activeOnly: false);
        var routes = new int[soldiers.Count];
        var row = Routes(_missionId);
        for (var i = 0; i < routes.Length && i < row.Count; i++) routes[i] = row[i];
        for (var i = 0; i < soldiers.Count; i++)
        {
            var r = routes[i];
            // a soldier without a table entry (route 0) keeps its place: the content tests keep this from shipping
            if (wayPoints == null || r < 1 || r > wayPoints.ChildCount) continue;
            var route = wayPoints.GetChild(r - 1);
            var ai = soldiers[i].GetComponent<EnemyAI>();
            ai?.SetPatrolRoute(route);
            if (route.ChildCount > FirstWaypointChild) soldiers[i].Transform.Position = route.GetChild(FirstWaypointChild).Position;
        }
    }

    private void EnableEnemySoldiers()
    {
        if (activeMission == null) return;
        foreach (var soldier in MissionNodes.Soldiers(activeMission, activeOnly: false)) soldier.SetActive(true);
    }

    protected override void Update()
    {
        EnableBombAndPointLocations();

        // the second of the death view counts as over: nothing else may hand over meanwhile
        var resultsUp = missionCompleted != null && missionCompleted.ActiveInHierarchy || deathView is { Running: true };
        if (killsTarget == killsDid && MissionCompletionStatus() && !resultsUp)
        {
            HandOver();
            resultsUp = true;
        }

        var hitPoints = PlayerHitPoints();
        if (hitPoints <= DownHitPoints && !resultsUp)
        {
            if (deathView != null) deathView.Begin(HealthFailure);
            else HealthFailure();
            resultsUp = true;
        }

        var clock = time?.Value ?? "";
        if (clock == TimeUpText && !resultsUp)
        {
            Source(TimeSourceName)?.Stop();
            BombBlast.DetonateUndefused(World, activeMission);
            HandOver();
        }

        if (hitPoints <= 70 && !isHealthSoundPlayed)
        {
            isHealthSoundPlayed = true;
            Source(HealthSourceName)?.Play();
        }

        if (clock.Length > 0 && char.IsAsciiDigit(clock[0]) && clock[0] - '0' <= 0 && !isTimeSoundPlayed)
        {
            isTimeSoundPlayed = true;
            Source(TimeSourceName)?.Play();
        }

        if (headshotImage != null && headshotImage.ActiveInHierarchy && !isHeadshotImageReadyToHide)
        {
            isHeadshotImageReadyToHide = true;
            StartSequence(HideHeadshotImage(0.5f));
        }
    }

    /// <summary>Opens the still-closed objective locations once the kill counter shows the full target.</summary>
    public void EnableBombAndPointLocations()
    {
        killsDid = MissionNodes.LeadingInteger(kills?.Value);
        if (killsDid != killsTarget || activeMission == null) return;
        var n = MissionNodes.CountSoldiers(activeMission, activeOnly: true);
        var s = Math.Max(0, n - 1);
        for (var i = s; i < activeMission.ChildCount; i++)
        {
            var location = activeMission.GetChild(i).GameObject;
            if (location.ActiveSelf || location.ChildCount == 0) continue;
            var zone = location.GetChild(ZoneChild).GetComponent<BoxCollider>();
            if (zone == null || !zone.Enabled) continue;
            location.SetActive(true);
            notificationBar?.SetActive(true);
            StartSequence(PlayNotificationSound(1));
        }
    }

    /// <summary>True when every child of the mission node from index killsTarget on is inactive.</summary>
    public bool MissionCompletionStatus()
    {
        if (activeMission == null) return false;
        for (var i = Math.Max(0, killsTarget); i < activeMission.ChildCount; i++)
            if (activeMission.GetChild(i).GameObject.ActiveSelf) return false;
        return true;
    }

    private IEnumerator<Wait> PlayNotificationSound(float _waitTime)
    {
        yield return Wait.Seconds(_waitTime);
        var digit = random.Next(2) == 0 ? "1" : "2";
        var clip = World.Resources.TryLoad<AudioClip>(NotificationClipPath + digit);
        var source = Source(CaptureObjectiveSourceName);
        if (clip != null) source?.PlayOneShot(clip);
    }

    private IEnumerator<Wait> HideHeadshotImage(float _waitTime)
    {
        yield return Wait.Seconds(_waitTime);
        headshotImage?.SetActive(false);
        isHeadshotImageReadyToHide = false;
    }

    private void HealthFailure()
    {
        player?.GameObject.SetActive(false);
        HandOver();
    }

    private void HandOver()
    {
        CeaseFire();
        missionCompleted?.SetActive(true);
        World.Run.AdsManager.ShowInterstitialAd();
    }

    /// <summary>
    /// The fight ends with the mission: soldiers still standing after a time-out would otherwise keep shooting
    /// (shots, tracers, the health falling) behind the results sheet, and the player's gun lets go with them.
    /// </summary>
    private void CeaseFire()
    {
        if (activeMission != null)
            foreach (var soldier in MissionNodes.Soldiers(activeMission, activeOnly: false))
                soldier.GetComponent<EnemyAI>()?.StandDown();
        if (player?.GameObject.GetComponent<FpsPlayer>() is { } fps)
        {
            fps.ReadsControls = false;
            fps.Input.FireHeld = false;
            fps.Input.Move = Vector2.Zero;
        }
    }

    /// <summary>An objective location's first child is its zone; a route's first child its first waypoint.</summary>
    public const int ZoneChild = 0;
    public const int FirstWaypointChild = 0;

    /// <summary>At or below these hit points the player is down and the mission lost.</summary>
    public const float DownHitPoints = 1;

    private float PlayerHitPoints() => player?.GameObject.GetComponent<FpsPlayer>()?.HitPoints ?? FpsPlayer.FullHitPoints;

    private AudioSource? Source(string name) => World.Find(name)?.GetComponent<AudioSource>();
}
