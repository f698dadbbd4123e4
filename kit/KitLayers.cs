using Clockwork.Engine.Physics;

namespace Clockwork.Kit;

/// <summary>The object layers the kit puts its colliders on.</summary>
public static class KitLayers
{
    /// <summary>Everything static: walls, floors, crates.</summary>
    public const int World = 0;
    /// <summary>The player's own capsule.</summary>
    public const int Player = 8;
    /// <summary>Enemy soldiers' body parts; the game's aim test looks for this layer.</summary>
    public const int Soldier = 13;
    /// <summary>Thrown grenades, which nothing but the world stops.</summary>
    public const int Grenade = 14;

    /// <summary>What blocks sight and bullets for a soldier looking at the player: all but soldiers and grenades.</summary>
    public static readonly int SoldierSight = LayerMask.AllExcept(Soldier, Player, Grenade);
    /// <summary>What a soldier's bullet can hit: the world and the player, not other soldiers.</summary>
    public static readonly int SoldierShot = LayerMask.AllExcept(Soldier, Grenade);
    /// <summary>What the player's bullet can hit: the world and soldiers, not the player.</summary>
    public static readonly int PlayerShot = LayerMask.AllExcept(Player, Grenade);
    /// <summary>What a grenade bounces off.</summary>
    public static readonly int GrenadeBounce = LayerMask.AllExcept(Player, Soldier, Grenade);
}
