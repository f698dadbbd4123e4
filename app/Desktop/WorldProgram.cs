using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Clockwork.App.Desktop;

/// <summary>
/// One compiled variant of the world shader (plain or skinned, with a quality level's features) and the
/// library material that draws with it: the albedo or atlas in slot 0, the sun's shadow map in slot 1, the
/// baked occlusion in slot 2. Per-draw uniforms are sent only when they change.
/// </summary>
internal sealed unsafe class WorldProgram : IDisposable
{
    private RlMaterial _material;
    private readonly int _locSunDirection, _locSunColor, _locAmbient, _locAmbientGround, _locEmissive, _locUnlit, _locWorldMapped;
    private readonly int _locViewPosition, _locFogColor, _locFogRange, _locShadowMatrix, _locShadowSize, _locOcclusionRect, _locBones;
    private Vector3 _lastEmissive;
    private float _lastUnlit, _lastWorldMapped;

    public WorldProgram(LookQuality look, bool skinned, int maxBones)
    {
        var defines = look.Defines().ToList();
        if (skinned)
        {
            defines.Add("SKINNED");
            defines.Add("MAX_BONES " + maxBones);
        }
        Shader = Raylib.LoadShaderFromMemory(Shaders.WithDefines(Shaders.WorldVertex, defines), Shaders.WithDefines(Shaders.WorldFragment, defines));
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("the world shaders did not compile on this GPU (GLSL 330 is needed)");
        Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(Shader, "shadowMap");
        Shader.Locs[(int)ShaderLocationIndex.MapNormal] = Raylib.GetShaderLocation(Shader, "occlusionMap");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
        _locSunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _locSunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _locAmbient = Raylib.GetShaderLocation(Shader, "ambient");
        _locAmbientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        _locEmissive = Raylib.GetShaderLocation(Shader, "emissive");
        _locUnlit = Raylib.GetShaderLocation(Shader, "unlit");
        _locWorldMapped = Raylib.GetShaderLocation(Shader, "worldMapped");
        _locViewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _locFogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _locFogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _locShadowMatrix = Raylib.GetShaderLocation(Shader, "shadowMatrix");
        _locShadowSize = Raylib.GetShaderLocation(Shader, "shadowSize");
        _locOcclusionRect = Raylib.GetShaderLocation(Shader, "occlusionRect");
        _locBones = skinned ? Raylib.GetShaderLocation(Shader, "bones") : -1;
        Forget();
    }

    public Shader Shader { get; }

    /// <summary>The light, fog and baked maps of this frame; per-draw values are sent again after it.</summary>
    public void SetFrame(in WorldFrame f)
    {
        SetVec3(_locSunDirection, f.SunDirection);
        SetVec3(_locSunColor, f.SunColor);
        SetVec3(_locAmbient, f.Ambient);
        SetVec3(_locAmbientGround, f.AmbientGround);
        SetVec3(_locViewPosition, f.ViewPosition);
        SetVec3(_locFogColor, f.FogColor);
        SetVec2(_locFogRange, f.FogRange);
        if (_locShadowMatrix >= 0) Raylib.SetShaderValueMatrix(Shader, _locShadowMatrix, Matrix4x4.Transpose(f.WorldToShadow));
        SetFloat(_locShadowSize, f.ShadowSize);
        var rect = f.OcclusionRect;
        if (_locOcclusionRect >= 0) Raylib.SetShaderValue(Shader, _locOcclusionRect, &rect, ShaderUniformDataType.Vec4);
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = f.ShadowMap;
        _material.Maps[(int)MaterialMapIndex.Normal].Texture = f.OcclusionMap;
        Forget();
    }

    /// <summary>Draws a mesh with a surface's look; the model matrix is in the library's (column) convention.</summary>
    public void Draw(Mesh mesh, Texture2D texture, Raylib_cs.Color color, Vector3 emissive, bool unlit, bool worldMapped, Matrix4x4 model)
    {
        if (emissive != _lastEmissive) { SetVec3(_locEmissive, emissive); _lastEmissive = emissive; }
        var u = unlit ? 1f : 0f;
        if (u != _lastUnlit) { SetFloat(_locUnlit, u); _lastUnlit = u; }
        var w = worldMapped ? 1f : 0f;
        if (w != _lastWorldMapped) { SetFloat(_locWorldMapped, w); _lastWorldMapped = w; }
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Raylib.DrawMesh(mesh, _material, model);
    }

    /// <summary>Hands the bones of the next skinned draw to the program (matrices in the library's convention).</summary>
    public void SetBones(ReadOnlySpan<Matrix4x4> bones)
    {
        if (_locBones < 0 || bones.Length == 0) return;
        Rlgl.EnableShader(Shader.Id);
        fixed (Matrix4x4* p = bones) Rlgl.SetUniformMatrices(_locBones, p, bones.Length);
    }

    private void Forget()
    {
        _lastEmissive = new Vector3(-1);
        _lastUnlit = -1;
        _lastWorldMapped = -1;
    }

    public void Dispose()
    {
        // the material unloads its shader with itself, and its textures unless they are the library's default:
        // hand back what belongs to others first
        for (var i = 0; i < 3; i++) _material.Maps[i].Texture = WorldFrame.DefaultTexture;
        Raylib.UnloadMaterial(_material);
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

/// <summary>What every world program needs to know about the frame: the light, the fog and the baked maps.</summary>
internal readonly record struct WorldFrame(
    Vector3 SunDirection, Vector3 SunColor, Vector3 Ambient, Vector3 AmbientGround, Vector3 ViewPosition,
    Vector3 FogColor, Vector2 FogRange, Matrix4x4 WorldToShadow, float ShadowSize, Texture2D ShadowMap,
    Vector4 OcclusionRect, Texture2D OcclusionMap)
{
    public static Texture2D DefaultTexture => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
