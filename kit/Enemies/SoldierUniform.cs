using Clockwork.Engine.UI;

namespace Clockwork.Kit.Enemies;

/// <summary>The colours of one kind of uniform: shirt, trousers, vest and webbing, helmet cover, boots and gloves.</summary>
public sealed record SoldierUniform(string Name, Color Shirt, Color Trousers, Color Vest, Color Helmet, Color Boots, Color Gloves)
{
    public static readonly SoldierUniform Woodland = new("Woodland",
        new Color(0.33f, 0.37f, 0.25f), new Color(0.27f, 0.3f, 0.2f), new Color(0.22f, 0.24f, 0.18f),
        new Color(0.29f, 0.33f, 0.22f), new Color(0.12f, 0.1f, 0.08f), new Color(0.16f, 0.15f, 0.12f));

    public static readonly SoldierUniform Desert = new("Desert",
        new Color(0.62f, 0.54f, 0.4f), new Color(0.55f, 0.47f, 0.34f), new Color(0.42f, 0.37f, 0.27f),
        new Color(0.58f, 0.5f, 0.37f), new Color(0.36f, 0.28f, 0.19f), new Color(0.3f, 0.25f, 0.18f));

    public static readonly SoldierUniform Urban = new("Urban",
        new Color(0.38f, 0.4f, 0.42f), new Color(0.24f, 0.26f, 0.29f), new Color(0.15f, 0.16f, 0.17f),
        new Color(0.2f, 0.21f, 0.22f), new Color(0.08f, 0.08f, 0.09f), new Color(0.1f, 0.1f, 0.1f));

    public static readonly IReadOnlyList<SoldierUniform> All = [Woodland, Desert, Urban];

    /// <summary>The uniform a soldier of a name wears: fixed by the name, so a mission looks the same every time.</summary>
    public static SoldierUniform ForName(string name)
    {
        var h = 2166136261u;
        foreach (var c in name)
        {
            h ^= c;
            h *= 16777619u;
        }
        return All[(int)(h % (uint)All.Count)];
    }
}
