using System.Numerics;

namespace Clockwork.Engine.Rendering;

/// <summary>
/// Ambient occlusion of a static world baked into a map seen from above: red is how much sky a point on the
/// ground sees (dark at the foot of walls and between crates), green the height of the cover over it in
/// <see cref="MetresPerStep"/> steps (a roof: what is under it is indoors). Covers the rectangle from
/// <see cref="Min"/> over <see cref="Size"/> on the ground plane (x, z); outside it everything sees the sky.
/// </summary>
public sealed record GroundOcclusion(PixelImage Map, Vector2 Min, Vector2 Size)
{
    public const float MetresPerStep = 0.1f;
}
