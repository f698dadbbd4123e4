using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Data;
using Clockwork.Kit.Controls;

namespace Clockwork.Game.Mission;

/// <summary>
/// Makes auto-fire legible without changing its rule: while it is on and the gun is not a sniper rifle the fire
/// control reads "AUTO" with the hint "[F] MANUAL" (the HUD's auto-fire indicator, which a mouse-and-keys player
/// sees, adds " MANUAL" to its key hint through <see cref="IndicatorSuffix"/>), and a press of the fire button that auto-fire holds back (no
/// soldier under the gun) shows the hint "AutoFireHint" for two seconds.
/// </summary>
public sealed class AutoFireHint : Behaviour
{
    public const string HintText = "AIM AT AN ENEMY TO FIRE - [F] FOR MANUAL FIRE";
    public const string AutoCaption = "AUTO";
    /// <summary>The hint with the default binding of the auto-fire switch.</summary>
    public const string ManualKeyHint = "[F] MANUAL";
    public const float HintSeconds = 2f;

    public GameMenu? gameMenu;
    /// <summary>The object "AutoFireHint": the hint's plate and text.</summary>
    public GameObject? hint;
    /// <summary>The on-screen controls, wired by the mission's build (looked up at the start when not).</summary>
    public ControlPanel? panel;
    private ControlButton? fire;
    private Text? caption;
    private string fireCaption = "";
    private string fireKey = "";
    private HintCountdown shown;

    /// <summary>True while the fire button is held back: auto-fire on and a gun other than the snipers in hand.</summary>
    public bool AutoFireRules { get; private set; }

    protected override void Start()
    {
        // a look-up by name walks the whole mission first: the build wires it
        panel ??= World.Find(ControlPanel.ObjectName)?.GetComponent<ControlPanel>();
        fire = panel?.Button(ControlNames.Fire);
        caption = fire?.GameObject.Transform.Find("Caption")?.GameObject.GetComponent<Text>();
        fireCaption = caption?.Value ?? "";
        hint?.SetActive(false);
    }

    /// <summary>What the auto-fire indicator's key hint says after the key: " MANUAL" while auto-fire rules.</summary>
    public string IndicatorSuffix() => AutoFireRules ? " MANUAL" : "";

    /// <summary>"[F] MANUAL" with the key the auto-fire switch is bound to.</summary>
    public string ManualHint()
    {
        var key = panel?.HintFor(Kit.Controls.Bindings.ControlAction.AutoFire) ?? "[F]";
        return key.Length == 0 ? "MANUAL" : key + " MANUAL";
    }

    protected override void Update()
    {
        var position = gameMenu?.weapons?.CurrentPosition ?? 0;
        AutoFireRules = ProfileKeys.AutoFire.Get(World.Prefs) == ProfileValues.On
                        && position is not (GameMenu.FirstSniper or GameMenu.SecondSniper);
        ShowControl();
        // once the player lets go of the controls (the results are up) a click is on the sheet, not at a soldier
        if (AutoFireRules && fire is { WasPressedThisFrame: true } && !World.Run.GameMenu.autoFire && World.Time.TimeScale > 0
            && gameMenu?.player is { ReadsControls: true })
            shown.Show(hint, HintSeconds);
        shown.Tick(hint, World.Time.UnscaledDeltaTime);
    }

    private void ShowControl()
    {
        var manual = ManualHint();
        var wantedCaption = AutoFireRules ? AutoCaption : fireCaption;
        if (caption != null && caption.Value != wantedCaption) caption.Value = wantedCaption;
        if (fire?.KeyLabel is { } key)
        {
            // the panel rewrites its key hints when the device changes: keep its latest for manual fire
            if (key.Value != manual) fireKey = key.Value;
            var wantedKey = AutoFireRules ? manual : fireKey;
            if (key.Value != wantedKey) key.Value = wantedKey;
        }
    }
}
