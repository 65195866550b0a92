namespace Varnholt.Platform.Ui;

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit wholly in the rect's height are dropped.</summary>
    Truncate,
    /// <summary>Every line is shown, past the rect if need be.</summary>
    Overflow,
}
