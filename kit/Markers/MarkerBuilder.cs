using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Kit.Art;

namespace Clockwork.Kit.Markers;

/// <summary>Gives a marker its icon and edge arrow, as images under a canvas object.</summary>
public static class MarkerBuilder
{
    public static readonly Color MarkerColor = new(1f, 0.25f, 0.2f, 0.9f);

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
