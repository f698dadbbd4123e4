using System.Numerics;
using Clockwork.Engine.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Clockwork.App.Desktop;

/// <summary>
/// The sun's shadows of the moving figures (soldiers walking, aiming, falling), drawn every frame into their
/// own small depth map: the baked map of the static world cannot have them. The sun's view is a fixed square
/// round the ground ahead of the eye, moved in whole texels so the shadows do not crawl as the player turns;
/// only figures whose shadow can fall inside it are drawn.
/// </summary>
internal sealed unsafe class FigureShadowMap : IDisposable
{
    /// <summary>Half the side of the square the map covers, in metres across the sun's view.</summary>
    public const float HalfSpan = 16f;
    private const float HalfDepth = 60f;
    // no part of a figure is farther than this from its feet, whatever its pose (metres)
    private const float FigureReach = 2.3f;
    // how far past a figure its shadow reaches in the sun's view, in metres (a low sun lays it long on the ground, but
    // seen from the sun that length shrinks by the sun's height)
    private const float ShadowReach = 3f;

    private readonly Shader depth;
    private readonly int locBones;
    private RlMaterial material;
    private DepthMap? target;
    private Vector3 right, up, forward;
    private readonly List<(SkinnedMeshRenderer Figure, Raylib_cs.Mesh Mesh, int Triangles)> queued = new();
    private List<(int X, int Y, int Width, int Height)> rects = new();
    private List<(int X, int Y, int Width, int Height)> drawnRects = new();
    private bool clean;
    private Vector2 center;

    public FigureShadowMap()
    {
        depth = Raylib.LoadShaderFromMemory(
            Shaders.WithDefines(Shaders.FigureShadowVertex, ["MAX_BONES " + WorldShading.MaxBones]), Shaders.DepthOnlyFragment);
        if (!Raylib.IsShaderValid(depth)) throw new InvalidOperationException("the figure shadow shader did not compile on this GPU");
        locBones = Raylib.GetShaderLocation(depth, "bones");
        material = Raylib.LoadMaterialDefault();
        material.Shader = depth;
    }

    /// <summary>World to the map's clip space, row-vector convention like our transforms.</summary>
    public Matrix4x4 WorldToShadow { get; private set; } = Matrix4x4.Identity;

    /// <summary>Whether this frame's map holds any figure (when not, the world does not look it up).</summary>
    public bool Ready { get; private set; }

    public int Size => target?.Size ?? 0;
    public Texture2D Texture => target?.Texture ?? WorldFrame.DefaultTexture;

    /// <summary>Whether a lookup blends the four nearest texels' comparisons (soft edges) or takes the nearest.</summary>
    public bool Soft
    {
        set
        {
            if (target != null) target.Filtered = value;
        }
    }

    /// <summary>Whether a figure standing here has its shadow in this frame's map.</summary>
    public bool Covers(Vector3 feet)
    {
        if (!Ready) return false;
        var x = Vector3.Dot(feet, right) - center.X;
        var y = Vector3.Dot(feet, up) - center.Y;
        return MathF.Abs(x) < HalfSpan - ShadowReach && MathF.Abs(y) < HalfSpan - ShadowReach;
    }

    /// <summary>A figure's bones, in the library's convention.</summary>
    public delegate ReadOnlySpan<Matrix4x4> Pose(SkinnedMeshRenderer figure);

    /// <summary>
    /// Draws the figures near the eye into the map and returns how many it drew, with their triangles; size 0
    /// drops the map.
    /// </summary>
    public (int Figures, int Triangles) Update(IReadOnlyList<SkinnedMeshRenderer> figures, Vector3 sunDirection, Vector3 eye, Vector3 viewForward,
        int size, GpuCache gpu, Pose pose)
    {
        Ready = false;
        if (size <= 0)
        {
            Release();
            return (0, 0);
        }
        // made as soon as the level asks for it, in whatever scene shows, not in a mission's first frame
        Ensure(size);
        Fit(sunDirection, eye, viewForward, size);
        queued.Clear();
        rects.Clear();
        foreach (var figure in figures)
        {
            if (!figure.IsVisible || !Near(figure)) continue;
            var mesh = figure.MeshFor(Vector3.Distance(figure.Center, eye));
            if (mesh == null || gpu.Mesh(mesh) is not { } uploaded) continue;
            queued.Add((figure, uploaded, mesh.TriangleCount));
            rects.Add(Footprint(figure, size));
        }
        if (queued.Count == 0) return (0, 0);
        Begin(size);
        var triangles = 0;
        foreach (var (figure, uploaded, count) in queued)
        {
            var bones = pose(figure);
            Rlgl.EnableShader(depth.Id);
            fixed (Matrix4x4* p = bones) Rlgl.SetUniformMatrices(locBones, p, bones.Length);
            Raylib.DrawMesh(uploaded, material, Matrix4x4.Identity);
            triangles += count;
        }
        End();
        // what this frame drew is what the next one clears
        (drawnRects, rects) = (rects, drawnRects);
        Ready = true;
        return (queued.Count, triangles);
    }

