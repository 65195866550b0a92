/*
 * Shows one selected tower, held in sTower, and lets the player upgrade, sell, undo or aim it.
 * Show stores the tower, fills the panel through UpdateDisplay and opens it, while Hide clears the
 * tower again. Update then checks in each frame that the tower still exists, refreshes what can
 * change while the panel is open, and reads the keys. Keys and button clicks end in the same
 * handlers, which test whether the action is allowed, carry it out, record upgrades and sales for
 * the replay, clear the selection and close the panel.
 */
using System.Globalization;
using System.Numerics;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Input;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// The panel of the selected tower: its name in its quality colour, its stat summary and
/// description, up to three upgrade buttons with their prices (F buys the first), the targeting
/// controls, and a sell button with the refund (X sells).
/// </summary>
public class UITowerSelect : UIScreen
{
    public const string KeyMoneyLog = "ui_money_log";
    public const string KeySell = "ui_sell";
    public const string KeyLevel = "ui_level";
    public const string KeyRange = "ui_range";
    /// <summary>
    /// Start clones the first button until the list reaches this length. A longer authored list is
    /// left as it is.
    /// </summary>
    public const int MaxUpgradeButtons = 3;
    /// <summary>
    /// Added to the tooltip's anchor point. With the tooltip's pivot at (1, 1), -8 in x leaves a
    /// small gap between the box and the panel.
    /// </summary>
    public static readonly Vector3 UpgradeTooltipOffset = new(-8f, 0f, 0f);

    public Text? lbTowerName;
    public Text? lbTowerDesp;
    /// <summary>The level and range line under the name.</summary>
    public Text? lbTowerLevel;
    public SceneObject? background1;
    public SceneObject? background2;
    public SceneObject? background3;

    public bool allowTargetModeSwitch = true;
    public SceneObject? targetModeObj;
    public UIButton? buttonTargetMode;
    public bool allowTargetDirSwitch = true;
    public SceneObject? targetDirObj;
    public Slider? sliderTargetDir;
    public Text? lbTargetDir;

    public List<UIButton> upgradeButtons = new();
    public UIButton? buttonSell;
    /// <summary>Towers can be sold from the panel, by its sell button or the sell key.</summary>
    public bool allowSelling = true;
    /// <summary>
    /// Key.F doubles as the mark for "not authored", so a scene that sets F on purpose still
    /// follows the player's binding. The same holds for Key.X below.
    /// </summary>
    public Key upgradeKey = Key.F;
    public Key sellKey = Key.X;
    // An authored key other than the default wins; otherwise the player's binding.
    private Key UpgradeKey => upgradeKey != Key.F ? upgradeKey : KeyBindings.Get(KeyBindings._Action.Upgrade);
    private Key SellKey => sellKey != Key.X ? sellKey : KeyBindings.Get(KeyBindings._Action.Sell);
    /// <summary>Takes back the last tower placed (with Ctrl); shown while that can still be done.</summary>
    public UIButton? buttonUndo;
    /// <summary>
    /// Null while the panel shows nothing, and the handlers and Update return early then. It can
    /// still point at a tower that has left the field until the next Update notices and hides the
    /// panel.
    /// </summary>
    public UnitTower? sTower;

    public string blankone = "";
    public string moneylog = "";

    /// <summary>
    /// Colours of the first upgrade button's price, chosen anew in Update by what the player holds.
    /// </summary>
    public Color labelColor = new(1f, 1f, 1f, 1f);
    public Color labelUnaffordableColor = new(1f, 0f, 0f, 1f);

    public static UITowerSelect? instance { get => SceneService<UITowerSelect>.Live; set => SceneService<UITowerSelect>.Set(value); }
    private static UITowerSelect? Live => SceneService<UITowerSelect>.Live;

    public override void Awake()
    {
        base.Awake();
        SceneService<UITowerSelect>.Claim(this, "Error, there are multiple instance of UITowerSelect in the scene");
    }

    public override void OnDestroy() => SceneService<UITowerSelect>.Release(this);

