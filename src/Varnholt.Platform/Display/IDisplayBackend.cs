namespace Varnholt.Platform.Display;

/// <summary>The window side of the display settings (the desktop implements it; headless has none).</summary>
public interface IDisplayBackend
{
    int MonitorWidth { get; }
    int MonitorHeight { get; }
    int MonitorRefreshRate { get; }

    /// <summary>Makes the window and the renderer match <paramref name="state"/>; called after every change.</summary>
    void Apply(DisplayState state);
}
