using System.Numerics;
using Clockwork.Engine.Physics;
using Clockwork.Engine.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Clockwork.App.Desktop;

/// <summary>
/// The sun's shadows over the static world, baked into a depth map when what the static batches hold, the sun
/// or the map's size change (the world does not move, so a frame pays only for looking it up). The sun's view
/// is an orthographic box fitted round the batches (leaving out ground planes reaching far beyond them), so its
/// texels are as small as the compound allows. The map is made as soon as the quality level asks for one, in
/// whatever scene is showing, and kept through scenes without a sun; a mission loaded again over the same
/// batches (they are reused across loads) keeps its bake, so a scene switch pays for neither.
/// </summary>
internal sealed unsafe class SunShadowMap : IDisposable
{
    private const float WidestFitted = 400;
    /// <summary>Rows of the map a bake ahead fills a frame: the software renderer's fill is most of the bake.</summary>
    private const int StripRows = 256;
    private readonly Shader depth;
    private RlMaterial material;
    private DepthMap? target;
    private readonly ShadowBake baked = new();
    private readonly List<Engine.Rendering.Mesh> batchMeshes = new();
    private bool hasBake;
    private int bakedSize;
    private int aheadStrip;

    public SunShadowMap()
    {
        depth = Raylib.LoadShaderFromMemory(Shaders.ShadowVertex, Shaders.DepthOnlyFragment);
        if (!Raylib.IsShaderValid(depth)) throw new InvalidOperationException("the shadow shader did not compile on this GPU");
        material = Raylib.LoadMaterialDefault();
        material.Shader = depth;
    }

    /// <summary>World to the map's clip space, row-vector convention like our transforms.</summary>
    public Matrix4x4 WorldToShadow { get; private set; } = Matrix4x4.Identity;

    public bool Ready => target != null && hasBake;
    public int Size => bakedSize;
    public Texture2D Texture => target?.Texture ?? WorldFrame.DefaultTexture;

    /// <summary>Whether a lookup blends the four nearest texels' comparisons (soft edges) or takes the nearest.</summary>
    public bool Soft
    {
        set
        {
            if (target != null) target.Filtered = value;
        }
    }

    /// <summary>
    /// Keeps a map of <paramref name="size"/> (0 drops it: the level has no shadows) and bakes it again when the
    /// sun or what the batches hold changed; without a sun the map and its last bake are kept as they are.
    /// </summary>
    public void Update(IReadOnlyList<StaticBatch> batches, Vector3? sunDirection, int size, GpuCache gpu)
    {
        if (size <= 0)
        {
            Release();
            return;
        }
        if (target == null || target.Size != size)
        {
            Release();
            target = new DepthMap(size);
        }
        if (sunDirection is not { } sun) return;
        batchMeshes.Clear();
        foreach (var b in batches) batchMeshes.Add(b.Mesh);
        if (hasBake && baked.Matches(sun, size, batchMeshes)) return;
        WorldToShadow = Fit(batches, sun);
        aheadStrip = 0;
        Bake(target, batches, gpu, 0, 1);
        baked.Remember(sun, size, batchMeshes);
        bakedSize = size;
        hasBake = true;
    }

    /// <summary>
    /// Bakes the map for a scene built ahead a strip of rows a call, so that no frame of the screen on show
    /// carries the whole bake; true once the map holds that bake (at once when it already did). Only for a
    /// showing scene without a sun: the map is not looked up while it is half made.
    /// </summary>
    public bool BakeAhead(IReadOnlyList<StaticBatch> batches, Vector3? sunDirection, int size, GpuCache gpu)
    {
        if (size <= 0 || sunDirection is not { } sun) return true;
        if (target == null || target.Size != size)
        {
            Release();
            target = new DepthMap(size);
        }
        if (aheadStrip == 0)
        {
            batchMeshes.Clear();
            foreach (var b in batches) batchMeshes.Add(b.Mesh);
            if (hasBake && baked.Matches(sun, size, batchMeshes)) return true;
            WorldToShadow = Fit(batches, sun);
            hasBake = false;
            baked.Forget();
        }
        var strips = Math.Max(1, size / StripRows);
        Bake(target, batches, gpu, aheadStrip, strips);
        if (++aheadStrip < strips) return false;
        aheadStrip = 0;
        baked.Remember(sun, size, batchMeshes);
        bakedSize = size;
        hasBake = true;
        return true;
    }


    /// <summary>An orthographic view along the sun round the batches' corners, depth padded so nothing is clipped.</summary>
    public static Matrix4x4 Fit(IReadOnlyList<StaticBatch> batches, Vector3 sunDirection)
    {
        var forward = Vector3.Normalize(sunDirection);
        var helper = MathF.Abs(forward.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(helper, forward));
        var up = Vector3.Cross(forward, right);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var b in batches)
        {
            var bounds = b.Bounds;
            var size = bounds.Size;
            if (size.X > WidestFitted || size.Z > WidestFitted) continue;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                    (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
                var p = new Vector3(Vector3.Dot(corner, right), Vector3.Dot(corner, up), Vector3.Dot(corner, forward));
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        if (min.X > max.X) return Matrix4x4.Identity;
        min.Z -= 20;
        max.Z += 20;
        var center = (min + max) * 0.5f;
        var half = Vector3.Max((max - min) * 0.5f, new Vector3(0.01f));
        return new Matrix4x4(
            right.X / half.X, up.X / half.Y, forward.X / half.Z, 0,
            right.Y / half.X, up.Y / half.Y, forward.Y / half.Z, 0,
            right.Z / half.X, up.Z / half.Y, forward.Z / half.Z, 0,
            -center.X / half.X, -center.Y / half.Y, -center.Z / half.Z, 1);
    }

    /// <summary>Draws the batches' depth into one of <paramref name="strips"/> bands of rows of the map (cleared first).</summary>
    private void Bake(DepthMap map, IReadOnlyList<StaticBatch> batches, GpuCache gpu, int strip, int strips)
    {
        map.Begin();
        Rlgl.DrawRenderBatchActive();
        var rows = map.Size / strips;
        var clipped = strips > 1;
        if (clipped)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(0, strip * rows, map.Size, strip == strips - 1 ? map.Size - strip * rows : rows);
        }
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(WorldToShadow));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        foreach (var b in batches)
        {
            if (b.Material.Transparent || gpu.Mesh(b.Mesh) is not { } mesh) continue;
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        }
        Rlgl.DrawRenderBatchActive();
        if (clipped) Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        DepthMap.End();
    }

    private void Release()
    {
        target?.Dispose();
        target = null;
        hasBake = false;
        baked.Forget();
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadMaterial(material);
    }
}
