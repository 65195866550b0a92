using System.Numerics;
using Varnholt.Platform.Hosting;

namespace Varnholt.Platform.Ui;

/// <summary>
/// Breaks text into lines and places its coloured pieces inside a box. Lines break at line feeds
/// and, when wrapping, at spaces and around CJK characters; a word longer than the line is cut
/// between characters. Spaces at the end of a wrapped line are dropped.
/// </summary>
public static class TextLayout
{
    [SharedStatic("the host's fonts")]
    private static ITextMeasurer _measurer = ApproximateTextMeasurer.Instance;
    [SharedStatic("scratch, cleared before each use")]
    private static readonly List<(int start, int end)> Lines = new();

    /// <summary>The font metrics used by every text; setting it (null for the default) lays all texts out again.</summary>
    public static ITextMeasurer Measurer
    {
        get => _measurer;
        set
        {
            _measurer = value ?? ApproximateTextMeasurer.Instance;
            Version++;
        }
    }

    /// <summary>Rises whenever the measurer changes, so cached layouts know they are stale.</summary>
    [SharedStatic("only rises, so layouts cached under an older measurer stay stale")]
    internal static int Version { get; private set; }

    /// <summary>
    /// Lays out <paramref name="plain"/> (markup already removed, coloured by <paramref name="runs"/>)
    /// in a box of <paramref name="box"/> layout units. Pieces replace the list's content; the
    /// returned size is the width of the widest shown line and the height of the shown lines.
    /// </summary>
    public static Vector2 Layout(string plain, IReadOnlyList<TextRun> runs, in TextStyle style, Vector2 box, List<TextLayoutPiece> pieces)
    {
        pieces.Clear();
        ITextMeasurer m = _measurer;
        float fs = style.FontSize;
        bool wrap = style.HorizontalOverflow == HorizontalWrapMode.Wrap && float.IsFinite(box.X);
        Lines.Clear();
        BreakLines(plain, wrap ? Math.Max(box.X, 0f) : float.PositiveInfinity, m, fs, style.Bold);

        float lh = m.LineHeight(fs) * style.LineSpacing;
        int count = Lines.Count;
        if (style.VerticalOverflow == VerticalWrapMode.Truncate && float.IsFinite(box.Y))
        {
            int fit = lh > 0f ? (int)MathF.Floor((box.Y + 1e-3f) / lh) : count;
            count = Math.Clamp(fit, 0, count);
        }

        Vector2 align = style.Alignment.FromTopLeft();
        float height = count * lh;
        float y0 = float.IsFinite(box.Y) ? (box.Y - height) * align.Y : 0f;
        float widest = 0f;
        for (int li = 0; li < count; li++)
        {
            (int start, int end) = Lines[li];
            float lw = Width(plain, start, end, m, fs, style.Bold);
            widest = MathF.Max(widest, lw);
            float x = float.IsFinite(box.X) ? (box.X - lw) * align.X : 0f;
            float y = y0 + li * lh;
            for (int r = 0; r < runs.Count; r++)
            {
                TextRun run = runs[r];
                int a = Math.Max(run.Start, start), b = Math.Min(run.Start + run.Length, end);
                if (b <= a) continue;
                float w = Width(plain, a, b, m, fs, style.Bold);
                pieces.Add(new TextLayoutPiece(plain.Substring(a, b - a), x, y, w, run.HasColor, run.Color));
                x += w;
            }
        }
        return new Vector2(widest, height);
    }

    /// <summary>True for characters drawn a full em wide, between which lines may break (CJK and the like).</summary>
    public static bool IsWide(char c) =>
        c >= '\u1100' && (c <= '\u115F'
        || (c >= '\u2E80' && c <= '\uA4CF')
        || (c >= '\uAC00' && c <= '\uD7A3')
        || char.IsHighSurrogate(c)
        || (c >= '\uF900' && c <= '\uFAFF')
        || (c >= '\uFE30' && c <= '\uFE4F')
        || (c >= '\uFF00' && c <= '\uFF60')
        || (c >= '\uFFE0' && c <= '\uFFE6'));

    private static float Width(string s, int a, int b, ITextMeasurer m, float fs, bool bold)
        => b > a ? m.MeasureWidth(s.AsSpan(a, b - a), fs, bold) : 0f;

    private static void BreakLines(string s, float maxWidth, ITextMeasurer m, float fs, bool bold)
    {
        int p = 0;
        while (true)
        {
            int nl = s.IndexOf('\n', p);
            int end = nl < 0 ? s.Length : nl;
            if (end > p && s[end - 1] == '\r') end--;
            if (float.IsPositiveInfinity(maxWidth)) Lines.Add((p, end));
            else WrapParagraph(s, p, end, maxWidth, m, fs, bold);
            if (nl < 0) break;
            p = nl + 1;
        }
    }

    private static void WrapParagraph(string s, int a, int b, float maxWidth, ITextMeasurer m, float fs, bool bold)
    {
        int before = Lines.Count;
        int lineStart = a, pos = a;
        while (pos < b)
        {
            int tokenEnd = NextTokenEnd(s, pos, b);
            int contentEnd = TrimEnd(s, pos, tokenEnd);
            if (contentEnd == pos || Width(s, lineStart, contentEnd, m, fs, bold) <= maxWidth)
            {
                pos = tokenEnd;
                continue;
            }
            if (pos > lineStart)
            {
                Lines.Add((lineStart, TrimEnd(s, lineStart, pos)));
                lineStart = pos;
                continue;
            }
            // One word wider than the line: cut it where it stops fitting (at least one character).
            int k = Step(s, lineStart, contentEnd);
            while (k < contentEnd)
            {
                int next = Step(s, k, contentEnd);
                if (Width(s, lineStart, next, m, fs, bold) > maxWidth) break;
                k = next;
            }
            Lines.Add((lineStart, k));
            lineStart = pos = k;
        }
        if (lineStart < b || Lines.Count == before) Lines.Add((lineStart, TrimEnd(s, lineStart, b)));
    }

    private static int Step(string s, int i, int limit)
        => char.IsHighSurrogate(s[i]) && i + 1 < limit ? i + 2 : i + 1;

    private static int NextTokenEnd(string s, int pos, int b)
    {
        int i = pos;
        if (s[i] != ' ')
        {
            if (IsWide(s[i])) i = Step(s, i, b);
            else while (i < b && s[i] != ' ' && !IsWide(s[i])) i++;
        }
        while (i < b && s[i] == ' ') i++;
        return i;
    }

    private static int TrimEnd(string s, int a, int b)
    {
        while (b > a && s[b - 1] == ' ') b--;
        return b;
    }
}
