using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Kit.Enemies;

namespace Clockwork.Game.Mission;

/// <summary>A bar over a soldier (a child of the soldier) whose child 0 is scaled to the soldier's hit points.</summary>
public sealed class HealthBar : Behaviour
{
    protected override void Update()
    {
        var health = GameObject.Parent?.GetComponent<EnemyHealth>();
        if (health != null) UpdateHealthBar(health.HitPoints);
    }

    /// <summary>The bar's child that is scaled: the fill.</summary>
    public const int FillChild = 0;

    /// <summary>Scales the fill to (health / 100, 1, 1); not clamped, so an overkill shows mirrored.</summary>
    public void UpdateHealthBar(float _health)
    {
        if (GameObject.ChildCount <= FillChild) return;
        GameObject.GetChild(FillChild).Transform.LocalScale = new Vector3(_health / 100f, 1, 1);
    }
}
