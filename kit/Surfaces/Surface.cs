using Clockwork.Engine.Core;

namespace Clockwork.Kit.Surfaces;

/// <summary>Marks a solid object (or everything under it) as made of one surface; unmarked things count as concrete.</summary>
public sealed class Surface : Component
{
    public SurfaceKind Kind { get; set; } = SurfaceKind.Concrete;

    /// <summary>The surface of an object: its own mark, else the nearest marked parent's, else concrete.</summary>
    public static SurfaceKind Of(GameObject? obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var mark = o.GetComponent<Surface>();
            if (mark != null) return mark.Kind;
        }
        return SurfaceKind.Concrete;
    }
}
