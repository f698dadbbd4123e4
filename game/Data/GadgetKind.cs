namespace Clockwork.Game.Data;

/// <summary>The two gadgets a player carries into a mission besides the weapons.</summary>
public enum GadgetKind
{
    Grenade,
    Adrenaline,
}
