/*
 * Checks the item that tells a SpawnGenerator whether a creep may be used in a wave and with which
 * strength and bounty. IsAvailable is the gate, tested row by row from a table; the getters
 * evaluate the item's GenAttributes for the wave, or give -1 where an override is off. The items
 * are built directly, so no level or spawner runs here.
 */
using Quorvex;
using Varnholt.Platform.Scenes;
using Xunit;

namespace Varnholt.Game.Tests.Waves;

/// <summary>A creep the generator may use: when it may appear, and what its sub-waves get.</summary>
public class GenItemTests : GameTest
{
    private static GenItem Item(int minWave = 0, int maxWave = -1, float odds = 1, bool enabled = true, bool prefab = true)
        => new()
        {
            prefab = prefab ? new SceneObject("Creep").AddComponent<UnitCreep>() : null,
            minWave = minWave,
            maxWave = maxWave,
            enabled = enabled,
            attOdds = new GenAttribute(odds, 0),
        };

    /// <summary>
    /// Both ends of the window belong to it, and maxWave limits only when above 0. Each refusing
    /// row breaks a single condition, since one is enough to keep the creep out.
    /// </summary>
    public static TheoryData<string, GenItem, int, bool> Availability => new()
    {
        { "minWave 5 at wave 4", Item(minWave: 5), 4, false },
        { "minWave 5 at wave 0", Item(minWave: 5), 0, false },
        { "minWave 5 at wave 5", Item(minWave: 5), 5, true },
        { "maxWave 8 at wave 8", Item(maxWave: 8), 8, true },
        { "maxWave 8 at wave 9", Item(maxWave: 8), 9, false },
        { "maxWave 0 is no limit", Item(maxWave: 0), 500, true },
        { "maxWave -1 is no limit", Item(maxWave: -1), 500, true },
        { "disabled", Item(enabled: false), 3, false },
        { "without a prototype", Item(prefab: false), 3, false },
        { "odds 0", Item(odds: 0), 3, false },
        { "negative odds", Item(odds: -2), 3, false },
    };

    [Theory]
    [MemberData(nameof(Availability))]
    public void IsAvailable_FollowsWaveWindowFlagPrototypeAndOdds(string why, GenItem item, int wave, bool expected)
    {
        Assert.True(expected == item.IsAvailable(wave), why);
    }

    [Fact]
    public void Overrides_TurnedOff_GiveMinusOneSoThePrototypeKeepsItsOwn()
    {
        GenItem item = Item();
        item.attHP = new GenAttribute(50, 10);
        item.attSH = new GenAttribute(5, 1);
        item.attSpeed = new GenAttribute(2, 0);
        item.attGL = new GenAttribute(1, 0);
        // Wave 2 gives 50 + 10 x 2 = 70 hit points and 5 + 1 x 2 = 7 shield.
        Assert.Equal((70f, 7f, 2f, 1f), (item.GetHP(2), item.GetSH(2), item.GetSpeed(2), item.GetGL(2)));
        item.SetAllOverride(false);
        Assert.Equal((-1f, -1f, -1f, -1f), (item.GetHP(2), item.GetSH(2), item.GetSpeed(2), item.GetGL(2)));
        Assert.False(item.enableRscOverride);
    }

    [Fact]
    public void RscGain_IsWholeAndNeverNegative()
    {
        GenItem item = Item();
        // At wave 10 these are 3 + 0.5 x 10 = 8, then -4 raised to 0, then 2.5 rounded to the even
        // 2.
        item.attRscGain = new() { new GenAttribute(3, 0.5f), new GenAttribute(-4, 0), new GenAttribute(2.5f, 0) };
        Assert.Equal(new[] { 8, 0, 2 }, item.GetRscGain(10));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(3, 2)]
    [InlineData(3, 0)]
    public void VerifyRsc_PadsWithDisabledEntriesOrCutsFromTheEnd(int had, int kinds)
    {
        GenItem item = Item();
        for (int i = 0; i < had; i++) item.attRscGain.Add(new GenAttribute(10 + i, 0));
        item.VerifyRsc(kinds);
        Assert.Equal(kinds, item.attRscGain.Count);
        // With three entries and two kinds, 10 and 11 stay and 12 is cut; with one entry, 10 is
        // followed by one that gives 0.
        for (int i = 0; i < kinds; i++)
            Assert.Equal(i < had ? 10 + i : 0, item.attRscGain[i].GetValueInt(4));
    }
}
