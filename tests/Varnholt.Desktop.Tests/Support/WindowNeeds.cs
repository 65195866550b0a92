namespace Varnholt.Desktop.Tests.Support;

/// <summary>What a window test needs from the machine.</summary>
[Flags]
public enum WindowNeed
{
    Display = 0,
    /// <summary>xdotool, to press keys and move the mouse.</summary>
    Keys = 1,
    /// <summary>The ALSA library, to point the sound device at ALSA's null output.</summary>
    Sound = 2,
}

/// <summary>What this machine has for the window tests.</summary>
public readonly record struct WindowMachine(bool Linux, bool Xvfb, bool Display, bool Xdotool, bool Alsa, bool Ci);

/// <summary>
/// Whether a window test can run here. Where it cannot, it is skipped with the reason; on CI
/// (CI=true), which installs everything, it runs anyway and fails with that reason, so a missing
/// install step never passes as a skipped test.
/// </summary>
public static class WindowNeeds
{
    private static readonly string[] AlsaLibraries =
    [
        "/usr/lib/x86_64-linux-gnu/libasound.so.2", "/usr/lib/aarch64-linux-gnu/libasound.so.2", "/usr/lib/libasound.so.2",
    ];

    public static WindowMachine ThisMachine => new(
        OperatingSystem.IsLinux(),
        Xvfb.XvfbPath != null,
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
        Xvfb.FindOnPath("xdotool") != null,
        AlsaLibraries.Any(File.Exists),
        OnCi);

    public static bool OnCi => Environment.GetEnvironmentVariable("CI") is string ci
        && (ci.Equals("true", StringComparison.OrdinalIgnoreCase) || ci == "1");

    /// <summary>Why a test with <paramref name="needs"/> cannot run on <paramref name="machine"/>; null when it can.</summary>
    public static string? Missing(WindowMachine machine, WindowNeed needs)
    {
        if (!machine.Linux) return "window tests run on Linux only";
        if (!machine.Xvfb && !machine.Display) return "Xvfb is not installed (apt-get install xvfb) and there is no DISPLAY";
        if (needs.HasFlag(WindowNeed.Keys) && !machine.Xdotool) return "xdotool is not installed (apt-get install xdotool)";
        if (needs.HasFlag(WindowNeed.Sound) && !machine.Alsa) return "the ALSA library is not installed (apt-get install libasound2)";
        return null;
    }

    /// <summary>The skip reason for a test with <paramref name="needs"/>: null on CI, where it must run.</summary>
    public static string? SkipReason(WindowMachine machine, WindowNeed needs) => machine.Ci ? null : Missing(machine, needs);

    /// <summary>Throws with the reason when the test cannot run here (it was not skipped: this is CI).</summary>
    public static void Require(WindowNeed needs)
    {
        if (Missing(ThisMachine, needs) is string why) throw new InvalidOperationException($"CI must run the window tests, but {why}");
    }

    /// <summary>The xdotool program, for a test marked with <see cref="WindowNeed.Keys"/>.</summary>
    public static string Xdotool
    {
        get
        {
            Require(WindowNeed.Keys);
            return Xvfb.FindOnPath("xdotool")!;
        }
    }
}

/// <summary>A test that needs a display: skipped, saying why, where none can be had (but never on CI).</summary>
public class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() : this(WindowNeed.Display) { }

    protected WindowFactAttribute(WindowNeed needs)
    {
        if (WindowNeeds.SkipReason(WindowNeeds.ThisMachine, needs) is string why) Skip = why;
    }
}

/// <summary>A window test that presses keys and moves the mouse with xdotool.</summary>
public sealed class KeysWindowFactAttribute() : WindowFactAttribute(WindowNeed.Keys);

/// <summary>A window test that plays sound into ALSA's null output.</summary>
public sealed class SoundWindowFactAttribute() : WindowFactAttribute(WindowNeed.Sound);
