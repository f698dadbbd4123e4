/*
 * Drives a PadPointer with made-up pad readings and checks what it writes into the world's input:
 * a pointer position, the left mouse button and Escape. The Step helper runs the pointer first and
 * the world second, once per simulated frame, so presses and releases show up as they would in a
 * real frame. The pointer remembers things between frames, so a test about holding a button or
 * adding up motion keeps one PadPointer throughout.
 */
using System.Numerics;
using Clockwork.App.Desktop;
using Clockwork.Engine.Core;
using Clockwork.Engine.Input;

namespace Clockwork.App.Tests.Desktop;

public class PadPointerTests
{
    private static readonly Vector2 Screen = new(1280, 720);
    private static readonly Vector2 Middle = new(640, 360);
    private const float Frame = 1 / 60f;

    private static PadReading Pad(Vector2 stick = default, Vector2 dpad = default, bool a = false, bool b = false) =>
        new(true, stick, dpad, a, b);

    // one frame: the pad read, then the world steps so what was written is what the frame sees
    private static Vector2? Step(World world, PadPointer pointer, PadReading pad, bool locked = false, Vector2? at = null)
    {
        // A null result means the pad moved nothing this frame; callers then keep the position
        // they had.
        var moved = pointer.Step(world.Input, pad, locked, at ?? Middle, Screen, Frame);
        world.Step(Frame);
        return moved;
    }

    public static TheoryData<string, PadReading, bool, bool, float, float> Moves => new()
    {
        // because, pad, pointer locked, pad claimed, expected x, expected y
        { "full tilt right: the speed's share of a window height in a frame", Pad(new Vector2(1, 0)), false, false, 640 + PadPointer.Speed * 720 * Frame, 360 },
        { "inside the dead zone: still", Pad(new Vector2(0.2f, 0.1f)), false, false, 640, 360 },
        { "a mission has the pointer locked: the stick is the player's", Pad(new Vector2(1, 0)), true, false, 640, 360 },
        { "a binding being captured: the pad is the screen's", Pad(new Vector2(1, 0)), false, true, 640, 360 },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void The_stick_moves_the_free_pointer(string because, PadReading pad, bool locked, bool claimed, float x, float y)
    {
        var world = new World();
        world.Input.PadClaimed = claimed;
        var moved = Step(world, new PadPointer(), pad, locked) ?? Middle;
        Assert.True(Math.Abs(moved.X - x) < 0.05f && Math.Abs(moved.Y - y) < 0.05f, $"{because}: {moved}");
        // When nothing moved, the world's pointer was never written and still holds its default,
        // so the middle stands in for it.
        Assert.Equal(moved, world.Input.Pointer == default ? Middle : world.Input.Pointer);
    }

    [Fact]
    public void A_light_tilt_adds_up_though_the_system_pointer_keeps_whole_pixels()
    {
        var world = new World();
        var pointer = new PadPointer();
        var at = Middle;
        // Flooring the position fed back imitates a system pointer that drops fractions. A light
        // tilt moves less than a pixel on average, so unless PadPointer carries the fraction over,
        // 640 would floor to 640 forever.
        for (var i = 0; i < 60; i++)
            if (Step(world, pointer, Pad(new Vector2(0.3f, 0)), at: at) is { } moved) at = new Vector2(MathF.Floor(moved.X), MathF.Floor(moved.Y));
        Assert.InRange(at.X, 660, 700);
        // the D-pad moves it at a steady, slower pace
        var before = at;
        at = Step(world, pointer, Pad(dpad: new Vector2(0, 1)), at: at) ?? at;
        Assert.Equal(before.X, MathF.Floor(at.X));
        // One D-pad frame has to move at least a whole pixel, yet no more than half of what full
        // stick tilt covers.
        Assert.InRange(at.Y - before.Y, 1, PadPointer.Speed * 720 * Frame / 2);
        // at the window's edge it stops
        for (var i = 0; i < 200; i++) at = Step(world, pointer, Pad(new Vector2(1, 0)), at: at) ?? at;
        // The last pixel column of a window 1280 wide is 1279.
        Assert.Equal(1279, at.X);
    }

    [Fact]
    public void A_clicks_where_the_pointer_is_and_b_backs_out_as_escape()
    {
        var world = new World();
        var pointer = new PadPointer();
        Step(world, pointer, Pad(a: true));
        Assert.True(world.Input.WasPressed(MouseButton.Left));
        // A held button is down but not pressed again: the press belongs to the frame in which it
        // began.
        Step(world, pointer, Pad(a: true));
        Assert.True(world.Input.IsDown(MouseButton.Left));
        Assert.False(world.Input.WasPressed(MouseButton.Left));
        // the pointer locked while A is down (a mission resumed): the click the pad began still ends
        Step(world, pointer, Pad(), locked: true);
        Assert.True(world.Input.WasReleased(MouseButton.Left));
        Assert.False(world.Input.IsDown(MouseButton.Left));

        Step(world, pointer, Pad(b: true));
        Assert.True(world.Input.WasPressed(Key.Escape));
        Step(world, pointer, Pad(b: true));
        Assert.False(world.Input.WasPressed(Key.Escape));
    }

    [Fact]
    public void While_a_screen_claims_the_pad_a_and_b_are_left_to_it()
    {
        var world = new World();
        world.Input.PadClaimed = true;
        var pointer = new PadPointer();
        Step(world, pointer, Pad(a: true, b: true));
        Assert.False(world.Input.WasPressed(MouseButton.Left));
        Assert.False(world.Input.WasPressed(Key.Escape));
        // the capture over with A still held: no click from a press the screen already took
        world.Input.PadClaimed = false;
        // The buttons have to be tracked even while the pad is claimed. Otherwise this frame would
        // compare A and B with "up" and take the old hold for a new press.
        Step(world, pointer, Pad(a: true, b: true));
        Assert.False(world.Input.WasPressed(MouseButton.Left));
        Assert.False(world.Input.WasPressed(Key.Escape));
    }
}
