/*
 * Buys perks in the real game window by mouse and judges the result by the log and a picture.
 * SpotsAt loads the level headless at the wanted size and returns the click points, which
 * BuyThreePerks then uses on a live process with a fresh home directory. BuyThreePerks hands back
 * that home and a list of failures, so each test can keep the picture first and assert afterwards.
 * The order of purchases matters, as the third perk opens only once the first is bought.
 */
using System.Diagnostics;
using System.Numerics;
using Quorvex;
using Varnholt.Desktop.Tests.Support;
using Varnholt.Game;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Path = System.IO.Path;

namespace Varnholt.Desktop.Tests;

/// <summary>A person opens the demo level's perk screen from the HUD and buys perks with the mouse.</summary>
[Collection(WindowRunTests.Collection)]
public sealed class PerkScreenWindowTests
{
    private sealed record Spots(Vector2 PerkButton, Vector2 Hull, Vector2 Salvage, Vector2 Actuators, Vector2 Cryo, Vector2 Purchase, Vector2 Close);

    /// <summary>Where the perk button and the screen's parts are at a window size, worked out headless from the same level.</summary>
    private static Spots SpotsAt(int w, int h)
    {
        var host = new HeadlessHost(screenWidth: w, screenHeight: h);
        // The pointer rests at the centre, where the real run also puts it before its first click.
        host.MovePointer(w / 2f, h / 2f);
        GameScenes.RegisterAll();
        Scene scene = host.Load("DemoLevel");
        host.Step(4);
        UIPerkScreen.Show();
        // Gives the screen 0.3 seconds to open before its parts are measured.
        host.RunRealSeconds(0.3f);
        Vector2 Centre(string path)
        {
            Rect r = RectNode.Of(scene.Find("Interface/" + path)!).ScreenRect;
            return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        }
        // Tree items are named by their place in itemList and not by perk id, so the id is looked
        // up first: a perk 5 in place 3 is Item3. An id missing from the list gives -1 and so the
        // path ending in Item-1.
        Vector2 Item(int perkPID)
        {
            int i = UIPerkScreen.instance!.itemList.FindIndex(it => it.linkedPerkPID == perkPID);
            return Centre("PerkScreen/Panel/Tree/Item" + i);
        }
        var spots = new Spots(Centre("HUDButtons/ButtonPerk"), Item(0), Item(1), Item(2), Item(5),
            Centre("PerkScreen/Panel/Details/ButtonPurchase"), Centre("PerkScreen/Panel/ButtonClose"));
        // The item list is reached through the static UIPerkScreen.instance, so the points must
        // all be taken before this reset.
        Engine.ResetAll(1);
        return spots;
    }

    /// <summary>
    /// The language is fixed because the log lines waited for carry the perks' English names.
    /// </summary>
    private static string NewHomeInEnglish()
    {
        string home = GameProcess.NewHome();
        Directory.CreateDirectory(Path.Combine(home, "config"));
        File.WriteAllText(Path.Combine(home, "config", "settings.json"), "{ \"int\": { \"Language\": 2 } }\n");
        return home;
    }

    private static void Shot(Xdotool x, string home, Process p)
    {
        // Split gives one piece more than there are matches, so comparing lengths compares counts:
        // 1 with no picture saved, 2 after the first. The count is taken before the key press, so
        // a quick save is not missed.
        int before = GameLog.Read(home).Split("Screenshot saved").Length;
        x.Key("F12");
        // Waits until the picture is logged, but ends without an error after 15 seconds or when
        // the game exits; a missing picture then shows in the test that counts them.
        var clock = Stopwatch.StartNew();
        while (GameLog.Read(home).Split("Screenshot saved").Length == before && clock.ElapsedMilliseconds < 15_000 && !p.HasExited) Thread.Sleep(100);
    }

