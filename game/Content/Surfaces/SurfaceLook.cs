namespace Clockwork.Game.Content.Surfaces;

/// <summary>How the compound's surfaces look, each a tile of the world atlas (the value is the tile's index).</summary>
public enum SurfaceLook
{
    Concrete,
    Brick,
    CorrugatedMetal,
    ContainerSteel,
    PackedDirt,
    TracksAlongZ,
    TracksAlongX,
    Gravel,
    Wood,
    Sandbag,
    Canvas,
    Glass,
    Tar,
    PaintedMetal,
    Sand,
    /// <summary>Large soft blotches: laid over every surface at a large scale so that no repeat lines up.</summary>
    Variation,
}
