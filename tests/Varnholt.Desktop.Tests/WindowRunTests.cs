/*
 * Runs the game as a process of its own and judges it from outside: by exit code, output, files
 * left in its home folder and pixels of a saved screenshot. RunWindow gives it the shared test
 * display; the input tests call GameProcess.Run with a callback that sends xdotool events while
 * the game runs. Two tests also load the game's scene into a HeadlessHost to work out where things
 * should appear. That sets Camera.Main in the test process, so these tests must not overlap with
 * others that load scenes. The remaining tests start the game without a usable display or with bad
 * arguments.
 */
using System.Numerics;
using Varnholt.Desktop.Scenes;
using Varnholt.Desktop.Tests.Support;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Rendering;

namespace Varnholt.Desktop.Tests;

/// <summary>The real executable in a window under Xvfb.</summary>
[Collection(Collection)]
public sealed class WindowRunTests
{
    /// <summary>Window tests that also load levels headless run one after another: they share the engine's statics.</summary>
    public const string Collection = "Window";

    /// <summary>
    /// With Xvfb installed, the first read of Xvfb.Display waits until the server holds its lock,
    /// so the game does not start ahead of its display.
    /// </summary>
    private static GameProcess RunWindow(string home, params string[] args)
        => GameProcess.Run(home, Xvfb.Display, args);

    [WindowFact]
    public void Demo_ShownForASecond_SavesAColourfulScreenshotAndExitsCleanly()
    {
        string home = GameProcess.NewHome();
        string shot = Path.Combine(home, "demo.png");
        GameProcess run = RunWindow(home, "--scene", "Demo", "--seconds", "1", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.All);
        Assert.True(File.Exists(shot), run.All);
        PngImage img = PngImage.Load(shot);
        // No size is passed, so this is the game's default window size; the F12 test expects the
        // same numbers.
        Assert.Equal((1280, 720), (img.Width, img.Height));
        // Sky, ground, grid and four lit shapes: far more than a blank or single-colour frame.
        Assert.True(img.DistinctColours() > 200, $"only {img.DistinctColours()} colours");
        Assert.Contains("lit shader on", run.Output);
        Assert.DoesNotContain("[error]", run.All);
        Assert.True(File.Exists(Path.Combine(home, "config", "varnholt.log")), "no log beside the settings");
    }

    [WindowFact]
    public void DemoLevel_InTheWindow_ReleasesAndClearsWaves_AndDrawsTheField()
    {
        string home = GameProcess.NewHome();
        string shot = Path.Combine(home, "level.png");
        // The first wave is cleared about 8 s in; 14 s leaves room for a slow machine.
        GameProcess run = RunWindow(home, "--scene", "DemoLevel", "--seconds", "14", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.All);
        // A level that stands still could also be colourful, so the output must show a wave
        // spawned in full and then cleared.
        Assert.Contains("Done spawning wave-0", run.Output);
        Assert.Contains("Wave-0 cleared", run.Output);
        Assert.DoesNotContain("[error]", run.All);
        Assert.True(PngImage.Load(shot).DistinctColours() > 200, "the level drew next to nothing");
    }

