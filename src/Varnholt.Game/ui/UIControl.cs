using Varnholt.Platform.Hosting;
using System.Numerics;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Input;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// Turns the pointer into game actions during a level (select a tower, open the build bar on a
/// free node, fire an ability that waits for its target) and holds the level's interface options.
/// </summary>
public class UIControl : Component
{
    public enum _BuildMode { PointNBuild = 0, DragNDrop = 1 }
    public enum _TargetMode { DragNDrop = 0, SelectNDeploy = 1 }

    public const string WarningFreeForm = "PointNBuild mode is not supported when using FreeFormMode in TowerManager, changed to DragNDrop instead";

    public bool isGameScene = true;
    public bool touchMode = false;
    public _BuildMode buildMode = _BuildMode.PointNBuild;
    public bool usePieMenuForBuild = false;
    public _TargetMode targetMode = _TargetMode.DragNDrop;
    public bool alwaysShowHPOverlay = false;
    public bool showTextOverlay = false;
    public float scaleReferenceWidth = 1366;

    public static int pendingAbilityIdx = -1;

    static UIControl() => StaticResets.Register(typeof(UIControl), () => pendingAbilityIdx = -1);
    public bool wasCursorOnUI;

    public static UIControl? instance { get => SceneService<UIControl>.Live; set => SceneService<UIControl>.Set(value); }

    private static UIControl? Live => SceneService<UIControl>.Live;

    private bool inert;

    public override void Awake()
    {
        if (!SceneService<UIControl>.Claim(this, "Error, there are multiple instance of UIControl in the scene"))
        {
            inert = true;
            Enabled = false;
        }
    }

    public override void OnDestroy() => SceneService<UIControl>.Release(this);

    public override void OnEnable()
    {
        if (inert) return;
        Quorvex.onNewBuildableE += OnNewBuildable;
        Quorvex.onNewAbilityE += OnNewAbility;
        Quorvex.onGameOverE += OnGameOver;
    }

    public override void OnDisable()
    {
        Quorvex.onNewBuildableE -= OnNewBuildable;
        Quorvex.onNewAbilityE -= OnNewAbility;
        Quorvex.onGameOverE -= OnGameOver;
    }

    public override void Start()
    {
        if (inert) return;
        if (isGameScene && TowerManager.UseFreeFormMode() && buildMode == _BuildMode.PointNBuild)
        {
            Log.Warning(WarningFreeForm);
            buildMode = _BuildMode.DragNDrop;
        }
    }

    private static void OnNewBuildable(UnitTower tower) => UIBuildButton.NewBuildable(tower);
    private static void OnNewAbility(Ability ability) => UIAbilityButton.NewAbility(ability);

    private static void OnGameOver(bool playerWon)
    {
        SelectControl.ClearAll();
        UITowerSelect.Hide(true);
        if (SceneManager.ActiveScene?.Name == GameControl.SceneRace) UIGameOverScreen.RaceShow(playerWon);
        else UIGameOverScreen.Show(playerWon);
        GameTime.TimeScale = 0;
    }

    // ----- static queries -----

    public static bool IsGameScene() => Live != null && Live.isGameScene;
    public static bool InTouchMode() => Live != null && Live.touchMode;
    public static bool UsePointNBuildMode() => Live == null || Live.buildMode == _BuildMode.PointNBuild;
    public static bool UseDragNDropMode() => Live != null && Live.buildMode == _BuildMode.DragNDrop;
    public static bool UsePieMenuForBuild() => Live != null && Live.usePieMenuForBuild;
    public static bool UseDragNDropTgtMode() => Live == null || Live.targetMode == _TargetMode.DragNDrop;
    public static bool UseSelectNDeployTgtMode() => Live != null && Live.targetMode == _TargetMode.SelectNDeploy;
    public static bool AlwaysShowHPOverlay() => Live != null && Live.alwaysShowHPOverlay;
    public static bool ShowTextOverlay() => Live != null && Live.showTextOverlay;
    public static float GetScaleReferenceWidth() => Live?.scaleReferenceWidth ?? 1366f;
    public static int GetPendingAbilityIdx() => pendingAbilityIdx;
    public static bool InTargetSelectionMode() => AbilityManager.InTargetSelectionMode() || pendingAbilityIdx >= 0;

    public static void ClearSelectedAbility()
    {
        pendingAbilityIdx = -1;
        if (AbilityManager.InTargetSelectionMode()) AbilityManager.ClearSelect();
    }

