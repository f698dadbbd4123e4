using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Input;
using Raylib_cs;
using EngineButton = Clockwork.Engine.Input.GamepadButton;
using EngineAxis = Clockwork.Engine.Input.GamepadAxis;
using EngineMouse = Clockwork.Engine.Input.MouseButton;
using RlButton = Raylib_cs.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;
using RlMouse = Raylib_cs.MouseButton;

namespace Clockwork.App.Desktop;

/// <summary>Copies the window's keyboard, mouse, gamepad, touch and typed text into the world's input, once per frame.</summary>
internal sealed class InputFeeder
{
    private const int Pad = 0;

    private static readonly (EngineButton Button, RlButton Code)[] PadButtons =
    [
        (EngineButton.South, RlButton.RightFaceDown), (EngineButton.East, RlButton.RightFaceRight),
        (EngineButton.West, RlButton.RightFaceLeft), (EngineButton.North, RlButton.RightFaceUp),
        (EngineButton.LeftBumper, RlButton.LeftTrigger1), (EngineButton.RightBumper, RlButton.RightTrigger1),
        (EngineButton.Back, RlButton.MiddleLeft), (EngineButton.Start, RlButton.MiddleRight),
        (EngineButton.LeftStick, RlButton.LeftThumb), (EngineButton.RightStick, RlButton.RightThumb),
        (EngineButton.DPadUp, RlButton.LeftFaceUp), (EngineButton.DPadDown, RlButton.LeftFaceDown),
        (EngineButton.DPadLeft, RlButton.LeftFaceLeft), (EngineButton.DPadRight, RlButton.LeftFaceRight),
    ];

    // with the X display's numbers for them
    private static readonly (EngineMouse Button, RlMouse Code, int XButton)[] MouseButtons =
    [
        (EngineMouse.Left, RlMouse.Left, 1), (EngineMouse.Right, RlMouse.Right, 3), (EngineMouse.Middle, RlMouse.Middle, 2),
    ];

    private readonly bool[] triggerSeenAtRest = new bool[2];
    private readonly X11ButtonPresses? presses;
    private readonly MissedClicks missedClicks = new(X11ButtonPresses.MaxButton + 1);

    /// <param name="presses">The display's own count of button presses, to find the clicks that came and went within one frame; null without.</param>
    public InputFeeder(X11ButtonPresses? presses = null) => this.presses = presses;

    public void Feed(World world)
    {
        var input = world.Input;
        FeedKeys(input);
        FeedMouse(input, world.Pointer.Locked);
        FeedGamepad(input);
        FeedPadPointer(world);
        FeedTouches(input);
        FeedText(input);
    }

    // Only changes are written: writing a key or button marks the keyboard as the device in use, which
    // would hide the gamepad and touch from the on-screen controls.
    private readonly HashSet<Key> keysDown = new();
    private readonly bool[] mouseDown = new bool[3];

