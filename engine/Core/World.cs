using System.Buffers;
using System.Collections.Concurrent;
using Clockwork.Engine.Services;

namespace Clockwork.Engine.Core;

/// <summary>
/// The running game: the active scene and the objects kept across scenes, the clock, and the frame loop
/// that calls every behaviour in a fixed order (see Step).
/// </summary>
public sealed class World
{
    private readonly List<GameObject> persistentRoots = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly ConcurrentQueue<Action> mainThreadQueue = new();
    private readonly List<Behaviour> frameBehaviours = new();
    private readonly HashSet<string> reportedErrors = new();
    private readonly Dictionary<Type, object> runState = new();
    // the scene a builder is filling: the new roots go there, and the build's look-ups see it as the scene
    private Scene? buildTarget;
    private bool quitNotified;

    public GameTime Time { get; } = new();
    public SceneManager Scenes { get; }
    public SequenceRunner Sequences { get; }
    public TimerRunner Timers { get; }
    public Input.InputState Input { get; } = new();
    public PointerState Pointer { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public WindowState Window { get; } = new();
    public QualitySettings Quality { get; } = new();
    /// <summary>Look of the world, cameras, lights, renderers and effects, for the window host to draw.</summary>
    public Rendering.RenderSettings Render { get; }
    public Physics.PhysicsWorld Physics { get; }
    public Audio.AudioSystem Audio { get; }
    public Resources.ResourceRegistry Resources { get; } = new();
    public IPreferenceStore Prefs { get; set; } = new MemoryPreferenceStore();
    public IDateService Date { get; set; } = new SystemDateService();
    /// <summary>Where custom events go; kept in memory unless the host gives the file-backed service.</summary>
    public Services.Analytics.IAnalytics Analytics { get; set; } = new Services.Analytics.MemoryAnalytics();
    /// <summary>Where errors from behaviours go; standard error unless a host or test says otherwise.</summary>
    public Action<string> ErrorSink { get; set; } = line => Console.Error.WriteLine(line);
    /// <summary>Systems that want a step each frame (animation, audio), run after Update.</summary>
    public List<Action> PostUpdateSystems { get; } = new();
    /// <summary>Systems that turn this frame's input into events (the UI's clicks), run after background callbacks, before triggers and Update.</summary>
    public List<Action> InputSystems { get; } = new();

    public Scene ActiveScene { get; private set; }
    /// <summary>True while a scene builder runs: behaviours added then wake up when the build is over.</summary>
    public bool IsBuilding { get; private set; }
    /// <summary>The scene a builder's step is making now, or null outside a build.</summary>
    internal Scene? BuildTarget => buildTarget;

    public World()
    {
        Scenes = new SceneManager(this);
        Sequences = new SequenceRunner(this);
        Timers = new TimerRunner(this);
        Physics = new Physics.PhysicsWorld(this);
        Render = new Rendering.RenderSettings(this);
        Audio = new Audio.AudioSystem(this);
        ActiveScene = new Scene(-1, "empty");
    }

    // ---- state of the run

    /// <summary>
    /// This world's one <typeparamref name="T"/>, made by <paramref name="create"/> on first use. A world is one
    /// run of the game, so state kept here lasts exactly as long as the run and a new world starts with none.
    /// </summary>
    public T RunState<T>(Func<World, T> create) where T : class
    {
        lock (runState)
        {
            if (runState.TryGetValue(typeof(T), out var existing)) return (T)existing;
            var made = create(this);
            runState.Add(typeof(T), made);
            return made;
        }
    }

    // ---- objects

    public GameObject CreateObject(string name, GameObject? parent = null) =>
        new(this, name, parent?.Transform);

    /// <summary>Every root: the active scene's (or, inside a build, the built scene's), then those kept across scene changes.</summary>
    public IEnumerable<GameObject> Roots => (buildTarget ?? ActiveScene).Roots.Concat(persistentRoots);

    /// <summary>The roots that outlive scene changes, for walks that must not allocate.</summary>
    internal IReadOnlyList<GameObject> PersistentRoots => persistentRoots;

    /// <summary>The first active object with this name, depth first in hierarchy order.</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in Roots.ToArray())
        {
            var found = FindActive(root, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>An object by path from a scene root ("Canvas/MainMenu/Play"), active or not.</summary>
    public GameObject? FindPath(string path)
    {
        var parts = path.Split('/');
        foreach (var root in Roots)
        {
            if (root.Name != parts[0]) continue;
            var t = parts.Length == 1 ? root.Transform : root.Transform.Find(string.Join('/', parts.Skip(1)));
            if (t != null) return t.GameObject;
        }
        return null;
    }

    private static GameObject? FindActive(GameObject node, string name)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return null;
        if (node.Name == name) return node;
        foreach (var child in node.Transform.Children)
        {
            var found = FindActive(child.GameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T in the world, in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in Roots) list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>Marks a root object to survive scene changes.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        if (obj.Parent != null) obj.Transform.SetParent(null);
        if (obj.Scene is not { } scene || !scene.Roots.Remove(obj)) return;
        persistentRoots.Add(obj);
        SetScene(obj, null);
        // kept objects are never unshown: what a scene built ahead keeps joins the world's systems now
        if (!scene.IsShown) AttachPending(scene, c => c.GameObject.Scene == null);
    }

    /// <summary>Destroys the object and everything below it at the end of the frame.</summary>
    public void Destroy(GameObject obj)
    {
        if (!obj.IsDestroyed && !destroyQueue.Contains(obj)) destroyQueue.Add(obj);
    }

    /// <summary>Queues work from another thread (HTTP replies, ad events) for the main thread's next frame.</summary>
    public void Post(Action action) => mainThreadQueue.Enqueue(action);

    // ---- the frame

    /// <summary>
    /// One frame: advance the clock, deliver background callbacks, trigger events, Start and Update,
    /// repeating timers, timed sequences, LateUpdate, destroys, a requested scene load, the store's flush.
    /// </summary>
    public void Step(double realDeltaSeconds)
    {
        Time.Advance(realDeltaSeconds);
        Input.Advance();
        while (mainThreadQueue.TryDequeue(out var action)) Guard("background callback", action);
        foreach (var system in InputSystems.ToArray()) Guard("input system", system);
        Physics.UpdateTriggers();

        CollectBehaviours();
        foreach (var b in frameBehaviours)
        {
            if (b.Started || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            Call(b, Phase.Start);
        }
        foreach (var b in frameBehaviours)
            if (b.Started && b.IsActiveAndEnabled) Call(b, Phase.Update);
        foreach (var system in PostUpdateSystems) Guard("system", system);

        Timers.Step();
        Sequences.Step();

        foreach (var b in frameBehaviours)
            if (b.Started && b.IsActiveAndEnabled) Call(b, Phase.LateUpdate);

        ApplyDestroys();
        Scenes.ApplyPending();
        Scenes.StepPrepared();
        Prefs.CommitFrame();
    }

    /// <summary>
    /// Tells every active behaviour the game is stopping (once; later calls do nothing), so that what is owed to the
    /// player reaches the profile before the host's last write. The host calls it outside a frame; a failing behaviour is
    /// reported and the rest go on.
    /// </summary>
    public void NotifyQuitting()
    {
        if (quitNotified) return;
        quitNotified = true;
        CollectBehaviours();
        foreach (var b in frameBehaviours.ToArray())
            if (b.IsActiveAndEnabled) Call(b, Phase.OnQuit);
    }

    private void CollectBehaviours()
    {
        frameBehaviours.Clear();
        // index loops over the concrete lists: this runs over every object every frame and must not allocate
        var sceneRoots = ActiveScene.Roots;
        for (var i = 0; i < sceneRoots.Count; i++) Collect(sceneRoots[i]);
        for (var i = 0; i < persistentRoots.Count; i++) Collect(persistentRoots[i]);
    }

    private void Collect(GameObject node)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && b.Enabled && b.Awoken) frameBehaviours.Add(b);
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].GameObject);
    }

