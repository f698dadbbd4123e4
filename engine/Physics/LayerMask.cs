namespace Clockwork.Engine.Physics;

/// <summary>
/// Layer masks for queries: a collider on layer L is seen when <c>(mask &amp; (1 &lt;&lt; L)) != 0</c>.
/// Objects on a layer outside 0..31 are seen by no mask.
/// </summary>
public static class LayerMask
{
    public const int All = ~0;
    public const int None = 0;

    /// <summary>A mask holding the given layers.</summary>
    public static int Of(params int[] layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layers), layer, "layers are 0 to 31");
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Every layer but the given ones.</summary>
    public static int AllExcept(params int[] layers) => ~Of(layers);

    public static bool Contains(int mask, int layer) => (uint)layer < 32 && (mask & (1 << layer)) != 0;
}
