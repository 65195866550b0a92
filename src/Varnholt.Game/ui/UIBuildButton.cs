using System.Globalization;
using System.Numerics;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>
/// The build bar: one button per buildable tower, shown at a clicked build point (point-and-build,
/// optionally as a pie around it) or for the whole level to drag towers from (drag-and-drop).
/// </summary>
public class UIBuildButton : UIScreen
{
    public const string KeyInsufficientMoney = "ui_money_log";
    public const float PieCutoff = 120f;
    public const float PieSize = 70f;

    public HorizontalLayoutGroup? buttonLayoutGroup;
    public List<UIButton> buildButtons = new();
    public List<UnitTower> buildableList = new();
    public SelectInfo? sInfo;
    public int touchModeButtonIdx = -1;
    public Node? piePosDummyT;
    public float showTime = -1f;

    /// <summary>The plain tile shown for a tower without a picture of its own.</summary>
    public Sprite? fallbackIcon;
    public Color fallbackIconColor = Color.White;

    /// <summary>The bar's panel, sized to the buttons it shows; none (the pie) leaves it alone.</summary>
    public RectNode? panelRect;
    /// <summary>A panel at the bottom right the bar must not cover (the ability bar).</summary>
    public RectNode? avoidRect;
    public float buttonWidth = 92f;
    public float buttonSpacing = 8f;
    public float panelPadding = 10f;
    /// <summary>Distance kept from the screen edges; beside the panel avoided (room for what it shows to its left), and above it.</summary>
    public float edgeMargin = 16f;
    public float avoidGap = 12f;
    public float avoidGapAbove = 8f;

    /// <summary>Colours of the cost label: affordable and not.</summary>
    public Color costColor = Color.White;
    public Color costUnaffordableColor = new(1f, 0.302f, 0.302f);

    public static UIBuildButton? instance { get => SceneService<UIBuildButton>.Live; set => SceneService<UIBuildButton>.Set(value); }
    private static UIBuildButton? Live => SceneService<UIBuildButton>.Live;

    private readonly List<Vector3> _piePos = new();

    public override void Awake()
    {
        base.Awake();
        SceneService<UIBuildButton>.Claim(this, "Error, there are multiple instance of UIBuildButton in the scene");
    }

    public override void OnDestroy() => SceneService<UIBuildButton>.Release(this);

    public override void OnEnable()
    {
        Quorvex.onNewTowerE += OnNewTower;
        Quorvex.onRscChangedE += OnRscChanged;
        UpdateCostColours();
    }

    public override void OnDisable()
    {
        Quorvex.onNewTowerE -= OnNewTower;
        Quorvex.onRscChangedE -= OnRscChanged;
    }

    private void OnRscChanged(List<int> rsc) => UpdateCostColours();

    public override void Start()
    {
        base.Start();
        buildableList = TowerManager.GetBuildableList();
        for (int i = 0; i < buildableList.Count; i++) AddButton(i, buildableList[i].icon, CostText(buildableList[i]), buildableList[i]);
        if (UIControl.UsePointNBuildMode())
        {
            HideOnFirstFrame();
            return;
        }
        UpdateBuildableStatus();
        if (canvasGroup != null) canvasGroup.alpha = 1f;
        thisObj?.SetActive(true);
    }

    private static string CostText(UnitTower tower)
    {
        List<float> cost = tower.GetCost();
        return (cost.Count > 0 ? cost[0] : 0f).ToString("f0", CultureInfo.InvariantCulture);
    }

    private void AddButton(int index, Sprite? icon, string text, UnitTower tower)
    {
        if (buildButtons.Count == 0) return;
        UIButton button;
        if (index >= 1)
        {
            if (index < buildButtons.Count) button = buildButtons[index];
            else
            {
                button = UIButton.Clone(buildButtons[0].rootObj!, "Button" + index);
                buildButtons.Add(button);
            }
        }
        else button = buildButtons[0];
        if (UIControl.InTouchMode() && UIControl.UsePointNBuildMode()) button.SetCallback(null, null, OnBuildButton, null);
        else button.SetCallback(OnHoverBuildButton, OnExitBuildButton, OnBuildButton, null);
        SetButtonTower(button, icon, text, tower);
        button.imgHighlight?.Owner.SetActive(false);
    }

