using System.Numerics;
using Path = System.IO.Path;
using Varnholt.Desktop.Tests.Support;
using Varnholt.Game;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;

namespace Varnholt.Desktop.Tests;

/// <summary>
/// A person plays the card level in the window: a card before every wave, one re-roll, to the end.
/// Taking cards alone does not hold the campaign's first step to its last wave (the waves are tuned
/// for a player who also builds), so the run ends won or lost, with a card before every wave it reached.
/// </summary>
[Collection(WindowRunTests.Collection)]
public sealed class CardLevelPlayTests
{
    private sealed record Spots(Vector2 Card1, Vector2 Card2, Vector2 Card3, Vector2 ReRoll, Vector2 Expand);

    /// <summary>Where the cards and buttons are at a window size, worked out headless from the same layout.</summary>
    private static Spots SpotsAt(int w, int h)
    {
        var host = new HeadlessHost(screenWidth: w, screenHeight: h);
        host.MovePointer(w / 2f, h / 2f);
        GameScenes.RegisterAll();
        Scene scene = host.Load("CardLevel");
        host.Step(3);
        Vector2 Centre(string path)
        {
            Rect r = RectNode.Of(scene.Find("Interface/" + path)!).ScreenRect;
            return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        }
        var spots = new Spots(Centre("CardScreen/Cards/Card1"), Centre("CardScreen/Cards/Card2"), Centre("CardScreen/Cards/Card3"),
            Centre("CardScreen/Foot/ButtonRefresh"), Centre("CardList/ButtonPD"));
        Engine.ResetAll(1);
        return spots;
    }

    private static bool WaitForOfferOrEnd(string home, int offer, int timeoutMs, System.Diagnostics.Process p)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < timeoutMs && !p.HasExited)
        {
            string log = GameLog.Read(home);
            if (GameLog.Count(log, "Card offer") >= offer || GameLog.Count(log, "Game Over") > 0) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    [KeysWindowFact]
    public void CardLevel_PlayedWithMouseAndKeys_TakesACardBeforeEveryWave_ReRollsOnce_AndReachesTheEnd()
    {
        const int w = 1280, h = 720;
        Spots at = SpotsAt(w, h);
        string home = GameProcess.NewHome();
        Directory.CreateDirectory(Path.Combine(home, "config"));
        File.WriteAllText(Path.Combine(home, "config", "settings.json"), "{ \"int\": { \"Language\": 2, \"Learn\": 1 } }\n");
        var failures = new List<string>();
        GameProcess run = GameProcess.Run(home, Xvfb.Display, new[] { "--scene", "CardLevel", "--seconds", "3000", "--width", $"{w}", "--height", $"{h}" },
            timeoutMs: 500_000, whileRunning: p =>
            {
                try
                {
                    Xdotool x = Xdotool.Attach();
                    if (!GameLog.WaitForCount(home, "Card offer", 1, 10_000, p)) failures.Add("no first offer");
                    Thread.Sleep(900);                                     // the cards slide in; the guard passes
                    x.Key("F12");                                          // an ordinary offer
                    x.Click(at.ReRoll.X, at.ReRoll.Y);                     // one paid re-roll
                    if (!GameLog.WaitForCount(home, "Card re-roll 50", 1, 3000, p)) failures.Add("the re-roll button did nothing");
                    Thread.Sleep(900);
                    x.Click(at.Card2.X, at.Card2.Y);                       // the middle card, by mouse
                    if (!GameLog.WaitForCount(home, "Card taken", 1, 3000, p)) failures.Add("clicking a card took none");
                    Thread.Sleep(300);
                    x.Key("space");                                        // x2 for the rest
                    bool shotSuper = false;
                    for (int k = 2; k <= 8; k++)
                    {
                        if (!WaitForOfferOrEnd(home, k, 120_000, p)) { failures.Add($"no offer {k} and no end"); break; }
                        if (GameLog.Count(GameLog.Read(home), "Card offer") < k) break;   // the level ended first
                        Thread.Sleep(900);
                        bool super = GameLog.Count(GameLog.Read(home), "Card offer super") > 0 && !shotSuper;
                        if (super) { x.Key("F12"); shotSuper = true; Thread.Sleep(200); }
                        x.Key(k % 2 == 0 ? "1" : "3");                     // by keyboard
                        if (!GameLog.WaitForCount(home, "Card taken", k, 3000, p)) failures.Add($"key pick {k} took no card");
                        if (k == 5)
                        {
                            Thread.Sleep(400);
                            x.Click(at.Expand.X, at.Expand.Y);             // open the owned-towers bar
                            Thread.Sleep(600);
                            x.Key("F12");                                  // the card platform after five picks
                        }
                    }
                    if (!shotSuper) failures.Add("no super offer seen");
                    if (!GameLog.WaitForCount(home, "Game Over", 1, 300_000, p)) failures.Add("the level did not end");
                    Thread.Sleep(300);
                }
                finally
                {
                    if (!p.HasExited) p.Kill(entireProcessTree: true);
                }
            });
        string log = GameLog.Read(home);
        string? dir = Environment.GetEnvironmentVariable("VARNHOLT_TEST_SHOTS");
        string pictures = Path.Combine(home, "pictures");
        if (dir != null && Directory.Exists(pictures))
        {
            Directory.CreateDirectory(dir);
            string[] files = Directory.GetFiles(pictures, "*.png").OrderBy(f => f, StringComparer.Ordinal).ToArray();
            string[] names = { "card_offer", "card_super_offer", "card_platform_five_picks" };
            for (int i = 0; i < files.Length && i < names.Length; i++) File.Copy(files[i], Path.Combine(dir, $"{names[i]}_{w}x{h}.png"), true);
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures) + "\n" + at + "\n" + log);
        Assert.DoesNotContain("[error]", log);
        int offers = GameLog.Count(log, "Card offer");
        Assert.InRange(offers, 5, 8);                                       // the super offer comes with the fifth
        Assert.Equal(offers, GameLog.Count(log, "Card taken"));
        Assert.Equal(1, GameLog.Count(log, "Card re-roll"));
        Assert.Equal(3, Directory.GetFiles(pictures, "*.png").Length);
    }
}
