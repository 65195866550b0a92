using Varnholt.Platform.Hosting;
using Varnholt.Platform.Ui;
using Xunit;

namespace Varnholt.Platform.Tests.Ui;

/// <summary>The player's interface scale on the canvases, and the clamp that keeps the screens on the screen.</summary>
public sealed class InterfaceScaleTests
{
    [Theory]
    [InlineData(1280, 720, 1.5f, 1.2196f)]   // 16:9: held at 1120 x 630 layout units
    [InlineData(1920, 1080, 1.5f, 1.2196f)]
    [InlineData(1920, 1080, 1.1f, 1.1f)]     // fits as chosen
    [InlineData(1920, 1080, 0.75f, 0.75f)]   // smaller always fits
    [InlineData(1920, 1200, 1.5f, 1.2196f)]  // 16:10: the width still holds it
    [InlineData(2560, 1080, 1.5f, 1f)]       // ultra-wide: the height already holds less than 630 units at 100 %
    public void EffectiveScale_IsTheChosenOne_UpToTheSmallestLayout(int w, int h, float chosen, float used)
    {
        var host = new HeadlessHost();
        Canvas.InterfaceScale = chosen;
        float baseScale = w / Canvas.DefaultReferenceWidth;
        Assert.Equal(used, Canvas.EffectiveInterfaceScale(baseScale, w, h), 3);
        _ = host;
    }

    [Theory]
    [InlineData(0.5f, 0.75f)]
    [InlineData(2f, 1.5f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1.25f, 1.25f)]
    public void InterfaceScale_StaysWithinItsRange(float set, float kept)
    {
        _ = new HeadlessHost();
        Canvas.InterfaceScale = set;
        Assert.Equal(kept, Canvas.InterfaceScale);
    }

    [Fact]
    public void ARootCanvas_ScalesByTheInterfaceScale_AndANewRunStartsAt100()
    {
        var host = new HeadlessHost(screenWidth: 1366, screenHeight: 768);
        Canvas c = null!;
        host.Load("t", s => c = s.CreateObject("UI").AddComponent<Canvas>());
        Assert.Equal(1f, c.ScaleFactor, 4);
        Canvas.InterfaceScale = 1.1f;
        Assert.Equal(1.1f, c.ScaleFactor, 4);
        Assert.Equal(1366f / 1.1f, c.Size.X, 1);
        _ = new HeadlessHost();
        Assert.Equal(1f, Canvas.InterfaceScale);
    }
}
