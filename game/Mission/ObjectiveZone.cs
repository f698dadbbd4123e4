using Clockwork.Engine.Audio;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Engine.UI;

namespace Clockwork.Game.Mission;

/// <summary>
/// The zone of an objective location (its child 0): while something stands in its trigger a HUD progress
/// image fills, leaving drains it twice as fast, and a full image completes the objective, which switches the
/// zone's collider off and deactivates the location. Capture points and bombs differ only in their timers,
/// sound and completion marks.
/// </summary>
public abstract class ObjectiveZone : Behaviour
{
    public const float TickSeconds = 0.01f;
    public const float FillStep = 0.005f;
    public const float DrainStep = 0.01f;

    /// <summary>The HUD crosshair, hidden while the progress shows.</summary>
    public GameObject? crossHair;

    /// <summary>The progress display: its image, child 0 the progress image, then the completion marks.</summary>
    protected abstract Transform? Display { get; }
    protected abstract string FillTimer { get; }
    protected abstract string DrainTimer { get; }
    protected abstract string SourceName { get; }

    /// <summary>True once the zone has been held to the end (its location is then closed for good).</summary>
    public bool IsCompleted { get; private set; }

    /// <summary>
    /// How far the zone is filled, 0 to 1: the shared progress image while this zone fills or drains it, 1
    /// once completed, else 0.
    /// </summary>
    public float Progress
    {
        get
        {
            if (IsCompleted) return 1;
            if (!IsInvoking(FillTimer) && !IsInvoking(DrainTimer)) return 0;
            var display = Display;
            return display == null ? 0 : Math.Clamp(ProgressImage(display)?.FillAmount ?? 0, 0, 1);
        }
    }

    /// <summary>Bomb zones and capture points name their kind for reports ("bomb", "capture").</summary>
    public abstract string Kind { get; }

    /// <summary>Switches the display's marks when the objective is complete.</summary>
    protected abstract void ShowCompletion(Transform display);

    /// <summary>Runs before the fill starts (capture points set their letter icon).</summary>
    protected virtual void OnEntering() { }

    protected override void OnTriggerEnter(Collider other)
    {
        OnEntering();
        CancelInvoke(DrainTimer);
        // one fill timer at a time: a second visitor restarts the fill, it does not double its speed
        CancelInvoke(FillTimer);
        InvokeRepeating(FillTimer, FillTick, 0f, TickSeconds);
        Source()?.Play();
    }

    protected override void OnTriggerExit(Collider other)
    {
        CancelInvoke(FillTimer);
        CancelInvoke(DrainTimer);
        if (!GameObject.ActiveInHierarchy) return;
        InvokeRepeating(DrainTimer, DrainTick, 0f, TickSeconds);
        Source()?.Stop();
    }

    private void FillTick()
    {
        var display = Display;
        if (display == null) return;
        if (!display.GameObject.ActiveSelf) display.GameObject.SetActive(true);
        if (crossHair != null && crossHair.ActiveSelf) crossHair.SetActive(false);
        var image = display.GameObject.GetComponent<Image>();
        if (image != null && !image.Enabled) image.Enabled = true;
        var progress = ProgressImage(display);
        if (progress == null) return;
        if (!progress.Enabled) progress.Enabled = true;

        progress.FillAmount += FillStep;
        if (progress.FillAmount < 1f) return;

        CancelInvoke(FillTimer);
        if (image != null) image.Enabled = false;
        progress.Enabled = false;
        progress.FillAmount = 0;
        IsCompleted = true;
        ShowCompletion(display);
        var zone = GetComponent<BoxCollider>();
        if (zone != null) zone.Enabled = false;
        var source = Source();
        GameObject.Parent?.SetActive(false);
        source?.Stop();
    }

    private void DrainTick()
    {
        var display = Display;
        var progress = display == null ? null : ProgressImage(display);
        if (display == null || progress == null) return;
        progress.FillAmount -= DrainStep;
        if (progress.FillAmount > 0f) return;
        if (display.GameObject.ActiveSelf) display.GameObject.SetActive(false);
        if (crossHair != null && !crossHair.ActiveSelf) crossHair.SetActive(true);
        CancelInvoke(DrainTimer);
    }

    /// <summary>The progress display's first child carries the progress image.</summary>
    public const int ProgressChild = 0;

    private static Image? ProgressImage(Transform display) =>
        display.ChildCount > ProgressChild ? display.GetChild(ProgressChild).GetComponent<Image>() : null;

    private AudioSource? Source() => World.Find(SourceName)?.GetComponent<AudioSource>();
}
