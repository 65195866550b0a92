/*
 * Checks what UiDrawList.Build makes of a canvas tree: drawing order, final colour, cut or fitted
 * rectangles, rotation and clipping. The tests set up a UiScene, call Build and look up the item
 * of a graphic in the static Items list; after a change to a node they build again before reading.
 * Some also raycast, because what is drawn and what catches the pointer follow different rules for
 * alpha but the same masks.
 */
using System.Numerics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Ui;
using Xunit;

namespace Varnholt.Platform.Tests.Ui;

public class DrawListTests
{
    /// <summary>
    /// Single throws when the graphic has no item or more than one, so each lookup also checks that
    /// it was drawn exactly once.
    /// </summary>
    private static UiDrawItem ItemOf(Graphic g) => UiDrawList.Items.Single(i => i.Graphic == g);

    [Fact]
    public void Order_CanvasSortOrderThenDepthFirstHierarchy()
    {
        var ui = new UiScene();
        Canvas top = ui.AddCanvas("Top", sortOrder: 10);
        Image onTop = ui.ImageBox("OnTop", 0f, 0f, 10f, 10f, top.Node);
        Image a = ui.ImageBox("A", 0f, 0f, 10f, 10f);
        Image a1 = ui.ImageBox("A1", 0f, 0f, 10f, 10f, a.Node);
        Image a2 = ui.ImageBox("A2", 0f, 0f, 10f, 10f, a.Node);
        Image b = ui.ImageBox("B", 0f, 0f, 10f, 10f);
        Image a1x = ui.ImageBox("A1x", 0f, 0f, 10f, 10f, a1.Node);
        Text label = b.Owner.AddComponent<Text>();
        label.text = "b";

        a2.Node.SetAsFirstSibling();
        UiDrawList.Build();

        // A parent comes before its children, and a whole branch before the next sibling, so a1x
        // precedes b although it was made later. Two graphics on one object keep the order they
        // were added in, and the canvas with sort order 10 comes last although it was created
        // first.
        Assert.Equal(new Graphic[] { a, a2, a1, a1x, b, label, onTop }, UiDrawList.Items.Select(i => i.Graphic));
    }

