using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;

namespace Varnholt.Platform.Display;

/// <summary>
/// The display settings as data: the resolutions offered, the current resolution and full-screen
/// flag, the named quality levels, the target frame rate, anti-aliasing, shadows and texture
/// resolution. The desktop backend applies every change; headless runs only keep the values.
/// </summary>
public static class DisplaySettings
{
    /// <summary>Common window sizes, smallest first; those that fit the monitor are offered.</summary>
    [SharedStatic("a fixed list, never written")]
    public static readonly IReadOnlyList<(int width, int height)> CommonSizes = new (int, int)[]
    {
        (640, 360), (800, 600), (1024, 576), (1024, 768), (1152, 648), (1280, 720), (1280, 800),
        (1280, 1024), (1366, 768), (1440, 900), (1600, 900), (1680, 1050), (1920, 1080), (1920, 1200),
        (2560, 1080), (2560, 1440), (2560, 1600), (3440, 1440), (3840, 2160),
    };

    /// <summary>The engine's quality levels, lowest first.</summary>
    [SharedStatic("a fixed list, never written")]
    public static readonly IReadOnlyList<string> QualityNames = new[] { "Very Low", "Low", "Medium", "High", "Very High", "Ultra" };

    /// <summary>Anti-aliasing sample counts the renderer knows.</summary>
    [SharedStatic("a fixed list, never written")]
    public static readonly IReadOnlyList<int> AntiAliasingSamples = new[] { 0, 2, 4, 8 };

    public const int MaxTextureMipmapLimit = 3;

    // Headless stand-in for a monitor.
    private const int DefaultMonitorWidth = 1920, DefaultMonitorHeight = 1080, DefaultRefreshRate = 60;

    private static readonly List<Resolution> Offered = new();
    private static DisplayState _state;

    static DisplaySettings()
    {
        Reset();
        StaticResets.Register(typeof(DisplaySettings), Reset);
    }

    [SharedStatic("the window the host attached")]
    public static IDisplayBackend? Backend { get; private set; }

    /// <summary>Raised after any value changed (after the backend applied it).</summary>
    public static event Action<DisplayState>? Changed;

    public static int MonitorWidth => Backend?.MonitorWidth ?? DefaultMonitorWidth;
    public static int MonitorHeight => Backend?.MonitorHeight ?? DefaultMonitorHeight;
    public static int MonitorRefreshRate => Backend is { MonitorRefreshRate: > 0 } b ? b.MonitorRefreshRate : DefaultRefreshRate;

    /// <summary>The resolutions offered, smallest first: the common sizes that fit the monitor, and the monitor's own.</summary>
    public static IReadOnlyList<Resolution> Resolutions => Offered;

    public static DisplayState State => _state;
    public static Resolution CurrentResolution => _state.Resolution;
    public static bool FullScreen => _state.FullScreen;
    public static int QualityLevel => _state.QualityLevel;

    /// <summary>Frames per second the loop aims for; -1 leaves it to the display (vertical sync).</summary>
    public static int TargetFrameRate
    {
        get => _state.TargetFrameRate;
        set => Change(_state with { TargetFrameRate = value <= 0 ? -1 : value });
    }

    /// <summary>Samples per pixel: 0, 2, 4 or 8. Other counts are refused with a warning.</summary>
    public static int AntiAliasing
    {
        get => _state.AntiAliasing;
        set
        {
            if (!Contains(AntiAliasingSamples, value))
            {
                Log.Warning($"Anti-aliasing of {value} samples is not supported; it stays at {_state.AntiAliasing}");
                return;
            }
            Change(_state with { AntiAliasing = value });
        }
    }

    public static ShadowResolution ShadowResolution
    {
        get => _state.ShadowResolution;
        set
        {
            if (!Enum.IsDefined(value))
            {
                Log.Warning($"Shadow resolution {(int)value} is not known; it stays at {_state.ShadowResolution}");
                return;
            }
            Change(_state with { ShadowResolution = value });
        }
    }

    /// <summary>How many of the largest texture levels are skipped: 0 full resolution, 3 an eighth.</summary>
    public static int TextureMipmapLimit
    {
        get => _state.TextureMipmapLimit;
        set
        {
            if (value < 0 || value > MaxTextureMipmapLimit)
            {
                Log.Warning($"Texture mipmap limit {value} is outside 0 to {MaxTextureMipmapLimit}; it stays at {_state.TextureMipmapLimit}");
                return;
            }
            Change(_state with { TextureMipmapLimit = value });
        }
    }

    /// <summary>Connects the window; the offered resolutions follow its monitor and the current state is applied.</summary>
    public static void Attach(IDisplayBackend? backend)
    {
        Backend = backend;
        RebuildResolutions();
        Backend?.Apply(_state);
    }

    /// <summary>Sets the window size and full-screen flag; sizes below 1 pixel are refused.</summary>
    public static bool SetResolution(int width, int height, bool fullScreen)
    {
        if (width < 1 || height < 1)
        {
            Log.Warning($"Resolution {width} x {height} is not valid; the screen stays at {_state.Resolution.Width} x {_state.Resolution.Height}");
            return false;
        }
        Change(_state with { Resolution = new Resolution(width, height, MonitorRefreshRate), FullScreen = fullScreen });
        return true;
    }

    public static bool SetResolution(Resolution resolution, bool fullScreen) => SetResolution(resolution.Width, resolution.Height, fullScreen);

    /// <summary>
    /// Selects a named quality level. The change is applied at once either way; the flag is kept
    /// for callers that say whether costly changes (anti-aliasing) may follow.
    /// </summary>
    public static bool SetQualityLevel(int level, bool applyExpensiveChanges = true)
    {
        if ((uint)level >= (uint)QualityNames.Count)
        {
            Log.Warning($"Quality level {level} is not one of the {QualityNames.Count} levels; it stays at {_state.QualityLevel}");
            return false;
        }
        Change(_state with { QualityLevel = level });
        return true;
    }

    /// <summary>Defaults of a new run: windowed at the interface's reference size, high quality, no frame cap.</summary>
    internal static void Reset()
    {
        _state = new DisplayState(
            new Resolution(1366, 768, DefaultRefreshRate),
            FullScreen: false,
            QualityLevel: 3,
            TargetFrameRate: -1,
            AntiAliasing: 0,
            ShadowResolution: ShadowResolution.High,
            TextureMipmapLimit: 0);
        Changed = null;
        RebuildResolutions();
        Backend?.Apply(_state);
    }

    private static void Change(DisplayState next)
    {
        if (next == _state) return;
        _state = next;
        Backend?.Apply(next);
        Changed?.Invoke(next);
    }

    private static void RebuildResolutions()
    {
        Offered.Clear();
        int mw = MonitorWidth, mh = MonitorHeight, hz = MonitorRefreshRate;
        bool monitorListed = false;
        foreach ((int w, int h) in CommonSizes)
        {
            if (w > mw || h > mh) continue;
            Offered.Add(new Resolution(w, h, hz));
            if (w == mw && h == mh) monitorListed = true;
        }
        // Every listed size fits the monitor, so the monitor's own size is the largest and goes last.
        if (!monitorListed && mw > 0 && mh > 0) Offered.Add(new Resolution(mw, mh, hz));
    }

    private static bool Contains(IReadOnlyList<int> list, int value)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == value) return true;
        return false;
    }
}
