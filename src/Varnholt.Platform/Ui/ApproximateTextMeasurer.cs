namespace Varnholt.Platform.Ui;

/// <summary>
/// Metrics close enough to a typical sans-serif face for layout without any font: Latin letters
/// about half the font size wide, CJK characters a full em, spaces under a third.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float ems = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsLowSurrogate(c)) continue;
            ems += c == ' ' ? 0.3f : TextLayout.IsWide(c) ? 1f : 0.55f;
        }
        return ems * fontSize * (bold ? 1.05f : 1f);
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
