/*
 * Checks when a wave counts as cleared, what that pays and when it ends the level. A wave must
 * have finished releasing (spawned) and have no creep left (activeUnitCount 0), so either its last
 * release or its last loss can complete it. The tests start waves with SpawnManager.Spawn, let
 * simulated time pass, and remove creeps with Kill or let them reach the goal; then they read the
 * wave's flags, the money, the lives and the log.
 */
using Quorvex;
using Varnholt.Game.Tests.Creeps;
using Xunit;
using Hub = Quorvex.Quorvex;
using Path = Quorvex.Path;

namespace Varnholt.Game.Tests.Waves;

public class WaveClearTests : CreepTest
{
    private Path path = null!;
    private readonly List<bool> gameOvers = new();

    /// <summary>
    /// Records what the game-over event passes, so a test can check both the value and how often it
    /// was raised.
    /// </summary>
    public WaveClearTests() => Hub.onGameOverE += w => gameOvers.Add(w);

    /// <summary>
    /// The road is 100 long so that creeps are still walking when a test kills them. The spawn
    /// action may be null; otherwise it runs after the waves are added.
    /// </summary>
    private void Level(Action<SpawnManager>? spawn, params Wave[] waves)
        => StartLevel(() => path = MakePath("Road", (0, 0), (0, 100)), s =>
        {
            s.waveList.AddRange(waves);
            spawn?.Invoke(s);
        });

    /// <summary>
    /// Builds a prototype on each read, so two uses of Runner are two separate prototypes.
    /// </summary>
    private static UnitCreep Runner => Proto("Runner");

    private List<UnitCreep> AliveOf(int wave) => Alive().Where(c => c.waveIdx == wave).ToList();

    [Fact]
    public void Wave_IsClearedOnlyOnceSpawnedAndEmpty_ThenPaysItsRewards()
    {
        var wave = WaveOf(Sub(Runner), Sub(Runner, delay: 3));
        wave.rscGainOnCleared = new() { 25 };
        wave.lifeGainOnCleared = 2;
        Level(null, wave, WaveOf(Sub(Runner)));
        SpawnManager.Spawn();
        Host.RunSeconds(1);
        Kill(Alive().Single());
        Assert.False(wave.cleared); // its second sub-wave is still to come
        Assert.Equal(0, wave.activeUnitCount);

        Host.RunSeconds(2.1f);
        Assert.True(wave.spawned);
        Assert.False(wave.cleared);
        Kill(Alive().Single());

        Assert.True(wave.cleared);
        Assert.True(wave.clean);
        // The level starts with 100 money and 20 lives, to which the wave adds 25 and 2.
        Assert.Equal(125, Money());
        Assert.Equal(22, GameControl.GetLife());
        Assert.True(log.Contains("Wave-0 cleared"));
        Assert.False(GameControl.IsGameOver());
    }

    public enum LevelEnd { LastLifeAtTheGoal, CountdownRanOutThenLastCreepKilled }

    [Theory]
    [InlineData(LevelEnd.LastLifeAtTheGoal)]
    [InlineData(LevelEnd.CountdownRanOutThenLastCreepKilled)]
    public void WaveEmptied_AfterTheLevelHasEnded_IsNeitherClearedNorPaid(LevelEnd how)
    {
        // One creep takes all 20 lives, so on the short road a single arrival both ends the game
        // and empties the wave.
        var wave = WaveOf(Sub(Proto("Runner", p => p.lifeLostOnDestination = 20)));
        wave.rscGainOnCleared = new() { 25 };
        wave.lifeGainOnCleared = 2;
        StartLevel(() => path = MakePath("Short", (0, 0), (0, how == LevelEnd.LastLifeAtTheGoal ? 2 : 100)),
            s => s.waveList.AddRange(new[] { wave, WaveOf(Sub(Runner)) }));
        SpawnManager.Spawn();
        Host.RunSeconds(0.1f);
        Assert.True(wave.spawned);

        if (how == LevelEnd.LastLifeAtTheGoal) Host.RunSeconds(1);
        else
        {
            // Passing true does not mean a win: the last log line checked below reads False in
            // this case too. The kill has to come after this call, so that the wave empties in a
            // level that is already over.
            GameControl.EndGame(true);
            Kill(Alive().Single());
        }
        Host.RunSeconds(0.5f);

        Assert.True(GameControl.IsGameOver());
        Assert.False(wave.cleared);
        Assert.Equal(100, Money());
        Assert.Equal(how == LevelEnd.LastLifeAtTheGoal ? 0 : 20, GameControl.GetLife());
        Assert.DoesNotContain("Wave-0 cleared", log.Messages);
        Assert.Equal("Game Over False    Over", log.Messages.Last());
    }