    [Fact]
    public void Color_CanvasGroupAlphas_MultiplyDownTheTreeUntilAGroupIgnoresItsParents()
    {
        var ui = new UiScene();
        RectNode screen = ui.Box("Screen", 0f, 0f, 500f, 500f);
        screen.Owner.AddComponent<CanvasGroup>().alpha = 0.5f;
        RectNode panel = ui.Box("Panel", 0f, 0f, 300f, 300f, screen.Node);
        panel.Owner.AddComponent<CanvasGroup>().alpha = 0.5f;
        Image icon = ui.ImageBox("Icon", 0f, 0f, 50f, 50f, panel.Node);
        icon.color = new Color(1f, 0.5f, 0f, 0.8f);
        Image own = ui.ImageBox("Own", 0f, 0f, 50f, 50f, panel.Node);
        CanvasGroup alone = own.Owner.AddComponent<CanvasGroup>();
        alone.alpha = 0.9f;
        alone.ignoreParentGroups = true;

        UiDrawList.Build();

        // The icon's own 0.8 is multiplied by both groups: 0.8 * 0.5 * 0.5 = 0.2.
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.2f), ItemOf(icon).Color);
        // This group ignores its parents, so the two halves above it do not count and its 0.9
        // stands.
        Assert.Equal(0.9f, ItemOf(own).Color.A);
        Assert.Equal(0.25f, CanvasGroup.EffectiveAlpha(icon.Owner));
    }

    [Fact]
    public void Items_FullyTransparent_AreLeftOutButStillCatchThePointer()
    {
        var ui = new UiScene();
        Image hidden = ui.ImageBox("Tooltip", 0f, 0f, 100f, 100f);
        hidden.Owner.AddComponent<CanvasGroup>().alpha = 0f;

        UiDrawList.Build();
        Assert.Empty(UiDrawList.Items);
        // Alpha decides only whether an item is drawn; the raycast still finds the graphic.
        Assert.Same(hidden, EventSystem.Raycast(new Vector2(50f, 50f)));
    }

    [Fact]
    public void Tint_OfASelectable_MultipliesTheGraphicColour()
    {
        var ui = new UiScene();
        Button b = ui.ButtonBox("B", 0f, 0f, 100f, 100f);
        b.targetGraphic!.color = new Color(0.5f, 1f, 1f);
        b.interactable = false;
        ui.Host.Step();
        UiDrawList.Build();
        Color d = b.disabledColor;
        // The tint is multiplied in channel by channel, so only red is halved, and the graphic's
        // own colour stays unchanged.
        Assert.Equal(new Color(0.5f * d.R, d.G, d.B, d.A), ItemOf(b.targetGraphic).Color);
    }

    /// <summary>
    /// A quarter fill of the 300 by 50 bar leaves 75 across or 12.5 down. Origin 0 keeps the left
    /// or bottom part and origin 1 the right or top, so the sprite is cut on the same side:
    /// horizontal origin 1 starts at 100 + 300 - 75 = 325, with u at 0.75. A radial fill leaves
    /// both rectangles whole.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 100f, 200f, 75f, 50f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 325f, 200f, 75f, 50f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 100f, 237.5f, 300f, 12.5f, 0f, 0.75f, 1f, 0.25f)]
    [InlineData(FillMethod.Vertical, 1, 100f, 200f, 300f, 12.5f, 0f, 0f, 1f, 0.25f)]
    [InlineData(FillMethod.Radial360, 0, 100f, 200f, 300f, 50f, 0f, 0f, 1f, 1f)]
    public void DrawRect_LinearFills_CutTheRectAndTheSprite(FillMethod method, int origin,
        float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        var ui = new UiScene();
        Image bar = ui.ImageBox("Bar", 100f, 200f, 300f, 50f);
        bar.fillMethod = method;
        bar.fillOrigin = origin;
        bar.fillAmount = 0.25f;
        UiDrawList.Build();
        UiDrawItem item = ItemOf(bar);
        // Rect keeps the full layout size; only DrawRect and Uv shrink with the fill.
        RectNodeTests.AssertRect(new Rect(100f, 200f, 300f, 50f), item.Rect);
        RectNodeTests.AssertRect(new Rect(x, y, w, h), item.DrawRect);
        RectNodeTests.AssertRect(new Rect(u, v, uw, vh), item.Uv);
    }

    [Fact]
    public void DrawRect_PreserveAspect_FitsTheSpriteAroundThePivot()
    {
        var ui = new UiScene();
        Image icon = ui.ImageBox("Icon", 100f, 100f, 200f, 100f);
        icon.sprite = new Sprite("tower", "icons") { width = 64f, height = 64f };
        icon.preserveAspect = true;
        UiDrawList.Build();
        // Pivot at the top left: the square sits at the left.
        RectNodeTests.AssertRect(new Rect(100f, 100f, 100f, 100f), ItemOf(icon).DrawRect);
        // Changing the pivot also moves the rect, because the node's position stays put, so the
        // check below uses the offset inside it: half of the 100 units left over is 50.
        RectNode.Of(icon.Owner).pivot = new Vector2(0.5f, 0.5f);
        UiDrawList.Build();
        UiDrawItem centred = ItemOf(icon);
        Assert.Equal(50f, centred.DrawRect.X - centred.Rect.X, 3);
    }

    [Fact]
    public void Rotation_OfATurnedSpinner_IsClockwiseDegreesAboutItsPivot()
    {
        // This screen size doubles the layout units, so the 40-unit box measures 80 pixels and its
        // pivot at 100 lands on 200.
        var ui = new UiScene(2732, 1536);
        Image spinner = ui.ImageBox("Loading", 100f, 100f, 40f, 40f);
        RectNode.Of(spinner.Owner).pivot = new Vector2(0.5f, 0.5f);
        // A positive turn about z is anticlockwise on screen.
        spinner.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 30f * Mathf.Deg2Rad);
        UiDrawList.Build();
        UiDrawItem item = ItemOf(spinner);
        // Item rotation counts clockwise, the opposite sense to the node's turn, hence the changed
        // sign.
        Assert.Equal(-30f, item.Rotation, 3);
        Assert.Equal(new Vector2(200f, 200f), item.Pivot);
        RectNodeTests.AssertRect(new Rect(160f, 160f, 80f, 80f), item.Rect);
    }

    [Fact]
    public void Clip_OfNestedMasks_IsTheirIntersection()
    {
        var ui = new UiScene();
        RectNode outer = ui.Box("Outer", 0f, 0f, 200f, 200f);
        outer.Owner.AddComponent<RectMask>();
        RectNode inner = ui.Box("Inner", 100f, 100f, 200f, 200f, outer.Node);
        inner.Owner.AddComponent<RectMask>();
        Image img = ui.ImageBox("Img", 0f, 0f, 500f, 500f, inner.Node);
        UiDrawList.Build();
        UiDrawItem item = ItemOf(img);
        Assert.True(item.Clipped);
        // The outer mask covers 0 to 200 and the inner 100 to 300 on both axes, which leaves 100
        // to 200.
        RectNodeTests.AssertRect(new Rect(100f, 100f, 100f, 100f), item.Clip);
        // This point is inside the image and the inner mask but outside the outer one, so masks
        // cut off the pointer as well as the drawing.
        Assert.Null(EventSystem.Raycast(new Vector2(250f, 250f)));
        Assert.Same(img, EventSystem.Raycast(new Vector2(150f, 150f)));
    }
}