    public static void SelectAbility(int idx)
    {
        UIControl? c = Live;
        if (c == null) return;
        if (c.targetMode == _TargetMode.DragNDrop) AbilityManager.SelectAbility(idx);
        else c.StartRoutine(c.SelectAbilityAfterRelease(idx));
    }

    // The release that ended the click on the ability button must not fire it.
    private IEnumerator<Wait> SelectAbilityAfterRelease(int idx)
    {
        while (!Input.GetMouseButtonUp(MouseButton.Primary) && Input.GetMouseButton(MouseButton.Primary)) yield return Wait.Frame;
        yield return Wait.Frame;
        pendingAbilityIdx = idx;
    }

    /// <summary>Hook of the pause and perk screens; the level has no blur to fade.</summary>
    public static void BlurFadeIn() { }
    public static void BlurFadeOut() { }

    // ----- every frame -----

    /// <summary>
    /// Map presses wait for the first tutorial only where the level has one: without a tutorial
    /// screen there is nothing to finish, and the level would never take a click.
    /// </summary>
    private static bool TutorialPending() => !SettingsStore.HasKey(StoredKeys.Learn) && UILearn.instance != null;

    public override void Update()
    {
        if (inert || !isGameScene || TowerManager.InDragNDropPhase()) return;

        int pointer = Input.TouchCount == 0 ? -1 : 0;
        bool pressed = Input.GetMouseButtonDown(MouseButton.Primary);
        if (pressed) wasCursorOnUI = UI.IsCursorOnUI(pointer);

        bool accepted;
        if (TutorialPending()) accepted = pressed && UILearn.GetAllowclicktower();
        else accepted = pressed && !UI.IsCursorOnUI(pointer);
        if (accepted && !InTargetSelectionMode()) OnCursorDown(PointerPosition(pointer));

        if (Input.GetMouseButtonUp(MouseButton.Primary) && !wasCursorOnUI && !UI.IsCursorOnUI(pointer))
        {
            if (AbilityManager.InTargetSelectionMode()) AbilityTarget(-1, PointerPosition(pointer));
            else if (pendingAbilityIdx >= 0)
            {
                int idx = pendingAbilityIdx;
                pendingAbilityIdx = -1;
                AbilityTarget(idx, PointerPosition(pointer));
            }
        }
    }

    private static Vector3 PointerPosition(int pointer)
    {
        if (pointer >= 0 && Input.TouchCount > 0)
        {
            Vector2 p = Input.GetTouch(0).Position;
            return new Vector3(p.X, p.Y, 0f);
        }
        return Input.mousePosition;
    }

    /// <summary>A press on the map: select the tower there, open the build bar on a free node, or clear.</summary>
    public void OnCursorDown(Vector3 pointer)
    {
        // A record of its own: the build bar keeps it while it is open.
        SelectInfo info = TowerManager.GetSelectInfo(pointer, -1, 1);
        bool pointNBuild = buildMode == _BuildMode.PointNBuild;
        UnitTower? tower = info.HasValidPoint() ? info.GetTower() : null;
        if (tower != null)
        {
            SelectControl.SelectUnit(tower);
            UITowerSelect.Show(tower);
            if (info.platform != null) SelectControl.SelectNode(info.platform, info.nodeID);
            if (pointNBuild)
            {
                SelectControl.ClearNode();
                UIBuildButton.Hide(true);
            }
            return;
        }
        if (info.HasValidPoint() && pointNBuild && info.AvailableForBuild())
        {
            SelectControl.ClearUnit();
            UITowerSelect.Hide();
            UIBuildButton.Show(info);
            // The marker stays on the chosen node while the bar is open, so the player sees where the tower goes.
            if (info.platform != null) SelectControl.SelectNode(info.platform, info.nodeID);
            return;
        }
        if (pointNBuild)
        {
            SelectControl.ClearNode();
            UIBuildButton.Hide(true);
        }
        SelectControl.ClearAll();
        UITowerSelect.Hide();
    }

    /// <summary>Fires an ability (-1: the one the ability manager holds) at the pointer when it may be fired there.</summary>
    public static void AbilityTarget(int idx, Vector3 pointer)
    {
        TargetingInfo t = AbilityManager.OnCursorDown(pointer, idx);
        if (t.valid) AbilityManager.ActivateAbility(idx, t.pos);
        else Log.Info(AbilityManager.LogTargetNotValid);
    }
}
