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
    private static readonly bool[] HolesThenScorches = [true, false];

    private readonly GpuCache gpu;
    private readonly WorldShading shading = new();
    private readonly SkyPainter skyPainter = new();
    private readonly SunShadowMap shadow = new();
    private readonly FigureShadowMap figureShadow = new();
    private readonly AheadUploads aheadUploads = new();
    private RenderTexture2D warmTarget;
    private bool hasWarmTarget;
    private readonly Texture2D glow;
    private readonly Texture2D hole;
    private readonly ViewTarget view = new();
    private int batchVersion = -1;
    private readonly List<Engine.Rendering.Mesh> uploadedBatches = new();
    private readonly List<(MeshRenderer Renderer, float Distance)> transparent = new();
    private readonly List<MeshRenderer> onTop = new();
    private readonly List<FigureFeet> feet = new();
    private readonly List<(StaticBatch Batch, float Distance)> nearFirst = new();
    private readonly Matrix4x4[] boneMatrices = new Matrix4x4[WorldShading.MaxBones];
    private int drawCalls, triangles, culled;
    private FigureShadows figureLook;
    // a standing soldier's height, for the length of its stretched shadow
    private const float FigureHeight = 1.8f;
    private static readonly EngineColor StretchedShade = new(0, 0, 0, 0.32f);
    // marks smaller than this (metres) are bullet holes
    private const float HoleSize = 0.3f;

    public RenderStats LastStats { get; private set; }

    /// <summary>The share of the level's size the 3D view is drawn at this frame (adaptive resolution; 1 for none).</summary>
    public float ViewFactor { get; set; } = 1;

    /// <summary>Where the frame's time goes, section by section (benchmarks); null in a player's run.</summary>
    public FrameSplit? Split { get; init; }

    public SceneRenderer(GpuCache gpu)
    {
        this.gpu = gpu;
        // a soft round spot: flashes and sparks are drawn with it, tracers across their width
        var spot = Raylib.GenImageGradientRadial(64, 64, 0.15f, RlColor.White, new RlColor(255, 255, 255, 0));
        glow = Raylib.LoadTextureFromImage(spot);
        Raylib.UnloadImage(spot);
        Raylib.SetTextureFilter(glow, TextureFilter.Bilinear);
        // a bullet hole: a dark core with a hard edge and a thin fading rim (the soft spot seen up close is a smudge)
        var pit = Raylib.GenImageGradientRadial(64, 64, 0.62f, RlColor.White, new RlColor(255, 255, 255, 0));
        hole = Raylib.LoadTextureFromImage(pit);
        Raylib.UnloadImage(pit);
        Raylib.SetTextureFilter(hole, TextureFilter.Bilinear);
    }

    /// <summary>Draws the world into the current frame; call between BeginDrawing and the UI.</summary>
    public void Draw(World world, int screenWidth, int screenHeight)
    {
        drawCalls = triangles = culled = 0;
        var settings = world.Render;
        var quality = RenderQuality.For(world.Quality.Level);
        settings.Effects.Capacity = quality.MaxEffects;
        settings.Effects.ParticleFraction = quality.ParticleFraction;
        if (settings.PrepareStaticBatches() || batchVersion != settings.StaticBatchVersion) UploadBatches(settings);
        Split?.Mark(FrameSplit.Batches);
        var look = LookQuality.For(world.Quality.Level);
        shading.Use(look);
        var sun = settings.ActiveSun;
        var shadowSize = look.Shadows ? look.ShadowSize : 0;
        shadow.Update(settings.StaticBatches, sun?.Direction, shadowSize, gpu);
        Split?.Mark(FrameSplit.Shadow);
        // the scenes built ahead have their batches uploaded and their shadows baked behind the one showing, in turn
        var ahead = settings.Prepared;
        aheadUploads.Keep(ahead);
        for (var i = 0; i < ahead.Count; i++)
        {
            if (!world.Scenes.IsAhead(ahead[i].Scene) || aheadUploads.Finished(ahead[i])) continue;
            aheadUploads.Step(ahead[i], gpu, shadow, sun == null ? shadowSize : 0);
            break;
        }
        Split?.Mark(FrameSplit.Ahead);

        var camera = settings.ActiveCamera;
        if (camera == null)
        {
            Raylib.ClearBackground(new RlColor(12, 14, 18, 255));
            LastStats = new RenderStats(0, 0, 0, settings.StaticBatches.Count);
            return;
        }

        // the figures' shadows are drawn into their own map before the view's target is taken, for the next frame
        // to read (a scene without a sun draws none into it, but keeps the maps for the next scene that has one)
        var (figures, figureTriangles) = figureShadow.Update(sun != null ? settings.SkinnedRenderers : [], sun?.Direction ?? -Vector3.UnitY,
            camera.ViewPosition, camera.ViewForward, look.MappedFigures ? look.FigureShadowSize : 0, gpu, Pose, world.Scenes.ActiveScene);
        drawCalls += figures;
        triangles += figureTriangles;
        shadow.Soft = look.ShadowTaps > 1;
        figureShadow.Soft = look.ShadowTaps > 1;
        figureLook = look.Figures;
        for (var i = 0; i < ahead.Count; i++)
            if (world.Scenes.IsAhead(ahead[i].Scene) && aheadUploads.TakeWarmUp(ahead[i])) WarmUp(ahead[i], settings, quality, camera);

        var (width, height) = view.Begin(quality, screenWidth, screenHeight, ViewFactor);

        Raylib.ClearBackground(ToRl(camera.ClearColor.WithAlpha(1)));
        Split?.Mark(FrameSplit.Prepare);
        DrawWorld(world, settings, camera, quality, width, height);

        drawCalls += view.End();
        Split?.Mark(FrameSplit.View);
        LastStats = new RenderStats(drawCalls, triangles, culled, settings.StaticBatches.Count);
    }

    /// <summary>
    /// The software renderer compiles the world's shader afresh for each new set of pictures and states the first
    /// time it draws with them (a hundred milliseconds or more under load): one draw per material of the scene built
    /// ahead, into a small picture nobody sees, so that the first frame after the swap compiles nothing.
    /// </summary>
    private void WarmUp(PreparedLook ahead, RenderSettings s, RenderQuality quality, Camera camera)
    {
        if (!hasWarmTarget)
        {
            warmTarget = Raylib.LoadRenderTexture(16, 16);
            hasWarmTarget = true;
        }
        var (calls, drawn) = (drawCalls, triangles);
        Raylib.BeginTextureMode(warmTarget);
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix(1, quality.FarPlane(camera.Far))));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        // the scene's own ground occlusion bound, as its first frame will have it, so the same shader variant compiles
        SetFrameUniforms(s, quality, camera, camera.ViewPosition, ahead.Occlusion);
        // blending off, as the world's solid pass draws: the renderer compiles a variant per blend state too
        Rlgl.DisableColorBlend();
        var seen = new HashSet<EngineMaterial>(ReferenceEqualityComparer.Instance);
        foreach (var b in ahead.Batches)
            if (seen.Add(b.Material)) DrawMesh(b.Mesh, b.Material, Matrix4x4.Identity);
        // the figures' skinning program too, once per material, in the pose they were built in
        foreach (var r in ahead.Figures ?? [])
        {
            if (r.Material is not { } material || !seen.Add(material) || r.Mesh is not { } mesh || gpu.Mesh(mesh) is not { } uploaded) continue;
            shading.Skinned.SetBones(Pose(r));
            var texture = material.Texture != null ? gpu.Texture(material.Texture) : DefaultTexture;
            shading.Skinned.Draw(uploaded, texture, ToRl(material.Color), Rgb(material.Emissive), material.Unlit, Matrix4x4.Identity);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        Raylib.EndTextureMode();
        (drawCalls, triangles) = (calls, drawn);
    }

    private void DrawWorld(World world, RenderSettings s, Camera camera, RenderQuality quality, int width, int height)
    {
        var aspect = (float)width / height;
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
        // what is solid covers what is behind it: no blending, so the software renderer does not read the pixels back
        Rlgl.DisableColorBlend();
        // near to far, so that what is hidden behind a near wall fails the depth test before it is shaded
        nearFirst.Clear();
        foreach (var batch in s.StaticBatches)
        {
            if (!frustum.Intersects(batch.Bounds)) { culled++; continue; }
            nearFirst.Add((batch, Vector3.DistanceSquared(ClosestPoint(batch.Bounds, eye), eye)));
        }
        nearFirst.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (batch, _) in nearFirst) DrawMesh(batch.Mesh, batch.Material, Matrix4x4.Identity);

        transparent.Clear();
        onTop.Clear();
        foreach (var r in s.Renderers)
        {
            if (r.IsBatched || !r.IsVisible) continue;
            var bounds = r.WorldBounds;
            if (!frustum.Intersects(bounds)) { culled++; continue; }
            if (r.DrawOnTop)
            {
                onTop.Add(r);
                continue;
            }
            if (r.Material!.Transparent)
            {
                transparent.Add((r, Vector3.DistanceSquared(bounds.Center, eye)));
                continue;
            }
            DrawMesh(r.Mesh!, r.Material, r.Transform.LocalToWorld);
        }

        Split?.Mark(FrameSplit.Opaque);
        DrawSkinned(s, frustum, eye);
        Split?.Mark(FrameSplit.Figures);

        // the sky only where no solid thing was drawn: behind everything, before what is see-through
        if (s.SkyEnabled)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelview);
            Rlgl.DisableColorBlend();
            drawCalls += skyPainter.Draw(s, camera, width, height, gpu, world.Time.Time);
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            Rlgl.EnableDepthTest();
        }
        Rlgl.EnableColorBlend();
        Split?.Mark(FrameSplit.Sky);

        if (transparent.Count > 0)
        {
            transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
            Rlgl.DisableDepthMask();
            foreach (var (r, _) in transparent) DrawMesh(r.Mesh!, r.Material!, r.Transform.LocalToWorld);
            Rlgl.EnableDepthMask();
        }

        DrawEffects(s.Effects, camera, frustum);

        if (onTop.Count > 0)
        {
            // squeeze their depth into the front 0.5 % of the range: in front of the world, still sorted among themselves
            var front = Matrix4x4.Identity;
            front.M33 = 0.005f;
            front.M43 = -0.995f;
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection * front));
            foreach (var r in onTop) DrawMesh(r.Mesh!, r.Material!, r.Transform.LocalToWorld);
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        }

        Rlgl.DrawRenderBatchActive();
        Split?.Mark(FrameSplit.Effects);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
    }

    private void SetFrameUniforms(RenderSettings s, RenderQuality quality, Camera camera, Vector3 eye, GroundOcclusion? occlusionAhead = null)
    {
        var sun = s.ActiveSun;
        var direction = sun != null ? Vector3.Normalize(sun.Direction) : Vector3.Normalize(new Vector3(0.3f, -1, 0.2f));
        var sunColor = sun != null ? Rgb(sun.Color) * sun.Intensity : Vector3.Zero;
        var (fogStart, fogEnd) = quality.FogRange(s, camera.Far);
        var occlusion = occlusionAhead ?? s.Occlusion;
        var occlusionRect = occlusion != null
            ? new Vector4(occlusion.Min.X, occlusion.Min.Y, 1 / occlusion.Size.X, 1 / occlusion.Size.Y)
            : Vector4.Zero;
        shading.SetFrame(new WorldFrame(direction, sunColor, Rgb(s.Ambient), Rgb(s.GroundBounce), eye, Rgb(s.FogColor),
            new Vector2(fogStart, fogEnd), shadow.WorldToShadow, shadow.Ready ? shadow.Size : 0,
            shadow.Ready ? shadow.Texture : DefaultTexture, occlusionRect,
            occlusion != null ? gpu.Texture(occlusion.Map) : DefaultTexture, figureShadow.WorldToShadow,
            figureShadow.Ready ? figureShadow.Size : 0, figureShadow.Ready ? figureShadow.Texture : DefaultTexture));
    }

    private void DrawMesh(Engine.Rendering.Mesh mesh, EngineMaterial material, Matrix4x4 model)
    {
        if (gpu.Mesh(mesh) is not { } uploaded) return;
        var texture = material.Texture != null ? gpu.Texture(material.Texture) : DefaultTexture;
        var program = material.WorldMapped ? shading.Mapped : shading.Plain;
        program.Draw(uploaded, texture, ToRl(material.Color), Rgb(material.Emissive), material.Unlit, Matrix4x4.Transpose(model));
        drawCalls++;
        triangles += mesh.TriangleCount;
    }

    private static Texture2D DefaultTexture => WorldFrame.DefaultTexture;

    private static Vector3 ClosestPoint(Engine.Physics.Bounds b, Vector3 p) => Vector3.Clamp(p, b.Min, b.Max);

    // One draw call a figure: its bones go up as uniforms, the mesh is drawn in world space.
    private void DrawSkinned(RenderSettings s, Frustum frustum, Vector3 eye)
    {
        feet.Clear();
        foreach (var r in s.SkinnedRenderers)
        {
            if (!r.IsVisible) continue;
            var center = r.Center;
            if (!frustum.IntersectsSphere(center, r.Radius)) { culled++; continue; }
            var distance = Vector3.Distance(center, eye);
            if (r.MeshFor(distance) is not { } mesh || gpu.Mesh(mesh) is not { } uploaded) continue;
            shading.Skinned.SetBones(Pose(r));
            var material = r.Material!;
            var texture = material.Texture != null ? gpu.Texture(material.Texture) : DefaultTexture;
            shading.Skinned.Draw(uploaded, texture, ToRl(material.Color), Rgb(material.Emissive), material.Unlit, Matrix4x4.Identity);
            drawCalls++;
            triangles += mesh.TriangleCount;
            if (distance < 60) feet.Add(new FigureFeet(r.Transform.Position, center));
        }
        if (feet.Count > 0)
        {
            Rlgl.EnableColorBlend();
            DrawFootShadows(s.ActiveSun);
        }
    }

    private ReadOnlySpan<Matrix4x4> Pose(SkinnedMeshRenderer r)
    {
        var bones = r.Bones;
        var count = Math.Min(bones.Count, WorldShading.MaxBones);
        for (var i = 0; i < count; i++) boneMatrices[i] = Matrix4x4.Transpose(bones[i].LocalToWorld);
        return boneMatrices.AsSpan(0, count);
    }

    // Under each figure a soft dark spot where its feet meet the ground. Where the level has no mapped shadow of
    // the figure (or the map does not reach it), a soft shadow stretched from the feet away from the sun, as long
    // as the sun is low, stands for it. All in one draw call.
    private void DrawFootShadows(Light? sun)
    {
        var toward = Vector2.Zero;
        var length = 0f;
        if (sun != null && figureLook != FigureShadows.Spot)
        {
            var d = Vector3.Normalize(sun.Direction);
            var flat = new Vector2(d.X, d.Z);
            if (flat.LengthSquared() > 1e-6f && d.Y < -0.05f)
            {
                toward = Vector2.Normalize(flat);
                length = Math.Clamp(FigureHeight * flat.Length() / -d.Y, 0.4f, 7f);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(glow.Id);
        foreach (var figure in feet)
        {
            var f = figure.Spot;
            var y = f.Y + 0.03f;
            var mapped = figureShadow.Covers(figure.Feet);
            // with the real shadow on the ground the spot only darkens the contact
            var spot = mapped ? 0.38f : 0.55f;
            var shade = new EngineColor(0, 0, 0, mapped ? 0.3f : 0.45f);
            Quad(new Vector3(f.X - spot, y, f.Z - spot), new Vector3(f.X - spot, y, f.Z + spot), new Vector3(f.X + spot, y, f.Z + spot),
                new Vector3(f.X + spot, y, f.Z - spot), shade, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
            // a body lying on the ground casts no long shadow
            if (mapped || length <= 0 || figure.Standing <= 0) continue;
            // a long soft shape from a little behind the feet to the head's shadow, a shoulder's width across
            var along = new Vector3(toward.X, 0, toward.Y);
            var across = new Vector3(-toward.Y, 0, toward.X) * 0.42f;
            var from = new Vector3(f.X, y + 0.002f, f.Z) - along * 0.35f;
            var to = new Vector3(f.X, y + 0.002f, f.Z) + along * (length * figure.Standing + 0.35f);
            Quad(from - across, from + across, to + across, to - across, StretchedShade,
                new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        drawCalls++;
    }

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
        DrawMarks(live, now, frustum);
        foreach (var additive in BlendPasses)
        {
            var any = false;
            foreach (var e in live)
            {
                if (e.Additive != additive || e.Kind == EffectKind.Decal) continue;
                if (!any)
                {
                    if (additive) Raylib.BeginBlendMode(BlendMode.Additive);
                    Rlgl.SetTexture(glow.Id);
                    any = true;
                }
                var color = e.Color.WithAlpha(e.Color.A * e.Fade(now));
                switch (e.Kind)
                {
                    case EffectKind.Tracer:
                        Ribbon(e.Position, e.End, e.Size, color, eye);
                        break;
                    case EffectKind.Flash when e.Growth == 1 && e.Drift == Vector3.Zero:
                        if (frustum.IntersectsSphere(e.Position, e.Size)) Billboard(e.Position, e.Size * (1.2f - 0.4f * e.Fade(now)), color, right, up);
                        break;
                    case EffectKind.Flash:
                        var puffAge = e.Age(now);
                        var puffSize = e.SizeAt(puffAge);
                        var puffAt = e.CenterAt(puffAge);
                        if (frustum.IntersectsSphere(puffAt, puffSize)) Billboard(puffAt, puffSize, color, right, up);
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
            drawCalls++;
            if (additive) Raylib.EndBlendMode();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    // Marks on surfaces first, under every puff in front of them: bullet holes with the hard-edged hole, larger
    // marks (scorches) with the soft spot; full strength for most of their life, fading out over the last fifth.
    private void DrawMarks(IReadOnlyList<Effect> live, double now, Frustum frustum)
    {
        var any = false;
        foreach (var small in HolesThenScorches)
        {
            Rlgl.SetTexture(small ? hole.Id : glow.Id);
            foreach (var e in live)
            {
                if (e.Kind != EffectKind.Decal || (e.Size < HoleSize) != small || !frustum.IntersectsSphere(e.Position, e.Size)) continue;
                Decal(e, e.Color.WithAlpha(e.Color.A * Math.Min(1, e.Fade(now) * 5)));
                any = true;
            }
        }
        Rlgl.SetTexture(0);
        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        drawCalls++;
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

    // a mark flat on its surface, a hair off it, turned by its seed so that neighbours differ
    private static void Decal(Effect e, EngineColor color)
    {
        var n = e.Normal;
        var t = Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var b = Vector3.Cross(n, t);
        var angle = e.Seed * 2.39996f;
        var (sin, cos) = MathF.SinCos(angle);
        var r = (t * cos + b * sin) * (e.Size * 0.5f);
        var u = (b * cos - t * sin) * (e.Size * 0.5f);
        var c = e.Position + n * 0.012f;
        Quad(c - r - u, c + r - u, c + r + u, c - r + u, color, new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));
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
        // the last scene's batches stay uploaded for a while, unpinned: a mission loaded again soon after
        // (the player went back to the menus and on) takes them over without uploading them again
        foreach (var old in uploadedBatches) gpu.Unpin(old);
        uploadedBatches.Clear();
        foreach (var b in s.StaticBatches)
        {
            gpu.Pin(b.Mesh);
            uploadedBatches.Add(b.Mesh);
        }
        batchVersion = s.StaticBatchVersion;
    }

    public void Dispose()
    {
        view.Dispose();
        if (hasWarmTarget) Raylib.UnloadRenderTexture(warmTarget);
        figureShadow.Dispose();
        Raylib.UnloadTexture(glow);
        Raylib.UnloadTexture(hole);
        skyPainter.Dispose();
        shadow.Dispose();
        shading.Dispose();
    }

    internal static RlColor ToRl(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);
}
