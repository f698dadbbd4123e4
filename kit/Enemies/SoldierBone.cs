namespace Clockwork.Kit.Enemies;

/// <summary>The bones of a soldier's figure, in the order its mesh names them.</summary>
public enum SoldierBone
{
    Pelvis,
    Torso,
    Head,
    ArmLeft,
    ForearmLeft,
    ArmRight,
    ForearmRight,
    LegLeft,
    ShinLeft,
    LegRight,
    ShinRight,
    Rifle,
}
