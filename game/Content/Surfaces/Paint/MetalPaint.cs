using System.Numerics;
using Clockwork.Game.Content.Raster;

namespace Clockwork.Game.Content.Surfaces.Paint;

/// <summary>Corrugated sheet, container steel with its stencilled code, and painted metal, each rusting.</summary>
internal sealed class MetalPaint
{
    private const float StencilScale = Engine.Rendering.SurfaceAtlasLayout.TileSize;
    private readonly PaintTools tools;
    private readonly Shape stencil;
    private readonly (float X0, float Y0, float X1, float Y1) stencilBounds;

    public MetalPaint(PaintTools tools)
    {
        this.tools = tools;
        // the container's owner code and number, painted once per tile (in texels: shapes pad their bounds by one)
        stencil = Shape.Union(
            StrokeFont.Text("CWOU", 31, 27, 16, 2.7f),
            StrokeFont.Text("412 7", 31, 49, 16, 2.7f),
            StrokeFont.Text("22G1", 31, 72, 10, 2f));
        stencilBounds = stencil.Bounds;
    }

    public Vector4 Corrugated(float u, float v)
    {
        // ridges across the sheet, a panel overlap every half tile
        var ridge = MathF.Sin(u * MathF.PI * 2 * 24);
        var grey = 0.5f + ridge * 0.1f + (tools.Noise.Fractal(u, v, 4, 4, 0.5f, 20) - 0.5f) * 0.16f;
        // dirt running down the grooves
        grey -= MathF.Max(0, tools.Noise.Fractal(u * 1f, v, 6, 3, 0.5f, 21) - 0.55f) * 0.5f * (0.5f + 0.5f * MathF.Abs(ridge));
        if (PaintTools.Distance(u * 2) < 0.01f) grey -= 0.12f;
        var rust = tools.Noise.Fractal(u, v, 5, 4, 0.55f, 22);
        var painted = PaintTools.Grey(grey, 1);
        return rust > 0.7f ? PaintTools.Mix(painted, Vector3.Lerp(PaintTools.Rust, PaintTools.RustDark, tools.Noise.Value(u, v, 40, 23)), (rust - 0.7f) * 8) : painted;
    }

    public Vector4 ContainerSteel(float u, float v)
    {
        // trapezoid ribs: flat faces, sloped sides lit and shaded
        var phase = PaintTools.Frac(u * 10);
        var slope = phase < 0.15f ? 0.1f : phase < 0.5f ? 0f : phase < 0.65f ? -0.1f : 0.02f;
        var grey = 0.5f + slope + (tools.Noise.Fractal(u, v, 4, 4, 0.5f, 30) - 0.5f) * 0.12f + tools.Grain(u, v, 31) * 0.04f;
        var painted = PaintTools.Grey(grey, 1);
        var (sx0, sy0, sx1, sy1) = stencilBounds;
        var (tx, ty) = (u * StencilScale, v * StencilScale);
        if (tx >= sx0 && tx <= sx1 && ty >= sy0 && ty <= sy1 && stencil.Distance(tx, ty) < 0)
        {
            var chipped = tools.Noise.Value(u, v, 64, 32) > 0.75f;
            if (!chipped) painted = PaintTools.Mix(painted, new Vector3(0.86f, 0.86f, 0.82f), 1);
        }
        // rust: streaks below spots and along the bottom rail of each tile
        var spot = tools.Noise.Fractal(u, v, 6, 4, 0.55f, 33);
        var streak = tools.Noise.Fractal(u, v * 0.25f, 12, 2, 0.5f, 34);
        var rust = MathF.Max((spot - 0.66f) * 6, (streak - 0.62f) * 3 * v);
        rust = MathF.Max(rust, (v - 0.9f) * 6 * tools.Noise.Value(u, v, 24, 35));
        return PaintTools.Mix(painted, Vector3.Lerp(PaintTools.Rust, PaintTools.RustDark, tools.Noise.Value(u, v, 48, 36)), rust);
    }

    public Vector4 PaintedMetal(float u, float v)
    {
        var grey = 0.5f + (tools.Noise.Fractal(u, v, 4, 4, 0.5f, 120) - 0.5f) * 0.1f;
        // fine scratches along u
        if (MathF.Abs(tools.Noise.Value(u * 0.1f, v, 90, 121) - 0.5f) < 0.004f) grey += 0.08f;
        var rust = tools.Noise.Fractal(u, v, 6, 4, 0.55f, 122);
        return rust > 0.7f ? PaintTools.Mix(PaintTools.Grey(grey, 1), PaintTools.Rust, (rust - 0.7f) * 7) : PaintTools.Grey(grey, 1);
    }
}
