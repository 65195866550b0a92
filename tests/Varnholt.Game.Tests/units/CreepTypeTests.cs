/*
 * Checks what support, spawner, turret and AOE creeps do to the units around them, by running a
 * headless level tick by tick and reading the state left behind. Each test lays a road through
 * StartLevel, whose callback fills the path field, then brings in creeps built from prototypes and
 * advances Host to a moment just before or after a cooldown. Effects are registered before the
 * level starts, and the game must be running before a creep acts on others. Where distance must
 * not change the result, a speed near zero pins the creeps to their spawn point.
 */
using System.Numerics;
using Quorvex;
using Xunit;
using Path = Quorvex.Path;

namespace Varnholt.Game.Tests.Creeps;

public class CreepTypeTests : CreepTest
{
    private Path path = null!;

    /// <summary>
    /// At the prototype's speed of 5 a creep needs about 20 s for these 100 units, so none reaches
    /// the goal while a test is still measuring.
    /// </summary>
    private void Road() => StartLevel(() => path = MakePath("Road", (0, 0), (0, 100)));

    /// <summary>
    /// Doubles speed for a second. Its prefabID must stay equal to the effectOnHitID the banners
    /// carry, since that number is their only link to this effect.
    /// </summary>
    private static Effect Haste() => new() { prefabID = 40, effType = Effect._EffType.Multiplier, duration = 1, stats = new Stats { speed = 2 } };

    /// <summary>
    /// At speed 0.0001 a banner hardly leaves its spawn point, so its 3-unit range stays centred
    /// there. The two banners of the coverage test share the default prefabID, which makes them the
    /// same kind.
    /// </summary>
    private UnitCreep Supporter(int prefabID = 7) => Proto("Banner", p =>
    {
        p.prefabID = prefabID;
        p.creepType = UnitCreep._CreepType.Support;
        p.statsList[0].attackRange = 3;
        p.statsList[0].effectOnHitID = 40;
        p.statsList[0].speed = 0.0001f;
    });

    private UnitCreep Walker() => Proto("Walker", p => p.statsList[0].speed = 0.0001f);

    [Fact]
    public void Support_BuffsCreepsInRangeAndKeepsTheBuffWhileAnotherOfItsKindCovers()
    {
        UseEffects(Haste());
        Road();
        GameControl.StartGame();
        UnitCreep a = Release(Supporter(), path);
        UnitCreep b = Release(Supporter(), path);
        UnitCreep target = Release(Walker(), path);
        Host.RunSeconds(1.05f); // the first buff waits one cooldown

        Assert.Equal(2, target.supportSrcList.Count);
        // 0.0001 x 2 x 2 = 0.0004, where a single copy would give 0.0002; six decimals are enough
        // to tell the two apart.
        Assert.Equal(0.0004f, target.GetSpeed(), 6); // each banner applies its own copy
        Assert.Empty(a.supportSrcList); // support creeps do not buff each other

        Kill(a);
        Host.Step(2);
        Assert.Equal(new[] { b }, target.supportSrcList);
        // Both factors still count although one of the banners is dead, so a buff ends with the
        // last banner of its kind and not with the banner that applied it.
        Assert.Equal(0.0004f, target.GetSpeed(), 6); // still covered by a banner of the same kind

        Kill(b);
        Host.Step(2);
        Assert.Empty(target.supportSrcList);
        Assert.Empty(target.allEffectList);
        Assert.Equal(0.0001f, target.GetSpeed(), 6);

        // Dead banners stay out of it during their death.
        Host.Step(20);
        Assert.Empty(target.allEffectList);
    }

    public enum CreepLeaving { Killed, ReachedTheGoal, ReturnedToThePool, Deactivated, ObjectDestroyed }

