/*
 * Runs the ability bar, where a button, its cooldown slider, its shade and its ability are matched
 * by one shared index. Start fills the bar from the ability manager's list, and NewAbility extends
 * it later. A press goes through OnButton, which cancels, refuses, arms, starts targeting or
 * activates. The activation event then refreshes the button, while Update follows the cooldowns
 * each frame. Touch selection lives here in touchModeButtonIdx, target selection in UIControl and
 * AbilityManager.
 */
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>
/// The ability bar: a button per ability of the level's ability manager, with its cooldown fill;
/// a press fires the ability or starts choosing its target. Hidden while the level has no ability manager.
/// </summary>
public class UIAbilityButton : UIScreen
{
    public const string KeyOnCooldown = "ui_ability_cooldown";
    public const string KeyInsufficientRsc = "ui_ability_insufficient";
    public const string KeyUseLimit = "ui_ability_limit";

    /// <summary>
    /// Must hold at least one laid-out button before Start: the first is the template for further
    /// ones, and with an empty list AddButton does nothing.
    /// </summary>
    public List<UIButton> abilityButtons = new();
    /// <summary>
    /// Parallel to abilityButtons; null marks a button without a slider.
    /// </summary>
    public List<Slider?> cooldownSlider = new();
    /// <summary>Each button's shade over the part of the cooldown still to run (its child named <see cref="CoolingName"/>), or none.</summary>
    public List<Image?> coolingShade = new();
    public const string CoolingName = "Cooling";
    public UIButton? buttonClearSelect;
    /// <summary>
    /// The button a first touch has selected and a second touch will fire; -1 when there is none.
    /// Abilities that need a target do not use it.
    /// </summary>
    public int touchModeButtonIdx = -1;
    /// <summary>The bar's panel, widened to hold every button (none: left as laid out).</summary>
    public RectNode? panelRect;
    public float buttonWidth = 64f;
    public float buttonSpacing = 8f;
    public float panelPadding = 10f;

    public static UIAbilityButton? instance { get => SceneService<UIAbilityButton>.Live; set => SceneService<UIAbilityButton>.Set(value); }
    private static UIAbilityButton? Live => SceneService<UIAbilityButton>.Live;

    public override void Awake()
    {
        base.Awake();
        SceneService<UIAbilityButton>.Claim(this, "Error, there are multiple instance of UIAbilityButton in the scene");
    }

    public static void Show() => SceneService<UIAbilityButton>.Live?._Show(0.25f);
    public static void Hide() => SceneService<UIAbilityButton>.Live?._Hide(0.25f);

    public override void OnDestroy() => SceneService<UIAbilityButton>.Release(this);

    /// <summary>
    /// Paired with OnDisable, so a disabled bar gets no activation events and is not held by the
    /// event.
    /// </summary>
    public override void OnEnable() => Quorvex.onActivateAbilityE += OnAbilityActivated;
    public override void OnDisable() => Quorvex.onActivateAbilityE -= OnAbilityActivated;

    public override void Start()
    {
        base.Start();
        // Without an ability manager the bar is switched off before any button gets a callback.
        if (!AbilityManager.IsEnabled())
        {
            thisObj?.SetActive(false);
            return;
        }
        List<Ability> list = AbilityManager.GetAbilityList();
        for (int i = 0; i < list.Count; i++) AddButton(i, list[i]);
        buttonClearSelect?.SetCallback(null, null, OnClearSelect, null);
        buttonClearSelect?.SetActive(false);
        if (canvasGroup != null) canvasGroup.alpha = 1f;
    }

