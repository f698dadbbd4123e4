using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Kit.Art;

namespace Clockwork.Kit.Markers;

/// <summary>
/// A soldier's marker: lives on a child of the soldier and moves a UI image over the soldier's head on
/// screen each frame, using the camera's projection. While the soldier is off screen (or behind the camera)
/// the image sits at the screen edge in the soldier's direction with an arrow pointing outwards.
/// Deactivating the marker's object hides the image. Its colour and size tell what the soldier is about: faint
/// while it patrols unaware, orange while it searches, a large yellow pulse while it has seen the player and
/// takes aim, red while it fires. While nothing of the soldier can be seen from the camera (a building or a
/// wall between) the icon is only an outline and fainter, so the player knows a shot would hit the wall.
/// </summary>
public sealed class EnemyMarker : Behaviour
{
    /// <summary>Canvas units kept free between an edge marker and the screen edge.</summary>
    public const float EdgeMargin = 48f;

    /// <summary>
    /// Canvas units an edge marker keeps from the sides (x) and from the top and bottom (y); a game with panels
    /// along the top and bottom of its HUD keeps the markers off them.
    /// </summary>
    public Vector2 EdgeInset { get; set; } = new(EdgeMargin, EdgeMargin);

    /// <summary>A HUD panel against a side that the marker stands beside rather than on; none when unset.</summary>
    public EdgeKeepOut? KeepOut { get; set; }

    /// <summary>Canvas units an edge marker and its arrow spread from the marker's centre.</summary>
    public const float EdgeReach = 56f;

    public Image? Icon { get; set; }
    /// <summary>Shown only while the marker is held at the edge; turned to point at the soldier.</summary>
    public Image? Arrow { get; set; }
    /// <summary>The camera to project with; the world's active camera when unset.</summary>
    public Camera? Camera { get; set; }
    /// <summary>Height over the soldier's feet of the top of its helmet: the marker floats just above it.</summary>
    public float Height { get; set; } = 1.9f;
    /// <summary>Canvas units between the top of the helmet and the marker's lower tip.</summary>
    public const float Gap = 6f;

    public bool OnScreen { get; private set; }
    /// <summary>Where the icon was placed, in canvas units from the canvas centre (y up).</summary>
    public Vector2 CanvasPosition { get; private set; }

    public static readonly Color UnawareColor = new(1f, 0.25f, 0.2f, 0.6f);
    public static readonly Color SearchColor = new(1f, 0.6f, 0.15f, 0.9f);
    public static readonly Color AlertColor = new(1f, 0.86f, 0.1f, 1f);
    public static readonly Color AttackColor = new(1f, 0.12f, 0.08f, 1f);
    public const float IconSize = 34f;
    public const float HighContrastIconSize = 46f;

    private Enemies.EnemyHealth? health;
    private Enemies.EnemyAI? mind;

    /// <summary>Whether any of the soldier's head, chest or hips can be seen from the camera, walls considered.</summary>
    public bool InSight { get; private set; } = true;

    /// <summary>The share of its colour's opacity a hidden soldier's marker keeps.</summary>
    public const float HiddenOpacity = 0.45f;

    /// <summary>Seconds between two sight tests of one marker: the eye cannot tell a tenth of a second.</summary>
    public const float SightInterval = 0.1f;

    // heights over the feet that are tested: head, chest and hips
    private static readonly float[] SightHeights = [1.6f, 1.2f, 0.8f];
    private float nextSightTest;
    private bool sightTested;

    /// <summary>Whether a line from the eye reaches any of the tested points of a soldier standing at feet.</summary>
    public static bool CanBeSeen(Engine.Physics.PhysicsWorld physics, Vector3 eye, Vector3 feet)
    {
        foreach (var height in SightHeights)
        {
            var to = feet + new Vector3(0, height, 0) - eye;
            var distance = to.Length();
            if (distance < 1e-3f || !physics.Raycast(eye, to / distance, distance, KitLayers.SoldierSight, out _)) return true;
        }
        return false;
    }

    /// <summary>The colour the icon shows for a soldier's state.</summary>
    public static Color StateColor(Enemies.EnemyState state) => state switch
    {
        Enemies.EnemyState.Alert => AlertColor,
        Enemies.EnemyState.Attack => AttackColor,
        Enemies.EnemyState.Search => SearchColor,
        _ => UnawareColor,
    };

    protected override void OnEnable()
    {
        health = GameObject.GetComponentInParent<Enemies.EnemyHealth>();
        mind = GameObject.GetComponentInParent<Enemies.EnemyAI>();
        Show(Icon != null && health is not { IsDead: true });
    }

    protected override void OnDisable() => Show(false);

