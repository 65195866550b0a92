using System.Numerics;
using Varnholt.Platform.Mathematics;

namespace Varnholt.Desktop.Text;

/// <summary>Draws texts in boxes: lays them out with the bundled fonts and aligns them.</summary>
public sealed class TextDrawer
{
    private readonly FontLibrary _fonts;
    private readonly TextLayout _layout = new();

    public TextDrawer(FontLibrary fonts) => _fonts = fonts;

    public FontLibrary Fonts => _fonts;

    /// <summary>Width and height of a text at a size, wrapped at <paramref name="maxWidth"/> when it is positive.</summary>
    public Vector2 Measure(string? text, float size, float maxWidth = 0f, bool richText = true)
    {
        _layout.Layout(text, size, maxWidth, Color.White, _fonts, richText);
        return new Vector2(_layout.Width, _layout.Height);
    }

    /// <summary>
    /// Draws <paramref name="text"/> in the box at (x, y) of size (w, h): alignX and alignY are 0 (left/top),
    /// 0.5 (centre) or 1 (right/bottom).
    /// </summary>
    public void Draw(string? text, float x, float y, float w, float h, float size, Color color,
                     float alignX = 0f, float alignY = 0f, bool wrap = true, bool richText = true, float alpha = 1f)
    {
        if (string.IsNullOrEmpty(text) || size <= 0.5f) return;
        _layout.Layout(text, size, wrap ? w : 0f, color, _fonts, richText);
        float top = y + (h - _layout.Height) * alignY;
        _fonts.Draw(_layout, new Vector2(MathF.Round(x), MathF.Round(top)), size, w, alignX, alpha);
    }
}