    private void AddButton(int index, Ability ability)
    {
        if (abilityButtons.Count == 0) return;
        UIButton button;
        // Uses laid-out buttons first, then copies of the first. With one laid out and three
        // abilities, index 0 takes it and indexes 1 and 2 become "Button1" and "Button2".
        if (index >= 1 && index >= abilityButtons.Count)
        {
            button = UIButton.Clone(abilityButtons[0].rootObj!, "Button" + index);
            abilityButtons.Add(button);
        }
        else button = abilityButtons[index];
        button.SetCallback(OnHoverButton, OnExitButton, OnButton, null);
        if (button.imgMain != null) button.imgMain.sprite = ability.icon;
        if (button.lbMain != null) button.lbMain.text = ability.GetUseLimitText();
        // A copy made during play may carry over the first button's lit highlight, so it is
        // switched off.
        button.imgHighlight?.Owner.SetActive(false);
        while (cooldownSlider.Count <= index) cooldownSlider.Add(null);
        Node? t = button.rootT;
        // The slider is expected on the button's first child, whereas the shade is found by name.
        // Padding with null keeps both lists in step with the button index.
        cooldownSlider[index] = t != null && t.ChildCount > 0 ? t.GetChild(0).Owner.GetComponent<Slider>() : null;
        while (coolingShade.Count <= index) coolingShade.Add(null);
        coolingShade[index] = t?.Find(CoolingName)?.Owner.GetComponent<Image>();
        FitPanel();
    }

    private void FitPanel()
    {
        if (panelRect == null) return;
        int n = Math.Max(1, abilityButtons.Count);
        // Three buttons at the default sizes need 2 × 10 + 3 × 64 + 2 × 8 = 228; the height is
        // left as it is.
        float w = panelPadding * 2f + n * buttonWidth + (n - 1) * buttonSpacing;
        panelRect.sizeDelta = new System.Numerics.Vector2(w, panelRect.sizeDelta.Y);
    }

    public static void NewAbility(Ability ability)
    {
        UIAbilityButton? b = Live;
        if (b == null || !AbilityManager.IsEnabled()) return;
        // The current count as index makes AddButton append a copy, so the new ability has to
        // stand at that same index in the manager's list.
        b.AddButton(b.abilityButtons.Count, ability);
    }

    /// <summary>
    /// A choice can be held in two places: as the manager's pending target ability, or as
    /// UIControl's pending index. Either one counts.
    /// </summary>
    private bool IsArmedOrPending(int idx)
        => (AbilityManager.InTargetSelectionMode() && AbilityManager.GetPendingTargetAbilityIndex() == idx) || UIControl.GetPendingAbilityIdx() == idx;

    public void OnHoverButton(SceneObject butObj)
    {
        // GetItemIndex answers 0 for an object it does not find, so an unknown object is treated
        // as the first button.
        int idx = UI.GetItemIndex(butObj, abilityButtons);
        List<Ability> list = AbilityManager.GetAbilityList();
        if (idx < list.Count && abilityButtons[idx].rectT is { } r)
            UITooltip.Show(list[idx], UI.GetCorner(r, 2), 3, new System.Numerics.Vector3(0f, 0.25f, 0f));
    }

    public void OnExitButton(SceneObject butObj)
    {
        // The tooltip stays while this ability is waiting for its target, even though the pointer
        // has left.
        if (!IsArmedOrPending(UI.GetItemIndex(butObj, abilityButtons))) UITooltip.Hide();
    }

    public void OnButton(SceneObject butObj, int pointerID)
    {
        int idx = UI.GetItemIndex(butObj, abilityButtons);

        // Pressing the ability being targeted again cancels it. This comes before the readiness
        // check, so cancelling works whatever the ability's status is by then.
        if (UIControl.InTargetSelectionMode() && IsArmedOrPending(idx))
        {
            abilityButtons[idx].imgHighlight?.Owner.SetActive(false);
            UIControl.ClearSelectedAbility();
            buttonClearSelect?.SetActive(false);
            return;
        }

        Ability._Status status = AbilityManager.IsReady(idx);
        if (status != Ability._Status.Ready)
        {
            // Any status besides cooldown and missing resources is reported as the use limit.
            string key = status switch
            {
                Ability._Status.OnCooldown => KeyOnCooldown,
                Ability._Status.InsufficientRsc => KeyInsufficientRsc,
                _ => KeyUseLimit,
            };
            GameControl.InvalidAction(Localization.Get(key));
            return;
        }

        bool needsTarget = AbilityManager.RequireTargetSelection(idx);
        // By touch, an ability without a target takes two presses. Pressing button 2 selects it
        // and shows its tooltip, and pressing it again fires it; pressing button 1 instead moves
        // the selection there. Abilities with a target skip this step, since picking the target
        // already follows the press.
        if (UIControl.InTouchMode() && !needsTarget && touchModeButtonIdx != idx)
        {
            ClearTouchModeSelect();
            touchModeButtonIdx = idx;
            abilityButtons[idx].imgHighlight?.Owner.SetActive(true);
            OnHoverButton(butObj);
            buttonClearSelect?.SetActive(true);
            return;
        }
        // Has to run before the targeting branch, because it hides the clear button which that
        // branch then shows.
        ClearTouchModeSelect();

        if (needsTarget)
        {
            UIControl.SelectAbility(idx);
            abilityButtons[idx].imgHighlight?.Owner.SetActive(true);
            buttonClearSelect?.SetActive(true);
            return;
        }
        // No target is needed here, so the default position is passed.
        AbilityManager.ActivateAbility(idx, default);
        Ability? a = AbilityManager.GetAbility(idx);
        if (a != null && abilityButtons[idx].lbMain is { } lb) lb.text = a.GetUseLimitText();
    }

