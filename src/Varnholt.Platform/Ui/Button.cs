namespace Varnholt.Platform.Ui;

/// <summary>A selectable that calls <see cref="onClick"/> when clicked (or pressed by keyboard) while interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable()) onClick.Invoke();
    }

    /// <summary>Enter or Space on the focused button clicks it.</summary>
    public virtual void OnSubmit()
    {
        if (IsActiveAndEnabled && IsInteractable()) onClick.Invoke();
    }
}
