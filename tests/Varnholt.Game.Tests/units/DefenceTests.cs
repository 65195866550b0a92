using Quorvex;
using Varnholt.Game.Tests.Building;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Input;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Xunit;
using Path = Quorvex.Path;

namespace Varnholt.Game.Tests.Towers;

/// <summary>
/// A whole small level played headless: the towers are bought and placed through the building
/// operations (point-and-build and a drag with the pointer), then three waves come.
/// </summary>
public class DefenceTests : BuildTest
{
    private BuildPlatform _field = null!;
    private Path _lane = null!;

    private UnitTower Turret(string name, int id, float cost)
    {
        UnitTower t = Proto(name, id, UnitTower._TowerType.Turret, range: 3.5f, buildDuration: 0.5f, costs: cost);
        Stats s = t.statsList[0];
        s.damageMin = 4;
        s.damageMax = 6;
        s.cooldown = 0.4f;
        s.hp = 20;
        t.hp = 20;
        var shotProto = new SceneObject(name + "Round");
        ShootObject shot = shotProto.AddComponent<ShootObject>();
        shot.speed = 20;
        shot.elevation = 0;
        t.shootObject = shot;
        return t;
    }

    private static UnitCreep Walker(float hp)
    {
        var o = new SceneObject("Walker") { Layer = Quorvex.Quorvex.GetLayerCreep() };
        UnitCreep c = o.AddComponent<UnitCreep>();
        c.pathOffsetMode = UnitCreep._PathOffsetMode.None;
        c.statsList[0].hp = hp;
        c.statsList[0].speed = 2f;
        c.lifeLostOnDestination = 2; // 18 walkers through: 36 of the 20 lives
        c.rscGainOnDestroyed = new() { 5 };
        return c;
    }

    private static SubWave Sub(UnitCreep prefab, int count, float spacing) => new() { prefab = prefab, spawnCount = count, spacing = spacing };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TowersBoughtThroughTheBuildOperations_HoldTheLine_AndWin(bool buildAny)
    {
        UnitTower gun = Turret("Gun", 0, 40);
        Offer(gun, Proto("Mine", 1, UnitTower._TowerType.Mine, costs: 5));
        UnitCreep walker = Walker(18);
        Host.FrameSeconds = GameTime.FixedStep;
        using LogCapture log = Log.Capture();
        Load(s =>
        {
            // A lane from the west over a 6 x 3 field to the goal in the east.
            _field = Platform(s, "Field", 0f, 0f, 6f, 3f);
            _lane = MakePath(s, "Lane", Point(s, "in", -8f, 0f), _field.Node, Point(s, "out", 8f, 0f));
        }, money: 200, spawner: sm =>
        {
            sm.spawnCDType = SpawnManager._SpawnCDType.Cleared;
            sm.waveList = new List<Wave>
            {
                new() { subWaveList = new() { Sub(walker, 4, 1f) }, timeToNextWave = 4 },
                new() { subWaveList = new() { Sub(walker, 6, 0.8f) }, timeToNextWave = 4, rscGainOnCleared = new() { 20 } },
                new() { subWaveList = new() { Sub(walker, 8, 0.7f) }, timeToNextWave = 4 },
            };
        });
        Host.Step(2);

        if (buildAny)
        {
            // Point-and-build on the two nodes the select info offers the gun on, beside the route.
            foreach (int node in new[] { 1, 16 })
            {
                SelectInfo info = InfoAt(_field.GetNode(node)!.pos);
                Assert.Contains(gun, info.GetBuildableList());
                Assert.NotNull(TowerManager.BuildTower(gun, info.platform!, info.nodeID));
            }
            // And one dragged from the build bar and dropped on the middle of the field's top row.
            TowerManager.CreateDragNDropTower(gun);
            PointAt(_field.GetNode(14)!.pos);
            Host.RunRealSeconds(0.2f);
            Host.Hold(MouseButton.Primary);
            Host.Step();
            Host.Release(MouseButton.Primary);
            Host.Step();
            Assert.Equal(3, TowerManager.GetActiveTowerList().Count);
            Assert.Equal(200 - 3 * 40, Money);
        }

        SpawnManager.Spawn();
        Assert.True(Host.RunUntil(GameControl.IsGameOver, 60 * 300));

        Assert.Equal(buildAny, GameControl.HasPlayerWon());
        Assert.Contains(buildAny ? "Game Over True    Over" : "Game Over False    Over", log.Messages);
        if (buildAny) Assert.True(TowerManager.GetActiveTowerList().Sum(t => t.killnum) >= 10);
    }
}
