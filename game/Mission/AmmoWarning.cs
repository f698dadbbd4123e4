using Clockwork.Engine.Core;

namespace Clockwork.Game.Mission;

/// <summary>Shows "NO AMMO" over the ammunition counter while the gun in hand has nothing in the magazine and nothing in reserve.</summary>
public sealed class AmmoWarning : Behaviour
{
    public const string NoAmmoText = "NO AMMO";

    public GameMenu? gameMenu;
    public GameObject? warning;

    protected override void Update()
    {
        var gun = gameMenu?.weapons?.Current;
        var empty = gun is { Magazine: <= 0, Reserve: <= 0 };
        if (warning != null && warning.ActiveSelf != empty) warning.SetActive(empty);
    }
}
