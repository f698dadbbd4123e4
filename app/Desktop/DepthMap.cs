using System.Runtime.InteropServices;
using Raylib_cs;

namespace Clockwork.App.Desktop;

/// <summary>
/// A square render target that keeps only depth, read back by the world shader as a shadow map: the texture
/// compares a looked-up depth itself, and with its linear filter blends the four nearest comparisons. On a
/// software renderer that one lookup costs far less than fetching and comparing four texels in the shader,
/// and drawing into it writes no colour.
/// </summary>
internal sealed partial class DepthMap : IDisposable
{
    private const int Texture2DTarget = 0x0DE1;
    private const int MinFilter = 0x2801;
    private const int MagFilter = 0x2800;
    private const int Nearest = 0x2600;
    private const int Linear = 0x2601;
    private const int CompareMode = 0x884C;
    private const int CompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;

    private readonly RenderTexture2D target;
    private bool? filtered;

    public DepthMap(int size)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            throw new InvalidOperationException("a depth-only render target is not supported on this GPU");
        }
        var texture = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        target = new RenderTexture2D { Id = framebuffer, Texture = texture, Depth = texture };
        Rlgl.EnableTexture(depth);
        glTexParameteri(Texture2DTarget, CompareMode, CompareRefToTexture);
        glTexParameteri(Texture2DTarget, CompareFunc, LessOrEqual);
        Rlgl.DisableTexture();
        Filtered = false;
    }

    public int Size => target.Texture.Width;

    public Texture2D Texture => target.Texture;

    /// <summary>Linear: a lookup blends the four nearest comparisons (soft edges); otherwise the nearest one (hard).</summary>
    public bool Filtered
    {
        get => filtered ?? false;
        set
        {
            if (filtered == value) return;
            filtered = value;
            Rlgl.EnableTexture(target.Texture.Id);
            glTexParameteri(Texture2DTarget, MinFilter, value ? Linear : Nearest);
            glTexParameteri(Texture2DTarget, MagFilter, value ? Linear : Nearest);
            Rlgl.DisableTexture();
        }
    }

    /// <summary>Draws into the map until <see cref="End"/>, with the library's texture mode (viewport and matrices).</summary>
    public void Begin() => Raylib.BeginTextureMode(target);

    public static void End() => Raylib.EndTextureMode();

    // the framebuffer's unloading deletes the depth texture attached to it
    public void Dispose() => Rlgl.UnloadFramebuffer(target.Id);

    [LibraryImport("libGL.so.1")]
    private static partial void glTexParameteri(int target, int name, int value);
}
