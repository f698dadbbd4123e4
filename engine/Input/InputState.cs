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

    private readonly Buffer _next = new();
    private readonly Buffer _now = new();

    /// <summary>The device the player used last; on-screen controls show their keys while it is the keyboard.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.KeyboardMouse;

    // ---- written by the host (or a script) between frames

    public void SetKey(Key key, bool down)
    {
        if (down && _next.Down.Add(key)) _next.Pressed.Add(key);
        else if (!down && _next.Down.Remove(key)) _next.Released.Add(key);
        _nextDevice = InputDevice.KeyboardMouse;
    }

    /// <summary>A key pressed and released before the next frame: seen as pressed in that frame.</summary>
    public void TapKey(Key key)
    {
        _next.Pressed.Add(key);
        _next.Released.Add(key);
        _nextDevice = InputDevice.KeyboardMouse;
    }

    public void SetMouseButton(MouseButton button, bool down)
    {
        var i = (int)button;
        if (down && !_next.Mouse[i]) _next.MousePressed[i] = true;
        if (!down && _next.Mouse[i]) _next.MouseReleased[i] = true;
        _next.Mouse[i] = down;
        _nextDevice = InputDevice.KeyboardMouse;
    }

    public void SetPointer(Vector2 pixels) => _next.Pointer = pixels;
    public void AddMouseDelta(Vector2 pixels)
    {
        _next.MouseDelta += pixels;
        if (pixels != Vector2.Zero) _nextDevice = InputDevice.KeyboardMouse;
    }
    public void AddWheel(float steps) => _next.Wheel += steps;
    public void AddText(string text) => _next.Text += text;

    public void SetGamepadConnected(bool connected) => _next.GamepadConnected = connected;

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if (down && _next.Pad.Add(button)) _next.PadPressed.Add(button);
        if (!down) _next.Pad.Remove(button);
        if (down) _nextDevice = InputDevice.Gamepad;
    }

    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        _next.PadAxes[(int)axis] = value;
        if (MathF.Abs(value) > 0.3f) _nextDevice = InputDevice.Gamepad;
    }

    public void SetTouches(IEnumerable<Touch> touches)
    {
        _next.Touches = touches.ToList();
        if (_next.Touches.Count > 0) _nextDevice = InputDevice.Touch;
    }

    private InputDevice _nextDevice = InputDevice.KeyboardMouse;

    // ---- read by behaviours during the frame

    public bool IsDown(Key key) => _now.Down.Contains(key);
    public bool WasPressed(Key key) => _now.Pressed.Contains(key);
    public bool WasReleased(Key key) => _now.Released.Contains(key);
    public IEnumerable<Key> PressedKeys => _now.Pressed;

    public bool IsDown(MouseButton button) => _now.Mouse[(int)button];
    public bool WasPressed(MouseButton button) => _now.MousePressed[(int)button];
    public bool WasReleased(MouseButton button) => _now.MouseReleased[(int)button];

    public bool IsDown(GamepadButton button) => _now.Pad.Contains(button);
    public bool WasPressed(GamepadButton button) => _now.PadPressed.Contains(button);
    public float GetAxis(GamepadAxis axis) => _now.PadAxes[(int)axis];
    public bool GamepadConnected => _now.GamepadConnected;

    /// <summary>Pointer position in screen pixels.</summary>
    public Vector2 Pointer => _now.Pointer;
    public Vector2 MouseDelta => _now.MouseDelta;
    public float Wheel => _now.Wheel;
    /// <summary>Characters typed during this frame.</summary>
    public string Text => _now.Text;
    public IReadOnlyList<Touch> Touches => _now.Touches;

    /// <summary>Called at the start of each frame: the events written since the last frame become this frame's state.</summary>
    internal void Advance()
    {
        _now.Down.Clear(); _now.Down.UnionWith(_next.Down);
        _now.Pressed.Clear(); _now.Pressed.UnionWith(_next.Pressed);
        _now.Released.Clear(); _now.Released.UnionWith(_next.Released);
        Array.Copy(_next.Mouse, _now.Mouse, 3);
        Array.Copy(_next.MousePressed, _now.MousePressed, 3);
        Array.Copy(_next.MouseReleased, _now.MouseReleased, 3);
        _now.Pad.Clear(); _now.Pad.UnionWith(_next.Pad);
        _now.PadPressed.Clear(); _now.PadPressed.UnionWith(_next.PadPressed);
        Array.Copy(_next.PadAxes, _now.PadAxes, 6);
        _now.Pointer = _next.Pointer;
        _now.MouseDelta = _next.MouseDelta;
        _now.Wheel = _next.Wheel;
        _now.Text = _next.Text;
        _now.Touches = _next.Touches.ToList();
        _now.GamepadConnected = _next.GamepadConnected;
        LastDevice = _nextDevice;

        _next.Pressed.Clear();
        _next.Released.Clear();
        Array.Clear(_next.MousePressed);
        Array.Clear(_next.MouseReleased);
        _next.PadPressed.Clear();
        _next.MouseDelta = Vector2.Zero;
        _next.Wheel = 0;
        _next.Text = "";
    }
}
