using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Varnholt.Platform.Diagnostics;

namespace Varnholt.Desktop.Input;

/// <summary>
/// Keeps F12 away from the window library. Raylib answers F12 with a screenshot of its own,
/// screenshotNNN.png in the working folder, numbered from 000 on every run, so it overwrites
/// whatever the player keeps there under that name. The library offers no switch for it, so the
/// key events of its window pass through here first: F12 stops here and the game reads it from
/// <see cref="F12Down"/>; every other key goes on to the library as before.
/// </summary>
public static unsafe class ScreenshotKeyFilter
{
    /// <summary>F12 in the window library's key codes.</summary>
    public const int KeyF12 = 301;

    private const int ActionRelease = 0;
    private const string SetKeyCallback = "glfwSetKeyCallback";
    private const string Anchor = "InitWindow";

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> _next;

    /// <summary>True once F12 no longer reaches the library.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Whether F12 is held, while <see cref="Installed"/>.</summary>
    public static bool F12Down { get; private set; }

    /// <summary>Call once the window is open. False, with a warning, where the filter cannot be put in place.</summary>
    public static bool Install()
    {
        if (Installed) return true;
        nint window = (nint)Raylib.GetWindowHandle();
        string why = "no window";
        nint setter = 0;
        if (window == 0 || !TryFindSetKeyCallback(out setter, out why))
        {
            Log.Warning($"F12 also makes the window library save its own screenshotNNN.png in the working folder here ({why})");
            return false;
        }
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>>)setter;
        _next = set(window, &OnKey);
        if (_next == null)
        {
            // Not the library's window after all: put things back rather than swallow every key.
            set(window, null);
            Log.Warning("F12 also makes the window library save its own screenshotNNN.png in the working folder here (its key events were not found)");
            return false;
        }
        F12Down = false;
        Installed = true;
        return true;
    }

    /// <summary>Call when the window closes: its key events go with it.</summary>
    public static void Forget()
    {
        Installed = false;
        F12Down = false;
        _next = null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        // Press and repeat both mean held.
        if (key == KeyF12) { F12Down = action != ActionRelease; return; }
        if (_next != null) _next(window, key, scancode, action, mods);
    }

    /// <summary>
    /// The window library's own key-callback setter. It is not exported from the shared library,
    /// but its full symbol table names it: its address is found from an exported function's.
    /// </summary>
    private static bool TryFindSetKeyCallback(out nint setter, out string why)
    {
        setter = 0;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library)) { why = "the library cannot be found"; return false; }
        if (NativeLibrary.TryGetExport(library, SetKeyCallback, out setter)) { why = ""; return true; }
        if (!OperatingSystem.IsLinux()) { why = "its key events can be reached on Linux only"; return false; }
        if (!NativeLibrary.TryGetExport(library, Anchor, out nint anchor)) { why = $"{Anchor} is not exported"; return false; }
        string? file = MappedFileAt(anchor);
        if (file == null) { why = "the library's file is not found among the loaded ones"; return false; }
        Dictionary<string, ulong> symbols = ElfSymbols.FindFunctions(file, Anchor, SetKeyCallback);
        if (!symbols.TryGetValue(Anchor, out ulong anchorAt) || !symbols.TryGetValue(SetKeyCallback, out ulong setterAt))
        {
            why = $"'{file}' has no full symbol table";
            return false;
        }
        setter = (nint)((ulong)anchor - anchorAt + setterAt);
        why = "";
        return true;
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process.</summary>
    private static string? MappedFileAt(nint address)
    {
        ulong at = (ulong)address;
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                // start-end perms offset dev inode path
                int dash = line.IndexOf('-');
                int space = line.IndexOf(' ');
                int slash = line.IndexOf('/');
                if (dash <= 0 || space <= dash || slash < 0) continue;
                if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)) continue;
                if (!ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end)) continue;
                if (at >= start && at < end) return line[slash..];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return null;
    }
}
