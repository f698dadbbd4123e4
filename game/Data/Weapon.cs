using System.Globalization;

namespace Clockwork.Game.Data;

/// <summary>
/// One firearm of the catalogue. <see cref="Id"/> is also its position in the player's weapon list in a mission.
/// A weapon is either sold (<see cref="Price"/> above 0), granted at a rank (<see cref="GrantRank"/>), or given by the welcome screen.
/// </summary>
public sealed record Weapon(int Id, string DisplayName, WeaponSpecification Specification, int Price, int? GrantRank)
{
    public const string ShopPicturePrefix = "UI/Others/Weapon";
    public const string IconPrefix = "UI/Others/WeaponIcon";
    public const string GrantLabelPrefix = "COLLECT AT RANK ";

    /// <summary>Only weapons with a price can be bought; price 0 means never sold.</summary>
    public bool IsForSale => Price > 0;

    /// <summary>What the shop's purchase button says while a rank-granted weapon is not yet owned; empty for every other weapon.</summary>
    public string GrantLabel => GrantRank is int rank ? GrantLabelPrefix + rank.ToString(CultureInfo.InvariantCulture) : "";

    /// <summary>The large shop picture, shown at its native size.</summary>
    public string ShopPicturePath => ShopPicturePrefix + Id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The small icon of the equipped weapon in the mission select menu.</summary>
    public string IconPath => IconPrefix + Id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The profile key that records whether the player owns this weapon.</summary>
    public TextKey OwnershipKey => ProfileKeys.Weapon(Id);
}
