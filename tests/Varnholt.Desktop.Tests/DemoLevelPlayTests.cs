using System.Diagnostics;
using System.Numerics;
using Quorvex;
using Path = System.IO.Path;
using Varnholt.Desktop.Tests.Support;
using Varnholt.Game;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;

namespace Varnholt.Desktop.Tests;

/// <summary>A person plays the demo level in the window with the mouse and the keyboard alone.</summary>
[Collection(WindowRunTests.Collection)]
public sealed class DemoLevelPlayTests
{
    /// <summary>Where the level's free node and buttons are at a window size, worked out headless from the same level and layout.</summary>
    private sealed record Spots(Vector2 FreeNode, Vector2 BuildButton, Vector2 NextWave, Vector2 Resume, Vector2 Pause,
                                Vector2 OtherNode, Vector2 Upgrade, Vector2 Sell, Vector2 Restart);

    private static Spots SpotsAt(int w, int h)
    {
        var host = new HeadlessHost(screenWidth: w, screenHeight: h);
        // A pointer resting in a corner would scroll the camera by the screen's edge before we look.
        host.MovePointer(w / 2f, h / 2f);
        GameScenes.RegisterAll();
        Scene scene = host.Load("DemoLevel");
        host.Step(12);
        BuildPlatform pad = scene.Find("Platforms/EastPad")!.GetComponent<BuildPlatform>()!;
        NodeTD node = pad.GetNodeGraph().First(n => n.occupiedTower == null && !n.blockedForTower);
        Vector3 s = Camera.Main!.WorldToScreenPoint(node.pos);
        // A second tower, to be sold: the free node farthest from the first on the same pad.
        NodeTD other = pad.GetNodeGraph().Where(n => n.occupiedTower == null && !n.blockedForTower)
            .OrderByDescending(n => Vector3.Distance(n.pos, node.pos)).First();
        Vector3 o = Camera.Main!.WorldToScreenPoint(other.pos);
        // The bar lays its buttons out once it is open.
        host.Click(s.X, s.Y);
        host.Step(2);
        Vector2 Centre(string path)
        {
            SceneObject obj = scene.Find("Interface/" + path)!;
            Rect r = RectNode.Of(obj).ScreenRect;
            return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        }
        Vector2 build = Centre("BuildBar/Panel/Buttons/Button");
        // The end screen lays its buttons out once it is shown.
        UIGameOverScreen.Show(true);
        host.RunRealSeconds(0.2f);
        var spots = new Spots(new Vector2(s.X, s.Y), build, Centre("HUDButtons/ButtonSpawn"),
            Centre("PauseScreen/Panel/ButtonResume"), Centre("HUDButtons/ButtonPause"), new Vector2(o.X, o.Y),
            Centre("TowerPanel/Upgrades/BuildButton"), Centre("TowerPanel/ButtonSell"), Centre("GameOverScreen/Panel/Buttons/ButtonRestart"));
        Engine.ResetAll(1);
        return spots;
    }

    private static string NewHomeInEnglish()
    {
        string home = GameProcess.NewHome();
        Directory.CreateDirectory(Path.Combine(home, "config"));
        File.WriteAllText(Path.Combine(home, "config", "settings.json"), "{ \"int\": { \"Language\": 2 } }\n");
        return home;
    }

