using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Scenes;

namespace Clockwork.Game.Feel;

/// <summary>
/// A short message near the bottom of the screen for a request the game turned down (not enough gold, no ad,
/// no browser): the object "Toast" on a canvas of its own that lasts for the whole run, shown for 2 seconds of
/// real time (a paused game still shows it), fading in and out. A new message replaces the one on show.
/// </summary>
public sealed class Toast : Behaviour
{
    public const string ObjectName = "Toast";
    public const string CanvasName = "ToastCanvas";
    public const float Seconds = 2f;
    public const float FadeSeconds = 0.2f;
    /// <summary>Above the scenes' canvases and the captions, below the ads' overlay.</summary>
    public const int SortOrder = 900;

    private float left;

    public Text? Line { get; set; }
    public GameObject? Plate { get; set; }

    /// <summary>The message on show now, or null.</summary>
    public string? Showing => left > 0 ? Line?.Value : null;

    /// <summary>Raised with each message shown (the refusal's sound listens here).</summary>
    public event Action<string>? Shown;

    /// <summary>The world's toast, made on first use.</summary>
    public static Toast For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var root in world.Roots)
            if (root.Name == CanvasName && root.GetComponent<Toast>() is { } existing && !root.IsDestroyed) return existing;
        var canvas = Canvas.Create(world, CanvasName);
        canvas.SortOrder = SortOrder;
        world.DontDestroyOnLoad(canvas.GameObject);
        // along the bottom edge, under the menus' last row of buttons
        var plate = Ui.Node(canvas.GameObject, ObjectName, Ui.Bottom, new Vector2(0, 12), new Vector2(900, 80));
        Ui.Fill(plate, Palette.Ink.WithAlpha(0.96f));
        var edge = plate.CreateChild("Edge");
        var rect = RectTransform.Of(edge);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1, 0);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = new Vector2(0, 4);
        Ui.Fill(edge, Palette.Accent);
        var line = Ui.Label(Ui.Stretched(plate, "Message", 10), "", 36, Palette.Text, bold: true);
        plate.SetActive(false);
        return canvas.GameObject.AddComponent(new Toast { Line = line, Plate = plate });
    }

    /// <summary>Shows a message in the world's toast.</summary>
    public static void Show(World world, string message, float seconds = Seconds) => For(world).Show(message, seconds);

    private float shownFor = Seconds;

    /// <summary>Shows a message for <paramref name="seconds"/> (a refusal's two, longer for news the player must not miss).</summary>
    public void Show(string message, float seconds = Seconds)
    {
        if (Line == null) return;
        Line.Value = message;
        left = seconds;
        shownFor = seconds;
        if (Plate != null)
        {
            var width = Math.Clamp(Line.PreferredWidth + 60, 320f, 1500f);
            RectTransform.Of(Plate).SizeDelta = new Vector2(width, 80);
            Plate.SetActive(true);
        }
        Fade();
        Shown?.Invoke(message);
    }

    protected override void LateUpdate()
    {
        if (left <= 0) return;
        left = Math.Max(0, left - World.Time.UnscaledDeltaTime);
        Fade();
    }

    private void Fade()
    {
        var shown = shownFor - left;
        var alpha = Math.Clamp(Math.Min(shown + FadeSeconds * 0.5f, left) / FadeSeconds, 0f, 1f);
        if (Line != null) Line.Color = Palette.Text.WithAlpha(alpha);
        if (Plate?.GetComponent<Image>() is { } image) image.Color = Palette.Ink.WithAlpha(0.96f * alpha);
        if (Plate?.Transform.Find("Edge")?.GameObject.GetComponent<Image>() is { } edge) edge.Color = Palette.Accent.WithAlpha(alpha);
        if (left <= 0) Plate?.SetActive(false);
    }
}
