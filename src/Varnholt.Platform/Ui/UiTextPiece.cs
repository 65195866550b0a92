using System.Numerics;
using Varnholt.Platform.Mathematics;

namespace Varnholt.Platform.Ui;

/// <summary>
/// A run of text to draw as it is: <see cref="Position"/> is the top-left corner of its line box in
/// screen pixels (top left origin, y down), <see cref="FontSize"/> is in pixels, and
/// <see cref="Color"/> already carries the markup colour, the tint and the group alpha.
/// </summary>
public readonly record struct UiTextPiece(string Text, Vector2 Position, float FontSize, Color Color, bool Bold);
