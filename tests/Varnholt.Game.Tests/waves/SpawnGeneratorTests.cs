/*
 * Checks the waves that SpawnGenerator.Generate builds from a list of weighted creep items and the
 * level's start paths. Typically a test lays out roads with LevelWithStartPaths, builds a
 * generator with constant counts through Generator and Item, and inspects the returned Wave
 * without spawning it. Creeps and paths are drawn at random, so the tests either assert what must
 * hold for every draw or repeat many draws and compare a share with a band. The last test hands a
 * generator to a running endless spawner.
 */
using Quorvex;
using Varnholt.Game.Tests.Creeps;
using Xunit;
using Path = Quorvex.Path;

namespace Varnholt.Game.Tests.Waves;

/// <summary>Generated waves in a small level with a chosen number of start paths.</summary>
public class SpawnGeneratorTests : CreepTest
{
    /// <summary>
    /// The start paths in the order they were laid, filled during level setup; the path tests look
    /// up results here by index.
    /// </summary>
    private readonly List<Path> starts = new();

    private void LevelWithStartPaths(int count)
    {
        StartLevel(() =>
        {
            for (int i = 0; i < count; i++) starts.Add(MakePath("Road" + i, (i * 4, 0), (i * 4, 10)));
        });
    }

    /// <summary>
    /// Odds and spacing stay the same for every wave because their increment is 0, while hit points
    /// grow as 20 + 5 x wave.
    /// </summary>
    private static GenItem Item(UnitCreep creep, float odds, int minWave = 0, int maxWave = -1) => new(creep)
    {
        attOdds = new GenAttribute(odds, 0),
        minWave = minWave,
        maxWave = maxWave,
        attInterval = new GenAttribute(0.5f, 0),
        attHP = new GenAttribute(20, 5),
    };

    /// <summary>
    /// Both counts are constant over the waves, so a test may pass any wave number and expect the
    /// same totals.
    /// </summary>
    private static SpawnGenerator Generator(int total, int subWaves, params GenItem[] items) => new()
    {
        attTotalUnitCount = new GenAttribute(total, 0),
        attSubWaveCount = new GenAttribute(subWaves, 0),
        genItemList = items.ToList(),
    };

    [Fact]
    public void SimilarSubWaves_TenCreepsInThree_GiveThreeEach()
    {
        LevelWithStartPaths(3);
        UnitCreep grunt = Proto("Grunt");
        SpawnGenerator gen = Generator(10, 3, Item(grunt, 1), Item(Proto("Other"), 1));
        gen.similarSubWave = true;

        for (int k = 0; k < 20; k++)
        {
            Wave w = gen.Generate(k);
            // 10 / 3 = 3.33 rounds to 3 for each sub-wave, and the tenth creep is dropped rather
            // than added to one of them.
            Assert.Equal(new[] { 3, 3, 3 }, w.subWaveList.Select(s => s.spawnCount));
            // Copies of the first: one prototype, one delay and spacing, the same strength.
            Assert.Single(w.subWaveList.Select(s => (s.prefab, s.delay, s.spacing, s.HP)).Distinct());
            Assert.Equal(0f, w.subWaveList[0].delay);
        }
    }

    [Fact]
    public void TwoSubWaves_ShareTenCreepsByTheirOdds_EightAndTwo()
    {
        LevelWithStartPaths(2);
        UnitCreep common = Proto("Common"), rare = Proto("Rare");
        SpawnGenerator gen = Generator(10, 2, Item(common, 3), Item(rare, 1));

        int mixed = 0;
        for (int k = 0; k < 60; k++)
        {
            Wave w = gen.Generate(k);
            Assert.Equal(2, w.subWaveList.Count);
            // A share is the total times the sub-wave's odds over the sum of the drawn odds: 10 x
            // 3 / 4 and 10 x 1 / 4. If both drew the same creep, the odds are equal and each gets
            // 5.
            if (w.subWaveList[0].prefab != w.subWaveList[1].prefab)
            {
                mixed++;
                // 7.5 rounds to 8 and 2.5 to 2.
                Assert.Equal(8, w.subWaveList.Single(s => s.prefab == common).spawnCount);
                Assert.Equal(2, w.subWaveList.Single(s => s.prefab == rare).spawnCount);
            }
            else Assert.Equal(new[] { 5, 5 }, w.subWaveList.Select(s => s.spawnCount));
        }
        // Without this the test could pass with the 8 and 2 never checked.
        Assert.True(mixed > 0, "no wave mixed the two creeps");
    }

