/*
 * Adds the solids of two compact guns to the caller's GunBuilder, with dimensions and colours
 * fixed here. The first takes its trigger and guard from GunParts, while the second builds its
 * own. Both end in a stock made of flat struts and an upright plate, whose z values have to agree
 * for the pieces to meet.
 */
using Clockwork.Engine.UI;
using Clockwork.Game.Data;
using Clockwork.Kit.Weapons;
using P = Clockwork.Game.Content.Palette;

namespace Clockwork.Game.Content.Weapons.Models;

/// <summary>The submachine guns: the MP5 and the MP7.</summary>
internal static class SubmachineGuns
{
    public static void Mp5(GunBuilder gun)
    {
        gun.Tube(P.Gunmetal, 0.022f, -0.13f, 0.19f, 0.015f);
        // Squares off the underside of the round receiver: below about y = 0.002 the tube curves
        // inside x = ±0.018, and the flat sides of this block show instead.
        gun.Block(P.Gunmetal, -0.13f, 0.19f, -0.006f, 0.012f, 0.036f);
        gun.Tube(P.Gunmetal, 0.011f, 0.19f, 0.31f, 0.03f);
        gun.Profile(P.Polymer, 0.052f, 0.12f, -0.016f, 0.265f, -0.016f, 0.28f, -0.004f, 0.28f, 0.02f, 0.12f, 0.022f);
        for (var i = 0; i < 4; i++) gun.Block(P.Gunmetal, 0.14f + i * 0.03f, 0.152f + i * 0.03f, -0.006f, 0.012f, 0.054f);
        gun.Tube(P.Steel, 0.008f, 0.27f, 0.345f, 0.0f);
        gun.Tube(P.Gunmetal, 0.0125f, 0.315f, 0.335f, 0.0f);
        gun.Profile(P.Gunmetal, 0.02f, 0.29f, 0.038f, 0.312f, 0.038f, 0.306f, 0.068f, 0.296f, 0.068f);
        gun.Block(P.Gunmetal, -0.11f, -0.078f, 0.034f, 0.056f, 0.022f);
        gun.Block(P.Steel, 0.215f, 0.232f, 0.038f, 0.046f, 0.05f); // cocking handle
        gun.Block(P.Gunmetal, 0.045f, 0.09f, -0.03f, -0.006f, 0.03f); // magazine well
        // Starts 10 mm up inside the magazine well, and the next slab overlaps this one by 2 mm,
        // which hides both joints.
        gun.Slab(P.Gunmetal, 0.067f, -0.02f, 0.08f, -0.085f, 0.03f, 0.02f);
        gun.Slab(P.Gunmetal, 0.08f, -0.083f, 0.105f, -0.15f, 0.03f, 0.02f);
        gun.Profile(P.Polymer, 0.032f, -0.07f, -0.006f, 0.035f, -0.006f, 0.035f, -0.03f, -0.01f, -0.036f, -0.02f, -0.125f,
            -0.058f, -0.125f, -0.052f, -0.045f, -0.075f, -0.024f);
        GunParts.TriggerGroup(gun, -0.005f, -0.03f, 0.05f, P.Polymer);
        // The two struts leave 29 mm open between them and run 8 mm into the butt plate, whose
        // front face is at z = -0.262.
        gun.Block(P.Steel, -0.27f, -0.12f, 0.006f, 0.015f, 0.05f);
        gun.Block(P.Steel, -0.27f, -0.12f, -0.032f, -0.023f, 0.05f);
        gun.Profile(P.Polymer, 0.052f, -0.285f, -0.065f, -0.262f, -0.065f, -0.262f, 0.032f, -0.285f, 0.032f);
    }

    public static void Mp7(GunBuilder gun)
    {
        gun.Profile(P.Polymer, 0.046f, -0.10f, 0f, 0.16f, 0f, 0.18f, 0.018f, 0.18f, 0.04f, -0.09f, 0.046f, -0.10f, 0.034f);
        gun.Block(P.Gunmetal, -0.085f, 0.155f, 0.046f, 0.055f, 0.022f);
        // Ten teeth, the last ending at z = 0.144, stand 1 mm above the rail and 1 mm out of each
        // side.
        for (var i = 0; i < 10; i++) gun.Block(P.Polymer, -0.08f + i * 0.024f, -0.072f + i * 0.024f, 0.051f, 0.056f, 0.024f);
        gun.Tube(P.Steel, 0.0075f, 0.18f, 0.245f, 0.02f);
        gun.Tube(P.Gunmetal, 0.011f, 0.228f, 0.25f, 0.02f);
        gun.Profile(P.Polymer, 0.036f, -0.024f, 0.002f, 0.03f, 0.002f, 0.03f, -0.02f, 0.016f, -0.158f, -0.022f, -0.158f, -0.032f, -0.02f);
        gun.Block(P.Gunmetal, -0.028f, 0.022f, -0.172f, -0.156f, 0.038f);
        gun.Profile(P.Polymer, 0.022f, 0.03f, -0.004f, 0.09f, -0.004f, 0.09f, -0.044f, 0.072f, -0.05f, 0.042f, -0.05f, 0.036f, -0.04f);
        // The guard is a solid panel 0.022 m thick, so this 0.024 m block marks its middle by
        // standing 1 mm out of both faces.
        gun.Block(P.Gunmetal, 0.045f, 0.07f, -0.038f, -0.012f, 0.024f);
        gun.Profile(P.Polymer, 0.026f, 0.118f, 0.002f, 0.152f, 0.002f, 0.142f, -0.085f, 0.12f, -0.085f);
        // Meets the body at z = -0.1 and the plate at z = -0.175 with no overlap, so moving any of
        // the three opens a gap.
        gun.Block(P.Gunmetal, -0.175f, -0.1f, 0.006f, 0.014f, 0.05f);
        gun.Profile(P.Polymer, 0.05f, -0.195f, -0.045f, -0.175f, -0.045f, -0.175f, 0.036f, -0.195f, 0.036f);
        gun.Profile(P.Gunmetal, 0.032f, -0.03f, 0.055f, 0.05f, 0.055f, 0.05f, 0.092f, 0.04f, 0.102f, -0.03f, 0.098f);
        gun.Block(P.Lens, 0.048f, 0.054f, 0.064f, 0.092f, 0.026f);
        // Wraps the rear edge of the sight, 2 mm behind it and 1 mm out of each side.
        gun.Block(P.Accent, -0.032f, -0.026f, 0.07f, 0.078f, 0.034f);
    }
}
