using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;

namespace Clockwork.Engine.Animation;

/// <summary>
/// Plays named clips on this object and the objects below it. Play() plays the default clip, Play(name) a
/// named one from its start (stopping the one playing); clips run on scaled game time (or real time with
/// UseUnscaledTime), so with time scale 0 they stand still. A clip's first values apply at once when it starts;
/// it then advances from the next frame. Only an enabled animation on an active object plays; disabling it
/// stops the clip where it stands.
/// </summary>
public sealed class Animation : Behaviour
{
    private readonly List<AnimationClip> clips = new();
    private AnimationClip? defaultClip;
    private AnimationState? state;

    public IReadOnlyList<AnimationClip> Clips => clips;

    /// <summary>The clip Play() plays; added to the clips when set.</summary>
    public AnimationClip? DefaultClip
    {
        get => defaultClip;
        set
        {
            if (value != null) AddClip(value);
            defaultClip = value;
        }
    }

    /// <summary>Play the default clip whenever the animation becomes enabled on an active object.</summary>
    public bool PlayAutomatically { get; set; }

    /// <summary>Run on real time, for animations of a pause menu shown while the game is stopped.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The clip playing now, if any.</summary>
    public AnimationState? State => state;

    public bool IsPlaying() => state != null;
    public bool IsPlaying(string name) => state?.Clip.Name == name;

    /// <summary>Adds a clip, replacing one of the same name.</summary>
    public Animation AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var i = clips.FindIndex(c => c.Name == clip.Name);
        if (i >= 0)
        {
            if (defaultClip == clips[i]) defaultClip = clip;
            clips[i] = clip;
        }
        else clips.Add(clip);
        return this;
    }

    public AnimationClip? GetClip(string name) => clips.Find(c => c.Name == name);

    /// <summary>Plays the default clip; false when there is none or the animation is not active and enabled.</summary>
    public bool Play() => defaultClip != null && Play(defaultClip.Name);

    /// <summary>Plays a clip from its start; false when there is no such clip or the animation is not active and enabled.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip == null || !IsActiveAndEnabled) return false;
        state = new AnimationState(clip, World.Time.FrameCount);
        Apply(clip, 0);
        return true;
    }

    public void Stop() => state = null;

    public void Stop(string name)
    {
        if (IsPlaying(name)) state = null;
    }

    /// <summary>Applies a clip's values at a time without playing it.</summary>
    public void Sample(string name, float time)
    {
        if (GetClip(name) is { } clip) Apply(clip, Wrap(clip, time));
    }

    protected internal override void OnAttached() => AnimationSystem.Register(this);
    protected internal override void OnDetached() => AnimationSystem.Unregister(this);

    protected internal override void OnEnable()
    {
        if (PlayAutomatically) Play();
    }

    protected internal override void OnDisable() => state = null;

    /// <summary>One frame of the playing clip: advance, fire the events passed, apply, and stop at the end of a one-shot clip.</summary>
    internal void Step()
    {
        var state = this.state;
        if (state == null || !IsActiveAndEnabled) return;
        if (state.StartFrame == World.Time.FrameCount) return; // started this frame: its first values are already on
        var dt = UseUnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        var previous = state.Time;
        var now = previous + dt * state.Speed;
        state.Time = now;
        var clip = state.Clip;
        var length = clip.Length;
        var finished = clip.WrapMode == WrapMode.Once && now >= length - 1e-6f;

        FireEvents(clip, state.FiredUpTo, finished ? MathF.Max(now, length) : now);
        state.FiredUpTo = finished ? MathF.Max(now, length) : now;
        if (this.state != state) return; // an event played or stopped a clip

        Apply(clip, finished ? length : Wrap(clip, now));
        if (finished && this.state == state) this.state = null;
    }

    private void FireEvents(AnimationClip clip, float from, float to)
    {
        if (clip.Events.Count == 0 || to <= from) return;
        var length = clip.Length;
        if (clip.WrapMode == WrapMode.Once || length <= 0)
        {
            foreach (var e in clip.Events.ToArray())
                if (e.Time > from && e.Time <= to) Fire(e);
            return;
        }
        // repeating clips: every pass over an event fires it, capped so a tiny clip on a long frame cannot spin
        var period = clip.WrapMode == WrapMode.PingPong ? 2 * length : length;
        var firstCycle = (int)MathF.Floor(MathF.Max(0, from) / period);
        var lastCycle = Math.Min(firstCycle + 100, (int)MathF.Floor(to / period));
        for (var k = firstCycle; k <= lastCycle; k++)
        {
            var hits = new List<(float At, AnimationEvent E)>();
            foreach (var e in clip.Events)
            {
                hits.Add((k * period + e.Time, e));
                if (clip.WrapMode == WrapMode.PingPong && e.Time < length) hits.Add((k * period + 2 * length - e.Time, e));
            }
            foreach (var (at, e) in hits.OrderBy(h => h.At))
                if (at > from && at <= to) Fire(e);
        }
    }

    private void Fire(AnimationEvent e) =>
        World.Guard($"animation event of '{state?.Clip.Name}' on '{GameObject.Name}'", () => e.Action(this));

    private static float Wrap(AnimationClip clip, float time)
    {
        var length = clip.Length;
        if (length <= 0) return 0;
        switch (clip.WrapMode)
        {
            case WrapMode.Loop:
                return time % length;
            case WrapMode.PingPong:
                var t = time % (2 * length);
                return t <= length ? t : 2 * length - t;
            default:
                return Math.Clamp(time, 0, length);
        }
    }

    private void Apply(AnimationClip clip, float time)
    {
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = track.Path.Length == 0 ? GameObject : Transform.Find(track.Path)?.GameObject;
            if (target == null) continue; // a missing target leaves the rest of the clip working
            ApplyValue(target, track.Property, track.Sample(time));
        }
    }

    private static void ApplyValue(GameObject target, AnimatedProperty property, Vector4 v)
    {
        var t = target.Transform;
        switch (property)
        {
            case AnimatedProperty.Alpha:
                if (target.GetComponent<CanvasGroup>() is { } group) group.Alpha = v.X;
                else if (target.GetComponent<Graphic>() is { } g) g.Alpha = v.X;
                break;
            case AnimatedProperty.Color:
                if (target.GetComponent<Graphic>() is { } graphic) graphic.Color = new UI.Color(v.X, v.Y, v.Z, v.W);
                break;
            case AnimatedProperty.LocalScale:
                t.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.AnchoredPosition:
                t.LocalPosition = new Vector3(v.X, v.Y, t.LocalPosition.Z);
                break;
            case AnimatedProperty.LocalPosition:
                t.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.RotationZ:
                var e = t.LocalEulerAngles;
                t.LocalEulerAngles = new Vector3(e.X, e.Y, v.X);
                break;
            case AnimatedProperty.FillAmount:
                if (target.GetComponent<Image>() is { } image) image.FillAmount = v.X;
                break;
        }
    }
}

/// <summary>The playing clip and how far it has run, in seconds of its own time.</summary>
public sealed class AnimationState
{
    internal AnimationState(AnimationClip clip, long startFrame)
    {
        Clip = clip;
        StartFrame = startFrame;
    }

    public AnimationClip Clip { get; }
    public float Time { get; internal set; }
    public float Speed { get; set; } = 1;
    public float NormalizedTime => Clip.Length <= 0 ? 1 : Time / Clip.Length;
    internal long StartFrame { get; }
    internal float FiredUpTo { get; set; } = -1e-6f;
}
