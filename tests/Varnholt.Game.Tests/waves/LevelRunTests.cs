/*
 * Plays a three-wave level through to its end and checks the log, the money and the lives left.
 * ThreeWaveLevel sets up the road, two kinds of creep and the waves; the run is then driven either
 * by Defend, which strikes creeps until the game is over, or by time alone with nobody defending.
 * The spawner starts itself, so no test calls Spawn.
 */
using Quorvex;
using Varnholt.Game.Tests.Creeps;
using Xunit;
using Path = Quorvex.Path;

namespace Varnholt.Game.Tests.Waves;

/// <summary>A whole level run headless, from the start timer to the end screen's log line.</summary>
public class LevelRunTests : CreepTest
{
    private Path path = null!;

    private void ThreeWaveLevel(int life)
    {
        // Left alone, the three waves would cost 3 + 4 + 4 = 11 lives at the goal, more than
        // either test grants.
        UnitCreep grunt = Proto("Grunt", p => { p.rscGainOnDestroyed = new() { 4 }; p.lifeLostOnDestination = 1; });
        UnitCreep brute = Proto("Brute", p => { p.statsList[0].hp = 30; p.rscGainOnDestroyed = new() { 10 }; p.lifeLostOnDestination = 2; });
        StartLevel(() => path = MakePath("Road", (0, 0), (0, 8), (6, 8), (6, 16)), s =>
        {
            s.autoStart = true;
            s.startTimer = 1;
            s.waveList.Add(new Wave { subWaveList = new() { Sub(grunt, count: 3, spacing: 0.5f) }, timeToNextWave = 4, rscGainOnCleared = new() { 20 } });
            s.waveList.Add(new Wave { subWaveList = new() { Sub(grunt, count: 2), Sub(brute, delay: 1) }, timeToNextWave = 4, rscGainOnCleared = new() { 20 } });
            s.waveList.Add(new Wave { subWaveList = new() { Sub(brute, count: 2, spacing: 2) }, rscGainOnCleared = new() { 50 } });
        }, g => g.life = life);
    }

    /// <summary>Stands beside the road past its first corner and strikes every creep that walks by, 10 damage per hit, one hit a second per creep.</summary>
    private void Defend()
    {
        var lastHit = new Dictionary<UnitCreep, float>();
        // The condition does the defending as a side effect: each time it is evaluated it strikes
        // first and only then reports whether the game is over.
        Assert.True(Host.RunUntil(() =>
        {
            foreach (UnitCreep c in Alive())
            {
                // The road turns at (0, 8) towards x = 6, so a creep with x below 1 has not got
                // past the corner.
                if (c.GetPos().X < 1) continue;
                float now = Varnholt.Platform.Timing.GameTime.Time;
                if (lastHit.TryGetValue(c, out float t) && now - t < 1 && c.Owner.ActiveSelf) continue;
                lastHit[c] = now;
                Strike(c, 10);
            }
            return GameControl.IsGameOver();
        }, 20_000));
    }

    [Fact]
    public void DefendedLevel_ClearsEveryWaveAndIsWon()
    {
        ThreeWaveLevel(life: 10);
        Defend();

        Assert.True(GameControl.HasPlayerWon());
        var lines = log.Messages.ToList();
        int Line(string text) => lines.IndexOf(text);
        for (int i = 0; i < 3; i++)
        {
            // The counts come first because IndexOf gives -1 for a missing line, which could slip
            // through the order check below.
            Assert.Equal(1, lines.Count(l => l == "Done spawning wave-" + i));
            Assert.Equal(1, lines.Count(l => l == "Wave-" + i + " cleared"));
            Assert.True(Line("Done spawning wave-" + i) < Line("Wave-" + i + " cleared"));
        }
        Assert.Equal(lines.Count - 1, Line("Game Over True    Over"));
        Assert.True(!log.Warnings.Any(), string.Join("\n", log.Warnings));
        // Bounties 3 x 4 + 2 x 4 + 10 + 2 x 10 and the waves' 20 + 20 + 50, on top of 100.
        Assert.Equal(100 + 50 + 90, Money());
        Assert.Equal(10, GameControl.GetLife());
    }

    [Fact]
    public void UndefendedLevel_LosesWhenEnoughCreepsReachTheGoal()
    {
        ThreeWaveLevel(life: 5);
        Assert.True(Host.RunUntil(GameControl.IsGameOver, 20_000));

        Assert.False(GameControl.HasPlayerWon());
        Assert.Contains("Done spawning wave-0", log.Messages);
        Assert.Contains("Wave-0 cleared", log.Messages);
        Assert.Equal("Game Over False    Over", log.Messages.Last());
        // The first wave takes 3 of the 5 lives. The second could take 2 x 1 + 2 = 4, more than
        // the 2 left, yet the count has to read 0.
        Assert.Equal(0, GameControl.GetLife());
        Assert.Equal(100 + 20, Money()); // the first wave cleared through the goal still pays its reward
    }
}
