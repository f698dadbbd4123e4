using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Kit.Controls;
using Clockwork.Kit.Controls.Bindings;

namespace Clockwork.Game.Mission;

/// <summary>
/// The key hints under the HUD's buttons ("[ESC]", "[F]", "[G]", "[H]") and the pause menu's "[ESC] RESUME": each
/// names the input bound to its action on the device in use (keys, or the pad's buttons), and shows nothing
/// while the player uses touch.
/// </summary>
public sealed class HudKeyHints : Behaviour
{
    private readonly List<(Text Text, ControlAction Action, Func<string> After)> hints = new();

    public ControlPanel? panel;

    public void Add(Text text, ControlAction action, string after = "") => hints.Add((text, action, () => after));

    /// <summary>A hint whose words after the key change while playing (the auto-fire switch's " MANUAL").</summary>
    public void Add(Text text, ControlAction action, Func<string> after) => hints.Add((text, action, after));

    protected override void LateUpdate()
    {
        if (panel == null) return;
        foreach (var (text, action, after) in hints)
        {
            var hint = panel.HintFor(action);
            var shown = hint.Length == 0 ? "" : hint + after();
            if (text.Value != shown) text.Value = shown;
        }
    }
}
