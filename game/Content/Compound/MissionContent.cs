using System.Globalization;
using System.Numerics;
using Clockwork.Kit;
using Clockwork.Engine.Animation;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Game.Mission;
using Clockwork.Game.Scenes;
using Clockwork.Game.Scenes.MissionParts;
using Clockwork.Kit.Enemies;
using Clockwork.Kit.Markers;
using EngineAnimation = Clockwork.Engine.Animation.Animation;

namespace Clockwork.Game.Content.Compound;

/// <summary>What the mission nodes are wired to: the HUD's death handlers, the progress displays and the crosshair.</summary>
public sealed record MissionWiring(GameMenu GameMenu, Transform CaptureDisplay, Transform BombDisplay, GameObject Crosshair, GameObject MarkerLayer)
{
    /// <summary>Every soldier's marker, of all sixty missions, as they are built.</summary>
    public List<EnemyMarker> Markers { get; } = new();
}

/// <summary>
/// Builds the content of the sixty missions: the start points ("spwanPoints"), the patrol routes
/// ("wayPoints"), and under the mission root one node per mission holding exactly its route table's soldiers,
/// then its objective locations (each with its zone as child 0). Soldiers and locations start inactive.
/// </summary>
public static class MissionContent
{
    public const float BombZoneSize = 3.2f;
    /// <summary>A capture zone takes in its whole sandbag ring, walls and all: a player who stands inside the
    /// sandbags or on them holds the point, as the ring tells him.</summary>
    public const float CaptureZoneSize = 2 * (CompoundLayout.CaptureRingRadius + Structures.Props.SandbagThickness / 2);
    public const float ZoneHeight = 2.6f;

    public static Transform BuildStartPoints(World world)
    {
        var root = world.CreateObject("spwanPoints");
        for (var m = 1; m <= Data.MissionCatalogue.Count; m++)
        {
            var (position, yaw) = MissionPlan.Start(m);
            var point = root.CreateChild("Start" + m.ToString(CultureInfo.InvariantCulture));
            point.Transform.Position = position;
            point.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        }
        return root.Transform;
    }

    public static Transform BuildRoutes(World world)
    {
        var root = world.CreateObject("wayPoints");
        for (var r = 1; r <= MissionPlan.RouteCount; r++)
        {
            var route = root.CreateChild("Route" + r.ToString(CultureInfo.InvariantCulture)).AddComponent<WaypointGroup>();
            foreach (var p in MissionPlan.Route(r)) route.AddWaypoint(p);
        }
        return root.Transform;
    }

    /// <summary>Fills the mission root with the sixty mission nodes.</summary>
    public static void BuildMissionNodes(GameObject missionRoot, MissionWiring wiring)
    {
        foreach (var _ in MissionNodeSteps(missionRoot, wiring)) { }
    }

    /// <summary>The same, one mission node a step, for a mission built ahead during its loading screen.</summary>
    public static IEnumerable<string> MissionNodeSteps(GameObject missionRoot, MissionWiring wiring)
    {
        var world = missionRoot.World;
        for (var m = 1; m <= Data.MissionCatalogue.Count; m++)
        {
            var node = missionRoot.CreateChild("Mission" + m.ToString(CultureInfo.InvariantCulture));
            var routes = MissionManager.Routes(m);
            for (var i = 0; i < routes.Count; i++)
                Soldier(world, node, "Soldier" + (i + 1).ToString(CultureInfo.InvariantCulture), MissionPlan.Route(routes[i]), wiring);
            var bombs = 0;
            foreach (var placement in MissionPlan.Objectives(m))
            {
                var name = placement.IsCapture
                    ? CapturePoint.LocationPrefix + placement.Letter
                    : "Bomb" + (++bombs).ToString(CultureInfo.InvariantCulture);
                Location(node, name, placement, wiring);
            }
            yield return node.Name;
        }
    }

