using Quorvex;
using Xunit;

namespace Varnholt.Game.Tests.Interface;

/// <summary>Long words on narrow buttons: split with a hyphen where they would be cut.</summary>
public class TextFitTests
{
    // The headless measurer: 0.55 em a letter, 0.3 a space, 1 a CJK character; at size 10 a box of 33 holds six letters.
    [Theory]
    [InlineData("Cannon", "Cannon")]                                   // exactly fits
    [InlineData("Proximity Mine", "Proxi-\nmity Mine")]                // only the word too wide is split
    [InlineData("Gatling", "Gatl-\ning")]                              // three letters stay on the second line
    [InlineData("Big Gun", "Big Gun")]                                 // short words wrap by themselves
    [InlineData("abcde", "abcde")]                                     // too short to split
    [InlineData("Lance-flamme", "Lance-\nflamme")]                    // a compound breaks at its own hyphen
    [InlineData("Rayon-laser", "Rayon-\nlaser")]
    [InlineData("Lance-flammes", "Lance-\nflammes")]                  // a split that falls on the hyphen adds none
    [InlineData("", "")]
    public void HyphenateLongWords_SplitsOnlyWordsWiderThanTheBox(string text, string expected)
        => Assert.Equal(expected, UITextFit.HyphenateLongWords(text, 33f, 10, false));

    [Fact]
    public void HyphenateLongWords_CjkText_IsLeftToBreakBetweenCharacters()
        => Assert.Equal("近接地雷弾薬", UITextFit.HyphenateLongWords("近接地雷弾薬", 45f, 10, false));

    [Fact]
    public void HyphenateLongWords_NoSplitFits_KeepsTheWord()
        => Assert.Equal("Annäherungsmine", UITextFit.HyphenateLongWords("Annäherungsmine", 5f, 10, false));
}
