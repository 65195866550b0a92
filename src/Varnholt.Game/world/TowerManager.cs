using System.Numerics;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Input;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Physics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// Turns the player's pointing into towers: owns the grid size and lays the platforms out, keeps
/// the build list with its hidden preview copies, answers what lies under the cursor, runs the
/// drag-and-drop phase, builds towers for the buttons and cards, and keeps the registry of towers
/// on the field.
/// </summary>
public class TowerManager : Component
{
    public const string KeyInvalidBuildPoint = "ui_invalid_build_point";
    public const string KeyInsufficientRsc = "ui_insufficient_resources";

    /// <summary>Seconds (real time) after a drag starts or drops during which the button is not read.</summary>
    public const float DragGuard = 0.15f;
    public const float SuperGridSize = 10f;

    public static TowerManager? instance;

    public float gridSize = 1;
    public bool autoAdjustTextureToGrid = true;
    public List<int> unavailablePrefabIDList = new();
    [RuntimeState] public List<UnitTower> buildableList = new();
    [RuntimeState] public List<UnitTower> sampleList = new();
    [RuntimeState] public List<UnitTower> activeTowerList = new();
    [RuntimeState] public List<UnitTower> supportTowerList = new();
    [RuntimeState] public int towerCounter = 0;
    [RuntimeState] public List<int> towerCounterPrefabID = new();
    [RuntimeState] public List<int> towerCounterList = new();
    [RuntimeState] public UnitTower? dndTower;
    [RuntimeState] public Vector3 lastDnDCursorPos;
    public bool freeFormMode = false;
    public bool raycastForTerrain = true;
    [RuntimeState] public int activeSampleTowerIdx = -1;

    // Drag state and masks outlive the level, as the pointer does.
    public static SelectInfo? sInfo;
    public static Vector3 curpos;
    public static int dndInstanceID = 0;
    public static float dndCooldown = 0;
    public static int lastSelectID = -1;
    public static int mask, maskPlatform, maskTerrain;
    private static bool _masksBuilt;

    private static readonly Collider[] OverlapBuffer = new Collider[16];
    // The level's own platforms, laid out at set-up: a scene tower looks for its node among these only, not among every tower's one-node platform.
    private List<BuildPlatform>? _levelPlatforms;

    static TowerManager() => Engine.ResetHooks += ResetStatics;

    private static void ResetStatics()
    {
        sInfo = null;
        curpos = Vector3.Zero;
        dndInstanceID = 0;
        dndCooldown = 0;
        lastSelectID = -1;
    }

    private static TowerManager? Live => instance != null && !instance.IsDestroyed ? instance : null;

    // ----- creation and level set-up -----

