using Quorvex;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;
using Xunit;

namespace Varnholt.Game.Tests.Waves;

/// <summary>The shipped card level on the ladder's endless step: generated waves without end.</summary>
public class EndlessLevelTests : GameTest
{
    private static readonly string[] Pads = { "Platforms/NorthPad", "Platforms/SouthPad", "Platforms/EastPad" };

    private Scene LoadCardLevel(int chosenStep)
    {
        UseShippedContent();
        SettingsStore.OpenInMemory();
        SettingsStore.SetInt("Learn", 1);
        SettingsStore.SetInt("LearnSpeed", 1);
        SettingsStore.SetInt("CurDifficulty", 11);
        SettingsStore.SetInt("CurrentChooseD", chosenStep);
        GameScenes.RegisterAll();
        return Host.Load("CardLevel");
    }

    [Theory]
    [InlineData(11, true, 3)]
    [InlineData(10, false, 9)] // the top steps add a ninth wave
    [InlineData(1, false, 8)]
    public void CardLevel_PlaysEndlessOnlyOnTheEndlessStep(int chosen, bool endless, int waves)
    {
        LoadCardLevel(chosen);
        Host.RunSeconds(0.5f);
        Assert.Equal(endless, SpawnManager.IsEndlessMode());
        // The first wave has started: the authored ones are all there, generated ones stay two ahead.
        Assert.Equal(0, SpawnManager.GetCurrentWaveIndex());
        Assert.Equal(waves, SpawnManager.GetTotalWaveCount());
    }

    [Fact]
    public void EndlessSwitch_WithoutASpawner_WarnsAndChangesNothing()
    {
        SettingsStore.OpenInMemory();
        SettingsStore.SetInt("CurrentChooseD", 11);
        using LogCapture log = Log.Capture();
        Host.Load("Bare", s => s.CreateObject("Switch").AddComponent<EndlessSwitch>());
        Host.Step();
        Assert.Contains("EndlessSwitch found no SpawnManager; the level keeps its own waves", log.Warnings);
        Assert.False(SpawnManager.IsEndlessMode());
    }

    [Fact]
    public void EndlessRun_PastWave30_ClearsEveryWaveAndEndsCleanly()
    {
        using LogCapture log = Log.Capture();
        Host.FrameSeconds = 8 * GameTime.FixedStep;
        Scene scene = LoadCardLevel(11);
        Host.Step();
        // The run is about the endless machinery, not the balance: the player cannot lose here.
        GameControl gc = GameControl.instance!;
        gc.capLife = false;
        gc.life = 1_000_000;
        SpawnManager sm = SpawnManager.instance!;

        float openedAt = -1;
        int mostAhead = 0;
        Assert.True(Host.RunUntil(() =>
        {
            TakeFirstCard(ref openedAt);
            BuildWithSavings(scene);
            mostAhead = Math.Max(mostAhead, sm.waveList.Count - sm.currentWaveIdx);
            // Wave 31 can start while wave 30 still releases: wait for both before counting wave 30.
            return (SpawnManager.GetCurrentWaveIndex() >= 31 && sm.waveList[30].spawned) || GameControl.IsGameOver();
        }, 60_000), "the run stalled at wave " + SpawnManager.GetCurrentWaveIndex());

        Assert.False(GameControl.IsGameOver());
        Assert.Equal(3, mostAhead);
        Assert.Equal(Enumerable.Range(0, sm.currentWaveIdx + 3), sm.waveList.Select(w => w.waveIdx));
        // Waves are cleared in turn; only the last two may still be running.
        for (int k = 0; k < sm.currentWaveIdx - 2; k++)
            Assert.True(sm.waveList[k].cleared, $"wave {k} was never cleared");
        for (int k = 0; k <= 30; k++)
            Assert.Equal(1, log.Messages.Count(m => m == "Done spawning wave-" + k));
        Assert.Contains("Endless waves", log.Messages);
        Assert.Empty(log.Warnings);
        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error);

        // Leaving the level mid-wave tears it down without a fault.
        Host.Load("DemoLevel");
        Host.Step(3);
        Assert.Empty(log.Warnings);
        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void GeneratedWave30_IsHarderThanWave10()
    {
        LoadCardLevel(11);
        Host.Step();
        SpawnGenerator gen = SpawnManager.instance!.generator;
        // Items written by prototype alone take its prefabID.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, gen.genItemList.Select(i => i.unitPrefabID));
        double Strength(int k)
        {
            // Creep count times hit points (shield counted as hit points), averaged over many draws.
            double sum = 0;
            for (int i = 0; i < 50; i++)
                foreach (SubWave s in gen.Generate(k).subWaveList)
                {
                    float hp = s.HP > 0 ? s.HP : s.prefab!.statsList[0].hp;
                    float sh = s.SH > 0 ? s.SH : s.prefab!.statsList[0].sh;
                    sum += s.spawnCount * (hp + sh);
                }
            return sum / 50;
        }
        double w10 = Strength(10), w20 = Strength(20), w30 = Strength(30);
        Assert.True(w20 > w10 * 1.3, $"wave 20 {w20:0} against wave 10 {w10:0}");
        Assert.True(w30 > w20 * 1.2, $"wave 30 {w30:0} against wave 20 {w20:0}");
    }

    /// <summary>Takes the first card of an open offer once the screen's half-second guard has passed.</summary>
    private static void TakeFirstCard(ref float openedAt)
    {
        if (!UICardScreen.IsOpen()) { openedAt = -1; return; }
        if (openedAt < 0) openedAt = GameTime.UnscaledTime;
        else if (GameTime.UnscaledTime - openedAt > 0.6f)
        {
            UICardScreen.instance!.Button1Down();
            openedAt = -1;
        }
    }

    /// <summary>Spends the money as a player would: the dearest tower it can pay for, on the first free pad node.</summary>
    private static void BuildWithSavings(Scene scene)
    {
        if (GameTime.TimeScale == 0) return;
        UnitTower? best = null;
        foreach (UnitTower t in TowerManager.GetBuildableList())
        {
            List<float> cost = t.GetCost();
            if (!RscManager.HasSufficientRsc(cost)) continue;
            if (best == null || cost[0] > best.GetCost()[0]) best = t;
        }
        if (best == null) return;
        foreach (string pad in Pads)
        {
            BuildPlatform? bp = scene.Find(pad)?.GetComponent<BuildPlatform>();
            if (bp == null) continue;
            foreach (NodeTD n in bp.GetNodeGraph())
            {
                if (n.GetTower() != null) continue;
                TowerManager.BuildTower(best, bp, n.ID);
                return;
            }
        }
    }
}
