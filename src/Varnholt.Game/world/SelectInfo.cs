using System.Numerics;
using Varnholt.Platform.Mathematics;

namespace Quorvex;

/// <summary>
/// What lies under the cursor: a platform node, a free point (free-form placement), or nothing
/// usable with the reason why; and which towers may be built there.
/// </summary>
public sealed class SelectInfo
{
    public const string TextNoValidPoint = "No valid build-point has been found";
    public const string TextInvalidPoint = "Invalid build-point!";
    public const string TextNoPlatform = "No platform has been found";

    public BuildPlatform? platform;
    public int nodeID = -1;
    public bool invalidPoint;
    public bool hasWorldPoint;
    public string invalidText = "";
    public List<UnitTower> buildableList = new();
    public Vector3 buildPoint;

    public SelectInfo() { }

    /// <summary>No valid build point, for the reason given.</summary>
    public SelectInfo(string reason) => SetInvalid(reason);

    /// <summary>No valid build point, but the cursor has a world point.</summary>
    public SelectInfo(string reason, Vector3 point) => SetInvalid(reason, point);

    /// <summary>A free point (free-form placement).</summary>
    public SelectInfo(Vector3 point) => SetFreePoint(point);

    internal void Clear()
    {
        platform = null;
        nodeID = -1;
        invalidPoint = false;
        hasWorldPoint = false;
        invalidText = "";
        buildableList.Clear();
        buildPoint = Vector3.Zero;
    }

    internal void SetInvalid(string reason)
    {
        Clear();
        invalidPoint = true;
        invalidText = reason;
    }

    internal void SetInvalid(string reason, Vector3 point)
    {
        SetInvalid(reason);
        hasWorldPoint = true;
        buildPoint = point;
    }

    internal void SetFreePoint(Vector3 point)
    {
        Clear();
        buildPoint = point;
    }

    /// <summary>
    /// A platform node: valid; the offer is filled only when the node is free, and cut to mines
    /// when a tower there would close the last route.
    /// </summary>
    internal void SetNode(BuildPlatform p, int id)
    {
        Clear();
        platform = p;
        nodeID = id;
        if (!AvailableForBuild()) return;

        TowerManager? tm = TowerManager.instance;
        if (tm == null) return;
        List<UnitTower> all = tm.buildableList;
        for (int i = 0; i < all.Count; i++)
            if (TowerManager.CheckTowerCounterLimit(all[i].prefabID, all[i].limitInScene)) buildableList.Add(all[i]);

        List<int> unavailable = p.unavailablePrefabIDList;
        for (int i = 0; i < unavailable.Count; i++)
        {
            for (int j = 0; j < buildableList.Count; j++)
            {
                if (buildableList[j].prefabID != unavailable[i]) continue;
                buildableList.RemoveAt(j);
                break;
            }
        }

        if (PathBlocked())
        {
            for (int j = buildableList.Count - 1; j >= 0; j--)
                if (buildableList[j].towerType != UnitTower._TowerType.Mine) buildableList.RemoveAt(j);
        }
    }

    public bool HasValidPoint() => !invalidPoint;

    public bool HasWorldPoint() => !invalidPoint || hasWorldPoint;

    public Vector3 GetPos()
    {
        if (TowerManager.UseFreeFormMode() || invalidPoint) return buildPoint;
        NodeTD? n = platform?.GetNode(nodeID);
        return n != null ? n.pos : buildPoint;
    }

    /// <summary>Upright: no rotation in free-form placement, else the platform's yaw only.</summary>
    public Quaternion GetRot()
    {
        if (TowerManager.UseFreeFormMode() || platform == null) return Quaternion.Identity;
        return Rotation.Euler(0f, Mathf.Repeat360(Rotation.ToEuler(platform.GetRot()).Y), 0f);
    }

    public UnitTower? GetTower() => platform?.GetNode(nodeID)?.GetTower();

    /// <summary>In free-form placement a valid point; otherwise a node creeps may walk, outside no-build zones, holding no tower.</summary>
    public bool AvailableForBuild()
    {
        if (TowerManager.UseFreeFormMode()) return HasValidPoint();
        NodeTD? n = platform?.GetNode(nodeID);
        return n != null && !n.IsBlockedForTower() && !n.IsOccupied();
    }

    /// <summary>A tower on this node would break the path rule.</summary>
    public bool PathBlocked() => platform != null && !platform.CheckForNode(nodeID);

    /// <summary>Ultimate towers go on "super" platforms only, every other type only elsewhere (a free point is elsewhere).</summary>
    public bool TowerTypeMatch() => TowerTypeMatch(TowerManager.GetDragNDropTower());

    public bool TowerTypeMatch(UnitTower? tower)
    {
        if (tower == null) return true;
        return tower.IsUltimate() == (platform != null && TowerManager.IsSuperPlatform(platform));
    }

    public bool CanBuildTower(int towerPID)
    {
        if (TowerManager.UseFreeFormMode()) return true;
        for (int i = 0; i < buildableList.Count; i++)
            if (buildableList[i].prefabID == towerPID) return true;
        return false;
    }

    public List<UnitTower> GetBuildableList() => buildableList;
}
