namespace Clockwork.Engine.Core;

/// <summary>
/// The window as the game sees it: whether it has the keyboard focus (a host without a window always has it),
/// and the game's request to end the run, which the host carries out after the frame, as closing the window does.
/// </summary>
public sealed class WindowState
{
    public bool Focused { get; set; } = true;

    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;
}
