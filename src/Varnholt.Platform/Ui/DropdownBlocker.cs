namespace Varnholt.Platform.Ui;

/// <summary>The screen behind an open drop-down list: a press on it closes the list.</summary>
internal sealed class DropdownBlocker : Scenes.Component, IPointerDownHandler
{
    public Dropdown? dropdown;

    public void OnPointerDown(PointerEventData eventData) => dropdown?.Hide();
}
