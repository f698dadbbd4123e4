using System.Globalization;
using Clockwork.Engine.Core;
using Clockwork.Engine.Input;
using Clockwork.Engine.UI;
using Clockwork.Game.Data;
using Clockwork.Kit.Controls;
using Clockwork.Kit.Controls.Bindings;
using Clockwork.Kit.Player;
using Clockwork.Kit.Range;

namespace Clockwork.Game.Range;

/// <summary>
/// The shooting range's HUD and pause menu: shows the player's health, the gun in hand and its rounds as the
/// missions' HUD does, pauses on the pause key, the pause button or a lost focus, and leads back to the menus:
/// ARMORY to the armory on the gun in hand, HOME to the main menu.
/// </summary>
public sealed class RangeMenu : Behaviour
{
    public const string Resume = "Resume";
    public const string Armory = "Armory";
    public const string Home = "Home";
    public const string PauseName = "Pause";

    public FpsPlayer? player;
    public ControlPanel? panel;
    public Text? healthText;
    public Image? healthBar;
    public Text? magazine;
    public Text? reserve;
    public Text? weaponName;
    public Text? advice;
    public GameObject? pausePanel;
    public Button? pauseButton;
    public Button? resumeButton;
    /// <summary>The plate that says why the range is about to start over, and its text.</summary>
    public GameObject? notice;
    public Text? noticeText;

    public const string ClearedNotice = "RANGE CLEAR: IT STARTS OVER";
    public const string DownNotice = "YOU ARE DOWN: THE RANGE STARTS OVER";

    private RangeDirector? director;

    private readonly ControlBindings defaultBindings = new();
    private bool wasFocused = true;
    // what the texts show, so they are rewritten only when it changes
    private int shownHealth = -1, shownMagazine = -1, shownReserve = -1, shownPosition = -1;
    private InputDevice? adviceDevice;

    public bool Paused => pausePanel is { ActiveSelf: true };

    private bool Playing => !Paused && player is { IsAlive: true };

    protected override void Start() => director = World.FindAll<RangeDirector>().FirstOrDefault();

    protected override void Update()
    {
        var input = World.Input;
        var bindings = player?.Controls?.Bindings ?? defaultBindings;
        var focusLost = wasFocused && !World.Window.Focused;
        wasFocused = World.Window.Focused;
        if (focusLost && Playing) pauseButton?.Click();
        else if (bindings.WasPressed(ControlAction.Pause, input) || (Paused && input.WasPressed(Key.Escape)))
        {
            if (Paused) resumeButton?.Click();
            else pauseButton?.Click();
        }
        Mirror();
        Notice();
    }

    private void Notice()
    {
        var over = director?.StartsOverIn != null;
        if (notice == null || notice.ActiveSelf == over) return;
        notice.SetActive(over);
        if (over && noticeText != null) noticeText.Value = director!.Cleared ? ClearedNotice : DownNotice;
    }

    protected override void LateUpdate()
    {
        var locked = Playing;
        World.Pointer.Locked = locked;
        World.Pointer.Visible = !locked;
        WriteAdvice();
    }

    protected override void OnDisable()
    {
        World.Pointer.Locked = false;
        World.Pointer.Visible = true;
    }

    public void OnButtonClick(Button _button)
    {
        switch (_button.Name)
        {
            case PauseName:
                World.Time.TimeScale = 0;
                pausePanel?.SetActive(true);
                break;
            case Resume:
                World.Time.TimeScale = 1;
                pausePanel?.SetActive(false);
                break;
            case Armory:
            case Home:
                World.Time.TimeScale = 1;
                World.Run.Range.ReturnToArmory = _button.Name == Armory;
                // the armory opens on the gun last held, the one the player has just tried
                if (player?.Weapons?.Current?.Position is int held && WeaponCatalogue.Get(held) != null) World.Run.InventoryMenu.weaponId = held;
                World.Scenes.LoadScene(Scenes.GameScenes.MenuSceneIndex);
                break;
        }
    }

    private void Mirror()
    {
        if (player == null) return;
        // whole points as the kit counts them, rounded down
        var health = Math.Clamp((int)MathF.Floor(player.HitPoints), 0, (int)FpsPlayer.FullHitPoints);
        if (health != shownHealth)
        {
            shownHealth = health;
            if (healthText != null) healthText.Value = "<size=30>" + Decimal(health) + "</size> / " + Decimal((int)FpsPlayer.FullHitPoints);
            if (healthBar != null) healthBar.FillAmount = health / FpsPlayer.FullHitPoints;
        }
        var gun = player.Weapons?.Current;
        var position = gun?.Position ?? 0;
        if (position != shownPosition)
        {
            shownPosition = position;
            if (weaponName != null) weaponName.Value = WeaponCatalogue.DisplayName(position);
        }
        var (inMagazine, inReserve) = (gun?.Magazine ?? 0, gun?.Reserve ?? 0);
        if (inMagazine != shownMagazine || inReserve != shownReserve)
        {
            (shownMagazine, shownReserve) = (inMagazine, inReserve);
            if (magazine != null) magazine.Value = Decimal(inMagazine);
            if (reserve != null) reserve.Value = "/ " + Decimal(inReserve);
        }
    }

    /// <summary>
    /// The title's second line: the keys that switch guns and leave, as bound, for the device in use. The bindings
    /// cannot change here (the settings are in the menus), so it is written when the device changes.
    /// </summary>
    private void WriteAdvice()
    {
        if (advice == null || panel == null || panel.Device == adviceDevice) return;
        adviceDevice = panel.Device;
        var menu = panel.HintFor(ControlAction.Pause);
        var words = menu.Length == 0
            ? "EVERY GUN IS YOURS HERE: THE ARROWS SWITCH"
            : "EVERY GUN IS YOURS HERE: " + panel.HintFor(ControlAction.PreviousWeapon) + " " + panel.HintFor(ControlAction.NextWeapon)
              + " SWITCH - " + menu + " MENU";
        advice.Value = words;
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
