using System.Numerics;
using Clockwork.Engine.Animation;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Feel;
using Clockwork.Game.Scenes;
using EngineAnimation = Clockwork.Engine.Animation.Animation;

namespace Clockwork.Game.Menus.Layout;

/// <summary>The building blocks of the menu scene's panels: panels with their clips, buttons, pictures, bars, counters.</summary>
public static class MenuKit
{
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 BottomLeft = new(0, 0);
    public static readonly Vector2 BottomRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);

    public static readonly ColorBlock ButtonColors = new(
        Color.White,
        new Color(1.12f, 1.12f, 1.12f, 1),
        new Color(0.75f, 0.75f, 0.75f, 1),
        new Color(0.55f, 0.55f, 0.55f, 0.7f));

    /// <summary>
    /// A full-screen panel: a background, a canvas group for its fades and an animation with "FadeIn" and
    /// "FadeOut". Starts inactive unless told otherwise.
    /// </summary>
    public static GameObject Panel(GameObject canvas, string name, bool active = false)
    {
        var panel = Ui.Stretched(canvas, name);
        var background = Ui.Fill(panel, Palette.Ink);
        background.RaycastTarget = true; // a panel swallows clicks meant for what lies below it
        panel.AddComponent<CanvasGroup>();
        var animation = panel.AddComponent<EngineAnimation>();
        animation.AddClip(new AnimationClip(MenuParts.FadeInClip)
            .Add("", AnimatedProperty.Alpha, Interpolation.Smooth, new Keyframe(0, 0f), new Keyframe(0.3f, 1f))
            .Add("", AnimatedProperty.LocalScale, Interpolation.Smooth, new Keyframe(0, new Vector3(1.04f)), new Keyframe(0.3f, Vector3.One)));
        animation.AddClip(new AnimationClip(MenuParts.FadeOutClip)
            .Add("", AnimatedProperty.Alpha, new Keyframe(0, 1f), new Keyframe(MenuParts.FadeOutSeconds, 0f)));
        panel.SetActive(active);
        return panel;
    }

    /// <summary>Gives an object a default clip that grows it from a flat scale back to full size.</summary>
    public static EngineAnimation GrowIn(GameObject obj, Vector3 from, float seconds = 0.3f)
    {
        var animation = obj.GetComponent<EngineAnimation>() ?? obj.AddComponent<EngineAnimation>();
        animation.DefaultClip = new AnimationClip("Grow")
            .Add("", AnimatedProperty.LocalScale, Interpolation.Smooth,
                new Keyframe(0, from), new Keyframe(seconds * 0.75f, new Vector3(1.04f)), new Keyframe(seconds, Vector3.One));
        return animation;
    }

    /// <summary>An image showing the picture at a path, or a plain rectangle of the fallback colour while there is none.</summary>
    public static Image Picture(GameObject node, string path, Color fallback, Color? tint = null)
    {
        var image = Ui.Fill(node, fallback);
        var sprite = node.World.Resources.TryLoad<Sprite>(path);
        if (sprite != null)
        {
            image.Sprite = sprite;
            image.Color = tint ?? Color.White;
        }
        return image;
    }

    public static Image Picture(GameObject parent, string name, string path, Color fallback, Vector2 anchor, Vector2 position, Vector2 size, Color? tint = null) =>
        Picture(Ui.Node(parent, name, anchor, position, size), path, fallback, tint);

    public static Image Icon(GameObject parent, string name, string icon, Color fallback, Vector2 anchor, Vector2 position, float size)
    {
        var image = Picture(parent, name, "UI/Icons/" + icon, fallback, anchor, position, new Vector2(size, size));
        image.PreserveAspect = true;
        return image;
    }

    public static Text Label(GameObject parent, string name, string text, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false) =>
        Ui.Label(Ui.Node(parent, name, anchor, position, size), text, fontSize, color, alignment, bold);

    /// <summary>
    /// A button wired to a panel's handler: a plate (primary buttons in the accent colour), its label as child 0,
    /// hover and click sounds and the plate's hover, pressed and disabled pictures.
    /// </summary>
    public static Button Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Action<Button> onClick, bool primary = false, float fontSize = 40)
    {
        var node = Ui.Node(parent, name, anchor, position, size);
        var platePath = primary ? "UI/Buttons/ButtonPrimary" : "UI/Buttons/Button";
        var plate = Picture(node, platePath, primary ? Palette.Accent : Palette.PanelLight);
        plate.RaycastTarget = true;
        var button = node.AddComponent<Button>();
        button.Colors = ButtonColors;
        button.OnClick += onClick;
        var feel = node.AddComponent(new ButtonFeel { Plate = plate, PlatePath = plate.Sprite != null ? platePath : null });
        var text = Ui.Label(Ui.Stretched(node, "Label"), label, fontSize, primary ? Palette.Ink : Palette.Text, TextAnchor.MiddleCenter, bold: true);
        RectTransform.Of(text.GameObject).Stretch(12, 6, 12, 6);
        feel.Label = text;
        return button;
    }

    /// <summary>A square button showing an icon (close, back, arrows).</summary>
    public static Button IconButton(GameObject parent, string name, string icon, Vector2 anchor, Vector2 position, float size, Action<Button> onClick)
    {
        var node = Ui.Node(parent, name, anchor, position, new Vector2(size, size));
        var plate = Ui.Fill(node, Palette.PanelLight);
        plate.RaycastTarget = true;
        var button = node.AddComponent<Button>();
        button.Colors = ButtonColors;
        button.OnClick += onClick;
        node.AddComponent<ButtonFeel>();
        Frame(node, Palette.Border, 3);
        Icon(node, "Icon", icon, Palette.Text, Ui.Center, Vector2.Zero, size * 0.62f);
        return button;
    }

    /// <summary>A thin frame drawn inside an element's edges.</summary>
    public static GameObject Frame(GameObject parent, Color color, float width, string name = "Frame")
    {
        var frame = Ui.Stretched(parent, name);
        Edge(frame, "Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -width), Vector2.Zero, color);
        Edge(frame, "Bottom", new Vector2(0, 0), new Vector2(1, 0), Vector2.Zero, new Vector2(0, width), color);
        Edge(frame, "Left", new Vector2(0, 0), new Vector2(0, 1), Vector2.Zero, new Vector2(width, 0), color);
        Edge(frame, "Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(-width, 0), Vector2.Zero, color);
        return frame;
    }

    private static void Edge(GameObject frame, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, Color color)
    {
        var edge = frame.CreateChild(name);
        var rect = RectTransform.Of(edge);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        Ui.Fill(edge, color);
    }

    /// <summary>A horizontal bar: a dark track and a fill image (returned) whose fill amount shows a share.</summary>
    public static Image Bar(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var track = Picture(parent, name, "UI/Panels/BarFrame", Palette.PanelDark, anchor, position, size).GameObject;
        var image = Picture(Ui.Stretched(track, "Fill", 4), "UI/Panels/BarFill", fill);
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = FillOrigin.Left;
        return image;
    }

    /// <summary>An icon and a number side by side (gold, grenades, injections); returns the number's text.</summary>
    public static Text Counter(GameObject parent, string name, string icon, Color iconFallback, Vector2 anchor, Vector2 position, float width = 260)
    {
        var node = Ui.Node(parent, name, anchor, position, new Vector2(width, 76));
        Ui.Fill(node, Palette.PanelDark.WithAlpha(0.85f));
        Frame(node, Palette.Border, 2);
        Icon(node, "Icon", icon, iconFallback, Left, new Vector2(8, 0), 60);
        return Label(node, "Value", "0", 40, Palette.Text, Left, new Vector2(80, 0), new Vector2(width - 92, 70), TextAnchor.MiddleLeft, bold: true);
    }

    /// <summary>The strip across the top of a panel: its title and an accent rule below.</summary>
    public static GameObject Header(GameObject panel, string title, string name = "Header")
    {
        var header = Ui.Node(panel, name, Ui.Top, new Vector2(0, 0), new Vector2(1920, 130));
        RectTransform.Of(header).Pivot = new Vector2(0.5f, 1);
        Ui.Fill(header, Palette.PanelDark);
        Ui.Fill(Ui.Node(header, "Rule", Ui.Bottom, new Vector2(0, 0), new Vector2(1920, 5)), Palette.Accent);
        Label(header, "Title", title, 58, Palette.Text, Ui.Center, new Vector2(0, 2), new Vector2(1000, 110), bold: true);
        return header;
    }

    /// <summary>Keys for a panel: Enter presses its default button, Escape its cancel button.</summary>
    public static void Keys(GameObject panel, Button? enter, Button? escape)
    {
        var keys = panel.AddComponent<DialogKeys>();
        keys.DefaultButton = enter;
        keys.CancelButton = escape;
    }

    /// <summary>A square button on the plain button plate showing the close icon.</summary>
    public static Button CloseButton(GameObject parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var node = Ui.Node(parent, name, anchor, position, new Vector2(size, size));
        Picture(node, "UI/Buttons/Button", Palette.PanelLight).RaycastTarget = true;
        var button = node.AddComponent<Button>();
        node.AddComponent<ButtonFeel>();
        button.Colors = ButtonColors;
        Icon(node, "Icon", "Close", Palette.Text, Ui.Center, Vector2.Zero, size * 0.6f);
        return button;
    }
}
