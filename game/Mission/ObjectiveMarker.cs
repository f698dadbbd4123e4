using System.Globalization;
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Kit;
using Clockwork.Kit.Markers;

namespace Clockwork.Game.Mission;

/// <summary>
/// An open objective on the screen: on the location object, it keeps the location's marker ("ObjectiveMarker" +
/// the location's name: the bomb or the point's letter, and the distance in metres) over the spot, or at the
/// screen edge with an arrow when the spot is off screen, like the soldiers' markers. Shown while the location
/// is open and its zone not completed; gone once it is.
/// </summary>
public sealed class ObjectiveMarker : Behaviour
{
    public const string NamePrefix = "ObjectiveMarker";
    /// <summary>Height over the location's ground where the marker floats.</summary>
    public const float Height = 3.2f;

    public Image? icon;
    public Text? distance;
    public Image? arrow;
    /// <summary>The HUD's gadget column on the left: the marker stands beside it, not on the gadgets' counts.</summary>
    public EdgeKeepOut? keepOut;

    /// <summary>Canvas units the plate and its distance spread from the marker's centre; held at the edge, with its arrow.</summary>
    public const float PlateReach = 48f;
    public const float EdgeReach = 86f;

    /// <summary>Where the icon was placed, in canvas units from the canvas centre (y up).</summary>
    public Vector2 CanvasPosition { get; private set; }
    public bool OnScreen { get; private set; }

    protected override void OnEnable() => Show(Open());

    protected override void OnDisable() => Show(false);

    /// <summary>Open: the zone (the location's child at <see cref="MissionManager.ZoneChild"/>) still has its collider enabled.</summary>
    private bool Open() =>
        GameObject.ChildCount > MissionManager.ZoneChild && GameObject.GetChild(MissionManager.ZoneChild).GetComponent<BoxCollider>() is { Enabled: true };

    private void Show(bool on)
    {
        if (icon != null && icon.GameObject.ActiveSelf != on) icon.GameObject.SetActive(on);
        if (!on && arrow != null) arrow.GameObject.SetActive(false);
    }

    /// <summary>Least distance between two markers clamped to one edge: stacked on a side, side by side on top or bottom.</summary>
    public static readonly Vector2 EdgeGap = new(150, 112);

    /// <summary>Canvas units kept free at the top and bottom of the screen, where the HUD's panels are.</summary>
    public const float HudBandHeight = 180f;

    protected override void LateUpdate()
    {
        if (icon == null) return;
        var camera = World.Render.ActiveCamera;
        var canvas = icon.GameObject.GetComponentInParent<Canvas>();
        if (!Open() || camera == null || canvas == null)
        {
            Show(false);
            return;
        }
        Show(true);
        var scaling = canvas.Scaling;
        // clear of the screen's sides, and of the clock at the top and the ammo counter at the bottom
        var limits = scaling.CanvasSize * 0.5f - new Vector2(EnemyMarker.EdgeMargin + 20, HudBandHeight);
        var own = Desired(camera, scaling, limits);
        var placed = SpreadAmongPeers(camera, scaling, limits, own.Position);
        if (keepOut is { } panel) placed = panel.Clear(placed, scaling.CanvasSize * 0.5f, own.OnScreen ? PlateReach : EdgeReach);
        OnScreen = own.OnScreen;
        CanvasPosition = placed;
        var rect = icon.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = placed;
        if (distance != null && KitRegistry.For(World).Player is { } player)
        {
            var metres = (int)MathF.Round(Vector3.Distance(player.FeetPosition, Transform.Position));
            var text = metres.ToString(CultureInfo.InvariantCulture) + " m";
            if (distance.Value != text) distance.Value = text;
        }
        // an arrow pointing down sits where the distance is written: the distance moves over the plate then
        var arrowDown = arrow != null && !own.OnScreen && MathF.Cos(own.EdgeAngle) < -0.5f;
        PlaceDistance(above: arrowDown);
        if (arrow == null) return;
        arrow.GameObject.SetActive(!own.OnScreen);
        if (own.OnScreen) return;
        var arrowRect = arrow.RectTransform;
        arrowRect.AnchorMin = arrowRect.AnchorMax = new Vector2(0.5f, 0.5f);
        arrowRect.AnchoredPosition = placed + new Vector2(MathF.Sin(own.EdgeAngle), MathF.Cos(own.EdgeAngle)) * 58f;
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -own.EdgeAngle);
    }

    /// <summary>True while the distance is written over the plate rather than under it.</summary>
    public bool DistanceAbove { get; private set; }

    private void PlaceDistance(bool above)
    {
        if (distance == null || above == DistanceAbove) return;
        DistanceAbove = above;
        var rect = distance.RectTransform;
        rect.Place(above ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0f), new Vector2(0, above ? DistanceOffset : -DistanceOffset), rect.SizeDelta);
    }

    /// <summary>How far the distance sits from the plate's bottom (or top) edge, in canvas units.</summary>
    public const float DistanceOffset = 34f;

    private (Vector2 Position, bool OnScreen, float EdgeAngle) Desired(Camera camera, CanvasScaling scaling, Vector2 limits)
    {
        var spot = Transform.Position + new Vector3(0, Height, 0);
        var placed = EnemyMarker.Place(camera, spot, World.Screen, scaling, limits, out var onScreen, out var edgeAngle);
        return (placed, onScreen, edgeAngle);
    }

    /// <summary>
    /// Where this marker goes once the mission's other open markers clamped to the same edge are kept clear of it
    /// (every marker works out the same spread, so they agree without taking turns).
    /// </summary>
    private Vector2 SpreadAmongPeers(Camera camera, CanvasScaling scaling, Vector2 limits, Vector2 own)
    {
        if (Transform.Parent is not { } node) return own;
        var markers = new List<(Vector2 Position, bool Clamped)>();
        var self = -1;
        foreach (var sibling in node.Children)
        {
            var peer = sibling.GameObject.GetComponent<ObjectiveMarker>();
            if (peer == null || !peer.IsActiveAndEnabled || !peer.Open()) continue;
            if (peer == this) self = markers.Count;
            var (position, onScreen, _) = peer.Desired(camera, scaling, limits);
            markers.Add((position, !onScreen));
        }
        return self < 0 || markers.Count < 2 ? own : MarkerSpread.Spread(markers, limits, EdgeGap)[self];
    }
}
