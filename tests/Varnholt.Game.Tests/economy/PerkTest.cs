using Quorvex;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Hub = Quorvex.Quorvex;

namespace Varnholt.Game.Tests.Economy;

/// <summary>
/// A small level for perks: one resource kind (or more), a game controller, a spawner (for the
/// wave number), a resource manager and a perk manager over a perk catalogue the test writes.
/// </summary>
public abstract class PerkTest : GameTest
{
    protected readonly List<int> PerkPointEvents = new();

    protected PerkTest(int resourceKinds = 1)
    {
        Host.FrameSeconds = GameTime.FixedStep;
        UseResources(resourceKinds);
        Hub.onPerkRscChangedE += v => PerkPointEvents.Add(v);
    }

    /// <summary>The perk catalogue of this test, in this order.</summary>
    protected static PerkDB UsePerks(params Perk[] perks)
    {
        var db = new SceneObject("PerkDB").AddComponent<PerkDB>();
        db.perkList.AddRange(perks);
        PerkDB.instance = db;
        return db;
    }

    /// <summary>A catalogue perk with its effect record neutral for its kind, as authored data starts.</summary>
    protected static Perk NewPerk(int id, Perk._PerkType type, Perk._EffType kind = Perk._EffType.Multiplier, Action<Perk>? more = null)
    {
        var p = new Perk { prefabID = id, name = "P" + id, type = type, effType = kind };
        if (kind == Perk._EffType.Modifier) p.effect.SetAsModifier();
        else p.effect.SetAsMultiplier();
        more?.Invoke(p);
        return p;
    }

    /// <summary>Loads a level with the managers and runs its first frame.</summary>
    protected PerkManager StartLevel(Action<PerkManager>? perks = null, Action<GameControl>? control = null, string name = "Level", Action<Scene>? more = null)
    {
        PerkManager pm = null!;
        Level(name, s =>
        {
            var g = new SceneObject("GameControl");
            GameControl gc = g.AddComponent<GameControl>();
            gc.life = 10;
            gc.lifeCap = 100;
            control?.Invoke(gc);
            s.Add(g);
            s.CreateObject("Spawner").AddComponent<SpawnManager>();
            var r = new SceneObject("Rsc");
            r.AddComponent<RscManager>().rscList = new List<int> { 0 };
            s.Add(r);
            more?.Invoke(s);
            var o = new SceneObject("Perks");
            pm = o.AddComponent<PerkManager>();
            pm.rsc = 10;
            perks?.Invoke(pm);
            s.Add(o);
        });
        Host.Step();
        PerkPointEvents.Clear();
        return pm;
    }

    protected static Perk Copy(int prefabID) => PerkManager.GetPerk(prefabID)!;
    protected static int IndexOf(int prefabID) => PerkManager.GetPerkList().FindIndex(p => p.prefabID == prefabID);
    protected static bool Buy(int prefabID) => PerkManager.PurchasePerk(IndexOf(prefabID));
    protected static void SetWaveIndex(int idx) => SpawnManager.instance!.currentWaveIdx = idx;
}