    [WindowFact]
    public void RenderCheck_MarkersLandWhereTheCameraSaysAndBackFacesAreCulled()
    {
        // The game and the headless host below must share this size, or the computed points would
        // not match the pixels.
        const int w = 960, h = 540;
        string home = GameProcess.NewHome();
        string shot = Path.Combine(home, "check.png");
        GameProcess run = RunWindow(home, "--scene", DesktopScenes.RenderCheck, "--frames", "3", "--width", $"{w}", "--height", $"{h}", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.All);
        PngImage img = PngImage.Load(shot);
        Assert.Equal((w, h), (img.Width, img.Height));

        // Where the engine's camera puts each marker, computed without any window.
        var host = new HeadlessHost(screenWidth: w, screenHeight: h);
        // Load must come before Camera.Main is read: it builds the scene, and with it the camera,
        // in this process.
        host.Load("check", DesktopScenes.BuildRenderCheck);
        Camera cam = Camera.Main!;
        foreach (var (name, position, color) in DesktopScenes.Markers)
            AssertColourAt(img, cam.WorldToScreenPoint(position), color, name);
        AssertColourAt(img, cam.WorldToScreenPoint(DesktopScenes.VisibleQuadPosition), DesktopScenes.VisibleQuadColor, "visible quad");
        Vector3 hidden = cam.WorldToScreenPoint(DesktopScenes.HiddenQuadPosition);
        var (r, g, b, _) = img[(int)hidden.X, (int)hidden.Y];
        // Only the pixel at the quad's centre is tested. A magenta such as (255, 0, 255) fails;
        // other colours pass, because the test does not fix what lies behind the quad.
        Assert.False(r > 200 && b > 200 && g < 60, $"the quad turned away is drawn at {hidden}: ({r}, {g}, {b})");
    }

    /// <summary>
    /// The render bench's battle: in software GL its solid pass is flushed part by part, and the terrain,
    /// drawn after every box and round shape, must still come out lit and textured.
    /// </summary>
    [WindowFact]
    public void RenderBattle_DrawnInParts_StillDrawsTheTerrainAfterTheUnits()
    {
        string home = GameProcess.NewHome();
        string shot = Path.Combine(home, "battle.png");
        GameProcess run = RunWindow(home, "--scene", BattleBench.SceneName, "--frames", "90", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.All);
        PngImage img = PngImage.Load(shot);

        // No size was passed to the game, so the host takes its size from the picture to make the
        // projection match.
        var host = new HeadlessHost(screenWidth: img.Width, screenHeight: img.Height);
        host.Load("battle", BattleBench.Build);
        Camera cam = Camera.Main!;
        // Beside the lanes, where no unit walks: the terrain's dim green (its noise averaged over a few
        // pixels), not the bluish ground around the level (about 35, 43, 55).
        foreach (Vector3 spot in new[] { new Vector3(-18f, 0f, 12f), new Vector3(18f, 0f, 4f), new Vector3(-17f, 0f, -2f) })
        {
            Vector3 p = cam.WorldToScreenPoint(spot);
            // Sums over a block of 5 x 5 pixels. Sums compare in the same order as averages, so
            // the division by 25 is needed only in the message.
            int r = 0, g = 0, b = 0;
            for (int dy = -2; dy <= 2; dy++)
                for (int dx = -2; dx <= 2; dx++)
                {
                    var (pr, pg, pb, _) = img[(int)p.X + dx, (int)p.Y + dy];
                    r += pr; g += pg; b += pb;
                }
            // Green must lead both other channels. The surrounding ground would fail, since in 35,
            // 43, 55 blue is above green.
            Assert.True(g > b && g > r, $"terrain expected at {spot} ({p.X:0}, {p.Y:0}) but the pixels average ({r / 25}, {g / 25}, {b / 25})");
        }
        Assert.True(img.DistinctColours() > 500, $"only {img.DistinctColours()} colours");
    }

    /// <summary>
    /// Compares nine pixels around a projected point with a colour whose channels run from 0 to 1,
    /// scaled here to 255. Each channel may be off by less than 40: an expected 0.5 becomes 127.5,
    /// so 88 to 167 pass. Y is used as it comes, so the camera and the picture must count rows from
    /// the same edge.
    /// </summary>
    private static void AssertColourAt(PngImage img, Vector3 screen, Platform.Mathematics.Color expected, string what)
    {
        int x = (int)MathF.Round(screen.X), y = (int)MathF.Round(screen.Y);
        // Leaves room for the offsets of two pixels below: at a width of 960, x may be 2 to 957,
        // so x + 2 is at most 959.
        Assert.InRange(x, 2, img.Width - 3);
        Assert.InRange(y, 2, img.Height - 3);
        // The centre pixel and its neighbours: a marker a few pixels off would fail here.
        for (int dy = -2; dy <= 2; dy += 2)
            for (int dx = -2; dx <= 2; dx += 2)
            {
                var (r, g, b, _) = img[x + dx, y + dy];
                Assert.True(Math.Abs(r - expected.R * 255f) < 40 && Math.Abs(g - expected.G * 255f) < 40 && Math.Abs(b - expected.B * 255f) < 40,
                    $"{what} expected at ({x}, {y}) but ({x + dx}, {y + dy}) is ({r}, {g}, {b})");
            }
    }