    [Fact]
    public void Creeps_ArePickedByTheirOddsForTheWave()
    {
        LevelWithStartPaths(1);
        UnitCreep common = Proto("Common"), rare = Proto("Rare");
        GenItem growing = Item(rare, 1);
        growing.attOdds = new GenAttribute(0, 1);   // odds 0 at wave 0, 9 at wave 9
        SpawnGenerator gen = Generator(4, 1, Item(common, 9), growing);
        int Rare(int k) => Enumerable.Range(0, 400).Count(_ => gen.Generate(k).subWaveList[0].prefab == rare);

        Assert.Equal(0, Rare(0));
        // Of 400 draws, 40 are expected at odds 1 to 9 and 200 at 9 to 9. Each band reaches about
        // three standard deviations either way, so chance alone rarely fails the test.
        Assert.InRange(Rare(1), 20, 60);     // 1 in 10
        Assert.InRange(Rare(9), 170, 230);   // even
    }

    [Fact]
    public void OneSubWave_TakesTheWholeTotal()
    {
        LevelWithStartPaths(2);
        SpawnGenerator gen = Generator(17, 1, Item(Proto("Grunt"), 1));
        Wave w = gen.Generate(4);
        Assert.Equal(17, Assert.Single(w.subWaveList).spawnCount);
        Assert.Equal(17, w.GetAllSpawnCount());
    }

    /// <summary>
    /// The limit only lowers the count: 4 asked on 2 paths give 2, but 2 asked on 3 paths stay 2.
    /// Without it, 4 sub-waves share the 2 paths.
    /// </summary>
    [Theory]
    [InlineData(2, true, 4, 2)]
    [InlineData(2, false, 4, 4)]
    [InlineData(3, true, 2, 2)]
    [InlineData(1, true, 5, 1)]
    public void SubWaveCount_IsLimitedToTheStartPathsWhenAsked(int paths, bool limit, int asked, int expected)
    {
        LevelWithStartPaths(paths);
        SpawnGenerator gen = Generator(20, asked, Item(Proto("Grunt"), 1));
        gen.limitSubWaveCountToPath = limit;
        Wave w = gen.Generate(3);
        Assert.Equal(expected, w.subWaveList.Count);
        Assert.All(w.subWaveList, s => Assert.Contains(s.path!, starts));
    }

    [Theory]
    [InlineData(1, 0, 1)]   // never more sub-waves than creeps
    [InlineData(0, 3, 1)]   // at least one creep
    [InlineData(5, 0, 1)]   // at least one sub-wave
    [InlineData(5, -2, 1)]
    public void Counts_StayAtLeastOne(int total, int subWaves, int expectedSubWaves)
    {
        LevelWithStartPaths(3);
        SpawnGenerator gen = Generator(total, subWaves, Item(Proto("Grunt"), 1));
        Wave w = gen.Generate(0);
        // A total of 0 counts as 1, which in turn allows only one of the 3 sub-waves asked for.
        Assert.Equal(expectedSubWaves, w.subWaveList.Count);
        Assert.All(w.subWaveList, s => Assert.True(s.spawnCount >= 1));
        Assert.Equal(Math.Max(1, total), w.GetAllSpawnCount());
    }

    [Fact]
    public void MinAndMaxWave_KeepItemsOutOfTheirWaves()
    {
        LevelWithStartPaths(2);
        UnitCreep late = Proto("Late"), early = Proto("Early"), always = Proto("Always");
        SpawnGenerator gen = Generator(6, 2, Item(late, 1, minWave: 5), Item(early, 1, maxWave: 8), Item(always, 1));
        var seen = new HashSet<(UnitCreep, int)>();
        // Fifteen rounds of two sub-waves give 30 picks per wave. With three items at equal odds,
        // one of them is missed 30 times with a chance of (2/3)^30, about 5 in a million, so the
        // two boundary checks below can rely on seeing it.
        for (int round = 0; round < 15; round++)
            for (int k = 0; k <= 12; k++)
                foreach (SubWave s in gen.Generate(k).subWaveList) seen.Add((s.prefab!, k));

        Assert.DoesNotContain(seen, p => p.Item1 == late && p.Item2 < 5);
        Assert.DoesNotContain(seen, p => p.Item1 == early && p.Item2 > 8);
        Assert.Contains((late, 5), seen);
        Assert.Contains((early, 8), seen);
    }

