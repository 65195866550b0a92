/*
 * Starts the built executable in throwaway homes and checks what it prints before and instead of
 * playing. The tests cover the version line, the content folder chosen by default, and the
 * VARNHOLT_CONTENT variable naming a missing path, a file or a real folder. All go through the
 * local Run helper, which passes no display and lets a test add environment variables. GitHead
 * supplies the expected commit where one can be found.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Varnholt.Desktop.Tests.Support;

namespace Varnholt.Desktop.Tests;

/// <summary>The executable's start: what it says it is, and which content it reads or refuses.</summary>
public sealed class StartupTests
{
    /// <summary>
    /// The executable is run from this same base directory, so the content beside the tests is also
    /// the content beside the game.
    /// </summary>
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");

    private static GameProcess Run(string home, IDictionary<string, string>? env, params string[] args)
        => GameProcess.Run(home, display: null, args, timeoutMs: 60_000, env: env);

    [Fact]
    public void Version_PrintsTheVersionAndTheCommitBuiltFrom_OnOneLine()
    {
        GameProcess run = Run(GameProcess.NewHome(), null, "--version");
        Assert.True(run.ExitCode == 0, run.All);
        // Only line ends at the close are trimmed, so a second line of output would still break
        // the pattern below.
        string line = run.Output.TrimEnd('\r', '\n');
        Match m = Regex.Match(line, @"^Varnholt (\d+\.\d+\.\d+\S*) \(commit ([0-9a-f]{40}|unknown)\)$");
        Assert.True(m.Success, $"--version printed '{run.All}'");
        Assert.Equal(BuildInfo.Line, line);
        // Built inside a checkout, the commit is the checkout's own.
        string? head = GitHead();
        // Without a known head the pattern alone decides, which also accepts the word unknown.
        if (head != null) Assert.Equal(head, m.Groups[2].Value);
    }

    [Fact]
    public void HeadlessRun_FromAnotherWorkingFolder_LogsItsVersionFirst_AndReadsTheContentBesideIt()
    {
        string home = GameProcess.NewHome();
        // A checkout with content of its own around the working folder must not be taken instead.
        File.WriteAllText(Path.Combine(home, "Varnholt.slnx"), "");
        // Together with the solution file this makes the home, which is the game's working folder,
        // look like a checkout. A search starting from the working folder would find this empty
        // content first.
        Directory.CreateDirectory(Path.Combine(home, "content"));
        GameProcess run = Run(home, null, "--headless", "--scene", "DemoLevel", "--frames", "2");
        Assert.True(run.ExitCode == 0, run.All);
        Assert.StartsWith(BuildInfo.Line + Environment.NewLine + $"Content from {Shipped}" + Environment.NewLine, run.Output);
        // The log line is compared by its end only, because other text stands before the version
        // there.
        string firstLogLine = File.ReadLines(Path.Combine(home, "config", "varnholt.log")).First();
        Assert.EndsWith(" " + BuildInfo.Line, firstLogLine);
        Assert.DoesNotContain("[error]", run.All);
    }

    [Theory]
    [InlineData("missing", "--headless --scene DemoLevel --frames 1")]
    [InlineData("missing", "--check-content")]
    [InlineData("missing", "--scene DemoLevel --frames 1")]
    [InlineData("file", "--headless --scene DemoLevel --frames 1")]
    [InlineData("file", "--check-content")]
    public void ContentVariable_NamingNoFolder_StopsWithOneLineSayingSo_BeforeAnythingStarts(string kind, string line)
    {
        string home = GameProcess.NewHome();
        string chosen = Path.Combine(home, "my-content");
        if (kind == "file") File.WriteAllText(chosen, "{}");
        // Splitting on spaces is enough as long as no argument in the data above contains one
        // itself.
        GameProcess run = Run(home, new Dictionary<string, string> { ["VARNHOLT_CONTENT"] = chosen }, line.Split(' '));
        Assert.True(run.ExitCode == 2, run.All);
        string reason = kind == "file" ? "which is a file, not a folder" : "which does not exist";
        Assert.Equal($"Varnholt: VARNHOLT_CONTENT is \"{chosen}\", {reason}: set it to a content folder, or unset it to play the shipped content",
                     run.Error.TrimEnd('\r', '\n'));
        Assert.Equal("", run.Output);
        // The missing log shows that the refusal came before logging began, which the exit code
        // and message could not prove.
        Assert.False(File.Exists(Path.Combine(home, "config", "varnholt.log")), "the game started before refusing its content");
    }

    [Fact]
    public void ContentVariable_NamingAFolder_IsTheContentRead_NotTheShippedOne()
    {
        string home = GameProcess.NewHome();
        string mine = Directory.CreateDirectory(Path.Combine(home, "my-content")).FullName;
        // The variable holds a relative name, which resolves against the working folder, and
        // GameProcess sets that to home. The output is then expected to show the full path.
        GameProcess run = Run(home, new Dictionary<string, string> { ["VARNHOLT_CONTENT"] = "my-content" }, "--check-content");
        // An empty folder lacks every catalogue: the check says so about that folder.
        Assert.True(run.ExitCode == 1, run.All);
        Assert.Contains($"Content check of {mine}: ", run.Output);
        Assert.DoesNotContain(Shipped, run.All);
    }

    /// <summary>
    /// Returns null when git cannot be started, exits with an error, or prints something other than
    /// 40 hex digits, so the version test also works outside a checkout.
    /// </summary>
    private static string? GitHead()
    {
        try
        {
            var psi = new ProcessStartInfo("git", "rev-parse HEAD")
            {
                WorkingDirectory = AppContext.BaseDirectory,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using Process p = Process.Start(psi)!;
            // Reading to the end comes before waiting: a child blocked on a full output pipe would
            // never exit.
            string head = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit();
            return p.ExitCode == 0 && Regex.IsMatch(head, "^[0-9a-f]{40}$") ? head : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no git: the format alone is checked
        }
    }
}
