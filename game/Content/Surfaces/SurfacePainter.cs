using System.Numerics;
using Clockwork.Game.Content.Surfaces.Paint;

namespace Clockwork.Game.Content.Surfaces;

/// <summary>
/// Paints one seamless tile per surface. A texel is (red, green, blue, paint): where paint is 1 the colour is a
/// shade around 0.5 that the surface's own colour (the builder's vertex colour) is multiplied with, so one brick
/// tile serves red and yellow brick; where paint is 0 it is the texel's own colour (mortar, rust, stencils).
/// Every texel is a function of the tile coordinates (u, v in 0..1, v down) and of noise that wraps at the
/// tile's edges, so the tiles repeat without a seam. Each family of materials paints in a class of its own (Paint).
/// </summary>
public sealed class SurfacePainter
{
    private readonly PaintTools tools;
    private readonly MasonryPaint masonry;
    private readonly MetalPaint metal;
    private readonly GroundPaint ground;
    private readonly PropPaint props;

    public SurfacePainter(TileNoise noise)
    {
        tools = new PaintTools(noise);
        masonry = new MasonryPaint(tools);
        metal = new MetalPaint(tools);
        ground = new GroundPaint(tools);
        props = new PropPaint(tools);
    }

    public Vector4 Texel(SurfaceLook kind, float u, float v) => kind switch
    {
        SurfaceLook.Concrete => masonry.Concrete(u, v),
        SurfaceLook.Brick => masonry.Brick(u, v),
        SurfaceLook.CorrugatedMetal => metal.Corrugated(u, v),
        SurfaceLook.ContainerSteel => metal.ContainerSteel(u, v),
        SurfaceLook.PackedDirt => ground.Dirt(u, v, 0),
        SurfaceLook.TracksAlongZ => ground.Tracks(u, v),
        SurfaceLook.TracksAlongX => ground.Tracks(v, u),
        SurfaceLook.Gravel => ground.Gravel(u, v),
        SurfaceLook.Wood => props.Wood(u, v),
        SurfaceLook.Sandbag => props.Sandbag(u, v),
        SurfaceLook.Canvas => props.Canvas(u, v),
        SurfaceLook.Glass => props.Glass(u, v),
        SurfaceLook.Tar => ground.Tar(u, v),
        SurfaceLook.PaintedMetal => metal.PaintedMetal(u, v),
        SurfaceLook.Sand => ground.Sand(u, v),
        SurfaceLook.Variation => PaintTools.Grey(tools.Noise.Fractal(u, v, 3, 4, 0.55f, 900), 1),
        _ => PaintTools.Grey(0.5f, 1),
    };
}
