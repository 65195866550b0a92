/*
 * Hands a widget's pointer events to the callbacks set on it, passing the widget's scene object
 * and, for down and up, the pointer id; an event whose callback is null does nothing.
 */
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>Relays the pointer's enter, exit, down and up on a widget to plain callbacks.</summary>
public class UIItemCallback : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public Callback? enterCB;
    public Callback? exitCB;
    public CallbackInputDependent? downCB;
    public CallbackInputDependent? upCB;
    public SceneObject? thisObj;

    public override void Awake() => thisObj = Owner;

    /// <summary>
    /// Replaces all four callbacks together, so a null argument drops the one set before.
    /// </summary>
    public void SetCallback(Callback? enter, Callback? exit, CallbackInputDependent? down, CallbackInputDependent? up)
    {
        enterCB = enter;
        exitCB = exit;
        downCB = down;
        upCB = up;
    }

    /// <summary>
    /// Owner stands in for thisObj if an event arrives before Awake has run.
    /// </summary>
    public void OnPointerEnter(PointerEventData eventData) => enterCB?.Invoke(thisObj ?? Owner);
    public void OnPointerExit(PointerEventData eventData) => exitCB?.Invoke(thisObj ?? Owner);
    public void OnPointerDown(PointerEventData eventData) => downCB?.Invoke(thisObj ?? Owner, eventData.PointerId);
    public void OnPointerUp(PointerEventData eventData) => upCB?.Invoke(thisObj ?? Owner, eventData.PointerId);
}
