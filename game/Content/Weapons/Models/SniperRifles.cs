/*
 * Adds the solids of two scoped rifles to the caller's GunBuilder. Each public method builds its
 * stock, barrel and bolt, then calls GunParts.TriggerGroup and finally the shared Scope helper
 * with its own length, height and radii. Stocks are drawn as side outlines, while the bolt parts
 * are shifted along X so that they show on one side only.
 */
using Clockwork.Engine.UI;
using Clockwork.Game.Data;
using Clockwork.Kit.Weapons;
using P = Clockwork.Game.Content.Palette;

namespace Clockwork.Game.Content.Weapons.Models;

/// <summary>The sniper rifles, each with its scope.</summary>
internal static class SniperRifles
{
    /// <summary>
    /// Lays the scope out as fractions of its length from z0 at the eye end to z1 at the front,
    /// with y as the axis height. The tubes and cones meet at 0.02, 0.18, 0.72 and 0.94 with equal
    /// radii, so a changed fraction or radius must change in both neighbours. The mounts reach down
    /// to y - 3.2 * radius, so height and radius decide together where their feet land.
    /// </summary>
    private static void Scope(GunBuilder gun, float z0, float z1, float y, float radius, float bell)
    {
        var length = z1 - z0;
        gun.Block(P.Gunmetal, z0 + length * 0.22f, z0 + length * 0.3f, y - radius * 3.2f, y - radius * 0.5f, radius * 1.4f);
        gun.Block(P.Gunmetal, z0 + length * 0.68f, z0 + length * 0.76f, y - radius * 3.2f, y - radius * 0.5f, radius * 1.4f);
        gun.Tube(P.Polymer, radius, z0 + length * 0.18f, z0 + length * 0.72f, y);
        // Here the narrow end comes first. Flare takes its slope from the signed radius
        // difference, so the normals still lean correctly: for BoltSniper, (0.0145 - 0.025) /
        // 0.0858 is about -0.12, tipping them backwards.
        gun.Flare(P.Polymer, radius, bell, z0 + length * 0.72f, z0 + length * 0.94f, y);
        gun.Tube(P.Polymer, bell, z0 + length * 0.94f, z1, y);
        gun.Block(P.Lens, z1 - 0.002f, z1 + 0.002f, y - bell * 0.8f, y + bell * 0.8f, bell * 1.6f);
        gun.Flare(P.Polymer, radius * 1.35f, radius, z0 + length * 0.02f, z0 + length * 0.18f, y);
        gun.Tube(P.Polymer, radius * 1.35f, z0, z0 + length * 0.02f, y);
        gun.Block(P.Polymer, z0 + length * 0.44f, z0 + length * 0.52f, y + radius * 0.5f, y + radius * 1.8f, radius * 1.5f);
        // One block through the tube makes both side knobs, each standing out by half a radius.
        gun.Block(P.Polymer, z0 + length * 0.45f, z0 + length * 0.51f, y - radius * 0.6f, y + radius * 0.6f, radius * 3.0f);
        gun.Block(P.Accent, z0 + length * 0.44f, z0 + length * 0.52f, y + radius * 1.55f, y + radius * 1.8f, radius * 1.55f);
    }

