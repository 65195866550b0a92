using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;

namespace Varnholt.Platform.Ui;

/// <summary>
/// Base of the widgets the player works (buttons, toggles, sliders, drop-downs). It follows the
/// pointer into its state (normal, hovered, pressed, disabled) and shows that state by tinting
/// <see cref="targetGraphic"/> and by activating the matching look object, when one is given.
/// </summary>
/// <remarks>
/// A selectable is disabled when <see cref="interactable"/> is off or a canvas group above it is
/// not interactable. A disabled widget does nothing (no click, no value change), but pointer events
/// still reach every handler on it, so callbacks wired with <see cref="EventTrigger"/> or the game's
/// own handlers keep firing. The look is refreshed when the state changes and after every frame tick.
/// </remarks>
public class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;
    /// <summary>The graphic tinted by state; the first graphic on the object when not set.</summary>
    public Graphic? targetGraphic;
    public SelectableTransition transition = SelectableTransition.ColorTint;
    public Color normalColor = Color.White;
    public Color hoveredColor = new(0.9f, 0.9f, 0.9f);
    public Color pressedColor = new(0.72f, 0.72f, 0.72f);
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.5f);
    /// <summary>Multiplies the state colours (values above 1 brighten).</summary>
    public float colorMultiplier = 1f;
    /// <summary>Objects shown only in their state (any may be left empty). Without a pressed look the hovered one shows while pressed.</summary>
    public SceneObject? hoveredLook;
    public SceneObject? pressedLook;
    public SceneObject? disabledLook;

    [NotCopied] private int _inside;
    [NotCopied] private bool _down;

    /// <summary>The state as last shown.</summary>
    public SelectionState State { get; private set; }

    public bool IsPointerInside => _inside > 0;
    public bool IsPointerDown => _down;

    /// <summary>True while this selectable has the keyboard focus (see <see cref="KeyboardFocus"/>).</summary>
    public bool IsFocused => KeyboardFocus.Focused == this;

    /// <summary>On, and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(Owner);

    public override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    public override void OnEnable() => ApplyState();

    public override void OnDisable()
    {
        _inside = 0;
        _down = false;
        ApplyState();
    }

    public override void LateUpdate() => ApplyState();

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _inside++;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        if (_inside > 0) _inside--;
        ApplyState();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) _down = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _down = false;
        ApplyState();
    }

    /// <summary>Works out the state and shows it.</summary>
    public void ApplyState()
    {
        SelectionState s = !IsInteractable() ? SelectionState.Disabled
            : _down ? SelectionState.Pressed
            : _inside > 0 ? SelectionState.Hovered
            : SelectionState.Normal;
        State = s;
        targetGraphic ??= GetComponent<Graphic>();
        if (targetGraphic != null)
        {
            Color c = transition != SelectableTransition.ColorTint ? Color.White : s switch
            {
                SelectionState.Hovered => hoveredColor,
                SelectionState.Pressed => pressedColor,
                SelectionState.Disabled => disabledColor,
                _ => normalColor,
            };
            if (transition == SelectableTransition.ColorTint) c *= colorMultiplier;
            targetGraphic.Tint = c;
        }
        bool pressedShown = s == SelectionState.Pressed && pressedLook != null;
        ShowLook(hoveredLook, s == SelectionState.Hovered || (s == SelectionState.Pressed && !pressedShown));
        ShowLook(pressedLook, pressedShown);
        ShowLook(disabledLook, s == SelectionState.Disabled);
    }

    private static void ShowLook(SceneObject? look, bool on)
    {
        if (look != null && !look.IsDestroyed && look.ActiveSelf != on) look.SetActive(on);
    }
}
