using Varnholt.Platform.Mathematics;

namespace Varnholt.Platform.Ui;

/// <summary>
/// A stretch of the shown text (markup removed) in one colour: <see cref="Start"/> and
/// <see cref="Length"/> index the plain text; without <see cref="HasColor"/> it takes the text's own colour.
/// </summary>
public readonly record struct TextRun(int Start, int Length, bool HasColor, Color Color);
