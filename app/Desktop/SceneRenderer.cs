using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Raylib_cs;
using EngineColor = Clockwork.Engine.UI.Color;
using EngineMaterial = Clockwork.Engine.Rendering.Material;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Clockwork.App.Desktop;

/// <summary>What the last frame cost to draw: draw calls, triangles submitted, and renderers culled.</summary>
public readonly record struct RenderStats(int DrawCalls, int Triangles, int Culled, int StaticBatches);

/// <summary>
/// Draws the 3D world for the main camera: the sky first, then the static batches and the dynamic renderers
/// that the view frustum keeps, transparent ones far to near, then the transient effects. The quality level
/// picks the resolution of the 3D view, the draw distance and how many effects are shown.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int RlQuads = 0x0007;
    private static readonly bool[] BlendPasses = [false, true];

    private readonly GpuCache _gpu;
    private readonly Shader _world;
    private readonly Shader _sky;
    private RlMaterial _material;
    private readonly Texture2D _glow;
    private readonly ViewTarget _view = new();
    private int _batchVersion = -1;
    private readonly List<Engine.Rendering.Mesh> _uploadedBatches = new();
    private readonly List<(MeshRenderer Renderer, float Distance)> _transparent = new();
    private readonly List<MeshRenderer> _onTop = new();

    private readonly int _locSunDirection, _locSunColor, _locAmbient, _locEmissive, _locUnlit, _locViewPosition, _locFogColor, _locFogRange;
    private readonly int _locSkyResolution, _locSkyRight, _locSkyUp, _locSkyForward, _locSkyTan, _locSkyTop, _locSkyHorizon, _locSkyGround;
    private Vector3 _lastEmissive = new(-1);
    private float _lastUnlit = -1;
    private int _drawCalls, _triangles, _culled;

    public RenderStats LastStats { get; private set; }

    public SceneRenderer(GpuCache gpu)
    {
        _gpu = gpu;
        _world = Raylib.LoadShaderFromMemory(Shaders.WorldVertex, Shaders.WorldFragment);
        _sky = Raylib.LoadShaderFromMemory(Shaders.ScreenVertex, Shaders.SkyFragment);
        if (!Raylib.IsShaderValid(_world) || !Raylib.IsShaderValid(_sky))
            throw new InvalidOperationException("the world shaders did not compile on this GPU (GLSL 330 is needed)");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _world;
        // a soft round spot: flashes and sparks are drawn with it, tracers across their width
        var spot = Raylib.GenImageGradientRadial(64, 64, 0.15f, RlColor.White, new RlColor(255, 255, 255, 0));
        _glow = Raylib.LoadTextureFromImage(spot);
        Raylib.UnloadImage(spot);
        Raylib.SetTextureFilter(_glow, TextureFilter.Bilinear);

        _locSunDirection = Raylib.GetShaderLocation(_world, "sunDirection");
        _locSunColor = Raylib.GetShaderLocation(_world, "sunColor");
        _locAmbient = Raylib.GetShaderLocation(_world, "ambient");
        _locEmissive = Raylib.GetShaderLocation(_world, "emissive");
        _locUnlit = Raylib.GetShaderLocation(_world, "unlit");
        _locViewPosition = Raylib.GetShaderLocation(_world, "viewPosition");
        _locFogColor = Raylib.GetShaderLocation(_world, "fogColor");
        _locFogRange = Raylib.GetShaderLocation(_world, "fogRange");
        _locSkyResolution = Raylib.GetShaderLocation(_sky, "resolution");
        _locSkyRight = Raylib.GetShaderLocation(_sky, "cameraRight");
        _locSkyUp = Raylib.GetShaderLocation(_sky, "cameraUp");
        _locSkyForward = Raylib.GetShaderLocation(_sky, "cameraForward");
        _locSkyTan = Raylib.GetShaderLocation(_sky, "tanHalfFov");
        _locSkyTop = Raylib.GetShaderLocation(_sky, "skyTop");
        _locSkyHorizon = Raylib.GetShaderLocation(_sky, "skyHorizon");
        _locSkyGround = Raylib.GetShaderLocation(_sky, "skyGround");
    }

    /// <summary>Draws the world into the current frame; call between BeginDrawing and the UI.</summary>
    public void Draw(World world, int screenWidth, int screenHeight)
    {
        _drawCalls = _triangles = _culled = 0;
        var settings = world.Render;
        var quality = RenderQuality.For(world.Quality.Level);
        settings.Effects.Capacity = quality.MaxEffects;
        settings.Effects.ParticleFraction = quality.ParticleFraction;
        if (settings.PrepareStaticBatches() || _batchVersion != settings.StaticBatchVersion) UploadBatches(settings);

        var camera = settings.ActiveCamera;
        if (camera == null)
        {
            Raylib.ClearBackground(new RlColor(12, 14, 18, 255));
            LastStats = new RenderStats(0, 0, 0, settings.StaticBatches.Count);
            return;
        }

        var (width, height) = _view.Begin(quality, screenWidth, screenHeight);

        Raylib.ClearBackground(ToRl(camera.ClearColor.WithAlpha(1)));
        if (settings.SkyEnabled) DrawSky(settings, camera, width, height);
        DrawWorld(world, settings, camera, quality, (float)width / height);

        _drawCalls += _view.End();
        LastStats = new RenderStats(_drawCalls, _triangles, _culled, settings.StaticBatches.Count);
    }

    private void DrawSky(RenderSettings s, Camera camera, int width, int height)
    {
        var tanY = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        SetVec2(_sky, _locSkyResolution, new Vector2(width, height));
        SetVec3(_sky, _locSkyRight, camera.ViewRight);
        SetVec3(_sky, _locSkyUp, camera.ViewUp);
        SetVec3(_sky, _locSkyForward, camera.ViewForward);
        SetVec2(_sky, _locSkyTan, new Vector2(tanY * width / height, tanY));
        SetVec3(_sky, _locSkyTop, Rgb(s.SkyTop));
        SetVec3(_sky, _locSkyHorizon, Rgb(s.SkyHorizon));
        SetVec3(_sky, _locSkyGround, Rgb(s.SkyGround));
        Raylib.BeginShaderMode(_sky);
        Raylib.DrawRectangle(0, 0, width, height, RlColor.White);
        Raylib.EndShaderMode();
        _drawCalls++;
    }

    private void DrawWorld(World world, RenderSettings s, Camera camera, RenderQuality quality, float aspect)
    {
        var far = quality.FarPlane(camera.Far);
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix(aspect, far);
        var frustum = Frustum.FromViewProjection(view * projection);
        var eye = camera.ViewPosition;

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        // raylib's matrices are column-major: ours (row vectors) go in transposed
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();

        SetFrameUniforms(s, quality, camera, eye);
        foreach (var batch in s.StaticBatches)
        {
            if (!frustum.Intersects(batch.Bounds)) { _culled++; continue; }
            DrawMesh(batch.Mesh, batch.Material, Matrix4x4.Identity);
        }

        _transparent.Clear();
        _onTop.Clear();
        foreach (var r in s.Renderers)
        {
            if (r.IsBatched || !r.IsVisible) continue;
            var bounds = r.WorldBounds;
            if (!frustum.Intersects(bounds)) { _culled++; continue; }
            if (r.DrawOnTop)
            {
                _onTop.Add(r);
                continue;
            }
            if (r.Material!.Transparent)
            {
                _transparent.Add((r, Vector3.DistanceSquared(bounds.Center, eye)));
                continue;
            }
            DrawMesh(r.Mesh!, r.Material, r.Transform.LocalToWorld);
        }

        if (_transparent.Count > 0)
        {
            _transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
            Rlgl.DisableDepthMask();
            foreach (var (r, _) in _transparent) DrawMesh(r.Mesh!, r.Material!, r.Transform.LocalToWorld);
            Rlgl.EnableDepthMask();
        }

        DrawEffects(s.Effects, camera, frustum);

        if (_onTop.Count > 0)
        {
            // squeeze their depth into the front 0.5 % of the range: in front of the world, still sorted among themselves
            var front = Matrix4x4.Identity;
            front.M33 = 0.005f;
            front.M43 = -0.995f;
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection * front));
            foreach (var r in _onTop) DrawMesh(r.Mesh!, r.Material!, r.Transform.LocalToWorld);
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
    }

    private void SetFrameUniforms(RenderSettings s, RenderQuality quality, Camera camera, Vector3 eye)
    {
        var sun = s.ActiveSun;
        var direction = sun != null ? Vector3.Normalize(sun.Direction) : Vector3.Normalize(new Vector3(0.3f, -1, 0.2f));
        var sunColor = sun != null ? Rgb(sun.Color) * sun.Intensity : Vector3.Zero;
        var (fogStart, fogEnd) = quality.FogRange(s, camera.Far);
        SetVec3(_world, _locSunDirection, direction);
        SetVec3(_world, _locSunColor, sunColor);
        SetVec3(_world, _locAmbient, Rgb(s.Ambient));
        SetVec3(_world, _locViewPosition, eye);
        SetVec3(_world, _locFogColor, Rgb(s.FogColor));
        SetVec2(_world, _locFogRange, new Vector2(fogStart, fogEnd));
        _lastEmissive = new Vector3(-1);
        _lastUnlit = -1;
    }

    private void DrawMesh(Engine.Rendering.Mesh mesh, EngineMaterial material, Matrix4x4 model)
    {
        if (_gpu.Mesh(mesh) is not { } gpu) return;
        var emissive = Rgb(material.Emissive);
        if (emissive != _lastEmissive) { SetVec3(_world, _locEmissive, emissive); _lastEmissive = emissive; }
        var unlit = material.Unlit ? 1f : 0f;
        if (unlit != _lastUnlit) { SetFloat(_world, _locUnlit, unlit); _lastUnlit = unlit; }
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(material.Color);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = material.Texture != null ? _gpu.Texture(material.Texture) : DefaultTexture;
        Raylib.DrawMesh(gpu, _material, Matrix4x4.Transpose(model));
        _drawCalls++;
        _triangles += mesh.TriangleCount;
    }

    private static Texture2D DefaultTexture => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    // Effects are camera-facing quads in the immediate batch: one draw call for the glowing ones, one for the rest.
    private void DrawEffects(EffectsList effects, Camera camera, Frustum frustum)
    {
        var live = effects.Live;
        if (live.Count == 0) return;
        var now = effects.Now;
        var eye = camera.ViewPosition;
        var right = camera.ViewRight;
        var up = camera.ViewUp;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var additive in BlendPasses)
        {
            var any = false;
            foreach (var e in live)
            {
                if (e.Additive != additive) continue;
                if (!any)
                {
                    if (additive) Raylib.BeginBlendMode(BlendMode.Additive);
                    Rlgl.SetTexture(_glow.Id);
                    any = true;
                }
                var color = e.Color.WithAlpha(e.Color.A * e.Fade(now));
                switch (e.Kind)
                {
                    case EffectKind.Tracer:
                        Ribbon(e.Position, e.End, e.Size, color, eye);
                        break;
                    case EffectKind.Flash:
                        if (frustum.IntersectsSphere(e.Position, e.Size)) Billboard(e.Position, e.Size * (1.2f - 0.4f * e.Fade(now)), color, right, up);
                        break;
                    case EffectKind.Burst:
                        var age = e.Age(now);
                        for (var i = 0; i < e.Count; i++) Billboard(e.ParticlePosition(i, age), e.Size, color, right, up);
                        break;
                }
            }
            if (!any) continue;
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
            _drawCalls++;
            if (additive) Raylib.EndBlendMode();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Ribbon(Vector3 a, Vector3 b, float width, EngineColor color, Vector3 eye)
    {
        var along = b - a;
        if (along.LengthSquared() < 1e-8f) return;
        var side = Vector3.Cross(along, (a + b) * 0.5f - eye);
        if (side.LengthSquared() < 1e-10f) return;
        side = Vector3.Normalize(side) * (width * 0.5f);
        // across the ribbon the spot's profile, along it its middle: a line with soft edges
        Quad(a - side, a + side, b + side, b - side, color, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f));
    }

    private static void Billboard(Vector3 center, float size, EngineColor color, Vector3 right, Vector3 up)
    {
        var r = right * (size * 0.5f);
        var u = up * (size * 0.5f);
        Quad(center - r - u, center + r - u, center + r + u, center - r + u, color,
            new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));
    }

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, EngineColor color, Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(RlQuads);
        var (r, g, bl, al) = color.ToBytes();
        Rlgl.Color4ub(r, g, bl, al);
        Rlgl.TexCoord2f(ta.X, ta.Y); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(tb.X, tb.Y); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(tc.X, tc.Y); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(td.X, td.Y); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
    }

    private void UploadBatches(RenderSettings s)
    {
        // a batch taken over from the last scene keeps its upload
        var kept = new HashSet<Engine.Rendering.Mesh>(ReferenceEqualityComparer.Instance);
        foreach (var b in s.StaticBatches) kept.Add(b.Mesh);
        foreach (var old in _uploadedBatches)
            if (!kept.Contains(old)) _gpu.Forget(old);
        _uploadedBatches.Clear();
        foreach (var b in s.StaticBatches)
        {
            _gpu.Pin(b.Mesh);
            _uploadedBatches.Add(b.Mesh);
        }
        _batchVersion = s.StaticBatchVersion;
    }

    public void Dispose()
    {
        _view.Dispose();
        Raylib.UnloadTexture(_glow);
        Raylib.UnloadShader(_sky);
        // the material owns the world shader and unloads it with itself, and its texture too unless it is
        // the library's default: hand the cache's texture back first, the cache unloads its own
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = DefaultTexture;
        Raylib.UnloadMaterial(_material);
    }

    internal static RlColor ToRl(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    private static void SetVec3(Shader shader, int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3);
    }

    private static void SetVec2(Shader shader, int loc, Vector2 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec2);
    }

    private static void SetFloat(Shader shader, int loc, float v)
    {
        if (loc >= 0) Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Float);
    }
}
