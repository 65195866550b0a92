using Varnholt.Platform.Diagnostics;
using System.Numerics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Physics;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// Turns the player's pointing into towers: owns the grid size and lays the platforms out, keeps
/// the build list with its hidden preview copies, answers what lies under the cursor, runs the
/// drag-and-drop phase, builds towers for the buttons and cards, and keeps the registry of towers
/// on the field.
/// </summary>
public partial class TowerManager : Component
{
    public const string KeyInvalidBuildPoint = "ui_invalid_build_point";
    public const string KeyInsufficientRsc = "ui_insufficient_resources";

    /// <summary>Seconds (real time) after a drag starts or drops during which the button is not read.</summary>
    public const float DragGuard = 0.15f;
    public const float SuperGridSize = 10f;

    public static TowerManager? instance { get => SceneService<TowerManager>.Live; set => SceneService<TowerManager>.Set(value); }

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

    private bool inert;

    // Drag state and masks outlive the level, as the pointer does.
    public static SelectInfo? sInfo;
    public static Vector3 curpos;
    public static int dndInstanceID = 0;
    public static float dndCooldown = 0;
    public static int lastSelectID = -1;
    [SharedStatic("built from the fixed layer numbers, the same in every run")]
    public static int mask, maskPlatform, maskTerrain;
    [SharedStatic("built from the fixed layer numbers, the same in every run")]
    private static bool _masksBuilt;

    [SharedStatic("scratch, cleared before each use")]
    private static readonly Collider[] OverlapBuffer = new Collider[16];
    // The level's own platforms, laid out at set-up: a scene tower looks for its node among these only, not among every tower's one-node platform.
    private List<BuildPlatform>? _levelPlatforms;

    static TowerManager() => StaticResets.Register(typeof(TowerManager), ResetStatics);

    private static void ResetStatics()
    {
        sInfo = null;
        curpos = Vector3.Zero;
        dndInstanceID = 0;
        dndCooldown = 0;
        lastSelectID = -1;
    }

    private static TowerManager? Live => SceneService<TowerManager>.Live;

    // ----- creation and level set-up -----

    public override void Awake()
    {
        if (!SceneService<TowerManager>.Claim(this, "Error, there are multiple instance of TowerManager in the scene"))
        {
            inert = true;
            Enabled = false;
            return;
        }
        CorrectGridSize();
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
        SceneService<TowerManager>.Release(this);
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
        TowerManager? tm = SceneService<TowerManager>.FindInActiveScene();
        if (tm == null || tm.inert) return;
        tm.CorrectGridSize();
        WorldGrid.gridSizeSource = GetGridSize;
        tm.InitPlatform();
    }

    public void InitPlatform()
    {
        List<BuildPlatform> platforms = Scene?.FindObjectsOfType<BuildPlatform>(includeInactive: true) ?? new List<BuildPlatform>();
        _levelPlatforms = platforms;
        for (int i = 0; i < platforms.Count; i++)
            platforms[i].Format(IsSuperPlatform(platforms[i]) ? SuperGridSize : GridSize, autoAdjustTextureToGrid);
    }

    /// <summary>
    /// The grid size every part of the level uses: a size of 0 or below (or not a number) is 1, so
    /// platforms, the node marker, mines and free-form towers agree on one cell.
    /// </summary>
    public float GridSize => gridSize > 0f && float.IsFinite(gridSize) ? gridSize : 1f;

    private void CorrectGridSize()
    {
        if (GridSize == gridSize) return;
        Log.Warning("Grid size is set as " + gridSize.ToString(System.Globalization.CultureInfo.InvariantCulture) + ". Adjust it to 1 instead");
        gridSize = 1f;
    }

    /// <summary>Platforms for ultimate towers: their object name ends in "super".</summary>
    public static bool IsSuperPlatform(BuildPlatform p) => p.Name.EndsWith("super", StringComparison.Ordinal);
}