    public override void Start()
    {
        base.Start();
        blankone = Localization.Get(UITowerText.KeyBlankOne);
        moneylog = Localization.Get(KeyMoneyLog);
        if (upgradeButtons.Count > 0 && upgradeButtons[0].rootObj != null)
        {
            // Starts at the authored count, so buttons already in the list are kept and only the
            // missing ones are cloned.
            for (int i = upgradeButtons.Count; i < MaxUpgradeButtons; i++)
            {
                UIButton copy = UIButton.Clone(upgradeButtons[0].rootObj!, "BuildButton" + (i + 1));
                upgradeButtons.Add(copy);
            }
            for (int i = 0; i < upgradeButtons.Count; i++)
            {
                // Hover, exit and click share one set of handlers for all the buttons. The
                // handlers find the option from the button's index in this list, so list order
                // must match the tower's upgrade order.
                upgradeButtons[i].SetCallback(OnHoverUpgrade, OnExitUpgrade, OnUpgradeButton, null);
                // Lines the buttons up behind the first in list order: with the first at sibling
                // index 4, the next two go to 5 and 6.
                upgradeButtons[i].rootT?.SetSiblingIndex(upgradeButtons[0].rootT!.GetSiblingIndex() + i);
            }
        }
        buttonSell?.SetCallback(null, null, OnSellButton, null);
        buttonUndo?.SetCallback(null, null, OnUndoButton, null);
        sliderTargetDir?.onValueChanged.AddListener(OnTargetDirChanged);
        HideOnFirstFrame();
    }

    /// <summary>
    /// The sTower test makes the panel count as closed once Hide has cleared the tower, whatever
    /// state its object is in.
    /// </summary>
    public static bool IsOn() => Live is { } p && p.Owner.ActiveSelf && p.sTower != null;

    public static void Show(UnitTower tower, bool instant = false)
    {
        UITowerSelect? p = Live;
        if (p == null) return;
        p.sTower = tower;
        p.UpdateDisplay();
        // Read before the activation below, which would make it true in every case. A panel that
        // is already open switches to the new tower without the 0.25 opening.
        bool active = p.Owner.ActiveSelf;
        if (!active) p.Owner.SetActive(true);
        p._Show(active || instant, 0.25f);
        // A tower with an upgrade opens with the first option's tooltip in place. Otherwise the
        // shared tooltip is hidden, since it may still describe the tower shown before.
        if (tower.GetUpgradeType() >= 0 && p.upgradeButtons.Count > 0 && p.upgradeButtons[0].rectT != null)
            p.ShowUpgradeTip(0);
        else UITooltip.Hide();
        // As long as the Learn key is not stored, each call counts as a step for UILearn,
        // including a switch between towers on an open panel.
        if (!SettingsStore.HasKey(StoredKeys.Learn)) UILearn.StepAdd();
    }

    public static void Hide(bool instant = false)
    {
        UITowerSelect? p = Live;
        // An inactive panel returns before UITooltip.Hide, so the tooltip that other bars share is
        // not closed on behalf of a panel that is not open.
        if (p == null || !p.Owner.ActiveSelf) return;
        UITooltip.Hide();
        p.sTower = null;
        p._Hide(instant, 0f);
    }

