using Clockwork.Engine.Core;

namespace Clockwork.Engine.UI;

/// <summary>
/// Settings for a whole subtree: its alpha multiplies every graphic below (fades), and it can make the
/// selectables below non-interactable or let the pointer pass through. Groups nest by multiplying, unless a
/// group ignores its parents. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The alpha the groups on the object and above it give everything drawn there (1 with no group).</summary>
    public static float EffectiveAlpha(GameObject obj) => Apply(obj, obj.Parent == null ? 1f : EffectiveAlpha(obj.Parent));

    /// <summary>The alpha below an object, from the alpha above it: its enabled groups multiply in, in order.</summary>
    internal static float Apply(GameObject obj, float alphaAbove)
    {
        var alpha = alphaAbove;
        // an index loop: the UI walk calls this for every element every frame and must not allocate
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup { Enabled: true } group) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        return alpha;
    }

    /// <summary>Whether every group from this object up allows interaction.</summary>
    internal static bool AllowsInteraction(GameObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup { Enabled: true } g) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}
