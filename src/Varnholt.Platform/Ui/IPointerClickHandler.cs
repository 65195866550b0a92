namespace Varnholt.Platform.Ui;

/// <summary>Called when a press went down and came up over it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