    public override void Awake()
    {
        instance = this;
        WorldGrid.gridSizeSource = GetGridSize;

        List<UnitTower> catalogue = TowerDB.GetList();
        for (int i = 0; i < catalogue.Count; i++)
        {
            UnitTower proto = catalogue[i];
            if (unavailablePrefabIDList.Contains(proto.prefabID) || proto.hideInInspector) continue;
            buildableList.Add(proto);
        }
        for (int i = 0; i < buildableList.Count; i++) sampleList.Add(MakeSample(buildableList[i]));
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A hidden, inert copy of a prototype under the manager, shown while the player chooses where to build.</summary>
    private UnitTower MakeSample(UnitTower proto)
    {
        SceneObject copy = Scene!.Instantiate(proto.Owner, Node);
        UnitTower t = copy.GetComponent<UnitTower>()!;
        t.isPreview = true;
        copy.Layer = Quorvex.GetLayerTerrain();
        copy.SetActive(false);
        return t;
    }

    /// <summary>First step of level set-up: find the manager when none is registered, then lay out every platform.</summary>
    public static void Init()
    {
        if (Live == null) instance = SceneManager.ActiveScene?.FindObjectOfType<TowerManager>(includeInactive: true);
        if (Live == null) return;
        WorldGrid.gridSizeSource = GetGridSize;
        instance!.InitPlatform();
    }

    public void InitPlatform()
    {
        List<BuildPlatform> platforms = Scene?.FindObjectsOfType<BuildPlatform>(includeInactive: true) ?? new List<BuildPlatform>();
        _levelPlatforms = platforms;
        for (int i = 0; i < platforms.Count; i++)
            platforms[i].Format(IsSuperPlatform(platforms[i]) ? SuperGridSize : gridSize, autoAdjustTextureToGrid);
    }

    /// <summary>Platforms for ultimate towers: their object name ends in "super".</summary>
    public static bool IsSuperPlatform(BuildPlatform p) => p.Name.EndsWith("super", StringComparison.Ordinal);

    // ----- queries -----

    public static float GetGridSize() => Live?.gridSize ?? 1f;
    public static TowerManager? GetInstance() => Live;

    private static readonly List<UnitTower> NoTowers = new();
    public static List<UnitTower> GetBuildableList() => Live?.buildableList ?? NoTowers;
    public static List<UnitTower> GetActiveTowerList() => Live?.activeTowerList ?? NoTowers;
    public static List<UnitTower> GetSupportTowerList() => Live?.supportTowerList ?? NoTowers;

    /// <summary>A new list of the active towers as units.</summary>
    public static List<Unit> GetActiveUnitList()
    {
        var list = new List<Unit>();
        List<UnitTower> towers = GetActiveTowerList();
        for (int i = 0; i < towers.Count; i++) list.Add(towers[i]);
        return list;
    }

    public static bool UseFreeFormMode() => Live?.freeFormMode ?? false;
    public static bool RaycastForTerrain() => Live?.raycastForTerrain ?? true;

    /// <summary>True when there is no limit, no tower of the prototype stands on the field, or fewer than the limit do.</summary>
    public static bool CheckTowerCounterLimit(int prefabID, int limit)
    {
        if (limit <= 0) return true;
        TowerManager? tm = Live;
        if (tm == null) return true;
        int idx = tm.towerCounterPrefabID.IndexOf(prefabID);
        return idx < 0 || tm.towerCounterList[idx] < limit;
    }

    /// <summary>How many towers of a prototype stand on the field.</summary>
    public static int GetTowerCount(int prefabID)
    {
        TowerManager? tm = Live;
        if (tm == null) return 0;
        int idx = tm.towerCounterPrefabID.IndexOf(prefabID);
        return idx < 0 ? 0 : tm.towerCounterList[idx];
    }

    // ----- the build list -----

    /// <summary>Makes a prototype buildable (a perk unlocking a tower), in place of the first buildable with <paramref name="replacePID"/> when given.</summary>
    public static void AddBuildable(int prefabID, int replacePID = -1)
    {
        TowerManager? tm = Live;
        if (tm == null) return;
        UnitTower? proto = TowerDB.GetPrefab(prefabID);
        if (proto == null)
        {
            Log.Warning("Invalid prefabID?");
            return;
        }
        int replaceIdx = -1;
        if (replacePID >= 0)
        {
            for (int i = 0; i < tm.buildableList.Count; i++)
                if (tm.buildableList[i].prefabID == replacePID) { replaceIdx = i; break; }
        }
        UnitTower sample = tm.MakeSample(proto);
        if (replaceIdx >= 0)
        {
            if (tm.activeSampleTowerIdx == replaceIdx) tm.activeSampleTowerIdx = -1;
            Destroy(tm.sampleList[replaceIdx].Owner);
            tm.buildableList[replaceIdx] = proto;
            tm.sampleList[replaceIdx] = sample;
        }
        else
        {
            tm.buildableList.Add(proto);
            tm.sampleList.Add(sample);
        }
        Quorvex.OnNewBuildable(proto);
    }

    // ----- what lies under the cursor -----

    private static void InitMask()
    {
        if (_masksBuilt) return;
        _masksBuilt = true;
        maskPlatform = 1 << Quorvex.GetLayerPlatform();
        maskTerrain = 1 << Quorvex.GetLayerTerrain();
        mask = maskPlatform | maskTerrain;
    }

    /// <summary>The select info for a screen point; <paramref name="ID"/> (when positive) lets a drag reuse its last answer over the same node.</summary>
    public static SelectInfo GetSelectInfo(Vector3 pointer, int ID = -1, float towerSize = 1)
        => GetSelectInfo(pointer, ID, towerSize, null);

    /// <summary>As <see cref="GetSelectInfo(Vector3, int, float)"/>, filling <paramref name="into"/> when given (callers that ask every frame).</summary>
    public static SelectInfo GetSelectInfo(Vector3 pointer, int ID, float towerSize, SelectInfo? into)
    {
        InitMask();
        SelectInfo Result() => into ?? new SelectInfo();
        TowerManager? tm = Live;
        Camera? cam = Camera.Main;
        if (cam == null)
        {
            SelectInfo none = Result();
            none.SetInvalid(tm != null && tm.freeFormMode && tm.dndTower != null ? SelectInfo.TextNoValidPoint : SelectInfo.TextNoPlatform);
            return none;
        }
        Ray ray = cam.ScreenPointToRay(new Vector2(pointer.X, pointer.Y));

        if (tm != null && tm.freeFormMode && tm.dndTower != null)
        {
            SelectInfo info = Result();
            if (!Physics.Raycast(ray, out RaycastHit hit, float.PositiveInfinity, maskTerrain))
            {
                info.SetInvalid(SelectInfo.TextNoValidPoint);
                return info;
            }
            curpos = hit.Point;
            int n = Physics.OverlapSphere(hit.Point, towerSize, OverlapBuffer, ~maskTerrain);
            if (n == 1 && OverlapBuffer[0].GetComponentInParent<UnitTower>() == tm.dndTower) n = 0;
            Array.Clear(OverlapBuffer, 0, OverlapBuffer.Length);
            if (n > 0) info.SetInvalid(SelectInfo.TextInvalidPoint, hit.Point);
            else info.SetFreePoint(hit.Point);
            return info;
        }

        bool terrainToo = tm?.raycastForTerrain ?? true;
        if (!Physics.Raycast(ray, out RaycastHit gridHit, float.PositiveInfinity, terrainToo ? mask : maskPlatform))
        {
            SelectInfo info = Result();
            info.SetInvalid(SelectInfo.TextNoPlatform);
            return info;
        }
        curpos = gridHit.Point;
        if (gridHit.Layer == Quorvex.GetLayerPlatform())
        {
            BuildPlatform? platform = gridHit.Object.GetComponent<BuildPlatform>();
            if (platform != null)
            {
                Vector3 tile = platform.GetTilePos(gridHit.Point, platform.gridSize);
                NodeTD? node = platform.GetNearestNode(tile, 0);
                if (node != null)
                {
                    if (ID > 0)
                    {
                        if (ID == lastSelectID && sInfo != null && sInfo.nodeID == node.ID) return sInfo;
                        lastSelectID = ID;
                    }
                    UnitTower? dragged = tm?.dndTower;
                    if (dragged == null || dragged.IsUltimate() == IsSuperPlatform(platform))
                    {
                        SelectInfo info = Result();
                        info.SetNode(platform, node.ID);
                        return info;
                    }
                }
            }
        }
        SelectInfo invalid = Result();
        if (terrainToo) invalid.SetInvalid(SelectInfo.TextNoPlatform, gridHit.Point);
        else invalid.SetInvalid(SelectInfo.TextNoPlatform);
        return invalid;
    }

    // ----- preview copies -----

    /// <summary>Shows the preview copy of a prototype at the select info's point and selects it, so its range shows.</summary>
    public static void ShowSampleTower(int prefabID, SelectInfo info)
    {
        TowerManager? tm = Live;
        if (tm == null) return;
        int idx = -1;
        for (int i = 0; i < tm.buildableList.Count; i++)
            if (tm.buildableList[i].prefabID == prefabID) { idx = i; break; }
        if (idx < 0 || idx >= tm.sampleList.Count) return;
        if (tm.activeSampleTowerIdx >= 0 && tm.activeSampleTowerIdx != idx && tm.activeSampleTowerIdx < tm.sampleList.Count)
            tm.sampleList[tm.activeSampleTowerIdx].Owner.SetActive(false);
        UnitTower sample = tm.sampleList[idx];
        sample.Node.Position = info.GetPos();
        sample.Node.Rotation = info.GetRot();
        sample.Owner.SetActive(true);
        tm.activeSampleTowerIdx = idx;
        SelectControl.SelectUnit(sample);
    }

    public static void HideSampleTower()
    {
        SelectControl.ClearUnit();
        TowerManager? tm = Live;
        if (tm == null || tm.activeSampleTowerIdx < 0 || tm.activeSampleTowerIdx >= tm.sampleList.Count) return;
        tm.sampleList[tm.activeSampleTowerIdx].Owner.SetActive(false);
    }

    // ----- drag and drop -----

    /// <summary>Starts the drag phase with a preview copy of <paramref name="prototype"/> under the cursor; returns the dragged tower.</summary>
    public static UnitTower? CreateDragNDropTower(UnitTower prototype)
    {
        TowerManager? tm = Live;
        if (tm == null) return null;
        if (tm.dndTower != null) Destroy(tm.dndTower.Owner);
        SceneObject copy = tm.Scene!.Instantiate(prototype.Owner, new Vector3(0f, 999f, 0f), Quaternion.Identity);
        UnitTower t = copy.GetComponent<UnitTower>()!;
        t.isPreview = true;
        tm.dndTower = t;
        // A new drag has had no update yet: its first frame past the guard always looks under the cursor.
        tm.lastDnDCursorPos = new Vector3(float.NaN);
        SelectControl.SelectUnit(t);
        dndCooldown = GameTime.UnscaledTime;
        dndInstanceID += 1;
        return t;
    }

    /// <summary>A tower is being dragged, or a drag started or dropped less than 0.15 s (real time) ago.</summary>
    public static bool InDragNDropPhase()
    {
        TowerManager? tm = Live;
        return (tm != null && tm.dndTower != null) || GameTime.UnscaledTime - dndCooldown < DragGuard;
    }

    public static UnitTower? GetDragNDropTower() => Live?.dndTower;

    /// <summary>The dragged tower may be dropped where the last drag query looked.</summary>
    public static bool DnDHasValidPos()
    {
        UnitTower? t = GetDragNDropTower();
        return t != null && sInfo != null && sInfo.HasValidPoint() && sInfo.CanBuildTower(t.prefabID) && sInfo.TowerTypeMatch(t);
    }

    /// <summary>Cancels the drag: the copy goes, the selection is cleared.</summary>
    public static void ExitDragNDropPhase()
    {
        TowerManager? tm = Live;
        if (tm == null) return;
        if (tm.dndTower != null) Destroy(tm.dndTower.Owner);
        tm.dndTower = null;
        SelectControl.ClearUnit();
    }

    public override void Update()
    {
        if (dndTower == null) return;
        if (GameTime.UnscaledTime - dndCooldown < DragGuard) return;

        Vector3 cursor = Input.mousePosition;
        if (!(Vector3.DistanceSquared(cursor, lastDnDCursorPos) < 1e-10f))
        {
            lastDnDCursorPos = cursor;
            // One record for the whole drag: the query runs on every cursor move.
            sInfo = GetSelectInfo(cursor, dndInstanceID, dndTower.radius, sInfo ?? new SelectInfo());
            if (sInfo.HasWorldPoint()) dndTower.Node.Position = sInfo.GetPos();
            else if (Camera.Main is { } cam) dndTower.Node.Position = cam.ScreenToWorldPoint(new Vector3(cursor.X, cursor.Y, 15f));
        }

        if (Input.GetMouseButtonUp(MouseButton.Primary)) Drop();
        else if (Input.GetMouseButtonDown(MouseButton.Secondary)) ExitDragNDropPhase();
    }

    private void Drop()
    {
        UnitTower tower = dndTower!;
        SelectInfo? info = sInfo;
        if (info == null || !info.HasValidPoint() || !info.AvailableForBuild() || !info.CanBuildTower(tower.prefabID) || !info.TowerTypeMatch(tower))
        {
            GameControl.InvalidAction(Varnholt.Platform.Localization.Localization.Get(KeyInvalidBuildPoint));
            ExitDragNDropPhase();
            return;
        }
        List<float> cost = tower.GetCost();
        if (!RscManager.HasSufficientRsc(cost))
        {
            GameControl.InvalidAction(Varnholt.Platform.Localization.Localization.Get(KeyInsufficientRsc));
            ExitDragNDropPhase();
            return;
        }
        RscManager.SpendRsc(cost);
        SelectControl.ClearAll();
        BuildPlatform? platform;
        int nodeID;
        if (freeFormMode)
        {
            tower.Node.Position = info.GetPos();
            platform = CreatePlatformForTower(tower, gridSize);
            nodeID = 0;
        }
        else
        {
            platform = info.platform;
            nodeID = info.nodeID;
            tower.Node.Rotation = info.GetRot();
        }
        AddTower(tower, platform, nodeID);
        tower.Build(false);
        dndTower = null;
        dndCooldown = GameTime.UnscaledTime;
    }

    // ----- building and the registry -----

    /// <summary>Builds a copy of <paramref name="prototype"/> on a node, paying its price unless <paramref name="useRsc"/> is false (cards).</summary>
    public static UnitTower? BuildTower(UnitTower prototype, BuildPlatform platform, int nodeID, bool useRsc = true)
    {
        Log.Info("BuildTower  " + prototype.Name);
        if (useRsc)
        {
            List<float> cost = prototype.GetCost();
            if (!RscManager.HasSufficientRsc(cost))
            {
                Log.Info("Insufficient resources");
                return null;
            }
            Log.Info("Get cost " + (cost.Count > 0 ? cost[0] : 0));
            RscManager.SpendRsc(cost);
        }
        NodeTD? node = platform.GetNode(nodeID);
        Scene? scene = SceneManager.ActiveScene;
        if (node == null || scene == null) return null;
        Quaternion rot = platform.GetRot() * Rotation.Euler(-90f, 0f, 0f);
        UnitTower tower = scene.Instantiate(prototype.Owner, node.pos, rot).GetComponent<UnitTower>()!;
        AddTower(tower, platform, nodeID);
        return tower;
    }

    /// <summary>Registers a tower the level scene already holds: on the platform node under it, or on a one-node platform of its own.</summary>
    public static void PreBuildTower(UnitTower tower)
    {
        TowerManager? tm = Live;
        if (tm == null) return;
        InitMask();
        float g = tm.gridSize;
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
        if (tower.IsSupport()) tm.supportTowerList.Remove(tower);
        UnitTower.RemoveTower(tower);
        int idx = tm.towerCounterPrefabID.IndexOf(tower.prefabID);
        if (idx >= 0) tm.towerCounterList[idx] -= 1;
        Quorvex.OnNewTower(null);
    }

    // ----- towers within range (the target search of creeps) -----

    /// <summary>A new list of the active towers whose position lies closer than their radius plus <paramref name="range"/> to <paramref name="pos"/>.</summary>
    public static List<Unit> GetUnitsWithinRange(Vector3 pos, float range)
    {
        var list = new List<Unit>();
        GetUnitsWithinRange(pos, range, list);
        return list;
    }

    public static List<Unit> GetUnitsWithinRange(Unit unit, float range) => GetUnitsWithinRange(unit.GetPos(), range);

    public static void GetUnitsWithinRange(Unit unit, float range, List<Unit> results) => GetUnitsWithinRange(unit.GetPos(), range, results);

    /// <summary>As <see cref="GetUnitsWithinRange(Vector3, float)"/>, appended to a list the caller owns, in the order of the active list.</summary>
    public static void GetUnitsWithinRange(Vector3 pos, float range, List<Unit> results)
    {
        TowerManager? tm = Live;
        if (tm == null) return;
        List<UnitTower> towers = tm.activeTowerList;
        for (int i = 0; i < towers.Count; i++)
        {
            UnitTower t = towers[i];
            if (t != null && Vector3.Distance(pos, t.GetPos()) < t.unitRadius + range) results.Add(t);
        }
    }
}
