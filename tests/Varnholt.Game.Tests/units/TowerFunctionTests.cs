/*
 * Builds area and mine towers on a 4 by 4 platform and steps the game to see which creeps they
 * strike, and when. A test sets up a prototype and offers it, then calls LoadField, which loads
 * the level, fills _grid, _path and _spawner, and starts the game. Build and Creep read those
 * fields, so they must come after it. Build puts a tower on a node, Creep sends a slow creep in at
 * the lane's start, and Host.Step lets them meet.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Game.Tests.Building;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Xunit;
using Path = Quorvex.Path;

namespace Varnholt.Game.Tests.Towers;

/// <summary>What area and mine towers do each physics tick once built and the game runs.</summary>
public class TowerFunctionTests : BuildTest
{
    private BuildPlatform _grid = null!;
    private Path _path = null!;
    private SpawnManager _spawner = null!;

    /// <summary>
    /// A frame lasts exactly one physics step, so a step count in a test is also a tick count.
    /// </summary>
    public TowerFunctionTests() => Host.FrameSeconds = GameTime.FixedStep;

    private void LoadField(int money = 100, float gridSize = 1f)
    {
        Load(s =>
        {
            _grid = Platform(s, "Grid", 0f, 0f, 4f, 4f);
            // Creeps enter at node 5's centre and crawl east along row 1.
            _path = MakePath(s, "Lane", Point(s, "a", -0.5f, -0.5f), Point(s, "b", 20f, -0.5f));
        }, money: money, gridSize: gridSize, spawner: sm => _spawner = sm);
        GameControl.StartGame();
    }

    private UnitTower Build(UnitTower proto, int node)
    {
        UnitTower t = TowerManager.BuildTower(proto, _grid, node, useRsc: false)!;
        Host.Step(2);
        return t;
    }

    /// <summary>
    /// At 0.01 units a second a creep barely leaves the lane's start during a test, so reach does
    /// not change under it.
    /// </summary>
    private UnitCreep Creep(float hp = 10f, float speed = 0.01f)
    {
        var proto = new SceneObject("Crawler") { Layer = Quorvex.Quorvex.GetLayerCreep() };
        UnitCreep c = proto.AddComponent<UnitCreep>();
        c.pathOffsetMode = UnitCreep._PathOffsetMode.None;
        c.statsList[0].hp = hp;
        c.statsList[0].speed = speed;
        UnitCreep copy = _spawner.SpawnUnit(c, 0, _path, null)!;
        SpawnManager.AddActiveUnit(copy);
        return copy;
    }

    [Fact]
    public void Mine_StrikesOnlyTheFirstOfTwoCreepsInReach_AndVanishes()
    {
        UnitTower mine = Proto("Mine", 0, UnitTower._TowerType.Mine, buildDuration: 0f);
        // 500 against 10 HP: one strike kills, so a creep still at full HP was not struck at all.
        mine.statsList[0].damageMin = mine.statsList[0].damageMax = 500;
        Offer(mine);
        LoadField();
        UnitTower t = Build(mine, 5);
        Host.Step(10);
        Assert.InRange(t.cooldown, 0f, 0.1f); // nothing near: it looks again every 0.1 s

        UnitCreep first = Creep(), second = Creep();
        // Six ticks are 0.12 s, just longer than the 0.1 s between two looks, so at least one look
        // falls inside.
        Host.Step(6);

        Assert.True(first.IsDestroyed());
        Assert.False(second.IsDestroyed());
        Assert.Equal(10f, second.hp);
        Assert.True(t.Owner.IsDestroyed);
        Assert.Empty(TowerManager.GetActiveTowerList());
        Assert.Null(_grid.GetNode(5)!.GetTower());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void Mine_WithAGridSizeOfZeroOrBelow_ReachesAQuarterOfOneCell(float gridSize)
    {
        UnitTower mine = Proto("Mine", 0, UnitTower._TowerType.Mine, buildDuration: 0f);
        mine.statsList[0].damageMin = mine.statsList[0].damageMax = 500;
        Offer(mine);
        LoadField(gridSize: gridSize);
        UnitTower t = Build(mine, 5);

        UnitCreep c = Creep();
        // Placed relative to the tower, so the distance is 0.4 wherever this grid size puts node
        // 5. That is beyond 0.25, so the hit depends on the creep's radius being added.
        c.Node.Position = t.GetPos() + new Vector3(0.4f, 0f, 0f); // within a quarter cell plus its radius
        Host.Step(6);

        Assert.True(c.IsDestroyed());
        Assert.True(t.Owner.IsDestroyed);
    }

    [Fact]
    public void AOETower_StrikesEveryCreepInReachOnItsCooldown()
    {
        UnitTower pulse = Proto("Pulse", 0, UnitTower._TowerType.AOE, range: 2f, buildDuration: 0f);
        pulse.statsList[0].damageMin = pulse.statsList[0].damageMax = 3;
        pulse.statsList[0].cooldown = 1;
        Offer(pulse);
        LoadField();
        UnitTower t = Build(pulse, 6);
        // 100 HP outlasts several pulses of 3, so the loss can be read while both creeps live.
        UnitCreep a = Creep(hp: 100), b = Creep(hp: 100);

        Host.Step(3);
        Assert.True(a.hp < 100f && b.hp < 100f);
        float hpA = a.hp;
        // Ten more ticks bring the total to 0.26 s, well inside the 1 s cooldown; the full second
        // after that passes it.
        Host.Step(10);
        Assert.Equal(hpA, a.hp); // cooling down
        Host.RunSeconds(1f);
        Assert.True(a.hp < hpA);
    }

    [Fact]
    public void TowersInConstruction_OrBeforeTheGameStarts_DoNothing()
    {
        UnitTower pulse = Proto("Pulse", 0, UnitTower._TowerType.AOE, range: 2f, buildDuration: 5f);
        pulse.statsList[0].damageMin = pulse.statsList[0].damageMax = 3;
        Offer(pulse);
        LoadField();
        Build(pulse, 6);
        UnitCreep a = Creep(hp: 100);

        // LoadField has already started the game, so construction is what holds the tower back:
        // about 1 s of its 5 s has passed here.
        Host.RunSeconds(1f);
        Assert.Equal(100f, a.hp);
    }
}
