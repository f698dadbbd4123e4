using System.Numerics;
using Clockwork.Engine.Automation;
using Clockwork.Engine.Core;
using Clockwork.Kit.Player;

namespace Clockwork.Game.Mission;

/// <summary>
/// Lets automation scripts steer the mission's player: hands aim and move to the kit's player, which faces
/// the point at once (yaw on the body, pitch on the head) and puts its feet on the floor under a point.
/// </summary>
public sealed class ScriptSteering : Behaviour, IScriptPlayer
{
    public FpsPlayer? player;

    public void AimAt(Vector3 worldPoint) => player?.AimAt(worldPoint);

    public void MoveTo(Vector3 worldPoint) => player?.MoveTo(worldPoint);
}
