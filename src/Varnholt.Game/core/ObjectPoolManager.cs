using System.Numerics;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

/// <summary>
/// Keeps one pool per prototype for the things that come and go many times a second (creeps,
/// shots, visual effects), so they are reactivated instead of created and destroyed. One per
/// level scene, made on demand.
/// </summary>
public class ObjectPoolManager : Component
{
    public bool showUninitiatedPoolWarning = false;
    public List<Pool> poolList = new();

    public static ObjectPoolManager? instance { get => SceneService<ObjectPoolManager>.Live; set => SceneService<ObjectPoolManager>.Set(value); }

    private bool inert;

    public override void Awake()
    {
        if (!SceneService<ObjectPoolManager>.Claim(this, "Error, there are multiple instance of ObjectPoolManager in the scene"))
            inert = true;
    }

    public override void OnDestroy()
    {
        SceneService<ObjectPoolManager>.Release(this);
    }

    private static ObjectPoolManager? Live => SceneService<ObjectPoolManager>.Live;

    /// <summary>Registers the scene's manager, making one when the scene has none.</summary>
    public static void Init()
    {
        if (Live != null) return;
        Scene? scene = SceneManager.ActiveScene;
        if (scene == null) return;
        ObjectPoolManager? found = scene.FindObjectOfType<ObjectPoolManager>(includeInactive: true);
        if (found != null && !found.inert) { instance = found; return; }
        scene.CreateObject("ObjectPoolManager").AddComponent<ObjectPoolManager>();
    }

    public static SceneObject? Spawn(SceneObject? obj, float activeDuration = -1) => Spawn(obj, Vector3.Zero, Quaternion.Identity, activeDuration);

    /// <summary>A ready copy of <paramref name="obj"/>; with a positive <paramref name="activeDuration"/> it comes back by itself after that many game seconds.</summary>
    public static SceneObject? Spawn(SceneObject? obj, Vector3 pos, Quaternion rot, float activeDuration = -1)
    {
        if (obj == null)
        {
            Log.Warning("NullReferenceException: obj unspecified");
            return null;
        }
        int id = GetPoolID(obj);
        if (id < 0)
        {
            if (Live?.showUninitiatedPoolWarning == true)
                Log.Warning("ObjectPoolManager: trying to spawn uninitiated object (" + obj.Name + "), creating new pool");
            id = New(obj, 2);
        }
        ObjectPoolManager? m = Live;
        if (m == null || id < 0) return null;
        SceneObject? copy = m.poolList[id].Spawn(pos, rot);
        if (copy != null && activeDuration > 0 && m.IsActiveAndEnabled) m.StartRoutine(m.UnspawnLater(copy, activeDuration));
        return copy;
    }

    public static Node? Spawn(Node? objT, float activeDuration = -1) => Spawn(objT?.Owner, activeDuration)?.Node;
    public static Node? Spawn(Node? objT, Vector3 pos, Quaternion rot, float activeDuration = -1) => Spawn(objT?.Owner, pos, rot, activeDuration)?.Node;

    /// <summary>Gives a copy back to its pool; an object no pool knows is destroyed instead.</summary>
    public static void Unspawn(SceneObject? obj)
    {
        if (obj == null) return;
        // Creeps start their animation afresh next time; units have no animator to rebind yet.
        ObjectPoolManager? m = Live;
        if (m != null)
        {
            List<Pool> pools = m.poolList;
            for (int i = 0; i < pools.Count; i++)
                if (pools[i].Unspawn(obj)) return;
        }
        Destroy(obj);
    }

    public static void Unspawn(Node? objT) => Unspawn(objT?.Owner);

    public static void Unspawn(SceneObject? obj, float delay)
    {
        ObjectPoolManager? m = Live;
        if (obj == null) return;
        if (m == null || !m.IsActiveAndEnabled || delay <= 0) { Unspawn(obj); return; }
        m.StartRoutine(m.UnspawnLater(obj, delay));
    }

    public static void Unspawn(Node? objT, float delay) => Unspawn(objT?.Owner, delay);

    private IEnumerator<Wait> UnspawnLater(SceneObject obj, float delay)
    {
        yield return Wait.Seconds(delay);
        Unspawn(obj);
    }

    /// <summary>Makes sure a pool for <paramref name="obj"/> holds at least <paramref name="count"/> copies; returns its id.</summary>
    public static int New(SceneObject? obj, int count = 2)
    {
        Init();
        ObjectPoolManager? m = Live;
        if (m == null || obj == null) return -1;
        int id = GetPoolID(obj);
        if (id >= 0)
        {
            m.poolList[id].MatchObjectCount(count);
            return id;
        }
        var pool = new Pool { prefab = obj };
        pool.MatchObjectCount(count);
        m.poolList.Add(pool);
        return m.poolList.Count - 1;
    }

    public static int New(Node? objT, int count = 2) => New(objT?.Owner, count);

    /// <summary>Destroys every copy of every pool and starts an empty pool list.</summary>
    public static void ClearAll()
    {
        ObjectPoolManager? m = Live;
        if (m == null) return;
        for (int i = 0; i < m.poolList.Count; i++) m.poolList[i].Clear();
        m.poolList = new List<Pool>();
    }

    public static Node? GetOPMTransform() => Live?.Node;

    public static int GetPoolID(SceneObject? obj)
    {
        ObjectPoolManager? m = Live;
        if (m == null || obj == null) return -1;
        for (int i = 0; i < m.poolList.Count; i++)
            if (m.poolList[i].prefab == obj) return i;
        return -1;
    }
}
