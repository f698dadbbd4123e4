/*
 * Builds two rifle shapes onto a GunBuilder in colours the caller chooses, so one set of
 * dimensions can serve several skins. Both methods lay down receiver, furniture, barrel and
 * magazine, call GunParts.TriggerGroup, and finish with painted bands if a stripe colour is given.
 * The bands are overlays slightly thicker than the part beneath, so widening a stock, handguard or
 * magazine means widening its bands too.
 */
using Clockwork.Engine.UI;
using Clockwork.Game.Data;
using Clockwork.Kit.Weapons;
using P = Clockwork.Game.Content.Palette;

namespace Clockwork.Game.Content.Weapons.Models;

/// <summary>The assault rifles: the AK and the M4 pattern, in the furniture each skin gives them.</summary>
internal static class Rifles
{
    public static void Ak(GunBuilder gun, Color wood, Color woodDark, Color metal, Color? stripe)
    {
        gun.Profile(metal, 0.03f, -0.14f, -0.022f, 0.14f, -0.022f, 0.14f, 0.035f, -0.12f, 0.035f, -0.14f, 0.02f);
        gun.Profile(P.Shade(metal, 0.12f), 0.031f, -0.13f, 0.034f, 0.13f, 0.034f, 0.12f, 0.046f, -0.1f, 0.052f, -0.13f, 0.044f);
        gun.Block(P.Gunmetal, 0.02f, 0.08f, 0.018f, 0.03f, 0.0315f); // ejection port
        // Both ends share y = 0.03, so this slab lies level. It is 0.05 m wide through a 0.03 m
        // receiver and sticks out 10 mm on both sides.
        gun.Slab(P.SteelLight, 0.09f, 0.03f, 0.115f, 0.03f, 0.008f, 0.05f);
        gun.Profile(wood, 0.036f, -0.14f, 0.03f, -0.44f, 0.004f, -0.455f, -0.002f, -0.455f, -0.105f, -0.425f, -0.105f, -0.2f, -0.045f, -0.14f, -0.022f);
        gun.Block(P.Gunmetal, -0.462f, -0.452f, -0.105f, -0.002f, 0.038f);
        gun.Slab(woodDark, -0.05f, -0.02f, -0.085f, -0.135f, 0.036f, 0.03f);
        gun.Profile(wood, 0.042f, 0.14f, -0.022f, 0.31f, -0.017f, 0.325f, -0.005f, 0.325f, 0.03f, 0.14f, 0.03f);
        gun.Profile(wood, 0.032f, 0.15f, 0.034f, 0.30f, 0.034f, 0.30f, 0.05f, 0.165f, 0.056f);
        gun.Tube(P.Gunmetal, 0.009f, 0.14f, 0.445f, 0.015f);
        gun.Tube(metal, 0.01f, 0.29f, 0.4f, 0.045f);
        gun.Tube(P.Gunmetal, 0.0125f, 0.42f, 0.46f, 0.015f);
        gun.Profile(P.Gunmetal, 0.016f, 0.385f, 0.012f, 0.412f, 0.012f, 0.405f, 0.078f, 0.395f, 0.078f);
        gun.Block(P.Gunmetal, 0.125f, 0.165f, 0.035f, 0.056f, 0.026f);
        // Three straight slabs make the curved magazine, leaning forward by about 12, 24 and 36
        // degrees from vertical. Each later slab starts 2 mm above the end of the one before
        // (-0.088 against -0.09), which keeps the bends from opening; move one and its neighbours
        // must follow.
        gun.Slab(metal, 0.062f, -0.02f, 0.077f, -0.09f, 0.05f, 0.028f);
        gun.Slab(metal, 0.077f, -0.088f, 0.108f, -0.158f, 0.05f, 0.028f);
        gun.Slab(metal, 0.107f, -0.156f, 0.152f, -0.218f, 0.05f, 0.028f);
        // One rib falls on each magazine slab: y runs from -0.06 to -0.08, then -0.11 to -0.13,
        // then -0.16 to -0.18. The z start steps by 0.02 but the end by 0.022, so the ribs tilt
        // further as the magazine curves.
        for (var i = 0; i < 3; i++) gun.Slab(P.Shade(metal, -0.3f), 0.071f + i * 0.02f, -0.06f - i * 0.05f, 0.08f + i * 0.022f, -0.08f - i * 0.05f, 0.035f, 0.0295f);
        GunParts.TriggerGroup(gun, -0.03f, -0.022f, 0.055f, metal);
        // A null stripe leaves the furniture plain.
        if (stripe is { } s)
        {
            // the skin's painted bands over the furniture
            gun.Profile(s, 0.038f, -0.22f, 0.022f, -0.19f, 0.024f, -0.29f, -0.074f, -0.32f, -0.078f);
            gun.Profile(s, 0.038f, -0.33f, 0.013f, -0.3f, 0.016f, -0.39f, -0.09f, -0.42f, -0.094f);
            gun.Profile(s, 0.044f, 0.2f, 0.03f, 0.225f, 0.03f, 0.2f, -0.02f, 0.175f, -0.02f);
            gun.Profile(s, 0.044f, 0.27f, 0.03f, 0.295f, 0.03f, 0.27f, -0.018f, 0.245f, -0.019f);
            gun.Slab(s, 0.082f, -0.09f, 0.105f, -0.155f, 0.02f, 0.03f);
        }
    }

