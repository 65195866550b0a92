/*
 * Runs the game as a child process, each time with a new home folder, and judges it from outside
 * by its exit code, its printed autoplay figures and the files it leaves.
 */
using Varnholt.Desktop.Tests.Support;

namespace Varnholt.Desktop.Tests;

/// <summary>--autoplay from the command line: headless by default, in a window on request, and a clear refusal of a scene that is no level.</summary>
[Collection(WindowRunTests.Collection)]
public sealed class AutoplayRunTests
{
    [Fact]
    public void Autoplay_Headless_PrintsItsFigures_AndLeavesThePlayersSettingsAlone()
    {
        string home = GameProcess.NewHome();
        string settings = Path.Combine(home, "config", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
        // A settings file that exists before the run lets the last assertion compare its exact
        // text afterwards, so even a rewrite with the same values in another layout would fail.
        File.WriteAllText(settings, "{ \"CurDifficulty\": 3 }");
        GameProcess run = GameProcess.Run(home, display: null, new[] { "--autoplay", "--scene", "DemoLevel", "--waves", "2", "--seed", "2" }, timeoutMs: 60_000);
        Assert.True(run.ExitCode == 0, run.All);
        // Names ending in a bare equals sign need only be printed; the others must also show the
        // value given.
        foreach (string name in new[] { "result=stopped", "waves=2", "life=", "towers=", "cards=", "perks=", "abilities=", "errors=0", "seconds=" })
            Assert.Contains("autoplay." + name, run.Output);
        // A first digit from 1 to 9 means at least one tower, so a run that built nothing fails.
        Assert.Matches(@"autoplay\.towers=[1-9]", run.Output);
        Assert.Equal("{ \"CurDifficulty\": 3 }", File.ReadAllText(settings));
    }

    [Fact]
    public void Autoplay_OfAMenu_SaysItPlaysLevels_InOneLine()
    {
        GameProcess run = GameProcess.Run(GameProcess.NewHome(), display: null, new[] { "--autoplay", "--scene", "Menu" }, timeoutMs: 60_000);
        Assert.Equal(2, run.ExitCode);
        // Comparing the whole error output, trimmed of its line ending, also proves nothing else
        // was written there.
        Assert.Equal("Varnholt: --autoplay plays a level; 'Menu' is not one (try --scene CardLevel or --scene DemoLevel)", run.Error.Trim());
        Assert.DoesNotContain("autoplay.result", run.Output);
    }

    [WindowFact]
    public void Autoplay_InAWindow_PlaysTheLevelDrawn_AndSavesTheLastFrame()
    {
        string home = GameProcess.NewHome();
        string shot = Path.Combine(home, "autoplay.png");
        GameProcess run = GameProcess.Run(home, Xvfb.Display, new[] { "--autoplay", "--window", "--scene", "DemoLevel", "--waves", "1", "--seed", "3", "--screenshot", shot });
        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains("autoplay.waves=1", run.Output);
        Assert.Matches(@"autoplay\.towers=[1-9]", run.Output);
        PngImage img = PngImage.Load(shot);
        // A blank or single-colour frame would load as a valid picture too, so the colour count
        // shows that a scene was drawn.
        Assert.True(img.DistinctColours() > 200, $"only {img.DistinctColours()} colours");
    }
}
