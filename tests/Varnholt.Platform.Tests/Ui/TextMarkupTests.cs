/*
 * Checks how TextMarkup.Parse splits a string with colour tags into plain text and a list of runs
 * that index into that text. Parse returns the text and fills the list it is handed; Describe then
 * flattens both into one string, so a single comparison covers characters, run borders and
 * colours. Tags that are malformed or have no partner are expected to stay in the text as ordinary
 * characters.
 */
using System.Text;
using Varnholt.Platform.Ui;
using Xunit;

namespace Varnholt.Platform.Tests.Ui;

public class TextMarkupTests
{
    /// <summary>Runs written as text: each run's characters, then @RRGGBB(AA) when coloured, separated by |.</summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("Plain words", "Plain words")]
    [InlineData("Gain <color=#00DBFF>5</color> gold", "Gain |5@00DBFF| gold")]
    [InlineData("<COLOR=#00ff1c>12</Color>s", "12@00FF1C|s")]
    [InlineData("<color=\"#00FF00\">q</color>", "q@00FF00")]
    [InlineData("<color=#FF000080>half</color>", "half@FF000080")]
    [InlineData("<color=#FF0000>a<color=#00FF00>b</color>c</color>", "a@FF0000|b@00FF00|c@FF0000")]
    [InlineData("<color=#FF0000>a</color><color=#FF0000>b</color>", "ab@FF0000")]
    [InlineData("<color=#FF0000>never closed", "<color=#FF0000>never closed")]
    [InlineData("closed twice<color=#FF0000>a</color></color>", "closed twice|a@FF0000|</color>")]
    [InlineData("<color=#FF0000>a<color=#00FF00>b</color>", "<color=#FF0000>a|b@00FF00")]
    [InlineData("stray</color> close", "stray</color> close")]
    [InlineData("<color=#GG0000>bad</color>", "<color=#GG0000>bad</color>")]
    [InlineData("<color=#F00>short</color>", "<color=#F00>short</color>")]
    [InlineData("<color=# FF000>space</color>", "<color=# FF000>space</color>")]
    [InlineData("<color=red>named</color>", "<color=red>named</color>")]
    [InlineData("<b>bold</b> and <size=3>", "<b>bold</b> and <size=3>")]
    [InlineData("a < b > c <color=#FF0000", "a < b > c <color=#FF0000")]
    public void Parse_Markup_GivesShownTextAndColourRuns(string source, string expected)
    {
        var runs = new List<TextRun>();
        string plain = TextMarkup.Parse(source, runs);
        Assert.Equal(expected, Describe(plain, runs));
        // Describe shows only what the runs cover, so this catches text that no run accounts for.
        // Empty input gives zero on both sides.
        Assert.Equal(plain.Length, runs.Sum(r => r.Length));
    }

    private static string Describe(string plain, List<TextRun> runs)
    {
        var sb = new StringBuilder();
        foreach (TextRun r in runs)
        {
            if (sb.Length > 0) sb.Append('|');
            sb.Append(plain, r.Start, r.Length);
            if (!r.HasColor) continue;
            sb.Append('@').Append(Hex(r.Color.R)).Append(Hex(r.Color.G)).Append(Hex(r.Color.B));
            // Alpha is written only below full opacity: 80 in the tag comes back as 80, while a
            // six-digit colour gets no suffix.
            if (r.Color.A < 1f) sb.Append(Hex(r.Color.A));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Rounding matters because a channel such as 219 / 255 may come back just under 219, and a
    /// plain cast would then print DA instead of DB.
    /// </summary>
    private static string Hex(float channel) => ((int)MathF.Round(channel * 255f)).ToString("X2");
}
