using Varnholt.Desktop.Interface;
using Varnholt.Desktop.Rendering;
using Varnholt.Platform.Ui;

namespace Varnholt.Desktop.Tests;

public sealed class PanelTexturesTests
{
    private const int S = ProceduralTextures.Size;

    private static byte Alpha(byte[] px, int x, int y) => px[(y * S + x) * 4 + 3];

    [Theory]
    [InlineData(UiSprites.RoundedName, 0, 255, 255)]
    [InlineData(UiSprites.OutlineName, 0, 255, 0)]
    [InlineData(UiSprites.FocusRingName, 0, 255, 0)]
    public void RoundedShapes_CornerOutsideTheRadius_EdgeMiddleAndCentre(string name, int corner, int edge, int centre)
    {
        byte[] px = PanelTextures.Make(name)!;
        Assert.Equal(S * S * 4, px.Length);
        Assert.Equal(corner, Alpha(px, 0, 0));
        Assert.Equal(edge, Alpha(px, 0, S / 2));
        Assert.Equal(edge, Alpha(px, S / 2, S - 1));
        Assert.Equal(centre, Alpha(px, S / 2, S / 2));
        // The corner is rounded inside its quarter: on the diagonal the shape starts well in from the corner texel.
        int r = (int)(S * UiSprites.BorderFraction);
        Assert.True(Alpha(px, r / 4, r / 4) < 64, "the corner is not rounded");
        // Everything outside the corner quarters is the same along each row and column, so stretching it is invisible.
        for (int x = r; x < S - r; x++) Assert.Equal(Alpha(px, r, 1), Alpha(px, x, 1));
    }

    [Fact]
    public void Shadow_IsSolidInTheMiddle_AndFadesToNothingAtTheEdges()
    {
        byte[] px = PanelTextures.Make(UiSprites.ShadowName)!;
        Assert.InRange(Alpha(px, S / 2, S / 2), 140, 160);
        Assert.InRange(Alpha(px, 0, S / 2), 0, 2);
        Assert.Equal(0, Alpha(px, 0, 0));
        Assert.True(Alpha(px, S / 8, S / 2) is > 10 and < 140, "no soft fade");
    }

    [Fact]
    public void Make_OtherNames_AreNotPanels() => Assert.Null(PanelTextures.Make("grid"));
}
