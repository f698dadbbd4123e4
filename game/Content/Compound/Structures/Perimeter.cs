using System.Numerics;
using Clockwork.Engine.Core;

namespace Clockwork.Game.Content.Compound.Structures;

/// <summary>The perimeter wall round the compound, with the shut gate in the south wall.</summary>
public static class Perimeter
{
    private const float Thickness = 1f;
    private const float GateHalfWidth = 6f;
    /// <summary>A darker pilaster every this many metres, so distance reads along the wall.</summary>
    private const float PilasterSpacing = 12f;

    public static void Build(WorldBlocks blocks, GameObject root)
    {
        var wall = root.CreateChild("Perimeter");
        const float inner = CompoundLayout.WallInner;
        const float height = CompoundLayout.WallHeight;
        const float outer = inner + Thickness;
        const float gate = GateHalfWidth;
        blocks.Box(new Vector3(-outer, 0, inner), new Vector3(outer, height, outer), WorldPalette.Wall, wall);
        blocks.Box(new Vector3(-outer, 0, -inner), new Vector3(-inner, height, inner), WorldPalette.Wall, wall);
        blocks.Box(new Vector3(inner, 0, -inner), new Vector3(outer, height, inner), WorldPalette.Wall, wall);
        blocks.Box(new Vector3(-outer, 0, -outer), new Vector3(-gate, height, -inner), WorldPalette.Wall, wall);
        blocks.Box(new Vector3(gate, 0, -outer), new Vector3(outer, height, -inner), WorldPalette.Wall, wall);
        // the gate: steel leaves shut between two tall posts, a striped bar in front
        blocks.Box(new Vector3(-gate, 0, -outer), new Vector3(gate, height - 0.8f, -inner - 0.4f), WorldPalette.Metal, wall);
        blocks.Box(new Vector3(-gate - 1, 0, -outer - 0.2f), new Vector3(-gate, height + 1.5f, -inner + 0.6f), WorldPalette.WallDark, wall);
        blocks.Box(new Vector3(gate, 0, -outer - 0.2f), new Vector3(gate + 1, height + 1.5f, -inner + 0.6f), WorldPalette.WallDark, wall);
        blocks.Decal(new Vector3(0, 1.1f, -inner + 0.25f), new Vector3(gate * 2, 0.18f, 0.12f), WorldPalette.Stripe, wall);
        // a darker coping and pilasters, so distance reads along the wall
        for (var along = -inner; along <= inner; along += PilasterSpacing)
        {
            blocks.Decal(new Vector3(along, height / 2, inner - 0.15f), new Vector3(0.8f, height, 0.3f), WorldPalette.WallDark, wall);
            blocks.Decal(new Vector3(-inner + 0.15f, height / 2, along), new Vector3(0.3f, height, 0.8f), WorldPalette.WallDark, wall);
            blocks.Decal(new Vector3(inner - 0.15f, height / 2, along), new Vector3(0.3f, height, 0.8f), WorldPalette.WallDark, wall);
            if (MathF.Abs(along) > gate + 1) blocks.Decal(new Vector3(along, height / 2, -inner + 0.15f), new Vector3(0.8f, height, 0.3f), WorldPalette.WallDark, wall);
        }
    }
}
