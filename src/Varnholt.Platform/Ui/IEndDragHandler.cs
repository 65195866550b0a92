namespace Varnholt.Platform.Ui;

/// <summary>Called when the drag ends.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