    public static void M4(GunBuilder gun, Color furniture, Color metal, Color? stripe)
    {
        gun.Profile(metal, 0.03f, -0.12f, 0f, 0.1f, 0f, 0.1f, 0.046f, -0.12f, 0.046f);
        gun.Block(P.Polymer, -0.12f, 0.1f, 0.046f, 0.054f, 0.024f);
        gun.Profile(metal, 0.028f, -0.1f, -0.036f, 0.085f, -0.036f, 0.085f, 0f, -0.12f, 0f, -0.12f, -0.02f);
        gun.Block(P.Polymer, 0.0f, 0.04f, 0.014f, 0.032f, 0.0305f); // ejection port
        gun.Profile(metal, 0.027f, 0.03f, -0.035f, 0.085f, -0.035f, 0.088f, -0.054f, 0.035f, -0.054f);
        // The top 9 mm is hidden in the magazine well, which reaches down to y = -0.054, so no gap
        // shows where the two meet.
        gun.Slab(P.Gunmetal, 0.055f, -0.045f, 0.066f, -0.13f, 0.055f, 0.022f);
        gun.Slab(P.Gunmetal, 0.066f, -0.128f, 0.082f, -0.19f, 0.055f, 0.022f);
        gun.Profile(furniture, 0.042f, 0.1f, -0.016f, 0.32f, -0.016f, 0.325f, -0.008f, 0.325f, 0.04f, 0.1f, 0.046f);
        gun.Block(P.Polymer, 0.1f, 0.32f, 0.046f, 0.054f, 0.024f);
        // One run of teeth crosses both rail blocks, which join at z = 0.1. The last starts at
        // -0.115 + 17 * 0.024 = 0.293 and ends at 0.301, short of the rail's end at 0.32. They
        // rise 2 mm above the rail.
        for (var i = 0; i < 18; i++)
        {
            var z = -0.115f + i * 0.024f;
            if (z > 0.31f) break;
            gun.Block(P.Gunmetal, z, z + 0.008f, 0.05f, 0.056f, 0.025f);
        }
        for (var i = 0; i < 5; i++) gun.Block(P.Shade(furniture, -0.35f), 0.13f + i * 0.04f, 0.15f + i * 0.04f, 0.006f, 0.026f, 0.043f);
        gun.Tube(P.Steel, 0.0085f, 0.32f, 0.44f, 0.016f);
        gun.Tube(P.Gunmetal, 0.0115f, 0.42f, 0.465f, 0.016f);
        gun.Profile(metal, 0.016f, 0.3f, 0.046f, 0.332f, 0.046f, 0.322f, 0.094f, 0.312f, 0.094f);
        // The front 0.1 m of this tube is in the open; the rest runs inside the stock, which
        // begins at z = -0.22.
        gun.Tube(metal, 0.015f, -0.3f, -0.12f, 0.022f);
        gun.Profile(furniture, 0.042f, -0.22f, 0.04f, -0.375f, 0.044f, -0.385f, -0.078f, -0.36f, -0.078f, -0.27f, 0.0f, -0.22f, 0.0f);
        gun.Block(P.Polymer, -0.392f, -0.38f, -0.078f, 0.044f, 0.044f);
        gun.Slab(furniture, -0.068f, -0.03f, -0.097f, -0.122f, 0.034f, 0.03f);
        GunParts.TriggerGroup(gun, -0.045f, -0.036f, 0.05f, metal);
        gun.Profile(P.Polymer, 0.03f, -0.07f, 0.054f, 0.02f, 0.054f, 0.02f, 0.088f, 0.01f, 0.098f, -0.07f, 0.094f);
        gun.Block(P.Lens, 0.016f, 0.022f, 0.064f, 0.09f, 0.024f);
        if (stripe is { } s)
        {
            gun.Profile(s, 0.044f, 0.15f, 0.046f, 0.175f, 0.046f, 0.145f, -0.016f, 0.12f, -0.016f);
            gun.Profile(s, 0.044f, 0.24f, 0.046f, 0.28f, 0.046f, 0.25f, -0.016f, 0.21f, -0.016f);
            gun.Profile(s, 0.044f, -0.3f, 0.042f, -0.27f, 0.041f, -0.33f, -0.05f, -0.35f, -0.06f);
            gun.Slab(s, 0.058f, -0.07f, 0.068f, -0.14f, 0.02f, 0.0235f);
        }
    }
}
