namespace Varnholt.Platform.Ui;

/// <summary>Called on the object with the keyboard focus when Enter or Space presses it.</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}
