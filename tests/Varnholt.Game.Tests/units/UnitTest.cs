using System.Numerics;
using Quorvex;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Hub = Quorvex.Quorvex;

namespace Varnholt.Game.Tests.Units;

/// <summary>
/// A tiny level for combat: one resource kind, a plain damage table (armour 1 takes 1.5 from
/// damage 0, 1.25 from damage 1), a pool, a spawner and a tower manager. Towers and creeps are
/// made as prototypes (so their creation call sees the fields set here) and copied in.
/// </summary>
public abstract class UnitTest : GameTest
{
    /// <summary>A creep whose path answers are set by the test.</summary>
    public class ProbeCreep : UnitCreep
    {
        public float pathDist;
        public int destroyedCalls;
        public override float GetPathDist() => pathDist;
        public override void Destroyed(bool spawnEffDestroyed = true) => destroyedCalls++;
    }

    /// <summary>A tower that counts its deaths.</summary>
    public class ProbeTower : UnitTower
    {
        public int destroyedCalls;
        public override void Destroyed(bool spawnEffDestroyed = true) => destroyedCalls++;
    }

    protected readonly List<(string text, Vector3 pos)> Texts = new();
    protected Scene Scene = null!;

    protected UnitTest(float frameSeconds = GameTime.FixedStep, int resourceKinds = 1)
    {
        Host.FrameSeconds = frameSeconds;
        UseResources(resourceKinds);
        UseDamageTable(new[] { 1f, 1f }, new[] { 1.5f, 1.25f });
        Scene = Level("Combat", s =>
        {
            s.CreateObject("Pools").AddComponent<ObjectPoolManager>();
            s.CreateObject("Spawner").AddComponent<SpawnManager>();
            s.CreateObject("Towers").AddComponent<TowerManager>();
            s.CreateObject("Rsc").AddComponent<RscManager>();
        });
        TowerManager.Init();
        Hub.onTextOverlayE += (msg, pos) => Texts.Add((msg, pos));
    }

    // Not a turret, so it does not start shooting by itself while the test steps.
    protected ProbeTower Gun(Action<ProbeTower>? more = null) => Tower(Vector3.Zero, t =>
    {
        t.towerType = UnitTower._TowerType.Block;
        t.statsList[0].damageMin = 10;
        t.statsList[0].damageMax = 10;
        more?.Invoke(t);
    });

    protected static ShootObject Launch(ShootObject proto, Unit src, Unit target, Vector3 from)
    {
        SceneObject copy = ObjectPoolManager.Spawn(proto.Owner, from, Quaternion.Identity)!;
        ShootObject s = copy.GetComponent<ShootObject>()!;
        s.InitShoot(new AttackInfo(src, target), target, src.Node);
        return s;
    }

    /// <summary>Copies in a creep at <paramref name="pos"/> and registers it as alive.</summary>
    protected ProbeCreep Creep(Vector3 pos, float hp = 100, Action<ProbeCreep>? setup = null, bool withBody = false)
    {
        var proto = new SceneObject("Creep");
        var c = proto.AddComponent<ProbeCreep>();
        c.statsList[0].hp = hp;
        c.hp = hp;
        c.instanceID = NextInstance++;
        if (withBody)
        {
            var body = new SceneObject("Body");
            body.Node.SetParent(proto.Node, false);
            body.Node.LocalPosition = new Vector3(0, 0.5f, 0);
            body.AddComponent<MeshRenderer>();
            c.targetPoint = body.Node;
        }
        setup?.Invoke(c);
        var copy = Component.Instantiate(proto, pos, Quaternion.Identity).GetComponent<ProbeCreep>()!;
        SpawnManager.AddActiveUnit(copy);
        return copy;
    }

    /// <summary>Copies in a finished tower (no construction left) at <paramref name="pos"/> and registers it.</summary>
    protected ProbeTower Tower(Vector3 pos, Action<ProbeTower>? setup = null, Quaternion? rot = null)
    {
        var proto = new SceneObject("Tower");
        var t = proto.AddComponent<ProbeTower>();
        t.constructRemained = 0;
        t.instanceID = NextInstance++;
        t.statsList[0].hp = 100;
        t.hp = 100;
        setup?.Invoke(t);
        var copy = Component.Instantiate(proto, pos, rot ?? Quaternion.Identity).GetComponent<ProbeTower>()!;
        TowerManager.instance!.activeTowerList.Add(copy);
        return copy;
    }

    protected int NextInstance = 1;

    /// <summary>A shot prototype; <paramref name="setup"/> sets its kind and numbers.</summary>
    protected static ShootObject Shot(Action<ShootObject>? setup = null, string name = "Shot")
    {
        var proto = new SceneObject(name);
        var s = proto.AddComponent<ShootObject>();
        setup?.Invoke(s);
        return s;
    }

    /// <summary>The copies of <paramref name="proto"/> now flying (taken from the pool and not yet given back).</summary>
    protected static List<ShootObject> InFlight(ShootObject proto)
    {
        int id = ObjectPoolManager.GetPoolID(proto.Owner);
        var list = new List<ShootObject>();
        if (id < 0) return list;
        foreach (SceneObject o in ObjectPoolManager.instance!.poolList[id].activeList) list.Add(o.GetComponent<ShootObject>()!);
        return list;
    }

    protected static Effect SlowEffect(float factor = 0.5f)
    {
        Effect e = Effect.NewMultiplier();
        e.prefabID = 7;
        e.duration = 5;
        e.stats.speed = factor;
        return e;
    }
}
