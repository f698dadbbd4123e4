using System.Globalization;
using Clockwork.Engine.Audio;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Engine.UI;
using Clockwork.Game.Ads;
using Clockwork.Game.Content.Audio;
using Clockwork.Game.Data;
using Clockwork.Game.Feel;
using Clockwork.Kit.Controls;
using Clockwork.Kit.Player;
using Clockwork.Kit.Weapons;
using Clockwork.Kit;

namespace Clockwork.Game.Mission;

/// <summary>
/// The mission's heads-up display and pause menu. At the start it arms the weapon list from the profile,
/// starts the mission clock and writes the kill counter; every frame it mirrors the kit's health and ammo,
/// keeps the gadget counts in the profile and on screen, runs the sniper scope and the auto-fire aim test;
/// it counts kills when soldiers die and answers the HUD and pause buttons.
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

    /// <summary>Missions played with the sniper rifle: switch buttons, joystick and jump hidden, rifles kept.</summary>
    public static readonly IReadOnlySet<int> SniperMissions =
        new HashSet<int> { 8, 9, 12, 17, 18, 22, 25, 30, 31, 34, 38, 42, 43, 46, 47, 48, 53, 57, 59 };
    public static readonly IReadOnlySet<int> ShotgunMissions = new HashSet<int> { 20, 29, 32, 37, 41, 49 };
    public static readonly IReadOnlySet<int> PistolMissions = new HashSet<int> { 23 };

    public FpsPlayer? player;
    public WeaponSet? weapons;
    public GameObject? pausePanel;
    public Image? afStatus;
    public Text? healthText;
    public Image? healthBar;
    public Text? cBullets;
    public Text? rBullets;
    public Text? time;
    private int minutes;
    private int seconds;
    public Text? kills;
    private int killsTarget;
    private int killsDid;
    public Transform? missions;
    public Text? grenades;
    public Text? injections;
    public GameObject? scope;
    private RaycastHit hit;
    /// <summary>Result of the aim test: true while the gun points at a soldier. Read by the kit's fire input.</summary>
    public bool autoFire { get => World.Run.GameMenu.autoFire; set => World.Run.GameMenu.autoFire = value; }

    /// <summary>Chooses the voice lines and death shouts; tests seed it.</summary>
    public Random random = new();

    private ControlButton? _zoom;

    public int Minutes => minutes;
    public int Seconds => seconds;
    public int KillsTarget => killsTarget;
    public int KillsDid => killsDid;
    /// <summary>The last hit of the aim test.</summary>
    public RaycastHit LastAimHit => hit;

    /// <summary>The children of "CFPanel" a mission's weapon set hides.</summary>
    public static IReadOnlyList<int> HiddenControls(int missionId) =>
        SniperMissions.Contains(missionId) ? [0, 1, 4, 6]
        : ShotgunMissions.Contains(missionId) || PistolMissions.Contains(missionId) ? [0, 1]
        : [];

    protected override void Start()
    {
        var prefs = World.Prefs;
        var m = ProfileKeys.MissionId.Get(prefs);
        StartSequence(PlayStartSound(1.5f));

        if (weapons != null)
        {
            for (var id = ProfileKeys.FirstWeaponId; id <= ProfileKeys.LastWeaponId; id++)
            {
                if (ProfileKeys.Weapon(id).Get(prefs) != ProfileValues.Unlocked) continue;
                if (weapons[id] is { } slot) slot.Owned = true;
            }
            weapons.StartingPosition = ProfileKeys.WeaponId.Get(prefs);
            if (weapons[WeaponSet.GrenadePosition] is { } grenade) grenade.Reserve = ProfileKeys.Grenade.Get(prefs);
        }

        MissionTime(m);

        var node = MissionNode(m);
        killsTarget = MissionManager.CountSoldiers(node, activeOnly: true);
        killsDid = MissionManager.LeadingInteger(kills?.Value);
        WriteKills();

        var setting = ProfileKeys.AutoFire.Get(prefs);
        if (setting == ProfileValues.Off) SetIndicator(AutoFireOffSprite);
        else if (setting == ProfileValues.On) SetIndicator(AutoFireOnSprite);

        _zoom = World.Find(ZoomButtonName)?.GetComponent<ControlButton>();
        HideWeaponSwitchButtonsAndJoystick(m);
        DisableSnipersInSwitchWeaponLoop(m);
        World.Run.AdsManager.HideBanner2Ad();
    }

    private void MissionTime(int _levelId)
    {
        var n = MissionNode(_levelId)?.ChildCount ?? 0;
        var allowance = MissionCatalogue.TimeAllowance(_levelId, n);
        if (time != null) time.Value = allowance.ClockText;
        minutes = allowance.Minutes;
        seconds = allowance.Seconds;
        // a clock that starts at nothing has already run out: counting on would show negative minutes
        if (allowance.ClockText != MissionManager.TimeUpText) InvokeRepeating(nameof(UpdateTime), UpdateTime, 1f, 1f);
    }

    private void HideWeaponSwitchButtonsAndJoystick(int missionId)
    {
        var panel = World.Find(ControlPanel.ObjectName);
        if (panel == null) return;
        foreach (var index in HiddenControls(missionId))
            if (index < panel.ChildCount) panel.GetChild(index).SetActive(false);
    }

    private void DisableSnipersInSwitchWeaponLoop(int missionId)
    {
        if (SniperMissions.Contains(missionId) || weapons == null) return;
        if (weapons[FirstSniper] is { } first) first.Owned = false;
        if (weapons[SecondSniper] is { } second) second.Owned = false;
    }

    protected override void Update()
    {
        var prefs = World.Prefs;

        var h = PlayerHealth();
        if (healthText != null) healthText.Value = "<size=30>" + h + "</size> / 100";
        if (healthBar != null)
            healthBar.FillAmount = int.TryParse(h, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole) ? whole / 100f : 0f;

        var ammo = WeaponAmmo().Split('/');
        if (cBullets != null) cBullets.Value = ammo[0];
        if (ammo.Length >= 2 && rBullets != null) rBullets.Value = "/ " + ammo[1];

        if (grenades != null && weapons?[WeaponSet.GrenadePosition] is { } grenade)
        {
            grenades.Value = grenade.Reserve.ToString(CultureInfo.InvariantCulture);
            ProfileKeys.Grenade.Set(prefs, int.Parse(grenades.Value, CultureInfo.InvariantCulture));
        }
        if (injections != null) injections.Value = ProfileKeys.Adrenaline.Get(prefs).ToString(CultureInfo.InvariantCulture);

        Dim(grenades, ProfileKeys.Grenade.Get(prefs));
        Dim(injections, ProfileKeys.Adrenaline.Get(prefs));

        var position = weapons?.CurrentPosition ?? 0;
        if (position is FirstSniper or SecondSniper) SniperScope();
        AutoFireStep(position, prefs);
    }

    private void Dim(Text? count, int stock)
    {
        var image = count?.GameObject.Parent?.GetComponent<Image>();
        if (count == null || image == null) return;
        if (stock == 0 && image.Alpha == 1f) ChangeAlpha(image, count, 0.5f);
        else if (stock != 0 && image.Alpha == 0.5f) ChangeAlpha(image, count, 1f);
    }

    private void SniperScope()
    {
        var gun = weapons?.Current;
        if (gun == null) return;
        var model = gun.Model;
        if (_zoom != null && _zoom.WasPressedThisFrame)
        {
            model?.SetActive(!model.ActiveSelf);
            scope?.SetActive(!scope.ActiveSelf);
        }
        if (gun.Magazine == 0)
        {
            if (scope != null && scope.ActiveSelf)
            {
                if (player != null) player.Zoomed = false;
                scope.SetActive(false);
                model?.SetActive(true);
                StartSequence(WaitForReload());
            }
            if (_zoom != null && _zoom.Enabled) _zoom.Enabled = false;
        }
        else if (_zoom != null && !_zoom.Enabled)
        {
            _zoom.Enabled = true;
        }
    }

    private void AutoFireStep(int position, Engine.Services.IPreferenceStore prefs)
    {
        if (position is FirstSniper or SecondSniper)
        {
            if (afStatus?.Sprite?.Name == "AFOn") SetIndicator(AutoFireOffSprite);
            return;
        }
        if (ProfileKeys.AutoFire.Get(prefs) != ProfileValues.On) return;
        if (player != null)
        {
            var direction = weapons?.Current?.AimDirection ?? player.ViewDirection;
            if (World.Physics.Raycast(player.EyePosition, direction, AimTestDistance, KitLayers.PlayerShot, out var found))
            {
                hit = found;
                autoFire = found.GameObject.Layer == KitLayers.Soldier;
            }
        }
        if (afStatus?.Sprite?.Name == "AFOff") SetIndicator(AutoFireOnSprite);
    }

    /// <summary>The kit's health text without its "Health : ": the hit points as shown.</summary>
    public string PlayerHealth() => After(player?.HealthText?.Value ?? player?.HealthLine, FpsPlayer.HealthPrefix.Length);

    /// <summary>The kit's ammo text without its "Ammo : ".</summary>
    public string WeaponAmmo() => After(player?.AmmoText?.Value ?? player?.AmmoLine, FpsPlayer.AmmoPrefix.Length);

    private static string After(string? text, int count) => text == null || text.Length <= count ? "" : text[count..];

    /// <summary>One second of the mission clock; stops at "0:00".</summary>
    public void UpdateTime()
    {
        if (seconds == 0)
        {
            minutes -= 1;
            seconds = 60;
        }
        seconds -= 1;
        var text = minutes.ToString(CultureInfo.InvariantCulture)
                   + (seconds is >= 0 and <= 9 ? ":0" : ":")
                   + seconds.ToString(CultureInfo.InvariantCulture);
        if (time != null) time.Value = text;
        if (text == MissionManager.TimeUpText) CancelInvoke(nameof(UpdateTime));
    }

    /// <summary>Death handler: recounts the target and raises the kill counter by one.</summary>
    public void UpdateKills()
    {
        killsTarget = MissionManager.CountSoldiers(MissionNode(ProfileKeys.MissionId.Get(World.Prefs)), activeOnly: true);
        killsDid = MissionManager.LeadingInteger(kills?.Value) + 1;
        WriteKills();
    }

    /// <summary>Death handler: hides the soldier's marker, and its body a little later.</summary>
    public void RemoveHudNavigation(GameObject g)
    {
        g.SetActive(false);
        var soldier = g.Parent;
        if (soldier == null || soldier.ChildCount == 0) return;
        StartSequence(HideEnemy(HideEnemySeconds, soldier.GetChild(0)));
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
            case "Pause":
                World.Time.TimeScale = 0;
                pausePanel?.SetActive(true);
                World.Run.AdsManager.ShowBanner2Ad();
                break;
            case "AutoFire":
                ChangeAutoFireStatus();
                break;
            case "Injection":
                RefillPlayerHealth();
                break;
            case "Resume":
                World.Time.TimeScale = 1;
                pausePanel?.SetActive(false);
                World.Run.AdsManager.HideBanner2Ad();
                break;
            case "Restart":
                World.Time.TimeScale = 1;
                World.Scenes.LoadScene(World.Scenes.ActiveScene.BuildIndex);
                World.Run.AdsManager.HideBanner2Ad();
                World.Run.AdsManager.ShowInterstitialAd();
                break;
            case "Home":
                World.Time.TimeScale = 1;
                World.Scenes.LoadScene(World.Scenes.ActiveScene.BuildIndex - 1);
                World.Run.AdsManager.ShowInterstitialAd();
                break;
        }
    }

    private void ChangeAutoFireStatus()
    {
        var prefs = World.Prefs;
        var setting = ProfileKeys.AutoFire.Get(prefs);
        if (setting == ProfileValues.Off)
        {
            ProfileKeys.AutoFire.Set(prefs, ProfileValues.On);
            SetIndicator(AutoFireOnSprite);
        }
        else if (setting == ProfileValues.On)
        {
            ProfileKeys.AutoFire.Set(prefs, ProfileValues.Off);
            SetIndicator(AutoFireOffSprite);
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

    private IEnumerator<Wait> WaitForReload()
    {
        if (player == null) yield break;
        player.Input.ReloadPressed = true;
        yield return Wait.Seconds(ReloadWaitSeconds);
        player.Input.ReloadPressed = false;
        player.Zoomed = true;
        scope?.SetActive(true);
        weapons?.Current?.Model?.SetActive(false);
    }

    private IEnumerator<Wait> HideEnemy(float _waitTime, GameObject body)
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

    private void SetIndicator(string path)
    {
        var sprite = World.Resources.TryLoad<Sprite>(path);
        if (afStatus != null && sprite != null) afStatus.Sprite = sprite;
    }

    private void WriteKills()
    {
        if (kills != null)
            kills.Value = killsDid.ToString(CultureInfo.InvariantCulture) + " / " + killsTarget.ToString(CultureInfo.InvariantCulture);
    }

    private Transform? MissionNode(int missionId)
    {
        var index = missionId - 1;
        return missions != null && index >= 0 && index < missions.ChildCount ? missions.GetChild(index) : null;
    }
}
