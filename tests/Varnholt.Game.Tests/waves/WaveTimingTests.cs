/*
 * Checks when SpawnManager releases creeps, runs its countdowns, accepts a call for the next wave
 * and opens card offers. The constructor hooks the static Hub events, and its handlers fill the
 * lists and counters that the tests read. A test sets up its level through Level or StartLevel,
 * calls SpawnManager.Spawn or lets a timer do it, then moves the clock with Host and compares what
 * was recorded. Host time is the only time that passes, so the checks sit just before and just
 * after a due moment.
 */
using Quorvex;
using Varnholt.Game.Tests.Creeps;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;
using Xunit;
using Hub = Quorvex.Quorvex;
using Path = Quorvex.Path;

namespace Varnholt.Game.Tests.Waves;

public class WaveTimingTests : CreepTest
{
    /// <summary>
    /// Null until the scene callback of StartLevel has run, so a test may use it only after
    /// building its level.
    /// </summary>
    private Path path = null!;
    /// <summary>
    /// The id is the number of creeps recorded before this one, so it counts from 0, while
    /// instanceID counts from 1.
    /// </summary>
    private readonly List<(float time, int id)> released = new();
    private readonly List<int> newWaves = new();
    private int enableSpawn;
    private int countdowns;

    public WaveTimingTests()
    {
        // Hooked before a test body runs, so events raised inside the very first Spawn call are
        // recorded too.
        Hub.onNewUnitE += u => released.Add((GameTime.Time, released.Count));
        Hub.onNewWaveE += w => newWaves.Add(w);
        Hub.onEnableSpawnE += () => enableSpawn++;
        Hub.onSpawnCountDownE += () => countdowns++;
    }

    /// <summary>A long road (creeps live about 20 s at speed 5) and the given waves.</summary>
    private void Level(Action<SpawnManager>? spawn, params Wave[] waves)
        => StartLevel(() => path = MakePath("Road", (0, 0), (0, 100)), s =>
        {
            // The waves go in before the test's own set-up, so that callback can already see them.
            // Called without waves, the list stays empty, which the endless test needs.
            s.waveList.AddRange(waves);
            spawn?.Invoke(s);
        });

    private static UnitCreep Runner => Proto("Runner");

    [Fact]
    public void SubWave_ThreeCreepsSpacingOneDelayTwo_ReleaseAtTwoThreeAndFourSeconds()
    {
        Level(null, WaveOf(Sub(Runner, count: 3, delay: 2, spacing: 1)));
        float t0 = GameTime.Time;
        SpawnManager.Spawn();
        Host.RunSeconds(5);

        Assert.Equal(3, released.Count);
        Assert.Equal(new[] { 1, 2, 3 }, Alive().Select(c => c.instanceID)); // numbered from 1 in release order
        for (int i = 0; i < 3; i++) Assert.InRange(released[i].time - t0, 2 + i - 0.03f, 2 + i + 0.03f);
        // The event numbers waves from 1, while the log line and the wave indices count from 0:
        // event 1 belongs to wave-0.
        Assert.Equal(new[] { 1 }, newWaves);
        Assert.Equal(0, SpawnManager.GetCurWaveCount());
        Assert.True(log.Contains("Done spawning wave-0"));
    }

