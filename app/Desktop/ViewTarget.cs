using System.Numerics;
using Clockwork.Engine.Rendering;
using Raylib_cs;

namespace Clockwork.App.Desktop;

/// <summary>
/// Where the 3D view is drawn and how it reaches the screen. Straight into the window when it is drawn at
/// full size with no smoothing; otherwise into a texture, which one pass puts on screen: through a post-process
/// edge filter (fast approximate anti-aliasing) for the levels that smooth edges, drawn at full size; stretched
/// with bilinear filtering for a view drawn smaller (the level's own size, or adaptive resolution lowering it;
/// a framebuffer copy stretching it cost the software renderer as much as this pass or a little more). The
/// texture is made at the level's size and a smaller view takes its lower left corner, so that adaptive
/// resolution changes nothing but the viewport. The filter costs one full-screen pass, where
/// multisampling the window would cost every pixel of every frame, UI included, on a software renderer.
/// </summary>
internal sealed class ViewTarget : IDisposable
{
    private RenderTexture2D texture;
    private bool hasTexture;
    private readonly Shader smooth;
    private readonly int locTexel;
    private bool offscreen;
    private bool filter;
    private int screenWidth, screenHeight;
    private int viewWidth, viewHeight;

    public ViewTarget()
    {
        smooth = Raylib.LoadShaderFromMemory(null, EdgeFilterFragment);
        if (!Raylib.IsShaderValid(smooth)) throw new InvalidOperationException("the edge filter shader did not compile on this GPU");
        locTexel = Raylib.GetShaderLocation(smooth, "texel");
    }

    /// <summary>Size of the 3D view in pixels for a window size and quality, times an adaptive factor (1 for none).</summary>
    public static (int Width, int Height) ViewSize(RenderQuality quality, int screenWidth, int screenHeight, float factor = 1) =>
        (Math.Max(1, (int)MathF.Round(screenWidth * quality.RenderScale * factor)), Math.Max(1, (int)MathF.Round(screenHeight * quality.RenderScale * factor)));

    /// <summary>Starts the view's drawing at <paramref name="factor"/> of the level's size; returns its size.</summary>
    public (int Width, int Height) Begin(RenderQuality quality, int screenWidth, int screenHeight, float factor = 1)
    {
        var (fullWidth, fullHeight) = ViewSize(quality, screenWidth, screenHeight);
        var (width, height) = factor < 1 ? ViewSize(quality, screenWidth, screenHeight, factor) : (fullWidth, fullHeight);
        this.screenWidth = screenWidth;
        this.screenHeight = screenHeight;
        viewWidth = width;
        viewHeight = height;
        filter = quality.Smoothing == AntiAliasing.EdgeFilter && width == screenWidth && height == screenHeight;
        offscreen = filter || width != screenWidth || height != screenHeight;
        if (!offscreen) return (width, height);
        Ensure(fullWidth, fullHeight);
        Raylib.BeginTextureMode(texture);
        if (width != fullWidth || height != fullHeight)
        {
            // the corner the smaller view takes: its viewport, and the screen projection the sky's quad is drawn with
            Rlgl.Viewport(0, 0, width, height);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, width, height, 0, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
        }
        return (width, height);
    }

    /// <summary>Puts the view on screen; returns the draw calls it took.</summary>
    public int End()
    {
        if (!offscreen) return 0;
        Raylib.EndTextureMode();
        var w = texture.Texture.Width;
        var h = texture.Texture.Height;
        // render textures are stored bottom up: a negative height reads them the right way round; a smaller view
        // is the texture's lower left corner
        var source = new Rectangle(0, 0, viewWidth, -viewHeight);
        var screen = new Rectangle(0, 0, screenWidth, screenHeight);
        if (filter)
        {
            var texel = new Vector2(1f / w, 1f / h);
            Raylib.SetShaderValue(smooth, locTexel, texel, ShaderUniformDataType.Vec2);
            Raylib.BeginShaderMode(smooth);
        }
        // nothing blends with what is under the view: it covers the whole window
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(texture.Texture, source, screen, Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (filter) Raylib.EndShaderMode();
        return 1;
    }

    public void Dispose()
    {
        if (hasTexture) Raylib.UnloadRenderTexture(texture);
        hasTexture = false;
        Raylib.UnloadShader(smooth);
    }

    private void Ensure(int width, int height)
    {
        if (hasTexture && texture.Texture.Width == width && texture.Texture.Height == height) return;
        if (hasTexture) Raylib.UnloadRenderTexture(texture);
        texture = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        hasTexture = true;
    }

    // Luma edges from the four diagonal neighbours, then a blend along the edge's direction (two or four taps),
    // kept only where it stays within the neighbourhood's range so that flat areas and fine detail stay sharp.
    // The view is as large as the screen, so each pixel and its neighbours are whole texels: they are fetched
    // as they are, without the filtering a lookup pays for on a software renderer; only the blend's taps,
    // between texels, are filtered.
    private const string EdgeFilterFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        float lumaAt(ivec2 c, ivec2 last) { return luma(texelFetch(texture0, clamp(c, ivec2(0), last), 0).rgb); }

        void main()
        {
            vec2 uv = fragTexCoord;
            ivec2 last = textureSize(texture0, 0) - 1;
            ivec2 c = ivec2(uv / texel);
            vec3 m = texelFetch(texture0, clamp(c, ivec2(0), last), 0).rgb;
            float lm = luma(m);
            float nw = lumaAt(c + ivec2(-1, -1), last);
            float ne = lumaAt(c + ivec2(1, -1), last);
            float sw = lumaAt(c + ivec2(-1, 1), last);
            float se = lumaAt(c + ivec2(1, 1), last);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(0.0312, hi * 0.125)) { finalColor = vec4(m, 1.0); return; }
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * (0.25 / 8.0), 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            finalColor = vec4((lb < lo || lb > hi) ? a : b, 1.0);
        }
        """;
}
