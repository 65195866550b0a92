namespace Varnholt.Platform.Ui;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at the rect's width.</summary>
    Wrap,
    /// <summary>Lines break only at line breaks and may run past the rect.</summary>
    Overflow,
}
