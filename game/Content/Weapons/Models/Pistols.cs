/*
 * Adds the solids of two handguns to the GunBuilder passed in; nothing is returned, and the caller
 * gets the mesh from that builder. The solids overlap without being merged, so a detail shows only
 * where it stands proud of the part it crosses.
 */
using Clockwork.Engine.UI;
using Clockwork.Game.Data;
using Clockwork.Kit.Weapons;
using P = Clockwork.Game.Content.Palette;

namespace Clockwork.Game.Content.Weapons.Models;

/// <summary>The pistols: the M1911 and the revolver.</summary>
internal static class Pistols
{
    public static void M1911(GunBuilder gun)
    {
        gun.Profile(P.Gunmetal, 0.028f, -0.03f, 0f, 0.19f, 0f, 0.19f, 0.03f, 0.185f, 0.036f, -0.024f, 0.036f, -0.03f, 0.03f);
        // Five strips 2.5 mm long at a 6.5 mm pitch, from z = -0.022 to 0.0065. At 0.0295 m wide
        // they stand 0.75 mm out of each side of the 0.028 m slide; made narrower than the slide,
        // they would vanish inside it.
        for (var i = 0; i < 5; i++)
        {
            var z = -0.022f + i * 0.0065f;
            gun.Block(P.Polymer, z, z + 0.0025f, 0.006f, 0.032f, 0.0295f);
        }
        gun.Block(P.Polymer, 0.04f, 0.06f, 0.012f, 0.022f, 0.0295f); // ejection port
        gun.Profile(P.Steel, 0.024f, -0.025f, -0.014f, 0.17f, -0.014f, 0.17f, 0f, -0.025f, 0f);
        gun.Tube(P.Steel, 0.0075f, 0.185f, 0.196f, 0.017f);
        gun.Profile(P.Gunmetal, 0.026f, -0.03f, -0.012f, 0.03f, -0.012f, 0.008f, -0.122f, -0.048f, -0.122f, -0.044f, -0.03f);
        gun.Profile(P.Wood, 0.031f, -0.026f, -0.028f, 0.02f, -0.028f, 0.003f, -0.11f, -0.04f, -0.11f);
        GunParts.TriggerGroup(gun, 0.02f, -0.012f, 0.05f, P.Steel);
        gun.Profile(P.Gunmetal, 0.012f, -0.03f, 0.022f, -0.027f, 0.036f, -0.042f, 0.042f, -0.046f, 0.036f);
        gun.Block(P.Polymer, 0.172f, 0.182f, 0.036f, 0.044f, 0.006f);
        gun.Block(P.Polymer, -0.022f, -0.01f, 0.036f, 0.045f, 0.02f);
    }

    public static void Revolver(GunBuilder gun)
    {
        gun.Tube(P.SteelLight, 0.0095f, 0.06f, 0.135f, 0.027f);
        gun.Block(P.SteelLight, 0.062f, 0.13f, 0.008f, 0.022f, 0.014f);
        gun.Tube(P.Steel, 0.021f, 0.008f, 0.062f, 0.017f, segments: 10);
        // The drum is 0.042 m across (twice its radius), so these 0.0445 m wide bands stand out
        // 1.25 mm on both sides.
        for (var i = 0; i < 3; i++) gun.Block(P.Gunmetal, 0.014f + i * 0.016f, 0.02f + i * 0.016f, 0.003f, 0.031f, 0.0445f);
        gun.Profile(P.SteelLight, 0.022f, -0.036f, -0.006f, 0.066f, -0.006f, 0.066f, 0.04f, 0.0f, 0.043f, -0.024f, 0.04f, -0.036f, 0.028f);
        gun.Profile(P.Wood, 0.03f, -0.032f, -0.004f, 0.0f, -0.004f, -0.004f, -0.03f, -0.01f, -0.088f, -0.026f, -0.1f, -0.05f, -0.098f,
            -0.058f, -0.07f, -0.048f, -0.022f);
        GunParts.TriggerGroup(gun, 0.004f, -0.006f, 0.046f, P.SteelLight);
        gun.Profile(P.Steel, 0.01f, -0.03f, 0.03f, -0.024f, 0.042f, -0.04f, 0.047f, -0.044f, 0.042f);
        gun.Block(P.SteelLight, 0.124f, 0.132f, 0.036f, 0.044f, 0.006f);
    }
}
