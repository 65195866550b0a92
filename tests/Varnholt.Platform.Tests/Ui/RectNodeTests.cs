/*
 * Checks how anchors, pivot, size and canvas scale together give a node's rectangle, and the
 * conversions back from screen to local space. Anchored positions, local positions and world
 * corners count y upwards, while ScreenRect and screen points count it downwards from the top, so
 * many expected values change sign. Sizes are in layout units on a canvas 1366 wide, and the scale
 * factor turns them into pixels. AssertRect does the comparing and is used by the layout group
 * tests as well.
 */
using System.Numerics;
using Varnholt.Platform.Ui;
using Xunit;

namespace Varnholt.Platform.Tests.Ui;

public class RectNodeTests
{
    /// <summary>
    /// At width 2732 the scale is 2: the left edge is 2732 - (10 + 100) x 2 = 2512 and the top is
    /// 40. Anchor and pivot are both the top right corner, so the negative offsets lead inwards
    /// from it.
    /// </summary>
    [Theory]
    [InlineData(1366, 768, 1f)]
    [InlineData(2732, 1536, 2f)]
    [InlineData(683, 384, 0.5f)]
    public void ScreenRect_AnchoredTopRight_ScalesFromReferenceWidth(int width, int height, float scale)
    {
        var ui = new UiScene(width, height);
        RectNode r = RectNode.Of(ui.Scene.CreateObject("Panel", ui.Canvas.Node));
        r.anchorMin = r.anchorMax = new Vector2(1f, 1f);
        r.pivot = new Vector2(1f, 1f);
        r.sizeDelta = new Vector2(100f, 50f);
        r.anchoredPosition = new Vector2(-10f, -20f);

        Assert.Equal(scale, ui.Canvas.ScaleFactor);
        AssertRect(new Rect(width - 110f * scale, 20f * scale, 100f * scale, 50f * scale), r.ScreenRect);
    }

    [Theory]
    [InlineData(1366, 768)]
    [InlineData(2732, 1536)]
    public void ScreenRect_StretchedWithInsets_FollowsTheParentAtAnyWidth(int width, int height)
    {
        var ui = new UiScene(width, height);
        float s = width / 1366f;
        RectNode bar = RectNode.Of(ui.Scene.CreateObject("Bar", ui.Canvas.Node));
        bar.anchorMin = new Vector2(0f, 0f);
        bar.anchorMax = new Vector2(1f, 0f);
        bar.pivot = new Vector2(0.5f, 0f);
        // With the anchors apart horizontally the size is added to the parent's width: 1366 - 40 =
        // 1326, or 20 off each side. Vertically the anchors coincide, so 80 is the height itself.
        bar.sizeDelta = new Vector2(-40f, 80f);
        bar.anchoredPosition = new Vector2(0f, 10f);
        // A centred child with its pivot at its left edge.
        RectNode child = RectNode.Of(ui.Scene.CreateObject("Child", bar.Node));
        child.pivot = new Vector2(0f, 0.5f);
        child.sizeDelta = new Vector2(60f, 20f);
        child.anchoredPosition = new Vector2(5f, 0f);

        AssertRect(new Rect(20f * s, height - 90f * s, width - 40f * s, 80f * s), bar.ScreenRect);
        // The bar's middle lies 10 + 40 = 50 units above the screen's bottom, and the child's top
        // another 10 above that, hence 60. Its left edge is 5 units right of the centre because
        // the pivot sits on that edge.
        AssertRect(new Rect(width / 2f + 5f * s, height - 60f * s, 60f * s, 20f * s), child.ScreenRect);
        Assert.Equal(new Vector2(1326f, 80f), bar.Size);
    }

    /// <summary>
    /// The width ratio is 1 and the height ratio 1536 / 768 = 2. Halfway between them the scale is
    /// the geometric mean, the square root of 2, and not 1.5.
    /// </summary>
    [Fact]
    public void ScaleFactor_MatchedToHeight_UsesTheHeightRatio()
    {
        var ui = new UiScene(1366, 1536);
        ui.Canvas.matchWidthOrHeight = 1f;
        Assert.Equal(2f, ui.Canvas.ScaleFactor, 4);
        ui.Canvas.matchWidthOrHeight = 0.5f;
        Assert.Equal(MathF.Sqrt(2f), ui.Canvas.ScaleFactor, 4);
    }

