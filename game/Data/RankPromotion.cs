namespace Clockwork.Game.Data;

/// <summary>One row of the rank table: winning <see cref="MissionId"/> at <see cref="RankBefore"/> raises the rank by one.</summary>
public sealed record RankPromotion(int MissionId, int RankBefore, int? GrantedWeaponId)
{
    public int RankAfter => RankBefore + 1;
}
