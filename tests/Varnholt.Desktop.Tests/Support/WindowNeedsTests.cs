/*
 * Checks how a window test decides to be skipped, using hand-made machine descriptions in one
 * shared table. Off CI, SkipReason must contain the row's reason, or be null where the row has
 * none. On CI it must be null for each row, while Missing still reports the same gaps.
 */
namespace Varnholt.Desktop.Tests.Support;

public sealed class WindowNeedsTests
{
    /// <summary>
    /// Rows change one or two fields of this machine. Display is false here, so taking Xvfb away is
    /// enough to leave nothing to draw on.
    /// </summary>
    private static readonly WindowMachine Full = new(Linux: true, Xvfb: true, Display: false, Xdotool: true, Alsa: true, Ci: false);

    public static TheoryData<string, WindowMachine, WindowNeed, string?> Machines => new()
    {
        { "everything", Full, WindowNeed.Keys | WindowNeed.Sound, null },
        { "a desktop without Xvfb", Full with { Xvfb = false, Display = true }, WindowNeed.Display, null },
        { "no Xvfb, no display", Full with { Xvfb = false }, WindowNeed.Display, "Xvfb is not installed" },
        { "not Linux", Full with { Linux = false }, WindowNeed.Display, "Linux only" },
        { "no xdotool, keys needed", Full with { Xdotool = false }, WindowNeed.Keys, "xdotool is not installed" },
        { "no xdotool, no keys needed", Full with { Xdotool = false }, WindowNeed.Display, null },
        { "no ALSA, sound needed", Full with { Alsa = false }, WindowNeed.Sound, "ALSA library is not installed" },
        { "no ALSA, keys needed", Full with { Alsa = false }, WindowNeed.Keys, null },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void SkipReason_OffCi_NamesWhatIsMissing(string what, WindowMachine machine, WindowNeed needs, string? reason)
    {
        string? skip = WindowNeeds.SkipReason(machine, needs);

        if (reason == null) Assert.True(skip == null, $"{what}: skipped for \"{skip}\"");
        else Assert.Contains(reason, skip);
    }

    [Theory]
    [MemberData(nameof(Machines))]
    public void SkipReason_OnCi_IsNeverGiven_SoTheTestRunsAndFailsOnWhatIsMissing(string what, WindowMachine machine, WindowNeed needs, string? reason)
    {
        WindowMachine ci = machine with { Ci = true };

        Assert.True(WindowNeeds.SkipReason(ci, needs) == null, what);
        // Compares two yes/no answers: a row with a reason needs a non-null Missing and a row
        // without one needs null.
        Assert.Equal(reason == null, WindowNeeds.Missing(ci, needs) == null);
    }
}
