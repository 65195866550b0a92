namespace Varnholt.Platform.Ui;

public enum UiDrawKind : byte
{
    /// <summary>An <see cref="Ui.Image"/>: a sprite or a plain rect.</summary>
    Image,
    /// <summary>A <see cref="Ui.Text"/>: draw its pieces from <see cref="UiDrawList.TextPieces"/>.</summary>
    Text,
}
