/*
 * Passes a click to the drop-down as an index and recolours the background on hover; DropdownList
 * fills the fields and calls Refresh whenever the options or the chosen value are shown again.
 */
namespace Varnholt.Platform.Ui;

/// <summary>One entry of an open drop-down list: lights up under the pointer, picks on click.</summary>
internal sealed class DropdownItem : Scenes.Component, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public Dropdown? dropdown;
    public Image? background;
    public Text? label;
    public int index;
    private bool _hovered;

    public void OnPointerEnter(PointerEventData eventData) { _hovered = true; Refresh(); }
    public void OnPointerExit(PointerEventData eventData) { _hovered = false; Refresh(); }
    public void OnPointerClick(PointerEventData eventData) => dropdown?.Pick(index);

    /// <summary>
    /// Closing the list disables the entry; a hover left set would colour it as hovered at the next
    /// opening.
    /// </summary>
    public override void OnDisable() => _hovered = false;

    public void Refresh()
    {
        if (dropdown == null || background == null) return;
        background.color = _hovered ? dropdown.itemHoveredColor
            : index == dropdown.value ? dropdown.itemSelectedColor
            : dropdown.itemColor;
    }
}