    [WindowFact]
    public void FontTest_AllTenLanguages_DrawWithoutMissingGlyphs()
    {
        string home = GameProcess.NewHome();
        string shot = Path.Combine(home, "fonts.png");
        GameProcess run = RunWindow(home, "--scene", DesktopScenes.FontTest, "--frames", "5", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.All);
        // A missing glyph is still drawn, as '?', so the colour count would not reveal it. The
        // output is searched for both wordings of the warning instead.
        Assert.DoesNotContain("No glyph", run.All);
        Assert.DoesNotContain("have no glyph", run.All);
        Assert.True(PngImage.Load(shot).DistinctColours() > 200);
    }

    [KeysWindowFact]
    public void F12_PressedTwice_SavesTwoNewScreenshotsInTheirFolderAndWritesNothingElse()
    {
        string xdotool = WindowNeeds.Xdotool;
        string home = GameProcess.NewHome();
        // The player's own file, under the name the window library would give its first capture.
        string players = Path.Combine(home, "screenshot000.png");
        byte[] kept = "the player's picture"u8.ToArray();
        File.WriteAllBytes(players, kept);
        // Taken after the player's file is written and before the game starts, so only files made
        // during the run count as new.
        HashSet<string> before = FilesUnder(home);

        GameProcess run = GameProcess.Run(home, Xvfb.Display, new[] { "--scene", "Demo", "--seconds", "5" }, whileRunning: _ =>
        {
            Shell(xdotool, "search", "--sync", "--name", "^Varnholt$");
            // The window can exist before the game handles keys, hence this extra second. With two
            // presses of 300 ms each it makes 1.6 s plus xdotool's own time, which must fit into
            // the 5 s the game runs.
            Thread.Sleep(1000);
            for (int i = 0; i < 2; i++)
            {
                Shell(xdotool, "keydown", "F12");
                // The key stays down across several frames so the game sees it, and the pause
                // after the release makes the next press a separate one.
                Thread.Sleep(150);
                Shell(xdotool, "keyup", "F12");
                Thread.Sleep(150);
            }
        });

        Assert.True(run.ExitCode == 0, run.All);
        Assert.DoesNotContain("screenshotNNN", run.All);
        string pictures = Path.Combine(home, "pictures");
        // The folder may be missing when no screenshot was saved. An empty list then fails on the
        // count below, with the game's output, instead of throwing here.
        string[] shots = Directory.Exists(pictures) ? Directory.GetFiles(pictures) : [];
        Assert.True(shots.Length == 2, $"screenshots: {string.Join(", ", shots)}\n{run.All}");
        // The presses are about 300 ms apart, so both shots can fall within one second. The
        // optional number at the end allows the second one a name of its own.
        Assert.All(shots, s => Assert.Matches(@"Varnholt_\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d(_\d+)?\.png$", s));
        Assert.All(shots, s => Assert.Equal((1280, 720), (PngImage.Load(s).Width, PngImage.Load(s).Height)));
        // A capture by the window library itself would land on this name, so unchanged bytes show
        // that none replaced the player's file.
        Assert.Equal(kept, File.ReadAllBytes(players));
        // Besides the screenshots, only the game's own folder (settings and log) may gain files.
        string config = Path.Combine(home, "config") + Path.DirectorySeparatorChar;
        // Both prefixes end in a separator, so a file in a sibling folder such as "pictures2"
        // still counts as stray.
        string[] stray = FilesUnder(home).Except(before).Where(f => !f.StartsWith(pictures + Path.DirectorySeparatorChar, StringComparison.Ordinal) && !f.StartsWith(config, StringComparison.Ordinal)).ToArray();
        Assert.True(stray.Length == 0, $"written outside the screenshot folder: {string.Join(", ", stray)}");
    }

