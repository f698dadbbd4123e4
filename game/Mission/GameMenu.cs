using System.Globalization;
using Clockwork.Engine.Audio;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Engine.UI;
using Clockwork.Game.Content.Audio;
using Clockwork.Game.Data;
using Clockwork.Game.Feel;
using Clockwork.Kit.Player;
using Clockwork.Kit.Weapons;

namespace Clockwork.Game.Mission;

/// <summary>
/// The mission's heads-up display and pause menu. At the start it arms the weapon list from the profile,
/// starts the mission clock and writes the kill counter; every frame it mirrors the kit's health and ammo,
/// keeps the gadget counts in the profile and on screen, runs the sniper scope and the auto-fire aim test;
/// it counts kills when soldiers die and answers the HUD and pause buttons.
/// <para>
/// This class holds the wired fields, the order of the steps and the button dispatch; each job is a part of its
/// own: <see cref="MissionLoadout"/>, <see cref="MissionClock"/>, <see cref="HudMirror"/>, <see cref="SniperScope"/>,
/// <see cref="AutoFireAim"/> and <see cref="PauseMenu"/>.
/// </para>
/// </summary>
public sealed class GameMenu : Behaviour
{
    public const string AutoFireOnSprite = "UI/Others/AFOn";
    public const string AutoFireOffSprite = "UI/Others/AFOff";
    public const string StartSourceName = "_Start";
    public const string EnemyDieSourceName = "_EnemyDie";
    public const string ZoomButtonName = "Zoom";
    public const float AimTestDistance = 500f;
    public const float ReloadWaitSeconds = 3.25f;
    public const float HideEnemySeconds = 2.5f;
    public const int FirstSniper = 6;
    public const int SecondSniper = 10;
    /// <summary>A soldier's first child is its body, hidden a little after its death.</summary>
    public const int SoldierBodyChild = 0;

    /// <summary>Missions played with each prescribed weapon, as the mission catalogue says.</summary>
    public static readonly IReadOnlySet<int> SniperMissions = MissionCatalogue.MissionsWithWeapon(MissionLoadout.SniperWeaponId).ToHashSet();
    public static readonly IReadOnlySet<int> ShotgunMissions = MissionCatalogue.MissionsWithWeapon(MissionLoadout.ShotgunWeaponId).ToHashSet();
    public static readonly IReadOnlySet<int> PistolMissions = MissionCatalogue.MissionsWithWeapon(MissionLoadout.PistolWeaponId).ToHashSet();

    public FpsPlayer? player;
    public WeaponSet? weapons;
    public GameObject? pausePanel;
    public Image? afStatus;
    public Text? healthText;
    public Image? healthBar;
    public Text? cBullets;
    public Text? rBullets;
    public Text? time;
    private MissionClock? clock;
    public Text? kills;
    /// <summary>The kill counter's panel, shown only in a mission with soldiers.</summary>
    public GameObject? killsPanel;
    private int killsTarget;
    private int killsDid;
    public Transform? missions;
    public Text? grenades;
    public Text? injections;
    public GameObject? scope;
    /// <summary>Result of the aim test: true while the gun points at a soldier. Read by the kit's fire input.</summary>
    public bool autoFire { get => World.Run.GameMenu.autoFire; set => World.Run.GameMenu.autoFire = value; }

    /// <summary>Chooses the voice lines and death shouts; tests seed it.</summary>
    public Random random = new();

    private readonly MissionLoadout loadout;
    private readonly HudMirror mirror;
    private readonly SniperScope sniperScope;
    private readonly AutoFireAim aim;
    private readonly PauseMenu pause;

    public GameMenu()
    {
        loadout = new MissionLoadout(this);
        mirror = new HudMirror(this);
        sniperScope = new SniperScope(this);
        aim = new AutoFireAim(this);
        pause = new PauseMenu(this);
    }

    /// <summary>The mission clock's minutes and seconds (0 before the start).</summary>
    public int Minutes => clock?.Minutes ?? 0;
    public int Seconds => clock?.Seconds ?? 0;
    public int KillsTarget => killsTarget;
    public int KillsDid => killsDid;
    /// <summary>The last hit of the aim test.</summary>
    public RaycastHit LastAimHit => aim.LastHit;

    /// <summary>The children of "CFPanel" a mission's weapon set hides.</summary>
    public static IReadOnlyList<int> HiddenControls(int missionId) => MissionLoadout.HiddenControls(missionId);

    protected override void Start()
    {
        var missionId = ProfileKeys.MissionId.Get(World.Prefs);
        StartSequence(PlayStartSound(1.5f));
        loadout.ArmWeapons();
        MissionTime(missionId);

        killsTarget = MissionNodes.CountSoldiers(MissionNode(missionId), activeOnly: true);
        killsDid = MissionNodes.LeadingInteger(kills?.Value);
        WriteKills();

        aim.ShowSetting();
        sniperScope.FindZoom();
        loadout.HideWeaponSwitchButtonsAndJoystick(missionId);
        loadout.DisableSnipersInSwitchWeaponLoop(missionId);
        World.Run.AdsManager.HideBanner2Ad();
    }

