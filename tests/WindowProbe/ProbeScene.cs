/*
 * Fills a world with one fixed scene that puts many of the renderer's features into a single
 * picture. Build makes the camera, the sun and the materials first, then the meshes that use them,
 * and last a canvas whose children lie over the 3D view. The layout is made of constants; what
 * moves from frame to frame comes from two behaviours, Spin and EffectSpawner, which run once the
 * world is being updated. Marker draws the test picture shared by a crate's texture and two UI
 * images.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;

namespace Clockwork.WindowProbe;

/// <summary>
/// A small scene that uses every part of the renderer: sky, fog, sun, static crates batched by material,
/// a moving sphere, a transparent pane, effects, and a UI text and bar over it.
/// </summary>
public static class ProbeScene
{
    public static void Build(World world)
    {
        var render = world.Render;
        render.FogStart = 25;
        render.FogEnd = 90;

        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 4, -12);
        cameraObject.Transform.LookAt(new Vector3(0, 1, 4));
        cameraObject.AddComponent(new Camera { FieldOfView = 60, Far = 300 });

        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent(new Light { Color = new Color(1, 0.96f, 0.88f), Intensity = 1.1f });

        var ground = new Material("Ground", new Color(0.42f, 0.5f, 0.36f));
        var crateA = new Material("Crate", new Color(0.72f, 0.52f, 0.3f));
        var crateB = new Material("Metal", new Color(0.45f, 0.5f, 0.58f));
        var glass = new Material("Glass", new Color(0.6f, 0.8f, 1f, 0.35f)) { Transparent = true };
        var glow = new Material("Lamp", new Color(1f, 0.85f, 0.3f)) { Unlit = true };

        world.CreateObject("Ground").AddComponent(new MeshRenderer(Primitives.Plane(200, 200), ground, isStatic: true));
        var crate = Primitives.Box(Vector3.One);
        // 13 columns by 8 rows give 104 crates, from x -18 to 18 and z 2 to 30. The camera stands
        // at z -12, so the far rows lie beyond FogStart and show the fog.
        for (var x = -6; x <= 6; x++)
        {
            for (var z = 0; z < 8; z++)
            {
                var box = world.CreateObject($"Crate {x},{z}");
                box.Transform.Position = new Vector3(x * 3, 0.5f, z * 4 + 2);
                // A yaw worked out from the grid place turns neighbours differently, yet is the
                // same in each run. The remainder keeps the sign of its left side: x -6, z 0 gives
                // -102 % 90 = -12 degrees.
                box.Transform.EulerAngles = new Vector3(0, (x * 17 + z * 31) % 90, 0);
                // The parity test makes a checkerboard and holds for negative sums too: x -6, z 1
                // gives -5 % 2 = -1, which is not 0, so crateB.
                box.AddComponent(new MeshRenderer(crate, (x + z) % 2 == 0 ? crateA : crateB, isStatic: true));
            }
        }

        // Both parts are placed by their middles: the 4 high cylinder at y 2 spans 0 to 4, and the
        // 1.5 high cone at 4.75 starts at 4.75 - 0.75 = 4, right on top of it. The cone brings its
        // own colour because the merged mesh has just one material.
        var tower = new MeshBuilder()
            .Append(Primitives.Cylinder(0.6f, 4), Matrix4x4.CreateTranslation(0, 2, 0))
            .Append(Primitives.Cone(1.2f, 1.5f), Matrix4x4.CreateTranslation(0, 4.75f, 0), new Color(0.8f, 0.3f, 0.25f))
            .ToMesh("Tower");
        var towerObject = world.CreateObject("Tower");
        towerObject.Transform.Position = new Vector3(-4, 0, 6);
        towerObject.AddComponent(new MeshRenderer(tower, crateB, isStatic: true));

        var ball = world.CreateObject("Ball");
        ball.Transform.Position = new Vector3(2, 1.5f, 2);
        // isStatic is not passed here, as Spin goes on turning this object after Build.
        ball.AddComponent(new MeshRenderer(Primitives.Sphere(1), new Material("Ball", new Color(0.85f, 0.2f, 0.2f))));
        ball.AddComponent<Spin>();

        var capsule = world.CreateObject("Capsule");
        capsule.Transform.Position = new Vector3(-1.5f, 1, 1);
        capsule.AddComponent(new MeshRenderer(Primitives.Capsule(0.4f, 2), new Material("Soldier", new Color(0.3f, 0.4f, 0.3f))));

        var pane = world.CreateObject("Pane");
        // At z -2 the pane stands between the camera and the ball at z 2, so there is something
        // opaque behind it to show through.
        pane.Transform.Position = new Vector3(0.5f, 1.5f, -2);
        pane.AddComponent(new MeshRenderer(Primitives.Quad(3, 2), glass));

        var lamp = world.CreateObject("Lamp");
        lamp.Transform.Position = new Vector3(4, 2.5f, 3);
        lamp.AddComponent(new MeshRenderer(Primitives.Sphere(0.3f, 10, 6), glow));

        world.CreateObject("Effects").AddComponent<EffectSpawner>();

        // a textured crate: red marks the picture's top-left quarter, so a flipped upload shows
        var marked = new Material("Marked", Color.White) { Texture = Marker() };
        var markedCrate = world.CreateObject("Marked Crate");
        // Scaled 2.5 times, the unit box reaches 1.25 below its middle, so a y of 1.25 rests it on
        // the ground.
        markedCrate.Transform.Position = new Vector3(-4.5f, 1.25f, 0);
        markedCrate.Transform.LocalScale = new Vector3(2.5f, 2.5f, 2.5f);
        markedCrate.AddComponent(new MeshRenderer(crate, marked));

        // behind the marked crate, but drawn on top of it, as a gun in hand is drawn over a wall
        var onTop = world.CreateObject("On Top");
        onTop.Transform.Position = new Vector3(-4.5f, 1.25f, 3);
        onTop.AddComponent(new MeshRenderer(Primitives.Sphere(0.6f, 12, 8), new Material("Overlay", new Color(0.9f, 0.2f, 0.9f)), isStatic: true) { DrawOnTop = true });

        var canvas = Canvas.Create(world);
        var bar = world.CreateObject("Bar", canvas.GameObject);
        RectTransform.Of(bar).Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(900, 36));
        bar.AddComponent(new Image { Color = new Color(0.1f, 0.1f, 0.1f, 0.7f) });
        var fill = world.CreateObject("Fill", bar);
        // Inset by 4 on each side, the fill area is 892 x 28 of the bar's 900 x 36, and a
        // FillAmount of 0.6 shows about 535 of the 892.
        RectTransform.Of(fill).Stretch(4, 4, 4, 4);
        fill.AddComponent(new Image { Color = new Color(0.95f, 0.65f, 0.1f), FillMethod = FillMethod.Horizontal, FillAmount = 0.6f });

        var sprite = new Sprite("Marker", Marker());
        var dial = world.CreateObject("Dial", canvas.GameObject);
        RectTransform.Of(dial).Place(new Vector2(1, 0), new Vector2(-60, 60), new Vector2(160, 160));
        // The picture's four colours make it plain which part of the circle is left out: 0.3 x 360
        // = 108 degrees.
        dial.AddComponent(new Image { Sprite = sprite, FillMethod = FillMethod.Radial360, FillAmount = 0.7f, FillOrigin = FillOrigin.Top });

        // a long strip clipped by its parent's mask: only the part inside the frame shows
        var frame = world.CreateObject("Frame", canvas.GameObject);
        RectTransform.Of(frame).Place(new Vector2(0, 0), new Vector2(60, 60), new Vector2(160, 160));
        frame.AddComponent(new Image { Color = new Color(0, 0, 0, 0.5f) });
        frame.AddComponent<RectMask>();
        // The strip has to be a child of the frame for the mask to apply to it. It is 600 wide
        // against the frame's 160, so at least 440 of it is cut off.
        var strip = world.CreateObject("Strip", frame);
        RectTransform.Of(strip).Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(600, 40));
        strip.AddComponent(new Image { Sprite = sprite });

        var title = world.CreateObject("Title", canvas.GameObject);
        RectTransform.Of(title).Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(1600, 120));
        // The string mixes an inline colour tag with characters outside ASCII, so both the tags
        // and the font's wider glyphs are put to use.
        title.AddComponent(new Text
        {
            Value = "CLOCKWORK OPS <color=#FFA600>× 2</color> — Ünïcode ok",
            FontSize = 72,
            FontStyle = FontStyle.Bold,
            Alignment = TextAnchor.MiddleCenter,
            Color = Color.White,
        });
    }

    /// <summary>
    /// Filled by the first call of Marker and handed to each later caller, so the crate's texture
    /// and the sprite are given the same instance.
    /// </summary>
    private static PixelImage? marker;

    /// <summary>32 x 32: red top-left, green top-right, blue bottom-left, white bottom-right.</summary>
    public static PixelImage Marker()
    {
        if (marker != null) return marker;
        var image = new PixelImage(32, 32);
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                // Row 0 is the top of the picture: x 20, y 3 gives (false, true), which is green.
                var (r, g, b) = (x < 16, y < 16) switch
                {
                    (true, true) => (230, 40, 40),
                    (false, true) => (40, 200, 60),
                    (true, false) => (40, 80, 230),
                    _ => (240, 240, 240),
                };
                // Four bytes a pixel, row after row: x 16, y 1 starts at (32 + 16) * 4 = 192.
                var i = (y * 32 + x) * 4;
                image.Rgba[i] = (byte)r;
                image.Rgba[i + 1] = (byte)g;
                image.Rgba[i + 2] = (byte)b;
                image.Rgba[i + 3] = 255;
            }
        }
        return marker = image;
    }

    private sealed class Spin : Behaviour
    {
        /// <summary>
        /// Scaling by the frame's time keeps the speed at 90 degrees a second at any frame rate: a
        /// frame of 1/60 s turns it by 1.5.
        /// </summary>
        protected override void Update() =>
            Transform.Rotate(new Vector3(0, 90 * World.Time.DeltaTime, 0));
    }

    private sealed class EffectSpawner : Behaviour
    {
        protected override void Update()
        {
            var fx = World.Render.Effects;
            // Goes on only in frames 1, 11, 21 and so on. Counting frames, not seconds, gives a
            // run of a set length the same number of shots however fast it draws.
            if (World.Time.FrameCount % 10 != 1) return;
            // The flash shares the tracer's start and the burst its end, so the three read as one
            // shot; move them together.
            fx.AddTracer(new Vector3(-3, 1.4f, -6), new Vector3(3, 1.2f, 12), new Color(1, 0.9f, 0.5f), 0.06f, 0.5f);
            fx.AddFlash(new Vector3(-3, 1.4f, -6), new Color(1, 0.7f, 0.2f), 0.8f, 0.3f);
            fx.AddBurst(new Vector3(3, 1.2f, 12), new Color(1, 0.6f, 0.2f), 24, 3, 0.1f, 1.2f);
        }
    }
}
