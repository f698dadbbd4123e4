namespace Clockwork.Engine.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum HorizontalWrap { Wrap, Overflow }
public enum VerticalOverflow { Overflow, Truncate }
public enum FontStyle { Normal, Bold, Italic, BoldItalic }

/// <summary>
/// A label laid out inside the element: font size in canvas units, colour, alignment, word wrap, and rich-text
/// tags (see <see cref="RichText"/>) unless switched off. A tag's colour replaces the text's colour but keeps
/// fading with its alpha.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";
    private float fontSize = 14;

    /// <summary>The text as written, markup included (behaviours read their counters back from it).</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsFinite(value) && value > 0 ? value : 1;
    }

    public FontStyle FontStyle { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrap HorizontalOverflow { get; set; } = HorizontalWrap.Wrap;
    public VerticalOverflow VerticalOverflow { get; set; } = VerticalOverflow.Overflow;
    public bool RichText { get; set; } = true;
    public float LineSpacing { get; set; } = 1;

    /// <summary>The runs the text is drawn as.</summary>
    public IReadOnlyList<TextRun> Runs => RichText ? UI.RichText.Parse(value) : value.Length == 0 ? [] : [new TextRun(value)];

    /// <summary>Width the text needs on one line without wrapping, in canvas units, by the world's measurer.</summary>
    public float PreferredWidth
    {
        get
        {
            var layout = TextLayout.Layout(this, float.PositiveInfinity, 1, UiSystem.For(World).TextMeasurer);
            return layout.Lines.Count == 0 ? 0 : layout.Lines.Max(l => l.Width);
        }
    }

    private readonly record struct LayoutKey(string Value, float FontSize, FontStyle Style, bool RichText, float LineSpacing, float WrapWidth, float PixelsPerUnit, ITextMeasurer Measurer);

    private LayoutKey layoutKey;
    private TextLayout.Result? layout;

    /// <summary>
    /// The layout for these inputs: made again only when one of them changed (the text, its style, the width it
    /// wraps in, its size on screen or the font), so a label that stays the same costs no work and no memory.
    /// </summary>
    private TextLayout.Result CachedLayout(float wrapWidth, float pixelsPerUnit, ITextMeasurer measurer)
    {
        var key = new LayoutKey(value, fontSize, FontStyle, RichText, LineSpacing, wrapWidth, pixelsPerUnit, measurer);
        if (layout == null || !SameLayoutKey(key, layoutKey))
        {
            layout = TextLayout.Layout(this, wrapWidth, pixelsPerUnit, measurer);
            layoutKey = key;
        }
        return layout;
    }

    // the text by value, the measurer by identity: a measurer that compares equal may still measure differently
    private static bool SameLayoutKey(in LayoutKey a, in LayoutKey b) =>
        string.Equals(a.Value, b.Value, StringComparison.Ordinal) && a.FontSize == b.FontSize && a.Style == b.Style
        && a.RichText == b.RichText && a.LineSpacing == b.LineSpacing && a.WrapWidth == b.WrapWidth
        && a.PixelsPerUnit == b.PixelsPerUnit && ReferenceEquals(a.Measurer, b.Measurer);

    internal override void Emit(UiDrawContext context, in UiFrame frame, Color color)
    {
        if (color.A <= 0 || value.Length == 0) return;
        var rect = frame.LocalRect;
        var ppu = context.PixelsPerUnitY;
        if (ppu <= 0) return;
        var wrapWidth = HorizontalOverflow == HorizontalWrap.Wrap ? rect.Width : float.PositiveInfinity;
        var layout = CachedLayout(wrapWidth, ppu, context.Measurer);

        // block placement inside the rect (local units, y up)
        var lines = layout.Lines;
        var count = lines.Count;
        if (VerticalOverflow == VerticalOverflow.Truncate)
        {
            float used = 0;
            count = 0;
            foreach (var line in lines)
            {
                if (count > 0 && used + line.Height > rect.Height + 0.01f) break;
                used += line.Height;
                count++;
            }
        }
        float blockHeight = 0;
        for (var i = 0; i < count; i++) blockHeight += lines[i].Height;
        var vertical = (int)Alignment / 3;
        var horizontal = (int)Alignment % 3;
        var top = vertical switch
        {
            0 => rect.YMax,
            1 => rect.Y + (rect.Height + blockHeight) / 2,
            _ => rect.Y + blockHeight,
        };

        for (var i = 0; i < count; i++)
        {
            var line = lines[i];
            var left = horizontal switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) / 2,
                _ => rect.XMax - line.Width,
            };
            var baseline = top - line.Ascent;
            foreach (var piece in line.Pieces)
            {
                var sizePx = piece.Size * ppu;
                var ascent = context.Measurer.Ascent(sizePx) / ppu;
                var height = context.Measurer.LineHeight(sizePx) / ppu;
                var local = new Rect(left + piece.X, baseline + ascent - height, piece.Width, height);
                var (box, rotation, _, _) = context.Place(local);
                if (!context.IsVisible(box with { Width = MathF.Max(box.Width, 1) })) continue;
                var runColor = piece.Color is { } tag ? tag with { A = tag.A * color.A } : color;
                if (runColor.A <= 0) continue;
                context.Add(new UiDrawCommand
                {
                    Kind = UiDrawKind.Text,
                    Rect = box,
                    RotationDegrees = rotation,
                    Color = runColor,
                    Clip = context.Clip,
                    Source = context.Source,
                    Text = piece.Text,
                    FontSize = sizePx,
                    Bold = piece.Bold,
                    Baseline = ascent * ppu,
                });
            }
            top -= line.Height;
        }
    }
}
