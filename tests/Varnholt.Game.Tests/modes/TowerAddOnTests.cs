/*
 * Tests components that add to a tower's damageminmod and damagemaxmod: family upgrades, resonance
 * cards, low life and the running wave. Add-ons go onto a prototype first, then LoadGrid creates
 * the level with one platform, and Built places towers from that prototype on numbered nodes. Most
 * tests change some level state and compare the additions on a tower with a worked value. The last
 * one checks a key that grants money.
 */
using Quorvex;
using Varnholt.Game.Tests.Building;
using Varnholt.Platform.Scenes;
using Xunit;

namespace Varnholt.Game.Tests.Modes;

/// <summary>The add-ons that raise a tower's flat damage from the state of the level.</summary>
public class TowerAddOnTests : BuildTest
{
    private BuildPlatform _grid = null!;
    private AttackModManager? _mods;

    /// <summary>
    /// The defaults give each family its own step, 5 for MG and 7 for RK, so a mix-up between the
    /// two would show in the numbers. Without withMods the level has no AttackModManager at all.
    /// </summary>
    private void LoadGrid(int money = 1000, int mgStep = 5, int rkStep = 7, bool withMods = true, Action<Scene>? extra = null, Action<SpawnManager>? spawner = null)
    {
        Load(s =>
        {
            _grid = Platform(s, "Grid", 0f, 0f, 4f, 4f);
            if (withMods)
            {
                SceneObject o = s.CreateObject("AttackModManager");
                // Kept inactive while the component is added and its steps are set, so both values
                // are in place by the time the object becomes active.
                o.SetActive(false);
                _mods = o.AddComponent<AttackModManager>();
                _mods.attackmodmg = mgStep;
                _mods.attackmodrk = rkStep;
                o.SetActive(true);
            }
            extra?.Invoke(s);
        }, money: money, spawner: spawner);
    }

    private UnitTower Built(UnitTower proto, int node)
    {
        // Building costs nothing here, so the money given to LoadGrid is touched only by upgrades.
        // The two frames let the new tower's components run before it is inspected.
        UnitTower t = TowerManager.BuildTower(proto, _grid, node, useRsc: false)!;
        Host.Step(2);
        return t;
    }

    private static T With<T>(UnitTower proto) where T : Component, new()
    {
        // Must be called before towers are built from the prototype, because the tests expect the
        // built towers to carry the add-on.
        proto.Owner.AddComponent<T>();
        return proto.Owner.GetComponent<T>()!;
    }

    public static TheoryData<string> Families => new() { "MG", "RK" };

    private static void AddFamily(UnitTower proto, string family)
    {
        if (family == "MG") With<UpAttackModMG>(proto);
        else With<UpAttackModRK>(proto);
    }

    [Theory]
    [MemberData(nameof(Families))]
    public void TwoFamilyUpgrades_GiveTheNextTowerTwoSteps_WhileStandingTowersKeepTheirs(string family)
    {
        // Has to agree with LoadGrid's default steps, since this test calls it without arguments.
        int step = family == "MG" ? 5 : 7;
        UnitTower big = Proto("Big", 1, costs: 10f);
        UnitTower small = Proto("Small", 0, costs: 10f);
        small.upgradeTowerList.Add(big);
        AddFamily(small, family);
        Offer(small, big);
        LoadGrid();

        // All three are built before any upgrade. The third is never upgraded and shows that a
        // later bonus does not reach towers already standing.
        UnitTower first = Built(small, 0), second = Built(small, 1), standing = Built(small, 2);
        Assert.Equal(0f, standing.damageminmod);
        Assert.True(first.Upgrade(0));
        Assert.True(second.Upgrade(0));
        Host.Step(2);

        UnitTower next = Built(small, 3);
        Assert.Equal(2 * step, next.damageminmod);
        Assert.Equal(2 * step, next.damagemaxmod);
        Assert.Equal(0f, standing.damageminmod);
        // Two upgrades raise only their own family's total: MG gives 10 and leaves RK at 0, while
        // RK gives 14 and leaves MG at 0.
        Assert.Equal(family == "MG" ? 2 * step : 0, AttackModManager.GetMGMod());
        Assert.Equal(family == "RK" ? 2 * step : 0, AttackModManager.GetRKMod());
    }

    [Fact]
    public void UpgradeThatCannotBePaid_LeavesTheBonusAlone()
    {
        UnitTower big = Proto("Big", 1, costs: 500f);
        UnitTower small = Proto("Small", 0, costs: 10f);
        small.upgradeTowerList.Add(big);
        AddFamily(small, "MG");
        Offer(small, big);
        // The 100 available cannot cover the upgrade's 500, so Upgrade returns false and no step
        // may be added.
        LoadGrid(money: 100);

        Assert.False(Built(small, 0).Upgrade(0));
        Assert.Equal(0, AttackModManager.GetMGMod());
    }