    public static void ClearTouchModeSelect() => Live?._ClearTouchModeSelect();

    private void _ClearTouchModeSelect()
    {
        // Leaves early when nothing is touch-selected, so the clear button of a running target
        // selection stays visible.
        if (touchModeButtonIdx < 0) return;
        if (touchModeButtonIdx < abilityButtons.Count) abilityButtons[touchModeButtonIdx].imgHighlight?.Owner.SetActive(false);
        touchModeButtonIdx = -1;
        buttonClearSelect?.SetActive(false);
    }

    public static void ClearSelect() => Live?.OnClearSelect(null, -1);

    /// <summary>
    /// Drops whichever selection is active: the touch selection if there is one, otherwise the
    /// pending target with all highlights. Neither argument is read, which is why ClearSelect can
    /// pass null and -1.
    /// </summary>
    public void OnClearSelect(SceneObject? butObj, int pointerID)
    {
        if (AbilityManager.IsEnabled())
        {
            if (touchModeButtonIdx >= 0) _ClearTouchModeSelect();
            else
            {
                UIControl.ClearSelectedAbility();
                for (int i = 0; i < abilityButtons.Count; i++) abilityButtons[i].imgHighlight?.Owner.SetActive(false);
            }
        }
        buttonClearSelect?.SetActive(false);
    }

    private void OnAbilityActivated(Ability ability)
    {
        // Used directly as the button index, so instanceID has to match the ability's place in the
        // bar; a value outside the list is ignored.
        int idx = ability.instanceID;
        if (idx < 0 || idx >= abilityButtons.Count) return;
        UIButton b = abilityButtons[idx];
        if (b.lbMain != null) b.lbMain.text = ability.GetUseLimitText();
        // Shown after every activation; Update hides it again unless the use limit has been
        // reached, so it stays on for used-up abilities.
        b.imgAlt?.Owner.SetActive(true);
        b.imgHighlight?.Owner.SetActive(false);
        UITooltip.Hide();
        buttonClearSelect?.SetActive(false);
    }

    public override void Update()
    {
        List<Ability> list = AbilityManager.GetAbilityList();
        // Stops at the shorter list, as abilities and buttons can differ in number.
        for (int i = 0; i < list.Count && i < abilityButtons.Count; i++)
        {
            Ability a = list[i];
            Slider? s = i < cooldownSlider.Count ? cooldownSlider[i] : null;
            if (s != null)
            {
                // The slider fills up as the cooldown runs and rests at 1, while the shade
                // shrinks: at a ratio of 0.25 the slider stands at 0.25 and the shade covers 0.75.
                if (a.OnCooldown()) s.value = a.GetCDRatio();
                else if (s.value <= 1f) s.value = 1f;
            }
            Image? shade = i < coolingShade.Count ? coolingShade[i] : null;
            if (shade != null)
            {
                bool cooling = a.OnCooldown();
                // Switches the object only when the state changes, not on every frame.
                if (shade.Owner.ActiveSelf != cooling) shade.Owner.SetActive(cooling);
                if (cooling) shade.fillAmount = 1f - a.GetCDRatio();
            }
            Image? alt = abilityButtons[i].imgAlt;
            if (alt != null && alt.Owner.ActiveSelf && !a.UseLimitReached()) alt.Owner.SetActive(false);
        }
    }
}