    /// <summary>The icon (the plain tile when the tower has none), the price and the name of a tower on a button.</summary>
    public const float NameLineSpacing = 0.85f;

    private void SetButtonTower(UIButton button, Sprite? icon, string text, UnitTower tower)
    {
        if (button.imgMain != null)
        {
            bool own = icon != null && UIIcons.IsDrawable(icon);
            button.imgMain.sprite = own ? icon : fallbackIcon;
            button.imgMain.color = own ? Color.White : fallbackIconColor;
            button.imgMain.Owner.SetActive(own || fallbackIcon != null);
        }
        if (button.lbMain != null) button.lbMain.text = text;
        if (button.lbAlt != null) UITextFit.FitName(button.lbAlt, UITowerText.Name(tower), NameLineSpacing);
        SecondCost(button, tower);
    }

    /// <summary>
    /// A price in a second resource shows beside the money on a "TextAlt2" label with its "Coin2"
    /// icon; the row is centred either way.
    /// </summary>
    private static void SecondCost(UIButton button, UnitTower tower)
    {
        if (button.lbAlt2 == null || button.lbMain == null || button.rootT == null) return;
        List<float> cost = tower.GetCost();
        float second = cost.Count > 1 ? cost[1] : 0f;
        bool two = second > 0f;
        SceneObject? coin = button.rootT.Find("Coin")?.Owner, coin2 = button.rootT.Find("Coin2")?.Owner;
        button.lbAlt2.Owner.SetActive(two);
        coin2?.SetActive(two);
        if (two)
        {
            button.lbAlt2.text = second.ToString("f0", CultureInfo.InvariantCulture);
            if (coin2 != null) coin2.GetComponent<Image>()!.sprite = RscManager.GetRscIcon(1) ?? coin2.GetComponent<Image>()!.sprite;
        }
        float y = RectNode.Of(button.lbMain.Owner).anchoredPosition.Y;
        float iconY = coin != null ? RectNode.Of(coin).anchoredPosition.Y : y;
        if (coin != null) RectNode.Of(coin).anchoredPosition = new Vector2(two ? 6f : 20f, iconY);
        RectNode.Of(button.lbMain.Owner).anchoredPosition = new Vector2(two ? 23f : 38f, y);
        if (coin2 != null) RectNode.Of(coin2).anchoredPosition = new Vector2(52f, iconY);
        RectNode.Of(button.lbAlt2.Owner).anchoredPosition = new Vector2(69f, y);
    }

    public static void NewBuildable(UnitTower tower)
    {
        UIBuildButton? b = Live;
        if (b == null) return;
        b.buildableList = TowerManager.GetBuildableList();
        b.AddButton(b.buildButtons.Count, tower.icon, CostText(tower), tower);
        if (UIControl.UseDragNDropMode())
        {
            b.FitPanel(b.buildButtons.Count);
            b.UpdateBuildableStatus();
        }
    }

    private void OnNewTower(UnitTower? tower)
    {
        if (UIControl.UseDragNDropMode()) UpdateBuildableStatus();
    }

    /// <summary>Drag-and-drop: a button works exactly while another of its tower may be built.</summary>
    public void UpdateBuildableStatus()
    {
        for (int i = 0; i < buildButtons.Count && i < buildableList.Count; i++)
        {
            UnitTower t = buildableList[i];
            Button? btn = buildButtons[i].button;
            if (btn != null) btn.interactable = TowerManager.CheckTowerCounterLimit(t.prefabID, t.limitInScene);
        }
    }

    /// <summary>
    /// Sizes the panel to <paramref name="shown"/> buttons, centred at the bottom; when it would run
    /// into <see cref="avoidRect"/> it slides left, and where there is no room beside it, it sits above it.
    /// </summary>
    public void FitPanel(int shown)
    {
        if (panelRect == null || rectT == null) return;
        int n = Math.Max(1, shown);
        float w = panelPadding * 2f + n * buttonWidth + (n - 1) * buttonSpacing;
        float x = 0f, y = edgeMargin;
        if (avoidRect is { } other && other.Owner.ActiveInHierarchy)
        {
            float half = rectT.Size.X / 2f;
            // The rightmost the bar may reach, from the screen's centre.
            float limit = half - edgeMargin - other.sizeDelta.X - avoidGap;
            if (w / 2f > limit)
            {
                if (limit - w >= -half + edgeMargin) x = limit - w / 2f;
                else y = edgeMargin + other.sizeDelta.Y + avoidGapAbove;
            }
        }
        panelRect.sizeDelta = new Vector2(w, panelRect.sizeDelta.Y);
        panelRect.anchoredPosition = new Vector2(x, y);
    }

