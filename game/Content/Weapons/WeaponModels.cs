using Clockwork.Engine.UI;
using Clockwork.Game.Data;
using Clockwork.Kit.Weapons;
using Clockwork.Game.Content.Weapons.Models;
using P = Clockwork.Game.Content.Palette;

namespace Clockwork.Game.Content.Weapons;

/// <summary>The twelve weapon models by weapon id, built on first use and kept.</summary>
public static class WeaponModels
{
    private static readonly Lazy<WeaponModel>[] Models =
        Enumerable.Range(1, 12).Select(id => new Lazy<WeaponModel>(() => Build(id))).ToArray();

    /// <summary>The class each weapon id fires as (the catalogue's mapping); ids outside 1..12 have none.</summary>
    public static WeaponClass ClassOf(int weaponId) => WeaponCatalogue.IsWeaponId(weaponId)
        ? WeaponHandling.ClassOf(weaponId)
        : throw new ArgumentOutOfRangeException(nameof(weaponId), weaponId, "weapon ids are 1..12");

    /// <summary>Makes every gun's model on a worker, so that the first mission's player finds them made.</summary>
    public static Task MakeAhead() => Task.Run(() =>
    {
        foreach (var model in Models) _ = model.Value;
    });

    public static WeaponModel Get(int weaponId)
    {
        if (weaponId is < 1 or > 12) throw new ArgumentOutOfRangeException(nameof(weaponId), weaponId, "weapon ids are 1..12");
        return Models[weaponId - 1].Value;
    }

    /// <summary>Builds a fresh model (tests and the picture generator use this; the game uses <see cref="Get"/>).</summary>
    public static WeaponModel Build(int weaponId)
    {
        var gun = new GunBuilder();
        switch (weaponId)
        {
            case 1: Pistols.M1911(gun); break;
            case 2: Shotguns.PumpShotgun(gun); break;
            case 3: SubmachineGuns.Mp5(gun); break;
            case 4: Rifles.Ak(gun, P.Wood, P.WoodDark, P.Shade(P.Gunmetal, 0.12f), null); break;
            case 5: Rifles.M4(gun, P.Polymer, P.Gunmetal, null); break;
            case 6: SniperRifles.BoltSniper(gun); break;
            case 7: Pistols.Revolver(gun); break;
            case 8: SubmachineGuns.Mp7(gun); break;
            case 9: Rifles.Ak(gun, P.DeepVenture, P.Shade(P.DeepVenture, -0.35f), P.Gunmetal, P.DeepVentureLight); break;
            case 10: SniperRifles.Awp(gun); break;
            case 11: Shotguns.SawedOff(gun); break;
            case 12: Rifles.M4(gun, P.Bloodshed, P.Shade(P.Gunmetal, 0.1f), P.BloodshedLight); break;
            default: throw new ArgumentOutOfRangeException(nameof(weaponId), weaponId, "weapon ids are 1..12");
        }
        return new WeaponModel(weaponId, ClassOf(weaponId), gun.ToMesh("Weapon" + weaponId));
    }
}