    /// <summary>
    /// A countdown of <paramref name="countdown"/> s from the call, then the half second to the next
    /// wave, its sub-wave's delay and spacing: every creep lands on the physics step its time names.
    /// </summary>
    [Theory]
    [InlineData(GameTime.FixedStep, 3f, 0f, 1f)]
    [InlineData(GameTime.FixedStep, 10f, 2f, 1f)]
    [InlineData(GameTime.FixedStep, 27.3f, 0.7f, 0.3f)]
    [InlineData(GameTime.FixedStep, 7.04f, 0.06f, 0.02f)]
    [InlineData(1f / 60f, 3f, 0.5f, 0.5f)]
    [InlineData(1f / 60f, 13.1f, 1.1f, 0.04f)]
    public void WaveNamedAtATime_ReleasesOnTheStepOfThatTime(float frame, float countdown, float delay, float spacing)
    {
        var steps = new List<long>();
        Hub.onNewUnitE += _ => steps.Add(GameTime.FixedStepCount);
        Host.FrameSeconds = frame;
        // The list compared at the end must match as a whole, so the third wave must not release
        // anything before the run stops.
        Level(null,
            new Wave { subWaveList = new() { Sub(Runner) }, timeToNextWave = countdown },
            WaveOf(Sub(Runner, count: 3, delay: delay, spacing: spacing)),
            WaveOf(Sub(Runner)));
        Host.RunSeconds(0.37f); // the call comes at some step of a running level
        long call = GameTime.FixedStepCount;
        SpawnManager.Spawn();
        // Stops 0.1 s after the last creep is due. With countdown 3, delay 0 and spacing 1 that
        // creep comes at 3 + 0.5 + 2 = 5.5 s and the run ends at 5.6 s.
        Host.RunSeconds(countdown + 0.5f + delay + 2 * spacing + 0.1f);

        // Each duration is turned into whole steps by itself and the steps are then added.
        // Rounding, not truncating, keeps a quotient that falls just short of a whole number from
        // losing a step.
        static long Steps(float s) => (long)Math.Round(s / GameTime.FixedStep);
        long first = call + Steps(countdown) + Steps(0.5f) + Steps(delay);
        // The first entry is the opening wave's single creep, released on the very step of the
        // call.
        Assert.Equal(new[] { call, first, first + Steps(spacing), first + 2 * Steps(spacing) }, steps);
    }

    [Fact]
    public void Spacing_FollowsTheGameClock_SoAFasterGameReleasesSoonerInRealTime()
    {
        Level(null, WaveOf(Sub(Runner, count: 2, spacing: 1)));
        GameTime.TimeScale = 2;
        float real0 = GameTime.UnscaledTime;
        SpawnManager.Spawn();
        Assert.True(Host.RunUntil(() => released.Count == 2, 1000));
        // One game second at double speed takes 0.5 s of unscaled time; the range leaves room for
        // whole frames.
        Assert.InRange(GameTime.UnscaledTime - real0, 0.45f, 0.56f);
    }

    [Fact]
    public void SpawnedCountdown_RunsFromTheWaveStart_AndOpensTheOfferThenTheNextWaveHalfASecondLater()
    {
        UICardScreen cards = null!;
        Level(_ => cards = scene.CreateObject("Cards").AddComponent<UICardScreen>(),
            new Wave { subWaveList = new() { Sub(Runner) }, timeToNextWave = 3 },
            WaveOf(Sub(Runner)),
            WaveOf(Sub(Runner)));
        SpawnManager.Spawn();
        Assert.Equal(1, cards.showCount); // the first offer opens with the first wave

        // The checks fall at 2.9, 3.1 and 3.6 s after the call: before the countdown of 3 ends,
        // inside the half second that follows, and after the wave due at 3.5.
        Host.RunSeconds(2.9f);
        Assert.Equal(new[] { 1 }, newWaves);
        Host.RunSeconds(0.2f);
        Assert.Equal(2, cards.showCount);
        Assert.Equal(new[] { 1 }, newWaves);
        Host.RunSeconds(0.5f);
        Assert.Equal(new[] { 1, 2 }, newWaves);
        Assert.Equal(2, Alive().Count); // the first wave's creep is still walking
    }

