/*
 * Shortens one list of the shipped card catalogue and checks that the content check reports a
 * single fault for that list, with a message naming the broken rule.
 */
using System.Text.Json.Nodes;
using Quorvex;
using Varnholt.Platform.Content;
using Xunit;

namespace Varnholt.Game.Tests.Modes;

public class CardCatalogueCheckTests : GameTest
{
    [Theory]
    [InlineData("cardList", 1, "two equal halves")]
    [InlineData("supercardList", 1, "at least 20")]
    public void CardCatalogue_ThatBreaksTheDraftsPositions_IsNamedByList(string list, int remove, string message)
    {
        CopyShippedContent();
        EditContent("DB/CardDB.json", root =>
        {
            JsonArray a = root[list]!.AsArray();
            // Takes cards from the end, so the cards that remain keep their positions.
            for (int i = 0; i < remove; i++) a.RemoveAt(a.Count - 1);
        });
        List<ContentFault> faults = ContentCheck.Run();
        ContentFault f = Assert.Single(faults, f => f.File == "content/DB/CardDB.json" && f.ObjectPath == list);
        Assert.Contains(message, f.Message);
    }
}