    private static HashSet<string> FilesUnder(string folder) => Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToHashSet();

    /// <summary>
    /// Runs a program on the test display and returns what it printed. The output is read to its
    /// end before the wait, because a child blocked on a full pipe would not exit. The exit code is
    /// not passed on, so callers judge by the effect on the game.
    /// </summary>
    private static string Shell(string program, params string[] args)
    {
        var psi = new System.Diagnostics.ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (string a in args) psi.ArgumentList.Add(a);
        // The game's display need not be the one in the test process's own environment, so it is
        // set for the child.
        psi.Environment["DISPLAY"] = Xvfb.Display;
        using var p = System.Diagnostics.Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(20_000);
        return output;
    }

    [KeysWindowFact]
    public void InputCheck_MouseKeysAndWheel_ReachTheEngineAndTheInterface()
    {
        string xdotool = WindowNeeds.Xdotool;
        string home = GameProcess.NewHome();
        // At 1366 pixels wide the interface's reference pixels are screen pixels.
        GameProcess run = GameProcess.Run(home, Xvfb.Display, new[] { "--scene", DesktopScenes.InputCheck, "--seconds", "6", "--width", "1366", "--height", "768" },
            whileRunning: _ =>
            {
                // Search prints one window id per line and the first is used. The moves below are
                // relative to that window, so they hold wherever it sits on the display.
                string window = Shell(xdotool, "search", "--sync", "--name", "^Varnholt$").Split('\n')[0].Trim();
                Thread.Sleep(800);
                // Presses and releases with the same arguments: Hold("mousedown", "mouseup", "1")
                // runs "mousedown 1", waits 120 ms, then runs "mouseup 1" and waits again.
                void Hold(string down, string up, params string[] what)
                {
                    Shell(xdotool, [down, .. what]);
                    Thread.Sleep(120);
                    Shell(xdotool, [up, .. what]);
                    Thread.Sleep(120);
                }
                // This point must lie on the interface's button and 700, 500 must lie clear of the
                // interface; moving things in the scene means changing these points and the
                // expected lines.
                Shell(xdotool, "mousemove", "--window", window, "190", "90");
                Thread.Sleep(120);
                Hold("mousedown", "mouseup", "1");
                Shell(xdotool, "mousemove", "--window", window, "700", "500");
                Thread.Sleep(120);
                // xdotool counts buttons from 1, with 3 as the right one, while the engine's
                // output counts from 0 and calls the right one 1.
                Hold("mousedown", "mouseup", "3");
                Hold("keydown", "keyup", "a");
                // X reports a forward wheel notch as button 4; the engine must show this single
                // notch as 0.1.
                Shell(xdotool, "click", "4");
            });
        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains("Input check: button 0 down at 190,90 over interface True", run.Output);
        Assert.Contains("Input check: button clicked", run.Output);
        Assert.Contains("Input check: button 1 down at 700,500 over interface False", run.Output);
        Assert.Contains("Input check: key A down", run.Output);
        Assert.Contains("Input check: key A up", run.Output);
        Assert.Contains("Input check: wheel 0.1", run.Output);
    }

    [SoundWindowFact]
    public void SoundCheck_WithANullSoundDevice_PlaysAndStopsCleanly()
    {
        WindowNeeds.Require(WindowNeed.Sound);
        string home = GameProcess.NewHome();
        // ALSA's null device: sound plays (into nothing) on a machine without a sound card.
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        // The run must last long enough to mix a whole second of sound: the pattern below wants a
        // first digit from 1 to 9, so "1.4 s" matches and "0.9 s" does not.
        GameProcess run = RunWindow(home, "--scene", DesktopScenes.SoundCheck, "--seconds", "1.5");
        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains("sound on", run.Output);
        Assert.Contains("Sound check: played", run.Output);
        // The live sound is the game's own mix, fed to the device through the limiter.
        Assert.Matches(@"Sound mixed: [1-9][0-9.]* s through the limiter", run.Output);
        Assert.DoesNotContain("[error]", run.All);
    }

