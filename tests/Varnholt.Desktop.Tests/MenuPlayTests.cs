/*
 * Plays the real game process through simulated mouse and keys, then checks what it logged, stored
 * and restored. SpotsAt first works out the click points by loading the same scenes headless. A
 * callback then runs beside the process and steers it, waiting on log lines between steps. Once
 * the process has ended, Stored reads the settings file left in its home directory, and the
 * assertions judge that file, the log and the pictures. The first test starts the game twice on
 * one home, so the second start must keep the first one's options; the other seeds a window
 * placement and measures the window that opens.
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

/// <summary>A person starts the game on its menu, sets language and volume, plays step 1, comes back, quits and starts again.</summary>
[Collection(WindowRunTests.Collection)]
public sealed class MenuPlayTests
{
    private const int W = 1920, H = 1080;   // the test display's size: a first start goes full screen on it

    /// <summary>
    /// Click points in pixels of the test display. A failing run prints the whole record, so a
    /// missed click can be compared with the layout.
    /// </summary>
    private sealed record Spots(Vector2 Settings, Vector2 Language, Vector2 Russian, Vector2 SoundTab, Vector2 MusicQuarter,
        Vector2 SettingsBack, Vector2 Campaign, Vector2 Start, Vector2 PauseMainMenu, Vector2 QuitYes);

    /// <summary>
    /// fx picks the point across the width, 0 being the left edge and 1 the right, while the height
    /// is always the middle: a rect at X 100 that is 400 wide gives x 200 for fx 0.25. A path that
    /// finds nothing throws with its name instead of giving a wrong point.
    /// </summary>
    private static Vector2 Centre(Scene scene, string path, float fx = 0.5f)
    {
        Rect r = RectNode.Of(scene.Find(path) ?? throw new InvalidOperationException("no " + path)).ScreenRect;
        return new Vector2(r.X + r.Width * fx, r.Y + r.Height / 2f);
    }

    /// <summary>Where the controls are on the test display, worked out headless from the same layout.</summary>
    private static Spots SpotsAt(int w, int h)
    {
        // The headless screen must be as large as the real one, because the points read from it
        // are used unchanged as click positions.
        var host = new HeadlessHost(screenWidth: w, screenHeight: h);
        GameScenes.RegisterAll();
        Scene menu = host.Load(MenuManager.SceneName);
        host.Step(3);
        MenuManager m = menu.FindObjectOfType<MenuManager>()!;
        m.OpenPanel(m.settingui);
        host.Step(2);
        Vector2 settings = Centre(menu, "MenuCanvas/MainUI/Buttons/ButtonSettings");
        Vector2 language = Centre(menu, "MenuCanvas/Settings/Panel/Page0/Language");
        Dropdown d = menu.Find("MenuCanvas/Settings/Panel/Page0/Language")!.GetComponent<Dropdown>()!;
        d.Show();
        host.Step(2);
        // The list is read between Show and Hide, while the dropdown is open. Item 7 is the entry
        // the test later expects as the stored Language 7.
        SceneObject ru = d.ListObject!.Node.Find("Panel/Content/Item 7")!.Owner;
        Rect rr = RectNode.Of(ru).ScreenRect;
        var russian = new Vector2(rr.X + rr.Width / 2f, rr.Y + rr.Height / 2f);
        d.Hide();
        // No call here opens this tab, the ladder or the exit panel; their rects are read from the
        // loaded scene as they stand.
        Vector2 soundTab = Centre(menu, "MenuCanvas/Settings/Panel/Tab2");
        Vector2 music = Centre(menu, "MenuCanvas/Settings/Panel/Page2/Music", 0.25f);
        Vector2 back = Centre(menu, "MenuCanvas/Settings/Panel/ButtonBack");
        Vector2 campaign = Centre(menu, "MenuCanvas/MainUI/Buttons/ButtonCampaign");
        Vector2 start = Centre(menu, "MenuCanvas/Ladder/ButtonStart");
        Vector2 yes = Centre(menu, "MenuCanvas/Exit/Panel/ButtonYes");

        // The pause screen belongs to the level and not to the menu, so a second scene is loaded
        // on the same host once the menu's points are taken.
        Scene level = host.Load("CardLevel");
        host.Step(3);
        Vector2 pauseMenu = Centre(level, "Interface/PauseScreen/Panel/ButtonMainMenu");
        // Only plain vectors leave this method, so nothing returned depends on the scenes after
        // the reset.
        Engine.ResetAll(1);
        return new Spots(settings, language, russian, soundTab, music, back, campaign, start, pauseMenu, yes);
    }

    /// <summary>
    /// Flattens the settings file, which groups values by kind as in { "int": { "Language": 7 } },
    /// into one table keyed by the inner name. A name found under two kinds keeps the later value,
    /// and a missing file throws and so fails the test.
    /// </summary>
    private static Dictionary<string, JsonElement> Stored(string home)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(home, "config", "settings.json")));
        var all = new Dictionary<string, JsonElement>();
        // Clone detaches each value from the document, which is disposed on return; an element
        // that was not cloned could not be read afterwards.
        foreach (JsonProperty kind in doc.RootElement.EnumerateObject())
            foreach (JsonProperty p in kind.Value.EnumerateObject()) all[p.Name] = p.Value.Clone();
        return all;
    }

    [KeysWindowFact]
    public void Menu_LanguageAndVolumeChanged_StepOnePlayed_BackToTheMenu_Quit_AndStartedAgain_KeepsTheOptions()
    {
        Spots at = SpotsAt(W, H);
        string home = GameProcess.NewHome();
        // A player who has read the tutorial: a first-time player reads its pages before the first offer (the level's own tests).
        Directory.CreateDirectory(Path.Combine(home, "config"));
        File.WriteAllText(Path.Combine(home, "config", "settings.json"), "{ \"int\": { \"Learn\": 1 } }\n");
        // The callback collects messages here instead of asserting, so that they are reported
        // together, with the click points and the log, after the process has ended.
        var failures = new List<string>();
        var started = System.Diagnostics.Stopwatch.StartNew();
        GameProcess first = GameProcess.Run(home, Xvfb.Display, Array.Empty<string>(), timeoutMs: 90_000, whileRunning: p =>
        {
            try
            {
                Xdotool x = Xdotool.Attach();
                // Without a menu no later click can work, so this failure ends the play, still by
                // way of the finally block. Failures that leave something to try add their message
                // and go on.
                if (!GameLog.WaitFor(home, "Main menu opened", 20_000, p)) { failures.Add("the game did not open on its menu"); return; }
                Thread.Sleep(1200);                                   // the switch to full screen settles
                x.Click(at.Settings.X, at.Settings.Y);
                // A click with no log line to wait for is followed by a fixed pause, so that the
                // next click meets the screen this one opens.
                Thread.Sleep(300);
                x.Click(at.Language.X, at.Language.Y);
                Thread.Sleep(400);
                x.Click(at.Russian.X, at.Russian.Y);
                if (!GameLog.WaitFor(home, "Language ru", 3000, p)) failures.Add("choosing Русский did not switch the language");
                Thread.Sleep(300);
                // The first of three pictures. Their order matters, as the end of the test pairs
                // them with names by position.
                x.Key("F12");                                         // the display options in Russian
                x.Click(at.SoundTab.X, at.SoundTab.Y);
                Thread.Sleep(300);
                x.Click(at.MusicQuarter.X, at.MusicQuarter.Y);
                Thread.Sleep(300);
                x.Key("F12");                                         // the sound options
                x.Click(at.SettingsBack.X, at.SettingsBack.Y);
                Thread.Sleep(300);
                x.Click(at.Campaign.X, at.Campaign.Y);
                Thread.Sleep(400);
                x.Key("F12");                                         // the ladder
                x.Click(at.Start.X, at.Start.Y);
                if (!GameLog.WaitFor(home, "Menu loads CardLevel", 3000, p)) failures.Add("Start did not load the campaign level");
                if (!GameLog.WaitFor(home, "Level CardLevel started", 15_000, p)) { failures.Add("the level did not start"); return; }
                // An offer is taken only if one shows within 5 seconds; a level without one is no
                // failure and the play goes on to the pause.
                if (GameLog.WaitFor(home, "Card offer", 5000, p))
                {
                    Thread.Sleep(900);                                // the cards slide in
                    x.Key("1");
                    if (!GameLog.WaitFor(home, "Card taken", 3000, p)) failures.Add("key 1 took no card");
                }
                Thread.Sleep(600);
                x.Key("Escape");
                if (!GameLog.WaitFor(home, "Game paused", 3000, p)) failures.Add("Escape did not pause");
                Thread.Sleep(500);
                x.Click(at.PauseMainMenu.X, at.PauseMainMenu.Y);
                // The same line was logged at the start, so a plain wait would succeed at once;
                // only its second occurrence proves the return to the menu.
                if (!GameLog.WaitForCount(home, "Main menu opened", 2, 10_000, p)) { failures.Add("the pause screen's Main Menu did not lead back"); return; }
                Thread.Sleep(800);
                // On the menu Escape brings up the quit question, whose Yes is clicked next; in
                // the level the same key paused the game.
                x.Key("Escape");
                Thread.Sleep(400);
                x.Click(at.QuitYes.X, at.QuitYes.Y);
                if (!GameLog.WaitFor(home, "Quit requested", 3000, p)) failures.Add("Yes on the quit question did not quit");
            }
            finally
            {
                // Runs on every way out, early returns included, so a game that does not end
                // within 10 seconds is killed with its children and does not stay on the display.
                // After an early return this message can therefore follow the real cause.
                if (!p.WaitForExit(10_000)) { failures.Add("the game did not end after quitting"); p.Kill(entireProcessTree: true); }
            }
        });
        Assert.True(failures.Count == 0, string.Join("\n", failures) + "\n" + at + "\n" + GameLog.Read(home));
        Assert.Equal(0, first.ExitCode);
        Dictionary<string, JsonElement> kept = Stored(home);
        Assert.Equal(7, kept["Language"].GetInt32());
        float music = kept["musicSliderValue"].GetSingle();
        // The click aimed at 0.25 of the slider's width and the range allows 0.1 either side; the
        // second start must then give back exactly the value stored here.
        Assert.InRange(music, 0.15f, 0.35f);
        Assert.Equal(1, kept["CurrentChooseD"].GetInt32());

        // The second start reads the same file: Russian and the lower music from the first frame.
        string log1 = GameLog.Read(home);
        // No callback this time: the run ends by itself after its 4 seconds and gets no input, so
        // a changed option could only come from the game's own start or exit.
        GameProcess second = GameProcess.Run(home, Xvfb.Display, new[] { "--seconds", "4" }, timeoutMs: 60_000);
        string log2 = GameLog.Read(home);
        Assert.Equal(0, second.ExitCode);
        Assert.Contains("Main menu opened", log2);
        Dictionary<string, JsonElement> again = Stored(home);
        Assert.Equal(7, again["Language"].GetInt32());
        Assert.Equal(music, again["musicSliderValue"].GetSingle());
        Assert.Equal(1, again["windowMode"].GetInt32());
        // log1 was read before the second start, so both runs are covered whether that start adds
        // to the log or replaces it.
        Assert.DoesNotContain("[error]", log1 + log2);
        // The clock has run since before the first start, so 60 seconds bound both runs together;
        // their own time limits would allow 90 + 60 = 150.
        Assert.True(started.Elapsed.TotalSeconds < 60, $"the run took {started.Elapsed.TotalSeconds:0} s");

        string? dir = Environment.GetEnvironmentVariable("VARNHOLT_TEST_SHOTS");
        string pictures = Path.Combine(home, "pictures");
        string[] files = Directory.Exists(pictures) ? Directory.GetFiles(pictures, "*.png").OrderBy(f => f, StringComparer.Ordinal).ToArray() : Array.Empty<string>();
        // Three presses of F12 must have left three pictures, whether or not they are copied out
        // below.
        Assert.Equal(3, files.Length);
        if (dir != null)
        {
            Directory.CreateDirectory(dir);
            // Matched by index with the files sorted by name, so the pairing relies on picture
            // names sorting in the order they were taken.
            string[] names = { "menu_display_options_ru", "menu_sound_options_ru", "menu_ladder_ru" };
            for (int i = 0; i < files.Length; i++) File.Copy(files[i], Path.Combine(dir, $"{names[i]}_{W}x{H}.png"), true);
        }
    }

    [KeysWindowFact]
    public void WindowedGame_OpensWhereAndAsLargeAsItWasLeft()
    {
        string home = GameProcess.NewHome();
        Directory.CreateDirectory(Path.Combine(home, "config"));
        // Stands for a game last left as a window of 1000 by 600 at 130, 90.
        File.WriteAllText(Path.Combine(home, "config", "settings.json"),
            "{ \"int\": { \"SaveVideo\": 0, \"windowMode\": 0, \"Resolution\": 5, \"Language\": 2, \"AntiAliaser\": 0,"
            + " \"WindowX\": 130, \"WindowY\": 90, \"WindowWidth\": 1000, \"WindowHeight\": 600 } }\n");
        (int x, int y, int width, int height) seen = default;
        GameProcess run = GameProcess.Run(home, Xvfb.Display, new[] { "--seconds", "5" }, timeoutMs: 60_000, whileRunning: p =>
        {
            Xdotool x = Xdotool.Attach();
            if (GameLog.WaitFor(home, "Main menu opened", 20_000, p)) Thread.Sleep(800);
            // Measured inside the callback, while the window still exists; after the run there
            // would be nothing to ask.
            seen = x.Geometry();
        });
        Assert.Equal(0, run.ExitCode);
        // The size must match exactly, while the position may be 10 pixels off either way, so x
        // passes from 120 to 140.
        Assert.Equal((1000, 600), (seen.width, seen.height));
        Assert.InRange(seen.x, 120, 140);
        Assert.InRange(seen.y, 80, 100);
        Dictionary<string, JsonElement> kept = Stored(home);
        // The run's own exit must leave the same window in the file, or the next start would open
        // elsewhere.
        Assert.Equal(1000, kept["WindowWidth"].GetInt32());
        Assert.InRange(kept["WindowX"].GetInt32(), 120, 140);
    }
}
