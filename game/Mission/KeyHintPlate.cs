using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;

namespace Clockwork.Game.Mission;

/// <summary>
/// The dark plate behind a HUD key hint: pale letters alone vanish against a bright sky. It fits the hint's
/// width whenever the hint changes (the bindings, the device in use) and hides with an empty hint (touch).
/// </summary>
public sealed class KeyHintPlate : Behaviour
{
    /// <summary>Canvas units of plate on each side of the letters.</summary>
    public const float Padding = 8f;

    public Text? label;
    public Image? plate;

    private string? fitted;

    protected override void LateUpdate()
    {
        if (label == null || plate == null || label.Value == fitted) return;
        fitted = label.Value;
        var shown = fitted.Length > 0;
        if (plate.GameObject.ActiveSelf != shown) plate.GameObject.SetActive(shown);
        if (!shown) return;
        var rect = plate.RectTransform;
        rect.SizeDelta = new Vector2(label.PreferredWidth + 2 * Padding, rect.SizeDelta.Y);
    }
}
