using Clockwork.Engine.Services;
using Clockwork.Game.Data;

namespace Clockwork.App.Desktop;

/// <summary>The window settings the player keeps: the size, full screen, the frame cap, vsync and adaptive resolution, read afresh each frame.</summary>
public sealed class WindowPreferences(IPreferenceStore store)
{
    /// <summary>The smallest window the menus are laid out for.</summary>
    public const int MinWidth = 640;
    public const int MinHeight = 360;

    /// <summary>The stored window size, raised to the smallest the menus fit in and kept within the largest a monitor shows.</summary>
    public (int Width, int Height) WindowSize
    {
        get
        {
            var width = ProfileKeys.WindowWidth.Get(store);
            var height = ProfileKeys.WindowHeight.Get(store);
            return (Math.Clamp(width, MinWidth, 16384), Math.Clamp(height, MinHeight, 16384));
        }
    }

    public void RememberWindowSize(int width, int height)
    {
        if (width < MinWidth || height < MinHeight) return; // a minimised window says nothing about the size wanted
        if (ProfileKeys.WindowWidth.Get(store) != width) ProfileKeys.WindowWidth.Set(store, width);
        if (ProfileKeys.WindowHeight.Get(store) != height) ProfileKeys.WindowHeight.Set(store, height);
    }

    public bool Fullscreen
    {
        get => ProfileKeys.DisplayMode.Is(store, ProfileValues.Fullscreen);
        set
        {
            if (value != Fullscreen) ProfileKeys.DisplayMode.Set(store, value ? ProfileValues.Fullscreen : ProfileValues.Windowed);
        }
    }

    /// <summary>Frames per second to hold; 0 for no cap.</summary>
    public int FrameCap => ProfileKeys.FrameCap.Get(store);

    public bool VSync => ProfileKeys.VSync.Is(store, ProfileValues.On);

    /// <summary>Whether the 3D view may be drawn smaller to hold the frame rate.</summary>
    public bool AdaptiveResolution => ProfileKeys.AdaptiveResolution.Is(store, ProfileValues.On);
}
