namespace Clockwork.Engine.Rendering;

/// <summary>How the 3D view's edges are smoothed.</summary>
public enum AntiAliasing
{
    None,
    /// <summary>A post-process pass over the finished view that blends along the edges it finds.</summary>
    EdgeFilter,
}

/// <summary>
/// What each quality level (0 cheapest .. 5 richest) changes in the picture: the share of the window's
/// pixels the 3D view is drawn at, how its edges are smoothed, how far the view reaches (fog closes in
/// before it), and how many effects and particles are shown.
/// </summary>
public sealed record RenderQuality(int Level, float RenderScale, AntiAliasing Smoothing, float DrawDistance, int MaxEffects, float ParticleFraction)
{
    public static readonly IReadOnlyList<RenderQuality> Levels =
    [
        new(0, 0.5f, AntiAliasing.None, 70, 48, 0.25f),
        new(1, 0.67f, AntiAliasing.None, 100, 96, 0.4f),
        new(2, 0.8f, AntiAliasing.None, 140, 160, 0.6f),
        new(3, 1f, AntiAliasing.None, 200, 256, 0.8f),
        new(4, 1f, AntiAliasing.EdgeFilter, 300, 512, 1f),
        new(5, 1f, AntiAliasing.EdgeFilter, 450, 1024, 1f),
    ];

    public static RenderQuality For(int level) => Levels[Math.Clamp(level, 0, Levels.Count - 1)];

    /// <summary>The far plane used: the camera's, shortened to this level's draw distance.</summary>
    public float FarPlane(float cameraFar) => MathF.Min(cameraFar, DrawDistance);

    /// <summary>
    /// Fog start and end for this level: the scene's own fog, pulled in so that it is fully closed at the
    /// far plane (nothing pops out of view). A scene without fog still gets a band just before the far
    /// plane, for the same reason.
    /// </summary>
    public (float Start, float End) FogRange(RenderSettings s, float cameraFar)
    {
        var far = FarPlane(cameraFar);
        var end = s.FogEnabled ? MathF.Min(s.FogEnd, far) : far;
        var start = s.FogEnabled ? MathF.Min(s.FogStart, end * 0.95f) : end * 0.7f;
        return (MathF.Max(0, start), MathF.Max(end, 0.01f));
    }
}
