using System.Numerics;

namespace Clockwork.Engine.Automation;

/// <summary>
/// Lets an automation script steer the player: implemented by the component that owns the player's view
/// and body. The script finds the first active component that implements it.
/// </summary>
public interface IScriptPlayer
{
    /// <summary>Turns the view so that it looks straight at a world point (yaw on the body, pitch on the camera).</summary>
    void AimAt(Vector3 worldPoint);

    /// <summary>Puts the player at a world point at once (a test aid, not a walk).</summary>
    void MoveTo(Vector3 worldPoint);
}
