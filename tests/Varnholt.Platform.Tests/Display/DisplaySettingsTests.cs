/*
 * Checks the static DisplaySettings: the resolutions it offers, the changes it hands to a display
 * backend and the values it refuses. FakeMonitor stands in for the backend and records every state
 * applied to it. Settings and backend are shared by the whole process, so the constructor resets
 * them, and Dispose detaches the fake and resets again. Tests attach a monitor first when the
 * result depends on one.
 */
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Display;
using Xunit;

namespace Varnholt.Platform.Tests.Display;

public sealed class DisplaySettingsTests : IDisposable
{
    /// <summary>
    /// Keeps every applied state in order, so tests can check both the number of calls and the last
    /// state. The init defaults let a test name only the sizes it cares about.
    /// </summary>
    private sealed class FakeMonitor : IDisplayBackend
    {
        public int MonitorWidth { get; init; } = 1920;
        public int MonitorHeight { get; init; } = 1080;
        public int MonitorRefreshRate { get; init; } = 60;
        public List<DisplayState> Applied { get; } = new();
        public void Apply(DisplayState state) => Applied.Add(state);
    }

    public DisplaySettingsTests() => DisplaySettings.Reset();

    public void Dispose()
    {
        // Detached before the reset, so the fake is no longer the backend when the defaults
        // return.
        DisplaySettings.Attach(null);
        DisplaySettings.Reset();
    }

    [Fact]
    public void Resolutions_AreTheCommonSizesThatFitTheMonitor_SmallestFirst_MonitorLast()
    {
        DisplaySettings.Attach(new FakeMonitor { MonitorWidth = 1920, MonitorHeight = 1080, MonitorRefreshRate = 144 });

        IReadOnlyList<Resolution> list = DisplaySettings.Resolutions;

        Assert.Equal(new Resolution(1920, 1080, 144), list[^1]);
        Assert.Contains(new Resolution(1280, 720, 144), list);
        Assert.DoesNotContain(list, r => r.Width > 1920 || r.Height > 1080);
        // Sorted by width, then height; together with the Distinct check this means a monitor of a
        // common size, such as 1920 x 1080, is listed once and not added again.
        Assert.Equal(list.OrderBy(r => r.Width).ThenBy(r => r.Height), list);
        Assert.Equal(list.Count, list.Distinct().Count());
    }

    [Fact]
    public void Resolutions_OfAnUnusualMonitor_EndWithItsOwnSize()
    {
        DisplaySettings.Attach(new FakeMonitor { MonitorWidth = 1000, MonitorHeight = 700 });

        // Only two common sizes fit within 1000 x 700; 1280 x 720 is already too wide. The
        // monitor's own size is added although it is not a common one, and every entry takes its
        // rate of 60.
        Assert.Equal(new[] { new Resolution(640, 360, 60), new Resolution(800, 600, 60), new Resolution(1000, 700, 60) }, DisplaySettings.Resolutions);
    }

    [Fact]
    public void Changes_AreHandedToTheBackendOnceEach()
    {
        var monitor = new FakeMonitor();
        DisplaySettings.Attach(monitor);
        // Forgets anything applied while attaching, so the count below covers only the changes
        // that follow.
        monitor.Applied.Clear();

        DisplaySettings.SetResolution(1280, 720, fullScreen: true);
        DisplaySettings.SetQualityLevel(0);
        DisplaySettings.TargetFrameRate = 45;
        DisplaySettings.AntiAliasing = 8;
        DisplaySettings.ShadowResolution = ShadowResolution.VeryHigh;
        DisplaySettings.TextureMipmapLimit = 3;
        // Repeats the value just set, so nothing changes and nothing is applied: seven statements,
        // six states.
        DisplaySettings.TextureMipmapLimit = 3;

        Assert.Equal(6, monitor.Applied.Count);
        // Each state is complete, not just the changed part, so the last one carries all six
        // changes. The rate of 60 comes from the monitor, as SetResolution was given none.
        Assert.Equal(new DisplayState(new Resolution(1280, 720, 60), true, 0, 45, 8, ShadowResolution.VeryHigh, 3), monitor.Applied[^1]);
        Assert.Equal(monitor.Applied[^1], DisplaySettings.State);
    }

    [Fact]
    public void OutOfRangeValues_AreRefusedWithAWarning_AndThePreviousValueKept()
    {
        DisplayState before = DisplaySettings.State;
        using LogCapture log = Log.Capture();

        // Levels are indexes from 0, so Count is the first one past the end.
        Assert.False(DisplaySettings.SetQualityLevel(DisplaySettings.QualityNames.Count));
        Assert.False(DisplaySettings.SetQualityLevel(-1));
        Assert.False(DisplaySettings.SetResolution(0, 720, false));
        DisplaySettings.AntiAliasing = 3;
        // One above the 3 that the previous test sets successfully.
        DisplaySettings.TextureMipmapLimit = 4;
        // A cast can produce an enum value that has no name, so the setter has to check it.
        DisplaySettings.ShadowResolution = (ShadowResolution)9;

        Assert.Equal(before, DisplaySettings.State);
        // One warning for each of the six refused calls; for the three properties, which return
        // nothing, it is the only sign of refusal.
        Assert.Equal(6, log.Warnings.Count());
    }

    [Fact]
    public void Resolution_TextForm_IsWidthByHeightAtRate()
    {
        Assert.Equal("1920 x 1080 @ 60Hz", new Resolution(1920, 1080, 60).ToString());
    }
}
