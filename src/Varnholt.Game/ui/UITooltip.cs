/*
 * Drives one shared tooltip box through static calls that reach the live instance and do nothing
 * when there is none. Awake claims the instance, and Start clones the price items, finds the label
 * rects and makes the box transparent. The Show methods fill in the labels and prices first and
 * then call Place, which sets the pivot and position and turns alpha up. Hide turns alpha back to
 * 0, and while alpha is above 0 Update keeps the height fitted to the text.
 */
using System.Numerics;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// The floating box of the build bar, the ability bar and the upgrade buttons: a name, a
/// description and one price per resource, placed at a corner of the button that asked for it.
/// </summary>
public class UITooltip : UIScreen
{
    public Text? labelName;
    public Text? labelDesp;
    public RectNode? labelNameRect;
    public RectNode? labelDespRect;
    /// <summary>
    /// Floor for the box height, which the Show methods overwrite: 120 for towers and abilities, -1
    /// for upgrades. Zero or less switches the floor off.
    /// </summary>
    public float minHeight = 120;
    /// <summary>One price item per resource type; the first is authored.</summary>
    public List<UIObject> rscItemList = new();
    public string blankone = "";
    /// <summary>Room between the name and the description, and below the description.</summary>
    public float padding = 43;

    public static UITooltip? instance { get => SceneService<UITooltip>.Live; set => SceneService<UITooltip>.Set(value); }
    private static UITooltip? Live => SceneService<UITooltip>.Live;

    public override void Awake()
    {
        base.Awake();
        SceneService<UITooltip>.Claim(this, "Error, there are multiple instance of UITooltip in the scene");
    }

    public override void OnDestroy() => SceneService<UITooltip>.Release(this);

    public override void Start()
    {
        base.Start();
        blankone = Localization.Get(UITowerText.KeyBlankOne);
        if (rscItemList.Count > 0 && rscItemList[0].rootObj != null)
        {
            // The authored item serves as the template, and the copies start at index 1 so that
            // list index and resource index match: with three resources, Rsc2 and Rsc3 are added.
            // Max keeps the authored item usable when the resource count is 0.
            int count = Math.Max(1, RscDB.GetCount());
            for (int i = 1; i < count; i++) rscItemList.Add(UIObject.Clone(rscItemList[0].rootObj!, "Rsc" + (i + 1)));
            for (int i = 0; i < rscItemList.Count; i++)
                if (rscItemList[i].imgMain != null && RscManager.GetRscIcon(i) is { } icon) rscItemList[i].imgMain!.sprite = icon;
        }
        if (labelName != null) labelNameRect = RectNode.Of(labelName.Owner);
        if (labelDesp != null) labelDespRect = RectNode.Of(labelDesp.Owner);
        if (canvasGroup != null)
        {
            // The box is hidden by alpha, and it ignores the pointer even while shown, so it
            // cannot take hover or clicks from the buttons around it.
            canvasGroup.alpha = 0f;
            canvasGroup.interactable = false;
            canvasGroup.blocksRaycasts = false;
        }
    }

    public override void Update()
    {
        if (rectT == null || labelNameRect == null || labelDespRect == null || canvasGroup == null || canvasGroup.alpha <= 0f) return;
        // Name height, padding, then the taller of the description's rect and its text. A name of
        // 30 and a description of 20 give 30 + 43 + 20 = 93, which is raised to 120 when that
        // floor is set.
        float h = labelNameRect.Size.Y + padding + Math.Max(labelDespRect.Size.Y, labelDesp?.PreferredHeight ?? 0f);
        if (minHeight > 0 && h < minHeight) h = minHeight;
        if (rectT.Size.Y != h) rectT.SetHeight(h);
    }

    /// <summary>A tower at the box's fixed place (the pie build menu).</summary>
    public static void Show(UnitTower tower)
    {
        UITooltip? t = Live;
        if (t?.rectT == null) return;
        // The local position is set first because the world position read from the same node below
        // is what Place receives. Setting it afterwards would place the box where the previous
        // call had left it.
        t.rectT.Node.LocalPosition = new Vector3(10f, 10f, 0f);
        t.SetTower(tower);
        t.Place(t.rectT.Node.Position, 0, Vector3.Zero);
    }

    public static void Show(UnitTower tower, Vector3 pos, int pivotCorner = 2, Vector3 offset = default)
    {
        UITooltip? t = Live;
        if (t == null) return;
        t.SetTower(tower);
        t.Place(pos, pivotCorner, offset);
    }