    [Fact]
    public void InPlaceLevelUp_AndALevelWithoutTheManager_RaiseNothing()
    {
        // Two costs and no entry in upgradeTowerList, so Upgrade(0) raises the tower's own level
        // and does not replace it with another tower.
        UnitTower small = Proto("Small", 0, costs: new[] { 10f, 10f });
        AddFamily(small, "MG");
        Offer(small);
        LoadGrid(withMods: false);

        UnitTower t = Built(small, 0);
        Assert.True(t.Upgrade(0));
        Host.RunUntil(() => !t.InConstruction());
        Assert.Equal(0, AttackModManager.GetMGMod());
        Assert.Equal(0f, Built(small, 1).damageminmod);
    }

    /// <summary>
    /// Ordinary and super picks add up. The first row has 2 twice and super 11, three picks at 4
    /// each, which is 12; the second has four picks, 16. The third uses only positions that are not
    /// resonance cards and stays at 0.
    /// </summary>
    [Theory]
    // (ordinary card picks by position, super card picks by position, expected additions with attackmod 4)
    [InlineData(new[] { 2, 2 }, new[] { 11 }, 12)]
    [InlineData(new[] { 17, 11, 26 }, new[] { 2 }, 16)]
    [InlineData(new[] { 3, 16, 0 }, new[] { 10, 1 }, 0)]
    [InlineData(new int[0], new int[0], 0)]
    public void ResonanceTower_TakesFourPerResonanceCardPick(int[] picks, int[] superPicks, float expected)
    {
        UnitTower res = Proto("Resonator", 0);
        With<MGL3>(res);
        Offer(res);
        CardManager? cards = null;
        LoadGrid(extra: s => cards = s.CreateObject("CardManager").AddComponent<CardManager>());
        // Picks are counted directly on the cards without running a draft; a position listed twice
        // counts twice.
        foreach (int i in picks) cards!.cardList[i].number += 1;
        foreach (int i in superPicks) cards!.supercardList[i].number += 1;

        UnitTower t = Built(res, 0);
        Assert.Equal(expected, t.damageminmod);
        Assert.Equal(expected, t.damagemaxmod);
        Assert.Equal((int)expected / 4, MGL3.GetResonanceCount());
    }

    [Theory]
    [InlineData(20, 0f)]
    [InlineData(19, 8f)]
    [InlineData(1, 8f)]
    public void LowLifeBonus_AppliesBelowTwenty_AndWinsOverABuildBonus(int life, float expected)
    {
        UnitTower big = Proto("Big", 1, costs: 10f);
        UnitTower small = Proto("Small", 0, costs: 10f);
        small.upgradeTowerList.Add(big);
        AddFamily(small, "MG");
        // Set on the prototype, next to the family add-on, so each tower built from it carries
        // both.
        With<PlayerHPDamage>(small).attackmod = 8;
        Offer(small, big);
        LoadGrid();
        Assert.True(Built(small, 0).Upgrade(0)); // the machine-gun bonus is now 5
        Host.Step(2);

        UnitTower t = Built(small, 1);
        // Changed after the tower is built and followed by one frame, so the bonus must react on a
        // standing tower. At life 20 the result is 0 and not the machine-gun 5; at 19 it is 8 and
        // not 13.
        GameControl.instance!.life = life;
        Host.Step();
        Assert.Equal(expected, t.damageminmod);
        Assert.Equal(expected, t.damagemaxmod);

        // Life coming back above the line takes the bonus away on the next frame.
        GameControl.instance!.life = 20;
        Host.Step();
        Assert.Equal(0f, t.damageminmod);
    }

    /// <summary>
    /// The index starts at 0, so index 5 is the sixth wave. The rows fit one step of attackmod for
    /// each wave from number wavecount onward: with wavecount 3 and attackmod 2, waves 3 to 6 give
    /// four steps, 8. Index 1 is only the second wave and gives 0.
    /// </summary>
    [Theory]
    // (wavecount, attackmod, running wave index, expected additions; -1 means no wave has started)
    [InlineData(1, 1, -1, 0f)]
    [InlineData(1, 1, 0, 1f)]
    [InlineData(1, 1, 5, 6f)]
    [InlineData(3, 2, 0, 0f)]
    [InlineData(3, 2, 1, 0f)]
    [InlineData(3, 2, 5, 8f)]
    public void WaveBonus_GrowsWithTheRunningWave(int wavecount, int attackmod, int wave, float expected)
    {
        UnitTower gun = Proto("Gun", 0);
        WaveGun w = With<WaveGun>(gun);
        w.wavecount = wavecount;
        w.attackmod = attackmod;
        Offer(gun);
        LoadGrid(spawner: _ => { });
        // Set before the tower is built, so the add-on already finds the wanted wave on its first
        // frames.
        SpawnManager.instance!.currentWaveIdx = wave;

        UnitTower t = Built(gun, 0);
        Assert.Equal(expected, t.damageminmod);
        Assert.Equal(expected, t.damagemaxmod);
    }

    [Fact]
    public void MoneyKey_GrantsTwoHundredOfTheFirstResource()
    {
        LoadGrid(money: 100, extra: s => s.CreateObject("AddMoney").AddComponent<AddMoney>());
        Host.PressKey(Varnholt.Platform.Input.Key.S);
        // The 100 at the start plus 200 from one key press.
        Assert.Equal(300, RscManager.GetResourceList()[0]);
    }
}
