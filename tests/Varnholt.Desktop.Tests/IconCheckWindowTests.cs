using Varnholt.Desktop.Tests.Support;

namespace Varnholt.Desktop.Tests;

/// <summary>The tower icons and the finished-interface pieces, drawn in a real window.</summary>
public sealed class IconCheckWindowTests
{
    [WindowFact]
    public void IconCheck_EveryTowerIsSnapshottedIntoItsIcon_AndTheFocusRingShows()
    {
        string home = GameProcess.NewHome();
        string shot = Path.Combine(home, "icons.png");
        GameProcess run = GameProcess.Run(home, Xvfb.Display, new[] { "--scene", "IconCheck", "--frames", "10", "--screenshot", shot, "--width", "1366", "--height", "768" });
        Assert.True(run.ExitCode == 0, run.All);
        Assert.Matches(@"Tower icons: (\d+) of \1 drawn", run.Output);
        Assert.DoesNotContain("[error]", run.All);
        Assert.DoesNotContain("not found; drawing it plain", run.All);

        PngImage png = PngImage.Load(shot);
        // One unit is one pixel at 1366 wide. The first eighteen towers fill two rows of nine; each tile's icon
        // spans 88 units from (132 + 126 column, 138 + 160 row), so a tile off the screen or left empty fails here.
        var tile = png[170, 133];
        for (int i = 0; i < 18; i++)
        {
            int x0 = 132 + 126 * (i % 9), y0 = 138 + 160 * (i / 9), differing = 0;
            for (int y = y0; y < y0 + 88; y += 2)
                for (int x = x0; x < x0 + 88; x += 2)
                {
                    var p = png[x, y];
                    if (Math.Abs(p.r - tile.r) + Math.Abs(p.g - tile.g) + Math.Abs(p.b - tile.b) > 40) differing++;
                }
            // A model fills a good part of its square; a plain white or empty texture would not.
            Assert.True(differing is >= 200 and <= 1800, $"tile {i}: {differing} differing samples");
        }
        // The focus ring is the accent colour, just outside the focused button's left edge (84 units in, 558 down).
        var ring = png[82, 560];
        Assert.True(ring.b > 200 && ring.g > 150 && ring.r < 120, $"no focus ring: {ring}");
    }
}
