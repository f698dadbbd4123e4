using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Input;
using Clockwork.Engine.Physics;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Kit.Controls;
using Clockwork.Kit.Enemies;
using Clockwork.Kit.Markers;
using Clockwork.Kit.Player;
using Clockwork.Kit.Surfaces;
using Clockwork.Kit.Weapons;

namespace Clockwork.Kit.Range;

/// <summary>
/// A small test range for trying the kit: a walled yard with crates and cover, four soldiers walking routes
/// (one far off for the sniper rifles), the player with every gun of the loadout and five grenades.
/// When every soldier is down, or the player is, the range starts over a few seconds later.
/// </summary>
public sealed class RangeScene : ISceneBuilder
{
    public const string SceneName = "Range";

    private readonly IReadOnlyDictionary<int, WeaponStats> guns;
    private readonly int startingPosition;
    private readonly Func<World, RangeLook>? look;
    private readonly Action<FpsPlayer>? preparePlayer;
    private readonly Action<FpsPlayer, GameObject>? buildHud;

    /// <param name="guns">The guns by weapon-list position 1..12.</param>
    /// <param name="startingPosition">The gun in hand at the start (the first gun after it when it has none).</param>
    /// <param name="look">Dresses the range (surfaces, sky) when it is built; without it, plain colours.</param>
    /// <param name="preparePlayer">Gives the built player the player's own settings (bindings, look); without it, the kit's.</param>
    /// <param name="buildHud">
    /// Puts a HUD of its own on the canvas (given with the player), which then also owns Escape and the pointer;
    /// without it, the kit's texts and Escape freeing the pointer.
    /// </param>
    public RangeScene(IReadOnlyDictionary<int, WeaponStats> guns, int startingPosition = 3, Func<World, RangeLook>? look = null,
        Action<FpsPlayer>? preparePlayer = null, Action<FpsPlayer, GameObject>? buildHud = null)
    {
        ArgumentNullException.ThrowIfNull(guns);
        this.guns = guns;
        this.startingPosition = startingPosition;
        this.look = look;
        this.preparePlayer = preparePlayer;
        this.buildHud = buildHud;
    }

    public string Name => SceneName;

    private static readonly Material Ground = new("RangeGround", new Color(0.45f, 0.42f, 0.35f));
    private static readonly Material Wall = new("RangeWall", new Color(0.62f, 0.58f, 0.52f));
    private static readonly Material Crate = new("RangeCrate", new Color(0.55f, 0.4f, 0.22f));
    private static readonly Material Concrete = new("RangeConcrete", new Color(0.5f, 0.5f, 0.52f));

    public void Build(World world)
    {
        world.Render.Ambient = new Color(0.42f, 0.43f, 0.46f);
        world.Render.FogStart = 80;
        world.Render.FogEnd = 260;
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0);
        world.Render.Sun = sun.AddComponent(new Light { Intensity = 1.1f });

        BuildYard(world, look?.Invoke(world));

        var canvas = Canvas.Create(world, "Canvas").GameObject;
        var markers = MarkerBuilder.CreateLayer(canvas);
        var controls = ControlPanelBuilder.Build(canvas);
        var player = PlayerBuilder.Build(world, guns, p => guns.ContainsKey(p), grenades: 5, startingPosition, controls);
        player.Transform.Parent!.Position = new Vector3(0, 0, -20);
        PlayerHudBuilder.Build(player, canvas, withScope: true);
        preparePlayer?.Invoke(player);
        buildHud?.Invoke(player, canvas);

        var routes = world.CreateObject("WayPoints");
        var soldiers = world.CreateObject("Soldiers");
        AddSoldier(world, soldiers, routes, markers, "Soldier1", [new(-8, 0, 6), new(8, 0, 6), new(8, 0, 12), new(-8, 0, 12)]);
        AddSoldier(world, soldiers, routes, markers, "Soldier2", [new(12, 0, 20), new(12, 0, 2), new(16, 0, 2), new(16, 0, 20)]);
        AddSoldier(world, soldiers, routes, markers, "Soldier3", [new(-15, 0, 24), new(-3, 0, 24)]);
        // the long lane: far enough that only a scope makes the shot easy
        AddSoldier(world, soldiers, routes, markers, "Soldier4", [new(-6, 0, 70), new(6, 0, 70)]);

