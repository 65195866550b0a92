namespace Varnholt.Platform.Ui;

/// <summary>Called when the primary button (or a finger) goes down over it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
