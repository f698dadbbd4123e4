/*
 * Adds the solids of a long and a short shotgun to the caller's GunBuilder, with dimensions and
 * colours fixed here. Barrels lie along +Z, and the parts around them are placed from the barrel
 * radius and height, so those numbers must change together.
 */
using Clockwork.Engine.UI;
using Clockwork.Game.Data;
using Clockwork.Kit.Weapons;
using P = Clockwork.Game.Content.Palette;

namespace Clockwork.Game.Content.Weapons.Models;

/// <summary>The shotguns: pump-action and sawed-off.</summary>
internal static class Shotguns
{
    public static void PumpShotgun(GunBuilder gun)
    {
        gun.Profile(P.Gunmetal, 0.036f, -0.12f, -0.032f, 0.08f, -0.032f, 0.08f, 0.036f, -0.1f, 0.042f, -0.12f, 0.022f);
        gun.Block(P.Polymer, -0.02f, 0.04f, 0.01f, 0.028f, 0.037f);
        gun.Tube(P.Steel, 0.012f, 0.08f, 0.5f, 0.02f);
        gun.Block(P.Gunmetal, 0.08f, 0.5f, 0.031f, 0.036f, 0.008f);
        gun.Tube(P.Gunmetal, 0.011f, 0.08f, 0.41f, -0.008f);
        // Ties the two tubes together near the front: its height, -0.02 to 0.03, spans the lower
        // tube and most of the barrel, which are otherwise 5 mm apart.
        gun.Block(P.Gunmetal, 0.395f, 0.415f, -0.02f, 0.03f, 0.022f);
        gun.Profile(P.Wood, 0.046f, 0.14f, -0.034f, 0.31f, -0.034f, 0.315f, -0.028f, 0.315f, 0.01f, 0.14f, 0.01f);
        // Six strips, the last ending at z = 0.295, stand 0.5 mm out of each side of the wood.
        for (var i = 0; i < 6; i++) gun.Block(P.WoodDark, 0.16f + i * 0.025f, 0.17f + i * 0.025f, -0.03f, 0.006f, 0.047f);
        gun.Profile(P.Wood, 0.04f, -0.12f, 0.032f, -0.45f, 0.0f, -0.46f, -0.006f, -0.46f, -0.135f, -0.43f, -0.135f, -0.2f, -0.062f, -0.12f, -0.032f);
        gun.Block(P.Polymer, -0.478f, -0.46f, -0.135f, -0.006f, 0.042f);
        GunParts.TriggerGroup(gun, -0.06f, -0.032f, 0.055f, P.Gunmetal);
        gun.Block(P.SteelLight, 0.49f, 0.496f, 0.036f, 0.042f, 0.006f);
    }

    public static void SawedOff(GunBuilder gun)
    {
        // The offset equals the radius, so the two barrels touch at x = 0 and together measure
        // 0.054 m, the width also given to the muzzle block and receiver below.
        gun.Tube(P.Steel, 0.0135f, 0.02f, 0.28f, 0.024f, offsetX: 0.0135f);
        gun.Tube(P.Steel, 0.0135f, 0.02f, 0.28f, 0.024f, offsetX: -0.0135f);
        gun.Block(P.Gunmetal, 0.02f, 0.28f, 0.036f, 0.04f, 0.008f);
        gun.Block(P.Gunmetal, 0.27f, 0.282f, 0.01f, 0.038f, 0.054f);
        gun.Profile(P.SteelLight, 0.054f, -0.055f, -0.012f, 0.03f, -0.012f, 0.03f, 0.042f, -0.03f, 0.044f, -0.055f, 0.036f);
        gun.Profile(P.Wood, 0.046f, 0.03f, -0.014f, 0.15f, -0.006f, 0.156f, 0.004f, 0.15f, 0.012f, 0.03f, 0.012f);
        gun.Profile(P.Wood, 0.042f, -0.055f, 0.034f, -0.085f, 0.028f, -0.15f, -0.04f, -0.172f, -0.1f, -0.142f, -0.112f,
            -0.1f, -0.062f, -0.055f, -0.012f);
        // A mirrored pair, leaning back and up from the receiver, with a 12 mm space between them.
        gun.Slab(P.Gunmetal, -0.045f, 0.036f, -0.07f, 0.058f, 0.01f, 0.012f, offsetX: 0.012f);
        gun.Slab(P.Gunmetal, -0.045f, 0.036f, -0.07f, 0.058f, 0.01f, 0.012f, offsetX: -0.012f);
        gun.Block(P.Gunmetal, -0.02f, 0.005f, 0.04f, 0.05f, 0.012f); // top lever
        GunParts.TriggerGroup(gun, -0.055f, -0.012f, 0.05f, P.SteelLight);
    }
}
