using System.Numerics;

namespace Clockwork.App.Desktop;

/// <summary>
/// Where a figure meets the ground: its feet, the spot under its root (under the hips while it stands, under
/// the middle of a body lying down) and how upright it is, 1 standing to 0 lying.
/// </summary>
internal readonly record struct FigureFeet(Vector3 Feet, Vector3 Spot, float Standing)
{
    // a standing figure's root is about 0.9 m over its feet, a fallen one's a hand's width
    public FigureFeet(Vector3 feet, Vector3 root)
        : this(feet, new Vector3(root.X, feet.Y, root.Z), Math.Clamp((root.Y - feet.Y - 0.3f) / 0.5f, 0, 1))
    {
    }
}
