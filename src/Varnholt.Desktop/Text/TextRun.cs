using Varnholt.Platform.Mathematics;

namespace Varnholt.Desktop.Text;

/// <summary>One placed character of a laid-out text: x from the line's left edge, its line, and its colour.</summary>
public struct PlacedGlyph
{
    public int Codepoint;
    public float X;
    public float Advance;
    public int Line;
    public Color Color;
}