        var director = world.CreateObject("RangeDirector");
        director.AddComponent(new RangeDirector { Player = player, Soldiers = soldiers, OwnsPointer = buildHud == null });
    }

    private static void AddSoldier(World world, GameObject parent, GameObject routes, GameObject markers, string name, Vector3[] points)
    {
        var route = routes.CreateChild(name + "Route").AddComponent<WaypointGroup>();
        foreach (var p in points) route.AddWaypoint(p);
        var soldier = SoldierBuilder.Build(world, parent, name, markers);
        soldier.Transform.Position = points[0];
        soldier.GetComponent<EnemyAI>()!.PatrolRoute = route;
    }

    private static void BuildYard(World world, RangeLook? look)
    {
        var yard = world.CreateObject("Yard");
        GameObject Block(GameObject parent, string name, Vector3 center, Vector3 size, Material material) =>
            RangeScene.Block(parent, name, center, size, material, look);
        Block(yard, "Ground", new Vector3(0, -0.5f, 25), new Vector3(80, 1, 110), Ground).AddComponent(new Surface { Kind = SurfaceKind.Sand });
        Block(yard, "WallWest", new Vector3(-30, 2, 25), new Vector3(1, 4, 110), Wall);
        Block(yard, "WallEast", new Vector3(30, 2, 25), new Vector3(1, 4, 110), Wall);
        Block(yard, "WallSouth", new Vector3(0, 2, -30), new Vector3(60, 4, 1), Wall);
        Block(yard, "WallNorth", new Vector3(0, 2, 80), new Vector3(60, 4, 1), Wall);
        // cover: a low wall to crouch behind, a tall wall that blocks sight, crates of two sizes
        Block(yard, "LowWall", new Vector3(0, 0.5f, -8), new Vector3(8, 1, 0.6f), Concrete);
        Block(yard, "TallWall", new Vector3(-10, 1.75f, 18), new Vector3(10, 3.5f, 0.6f), Concrete);
        Block(yard, "TallWall2", new Vector3(10, 1.75f, 32), new Vector3(12, 3.5f, 0.6f), Concrete);
        Vector3[] crates = [new(-6, 0, -2), new(6, 0, -2), new(-4, 0, 28), new(3, 0, 44), new(-12, 0, 50), new(14, 0, 55), new(0, 0, 60)];
        for (var i = 0; i < crates.Length; i++)
        {
            var size = i % 2 == 0 ? 1.2f : 0.9f;
            Block(yard, "Crate" + i, crates[i] + new Vector3(0, size / 2, 0), new Vector3(size), Crate).AddComponent(new Surface { Kind = SurfaceKind.Wood });
            if (i % 3 == 0)
                Block(yard, "CrateTop" + i, crates[i] + new Vector3(0.1f, size + 0.4f, 0.1f), new Vector3(0.8f), Crate)
                    .AddComponent(new Surface { Kind = SurfaceKind.Wood });
        }
    }

    private static GameObject Block(GameObject parent, string name, Vector3 center, Vector3 size, Material material, RangeLook? look)
    {
        var obj = parent.CreateChild(name);
        obj.Layer = KitLayers.World;
        obj.Transform.Position = center;
        if (look != null)
        {
            // the look's shared material, the plain material's colour on the vertices, its surface in their uvs
            var mesh = Primitives.Box(size, material.Color);
            var uvs = new Vector2[mesh.VertexCount];
            Array.Fill(uvs, look.UvFor(material == Ground ? 0 : material == Wall ? 1 : material == Crate ? 2 : 3));
            obj.AddComponent(new MeshRenderer(new Mesh(name, mesh.Positions, mesh.Normals, mesh.Colors, uvs, mesh.Indices), look.Material, isStatic: true));
        }
        else obj.AddComponent(new MeshRenderer(Primitives.Box(size), material, isStatic: true));
        obj.AddComponent(new BoxCollider { Size = size, IsStatic = true });
        return obj;
    }
}

/// <summary>Keeps the range going: locks the pointer for mouse look (Escape frees it) and starts over after a round.</summary>
public sealed class RangeDirector : Behaviour
{
    private float restartIn = -1;

    public FpsPlayer? Player { get; set; }
    public GameObject? Soldiers { get; set; }
    /// <summary>Seconds until the range starts over, after every soldier or the player is down; null while the round goes on.</summary>
    public float? StartsOverIn => restartIn < 0 ? null : MathF.Max(0, restartIn);

    /// <summary>Whether the round ended with every soldier down (else with the player down).</summary>
    public bool Cleared { get; private set; }

    /// <summary>Locks the pointer at the start and frees it on Escape; off when a HUD of the range's own does both.</summary>
    public bool OwnsPointer { get; set; } = true;

    protected override void Start()
    {
        if (!OwnsPointer) return;
        World.Pointer.Locked = true;
        World.Pointer.Visible = false;
    }

    protected override void Update()
    {
        if (OwnsPointer && World.Input.WasPressed(Key.Escape))
        {
            World.Pointer.Locked = !World.Pointer.Locked;
            World.Pointer.Visible = !World.Pointer.Locked;
        }
        if (restartIn < 0 && (AllSoldiersDown() || Player is { HitPoints: <= 0 }))
        {
            restartIn = 4f;
            Cleared = Player is not { HitPoints: <= 0 };
        }
        if (restartIn < 0) return;
        restartIn -= World.Time.DeltaTime;
        if (restartIn <= 0) World.Scenes.LoadScene(World.Scenes.ActiveScene.BuildIndex);
    }

    private bool AllSoldiersDown()
    {
        if (Soldiers == null) return false;
        foreach (var h in Soldiers.GetComponentsInChildren<EnemyHealth>())
            if (!h.IsDead) return false;
        return true;
    }
}

/// <summary>
/// How the range is dressed: one world-mapped material and the surface each kind of block carries in its texture
/// coordinates (ground, walls, crates, low concrete cover).
/// </summary>
public sealed record RangeLook(Material Material, Vector2 Ground, Vector2 Wall, Vector2 Crate, Vector2 Cover)
{
    public Vector2 UvFor(int kind) => kind switch { 0 => Ground, 1 => Wall, 2 => Crate, _ => Cover };
}
