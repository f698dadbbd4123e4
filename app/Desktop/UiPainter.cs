using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Raylib_cs;

namespace Clockwork.App.Desktop;

/// <summary>
/// Draws the UI's flat list of commands in order, in screen pixels: filled and textured quads, radial
/// fills, and text with the font atlas. Consecutive commands on the same texture share one draw call.
/// </summary>
internal sealed class UiPainter
{
    private const int RlQuads = 0x0007;

    private readonly GpuCache gpu;
    private readonly FontAtlas font;
    private readonly List<UiDrawCommand> commands = new();

    public int CommandCount => commands.Count;

    /// <summary>What the last frame drew, in order.</summary>
    public IReadOnlyList<UiDrawCommand> Commands => commands;

    public UiPainter(GpuCache gpu, FontAtlas font)
    {
        this.gpu = gpu;
        this.font = font;
    }

    public void Draw(World world)
    {
        commands.Clear();
        UiRenderer.Build(world, commands);
        if (commands.Count == 0) return;

        // quads arrive in either winding (mirrored sprites, fans): draw both sides
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rect? clip = null;
        foreach (var c in commands)
        {
            if (c.Clip != clip)
            {
                if (clip != null) Raylib.EndScissorMode();
                clip = c.Clip;
                if (clip is { } r)
                {
                    if (r.IsEmpty) continue;
                    Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                }
            }
            if (clip is { IsEmpty: true }) continue;
            if (c.Kind == UiDrawKind.Text) DrawText(c);
            else DrawQuad(c);
        }
        if (clip != null) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawQuad(UiDrawCommand c)
    {
        if (c.Color.A <= 0) return;
        var texture = c.Texture != null ? gpu.Texture(c.Texture).Id : Rlgl.GetTextureIdDefault();
        var (r, g, b, a) = c.Color.ToBytes();
        Rlgl.SetTexture(texture);
        if (c.Fill == FillMethod.Radial360)
        {
            // each triangle as a quad with its last corner twice: a change of draw mode would drop the
            // texture the batch was given, and quads keep the fill in the same batch as everything else
            var fan = c.GetRadialFan();
            for (var i = 1; i + 1 < fan.Count; i++)
            {
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(RlQuads);
                Rlgl.Color4ub(r, g, b, a);
                Vertex(fan[0]);
                Vertex(fan[i]);
                Vertex(fan[i + 1]);
                Vertex(fan[i + 1]);
                Rlgl.End();
            }
        }
        else
        {
            Span<UiVertex> corners = stackalloc UiVertex[4];
            c.GetCorners(corners);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(RlQuads);
            Rlgl.Color4ub(r, g, b, a);
            // top-left, bottom-left, bottom-right, top-right: the library's own order for 2D quads
            Vertex(corners[0]);
            Vertex(corners[3]);
            Vertex(corners[2]);
            Vertex(corners[1]);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private static void Vertex(UiVertex v)
    {
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private void DrawText(UiDrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.Color.A <= 0 || c.FontSize <= 0) return;
        var color = SceneRenderer.ToRl(c.Color);
        var top = c.Rect.Y + c.Baseline - font.Ascent(c.FontSize);
        var position = new Vector2(c.Rect.X, top);
        if (c.RotationDegrees != 0)
        {
            // turned about the box's centre, clockwise on screen as the command says
            var center = c.Rect.Center;
            var origin = center - position;
            Raylib.DrawTextPro(font.Font, c.Text, center, origin, c.RotationDegrees, c.FontSize, 0, color);
            if (c.Bold)
                Raylib.DrawTextPro(font.Font, c.Text, center, origin - new Vector2(FontAtlas.BoldOffset(c.FontSize), 0), c.RotationDegrees, c.FontSize, 0, color);
            return;
        }
        Raylib.DrawTextEx(font.Font, c.Text, position, c.FontSize, 0, color);
        if (c.Bold)
            Raylib.DrawTextEx(font.Font, c.Text, position with { X = position.X + FontAtlas.BoldOffset(c.FontSize) }, c.FontSize, 0, color);
    }
}
