namespace Clockwork.Engine.Core;

/// <summary>
/// A component with a lifecycle. The engine calls Awake on the first activation, OnEnable and OnDisable as
/// the object enters and leaves the active hierarchy, Start before the first Update, and Update and
/// LateUpdate every frame while enabled and active. Timed sequences and repeating timers started here belong
/// to this behaviour and end when its object is deactivated or destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool IsDestroyed;
    /// <summary>Whether OnEnable has been called and OnDisable not since.</summary>
    internal bool EnabledCalled;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!Awoken || !GameObject.ActiveInHierarchy) return;
            if (value) CallEnable(); else CallDisable();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>Once, as the game stops (the window closed, a quit, a stop signal), before the profile's last write.</summary>
    protected internal virtual void OnQuit() { }
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }

    // ---- timed sequences

    /// <summary>Starts a timed sequence: it runs at once up to its first wait, then resumes as its waits allow.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine)
    {
        var sequence = new Sequence(this, routine);
        if (!GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"cannot start a sequence on inactive '{GameObject.Name}'");
        World.Sequences.Start(sequence);
        return sequence;
    }

    public void StopSequence(Sequence sequence) => sequence.Stop();
    public void StopAllSequences() => World.Sequences.StopOwnedBy(this);

    // ---- repeating timers

    /// <summary>Calls action after delay seconds of game time, then every rate seconds, under a name.</summary>
    public void InvokeRepeating(string name, Action action, float delay, float rate) =>
        World.Timers.Start(this, name, action, delay, rate);

    /// <summary>Calls action once after delay seconds of game time.</summary>
    public void Invoke(string name, Action action, float delay) =>
        World.Timers.Start(this, name, action, delay, 0);

    public void CancelInvoke(string name) => World.Timers.Stop(this, name);
    public void CancelInvoke() => World.Timers.StopOwnedBy(this);
    public bool IsInvoking(string name) => World.Timers.IsRunning(this, name);

    // ---- lifecycle plumbing

    internal void CallAwake()
    {
        if (Awoken) return;
        Awoken = true;
        Awake();
    }

    internal void CallEnable()
    {
        if (EnabledCalled || IsDestroyed) return;
        EnabledCalled = true;
        OnEnable();
    }

    internal void CallDisable()
    {
        if (!EnabledCalled) return;
        EnabledCalled = false;
        OnDisable();
    }
}
