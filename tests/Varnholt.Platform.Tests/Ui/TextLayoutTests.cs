/*
 * Checks line breaking, alignment, overflow and colour markup in text, from the bare layout up to
 * the draw list. A test first creates a FixedMeasurer, which puts itself into the static
 * TextLayout.Measurer and takes itself out when disposed; without it the widths here would not
 * hold. Lay then runs markup parsing and layout in turn, and Lines turns the pieces back into a
 * readable string. The last two tests go through a Text component instead.
 */
using System.Numerics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Ui;
using Xunit;

namespace Varnholt.Platform.Tests.Ui;

public class TextLayoutTests
{
    // Font size 20: ten units per character, twenty per line.
    private static readonly TextStyle Style = new(20f, false, 1f, TextAnchor.UpperLeft, HorizontalWrapMode.Wrap, VerticalWrapMode.Overflow);

    /// <summary>
    /// Parsing removes the tags and records the coloured stretches as runs, so the layout measures
    /// only visible characters. The runs refer to the plain text and must be passed on together
    /// with it.
    /// </summary>
    private static List<TextLayoutPiece> Lay(string source, TextStyle style, Vector2 box, out Vector2 used)
    {
        var runs = new List<TextRun>();
        string plain = TextMarkup.Parse(source, runs);
        var pieces = new List<TextLayoutPiece>();
        used = TextLayout.Layout(plain, runs, style, box, pieces);
        return pieces;
    }

    /// <summary>The shown lines joined by '/', empty lines included.</summary>
    private static string Lines(List<TextLayoutPiece> pieces, float lineHeight = 20f)
    {
        // The line number is found from a piece's Y, so this needs text aligned to the top and the
        // true distance between lines, line spacing included. A gap between pieces shows as an
        // empty line; nothing after the last piece is counted.
        int count = pieces.Count == 0 ? 0 : (int)MathF.Round(pieces.Max(p => p.Y) / lineHeight) + 1;
        var lines = new string[count];
        for (int i = 0; i < count; i++)
            lines[i] = string.Concat(pieces.Where(p => (int)MathF.Round(p.Y / lineHeight) == i).Select(p => p.Text));
        return string.Join("/", lines);
    }

    /// <summary>
    /// A line may fill the width exactly: "aaa bbb" needs 70, so it holds at 70 and breaks at 69.
    /// Spaces at a break vanish, however many there are. A word wider than the box is cut between
    /// characters, and CJK text may break after any character.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 75f, "aaa bbb/ccc")]
    [InlineData("aaa bbb ccc", 70f, "aaa bbb/ccc")]
    [InlineData("aaa bbb ccc", 69f, "aaa/bbb/ccc")]
    [InlineData("aaa   bbb", 50f, "aaa/bbb")]
    [InlineData("abcdefgh", 30f, "abc/def/gh")]
    [InlineData("one\ntwo\r\n\nthree", 500f, "one/two//three")]
    [InlineData("中文字符", 25f, "中文/字符")]
    [InlineData("ab 中文", 45f, "ab 中/文")]
    public void Layout_Wrapping_BreaksAtSpacesCjkAndLongWords(string text, float width, string expected)
    {
        using var m = new FixedMeasurer();
        // CJK is as wide as Latin here; what matters is where lines may break.
        Assert.Equal(expected, Lines(Lay(text, Style, new Vector2(width, 1000f), out _)));
    }

    /// <summary>
    /// Eight characters fit in 80. "Deal 12" takes 70 and "more now" exactly 80, which is the width
    /// reported. The break falls inside the coloured run, so the run becomes two pieces and its
    /// space at the break is lost.
    /// </summary>
    [Fact]
    public void Layout_ColouredWordAcrossALineBreak_SplitsIntoPiecesPerLine()
    {
        using var m = new FixedMeasurer();
        List<TextLayoutPiece> pieces = Lay("Deal <color=#00FF1C>12 more</color> now", Style, new Vector2(80f, 100f), out Vector2 used);

        Assert.Equal(new[] { "Deal ", "12", "more", " now" }, pieces.Select(p => p.Text));
        Assert.Equal(new[] { false, true, true, false }, pieces.Select(p => p.HasColor));
        Assert.Equal(new Color(0f, 1f, 28f / 255f), pieces[1].Color);
        // "Deal 12" on line one; "more now" on line two, the coloured part first.
        Assert.Equal((50f, 0f), (pieces[1].X, pieces[1].Y));
        Assert.Equal((0f, 20f), (pieces[2].X, pieces[2].Y));
        Assert.Equal((40f, 20f), (pieces[3].X, pieces[3].Y));
        Assert.Equal(new Vector2(80f, 40f), used);
    }