    [Fact]
    public void CallDuringTheHalfSecondAfterTheCountdown_DoesNotStartASecondWave()
    {
        Level(null, new Wave { subWaveList = new() { Sub(Runner) }, timeToNextWave = 2 }, WaveOf(Sub(Runner)), WaveOf(Sub(Runner)));
        SpawnManager.Spawn();
        Host.RunSeconds(2.1f);
        Assert.Equal(1, enableSpawn); // released, so the call was open until the countdown ran out
        // At 2.1 s the second wave is already pending for 2.5. If this call started one as well,
        // newWaves would hold a third entry, which the third wave in the list makes possible.
        SpawnManager.Spawn();
        Host.RunSeconds(0.5f);
        Assert.Equal(new[] { 1, 2 }, newWaves);
    }

    [Fact]
    public void ClearedCountdown_RestartsWhenTheWaveIsCleared()
    {
        Level(s => s.spawnCDType = SpawnManager._SpawnCDType.Cleared,
            new Wave { subWaveList = new() { Sub(Runner) }, timeToNextWave = 3 },
            WaveOf(Sub(Runner)),
            WaveOf(Sub(Runner)));
        SpawnManager.Spawn();
        Host.RunSeconds(1);
        Kill(Alive().Single());
        Assert.Equal(1, countdowns);
        Assert.Equal(3, SpawnManager.GetTimeToNextWave(), 3);
        Assert.Equal(1, enableSpawn); // skippable: the player may call the next one now

        // The countdown began at the kill, so the next wave is due 3 + 0.5 = 3.5 s after it; the
        // checks fall at 3.4 and 3.6.
        Host.RunSeconds(3.4f);
        Assert.Equal(new[] { 1 }, newWaves);
        Host.RunSeconds(0.2f);
        Assert.Equal(new[] { 1, 2 }, newWaves);
    }

    [Fact]
    public void NoCountdown_RequestIsIgnoredWhileACreepLives_AndAllowedOnceTheWaveIsCleared()
    {
        Level(s => s.spawnCDType = SpawnManager._SpawnCDType.None,
            new Wave { subWaveList = new() { Sub(Runner) }, timeToNextWave = 1 },
            WaveOf(Sub(Runner)),
            WaveOf(Sub(Runner)));
        SpawnManager.Spawn();
        // Well past the wave's timeToNextWave of 1, which has no effect in this mode.
        Host.RunSeconds(3);
        Assert.Equal(new[] { 1 }, newWaves); // no countdown ever starts the next one
        SpawnManager.Spawn();
        Assert.Equal(new[] { 1 }, newWaves);

        Kill(Alive().Single());
        Assert.Equal(1, enableSpawn);
        SpawnManager.Spawn();
        Assert.Equal(new[] { 1, 2 }, newWaves);
    }

    [Fact]
    public void Skippable_OpensTheCallWhenTheWaveHasReleased_ButNotOnTheFinalWave()
    {
        Level(null, WaveOf(Sub(Runner, count: 2)), WaveOf(Sub(Runner)));
        SpawnManager.Spawn();
        SpawnManager.Spawn(); // still releasing
        Assert.Equal(new[] { 1 }, newWaves);

        // Both creeps are out by now but still walking, so it is the end of the release, not a
        // cleared wave, that opens the call.
        Host.RunSeconds(1.1f);
        Assert.Equal(1, enableSpawn);
        SpawnManager.Spawn();
        Assert.Equal(new[] { 1, 2 }, newWaves);

        Host.RunSeconds(1);
        Assert.Equal(1, enableSpawn); // the final wave never opens the call
        SpawnManager.Spawn();
        Assert.Equal(new[] { 1, 2 }, newWaves);
    }

    [Fact]
    public void NotSkippable_TheCallNeverStartsAWaveOnceTheGameRuns()
    {
        Level(s => s.skippable = false, WaveOf(Sub(Runner)), WaveOf(Sub(Runner)), WaveOf(Sub(Runner)));
        // The first call works even with skippable off; the setting only blocks the later ones.
        SpawnManager.Spawn();
        Host.RunSeconds(1);
        Assert.Equal(0, enableSpawn);
        SpawnManager.Spawn();
        Assert.Equal(new[] { 1 }, newWaves);
    }

