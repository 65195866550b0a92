using Varnholt.Platform.Scenes;

namespace Varnholt.Platform.Ui;

/// <summary>
/// An on/off switch: a click flips <see cref="isOn"/> and calls <see cref="onValueChanged"/>;
/// <see cref="graphic"/> (the check mark) is shown only while on. In a <see cref="ToggleGroup"/>
/// at most one toggle is on, and without <see cref="ToggleGroup.allowSwitchOff"/> the one that
/// is on cannot be clicked off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    public Graphic? graphic;
    public UiEvent<bool> onValueChanged = new();

    private bool _isOn;
    private ToggleGroup? _group;
    [NotCopied] private ToggleGroup? _registeredWith;

    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            _group = value;
            if (IsActiveAndEnabled) Register();
            if (_isOn && _group != null && IsActiveAndEnabled) _group.NotifyToggleOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public override void OnEnable()
    {
        base.OnEnable();
        Register();
        if (_isOn) _registeredWith?.NotifyToggleOn(this);
        ShowGraphic();
    }

    public override void OnDisable()
    {
        base.OnDisable();
        _registeredWith?.Unregister(this);
        _registeredWith = null;
    }

    /// <summary>Keeps the check mark in step with <see cref="isOn"/>, even for a graphic assigned after the toggle woke.</summary>
    public override void LateUpdate()
    {
        base.LateUpdate();
        ShowGraphic();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        isOn = !_isOn;
    }

    public void OnSubmit()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        isOn = !_isOn;
    }

    private void Register()
    {
        if (_registeredWith == _group) return;
        _registeredWith?.Unregister(this);
        _registeredWith = _group;
        _group?.Register(this);
    }

    internal void Set(bool value, bool notify)
    {
        ToggleGroup? g = _registeredWith;
        // In a group that must keep one on, the last one on stays on.
        if (!value && _isOn && g != null && !g.allowSwitchOff && g.IsActiveAndEnabled && !g.AnyOtherOn(this)) value = true;
        if (value == _isOn) return;
        _isOn = value;
        ShowGraphic();
        if (value) g?.NotifyToggleOn(this, notify);
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (graphic != null) graphic.Enabled = _isOn;
    }
}
