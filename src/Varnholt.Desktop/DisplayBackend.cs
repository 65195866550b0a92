using Raylib_cs;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Display;

namespace Varnholt.Desktop;

/// <summary>
/// Applies the display settings to the window: size and full screen, the frame-rate cap, and the
/// quality and texture levels the renderer reads. Anti-aliasing needs a new window, so a change
/// to it takes effect at the next start (the game's stored choice is read then).
/// </summary>
public sealed class DisplayBackend : IDisplayBackend
{
    private readonly int _startupSamples;
    private bool _toldAboutAntiAliasing;

    public DisplayBackend(int startupSamples) => _startupSamples = startupSamples;

    public int MonitorWidth => Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor());
    public int MonitorHeight => Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor());
    public int MonitorRefreshRate => Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());

    /// <summary>The state last applied (the renderer reads quality and texture limit from it).</summary>
    public DisplayState Applied { get; private set; }

    public void Apply(DisplayState state)
    {
        DisplayState before = Applied;
        Applied = state;
        int w = Math.Max(1, state.Resolution.Width), h = Math.Max(1, state.Resolution.Height);
        if (state.FullScreen)
        {
            if (!Raylib.IsWindowFullscreen())
            {
                Raylib.SetWindowSize(w, h);
                Raylib.ToggleFullscreen();
            }
            else if (Raylib.GetRenderWidth() != w || Raylib.GetRenderHeight() != h) Raylib.SetWindowSize(w, h);
        }
        else
        {
            if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
            if (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h) Raylib.SetWindowSize(w, h);
        }
        Raylib.SetTargetFPS(FrameCap(state.TargetFrameRate, MonitorRefreshRate));
        if (state.AntiAliasing != before.AntiAliasing && (state.AntiAliasing > 0) != (_startupSamples > 0) && !_toldAboutAntiAliasing && before != default)
        {
            _toldAboutAntiAliasing = true;
            Log.Info("Anti-aliasing changes take effect the next time the game starts");
        }
    }

    /// <summary>Frames per second to cap at: the target, or with none the monitor's rate (60 when it reports none).</summary>
    public static int FrameCap(int target, int monitorHz) => target > 0 ? target : monitorHz > 0 ? monitorHz : 60;
}
