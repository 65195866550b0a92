namespace Varnholt.Desktop;

/// <summary>Whether a window can be opened at all: the window library crashes the process when there is no display.</summary>
public static class DisplayCheck
{
    public static bool HasDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    public const string NoDisplayMessage =
        "Varnholt: no display found (neither DISPLAY nor WAYLAND_DISPLAY is set), so no window can be opened. Run with --headless to play without a window.";
}
