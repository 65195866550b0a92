/*
 * Turns marked-up text into plain text plus colour runs that index into it, in three passes over
 * one token list. Tokenize cuts the source into text and well-formed tags, Parse then pairs
 * closers with openers on a stack and demotes the leftovers to text, and a last pass writes the
 * text while a colour stack tracks the innermost colour. The working lists are kept per thread and
 * reused, so Parse clears them before each use.
 */
using System.Text;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Mathematics;

namespace Varnholt.Platform.Ui;

/// <summary>
/// Reads the colour markup of interface texts: <c>&lt;color=#RRGGBB&gt;...&lt;/color&gt;</c> (also
/// #RRGGBBAA, optionally in double quotes), nested as deep as needed. Anything else that looks like
/// a tag, a colour that is not hex, and an opening or closing tag without its partner is shown as
/// plain text, exactly as written.
/// </summary>
public static class TextMarkup
{
    private enum Kind : byte { Text, Open, Close }

    /// <summary>
    /// Start is inclusive and End exclusive, both indexing the source; Color has meaning only for
    /// Open.
    /// </summary>
    private readonly record struct Token(Kind Kind, int Start, int End, Color Color);

    /// <summary>
    /// Thread-static fields run an initializer on one thread only, so Parse creates these on first
    /// use in each thread.
    /// </summary>
    [SharedStatic("scratch, cleared before each use")]
    [ThreadStatic] private static List<Token>? _tokens;
    [SharedStatic("scratch, cleared before each use")]
    [ThreadStatic] private static List<int>? _stack;
    [SharedStatic("scratch, cleared before each use")]
    [ThreadStatic] private static List<Color>? _colors;
    [SharedStatic("scratch, cleared before each use")]
    [ThreadStatic] private static StringBuilder? _sb;

    /// <summary>
    /// Splits <paramref name="source"/> into its shown text (returned) and colour runs (added to
    /// <paramref name="runs"/> after clearing it). Adjacent runs of the same colour are merged.
    /// </summary>
    public static string Parse(string? source, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(source)) return "";
        // Without a '<' there can be no tag, so the source string itself is returned uncopied with
        // a single uncoloured run.
        if (source.IndexOf('<') < 0)
        {
            runs.Add(new TextRun(0, source.Length, false, default));
            return source;
        }

        List<Token> tokens = _tokens ??= new List<Token>();
        List<int> stack = _stack ??= new List<int>();
        List<Color> colors = _colors ??= new List<Color>();
        StringBuilder sb = _sb ??= new StringBuilder();
        tokens.Clear(); stack.Clear(); colors.Clear(); sb.Clear();

        Tokenize(source, tokens);

        // Pair closers with the nearest open opener; unpaired tags become text.
        for (int i = 0; i < tokens.Count; i++)
        {
            Token t = tokens[i];
            if (t.Kind == Kind.Open) stack.Add(i);
            else if (t.Kind == Kind.Close)
            {
                if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
                else tokens[i] = t with { Kind = Kind.Text };
            }
        }
        // Openers still on the stack never met a closer. In
        // "<color=#FF0000>a<color=#00FF00>b</color>" the closer takes the inner opener, so the
        // outer tag is shown as text and only "b" is coloured.
        for (int i = 0; i < stack.Count; i++) tokens[stack[i]] = tokens[stack[i]] with { Kind = Kind.Text };

        for (int i = 0; i < tokens.Count; i++)
        {
            Token t = tokens[i];
            switch (t.Kind)
            {
                case Kind.Open: colors.Add(t.Color); break;
                // Cannot underflow: pairing left each remaining closer with an earlier opener.
                case Kind.Close: colors.RemoveAt(colors.Count - 1); break;
                default:
                    // Runs index the output, not the source: "a<color=#FF0000>b</color>c" gives
                    // "abc" with runs at 0, 1 and 2, each one long.
                    int start = sb.Length;
                    sb.Append(source, t.Start, t.End - t.Start);
                    bool has = colors.Count > 0;
                    Color c = has ? colors[^1] : default;
                    Append(runs, start, t.End - t.Start, has, c);
                    break;
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Extends the last run when colour and position continue it, so a demoted tag does not split
    /// its surroundings: "a&lt;/color&gt;b" becomes one run of length 10.
    /// </summary>
    private static void Append(List<TextRun> runs, int start, int length, bool hasColor, Color color)
    {
        if (length <= 0) return;
        if (runs.Count > 0)
        {
            TextRun last = runs[^1];
            if (last.HasColor == hasColor && (!hasColor || last.Color == color) && last.Start + last.Length == start)
            {
                runs[^1] = last with { Length = last.Length + length };
                return;
            }
        }
        runs.Add(new TextRun(start, length, hasColor, color));
    }

    /// <summary>
    /// The tokens cover the source in order without gaps. A '&lt;' that starts no valid tag is
    /// stepped over and stays in the current text stretch.
    /// </summary>
    private static void Tokenize(string s, List<Token> tokens)
    {
        int textStart = 0, i = 0;
        while (i < s.Length)
        {
            if (s[i] == '<' && TryTag(s, i, out int end, out Kind kind, out Color color))
            {
                if (i > textStart) tokens.Add(new Token(Kind.Text, textStart, i, default));
                tokens.Add(new Token(kind, i, end, color));
                i = textStart = end;
                continue;
            }
            i++;
        }
        if (s.Length > textStart) tokens.Add(new Token(Kind.Text, textStart, s.Length, default));
    }

    /// <summary>
    /// On success end is just past the '&gt;'; on false the caller ignores the out values.
    /// </summary>
    private static bool TryTag(string s, int at, out int end, out Kind kind, out Color color)
    {
        end = at;
        kind = Kind.Text;
        color = default;
        ReadOnlySpan<char> rest = s.AsSpan(at);
        if (rest.StartsWith("</color>", StringComparison.OrdinalIgnoreCase))
        {
            kind = Kind.Close;
            end = at + 8;
            return true;
        }
        if (!rest.StartsWith("<color=", StringComparison.OrdinalIgnoreCase)) return false;
        int close = rest.IndexOf('>');
        if (close < 0) return false;
        ReadOnlySpan<char> value = rest[7..close];
        // The length test keeps a lone quote from counting as both ends, which would make the
        // slice throw.
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
        // The lengths include the '#': 7 for six digits, 9 for eight.
        if (value.Length is not (7 or 9) || value[0] != '#') return false;
        for (int k = 1; k < value.Length; k++)
            if (!char.IsAsciiHexDigit(value[k])) return false;
        if (!Color.TryParseHex(value.ToString(), out color)) return false;
        kind = Kind.Open;
        end = at + close + 1;
        return true;
    }
}
