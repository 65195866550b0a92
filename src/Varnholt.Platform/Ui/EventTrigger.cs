namespace Varnholt.Platform.Ui;

/// <summary>
/// Plain callbacks for the pointer events of any widget, whatever else it is: put one on the object
/// and add listeners. Every callback gets the pointer's event data (its <see cref="PointerEventData.PointerId"/>
/// is -1 for the mouse, 0 for the first finger).
/// </summary>
public sealed class EventTrigger : Scenes.Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public UiEvent<PointerEventData> onPointerEnter = new();
    public UiEvent<PointerEventData> onPointerExit = new();
    public UiEvent<PointerEventData> onPointerDown = new();
    public UiEvent<PointerEventData> onPointerUp = new();
    public UiEvent<PointerEventData> onPointerClick = new();

    public void OnPointerEnter(PointerEventData eventData) => onPointerEnter.Invoke(eventData);
    public void OnPointerExit(PointerEventData eventData) => onPointerExit.Invoke(eventData);
    public void OnPointerDown(PointerEventData eventData) => onPointerDown.Invoke(eventData);
    public void OnPointerUp(PointerEventData eventData) => onPointerUp.Invoke(eventData);
    public void OnPointerClick(PointerEventData eventData) => onPointerClick.Invoke(eventData);
}