    [Fact]
    public void LocalPosition_SetDirectly_MovesTheAnchoredPositionWithIt()
    {
        var ui = new UiScene();
        RectNode r = ui.Box("Item", 100f, 100f, 50f, 50f);
        Vector3 before = r.Node.LocalPosition;

        // Local y points up, so -10 moves the item down: the anchored y goes from -100 to -110 and
        // the screen y from 100 to 110.
        r.Node.LocalPosition = before + new Vector3(30f, -10f, 0f);

        Assert.Equal(new Vector2(130f, -110f), r.anchoredPosition);
        AssertRect(new Rect(130f, 110f, 50f, 50f), r.ScreenRect);
    }

    [Fact]
    public void AnchoredPosition_AfterTheParentResizes_KeepsTheRectOnItsAnchor()
    {
        var ui = new UiScene();
        RectNode panel = ui.Box("Panel", 0f, 0f, 200f, 200f);
        RectNode corner = RectNode.Of(ui.Scene.CreateObject("Corner", panel.Node));
        corner.anchorMin = corner.anchorMax = corner.pivot = Vector2.One;
        corner.sizeDelta = new Vector2(10f, 10f);
        corner.anchoredPosition = Vector2.Zero;

        // The corner is not touched after this. Its rect must follow from the anchor alone: 300 -
        // 10 = 290 from the left, still at the top.
        panel.sizeDelta = new Vector2(300f, 100f);

        AssertRect(new Rect(290f, 0f, 10f, 10f), corner.ScreenRect);
    }

    /// <summary>
    /// The box ends 20 + 50 = 70 below the top, so its bottom is at 768 - 70 = 698 and its top at
    /// 748. The last check takes the midpoint of opposite corners, which gives the centre.
    /// </summary>
    [Fact]
    public void WorldCorners_NumberFromBottomLeftClockwise_InPixelsFromTheBottom()
    {
        var ui = new UiScene();
        RectNode r = ui.Box("Box", 10f, 20f, 100f, 50f);
        // Interface world space is y up from the bottom of the 768-pixel screen.
        Assert.Equal(new Vector3(10f, 698f, 0f), r.GetWorldCorner(0));
        Assert.Equal(new Vector3(10f, 748f, 0f), r.GetWorldCorner(1));
        Assert.Equal(new Vector3(110f, 748f, 0f), r.GetWorldCorner(2));
        Assert.Equal(new Vector3(110f, 698f, 0f), r.GetWorldCorner(3));
        Assert.Equal(new Vector3(60f, 723f, 0f), r.GetWorldCorner(0) + (r.GetWorldCorner(2) - r.GetWorldCorner(0)) / 2f);
    }

    /// <summary>
    /// The centre is at (300, 300) and the scale is 2, so a point 40 pixels above it is 20 units
    /// along local x. The 100-unit side now stands upright and reaches 100 pixels up, which takes
    /// in 90, while the 40-unit side reaches 40 pixels sideways and does not.
    /// </summary>
    [Fact]
    public void ScreenPointToLocal_OnAScaledTurnedRect_InvertsItsTransform()
    {
        var ui = new UiScene();
        RectNode r = ui.Box("Box", 100f, 100f, 100f, 40f);
        r.pivot = new Vector2(0.5f, 0.5f);
        r.anchoredPosition = new Vector2(300f, -300f);
        r.Node.LocalScale = new Vector3(2f, 2f, 1f);
        r.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        // Turned a quarter anticlockwise: the rect's local +x points up the screen.
        Vector2 local = r.ScreenPointToLocal(new Vector2(300f, 300f - 40f));
        Assert.Equal(20f, local.X, 3);
        Assert.Equal(0f, local.Y, 3);
        Assert.True(r.ContainsScreenPoint(new Vector2(300f, 300f - 90f)));
        Assert.False(r.ContainsScreenPoint(new Vector2(300f + 90f, 300f)));
    }

    /// <summary>
    /// Compares each field after rounding to the given number of decimals, since scaled positions
    /// carry small float errors that a direct comparison of rects would reject.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual, int precision = 3)
    {
        Assert.Equal(expected.X, actual.X, precision);
        Assert.Equal(expected.Y, actual.Y, precision);
        Assert.Equal(expected.Width, actual.Width, precision);
        Assert.Equal(expected.Height, actual.Height, precision);
    }
}