    public static void ShowUpgrade(UnitTower tower, int upgradeIdx, Vector3 pos, int pivotCorner = 2, Vector3 offset = default)
    {
        UITooltip? t = Live;
        if (t == null) return;
        // This is the tower itself for a plain level-up, or the prototype of the tower it turns
        // into.
        UnitTower target = UpgradeTarget(tower, upgradeIdx);
        t.minHeight = -1;
        // A non-turret gets no stats. A level-up compares the tower's next level with its present
        // one, and a change of tower compares the prototype with the present tower.
        string stats = !target.IsTurret() ? "" : target == tower ? UITowerText.NextLevelSummary(tower) : UITowerText.StatSummary(target, tower);
        t.SetLabels(Localization.Get(UITowerText.KeyUpgrade), stats + UITowerText.Description(target));
        // The price is asked of the standing tower, since the upgrade option belongs to it and not
        // to the target.
        t.SetPrices(tower.GetUpgradeCost(upgradeIdx));
        t.Place(pos, pivotCorner, offset);
    }

    public static void Show(Ability ability, Vector3 pos, int pivotCorner = 2, Vector3 offset = default)
    {
        UITooltip? t = Live;
        if (t == null) return;
        t.minHeight = 120;
        t.SetLabels(ability.GetLocalName(), ability.GetLocalDesp());
        if (AbilityManager.UseRscManagerForCost()) t.SetPrices(ability.GetCostRsc());
        else
        {
            // Without resource costs an ability has a single number, so the first item carries it
            // under the ability icon and the others are switched off.
            for (int i = 0; i < t.rscItemList.Count; i++) t.rscItemList[i].SetActive(i == 0);
            if (t.rscItemList.Count > 0)
            {
                UIObject item = t.rscItemList[0];
                if (item.imgMain != null && AbilityDB.GetRscIcon() is { } icon) item.imgMain.sprite = icon;
                if (item.lbMain != null) item.lbMain.text = ability.GetCost().ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        t.Place(pos, pivotCorner, offset);
    }

    public static void Hide()
    {
        UITooltip? t = Live;
        if (t?.canvasGroup == null) return;
        t.canvasGroup.alpha = 0f;
    }

    /// <summary>Shown (alpha above 0).</summary>
    public static bool IsShown() => Live?.canvasGroup is { alpha: > 0f } && Live.Owner.ActiveInHierarchy;

    /// <summary>What a level-up turns into: the tower itself at its next level's numbers is shown from the prototype list when it has one.</summary>
    private static UnitTower UpgradeTarget(UnitTower tower, int idx)
        => tower.GetUpgradeType() == 1 && tower.GetUpgradeTower(idx) is { } next ? next : tower;

    private void SetTower(UnitTower tower)
    {
        // Restores the floor, which ShowUpgrade leaves at -1 on the shared instance.
        minHeight = 120;
        SetLabels(UITowerText.Name(tower), (tower.IsTurret() ? UITowerText.StatSummary(tower) : "") + UITowerText.Description(tower));
        SetPrices(tower.GetCost());
    }

    private void SetLabels(string name, string desp)
    {
        if (labelName != null) labelName.text = name;
        if (labelDesp != null) labelDesp.text = desp;
        // Update takes the larger of this rect and the text's preferred height, so without this
        // reset the box would keep the height of an earlier, longer description.
        if (labelDesp != null && labelDespRect != null) labelDespRect.SetHeight(labelDesp.PreferredHeight);
    }

    /// <summary>
    /// Matches prices to items by index. A cost of 50, 0, 20 shows the first and third items, a
    /// first price of 0 still shows, and an empty list hides them all.
    /// </summary>
    private void SetPrices(List<float> cost)
    {
        for (int i = 0; i < rscItemList.Count; i++)
        {
            // A price of nothing in a second resource says nothing.
            bool on = i < cost.Count && (i == 0 || cost[i] != 0);
            rscItemList[i].SetActive(on);
            // An ability's price may have shown the energy icon here.
            if (on && rscItemList[i].imgMain != null && RscManager.GetRscIcon(i) is { } icon) rscItemList[i].imgMain!.sprite = icon;
            if (on && rscItemList[i].lbMain != null) rscItemList[i].lbMain!.text = UITowerText.Price(cost[i]);
        }
    }

    /// <summary>
    /// Corner 2, the default of the Show methods, falls to the last arm with any unlisted number
    /// and gives (1, 1), so the box extends to the left of the given point.
    /// </summary>
    private static Vector2 Pivot(int corner) => corner switch
    {
        0 => new Vector2(0f, 0f),
        1 => new Vector2(0f, 1f),
        3 => new Vector2(1f, 0f),
        _ => new Vector2(1f, 1f),
    };

    /// <summary>
    /// The pivot decides which corner of the box lands on pos plus offset, so it is set before the
    /// position. Alpha goes up last, which also undoes an earlier Hide.
    /// </summary>
    private void Place(Vector3 pos, int pivotCorner, Vector3 offset)
    {
        if (rectT == null || canvasGroup == null) return;
        Owner.SetActive(true);
        rectT.pivot = Pivot(pivotCorner);
        Update();
        rectT.Node.Position = pos + offset;
        canvasGroup.alpha = 1f;
    }
}
