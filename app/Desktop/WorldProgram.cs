using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Clockwork.App.Desktop;

/// <summary>
/// One compiled variant of the world shader (plain, mapped onto the surface atlas, or skinned, with a quality level's features) and the
/// library material that draws with it: the albedo or atlas in slot 0, the sun's shadow map in slot 1, the
/// baked occlusion in slot 2, the figures' shadow map in slot 3. Per-draw uniforms are sent only when they change.
/// </summary>
internal sealed unsafe class WorldProgram : IDisposable
{
    private RlMaterial material;
    private readonly int locSunDirection, locSunColor, locAmbient, locAmbientGround, locEmissive, locUnlit;
    private readonly int locViewPosition, locFogColor, locFogRange, locShadowMatrix, locShadowSize, locOcclusionRect, locBones;
    private readonly int locFigureMatrix, locFigureSize;
    private Vector3 lastEmissive;
    private float lastUnlit;

    public WorldProgram(LookQuality look, bool skinned, int maxBones, bool worldMapped = false)
    {
        var defines = look.Defines().ToList();
        if (worldMapped) defines.Add("WORLD_MAPPED");
        if (skinned)
        {
            // a figure does not shade itself from its own map: at its texels it would be blotched all over
            defines.Remove("FIGURE_SHADOW");
            defines.Add("SKINNED");
            defines.Add("MAX_BONES " + maxBones);
        }
        Shader = Raylib.LoadShaderFromMemory(Shaders.WithDefines(Shaders.WorldVertex, defines), Shaders.WithDefines(Shaders.WorldFragment, defines));
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("the world shaders did not compile on this GPU (GLSL 330 is needed)");
        Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(Shader, "shadowMap");
        Shader.Locs[(int)ShaderLocationIndex.MapNormal] = Raylib.GetShaderLocation(Shader, "occlusionMap");
        Shader.Locs[(int)ShaderLocationIndex.MapRoughness] = Raylib.GetShaderLocation(Shader, "figureMap");
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        locSunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        locSunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        locAmbient = Raylib.GetShaderLocation(Shader, "ambient");
        locAmbientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        locEmissive = Raylib.GetShaderLocation(Shader, "emissive");
        locUnlit = Raylib.GetShaderLocation(Shader, "unlit");
        locViewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        locFogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        locFogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        locShadowMatrix = Raylib.GetShaderLocation(Shader, "shadowMatrix");
        locShadowSize = Raylib.GetShaderLocation(Shader, "shadowSize");
        locOcclusionRect = Raylib.GetShaderLocation(Shader, "occlusionRect");
        locFigureMatrix = Raylib.GetShaderLocation(Shader, "figureMatrix");
        locFigureSize = Raylib.GetShaderLocation(Shader, "figureSize");
        locBones = skinned ? Raylib.GetShaderLocation(Shader, "bones") : -1;
        Forget();
    }

    public Shader Shader { get; }

    /// <summary>The light, fog and baked maps of this frame; per-draw values are sent again after it.</summary>
    public void SetFrame(in WorldFrame f)
    {
        SetVec3(locSunDirection, f.SunDirection);
        SetVec3(locSunColor, f.SunColor);
        SetVec3(locAmbient, f.Ambient);
        SetVec3(locAmbientGround, f.AmbientGround);
        SetVec3(locViewPosition, f.ViewPosition);
        SetVec3(locFogColor, f.FogColor);
        SetVec2(locFogRange, f.FogRange);
        if (locShadowMatrix >= 0) Raylib.SetShaderValueMatrix(Shader, locShadowMatrix, Matrix4x4.Transpose(f.WorldToShadow));
        SetFloat(locShadowSize, f.ShadowSize);
        var rect = f.OcclusionRect;
        if (locOcclusionRect >= 0) Raylib.SetShaderValue(Shader, locOcclusionRect, &rect, ShaderUniformDataType.Vec4);
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = f.ShadowMap;
        material.Maps[(int)MaterialMapIndex.Normal].Texture = f.OcclusionMap;
        if (locFigureMatrix >= 0) Raylib.SetShaderValueMatrix(Shader, locFigureMatrix, Matrix4x4.Transpose(f.WorldToFigures));
        SetFloat(locFigureSize, f.FigureSize);
        material.Maps[(int)MaterialMapIndex.Roughness].Texture = f.FigureMap;
        Forget();
    }

    /// <summary>Draws a mesh with a surface's look; the model matrix is in the library's (column) convention.</summary>
    public void Draw(Mesh mesh, Texture2D texture, Raylib_cs.Color color, Vector3 emissive, bool unlit, Matrix4x4 model)
    {
        if (emissive != lastEmissive) { SetVec3(locEmissive, emissive); lastEmissive = emissive; }
        var u = unlit ? 1f : 0f;
        if (u != lastUnlit) { SetFloat(locUnlit, u); lastUnlit = u; }
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Raylib.DrawMesh(mesh, material, model);
    }

    /// <summary>Hands the bones of the next skinned draw to the program (matrices in the library's convention).</summary>
    public void SetBones(ReadOnlySpan<Matrix4x4> bones)
    {
        if (locBones < 0 || bones.Length == 0) return;
        Rlgl.EnableShader(Shader.Id);
        fixed (Matrix4x4* p = bones) Rlgl.SetUniformMatrices(locBones, p, bones.Length);
    }

    private void Forget()
    {
        lastEmissive = new Vector3(-1);
        lastUnlit = -1;
    }

    public void Dispose()
    {
        // the material unloads its shader with itself, and its textures unless they are the library's default:
        // hand back what belongs to others first
        for (var i = 0; i < 4; i++) material.Maps[i].Texture = WorldFrame.DefaultTexture;
        Raylib.UnloadMaterial(material);
    }

    private void SetVec3(int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
    }

    private void SetVec2(int loc, Vector2 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec2);
    }

    private void SetFloat(int loc, float v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Float);
    }
}

/// <summary>What every world program needs to know about the frame: the light, the fog, the baked maps and the figures' shadows.</summary>
internal readonly record struct WorldFrame(
    Vector3 SunDirection, Vector3 SunColor, Vector3 Ambient, Vector3 AmbientGround, Vector3 ViewPosition,
    Vector3 FogColor, Vector2 FogRange, Matrix4x4 WorldToShadow, float ShadowSize, Texture2D ShadowMap,
    Vector4 OcclusionRect, Texture2D OcclusionMap, Matrix4x4 WorldToFigures, float FigureSize, Texture2D FigureMap)
{
    public static Texture2D DefaultTexture => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
