using Varnholt.Platform.Mathematics;

namespace Varnholt.Platform.Ui;

/// <summary>
/// A stretch of one line in one colour, placed in layout units from the top-left corner of the
/// text's rect (x right, y down; <see cref="Y"/> is the top of the line).
/// </summary>
public readonly record struct TextLayoutPiece(string Text, float X, float Y, float Width, bool HasColor, Color Color);
