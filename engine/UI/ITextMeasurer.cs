namespace Clockwork.Engine.UI;

/// <summary>
/// Font metrics for laying out text. The window host installs one backed by its real font
/// (UiSystem.For(world).TextMeasurer); headless runs use <see cref="ApproximateTextMeasurer"/>.
/// Sizes are font sizes in pixels; results are pixels.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of the string on one line.</summary>
    float MeasureWidth(string text, float fontSize, bool bold);

    /// <summary>Distance from one line's top to the next at this size (before the text's own line spacing).</summary>
    float LineHeight(float fontSize);

    /// <summary>Distance from the top of a line to its baseline at this size.</summary>
    float Ascent(float fontSize);
}

/// <summary>
/// A deterministic stand-in for a proportional sans font: a few width classes of characters. Close enough to
/// the real font that wrapping and alignment behave alike headless and in the window.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float MeasureWidth(string text, float fontSize, bool bold)
    {
        float em = 0;
        foreach (var ch in text) em += Advance(ch);
        return em * fontSize * (bold ? 1.06f : 1f);
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public float Ascent(float fontSize) => fontSize * 0.95f;

    private static float Advance(char c) => c switch
    {
        ' ' => 0.32f,
        'i' or 'l' or 'j' or '!' or '|' or '\'' or '.' or ',' or ':' or ';' => 0.28f,
        'f' or 't' or 'r' or 'I' or '(' or ')' or '[' or ']' or '/' or '-' => 0.38f,
        'm' or 'w' or 'M' or 'W' or '@' => 0.86f,
        >= 'A' and <= 'Z' => 0.68f,
        >= '0' and <= '9' => 0.6f,
        '\t' => 1.28f,
        _ => 0.55f,
    };
}
