using System.Numerics;

namespace Clockwork.Engine.Input;

/// <summary>
/// What the player does, as the game sees it during one frame. The host writes events between frames;
/// the world's frame start turns them into this frame's state, so every behaviour of a frame sees the same
/// input. A press and release inside one frame still counts as a press.
/// </summary>
public sealed class InputState
{
    private sealed class Buffer
    {
        public readonly HashSet<Key> Down = new();
        public readonly HashSet<Key> Pressed = new();
        public readonly HashSet<Key> Released = new();
        public readonly bool[] Mouse = new bool[3];
        public readonly bool[] MousePressed = new bool[3];
        public readonly bool[] MouseReleased = new bool[3];
        public readonly HashSet<GamepadButton> Pad = new();
        public readonly HashSet<GamepadButton> PadPressed = new();
        public readonly float[] PadAxes = new float[6];
        public Vector2 Pointer;
        public Vector2 MouseDelta;
        public float Wheel;
        public string Text = "";
        public List<Touch> Touches = new();
        public bool GamepadConnected;
    }

    private readonly Buffer next = new();
    private readonly Buffer now = new();

    /// <summary>
    /// Set while a screen reads the gamepad's buttons itself (a binding being captured): the desktop host then
    /// leaves them to it instead of turning them into clicks and Escape on the menus.
    /// </summary>
    public bool PadClaimed { get; set; }

    /// <summary>The device the player used last; on-screen controls show their keys while it is the keyboard.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.KeyboardMouse;

    // ---- written by the host (or a script) between frames

    public void SetKey(Key key, bool down)
    {
        if (down && next.Down.Add(key)) next.Pressed.Add(key);
        else if (!down && next.Down.Remove(key)) next.Released.Add(key);
        nextDevice = InputDevice.KeyboardMouse;
    }

    /// <summary>A key pressed and released before the next frame: seen as pressed in that frame.</summary>
    public void TapKey(Key key)
    {
        next.Pressed.Add(key);
        next.Released.Add(key);
        nextDevice = InputDevice.KeyboardMouse;
    }

    public void SetMouseButton(MouseButton button, bool down)
    {
        var i = (int)button;
        if (down && !next.Mouse[i]) next.MousePressed[i] = true;
        if (!down && next.Mouse[i]) next.MouseReleased[i] = true;
        next.Mouse[i] = down;
        nextDevice = InputDevice.KeyboardMouse;
    }

    public void SetPointer(Vector2 pixels) => next.Pointer = pixels;
    public void AddMouseDelta(Vector2 pixels)
    {
        next.MouseDelta += pixels;
        if (pixels != Vector2.Zero) nextDevice = InputDevice.KeyboardMouse;
    }
    public void AddWheel(float steps) => next.Wheel += steps;
    public void AddText(string text) => next.Text += text;

    public void SetGamepadConnected(bool connected) => next.GamepadConnected = connected;

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if (down && next.Pad.Add(button)) next.PadPressed.Add(button);
        if (!down) next.Pad.Remove(button);
        if (down) nextDevice = InputDevice.Gamepad;
    }

    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        next.PadAxes[(int)axis] = value;
        if (MathF.Abs(value) > 0.3f) nextDevice = InputDevice.Gamepad;
    }

    public void SetTouches(IEnumerable<Touch> touches)
    {
        next.Touches = touches.ToList();
        if (next.Touches.Count > 0) nextDevice = InputDevice.Touch;
    }

    private InputDevice nextDevice = InputDevice.KeyboardMouse;

    // ---- read by behaviours during the frame

    public bool IsDown(Key key) => now.Down.Contains(key);
    public bool WasPressed(Key key) => now.Pressed.Contains(key);
    public bool WasReleased(Key key) => now.Released.Contains(key);
    public IEnumerable<Key> PressedKeys => now.Pressed;

    public bool IsDown(MouseButton button) => now.Mouse[(int)button];
    public bool WasPressed(MouseButton button) => now.MousePressed[(int)button];
    public bool WasReleased(MouseButton button) => now.MouseReleased[(int)button];

    public bool IsDown(GamepadButton button) => now.Pad.Contains(button);
    public bool WasPressed(GamepadButton button) => now.PadPressed.Contains(button);
    public float GetAxis(GamepadAxis axis) => now.PadAxes[(int)axis];
    public bool GamepadConnected => now.GamepadConnected;

    /// <summary>Pointer position in screen pixels.</summary>
    public Vector2 Pointer => now.Pointer;
    public Vector2 MouseDelta => now.MouseDelta;
    public float Wheel => now.Wheel;
    /// <summary>Characters typed during this frame.</summary>
    public string Text => now.Text;
    public IReadOnlyList<Touch> Touches => now.Touches;

    /// <summary>Called at the start of each frame: the events written since the last frame become this frame's state.</summary>
    internal void Advance()
    {
        now.Down.Clear(); now.Down.UnionWith(next.Down);
        now.Pressed.Clear(); now.Pressed.UnionWith(next.Pressed);
        now.Released.Clear(); now.Released.UnionWith(next.Released);
        Array.Copy(next.Mouse, now.Mouse, 3);
        Array.Copy(next.MousePressed, now.MousePressed, 3);
        Array.Copy(next.MouseReleased, now.MouseReleased, 3);
        now.Pad.Clear(); now.Pad.UnionWith(next.Pad);
        now.PadPressed.Clear(); now.PadPressed.UnionWith(next.PadPressed);
        Array.Copy(next.PadAxes, now.PadAxes, 6);
        now.Pointer = next.Pointer;
        now.MouseDelta = next.MouseDelta;
        now.Wheel = next.Wheel;
        now.Text = next.Text;
        now.Touches.Clear();
        now.Touches.AddRange(next.Touches);
        now.GamepadConnected = next.GamepadConnected;
        LastDevice = nextDevice;

        next.Pressed.Clear();
        next.Released.Clear();
        Array.Clear(next.MousePressed);
        Array.Clear(next.MouseReleased);
        next.PadPressed.Clear();
        next.MouseDelta = Vector2.Zero;
        next.Wheel = 0;
        next.Text = "";
    }
}
