using System.Numerics;

namespace Clockwork.Engine.Animation;

public enum WrapMode
{
    /// <summary>Plays once and stops at the end, leaving the last values.</summary>
    Once,
    Loop,
    /// <summary>Forwards, backwards, forwards... until stopped.</summary>
    PingPong,
}

/// <summary>What a track drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>The canvas group's alpha if the object has one, else its graphic's colour alpha (X).</summary>
    Alpha,
    /// <summary>The graphic's colour (X, Y, Z, W = red, green, blue, alpha).</summary>
    Color,
    /// <summary>Transform local scale (X, Y, Z).</summary>
    LocalScale,
    /// <summary>A UI element's anchored position (X, Y).</summary>
    AnchoredPosition,
    /// <summary>Transform local position (X, Y, Z).</summary>
    LocalPosition,
    /// <summary>Rotation about Z in degrees (X).</summary>
    RotationZ,
    /// <summary>An image's fill amount (X).</summary>
    FillAmount,
}

public enum Interpolation
{
    Linear,
    /// <summary>Eases in and out between keys (smoothstep).</summary>
    Smooth,
    /// <summary>Holds each key's value until the next key.</summary>
    Constant,
}

/// <summary>A value at a time in seconds. Unused components of the value are ignored by the property.</summary>
public readonly record struct Keyframe(float Time, Vector4 Value)
{
    public Keyframe(float time, float value) : this(time, new Vector4(value, 0, 0, 0)) { }
    public Keyframe(float time, Vector2 value) : this(time, new Vector4(value, 0, 0)) { }
    public Keyframe(float time, Vector3 value) : this(time, new Vector4(value, 0)) { }
}

/// <summary>One property of one object (by path below the animated object: "" itself, "Panel/Title" a descendant) over time.</summary>
public sealed class AnimationTrack
{
    public string Path { get; }
    public AnimatedProperty Property { get; }
    public IReadOnlyList<Keyframe> Keys { get; }
    public Interpolation Interpolation { get; }

    public AnimationTrack(string path, AnimatedProperty property, IEnumerable<Keyframe> keys, Interpolation interpolation = Interpolation.Linear)
    {
        Path = path ?? "";
        Property = property;
        Keys = keys.OrderBy(k => k.Time).ToArray();
        if (Keys.Count == 0) throw new ArgumentException("a track needs at least one key", nameof(keys));
        if (Keys.Any(k => !float.IsFinite(k.Time) || k.Time < 0)) throw new ArgumentException("key times must be finite and not negative", nameof(keys));
        Interpolation = interpolation;
    }

    public float Duration => Keys[^1].Time;

    public Vector4 Sample(float time)
    {
        var keys = Keys;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        var i = 1;
        while (keys[i].Time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        var span = b.Time - a.Time;
        var t = span <= 0 ? 1 : (time - a.Time) / span;
        t = Interpolation switch
        {
            Interpolation.Constant => 0,
            Interpolation.Smooth => t * t * (3 - 2 * t),
            _ => t,
        };
        return Vector4.Lerp(a.Value, b.Value, t);
    }
}

/// <summary>A call at a time of a clip (the end of a one-shot text deactivating it, a button becoming usable).</summary>
public sealed record AnimationEvent(float Time, Action<Animation> Action);

/// <summary>A named, keyframed animation: tracks, events, a length and a wrap mode. Clips are data and may be shared by many objects.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();
    private float? length;
    // kept as tracks and events are added: the length is read several times a frame by every playing animation
    private float lastKeyOrEvent;

    public string Name { get; }
    public WrapMode WrapMode { get; set; }
    public IReadOnlyList<AnimationTrack> Tracks => tracks;
    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Once)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a clip needs a name", nameof(name));
        Name = name;
        WrapMode = wrapMode;
    }

    /// <summary>Seconds; the last key or event unless set.</summary>
    public float Length
    {
        get => length ?? lastKeyOrEvent;
        set => length = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public AnimationClip Add(AnimationTrack track)
    {
        tracks.Add(track);
        lastKeyOrEvent = MathF.Max(lastKeyOrEvent, track.Duration);
        return this;
    }

    public AnimationClip Add(string path, AnimatedProperty property, Interpolation interpolation, params Keyframe[] keys) =>
        Add(new AnimationTrack(path, property, keys, interpolation));

    public AnimationClip Add(string path, AnimatedProperty property, params Keyframe[] keys) =>
        Add(new AnimationTrack(path, property, keys));

    public AnimationClip AddEvent(float time, Action<Animation> action)
    {
        if (!float.IsFinite(time) || time < 0) throw new ArgumentOutOfRangeException(nameof(time));
        events.Add(new AnimationEvent(time, action ?? throw new ArgumentNullException(nameof(action))));
        lastKeyOrEvent = MathF.Max(lastKeyOrEvent, time);
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }
}
