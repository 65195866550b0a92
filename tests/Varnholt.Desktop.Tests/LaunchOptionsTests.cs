/*
 * Pins down how LaunchOptions.Parse turns the command line into options, without starting the
 * game. A bad line is reported through Error on the returned object, not by an exception, so the
 * tests of good lines check that Error is null before they trust the other values. Soak, autoplay
 * and replay share one rule that several tests return to: they run headless unless --window is
 * given. The table at the end fixes the wording of the errors, so changing a message in the parser
 * means changing it here.
 */
namespace Varnholt.Desktop.Tests;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void Parse_EveryOption_IsRead()
    {
        // The seed is negative on purpose: a value with a single leading minus must be read as a
        // value, not taken for the next option.
        LaunchOptions o = LaunchOptions.Parse(new[]
        {
            "--headless", "--scene", "Demo", "--seconds", "2.5", "--frames", "30", "--seed", "-7", "--width", "800", "--height", "600",
        });
        Assert.Null(o.Error);
        Assert.True(o.Headless);
        Assert.Equal("Demo", o.Scene);
        Assert.Equal(2.5f, o.Seconds);
        Assert.Equal(30, o.Frames);
        Assert.Equal(-7, o.Seed);
        Assert.Equal((800, 600), (o.Width, o.Height));
    }

    [Fact]
    public void Parse_BenchOnly_PicksOnePartOfTheRenderBench()
    {
        LaunchOptions o = LaunchOptions.Parse(new[] { "--bench-render", "500", "--bench-only", "battle", "--screenshot", "b.png" });
        Assert.Null(o.Error);
        Assert.Equal((500, "battle", "b.png"), (o.BenchRender, o.BenchOnly, o.ScreenshotPath));
        // Without --bench-only the part stays null, which callers can tell apart from any named
        // part.
        Assert.Null(LaunchOptions.Parse(new[] { "--bench-render", "500" }).BenchOnly);
    }

    [Fact]
    public void Parse_NoArguments_GivesTheDefaults()
    {
        // Width is null rather than a number when not given, so a size that was asked for can be
        // told from none. The seed, by contrast, has a real default of 1.
        LaunchOptions o = LaunchOptions.Parse(Array.Empty<string>());
        Assert.Null(o.Error);
        Assert.False(o.Headless);
        Assert.Null(o.Scene);
        Assert.Equal(1, o.Seed);
        Assert.Null(o.Width);
    }

    [Fact]
    public void Parse_Version_AsksForTheVersion()
    {
        LaunchOptions o = LaunchOptions.Parse(new[] { "--version" });
        Assert.Null(o.Error);
        Assert.True(o.Version);
        Assert.False(LaunchOptions.Parse(Array.Empty<string>()).Version);
    }

    [Fact]
    public void Parse_Replay_PlaysHeadless_UnlessAWindowIsAskedFor()
    {
        LaunchOptions o = LaunchOptions.Parse(new[] { "--replay", "run.json" });
        Assert.Null(o.Error);
        Assert.Equal("run.json", o.ReplayPath);
        // No --headless was passed: the replay alone turns it on.
        Assert.True(o.Headless);

        // The screenshot is accepted here only because --window comes with it; the same line
        // without --window is one of the errors in the table below.
        LaunchOptions window = LaunchOptions.Parse(new[] { "--replay", "run.json", "--window", "--screenshot", "end.png" });
        Assert.Null(window.Error);
        Assert.False(window.Headless);
    }

    [Fact]
    public void Parse_Soak_RunsTheMonkeyHeadless()
    {
        LaunchOptions o = LaunchOptions.Parse(new[] { "--soak", "30", "--seed", "9" });
        Assert.Null(o.Error);
        Assert.Equal(30f, o.Soak);
        Assert.Equal(9, o.Seed);
        Assert.True(o.Headless);
        // 0 stands for no soak run. It cannot be mistaken for a requested length, because --soak 0
        // is refused as an error.
        Assert.Equal(0f, LaunchOptions.Parse(Array.Empty<string>()).Soak);

        LaunchOptions window = LaunchOptions.Parse(new[] { "--soak", "30", "--window", "--screenshot", "end.png" });
        Assert.Null(window.Error);
        // Soak has a flag of its own for the window, besides Headless being off.
        Assert.True(window.SoakInWindow);
        Assert.False(window.Headless);
    }

    [Fact]
    public void Parse_Autoplay_PlaysHeadlessAtTheStepGiven()
    {
        LaunchOptions o = LaunchOptions.Parse(new[] { "--autoplay", "--seed", "4", "--step", "7", "--waves", "20" });
        Assert.Null(o.Error);
        Assert.True(o.Autoplay);
        Assert.False(o.AutoplayIdle);
        Assert.True(o.Headless);
        Assert.Equal((4, 7, 20), (o.Seed, o.Step, o.Waves));
        // Autoplay without --step plays step 1, the lowest that the range of 1 to 11 allows.
        Assert.Equal(1, LaunchOptions.Parse(new[] { "--autoplay" }).Step);

        // --autoplay-idle switches autoplay on by itself, so code that tests Autoplay covers both
        // kinds and AutoplayIdle tells them apart.
        LaunchOptions idle = LaunchOptions.Parse(new[] { "--autoplay-idle" });
        Assert.True(idle.Autoplay && idle.AutoplayIdle && idle.Headless);

        LaunchOptions window = LaunchOptions.Parse(new[] { "--autoplay", "--window", "--screenshot", "end.png" });
        Assert.Null(window.Error);
        Assert.False(window.Headless);
    }

    /// <summary>
    /// Some pairs of cases mark the border between two checks. --step 0 fails as a number that is
    /// not positive, while 12 passes that check and fails the range of 1 to 11. In "--scene
    /// --headless" the next option is not swallowed as a scene name, so the value counts as
    /// missing, while the -1 after --seconds is taken as a value and refused for its sign. NaN is
    /// listed because it parses as a float, yet is no usable length of time.
    /// </summary>
    [Theory]
    [InlineData("--soak 0", "--soak needs a positive number of seconds, not '0'")]
    [InlineData("--soak", "--soak needs a value")]
    [InlineData("--window", "--window goes with --soak, --autoplay or --replay (a window is the default otherwise)")]
    [InlineData("--autoplay --step 12", "--step needs a difficulty step from 1 to 11, not '12'")]
    [InlineData("--autoplay --step 0", "--step needs a positive whole number, not '0'")]
    [InlineData("--step 3", "--step and --waves go with --autoplay")]
    [InlineData("--autoplay --soak 5", "--autoplay and --soak are two different players; pick one")]
    [InlineData("--autoplay --window --headless", "--autoplay --window plays in a window; it cannot be combined with --headless")]
    [InlineData("--autoplay --screenshot a.png", "--autoplay runs headless; --screenshot needs --window")]
    [InlineData("--soak 5 --window --headless", "--soak --window plays in a window; it cannot be combined with --headless")]
    [InlineData("--soak 5 --screenshot a.png", "--soak runs headless; it cannot be combined with --screenshot")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames x", "--frames needs a positive whole number, not 'x'")]
    [InlineData("--frames 0", "--frames needs a positive whole number, not '0'")]
    [InlineData("--seconds -1", "--seconds needs a positive number of seconds, not '-1'")]
    [InlineData("--seconds NaN", "--seconds needs a positive number of seconds, not 'NaN'")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--width 800", "--width and --height go together")]
    [InlineData("--seed 1.5", "--seed needs a whole number, not '1.5'")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window; it cannot be combined with --headless")]
    [InlineData("--replay", "--replay needs a value")]
    [InlineData("--replay r.json --scene DemoLevel", "--replay plays the scene its file names; it cannot be combined with --soak, --autoplay or --scene")]
    [InlineData("--replay r.json --window --headless", "--replay --window plays in a window; it cannot be combined with --headless")]
    [InlineData("--replay r.json --screenshot a.png", "--replay runs headless unless --window is given; --screenshot needs the window")]
    [InlineData("--fly", "Unknown argument '--fly'")]
    [InlineData("--bench-render 500 --bench-only towers", "--bench-only needs one of shapes, battle, demolevel, not 'towers'")]
    [InlineData("--bench-only battle", "--bench-only goes with --bench-render")]
    public void Parse_BadLine_GivesOneClearError(string line, string error)
    {
        // Splitting on single spaces is enough here, but a case whose value contains a space could
        // not be written this way.
        LaunchOptions o = LaunchOptions.Parse(line.Split(' '));
        Assert.NotNull(o.Error);
        // Only the start is compared, so the parser may add further text after the message, as
        // long as it all stays on one line.
        Assert.StartsWith(error, o.Error);
        Assert.DoesNotContain('\n', o.Error);
    }
}
