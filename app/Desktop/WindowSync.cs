using Raylib_cs;

namespace Clockwork.App.Desktop;

/// <summary>
/// Keeps the window as the player's settings say: full screen (borderless: true full screen misdraws on some X
/// servers and is slow to switch), the frame cap and vsync, applied in the frame after a change; F11 writes the
/// setting it toggles. Without preferences the host's fixed options hold.
/// </summary>
internal sealed class WindowSync(WindowPreferences? prefs, int fixedFps, bool fixedVSync)
{
    private bool fullscreen;
    private int? fps;
    private bool? vsync;

    /// <summary>Frames per second held (0 for no cap), as last applied.</summary>
    public int FrameCap => fps ?? 0;

    public void Apply()
    {
        var fps = prefs?.FrameCap ?? Math.Max(0, fixedFps);
        if (this.fps != fps)
        {
            Raylib.SetTargetFPS(fps);
            this.fps = fps;
        }
        var vsync = prefs?.VSync ?? fixedVSync;
        if (this.vsync != vsync)
        {
            if (this.vsync != null)
            {
                if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
                else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
            this.vsync = vsync;
        }
        if (prefs == null) return;
        var wanted = prefs.Fullscreen;
        if (wanted != fullscreen)
        {
            // the windowed size is kept before the window fills the screen
            if (wanted) RememberSize();
            Raylib.ToggleBorderlessWindowed();
            fullscreen = wanted;
        }
    }

    public void ToggleFullscreen()
    {
        if (prefs == null)
        {
            Raylib.ToggleBorderlessWindowed();
            return;
        }
        prefs.Fullscreen = !prefs.Fullscreen;
        Apply();
    }

    /// <summary>Stores the window's size while it is windowed, for the next start.</summary>
    public void RememberSize()
    {
        if (prefs == null || fullscreen) return;
        prefs.RememberWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