    private static void Soldier(World world, GameObject node, string name, IReadOnlyList<Vector3> route, MissionWiring wiring)
    {
        var soldier = SoldierBuilder.Build(world, node, name, wiring.MarkerLayer);
        if (soldier.Transform.Find("Marker")?.GameObject.GetComponent<EnemyMarker>() is { } soldierMarker) wiring.Markers.Add(soldierMarker);
        soldier.Transform.Position = route[0];
        // facing the way its route leads, so that it looks where it walks from the first frame
        var (_, heading) = StartSight.Walked(route, 0.01f);
        if (heading != Vector3.Zero) soldier.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));
        var health = soldier.GetRequiredComponent<EnemyHealth>();
        // the HUD's death shout is this soldier's one death cry
        soldier.GetRequiredComponent<EnemyAI>().DeathSound = null;
        var pointer = soldier.GetComponentInChildren<EnemyMarker>(includeInactive: true)!;
        // held at the edge, clear of the clock at the top and the ammo counter at the bottom, as the objectives are
        pointer.EdgeInset = new Vector2(EnemyMarker.EdgeMargin + 20, ObjectiveMarker.HudBandHeight);
        pointer.KeepOut = HudBuilder.GadgetColumn;
        var marker = pointer.GameObject;

        var coins = CoinBurst(soldier);
        var bar = HealthBarOver(soldier);

        var menu = wiring.GameMenu;
        health.Died += _ => menu.UpdateKills();
        health.Died += _ => menu.RemoveHudNavigation(marker);
        health.Died += _ => menu.ExplodeCoinsAndShout(coins);
        // a dead soldier's bar would hang over the body: take it away with the marker
        health.Died += _ => bar.SetActive(false);
        soldier.SetActive(false);
    }

    private static readonly Lazy<Mesh> CoinMesh = new(BuildCoins);
    private static readonly Lazy<Mesh> BarFill = new(() => new MeshBuilder().AddBox(new Vector3(0.45f, 0, 0), new Vector3(0.9f, 0.07f, 0.07f), Palette.Danger).ToMesh("BarFill"));
    private static readonly Lazy<Mesh> BarBack = new(() => new MeshBuilder().AddBox(new Vector3(0.45f, 0, 0.01f), new Vector3(0.94f, 0.11f, 0.05f), Palette.Ink).ToMesh("BarBack"));
    private static readonly Material Effects = new("MissionEffects", Color.White) { Emissive = new Color(0.35f, 0.28f, 0.05f) };
    private static readonly Material Bars = new("SoldierBars", Color.White) { Unlit = true };

    /// <summary>A burst of coins that rises and spins over a fallen soldier, then switches itself off.</summary>
    private static GameObject CoinBurst(GameObject soldier)
    {
        var coins = soldier.CreateChild("CoinBurst");
        coins.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        // its forward axis points up, so the spin is about the vertical
        coins.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        coins.AddComponent(new MeshRenderer(CoinMesh.Value, Effects));
        coins.AddComponent(new RotateObject { degreesToRotate = 9f, directionToRotate = RotateObject.DirectionToRotate.CLOCKWISE });
        var events = coins.AddComponent<AnimationEvents>();
        var clip = new AnimationClip("CoinBurst")
            .Add("", AnimatedProperty.LocalPosition, Interpolation.Smooth, new Keyframe(0, new Vector3(0, 1.2f, 0)), new Keyframe(1.1f, new Vector3(0, 2.8f, 0)))
            .Add("", AnimatedProperty.LocalScale, Interpolation.Smooth, new Keyframe(0, new Vector3(0.2f)), new Keyframe(0.25f, new Vector3(1.1f)), new Keyframe(1.1f, new Vector3(0.6f)));
        clip.AddEvent(1.1f, _ => events.DisableScoreText());
        coins.AddComponent(new EngineAnimation { DefaultClip = clip, PlayAutomatically = true });
        coins.SetActive(false);
        return coins;
    }

    private static Mesh BuildCoins()
    {
        var b = new MeshBuilder();
        var coin = Primitives.Cylinder(0.09f, 0.025f, 10, Palette.Gold);
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3;
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            b.Append(coin, new Vector3(MathF.Cos(a) * 0.28f, MathF.Sin(a) * 0.28f, (i % 2) * 0.12f), tilt, Vector3.One);
        }
        return b.ToMesh("Coins");
    }

    /// <summary>The bar over a soldier's head: child 0, scaled by <see cref="HealthBar"/>, grows from its left end.</summary>
    private static GameObject HealthBarOver(GameObject soldier)
    {
        var bar = soldier.CreateChild("HealthBar");
        bar.Transform.LocalPosition = new Vector3(-0.45f, 2.2f, 0);
        bar.AddComponent<HealthBar>();
        var fill = bar.CreateChild("Fill");
        fill.AddComponent(new MeshRenderer(BarFill.Value, Bars));
        var back = bar.CreateChild("Back");
        back.AddComponent(new MeshRenderer(BarBack.Value, Bars));
        return bar;
    }

    // built once and shared by every mission scene: the meshes never change
    private static readonly Lazy<Mesh> BombMesh = new(BuildBomb);
    private static readonly Lazy<Mesh> FlagMesh = new(BuildFlag);
    private static readonly Lazy<Mesh> BeaconMesh = new(BuildBeacon);
    private static readonly Lazy<Mesh> BombRing = new(() => BuildRing(BombZoneSize));
    private static readonly Lazy<Mesh> CaptureRing = new(() => BuildRing(CaptureZoneSize));

    /// <summary>An objective location: child 0 the zone (trigger and behaviour), child 1 what the player sees there.</summary>
    private static void Location(GameObject node, string name, ObjectivePlacement placement, MissionWiring wiring)
    {
        var location = node.CreateChild(name);
        location.Transform.Position = placement.Position;
        var size = placement.IsCapture ? CaptureZoneSize : BombZoneSize;

        var zone = location.CreateChild("Zone");
        zone.AddComponent(new BoxCollider
        {
            IsTrigger = true, IsStatic = true, Size = new Vector3(size, ZoneHeight, size), Center = new Vector3(0, ZoneHeight / 2, 0),
        });
        if (placement.IsCapture) zone.AddComponent(new CapturePoint { capture = wiring.CaptureDisplay, crossHair = wiring.Crosshair });
        else zone.AddComponent(new DiffuseBomb { diffuse = wiring.BombDisplay, crossHair = wiring.Crosshair });

        var look = location.CreateChild("Marker");
        look.AddComponent(new MeshRenderer(placement.IsCapture ? CaptureRing.Value : BombRing.Value, WorldPalette.Marker));
        var prop = look.CreateChild(placement.IsCapture ? "Flag" : "Bomb");
        prop.AddComponent(new MeshRenderer(placement.IsCapture ? FlagMesh.Value : BombMesh.Value, WorldPalette.Marker));
        // a beacon spinning over the spot, seen from across the compound
        var beacon = look.CreateChild("Beacon");
        beacon.Transform.LocalPosition = new Vector3(0, placement.IsCapture ? 4.2f : 3f, 0);
        beacon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        beacon.AddComponent(new MeshRenderer(BeaconMesh.Value, WorldPalette.Marker));
        beacon.AddComponent(new RotateObject { degreesToRotate = 3f, directionToRotate = RotateObject.DirectionToRotate.ANTICLOCKWISE });
        ScreenMarker(location, placement, wiring.MarkerLayer);
        location.SetActive(false);
    }

    /// <summary>
    /// The location's marker on the screen, "ObjectiveMarker" + the location's name in the marker layer: a plate
    /// with the bomb or the point's letter, the distance under it, and an edge arrow beside it in the layer.
    /// </summary>
    private static void ScreenMarker(GameObject location, ObjectivePlacement placement, GameObject layer)
    {
        var resources = location.World.Resources;
        var marker = Ui.Node(layer, ObjectiveMarker.NamePrefix + location.Name, Ui.Center, Vector2.Zero, new Vector2(64, 64));
        var plate = Ui.Fill(marker, Palette.Objective.WithAlpha(0.9f), Kit.Art.KitArt.Disc);
        plate.RaycastTarget = false;
        var sprite = placement.IsCapture
            ? resources.TryLoad<Sprite>("UI/Others/Point" + placement.Letter)
            : resources.TryLoad<Sprite>("UI/Icons/Bomb");
        var icon = Ui.Fill(Ui.Node(marker, "Icon", Ui.Center, Vector2.Zero, new Vector2(46, 46)), placement.IsCapture ? Color.White : Palette.Ink, sprite);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var distance = Ui.Label(Ui.Node(marker, "Distance", Ui.Bottom, new Vector2(0, -ObjectiveMarker.DistanceOffset), new Vector2(160, 32)), "", 26, Palette.Text, bold: true);
        var arrowObj = Ui.Node(layer, ObjectiveMarker.NamePrefix + location.Name + "Arrow", Ui.Center, Vector2.Zero, new Vector2(40, 40));
        var arrow = Ui.Fill(arrowObj, Palette.Objective, Kit.Art.KitArt.Arrow);
        arrow.RaycastTarget = false;
        arrowObj.SetActive(false);
        marker.SetActive(false);
        location.AddComponent(new ObjectiveMarker { icon = plate, distance = distance, arrow = arrow, keepOut = HudBuilder.GadgetColumn });
    }

    private static Mesh BuildRing(float size)
    {
        var h = size / 2;
        const float w = 0.18f;
        const float y = 0.03f;
        var c = Palette.Objective;
        return new MeshBuilder()
            .AddBox(new Vector3(0, y, -h), new Vector3(size, 0.04f, w), c).AddBox(new Vector3(0, y, h), new Vector3(size, 0.04f, w), c)
            .AddBox(new Vector3(-h, y, 0), new Vector3(w, 0.04f, size), c).AddBox(new Vector3(h, y, 0), new Vector3(w, 0.04f, size), c)
            .ToMesh("ZoneRing");
    }

    private static Mesh BuildBomb() => new MeshBuilder()
        .AddBox(new Vector3(0, 0.2f, 0), new Vector3(0.7f, 0.4f, 0.45f), Palette.OliveDark)
        .AddBox(new Vector3(-0.15f, 0.43f, 0), new Vector3(0.3f, 0.08f, 0.3f), Palette.Polymer)
        .AddBox(new Vector3(0.2f, 0.44f, 0.05f), new Vector3(0.14f, 0.06f, 0.1f), Palette.Danger)
        .Append(Primitives.Cylinder(0.09f, 0.6f, 8, Palette.Steel), new Vector3(0, 0.2f, 0.28f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), Vector3.One)
        .ToMesh("Bomb");

    private static Mesh BuildFlag() => new MeshBuilder()
        .AddBox(new Vector3(0, 1.6f, 0), new Vector3(0.08f, 3.2f, 0.08f), Palette.Steel)
        .AddBox(new Vector3(0.55f, 2.85f, 0), new Vector3(1.0f, 0.6f, 0.03f), Palette.Objective)
        .ToMesh("Flag");

    private static Mesh BuildBeacon() => new MeshBuilder()
        .Append(Primitives.Cone(0.35f, 0.6f, 4, Palette.AccentLight), new Vector3(0, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2), Vector3.One)
        .ToMesh("Beacon");
}
