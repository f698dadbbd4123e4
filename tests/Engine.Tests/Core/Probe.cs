/*
 * Records the callbacks a behaviour receives as "Name.Callback" strings, so a test can check their
 * order across several objects by giving their probes one list; left alone, a probe writes to a
 * list of its own.
 */
using Clockwork.Engine.Core;

namespace Clockwork.Engine.Tests.Core;

/// <summary>A behaviour that writes every callback it receives into a shared log, tagged with its object's name.</summary>
internal sealed class Probe : Behaviour
{
    public List<string> Log { get; set; } = new();
    public Action<Probe>? OnUpdate { get; set; }

    private string Label => GameObject.Name;
    protected internal override void Awake() => Log.Add($"{Label}.Awake");
    protected internal override void OnEnable() => Log.Add($"{Label}.OnEnable");
    protected internal override void Start() => Log.Add($"{Label}.Start");
    protected internal override void Update()
    {
        // Logged before the hook runs, so entries the hook causes come after this one.
        Log.Add($"{Label}.Update");
        OnUpdate?.Invoke(this);
    }
    protected internal override void LateUpdate() => Log.Add($"{Label}.LateUpdate");
    protected internal override void OnDisable() => Log.Add($"{Label}.OnDisable");
    protected internal override void OnDestroy() => Log.Add($"{Label}.OnDestroy");
}