    /// <summary>
    /// Each case takes the banner off the field by another route, and all must end in the same
    /// state, because a buff left behind would have no source to remove it.
    /// </summary>
    [Theory]
    [InlineData(CreepLeaving.Killed)]
    [InlineData(CreepLeaving.ReachedTheGoal)]
    [InlineData(CreepLeaving.ReturnedToThePool)]
    [InlineData(CreepLeaving.Deactivated)]
    [InlineData(CreepLeaving.ObjectDestroyed)]
    public void Support_LeavingTheFieldAnyWay_WithdrawsItsBuffs(CreepLeaving how)
    {
        UseEffects(Haste());
        // The whole road is 3 units and the banner's range is 5, so the target stays in range even
        // with the banner at the goal. Only the banner's leaving can explain the lost buff.
        StartLevel(() => path = MakePath("Short", (0, 0), (0, 3)));
        GameControl.StartGame();
        UnitCreep banner = Release(Proto("Banner", p =>
        {
            p.prefabID = 7;
            p.creepType = UnitCreep._CreepType.Support;
            p.statsList[0].attackRange = 5;
            p.statsList[0].effectOnHitID = 40;
            p.statsList[0].speed = 0.0001f;
        }), path);
        UnitCreep target = Release(Walker(), path);
        Host.RunSeconds(1.05f);
        Assert.Equal(new[] { banner }, target.supportSrcList);
        Assert.Single(target.allEffectList);

        switch (how)
        {
            case CreepLeaving.Killed: Kill(banner); break;
            case CreepLeaving.ReachedTheGoal:
                // At 50 units/s a tick covers one unit, so the goal is a few ticks away and 200 is
                // a generous limit. The path turning null is the sign that the arrival was
                // handled.
                banner.statsList[0].speed = 50;
                Assert.True(Host.RunUntil(() => banner.path == null, 200));
                break;
            case CreepLeaving.ReturnedToThePool: ObjectPoolManager.Unspawn(banner.Owner); break;
            case CreepLeaving.Deactivated: banner.Owner.SetActive(false); break;
            case CreepLeaving.ObjectDestroyed: Varnholt.Platform.Scenes.Component.Destroy(banner.Owner); break;
        }
        Host.Step(3);

        Assert.Empty(target.supportSrcList);
        // The link is held on both sides, so the banner's own target list has to be cleared as
        // well as the target's source list.
        Assert.Empty(banner.supportTgtList);
        Assert.Empty(target.allEffectList);
        Assert.Equal(0.0001f, target.GetSpeed(), 6);
        // A further second gives a banner that still ran its cooldown time to apply the buff
        // again.
        Host.RunSeconds(1);
        Assert.Empty(target.allEffectList);
    }

    /// <summary>
    /// The mirror case: here the creep receiving the buff leaves while its banner stays. Pooled
    /// creeps are reused, so anything left on one would turn up on a later spawn.
    /// </summary>
    [Fact]
    public void CoveredCreep_ReachingTheGoal_IsForgottenByItsSupport_AndBringsNothingBackFromThePool()
    {
        UseEffects(Haste());
        StartLevel(() => path = MakePath("Short", (0, 0), (0, 3)));
        GameControl.StartGame();
        UnitCreep banner = Release(Supporter(), path);
        UnitCreep walker = Walker();
        UnitCreep target = Release(walker, path);
        Host.RunSeconds(1.05f);
        Assert.Equal(new[] { target }, banner.supportTgtList);

        target.statsList[0].speed = 50;
        Assert.True(Host.RunUntil(() => target.path == null, 200));
        Host.RunSeconds(0.1f);

        Assert.Empty(banner.supportTgtList);
        Assert.Empty(target.allEffectList);
        Assert.False(target.Owner.ActiveSelf); // back in the pool
        // The pool holds two copies: spawning both brings this one back.
        UnitCreep[] again = { Release(walker, path), Release(walker, path) };
        // Which of the two spawns gets the old copy does not matter, so the test looks for it in
        // both.
        Assert.Contains(target, again);
        Assert.Empty(target.allEffectList);
        Assert.Empty(target.supportSrcList);
    }