    private void MissionTime(int _levelId)
    {
        var n = MissionNode(_levelId)?.ChildCount ?? 0;
        clock = new MissionClock(MissionCatalogue.TimeAllowance(_levelId, n));
        if (time != null) time.Value = clock.Text;
        // a clock that starts at nothing has already run out: counting on would show negative minutes
        if (!clock.IsUp) InvokeRepeating(nameof(UpdateTime), UpdateTime, 1f, 1f);
    }

    protected override void Update()
    {
        mirror.Step();
        var position = weapons?.CurrentPosition ?? 0;
        if (position is FirstSniper or SecondSniper) sniperScope.Step();
        aim.Step(position);
    }

    /// <summary>The kit's health text without its "Health : ": the hit points as shown.</summary>
    public string PlayerHealth() => After(player?.HealthText?.Value ?? player?.HealthLine, FpsPlayer.HealthPrefix.Length);

    /// <summary>True once the player's hit points are down to where the mission is lost.</summary>
    public bool PlayerIsDown() => player != null && player.HitPoints <= MissionManager.DownHitPoints;

    /// <summary>The kit's ammo text without its "Ammo : ".</summary>
    public string WeaponAmmo() => After(player?.AmmoText?.Value ?? player?.AmmoLine, FpsPlayer.AmmoPrefix.Length);

    private static string After(string? text, int count) => text == null || text.Length <= count ? "" : text[count..];

    /// <summary>One second of the mission clock; stops at "0:00".</summary>
    public void UpdateTime()
    {
        if (clock == null) return;
        clock.Tick();
        if (time != null) time.Value = clock.Text;
        if (clock.IsUp) CancelInvoke(nameof(UpdateTime));
    }

    /// <summary>Death handler: recounts the target and raises the kill counter by one.</summary>
    public void UpdateKills()
    {
        killsTarget = MissionNodes.CountSoldiers(MissionNode(ProfileKeys.MissionId.Get(World.Prefs)), activeOnly: true);
        killsDid = MissionNodes.LeadingInteger(kills?.Value) + 1;
        WriteKills();
    }

    /// <summary>Death handler: hides the soldier's marker, and its body a little later.</summary>
    public void RemoveHudNavigation(GameObject g)
    {
        g.SetActive(false);
        var soldier = g.Parent;
        if (soldier == null || soldier.ChildCount == 0) return;
        StartSequence(HideEnemy(HideEnemySeconds, soldier.GetChild(SoldierBodyChild)));
    }

    /// <summary>Death handler: shows the soldier's coin burst and plays a death shout.</summary>
    public void ExplodeCoinsAndShout(GameObject g)
    {
        g.SetActive(true);
        // the shout comes from where the soldier fell
        var shout = RandomChild(EnemyDieSourceName);
        if (shout == null) return;
        shout.Transform.Position = g.Transform.Position;
        shout.GetComponent<AudioSource>()?.Play();
    }

    public void OnButtonClick(Button _button)
    {
        switch (_button.GameObject.Name)
        {
            case "AutoFire":
                aim.ChangeAutoFireStatus();
                break;
            case "Injection":
                RefillPlayerHealth();
                break;
            default:
                pause.Handle(_button.GameObject.Name);
                break;
        }
    }

    private void RefillPlayerHealth()
    {
        var prefs = World.Prefs;
        var stock = ProfileKeys.Adrenaline.Get(prefs);
        if (player == null) return;
        if (!(player.HitPoints < FpsPlayer.FullHitPoints) || stock <= 0)
        {
            UiSounds.Play(World, GameSounds.Denied);
            return;
        }
        ProfileKeys.Adrenaline.Set(prefs, stock - 1);
        player.HitPoints = FpsPlayer.FullHitPoints;
        if (player.HealthText != null)
            player.HealthText.Value = FpsPlayer.HealthPrefix + player.HitPoints.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Sets an image's and a text's colour to white with the given alpha.</summary>
    public static void ChangeAlpha(Image _image, Text _text, float _value)
    {
        _image.Color = new Color(1, 1, 1, _value);
        _text.Color = new Color(1, 1, 1, _value);
    }

    private IEnumerator<Wait> PlayStartSound(float _waitTime)
    {
        yield return Wait.Seconds(_waitTime);
        PlayRandomChild(StartSourceName);
    }

    private static IEnumerator<Wait> HideEnemy(float _waitTime, GameObject body)
    {
        yield return Wait.Seconds(_waitTime);
        body.SetActive(false);
    }

    private void PlayRandomChild(string sourceName) => RandomChild(sourceName)?.GetComponent<AudioSource>()?.Play();

    private GameObject? RandomChild(string sourceName)
    {
        var group = World.Find(sourceName);
        if (group == null || group.ChildCount == 0) return null;
        return group.GetChild(random.Next(group.ChildCount));
    }

    private void WriteKills()
    {
        if (kills == null) return;
        kills.Value = killsDid.ToString(CultureInfo.InvariantCulture) + " / " + killsTarget.ToString(CultureInfo.InvariantCulture);
        // a mission without soldiers has nothing to count: its panel would only read "0 / 0" (the text keeps
        // the count for the monitor all the same)
        killsPanel?.SetActive(killsTarget > 0);
    }

    private Transform? MissionNode(int missionId)
    {
        var index = missionId - 1;
        return missions != null && index >= 0 && index < missions.ChildCount ? missions.GetChild(index) : null;
    }
}
