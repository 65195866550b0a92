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

/// <summary>A person fires the demo level's abilities from the bar: the strike at a point with its marker, then the pulse on every creep.</summary>
[Collection(WindowRunTests.Collection)]
public sealed class AbilityWindowTests
{
    /// <summary>Seconds after the level's start at which the strike's button is pressed: the first creeps are on their way.</summary>
    private const float PressAt = 3f;
    /// <summary>Seconds from that press until the strike lands: the clicks, the marker's screenshot and the strike's own delay.</summary>
    private const float Lands = 1.4f;

    private sealed record Spots(Vector2 Strike, Vector2 Pulse, Vector2 Target, Vector2 Ring);

    /// <summary>
    /// The bar's buttons, and where a creep still out of the towers' reach will be when the strike
    /// lands, worked out headless from the same level and seed.
    /// </summary>
    private static Spots SpotsAt(int w, int h)
    {
        var host = new HeadlessHost(screenWidth: w, screenHeight: h);
        host.MovePointer(w / 2f, h / 2f);
        GameScenes.RegisterAll();
        Scene scene = host.Load("DemoLevel");
        host.RunSeconds(PressAt);
        // The creep farthest back: the towers reach it last.
        Unit? mark = SpawnManager.GetActiveUnitList().OrderBy(c => c.GetPos().X).FirstOrDefault();
        host.RunSeconds(Lands);
        Vector3 where = mark != null && !mark.IsDestroyed() ? mark.GetPos() : new Vector3(-10f, 0f, -6f);
        Vector3 s = Camera.Main!.WorldToScreenPoint(where);
        // The edge of the strike's area nearest the camera: its marker ring, and the ring it leaves.
        Vector3 edge = Camera.Main!.WorldToScreenPoint(where + new Vector3(0f, 0f, -AbilityDB.GetPrefab(0)!.stats.aoeRange));
        Vector2 Centre(string path)
        {
            Rect r = RectNode.Of(scene.Find("Interface/" + path)!).ScreenRect;
            return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        }
        var spots = new Spots(Centre("AbilityBar/Panel/Buttons/Button"), Centre("AbilityBar/Panel/Buttons/Button1"), new Vector2(s.X, s.Y), new Vector2(edge.X, edge.Y));
        Engine.ResetAll(1);
        return spots;
    }

    private static void Shot(Xdotool x, string home, Process p)
    {
        int Count() => GameLog.Count(GameLog.Read(home), "Screenshot saved");
        int before = Count();
        x.Key("F12");
        var clock = Stopwatch.StartNew();
        while (Count() == before && clock.ElapsedMilliseconds < 10_000 && !p.HasExited) Thread.Sleep(50);
    }

    private static void Play(int w, int h, bool pulseToo)
    {
        Spots at = SpotsAt(w, h);
        string home = GameProcess.NewHome();
        Directory.CreateDirectory(Path.Combine(home, "config"));
        File.WriteAllText(Path.Combine(home, "config", "settings.json"), "{ \"int\": { \"Language\": 2 } }\n");
        var failures = new List<string>();
        var clock = new Stopwatch();
        GameProcess.Run(home, Xvfb.Display, new[] { "--scene", "DemoLevel", "--seconds", "40", "--width", $"{w}", "--height", $"{h}" },
            timeoutMs: 60_000, whileRunning: p =>
            {
                try
                {
                    Xdotool x = Xdotool.Attach();
                    x.HoldMs = 150;
                    x.Move(w / 2f, h / 2f);
                    if (!GameLog.WaitFor(home, "Level DemoLevel started", 25_000, p)) { failures.Add("the level did not start"); return; }
                    clock.Start();
                    Thread.Sleep((int)(PressAt * 1000));
                    x.Click(at.Strike.X, at.Strike.Y);                     // the strike waits for its point
                    x.Move(at.Target.X, at.Target.Y);                      // its marker follows the pointer there
                    Thread.Sleep(250);
                    Shot(x, home, p);
                    x.Click(at.Target.X, at.Target.Y);                     // and the release there fires it
                    if (!GameLog.WaitForCount(home, "_ActivateAbility", 2, 3000, p)) failures.Add("the click on the ground fired nothing");
                    Thread.Sleep(600);                                     // past its half-second delay: the hit
                    Shot(x, home, p);
                    if (pulseToo)
                    {
                        x.Click(at.Pulse.X, at.Pulse.Y);                   // the pulse needs no target
                        if (!GameLog.WaitForCount(home, "_ActivateAbility", 4, 3000, p)) failures.Add("the pulse's button fired nothing");
                        Thread.Sleep(150);
                        Shot(x, home, p);
                        x.Click(at.Pulse.X, at.Pulse.Y);                   // cooling down: refused
                        Thread.Sleep(300);
                    }
                }
                finally
                {
                    if (!p.HasExited) p.Kill(entireProcessTree: true);
                }
            });
        string log = GameLog.Read(home);
        string pictures = Path.Combine(home, "pictures");
        string[] shots = Directory.Exists(pictures) ? Directory.GetFiles(pictures, "*.png").OrderBy(f => f, StringComparer.Ordinal).ToArray() : Array.Empty<string>();
        string? keep = Environment.GetEnvironmentVariable("VARNHOLT_TEST_SHOTS");
        if (keep != null)
        {
            Directory.CreateDirectory(keep);
            string[] names = { "ability_marker", "ability_hit", "ability_pulse" };
            for (int i = 0; i < shots.Length && i < names.Length; i++) File.Copy(shots[i], Path.Combine(keep, $"{names[i]}_{w}x{h}.png"), true);
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures) + "\n" + at + "\n" + log);
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain(AbilityManager.LogTargetNotValid, log);
        Assert.True(clock.Elapsed.TotalSeconds < 40, $"the play took {clock.Elapsed.TotalSeconds:F0} s");
        Assert.Equal(pulseToo ? 3 : 2, shots.Length);
        // The marker's ring while aiming; once fired the marker is gone, and the ring there is the strike's own.
        int near = 6 * h / 720;
        foreach (string shot in shots.Take(2))
        {
            PngImage img = PngImage.Load(shot);
            Assert.True(Orange(img, (int)at.Ring.X, (int)at.Ring.Y, near), $"{Path.GetFileName(shot)}: no orange ring at {at.Ring}: {img[(int)at.Ring.X, (int)at.Ring.Y]}");
        }
        // Two lines per activation; the press on the cooling pulse fires nothing.
        Assert.Equal(pulseToo ? 4 : 2, GameLog.Count(log, "_ActivateAbility"));
    }

    /// <summary>Whether a pixel within <paramref name="d"/> of the point is the rings' orange (redder and greener than a creep's red).</summary>
    private static bool Orange(PngImage img, int x, int y, int d)
    {
        for (int j = Math.Max(0, y - d); j <= Math.Min(img.Height - 1, y + d); j++)
            for (int i = Math.Max(0, x - d); i <= Math.Min(img.Width - 1, x + d); i++)
            {
                var (r, g, b, _) = img[i, j];
                if (r > 200 && g > 80 && r > b + 100) return true;
            }
        return false;
    }

    [KeysWindowFact]
    public void Abilities_FiredFromTheBar_TheStrikeAtAPointWithItsMarker_ThenThePulse()
        => Play(1280, 720, pulseToo: true);

    [KeysWindowFact]
    public void TheStrike_AtFullHd_ShowsItsMarkerAndItsHit()
        => Play(1920, 1080, pulseToo: false);
}
