using System.Net.Sockets;

namespace Varnholt.Desktop;

/// <summary>
/// Whether a window can be opened at all: the window library crashes the process when there is no
/// display, or when DISPLAY names one that does not answer, so the game asks first.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "Varnholt: no display found (neither DISPLAY nor WAYLAND_DISPLAY is set), so no window can be opened. Run with --headless to play without a window.";

    /// <summary>Null when a window can be opened, otherwise the message to print.</summary>
    public static string? Problem()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        return Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), ReachesX11);
    }

    /// <summary>The decision without the environment: <paramref name="reaches"/> tries a display's socket.</summary>
    public static string? Problem(string? display, string? wayland, Func<string, bool> reaches)
    {
        if (!string.IsNullOrEmpty(display))
        {
            if (reaches(display)) return null;
            return $"Varnholt: the display '{display}' named by DISPLAY does not answer, so no window can be opened. Start the display, correct DISPLAY, or run with --headless to play without a window.";
        }
        return string.IsNullOrEmpty(wayland) ? NoDisplayMessage : null;
    }

    /// <summary>Connects to the X server's socket: the local one for ":N", TCP port 6000 + N for "host:N".</summary>
    public static bool ReachesX11(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return true; // a form this check does not know: leave it to the window library
        string host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (!int.TryParse(rest, out int number) || number < 0) return true;
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                string path = $"/tmp/.X11-unix/X{number}";
                if (!File.Exists(path)) return false;
                using var unix = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                unix.Connect(new UnixDomainSocketEndPoint(path));
                return true;
            }
            if (host.StartsWith('/')) return true; // a launchd-style socket path
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException or AggregateException)
        {
            return false;
        }
    }
}
