using Clockwork.Engine.UI;
using Clockwork.Game.Data;
using Clockwork.Kit.Weapons;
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

    public static WeaponModel Get(int weaponId)
    {
        if (weaponId is < 1 or > 12) throw new ArgumentOutOfRangeException(nameof(weaponId), weaponId, "weapon ids are 1..12");
        return Models[weaponId - 1].Value;
    }

    /// <summary>Builds a fresh model (tests and the picture generator use this; the game uses <see cref="Get"/>).</summary>
    public static WeaponModel Build(int weaponId)
    {
        var g = new GunBuilder();
        switch (weaponId)
        {
            case 1: M1911(g); break;
            case 2: PumpShotgun(g); break;
            case 3: Mp5(g); break;
            case 4: Ak(g, P.Wood, P.WoodDark, P.Shade(P.Gunmetal, 0.12f), null); break;
            case 5: M4(g, P.Polymer, P.Gunmetal, null); break;
            case 6: BoltSniper(g); break;
            case 7: Revolver(g); break;
            case 8: Mp7(g); break;
            case 9: Ak(g, P.DeepVenture, P.Shade(P.DeepVenture, -0.35f), P.Gunmetal, P.DeepVentureLight); break;
            case 10: Awp(g); break;
            case 11: SawedOff(g); break;
            case 12: M4(g, P.Bloodshed, P.Shade(P.Gunmetal, 0.1f), P.BloodshedLight); break;
            default: throw new ArgumentOutOfRangeException(nameof(weaponId), weaponId, "weapon ids are 1..12");
        }
        return new WeaponModel(weaponId, ClassOf(weaponId), g.ToMesh("Weapon" + weaponId));
    }

    private static void TriggerGroup(GunBuilder g, float z, float y, float size, Color metal)
    {
        // guard: front post and bottom bar; the trigger blade inside
        g.Slab(metal, z + size * 0.95f, y, z + size * 0.85f, y - size * 0.7f, size * 0.1f, size * 0.3f);
        g.Slab(metal, z + size * 0.85f, y - size * 0.7f, z - size * 0.05f, y - size * 0.62f, size * 0.1f, size * 0.3f);
        g.Slab(P.Polymer, z + size * 0.35f, y, z + size * 0.25f, y - size * 0.45f, size * 0.09f, size * 0.2f);
    }

    private static void M1911(GunBuilder g)
    {
        g.Profile(P.Gunmetal, 0.028f, -0.03f, 0f, 0.19f, 0f, 0.19f, 0.03f, 0.185f, 0.036f, -0.024f, 0.036f, -0.03f, 0.03f);
        for (var i = 0; i < 5; i++)
        {
            var z = -0.022f + i * 0.0065f;
            g.Block(P.Polymer, z, z + 0.0025f, 0.006f, 0.032f, 0.0295f);
        }
        g.Block(P.Polymer, 0.04f, 0.06f, 0.012f, 0.022f, 0.0295f); // ejection port
        g.Profile(P.Steel, 0.024f, -0.025f, -0.014f, 0.17f, -0.014f, 0.17f, 0f, -0.025f, 0f);
        g.Tube(P.Steel, 0.0075f, 0.185f, 0.196f, 0.017f);
        g.Profile(P.Gunmetal, 0.026f, -0.03f, -0.012f, 0.03f, -0.012f, 0.008f, -0.122f, -0.048f, -0.122f, -0.044f, -0.03f);
        g.Profile(P.Wood, 0.031f, -0.026f, -0.028f, 0.02f, -0.028f, 0.003f, -0.11f, -0.04f, -0.11f);
        TriggerGroup(g, 0.02f, -0.012f, 0.05f, P.Steel);
        g.Profile(P.Gunmetal, 0.012f, -0.03f, 0.022f, -0.027f, 0.036f, -0.042f, 0.042f, -0.046f, 0.036f);
        g.Block(P.Polymer, 0.172f, 0.182f, 0.036f, 0.044f, 0.006f);
        g.Block(P.Polymer, -0.022f, -0.01f, 0.036f, 0.045f, 0.02f);
    }

    private static void Revolver(GunBuilder g)
    {
        g.Tube(P.SteelLight, 0.0095f, 0.06f, 0.135f, 0.027f);
        g.Block(P.SteelLight, 0.062f, 0.13f, 0.008f, 0.022f, 0.014f);
        g.Tube(P.Steel, 0.021f, 0.008f, 0.062f, 0.017f, segments: 10);
        for (var i = 0; i < 3; i++) g.Block(P.Gunmetal, 0.014f + i * 0.016f, 0.02f + i * 0.016f, 0.003f, 0.031f, 0.0445f);
        g.Profile(P.SteelLight, 0.022f, -0.036f, -0.006f, 0.066f, -0.006f, 0.066f, 0.04f, 0.0f, 0.043f, -0.024f, 0.04f, -0.036f, 0.028f);
        g.Profile(P.Wood, 0.03f, -0.032f, -0.004f, 0.0f, -0.004f, -0.004f, -0.03f, -0.01f, -0.088f, -0.026f, -0.1f, -0.05f, -0.098f,
            -0.058f, -0.07f, -0.048f, -0.022f);
        TriggerGroup(g, 0.004f, -0.006f, 0.046f, P.SteelLight);
        g.Profile(P.Steel, 0.01f, -0.03f, 0.03f, -0.024f, 0.042f, -0.04f, 0.047f, -0.044f, 0.042f);
        g.Block(P.SteelLight, 0.124f, 0.132f, 0.036f, 0.044f, 0.006f);
    }

    private static void Mp5(GunBuilder g)
    {
        g.Tube(P.Gunmetal, 0.022f, -0.13f, 0.19f, 0.015f);
        g.Block(P.Gunmetal, -0.13f, 0.19f, -0.006f, 0.012f, 0.036f);
        g.Tube(P.Gunmetal, 0.011f, 0.19f, 0.31f, 0.03f);
        g.Profile(P.Polymer, 0.052f, 0.12f, -0.016f, 0.265f, -0.016f, 0.28f, -0.004f, 0.28f, 0.02f, 0.12f, 0.022f);
        for (var i = 0; i < 4; i++) g.Block(P.Gunmetal, 0.14f + i * 0.03f, 0.152f + i * 0.03f, -0.006f, 0.012f, 0.054f);
        g.Tube(P.Steel, 0.008f, 0.27f, 0.345f, 0.0f);
        g.Tube(P.Gunmetal, 0.0125f, 0.315f, 0.335f, 0.0f);
        g.Profile(P.Gunmetal, 0.02f, 0.29f, 0.038f, 0.312f, 0.038f, 0.306f, 0.068f, 0.296f, 0.068f);
        g.Block(P.Gunmetal, -0.11f, -0.078f, 0.034f, 0.056f, 0.022f);
        g.Block(P.Steel, 0.215f, 0.232f, 0.038f, 0.046f, 0.05f); // cocking handle
        g.Block(P.Gunmetal, 0.045f, 0.09f, -0.03f, -0.006f, 0.03f); // magazine well
        g.Slab(P.Gunmetal, 0.067f, -0.02f, 0.08f, -0.085f, 0.03f, 0.02f);
        g.Slab(P.Gunmetal, 0.08f, -0.083f, 0.105f, -0.15f, 0.03f, 0.02f);
        g.Profile(P.Polymer, 0.032f, -0.07f, -0.006f, 0.035f, -0.006f, 0.035f, -0.03f, -0.01f, -0.036f, -0.02f, -0.125f,
            -0.058f, -0.125f, -0.052f, -0.045f, -0.075f, -0.024f);
        TriggerGroup(g, -0.005f, -0.03f, 0.05f, P.Polymer);
        g.Block(P.Steel, -0.27f, -0.12f, 0.006f, 0.015f, 0.05f);
        g.Block(P.Steel, -0.27f, -0.12f, -0.032f, -0.023f, 0.05f);
        g.Profile(P.Polymer, 0.052f, -0.285f, -0.065f, -0.262f, -0.065f, -0.262f, 0.032f, -0.285f, 0.032f);
    }

    private static void Mp7(GunBuilder g)
    {
        g.Profile(P.Polymer, 0.046f, -0.10f, 0f, 0.16f, 0f, 0.18f, 0.018f, 0.18f, 0.04f, -0.09f, 0.046f, -0.10f, 0.034f);
        g.Block(P.Gunmetal, -0.085f, 0.155f, 0.046f, 0.055f, 0.022f);
        for (var i = 0; i < 10; i++) g.Block(P.Polymer, -0.08f + i * 0.024f, -0.072f + i * 0.024f, 0.051f, 0.056f, 0.024f);
        g.Tube(P.Steel, 0.0075f, 0.18f, 0.245f, 0.02f);
        g.Tube(P.Gunmetal, 0.011f, 0.228f, 0.25f, 0.02f);
        g.Profile(P.Polymer, 0.036f, -0.024f, 0.002f, 0.03f, 0.002f, 0.03f, -0.02f, 0.016f, -0.158f, -0.022f, -0.158f, -0.032f, -0.02f);
        g.Block(P.Gunmetal, -0.028f, 0.022f, -0.172f, -0.156f, 0.038f);
        g.Profile(P.Polymer, 0.022f, 0.03f, -0.004f, 0.09f, -0.004f, 0.09f, -0.044f, 0.072f, -0.05f, 0.042f, -0.05f, 0.036f, -0.04f);
        g.Block(P.Gunmetal, 0.045f, 0.07f, -0.038f, -0.012f, 0.024f);
        g.Profile(P.Polymer, 0.026f, 0.118f, 0.002f, 0.152f, 0.002f, 0.142f, -0.085f, 0.12f, -0.085f);
        g.Block(P.Gunmetal, -0.175f, -0.1f, 0.006f, 0.014f, 0.05f);
        g.Profile(P.Polymer, 0.05f, -0.195f, -0.045f, -0.175f, -0.045f, -0.175f, 0.036f, -0.195f, 0.036f);
        g.Profile(P.Gunmetal, 0.032f, -0.03f, 0.055f, 0.05f, 0.055f, 0.05f, 0.092f, 0.04f, 0.102f, -0.03f, 0.098f);
        g.Block(P.Lens, 0.048f, 0.054f, 0.064f, 0.092f, 0.026f);
        g.Block(P.Accent, -0.032f, -0.026f, 0.07f, 0.078f, 0.034f);
    }

    private static void Ak(GunBuilder g, Color wood, Color woodDark, Color metal, Color? stripe)
    {
        g.Profile(metal, 0.03f, -0.14f, -0.022f, 0.14f, -0.022f, 0.14f, 0.035f, -0.12f, 0.035f, -0.14f, 0.02f);
        g.Profile(P.Shade(metal, 0.12f), 0.031f, -0.13f, 0.034f, 0.13f, 0.034f, 0.12f, 0.046f, -0.1f, 0.052f, -0.13f, 0.044f);
        g.Block(P.Gunmetal, 0.02f, 0.08f, 0.018f, 0.03f, 0.0315f); // ejection port
        g.Slab(P.SteelLight, 0.09f, 0.03f, 0.115f, 0.03f, 0.008f, 0.05f);
        g.Profile(wood, 0.036f, -0.14f, 0.03f, -0.44f, 0.004f, -0.455f, -0.002f, -0.455f, -0.105f, -0.425f, -0.105f, -0.2f, -0.045f, -0.14f, -0.022f);
        g.Block(P.Gunmetal, -0.462f, -0.452f, -0.105f, -0.002f, 0.038f);
        g.Slab(woodDark, -0.05f, -0.02f, -0.085f, -0.135f, 0.036f, 0.03f);
        g.Profile(wood, 0.042f, 0.14f, -0.022f, 0.31f, -0.017f, 0.325f, -0.005f, 0.325f, 0.03f, 0.14f, 0.03f);
        g.Profile(wood, 0.032f, 0.15f, 0.034f, 0.30f, 0.034f, 0.30f, 0.05f, 0.165f, 0.056f);
        g.Tube(P.Gunmetal, 0.009f, 0.14f, 0.445f, 0.015f);
        g.Tube(metal, 0.01f, 0.29f, 0.4f, 0.045f);
        g.Tube(P.Gunmetal, 0.0125f, 0.42f, 0.46f, 0.015f);
        g.Profile(P.Gunmetal, 0.016f, 0.385f, 0.012f, 0.412f, 0.012f, 0.405f, 0.078f, 0.395f, 0.078f);
        g.Block(P.Gunmetal, 0.125f, 0.165f, 0.035f, 0.056f, 0.026f);
        g.Slab(metal, 0.062f, -0.02f, 0.077f, -0.09f, 0.05f, 0.028f);
        g.Slab(metal, 0.077f, -0.088f, 0.108f, -0.158f, 0.05f, 0.028f);
        g.Slab(metal, 0.107f, -0.156f, 0.152f, -0.218f, 0.05f, 0.028f);
        for (var i = 0; i < 3; i++) g.Slab(P.Shade(metal, -0.3f), 0.071f + i * 0.02f, -0.06f - i * 0.05f, 0.08f + i * 0.022f, -0.08f - i * 0.05f, 0.035f, 0.0295f);
        TriggerGroup(g, -0.03f, -0.022f, 0.055f, metal);
        if (stripe is { } s)
        {
            // the skin's painted bands over the furniture
            g.Profile(s, 0.038f, -0.22f, 0.022f, -0.19f, 0.024f, -0.29f, -0.074f, -0.32f, -0.078f);
            g.Profile(s, 0.038f, -0.33f, 0.013f, -0.3f, 0.016f, -0.39f, -0.09f, -0.42f, -0.094f);
            g.Profile(s, 0.044f, 0.2f, 0.03f, 0.225f, 0.03f, 0.2f, -0.02f, 0.175f, -0.02f);
            g.Profile(s, 0.044f, 0.27f, 0.03f, 0.295f, 0.03f, 0.27f, -0.018f, 0.245f, -0.019f);
            g.Slab(s, 0.082f, -0.09f, 0.105f, -0.155f, 0.02f, 0.03f);
        }
    }

    private static void M4(GunBuilder g, Color furniture, Color metal, Color? stripe)
    {
        g.Profile(metal, 0.03f, -0.12f, 0f, 0.1f, 0f, 0.1f, 0.046f, -0.12f, 0.046f);
        g.Block(P.Polymer, -0.12f, 0.1f, 0.046f, 0.054f, 0.024f);
        g.Profile(metal, 0.028f, -0.1f, -0.036f, 0.085f, -0.036f, 0.085f, 0f, -0.12f, 0f, -0.12f, -0.02f);
        g.Block(P.Polymer, 0.0f, 0.04f, 0.014f, 0.032f, 0.0305f); // ejection port
        g.Profile(metal, 0.027f, 0.03f, -0.035f, 0.085f, -0.035f, 0.088f, -0.054f, 0.035f, -0.054f);
        g.Slab(P.Gunmetal, 0.055f, -0.045f, 0.066f, -0.13f, 0.055f, 0.022f);
        g.Slab(P.Gunmetal, 0.066f, -0.128f, 0.082f, -0.19f, 0.055f, 0.022f);
        g.Profile(furniture, 0.042f, 0.1f, -0.016f, 0.32f, -0.016f, 0.325f, -0.008f, 0.325f, 0.04f, 0.1f, 0.046f);
        g.Block(P.Polymer, 0.1f, 0.32f, 0.046f, 0.054f, 0.024f);
        for (var i = 0; i < 18; i++)
        {
            var z = -0.115f + i * 0.024f;
            if (z > 0.31f) break;
            g.Block(P.Gunmetal, z, z + 0.008f, 0.05f, 0.056f, 0.025f);
        }
        for (var i = 0; i < 5; i++) g.Block(P.Shade(furniture, -0.35f), 0.13f + i * 0.04f, 0.15f + i * 0.04f, 0.006f, 0.026f, 0.043f);
        g.Tube(P.Steel, 0.0085f, 0.32f, 0.44f, 0.016f);
        g.Tube(P.Gunmetal, 0.0115f, 0.42f, 0.465f, 0.016f);
        g.Profile(metal, 0.016f, 0.3f, 0.046f, 0.332f, 0.046f, 0.322f, 0.094f, 0.312f, 0.094f);
        g.Tube(metal, 0.015f, -0.3f, -0.12f, 0.022f);
        g.Profile(furniture, 0.042f, -0.22f, 0.04f, -0.375f, 0.044f, -0.385f, -0.078f, -0.36f, -0.078f, -0.27f, 0.0f, -0.22f, 0.0f);
        g.Block(P.Polymer, -0.392f, -0.38f, -0.078f, 0.044f, 0.044f);
        g.Slab(furniture, -0.068f, -0.03f, -0.097f, -0.122f, 0.034f, 0.03f);
        TriggerGroup(g, -0.045f, -0.036f, 0.05f, metal);
        g.Profile(P.Polymer, 0.03f, -0.07f, 0.054f, 0.02f, 0.054f, 0.02f, 0.088f, 0.01f, 0.098f, -0.07f, 0.094f);
        g.Block(P.Lens, 0.016f, 0.022f, 0.064f, 0.09f, 0.024f);
        if (stripe is { } s)
        {
            g.Profile(s, 0.044f, 0.15f, 0.046f, 0.175f, 0.046f, 0.145f, -0.016f, 0.12f, -0.016f);
            g.Profile(s, 0.044f, 0.24f, 0.046f, 0.28f, 0.046f, 0.25f, -0.016f, 0.21f, -0.016f);
            g.Profile(s, 0.044f, -0.3f, 0.042f, -0.27f, 0.041f, -0.33f, -0.05f, -0.35f, -0.06f);
            g.Slab(s, 0.058f, -0.07f, 0.068f, -0.14f, 0.02f, 0.0235f);
        }
    }

    private static void PumpShotgun(GunBuilder g)
    {
        g.Profile(P.Gunmetal, 0.036f, -0.12f, -0.032f, 0.08f, -0.032f, 0.08f, 0.036f, -0.1f, 0.042f, -0.12f, 0.022f);
        g.Block(P.Polymer, -0.02f, 0.04f, 0.01f, 0.028f, 0.037f);
        g.Tube(P.Steel, 0.012f, 0.08f, 0.5f, 0.02f);
        g.Block(P.Gunmetal, 0.08f, 0.5f, 0.031f, 0.036f, 0.008f);
        g.Tube(P.Gunmetal, 0.011f, 0.08f, 0.41f, -0.008f);
        g.Block(P.Gunmetal, 0.395f, 0.415f, -0.02f, 0.03f, 0.022f);
        g.Profile(P.Wood, 0.046f, 0.14f, -0.034f, 0.31f, -0.034f, 0.315f, -0.028f, 0.315f, 0.01f, 0.14f, 0.01f);
        for (var i = 0; i < 6; i++) g.Block(P.WoodDark, 0.16f + i * 0.025f, 0.17f + i * 0.025f, -0.03f, 0.006f, 0.047f);
        g.Profile(P.Wood, 0.04f, -0.12f, 0.032f, -0.45f, 0.0f, -0.46f, -0.006f, -0.46f, -0.135f, -0.43f, -0.135f, -0.2f, -0.062f, -0.12f, -0.032f);
        g.Block(P.Polymer, -0.478f, -0.46f, -0.135f, -0.006f, 0.042f);
        TriggerGroup(g, -0.06f, -0.032f, 0.055f, P.Gunmetal);
        g.Block(P.SteelLight, 0.49f, 0.496f, 0.036f, 0.042f, 0.006f);
    }

    private static void SawedOff(GunBuilder g)
    {
        g.Tube(P.Steel, 0.0135f, 0.02f, 0.28f, 0.024f, offsetX: 0.0135f);
        g.Tube(P.Steel, 0.0135f, 0.02f, 0.28f, 0.024f, offsetX: -0.0135f);
        g.Block(P.Gunmetal, 0.02f, 0.28f, 0.036f, 0.04f, 0.008f);
        g.Block(P.Gunmetal, 0.27f, 0.282f, 0.01f, 0.038f, 0.054f);
        g.Profile(P.SteelLight, 0.054f, -0.055f, -0.012f, 0.03f, -0.012f, 0.03f, 0.042f, -0.03f, 0.044f, -0.055f, 0.036f);
        g.Profile(P.Wood, 0.046f, 0.03f, -0.014f, 0.15f, -0.006f, 0.156f, 0.004f, 0.15f, 0.012f, 0.03f, 0.012f);
        g.Profile(P.Wood, 0.042f, -0.055f, 0.034f, -0.085f, 0.028f, -0.15f, -0.04f, -0.172f, -0.1f, -0.142f, -0.112f,
            -0.1f, -0.062f, -0.055f, -0.012f);
        g.Slab(P.Gunmetal, -0.045f, 0.036f, -0.07f, 0.058f, 0.01f, 0.012f, offsetX: 0.012f);
        g.Slab(P.Gunmetal, -0.045f, 0.036f, -0.07f, 0.058f, 0.01f, 0.012f, offsetX: -0.012f);
        g.Block(P.Gunmetal, -0.02f, 0.005f, 0.04f, 0.05f, 0.012f); // top lever
        TriggerGroup(g, -0.055f, -0.012f, 0.05f, P.SteelLight);
    }

    private static void Scope(GunBuilder g, float z0, float z1, float y, float radius, float bell)
    {
        var length = z1 - z0;
        g.Block(P.Gunmetal, z0 + length * 0.22f, z0 + length * 0.3f, y - radius * 3.2f, y - radius * 0.5f, radius * 1.4f);
        g.Block(P.Gunmetal, z0 + length * 0.68f, z0 + length * 0.76f, y - radius * 3.2f, y - radius * 0.5f, radius * 1.4f);
        g.Tube(P.Polymer, radius, z0 + length * 0.18f, z0 + length * 0.72f, y);
        g.Flare(P.Polymer, radius, bell, z0 + length * 0.72f, z0 + length * 0.94f, y);
        g.Tube(P.Polymer, bell, z0 + length * 0.94f, z1, y);
        g.Block(P.Lens, z1 - 0.002f, z1 + 0.002f, y - bell * 0.8f, y + bell * 0.8f, bell * 1.6f);
        g.Flare(P.Polymer, radius * 1.35f, radius, z0 + length * 0.02f, z0 + length * 0.18f, y);
        g.Tube(P.Polymer, radius * 1.35f, z0, z0 + length * 0.02f, y);
        g.Block(P.Polymer, z0 + length * 0.44f, z0 + length * 0.52f, y + radius * 0.5f, y + radius * 1.8f, radius * 1.5f);
        g.Block(P.Polymer, z0 + length * 0.45f, z0 + length * 0.51f, y - radius * 0.6f, y + radius * 0.6f, radius * 3.0f);
        g.Block(P.Accent, z0 + length * 0.44f, z0 + length * 0.52f, y + radius * 1.55f, y + radius * 1.8f, radius * 1.55f);
    }

    private static void BoltSniper(GunBuilder g)
    {
        g.Profile(P.Wood, 0.046f, 0.34f, 0.004f, 0.34f, -0.028f, 0.06f, -0.04f, 0.0f, -0.05f, -0.04f, -0.135f, -0.085f, -0.135f,
            -0.1f, -0.06f, -0.2f, -0.05f, -0.47f, -0.1f, -0.49f, -0.1f, -0.49f, 0.034f, -0.4f, 0.04f, -0.2f, 0.022f, -0.11f, 0.008f, -0.1f, 0.004f);
        g.Block(P.Polymer, -0.505f, -0.49f, -0.1f, 0.034f, 0.048f);
        g.Tube(P.Steel, 0.018f, -0.12f, 0.1f, 0.016f);
        g.Tube(P.Gunmetal, 0.0105f, 0.1f, 0.62f, 0.016f);
        g.Tube(P.Gunmetal, 0.0145f, 0.59f, 0.635f, 0.016f);
        g.Slab(P.Steel, -0.07f, 0.014f, -0.08f, -0.022f, 0.007f, 0.008f, offsetX: 0.028f);
        g.Tube(P.Steel, 0.009f, -0.09f, -0.07f, -0.026f, offsetX: 0.03f);
        g.Block(P.Gunmetal, -0.01f, 0.06f, -0.045f, -0.02f, 0.03f);
        TriggerGroup(g, -0.035f, -0.045f, 0.05f, P.Gunmetal);
        Scope(g, -0.19f, 0.2f, 0.082f, 0.0145f, 0.025f);
    }

    private static void Awp(GunBuilder g)
    {
        var stock = P.OliveLight;
        g.Profile(stock, 0.05f, 0.44f, 0.0f, 0.44f, -0.04f, 0.05f, -0.062f, 0.02f, -0.062f, 0.02f, 0.0f);
        g.Profile(stock, 0.05f, 0.02f, 0.0f, 0.02f, -0.062f, -0.005f, -0.07f, -0.02f, -0.155f, -0.068f, -0.155f, -0.062f, -0.07f,
            -0.09f, -0.03f, -0.09f, 0.0f);
        // thumbhole stock: comb above, a solid butt behind, and the bar below the hole
        g.Profile(stock, 0.05f, -0.09f, 0.016f, -0.5f, 0.028f, -0.5f, -0.018f, -0.09f, -0.018f);
        g.Profile(stock, 0.05f, -0.21f, -0.01f, -0.5f, -0.01f, -0.5f, -0.15f, -0.24f, -0.13f, -0.2f, -0.1f);
        g.Profile(stock, 0.05f, -0.062f, -0.085f, -0.21f, -0.095f, -0.22f, -0.125f, -0.072f, -0.125f);
        g.Profile(stock, 0.052f, -0.48f, 0.04f, -0.525f, 0.04f, -0.525f, -0.16f, -0.48f, -0.16f);
        g.Block(P.Polymer, -0.54f, -0.525f, -0.16f, 0.04f, 0.05f);
        for (var i = 0; i < 4; i++) g.Block(P.Shade(stock, -0.3f), 0.12f + i * 0.07f, 0.16f + i * 0.07f, -0.035f, -0.02f, 0.051f);
        g.Tube(P.Steel, 0.02f, -0.14f, 0.1f, 0.018f);
        g.Tube(P.Gunmetal, 0.013f, 0.1f, 0.68f, 0.018f);
        g.Tube(P.Gunmetal, 0.02f, 0.665f, 0.73f, 0.018f);
        for (var i = 0; i < 3; i++) g.Block(P.Polymer, 0.675f + i * 0.018f, 0.683f + i * 0.018f, 0.004f, 0.032f, 0.041f);
        g.Slab(P.Steel, -0.08f, 0.016f, -0.09f, -0.025f, 0.008f, 0.008f, offsetX: 0.03f);
        g.Tube(P.Steel, 0.01f, -0.1f, -0.078f, -0.03f, offsetX: 0.032f);
        g.Block(P.Gunmetal, 0.04f, 0.12f, -0.105f, -0.058f, 0.034f);
        TriggerGroup(g, -0.035f, -0.062f, 0.05f, P.Gunmetal);
        Scope(g, -0.22f, 0.24f, 0.094f, 0.017f, 0.031f);
    }
}
