namespace Clockwork.App.Desktop;

/// <summary>
/// What each quality level spends on the world's look: the size of the sun's shadow map and how many of its
/// texels a pixel compares (0 none, 1 hard, 4 soft, 16 softer), the baked occlusion, the close-up detail layer
/// and the large-scale variation over every surface. Textures are drawn on every level.
/// </summary>
internal sealed record LookQuality(int ShadowSize, int ShadowTaps, bool Occlusion, bool Detail, bool Variation)
{
    private static readonly LookQuality[] Levels =
    [
        new(0, 0, false, false, false),
        new(0, 0, false, false, false),
        new(1024, 1, true, false, true),
        new(2048, 1, true, false, true),
        new(2048, 4, true, false, true),
        new(2048, 4, true, true, true),
    ];

    public static LookQuality For(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];

    public bool Shadows => ShadowSize > 0 && ShadowTaps > 0;

    public IEnumerable<string> Defines()
    {
        yield return "SHADOW_TAPS " + (Shadows ? ShadowTaps : 0);
        if (Occlusion) yield return "OCCLUSION";
        if (Detail) yield return "DETAIL";
        if (Variation) yield return "MACRO";
    }
}
