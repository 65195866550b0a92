namespace Varnholt.Desktop.Text;

/// <summary>Horizontal advances of characters at a pixel size (the loaded fonts, or a fixed table in tests).</summary>
public interface IGlyphMetrics
{
    float Advance(int codepoint, float size);
}
