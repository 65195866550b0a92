using System.Numerics;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Physics;
using Varnholt.Platform.Scenes;

namespace Quorvex;

// Building, and the registry of towers on the field: every way on ends in AddTower, every way off in RemoveTower.
public partial class TowerManager
{
    /// <summary>Builds a copy of <paramref name="prototype"/> on a node, paying its price unless <paramref name="useRsc"/> is false (cards).</summary>
    public static UnitTower? BuildTower(UnitTower prototype, BuildPlatform platform, int nodeID, bool useRsc = true)
    {
        Log.Info("BuildTower  " + prototype.Name);
        // Checked before paying: a node the platform does not have builds nothing and costs nothing.
        NodeTD? node = platform.GetNode(nodeID);
        Scene? scene = SceneManager.ActiveScene;
        if (node == null || scene == null) return null;
        float paid = 0;
        if (useRsc)
        {
            List<float> cost = prototype.GetCost();
            if (!RscManager.HasSufficientRsc(cost))
            {
                Log.Info("Insufficient resources");
                return null;
            }
            paid = TowerStats.Money(cost);
            Log.Info("Get cost " + paid);
            RscManager.SpendRsc(cost);
        }
        Quaternion rot = platform.GetRot() * Rotation.Euler(-90f, 0f, 0f);
        UnitTower tower = scene.Instantiate(prototype.Owner, node.pos, rot).GetComponent<UnitTower>()!;
        tower.towerStats.spent += paid;
        AddTower(tower, platform, nodeID);
        return tower;
    }

    /// <summary>Registers a tower the level scene already holds: on the platform node under it, or on a one-node platform of its own.</summary>
    public static void PreBuildTower(UnitTower tower)
    {
        TowerManager? tm = Live;
        if (tm == null) return;
        InitMask();
        float g = tm.GridSize;
        BuildPlatform? platform = null;
        if (tm._levelPlatforms != null)
        {
            // Registering costs the same whatever the number of towers already standing.
            foreach (BuildPlatform p in tm._levelPlatforms)
            {
                if (p.IsDestroyed || !p.Owner.ActiveInHierarchy || p.Owner.GetComponent<Collider>() is not { } c) continue;
                if (LayerMask.Contains(maskPlatform, p.Owner.Layer) && Physics.OverlapsSphere(c, tower.Node.Position, g)) { platform = p; break; }
            }
        }
        else
        {
            int n = Physics.OverlapSphere(tower.Node.Position, g, OverlapBuffer, maskPlatform);
            for (int i = 0; i < n && platform == null; i++) platform = OverlapBuffer[i].GetComponent<BuildPlatform>();
            Array.Clear(OverlapBuffer, 0, OverlapBuffer.Length);
        }

        if (platform != null && platform.GetNearestNode(tower.Node.Position, 0) is { } node
            && Vector3.Distance(node.pos, tower.Node.Position) < g)
        {
            AddTower(tower, platform, node.ID);
            tower.Node.Position = node.pos;
            return;
        }
        BuildPlatform own = CreatePlatformForTower(tower, g);
        AddTower(tower, own, 0);
    }

    /// <summary>A one-node platform carried by the tower (free placement); <paramref name="size"/> below 0 means one grid cell.</summary>
    public static BuildPlatform CreatePlatformForTower(UnitTower tower, float size = -1)
    {
        if (size < 0) size = GetGridSize();
        var obj = new SceneObject("platform") { Layer = Quorvex.GetLayerPlatform() };
        obj.Node.SetParent(tower.Node, worldPositionStays: false);
        obj.Node.Position = tower.Node.Position;
        obj.AddComponent<SphereCollider>().radius = size * 0.5f;
        BuildPlatform platform = obj.AddComponent<BuildPlatform>();
        platform.SingleNodePlatform();
        return platform;
    }

    /// <summary>Puts a tower on the field: numbered, listed, placed on its node and counted; support buffs follow.</summary>
    public static void AddTower(UnitTower tower, BuildPlatform? platform = null, int nodeID = -1)
    {
        TowerManager? tm = Live;
        if (tm == null) return;
        tower.isPreview = false;
        NodeTD? node = platform?.GetNode(nodeID);
        if (node != null) tower.Node.Position = node.pos;

        tower.instanceID = tm.towerCounter;
        tm.towerCounter += 1;
        tm.Enter(tower);
        tm.activeTowerList.Add(tower);
        if (tower.IsSupport()) tm.supportTowerList.Add(tower);

        if (platform != null && nodeID >= 0)
        {
            tower.SetBuildPoint(platform, nodeID);
            platform.BuildTower(nodeID, tower);
        }

        int idx = tm.towerCounterPrefabID.IndexOf(tower.prefabID);
        if (idx < 0)
        {
            tm.towerCounterPrefabID.Add(tower.prefabID);
            tm.towerCounterList.Add(1);
        }
        else tm.towerCounterList[idx] += 1;

        UnitTower.NewTower(tower);
        Quorvex.OnNewTower(tower);
    }

    /// <summary>Takes a tower off the field (sold, destroyed or replaced).</summary>
    public static void RemoveTower(UnitTower tower)
    {
        TowerManager? tm = Live;
        if (tm == null) return;
        tm.activeTowerList.Remove(tower);
        tower.towerStats.onField = false;
        if (tower.IsSupport()) tm.supportTowerList.Remove(tower);
        UnitTower.RemoveTower(tower);
        int idx = tm.towerCounterPrefabID.IndexOf(tower.prefabID);
        if (idx >= 0) tm.towerCounterList[idx] -= 1;
        Quorvex.OnNewTower(null);
    }
}
