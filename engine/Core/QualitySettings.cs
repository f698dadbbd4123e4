namespace Clockwork.Engine.Core;

/// <summary>Graphics quality presets 0 (cheapest) to 5 (richest). The renderer reads the level every frame.</summary>
public sealed class QualitySettings
{
    public static readonly IReadOnlyList<string> Names = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];

    private int level = 5;

    public int Level
    {
        get => level;
        set => level = Math.Clamp(value, 0, Names.Count - 1);
    }

    public string Name => Names[level];
}