    [Fact]
    public void AutoStart_CallsTheFirstWaveWhenTheStartTimerRunsOut()
    {
        Level(s => { s.autoStart = true; s.startTimer = 2; }, WaveOf(Sub(Runner)));
        Host.RunSeconds(1.9f);
        Assert.Empty(newWaves);
        // 0.1 s of the 2 s timer is left, a ratio of 0.05, so the value falls towards 0 as the
        // start comes nearer.
        Assert.InRange(SpawnManager.GetStartTimeToNextWaveRatio(), 0.02f, 0.1f);
        Host.RunSeconds(0.2f);
        Assert.Equal(new[] { 1 }, newWaves);
        Assert.True(GameControl.IsGamePlaying());
    }

    /// <summary>
    /// The first number is the zero-based index of the running wave. Indices 3, 8 and 18 lead into
    /// waves 5, 10 and 20 and expect the super offer; 13 leads into 15 but has difficulty 1 stored.
    /// From index 19 on the endless offer takes over.
    /// </summary>
    [Theory]
    [InlineData(2, false, 0, "show")]
    [InlineData(3, false, 0, "super")]
    [InlineData(8, true, 2, "super")]
    [InlineData(13, true, 1, "show")]   // an easy stored difficulty gets the ordinary offer
    [InlineData(18, false, 0, "super")]
    [InlineData(19, false, 0, "endless")]
    [InlineData(24, false, 0, "endless")]
    public void CountdownRunningOut_OpensTheOfferThatTheWaveNumberCallsFor(int waveIdx, bool storeDifficulty, int difficulty, string expected)
    {
        if (storeDifficulty) SettingsStore.SetInt("CurDifficulty", difficulty);
        UICardScreen cards = null!;
        var waves = Enumerable.Range(0, 30).Select(_ => WaveOf(Sub(Runner))).ToArray();
        Level(_ => cards = scene.CreateObject("Cards").AddComponent<UICardScreen>(), waves);
        // The game is started and the index set directly, without Spawn, because the first call
        // opens an offer of its own that would add to showCount.
        GameControl.StartGame();
        spawner.currentWaveIdx = waveIdx;
        SpawnManager.StartSpawnCountDown(0.01f);
        Host.Step();

        Assert.Equal((expected == "show" ? 1 : 0, expected == "super" ? 1 : 0, expected == "endless" ? 1 : 0),
            (cards.showCount, cards.superCount, cards.endlessWaveCount));
        Host.RunSeconds(0.55f);
        // The next wave has index waveIdx + 1 and the event counts from 1, hence + 2: index 3
        // reports wave 5.
        Assert.Equal(new[] { waveIdx + 2 }, newWaves);
    }

    [Fact]
    public void FirstCall_InTheRaceScene_OpensTheVoteInstead()
    {
        RaceVote vote = null!;
        UICardScreen cards = null!;
        StartLevel(() =>
        {
            path = MakePath("Road", (0, 0), (0, 100));
            vote = scene.CreateObject("Vote").AddComponent<RaceVote>();
            cards = scene.CreateObject("Cards").AddComponent<UICardScreen>();
        }, s => s.waveList.Add(WaveOf(Sub(Runner))), name: "Race");
        SpawnManager.Spawn();
        Assert.Equal((1, 0), (vote.showCount, cards.showCount));
        // The vote replaces only the card offer; the wave itself still starts with the call.
        Assert.Equal(new[] { 1 }, newWaves);
    }

