using System.Numerics;
using Varnholt.Platform.Scenes;

/// <summary>The copies of one prototype: free ones (inactive, under the pool manager) and ones in use.</summary>
public class Pool
{
    public SceneObject? prefab;
    public PoolList inactiveList = new();
    public PoolList activeList = new();
    /// <summary>The largest size a pre-fill request may ask for; taking copies out is not limited.</summary>
    public int cap = 1000;

    /// <summary>A free copy, or a new one when none is free, at <paramref name="pos"/> with <paramref name="rot"/>.</summary>
    public SceneObject? Spawn(Vector3 pos, Quaternion rot)
    {
        if (prefab == null) return null;
        SceneObject obj;
        if (inactiveList.Count > 0)
        {
            obj = inactiveList.TakeFirst()!;
            obj.Node.SetParent(null, worldPositionStays: false);
            obj.Node.LocalPosition = pos;
            obj.Node.LocalRotation = rot;
            obj.SetActive(true);
        }
        else
        {
            obj = Component.Instantiate(prefab, pos, rot);
        }
        activeList.Add(obj);
        return obj;
    }

    /// <summary>Takes back a copy of this pool; false for anything it does not hold.</summary>
    public bool Unspawn(SceneObject obj)
    {
        if (activeList.Contains(obj))
        {
            obj.SetActive(false);
            Node? home = ObjectPoolManager.GetOPMTransform();
            if (home != null) obj.Node.SetParent(home, worldPositionStays: false);
            activeList.Remove(obj);
            inactiveList.Add(obj);
            return true;
        }
        // Given back twice: already free.
        return inactiveList.Contains(obj);
    }

    /// <summary>Fills the pool up to <paramref name="count"/> copies in all (never past <see cref="cap"/>).</summary>
    public void MatchObjectCount(int count)
    {
        if (count > cap || prefab == null) return;
        Node? home = ObjectPoolManager.GetOPMTransform();
        for (int n = GetTotalObjectCount(); n < count; n++)
        {
            SceneObject obj = home != null
                ? SceneManager.RequireActive().Instantiate(prefab, home)
                : Component.Instantiate(prefab);
            obj.SetActive(false);
            inactiveList.Add(obj);
        }
    }

    public int GetTotalObjectCount() => inactiveList.Count + activeList.Count;

    /// <summary>Destroys every copy; the lists are left as they are.</summary>
    public void Clear()
    {
        foreach (SceneObject? o in inactiveList) if (o != null) Component.Destroy(o);
        foreach (SceneObject? o in activeList) if (o != null) Component.Destroy(o);
    }
}
