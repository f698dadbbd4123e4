namespace Clockwork.Game.Data;

/// <summary>One entry of the mission catalogue. What the mission contains (soldiers, zones, start point) lives in the mission scene.</summary>
public sealed record Mission(int Id, string Objective, int? WeaponId, MissionBonus? Bonus)
{
    /// <summary>The weapon the mission is played with, or null when the player keeps the equipped one.</summary>
    public Weapon? Weapon => WeaponId is int id ? WeaponCatalogue.Get(id) : null;

    public float TimeFactor => MissionCatalogue.TimeFactor(Id);
}
