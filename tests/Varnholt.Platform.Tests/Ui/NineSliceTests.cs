/*
 * Checks how a bordered image is cut into pieces, first on NineSlice.Cut itself and then on the
 * borders that the draw list hands on. Screen borders are given in the rect's units, texture
 * borders as fractions of the texture. Pieces come row by row from the top left, and the tests add
 * up their areas to show that none overlap or leave a gap.
 */
using System.Numerics;
using Varnholt.Platform.Ui;
using Xunit;

namespace Varnholt.Platform.Tests.Ui;

public class NineSliceTests
{
    /// <summary>
    /// Cut fills buffers owned by the caller and returns how many entries it used. Trimming both
    /// arrays to that count lets the tests read the number of pieces from their length.
    /// </summary>
    private static (Rect[] rects, Rect[] uvs) Cut(Rect r, Padding screen, Padding uv)
    {
        var rects = new Rect[NineSlice.MaxPieces];
        var uvs = new Rect[NineSlice.MaxPieces];
        int n = NineSlice.Cut(r, screen, uv, rects, uvs);
        return (rects[..n], uvs[..n]);
    }

    /// <summary>
    /// In a full cut, indices 0, 2, 6 and 8 are the corners and 4 is the centre. The centre takes
    /// what the borders leave: 300 - 40 = 260 by 100 - 40 = 60, and half of the texture each way.
    /// </summary>
    [Fact]
    public void Cut_WideRect_KeepsTheCornersAndStretchesTheMiddle()
    {
        var (rects, uvs) = Cut(new Rect(10f, 20f, 300f, 100f), new Padding(20f, 20f, 20f, 20f), new Padding(0.25f, 0.25f, 0.25f, 0.25f));
        Assert.Equal(9, rects.Length);
        Assert.Equal(new Rect(10f, 20f, 20f, 20f), rects[0]);
        Assert.Equal(new Rect(290f, 20f, 20f, 20f), rects[2]);
        Assert.Equal(new Rect(10f, 100f, 20f, 20f), rects[6]);
        Assert.Equal(new Rect(290f, 100f, 20f, 20f), rects[8]);
        Assert.Equal(new Rect(30f, 40f, 260f, 60f), rects[4]);
        Assert.Equal(new Rect(0f, 0f, 0.25f, 0.25f), uvs[0]);
        Assert.Equal(new Rect(0.75f, 0.75f, 0.25f, 0.25f), uvs[8]);
        Assert.Equal(new Rect(0.25f, 0.25f, 0.5f, 0.5f), uvs[4]);
        // The pieces tile the rect exactly.
        Assert.Equal(300f * 100f, rects.Sum(r => r.Width * r.Height), 2);
    }

    /// <summary>
    /// Each axis shrinks by itself. At width 30 the borders ask for 40, so both become 20 x 30 / 40
    /// = 15 while the height keeps its 20; the empty middle column yields no pieces, leaving 2 x 3
    /// = 6.
    /// </summary>
    [Theory]
    [InlineData(30f, 100f, 6, 15f, 20f)]    // too narrow: the corners meet, the middle column goes
    [InlineData(300f, 20f, 6, 20f, 10f)]    // too low: the middle row goes
    [InlineData(20f, 20f, 4, 10f, 10f)]     // both: four corners only
    public void Cut_BordersLargerThanTheRect_ShrinkInProportion(float w, float h, int pieces, float cornerW, float cornerH)
    {
        var (rects, _) = Cut(new Rect(0f, 0f, w, h), new Padding(20f, 20f, 20f, 20f), new Padding(0.25f, 0.25f, 0.25f, 0.25f));
        Assert.Equal(pieces, rects.Length);
        Assert.Equal(new Vector2(cornerW, cornerH), rects[0].Size);
        Assert.Equal(w * h, rects.Sum(r => r.Width * r.Height), 2);
    }

    [Fact]
    public void DrawList_SlicedImage_CarriesItsBordersInScreenPixels_AndIgnoresFillsAndAspect()
    {
        // A 2732-pixel screen: two pixels per layout unit.
        var ui = new UiScene(2732, 1536);
        Image panel = UiSprites.MakeRounded(ui.ImageBox("Panel", 100f, 50f, 300f, 120f));
        // Either of these settings would change the drawn rect of a plain image; the full 600 x
        // 240 pixels below show that slicing overrides them.
        panel.preserveAspect = true;
        panel.fillMethod = FillMethod.Horizontal;
        panel.fillAmount = 0.5f;
        UiDrawList.Build();
        UiDrawItem item = UiDrawList.Items.Single(i => i.Graphic == panel);
        Assert.Equal(new Padding(12f, 12f, 12f, 12f), item.SliceBorder);
        Assert.Equal(new Rect(200f, 100f, 600f, 240f), item.DrawRect);
        Assert.Equal(new Padding(0.25f, 0.25f, 0.25f, 0.25f), panel.sprite!.border);
        Assert.Same(UiSprites.Rounded, panel.sprite);
    }

    [Fact]
    public void DrawList_SimpleImage_HasNoSliceBorder()
    {
        var ui = new UiScene();
        Image plain = ui.ImageBox("Plain", 0f, 0f, 50f, 50f);
        // Setting a border on the image is not enough by itself: without the sliced setup the draw
        // item must still carry none.
        plain.sliceBorder = new Padding(5f, 5f, 5f, 5f);
        UiDrawList.Build();
        Assert.Equal(default, UiDrawList.Items.Single(i => i.Graphic == plain).SliceBorder);
    }
}
