using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Raylib_cs;

namespace Clockwork.App.Desktop;

/// <summary>The sky behind the world: the gradient, the sun's disc and glow, and the drifting cloud sheet.</summary>
internal sealed unsafe class SkyPainter : IDisposable
{
    // the screen's projection maps z from 0 to -1 onto the depth range: this is a millionth short of its far end
    private const float BackDepth = -0.999999f;
    private readonly Shader sky;
    private readonly int locResolution, locRight, locUp, locForward, locTan, locTop, locHorizon, locGround;
    private readonly int locSunDirection, locSunColor, locSunDisc, locCloudAmount, locCloudColor, locCloudDrift;

    public SkyPainter()
    {
        sky = Raylib.LoadShaderFromMemory(Shaders.ScreenVertex, Shaders.SkyFragment);
        if (!Raylib.IsShaderValid(sky)) throw new InvalidOperationException("the sky shader did not compile on this GPU");
        locResolution = Loc("resolution");
        locRight = Loc("cameraRight");
        locUp = Loc("cameraUp");
        locForward = Loc("cameraForward");
        locTan = Loc("tanHalfFov");
        locTop = Loc("skyTop");
        locHorizon = Loc("skyHorizon");
        locGround = Loc("skyGround");
        locSunDirection = Loc("sunDirection");
        locSunColor = Loc("sunColor");
        locSunDisc = Loc("sunDisc");
        locCloudAmount = Loc("cloudAmount");
        locCloudColor = Loc("cloudColor");
        locCloudDrift = Loc("cloudDrift");
    }

    private int Loc(string name) => Raylib.GetShaderLocation(sky, name);

    /// <summary>Fills the view; returns the draw calls it made.</summary>
    public int Draw(RenderSettings s, Camera camera, int width, int height, GpuCache gpu, double time)
    {
        var tanY = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        SetVec2(locResolution, new Vector2(width, height));
        SetVec3(locRight, camera.ViewRight);
        SetVec3(locUp, camera.ViewUp);
        SetVec3(locForward, camera.ViewForward);
        SetVec2(locTan, new Vector2(tanY * width / height, tanY));
        SetVec3(locTop, Rgb(s.SkyTop));
        SetVec3(locHorizon, Rgb(s.SkyHorizon));
        SetVec3(locGround, Rgb(s.SkyGround));
        var sun = s.ActiveSun;
        SetVec3(locSunDirection, sun != null ? sun.Direction : new Vector3(0, -1, 0));
        SetVec3(locSunColor, sun != null ? Rgb(sun.Color) * sun.Intensity : Vector3.Zero);
        SetFloat(locSunDisc, sun != null ? s.SunDiscDegrees * MathUtil.Deg2Rad : 0);
        SetVec3(locCloudColor, Rgb(s.CloudColor));
        // the clouds drift a few metres a second across the sheet, on game time so that a pause holds them
        var drift = (float)(time * 0.0022 % 1.0);
        SetVec2(locCloudDrift, new Vector2(drift, drift * 0.37f));
        Raylib.BeginShaderMode(sky);
        var clouds = s.Clouds != null ? gpu.Texture(s.Clouds) : default;
        SetFloat(locCloudAmount, s.Clouds != null ? 1 : 0);
        if (s.Clouds != null) Raylib.SetTextureWrap(clouds, TextureWrap.Repeat);
        // one quad at the very back of the depth range: it passes only where nothing was drawn
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(s.Clouds != null ? clouds.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(0x0007);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(0, 0, BackDepth);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(0, height, BackDepth);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(width, height, BackDepth);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(width, 0, BackDepth);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Raylib.EndShaderMode();
        return 1;
    }

    public void Dispose() => Raylib.UnloadShader(sky);

    private static Vector3 Rgb(Engine.UI.Color c) => new(c.R, c.G, c.B);

    private void SetVec3(int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(sky, loc, &v, ShaderUniformDataType.Vec3);
    }

    private void SetVec2(int loc, Vector2 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(sky, loc, &v, ShaderUniformDataType.Vec2);
    }

    private void SetFloat(int loc, float v)
    {
        if (loc >= 0) Raylib.SetShaderValue(sky, loc, &v, ShaderUniformDataType.Float);
    }
}
