using Clockwork.Engine.Core;

namespace Clockwork.Game.Ads;

/// <summary>
/// Shows the native-ad canvas only while one of four overlay panels is open. A panel counts as open by its
/// own active flag, even under an inactive parent. The canvas's state is written only when it changes.
/// Put this on an object that stays active (not on the canvas it switches, or it could never turn it back on).
/// </summary>
public sealed class NativeAdEnabler : Behaviour
{
    public GameObject? nativeAdCanvas;
    public GameObject? pausePanel;
    public GameObject? completePanel;
    public GameObject? rateUsPanel;
    public GameObject? levelUpPanel;

    protected override void Update()
    {
        if (nativeAdCanvas == null) return;
        var anyOpen = IsOpen(pausePanel) || IsOpen(completePanel) || IsOpen(rateUsPanel) || IsOpen(levelUpPanel);
        if (anyOpen != nativeAdCanvas.ActiveSelf) nativeAdCanvas.SetActive(anyOpen);
    }

    private static bool IsOpen(GameObject? panel) => panel is { ActiveSelf: true, IsDestroyed: false };
}