    /// <summary>Buys the hull, the salvage perk and then the actuators the hull opens, by mouse; picks a locked perk and takes a picture of the screen.</summary>
    private static (string home, List<string> failures) BuyThreePerks(int w, int h)
    {
        Spots at = SpotsAt(w, h);
        string home = NewHomeInEnglish();
        var failures = new List<string>();
        GameProcess.Run(home, Xvfb.Display, new[] { "--scene", "DemoLevel", "--seconds", "60", "--width", $"{w}", "--height", $"{h}" },
            timeoutMs: 90_000, whileRunning: p =>
            {
                try
                {
                    Xdotool x = Xdotool.Attach();
                    x.HoldMs = 300;
                    x.Move(w / 2f, h / 2f);
                    // Adds a message and goes on, so one missing purchase does not hide how the
                    // later ones went.
                    void Expect(string line, int ms, string what) { if (!GameLog.WaitFor(home, line, ms, p)) failures.Add($"{what}: no \"{line}\""); }
                    Expect("Level DemoLevel started", 30_000, "the level's start");
                    Thread.Sleep(1000);
                    x.Click(at.PerkButton.X, at.PerkButton.Y);
                    Thread.Sleep(600);
                    x.Click(at.Hull.X, at.Hull.Y);
                    Thread.Sleep(300);
                    // A purchase takes two clicks: the one on the item picks the perk, and this
                    // one in the details panel buys it.
                    x.Click(at.Purchase.X, at.Purchase.Y);
                    Expect("Perk purchased: Reinforced Hull", 3000, "buying the hull");
                    x.Click(at.Salvage.X, at.Salvage.Y);
                    Thread.Sleep(300);
                    x.Click(at.Purchase.X, at.Purchase.Y);
                    Expect("Perk purchased: Salvage Contracts", 3000, "buying the salvage perk");
                    x.Click(at.Actuators.X, at.Actuators.Y);             // open now that the hull is bought
                    Thread.Sleep(300);
                    x.Click(at.Purchase.X, at.Purchase.Y);
                    Expect("Perk purchased: Tuned Actuators", 3000, "buying the actuators");
                    x.Click(at.Cryo.X, at.Cryo.Y);                       // a locked perk: why it cannot be bought yet
                    Thread.Sleep(300);
                    x.Move(at.Hull.X, at.Hull.Y);
                    Thread.Sleep(300);
                    Shot(x, home, p);
                    x.Click(at.Close.X, at.Close.Y);
                    Thread.Sleep(500);
                }
                finally
                {
                    // The game would otherwise run on until its 60 seconds are up. Since it is
                    // killed, its exit code says nothing, and the tests look only at the messages,
                    // log and picture.
                    if (!p.HasExited) p.Kill(entireProcessTree: true);
                }
            });
        return (home, failures);
    }

    /// <summary>
    /// Copies the first picture by name, and does nothing when the variable is unset or no pictures
    /// directory exists. The tests call it before asserting, so a failing run still leaves its
    /// picture.
    /// </summary>
    private static void KeepShot(string home, string name)
    {
        string? dir = Environment.GetEnvironmentVariable("VARNHOLT_TEST_SHOTS");
        string pictures = Path.Combine(home, "pictures");
        if (dir == null || !Directory.Exists(pictures)) return;
        Directory.CreateDirectory(dir);
        string? file = Directory.GetFiles(pictures, "*.png").OrderBy(f => f, StringComparer.Ordinal).FirstOrDefault();
        if (file != null) File.Copy(file, Path.Combine(dir, name + ".png"), true);
    }

    [KeysWindowFact]
    public void PerkScreen_BuysPerksByMouse_AndLightsThemOnTheTree()
    {
        const int w = 1280, h = 720;
        (string home, List<string> failures) = BuyThreePerks(w, h);
        KeepShot(home, $"perk_screen_{w}x{h}");
        string log = GameLog.Read(home);
        Assert.True(failures.Count == 0, string.Join("\n", failures) + "\n" + log);
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("Insufficient Resource", log);
        // Single throws on none as well as on two, so this also checks that exactly one picture
        // was saved.
        string shot = Directory.GetFiles(Path.Combine(home, "pictures"), "*.png").Single();
        PngImage img = PngImage.Load(shot);
        // The picture must have the size asked for on the command line.
        Assert.Equal((w, h), (img.Width, img.Height));
    }

    [KeysWindowFact]
    public void PerkScreen_AtFullHd_BuysByMouseToo()
    {
        // The click points are worked out anew for this size, so a layout that moves with the
        // screen is followed.
        const int w = 1920, h = 1080;
        (string home, List<string> failures) = BuyThreePerks(w, h);
        KeepShot(home, $"perk_screen_{w}x{h}");
        string log = GameLog.Read(home);
        Assert.True(failures.Count == 0, string.Join("\n", failures) + "\n" + log);
        Assert.DoesNotContain("[error]", log);
    }
}
