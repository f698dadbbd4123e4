namespace Clockwork.App.Desktop;

/// <summary>How a level shows the shadows of the figures (soldiers): a soft spot at the feet, that spot with a
/// soft shadow stretched away from the sun, or their real shadows drawn every frame into a map of their own.</summary>
internal enum FigureShadows { Spot, Stretched, Mapped }

/// <summary>
/// What each quality level spends on the world's look: the size of the sun's shadow map and how many of its
/// texels a pixel compares (0 none, 1 hard, 4 soft, 16 softer), the baked occlusion, the close-up detail layer,
/// the large-scale variation over every surface, and the figures' shadows (with the size of their map).
/// Textures are drawn on every level.
/// </summary>
internal sealed record LookQuality(int ShadowSize, int ShadowTaps, bool Occlusion, bool Detail, bool Variation,
    FigureShadows Figures = FigureShadows.Spot, int FigureShadowSize = 0)
{
    private static readonly LookQuality[] Levels =
    [
        new(0, 0, false, false, false),
        new(0, 0, false, false, false),
        new(1024, 1, true, false, true, FigureShadows.Stretched),
        new(2048, 1, true, false, true, FigureShadows.Mapped, 1024),
        new(2048, 4, true, false, true, FigureShadows.Mapped, 1024),
        new(2048, 4, true, true, true, FigureShadows.Mapped, 1024),
    ];

    public static LookQuality For(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];

    public bool Shadows => ShadowSize > 0 && ShadowTaps > 0;

    /// <summary>Whether the figures' own shadow map is drawn and looked up.</summary>
    public bool MappedFigures => Shadows && Figures == FigureShadows.Mapped && FigureShadowSize > 0;

    public IEnumerable<string> Defines()
    {
        yield return "SHADOW_TAPS " + (Shadows ? ShadowTaps : 0);
        if (Occlusion) yield return "OCCLUSION";
        if (Detail) yield return "DETAIL";
        if (Variation) yield return "MACRO";
        if (MappedFigures) yield return "FIGURE_SHADOW";
    }
}
