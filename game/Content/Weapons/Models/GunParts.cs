using Clockwork.Engine.UI;
using Clockwork.Game.Data;
using Clockwork.Kit.Weapons;
using P = Clockwork.Game.Content.Palette;

namespace Clockwork.Game.Content.Weapons.Models;

/// <summary>Pieces more than one gun shares.</summary>
internal static class GunParts
{
    public static void TriggerGroup(GunBuilder gun, float z, float y, float size, Color metal)
    {
        // guard: front post and bottom bar; the trigger blade inside
        gun.Slab(metal, z + size * 0.95f, y, z + size * 0.85f, y - size * 0.7f, size * 0.1f, size * 0.3f);
        gun.Slab(metal, z + size * 0.85f, y - size * 0.7f, z - size * 0.05f, y - size * 0.62f, size * 0.1f, size * 0.3f);
        gun.Slab(P.Polymer, z + size * 0.35f, y, z + size * 0.25f, y - size * 0.45f, size * 0.09f, size * 0.2f);
    }
}