    /// <summary>Copies the run's screenshots where VARNHOLT_TEST_SHOTS points (to look at them), named by what they show.</summary>
    /// <summary>The share of pixels whose colour moved by more than a small step between two shots of one size.</summary>
    private static double ShareOfPixelsChanged(PngImage a, PngImage b)
    {
        int changed = 0, total = 0;
        for (int y = 0; y < Math.Min(a.Height, b.Height); y += 4)
            for (int x = 0; x < Math.Min(a.Width, b.Width); x += 4)
            {
                var (r1, g1, b1, _) = a[x, y];
                var (r2, g2, b2, _) = b[x, y];
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 40) changed++;
                total++;
            }
        return total == 0 ? 0 : changed / (double)total;
    }

    private static void KeepShots(string home, string size, params string[] names)
    {
        string? dir = Environment.GetEnvironmentVariable("VARNHOLT_TEST_SHOTS");
        string pictures = Path.Combine(home, "pictures");
        if (dir == null || !Directory.Exists(pictures)) return;
        Directory.CreateDirectory(dir);
        string[] files = Directory.GetFiles(pictures, "*.png").OrderBy(f => f, StringComparer.Ordinal).ToArray();
        for (int i = 0; i < files.Length && i < names.Length; i++) File.Copy(files[i], Path.Combine(dir, $"{names[i]}_{size}.png"), true);
    }

    /// <summary>
    /// Takes a screenshot with F12 and waits until the game has saved it: under load the save holds
    /// the game for a while, and a click sent meanwhile would come and go within one frame.
    /// </summary>
    private static void Shot(Xdotool x, string home, Process p)
    {
        int Count() => GameLog.Read(home).Split("Screenshot saved").Length;
        int before = Count();
        x.Key("F12");
        var clock = Stopwatch.StartNew();
        while (Count() == before && clock.ElapsedMilliseconds < 15_000 && !p.HasExited) Thread.Sleep(100);
        Thread.Sleep(200);
    }

    [KeysWindowFact]
    public void DemoLevel_PlayedWithMouseAndKeys_FromTheFirstWaveToTheWin()
    {
        const int w = 1280, h = 720;
        Spots at = SpotsAt(w, h);
        string home = NewHomeInEnglish();
        var failures = new List<string>();
        GameProcess run = GameProcess.Run(home, Xvfb.Display, new[] { "--scene", "DemoLevel", "--seconds", "3000", "--width", $"{w}", "--height", $"{h}" },
            timeoutMs: 400_000, whileRunning: p =>
            {
                try
                {
                    Xdotool x = Xdotool.Attach();
                    // A frame held up by the first drawing of a sample tower must still see the button down.
                    x.HoldMs = 500;
                    // A pointer resting at the screen's edge would scroll the camera away from the spots.
                    x.Move(w / 2f, h / 2f);
                    void Expect(string line, int ms, string what) { if (!GameLog.WaitFor(home, line, ms, p)) failures.Add($"{what}: no \"{line}\""); }
                    Expect("Level DemoLevel started", 30_000, "the level's start");
                    Thread.Sleep(800);

                    x.Click(at.FreeNode.X, at.FreeNode.Y);              // the build bar opens on the free node
                    Thread.Sleep(800);
                    Shot(x, home, p);
                    Thread.Sleep(1000);
                    x.Move(at.BuildButton.X, at.BuildButton.Y);          // the sample tower shows
                    Thread.Sleep(300);
                    x.Click(at.BuildButton.X, at.BuildButton.Y);         // a gun turret goes up there
                    Shot(x, home, p);
                    Expect("BuildTower  GunTurret", 3000, "building");
                    Thread.Sleep(1200);
                    x.Click(at.FreeNode.X, at.FreeNode.Y);              // the new tower is selected: its range and panel show
                    Thread.Sleep(300);
                    x.Move(at.Upgrade.X, at.Upgrade.Y);                  // the upgrade's tooltip
                    Thread.Sleep(400);
                    Shot(x, home, p);

                    Expect("Wave-0 cleared", 30_000, "the first wave");
                    x.Key("f");                                          // the panel's key buys the level-up
                    Expect("Upgrade tower GunTurret", 3000, "upgrading with F");
                    Thread.Sleep(300);
                    x.Click(at.OtherNode.X, at.OtherNode.Y);            // a second tower ...
                    Thread.Sleep(400);
                    x.Click(at.BuildButton.X, at.BuildButton.Y);
                    if (!GameLog.WaitFor(home, "BuildTower  GunTurret", 3000, p) || GameLog.Read(home).Split("BuildTower  GunTurret").Length < 3) failures.Add("no second tower");
                    Thread.Sleep(2500);
                    x.Click(at.OtherNode.X, at.OtherNode.Y);            // ... selected and sold with the panel's button
                    Thread.Sleep(400);
                    x.Click(at.Sell.X, at.Sell.Y);
                    Expect("Sell tower GunTurret", 3000, "selling");
                    Thread.Sleep(500);
                    x.Click(at.NextWave.X, at.NextWave.Y);               // the next wave, called early
                    Expect("Done spawning wave-1", 11_000, "the early call");
                    Thread.Sleep(2500);
                    Shot(x, home, p);                                        // creeps under fire: bars and numbers
                    Thread.Sleep(700);
                    Shot(x, home, p);
                    x.Key("space");                                      // x2

                    x.Key("Escape");                                     // pause
                    Expect("Game paused", 3000, "Escape");
                    Thread.Sleep(600);
                    Shot(x, home, p);
                    Thread.Sleep(1000);
                    x.Click(at.Resume.X, at.Resume.Y);                   // resume with the panel's button
                    Expect("Game resumed", 3000, "the resume button");
                    x.Click(at.Pause.X, at.Pause.Y);                     // pause with the HUD's button
                    Thread.Sleep(500);
                    x.Key("Escape");                                     // and Escape resumes
                    if (!GameLog.WaitFor(home, "Game resumed", 3000, p) || GameLog.Read(home).Split("Game resumed").Length < 3) failures.Add("Escape did not resume");

                    Thread.Sleep(300);
                    Shot(x, home, p);                                        // the view before the camera moves
                    Thread.Sleep(1200);
                    x.Drag(3, new Vector2(w * 0.5f, h * 0.6f), new Vector2(w * 0.5f + 260, h * 0.6f - 80)); // turn and tilt
                    x.Wheel(forward: true, notches: 4);                  // zoom in
                    Thread.Sleep(1500);                                  // the zoom eases in on game time
                    Shot(x, home, p);                                        // the view after

                    Expect("Game Over True    Over", 300_000, "playing on");
                    Thread.Sleep(1500);                                  // the end screen fades in over a second
                    Shot(x, home, p);
                    Thread.Sleep(300);
                    x.Click(at.Restart.X, at.Restart.Y);                 // and its button starts the level again
                    Expect("Restart level", 3000, "the end screen's button");
                }
                finally
                {
                    if (!p.HasExited) p.Kill(entireProcessTree: true);
                }
            });
        string log = GameLog.Read(home);
        KeepShots(home, $"{w}x{h}", "build_bar", "under_construction", "selected_panel_tooltip", "under_fire", "under_fire_2", "paused",
            "before_turn", "turned_and_zoomed", "won");
        string[] shots = Directory.GetFiles(Path.Combine(home, "pictures"), "*.png").OrderBy(f => f, StringComparer.Ordinal).ToArray();
        Assert.True(shots.Length >= 8, $"only {shots.Length} screenshots");
        double moved = ShareOfPixelsChanged(PngImage.Load(shots[6]), PngImage.Load(shots[7]));
        Assert.True(moved > 0.3, $"turning and zooming changed only {moved:P0} of the picture");
        Assert.True(failures.Count == 0, string.Join("\n", failures) + "\n" + at + "\n" + log);
        Assert.DoesNotContain("[error]", log);
        Assert.Contains("Game Over True    Over", log);
        string settings = File.ReadAllText(Path.Combine(home, "config", "settings.json"));
        Assert.Contains("\"GameSpeed\": 2", settings);
        Assert.Equal(9, Directory.GetFiles(Path.Combine(home, "pictures"), "*.png").Length);
        // The tower panel at the right edge in the shot of the selected tower.
        AssertPanelAt(PngImage.Load(shots[2]), w - 40, h / 2);
    }

    [KeysWindowFact]
    public void DemoLevel_AtFullHd_ShowsTheHudAndTheBuildBar()
    {
        const int w = 1920, h = 1080;
        Spots at = SpotsAt(w, h);
        string home = NewHomeInEnglish();
        string shot = Path.Combine(home, "end.png");
        GameProcess run = GameProcess.Run(home, Xvfb.Display, new[] { "--scene", "DemoLevel", "--seconds", "25", "--width", $"{w}", "--height", $"{h}", "--screenshot", shot },
            whileRunning: p =>
            {
                Xdotool x = Xdotool.Attach();
                x.HoldMs = 500;
                x.Move(w / 2f, h / 2f);
                GameLog.WaitFor(home, "Level DemoLevel started", 30_000, p);
                Thread.Sleep(1500);                                      // the first frames at this size are slow to draw
                x.Click(at.FreeNode.X, at.FreeNode.Y);
                Thread.Sleep(600);
                x.Move(at.BuildButton.X, at.BuildButton.Y);
                Thread.Sleep(400);
                Shot(x, home, p);
                Thread.Sleep(1000);
                x.Click(at.BuildButton.X, at.BuildButton.Y);
                Shot(x, home, p);
                Thread.Sleep(2500);
                x.Click(at.FreeNode.X, at.FreeNode.Y);                  // the tower's panel, and the upgrade's tooltip
                Thread.Sleep(300);
                x.Move(at.Upgrade.X, at.Upgrade.Y);
                Thread.Sleep(400);
                Shot(x, home, p);
            });
        Assert.True(run.ExitCode == 0, run.All);
        KeepShots(home, $"{w}x{h}", "build_bar", "under_construction", "selected_panel_tooltip");
        Assert.Contains("BuildTower  GunTurret", run.Output);
        PngImage img = PngImage.Load(Directory.GetFiles(Path.Combine(home, "pictures"), "*.png").OrderBy(f => f, StringComparer.Ordinal).First());
        Assert.Equal((w, h), (img.Width, img.Height));
        // The panels' colour behind the HUD row and inside the build bar.
        AssertPanelAt(img, 30, 60);
        AssertPanelAt(img, w / 2, h - 30);
        PngImage selected = PngImage.Load(Directory.GetFiles(Path.Combine(home, "pictures"), "*.png").OrderBy(f => f, StringComparer.Ordinal).Last());
        AssertPanelAt(selected, w - 50, h / 2);
    }

    private static void AssertPanelAt(PngImage img, int x, int y)
    {
        var (r, g, b, _) = img[x, y];
        Assert.True(b > r && b > 30 && r < 60, $"no interface panel at ({x}, {y}): ({r}, {g}, {b})");
    }
}
