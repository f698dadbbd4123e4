using System.Runtime.CompilerServices;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;

namespace Clockwork.Engine.Rendering;

/// <summary>
/// The look of the world as a whole (ambient light, fog, sky), the main camera and the sun, the live
/// effects, and the registry of cameras, lights and renderers that the window host draws from. One per
/// world, reachable as World.Render. A scene change clears the effects and rebuilds the static batches.
/// </summary>
public sealed class RenderSettings
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly List<SkinnedMeshRenderer> skinned = new();
    private List<StaticBatch> batches = new();
    // merged meshes of recent scenes: loading a mission again, or the next one, merges only what changed
    private readonly StaticBatchCache batchCache = new();
    private readonly List<PreparedLook> prepared = new();
    private bool staticDirty = true;
    private int removed;

    /// <summary>The world-wide look: what a scene's builder sets for the whole world rather than on its objects.</summary>
    private sealed class Look
    {
        public Color Ambient = new(0.38f, 0.40f, 0.45f);
        public Color? AmbientGround;
        public bool FogEnabled = true;
        public Color FogColor = new(0.70f, 0.78f, 0.85f);
        public float FogStart = 40;
        public float FogEnd = 220;
        public bool SkyEnabled = true;
        public Color SkyTop = new(0.25f, 0.45f, 0.75f);
        public Color SkyHorizon = new(0.70f, 0.78f, 0.85f);
        public Color SkyGround = new(0.35f, 0.33f, 0.30f);
        public PixelImage? Clouds;
        public Color CloudColor = new(1f, 1f, 1f);
        public float SunDiscDegrees = 1.2f;
        public GroundOcclusion? Occlusion;

        public Look Copy() => (Look)MemberwiseClone();
    }

    // the look a scene built ahead sets is held with it until it is shown, so the scene on screen keeps its own
    private readonly ConditionalWeakTable<Scene, Look> staged = new();
    private readonly World world;
    private Look current = new();

    private Look Reading => world.BuildTarget is { IsShown: false } scene && staged.TryGetValue(scene, out var look) ? look : current;

    private Look Writing => world.BuildTarget is { IsShown: false } scene ? staged.GetValue(scene, _ => current.Copy()) : current;

    /// <summary>The swap: the look the scene's builder set becomes the world's, before its objects wake.</summary>
    internal void Show(Scene scene)
    {
        if (!staged.TryGetValue(scene, out var look)) return;
        staged.Remove(scene);
        current = look;
    }

    /// <summary>The ground occlusion and clouds an unshown scene will show with (the world's own when its builder set none).</summary>
    internal (GroundOcclusion? Occlusion, PixelImage? Clouds) PicturesOf(Scene scene)
    {
        var look = staged.TryGetValue(scene, out var held) ? held : current;
        return (look.Occlusion, look.Clouds);
    }

    public RenderSettings(World world)
    {
        this.world = world;
        Effects = new EffectsList(world.Time);
        world.Scenes.ScenePrepared += scene =>
        {
            prepared.RemoveAll(look => !world.Scenes.IsAhead(look.Scene));
            prepared.Add(PreparedLook.Of(scene, this, batchCache));
        };
        world.Scenes.SceneLoaded += _ =>
        {
            prepared.Clear();
            Effects.Clear();
            staticDirty = true;
            // a headless run never draws, so nothing else drops the old scene's renderers (and the scene with them)
            Compact();
        };
    }

    /// <summary>Light from the sky on surfaces that face up; sideways faces get half of it and half of the ground's bounce.</summary>
    public Color Ambient { get => Reading.Ambient; set => Writing.Ambient = value; }
    /// <summary>Light bounced off the ground onto surfaces that face down; null means a darker share of the sky's.</summary>
    public Color? AmbientGround { get => Reading.AmbientGround; set => Writing.AmbientGround = value; }

    public Color GroundBounce => AmbientGround ?? new Color(Ambient.R * 0.55f, Ambient.G * 0.52f, Ambient.B * 0.48f);

    public bool FogEnabled { get => Reading.FogEnabled; set => Writing.FogEnabled = value; }
    /// <summary>Best the sky's horizon colour, so that far ground melts into the sky.</summary>
    public Color FogColor { get => Reading.FogColor; set => Writing.FogColor = value; }
    /// <summary>Distance from the camera where fog begins, in metres.</summary>
    public float FogStart { get => Reading.FogStart; set => Writing.FogStart = value; }
    /// <summary>Distance where fog hides everything.</summary>
    public float FogEnd { get => Reading.FogEnd; set => Writing.FogEnd = value; }

    /// <summary>A gradient sky behind everything; when off, the camera's clear colour shows.</summary>
    public bool SkyEnabled { get => Reading.SkyEnabled; set => Writing.SkyEnabled = value; }
    public Color SkyTop { get => Reading.SkyTop; set => Writing.SkyTop = value; }
    public Color SkyHorizon { get => Reading.SkyHorizon; set => Writing.SkyHorizon = value; }
    public Color SkyGround { get => Reading.SkyGround; set => Writing.SkyGround = value; }
    /// <summary>A seamless cloud picture (alpha is cover) laid over the sky; null for a clear sky.</summary>
    public PixelImage? Clouds { get => Reading.Clouds; set => Writing.Clouds = value; }
    /// <summary>Tint of the clouds' lit side; their shaded side is a darker share of it.</summary>
    public Color CloudColor { get => Reading.CloudColor; set => Writing.CloudColor = value; }
    /// <summary>Angular radius of the sun's disc in the sky, in degrees; 0 draws none.</summary>
    public float SunDiscDegrees { get => Reading.SunDiscDegrees; set => Writing.SunDiscDegrees = value; }

    /// <summary>
    /// Baked occlusion of the static world seen from above (see <see cref="GroundOcclusion"/>), or null; made by
    /// the scene's builder, which knows its solids.
    /// </summary>
    public GroundOcclusion? Occlusion { get => Reading.Occlusion; set => Writing.Occlusion = value; }

    /// <summary>The camera to draw from; when null (or no longer usable), the first usable camera.</summary>
    public Camera? MainCamera { get; set; }
    /// <summary>The sun; when null (or no longer usable), the first usable light.</summary>
    public Light? Sun { get; set; }

    public EffectsList Effects { get; }

    /// <summary>
    /// The looks of the scenes built ahead and waiting for their loads, in the order they were done, for a host to
    /// upload early; a host checks <see cref="SceneManager.IsAhead"/>, as a build may be dropped or begun again.
    /// </summary>
    public IReadOnlyList<PreparedLook> Prepared => prepared;

    public IReadOnlyList<MeshRenderer> Renderers
    {
        get
        {
            Compact();
            return renderers;
        }
    }
    public IReadOnlyList<SkinnedMeshRenderer> SkinnedRenderers => skinned;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>The camera the picture is drawn from this frame, or null when there is none.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            if (MainCamera is { } main && !main.GameObject.IsDestroyed && main.IsUsable) return main;
            foreach (var c in cameras)
                if (c.IsUsable) return c;
            return null;
        }
    }

    public Light? ActiveSun
    {
        get
        {
            if (Sun is { } sun && !sun.GameObject.IsDestroyed && sun.IsUsable) return sun;
            foreach (var l in lights)
                if (l.IsUsable) return l;
            return null;
        }
    }

    /// <summary>The current static batches (see <see cref="PrepareStaticBatches"/>).</summary>
    public IReadOnlyList<StaticBatch> StaticBatches => batches;
    /// <summary>Bumped on every rebuild of the static batches, so that a host knows to upload them.</summary>
    public int StaticBatchVersion { get; private set; }

    /// <summary>Marks the static batches out of date; they are rebuilt by the next <see cref="PrepareStaticBatches"/>.</summary>
    public void MarkStaticDirty() => staticDirty = true;

    /// <summary>
    /// Brings the static batches up to date before a frame is drawn: rebuilt after a scene change, after a
    /// static renderer was added, removed or changed, or when one was hidden or shown. Returns true when
    /// it rebuilt them.
    /// </summary>
    public bool PrepareStaticBatches()
    {
        Compact();
        if (!staticDirty)
        {
            foreach (var r in renderers)
            {
                if (r.IsStatic && r.IsVisible != r.IsBatched && !(r.Material?.Transparent ?? false) && !r.DrawOnTop)
                {
                    staticDirty = true;
                    break;
                }
            }
        }
        if (!staticDirty) return false;
        staticDirty = false;
        Compact();
        foreach (var r in renderers) r.IsBatched = false;
        batches = StaticBatcher.Build(renderers, batchCache);
        foreach (var b in batches)
            foreach (var r in b.Sources) r.IsBatched = true;
        StaticBatchVersion++;
        return true;
    }

    internal void Register(MeshRenderer r)
    {
        if (r.IsRegistered) return;
        r.IsRegistered = true;
        renderers.Add(r);
        if (r.IsStatic) staticDirty = true;
    }

    // a scene change unregisters thousands at once: mark now, drop them in one pass later
    internal void Unregister(MeshRenderer r)
    {
        if (!r.IsRegistered) return;
        r.IsRegistered = false;
        removed++;
        if (r.IsStatic || r.IsBatched) staticDirty = true;
        r.IsBatched = false;
    }

    private void Compact()
    {
        if (removed == 0) return;
        renderers.RemoveAll(r => !r.IsRegistered);
        removed = 0;
    }

    internal void Register(SkinnedMeshRenderer r) => skinned.Add(r);
    internal void Unregister(SkinnedMeshRenderer r) => skinned.Remove(r);
    internal void Register(Camera c) => cameras.Add(c);
    internal void Unregister(Camera c) => cameras.Remove(c);
    internal void Register(Light l) => lights.Add(l);
    internal void Unregister(Light l) => lights.Remove(l);
}
