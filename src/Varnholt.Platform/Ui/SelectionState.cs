namespace Varnholt.Platform.Ui;

/// <summary>The look a selectable is in; disabled wins over pressed, pressed over hovered.</summary>
public enum SelectionState
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}
