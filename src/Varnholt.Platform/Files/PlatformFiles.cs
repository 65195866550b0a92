using System.Diagnostics;
using System.Text;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Storage;

namespace Varnholt.Platform.Files;

/// <summary>
/// The few things the game asks of the operating system: the documents folder, reading a small
/// text file, opening a web page and quitting.
/// </summary>
public static class PlatformFiles
{
    static PlatformFiles() => StaticResets.Register(typeof(PlatformFiles), () => { QuitRequested = false; LastOpenedUrl = null; });

    /// <summary>The player's documents folder.</summary>
    public static string DocumentsFolder => UserFolders.DocumentsFolder;

    /// <summary>Set by <see cref="Quit"/>; the host ends the frame loop when it sees it.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the program after the current frame.</summary>
    public static void Quit()
    {
        if (!QuitRequested) Log.Info("Quit requested");
        QuitRequested = true;
    }

    /// <summary>
    /// Starts the browser process. Replaceable so tests and headless runs can see what would be
    /// started without starting it; returns false when nothing could be started.
    /// </summary>
    [SharedStatic("the host's (or a test's) way to start a process")]
    public static Func<ProcessStartInfo, bool> StartProcess { get; set; } = StartSystemProcess;

    /// <summary>The last address handed to the browser (or refused: then null).</summary>
    public static string? LastOpenedUrl { get; private set; }

    /// <summary>
    /// The whole text of a file, or null with the reason when it is missing, unreadable or larger
    /// than <paramref name="maxBytes"/>. Never throws for a bad path or file.
    /// </summary>
    public static string? ReadAllText(string path, int maxBytes, out string? reason)
    {
        reason = null;
        if (string.IsNullOrWhiteSpace(path)) { reason = "no file name given"; return null; }
        if (!BoundedFile.TryReadBytes(path, maxBytes, out byte[] bytes, out string why))
        {
            reason = why switch
            {
                "file not found" => "the file does not exist",
                "is empty or not a regular file" => "the file is empty or not a regular file",
                _ when why.StartsWith("is larger", StringComparison.Ordinal) => $"the file is larger than {maxBytes} bytes",
                _ => why,
            };
            return null;
        }
        using var reader = new StreamReader(new MemoryStream(bytes), new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Opens an http or https address in the system browser. Anything else (files, scripts, other
    /// schemes) is refused with a warning: addresses come from content and must not start programs.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        LastOpenedUrl = null;
        if (!TryValidateUrl(url, out Uri? uri, out string? reason))
        {
            Log.Warning($"Cannot open the address \"{url}\": {reason}");
            return false;
        }
        string address = uri!.AbsoluteUri;
        ProcessStartInfo info = BrowserCommand(address);
        LastOpenedUrl = address;
        if (StartProcess(info)) return true;
        Log.Warning($"Cannot open the address \"{address}\": no browser could be started");
        return false;
    }

    /// <summary>Whether <paramref name="url"/> is an absolute http or https address with a host.</summary>
    public static bool TryValidateUrl(string? url, out Uri? uri, out string? reason)
    {
        uri = null;
        reason = null;
        if (string.IsNullOrWhiteSpace(url)) { reason = "the address is empty"; return false; }
        foreach (char c in url)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c)) { reason = "the address contains blanks or control characters"; return false; }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? parsed)) { reason = "it is not an absolute address"; return false; }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) { reason = $"only http and https addresses are opened, not {parsed.Scheme}"; return false; }
        if (string.IsNullOrEmpty(parsed.Host)) { reason = "the address names no host"; return false; }
        uri = parsed;
        return true;
    }

    /// <summary>The browser launcher of this system with the address as its one argument (no shell).</summary>
    public static ProcessStartInfo BrowserCommand(string address)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(address);
        return info;
    }

    private static bool StartSystemProcess(ProcessStartInfo info)
    {
        try
        {
            using Process? p = Process.Start(info);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return false;
        }
    }
}