    [Fact]
    public void UseAllPath_SpreadsSubWavesOverEveryStartPathInTurn()
    {
        LevelWithStartPaths(3);
        SpawnGenerator gen = Generator(9, 3, Item(Proto("Grunt"), 1));
        gen.useAllPath = true;
        var firsts = new HashSet<Path>();
        for (int k = 0; k < 30; k++)
        {
            Wave w = gen.Generate(k);
            Assert.Equal(starts.Count, w.subWaveList.Select(s => s.path).Distinct().Count());
            // The first path is random and the others follow in list order, wrapping round: a
            // start at 2 gives 2, 0, 1.
            int a = starts.IndexOf(w.subWaveList[0].path!);
            for (int i = 1; i < 3; i++) Assert.Equal((a + i) % 3, starts.IndexOf(w.subWaveList[i].path!));
            firsts.Add(w.subWaveList[0].path!);
        }
        Assert.True(firsts.Count > 1, "the turn always began on one path");
    }

    [Fact]
    public void RandomPaths_ArePickedAgainOnlyRarely()
    {
        LevelWithStartPaths(2);
        SpawnGenerator gen = Generator(10, 2, Item(Proto("Grunt"), 1));
        // At the expected share of 0.2 about 80 of the 400 waves repeat a path; the band allows 48
        // to 112.
        int same = 0, waves = 400;
        for (int k = 0; k < waves; k++)
        {
            Wave w = gen.Generate(k);
            if (w.subWaveList[0].path == w.subWaveList[1].path) same++;
        }
        // After a pick its weight is a quarter: the second sub-wave repeats it with odds 0.25 / 1.25.
        Assert.InRange(same / (float)waves, 0.12f, 0.28f);
    }

    [Fact]
    public void SubWaves_TakeTheItemsValuesForTheWave()
    {
        LevelWithStartPaths(2);
        UnitCreep grunt = Proto("Grunt");
        GenItem item = Item(grunt, 1);
        item.attSH = new GenAttribute(4, 1);
        item.attSpeed = new GenAttribute(3, 0.1f);
        item.attGL = new GenAttribute(1, 0);
        item.attRscGain = new() { new GenAttribute(5, 1) };
        item.enableSpeedOverride = false;
        SpawnGenerator gen = Generator(8, 2, item);
        Wave w = gen.Generate(6);
        foreach (SubWave s in w.subWaveList)
        {
            Assert.Same(grunt, s.prefab);
            // Wave 6 gives 20 + 5 x 6 = 50 hit points and 4 + 6 = 10 shield, and 5 + 6 = 11 for
            // the bounty below. Speed is -1 because its override is off, although attSpeed is set.
            Assert.Equal((50f, 10f, -1f, 1f, 0.5f), (s.HP, s.SH, s.speed, s.gainlife, s.spacing));
            Assert.True(s.overrideRscGain);
            Assert.Equal(new[] { 11 }, s.rscGain);
        }
        Assert.Equal(0f, w.subWaveList[0].delay);
        Assert.InRange(w.subWaveList[1].delay, 0f, 5f);
    }

    [Fact]
    public void Rewards_AndCountdown_ComeFromTheGeneratorsAttributes()
    {
        LevelWithStartPaths(1);
        rsc.rscList = new List<int> { 100, 0 };
        SpawnGenerator gen = Generator(5, 1, Item(Proto("Grunt"), 1));
        gen.attLifeGainOnCleared = new GenAttribute(1, 0.5f);
        gen.attRscGainOnCleared = new() { new GenAttribute(20, 2) };
        gen.attPerkRscGainOnCleared = new GenAttribute(0, 0.25f);
        gen.attAbilityRscGainOnCleared = new GenAttribute(5, 1);
        gen.waveIntervalMin = 6;
        gen.waveIntervalMax = 9;
        Wave w = gen.Generate(4);
        // At wave 4 the lives are 1 + 0.5 x 4 = 3, the first resource 20 + 2 x 4 = 28, the perk
        // gain 0.25 x 4 = 1 and the ability gain 5 + 4 = 9.
        Assert.Equal(3, w.lifeGainOnCleared);
        // The list grows to one entry per resource kind; the added one pays nothing.
        Assert.Equal(new[] { 28f, 0f }, w.rscGainOnCleared);
        Assert.Equal(1, w.perkRscGainOnCleared);
        Assert.Equal(9, w.abilityRscGainOnCleared);
        Assert.InRange(w.timeToNextWave, 6f, 9f);
        Assert.Equal(4, w.waveIdx);
    }

    [Fact]
    public void NoItems_WarnsAndGivesTheDefaultEmptySubWave()
    {
        LevelWithStartPaths(1);
        Wave w = new SpawnGenerator().Generate(7);
        Assert.Contains("Error generating wave-7, there's no unit information", log.Warnings);
        // Generate still returns a wave rather than null. Its one sub-wave has no prototype and so
        // releases nothing; WaveClearTests shows that a wave like this is cleared as soon as it
        // finishes.
        Assert.Null(Assert.Single(w.subWaveList).prefab);
    }