    [Fact]
    public void Support_TargetWalkingOutOfRange_LosesTheBuff()
    {
        UseEffects(Haste());
        Road();
        GameControl.StartGame();
        Release(Supporter(), path);
        UnitCreep runner = Release(Proto("Runner", p => p.statsList[0].speed = 1), path);
        Host.RunSeconds(1.05f);
        Assert.NotEmpty(runner.allEffectList);

        // The runner is only about one unit out when buffed. Doubled to 2 units/s, it soon passes
        // 3.5, clear of the 3-unit range, and the ten ticks that follow let the banner notice.
        Assert.True(Host.RunUntil(() => runner.GetPos().Z > 3.5f, 1000));
        Host.Step(10);
        Assert.Empty(runner.supportSrcList);
        Assert.Empty(runner.allEffectList);
    }

    [Fact]
    public void Spawner_ReleasesOnItsCooldownIntoItsWave_AndStopsWhenDead()
    {
        Road();
        UnitCreep child = Proto("Spawnling", p => p.statsList[0].hp = 40);
        UnitCreep proto = Proto("Hive", p =>
        {
            p.creepType = UnitCreep._CreepType.Spawner;
            p.statsList[0].cooldown = 1;
            p.statsList[0].hp = 20;
            p.spawnerPrefab = child;
            p.spawnerCount = 2;
            // The child has 40 HP and the hive 20, so the HP check further down shows whether the
            // child's own value survived the override.
            p.spawnerOverride = new SubUnitOverride { mulHP = -1, mulSH = -1, mulSpd = -1, mulRsc = -1 };
        });
        spawner.waveList.Add(WaveOf(Sub(proto, path: path)));
        SpawnManager.Spawn();
        Host.Step();
        UnitCreep hive = Alive().Single();

        Host.RunSeconds(0.9f);
        Assert.Single(Alive());
        Host.RunSeconds(0.2f);
        Assert.Equal(3, Alive().Count);
        // One hive and two children: the children count towards the wave that brought the hive.
        Assert.Equal(3, spawner.waveList[0].activeUnitCount);
        Assert.All(Alive().Where(c => c != hive), c => Assert.Equal(40, c.hp)); // negative factors keep the prototype's own
        Host.RunSeconds(1f);
        // Two releases of two, at about 1 s and 2 s, plus the hive make 5.
        Assert.Equal(5, Alive().Count);

        Kill(hive);
        Host.RunSeconds(2f);
        // Only the hive is gone from the 5. Two more seconds would have held two more releases, or
        // 8 creeps alive.
        Assert.Equal(4, Alive().Count);
    }

    [Fact]
    public void Spawner_BeforeTheGameStarts_ReleasesNothing()
    {
        Road();
        UnitCreep proto = Proto("Hive", p =>
        {
            p.creepType = UnitCreep._CreepType.Spawner;
            p.statsList[0].cooldown = 0.1f;
            p.spawnerPrefab = Proto("Spawnling");
        });
        Release(proto, path);
        // One second is ten cooldowns of 0.1 s, so a hive that ignored the game state would have
        // released by now.
        Host.RunSeconds(1f);
        Assert.Single(Alive());
    }

