/*
 * Checks the arithmetic of the horizontal, vertical and grid layout groups. Each test sizes a
 * parent, sets up its group, fills it through Children and triggers the arrangement, either with
 * ArrangeNow or by building the draw list. The children start at the parent's corner, so the
 * positions asserted come from the group. The expected numbers are in layout units, which equal
 * screen pixels in the default scene.
 */
using System.Numerics;
using Varnholt.Platform.Ui;
using Xunit;

namespace Varnholt.Platform.Tests.Ui;

public class LayoutGroupTests
{
    private static List<RectNode> Children(UiScene ui, RectNode parent, int n, float w, float h)
    {
        var list = new List<RectNode>();
        for (int i = 0; i < n; i++) list.Add(ui.ImageBox("Button" + i, 0f, 0f, w, h, parent.Node).RectNode);
        return list;
    }

    /// <summary>
    /// The row is 3 x 50 + 2 x 5 = 160 wide and 60 high inside a padded area of 380 x 90, which
    /// leaves 220 and 30 spare. Centring adds half of each to the padding (10 + 110 = 120, 5 + 15 =
    /// 20), and lower right adds all of it (230, 35).
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 5f)]
    [InlineData(TextAnchor.MiddleCenter, 120f, 20f)]
    [InlineData(TextAnchor.LowerRight, 230f, 35f)]
    public void Horizontal_FixedSizeButtons_SitInARowPlacedByTheAlignment(TextAnchor align, float firstX, float y)
    {
        var ui = new UiScene();
        RectNode bar = ui.Box("BuildBar", 0f, 0f, 400f, 100f);
        HorizontalLayoutGroup g = bar.Owner.AddComponent<HorizontalLayoutGroup>();
        g.padding = new Padding(10f, 10f, 5f, 5f);
        g.spacing = 5f;
        g.childAlignment = align;
        List<RectNode> buttons = Children(ui, bar, 3, 50f, 60f);
        // An inactive child takes no room.
        Children(ui, bar, 1, 50f, 60f)[0].Owner.SetActive(false);

        UiDrawList.Build();

        for (int i = 0; i < 3; i++)
            RectNodeTests.AssertRect(new Rect(firstX + i * 55f, y, 50f, 60f), buttons[i].ScreenRect);
    }

    [Fact]
    public void Vertical_ControlledAndExpanded_SharesTheHeightAndStretchesTheWidth()
    {
        var ui = new UiScene();
        RectNode column = ui.Box("Messages", 0f, 0f, 200f, 320f);
        VerticalLayoutGroup g = column.Owner.AddComponent<VerticalLayoutGroup>();
        g.spacing = 10f;
        g.childControlWidth = g.childControlHeight = true;
        g.childForceExpandWidth = g.childForceExpandHeight = true;
        List<RectNode> rows = Children(ui, column, 3, 50f, 40f);
        // This replaces the row's own height of 40 as the height it asks for; the other two rows
        // have no such element and count with 40.
        rows[1].Owner.AddComponent<LayoutElement>().preferredHeight = 100f;

        g.ArrangeNow();

        // 320 - 2 x 10 spacing - 180 asked = 120 spare, 40 more each.
        RectNodeTests.AssertRect(new Rect(0f, 0f, 200f, 80f), rows[0].ScreenRect);
        // It starts after the first row and one gap, 80 + 10 = 90, and gets its 100 plus a 40
        // share. The last row then ends at 240 + 80 = 320, the full height.
        RectNodeTests.AssertRect(new Rect(0f, 90f, 200f, 140f), rows[1].ScreenRect);
        RectNodeTests.AssertRect(new Rect(0f, 240f, 200f, 80f), rows[2].ScreenRect);
    }

    /// <summary>
    /// Without size control the buttons stay 50 wide. Expansion gives each a slot of 300 / 3 = 100,
    /// and the centre alignment leaves 25 on either side, hence 25, 125 and 225.
    /// </summary>
    [Fact]
    public void Horizontal_ExpandWithoutControl_SpreadsTheButtonsOverTheWidth()
    {
        var ui = new UiScene();
        RectNode bar = ui.Box("AbilityBar", 0f, 0f, 300f, 50f);
        HorizontalLayoutGroup g = bar.Owner.AddComponent<HorizontalLayoutGroup>();
        g.childForceExpandWidth = true;
        g.childAlignment = TextAnchor.UpperCenter;
        List<RectNode> buttons = Children(ui, bar, 3, 50f, 50f);
        g.ArrangeNow();
        // The nodes move at once (their pivots are their left edges).
        Assert.Equal(new[] { 25f, 125f, 225f }, buttons.Select(b => b.Node.Position.X));
        Assert.Equal(new[] { 25f, 125f, 225f }, buttons.Select(b => b.ScreenRect.X));
    }

    [Fact]
    public void Grid_FlexibleColumns_FillRowsFromTheTopLeft()
    {
        var ui = new UiScene();
        RectNode panel = ui.Box("Cards", 0f, 0f, 250f, 400f);
        GridLayoutGroup g = panel.Owner.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(70f, 90f);
        g.spacing = new Vector2(10f, 10f);
        g.padding = new Padding(10f, 0f, 10f, 0f);
        // The cards start at 1 x 1, so a size of 70 x 90 afterwards proves that the group sets it
        // from cellSize. A fourth column would need 310 units, so the last two cards wrap to y =
        // 10 + 90 + 10 = 110.
        List<RectNode> cards = Children(ui, panel, 5, 1f, 1f);

        UiDrawList.Build();

        // 240 wide inside: three 70-wide cells with 10 between fit.
        Assert.Equal(new[] { (10f, 10f), (90f, 10f), (170f, 10f), (10f, 110f), (90f, 110f) },
            cards.Select(c => (c.ScreenRect.X, c.ScreenRect.Y)));
        Assert.All(cards, c => Assert.Equal(new Vector2(70f, 90f), c.Size));
    }
}
