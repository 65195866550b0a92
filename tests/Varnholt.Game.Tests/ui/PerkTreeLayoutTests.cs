/*
 * Checks the demo level's perk tree for texts that don't fit and perks that collide, once per
 * language. The theory stores the language, loads the level, opens the perk screen and walks
 * itemList twice: first over the tiles and names in the tree, then selecting each perk to measure
 * the details panel. AssertFits does the measuring in both walks. The first failure ends the case,
 * so its message carries the language code and the text concerned.
 */
using Quorvex;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Ui;
using Xunit;
using Text = Varnholt.Platform.Ui.Text;

namespace Varnholt.Game.Tests.Interface;

/// <summary>The demo level's perk tree in every language: each perk on its own spot inside the tree, every name and description within its box.</summary>
public class PerkTreeLayoutTests : GameTest
{
    public PerkTreeLayoutTests() => UseShippedContent();

    public static IEnumerable<object[]> Languages()
        => Enumerable.Range(0, Localization.AvailableLocales.Count).Select(i => new object[] { i });

    /// <summary>
    /// Height is taken from the whole wrapped text but width word by word, since a text can wrap
    /// within its height while one long word still sticks out at the side. An empty text has no
    /// words and passes the width check.
    /// </summary>
    private static void AssertFits(Text t, string what)
    {
        System.Numerics.Vector2 box = RectNode.Of(t.Owner).Size;
        Assert.True(t.PreferredHeight <= box.Y + 0.5f, $"{what} \"{t.text}\" needs {t.PreferredHeight:0} of {box.Y:0} high");
        foreach (string word in t.text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Chinese, Japanese and Korean break between characters; a Latin or Cyrillic word must fit whole.
            if (word.Any(c => c >= 0x2E80)) continue;
            float w = TextLayout.Measurer.MeasureWidth(word, t.fontSize, t.bold);
            Assert.True(w <= box.X + 0.5f, $"{what}: the word \"{word}\" is {w:0} wide in {box.X:0}");
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryPerk_HasItsOwnSpotInTheTree_AndItsTextsFit(int language)
    {
        SettingsStore.OpenInMemory();
        SettingsStore.SetInt(StoredKeys.Language, language);
        new DemoLevelScreen(Host).Load();
        UIPerkScreen.Show();
        Host.Step(20);
        UIPerkScreen s = UIPerkScreen.instance!;
        string code = Localization.SelectedLocale.Code;

        // Every perk of the level is on the tree, once.
        Assert.Equal(PerkManager.GetPerkList().Select(p => p.prefabID).OrderBy(i => i), s.itemList.Select(i => i.linkedPerkPID).OrderBy(i => i));
        Rect tree = RectNode.Of(Host.Scene!.Find("Interface/PerkScreen/Panel/Tree")!).ScreenRect;
        var spots = new List<Rect>();
        foreach (UIPerkItem item in s.itemList)
        {
            Assert.True(item.rootObj!.ActiveInHierarchy);
            Text name = item.lbAlt!;
            Assert.Equal(PerkManager.GetPerkFromList(item.linkedPerkIdx)!.GetLocalName(), name.text);
            AssertFits(name, code + " tree name");
            Rect tile = item.rectT!.ScreenRect, label = RectNode.Of(name.Owner).ScreenRect;
            // Tile and label are joined into one spot, as wide as both together and reaching from
            // the tile's top to the label's bottom. A tile at 100 that is 64 wide with a label at
            // 90 that is 84 wide gives left 90, right 174 and a width of 84.
            float left = Math.Min(tile.X, label.X), right = Math.Max(tile.X + tile.Width, label.X + label.Width);
            var spot = new Rect(left, tile.Y, right - left, label.Y + label.Height - tile.Y);
            Assert.True(spot.X >= tree.X && spot.X + spot.Width <= tree.X + tree.Width && spot.Y >= tree.Y && spot.Y + spot.Height <= tree.Y + tree.Height,
                $"{name.text} leaves the tree");
            // Comparing with the earlier spots alone covers each pair once. The comparisons are
            // strict, so spots that only touch, one ending at 100 and the next starting there,
            // don't overlap.
            foreach (Rect other in spots)
                Assert.False(spot.X < other.X + other.Width && other.X < spot.X + spot.Width && spot.Y < other.Y + other.Height && other.Y < spot.Y + spot.Height,
                    $"{name.text} overlaps another perk");
            spots.Add(spot);
        }

        // The details of each perk fit their boxes too.
        for (int i = 0; i < s.itemList.Count; i++)
        {
            // Selecting an item refills the same three labels, so they are measured before the
            // next selection.
            s.SelectItem(i);
            AssertFits(s.lbPerkName!, code + " name");
            AssertFits(s.lbPerkDesp!, code + " description");
            AssertFits(s.lbPerkUnavailable!, code + " lock reason");
        }
    }
}
