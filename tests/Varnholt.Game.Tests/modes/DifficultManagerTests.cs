/*
 * Checks how a stored difficulty step selects level content and how that content changes the
 * waves. The first tests build small levels in code, where DifficultManager reads the stored step
 * on creation and leaves one entry of its list active. Others call LevelVariant directly on a
 * SpawnManager to check the arithmetic of hit points, counts and added waves. The last test loads
 * the shipped card level once per step and compares the totals. In each case the step must be
 * stored before the level is created.
 */
using Quorvex;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Xunit;

namespace Varnholt.Game.Tests.Modes;

public class DifficultManagerTests : GameTest
{
    /// <summary>
    /// Settings are kept in memory, so each test starts with no stored step and leaves nothing
    /// behind.
    /// </summary>
    public DifficultManagerTests()
    {
        UseResources(1);
        SettingsStore.OpenInMemory();
    }

    /// <summary>A level whose ladder has <paramref name="variants"/> content objects, authored active, under one manager.</summary>
    private List<SceneObject> LevelWithVariants(int variants, out DifficultManager manager)
    {
        var objects = new List<SceneObject>();
        // A lambda cannot capture an out parameter, so the manager is held in a local and handed
        // over once the level is built.
        DifficultManager m = null!;
        Level("Level1", s =>
        {
            var root = new SceneObject("Difficulty");
            m = root.AddComponent<DifficultManager>();
            for (int i = 0; i < variants; i++)
            {
                var v = new SceneObject("Step " + (i + 1));
                v.Node.SetParent(root.Node);
                objects.Add(v);
                // List order is the ladder: index 0 is step 1, so step n plays entry n - 1.
                m.level.Add(v);
            }
            s.Add(root);
        });
        manager = m;
        return objects;
    }

    [Theory]
    [InlineData(null, 1, 0)]   // a level scene takes 1 when nothing was chosen
    [InlineData(1, 1, 0)]
    [InlineData(3, 3, 2)]
    [InlineData(11, 11, 10)]   // the endless step
    [InlineData(0, 1, 0)]      // below 1 reads as 1
    [InlineData(-4, 1, 0)]
    public void Creation_SwitchesOnExactlyTheChosenStepsContent(int? stored, int difficult, int activeIndex)
    {
        // With null nothing is stored, which tests the missing key and not a stored zero.
        if (stored is int v) SettingsStore.SetInt(StoredKeys.CurrentChooseD, v);
        List<SceneObject> variants = LevelWithVariants(11, out DifficultManager m);
        Assert.Equal(difficult, m.difficult);
        for (int i = 0; i < variants.Count; i++) Assert.Equal(i == activeIndex, variants[i].ActiveSelf);
    }

    [Fact]
    public void Creation_WithAStepTheLevelLacks_PlaysTheNearestOneAndWarns()
    {
        // Step 9 of a four-step ladder falls back to the last entry, index 3.
        SettingsStore.SetInt(StoredKeys.CurrentChooseD, 9);
        using LogCapture log = Log.Capture();
        List<SceneObject> variants = LevelWithVariants(4, out _);
        Assert.Equal(new[] { false, false, false, true }, variants.Select(o => o.ActiveSelf));
        Assert.Contains("Difficulty step 9 has no content in this level; step 4 is used instead", log.Warnings);
    }

    [Fact]
    public void SwitchedOffContent_NeverWakes()
    {
        SettingsStore.SetInt(StoredKeys.CurrentChooseD, 2);
        var variants = new List<LevelVariant>();
        SpawnManager sm = null!;
        Level("Level1", s =>
        {
            var spawner = new SceneObject("Spawner");
            sm = spawner.AddComponent<SpawnManager>();
            sm.waveList.Add(new Wave { subWaveList = new() { new SubWave { HP = 10, spawnCount = 4 } } });
            s.Add(spawner);
            var root = new SceneObject("Difficulty");
            DifficultManager m = root.AddComponent<DifficultManager>();
            // The factors are different primes, so the result tells which of them were applied.
            // With step 2 stored, 10 hit points become 30; if all three objects woke, they would
            // become 300.
            foreach (float mul in new[] { 2f, 3f, 5f })
            {
                var v = new SceneObject("Step");
                v.Node.SetParent(root.Node);
                LevelVariant lv = v.AddComponent<LevelVariant>();
                lv.hpMultiplier = mul;
                variants.Add(lv);
                m.level.Add(v);
            }
            s.Add(root);
        });
        Assert.Equal(new[] { false, true, false }, variants.Select(v => v.applied));
        Assert.Equal(30, sm.waveList[0].subWaveList[0].HP); // only step 2's factor, once
    }