    [Fact]
    public void FreeMode_RebuildsTheCardTowersInsteadOfOffers_AndEarnsCoinsPerCountdown()
    {
        SettingsStore.SetInt("FreeModeDifficulty", 3);
        UICardScreen cards = null!;
        Varnholt.Platform.Ui.Text coins = null!;
        StartLevel(() =>
        {
            path = MakePath("Road", (0, 0), (0, 100));
            cards = scene.CreateObject("Cards").AddComponent<UICardScreen>();
            coins = scene.CreateObject("Coins").AddComponent<Varnholt.Platform.Ui.Text>();
        }, s =>
        {
            // The label is made in the scene callback above, which has to run before this one for
            // the spawner to receive it.
            s.spacecoin = coins;
            s.waveList.Add(new Wave { subWaveList = new() { Sub(Runner) }, timeToNextWave = 1 });
            s.waveList.Add(WaveOf(Sub(Runner)));
        }, name: "Free");
        Host.Step();
        Assert.Equal((0, 1), (cards.showCount, cards.endlessWaveCount));

        SpawnManager.Spawn();
        Assert.Equal(0, cards.showCount);
        // 1.1 s is past the countdown of 1 but before the next wave at 1.5, so the second rebuild
        // and the coins come from the countdown running out, not from a wave start.
        Host.RunSeconds(1.1f);
        Assert.Equal((0, 2), (cards.showCount, cards.endlessWaveCount));
        Assert.Equal(13f, SpawnManager.GetCurrentSpaceCoin(), 3);
        Assert.Equal("13", coins.text);
    }

    [Fact]
    public void SecondSpawner_InOneScene_LogsAndStaysInert()
    {
        Level(null, WaveOf(Sub(Runner)));
        var extra = new SceneObject("Spawner2");
        SpawnManager second = extra.AddComponent<SpawnManager>();
        // The second spawner gets a wave of its own, so an empty release list shows that it
        // refuses to spawn, not that it had nothing to release.
        second.waveList.Add(WaveOf(Sub(Runner, count: 5)));
        scene.Add(extra);
        Assert.True(log.Contains("Error, there are multiple instance of SpawnManager in the scene"));
        Assert.Same(spawner, SpawnManager.instance);
        second._Spawn();
        Host.Step();
        Assert.Empty(released);
    }

    [Fact]
    public void SubWaveWithoutPrototype_IsSkippedWithAWarning_AndTheWaveStillCompletes()
    {
        // The sub-wave without a prefab comes first, so the test also shows that skipping it does
        // not hold up the one after it.
        Level(null, WaveOf(new SubWave { prefab = null }, Sub(Runner)));
        SpawnManager.Spawn();
        Host.Step(3);
        Assert.True(log.Contains("Prefab for sub-wave is unassigned"));
        Assert.True(log.Contains("Done spawning wave-0"));
        Assert.Single(released);
    }

    [Fact]
    public void SubWaveWithoutPath_PicksAStartPathAndKeepsIt()
    {
        Level(null, WaveOf(Sub(Runner)));
        SpawnManager.Spawn();
        // The chosen path is written back into the sub-wave, where later readers find the one its
        // creep walks. With a single road the pick can have only one result.
        Assert.Same(path, spawner.waveList[0].subWaveList[0].path);
        Assert.Same(path, Alive().Single().path);
    }

    [Fact]
    public void EndlessMode_StartingWaveK_PreparesWaveKPlusTwo()
    {
        Level(s => s.endlessMode = true);
        Host.Step();
        // Two waves exist before the first call. Starting index 0 adds index 2 and starting index
        // 1 adds index 3, so a next wave is ready each time and OnFinalWave stays false.
        Assert.Equal(new[] { 0, 1 }, spawner.waveList.Select(w => w.waveIdx));
        SpawnManager.Spawn();
        Assert.Equal(new[] { 0, 1, 2 }, spawner.waveList.Select(w => w.waveIdx));
        SpawnManager.StartSpawnCountDown(0.01f);
        Host.RunSeconds(0.6f);
        Assert.Equal(new[] { 0, 1, 2, 3 }, spawner.waveList.Select(w => w.waveIdx));
        Assert.Equal(1, SpawnManager.GetCurrentWaveIndex());
        Assert.False(SpawnManager.OnFinalWave());
    }
}
