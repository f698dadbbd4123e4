using System.Diagnostics;
using System.Runtime.InteropServices;
using Clockwork.App.Hosting;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Raylib_cs;

namespace Clockwork.App.Desktop;

/// <summary>
/// The game in a window: feeds the window's input into the world, steps it once per frame, draws the 3D
/// world and then the UI, and saves screenshots on request. Refuses to start (exit code 2) when there is
/// no display, because the window library would crash trying.
/// </summary>
public sealed class DesktopHost : IHostControl
{
    /// <summary>The loading screen's backdrop colour, shown the moment the window opens.</summary>
    private static readonly Raylib_cs.Color FirstFrameColor = new(17, 20, 23, 255);

    /// <summary>A long stall (a debugger, a dragged window) counts as this much game time, not more.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private readonly DesktopHostOptions options;
    private readonly TextWriter log;
    private readonly List<string> screenshotRequests = new();
    private WindowSync? window;
    private bool? pointerLocked;
    private bool? pointerVisible;
    private volatile bool stopRequested;

    public DesktopHost(DesktopHostOptions options)
    {
        this.options = options;
        log = options.Log ?? Console.Error;
    }

    public bool IsHeadless => false;

    /// <summary>Statistics of the last drawn frame.</summary>
    public RenderStats LastStats { get; private set; }

    /// <summary>Font that text is drawn with ("built-in" when no TTF was found); set once the window is open.</summary>
    public string? FontSource { get; private set; }

    public long FramesDrawn { get; private set; }