    // the square of map pixels a figure can cover, standing or lying at full length from its feet
    private (int X, int Y, int Width, int Height) Footprint(SkinnedMeshRenderer figure, int size)
    {
        var c = figure.Transform.Position;
        var x = (Vector3.Dot(c, right) - center.X) / HalfSpan;
        var y = (Vector3.Dot(c, up) - center.Y) / HalfSpan;
        var r = FigureReach / HalfSpan;
        int Pixel(float ndc) => Math.Clamp((int)MathF.Floor((ndc * 0.5f + 0.5f) * size), 0, size);
        int x0 = Pixel(x - r) - 2, y0 = Pixel(y - r) - 2, x1 = Pixel(x + r) + 2, y1 = Pixel(y + r) + 2;
        x0 = Math.Max(0, x0);
        y0 = Math.Max(0, y0);
        x1 = Math.Min(size, x1);
        y1 = Math.Min(size, y1);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private bool Near(SkinnedMeshRenderer figure)
    {
        var c = figure.Center;
        var x = Vector3.Dot(c, right) - center.X;
        var y = Vector3.Dot(c, up) - center.Y;
        var r = figure.Radius + ShadowReach;
        return MathF.Abs(x) < HalfSpan + r && MathF.Abs(y) < HalfSpan + r;
    }

    // the square is centred a little ahead of the eye on the ground, where a player looks at figures
    private void Fit(Vector3 sunDirection, Vector3 eye, Vector3 viewForward, int size)
    {
        forward = Vector3.Normalize(sunDirection);
        var helper = MathF.Abs(forward.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        right = Vector3.Normalize(Vector3.Cross(helper, forward));
        up = Vector3.Cross(forward, right);
        var flat = new Vector3(viewForward.X, 0, viewForward.Z);
        var focus = new Vector3(eye.X, 0, eye.Z) + (flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) * (HalfSpan * 0.5f) : Vector3.Zero);
        var texel = HalfSpan * 2 / size;
        center = new Vector2(MathF.Round(Vector3.Dot(focus, right) / texel) * texel, MathF.Round(Vector3.Dot(focus, up) / texel) * texel);
        var depthCenter = Vector3.Dot(focus, forward);
        WorldToShadow = new Matrix4x4(
            right.X / HalfSpan, up.X / HalfSpan, forward.X / HalfDepth, 0,
            right.Y / HalfSpan, up.Y / HalfSpan, forward.Y / HalfDepth, 0,
            right.Z / HalfSpan, up.Z / HalfSpan, forward.Z / HalfDepth, 0,
            -center.X / HalfSpan, -center.Y / HalfSpan, -depthCenter / HalfDepth, 1);
    }

    private void Ensure(int size)
    {
        if (target != null && target.Size == size) return;
        Release();
        target = new DepthMap(size);
        clean = false;
        drawnRects.Clear();
    }

    // Clearing the whole map every frame costs milliseconds on a software renderer: only where figures were last
    // drawn and will be drawn now is cleared (all of it once, when the map is new).
    private void Begin(int size)
    {
        Ensure(size);
        target!.Begin();
        if (!clean)
        {
            Raylib.ClearBackground(Raylib_cs.Color.White);
            clean = true;
        }
        else
        {
            Rlgl.EnableScissorTest();
            ClearIn(drawnRects);
            ClearIn(rects);
            Rlgl.DisableScissorTest();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(WorldToShadow));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }

    private static void ClearIn(List<(int X, int Y, int Width, int Height)> list)
    {
        foreach (var (x, y, w, h) in list)
        {
            if (w <= 0 || h <= 0) continue;
            Rlgl.Scissor(x, y, w, h);
            Raylib.ClearBackground(Raylib_cs.Color.White);
        }
    }

    private static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        // the texture mode's end puts the screen's viewport and matrices back
        DepthMap.End();
    }

    private void Release()
    {
        target?.Dispose();
        target = null;
        Ready = false;
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadMaterial(material);
    }
}
