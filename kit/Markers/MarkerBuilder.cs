using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Kit.Art;

namespace Clockwork.Kit.Markers;

/// <summary>Gives a marker its icon and edge arrow, as images under a canvas object.</summary>
public static class MarkerBuilder
{
    public static readonly Color MarkerColor = new(1f, 0.25f, 0.2f, 0.9f);
    /// <summary>The high-contrast look: a bright yellow pointer, told apart from the objectives by shape as well.</summary>
    public static readonly Color HighContrastColor = new(1f, 0.92f, 0f, 1f);

    /// <summary>Gives a marker the standard look (a red diamond) or the high-contrast one (a larger yellow pointer).</summary>
    public static void ApplyStyle(EnemyMarker marker, bool highContrast)
    {
        marker.HighContrast = highContrast;
        if (marker.Icon is { } icon)
        {
            icon.Sprite = highContrast ? KitArt.Pointer : KitArt.Diamond;
            icon.Color = highContrast ? HighContrastColor : MarkerColor;
            var size = highContrast ? EnemyMarker.HighContrastIconSize : EnemyMarker.IconSize;
            RectTransform.Of(icon.GameObject).SizeDelta = new Vector2(size, size);
        }
        if (marker.Arrow is { } arrow) arrow.Color = highContrast ? HighContrastColor : MarkerColor;
    }

    /// <summary>A full-canvas holder for the markers, placed before the HUD so the HUD draws over them.</summary>
    public static GameObject CreateLayer(GameObject canvas)
    {
        var layer = canvas.CreateChild("Markers");
        RectTransform.Of(layer).Stretch();
        return layer;
    }

    public static void Attach(EnemyMarker marker, GameObject layer)
    {
        var icon = layer.CreateChild(marker.GameObject.Parent?.Name + "Marker");
        RectTransform.Of(icon).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34, 34));
        marker.Icon = icon.AddComponent(new Image { Sprite = KitArt.Diamond, Color = MarkerColor, RaycastTarget = false });
        var arrow = icon.CreateChild("Arrow");
        RectTransform.Of(arrow).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28, 28));
        marker.Arrow = arrow.AddComponent(new Image { Sprite = KitArt.Arrow, Color = MarkerColor, RaycastTarget = false });
        // the arrow sits in the layer, not under the icon, so that it can be placed by itself
        arrow.Transform.SetParent(layer.Transform, worldPositionStays: false);
        arrow.SetActive(false);
        icon.SetActive(false);
    }
}