    [WindowFact]
    public void SoakInAWindow_PlaysTheLevelDrawnFrameByFrame_AndBreaksNoRule()
    {
        string home = GameProcess.NewHome();
        string shot = Path.Combine(home, "soak.png");
        GameProcess run = RunWindow(home, "--soak", "6", "--window", "--seed", "4", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains("soak.window=yes", run.Output);
        Assert.Contains("soak.invariant_failures=0", run.Output);
        // A run that did nothing would break no rule either, so at least one action is required;
        // "soak.actions=0" does not match.
        Assert.Matches(@"soak\.actions=[1-9]", run.Output);
        // The monkey resizes the window and may pick full screen in the options: any size it left is fine.
        PngImage img = PngImage.Load(shot);
        Assert.True(img.Width >= 640 && img.Height >= 360, $"{img.Width} x {img.Height}");
    }

    [WindowFact]
    public void DisplayCheck_ResolutionSetByTheGame_ResizesTheWindowAndTheScreen()
    {
        string home = GameProcess.NewHome();
        string shot = Path.Combine(home, "display.png");
        // No size is passed, so the 800 x 600 in the output and in the picture has to come from
        // the change made by the scene.
        GameProcess run = RunWindow(home, "--scene", DesktopScenes.DisplayCheck, "--frames", "12", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains("Display check: screen 800 x 600,", run.Output);
        // The test's own Xvfb has one 1920 x 1080 monitor: the common sizes up to it are offered.
        if (Xvfb.XvfbPath != null) Assert.Contains("13 resolutions offered, largest 1920 x 1080", run.Output);
        PngImage img = PngImage.Load(shot);
        Assert.Equal((800, 600), (img.Width, img.Height));
    }

    // ":917" names a display nobody runs here: the window library used to crash the process on it.
    [Theory]
    [InlineData(null, "no display")]
    [InlineData(":917", "the display ':917' named by DISPLAY does not answer")]
    public void NoDisplay_SaysSoInOneLineAndPointsToHeadless(string? display, string says)
    {
        string home = GameProcess.NewHome();
        GameProcess run = GameProcess.Run(home, display, new[] { "--scene", "Demo", "--frames", "1" });
        Assert.Equal(3, run.ExitCode);
        string message = run.Error.Trim();
        // Trim has removed the closing line break, so a newline still present means a second line,
        // such as a stack trace.
        Assert.DoesNotContain('\n', message);
        Assert.Contains(says, message);
        Assert.Contains("--headless", message);
    }

    [Fact]
    public void Headless_RunsTheSceneForItsGameSecondsAndExitsZero()
    {
        string home = GameProcess.NewHome();
        GameProcess run = GameProcess.Run(home, null, new[] { "--headless", "--scene", "Demo", "--seconds", "3", "--seed", "5" });
        Assert.True(run.ExitCode == 0, run.All);
        // 180 frames for 3 s means steps of 1/60 s of game time, so the expected line does not
        // depend on the machine's speed.
        Assert.Contains("Headless run ended after 180 frames, 3 s of game time", run.Output);
    }

    [Theory]
    [InlineData("--headless --scene Nowhere", "unknown scene 'Nowhere'")]
    [InlineData("--frames -3", "--frames needs a positive whole number")]
    public void BadStart_GivesOneLineAndANonZeroExit(string line, string message)
    {
        // The line is cut at each space, so "--frames -3" arrives as two arguments, and no single
        // argument in these rows can contain a space.
        GameProcess run = GameProcess.Run(GameProcess.NewHome(), null, line.Split(' '));
        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains(message, run.Error);
        Assert.Single(run.Error.Trim().Split('\n'));
    }
}