    // ----- showing for a build point -----

    public static void Show(SelectInfo info, bool instant = false) => Live?._ShowFor(info, instant);

    public static void Hide(bool instant = false) => Live?._HideBar(instant);

    public static bool IsOn() => Live?.thisObj?.ActiveSelf ?? false;

    public void _ShowFor(SelectInfo info, bool instant)
    {
        // Real time: the guard also holds while the game is paused.
        showTime = GameTime.UnscaledTime;
        sInfo = info;
        List<UnitTower> list = info.GetBuildableList();
        for (int i = 0; i < buildButtons.Count; i++)
        {
            if (i < list.Count)
            {
                SetButtonTower(buildButtons[i], list[i].icon, CostText(list[i]), list[i]);
                buildButtons[i].SetActive(true);
            }
            else buildButtons[i].SetActive(false);
        }
        FitPanel(Math.Min(list.Count, buildButtons.Count));
        UpdateCostColours();
        _Show(instant, 0.25f);
    }

    public void _HideBar(bool instant)
    {
        if (thisObj == null || !thisObj.ActiveSelf) return;
        ClearTouchModeSelect();
        _Hide(true);
    }

    /// <summary>The click that opened the bar (same instant) presses nothing.</summary>
    private bool InShowInstant() => GameTime.UnscaledTime <= showTime;

    private UnitTower? TowerAt(int idx)
    {
        if (UIControl.UseDragNDropMode()) return idx < buildableList.Count ? buildableList[idx] : null;
        List<UnitTower>? list = sInfo?.GetBuildableList();
        return list != null && idx < list.Count ? list[idx] : null;
    }

    // ----- hover, exit, press -----

    public void OnHoverBuildButton(SceneObject butObj)
    {
        if (InShowInstant()) return;
        int idx = UI.GetItemIndex(butObj, buildButtons);
        UnitTower? tower = TowerAt(idx);
        if (tower == null) return;
        if (UIControl.UsePointNBuildMode() && sInfo != null) TowerManager.ShowSampleTower(tower.prefabID, sInfo);
        if (UIControl.UsePointNBuildMode() && UIControl.UsePieMenuForBuild()) UITooltip.Show(tower);
        else if (buildButtons[idx].rectT is { } r) UITooltip.Show(tower, UI.GetCorner(r, 1), 0, new System.Numerics.Vector3(0f, 0.25f, 0f));
    }

    public void OnExitBuildButton(SceneObject butObj)
    {
        if (InShowInstant()) return;
        UITooltip.Hide();
        if (UIControl.UsePointNBuildMode()) TowerManager.HideSampleTower();
    }

    public void OnBuildButton(SceneObject butObj, int pointerID)
    {
        if (InShowInstant()) return;
        int idx = UI.GetItemIndex(butObj, buildButtons);

        if (UIControl.UsePointNBuildMode() && UIControl.InTouchMode())
        {
            if (touchModeButtonIdx != idx)
            {
                ClearTouchModeSelect();
                touchModeButtonIdx = idx;
                buildButtons[idx].imgHighlight?.Owner.SetActive(true);
                OnHoverBuildButton(butObj);
                return;
            }
            ClearTouchModeSelect();
        }

        UnitTower? tower = TowerAt(idx);
        if (tower == null) return;
        if (!RscManager.HasSufficientRsc(tower.GetCost()))
        {
            GameControl.InvalidAction(Localization.Get(KeyInsufficientMoney));
            return;
        }

        if (UIControl.UsePointNBuildMode())
        {
            if (sInfo?.platform == null) return;
            // The node may have been taken while the bar stood open for it (a tower dragged there).
            if (!sInfo.AvailableForBuild())
            {
                SelectControl.ClearNode();
                Hide(true);
                TowerManager.HideSampleTower();
                return;
            }
            TowerManager.PlayerBuild(tower, sInfo.platform, sInfo.nodeID);
            SelectControl.ClearNode();
            OnExitBuildButton(butObj);
            Hide(true);
            TowerManager.HideSampleTower();
            return;
        }

        SelectControl.ClearAll();
        TowerManager.CreateDragNDropTower(tower);
    }