    private void ApplyDestroys()
    {
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var obj in batch) DestroyNow(obj);
        }
    }

    private void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.ActiveInHierarchy) obj.Deactivate();
        obj.Transform.Detach();
        MarkDestroyed(obj);
    }

    private void MarkDestroyed(GameObject obj)
    {
        // copies, as an OnDestroy may change the tree, but pooled: a scene's teardown visits thousands of objects,
        // and an array apiece is garbage that brings a collection into the switch frame
        var children = obj.Transform.Children;
        var count = children.Count;
        if (count > 0)
        {
            var copy = ArrayPool<Transform>.Shared.Rent(count);
            for (var i = 0; i < count; i++) copy[i] = children[i];
            try
            {
                for (var i = 0; i < count; i++) MarkDestroyed(copy[i].GameObject);
            }
            finally
            {
                Array.Clear(copy, 0, count);
                ArrayPool<Transform>.Shared.Return(copy);
            }
        }
        MarkBehavioursDestroyed(obj);
        // by index: a scene's teardown visits thousands of objects, and an enumerator through the interface is an
        // object each, garbage that brings a collection into the switch frame
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++) components[i].OnDetached();
        obj.IsDestroyed = true;
    }

    private void MarkBehavioursDestroyed(GameObject obj)
    {
        var components = obj.Components;
        var count = 0;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour) count++;
        if (count == 0) return;
        var held = ArrayPool<Behaviour>.Shared.Rent(count);
        count = 0;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) held[count++] = b;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var b = held[i];
                Sequences.StopOwnedBy(b);
                Timers.StopOwnedBy(b);
                if (b.Awoken) Call(b, Phase.OnDestroy);
                b.IsDestroyed = true;
            }
        }
        finally
        {
            Array.Clear(held, 0, count);
            ArrayPool<Behaviour>.Shared.Return(held);
        }
    }

    // ---- scenes

    /// <summary>A builder's step begins: new roots go into this scene, which look-ups see as the scene, and behaviours wait.</summary>
    internal void BeginBuild(Scene scene)
    {
        buildTarget = scene;
        IsBuilding = true;
    }

    internal void EndBuild()
    {
        buildTarget = null;
        IsBuilding = false;
    }

    /// <summary>
    /// The swap to a scene built unshown: the old scene's objects are destroyed (but those kept across scenes),
    /// then the new one's components join the world's systems and its objects activate.
    /// </summary>
    internal void ShowScene(Scene scene)
    {
        foreach (var root in ActiveScene.Roots.ToArray()) DestroyNow(root);
        ActiveScene = scene;
        scene.IsShown = true;
        Render.Show(scene);
        AttachPending(scene, _ => true);
        foreach (var root in scene.Roots.ToArray()) root.Activate();
    }

    private static void AttachPending(Scene scene, Predicate<Component> which)
    {
        var pending = scene.PendingAttach;
        var later = new List<Component>();
        // in the order they were added, as they would have been attached in a build that is shown at once
        foreach (var component in pending)
        {
            if (which(component)) component.OnAttached();
            else later.Add(component);
        }
        pending.Clear();
        pending.AddRange(later);
    }

    /// <summary>Lets go of a scene built ahead and never shown: its components never joined a system, so nothing is called.</summary>
    internal void DropUnshown(Scene scene)
    {
        for (var i = 0; i < scene.Roots.Count; i++) MarkDropped(scene.Roots[i]);
        scene.Roots.Clear();
        scene.PendingAttach.Clear();
    }

    private static void MarkDropped(GameObject obj)
    {
        // nothing is called here, so nothing can change the tree under the walk: no copies, no enumerators
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) MarkDropped(children[i].GameObject);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) b.IsDestroyed = true;
        obj.IsDestroyed = true;
    }

    internal void AddRoot(GameObject obj)
    {
        var scene = buildTarget ?? ActiveScene;
        scene.Roots.Add(obj);
        SetScene(obj, scene);
    }

    internal void RemoveRoot(GameObject obj)
    {
        if (obj.Scene?.Roots.Remove(obj) != true) persistentRoots.Remove(obj);
    }

    internal int RootIndexOf(GameObject obj) => RootListOf(obj).IndexOf(obj);

    internal void MoveRoot(GameObject obj, int index)
    {
        var list = RootListOf(obj);
        list.Remove(obj);
        list.Insert(Math.Clamp(index, 0, list.Count), obj);
    }

    private List<GameObject> RootListOf(GameObject obj) => obj.Scene?.Roots ?? persistentRoots;

    private static void SetScene(GameObject obj, Scene? scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.Transform.Children) SetScene(child.GameObject, scene);
    }

    // ---- errors: a failing behaviour is reported and the frame goes on

    private enum Phase { Start, Update, LateUpdate, OnDestroy, OnQuit }

    // the label is formatted only when the call fails: formatting it for every behaviour every frame cost
    // more than half of the frame in the 5,000-object benchmark; and the call is made directly, not through a
    // delegate, which would be a new object per behaviour and phase every frame
    private void Call(Behaviour b, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Start: b.Start(); break;
                case Phase.Update: b.Update(); break;
                case Phase.LateUpdate: b.LateUpdate(); break;
                case Phase.OnQuit: b.OnQuit(); break;
                default: b.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            ReportError($"{b.GetType().Name}.{phase} on '{b.GameObject.Name}'", e);
        }
    }

    internal void Guard(string what, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            ReportError(what, e);
        }
    }

    internal void ReportError(string what, Exception e)
    {
        // the same fault every frame is reported once, not sixty times a second
        if (reportedErrors.Add(what + e.GetType().Name)) ErrorSink($"error in {what}: {e}");
        LastError = e;
    }

    /// <summary>The last exception a behaviour threw; tests check that none did.</summary>
    public Exception? LastError { get; private set; }
}
