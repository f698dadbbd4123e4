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
/// Two maps take turns: a frame draws the figures into one while the world reads the other, drawn the frame
/// before. A map drawn and read in the same frame made the software renderer finish drawing it before it
/// could go on with the world, a wait that cost more than the map itself; the shadows show the figures one
/// frame late instead.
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
    private readonly Turn[] turns = [new(), new()];
    // the map the world reads this frame; the other one is drawn
    private int shown;
    private readonly List<(SkinnedMeshRenderer Figure, Raylib_cs.Mesh Mesh, int Triangles)> queued = new();
    private readonly List<(int X, int Y, int Width, int Height)> rects = new();

    public FigureShadowMap()
    {
        depth = Raylib.LoadShaderFromMemory(
            Shaders.WithDefines(Shaders.FigureShadowVertex, ["MAX_BONES " + WorldShading.MaxBones]), Shaders.DepthOnlyFragment);
        if (!Raylib.IsShaderValid(depth)) throw new InvalidOperationException("the figure shadow shader did not compile on this GPU");
        locBones = Raylib.GetShaderLocation(depth, "bones");
        material = Raylib.LoadMaterialDefault();
        material.Shader = depth;
    }

    private Turn Shown => turns[shown];

    /// <summary>World to the clip space of the map the world reads this frame, row-vector convention like our transforms.</summary>
    public Matrix4x4 WorldToShadow => Shown.WorldToShadow;

    /// <summary>Whether the map the world reads this frame holds any figure (when not, the world does not look it up).</summary>
    public bool Ready => Shown.Holds && Shown.Target != null;

    public int Size => Shown.Target?.Size ?? 0;
    public Texture2D Texture => Shown.Target?.Texture ?? WorldFrame.DefaultTexture;

    /// <summary>Whether a lookup blends the four nearest texels' comparisons (soft edges) or takes the nearest.</summary>
    public bool Soft
    {
        set
        {
            foreach (var turn in turns)
                if (turn.Target != null) turn.Target.Filtered = value;
        }
    }

    /// <summary>Whether a figure standing here has its shadow in the map the world reads this frame.</summary>
    public bool Covers(Vector3 feet)
    {
        if (!Ready) return false;
        var t = Shown;
        var x = Vector3.Dot(feet, t.Right) - t.Center.X;
        var y = Vector3.Dot(feet, t.Up) - t.Center.Y;
        return MathF.Abs(x) < HalfSpan - ShadowReach && MathF.Abs(y) < HalfSpan - ShadowReach;
    }

    /// <summary>A figure's bones, in the library's convention.</summary>
    public delegate ReadOnlySpan<Matrix4x4> Pose(SkinnedMeshRenderer figure);

    /// <summary>
    /// Makes the map drawn last frame the one the world reads (if it was drawn for this scene), draws the figures
    /// near the eye into the other one and returns how many it drew, with their triangles; size 0 drops the maps.
    /// </summary>
    public (int Figures, int Triangles) Update(IReadOnlyList<SkinnedMeshRenderer> figures, Vector3 sunDirection, Vector3 eye, Vector3 viewForward,
        int size, GpuCache gpu, Pose pose, object scene)
    {
        if (size <= 0)
        {
            Release();
            return (0, 0);
        }
        shown = 1 - shown;
        // made as soon as the level asks for them, in whatever scene shows, not in a mission's first frame
        Ensure(Shown, size);
        // a map from the scene before has its figures where they were there
        if (Shown.Scene != scene) Shown.Holds = false;
        var drawing = turns[1 - shown];
        Ensure(drawing, size);
        drawing.Scene = scene;
        drawing.Holds = false;
        Fit(drawing, sunDirection, eye, viewForward, size);
        queued.Clear();
        rects.Clear();
        foreach (var figure in figures)
        {
            if (!figure.IsVisible || !Near(drawing, figure)) continue;
            var mesh = figure.MeshFor(Vector3.Distance(figure.Center, eye));
            if (mesh == null || gpu.Mesh(mesh) is not { } uploaded) continue;
            queued.Add((figure, uploaded, mesh.TriangleCount));
            rects.Add(Footprint(drawing, figure, size));
        }
        if (queued.Count == 0) return (0, 0);
        Begin(drawing);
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
        // what this map holds now is what its next turn clears
        drawing.DrawnRects.Clear();
        drawing.DrawnRects.AddRange(rects);
        drawing.Holds = true;
        return (queued.Count, triangles);
    }

    // the square of map pixels a figure can cover, standing or lying at full length from its feet
    private static (int X, int Y, int Width, int Height) Footprint(Turn turn, SkinnedMeshRenderer figure, int size)
    {
        var c = figure.Transform.Position;
        var x = (Vector3.Dot(c, turn.Right) - turn.Center.X) / HalfSpan;
        var y = (Vector3.Dot(c, turn.Up) - turn.Center.Y) / HalfSpan;
        var r = FigureReach / HalfSpan;
        int Pixel(float ndc) => Math.Clamp((int)MathF.Floor((ndc * 0.5f + 0.5f) * size), 0, size);
        int x0 = Pixel(x - r) - 2, y0 = Pixel(y - r) - 2, x1 = Pixel(x + r) + 2, y1 = Pixel(y + r) + 2;
        x0 = Math.Max(0, x0);
        y0 = Math.Max(0, y0);
        x1 = Math.Min(size, x1);
        y1 = Math.Min(size, y1);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static bool Near(Turn turn, SkinnedMeshRenderer figure)
    {
        var c = figure.Center;
        var x = Vector3.Dot(c, turn.Right) - turn.Center.X;
        var y = Vector3.Dot(c, turn.Up) - turn.Center.Y;
        var r = figure.Radius + ShadowReach;
        return MathF.Abs(x) < HalfSpan + r && MathF.Abs(y) < HalfSpan + r;
    }

    // the square is centred a little ahead of the eye on the ground, where a player looks at figures
    private static void Fit(Turn turn, Vector3 sunDirection, Vector3 eye, Vector3 viewForward, int size)
    {
        var forward = Vector3.Normalize(sunDirection);
        var helper = MathF.Abs(forward.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(helper, forward));
        var up = Vector3.Cross(forward, right);
        var flat = new Vector3(viewForward.X, 0, viewForward.Z);
        var focus = new Vector3(eye.X, 0, eye.Z) + (flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) * (HalfSpan * 0.5f) : Vector3.Zero);
        var texel = HalfSpan * 2 / size;
        var center = new Vector2(MathF.Round(Vector3.Dot(focus, right) / texel) * texel, MathF.Round(Vector3.Dot(focus, up) / texel) * texel);
        var depthCenter = Vector3.Dot(focus, forward);
        turn.Right = right;
        turn.Up = up;
        turn.Center = center;
        turn.WorldToShadow = new Matrix4x4(
            right.X / HalfSpan, up.X / HalfSpan, forward.X / HalfDepth, 0,
            right.Y / HalfSpan, up.Y / HalfSpan, forward.Y / HalfDepth, 0,
            right.Z / HalfSpan, up.Z / HalfSpan, forward.Z / HalfDepth, 0,
            -center.X / HalfSpan, -center.Y / HalfSpan, -depthCenter / HalfDepth, 1);
    }

    private static void Ensure(Turn turn, int size)
    {
        if (turn.Target != null && turn.Target.Size == size) return;
        turn.Release();
        turn.Target = new DepthMap(size);
    }

    // Clearing the whole map every frame costs milliseconds on a software renderer: only where figures were last
    // drawn into this map and will be drawn now is cleared (all of it once, when the map is new).
    private void Begin(Turn turn)
    {
        turn.Target!.Begin();
        if (!turn.Clean)
        {
            Raylib.ClearBackground(Raylib_cs.Color.White);
            turn.Clean = true;
        }
        else
        {
            Rlgl.EnableScissorTest();
            ClearIn(turn.DrawnRects);
            ClearIn(rects);
            Rlgl.DisableScissorTest();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(turn.WorldToShadow));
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
        foreach (var turn in turns) turn.Release();
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadMaterial(material);
    }

    // One of the two maps, with the sun's view it was last drawn from, where its figures were drawn and for
    // which scene.
    private sealed class Turn
    {
        public DepthMap? Target;
        public Matrix4x4 WorldToShadow = Matrix4x4.Identity;
        public Vector3 Right, Up;
        public Vector2 Center;
        public bool Holds;
        public bool Clean;
        public object? Scene;
        public readonly List<(int X, int Y, int Width, int Height)> DrawnRects = new();

        public void Release()
        {
            Target?.Dispose();
            Target = null;
            Holds = false;
            Clean = false;
            DrawnRects.Clear();
        }
    }
}
