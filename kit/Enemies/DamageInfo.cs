using System.Numerics;
using Clockwork.Engine.Core;

namespace Clockwork.Kit.Enemies;

/// <summary>
/// One hit: how much, where it landed, where the attacker stood, who it was and whether it was an explosion.
/// <see cref="ByPlayer"/> tells the player's hits from the soldiers' own (only the player scores headshots).
/// </summary>
public readonly record struct DamageInfo(
    float Amount,
    Vector3 Point,
    Vector3 Direction,
    Vector3 AttackerPosition,
    GameObject? Attacker,
    bool ByPlayer,
    bool IsExplosion = false);
