using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Input;
using Clockwork.Engine.UI;

namespace Clockwork.Engine.Tests.UI;

/// <summary>A world with one 1920 x 1080 canvas, and helpers to place elements and click through real input.</summary>
internal sealed class UiFixture
{
    public World World { get; } = new();
    public Canvas Canvas { get; }

    public UiFixture(int screenWidth = 1920, int screenHeight = 1080)
    {
        World.Screen.Width = screenWidth;
        World.Screen.Height = screenHeight;
        Canvas = Canvas.Create(World);
        World.ErrorSink = line => throw new Xunit.Sdk.XunitException(line);
    }

    /// <summary>An element anchored at the canvas's bottom-left with its bottom-left corner at (x, y), in canvas units.</summary>
    public GameObject Element(string name, float x, float y, float w, float h, GameObject? parent = null)
    {
        var obj = World.CreateObject(name, parent ?? Canvas.GameObject);
        RectTransform.Of(obj).Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return obj;
    }

    public Button Button(string name, float x, float y, float w, float h, GameObject? parent = null)
    {
        var obj = Element(name, x, y, w, h, parent);
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(1.0 / 60);
    }

    /// <summary>Moves the mouse to a canvas point (y up) and presses and releases over two frames.</summary>
    public void ClickCanvas(float x, float y)
    {
        var screen = Canvas.Scaling.CanvasToScreen(new Vector2(x, y));
        World.Input.SetPointer(screen);
        Step();
        World.Input.SetMouseButton(MouseButton.Left, true);
        Step();
        World.Input.SetMouseButton(MouseButton.Left, false);
        Step();
    }
}
