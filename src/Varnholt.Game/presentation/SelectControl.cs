using System.Numerics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Input;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// Keeps the player's selection and marks it in the world: the selected tower's range, a build
/// node's square, and during a drag the node the dragged tower would be built on.
/// </summary>
public class SelectControl : Component
{
    public static SelectControl? instance { get => SceneService<SelectControl>.Live; set => SceneService<SelectControl>.Set(value); }
    public static Unit? selectedUnit;
    static SelectControl() => StaticResets.Register(typeof(SelectControl), () => selectedUnit = null);

    public RangeIndicator? rIndicator;
    public SceneObject? nIndicator;
    public Node? nIndicatorT;

    private readonly SelectInfo _dragQuery = new();

    public override void Awake()
    {
        SceneService<SelectControl>.Claim(this);
    }

    public override void OnDestroy()
    {
        SceneService<SelectControl>.Release(this);
    }

    public override void Start()
    {
        if (nIndicator != null)
        {
            nIndicatorT = nIndicator.Node;
            float g = TowerManager.GetGridSize();
            nIndicatorT.LocalScale = new Vector3(g, g, g);
        }
        ClearUnit();
        ClearNode();
    }

    private static SelectControl? Live => SceneService<SelectControl>.Live;

    public override void Update()
    {
        if (!TowerManager.InDragNDropPhase() || TowerManager.GetDragNDropTower() == null) return;
        SelectInfo info = TowerManager.GetSelectInfo(Input.mousePosition, -1, 1, _dragQuery);
        if (TowerManager.DnDHasValidPos() && info.platform != null) SelectNode(info.platform, info.nodeID);
        else ClearNode();
    }

    public static Unit? GetSelectedUnit() => selectedUnit;

    /// <summary>Selects a unit; a tower that attacks or buffs shows its range, other towers hide it, a creep leaves it as it was.</summary>
    public static void SelectUnit(Unit unit)
    {
        selectedUnit = unit;
        if (!unit.IsTower()) return;
        AudioManager.OnTowerSelect();
        RangeIndicator? r = Live?.rIndicator;
        if (r == null) return;
        if (unit.IsTurret() || unit.IsAOE() || unit.IsSupport() || unit.IsUltimate()) r.Show(unit);
        else r.Hide();
    }

    /// <summary>Selects the selected unit again (its range may have changed).</summary>
    public static void RefreshUnit()
    {
        if (selectedUnit != null) SelectUnit(selectedUnit);
    }

    public static void ClearUnit()
    {
        selectedUnit = null;
        Live?.rIndicator?.Hide();
    }

    /// <summary>Shows the node marker on a node, turned with the platform.</summary>
    public static void SelectNode(BuildPlatform platform, int nodeID)
    {
        SelectControl? sc = Live;
        if (sc?.nIndicator == null) return;
        NodeTD? node = platform.GetNode(nodeID);
        if (node == null) return;
        sc.nIndicator.SetActive(false);
        Node t = sc.nIndicatorT ?? sc.nIndicator.Node;
        t.Position = node.pos;
        t.Rotation = platform.GetRot();
        sc.nIndicator.SetActive(true);
    }

    public static void ClearNode() => Live?.nIndicator?.SetActive(false);

    public static void ClearAll()
    {
        ClearUnit();
        ClearNode();
    }
}
