/*
 * Drives the real executable with --replay and judges it by exit code and printed text alone. Each
 * test makes a fresh home through GameProcess.NewHome, writes a replay there or leaves it out, and
 * runs the game without a display. Unplayable files must give a reason on the error stream, while
 * a playable one with a false ending must report both endings on standard output.
 */
using Varnholt.Desktop.Tests.Support;

namespace Varnholt.Desktop.Tests;

/// <summary>--replay FILE as a player runs it: a clear line and exit code for a file it cannot play, the comparison for one it can.</summary>
public sealed class ReplayRunTests
{
    private static GameProcess Run(string home, params string[] args) => GameProcess.Run(home, display: null, args, timeoutMs: 90_000);

    [Theory]
    [InlineData("{ not json", "is damaged: not a replay's JSON")]
    [InlineData("{\"game\":\"Other\",\"version\":1}", "is not a Varnholt replay (game 'Other')")]
    [InlineData("{\"game\":\"Varnholt\",\"version\":1,\"scene\":\"Atlantis\",\"frameSeconds\":0.02}", "plays the scene 'Atlantis', which this game does not have")]
    public void BadFile_SaysWhy_AndExitsWithFive(string text, string reason)
    {
        string home = GameProcess.NewHome();
        string path = Path.Combine(home, "run.json");
        File.WriteAllText(path, text);
        GameProcess run = Run(home, "--replay", path);
        // The collected output serves as the failure message, so a wrong exit code shows what the
        // game said.
        Assert.True(run.ExitCode == ReplayRun.ExitBadFile, run.All);
        Assert.Contains(reason, run.Error);
        Assert.StartsWith("Varnholt: ", run.Error);
        Assert.DoesNotContain("Exception", run.All);
    }

    [Fact]
    public void MissingFile_ExitsWithFive()
    {
        string home = GameProcess.NewHome();
        GameProcess run = Run(home, "--replay", Path.Combine(home, "none.json"));
        Assert.True(run.ExitCode == ReplayRun.ExitBadFile, run.All);
        Assert.Contains("cannot read the replay", run.Error);
    }

    [Fact]
    public void ReplayThatEndsOtherwise_PrintsBothEndings_AndExitsWithOne()
    {
        string home = GameProcess.NewHome();
        string path = Path.Combine(home, "run.json");
        // The recording is well formed and names a scene the game has, so it plays through its 60
        // frames, about one second of game time. Only the digest is made up, which forces the
        // comparison to fail.
        File.WriteAllText(path, "{\"game\":\"Varnholt\",\"version\":1,\"scene\":\"DemoLevel\",\"seed\":3,\"frameSeconds\":0.016666668," +
                                "\"ops\":[{\"frame\":20,\"op\":\"wave\"}],\"endFrame\":60,\"result\":\"left\",\"digest\":\"not this one\"}");
        GameProcess run = Run(home, "--replay", path);
        Assert.True(run.ExitCode == ReplayRun.ExitDiffers, run.All);
        Assert.Contains("replay.recorded=left: not this one", run.Output);
        // Only the start of the replayed digest is matched; the rest of it is left open.
        Assert.Contains("replay.replayed=left: life 20", run.Output);
        Assert.Contains("replay.same=no", run.Output);
    }
}