    /// <summary>Refreshes every part of the panel from the shown tower.</summary>
    public void UpdateDisplay()
    {
        UnitTower? t = sTower;
        if (t == null) return;
        bool turret = t.IsTurret();
        bool hasDesp = UITowerText.HasDescription(t);
        if (lbTowerDesp != null)
        {
            // The stat summary is for turrets; other towers show the description alone, which is
            // empty when the key has no entry.
            string desp = (turret ? UITowerText.StatSummary(t) : "") + UITowerText.Description(t);
            if (HasAttackMod(t)) desp += blankone + Localization.Get(UITowerText.KeyAttackMod) + string.Format(CultureInfo.InvariantCulture, UITowerText.Highlight, t.damageminmod);
            lbTowerDesp.text = desp;
        }
        // A turret gets the first background, plus the second when it has a description. Any other
        // tower gets just the third.
        background1?.SetActive(turret);
        background2?.SetActive(turret && hasDesp);
        background3?.SetActive(!turret);

        if (lbTowerName != null)
        {
            // With the markers on, a glyph goes before the name, so the quality can be read
            // without telling the colours apart.
            lbTowerName.text = ColourBlindMarkers.On ? ColourBlindMarkers.TowerQualityGlyph(t.quality) + " " + UITowerText.Name(t) : UITowerText.Name(t);
            lbTowerName.color = UITowerText.QualityColor(t.quality);
        }
        if (lbTowerLevel != null)
        {
            // Levels count from 0 in the tower and from 1 on screen, so level 0 reads as 1.
            string line = Localization.Get(KeyLevel) + " " + (t.level + 1).ToString(CultureInfo.InvariantCulture);
            if (turret || t.IsAOE() || t.IsSupport()) line += "   " + Localization.Get(KeyRange) + " " + UITowerText.Number(t.GetAttackRange());
            lbTowerLevel.text = line;
        }

        // A negative type means no upgrade, 0 a further level of the same tower, and 1 a change
        // into another tower. With two options, buttons 0 and 1 are shown and the third is
        // switched off.
        int type = t.GetUpgradeType();
        int n = type < 0 ? 0 : t.GetUpgradeOptionCount();
        for (int i = 0; i < upgradeButtons.Count; i++)
        {
            UIButton b = upgradeButtons[i];
            bool on = i < n;
            b.SetActive(on);
            if (!on) continue;
            if (type == 1 && t.GetUpgradeTower(i) is { } next)
            {
                // For a change of tower the price, icon and name come from the tower it turns
                // into.
                SetLabel(b.lbMain, next.GetCost(0));
                if (b.imgMain != null)
                {
                    b.imgMain.Owner.SetActive(true);
                    if (next.icon != null) b.imgMain.sprite = next.icon;
                }
                b.imgAlt?.Owner.SetActive(false);
                if (b.lbAlt != null) UITextFit.FitName(b.lbAlt, UITowerText.Name(next), UIBuildButton.NameLineSpacing);
            }
            else if (type == 0)
            {
                SetLabel(b.lbMain, t.GetUpgradeCost(0));
                b.imgMain?.Owner.SetActive(false);
                b.imgAlt?.Owner.SetActive(true);
                // The stored level plus 2 is the next level as shown on screen: a tower stored at
                // 0 reads as level 1 and its button offers level 2.
                if (b.lbAlt != null) UITextFit.FitName(b.lbAlt, Localization.Get(KeyLevel) + " " + (t.level + 2).ToString(CultureInfo.InvariantCulture), UIBuildButton.NameLineSpacing);
            }
        }

        if (buttonUndo != null)
        {
            // The button appears just when the tower that can be taken back is the one shown.
            // Update repeats this test, because the chance can lapse while the panel is open.
            buttonUndo.SetActive(TowerManager.UndoCandidate() == t);
            if (buttonUndo.lbMain != null) buttonUndo.lbMain.text = "+" + UITowerText.Price(TowerManager.instance is { } m && m.lastPlacedCost.Count > 0 ? m.lastPlacedCost[0] : 0);
        }
        if (buttonSell != null)
        {
            // Shows the refund's first resource, or 0 for an empty list.
            List<float> value = t.GetSellValue();
            if (buttonSell.lbMain != null) buttonSell.lbMain.text = "+" + UITowerText.Price(value.Count > 0 ? value[0] : 0);
            buttonSell.SetActive(allowSelling && !t.disableSelling);
        }

        targetModeObj?.SetActive(turret && allowTargetModeSwitch);
        if (buttonTargetMode?.lbMain != null) buttonTargetMode.lbMain.text = UITowerText.TargetModeLabel(t.targetMode);

        // Aiming makes sense for a partial field of view: 90 shows the slider, while 0 and a full
        // 360 hide it.
        bool dir = turret && allowTargetDirSwitch && t.targetingFov > 0 && t.targetingFov < 360;
        targetDirObj?.SetActive(dir);
        if (dir && sliderTargetDir != null)
        {
            sliderTargetDir.value = t.targetingDir;
            if (lbTargetDir != null) lbTargetDir.text = t.targetingDir.ToString("f0", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Writes the first resource's price, or 0 when the cost list is empty.
    /// </summary>
    private static void SetLabel(Text? label, List<float> cost)
    {
        if (label != null) label.text = UITowerText.Price(cost.Count > 0 ? cost[0] : 0);
    }

    /// <summary>A tower with one of the attack-bonus behaviours.</summary>
    private static bool HasAttackMod(UnitTower t) => t.GetComponent<IAttackModBehaviour>() != null;

    public override void Update()
    {
        UnitTower? t = sTower;
        if (t == null) return;
        buttonUndo?.SetActive(TowerManager.UndoCandidate() == t);
        // The tower left the field (sold, replaced, destroyed): nothing to show.
        if (t.Owner == null || t.Owner.IsDestroyed || t.IsDestroyed())
        {
            Hide(true);
            return;
        }
        if (t.GetUpgradeType() >= 0 && upgradeButtons.Count > 0)
        {
            Text? label = upgradeButtons[0].lbMain;
            List<int> rsc = RscManager.GetResourceList();
            List<float> cost = t.GetUpgradeCost(0);
            // Recoloured in each frame because resources change while the panel is open. It
            // compares the first resource alone: a price of 50 turns red with 40 held and stays
            // normal with exactly 50.
            if (label != null) label.color = cost.Count > 0 && rsc.Count > 0 && cost[0] > rsc[0] ? labelUnaffordableColor : labelColor;
        }
        if (buttonSell?.button != null) buttonSell.button.interactable = !t.InConstruction();
        // Placed after the refreshes, so a paused game still shows current values but ignores the
        // upgrade and sell keys.
        if (UIPauseScreen.GetPauseBool()) return;
        // The key hands over the first button's object, which the handler resolves to option 0.
        // The else below means that pressing both keys in one frame upgrades and does not sell.
        if (Input.GetKeyDown(UpgradeKey) && t.GetUpgradeType() >= 0 && upgradeButtons.Count > 0 && upgradeButtons[0].rootObj != null)
            OnUpgradeButton(upgradeButtons[0].rootObj!, -1);
        else if (Input.GetKeyDown(SellKey) && buttonSell?.rootObj is { ActiveSelf: true })
            OnSellButton(buttonSell.rootObj, -1);
    }

    public void OnHoverUpgrade(SceneObject butObj)
    {
        if (sTower == null) return;
        ShowUpgradeTip(UI.GetItemIndex(butObj, upgradeButtons));
    }

    /// <summary>
    /// The upgrade's tooltip beside the panel, level with the button, so it covers neither the
    /// panel's own numbers nor its sell button.
    /// </summary>
    private void ShowUpgradeTip(int i)
    {
        if (sTower == null || rectT == null || upgradeButtons[i].rectT is not { } r) return;
        // Takes x from the panel and y from the button. A panel corner at (900, 600) and a button
        // corner at (920, 300) give (900, 300), and the offset moves the box's pivot to (892,
        // 300).
        Vector3 corner = new(UI.GetCorner(rectT, 1).X, UI.GetCorner(r, 1).Y, 0f);
        UITooltip.ShowUpgrade(sTower, i, corner, 2, UpgradeTooltipOffset);
    }

    /// <summary>
    /// Leaving a button keeps its tooltip up; hovering another upgrade replaces it, and closing the
    /// panel hides it.
    /// </summary>
    public void OnExitUpgrade(SceneObject butObj) { }

    public void OnUpgradeButton(SceneObject butObj, int pointerID)
    {
        UnitTower? t = sTower;
        if (t == null) return;
        int i = UI.GetItemIndex(butObj, upgradeButtons);
        // Checks the whole cost, not just the first resource that the label shows. On a shortfall
        // the player gets the message and the panel stays open.
        if (!RscManager.HasSufficientRsc(t.GetUpgradeCost(i)))
        {
            GameControl.InvalidAction(moneylog);
            return;
        }
        // Name and id are read before Upgrade, so the replay and the log refer to the tower that
        // was chosen even if the call replaces it.
        string name = t.Owner.Name;
        int id = t.instanceID;
        // A refused upgrade is neither recorded nor logged, and the panel stays open.
        if (!t.Upgrade(i)) return;
        ReplayRecorder.Record(ReplayOp.KindUpgrade, id, i);
        Log.Info("Upgrade tower " + name);
        SelectControl.ClearAll();
        Hide();
        // Hide returns early on an inactive panel without touching the tooltip, so the tooltip is
        // closed here in any case.
        UITooltip.Hide();
    }

    public void OnUndoButton(SceneObject butObj, int pointerID) => Undo(sTower);

    /// <summary>Ctrl+Z (read by the HUD, whether the panel is open or not): the last tower placed goes back.</summary>
    public static void UndoLast()
    {
        UnitTower? last = TowerManager.instance?.lastPlaced;
        // With a live panel the undo goes through it, so the panel also closes if it was showing
        // that tower. Without one, the tower manager is called directly.
        if (Live is { } p) p.Undo(last);
        else TowerManager.UndoBuild(last);
    }

    /// <summary>Takes <paramref name="t"/> back for its price (refused with the reason otherwise) and closes the panel on it.</summary>
    private void Undo(UnitTower? t)
    {
        // Noted before the undo, which may change what is selected. A panel open on a different
        // tower stays open.
        bool shown = t != null && t == sTower;
        if (!TowerManager.UndoBuild(t)) return;
        if (shown)
        {
            SelectControl.ClearAll();
            Hide();
        }
    }

    /// <summary>Sells the shown tower: the refund comes when the sale ends.</summary>
    public void OnSellButton(SceneObject butObj, int pointerID)
    {
        UnitTower? t = sTower;
        // The sell key calls this method directly, past the button's interactable flag, so the
        // conditions must be tested here as well.
        if (t == null || t.disableSelling || !allowSelling) return;
        // A tower still being built, upgraded or sold has nothing to sell yet.
        if (t.InConstruction()) return;
        t.Sell();
        ReplayRecorder.Record(ReplayOp.KindSell, t.instanceID);
        Log.Info("Sell tower " + t.Owner.Name);
        SelectControl.ClearAll();
        Hide();
    }

    private void OnTargetDirChanged(float value)
    {
        if (sTower == null) return;
        // Writes the slider's value straight to the tower, then to the label without decimals, so
        // 92.6 reads as 93. The selection is refreshed last so that it picks up the new direction.
        sTower.targetingDir = value;
        if (lbTargetDir != null) lbTargetDir.text = value.ToString("f0", CultureInfo.InvariantCulture);
        SelectControl.RefreshUnit();
    }
}
