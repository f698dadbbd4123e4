namespace Clockwork.Engine.Core;

/// <summary>
/// A named object in a scene: a layer, its own active flag, components and a transform whose children are
/// ordered. Active in the hierarchy when it and all its parents are active.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public string Name { get; set; }
    public int Layer { get; set; }
    public string Tag { get; set; } = "";
    public World World { get; }
    public Transform Transform { get; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>The scene that owns this object; null for objects kept across scene changes.</summary>
    public Scene? Scene { get; internal set; }

    internal GameObject(World world, string name, Transform? parent)
    {
        World = world;
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        Transform.AttachInitial(parent);
        if (parent == null) world.AddRoot(this);
        else Scene = parent.GameObject.Scene;
    }

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public GameObject? Parent => Transform.Parent?.GameObject;

    /// <summary>False for the objects of a scene built ahead and not yet shown (see <see cref="Core.Scene.IsShown"/>).</summary>
    public bool InShownScene => Scene?.IsShown ?? true;

    public GameObject GetChild(int index) => Transform.GetChild(index).GameObject;
    public int ChildCount => Transform.ChildCount;

    /// <summary>Creates a child object (active) at the end of this object's children.</summary>
    public GameObject CreateChild(string name) => World.CreateObject(name, this);

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component is Transform) throw new InvalidOperationException("an object has exactly one transform");
        component.Attach(this);
        components.Add(component);
        if (Scene is { IsShown: false } unshown) unshown.PendingAttach.Add(component);
        else component.OnAttached();
        if (component is Behaviour b && ActiveInHierarchy && !World.IsBuilding && InShownScene)
        {
            World.Guard($"{b.GetType().Name}.Awake/OnEnable on '{Name}'", () =>
            {
                b.CallAwake();
                if (b.Enabled) b.CallEnable();
            });
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public T GetRequiredComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}");

    public IEnumerable<T> GetComponents<T>() where T : class => components.OfType<T>();

    /// <summary>The first component of type T on this object or below, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list;
    }

    private void CollectComponents<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        // a whole mission's tree is walked at its start: no enumerator objects per node
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t) list.Add(t);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.CollectComponents(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Sets the own active flag. Behaviours whose object enters or leaves the active hierarchy get
    /// OnEnable or OnDisable at once, in hierarchy order; leaving ends their sequences and timers.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActiveMaybeChanged(wasActive);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var isActive = ActiveInHierarchy;
        if (wasActive == isActive || World.IsBuilding || !InShownScene) return;
        if (isActive) Activate(); else Deactivate();
    }

    /// <summary>Runs Awake and OnEnable on this active subtree, depth first.</summary>
    internal void Activate()
    {
        if (!activeSelf || IsDestroyed) return;
        // a scene's activation wakes thousands of behaviours: no label or closure is made unless one fails
        foreach (var b in SnapshotBehaviours())
        {
            if (b.IsDestroyed) continue;
            try
            {
                b.CallAwake();
                if (b.Enabled && ActiveInHierarchy) b.CallEnable();
            }
            catch (Exception e)
            {
                World.ReportError($"{b.GetType().Name}.Awake/OnEnable on '{Name}'", e);
            }
        }
        foreach (var child in SnapshotChildren())
            child.GameObject.Activate();
    }

    /// <summary>Runs OnDisable on this subtree and ends its sequences and timers.</summary>
    internal void Deactivate()
    {
        foreach (var b in SnapshotBehaviours())
        {
            World.Sequences.StopOwnedBy(b);
            World.Timers.StopOwnedBy(b);
            try
            {
                b.CallDisable();
            }
            catch (Exception e)
            {
                World.ReportError($"{b.GetType().Name}.OnDisable on '{Name}'", e);
            }
        }
        foreach (var child in SnapshotChildren())
            if (child.GameObject.activeSelf) child.GameObject.Deactivate();
    }

    /// <summary>The behaviours as they are now, for callbacks that may add components; most objects have none.</summary>
    internal Behaviour[] SnapshotBehaviours()
    {
        var count = 0;
        foreach (var c in components)
            if (c is Behaviour) count++;
        if (count == 0) return [];
        var list = new Behaviour[count];
        count = 0;
        foreach (var c in components)
            if (c is Behaviour b) list[count++] = b;
        return list;
    }

    /// <summary>The children as they are now, for callbacks that may move them; leaves (most objects) cost nothing.</summary>
    internal Transform[] SnapshotChildren() => Transform.ChildCount == 0 ? [] : Transform.Children.ToArray();

    public override string ToString() => Transform.Path;
}