    private void Show(bool on)
    {
        if (Icon != null) Icon.GameObject.SetActive(on);
        if (!on && Arrow != null) Arrow.GameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (Icon == null) return;
        // a dead soldier needs no marker, whether or not the game switches it off
        if (health is { IsDead: true }) { Show(false); return; }
        var camera = Camera ?? World.Render.ActiveCamera;
        var canvas = Icon.GameObject.GetComponentInParent<Canvas>();
        if (camera == null || canvas == null) { Show(false); return; }
        if (!Icon.GameObject.ActiveSelf) Icon.GameObject.SetActive(true);

        var feet = (Transform.Parent ?? Transform).Position;
        var now = (float)World.Time.UnscaledTime;
        if (now >= nextSightTest)
        {
            // the first test is at once; after it each marker keeps a phase of its own, so a mission's markers
            // do not all cast their rays in the same frame every tenth of a second
            var phase = sightTested ? 0f : (System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this) & 0xff) / 256f;
            sightTested = true;
            nextSightTest = now + SightInterval * (1 + phase);
            InSight = CanBeSeen(World.Physics, camera.Transform.Position, feet);
        }
        var target = feet + new Vector3(0, Height, 0);
        var scaling = canvas.Scaling;
        var half = scaling.CanvasSize * 0.5f;
        var rect = Icon.RectTransform;
        var size = ShowState(rect);
        var limits = half - new Vector2(EdgeMargin);
        var placed = Place(camera, target, World.Screen, scaling, limits, out var onScreen, out var edgeAngle);
        if (!onScreen) placed = Place(camera, target, World.Screen, scaling, half - EdgeInset, out _, out edgeAngle);
        // lifted by its own half height, so that at any distance it sits over the helmet, not on the face
        if (onScreen) placed.Y = MathF.Min(placed.Y + size * 0.5f + Gap, limits.Y);
        // over the soldier it only needs room for itself; held at the edge, for its arrow too
        if (KeepOut is { } keepOut) placed = keepOut.Clear(placed, half, onScreen ? size * 0.5f + Gap : EdgeReach);
        OnScreen = onScreen;
        CanvasPosition = placed;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = placed;
        if (Arrow == null) return;
        Arrow.GameObject.SetActive(!onScreen);
        if (onScreen) return;
        var arrowRect = Arrow.RectTransform;
        arrowRect.AnchorMin = arrowRect.AnchorMax = new Vector2(0.5f, 0.5f);
        var dir = new Vector2(MathF.Sin(edgeAngle), MathF.Cos(edgeAngle));
        arrowRect.AnchoredPosition = placed + dir * 34f;
        Arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -edgeAngle);
    }

    /// <summary>The high-contrast look (set by <see cref="MarkerBuilder.ApplyStyle"/>): a larger pointer, bright in every state.</summary>
    public bool HighContrast { get; set; }

    private static readonly Color HighContrastAttack = new(1f, 0.3f, 0.2f, 1f);

    /// <summary>Colours and sizes the icon for the soldier's state; returns its size in canvas units.</summary>
    private float ShowState(RectTransform rect)
    {
        var state = mind?.State ?? Enemies.EnemyState.Patrol;
        var color = !HighContrast ? StateColor(state) : state switch
        {
            Enemies.EnemyState.Alert => Color.White,
            Enemies.EnemyState.Attack => HighContrastAttack,
            _ => MarkerBuilder.HighContrastColor,
        };
        if (!InSight) color = new Color(color.R, color.G, color.B, color.A * HiddenOpacity);
        Icon!.Sprite = (HighContrast, InSight) switch
        {
            (true, true) => KitArt.Pointer,
            (true, false) => KitArt.PointerOutline,
            (false, true) => KitArt.Diamond,
            _ => KitArt.DiamondOutline,
        };
        Icon.Color = color;
        if (Arrow != null) Arrow.Color = color;
        // the alert pulse: the soldier is about to fire, there is a moment to act
        var baseSize = HighContrast ? HighContrastIconSize : IconSize;
        var size = state switch
        {
            Enemies.EnemyState.Alert => baseSize * (1.35f + 0.2f * MathF.Sin((float)World.Time.Time * 18f)),
            Enemies.EnemyState.Attack => baseSize * 1.2f,
            _ => baseSize,
        };
        rect.SizeDelta = new Vector2(size, size);
        return size;
    }

    /// <summary>
    /// Where a world point's marker goes, in canvas units from the centre (y up): the projected point when it
    /// is in front and inside the limits, else the point on the limit rectangle in its direction.
    /// edgeAngle is that direction, clockwise from up, in radians.
    /// </summary>
    public static Vector2 Place(Camera camera, Vector3 world, ScreenInfo screen, CanvasScaling scaling, Vector2 limits,
        out bool onScreen, out float edgeAngle)
    {
        // direction in view space decides behind or in front; the projection gives the on-screen point
        var local = Vector3.Transform(world - camera.Transform.Position, Quaternion.Inverse(camera.Transform.Rotation));
        Vector2 p;
        var projected = local.Z > 0.05f ? camera.WorldToScreen(world, screen) : null;
        if (projected is { } s)
        {
            var canvasPoint = scaling.ScreenToCanvas(new Vector2(s.X, s.Y));
            p = canvasPoint - scaling.CanvasSize * 0.5f;
        }
        else
        {
            // behind the camera: towards the bottom edge, leaning to the side it is on, so it clamps to an edge
            var side = new Vector2(local.X, -MathF.Abs(local.Z) * 0.5f - 0.01f);
            p = Vector2.Normalize(side) * 1e6f;
        }
        onScreen = projected != null && MathF.Abs(p.X) <= limits.X && MathF.Abs(p.Y) <= limits.Y;
        edgeAngle = MathF.Atan2(p.X, p.Y);
        if (onScreen) return p;
        var sx = MathF.Abs(p.X) > 1e-6f ? limits.X / MathF.Abs(p.X) : float.MaxValue;
        var sy = MathF.Abs(p.Y) > 1e-6f ? limits.Y / MathF.Abs(p.Y) : float.MaxValue;
        return p * Math.Min(1f, Math.Min(sx, sy));
    }
}