    public static void BoltSniper(GunBuilder gun)
    {
        // Fore-end, grip and butt are one concave outline, which Triangulate can fill only while
        // its edges do not cross.
        gun.Profile(P.Wood, 0.046f, 0.34f, 0.004f, 0.34f, -0.028f, 0.06f, -0.04f, 0.0f, -0.05f, -0.04f, -0.135f, -0.085f, -0.135f,
            -0.1f, -0.06f, -0.2f, -0.05f, -0.47f, -0.1f, -0.49f, -0.1f, -0.49f, 0.034f, -0.4f, 0.04f, -0.2f, 0.022f, -0.11f, 0.008f, -0.1f, 0.004f);
        gun.Block(P.Polymer, -0.505f, -0.49f, -0.1f, 0.034f, 0.048f);
        gun.Tube(P.Steel, 0.018f, -0.12f, 0.1f, 0.016f);
        gun.Tube(P.Gunmetal, 0.0105f, 0.1f, 0.62f, 0.016f);
        gun.Tube(P.Gunmetal, 0.0145f, 0.59f, 0.635f, 0.016f);
        gun.Slab(P.Steel, -0.07f, 0.014f, -0.08f, -0.022f, 0.007f, 0.008f, offsetX: 0.028f);
        // Encloses the lower end of the handle at (z, y) = (-0.08, -0.022), so the two must move
        // together.
        gun.Tube(P.Steel, 0.009f, -0.09f, -0.07f, -0.026f, offsetX: 0.03f);
        gun.Block(P.Gunmetal, -0.01f, 0.06f, -0.045f, -0.02f, 0.03f);
        GunParts.TriggerGroup(gun, -0.035f, -0.045f, 0.05f, P.Gunmetal);
        Scope(gun, -0.19f, 0.2f, 0.082f, 0.0145f, 0.025f);
    }

    public static void Awp(GunBuilder gun)
    {
        var stock = P.OliveLight;
        gun.Profile(stock, 0.05f, 0.44f, 0.0f, 0.44f, -0.04f, 0.05f, -0.062f, 0.02f, -0.062f, 0.02f, 0.0f);
        gun.Profile(stock, 0.05f, 0.02f, 0.0f, 0.02f, -0.062f, -0.005f, -0.07f, -0.02f, -0.155f, -0.068f, -0.155f, -0.062f, -0.07f,
            -0.09f, -0.03f, -0.09f, 0.0f);
        // thumbhole stock: comb above, a solid butt behind, and the bar below the hole
        gun.Profile(stock, 0.05f, -0.09f, 0.016f, -0.5f, 0.028f, -0.5f, -0.018f, -0.09f, -0.018f);
        gun.Profile(stock, 0.05f, -0.21f, -0.01f, -0.5f, -0.01f, -0.5f, -0.15f, -0.24f, -0.13f, -0.2f, -0.1f);
        // A profile cannot contain a hole, so separate pieces surround it; this bar closes the
        // bottom between grip and butt.
        gun.Profile(stock, 0.05f, -0.062f, -0.085f, -0.21f, -0.095f, -0.22f, -0.125f, -0.072f, -0.125f);
        gun.Profile(stock, 0.052f, -0.48f, 0.04f, -0.525f, 0.04f, -0.525f, -0.16f, -0.48f, -0.16f);
        gun.Block(P.Polymer, -0.54f, -0.525f, -0.16f, 0.04f, 0.05f);
        for (var i = 0; i < 4; i++) gun.Block(P.Shade(stock, -0.3f), 0.12f + i * 0.07f, 0.16f + i * 0.07f, -0.035f, -0.02f, 0.051f);
        gun.Tube(P.Steel, 0.02f, -0.14f, 0.1f, 0.018f);
        gun.Tube(P.Gunmetal, 0.013f, 0.1f, 0.68f, 0.018f);
        gun.Tube(P.Gunmetal, 0.02f, 0.665f, 0.73f, 0.018f);
        // Centred on the barrel axis at y = 0.018 and 1 mm wider than the 0.04 m muzzle piece, so
        // the strips show on both sides.
        for (var i = 0; i < 3; i++) gun.Block(P.Polymer, 0.675f + i * 0.018f, 0.683f + i * 0.018f, 0.004f, 0.032f, 0.041f);
        gun.Slab(P.Steel, -0.08f, 0.016f, -0.09f, -0.025f, 0.008f, 0.008f, offsetX: 0.03f);
        gun.Tube(P.Steel, 0.01f, -0.1f, -0.078f, -0.03f, offsetX: 0.032f);
        gun.Block(P.Gunmetal, 0.04f, 0.12f, -0.105f, -0.058f, 0.034f);
        GunParts.TriggerGroup(gun, -0.035f, -0.062f, 0.05f, P.Gunmetal);
        Scope(gun, -0.22f, 0.24f, 0.094f, 0.017f, 0.031f);
    }
}
