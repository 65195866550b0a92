namespace Varnholt.Platform.Ui;

/// <summary>
/// Font metrics for text layout. The desktop backend supplies the real font's; headless runs use
/// <see cref="ApproximateTextMeasurer"/>. Sizes are in the same units as the font size given, and
/// widths must grow in proportion to the font size, since layout measures in layout units and the
/// result is scaled to pixels.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of a single line of text.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>The distance from one line's top to the next at line spacing 1.</summary>
    float LineHeight(float fontSize);
}