    /// <summary>Cancels a touch selection: highlight off, sample hidden, no button selected.</summary>
    public void ClearTouchModeSelect()
    {
        if (touchModeButtonIdx < 0) return;
        if (touchModeButtonIdx < buildButtons.Count) buildButtons[touchModeButtonIdx].imgHighlight?.Owner.SetActive(false);
        TowerManager.HideSampleTower();
        touchModeButtonIdx = -1;
    }

    // ----- every frame -----

    public override void Update()
    {
        if (!UIControl.UsePointNBuildMode() || !UIControl.UsePieMenuForBuild())
        {
            if (buttonLayoutGroup != null) buttonLayoutGroup.Enabled = true;
            return;
        }
        if (buttonLayoutGroup != null) buttonLayoutGroup.Enabled = false;
        if (sInfo == null || Camera.Main is not { } cam) return;
        Vector3 screen = cam.WorldToScreenPoint(sInfo.GetPos());
        // Screen pixels into the button row's layout units: the one multiplication by the scale factor.
        RectNode? row = buttonLayoutGroup != null ? RectNode.Of(buttonLayoutGroup.Owner) : null;
        Vector2 local = row != null ? row.ScreenPointToLocal(new Vector2(screen.X, screen.Y)) : new Vector2(screen.X, -screen.Y) * UI.GetScaleFactor();
        var point = new Vector3(local.X, local.Y, 0f);
        int n = sInfo.GetBuildableList().Count;
        GetPieMenuPos(n, point, PieCutoff, PieSize, _piePos, PieDummy());
        for (int i = 0; i < buildButtons.Count && i < _piePos.Count; i++)
        {
            Node? t = buildButtons[i].rootT;
            if (t != null) t.LocalPosition = _piePos[i];
        }
    }

    private void UpdateCostColours()
    {
        for (int i = 0; i < buildButtons.Count; i++)
        {
            UnitTower? t = TowerAt(i);
            var lb = buildButtons[i].lbMain;
            if (t == null || lb == null) continue;
            // Each price in its own colour: the one the player lacks is the red one.
            List<float> cost = t.GetCost();
            List<int> have = RscManager.GetResourceList();
            lb.color = Affordable(cost, have, 0) ? costColor : costUnaffordableColor;
            if (buildButtons[i].lbAlt2 is { } lb2) lb2.color = Affordable(cost, have, 1) ? costColor : costUnaffordableColor;
        }
    }

    private static bool Affordable(List<float> cost, List<int> have, int kind)
        => kind >= cost.Count || cost[kind] <= (kind < have.Count ? have[kind] : 0);

    private Node PieDummy()
    {
        if (piePosDummyT != null && !piePosDummyT.Owner.IsDestroyed) return piePosDummyT;
        SceneObject obj = Scene!.CreateObject("PiePosDummy", Node);
        piePosDummyT = obj.Node;
        return piePosDummyT;
    }

    /// <summary>
    /// Local positions of <paramref name="n"/> pie buttons around <paramref name="point"/> (already in
    /// the bar's units): one above, two beside, or a circle of radius 0.35 × n × size with a gap of
    /// <paramref name="cutoff"/> degrees centred under the point.
    /// </summary>
    public static void GetPieMenuPos(int n, Vector3 point, float cutoff, float size, List<Vector3> result, Node pivot)
    {
        result.Clear();
        if (n == 1)
        {
            result.Add(point + new Vector3(0f, 50f, 0f));
            return;
        }
        if (n < 3)
        {
            result.Add(point + new Vector3(50f, 10f, 0f));
            result.Add(point + new Vector3(-50f, 10f, 0f));
            return;
        }
        pivot.LocalPosition = point;
        pivot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f * cutoff * MathF.PI / 180f);
        float step = cutoff > 0f ? (360f - cutoff) / (n - 1) : 360f / n;
        float r = n * -0.35f * size;
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, step * MathF.PI / 180f);
        for (int i = 0; i < n; i++)
        {
            Vector3 local = Vector3.Transform(new Vector3(0f, r, 0f), pivot.LocalRotation);
            result.Add(pivot.LocalPosition + local);
            pivot.LocalRotation = turn * pivot.LocalRotation;
        }
    }
}