    /// <summary>
    /// The text is 30 x 20 in a box of 100 x 100, leaving 70 and 80 spare: half of each for the
    /// centre, all of it for the far corner.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 35f, 40f)]
    [InlineData(TextAnchor.LowerRight, 70f, 80f)]
    [InlineData(TextAnchor.UpperRight, 70f, 0f)]
    public void Layout_Alignment_PlacesTheBlockInTheBox(TextAnchor anchor, float x, float y)
    {
        using var m = new FixedMeasurer();
        TextStyle style = Style with { Alignment = anchor };
        List<TextLayoutPiece> pieces = Lay("abc", style, new Vector2(100f, 100f), out _);
        Assert.Equal((x, y), (pieces[0].X, pieces[0].Y));
    }

    [Fact]
    public void Layout_TruncateVertically_DropsLinesThatDoNotFitWholly()
    {
        using var m = new FixedMeasurer();
        TextStyle style = Style with { VerticalOverflow = VerticalWrapMode.Truncate, LineSpacing = 1.5f };
        // Lines 30 apart: two fit in 70, a third would end at 90.
        List<TextLayoutPiece> pieces = Lay("a b c d", style, new Vector2(10f, 70f), out Vector2 used);
        Assert.Equal("a/b", Lines(pieces, 30f));
        // The height used counts the kept lines at their full spacing, 2 x 30, and leaves out the
        // dropped ones.
        Assert.Equal(60f, used.Y);
    }

    [Fact]
    public void Layout_Overflow_KeepsOneLineWhateverTheWidth()
    {
        using var m = new FixedMeasurer();
        TextStyle style = Style with { HorizontalOverflow = HorizontalWrapMode.Overflow, Alignment = TextAnchor.UpperCenter };
        List<TextLayoutPiece> pieces = Lay("long line here", style, new Vector2(40f, 40f), out Vector2 used);
        Assert.Single(pieces);
        Assert.Equal(140f, used.X);
        // The line is 140 wide in a box of 40, and centring gives (40 - 140) / 2 = -50: it sticks
        // out equally on both sides instead of starting at the edge.
        Assert.Equal(-50f, pieces[0].X);
    }

    /// <summary>
    /// The tags do not count, so the text is 14 characters or 140 wide. Two words need 90, so the
    /// third line appears at 89; one word needs 40, so at 39 each word is cut in two and makes six
    /// lines. The rect's own height of 20 does not limit the answer.
    /// </summary>
    [Fact]
    public void PreferredSizes_OfAText_FollowItsRectWidth()
    {
        using var m = new FixedMeasurer();
        var ui = new UiScene();
        Text t = ui.Box("Label", 0f, 0f, 100f, 20f).Owner.AddComponent<Text>();
        t.fontSize = 20;
        t.text = "<color=#FF0000>aaaa</color> bbbb cccc";

        Assert.Equal(140f, t.PreferredWidth);
        Assert.Equal(40f, t.PreferredHeight);
        RectNode.Of(t.Owner).SetWidth(90f);
        Assert.Equal(40f, t.PreferredHeight);
        RectNode.Of(t.Owner).SetWidth(89f);
        Assert.Equal(60f, t.PreferredHeight);
        RectNode.Of(t.Owner).SetWidth(40f);
        Assert.Equal(60f, t.PreferredHeight);
        RectNode.Of(t.Owner).SetWidth(39f);
        Assert.Equal(120f, t.PreferredHeight);
    }

    [Fact]
    public void DrawList_TextOnADoubledScreen_GivesPixelPositionsAndSizes()
    {
        using var m = new FixedMeasurer();
        var ui = new UiScene(2732, 1536);
        Text t = ui.Box("Label", 10f, 20f, 200f, 50f).Owner.AddComponent<Text>();
        t.fontSize = 20;
        t.color = new Color(1f, 1f, 1f, 0.5f);
        t.alignment = TextAnchor.MiddleLeft;
        t.text = "x <color=#00DBFF>5</color>";

        UiDrawList.Build();
        UiDrawItem item = Assert.Single(UiDrawList.Items);
        Assert.Equal(UiDrawKind.Text, item.Kind);
        Assert.Equal(2, item.TextCount);
        // Pieces of all texts share one list, and an item names its own part by start and count.
        // The second piece here is the coloured number.
        UiTextPiece number = UiDrawList.TextPieces[item.TextStart + 1];
        Assert.Equal("5", number.Text);
        Assert.Equal(40f, number.FontSize);
        // Line at 15 units below the rect's top, the number 20 units in; the screen doubles both.
        Assert.Equal(new Vector2(20f + 40f, 40f + 30f), number.Position);
        // The markup sets the colour, but the transparency still comes from the text's own colour.
        Assert.Equal(new Color(0f, 219f / 255f, 1f, 0.5f), number.Color);
    }
}
