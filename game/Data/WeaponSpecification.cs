using System.Globalization;

namespace Clockwork.Game.Data;

/// <summary>The five values the weapons shop shows for a weapon, each on a scale of 0 to 100.</summary>
public readonly record struct WeaponSpecification(float Damage, float Mobility, float Range, float Accuracy, float Magazine)
{
    public const float FullScale = 100f;

    /// <summary>The values in the order the shop lists them: damage, mobility, range, accuracy, magazine.</summary>
    public IReadOnlyList<float> Values => [Damage, Mobility, Range, Accuracy, Magazine];

    /// <summary>A value as the shop prints it: shortest decimal text, "." as separator, so 80 prints as "80".</summary>
    public static string ValueText(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The fill amount of a value's bar: 80 fills 0.8 of it.</summary>
    public static float BarFill(float value) => Math.Clamp(value / FullScale, 0f, 1f);
}