    /// <summary>
    /// Calls ApplyTo directly, without loading a level, so that the result depends on these waves
    /// and factors alone.
    /// </summary>
    [Fact]
    public void Variant_ScalesHitPointsAndCounts_AddsWavesAndNumbersThem()
    {
        var proto = new SceneObject("Creep").AddComponent<UnitCreep>();
        proto.statsList[0].hp = 40;
        var sm = new SceneObject("Spawner").AddComponent<SpawnManager>();
        sm.waveList.Add(new Wave
        {
            subWaveList = new()
            {
                new SubWave { prefab = proto, spawnCount = 5 },          // the prototype's 40 hit points
                new SubWave { prefab = proto, spawnCount = 3, HP = 70 }, // its own override
                new SubWave { prefab = proto, spawnCount = 0 },          // an empty group stays empty
            },
        });
        var variant = new SceneObject("Step").AddComponent<LevelVariant>();
        variant.hpMultiplier = 1.5f;
        variant.countMultiplier = 1.5f;
        // The added wave is authored unscaled: 2 creeps of 40 hit points must come out as 3 creeps
        // of 60.
        variant.extraWaveList.Add(new Wave { subWaveList = new() { new SubWave { prefab = proto, spawnCount = 2 } } });

        // Applied twice, the factors would give 90 hit points instead of 60, and the extra wave
        // would be added again, making three waves.
        variant.ApplyTo(sm);
        variant.ApplyTo(sm); // a second call changes nothing

        Assert.Equal(2, sm.waveList.Count);
        SubWave[] first = sm.waveList[0].subWaveList.ToArray();
        Assert.Equal((60f, 8), (first[0].HP, first[0].spawnCount));    // 7.5 rounds to the even 8
        Assert.Equal((105f, 4), (first[1].HP, first[1].spawnCount));   // 4.5 rounds to the even 4
        Assert.Equal(0, first[2].spawnCount);
        Assert.Equal((60f, 3), (sm.waveList[1].subWaveList[0].HP, sm.waveList[1].subWaveList[0].spawnCount));
        // The added wave gets the next index, so the numbering has no gap or repeat.
        Assert.Equal(new[] { 0, 1 }, sm.waveList.Select(w => w.waveIdx));
        Assert.NotSame(variant.extraWaveList[0], sm.waveList[1]); // the authored wave is copied, not played
        Assert.False(sm.endlessMode);
    }

    /// <summary>
    /// NaN needs its own case because every ordering comparison with it is false: a check for "zero
    /// or less" would let it through and spoil the hit points.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void Variant_WithAFactorNotAboveZero_KeepsTheWavesAndWarns(float factor)
    {
        var sm = new SceneObject("Spawner").AddComponent<SpawnManager>();
        sm.waveList.Add(new Wave { subWaveList = new() { new SubWave { HP = 10, spawnCount = 4 } } });
        var variant = new SceneObject("Step").AddComponent<LevelVariant>();
        variant.hpMultiplier = factor;
        variant.countMultiplier = factor;
        using LogCapture log = Log.Capture();
        variant.ApplyTo(sm);
        Assert.Equal((10f, 4), (sm.waveList[0].subWaveList[0].HP, sm.waveList[0].subWaveList[0].spawnCount));
        // Both factors are bad, yet one warning covers the variant.
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// Stores the step first, because the level reads it while loading, and returns the spawner of
    /// the level just loaded. A spawner from an earlier call belongs to the previous level.
    /// </summary>
    private SpawnManager LoadCardLevel(int step)
    {
        SettingsStore.SetInt(StoredKeys.CurrentChooseD, step);
        Host.Load("CardLevel");
        Host.Step(2);
        return SpawnManager.instance!;
    }

    [Fact]
    public void CardLevel_EachHigherStep_SendsMoreHitPoints_AndTheEndlessStepGeneratesItsWaves()
    {
        UseShippedContent();
        GameScenes.RegisterAll();
        // Keeps the tutorial out of the loaded level.
        SettingsStore.SetInt(StoredKeys.Learn, 1);
        var totals = new List<double>();
        var waves = new List<int>();
        for (int step = 1; step <= 10; step++)
        {
            SpawnManager sm = LoadCardLevel(step);
            Assert.False(sm.endlessMode);
            // Sums count times hit points over every group. A group without its own hit points
            // uses its prototype's, so 5 creeps of a 40-point prototype add 200.
            totals.Add(sm.waveList.SelectMany(w => w.subWaveList).Sum(s => (double)s.spawnCount * (s.HP > 0 ? s.HP : s.prefab!.statsList[0].hp)));
            waves.Add(sm.waveList.Count);
        }
        // Index i holds step i + 1, so the first comparison is step 2 against step 1. Equal totals
        // fail too.
        for (int i = 1; i < totals.Count; i++) Assert.True(totals[i] > totals[i - 1], $"step {i + 1} is not harder than step {i}: {totals[i]} <= {totals[i - 1]}");
        // The ninth wave appears from step 8 on.
        Assert.Equal(new[] { 8, 8, 8, 8, 8, 8, 8, 9, 9, 9 }, waves);
        Assert.True(LoadCardLevel(11).endlessMode);
    }
}
