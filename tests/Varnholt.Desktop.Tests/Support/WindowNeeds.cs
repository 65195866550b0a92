namespace Varnholt.Desktop.Tests.Support;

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
