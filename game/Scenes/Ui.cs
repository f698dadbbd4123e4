/*
 * Creates named child objects, places them through their RectTransform and attaches an image or
 * text, so scene builders can compose UI in nested calls. Node and Stretched return the new
 * object, which callers pass to Fill or Label. Those return the component for later changes, as
 * when LoadingScene turns a fill into a progress bar.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;

namespace Clockwork.Game.Scenes;

/// <summary>Short hands for building UI elements in scene builders: an object, its rect, its graphic.</summary>
public static class Ui
{
    public static GameObject Node(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = parent.CreateChild(name);
        RectTransform.Of(node).Place(anchor, position, size);
        return node;
    }

    /// <summary>
    /// The same inset goes to all four sides; the default 0 covers the parent completely.
    /// </summary>
    public static GameObject Stretched(GameObject parent, string name, float inset = 0)
    {
        var node = parent.CreateChild(name);
        RectTransform.Of(node).Stretch(inset, inset, inset, inset);
        return node;
    }

    public static Image Fill(GameObject node, Color color, Sprite? sprite = null)
    {
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        // Decoration stays out of pointer raycasts; a caller that needs hits must turn this back
        // on.
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(GameObject node, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var text = node.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A picture by resource path, or none when nothing is registered there.</summary>
    public static Sprite? Picture(World world, string path) => world.Resources.TryLoad<Sprite>(path);

    /// <summary>
    /// Anchors are fractions of the parent, with y running from 0 at the bottom to 1 at the top.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Top = new(0.5f, 1f);
}
