using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Kit.Controls;
using Clockwork.Kit.Controls.Bindings;

namespace Clockwork.Game.Mission;

/// <summary>
/// Where the mission takes the movement stick away (the sniper missions, fixed on their tower), the first press of
/// a move key would otherwise do nothing without a word: it shows the hint "TowerHint" for a few seconds, once.
/// </summary>
public sealed class TowerHint : Behaviour
{
    public const float HintSeconds = 3.5f;
    public const string PostWords = "SNIPER POST: YOU HOLD THIS TOWER";

    /// <summary>The object "TowerHint": the hint's plate.</summary>
    public GameObject? hint;
    public Text? text;
    /// <summary>The on-screen controls, wired by the mission's build (looked up at the start when not).</summary>
    public ControlPanel? panel;
    private bool told;
    private HintCountdown shown;

    private static readonly ControlAction[] MoveActions =
        [ControlAction.MoveForward, ControlAction.MoveBack, ControlAction.MoveLeft, ControlAction.MoveRight];

    /// <summary>The hint with the scope key as bound ("... - HOLD [RMB] TO SCOPE"), or without a key on touch.</summary>
    public static string Words(string scopeKey) => PostWords + " - HOLD " + (scopeKey.Length == 0 ? "SCOPE" : scopeKey) + " TO SCOPE";

    protected override void Start()
    {
        // a look-up by name walks the whole mission first: the build wires it
        panel ??= World.Find(ControlPanel.ObjectName)?.GetComponent<ControlPanel>();
        hint?.SetActive(false);
    }

    // a loop rather than a query with a closure: this runs every frame on a tower until the first move key
    private bool MovePressed(ControlPanel controls)
    {
        foreach (var action in MoveActions)
            if (controls.Bindings.WasPressed(action, World.Input)) return true;
        return false;
    }

    protected override void Update()
    {
        shown.Tick(hint, World.Time.UnscaledDeltaTime);
        if (told || panel == null || World.Time.TimeScale == 0) return;
        var stick = panel.Stick;
        if (stick == null || stick.GameObject.ActiveInHierarchy) return;
        if (!MovePressed(panel)) return;
        told = true;
        if (text != null) text.Value = Words(panel.HintFor(ControlAction.Scope));
        shown.Show(hint, HintSeconds);
    }
}
