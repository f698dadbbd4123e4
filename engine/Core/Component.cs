namespace Clockwork.Engine.Core;

/// <summary>A piece of data or behaviour attached to one game object.</summary>
public abstract class Component
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public string Name => GameObject.Name;

    internal void Attach(GameObject owner) => gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Called after the component is added (before Awake), for components that register themselves with a world system.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Called when its object is destroyed, for components that registered themselves.</summary>
    protected internal virtual void OnDetached() { }
}
