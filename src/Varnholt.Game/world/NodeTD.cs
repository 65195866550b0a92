using System.Numerics;
using Varnholt.Platform.Diagnostics;

namespace Quorvex;

/// <summary>One cell of a build platform's grid: where it is, who it links to, what stands on it.</summary>
public sealed class NodeTD
{
    public enum _ListStateTD { Unassigned = 0, Open = 1, Close = 2 }

    public int ID;
    public Vector3 pos;
    public NodeTD[] neighbourNode = Array.Empty<NodeTD>();
    public float[] neighbourCost = Array.Empty<float>();
    public bool walkable = true;
    public bool blockedForTower;
    public UnitTower? occupiedTower;

    // Search state, owned by one search at a time. Parent and list state are reset after each search;
    // the scores are left as they are and overwritten when a later search reaches the node.
    public NodeTD? parent;
    public float scoreG;
    public float scoreH;
    public float scoreF;
    public float tempScoreG;
    public _ListStateTD listState = _ListStateTD.Unassigned;

    public NodeTD() { }

    public NodeTD(int id, Vector3 position)
    {
        ID = id;
        pos = position;
    }

    public Vector3 GetPos() => pos;
    public UnitTower? GetTower() => occupiedTower;

    public void SetTower(UnitTower? tower)
    {
        if (occupiedTower != null) Log.Warning("Node has been occupied!");
        occupiedTower = tower;
    }

    public void ClearTower() => occupiedTower = null;

    public void SetWalkable(bool flag) => walkable = flag;
    public bool IsWalkable() => walkable;
    public void SetBlockedForTower(bool flag) => blockedForTower = flag;

    /// <summary>No tower may stand here: the cell is not walkable or lies in a no-build zone.</summary>
    public bool IsBlockedForTower() => !walkable || blockedForTower;

    public bool IsOccupied() => occupiedTower != null;

    /// <summary>Creeps may not pass: the cell is not walkable or holds a tower that is not a mine.</summary>
    public bool IsBlocked() => !walkable || (occupiedTower != null && !occupiedTower.IsMine());

    public override string ToString() => $"Node {ID} {pos}";
}
