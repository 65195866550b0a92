namespace Varnholt.Platform.Ui;

/// <summary>Called when the pressed pointer has moved far enough to drag it.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
