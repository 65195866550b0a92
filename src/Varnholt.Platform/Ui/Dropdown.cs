using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;

namespace Varnholt.Platform.Ui;

/// <summary>
/// A choice among <see cref="options"/>: <see cref="captionText"/> shows the chosen one; a click
/// opens the list under the drop-down (above it when there is more room there), drawn over the
/// whole interface. Picking an entry sets <see cref="value"/> and closes the list; a press anywhere
/// outside the list closes it unchanged. A long list scrolls with the mouse wheel.
/// </summary>
/// <remarks>
/// The list is its own root object "Dropdown List" with a canvas of <see cref="listSortOrder"/>:
/// a full-screen transparent blocker (so the pointer counts as over the interface while the list
/// is open), a panel, and one item per option with a child "Text". It is made on first opening and
/// kept for the next one.
/// </remarks>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    public List<DropdownOption> options = new();
    /// <summary>Shows the chosen option; the child "Label"'s text when not set.</summary>
    public Text? captionText;
    /// <summary>Shows the chosen option's image, when set.</summary>
    public Image? captionImage;
    public UiEvent<int> onValueChanged = new();
    /// <summary>Height of one entry in the drop-down's layout units; 0 takes the drop-down's own height.</summary>
    public float itemHeight;
    /// <summary>0 takes the caption's font size.</summary>
    public int itemFontSize;
    /// <summary>The tallest the list may be, in the drop-down's layout units; 0 for as tall as the screen allows.</summary>
    public float maxListHeight;
    public int listSortOrder = 30000;
    public Color listColor = new(0.09f, 0.11f, 0.16f, 0.97f);
    public Color itemColor = new(0.09f, 0.11f, 0.16f, 0f);
    public Color itemHoveredColor = new(0.25f, 0.32f, 0.45f, 1f);
    public Color itemSelectedColor = new(0.16f, 0.22f, 0.32f, 1f);
    public Color itemTextColor = Color.White;

    private int _value;
    [NotCopied] private DropdownList? _list;

    public int value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => _list != null && !_list.Owner.IsDestroyed && _list.Owner.ActiveSelf;

    /// <summary>The open list's root, or null before the first opening.</summary>
    public SceneObject? ListObject => _list?.Owner;

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    public override void Awake()
    {
        base.Awake();
        RefreshShownValue();
    }

    public override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    public override void OnDestroy()
    {
        if (_list != null && !_list.Owner.IsDestroyed) Destroy(_list.Owner);
        _list = null;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    public void ClearOptions()
    {
        options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void AddOption(string text) => AddOption(new DropdownOption(text));

    public void AddOption(DropdownOption option)
    {
        options.Add(option);
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (string t in texts) options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option's text (and image) in the caption; call after changing option texts.</summary>
    public void RefreshShownValue()
    {
        captionText ??= Node.Find("Label")?.Owner.GetComponent<Text>();
        DropdownOption? o = _value >= 0 && _value < options.Count ? options[_value] : null;
        if (captionText != null) captionText.text = o?.text ?? "";
        if (captionImage != null)
        {
            captionImage.sprite = o?.image;
            captionImage.Enabled = o?.image != null;
        }
        if (IsExpanded) _list!.Refresh();
    }

    /// <summary>Opens the list (when active, interactable and there is something to choose).</summary>
    public void Show()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || options.Count == 0 || Scene == null) return;
        if (_list == null || _list.Owner.IsDestroyed) _list = DropdownList.Create(this);
        _list.Open();
    }

    public void Hide()
    {
        if (IsExpanded) _list!.Owner.SetActive(false);
    }

    /// <summary>An entry of the open list was picked.</summary>
    internal void Pick(int index)
    {
        Hide();
        value = index;
    }

    private void Set(int v, bool notify)
    {
        // Nothing to choose from: keep the value (the options usually come right after).
        if (options.Count == 0) return;
        v = Math.Clamp(v, 0, options.Count - 1);
        if (v == _value)
        {
            RefreshShownValue();
            return;
        }
        _value = v;
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(v);
    }
}
