using Raylib_cs;

namespace Clockwork.App.Desktop;

/// <summary>
/// Keeps the window as the player's settings say: full screen (borderless: true full screen misdraws on some X
/// servers and is slow to switch), the frame cap and vsync, applied in the frame after a change; F11 writes the
/// setting it toggles. Without preferences the host's fixed options hold.
/// </summary>
internal sealed class WindowSync(WindowPreferences? prefs, int fixedFps, bool fixedVSync)
{
    private bool _fullscreen;
    private int? _fps;
    private bool? _vsync;

    public void Apply()
    {
        var fps = prefs?.FrameCap ?? Math.Max(0, fixedFps);
        if (_fps != fps)
        {
            Raylib.SetTargetFPS(fps);
            _fps = fps;
        }
        var vsync = prefs?.VSync ?? fixedVSync;
        if (_vsync != vsync)
        {
            if (_vsync != null)
            {
                if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
                else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
            _vsync = vsync;
        }
        if (prefs == null) return;
        var wanted = prefs.Fullscreen;
        if (wanted != _fullscreen)
        {
            // the windowed size is kept before the window fills the screen
            if (wanted) RememberSize();
            Raylib.ToggleBorderlessWindowed();
            _fullscreen = wanted;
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
        if (prefs == null || _fullscreen) return;
        prefs.RememberWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
