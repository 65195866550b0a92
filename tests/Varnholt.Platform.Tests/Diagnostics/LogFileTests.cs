/*
 * Checks which file Log.OpenFile writes to and what happens to text already there. With the path
 * free, the old log is replaced; with another writer holding it, a numbered file beside it is
 * used. The open log is state shared by the whole process, so a test must close it before reading
 * the file back, and Dispose closes it again in case a test stopped early.
 */
using Xunit;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Tests.Storage;

namespace Varnholt.Platform.Tests.Diagnostics;

// The log file is one per process; these tests open it, so they run one at a time.
[Collection(nameof(LogFileTests))]
public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose()
    {
        Log.CloseFile();
        _dir.Dispose();
    }

    [Fact]
    public void ANewRun_StartsTheLogAfresh_WhenNoOtherGameWritesIt()
    {
        string path = _dir.File("varnholt.log");
        File.WriteAllText(path, "last run\n");

        Assert.True(Log.OpenFile(path));
        Log.Info("this run");
        // Closing first puts the text on disk and releases the file; on Windows, ReadAllText fails
        // while a writer has it open.
        Log.CloseFile();

        Assert.DoesNotContain("last run", File.ReadAllText(path));
        Assert.Contains("this run", File.ReadAllText(path));
    }

    [Fact]
    public void AGameStartedBesideARunningOne_WritesTheNextFreeNumberedLog_AndLeavesTheOtherWhole()
    {
        string path = _dir.File("varnholt.log");
        string second = _dir.File("varnholt.2.log");
        File.WriteAllText(path, "running game\n");
        // This file exists but nobody holds it, so it counts as free: a number is passed over when
        // in use, not merely when present, and the old text is replaced.
        File.WriteAllText(second, "an older side log\n");

        // Another game holds its log the way the log itself does: written, shared.
        using (new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
        {
            // The shared handle would let a plain shared open succeed, so the log must notice the
            // other writer itself or both games would mix their lines.
            Assert.True(Log.OpenFile(path));
            Log.Info("second game");
            Assert.Equal(second, Log.FilePath);
            Log.CloseFile();
        }

        Assert.Equal("running game\n", File.ReadAllText(path));
        Assert.Contains("second game", File.ReadAllText(second));
        Assert.DoesNotContain("older side log", File.ReadAllText(second));
    }
}
