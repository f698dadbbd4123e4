using Clockwork.Engine.Core;

namespace Clockwork.Game.Mission;

/// <summary>Switches the HUD crosshair, for animation and scene events.</summary>
public sealed class HideCrosshair : Behaviour
{
    public GameObject? crosshair;

    public void DisableCrosshair() => crosshair?.SetActive(false);

    public void EnableCrosshair() => crosshair?.SetActive(true);
}
