using System.Text;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>
/// Fits a short label, such as a tower's name on a narrow button, into a box of a few lines: lines
/// break between words, and a word wider than the box is split with a hyphen instead of being cut
/// between two letters with no sign of it.
/// </summary>
public static class UITextFit
{
    /// <summary>The fewest letters left on either side of a split word.</summary>
    public const int MinPart = 3;

    /// <summary>
    /// <paramref name="text"/> with every word wider than <paramref name="width"/> split by "-" and a
    /// line feed where its first part (with the hyphen) still fits; text that fits comes back as it is.
    /// </summary>
    public static string HyphenateLongWords(string text, float width, int fontSize, bool bold)
    {
        ITextMeasurer m = TextLayout.Measurer;
        StringBuilder? sb = null;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != ' ' && text[i] != '\n') continue;
            ReadOnlySpan<char> word = text.AsSpan(start, i - start);
            int cut = word.Length >= 2 * MinPart && !HasWide(word) && m.MeasureWidth(word, fontSize, bold) > width
                ? SplitPoint(word, width, fontSize, bold, m) : -1;
            int own = cut > 0 ? OwnHyphen(word, width, fontSize, bold, m) : -1;
            if (cut > 0 && word[cut] == '-') own = cut + 1;
            if (own > 0)
            {
                // A compound already written with a hyphen breaks there, with no second one.
                sb ??= new StringBuilder(text, 0, start, text.Length + 4);
                sb.Append(word[..own]).Append('\n').Append(word[own..]);
            }
            else if (cut > 0)
            {
                sb ??= new StringBuilder(text, 0, start, text.Length + 4);
                sb.Append(word[..cut]).Append("-\n").Append(word[cut..]);
            }
            else sb?.Append(word);
            if (i < text.Length) sb?.Append(text[i]);
            start = i + 1;
        }
        return sb?.ToString() ?? text;
    }

    /// <summary>
    /// Puts <paramref name="text"/> on <paramref name="label"/> at the largest size from
    /// <paramref name="maxSize"/> down to <paramref name="minSize"/> at which every line (long words hyphenated) lies inside
    /// the label's box; when none does, the smallest size is kept.
    /// </summary>
    public static void FitLabel(Text label, string text, int maxSize, int minSize = UITheme.SizeSmall)
    {
        for (int size = Math.Max(maxSize, minSize); ; size--)
        {
            label.fontSize = size;
            label.text = HyphenateLongWords(text, RectNode.Of(label.Owner).Size.X, size, label.bold);
            if (size <= minSize || Fits(label)) return;
        }
    }

    /// <summary>
    /// A tower's name on a narrow button: small print at <paramref name="lineSpacing"/>, long words
    /// hyphenated; a name that then needs a third line packs its lines closer to stay in the box.
    /// </summary>
    public static void FitName(Text label, string name, float lineSpacing)
    {
        label.lineSpacing = lineSpacing;
        FitLabel(label, name, UITheme.SizeSmall);
        if (!Fits(label)) label.lineSpacing = TightLineSpacing;
    }

    public const float TightLineSpacing = 0.8f;

    /// <summary>Whether every line of the label, wrapped at its box's width, lies inside its box.</summary>
    public static bool Fits(Text label)
    {
        System.Numerics.Vector2 box = RectNode.Of(label.Owner).Size;
        TextStyle open = label.Style with { VerticalOverflow = VerticalWrapMode.Overflow };
        System.Numerics.Vector2 used = TextLayout.Layout(label.PlainText, label.Runs, open, box, Pieces);
        return used.X <= box.X + 0.5f && used.Y <= box.Y + 0.5f;
    }

    [Varnholt.Platform.Hosting.SharedStatic("scratch list, cleared by every layout")]
    private static readonly List<TextLayoutPiece> Pieces = new();

    // Lines already break between CJK characters; a hyphen there would be wrong.
    private static bool HasWide(ReadOnlySpan<char> word)
    {
        foreach (char c in word) if (TextLayout.IsWide(c)) return true;
        return false;
    }

    /// <summary>
    /// The length of the longest first part that ends with the word's own hyphen, when both it and
    /// the rest fit the width; else -1.
    /// </summary>
    private static int OwnHyphen(ReadOnlySpan<char> word, float width, int fontSize, bool bold, ITextMeasurer m)
    {
        for (int i = word.Length - 2; i >= 1; i--)
            if (word[i] == '-' && m.MeasureWidth(word[..(i + 1)], fontSize, bold) <= width)
                return m.MeasureWidth(word[(i + 1)..], fontSize, bold) <= width ? i + 1 : -1;
        return -1;
    }

    /// <summary>The longest first part of <paramref name="word"/> that fits with its hyphen, or -1.</summary>
    private static int SplitPoint(ReadOnlySpan<char> word, float width, int fontSize, bool bold, ITextMeasurer m)
    {
        float hyphen = m.MeasureWidth("-", fontSize, bold);
        for (int cut = word.Length - MinPart; cut >= MinPart; cut--)
            if (m.MeasureWidth(word[..cut], fontSize, bold) + hyphen <= width) return cut;
        return -1;
    }
}