    [Fact]
    public void Wave_WhoseCreepReachedTheGoal_IsClearedButNotClean()
    {
        StartLevel(() => path = MakePath("Short", (0, 0), (0, 2)), s => s.waveList.AddRange(new[] { WaveOf(Sub(Runner)), WaveOf(Sub(Runner)) }));
        SpawnManager.Spawn();
        Host.RunSeconds(1);
        Wave w = spawner.waveList[0];
        // A creep that gets through still counts as gone and lets the wave clear; only the clean
        // flag is lost.
        Assert.True(w.cleared);
        Assert.False(w.clean);
    }

    [Fact]
    public void OverlappingWaves_EachCountsItsOwnReleasingSubWaves()
    {
        // The first wave still has a sub-wave to come when the second one starts and finishes releasing.
        var first = WaveOf(Sub(Runner), Sub(Runner, delay: 5));
        // The second wave starts after 1 second and has released by second 2, while the first
        // still waits for second 5. A count of releasing sub-waves shared between them would mix
        // the two up.
        first.timeToNextWave = 1;
        Level(null, first, WaveOf(Sub(Runner)), WaveOf(Sub(Runner)));
        SpawnManager.Spawn();
        Host.RunSeconds(2);
        Assert.Equal(2, SpawnManager.GetCurrentWaveIndex() + 1);
        Assert.True(spawner.waveList[1].spawned);
        Assert.False(first.spawned);
        Assert.False(log.Contains("Done spawning wave-0"));

        Kill(AliveOf(0).Single());
        Assert.False(first.cleared);

        Host.RunSeconds(3.1f);
        Assert.True(first.spawned);
        Assert.Single(AliveOf(0));
        Kill(AliveOf(0).Single());
        Assert.True(first.cleared);
    }

    [Fact]
    public void FinalWave_EndsTheLevelOnlyWhenEveryWaveIsCleared()
    {
        Level(null, WaveOf(Sub(Runner)), WaveOf(Sub(Runner)));
        SpawnManager.Spawn();
        Host.RunSeconds(0.1f);
        SpawnManager.Spawn(); // skip to the final wave while the first one's creep walks
        Host.RunSeconds(0.1f);
        Assert.True(SpawnManager.OnFinalWave());

        // The final wave's creep dies first, to show that clearing the last wave is not enough
        // while wave 0 still has one walking.
        Kill(AliveOf(1).Single());
        Assert.True(spawner.waveList[1].cleared);
        Assert.False(GameControl.IsGameOver());

        Kill(AliveOf(0).Single());
        Assert.True(GameControl.IsGameOver());
        Assert.Equal(new[] { true }, gameOvers);
        Assert.True(log.Contains("Game Over True    Over"));
    }

    [Fact]
    public void WaveReleasingNoCreep_IsClearedWhenItFinishes()
    {
        // No creep will ever die here, so the end of the release itself must lead to the clear
        // check. As this is the only wave, clearing it also wins the level.
        Level(null, WaveOf(new SubWave { prefab = null }));
        SpawnManager.Spawn();
        Host.Step(2);
        Assert.True(spawner.waveList[0].cleared);
        Assert.True(GameControl.IsGameOver());
        Assert.True(GameControl.HasPlayerWon());
    }

    [Fact]
    public void SubCreepOfAClearedWave_IsWarnedAbout()
    {
        Level(null, WaveOf(Sub(Runner)), WaveOf(Sub(Runner)));
        SpawnManager.Spawn();
        Host.Step();
        UnitCreep c = Alive().Single();
        // Set by hand to force the state: the wave is marked cleared while its creep still lives.
        // The sub-creep is counted all the same, 1 + 1 = 2, besides the warning.
        spawner.waveList[0].cleared = true;
        c.SpawnSubCreep(Runner);
        Assert.True(log.Contains("Spawning subwave for cleared wave?"));
        Assert.Equal(2, spawner.waveList[0].activeUnitCount);
    }

    [Fact]
    public void WaveCountsForTheInterface_FallAsCreepsAreReleased()
    {
        var wave = WaveOf(Sub(Proto("Runner", p => p.lifeGainedOnDestroyed = 2), count: 3), new SubWave { prefab = Runner, spawnCount = 2, gainlife = 1, delay = 10 });
        Level(null, wave, WaveOf(Sub(Runner)));
        Assert.Equal(5, wave.GetAllSpawnCount());
        Assert.Equal(-1, wave.GetAllSpawnLife()); // -1 per creep without a life override, 1 per creep with one
        SpawnManager.Spawn();
        // A release takes 1 off the count and the creep's own lifeGainedOnDestroyed of 2 off the
        // life. From 5 and -1, one release leaves 4 and -3, and three leave 2 and -7; the last two
        // creeps wait for their delay of 10.
        Assert.Equal((4, -3), (SpawnManager.GetCurWaveCount(), SpawnManager.GetCurWaveLife()));
        Host.RunSeconds(2.1f);
        Assert.Equal((2, -7), (SpawnManager.GetCurWaveCount(), SpawnManager.GetCurWaveLife()));
    }
}