    [Fact]
    public void HaltingTurret_FiresABurstStandingStill_ThenWalksOnThroughItsPause()
    {
        UnitTower tower = null!;
        StartLevel(() =>
        {
            path = MakePath("Road", (0, 0), (0, 100));
            scene.CreateObject("TowerManager").AddComponent<TowerManager>();
            tower = BuildTowerAt(new Vector3(3, 0, 5)); // registers itself a frame after it starts
            // High HP, so the target should outlast the bursts.
            tower.statsList[0].hp = 1000;
        });
        GameControl.StartGame();
        UnitCreep c = Release(Proto("Gunner", p =>
        {
            p.creepType = UnitCreep._CreepType.Turret;
            p.stopToAttack = true;
            p.attackLimitPerStop = 3;
            p.stopToAttackCooldown = 3;
            p.statsList[0].speed = 1;
            // In 600 ticks (12 s) the creep covers at most 12 units, so the tower is never out of
            // range and only the burst limit and the pause decide when it halts.
            p.statsList[0].attackRange = 50;
            p.statsList[0].cooldown = 0.5f;
            p.shootObject = null;
        }), path);

        // Samples of (time, position along the road, attacks so far).
        var samples = new List<(float t, float z, float lastAttack)>();
        for (int i = 0; i < 600; i++)
        {
            Host.Step();
            samples.Add((Varnholt.Platform.Timing.GameTime.Time, c.GetPos().Z, c.lastAttackTime));
        }
        // Each sample repeats the last attack time until the next attack, so Distinct leaves one
        // entry per attack, in order. IsFinite drops samples taken before the first attack, when
        // the time is not a finite number.
        var attacks = samples.Select(s => s.lastAttack).Where(float.IsFinite).Distinct().ToList();
        // Six attacks are two full bursts of three; the checks below need at least the fourth.
        Assert.True(attacks.Count >= 6, $"only {attacks.Count} attacks");

        // The first burst: three attacks half a second apart with the creep standing still.
        float zAtFirst = samples.First(s => s.lastAttack == attacks[0]).z;
        float zAtThird = samples.First(s => s.lastAttack == attacks[2]).z;
        // Walking at 1 unit/s, it would have moved a whole unit between the first and third
        // attack.
        Assert.Equal(zAtFirst, zAtThird, 3);
        Assert.Equal(1.0f, attacks[2] - attacks[0], 1);

        // Then it walks on, and the next burst waits out the pause.
        Assert.True(attacks[3] - attacks[2] >= 3f, $"halted again after {attacks[3] - attacks[2]} s");
        float zAtFourth = samples.First(s => s.lastAttack == attacks[3]).z;
        // A pause of 3 s at 1 unit/s allows about 3 units; 2.4 leaves room for the ticks spent
        // stopping and starting.
        Assert.True(zAtFourth - zAtThird > 2.4f, $"walked only {zAtFourth - zAtThird}");
    }

    [Fact]
    public void AOE_StrikesEveryTowerInRangeOnItsCooldown()
    {
        UnitTower near1 = null!, near2 = null!, far = null!;
        StartLevel(() =>
        {
            path = MakePath("Road", (0, 0), (0, 100));
            scene.CreateObject("TowerManager").AddComponent<TowerManager>();
            // The near towers stand 1.5 units to either side, inside the range of 2, and the far
            // one stands at 6.
            near1 = BuildTowerAt(new Vector3(1.5f, 0, 0));
            near2 = BuildTowerAt(new Vector3(-1.5f, 0, 0));
            far = BuildTowerAt(new Vector3(6, 0, 0));
            // Towers the scene starts with register themselves with the manager a frame after they start.
            foreach (UnitTower t in new[] { near1, near2, far }) { t.statsList[0].hp = 100; t.hp = 100; }
        });
        GameControl.StartGame();
        Release(Proto("Quake", p =>
        {
            p.creepType = UnitCreep._CreepType.AOE;
            p.statsList[0].speed = 0.0001f;
            p.statsList[0].attackRange = 2;
            p.statsList[0].cooldown = 1;
            // Equal minimum and maximum take chance out of the damage.
            p.statsList[0].damageMin = p.statsList[0].damageMax = 5;
        }), path);

        Host.RunSeconds(2.1f); // the first strike waits one cooldown, then one a second
        // Two strikes of 5 take 100 down to 90, and the tower out of range keeps its 100.
        Assert.Equal((90f, 90f, 100f), (near1.hp, near2.hp, far.hp));
    }

    /// <summary>
    /// Puts a tower straight into the scene, with no platform or purchase. It needs the scene
    /// field, which StartLevel sets just before it runs the world callback.
    /// </summary>
    private UnitTower BuildTowerAt(Vector3 pos)
    {
        var o = scene.CreateObject("Tower");
        o.Node.Position = pos;
        return o.AddComponent<UnitTower>();
    }
}