    [Fact]
    public void NoEligibleItem_WarnsAndGivesTheDefaultEmptySubWave()
    {
        LevelWithStartPaths(1);
        // The two items are refused on different grounds at wave 3: one starts at wave 10, the
        // other has odds 0.
        SpawnGenerator gen = Generator(5, 1, Item(Proto("Late"), 1, minWave: 10), Item(Proto("Never"), 0));
        Wave w = gen.Generate(3);
        Assert.Contains("Error generating wave-3, no unit is eligible", log.Warnings);
        Assert.Null(Assert.Single(w.subWaveList).prefab);
    }

    /// <summary>
    /// The result is an index, or -1 when the list is empty or the odds add up to 0. An option with
    /// odds 0 is never picked, which fixes the outcome here despite the random draw.
    /// </summary>
    [Theory]
    [InlineData(new float[0], -1)]
    [InlineData(new[] { 0f, 0f }, -1)]
    [InlineData(new[] { 0f, 2f }, 1)]
    [InlineData(new[] { 5f, 0f, 0f }, 0)]
    public void ChooseOption_FixedCases(float[] odds, int expected)
    {
        for (int i = 0; i < 50; i++) Assert.Equal(expected, SpawnGenerator.ChooseOption(odds.ToList()));
    }

    [Fact]
    public void ChooseOption_PicksInProportionToTheOdds()
    {
        var odds = new List<float> { 3, 1 };
        int first = Enumerable.Range(0, 2000).Count(_ => SpawnGenerator.ChooseOption(odds) == 0);
        // 3 / (3 + 1) of 2000 draws is 1500, with 150 allowed either way.
        Assert.InRange(first, 1350, 1650);
    }

    [Fact]
    public void UpdateUnitList_FollowsTheCatalogueAndKeepsExistingItems()
    {
        var db = new Varnholt.Platform.Scenes.SceneObject("CreepDB").AddComponent<CreepDB>();
        UnitCreep a = Proto("A", c => c.prefabID = 4), b = Proto("B", c => c.prefabID = 9);
        db.creepList.AddRange(new[] { a, b });
        CreepDB.instance = db;
        // This item has an ID but no prototype: UpdateUnitList matches it to creep B by prefabID 9
        // and fills the prototype in. No catalogue creep has ID 77, so the stale item is dropped,
        // while creep A, which had no item, gets a new one with its overrides on.
        var kept = new GenItem { unitPrefabID = 9, minWave = 6 };
        kept.SetAllOverride(false);
        var stale = new GenItem { unitPrefabID = 77 };
        var gen = new SpawnGenerator { genItemList = new() { kept, stale } };

        gen.UpdateUnitList();

        Assert.Equal(new[] { 4, 9 }, gen.genItemList.Select(i => i.unitPrefabID));
        Assert.Same(a, gen.genItemList[0].prefab);
        Assert.True(gen.genItemList[0].enableHPOverride && gen.genItemList[0].enableRscOverride);
        Assert.Same(kept, gen.genItemList[1]);
        Assert.Same(b, kept.prefab);
        Assert.Equal(6, kept.minWave);
    }

    [Fact]
    public void EndlessSpawner_StartsWithTwoWavesAndStaysTwoAhead()
    {
        UnitCreep grunt = Proto("Grunt");
        StartLevel(() => starts.Add(MakePath("Road", (0, 0), (0, 6))), s =>
        {
            s.endlessMode = true;
            // With no countdown the waves start only on the Spawn calls below, so the list can be
            // checked after each start.
            s.spawnCDType = SpawnManager._SpawnCDType.None;
            s.generator = Generator(2, 1, Item(grunt, 1));
        });
        Host.Step();
        Assert.Equal(new[] { 0, 1 }, spawner.waveList.Select(w => w.waveIdx));
        for (int k = 0; k < 4; k++)
        {
            SpawnManager.Spawn();
            Assert.Equal(k, SpawnManager.GetCurrentWaveIndex());
            // Once wave k has started the list holds k + 3 waves; for k = 0 these are waves 0, 1
            // and 2, the current one and two ahead.
            Assert.Equal(Enumerable.Range(0, k + 3), spawner.waveList.Select(w => w.waveIdx));
            // Nobody strikes these creeps, so they leave through the goal. An empty road alone
            // could mean that nothing has been released yet, hence the check of spawned.
            Assert.True(Host.RunUntil(() => spawner.waveList[k].spawned && Alive().Count == 0, 5000));
            Assert.True(spawner.waveList[k].cleared);
        }
        Assert.False(GameControl.IsGameOver());
        Assert.Empty(log.Warnings);
    }
}
