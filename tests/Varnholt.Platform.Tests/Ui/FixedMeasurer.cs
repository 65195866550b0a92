using Varnholt.Platform.Ui;

namespace Varnholt.Platform.Tests.Ui;

/// <summary>Every character is half the font size wide and a line is the font size tall, so layouts can be worked out by hand.</summary>
internal sealed class FixedMeasurer : ITextMeasurer, IDisposable
{
    public FixedMeasurer() => TextLayout.Measurer = this;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * 0.5f;
    public float LineHeight(float fontSize) => fontSize;

    public void Dispose() => TextLayout.Measurer = null!;
}
