namespace Varnholt.Platform.Ui;

/// <summary>Called when a press lands on it and it may be dragged; set UseDragThreshold false to drag at once.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
