namespace Varnholt.Platform.Ui;

/// <summary>Called when the pointer moves while dragging it.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
