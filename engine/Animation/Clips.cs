using System.Numerics;

namespace Clockwork.Engine.Animation;

/// <summary>Ready-made clips for the common UI moves. Each animates the object that carries the animation unless a path is given.</summary>
public static class Clips
{
    /// <summary>Alpha from 0 to 1 (a canvas group's if the object has one, else its graphic's).</summary>
    public static AnimationClip FadeIn(float duration = 0.25f, string name = "FadeIn", string path = "") =>
        new AnimationClip(name).Add(path, AnimatedProperty.Alpha, new Keyframe(0, 0f), new Keyframe(duration, 1f));

    public static AnimationClip FadeOut(float duration = 0.25f, string name = "FadeOut", string path = "") =>
        new AnimationClip(name).Add(path, AnimatedProperty.Alpha, new Keyframe(0, 1f), new Keyframe(duration, 0f));

    /// <summary>Scale from 0 past full size to full size: an element popping into view.</summary>
    public static AnimationClip Pop(float duration = 0.3f, float overshoot = 1.15f, string name = "Pop", string path = "") =>
        new AnimationClip(name).Add(path, AnimatedProperty.LocalScale, Interpolation.Smooth,
            new Keyframe(0, Vector3.Zero), new Keyframe(duration * 0.7f, new Vector3(overshoot)), new Keyframe(duration, Vector3.One));

    /// <summary>Scale from a flat start (for example height 0) back to full size.</summary>
    public static AnimationClip Grow(Vector3 from, float duration = 0.25f, string name = "Grow", string path = "") =>
        new AnimationClip(name).Add(path, AnimatedProperty.LocalScale, Interpolation.Smooth,
            new Keyframe(0, from), new Keyframe(duration, Vector3.One));

    /// <summary>Anchored position from one place to another.</summary>
    public static AnimationClip Slide(Vector2 from, Vector2 to, float duration = 0.3f, string name = "Slide", string path = "") =>
        new AnimationClip(name).Add(path, AnimatedProperty.AnchoredPosition, Interpolation.Smooth,
            new Keyframe(0, from), new Keyframe(duration, to));

    /// <summary>Scale pulsing between 1 and a peak, looping (a button asking to be pressed).</summary>
    public static AnimationClip Pulse(float period = 1f, float peak = 1.08f, string name = "Pulse", string path = "")
    {
        var clip = new AnimationClip(name, WrapMode.Loop);
        return clip.Add(path, AnimatedProperty.LocalScale, Interpolation.Smooth,
            new Keyframe(0, Vector3.One), new Keyframe(period / 2, new Vector3(peak)), new Keyframe(period, Vector3.One));
    }
}
