using Varnholt.Platform.Mathematics;

namespace Varnholt.Desktop.Text;

/// <summary>
/// Lays a text out in lines: the colour markup &lt;color=#RRGGBB&gt;...&lt;/color&gt; (nested, and
/// #RRGGBBAA too), explicit line breaks, and word wrapping at a width. Chinese and Japanese text may
/// break between any two characters, except before closing punctuation; a word wider than the line
/// is broken where it must.
/// </summary>
/// <remarks>Reuse one instance: its lists are kept between layouts, so laying out allocates nothing once warm.</remarks>
public sealed class TextLayout
{
    public const float LineHeightFactor = 1.2f;

    private const string NoBreakBefore = "、。，．,.！？!?：；:;）)」』】》〉”’…ー～〜%";
    private readonly List<PlacedGlyph> _glyphs = new();
    private readonly List<float> _lineWidths = new();
    private readonly List<Color> _colorStack = new();

    public IReadOnlyList<PlacedGlyph> Glyphs => _glyphs;
    public IReadOnlyList<float> LineWidths => _lineWidths;
    public int LineCount => _lineWidths.Count;
    public float LineHeight { get; private set; }
    public float Width { get; private set; }
    public float Height => LineCount * LineHeight;

    /// <summary>Lays <paramref name="text"/> out at <paramref name="size"/> pixels; <paramref name="maxWidth"/> of 0 or less means no wrapping.</summary>
    public void Layout(string? text, float size, float maxWidth, Color color, IGlyphMetrics metrics, bool richText = true)
    {
        _glyphs.Clear();
        _lineWidths.Clear();
        _colorStack.Clear();
        LineHeight = size * LineHeightFactor;
        Width = 0f;
        text ??= "";
        bool wrap = maxWidth > 0f && float.IsFinite(maxWidth);
        Color current = color;
        int line = 0, lineStart = 0;
        float x = 0f;
        int breakAt = -1;      // the glyph that starts the next line if this one breaks
        bool wrapped = false;  // the current line began by wrapping, not by a line break

        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (richText && ch == '<' && TryTag(text, i, ref current, color, out int tagEnd)) { i = tagEnd; continue; }
            if (ch == '\r') continue;
            if (ch == '\n')
            {
                EndLine(lineStart, _glyphs.Count);
                line++; x = 0f; lineStart = _glyphs.Count; breakAt = -1; wrapped = false;
                continue;
            }
            int cp = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(ch, text[i + 1]); i++; }
            else if (char.IsSurrogate(ch)) continue;

            bool space = IsSpace(cp);
            if (space && wrapped && _glyphs.Count == lineStart) continue; // no leading spaces on a wrapped line
            float adv = cp == '\t' ? metrics.Advance(' ', size) * 4f : metrics.Advance(cp, size);

            if (!space && _glyphs.Count > lineStart)
            {
                int prev = _glyphs[^1].Codepoint;
                if (IsSpace(prev) || ((IsCjk(cp) || IsCjk(prev)) && NoBreakBefore.IndexOf((char)Math.Min(cp, 0xFFFF)) < 0))
                    breakAt = _glyphs.Count;
            }

            if (wrap && !space && x + adv > maxWidth && _glyphs.Count > lineStart)
            {
                int cut = breakAt > lineStart ? breakAt : _glyphs.Count;
                EndLine(lineStart, cut);
                line++;
                lineStart = cut;
                // Spaces that ended the old line are not carried over.
                int firstKept = cut;
                while (firstKept < _glyphs.Count && IsSpace(_glyphs[firstKept].Codepoint)) firstKept++;
                if (firstKept > cut) _glyphs.RemoveRange(cut, firstKept - cut);
                float shift = _glyphs.Count > lineStart ? _glyphs[lineStart].X : x;
                for (int g = lineStart; g < _glyphs.Count; g++)
                {
                    PlacedGlyph pg = _glyphs[g];
                    pg.X -= shift;
                    pg.Line = line;
                    _glyphs[g] = pg;
                }
                x -= shift;
                breakAt = -1;
                wrapped = true;
            }

            _glyphs.Add(new PlacedGlyph { Codepoint = cp, X = x, Advance = adv, Line = line, Color = current });
            x += adv;
        }
        EndLine(lineStart, _glyphs.Count);
    }

    /// <summary>Closes the line made of glyphs [start, end); trailing spaces do not count towards its width.</summary>
    private void EndLine(int start, int end)
    {
        while (end > start && IsSpace(_glyphs[end - 1].Codepoint)) end--;
        float w = end > start ? _glyphs[end - 1].X + _glyphs[end - 1].Advance : 0f;
        _lineWidths.Add(w);
        Width = MathF.Max(Width, w);
    }

    private bool TryTag(string text, int at, ref Color current, Color baseColor, out int end)
    {
        end = at;
        int close = text.IndexOf('>', at + 1);
        if (close < 0) return false;
        ReadOnlySpan<char> tag = text.AsSpan(at + 1, close - at - 1);
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            ReadOnlySpan<char> value = tag[6..].Trim().Trim('"');
            if (!Color.TryParseHex(value.ToString(), out Color c)) return false;
            _colorStack.Add(current);
            current = c with { A = c.A * baseColor.A };
            end = close;
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (_colorStack.Count > 0) { current = _colorStack[^1]; _colorStack.RemoveAt(_colorStack.Count - 1); }
            else current = baseColor;
            end = close;
            return true;
        }
        return false;
    }

    private static bool IsSpace(int cp) => cp == ' ' || cp == '\t' || cp == 0x3000;

    /// <summary>Scripts written without spaces between words: CJK ideographs, kana, CJK punctuation, full-width forms.</summary>
    public static bool IsCjk(int cp) =>
        cp is >= 0x3000 and <= 0x30FF   // CJK punctuation, hiragana, katakana
        or >= 0x3400 and <= 0x4DBF      // extension A
        or >= 0x4E00 and <= 0x9FFF      // unified ideographs
        or >= 0xF900 and <= 0xFAFF
        or >= 0xFF00 and <= 0xFFEF      // full-width forms
        or >= 0x20000 and <= 0x2FFFF;
}