    /// <summary>The share of the quality level's size the last frame's 3D view was drawn at (adaptive resolution).</summary>
    public float ViewFactor { get; private set; } = 1;

    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        screenshotRequests.Add(path);
    }

    /// <summary>Ends the run after the current frame, as closing the window does (safe from any thread).</summary>
    public void RequestStop() => stopRequested = true;

    public int Run(World world, IFrameDriver? driver) => Run(() => world, driver);

    /// <summary>
    /// Opens the window, shows a first frame in the loading screen's colour at once, and only then has the
    /// world's first scene built, so that a player sees the game's window while it is put together.
    /// </summary>
    public int Run(Func<World> createWorld, IFrameDriver? driver)
    {
        ArgumentNullException.ThrowIfNull(createWorld);
        using var display = options.DisplayCheck ?? new DisplayCheck();
        var problem = display.Problem();
        if (problem != null)
        {
            log.WriteLine(problem);
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var prefs = options.Preferences;
        var flags = ConfigFlags.ResizableWindow;
        if (prefs?.VSync ?? options.VSync) flags |= ConfigFlags.VSyncHint;
        // the quality levels smooth edges with a post-process pass; multisampling only when asked for
        if (options.Msaa == true) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        var (width, height) = prefs?.WindowSize ?? (options.Width, options.Height);
        Raylib.InitWindow(Math.Max(1, width), Math.Max(1, height), options.Title);
        // the window has its own connection now, so letting the check's go cannot leave the server empty
        display.Release();
        if (!Raylib.IsWindowReady())
        {
            log.WriteLine("clockwork-ops: the window could not be opened (no OpenGL 3.3?). Run with --headless to play without a window.");
            return 2;
        }

        // started before the loss handlers go in: its set-up catches its own X errors
        using var presses = X11ButtonPresses.TryStart();
        // Ctrl+C, a polite kill and a closed terminal close the window between frames, so the caller still saves the profile
        using var signals = new StopSignals(RequestStop);
        if (options.OnWindowSystemLost is { } lost) WindowSystemLoss.Watch(lost, log);
        UiSystem? ui = null;
        ITextMeasurer? previousMeasurer = null;
        GpuCache? gpu = null;
        SceneRenderer? scene = null;
        FontAtlas? font = null;
        try
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(FirstFrameColor);
            Raylib.EndDrawing();
            var world = createWorld();
            ui = UiSystem.For(world);
            previousMeasurer = ui.TextMeasurer;
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(WindowPreferences.MinWidth, WindowPreferences.MinHeight);
            SetIcon();
            window = new WindowSync(prefs, options.TargetFps, options.VSync);
            window.Apply();
            gpu = new GpuCache();
            scene = new SceneRenderer(gpu) { Split = options.Split };
            font = new FontAtlas(options.FontPath, log);
            FontSource = font.Source;
            ui.TextMeasurer = font;
            return Loop(world, driver, gpu, scene, new UiPainter(gpu, font), new InputFeeder(presses));
        }
        finally
        {
            window?.RememberSize();
            // the font's glyph data goes with the window: layout must not measure with it afterwards
            if (ui != null) ui.TextMeasurer = previousMeasurer!;
            scene?.Dispose();
            font?.Dispose();
            gpu?.Dispose();
            Raylib.CloseWindow();
        }
    }

    private int Loop(World world, IFrameDriver? driver, GpuCache gpu, SceneRenderer scene, UiPainter ui, InputFeeder input)
    {
        var clock = Stopwatch.StartNew();
        var recorder = options.Recorder ?? new FrameRecorder();
        var graph = new FrameGraph();
        var adaptive = new AdaptiveResolution();
        // the scene just built is most of the heap and the one before it garbage: a background collection
        // right after each switch, while the new scene's first frames run, leaves play without a full one
        var collectAfterSwitch = true;
        void Switched(Scene _) => collectAfterSwitch = true;
        world.Scenes.SceneLoaded += Switched;
        try
        {
            return Frames();
        }
        finally
        {
            world.Scenes.SceneLoaded -= Switched;
        }

        int Frames()
        {
            while (true)
            {
                if (world.Window.QuitRequested)
                {
                    driver?.GameQuit(world);
                    return driver?.ExitCode ?? 0;
                }
                recorder.BeginFrame();
                adaptive.FrameStarted();
                var split = options.Split;
                split?.BeginFrame();
                if (stopRequested || Raylib.WindowShouldClose() || (options.MaxFrames is { } max && FramesDrawn >= max))
                {
                    driver?.RunEnded(world);
                    return driver?.ExitCode ?? 0;
                }

                input.Feed(world);
                world.Window.Focused = Raylib.IsWindowFocused();
                HandleWindowKeys();
                window?.Apply();
                world.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
                world.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
                ApplyPointer(world.Pointer);

                if (driver != null && !driver.BeforeFrame(world, this)) return driver.ExitCode;
                split?.Mark(FrameSplit.Input);

                world.Step(Math.Clamp(Raylib.GetFrameTime(), 0, MaxFrameSeconds));
                split?.Mark(FrameSplit.Step);
                // read from the world's input, so a script's key press toggles the graph as a player's does
                if (world.Input.WasPressed(Clockwork.Engine.Input.Key.F3)) graph.Visible = !graph.Visible;

                gpu.BeginFrame(FramesDrawn);
                var adapting = options.Preferences?.AdaptiveResolution ?? options.AdaptiveResolution;
                scene.ViewFactor = ViewFactor = adapting ? adaptive.Factor : 1;
                Raylib.BeginDrawing();
                scene.Draw(world, world.Screen.Width, world.Screen.Height);
                ui.Draw(world);
                graph.Draw(recorder, world.Screen.Width, world.Screen.Height, ui.Commands);
                SaveScreenshots();
                split?.Mark(FrameSplit.Ui);
                adaptive.FrameDrawn(adapting, window?.FrameCap ?? options.TargetFps, RenderQuality.For(world.Quality.Level).RenderScale);
                Raylib.EndDrawing();
                split?.Mark(FrameSplit.Swap);
                split?.EndFrame();
                recorder.EndFrame(world.Scenes.ActiveScene.BuildIndex);
                if (collectAfterSwitch)
                {
                    collectAfterSwitch = false;
                    GC.Collect(2, GCCollectionMode.Forced, blocking: false, compacting: false);
                }
                LastStats = scene.LastStats;
                FramesDrawn++;
                if (FramesDrawn % 300 == 0) gpu.DropIdle();
                if (options.FrameTimeSink != null)
                {
                    // input to picture on screen: includes the swap, where a software renderer finishes its work
                    options.FrameTimeSink(clock.Elapsed.TotalMilliseconds);
                }
                clock.Restart();
            }
        }
    }

    private void HandleWindowKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            if (window != null) window.ToggleFullscreen();
            else Raylib.ToggleBorderlessWindowed();
        }
    }

    private unsafe void SetIcon()
    {
        if (options.Icon is not { } icon) return;
        fixed (byte* pixels = icon.Rgba)
        {
            // the window system copies the pixels
            var image = new Raylib_cs.Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    private void ApplyPointer(PointerState pointer)
    {
        if (pointerLocked != pointer.Locked)
        {
            if (pointer.Locked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            pointerLocked = pointer.Locked;
            pointerVisible = !pointer.Locked;
        }
        if (!pointer.Locked && pointerVisible != pointer.Visible)
        {
            if (pointer.Visible) Raylib.ShowCursor();
            else Raylib.HideCursor();
            pointerVisible = pointer.Visible;
        }
    }

    private void SaveScreenshots()
    {
        if (screenshotRequests.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var path in screenshotRequests)
            {
                var error = ScreenshotPath.Problem(path);
                if (error != null)
                {
                    log.WriteLine($"clockwork-ops: screenshot not saved: {error}");
                    continue;
                }
                var full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                if (!Raylib.ExportImage(image, full)) log.WriteLine($"clockwork-ops: screenshot not saved: could not write {full}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            screenshotRequests.Clear();
        }
    }
}

/// <summary>Checks a screenshot path before the library writes to it.</summary>
public static class ScreenshotPath
{
    /// <summary>Null when the path can be written as a PNG; otherwise what is wrong with it.</summary>
    public static string? Problem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "no path given";
        if (path.IndexOfAny(['\0', '\n', '\r']) >= 0) return "the path holds control characters";
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"'{path}' does not end in .png";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a valid path ({e.Message})";
        }
        if (Directory.Exists(full)) return $"'{path}' is a folder";
        return null;
    }
}