    private void FeedKeys(InputState input)
    {
        foreach (var (key, codes) in KeyMap.Entries)
        {
            var down = false;
            var pressed = false;
            foreach (var code in codes)
            {
                down |= Raylib.IsKeyDown(code);
                pressed |= Raylib.IsKeyPressed(code);
            }
            // down and up between two frames: still a press for the game
            if (pressed && !down)
            {
                input.TapKey(key);
                if (keysDown.Remove(key)) input.SetKey(key, false);
            }
            else if (down != keysDown.Contains(key))
            {
                input.SetKey(key, down);
                if (down) keysDown.Add(key); else keysDown.Remove(key);
            }
        }
        // keys that only reached the key queue (synthetic events) count as taps
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = KeyMap.ToKey((KeyboardKey)code);
            if (key != Key.None && !keysDown.Contains(key) && !Raylib.IsKeyPressed((KeyboardKey)code)) input.TapKey(key);
        }
    }

    private Vector2? lastMouse;
    // the library measures the first frame's motion from the window's corner to wherever the pointer is
    private bool firstFrame = true;

    private void FeedMouse(InputState input, bool pointerLocked)
    {
        // Only a real move is written, so that a pointer placed by an automation script stays where it was put.
        var mouse = Raylib.GetMousePosition();
        if (lastMouse != mouse)
        {
            input.SetPointer(mouse);
            lastMouse = mouse;
        }
        var motion = Raylib.GetMouseDelta();
        if (!firstFrame) input.AddMouseDelta(motion);
        firstFrame = false;
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddWheel(wheel);
        presses?.Poll();
        // a locked pointer is the window's wherever its position has wandered
        var onWindow = presses != null && Raylib.IsWindowFocused() && (pointerLocked ||
            (mouse.X >= 0 && mouse.Y >= 0 && mouse.X < Raylib.GetScreenWidth() && mouse.Y < Raylib.GetScreenHeight()));
        foreach (var (button, code, xButton) in MouseButtons)
        {
            var i = (int)button;
            var down = Raylib.IsMouseButtonDown(code);
            if (down != mouseDown[i])
            {
                input.SetMouseButton(button, down);
                mouseDown[i] = down;
            }
            // pressed and released between two looks at the state: the world still gets its click
            if (presses != null && missedClicks.Step(xButton, presses.Presses(xButton), Raylib.IsMouseButtonPressed(code), down, onWindow))
            {
                input.SetMouseButton(button, true);
                input.SetMouseButton(button, false);
            }
        }
    }

    private void FeedGamepad(InputState input)
    {
        var connected = Raylib.IsGamepadAvailable(Pad);
        input.SetGamepadConnected(connected);
        if (!connected)
        {
            foreach (var (button, _) in PadButtons) input.SetGamepadButton(button, false);
            foreach (var axis in Enum.GetValues<EngineAxis>()) input.SetGamepadAxis(axis, 0);
            Array.Clear(triggerSeenAtRest);
            return;
        }
        foreach (var (button, code) in PadButtons) input.SetGamepadButton(button, Raylib.IsGamepadButtonDown(Pad, code));
        input.SetGamepadAxis(EngineAxis.LeftX, Raylib.GetGamepadAxisMovement(Pad, RlAxis.LeftX));
        input.SetGamepadAxis(EngineAxis.LeftY, Raylib.GetGamepadAxisMovement(Pad, RlAxis.LeftY));
        input.SetGamepadAxis(EngineAxis.RightX, Raylib.GetGamepadAxisMovement(Pad, RlAxis.RightX));
        input.SetGamepadAxis(EngineAxis.RightY, Raylib.GetGamepadAxisMovement(Pad, RlAxis.RightY));
        input.SetGamepadAxis(EngineAxis.LeftTrigger, Trigger(0, Raylib.GetGamepadAxisMovement(Pad, RlAxis.LeftTrigger)));
        input.SetGamepadAxis(EngineAxis.RightTrigger, Trigger(1, Raylib.GetGamepadAxisMovement(Pad, RlAxis.RightTrigger)));
    }

    private readonly PadPointer padPointer = new();

    private void FeedPadPointer(World world)
    {
        var connected = Raylib.IsGamepadAvailable(Pad);
        var dpad = Vector2.Zero;
        if (connected)
        {
            if (Raylib.IsGamepadButtonDown(Pad, RlButton.LeftFaceLeft)) dpad.X -= 1;
            if (Raylib.IsGamepadButtonDown(Pad, RlButton.LeftFaceRight)) dpad.X += 1;
            if (Raylib.IsGamepadButtonDown(Pad, RlButton.LeftFaceUp)) dpad.Y -= 1;
            if (Raylib.IsGamepadButtonDown(Pad, RlButton.LeftFaceDown)) dpad.Y += 1;
        }
        var reading = new PadReading(connected,
            connected ? new Vector2(Raylib.GetGamepadAxisMovement(Pad, RlAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, RlAxis.LeftY)) : Vector2.Zero,
            dpad, connected && Raylib.IsGamepadButtonDown(Pad, RlButton.RightFaceDown), connected && Raylib.IsGamepadButtonDown(Pad, RlButton.RightFaceRight));
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (padPointer.Step(world.Input, reading, world.Pointer.Locked, Raylib.GetMousePosition(), screen, Raylib.GetFrameTime()) is { } moved)
        {
            Raylib.SetMousePosition((int)moved.X, (int)moved.Y);
            lastMouse = moved;
        }
    }

    // Triggers report -1..1 with -1 at rest, but 0 until first moved: a fresh pad would read half pressed.
    private float Trigger(int index, float raw)
    {
        if (raw < -0.9f) triggerSeenAtRest[index] = true;
        return triggerSeenAtRest[index] ? Math.Clamp((raw + 1) * 0.5f, 0, 1) : 0;
    }

    private static void FeedTouches(InputState input)
    {
        var count = Raylib.GetTouchPointCount();
        var touches = new List<Touch>(count);
        for (var i = 0; i < count; i++) touches.Add(new Touch(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i)));
        // on the desktop the library mirrors the held left mouse button as one touch: that is the mouse, not a finger
        if (count == 1 && Raylib.IsMouseButtonDown(RlMouse.Left) &&
            Vector2.DistanceSquared(touches[0].Position, Raylib.GetMousePosition()) < 1f)
            touches.Clear();
        input.SetTouches(touches);
    }

    private static void FeedText(InputState input)
    {
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 32 || c == 127 || c > 0x10FFFF || c is >= 0xD800 and <= 0xDFFF) continue;
            input.AddText(char.ConvertFromUtf32(c));
        }
    }
}
