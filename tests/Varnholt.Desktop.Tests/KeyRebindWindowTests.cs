/*
 * Drives the game through two runs that share one home folder, so the key stored by the first is
 * what the second has to load. Click positions come from a headless load of the same menu at the
 * same window size, taken before any process starts. The first run rebinds the key and quits
 * through the menu; its settings file is then read. The second run starts the demo level and tries
 * the old key, then the new one, and the log tells which of them paused.
 */
using System.Numerics;
using System.Text.Json;
using Path = System.IO.Path;
using Quorvex;
using Varnholt.Desktop.Tests.Support;
using Varnholt.Game;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;

namespace Varnholt.Desktop.Tests;

/// <summary>A player rebinds the pause key in the control options with real key presses, and the next start pauses with it.</summary>
[Collection(WindowRunTests.Collection)]
public sealed class KeyRebindWindowTests
{
    private const int W = 1280, H = 720;

    /// <summary>
    /// Gives the middle of a control in screen pixels, which is where the mouse will click. A path
    /// that no longer exists in the scene throws with its name, so a renamed control is easy to
    /// tell from a failed click.
    /// </summary>
    private static Vector2 Centre(Scene scene, string path)
    {
        Rect r = RectNode.Of(scene.Find(path) ?? throw new InvalidOperationException("no " + path)).ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    [KeysWindowFact]
    public void PauseKeyRebound_InTheMenu_IsStoredByName_AndPausesTheNextLevel()
    {
        // Where the controls are in a 1280 x 720 window, from the same layout headless.
        var host = new HeadlessHost(screenWidth: W, screenHeight: H);
        GameScenes.RegisterAll();
        Scene menu = host.Load(MenuManager.SceneName);
        host.Step(3);
        MenuManager m = menu.FindObjectOfType<MenuManager>()!;
        // The settings panel is opened and stepped before its controls are measured.
        m.OpenPanel(m.settingui);
        host.Step(2);
        Vector2 settings = Centre(menu, "MenuCanvas/MainUI/Buttons/ButtonSettings");
        Vector2 controls = Centre(menu, "MenuCanvas/Settings/Panel/Tab3");
        Vector2 pauseKey = Centre(menu, "MenuCanvas/Settings/Panel/Page3/Keys/KeyPause/Button");
        Vector2 back = Centre(menu, "MenuCanvas/Settings/Panel/ButtonBack");
        Vector2 yes = Centre(menu, "MenuCanvas/Exit/Panel/ButtonYes");
        // The centres are plain numbers by now, so they outlive the reset of the headless engine.
        Engine.ResetAll(1);

        string home = GameProcess.NewHome();
        Directory.CreateDirectory(Path.Combine(home, "config"));
        // The window is stored at 0, 0 with the size used headless, so the measured centres can
        // serve as click positions. Change W or H and these numbers must follow.
        File.WriteAllText(Path.Combine(home, "config", "settings.json"),
            "{ \"int\": { \"Learn\": 1, \"SaveVideo\": 0, \"windowMode\": 0, \"Resolution\": 5, \"Language\": 2, \"AntiAliaser\": 0,"
            + " \"WindowX\": 0, \"WindowY\": 0, \"WindowWidth\": 1280, \"WindowHeight\": 720 } }\n");
        var failures = new List<string>();
        GameProcess first = GameProcess.Run(home, Xvfb.Display, Array.Empty<string>(), timeoutMs: 60_000, whileRunning: p =>
        {
            try
            {
                Xdotool x = Xdotool.Attach();
                // Returning here still runs the finally block, which waits for the game and kills
                // it if need be.
                if (!GameLog.WaitFor(home, "Main menu opened", 20_000, p)) { failures.Add("the game did not open on its menu"); return; }
                Thread.Sleep(800);
                x.Click(settings.X, settings.Y);
                Thread.Sleep(300);
                x.Click(controls.X, controls.Y);
                Thread.Sleep(300);
                x.Click(pauseKey.X, pauseKey.Y);
                Thread.Sleep(300);
                x.Key("Escape");                                   // cancels the wait, the panel stays
                Thread.Sleep(300);
                // The cancelled wait has to be started again, or the k below would not be taken as
                // the new binding.
                x.Click(pauseKey.X, pauseKey.Y);
                Thread.Sleep(300);
                x.Key("k");
                Thread.Sleep(300);
                x.Click(back.X, back.Y);
                Thread.Sleep(300);
                // Back on the main menu, Escape brings up the quit question whose Yes button is
                // clicked next.
                x.Key("Escape");
                Thread.Sleep(400);
                x.Click(yes.X, yes.Y);
                if (!GameLog.WaitFor(home, "Quit requested", 3000, p)) failures.Add("the quit question did not quit");
            }
            finally
            {
                // The game has to end by itself, since leaving through the menu is part of the
                // test. Killing it is the fallback that keeps a hung process from outliving the
                // run, and it counts as a failure.
                if (!p.WaitForExit(10_000)) { failures.Add("the game did not end after quitting"); p.Kill(entireProcessTree: true); }
            }
        });
        // Checked before the exit code, so a failed step is reported by name along with the log.
        Assert.True(failures.Count == 0, string.Join("\n", failures) + "\n" + GameLog.Read(home));
        Assert.Equal(0, first.ExitCode);
        using (JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(home, "config", "settings.json"))))
            Assert.Equal("K", doc.RootElement.GetProperty("string").GetProperty("KeyPause").GetString());

        // Stays false when the level does not start in time, and the assertion after the run then
        // fails with the log as its message.
        bool paused = false;
        GameProcess second = GameProcess.Run(home, Xvfb.Display, new[] { "--scene", "DemoLevel", "--seconds", "6" }, timeoutMs: 60_000, whileRunning: p =>
        {
            Xdotool x = Xdotool.Attach();
            if (!GameLog.WaitFor(home, "Level DemoLevel started", 20_000, p)) return;
            Thread.Sleep(600);
            x.Key("p");                                            // the old key no longer pauses
            Thread.Sleep(400);
            x.Key("k");
            paused = GameLog.WaitFor(home, "Game paused", 3000, p);
            Thread.Sleep(300);
            x.Key("k");                                            // resumes, so the level's seconds run out
        });
        string log = GameLog.Read(home);
        Assert.Equal(0, second.ExitCode);
        Assert.True(paused, log);
        // Waiting for the line cannot tell which key caused it. Had p paused as well, the two k
        // presses would have resumed and paused again, leaving two lines instead of one.
        Assert.Equal(1, log.Split('\n').Count(l => l.Contains("Game paused", StringComparison.Ordinal)));
        Assert.DoesNotContain("[error]", log);
    }
}
