namespace Varnholt.Platform.Ui;

public enum SelectableTransition
{
    /// <summary>The target graphic keeps its own colour.</summary>
    None,
    /// <summary>The target graphic is tinted with the state's colour.</summary>
    ColorTint,
}
