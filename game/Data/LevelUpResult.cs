using System.Globalization;

namespace Clockwork.Game.Data;

/// <summary>
/// What a promotion did, already written to the profile: the two ranks and the weapon it granted.
/// The level-up panel shows <see cref="OldRankText"/> and <see cref="NewRankText"/>.
/// </summary>
public sealed record LevelUpResult(int MissionId, int OldRank, int NewRank, int? GrantedWeaponId)
{
    /// <summary>For the old-rank text of the level-up panel (first child of its child 2).</summary>
    public string OldRankText => OldRank.ToString(CultureInfo.InvariantCulture);

    /// <summary>For the new-rank text of the level-up panel (second child of its child 2).</summary>
    public string NewRankText => NewRank.ToString(CultureInfo.InvariantCulture);

    public Weapon? GrantedWeapon => GrantedWeaponId is int id ? WeaponCatalogue.Get(id) : null;
}
