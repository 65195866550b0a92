namespace Varnholt.Platform.Ui;

/// <summary>Called when the press that went down on it ends, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
