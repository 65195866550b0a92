namespace Varnholt.Platform.Ui;

/// <summary>Space kept free inside a layout group's rect, in layout units.</summary>
public record struct Padding(float left, float right, float top, float bottom)
{
    public readonly float Horizontal => left + right;
    public readonly float Vertical => top + bottom;
}
